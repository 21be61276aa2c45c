namespace Sniper.Engine;

/// <summary>
/// The look of the world: ambient light, fog, the sky gradient and the sun. Static like the
/// reference engine's; scene builders call <see cref="Reset"/> before setting their own.
/// </summary>
public static class RenderSettings
{
    public static Color ambientLight = new(0.36f, 0.38f, 0.42f, 1f);
    public static float ambientIntensity = 1f;

    public static bool fog;
    public static Color fogColor = new(0.7f, 0.76f, 0.82f, 1f);
    public static FogMode fogMode = FogMode.Exponential;
    public static float fogDensity = 0.004f;
    public static float fogStartDistance = 50f;
    public static float fogEndDistance = 600f;

    /// <summary>The sky gradient: straight up, at the horizon, and below it.</summary>
    public static Color skyTopColor = new(0.22f, 0.42f, 0.72f, 1f);
    public static Color skyHorizonColor = new(0.72f, 0.8f, 0.88f, 1f);
    public static Color skyBottomColor = new(0.42f, 0.45f, 0.48f, 1f);

    static Light _sun;

    /// <summary>The light the world is lit by: the one set here, else the brightest directional light.</summary>
    public static Light sun
    {
        get
        {
            if (_sun != null && _sun.isActiveAndEnabled) return _sun;
            RenderWorld w = SceneManager.CurrentScene?.FindSystem<RenderWorld>();
            return w?.BrightestDirectional();
        }
        set => _sun = value;
    }

    public static void Reset()
    {
        ambientLight = new Color(0.36f, 0.38f, 0.42f, 1f);
        ambientIntensity = 1f;
        fog = false;
        fogColor = new Color(0.7f, 0.76f, 0.82f, 1f);
        fogMode = FogMode.Exponential;
        fogDensity = 0.004f;
        fogStartDistance = 50f;
        fogEndDistance = 600f;
        skyTopColor = new Color(0.22f, 0.42f, 0.72f, 1f);
        skyHorizonColor = new Color(0.72f, 0.8f, 0.88f, 1f);
        skyBottomColor = new Color(0.42f, 0.45f, 0.48f, 1f);
        _sun = null;
    }

    /// <summary>How much fog covers a point at this distance (0 clear, 1 fully fogged).</summary>
    public static float FogAmount(float distance)
    {
        if (!fog) return 0f;
        float visible = fogMode switch
        {
            FogMode.Linear => Mathf.Clamp01((fogEndDistance - distance) / MathF.Max(1e-4f, fogEndDistance - fogStartDistance)),
            FogMode.Exponential => MathF.Exp(-fogDensity * distance),
            _ => MathF.Exp(-(fogDensity * distance) * (fogDensity * distance)),
        };
        return 1f - Mathf.Clamp01(visible);
    }
}
