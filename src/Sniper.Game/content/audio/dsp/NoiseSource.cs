namespace Sniper.Game;

/// <summary>
/// Seeded xorshift noise. Sound generation keeps its own generators so that building the
/// sound bank never moves the game's random sequence, and the same seed always gives the same clip.
/// </summary>
public sealed class NoiseSource
{
    uint _state;
    float _p0, _p1, _p2, _p3, _p4, _p5, _p6;

    public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Starts over from a seed, as a new generator of that seed would.</summary>
    public void Reseed(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
        _p0 = _p1 = _p2 = _p3 = _p4 = _p5 = _p6 = 0f;
    }

    /// <summary>A seed from a name, stable across runs and machines (unlike string hash codes).</summary>
    public static uint SeedFrom(string name, uint salt = 0)
    {
        uint h = 2166136261u ^ salt;
        foreach (char ch in name)
        {
            h ^= ch;
            h *= 16777619u;
        }
        return h == 0 ? 1u : h;
    }

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>White noise, uniform in [-1, 1).</summary>
    public float White() => Next01() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * Next01();

    public int Range(int minInclusive, int maxExclusive) =>
        minInclusive + (int)(Next01() * (maxExclusive - minInclusive));

    /// <summary>Pink noise (−3 dB per octave), roughly the same loudness as white.</summary>
    public float Pink()
    {
        float w = White();
        _p0 = 0.99886f * _p0 + w * 0.0555179f;
        _p1 = 0.99332f * _p1 + w * 0.0750759f;
        _p2 = 0.96900f * _p2 + w * 0.1538520f;
        _p3 = 0.86650f * _p3 + w * 0.3104856f;
        _p4 = 0.55000f * _p4 + w * 0.5329522f;
        _p5 = -0.7616f * _p5 - w * 0.0168980f;
        float pink = _p0 + _p1 + _p2 + _p3 + _p4 + _p5 + _p6 + w * 0.5362f;
        _p6 = w * 0.115926f;
        return pink * 0.11f;
    }
}
