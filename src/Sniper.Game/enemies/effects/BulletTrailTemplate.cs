namespace Sniper.Game;

/// <summary>
/// Builds the level's bullet-trail caster template (a caster with a short bright streak as its trail)
/// and the aim points around the player that the trails fly at.
/// </summary>
public static class BulletTrailTemplate
{
    public const float DefaultSpeed = 220f;

    public static GameObject Create(Transform aimPoints, float speed = DefaultSpeed, Transform parent = null)
    {
        var root = new GameObject("BulletTrailCaster");
        root.SetActive(false);
        if (parent != null) root.transform.SetParent(parent, false);

        var trail = new GameObject("BulletTrail");
        trail.SetActive(false);
        trail.transform.SetParent(root.transform, false);
        trail.AddComponent<BulletTrailMove>();
        LineRenderer streak = trail.AddComponent<LineRenderer>();
        streak.useWorldSpace = false;
        streak.positionCount = 2;
        streak.SetPosition(0, Vector3.zero);
        streak.SetPosition(1, new Vector3(0f, 0f, -2.5f));
        streak.startWidth = 0.03f;
        streak.endWidth = 0.005f;
        streak.startColor = new Color(1f, 0.9f, 0.55f, 0.95f);
        streak.endColor = new Color(1f, 0.7f, 0.3f, 0f);
        streak.castShadows = false;
        streak.sharedMaterial = Material.Effect(Color.white, MaterialBlend.Additive);

        BulletTrailCaster caster = root.AddComponent<BulletTrailCaster>();
        caster.bullletTrail_prefab = trail;
        caster.EnemyBulletTrailTargetObject = aimPoints;
        caster.speed = speed;
        return root;
    }

    /// <summary>Aim points scattered around the camera: near misses that whip past the player.</summary>
    public static Transform CreateAimPoints(Transform camera, int count = 6, float spread = 1.5f)
    {
        var parent = new GameObject("EnemyBulletTrailTargets");
        parent.transform.SetParent(camera, false);
        for (int i = 0; i < count; i++)
        {
            float angle = i * Mathf.PI * 2f / count;
            var point = new GameObject("AimPoint" + i);
            point.transform.SetParent(parent.transform, false);
            point.transform.localPosition = new Vector3(Mathf.Cos(angle) * spread, Mathf.Sin(angle) * spread * 0.6f, 1f);
        }
        return parent.transform;
    }
}
