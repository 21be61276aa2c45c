namespace Sniper.Game;

/// <summary>
/// A struck object as a handful of damped sine modes: inharmonic and long for metal,
/// low and short for wood, a few very high ones for glass and mechanisms.
/// </summary>
public static class ModalResonator
{
    public readonly record struct Mode(float Hz, float DecaySeconds, float Gain);

    public static float[] Strike(int frames, NoiseSource rng, float detune, params Mode[] modes)
    {
        var output = new float[frames];
        AddModes(output, frames, 1f, rng, detune, modes);
        return output;
    }

    /// <summary>As <see cref="Strike"/>, added straight into a mono buffer from its start, times <paramref name="gain"/>.</summary>
    public static void StrikeAdd(SampleBuffer b, float gain, NoiseSource rng, float detune, params Mode[] modes)
    {
        if (b.Channels != 1) b.AddMono(Strike(b.Frames, rng, detune, modes), 0, gain);
        else AddModes(b.Data, b.Frames, gain, rng, detune, modes);
    }

    /// <summary>As <see cref="Strike"/>, added into cleared samples of the sound's length.</summary>
    public static Span<float> StrikeInto(Span<float> output, NoiseSource rng, float detune, params Mode[] modes)
    {
        AddModes(output, output.Length, 1f, rng, detune, modes);
        return output;
    }

    static void AddModes(Span<float> output, int frames, float gain, NoiseSource rng, float detune, Mode[] modes)
    {
        float invRate = 1f / SoundBank.SampleRate;
        foreach (Mode m in modes)
        {
            float hz = m.Hz * (1f + rng.Range(-detune, detune));
            // A recursive sine: two multiplies per sample instead of a sin() call.
            float w = 2f * MathF.PI * hz * invRate;
            float k = 2f * MathF.Cos(w);
            float phase = rng.Range(0f, 0.3f);
            float s1 = MathF.Sin(phase), s2 = MathF.Sin(phase - w);
            float decay = MathF.Exp(-invRate / MathF.Max(m.DecaySeconds, 1e-4f));
            float amp = m.Gain;
            for (int i = 0; i < frames; i++)
            {
                float s = k * s1 - s2;
                s2 = s1;
                s1 = s;
                output[i] += s * amp * gain;
                amp *= decay;
                if (amp < 1e-5f) break;
            }
        }
    }
}
