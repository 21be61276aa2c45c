namespace Sniper.Game;

/// <summary>
/// A first-aid kit in the level: picked up, it heals the player and goes away; at full health it
/// only says so with its refusal sound and stays for later.
/// </summary>
public class HealthPickup : MonoBehaviour
{
    public const float SoundVolume = 0.75f;

    public float healthToAdd = 25f;
    public bool removeOnUse = true;
    public AudioClip pickupSound;
    public AudioClip fullSound;

    SoundManager _soundManager;

    void Awake()
    {
        if (pickupSound == null) pickupSound = SoundBank.Shared.Get(SoundNames.PickupHealth);
        if (fullSound == null) fullSound = SoundBank.Shared.Get(SoundNames.PickupRefused);
        // Walking or sliding into the kit picks it up.
        if (GetComponent<Collider>() == null) gameObject.AddComponent<SphereCollider>().isTrigger = true;
    }

    void OnTriggerEnter(Collider other)
    {
        FPSPlayer player = PlayerOf(other);
        if (player != null) PickUpItem(player);
    }

    /// <summary>The player picks the kit up (the one tagged "Player" when none is named).</summary>
    public void PickUpItem(FPSPlayer player = null)
    {
        if (player == null)
        {
            GameObject tagged = GameObject.FindWithTag(ObjectTags.Player);
            player = tagged != null ? tagged.GetComponent<FPSPlayer>() : null;
        }
        // A dead player picks nothing up; the kit stays where it is.
        if (player == null || player.hitPoints < 1f) return;

        if (player.hitPoints < player.maximumHitPoints)
        {
            player.HealPlayer(healthToAdd);
            Play(pickupSound, player);
            if (removeOnUse) Destroy(gameObject);
        }
        else
        {
            Play(fullSound, player);
        }
    }

    void Play(AudioClip clip, FPSPlayer player)
    {
        if (clip == null) return;
        if (_soundManager == null) _soundManager = FindObjectOfType<SoundManager>();
        float volume = SoundVolume * (_soundManager != null ? _soundManager.soundValue : 1f);
        Vector3 at = player.mainCamTransform != null ? player.mainCamTransform.position : player.transform.position;
        AudioSource.PlayClipAtPoint(clip, at, volume);
    }

    /// <summary>The player component of whatever entered, if it is the player.</summary>
    internal static FPSPlayer PlayerOf(Collider other)
    {
        if (other == null) return null;
        GameObject go = other.gameObject;
        if (!go.CompareTag(ObjectTags.Player) && other.attachedRigidbody != null) go = other.attachedRigidbody.gameObject;
        return go.CompareTag(ObjectTags.Player) ? go.GetComponent<FPSPlayer>() : null;
    }
}
