namespace Sniper.Game;

/// <summary>Rain falling round the camera: a flat box of drops kept above and ahead of whatever camera looks.</summary>
public sealed class RainCurtain : MonoBehaviour
{
    public float height = 10f;
    public float ahead = 7f;

    /// <summary>A shower of the given strength (drops per second) under <paramref name="parent"/>.</summary>
    public static RainCurtain Create(Transform parent, int dropsPerSecond, Color tint)
    {
        var go = new GameObject("Rain");
        go.transform.SetParent(parent, false);
        // Box shapes emit along their forward axis: turned to face the ground, flattened into a ceiling.
        go.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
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
        return go.AddComponent<RainCurtain>();
    }

    void LateUpdate()
    {
        Camera cam = Camera.main;
        if (cam == null) return;
        Transform t = cam.transform;
        Vector3 flat = new Vector3(t.forward.x, 0f, t.forward.z);
        if (flat.sqrMagnitude > 1e-4f) flat = flat.normalized;
        transform.position = t.position + Vector3.up * height + flat * ahead;
    }
}
