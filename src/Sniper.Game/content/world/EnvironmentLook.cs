namespace Sniper.Game;

/// <summary>
/// Light and air of a level: a preset per time of day, shaded by the weather, under whatever the
/// level file sets itself (a value left at its default takes the preset's).
/// </summary>
public sealed class EnvironmentLook
{
    public Vector3 SunDirection;
    public Color SunColor;
    public float SunIntensity;
    public Color Ambient;
    public Color SkyTop;
    public Color SkyHorizon;
    public Color Fog;
    public float FogDensity;
    public Color CloudColor;
    public int CloudCount;

    /// <summary>Drops per second round the camera; 0 when dry.</summary>
    public int RainPerSecond;

    /// <summary>How far from straight down the wind drives the rain, in degrees, and the way it blows
    /// (a yaw, from +Z towards +X).</summary>
    public float RainSlant, WindYaw;

    /// <summary>Lightning flashes now and then.</summary>
    public bool Lightning;

    /// <summary>True when the scene is dark enough for floodlights and lamps to be lit.</summary>
    public bool LightsOn;

    static readonly EnvironmentData Defaults = new();

    public static EnvironmentLook Preset(string timeOfDay) => timeOfDay switch
    {
        "dawn" => new EnvironmentLook
        {
            SunDirection = new(-0.9f, -0.22f, 0.35f), SunColor = new(1f, 0.74f, 0.52f), SunIntensity = 0.85f,
            Ambient = new(0.34f, 0.36f, 0.46f), SkyTop = new(0.2f, 0.3f, 0.5f), SkyHorizon = new(0.95f, 0.7f, 0.5f),
            Fog = new(0.82f, 0.7f, 0.62f), FogDensity = 0.0035f, CloudColor = new(1f, 0.8f, 0.7f, 0.3f), CloudCount = 30,
        },
        "morning" => new EnvironmentLook
        {
            SunDirection = new(-0.6f, -0.5f, 0.5f), SunColor = new(1f, 0.92f, 0.8f), SunIntensity = 0.95f,
            Ambient = new(0.4f, 0.44f, 0.5f), SkyTop = new(0.26f, 0.46f, 0.78f), SkyHorizon = new(0.76f, 0.84f, 0.92f),
            Fog = new(0.76f, 0.82f, 0.88f), FogDensity = 0.0025f, CloudColor = new(1f, 1f, 1f, 0.3f), CloudCount = 30,
        },
        "afternoon" => new EnvironmentLook
        {
            SunDirection = new(0.5f, -0.6f, 0.4f), SunColor = new(1f, 0.93f, 0.82f), SunIntensity = 1f,
            Ambient = new(0.43f, 0.46f, 0.5f), SkyTop = new(0.28f, 0.48f, 0.8f), SkyHorizon = new(0.78f, 0.84f, 0.9f),
            Fog = new(0.78f, 0.82f, 0.86f), FogDensity = 0.0022f, CloudColor = new(1f, 1f, 1f, 0.3f), CloudCount = 30,
        },
        "dusk" or "sunset" => new EnvironmentLook
        {
            SunDirection = new(0.85f, -0.18f, 0.4f), SunColor = new(1f, 0.55f, 0.3f), SunIntensity = 0.8f,
            Ambient = new(0.32f, 0.28f, 0.36f), SkyTop = new(0.18f, 0.2f, 0.38f), SkyHorizon = new(0.98f, 0.55f, 0.32f),
            Fog = new(0.72f, 0.5f, 0.42f), FogDensity = 0.003f, CloudColor = new(1f, 0.6f, 0.45f, 0.32f), CloudCount = 30,
        },
        "evening" => new EnvironmentLook
        {
            SunDirection = new(0.8f, -0.12f, 0.5f), SunColor = new(0.75f, 0.5f, 0.45f), SunIntensity = 0.45f,
            Ambient = new(0.2f, 0.21f, 0.3f), SkyTop = new(0.08f, 0.1f, 0.22f), SkyHorizon = new(0.5f, 0.35f, 0.4f),
            Fog = new(0.3f, 0.26f, 0.32f), FogDensity = 0.003f, CloudColor = new(0.6f, 0.45f, 0.5f, 0.28f), CloudCount = 25, LightsOn = true,
        },
        "night" => new EnvironmentLook
        {
            SunDirection = new(0.3f, -0.7f, 0.4f), SunColor = new(0.55f, 0.65f, 0.9f), SunIntensity = 0.28f,
            Ambient = new(0.1f, 0.12f, 0.19f), SkyTop = new(0.015f, 0.02f, 0.06f), SkyHorizon = new(0.08f, 0.1f, 0.17f),
            Fog = new(0.06f, 0.07f, 0.11f), FogDensity = 0.004f, CloudColor = new(0.3f, 0.33f, 0.4f, 0.25f), CloudCount = 20, LightsOn = true,
        },
        _ => new EnvironmentLook // noon
        {
            SunDirection = new(-0.3f, -0.8f, 0.5f), SunColor = new(1f, 0.96f, 0.88f), SunIntensity = 1f,
            Ambient = new(0.45f, 0.5f, 0.55f), SkyTop = new(0.3f, 0.5f, 0.85f), SkyHorizon = new(0.75f, 0.85f, 0.95f),
            Fog = new(0.75f, 0.82f, 0.9f), FogDensity = 0.002f, CloudColor = new(1f, 1f, 1f, 0.32f), CloudCount = 30,
        },
    };

