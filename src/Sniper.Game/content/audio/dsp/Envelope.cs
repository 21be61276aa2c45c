namespace Sniper.Game;

/// <summary>Amplitude shapes over time (seconds). Exponential decays are what real sounds do.</summary>
public static class Envelope
{
    /// <summary>e^(−t/τ): the decay of a struck or fired thing.</summary>
    public static float Exp(float t, float tau) => t < 0f ? 0f : MathF.Exp(-t / tau);

    /// <summary>A linear rise over <paramref name="attack"/>, then an exponential decay.</summary>
    public static float AttackDecay(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>
    /// Attack, decay to sustain, hold until the gate closes, then release — each part smooth,
    /// so that notes neither click in nor out.
    /// </summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float gate)
    {
        if (t < 0f) return 0f;
        float level = LevelWhileHeld(MathF.Min(t, gate), attack, decay, sustain);
        if (t <= gate) return level;
        float r = (t - gate) / MathF.Max(release, 1e-4f);
        return r >= 1f ? 0f : level * (1f - r) * (1f - r);
    }

    static float LevelWhileHeld(float t, float attack, float decay, float sustain)
    {
        if (t < attack) return Smooth(t / attack);
        float d = (t - attack) / MathF.Max(decay, 1e-4f);
        return sustain + (1f - sustain) * MathF.Exp(-3f * d);
    }

    /// <summary>Smoothstep 0..1, for swells and fades without corners.</summary>
    public static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
