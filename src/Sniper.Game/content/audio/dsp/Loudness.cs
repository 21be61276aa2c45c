namespace Sniper.Game;

/// <summary>Level control: soft saturation for weight, then scaling to a peak that never reaches full scale.</summary>
public static class Loudness
{
    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);
    public static float GainToDb(float gain) => 20f * MathF.Log10(MathF.Max(gain, 1e-9f));

    /// <summary>tanh saturation, scaled so that full scale stays full scale; drive ≤ 0 leaves the buffer alone.</summary>
    public static void SoftClip(SampleBuffer b, float drive)
    {
        if (drive <= 0f) return;
        float norm = 1f / MathF.Tanh(drive);
        float peak = b.Peak();
        if (peak <= 0f) return;
        float pre = drive / peak;
        for (int i = 0; i < b.Data.Length; i++) b.Data[i] = MathF.Tanh(b.Data[i] * pre) * norm * peak;
    }

    public static float SoftClipSample(float x, float drive) => MathF.Tanh(x * drive) / MathF.Tanh(drive);

    /// <summary>Scales so the highest sample sits at <paramref name="peakDb"/> dBFS (a negative number).</summary>
    public static void NormalizePeak(SampleBuffer b, float peakDb)
    {
        float peak = b.Peak();
        if (peak <= 1e-9f) return;
        b.Scale(DbToGain(Math.Min(peakDb, -0.1f)) / peak);
    }

    /// <summary>
    /// Scales towards an RMS level, then saturates softly and limits the peak so loud passages
    /// never clip: how music is kept below the effects.
    /// </summary>
    public static void NormalizeRms(SampleBuffer b, float rmsDb, float maxPeakDb)
    {
        float ceiling = DbToGain(Math.Min(maxPeakDb, -0.1f));
        // Limiting takes a little level off; a few rounds of scale-then-limit settle on the target.
        for (int round = 0; round < 4; round++)
        {
            double rms = b.Rms();
            if (rms <= 1e-9) return;
            float gain = (float)(DbToGain(rmsDb) / rms);
            if (round > 0 && MathF.Abs(GainToDb(gain)) < 0.1f) break;
            b.Scale(gain);
            Limit(b, ceiling);
        }
    }

    /// <summary>Leaves everything below 70 % of the ceiling alone and bends what is above smoothly under it.</summary>
    static void Limit(SampleBuffer b, float ceiling)
    {
        float knee = ceiling * 0.7f;
        for (int i = 0; i < b.Data.Length; i++)
        {
            float x = b.Data[i];
            float a = MathF.Abs(x);
            if (a > knee)
            {
                float over = (a - knee) / (ceiling - knee);
                b.Data[i] = MathF.CopySign(knee + (ceiling - knee) * MathF.Tanh(over), x);
            }
        }
    }
}
