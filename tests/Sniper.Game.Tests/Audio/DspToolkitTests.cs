/*
 * Checks the audio building blocks by measuring the samples they produce: filter gain, zero
 * crossings, pitch, peaks, loop seams, reverb tails and file bytes. Sine makes the test tones, and
 * Gain runs one through a filter to get its amplitude ratio. The oscillators, filters and noise
 * sources carry state from sample to sample, so the tests make fresh ones for each measurement
 * instead of sharing them. Noise seeds are fixed, which keeps the numbers the same from run to
 * run. Several tests also build a control without the feature, to show that the check can tell the
 * two apart.
 */
namespace Sniper.Game.Tests.Audio;

public class DspToolkitTests
{
    const int Rate = SoundBank.SampleRate;

    /// <summary>
    /// One oscillator serves the whole array because its phase must run on from sample to sample;
    /// the length is truncated to whole samples.
    /// </summary>
    static float[] Sine(float hz, double seconds)
    {
        var osc = new Oscillator();
        var a = new float[(int)(seconds * Rate)];
        for (int i = 0; i < a.Length; i++) a[i] = osc.Sine(hz);
        return a;
    }

    /// <summary>Steady-state gain of a filter on a sine, skipping the settling time.</summary>
    static double Gain(Func<float, float> filter, float hz)
    {
        // Of these 0.3 s the first third still goes through the filter, so its state builds up,
        // but is left out of both sums.
        float[] x = Sine(hz, 0.3);
        double inPower = 0, outPower = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float y = filter(x[i]);
            if (i < x.Length / 3) continue;
            inPower += x[i] * x[i];
            outPower += y * y;
        }
        // Both sums cover the same samples, so the count cancels out; the root turns a power ratio
        // into an amplitude ratio, where 1 means unchanged.
        return Math.Sqrt(outPower / inPower);
    }

    /// <summary>
    /// The stop limits follow the filter order. A second-order low pass at 1000 Hz leaves about
    /// (1000/10000)² = 0.01 of a 10 kHz tone, under its 0.02 limit, while a one-pole at 500 Hz
    /// leaves about 500/10000 = 0.05 and so gets 0.08.
    /// </summary>
    public static IEnumerable<object[]> FilterCases => new[]
    {
        // kind, cutoff, test frequency, expected gain range
        new object[] { "low pass", 1000f, 100f, 0.95, 1.05 },
        new object[] { "low pass", 1000f, 10000f, 0.0, 0.02 },
        new object[] { "high pass", 1000f, 100f, 0.0, 0.02 },
        new object[] { "high pass", 1000f, 10000f, 0.95, 1.05 },
        new object[] { "band pass", 2000f, 2000f, 0.9, 1.05 },
        new object[] { "band pass", 2000f, 200f, 0.0, 0.15 },
        new object[] { "one-pole low pass", 500f, 50f, 0.95, 1.01 },
        new object[] { "one-pole low pass", 500f, 10000f, 0.0, 0.08 },
        new object[] { "one-pole high pass", 500f, 20f, 0.0, 0.06 },
    };

    [Theory]
    [MemberData(nameof(FilterCases))]
    public void Filters_pass_and_stop_what_they_should(string kind, float cutoff, float hz, double min, double max)
    {
        // The delegate keeps hold of the filter it was taken from, so state lasts across the calls
        // Gain makes. The last arm also catches a misspelt kind, so a new row in FilterCases needs
        // its own arm here.
        Func<float, float> f = kind switch
        {
            "low pass" => BiquadFilter.LowPass(cutoff).Process,
            "high pass" => BiquadFilter.HighPass(cutoff).Process,
            "band pass" => BiquadFilter.BandPass(cutoff, 2f).Process,
            "one-pole low pass" => OnePoleFilter.LowPass(cutoff).Process,
            _ => OnePoleFilter.HighPass(cutoff).Process,
        };
        Assert.InRange(Gain(f, hz), min, max);
    }

    [Theory]
    [InlineData(110f)]
    [InlineData(440f)]
    [InlineData(1760f)]
    public void Oscillators_run_at_their_frequency_and_the_saw_carries_no_offset(float hz)
    {
        float[] s = Sine(hz, 1.0);
        int crossings = 0;
        // A sine rises through zero once per cycle, so one second gives hz crossings; the
        // tolerance of one covers a cycle cut at either end.
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f && s[i] >= 0f) crossings++;
        Assert.InRange(crossings, hz - 1, hz + 1);

        var osc = new Oscillator();
        double sum = 0;
        // The test frequencies are whole numbers, so one second holds complete cycles and a
        // centred saw averages to zero.
        for (int i = 0; i < Rate; i++) sum += osc.Saw(hz);
        Assert.InRange(sum / Rate, -0.01, 0.01);
    }

    [Theory]
    [InlineData(110f)]
    [InlineData(330f)]
    [InlineData(880f)]
    public void A_plucked_string_is_in_tune(float hz)
    {
        float[] s = PluckedString.Pluck(hz, 0.5f, 0.5f, new NoiseSource(7));
        // The lag of the strongest autocorrelation near the expected period is the pitch.
        int from = (int)(Rate / hz * 0.8), to = (int)(Rate / hz * 1.25);
        int bestLag = from;
        double best = double.MinValue;
        // The window stays within an octave either way. At twice the period the string matches
        // itself nearly as well, and a wider search could report a note an octave too low.
        for (int lag = from; lag <= to; lag++)
        {
            double sum = 0;
            // Skipping 2000 samples passes over the noisy attack. The string must last at least
            // 12000 + to + 1 samples, since the refinement below may read one lag further.
            for (int i = 2000; i < 12000; i++) sum += s[i] * s[i + lag];
            if (sum > best) { best = sum; bestLag = lag; }
        }
        // Refine between samples with a parabola through the neighbours.
        double Corr(int lag) { double z = 0; for (int i = 2000; i < 12000; i++) z += s[i] * s[i + lag]; return z; }
        double l = Corr(bestLag - 1), c = Corr(bestLag), r = Corr(bestLag + 1);
        // The offset leans towards the larger neighbour: with l = 0.8, c = 1 and r = 0.9 it is 0.5
        // * -0.1 / -0.3, about +0.17 of a sample.
        double period = bestLag + 0.5 * (l - r) / (l - 2 * c + r);
        // An octave is 1200 cents and a positive result is sharp; 8 cents is roughly half a
        // percent in frequency.
        double cents = 1200 * Math.Log2(Rate / period / hz);
        Assert.InRange(cents, -8, 8);
    }

    [Fact]
    public void Normalising_never_reaches_full_scale_even_when_asked_to()
    {
        var b = new SampleBuffer(1000);
        // The input peaks at 3 and the request of +6 dB means about 2, so both lie beyond full
        // scale and the result must still land just below 1.
        for (int i = 0; i < b.Frames; i++) b.Data[i] = 3f * MathF.Sin(i * 0.05f);
        Loudness.NormalizePeak(b, +6f);
        Assert.InRange(b.Peak(), 0.98f, 0.999f);
    }

    [Fact]
    public void Levelling_by_loudness_limits_spikes_under_the_ceiling()
    {
        var b = new SampleBuffer(Rate);
        var rng = new NoiseSource(3);
        for (int i = 0; i < b.Frames; i++) b.Data[i] = rng.White() * 0.01f;
        b.Data[Rate / 2] = 0.9f; // one spike far above the rest
        // Noise within ±0.01 needs at least a tenfold gain to reach -20 dB, or 0.1 RMS. That gain
        // alone would put the spike at 9 or more, against a ceiling of about 0.71, so the spike
        // has to be limited while the overall level still arrives.
        Loudness.NormalizeRms(b, -20f, -3f);
        Assert.True(b.Peak() <= Loudness.DbToGain(-3f) + 1e-4f);
        Assert.InRange(Loudness.GainToDb((float)b.Rms()), -21f, -19f);
    }

    [Fact]
    public void Folding_a_loop_removes_the_jump_at_its_seam()
    {
        // 3.3 cycles of a sine do not meet themselves: played as a loop the seam clicks.
        int loop = Rate / 10;
        // The 2000 frames past the loop point give the folder the continuation of the tone to work
        // into the seam.
        var rendered = new SampleBuffer(loop + 2000);
        var osc = new Oscillator();
        float hz = 33f;
        for (int i = 0; i < rendered.Frames; i++) rendered.Data[i] = osc.Sine(hz);
        // A plain cut of the same tone is the control: it proves that the jump exists and that
        // SeamJump sees it before the folded clip is judged.
        var cut = new SampleBuffer(loop);
        Array.Copy(rendered.Data, cut.Data, loop);
        AudioClip raw = cut.ToClip("cut");
        Assert.True(SoundMetrics.SeamJump(raw) > 10f * SoundMetrics.StepNearSeam(raw, 400));

        AudioClip folded = LoopFolder.Fold(rendered, loop).ToClip("folded");
        Assert.Equal(loop, folded.samples);
        Assert.True(SoundMetrics.SeamJump(folded) <= 2f * SoundMetrics.StepNearSeam(folded, 400));
    }

    [Fact]
    public void A_looped_reverb_rings_across_the_seam()
    {
        // Stereo data is interleaved, so channel c of frame f sits at 2 * f + c.
        var b = new SampleBuffer(Rate, 2);
        // A click near the end: its tail must come round to the start.
        b.Data[2 * (Rate - 200)] = 1f;
        b.Data[2 * (Rate - 200) + 1] = 1f;
        new Reverb().Apply(b, wet: 1f, looped: true);
        float headEnergy = 0f;
        for (int i = 0; i < 2 * 4000; i++) headEnergy += b.Data[i] * b.Data[i];
        Assert.True(headEnergy > 1e-4f, "the tail of the end did not reach the start");

        // Without looping nothing may sound before the click, so the same opening 4000 frames must
        // be exactly zero.
        var once = new SampleBuffer(Rate, 2);
        once.Data[2 * (Rate - 200)] = 1f;
        new Reverb().Apply(once, wet: 1f, looped: false);
        Assert.All(once.Data.Take(2 * 4000), s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pre_delay_shifts_the_wet_signal_and_leaves_the_dry_signal_alone(bool looped)
    {
        // Reverb works in place: the wet signal written ahead must never be read back as dry input.
        var rng = new NoiseSource(7);
        var dry = new SampleBuffer(Rate / 2, 2);
        for (int i = 0; i < dry.Data.Length; i++) dry.Data[i] = rng.White() * 0.5f;
        var plain = new SampleBuffer(dry.Frames, 2);
        var delayed = new SampleBuffer(dry.Frames, 2);
        dry.Data.CopyTo(plain.Data, 0);
        dry.Data.CopyTo(delayed.Data, 0);
        const int pre = 441;
        new Reverb().Apply(plain, wet: 1f, looped: looped);
        // The delay is given in seconds, so the frame count is divided by the rate and has to come
        // back as exactly 441 frames inside the reverb.
        new Reverb().Apply(delayed, wet: 1f, looped: looped, preDelaySeconds: pre / (float)Rate);

        int n = dry.Frames;
        for (int f = 0; f < n; f++)
        for (int c = 0; c < 2; c++)
        {
            // Wet sound at frame f of the delayed buffer must match frame f - 441 of the plain
            // one. When looped, the first 441 frames take theirs from the end: frame 0 pairs with
            // n - 441.
            int from = f - pre;
            if (from < 0 && !looped)
            {
                Assert.Equal(dry.Data[2 * f + c], delayed.Data[2 * f + c]);
                continue;
            }
            if (from < 0) from += n;
            // Subtracting the untouched input leaves the wet part alone; the small tolerance
            // allows for rounding in the sums.
            float wetPlain = plain.Data[2 * from + c] - dry.Data[2 * from + c];
            float wetDelayed = delayed.Data[2 * f + c] - dry.Data[2 * f + c];
            Assert.Equal(wetPlain, wetDelayed, 1e-5f);
        }
    }

    [Fact]
    public void Wrapped_mixing_carries_a_note_past_the_end_into_the_start()
    {
        var b = new SampleBuffer(100, 2);
        var note = Enumerable.Repeat(1f, 30).ToArray();
        // Thirty frames from frame 90 fill 90 to 99 and then 0 to 19, so frame 5 sounds and frame
        // 50 stays silent. The check reads left at one place and right at the other.
        b.AddMono(note, 90, 1f, 0f, wrap: true);
        Assert.True(b.Data[2 * 5] > 0.5f && b.Data[2 * 95 + 1] > 0.5f);
        Assert.Equal(0f, b.Data[2 * 50]);

        // By default the part past the end is dropped, so the start stays silent.
        var clipped = new SampleBuffer(100);
        clipped.AddMono(note, 90);
        Assert.Equal(0f, clipped.Data[5]);
    }

    [Fact]
    public void Noise_from_the_same_seed_repeats_and_other_seeds_differ()
    {
        var a = new NoiseSource(NoiseSource.SeedFrom("impact/metal"));
        var b = new NoiseSource(NoiseSource.SeedFrom("impact/metal"));
        var c = new NoiseSource(NoiseSource.SeedFrom("impact/wood"));
        var sa = Enumerable.Range(0, 100).Select(_ => a.White()).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 100).Select(_ => b.White()).ToArray());
        Assert.NotEqual(sa, Enumerable.Range(0, 100).Select(_ => c.White()).ToArray());
        Assert.All(sa, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void A_wav_file_reads_back_as_the_clip_it_was_written_from()
    {
        var clip = AudioClip.Create("t", 4, 2, 22050);
        // Four frames of two channels make eight samples; the last two lie outside ±1 on purpose.
        clip.SetData(new[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f, 1.5f, -2f }, 0);
        using var stream = new MemoryStream();
        WavWriter.Write(stream, clip);
        byte[] bytes = stream.ToArray();
        var r = new BinaryReader(new MemoryStream(bytes));

        Assert.Equal("RIFF", new string(r.ReadChars(4)));
        // The RIFF size field leaves out the eight bytes of the tag and the field itself.
        Assert.Equal(bytes.Length - 8, r.ReadInt32());
        Assert.Equal("WAVE", new string(r.ReadChars(4)));
        // The reads must follow the header's field order, so fields that are not checked are still
        // read to move the position on.
        r.ReadChars(4); r.ReadInt32();
        Assert.Equal(1, r.ReadInt16());
        Assert.Equal(2, r.ReadInt16());
        Assert.Equal(22050, r.ReadInt32());
        r.ReadInt32(); r.ReadInt16();
        Assert.Equal(16, r.ReadInt16());
        Assert.Equal("data", new string(r.ReadChars(4)));
        // Eight samples of two bytes each.
        Assert.Equal(16, r.ReadInt32());
        // Full scale is 32767 both ways, so -1 gives -32767, and 0.5 gives 16383.5, which rounds
        // to 16384.
        short[] s = Enumerable.Range(0, 8).Select(_ => r.ReadInt16()).ToArray();
        // Out-of-range samples are clamped, not wrapped round.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 8192, 32767, -32767 }, s);
    }
}
