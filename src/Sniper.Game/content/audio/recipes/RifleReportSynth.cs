namespace Sniper.Game;

/// <summary>
/// A rifle shot in open country, built from its parts: an N-shaped supersonic crack, the muzzle
/// blast (noise closing from bright to dull), a falling low thump, the action, discrete echoes from
/// the compound and the hills, and a long rolling tail.
/// </summary>
public static class RifleReportSynth
{
    public static SampleBuffer Build(RifleReportProfile s, NoiseSource rng)
    {
        var b = SampleBuffer.OfSeconds(s.LengthSeconds);
        int rate = b.Rate;
        int delay = b.FrameAt(s.ReportDelayMs / 1000.0);
        int dryFrames = b.FrameAt(0.5);
        var dry = new float[dryFrames];

        var crackHp = BiquadFilter.HighPass(s.CrackHighPassHz, 0.9f);
        var blastLp = BiquadFilter.LowPass(s.BlastLowPassHz, 0.8f);
        var blastLp2 = BiquadFilter.LowPass(s.BlastLowPassHz, 0.7f);
        var thumpOsc = new Oscillator(rate);
        float crackTau = s.CrackDecayMs / 1000f, blastTau = s.BlastDecayMs / 1000f, thumpTau = s.ThumpDecayMs / 1000f;
        var crack = new float[b.FrameAt(0.03)];
        int nWave = Math.Max(4, b.FrameAt(0.0006));

        for (int i = 0; i < crack.Length; i++)
        {
            float t = i / (float)rate;
            float n = i < nWave ? 1f - 2f * i / nWave : 0f;
            crack[i] = (n * 0.9f + crackHp.Process(rng.White()) * 1.3f) * Envelope.Exp(t, crackTau) * s.CrackGain;
        }

        for (int i = 0; i < dryFrames; i++)
        {
            float t = i / (float)rate;
            if ((i & 15) == 0)
            {
                // The blast starts bright and closes quickly, like a pressure wave losing its edge.
                float cutoff = PitchSweep.Settle(t, s.BlastLowPassHz, s.BlastLowPassHz * 0.18f, 0.05f);
                blastLp.Set(cutoff);
                blastLp2.Set(cutoff);
            }
            float blast = blastLp2.Process(blastLp.Process(rng.White())) * Envelope.AttackDecay(t, 0.0006f, blastTau) * s.BlastGain * 1.8f;
            float body = Envelope.AttackDecay(t, 0.0015f, blastTau * 3f) * 0.25f * s.BlastGain * blastLp.Process(rng.White() * 0.3f);
            float hz = PitchSweep.Settle(t, s.ThumpStartHz, s.ThumpEndHz, 0.035f);
            float thump = Loudness.SoftClipSample(thumpOsc.Sine(hz) * Envelope.AttackDecay(t, 0.002f, thumpTau), 2f) * s.ThumpGain;
            dry[i] = blast + body + thump;
        }

        b.AddMono(dry, delay);
        if (s.ActionGain > 0f)
        {
            MechanismSynth.Clack(b, s.ActionDelayMs / 1000f, s.ActionGain, rng, 1.1f);
            MechanismSynth.Click(b, s.ActionDelayMs / 1000f + 0.045f, s.ActionGain * 0.7f, rng, 0.9f);
        }

        AddTail(b, s, delay, rng);
        new EchoTaps(
            new EchoTaps.Tap(0.085f, 0.30f, 4200f),
            new EchoTaps.Tap(0.23f, 0.22f, 2600f),
            new EchoTaps.Tap(0.47f, 0.16f, 1600f),
            new EchoTaps.Tap(0.86f, 0.11f, 1000f),
            new EchoTaps.Tap(1.45f, 0.07f, 700f)).Apply(ScaleCopy(dry, s.EchoGain), b, delay);
        new Reverb(size: 1.5f, decay: s.ReverbDecay, damping: 0.6f).Apply(b, wet: 0.35f * s.EchoGain);

        // The body is saturated for weight; the crack goes on top afterwards so it stays the
        // sharpest, first thing heard however heavy the gun.
        DcBlocker.Apply(b);
        Loudness.SoftClip(b, s.Drive);
        Loudness.NormalizePeak(b, 0f);
        b.AddMono(crack, 0);
        return SoundFinisher.Effect(b, s.PeakDb, 0f, fadeIn: 0.0002, fadeOut: 0.25);
    }

    /// <summary>Rolling thunder: dull noise, swelling for a moment after the shot and dying away slowly, uneven in level.</summary>
    static void AddTail(SampleBuffer b, RifleReportProfile s, int delay, NoiseSource rng)
    {
        int frames = b.Frames - delay;
        if (frames <= 0 || s.TailGain <= 0f) return;
        // Added straight into the shot at its place: a clip-long array of its own would be garbage at once.
        var tail = new NoteWriter(b, delay, 1f, 0f, wrap: false);
        var lp = BiquadFilter.LowPass(s.TailLowPassHz, 0.7f);
        var lp2 = BiquadFilter.LowPass(s.TailLowPassHz * 1.4f, 0.6f);
        var roll = OnePoleFilter.LowPass(4f);
        float tau = s.TailSeconds / 7f;
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)b.Rate;
            float env = Envelope.Smooth(t / 0.06f) * Envelope.Exp(t, tau);
            float unevenness = 0.6f + MathF.Min(0.9f, MathF.Abs(roll.Process(rng.White()) * 20f));
            tail.Add(i, lp2.Process(lp.Process(rng.Pink() * 3f)) * env * unevenness * s.TailGain);
        }
    }

    static float[] ScaleCopy(float[] a, float g)
    {
        var c = new float[a.Length];
        for (int i = 0; i < a.Length; i++) c[i] = a[i] * g;
        return c;
    }
}
