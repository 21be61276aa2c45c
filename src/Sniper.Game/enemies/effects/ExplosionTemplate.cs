namespace Sniper.Game;

/// <summary>
/// Builds explosion templates: a switched-off object with the explosion component at its root, the
/// push on the root, and fireball, smoke, sparks and light parts below it. Copies of a template are
/// switched on where something blows up.
/// </summary>
public static class ExplosionTemplate
{
    public const string BurningName = "Burning";

    /// <summary>A template of the given size; <paramref name="burning"/> sets thrown bodies alight.</summary>
    public static GameObject Create(string name = "Explosion", float size = 1f, bool burning = false, Transform parent = null)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        if (parent != null) root.transform.SetParent(parent, false);

        root.AddComponent<ExplosionEffect>();
        DetonatorForce push = root.AddComponent<DetonatorForce>();
        push.size = size;

        Part<ExplosionFireball>(root, "Fireball", size);
        Part<ExplosionSmoke>(root, "Smoke", size).explodeDelayMax = 0.15f;
        Part<ExplosionSparks>(root, "Sparks", size);
        Part<ExplosionLight>(root, "Light", size);

        if (burning)
        {
            var fire = new GameObject(BurningName);
            fire.SetActive(false);
            fire.transform.SetParent(root.transform, false);
            fire.AddComponent<ExplosionBurning>();
            push.fireObject = fire;
        }
        return root;
    }

    /// <summary>A live explosion at a place, for props that were given no template.</summary>
    public static GameObject Spawn(Vector3 position, Quaternion rotation, float size = 1f)
    {
        GameObject explosion = Create("Explosion", size);
        explosion.transform.SetPositionAndRotation(position, rotation);
        explosion.SetActive(true);
        return explosion;
    }

    static T Part<T>(GameObject root, string name, float size) where T : ExplosionPart, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        T part = go.AddComponent<T>();
        part.size = size;
        return part;
    }
}
