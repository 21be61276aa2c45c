/*
 * Scales the start or end of a buffer in place by a half-cosine ramp, for interleaved
 * multi-channel buffers timed in seconds or for plain spans counted in frames.
 */
namespace Sniper.Game;

/// <summary>Raised-cosine fades so that no clip starts or stops with a click.</summary>
public static class Fades
{
    public static void In(SampleBuffer b, double seconds)
    {
        // At least one frame is faded even for zero seconds, and never more than the buffer holds.
        int n = Math.Min(b.Frames, Math.Max(1, (int)(seconds * b.Rate)));
        for (int i = 0; i < n; i++)
        {
            // With n = 4 the gains are 0, 0.15, 0.5 and 0.85; full level comes at frame n.
            float g = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
            for (int c = 0; c < b.Channels; c++) b.Data[i * b.Channels + c] *= g;
        }
    }

    public static void Out(SampleBuffer b, double seconds)
    {
        int n = Math.Min(b.Frames, Math.Max(1, (int)(seconds * b.Rate)));
        for (int i = 0; i < n; i++)
        {
            // Counts back from the end, so the final frame gets gain 0.
            int f = b.Frames - 1 - i;
            float g = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
            for (int c = 0; c < b.Channels; c++) b.Data[f * b.Channels + c] *= g;
        }
    }

    public static void In(Span<float> a, int frames)
    {
        int n = Math.Min(a.Length, Math.Max(1, frames));
        for (int i = 0; i < n; i++) a[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
    }

    public static void Out(Span<float> a, int frames)
    {
        int n = Math.Min(a.Length, Math.Max(1, frames));
        for (int i = 0; i < n; i++) a[a.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
    }
}
