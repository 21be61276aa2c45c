using Sniper.Game;

namespace Sniper.Desktop.Rendering;

/// <summary>
/// The share of the window's resolution the world is drawn at. A fixed setting is used as it
/// stands; automatic lowers the scale while frames take longer than the display's interval and
/// raises it again when there is room, a step at a time and not more often than every half second,
/// so it settles instead of swinging.
/// </summary>
public sealed class RenderScale
{
    public const float Step = 0.125f;
    /// <summary>Frames a change is judged over.</summary>
    const int Window = 30;
    /// <summary>Late: the work of a frame beyond this share of the interval.</summary>
    const float LateShare = 1.0f;
    /// <summary>Room: the work of a frame under this share of the interval, at the scale one step up.</summary>
    const float RoomShare = 0.8f;

    float _auto = 1f;
    double _sum;
    int _frames;

    /// <summary>The scale to draw this frame at.</summary>
    public float Current
    {
        get
        {
            float set = GameSettings.RenderScale;
            return set == GameSettings.AutomaticRenderScale ? _auto : set;
        }
    }

    public bool Automatic => GameSettings.RenderScale == GameSettings.AutomaticRenderScale;

    /// <summary>How long the last frame's work took (game, drawing and presenting, not the wait for the display).</summary>
    public void FrameWorked(double workMs, double intervalMs)
    {
        if (!Automatic || intervalMs <= 0) { _frames = 0; _sum = 0; return; }
        _sum += workMs;
        if (++_frames < Window) return;
        double mean = _sum / _frames;
        _frames = 0;
        _sum = 0;
        if (mean > intervalMs * LateShare && _auto > GameSettings.MinRenderScale)
            _auto = MathF.Max(GameSettings.MinRenderScale, _auto - Step);
        else if (_auto < 1f)
        {
            // Most of a frame's work is per pixel here: guess the cost one step up by the pixel count.
            float up = MathF.Min(1f, _auto + Step);
            double guess = mean * (up * up) / (_auto * _auto);
            if (guess < intervalMs * RoomShare) _auto = up;
        }
    }
}
