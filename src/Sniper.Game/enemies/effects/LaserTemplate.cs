namespace Sniper.Game;

/// <summary>
/// Builds the level's laser template: a thin red beam 200 units long in the laser's own space, a
/// red flare that rides it, and the hit spawn points spread around the camera that it sweeps over.
/// </summary>
public static class LaserTemplate
{
    public static readonly Color BeamColor = new(1f, 0.08f, 0.05f, 0.85f);

    /// <summary>The spawn points lie at these offsets from the camera before they close in.</summary>
    public static readonly Vector3[] DefaultSpread =
    {
        new(2.5f, 1.2f, 0f), new(-2.5f, 1.2f, 0f), new(2.5f, -1.5f, 0f), new(-2.5f, -1.5f, 0f),
        new(0f, 2.2f, 0f), new(0f, -2.2f, 0f),
    };

    public static GameObject Create(Transform mainCamera, Vector3[] spread = null, Transform parent = null)
    {
        var root = new GameObject("Laser");
        root.SetActive(false);
        if (parent != null) root.transform.SetParent(parent, false);

        LineRenderer beam = root.AddComponent<LineRenderer>();
        beam.useWorldSpace = false;
        beam.positionCount = 2;
        beam.SetPosition(0, Vector3.zero);
        beam.SetPosition(1, new Vector3(0f, 0f, 200f));
        beam.startWidth = 0.018f;
        beam.endWidth = 0.03f;
        beam.startColor = BeamColor;
        beam.endColor = new Color(BeamColor.r, BeamColor.g, BeamColor.b, 0.25f);
        beam.castShadows = false;
        beam.receiveShadows = false;
        beam.sharedMaterial = Material.Effect(Color.white, MaterialBlend.Additive);
        beam.enabled = false;

        LaserScopeCSharp scope = root.AddComponent<LaserScopeCSharp>();
        scope.mainCamTransform = mainCamera;

        var points = new GameObject("PlayerHitSpawnPoints");
        points.transform.SetParent(root.transform, false);
        Vector3[] offsets = spread ?? DefaultSpread;
        for (int i = 0; i < offsets.Length; i++)
        {
            var point = new GameObject("HitSpawnPoint" + i);
            point.transform.SetParent(points.transform, false);
            point.transform.localPosition = offsets[i];
        }
        scope.PlayerHitSpawnPoints = points.transform;

        var flare = new GameObject("LaserFlarePoint");
        flare.SetActive(false);
        flare.transform.SetParent(root.transform, false);
        LensFlare glow = flare.AddComponent<LensFlare>();
        glow.color = new Color(1f, 0.15f, 0.1f, 1f);
        glow.brightness = 0.12f;
        glow.fadeSpeed = 8f;
        scope.LaserFlarePoint_Prefab = flare.transform;
        return root;
    }
}