    /// <summary>Weather dims the sun, greys the sky and thickens the air.</summary>
    void ApplyWeather(string weather)
    {
        Color grey = Color.Lerp(Fog, new Color(0.55f, 0.58f, 0.62f), 0.6f) * Mathf.Clamp01(0.4f + SunIntensity * 0.6f);
        switch (weather)
        {
            case "overcast":
                SunIntensity *= 0.4f; Ambient = Ambient * 1.2f; SkyTop = Color.Lerp(SkyTop, grey, 0.7f); SkyHorizon = Color.Lerp(SkyHorizon, grey, 0.7f);
                Fog = Color.Lerp(Fog, grey, 0.6f); FogDensity *= 1.5f; CloudCount = 40; CloudColor = new Color(0.7f, 0.72f, 0.75f, 0.45f);
                break;
            case "fog":
                SunIntensity *= 0.45f; Ambient = Ambient * 1.25f; SkyTop = Color.Lerp(SkyTop, Fog, 0.8f); SkyHorizon = Fog;
                FogDensity = MathF.Max(FogDensity * 4f, 0.012f); CloudCount = 0;
                break;
            case "rain":
                SunIntensity *= 0.3f; Ambient = Ambient * 1.1f; SkyTop = Color.Lerp(SkyTop, grey * 0.8f, 0.8f); SkyHorizon = Color.Lerp(SkyHorizon, grey, 0.8f);
                Fog = Color.Lerp(Fog, grey, 0.75f); FogDensity *= 2.2f; CloudCount = 40; CloudColor = new Color(0.5f, 0.52f, 0.55f, 0.5f);
                RainPerSecond = 900;
                break;
            case "storm":
                SunIntensity *= 0.2f; Ambient = Ambient * 0.9f; SkyTop = Color.Lerp(SkyTop, grey * 0.5f, 0.85f); SkyHorizon = Color.Lerp(SkyHorizon, grey * 0.7f, 0.85f);
                Fog = Color.Lerp(Fog, grey * 0.7f, 0.8f); FogDensity *= 2.8f; CloudCount = 40; CloudColor = new Color(0.35f, 0.36f, 0.4f, 0.6f);
                // the lamps stay as the time of day has them: lit by day they would cost every
                // pixel their light and show little in the rain
                RainPerSecond = 1500;
                // the gale comes in off the sea, which lies to the west
                RainSlant = 12f; WindYaw = 90f;
                Lightning = true;
                break;
        }
        Ambient = Ambient with { a = 1f };
    }

    /// <summary>The look of a level: its time of day and weather, then the values the file sets itself.</summary>
    public static EnvironmentLook For(EnvironmentData env)
    {
        env ??= new EnvironmentData();
        EnvironmentLook look = Preset(env.timeOfDay);
        look.ApplyWeather(env.weather);
        if (env.sunDirection != Defaults.sunDirection) look.SunDirection = env.sunDirection;
        if (env.sunColor != Defaults.sunColor) look.SunColor = env.sunColor;
        if (env.sunIntensity != Defaults.sunIntensity) look.SunIntensity = env.sunIntensity;
        if (env.ambientColor != Defaults.ambientColor) look.Ambient = env.ambientColor;
        if (env.skyTopColor != Defaults.skyTopColor) look.SkyTop = env.skyTopColor;
        if (env.skyHorizonColor != Defaults.skyHorizonColor) look.SkyHorizon = env.skyHorizonColor;
        if (env.fogColor != Defaults.fogColor) look.Fog = env.fogColor;
        if (env.fogDensity != Defaults.fogDensity) look.FogDensity = env.fogDensity;
        if (look.SunDirection.sqrMagnitude < 1e-6f) look.SunDirection = Vector3.down;
        return look;
    }

    /// <summary>Sets ambient light, fog and sky; returns the directional light it creates under <paramref name="parent"/>.</summary>
    public Light Apply(Transform parent)
    {
        RenderSettings.Reset();
        RenderSettings.ambientLight = Ambient;
        RenderSettings.fog = FogDensity > 0f;
        RenderSettings.fogMode = FogMode.Exponential;
        RenderSettings.fogDensity = FogDensity;
        RenderSettings.fogColor = Fog;
        RenderSettings.skyTopColor = SkyTop;
        RenderSettings.skyHorizonColor = SkyHorizon;
        RenderSettings.skyBottomColor = Fog;

        var go = new GameObject("Sun");
        go.transform.SetParent(parent, false);
        go.transform.rotation = Quaternion.LookRotation(SunDirection.normalized, MathF.Abs(SunDirection.normalized.y) > 0.99f ? Vector3.forward : Vector3.up);
        Light sun = go.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = SunColor;
        sun.intensity = SunIntensity;
        RenderSettings.sun = sun;
        return sun;
    }
}
