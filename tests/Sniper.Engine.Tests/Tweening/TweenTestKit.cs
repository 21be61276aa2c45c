namespace Sniper.Engine.Tests.Tweening;

/// <summary>Small pieces the tween tests share.</summary>
internal static class TweenTestKit
{
    // A frame length that adds up without rounding, so times land exactly on leg boundaries.
    public const float Frame = 1f / 64f;

    public static void Seconds(this GameHost host, float seconds) => host.Run((int)MathF.Round(seconds / Frame), Frame);

    public static GameHost SceneWith(out GameObject a, string name = "mover")
    {
        GameObject made = null;
        GameHost host = TestScene.Load(() => { made = new GameObject(name); });
        a = made;
        return host;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>A colour a fade can drive, standing in for a renderer or UI graphic.</summary>
internal sealed class Tint : MonoBehaviour, IFadeTarget
{
    public Color color { get; set; } = Color.white;
}

/// <summary>Records the by-name calls a tween makes.</summary>
internal sealed class CallRecorder : MonoBehaviour
{
    public readonly List<string> Calls = new();
    public readonly List<float> Values = new();
    public bool stopOnCall;

    void Done(string p) => Calls.Add("Done:" + p);
    void Started() => Calls.Add("Started");
    void Step(GameObject other)
    {
        Calls.Add("Step:" + other.name);
        if (stopOnCall) Tween.Stop(gameObject);
    }
    void Track(float v) => Values.Add(v);
}
