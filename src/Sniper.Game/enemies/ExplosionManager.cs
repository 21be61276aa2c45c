using Random = Sniper.Engine.Random;

namespace Sniper.Game;

/// <summary>
/// A scripted explosion point: level data sets it off by name, with one of its explosion templates.
/// The push comes from the explosion's own first frame.
/// </summary>
public class ExplosionManager : MonoBehaviour
{
    public Transform[] prefab_explosion = Array.Empty<Transform>();
    public float radius = 5f;
    public Vector3 force;
    public AudioSource explosionAudioSource;
    public bool isExploded;

    SoundManager _soundManager;
    bool _reportedNoTemplate;

    void Start()
    {
        explosionAudioSource = ExplodableObject.FindExplosionSound();
        _soundManager = FindObjectOfType<SoundManager>();
    }

    /// <summary>An explosion with a template drawn at random.</summary>
    public void Explode()
    {
        int count = prefab_explosion != null ? prefab_explosion.Length : 0;
        Explode(count > 0 ? Random.Range(0, count) : 0);
    }

    public void Explode(int explosionIndex)
    {
        isExploded = true;
        Transform template = null;
        if (prefab_explosion != null && explosionIndex >= 0 && explosionIndex < prefab_explosion.Length)
            template = prefab_explosion[explosionIndex];
        else if (prefab_explosion != null && prefab_explosion.Length > 0)
            Log.Write($"{name} has no explosion number {explosionIndex}; it uses the standard one");

        GameObject explosion = ExplodableObject.PlaceExplosion(template, transform, ref _reportedNoTemplate);
        DetonatorForce push = explosion.GetComponentInChildren<DetonatorForce>(true);
        if (push != null)
        {
            push.force = force;
            push.radius = radius;
        }
        ExplodableObject.PlayExplosionSound(explosionAudioSource, _soundManager);
    }
}
