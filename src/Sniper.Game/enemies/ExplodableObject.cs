namespace Sniper.Game;

/// <summary>
/// An explosive barrel: a hit on it places an explosion at the barrel and pushes everything within
/// the radius at once. The barrel stays, and explodes again if it is hit again.
/// </summary>
public class ExplodableObject : MonoBehaviour
{
    public const string ExplosionSoundObjectName = "ExplosionAudioClip";

    public Transform prefab_explosion;
    public float radius = 5f;
    public Vector3 force;
    public AudioSource explosionAudioSource;
    public bool isExploded;

    SoundManager _soundManager;
    bool _reportedNoTemplate;

    void Start()
    {
        explosionAudioSource = FindExplosionSound();
        _soundManager = FindObjectOfType<SoundManager>();
    }

    internal static AudioSource FindExplosionSound()
    {
        GameObject holder = GameObject.Find(ExplosionSoundObjectName);
        return holder != null ? holder.GetComponent<AudioSource>() : null;
    }

    public void Explode()
    {
        isExploded = true;
        GameObject explosion = PlaceExplosion(prefab_explosion, transform, ref _reportedNoTemplate);
        DetonatorForce push = explosion.GetComponentInChildren<DetonatorForce>(true);
        if (push != null)
        {
            push.force = force;
            push.radius = radius;
        }
        PlayExplosionSound(explosionAudioSource, _soundManager);
        if (push != null) push.Explode();
    }

    /// <summary>A live copy of the template at the prop; without a template, the standard explosion.</summary>
    internal static GameObject PlaceExplosion(Transform template, Transform at, ref bool reported)
    {
        if (template == null)
        {
            if (!reported)
            {
                reported = true;
                Log.Write($"{at.name} has no explosion template; it uses the standard one");
            }
            return ExplosionTemplate.Spawn(at.position, at.rotation);
        }
        Transform copy = Instantiate(template, at.position, at.rotation);
        copy.gameObject.SetActive(true);
        return copy.gameObject;
    }

    internal static void PlayExplosionSound(AudioSource source, SoundManager soundManager)
    {
        if (source == null) return;
        source.volume = soundManager != null ? soundManager.soundValue : 1f;
        source.Play();
    }
}
