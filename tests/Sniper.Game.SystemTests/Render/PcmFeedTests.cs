using Sniper.Desktop.Audio;

namespace Sniper.Game.Tests.Render;

public class PcmFeedTests
{
    // Sample values that read back as their index: 0.001 a step is 32.767 in 16 bits.
    static float[] Ramp(int n) => Enumerable.Range(0, n).Select(i => i * 0.001f).ToArray();
    static int[] Indices(short[] pcm) => pcm.Select(s => (int)Math.Round(s / 32.767)).ToArray();

    [Theory]
    // channels, clip frames, cursor, stretch samples, expected sample indices, cursor after
    [InlineData(1, 6, 0, 4, new[] { 0, 1, 2, 3 }, 4)]
    [InlineData(1, 6, 4, 4, new[] { 4, 5, 0, 1 }, 2)]            // runs on from the start
    [InlineData(1, 3, 1, 8, new[] { 1, 2, 0, 1, 2, 0, 1, 2 }, 0)] // a stretch longer than the clip goes round again
    [InlineData(1, 6, 14, 2, new[] { 2, 3 }, 4)]                  // a cursor past the end counts round the loop
    [InlineData(2, 3, 2, 4, new[] { 4, 5, 0, 1 }, 1)]            // stereo: whole frames, left and right kept together
    [InlineData(2, 3, 0, 5, new[] { 0, 1, 2, 3, 0 }, 2)]         // half a frame at the end is left silent
    public void A_stretch_is_the_clip_from_the_cursor_round_the_loop(int channels, int frames, int cursor, int stretch, int[] expected, int after)
    {
        var pcm = new short[stretch];
        PcmFeed.Fill(Ramp(frames * channels), channels, ref cursor, pcm);
        Assert.Equal(expected, Indices(pcm));
        Assert.Equal(after, cursor);
    }

    [Fact]
    public void Samples_are_clipped_to_full_scale_as_loaded_sounds_are()
    {
        int cursor = 0;
        var pcm = new short[4];
        PcmFeed.Fill(new[] { 1.5f, -2f, 1f, -0.5f }, 1, ref cursor, pcm);
        Assert.Equal(new short[] { 32767, -32767, 32767, -16383 }, pcm);
    }

    [Fact]
    public void An_empty_clip_streams_silence()
    {
        int cursor = 7;
        var pcm = new short[] { 1, 2, 3 };
        PcmFeed.Fill(ReadOnlySpan<float>.Empty, 2, ref cursor, pcm);
        Assert.All(pcm, s => Assert.Equal(0, s));
        Assert.Equal(0, cursor);
    }
}
