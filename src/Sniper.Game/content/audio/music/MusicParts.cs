namespace Sniper.Game;

/// <summary>
/// Renders the parts of a piece side by side on worker threads. The loop is cut into a fixed
/// number of stretches, each filled by its own thread: every thread plays every part in order,
/// each from its own generator, but makes only the notes heard in its stretch and writes only
/// there. Each note's noise comes from one draw of its part's generator, so a note sounds the same
/// in every stretch it reaches and the piece never depends on timing or on how many processors
/// there are; and the piece is made in its one buffer, with no copy per thread to sum.
/// </summary>
public static class MusicParts
{
    public delegate void Part(SampleBuffer buffer, NoiseSource rng);

    /// <summary>How many stretches of the loop are made at once.</summary>
    public const int Lanes = 3;

    public static SampleBuffer Render(MusicClock clock, NoiseSource rng, params Part[] parts)
    {
        var seeds = new uint[parts.Length];
        for (int i = 0; i < parts.Length; i++) seeds[i] = rng.NextUInt() | 1u;
        SampleBuffer mix = clock.NewLoopBuffer();
        int frames = mix.Frames;
        Parallel.For(0, Lanes, lane =>
        {
            SampleBuffer stretch = mix.Window(frames * lane / Lanes, frames * (lane + 1) / Lanes);
            for (int i = 0; i < parts.Length; i++) parts[i](stretch, new NoiseSource(seeds[i]));
        });
        return mix;
    }
}
