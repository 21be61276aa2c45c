/*
 * Polls the health of this captor and up to two friends every frame, and reacts when a friend is
 * at zero while this one is above it. Start caches the soldier components that Update reads. The
 * reaction plays the hostage's death and then fails the mission through the GamePlay handler.
 */
namespace Sniper.Game;

/// <summary>
/// Hostage rule on a captor: if another captor dies while this one still lives, the hostage is
/// killed and the mission fails.
/// </summary>
public class isEnemyDied : MonoBehaviour
{
    public GameObject enemyFriend1;
    public GameObject enemyFriend2;
    public GameObject hostage;
    public GamePlay gamePlayHandler;

    EnemySoldier _self, _friend1, _friend2;
    public bool once;

    void Start()
    {
        _self = GetComponent<EnemySoldier>();
        if (enemyFriend1 != null) _friend1 = enemyFriend1.GetComponent<EnemySoldier>();
        if (enemyFriend2 != null) _friend2 = enemyFriend2.GetComponent<EnemySoldier>();
        if (gamePlayHandler == null)
        {
            GameObject player = GameObject.FindWithTag(ObjectTags.Player);
            if (player != null) gamePlayHandler = player.GetComponent<GamePlay>();
        }
    }

    void Update()
    {
        // If this captor is dead too by the time Update runs, nothing happens, even when a friend
        // has died.
        if (_self == null || _self.Health <= 0f || once) return;
        // An unassigned friend, or one without an EnemySoldier, never counts as dead.
        bool friendDied = (enemyFriend1 != null && _friend1 != null && _friend1.Health <= 0f)
                          || (enemyFriend2 != null && _friend2 != null && _friend2.Health <= 0f);
        if (!friendDied) return;
        // Latched before acting, since the friend's health stays at zero and would trigger the
        // failure again next frame.
        once = true;
        if (hostage != null)
        {
            Animator animator = hostage.GetComponent<Animator>();
            if (animator == null) animator = hostage.GetComponentInChildren<Animator>();
            if (animator != null) animator.SetBool("Death", true);
        }
        if (gamePlayHandler != null) gamePlayHandler.GameFail();
        else Log.Write("Hostage rule has no mission controller to fail");
    }
}
