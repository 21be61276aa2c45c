namespace Sniper.Game;

/// <summary>
/// Discrete echoes: the slap of a rifle off buildings, a tree line and far hills. Each tap is a
/// delayed, quieter and duller copy of the dry sound.
/// </summary>
public sealed class EchoTaps
{
    public readonly record struct Tap(float DelaySeconds, float Gain, float LowPassHz, float Pan = 0f);

    readonly Tap[] _taps;

    public EchoTaps(params Tap[] taps) => _taps = taps;

    /// <summary>Mixes the echoes of <paramref name="dry"/> into <paramref name="target"/> starting at <paramref name="atFrame"/>.</summary>
    public void Apply(float[] dry, SampleBuffer target, int atFrame = 0, bool wrap = false) => Apply(dry, dry.Length, target, atFrame, wrap);

    /// <summary>As above, for the first <paramref name="length"/> samples of <paramref name="dry"/>.</summary>
    public void Apply(float[] dry, int length, SampleBuffer target, int atFrame, bool wrap)
    {
        length = Math.Min(length, dry.Length);
        foreach (Tap tap in _taps)
        {
            var lp = BiquadFilter.LowPass(tap.LowPassHz);
            var hp = OnePoleFilter.HighPass(60f);
            // A wrapped echo of a loop must not restart its filters at the seam: settle them on one pass first.
            if (wrap)
                for (int i = 0; i < length; i++) hp.Process(lp.Process(dry[i]));
            // Each echo goes straight into the target: no copy of the dry sound per tap.
            var echo = new NoteWriter(target, atFrame + (int)(tap.DelaySeconds * target.Rate), tap.Gain, tap.Pan, wrap);
            for (int i = 0; i < length; i++) echo.Add(i, hp.Process(lp.Process(dry[i])));
        }
    }
}
