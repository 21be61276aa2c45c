namespace Sniper.Desktop.Audio;

/// <summary>The next stretch of a looping clip as 16-bit samples, for a voice that is streamed rather than loaded whole.</summary>
public static class PcmFeed
{
    /// <summary>
    /// Fills <paramref name="into"/> with whole frames of <paramref name="samples"/> (interleaved,
    /// <paramref name="channels"/> a frame) from <paramref name="cursor"/> on, running on from the
    /// start when the clip ends; the cursor is left where the next stretch begins.
    /// </summary>
    public static void Fill(ReadOnlySpan<float> samples, int channels, ref int cursor, Span<short> into)
    {
        channels = Math.Max(1, channels);
        int frames = samples.Length / channels;
        if (frames == 0)
        {
            into.Clear();
            cursor = 0;
            return;
        }
        int pos = (int)((uint)cursor % (uint)frames) * channels;
        int end = frames * channels;
        int wanted = into.Length - into.Length % channels;
        for (int i = 0; i < wanted; i++)
        {
            into[i] = ToPcm(samples[pos]);
            if (++pos == end) pos = 0;
        }
        into[wanted..].Clear();
        cursor = pos / channels;
    }

    /// <summary>The 16-bit sample a float sample is played as (clipped to full scale), as loaded sounds are.</summary>
    public static short ToPcm(float s) => (short)(Math.Clamp(s, -1f, 1f) * 32767f);
}
