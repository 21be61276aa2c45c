namespace Sniper.Game;

/// <summary>The last steps every generated sound goes through: no offset, no clicks at the ends, a set peak.</summary>
public static class SoundFinisher
{
    /// <summary>One-shot effects: fades at both ends, peak at <paramref name="peakDb"/>.</summary>
    public static SampleBuffer Effect(SampleBuffer b, float peakDb, float drive = 0f, double fadeIn = 0.0005, double fadeOut = 0.04)
    {
        DcBlocker.Apply(b);
        Loudness.SoftClip(b, drive);
        // Saturation is not symmetric for every sound; take out what offset it left.
        if (drive > 0f) DcBlocker.Apply(b);
        Fades.In(b, fadeIn);
        Fades.Out(b, fadeOut);
        Loudness.NormalizePeak(b, peakDb);
        return b;
    }

    /// <summary>Loops: no fades (the end runs into the start), offset removed around the seam, level by RMS.</summary>
    public static SampleBuffer Loop(SampleBuffer b, float rmsDb, float maxPeakDb)
    {
        DcBlocker.Apply(b, looped: true);
        Loudness.NormalizeRms(b, rmsDb, maxPeakDb);
        return b;
    }
}
