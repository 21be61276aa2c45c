/*
 * Fills the sky with one burst of cloud particles when the world is built; continuous emission is
 * off, so nothing replaces a cloud that is lost.
 */
namespace Sniper.Game;

/// <summary>Soft clouds drifting high over the land: long-lived particles in a flat layer.</summary>
public static class SkyClouds
{
    public static ParticleSystem Add(Transform parent, Color color, int count)
    {
        var go = new GameObject("Clouds");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0, 160, 100);
        go.transform.localScale = new Vector3(1f, 0.04f, 1f);
        go.transform.localRotation = Quaternion.Euler(0, 60, 0);
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.looping = false;
        p.emissionRate = 0f;
        // Capacity stays at least 1 even for a count of zero or less, which yields an empty system
        // rather than null.
        p.maxParticles = Math.Max(1, count);
        p.shape = ParticleSystemShapeType.Box;
        p.shapeRadius = 900f;
        p.startSpeed = 1.5f;
        p.startSize = 140f;
        p.randomness = 0.6f;
        // A million seconds is over eleven days, so clouds outlast any session.
        p.startLifetime = 1e6f;
        p.startColor = color;
        p.endColor = color;
        p.material = Material.Effect(Color.white, MaterialBlend.Transparent);
        // Comes after the settings above, because particles take their size, speed and lifetime
        // when emitted.
        if (count > 0) p.Emit(count);
        return p;
    }
}
