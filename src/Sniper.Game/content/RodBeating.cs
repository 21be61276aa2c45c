namespace Sniper.Game;

/// <summary>
/// Ends a rod attack after a number of blows once the mission runs, by calling the soldier's
/// AttackWithRodFinish: the beating is the player's time limit, and when it ends everyone runs.
/// Each blow reaches it through the rod clip's "RodHit" event, as it reaches the soldier.
/// </summary>
public class RodBeating : MonoBehaviour
{
    /// <summary>Blows counted while the mission runs before the attack ends.</summary>
    public int blows = 12;

    int _counted;
    EnemySoldier _soldier;

    void Awake() => _soldier = GetComponent<EnemySoldier>();

    public void RodHit()
    {
        if (_soldier == null || _soldier.isDestroyed || _soldier.enemyState != EnemySoldier.EnemyState.AttackWithRod) return;
        if (!GameConstants.isGameStarted || GameConstants.isGamePaused || GameConstants.isGameOver) return;
        if (++_counted < blows) return;
        _counted = 0;
        _soldier.AttackWithRodFinish();
    }
}
