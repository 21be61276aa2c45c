/*
 * Builds bullet-impact sounds by layering short bursts in a buffer sized for each surface. Strike
 * gives the contact, Thud the low body, and Spray and Debris the material thrown up and falling
 * back; ringing surfaces add resonator modes, while Water and Flesh also render a layer of their
 * own. Except in Crushed, a Size factor is drawn first and scales some of the pitches, so one
 * surface varies from seed to seed. Each helper mixes into the caller's buffer, and the surface
 * method runs SoundFinisher last, over the sum. The layers share one NoiseSource, so their order
 * affects the result.
 */
namespace Sniper.Game;

/// <summary>A bullet arriving: a sharp strike shaped by what it hits, and what that surface does after.</summary>
public static class ImpactSynth
{
    public static SampleBuffer Concrete(NoiseSource rng)
    {
        float size = Size(rng);
        var b = SampleBuffer.OfSeconds(0.55);
        Strike(b, rng, 3200f * size, 1.1f, 0.004f, 1f);
        // Strike and thud share the size factor so they shift together; the dust and grit below
        // keep fixed centre frequencies.
        Thud(b, rng, 240f * size, 0.018f, 0.4f);
        Spray(b, rng, 3500f, 0.06f, 0.35f);
        Debris(b, rng, 0.015f, 0.4f, 40, 2500f, 0.5f);
        return SoundFinisher.Effect(b, -2f, 1.2f, 0.0002, 0.08);
    }

    public static SampleBuffer Dirt(NoiseSource rng)
    {
        float size = Size(rng);
        var b = SampleBuffer.OfSeconds(0.5);
        Strike(b, rng, 900f, 0.8f, 0.01f, 0.7f);
        Thud(b, rng, 95f * size, 0.04f, 0.7f);
        Spray(b, rng, 1400f, 0.09f, 0.5f);
        Debris(b, rng, 0.03f, 0.35f, 24, 1200f, 0.35f);
        return SoundFinisher.Effect(b, -3f, 1.4f, 0.0003, 0.08);
    }

    public static SampleBuffer Metal(NoiseSource rng)
    {
        float size = Size(rng);
        var b = SampleBuffer.OfSeconds(1.2);
        Strike(b, rng, 4000f, 0.9f, 0.002f, 1f);
        // The mode frequencies are not whole multiples of the lowest, which makes the ring clang
        // instead of sounding like a musical note. Higher modes get shorter times, so the ring
        // dulls as it fades. One size factor scales them all and keeps their ratios.
        ModalResonator.StrikeAdd(b, 0.8f, rng, 0.01f,
            new ModalResonator.Mode(1180f * size, 0.35f, 0.45f),
            new ModalResonator.Mode(2710f * size, 0.25f, 0.4f),
            new ModalResonator.Mode(3990f * size, 0.18f, 0.3f),
            new ModalResonator.Mode(5470f * size, 0.12f, 0.22f),
            new ModalResonator.Mode(7330f * size, 0.07f, 0.15f));
        Ricochet(b, rng, 0.02f, 0.18f);
        return SoundFinisher.Effect(b, -2f, 0f, 0.0002, 0.12);
    }

    public static SampleBuffer Wood(NoiseSource rng)
    {
        float size = Size(rng);
        var b = SampleBuffer.OfSeconds(0.5);
        Strike(b, rng, 1800f, 0.7f, 0.004f, 0.8f);
        // Modes lasting 15 to 50 ms, against 70 to 350 ms in Metal, make this a knock and not a
        // ring.
        ModalResonator.StrikeAdd(b, 0.9f, rng, 0.03f,
            new ModalResonator.Mode(310f * size, 0.05f, 0.7f),
            new ModalResonator.Mode(680f * size, 0.035f, 0.5f),
            new ModalResonator.Mode(1140f * size, 0.025f, 0.35f),
            new ModalResonator.Mode(1920f * size, 0.015f, 0.2f));
        Debris(b, rng, 0.01f, 0.2f, 8, 1800f, 0.2f);
        return SoundFinisher.Effect(b, -3f, 1.1f, 0.0002, 0.06);
    }

