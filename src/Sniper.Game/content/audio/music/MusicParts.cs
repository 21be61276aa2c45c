namespace Sniper.Game;

/// <summary>
/// Renders the parts of a piece side by side on worker threads. Each part draws from its own
/// generator; the parts are dealt to a fixed number of lanes, each lane mixes its parts in order
/// into one buffer, and the lanes are summed in order, so the result never depends on timing or
/// on how many processors there are. A lane per part would hold a whole loop per part at once.
/// </summary>
public static class MusicParts
{
    public delegate void Part(SampleBuffer buffer, NoiseSource rng);

    /// <summary>How many loop buffers a piece fills at once.</summary>
    public const int Lanes = 3;

    public static SampleBuffer Render(MusicClock clock, NoiseSource rng, params Part[] parts)
    {
        var seeds = new uint[parts.Length];
        for (int i = 0; i < parts.Length; i++) seeds[i] = rng.NextUInt() | 1u;
        int lanes = Math.Min(Lanes, parts.Length);
        var rendered = new SampleBuffer[lanes];
        Parallel.For(0, lanes, lane =>
        {
            var b = clock.NewLoopBuffer();
            for (int i = lane; i < parts.Length; i += lanes) parts[i](b, new NoiseSource(seeds[i]));
            rendered[lane] = b;
        });
        SampleBuffer mix = rendered[0];
        for (int lane = 1; lane < lanes; lane++) mix.Mix(rendered[lane]);
        return mix;
    }
}
