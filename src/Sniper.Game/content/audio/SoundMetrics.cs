namespace Sniper.Game;

/// <summary>Measurements of a clip that stand in for listening: levels, offset, brightness and decay.</summary>
public static class SoundMetrics
{
    public static float Peak(AudioClip clip)
    {
        float p = 0f;
        foreach (float s in clip.Data) p = Math.Max(p, Math.Abs(s));
        return p;
    }

    public static double Rms(AudioClip clip)
    {
        double sum = 0;
        foreach (float s in clip.Data) sum += s * (double)s;
        return Math.Sqrt(sum / clip.Data.Length);
    }

    /// <summary>The loudest 100 ms of the clip as an RMS level in dBFS: how loud a short sound seems.</summary>
    public static double ShortTermLoudnessDb(AudioClip clip, double windowSeconds = 0.1)
    {
        float[] mono = Mono(clip);
        int win = Math.Max(1, Math.Min(mono.Length, (int)(windowSeconds * clip.frequency)));
        double sum = 0, best = 0;
        for (int i = 0; i < mono.Length; i++)
        {
            sum += mono[i] * (double)mono[i];
            if (i >= win) sum -= mono[i - win] * (double)mono[i - win];
            if (i >= win - 1) best = Math.Max(best, sum);
        }
        return 10 * Math.Log10(Math.Max(best / win, 1e-12));
    }

    /// <summary>The mean sample of the worst channel.</summary>
    public static double DcOffset(AudioClip clip)
    {
        double worst = 0;
        ReadOnlySpan<float> d = clip.Data;
        for (int c = 0; c < clip.channels; c++)
        {
            double sum = 0;
            for (int i = c; i < d.Length; i += clip.channels) sum += d[i];
            worst = Math.Max(worst, Math.Abs(sum / clip.samples));
        }
        return worst;
    }

    /// <summary>The largest absolute sample among the first <paramref name="frames"/> frames.</summary>
    public static float HeadLevel(AudioClip clip, int frames) => MaxAbs(clip, 0, Math.Min(frames, clip.samples));

    public static float TailLevel(AudioClip clip, int frames) =>
        MaxAbs(clip, Math.Max(0, clip.samples - frames), clip.samples);

    /// <summary>How far the last frame is from the first, per channel at worst: a loop's seam.</summary>
    public static float SeamJump(AudioClip clip)
    {
        ReadOnlySpan<float> d = clip.Data;
        float worst = 0f;
        int last = (clip.samples - 1) * clip.channels;
        for (int c = 0; c < clip.channels; c++) worst = Math.Max(worst, Math.Abs(d[last + c] - d[c]));
        return worst;
    }

    /// <summary>The mean step between neighbouring frames over the whole clip.</summary>
    public static float TypicalStep(AudioClip clip)
    {
        ReadOnlySpan<float> d = clip.Data;
        int ch = clip.channels;
        double sum = 0;
        for (int i = ch; i < d.Length; i++) sum += Math.Abs(d[i] - d[i - ch]);
        return (float)(sum / Math.Max(1, d.Length - ch));
    }

    /// <summary>
    /// The mean step between neighbouring frames within <paramref name="frames"/> of a loop's seam
    /// (the seam itself left out): how much the sound around the seam moves anyway.
    /// </summary>
    public static float StepNearSeam(AudioClip clip, int frames)
    {
        ReadOnlySpan<float> d = clip.Data;
        int ch = clip.channels, n = clip.samples;
        frames = Math.Min(frames, n / 2 - 1);
        float worst = 0f;
        for (int c = 0; c < ch; c++)
        {
            double sum = 0;
            for (int i = 1; i <= frames; i++) sum += Math.Abs(d[i * ch + c] - d[(i - 1) * ch + c]);
            for (int i = n - frames; i < n; i++) sum += Math.Abs(d[i * ch + c] - d[(i - 1) * ch + c]);
            worst = Math.Max(worst, (float)(sum / (2 * frames)));
        }
        return worst;
    }

    /// <summary>
    /// Brightness: the power-weighted mean frequency (Hz) over the first <paramref name="seconds"/>,
    /// from a windowed DFT of consecutive blocks.
    /// </summary>
    public static double SpectralCentroid(AudioClip clip, double seconds = 0.25, int block = 1024)
    {
        float[] mono = Mono(clip);
        int frames = Math.Min(mono.Length, (int)(seconds * clip.frequency));
        double weighted = 0, total = 0;
        var cos = new double[block];
        var sin = new double[block];
        var win = new double[block];
        for (int n = 0; n < block; n++)
        {
            cos[n] = Math.Cos(2 * Math.PI * n / block);
            sin[n] = Math.Sin(2 * Math.PI * n / block);
            win[n] = 0.5 - 0.5 * cos[n];
        }
        var x = new double[block];
        for (int start = 0; start + block <= frames; start += block)
        {
            for (int n = 0; n < block; n++) x[n] = mono[start + n] * win[n];
            for (int k = 1; k < block / 2; k++)
            {
                double sr = 0, si = 0;
                int idx = 0;
                for (int n = 0; n < block; n++)
                {
                    sr += x[n] * cos[idx];
                    si -= x[n] * sin[idx];
                    idx += k;
                    if (idx >= block) idx -= block;
                }
                double power = sr * sr + si * si;
                weighted += power * k * clip.frequency / block;
                total += power;
            }
        }
        return total > 0 ? weighted / total : 0;
    }

    /// <summary>Seconds from the loudest moment until the 10 ms envelope has fallen by <paramref name="dropDb"/>.</summary>
    public static double DecayTime(AudioClip clip, float dropDb = 40f)
    {
        float[] env = Envelope10ms(clip, out int hop);
        int peakAt = 0;
        for (int i = 1; i < env.Length; i++) if (env[i] > env[peakAt]) peakAt = i;
        float threshold = env[peakAt] * Loudness.DbToGain(-dropDb);
        int end = env.Length - 1;
        for (int i = env.Length - 1; i > peakAt; i--)
        {
            if (env[i] > threshold) { end = i; break; }
            end = i;
        }
        return (end - peakAt) * hop / (double)clip.frequency;
    }

    static float[] Envelope10ms(AudioClip clip, out int hop)
    {
        float[] mono = Mono(clip);
        hop = clip.frequency / 100;
        var env = new float[Math.Max(1, mono.Length / hop)];
        for (int b = 0; b < env.Length; b++)
        {
            double sum = 0;
            for (int i = b * hop; i < (b + 1) * hop && i < mono.Length; i++) sum += mono[i] * mono[i];
            env[b] = (float)Math.Sqrt(sum / hop);
        }
        return env;
    }

    static float[] Mono(AudioClip clip)
    {
        ReadOnlySpan<float> d = clip.Data;
        var mono = new float[clip.samples];
        for (int i = 0; i < clip.samples; i++)
        {
            float s = 0f;
            for (int c = 0; c < clip.channels; c++) s += d[i * clip.channels + c];
            mono[i] = s / clip.channels;
        }
        return mono;
    }

    static float MaxAbs(AudioClip clip, int fromFrame, int toFrame)
    {
        ReadOnlySpan<float> d = clip.Data;
        float m = 0f;
        for (int i = fromFrame * clip.channels; i < toFrame * clip.channels; i++) m = Math.Max(m, Math.Abs(d[i]));
        return m;
    }
}