    public static SampleBuffer Water(NoiseSource rng)
    {
        float size = Size(rng);
        var b = SampleBuffer.OfSeconds(0.9);
        int frames = b.Frames;
        var splash = new float[frames];
        var bp = BiquadFilter.BandPass(2200f, 0.7f);
        var lp = BiquadFilter.LowPass(5000f);
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)b.Rate;
            // The filter is retuned every 32 samples, which is often enough for a slow sweep and
            // spares recomputing it for each one.
            if ((i & 31) == 0) bp.Set(PitchSweep.Settle(t, 3200f * size, 1100f * size, 0.12f));
            // A second, slower swell at quarter level starts 50 ms in, as water falling back after
            // the first splash. Until then its envelope is called with negative times.
            float env = Envelope.AttackDecay(t, 0.004f, 0.09f) + 0.25f * Envelope.AttackDecay(t - 0.05f, 0.03f, 0.18f);
            splash[i] = lp.Process(bp.Process(rng.White())) * env * 1.6f;
        }
        b.AddMono(splash, 0);
        Thud(b, rng, 120f * size, 0.04f, 0.5f);
        // Bubbles: short rising chirps scattered after the splash.
        for (int k = 0; k < 9; k++)
        {
            float at = rng.Range(0.03f, 0.5f);
            float hz = rng.Range(500f, 1400f);
            int n = b.FrameAt(0.05);
            var bubble = new float[n];
            var osc = new Oscillator();
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)b.Rate;
                // The pitch climbs with time, by 30% over the full 50 ms: a 1000 Hz bubble would
                // end at 1300 Hz, though the envelope has mostly faded by then.
                bubble[i] = osc.Sine(hz * (1f + 6f * t)) * Envelope.AttackDecay(t, 0.002f, 0.012f);
            }
            b.AddMono(bubble, b.FrameAt(at), rng.Range(0.08f, 0.2f) * (1f - at));
        }
        return SoundFinisher.Effect(b, -3f, 0f, 0.001, 0.1);
    }

    public static SampleBuffer Flesh(NoiseSource rng)
    {
        float size = Size(rng);
        var b = SampleBuffer.OfSeconds(0.4);
        int frames = b.Frames;
        var wet = new float[frames];
        var lp = BiquadFilter.LowPass(700f, 1.2f);
        var bp = BiquadFilter.BandPass(900f, 3f);
        var osc = new Oscillator();
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)b.Rate;
            // The centre swings between 400 and 1400 Hz about nine and a half times a second (60
            // radians per second), which gives the squelch its wet wobble.
            if ((i & 31) == 0) bp.Set(900f + 500f * MathF.Sin(t * 60f));
            float thump = osc.Sine(PitchSweep.Settle(t, 150f * size, 60f * size, 0.02f)) * Envelope.AttackDecay(t, 0.001f, 0.045f);
            float squelch = bp.Process(rng.White()) * Envelope.AttackDecay(t - 0.01f, 0.01f, 0.05f) * 0.8f;
            wet[i] = thump + lp.Process(rng.White()) * Envelope.AttackDecay(t, 0.0008f, 0.02f) * 1.5f + squelch;
        }
        b.AddMono(wet, 0);
        // Kept at a quarter of full gain so the contact is heard without covering the thump.
        Strike(b, rng, 2500f, 0.25f, 0.002f, 0.6f);
        return SoundFinisher.Effect(b, -6f, 1.6f, 0.0003, 0.05);
    }

    public static SampleBuffer Glass(NoiseSource rng)
    {
        float size = Size(rng);
        var b = SampleBuffer.OfSeconds(1.0);
        Strike(b, rng, 5000f * size, 1f, 0.003f, 1f);
        Spray(b, rng, 7000f, 0.05f, 0.5f);
        for (int k = 0; k < 45; k++)
        {
            // The power bunches shards near the hit: a draw of 0.5 lands at about 0.17 s, within a
            // span of 0.01 to 0.56 s. With 0.12 s each, the last still ends well inside the
            // one-second buffer.
            float at = 0.01f + 0.55f * MathF.Pow(rng.Next01(), 1.8f);
            int n = b.FrameAt(0.12);
            float f = rng.Range(2500f, 9000f);
            var shard = ModalResonator.StrikeInto(b.NoteScratch(n), rng, 0.02f,
                new ModalResonator.Mode(f, rng.Range(0.01f, 0.04f), 0.5f),
                new ModalResonator.Mode(f * 1.73f, 0.015f, 0.3f));
            // Later shards are quieter, but since at stays below 0.6 the factor never drops under
            // 0.5.
            b.AddMono(shard, b.FrameAt(at), rng.Range(0.15f, 0.5f) * (1.1f - at));
        }
        return SoundFinisher.Effect(b, -3f, 0f, 0.0002, 0.1);
    }

    /// <summary>Crushed by machinery: a heavy crunch, bone and a wet thump.</summary>
    public static SampleBuffer Crushed(NoiseSource rng)
    {
        var b = SampleBuffer.OfSeconds(0.9);
        // No size factor is drawn here, so the pitches of thud, strike and modes are fixed, and
        // variants differ only through the noise and the scatter of debris.
        Thud(b, rng, 70f, 0.09f, 1f);
        Strike(b, rng, 1400f, 0.6f, 0.02f, 0.5f);
        Debris(b, rng, 0.0f, 0.25f, 30, 1600f, 0.5f);
        ModalResonator.StrikeAdd(b, 0.5f, rng, 0.02f,
            new ModalResonator.Mode(420f, 0.2f, 0.5f),
            new ModalResonator.Mode(1130f, 0.12f, 0.3f));
        return SoundFinisher.Effect(b, -2f, 1.8f, 0.0003, 0.12);
    }

    /// <summary>The bullet whining away after glancing off.</summary>
    public static void Ricochet(SampleBuffer b, NoiseSource rng, float at, float gain)
    {
        // The whine lasts as long as the sweep below, so a start at 3000 Hz glides down to 1350 Hz
        // just as the array ends. The caller's buffer needs 0.6 s after at to hold all of it;
        // Metal leaves more than that.
        int n = b.FrameAt(0.6);
        var whine = new float[n];
        var osc = new Oscillator();
        float from = rng.Range(2600f, 3400f);
        var hiss = BiquadFilter.BandPass(from, 4f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            float hz = PitchSweep.Exponential(t, from, from * 0.45f, 0.6f);
            if ((i & 31) == 0) hiss.Set(hz);
            float env = Envelope.AttackDecay(t, 0.03f, 0.18f);
            whine[i] = (osc.Sine(hz) * 0.6f + hiss.Process(rng.White()) * 0.8f) * env;
        }
        b.AddMono(whine, b.FrameAt(at), gain);
    }

    /// <summary>
    /// Noise is confined to a band around brightHz, from half of it up to 2.5 times it, so 4000 Hz
    /// gives 2000 to 10000 Hz. Gain scales the whole layer, while crack sets only the opening click
    /// relative to the noise.
    /// </summary>
    static void Strike(SampleBuffer b, NoiseSource rng, float brightHz, float gain, float tau, float crack)
    {
        int n = b.FrameAt(0.05);
        var s = new float[n];
        var hp = BiquadFilter.HighPass(brightHz * 0.5f);
        var lp = BiquadFilter.LowPass(Math.Min(brightHz * 2.5f, 16000f));
        int pulse = b.FrameAt(0.0004);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            // One N-shaped pulse, falling in a straight line from crack towards minus crack: with
            // a pulse of 20 samples, samples 0, 10 and 19 give 1, 0 and -0.9 times crack. A
            // zero-length pulse skips the division.
            float click = i < pulse ? crack * (1f - 2f * i / pulse) : 0f;
            s[i] = (lp.Process(hp.Process(rng.White())) * 1.4f + click) * Envelope.Exp(t, tau);
        }
        b.AddMono(s, 0, gain);
    }

    static void Thud(SampleBuffer b, NoiseSource rng, float hz, float tau, float gain)
    {
        // After seven decay times an exponential is down to about 0.1%, so the layer can stop
        // there without an audible cut.
        int n = b.FrameAt(tau * 7f);
        var s = new float[n];
        var osc = new Oscillator();
        var lp = BiquadFilter.LowPass(hz * 4f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            float env = Envelope.AttackDecay(t, 0.0015f, tau);
            // The tone starts at 1.8 times hz and drops to it within the decay, which makes it
            // read as a blow instead of a steady hum.
            s[i] = (osc.Sine(PitchSweep.Settle(t, hz * 1.8f, hz, tau * 0.5f)) + lp.Process(rng.White()) * 0.8f) * env;
        }
        b.AddMono(s, 0, gain);
    }

    /// <summary>
    /// How big and heavy this particular surface sounds: each variant of an impact, seeded by its
    /// own name, comes out a little higher or lower so that repeated hits do not sound machine-made.
    /// </summary>
    static float Size(NoiseSource rng) => rng.Range(0.88f, 1.12f);

    /// <summary>Dust and grit thrown up: a burst of band-limited noise dying over a few tens of milliseconds.</summary>
    static void Spray(SampleBuffer b, NoiseSource rng, float hz, float tau, float gain)
    {
        // The clamp matters for long sprays: Dirt asks for 0.63 s in a buffer of 0.5 s.
        int n = Math.Min(b.Frames, b.FrameAt(tau * 7f));
        var s = new float[n];
        var bp = BiquadFilter.BandPass(hz, 0.9f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)b.Rate;
            s[i] = bp.Process(rng.White()) * Envelope.AttackDecay(t, 0.003f, tau);
        }
        b.AddMono(s, 0, gain);
    }

    /// <summary>Bits of the surface falling back: a scatter of tiny dull ticks.</summary>
    static void Debris(SampleBuffer b, NoiseSource rng, float from, float to, int count, float hz, float gain)
    {
        int n = b.FrameAt(0.012);
        for (int k = 0; k < count; k++)
        {
            float at = from + (to - from) * MathF.Pow(rng.Next01(), 1.5f);
            var grain = new float[n];
            var bp = BiquadFilter.BandPass(hz * rng.Range(0.6f, 1.6f), 1.5f);
            for (int i = 0; i < n; i++) grain[i] = bp.Process(rng.White()) * Envelope.Exp(i / (float)b.Rate, 0.002f);
            // The extra 0.1 s in the divisor keeps the last ticks audible and avoids a division by
            // zero when from equals to. In Concrete the factor falls from 1 to about 0.2.
            b.AddMono(grain, b.FrameAt(at), gain * rng.Range(0.3f, 1f) * (1f - (at - from) / (to - from + 0.1f)));
        }
    }
}
