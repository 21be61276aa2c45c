/*
 * Synthesises an explosion into a five-second buffer. Build renders blast, boom and rumble sample
 * by sample into one mono array and mixes it in, then Crackle and Debris scatter short sounds on
 * top before echoes, reverb and the finishing pass. The echoes are fed from a copy of the mono
 * array's opening, cut by Slice, so they repeat the blast but not the pops or hits, while the
 * reverb hears the whole mix. All parts draw from the same NoiseSource in turn, so adding or
 * reordering draws changes the sounds that follow.
 */
namespace Sniper.Game;

/// <summary>A barrel or a gate going up: a bright blast closing to a boom, a sub-bass push, fire crackle, falling debris and rolling thunder.</summary>
public static class ExplosionSynth
{
    public static SampleBuffer Build(NoiseSource rng)
    {
        var b = SampleBuffer.OfSeconds(5.0);
        int frames = b.Frames;
        var main = new float[frames];
        var blastLp = BiquadFilter.LowPass(6000f, 0.8f);
        var rumbleLp = BiquadFilter.LowPass(220f, 0.7f);
        var rumbleLp2 = BiquadFilter.LowPass(300f, 0.6f);
        var roll = OnePoleFilter.LowPass(3f);
        var sub = new Oscillator();
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)b.Rate;
            if ((i & 15) == 0) blastLp.Set(PitchSweep.Settle(t, 6500f, 260f, 0.09f));
            float blast = blastLp.Process(rng.White()) * Envelope.AttackDecay(t, 0.0015f, 0.22f) * 2.2f;
            float boom = Loudness.SoftClipSample(sub.Sine(PitchSweep.Settle(t, 62f, 26f, 0.12f)) * Envelope.AttackDecay(t, 0.004f, 0.45f) * 1.6f, 2f);
            // The 3 Hz filter leaves very little of the noise, so it is scaled up by 22; the level
            // then wanders between 0.5 and 1.5.
            float uneven = 0.5f + MathF.Min(1f, MathF.Abs(roll.Process(rng.White()) * 22f));
            float rumble = rumbleLp2.Process(rumbleLp.Process(rng.Pink() * 4f)) * Envelope.AttackDecay(t, 0.06f, 0.85f) * uneven;
            main[i] = blast + boom + rumble * 0.9f;
        }
        b.AddMono(main, 0);
        Crackle(b, rng, 0.05f, 2.2f, 90, 0.25f);
        Debris(b, rng, 0.5f, 2.8f, 22, 0.3f);
        new EchoTaps(
            new EchoTaps.Tap(0.16f, 0.25f, 1500f),
            new EchoTaps.Tap(0.52f, 0.16f, 900f),
            new EchoTaps.Tap(1.2f, 0.09f, 600f)).Apply(Slice(main, b.FrameAt(0.6)), b);
        new Reverb(size: 1.7f, decay: 0.8f, damping: 0.6f).Apply(b, wet: 0.45f);
        return SoundFinisher.Effect(b, -1f, 2.4f, 0.0005, 0.4);
    }

    static void Crackle(SampleBuffer b, NoiseSource rng, float from, float to, int count, float gain)
    {
        int n = b.FrameAt(0.004);
        for (int k = 0; k < count; k++)
        {
            // The power crowds pops towards the start: a draw of 0.5 becomes about 0.33, which
            // lands at 0.76 s instead of the midpoint, 1.125 s.
            float at = from + (to - from) * MathF.Pow(rng.Next01(), 1.6f);
            var pop = new float[n];
            var hp = BiquadFilter.HighPass(rng.Range(1500f, 4000f));
            for (int i = 0; i < n; i++) pop[i] = hp.Process(rng.White()) * Envelope.Exp(i / (float)b.Rate, 0.0008f);
            // Later pops are quieter, falling to a fifth at the end of the span; to must differ
            // from from, or this divides by zero.
            b.AddMono(pop, b.FrameAt(at), gain * rng.Range(0.2f, 1f) * (1f - (at - from) / (to - from) * 0.8f));
        }
    }

    static void Debris(SampleBuffer b, NoiseSource rng, float from, float to, int count, float gain)
    {
        for (int k = 0; k < count; k++)
        {
            float at = from + (to - from) * rng.Next01();
            int n = b.FrameAt(0.08);
            float hz = rng.Range(700f, 2600f);
            var hit = ModalResonator.StrikeInto(b.NoteScratch(n), rng, 0.05f,
                new ModalResonator.Mode(hz, 0.015f, 0.6f),
                new ModalResonator.Mode(hz * 2.3f, 0.01f, 0.3f));
            b.AddMono(hit, b.FrameAt(at), gain * rng.Range(0.2f, 1f));
        }
    }

    static float[] Slice(float[] a, int n)
    {
        var s = new float[Math.Min(n, a.Length)];
        Array.Copy(a, s, s.Length);
        return s;
    }
}
