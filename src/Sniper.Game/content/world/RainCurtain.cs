namespace Sniper.Game;

/// <summary>Rain falling round the camera: a flat box of drops kept above and ahead of whatever camera looks.</summary>
public sealed class RainCurtain : MonoBehaviour
{
    public float height = 10f;
    public float ahead = 7f;
    /// <summary>Where the ceiling sits off the camera against the wind, so slanting drops still fall round it.</summary>
    public Vector3 upwind;

    /// <summary>A shower of the given strength (drops per second) under <paramref name="parent"/>; a wind
    /// drives it <paramref name="slant"/> degrees off the vertical towards <paramref name="windYaw"/>.</summary>
    public static RainCurtain Create(Transform parent, int dropsPerSecond, Color tint, float slant = 0f, float windYaw = 0f)
    {
        var go = new GameObject("Rain");
        go.transform.SetParent(parent, false);
        // Box shapes emit along their forward axis: turned to face the ground, flattened into a ceiling,
        // and tipped downwind.
        go.transform.rotation = Quaternion.Euler(90f - slant, windYaw, 0f);
        go.transform.localScale = new Vector3(1f, 1f, 0.08f);
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        p.shape = ParticleSystemShapeType.Box;
        p.shapeRadius = 14f;
        p.emissionRate = dropsPerSecond;
        p.maxParticles = dropsPerSecond * 2;
        p.startLifetime = 1.3f;
        p.startSpeed = 13f;
        p.randomness = 0.15f;
        p.startSize = 0.035f;
        p.endSizeMultiplier = 1f;
        p.startColor = tint;
        p.endColor = tint;
        p.simulationSpace = ParticleSystemSimulationSpace.World;
        p.material = Material.Effect(Color.white, MaterialBlend.Transparent);
        RainCurtain curtain = go.AddComponent<RainCurtain>();
        Vector3 downwind = Quaternion.Euler(0f, windYaw, 0f) * Vector3.forward;
        curtain.upwind = -downwind * (curtain.height * Mathf.Tan(slant * Mathf.Deg2Rad));
        return curtain;
    }

    void LateUpdate()
    {
        Camera cam = Camera.main;
        if (cam == null) return;
        Transform t = cam.transform;
        Vector3 flat = new Vector3(t.forward.x, 0f, t.forward.z);
        if (flat.sqrMagnitude > 1e-4f) flat = flat.normalized;
        transform.position = t.position + Vector3.up * height + flat * ahead + upwind;
    }
}
