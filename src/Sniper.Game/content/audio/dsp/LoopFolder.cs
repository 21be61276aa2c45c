namespace Sniper.Game;

/// <summary>
/// Makes a loop out of a sound rendered a little longer than the loop: the overhang is
/// cross-faded (equal power) into the start, so the last sample leads straight into the first.
/// </summary>
public static class LoopFolder
{
    /// <summary>
    /// As <see cref="Fold"/>, in the rendering's own samples: afterwards its first
    /// <paramref name="loopFrames"/> frames are the loop (the rest is left as it was).
    /// </summary>
    public static void FoldInPlace(SampleBuffer rendered, int loopFrames)
    {
        int overhang = rendered.Frames - loopFrames;
        if (overhang <= 0) throw new ArgumentException("the rendering must run past the loop length", nameof(rendered));
        int ch = rendered.Channels;
        float[] d = rendered.Data;
        for (int i = 0; i < overhang; i++)
        {
            float x = (i + 0.5f) / overhang;
            float gIn = MathF.Sin(x * MathF.PI / 2f), gOut = MathF.Cos(x * MathF.PI / 2f);
            for (int c = 0; c < ch; c++)
                d[i * ch + c] = d[i * ch + c] * gIn + d[(loopFrames + i) * ch + c] * gOut;
        }
    }

    public static SampleBuffer Fold(SampleBuffer rendered, int loopFrames)
    {
        int overhang = rendered.Frames - loopFrames;
        if (overhang <= 0) throw new ArgumentException("the rendering must run past the loop length", nameof(rendered));
        int ch = rendered.Channels;
        var loop = new SampleBuffer(loopFrames, ch, rendered.Rate);
        Array.Copy(rendered.Data, loop.Data, loopFrames * ch);
        for (int i = 0; i < overhang; i++)
        {
            float x = (i + 0.5f) / overhang;
            float gIn = MathF.Sin(x * MathF.PI / 2f), gOut = MathF.Cos(x * MathF.PI / 2f);
            for (int c = 0; c < ch; c++)
                loop.Data[i * ch + c] = rendered.Data[i * ch + c] * gIn + rendered.Data[(loopFrames + i) * ch + c] * gOut;
        }
        return loop;
    }
}
