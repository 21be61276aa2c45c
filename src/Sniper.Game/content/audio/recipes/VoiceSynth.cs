/*
 * Turns a Line, the description of one cry, into a finished SampleBuffer. Say writes the voiced
 * part sample by sample, mixes in the closing breath from AddExhale and, for a drowning voice,
 * AddBubbles, then muffles and echoes the whole mix if the Line has a Distance. Randomness comes
 * from the one NoiseSource passed in, drawn in code order, so adding or removing a draw shifts the
 * values that later steps receive. The presets at the end are immutable and can be reused for many
 * calls.
 */
namespace Sniper.Game;

/// <summary>
/// Cries of pain and death from a source-and-filter voice: a rough glottal buzz with a pitch
/// contour, shaped by three vowel formants that move from one vowel to another, plus breath.
/// </summary>
public static class VoiceSynth
{
    public readonly record struct Vowel(float F1, float F2, float F3)
    {
        public static readonly Vowel Ah = new(730f, 1090f, 2440f);
        public static readonly Vowel Uh = new(640f, 1190f, 2390f);
        public static readonly Vowel Ae = new(660f, 1720f, 2410f);
        public static readonly Vowel Oh = new(570f, 840f, 2410f);
        public static readonly Vowel Oo = new(300f, 870f, 2240f);

        /// <summary>
        /// Does not clamp x; Say passes an eased 0..1 position. Halfway from Ah to Oh, F1 is 730 +
        /// (570 - 730) * 0.5 = 650.
        /// </summary>
        public static Vowel Lerp(Vowel a, Vowel b, float x) =>
            new(a.F1 + (b.F1 - a.F1) * x, a.F2 + (b.F2 - a.F2) * x, a.F3 + (b.F3 - a.F3) * x);
    }

    /// <summary>
    /// Attack and Release are divisors in Say, so keep them above zero. PeakAt may be 0 or 1: the
    /// pitch then only falls or only rises, and the branch that would divide by zero is not
    /// reached.
    /// </summary>
    public sealed record Line
    {
        public float Seconds { get; init; } = 0.5f;
        public float PitchStart { get; init; } = 150f;
        public float PitchPeak { get; init; } = 170f;
        public float PitchEnd { get; init; } = 120f;
        /// <summary>Where in the line (0..1) the pitch peaks.</summary>
        public float PeakAt { get; init; } = 0.2f;
        public Vowel From { get; init; } = Vowel.Uh;
        public Vowel To { get; init; } = Vowel.Uh;
        /// <summary>
        /// Feeds the noise in the source, the aspiration and the exhale; at 0 the exhale is
        /// skipped.
        /// </summary>
        public float Breath { get; init; } = 0.2f;
        public float Rasp { get; init; } = 0.3f;
        /// <summary>
        /// Measured in seconds, unlike Release, so a longer line does not soften its onset.
        /// </summary>
        public float Attack { get; init; } = 0.02f;
        /// <summary>Fraction of the line over which it dies away at the end.</summary>
        public float Release { get; init; } = 0.5f;
        /// <summary>Bubbling of a drowning voice (0 none).</summary>
        public float Gurgle { get; init; }
        /// <summary>
        /// At 0 the voice stays dry; larger values lengthen the tail, lower the cutoff and raise
        /// the reverb.
        /// </summary>
        public float Distance { get; init; }
    }

