namespace Sniper.Engine;

/// <summary>
/// One full-screen movie playback: the state an overlay pass draws (a splash with a title that
/// fades in and out over a coloured background, and a progress bar) and the handle a routine
/// yields on to resume when the movie ends or the player cancels it.
/// </summary>
public sealed class FullScreenMovie : CustomYieldInstruction
{
    /// <summary>Seconds the title takes to fade in and to fade out.</summary>
    public const float FadeSeconds = 0.6f;

    internal FullScreenMovie(string path, Color backgroundColor, FullScreenMovieControlMode controlMode, float duration, string title)
    {
        this.path = path;
        this.backgroundColor = backgroundColor;
        this.controlMode = controlMode;
        this.duration = MathF.Max(0.01f, duration);
        this.title = title;
        isPlaying = true;
    }

    public string path { get; }
    public Color backgroundColor { get; }
    public FullScreenMovieControlMode controlMode { get; }
    public string title { get; }

    /// <summary>A hint under the title; empty when the movie cannot be cancelled.</summary>
    public string hint => canCancel ? "Click or press a key to skip" : "";

    public float duration { get; }
    public float elapsed { get; private set; }
    public float progress => Mathf.Clamp01(elapsed / duration);

    /// <summary>Opacity of the title: 0 to 1 over the first fade, 1 to 0 over the last.</summary>
    public float titleAlpha => Mathf.Clamp01(MathF.Min(elapsed, duration - elapsed) / FadeSeconds);

    public bool isPlaying { get; private set; }
    public bool wasCancelled { get; private set; }
    public bool canCancel => controlMode != FullScreenMovieControlMode.Hidden;

    /// <summary>Raised once when the movie ends; the argument tells whether it was cancelled.</summary>
    public event Action<bool> ended;

    public override bool keepWaiting => isPlaying;

    /// <summary>Stops the movie as a touch does; ignored when the movie cannot be cancelled.</summary>
    public bool Cancel()
    {
        if (!isPlaying || !canCancel) return false;
        wasCancelled = true;
        End();
        return true;
    }

    internal void Advance(float unscaledSeconds)
    {
        if (!isPlaying) return;
        elapsed = MathF.Min(duration, elapsed + MathF.Max(0f, unscaledSeconds));
        if (elapsed >= duration) End();
    }

    internal void End()
    {
        if (!isPlaying) return;
        isPlaying = false;
        try { ended?.Invoke(wasCancelled); }
        catch (Exception e) { Log.Write($"Movie {path}: end handler failed: {e.Message}"); }
    }
}
