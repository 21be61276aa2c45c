namespace Sniper.Game;

/// <summary>
/// A plucked string (a noise burst circulating in a tuned delay line that loses its highs):
/// the harp and guitar of the menu music.
/// </summary>
public static class PluckedString
{
    public static float[] Pluck(float hz, float seconds, float brightness, NoiseSource rng, float decay = 0.996f)
    {
        var output = new float[(int)(seconds * SoundBank.SampleRate)];
        PluckInto(output, hz, brightness, rng, decay);
        return output;
    }

    /// <summary>As <see cref="Pluck"/>, into cleared samples of the note's length.</summary>
    public static void PluckInto(Span<float> output, float hz, float brightness, NoiseSource rng, float decay = 0.996f)
    {
        int frames = output.Length;
        float period = SoundBank.SampleRate / hz;
        // The two-point average in the loop adds half a sample, so read half a sample early.
        float delay = Math.Max(2f, period - 0.5f);
        int size = (int)delay + 3;
        var line = new float[size];
        var burstLp = OnePoleFilter.LowPass(600f + 8000f * brightness);
        int burst = Math.Min(size, (int)period);
        float mean = 0f;
        for (int i = 0; i < burst; i++) { line[i] = burstLp.Process(rng.White()); mean += line[i]; }
        mean /= burst;
        for (int i = 0; i < burst; i++) line[i] -= mean;

        int write = burst % size;
        float prev = 0f;
        for (int i = 0; i < frames; i++)
        {
            float readPos = write - delay;
            while (readPos < 0f) readPos += size;
            int r0 = (int)readPos;
            float frac = readPos - r0;
            int r1 = r0 + 1 == size ? 0 : r0 + 1;
            float cur = line[r0] + (line[r1] - line[r0]) * frac;
            output[i] = cur;
            line[write] = 0.5f * (cur + prev) * decay;
            prev = cur;
            write = write + 1 == size ? 0 : write + 1;
        }
        // A finger or a plectrum takes a moment to let go: a millisecond of onset instead of a step.
        Fades.In(output, SoundBank.SampleRate / 1000);
    }
}