    public static SampleBuffer Say(Line line, NoiseSource rng, float peakDb = -3f)
    {
        // Room after the voice for the exhale and the echo. EnemyDie at 0.5 gets 0.15 + 0.6 = 0.75
        // s.
        float tail = 0.15f + line.Distance * 1.2f;
        var b = SampleBuffer.OfSeconds(line.Seconds + tail);
        int frames = b.FrameAt(line.Seconds);
        var voice = new float[frames];
        // Each voice (each seed) sits a little higher or lower: several soldiers do not share one throat.
        float register = rng.Range(0.92f, 1.08f);
        var osc = new Oscillator();
        var sub = new Oscillator();
        var jitter = OnePoleFilter.LowPass(30f);
        // Two gentle low-passes in series: the buzz falls off above 1800 Hz and faster still above
        // 7000 Hz.
        var tilt1 = OnePoleFilter.LowPass(1800f);
        var tilt2 = OnePoleFilter.LowPass(7000f);
        var aspiration = BiquadFilter.BandPass(3200f, 0.9f);
        var f1 = BiquadFilter.BandPass(line.From.F1, 4f);
        var f2 = BiquadFilter.BandPass(line.From.F2, 6f);
        var f3 = BiquadFilter.BandPass(line.From.F3, 7f);
        var gurgle = OnePoleFilter.LowPass(18f);
        for (int i = 0; i < frames; i++)
        {
            float x = i / (float)frames;
            float t = i / (float)b.Rate;
            // Formants move once per 32 samples, which spares retuning three filters on each one.
            // Frame 0 is included.
            if ((i & 31) == 0)
            {
                Vowel v = Vowel.Lerp(line.From, line.To, Envelope.Smooth(x));
                f1.Set(v.F1);
                f2.Set(v.F2);
                f3.Set(v.F3);
            }
            // Two eased stretches that meet at PitchPeak, so the contour has no jump at PeakAt.
            float pitch = x < line.PeakAt
                ? line.PitchStart + (line.PitchPeak - line.PitchStart) * Envelope.Smooth(x / line.PeakAt)
                : line.PitchPeak + (line.PitchEnd - line.PitchPeak) * Envelope.Smooth((x - line.PeakAt) / (1f - line.PeakAt));
            pitch *= register * (1f + 0.04f * jitter.Process(rng.White()) * 4f);
            float buzz = osc.Saw(pitch);
            // Rasp: a strained voice splits into a sub-harmonic and roughness.
            buzz += line.Rasp * 0.6f * sub.Square(pitch * 0.5f) * (0.5f + 0.5f * rng.Next01());
            // The breath noise joins after the tilt filters and so keeps its high frequencies.
            float source = tilt2.Process(tilt1.Process(buzz)) * 3f + rng.White() * line.Breath;
            // Relies on Envelope.Smooth holding 0 below and 1 above its range, since both
            // arguments leave 0..1. PainBig starts fading halfway, at 0.35 s, and reaches silence
            // at 0.7 s.
            float env = Envelope.Smooth(t / line.Attack) * (1f - Envelope.Smooth((x - (1f - line.Release)) / line.Release));
            if (line.Gurgle > 0f)
            {
                float g = gurgle.Process(rng.White()) * 25f;
                // Slow noise swings the level: at Gurgle 0.7 the factor runs from 0.3 to 0.3 + 0.7
                // * 1.2 = 1.14, so the voice never chokes off fully.
                env *= 1f - line.Gurgle + line.Gurgle * Math.Clamp(0.5f + g, 0f, 1.2f);
            }
            float breath = aspiration.Process(rng.White()) * line.Breath * 0.15f;
            voice[i] = (f1.Process(source) * 1.0f + f2.Process(source) * 0.8f + f3.Process(source) * 0.5f + breath) * env;
        }
        b.AddMono(voice, 0);
        // Starts before the voice has faded out so the two overlap: 0.7 * (1 - 0.5 * 0.4) = 0.56 s
        // for PainBig.
        AddExhale(b, rng, line, b.FrameAt(line.Seconds * (1f - line.Release * 0.4f)));
        if (line.Gurgle > 0f) AddBubbles(b, rng, line.Seconds, line.Gurgle);
        // Comes after the mixing so that breath and bubbles are dulled with the voice. At 0.5 the
        // cutoff is 3250 Hz and the wet level 0.4.
        if (line.Distance > 0f)
        {
            var lp = BiquadFilter.LowPass(4500f - 2500f * line.Distance);
            lp.Process(b.Data);
            new Reverb(size: 1.6f, decay: 0.6f, damping: 0.5f).Apply(b, wet: line.Distance * 0.8f, preDelaySeconds: 0.02f);
        }
        return SoundFinisher.Effect(b, peakDb, 1.2f, 0.003, 0.08);
    }

