namespace Sniper.Game;

/// <summary>
/// One part of an explosion (fireball, smoke, sparks, light, the push). The explosion component
/// sets all its parts off together; each part acts only while on and when the explosion's detail
/// reaches its threshold.
/// </summary>
public abstract class ExplosionPart : MonoBehaviour
{
    public bool on = true;
    /// <summary>Scales what the part does.</summary>
    public float size = 1f;
    /// <summary>Range of the random delay before the part acts, in seconds.</summary>
    public float explodeDelayMin;
    public float explodeDelayMax;
    public float detail = 1f;
    public Vector3 force;
    public float detailThreshold;

    protected bool Active => on && detail >= detailThreshold;

    public abstract void Explode();

    public virtual void Reset() { }

    public virtual void Init() { }
}
