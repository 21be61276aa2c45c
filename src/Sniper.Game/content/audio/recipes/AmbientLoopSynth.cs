namespace Sniper.Game;

/// <summary>Sounds that run until stopped: the prison's alarm siren and the helicopter.</summary>
public static class AmbientLoopSynth
{
    /// <summary>
    /// The compound's alarm: a mechanical siren winding up and down, heard across the yards
    /// with its echo off the blocks. Two 4-second wails per loop.
    /// </summary>
    public static SampleBuffer AlarmSiren(NoiseSource rng)
    {
        const double loop = 8.0, overhang = 0.5;
        var b = SampleBuffer.OfSeconds(loop + overhang);
        int frames = b.Frames;
        var tone = b.Data;
        var osc = new Oscillator();
        var osc2 = new Oscillator(phase: 0.3);
        var lp = BiquadFilter.LowPass(2400f, 0.8f);
        var body = BiquadFilter.Peak(900f, 1.2f, 5f);
        var air = BiquadFilter.BandPass(1200f, 1.5f);
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)b.Rate;
            float wind = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * t / 4f);
            float hz = 380f + 500f * MathF.Pow(wind, 0.8f);
            float s = osc.Saw(hz) * 0.6f + osc2.Square(hz * 1.005f, 0.45f) * 0.25f;
            float chop = 0.85f + 0.15f * MathF.Sin(2f * MathF.PI * t * 22f);
            float level = 0.55f + 0.45f * wind;
            tone[i] = body.Process(lp.Process(s)) * chop * level + air.Process(rng.White()) * 0.05f * level;
        }
        int loopFrames = (int)(loop * b.Rate);
        LoopFolder.FoldInPlace(b, loopFrames);
        float[] dry = b.Data;
        var stereo = new SampleBuffer(loopFrames, 2);
        stereo.AddMono(dry, loopFrames, 0, 0.7f, -0.15f, false);
        new EchoTaps(
            new EchoTaps.Tap(0.21f, 0.45f, 1800f, 0.6f),
            new EchoTaps.Tap(0.47f, 0.3f, 1300f, -0.5f),
            new EchoTaps.Tap(0.9f, 0.18f, 900f, 0.3f)).Apply(dry, loopFrames, stereo, 0, wrap: true);
        new Reverb(size: 2.4f, decay: 0.8f, damping: 0.6f).Apply(stereo, wet: 0.7f, looped: true);
        return SoundFinisher.Loop(stereo, rmsDb: -23f, maxPeakDb: -8f);
    }

    /// <summary>
    /// The helicopter: blade slaps at 5.5 per second over a turbine whine and engine drone.
    /// Everything repeats a whole number of times in the 4-second loop.
    /// </summary>
    public static SampleBuffer Chopper(NoiseSource rng)
    {
        const double loop = 4.0, overhang = 0.3;
        var b = SampleBuffer.OfSeconds(loop + overhang);
        int frames = b.Frames;
        var mix = b.Data;
        var slapLp = BiquadFilter.LowPass(700f, 1.1f);
        var washLp = BiquadFilter.LowPass(1800f);
        var drone = new Oscillator();
        var whine = new Oscillator();
        var whine2 = new Oscillator();
        var droneLp = BiquadFilter.LowPass(260f);
        const float slapsPerSecond = 5.5f;
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)b.Rate;
            float phase = t * slapsPerSecond;
            phase -= MathF.Floor(phase);
            float slapEnv = Envelope.AttackDecay(phase / slapsPerSecond, 0.004f, 0.035f);
            float slap = slapLp.Process(rng.White()) * slapEnv * 2.2f;
            float wash = washLp.Process(rng.White()) * (0.25f + 0.15f * slapEnv);
            float engine = droneLp.Process(drone.Saw(90f)) * 0.45f;
            float turbine = (whine.Sine(2400f) * 0.05f + whine2.Sine(3700f) * 0.025f) * (0.8f + 0.2f * MathF.Sin(2f * MathF.PI * t * 0.5f));
            mix[i] = slap + wash * 0.5f + engine + turbine;
        }
        int loopFrames = (int)(loop * b.Rate);
        LoopFolder.FoldInPlace(b, loopFrames);
        var stereo = new SampleBuffer(loopFrames, 2);
        stereo.AddMono(b.Data, loopFrames, 0, 1f, 0f, false);
        new Reverb(size: 1.5f, decay: 0.5f, damping: 0.5f).Apply(stereo, wet: 0.3f, looped: true);
        return SoundFinisher.Loop(stereo, rmsDb: -20f, maxPeakDb: -4f);
    }

    /// <summary>Wind over the compound: a moving band of noise with slow gusts, 12 seconds round.</summary>
    public static SampleBuffer Wind(NoiseSource rng)
    {
        const double loop = 12.0, overhang = 1.0;
        var stereo = new SampleBuffer((int)(loop * SoundBank.SampleRate), 2);
        int loopFrames = stereo.Frames;
        // Each side is rendered straight into its channel; only the overhang past the loop is held
        // aside, to be cross-faded into the start.
        var over = new float[(int)(overhang * SoundBank.SampleRate)];
        float[] d = stereo.Data;
        for (int c = 0; c < 2; c++)
        {
            var bp = BiquadFilter.BandPass(500f, 0.8f);
            var lp = BiquadFilter.LowPass(1600f);
            var gust = OnePoleFilter.LowPass(0.35f);
            var whistle = BiquadFilter.BandPass(1400f, 12f);
            // Let the gust filter settle so the loop does not begin in a lull.
            for (int i = 0; i < SoundBank.SampleRate * 4; i++) gust.Process(rng.White());
            for (int i = 0; i < loopFrames + over.Length; i++)
            {
                float g = Math.Clamp(0.5f + gust.Process(rng.White()) * 55f, 0.15f, 1.3f);
                if ((i & 63) == 0)
                {
                    bp.Set(260f + 520f * g);
                    whistle.Set(900f + 900f * g);
                }
                float n = rng.Pink() * 3f;
                float y = lp.Process(bp.Process(n)) * g + whistle.Process(n) * 0.25f * g * g;
                if (i < loopFrames) d[i * 2 + c] = y;
                else over[i - loopFrames] = y;
            }
            for (int i = 0; i < over.Length; i++)
            {
                // The same equal-power cross-fade as a folded loop.
                float x = (i + 0.5f) / over.Length;
                d[i * 2 + c] = d[i * 2 + c] * MathF.Sin(x * MathF.PI / 2f) + over[i] * MathF.Cos(x * MathF.PI / 2f);
            }
        }
        return SoundFinisher.Loop(stereo, rmsDb: -26f, maxPeakDb: -10f);
    }

    /// <summary>The sea against the ship's hull: slow swells of surf every few seconds, 12 seconds round.</summary>
    public static SampleBuffer Sea(NoiseSource rng)
    {
        const double loop = 12.0;
        var stereo = new SampleBuffer((int)(loop * SoundBank.SampleRate), 2);
        var lp = BiquadFilter.LowPass(900f, 0.6f);
        var wash = BiquadFilter.BandPass(2500f, 0.7f);
        var side = SampleBuffer.OfSeconds(loop + 1.0);
        for (int i = 0; i < side.Frames; i++)
        {
            float t = i / (float)SoundBank.SampleRate;
            // Three swells per loop (every four seconds), each rising slowly and breaking quickly.
            float phase = t / 4f - MathF.Floor(t / 4f);
            float swell = MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(phase, 0.6f)), 2f);
            float n = rng.Pink() * 3f;
            side.Data[i] = lp.Process(n) * (0.35f + 0.65f * swell) + wash.Process(n) * 0.4f * swell * swell;
        }
        LoopFolder.FoldInPlace(side, stereo.Frames);
        stereo.AddMono(side.Data, stereo.Frames, 0, 1f, -0.3f, wrap: true);
        stereo.AddMono(side.Data, stereo.Frames, SoundBank.SampleRate * 7 / 10, 0.5f, 0.4f, wrap: true);
        new Reverb(size: 1.8f, decay: 0.6f, damping: 0.6f).Apply(stereo, wet: 0.4f, looped: true);
        return SoundFinisher.Loop(stereo, rmsDb: -25f, maxPeakDb: -8f);
    }
}
