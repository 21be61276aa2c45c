namespace Sniper.Game;

/// <summary>The lighting and air of the coast by day, shared by the scenes that show the outdoors.</summary>
public static class WorldLook
{
    public static readonly Color Haze = new(0.7f, 0.77f, 0.84f);

    public static void ApplyCoastalDay()
    {
        RenderSettings.Reset();
        RenderSettings.ambientLight = new Color(0.34f, 0.37f, 0.43f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Exponential;
        RenderSettings.fogDensity = 0.0022f;
        RenderSettings.fogColor = Haze;
        RenderSettings.skyTopColor = new Color(0.2f, 0.4f, 0.7f);
        RenderSettings.skyHorizonColor = new Color(0.62f, 0.74f, 0.86f);
        RenderSettings.skyBottomColor = Haze;
    }

    /// <summary>A warm directional sun turned by the given Euler angles.</summary>
    public static Light CreateSun(Vector3 euler, float intensity = 0.9f)
    {
        var go = new GameObject("Sun");
        go.transform.rotation = Quaternion.Euler(euler);
        Light l = go.AddComponent<Light>();
        l.type = LightType.Directional;
        l.color = new Color(1f, 0.95f, 0.85f);
        l.intensity = intensity;
        return l;
    }
}
