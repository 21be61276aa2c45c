namespace Sniper.Game;

/// <summary>One visible bullet trail: flies straight along its own facing.</summary>
public class BulletTrailMove : MonoBehaviour
{
    /// <summary>Units per second; the caster sets it.</summary>
    public float speed = 1f;

    void Update() => transform.position += transform.forward * (speed * Time.deltaTime);
}