    /// <summary>The breath let out as the cry ends: unvoiced air through the last vowel.</summary>
    static void AddExhale(SampleBuffer b, NoiseSource rng, Line line, int atFrame)
    {
        // Cut short where the buffer ends, so the breath cannot run past it.
        int n = Math.Min(b.FrameAt(0.22), b.Frames - atFrame);
        if (n <= 0 || line.Breath <= 0f) return;
        var air = new float[n];
        var f1 = BiquadFilter.BandPass(line.To.F1, 2f);
        var f2 = BiquadFilter.BandPass(line.To.F2, 3f);
        var hiss = BiquadFilter.BandPass(2800f, 1f);
        for (int i = 0; i < n; i++)
        {
            float x = i / (float)n;
            // The square root moves the sine's crest to a quarter of the way in, giving a quick
            // swell and a long fall that is silent at both ends.
            float env = MathF.Sin(MathF.PI * MathF.Sqrt(x)) * (1f - x);
            // One noise value feeds all three filters, so they shape a single breath.
            float w = rng.White();
            air[i] = (f1.Process(w) + f2.Process(w) * 0.7f + hiss.Process(w) * 0.4f) * env;
        }
        b.AddMono(air, atFrame, line.Breath * 0.5f);
    }

    static void AddBubbles(SampleBuffer b, NoiseSource rng, float seconds, float amount)
    {
        // Truncated, so a short or faint gurgle may get none. DieDrown gets 24 * 0.9 * 1.3 = 28,
        // PainDrown 10.
        int count = (int)(24 * amount * seconds);
        for (int k = 0; k < count; k++)
        {
            float at = rng.Range(0f, seconds);
            float hz = rng.Range(300f, 900f);
            int n = b.FrameAt(0.04);
            var bubble = new float[n];
            var osc = new Oscillator();
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)b.Rate;
                // The pitch climbs as the bubble rings, by about 32 % over its 0.04 s.
                bubble[i] = osc.Sine(hz * (1f + 8f * t)) * Envelope.AttackDecay(t, 0.002f, 0.01f);
            }
            b.AddMono(bubble, b.FrameAt(at), rng.Range(0.05f, 0.15f));
        }
    }

    public static readonly Line PainLittle = new()
    {
        Seconds = 0.32f, PitchStart = 150f, PitchPeak = 175f, PitchEnd = 125f, PeakAt = 0.25f,
        From = Vowel.Uh, To = Vowel.Uh, Breath = 0.25f, Rasp = 0.25f, Attack = 0.015f, Release = 0.55f,
    };

    public static readonly Line PainBig = new()
    {
        Seconds = 0.7f, PitchStart = 180f, PitchPeak = 235f, PitchEnd = 150f, PeakAt = 0.3f,
        From = Vowel.Ae, To = Vowel.Ah, Breath = 0.3f, Rasp = 0.6f, Attack = 0.02f, Release = 0.5f,
    };

    public static readonly Line PainDrown = new()
    {
        Seconds = 0.6f, PitchStart = 140f, PitchPeak = 165f, PitchEnd = 120f, PeakAt = 0.3f,
        From = Vowel.Oo, To = Vowel.Oh, Breath = 0.15f, Rasp = 0.3f, Attack = 0.03f, Release = 0.5f, Gurgle = 0.7f,
    };

    public static readonly Line Die = new()
    {
        Seconds = 1.5f, PitchStart = 190f, PitchPeak = 225f, PitchEnd = 90f, PeakAt = 0.18f,
        From = Vowel.Ah, To = Vowel.Oh, Breath = 0.35f, Rasp = 0.55f, Attack = 0.03f, Release = 0.7f,
    };

    public static readonly Line DieDrown = new()
    {
        Seconds = 1.3f, PitchStart = 150f, PitchPeak = 170f, PitchEnd = 85f, PeakAt = 0.2f,
        From = Vowel.Oh, To = Vowel.Oo, Breath = 0.2f, Rasp = 0.4f, Attack = 0.04f, Release = 0.7f, Gurgle = 0.9f,
    };

    /// <summary>An enemy hit across the yard: a short cry, dulled and carried by the walls.</summary>
    public static readonly Line EnemyDie = new()
    {
        Seconds = 0.85f, PitchStart = 175f, PitchPeak = 215f, PitchEnd = 105f, PeakAt = 0.22f,
        From = Vowel.Ae, To = Vowel.Oh, Breath = 0.3f, Rasp = 0.5f, Attack = 0.02f, Release = 0.65f, Distance = 0.5f,
    };
}
