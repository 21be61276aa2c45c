namespace Sniper.Game;

/// <summary>
/// The small metal noises of a rifle being worked: clicks, clacks, sliding steel, a dropped case,
/// cloth. Each adds itself into a buffer at a time so handling sounds can be laid out like a score.
/// </summary>
public static class MechanismSynth
{
    /// <summary>A crisp click: a very short bright burst ringing a few high modes.</summary>
    public static void Click(SampleBuffer b, float at, float gain, NoiseSource rng, float pitch = 1f, float ring = 1f)
    {
        int frames = b.FrameAt(0.06 * ring + 0.01);
        var modes = ModalResonator.Strike(frames, rng, 0.04f,
            new ModalResonator.Mode(2300f * pitch, 0.010f * ring, 0.5f),
            new ModalResonator.Mode(3900f * pitch, 0.008f * ring, 0.6f),
            new ModalResonator.Mode(5800f * pitch, 0.006f * ring, 0.45f),
            new ModalResonator.Mode(8100f * pitch, 0.004f * ring, 0.3f));
        var hp = BiquadFilter.HighPass(1800f * pitch);
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)b.Rate;
            modes[i] += hp.Process(rng.White()) * Envelope.Exp(t, 0.0012f) * 1.2f;
        }
        b.AddMono(modes, b.FrameAt(at), gain);
    }

    /// <summary>A heavier clack: steel meeting steel at the end of a stroke, with some body.</summary>
    public static void Clack(SampleBuffer b, float at, float gain, NoiseSource rng, float pitch = 1f)
    {
        int frames = b.FrameAt(0.14);
        var modes = ModalResonator.Strike(frames, rng, 0.05f,
            new ModalResonator.Mode(620f * pitch, 0.030f, 0.5f),
            new ModalResonator.Mode(1450f * pitch, 0.024f, 0.55f),
            new ModalResonator.Mode(2650f * pitch, 0.018f, 0.5f),
            new ModalResonator.Mode(4300f * pitch, 0.012f, 0.35f),
            new ModalResonator.Mode(6900f * pitch, 0.006f, 0.2f));
        var bp = BiquadFilter.BandPass(3000f * pitch, 0.8f);
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)b.Rate;
            modes[i] += bp.Process(rng.White()) * Envelope.Exp(t, 0.003f) * 1.6f;
        }
        b.AddMono(modes, b.FrameAt(at), gain);
    }

    /// <summary>Steel sliding on steel: a narrow band of grainy noise, swelling and fading.</summary>
    public static void Slide(SampleBuffer b, float at, float duration, float gain, NoiseSource rng, float centreHz = 3200f, float sweep = 1.25f)
    {
        int frames = b.FrameAt(duration);
        var output = new float[frames];
        var bp = BiquadFilter.BandPass(centreHz, 2.2f);
        var bp2 = BiquadFilter.BandPass(centreHz * 1.9f, 3f);
        var grain = OnePoleFilter.LowPass(180f);
        for (int i = 0; i < frames; i++)
        {
            float x = i / (float)frames;
            if ((i & 31) == 0)
            {
                bp.Set(centreHz * (1f + (sweep - 1f) * x));
                bp2.Set(centreHz * 1.9f * (1f + (sweep - 1f) * x));
            }
            float env = MathF.Sin(MathF.PI * x);
            env *= env;
            float rough = 0.55f + 0.45f * MathF.Abs(grain.Process(rng.White()) * 6f);
            float n = rng.White();
            output[i] = (bp.Process(n) + 0.5f * bp2.Process(n)) * env * rough;
        }
        b.AddMono(output, b.FrameAt(at), gain);
    }

    /// <summary>Cloth and hands: soft low-passed noise, for handling and raising the rifle.</summary>
    public static void Rustle(SampleBuffer b, float at, float duration, float gain, NoiseSource rng, float brightnessHz = 2200f)
    {
        int frames = b.FrameAt(duration);
        var output = new float[frames];
        var lp = BiquadFilter.LowPass(brightnessHz, 0.6f);
        var hp = OnePoleFilter.HighPass(300f);
        var flutter = OnePoleFilter.LowPass(25f);
        for (int i = 0; i < frames; i++)
        {
            float x = i / (float)frames;
            float env = Envelope.Smooth(x * 4f) * (1f - Envelope.Smooth((x - 0.35f) / 0.65f));
            float mod = 0.4f + MathF.Min(1.2f, MathF.Abs(flutter.Process(rng.White()) * 14f));
            output[i] = hp.Process(lp.Process(rng.White())) * env * mod;
        }
        b.AddMono(output, b.FrameAt(at), gain);
    }

    /// <summary>A spent brass case bouncing: a few bright rings, each quieter and closer together.</summary>
    public static void CaseDrop(SampleBuffer b, float at, float gain, NoiseSource rng)
    {
        float t = at, g = gain, gap = 0.11f;
        for (int bounce = 0; bounce < 4; bounce++)
        {
            int frames = b.FrameAt(0.25);
            var ring = ModalResonator.StrikeInto(b.NoteScratch(frames), rng, 0.02f,
                new ModalResonator.Mode(3150f, 0.09f, 0.5f),
                new ModalResonator.Mode(5420f, 0.06f, 0.4f),
                new ModalResonator.Mode(8050f, 0.04f, 0.3f),
                new ModalResonator.Mode(10400f, 0.02f, 0.15f));
            b.AddMono(ring, b.FrameAt(t), g);
            t += gap;
            gap *= 0.6f;
            g *= 0.5f;
        }
    }
}
