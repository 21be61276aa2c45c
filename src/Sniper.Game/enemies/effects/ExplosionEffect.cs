namespace Sniper.Game;

/// <summary>
/// The root of an explosion object: on its first frame it sets off every part below it (fireball,
/// smoke, sparks, light and the push), and removes the whole explosion once the effects are over.
/// </summary>
public class ExplosionEffect : MonoBehaviour
{
    public bool explodeOnStart = true;
    /// <summary>Seconds from the blast until the explosion object goes.</summary>
    public float destroyTime = 7f;

    public bool hasExploded;

    void Start()
    {
        if (explodeOnStart) Explode();
    }

    public void Explode()
    {
        hasExploded = true;
        foreach (ExplosionPart part in GetComponentsInChildren<ExplosionPart>(true))
            if (part != null) part.Explode();
        if (destroyTime > 0f) Destroy(gameObject, destroyTime);
    }
}
