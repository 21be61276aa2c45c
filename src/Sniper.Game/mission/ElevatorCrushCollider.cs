namespace Sniper.Game;

/// <summary>
/// The crushing space under a lift or a press: the first time the player gets into it, he dies
/// with a squish; after that it does nothing.
/// </summary>
public class ElevatorCrushCollider : MonoBehaviour
{
    public const float SoundVolume = 0.75f;

    public AudioClip squishSnd;
    /// <summary>The player has been crushed once; later entries do nothing.</summary>
    public bool fellInto;

    SoundManager _soundManager;

    void Awake()
    {
        if (squishSnd == null) squishSnd = SoundBank.Shared.Get(SoundNames.PlayerCrushed);
        if (GetComponent<Collider>() == null) gameObject.AddComponent<BoxCollider>().isTrigger = true;
    }

    void OnTriggerEnter(Collider other)
    {
        if (fellInto) return;
        FPSPlayer player = HealthPickup.PlayerOf(other);
        if (player == null) return;
        fellInto = true;
        // More than the player has, whatever his health: a crush always kills.
        player.ApplyDamage(Mathf.Max(player.maximumHitPoints, player.hitPoints) + 1f);
        if (squishSnd != null)
        {
            if (_soundManager == null) _soundManager = FindObjectOfType<SoundManager>();
            float volume = SoundVolume * (_soundManager != null ? _soundManager.soundValue : 1f);
            AudioSource.PlayClipAtPoint(squishSnd, player.transform.position, volume);
        }
    }
}
