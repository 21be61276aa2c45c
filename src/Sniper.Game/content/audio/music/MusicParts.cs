namespace Sniper.Game;

/// <summary>
/// Renders the parts of a piece side by side on worker threads. Each part draws from its own
/// generator and the parts are summed in a fixed order, so the result never depends on timing.
/// </summary>
public static class MusicParts
{
    public delegate void Part(SampleBuffer buffer, NoiseSource rng);

    public static SampleBuffer Render(MusicClock clock, NoiseSource rng, params Part[] parts)
    {
        var seeds = new uint[parts.Length];
        for (int i = 0; i < parts.Length; i++) seeds[i] = rng.NextUInt() | 1u;
        var rendered = new SampleBuffer[parts.Length];
        Parallel.For(0, parts.Length, i =>
        {
            var b = clock.NewLoopBuffer();
            parts[i](b, new NoiseSource(seeds[i]));
            rendered[i] = b;
        });
        var mix = clock.NewLoopBuffer();
        foreach (SampleBuffer b in rendered) mix.Mix(b);
        return mix;
    }
}
