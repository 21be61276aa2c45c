namespace Sniper.Engine;

/// <summary>Frame clock as components read it. The host advances it; components only read it
/// (and set <see cref="timeScale"/>).</summary>
public static class Time
{
    static float _timeScale = 1f;
    internal static bool InFixedStep;
    internal static float FrameDelta;
    internal static float SceneLoadTime;
    internal static float UnscaledSceneLoadTime;

    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float fixedTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float smoothDeltaTime { get; internal set; }
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    public static int frameCount { get; internal set; }
    public static float realtimeSinceStartup { get; internal set; }

    /// <summary>Scaled frame time; inside a physics step it is the fixed step.</summary>
    public static float deltaTime => InFixedStep ? fixedDeltaTime : FrameDelta;

    public static float timeSinceLevelLoad => time - SceneLoadTime;

    /// <summary>Real seconds since the active scene was loaded; runs on while the time scale is 0.</summary>
    public static float unscaledTimeSinceLevelLoad => unscaledTime - UnscaledSceneLoadTime;

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        InFixedStep = false;
        FrameDelta = 0f;
        SceneLoadTime = 0f;
        UnscaledSceneLoadTime = 0f;
        time = unscaledTime = fixedTime = unscaledDeltaTime = smoothDeltaTime = realtimeSinceStartup = 0f;
        fixedDeltaTime = 0.02f;
        frameCount = 0;
    }
}
