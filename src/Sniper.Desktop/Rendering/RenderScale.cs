using Sniper.Game;

namespace Sniper.Desktop.Rendering;

/// <summary>
/// The share of the window's resolution the world is drawn at. A fixed setting is used as it
/// stands; automatic lowers the scale while frames take longer than the display's interval and
/// raises it again when there is room, a step at a time and not more often than every half second.
/// A step that proved too slow is not tried again for a while, twice as long each time it fails
/// again, so the scale settles instead of swinging between two steps.
/// </summary>
public sealed class RenderScale
{
    public const float Step = 0.125f;
    /// <summary>Frames a change is judged over.</summary>
    const int Window = 30;
    /// <summary>Late: the mean work of a frame beyond this share of the interval (at the whole interval, every frame that runs a little long is a frame missed).</summary>
    const float LateShare = 0.9f;
    /// <summary>Room: the work of a frame under this share of the interval, at the scale one step up.</summary>
    const float RoomShare = 0.7f;
    /// <summary>Judgements a step that proved late waits before it is tried again, the first time and at most.</summary>
    const int FirstHold = 4, LongestHold = 64;

    static readonly int Levels = (int)MathF.Round((1f - GameSettings.MinRenderScale) / Step) + 1;

    float _auto = 1f;
    double _sum;
    int _frames;
    int _judged;
    // Per step from full resolution down: how long it is held back after its last failure, and until when.
    readonly int[] _hold = new int[Levels];
    readonly int[] _heldUntil = new int[Levels];
    readonly int[] _raisedAt = new int[Levels];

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

    /// <summary>How many times automatic has changed the scale.</summary>
    public int Changes { get; private set; }

    static int Level(float scale) => Math.Clamp((int)MathF.Round((1f - scale) / Step), 0, Levels - 1);

    /// <summary>How long the last frame's work took (game, drawing and presenting, not the wait for the display).</summary>
    public void FrameWorked(double workMs, double intervalMs)
    {
        if (!Automatic || intervalMs <= 0) { _frames = 0; _sum = 0; return; }
        _sum += workMs;
        if (++_frames < Window) return;
        double mean = _sum / _frames;
        _frames = 0;
        _sum = 0;
        _judged++;
        int here = Level(_auto);
        if (mean > intervalMs * LateShare && _auto > GameSettings.MinRenderScale)
        {
            // Held back longer each time it fails; a step that has held well for long starts afresh.
            bool heldWell = _raisedAt[here] > 0 && _judged - _raisedAt[here] > LongestHold;
            _hold[here] = heldWell || _hold[here] == 0 ? FirstHold : Math.Min(LongestHold, _hold[here] * 2);
            _heldUntil[here] = _judged + _hold[here];
            _auto = MathF.Max(GameSettings.MinRenderScale, _auto - Step);
            Changes++;
        }
        else if (_auto < 1f)
        {
            // Most of a frame's work is per pixel here: guess the cost one step up by the pixel count.
            float up = MathF.Min(1f, _auto + Step);
            double guess = mean * (up * up) / (_auto * _auto);
            int above = Level(up);
            if (guess < intervalMs * RoomShare && _judged >= _heldUntil[above])
            {
                _auto = up;
                _raisedAt[above] = _judged;
                Changes++;
            }
        }
    }
}
