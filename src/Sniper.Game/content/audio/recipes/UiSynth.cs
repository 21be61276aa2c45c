/*
 * Builds the short interface sounds, each in its own small buffer that is finished with a level
 * and fades before being returned. Click and Scroll are made from Tick, the pick-up and failure
 * sounds mostly from MusicVoices, and Coins from struck resonator modes. Where there is reverb it
 * runs before SoundFinisher, so the closing fade covers its tail too.
 */
namespace Sniper.Game;

/// <summary>Interface sounds: a crisp button click, a light scroll tick, pick-ups.</summary>
public static class UiSynth
{
    public static SampleBuffer Click(NoiseSource rng)
    {
        var b = SampleBuffer.OfSeconds(0.09);
        Tick(b, 0f, 1f, rng, 1750f, 0.014f);
        // A quieter, higher tick 4 ms behind the first blurs into it, so the ear hears one click
        // with a brighter edge.
        Tick(b, 0.004f, 0.35f, rng, 3100f, 0.006f);
        return SoundFinisher.Effect(b, -3f, 0f, 0.0001, 0.02);
    }

    public static SampleBuffer Scroll(NoiseSource rng)
    {
        var b = SampleBuffer.OfSeconds(0.045);
        Tick(b, 0f, 1f, rng, 3600f, 0.005f);
        return SoundFinisher.Effect(b, -8f, 0f, 0.0001, 0.012);
    }

    /// <summary>Health taken: a bright rising pair of chimes.</summary>
    public static SampleBuffer HealthPickup(NoiseSource rng)
    {
        var b = SampleBuffer.OfSeconds(0.9);
        MusicVoices.Bell(b, 0.0, 84f, 0.6f, 0f, rng);
        // Starts while the first bell is still sounding, so the two overlap as a pair.
        MusicVoices.Bell(b, 0.09, 91f, 0.6f, 0f, rng);
        new Reverb(0.8f, 0.5f, 0.4f).Apply(b, 0.3f);
        return SoundFinisher.Effect(b, -8f, 0f, 0.0005, 0.15);
    }

    /// <summary>Nothing to take: one low, short blip.</summary>
    public static SampleBuffer PickupRefused(NoiseSource rng)
    {
        var b = SampleBuffer.OfSeconds(0.25);
        int n = b.FrameAt(0.2);
        var blip = new float[n];
        var osc = new Oscillator();
        var lp = OnePoleFilter.LowPass(1200f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            // The low-pass softens the square wave's upper harmonics, leaving a dull blip instead
            // of a buzz.
            blip[i] = lp.Process(osc.Square(330f, 0.4f)) * Envelope.AttackDecay(t, 0.004f, 0.05f);
        }
        b.AddMono(blip, 0);
        return SoundFinisher.Effect(b, -9f, 0f, 0.001, 0.03);
    }

    /// <summary>The reward counted out on the result screen: a quick cascade of coin chimes.</summary>
    public static SampleBuffer Coins(NoiseSource rng)
    {
        var b = SampleBuffer.OfSeconds(1.4);
        for (int k = 0; k < 9; k++)
        {
            // The jitter of up to 15 ms is smaller than the 70 ms spacing, so coins sound
            // irregular but stay in order. The last starts by 0.575 s and ends by 1.075 s, leaving
            // room for reverb.
            double at = k * 0.07 + rng.Range(0f, 0.015f);
            int n = b.FrameAt(0.5);
            float hz = rng.Range(3800f, 5200f);
            var coin = ModalResonator.StrikeInto(b.NoteScratch(n), rng, 0.01f,
                new ModalResonator.Mode(hz, 0.12f, 0.5f),
                new ModalResonator.Mode(hz * 1.47f, 0.08f, 0.35f),
                new ModalResonator.Mode(hz * 2.09f, 0.05f, 0.2f));
            // A very short ramp softens the onset of each coin before it is mixed over those still
            // ringing.
            Fades.In(coin, 8);
            b.AddMono(coin, b.FrameAt(at), 0.9f - k * 0.05f);
        }
        new Reverb(0.7f, 0.4f, 0.3f).Apply(b, 0.25f);
        return SoundFinisher.Effect(b, -5f, 0f, 0.0005, 0.2);
    }

    /// <summary>The result screen after a failure: one soft, low knock.</summary>
    public static SampleBuffer Knock(NoiseSource rng)
    {
        var b = SampleBuffer.OfSeconds(0.8);
        MusicVoices.Timpani(b, 0, 38, 0.8f, rng);
        MusicVoices.Bell(b, 0.02, 62, 0.25f, 0f, rng, ring: 0.7f);
        return SoundFinisher.Effect(b, -8f, 0f, 0.001, 0.2);
    }

    static void Tick(SampleBuffer b, float at, float gain, NoiseSource rng, float hz, float tau)
    {
        // Six decay times bring the tone down to about 0.25%, and the longest tick, 0.084 s, still
        // fits Click's 0.09 s buffer.
        int n = b.FrameAt(tau * 6f);
        var s = new float[n];
        var osc = new Oscillator(phase: 0.25);
        var hp = BiquadFilter.HighPass(hz * 1.5f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            // The pitch starts 15% high and settles within a few milliseconds, so 1750 Hz opens
            // near 2010 Hz; with the even shorter noise burst this gives the tick its snap.
            s[i] = osc.Sine(hz * (1f + 0.15f * Envelope.Exp(t, 0.002f))) * Envelope.Exp(t, tau)
                   + hp.Process(rng.White()) * Envelope.Exp(t, 0.0007f) * 0.8f;
        }
        b.AddMono(s, b.FrameAt(at), gain);
    }
}
