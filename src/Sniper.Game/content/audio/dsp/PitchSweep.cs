namespace Sniper.Game;

/// <summary>Frequencies that glide: the falling thump of a shot, a siren, a sighing voice.</summary>
public static class PitchSweep
{
    /// <summary>From <paramref name="from"/> settling exponentially on <paramref name="to"/> with time constant τ.</summary>
    public static float Settle(float t, float from, float to, float tau) => to + (from - to) * MathF.Exp(-t / tau);

    /// <summary>A glide that is even in musical steps: from → to over <paramref name="duration"/>, then held.</summary>
    public static float Exponential(float t, float from, float to, float duration)
    {
        float x = Math.Clamp(t / duration, 0f, 1f);
        return from * MathF.Pow(to / from, x);
    }

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
