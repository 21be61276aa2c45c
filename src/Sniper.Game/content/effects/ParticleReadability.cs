namespace Sniper.Game;

/// <summary>
/// Grows an impact's particles with its distance from the player's camera, so a puff that is
/// half a metre up close is still a clear mark on the scope picture two hundred metres out.
/// Runs once as the copy comes alive, before its first particle is born.
/// </summary>
public class ParticleReadability : MonoBehaviour
{
    /// <summary>Up to this distance the effect keeps its own size.</summary>
    public float nearDistance = 40f;
    /// <summary>At this distance and beyond it is <see cref="maxBoost"/> times larger.</summary>
    public float farDistance = 250f;
    public float maxBoost = 2f;

    void Awake()
    {
        Camera cam = Camera.main;
        ParticleSystem particles = GetComponent<ParticleSystem>();
        if (cam == null || particles == null) return;
        float k = Boost(Vector3.Distance(cam.transform.position, transform.position));
        if (k <= 1f) return;
        particles.startSize *= k;
        particles.shapeRadius *= k;
        particles.startSpeed *= Mathf.Sqrt(k);
    }

    /// <summary>The size factor at this distance from the camera.</summary>
    public float Boost(float distance)
    {
        if (farDistance <= nearDistance) return 1f;
        float t = Mathf.Clamp01((distance - nearDistance) / (farDistance - nearDistance));
        return Mathf.Lerp(1f, Mathf.Max(1f, maxBoost), t);
    }
}
