using System.Globalization;

namespace Sniper.Game;

/// <summary>A frame-time readout: the smoothed frame time in milliseconds and the frames per second.</summary>
public class FPSDisplay : MonoBehaviour
{
    public float deltaTime;

    Text label;
    int shownTenthsOfMs = -1, shownFps = -1;

    void Start() => label = GetComponent<Text>();

    void Update()
    {
        // A tenth of the way per frame at 60 frames a second, as much per second at any rate, so the
        // readout averages over the same time however fast the frames come.
        float dt = Time.unscaledDeltaTime;
        float share = deltaTime <= 0f ? 1f : 1f - MathF.Pow(0.9f, dt * 60f);
        deltaTime += (dt - deltaTime) * share;
    }

    void LateUpdate()
    {
        if (label == null || deltaTime <= 0f) return;
        float msec = deltaTime * 1000f;
        float fps = 1f / deltaTime;
        // Formatted only when what is shown changes: no new string on most frames.
        int tenths = (int)MathF.Round(msec * 10f, MidpointRounding.AwayFromZero);
        int whole = (int)MathF.Round(fps, MidpointRounding.AwayFromZero);
        if (tenths == shownTenthsOfMs && whole == shownFps) return;
        shownTenthsOfMs = tenths;
        shownFps = whole;
        label.text = Format(deltaTime);
    }

    /// <summary>The readout for a frame time in seconds.</summary>
    public static string Format(float frameSeconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", frameSeconds * 1000f, 1f / frameSeconds);
}
