/*
 * Produces pseudo-random numbers, directions and rotations from one static four-word state. Every
 * draw goes through NextUInt and advances that state, so a sequence repeats only if the same calls
 * are made in the same order from the same seed or saved state. Until InitState is called or state
 * is assigned, the seed comes from the system tick count.
 */
namespace Sniper.Engine;

/// <summary>Seedable generator (xorshift128) so that tests and replays repeat exactly.</summary>
public static class Random
{
    static uint _a, _b, _c, _d;

    static Random() => InitState(Environment.TickCount);

    public static void InitState(int seed)
    {
        uint s = (uint)seed;
        _a = s; _b = s * 1812433253u + 1; _c = _b * 1812433253u + 1; _d = _c * 1812433253u + 1;
        // An all-zero state would produce zeros forever, since the generator only shifts and XORs.
        if ((_a | _b | _c | _d) == 0) _d = 1;
        for (int i = 0; i < 8; i++) NextUInt();
    }

    /// <summary>The generator's whole state: what a recorded stretch of play starts its randomness from.</summary>
    public readonly record struct State(uint a, uint b, uint c, uint d)
    {
        /// <summary>32 hexadecimal digits.</summary>
        public override string ToString() => $"{a:x8}{b:x8}{c:x8}{d:x8}";

        public static bool TryParse(string text, out State state)
        {
            state = default;
            if (text == null || text.Length != 32) return false;
            var parts = new uint[4];
            for (int i = 0; i < 4; i++)
                if (!uint.TryParse(text.AsSpan(i * 8, 8), System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out parts[i])) return false;
            // Refused for the same reason, so text that parses always restores exactly the state
            // it spells out.
            if ((parts[0] | parts[1] | parts[2] | parts[3]) == 0) return false;
            state = new State(parts[0], parts[1], parts[2], parts[3]);
            return true;
        }
    }

    public static State state
    {
        get => new(_a, _b, _c, _d);
        set
        {
            (_a, _b, _c, _d) = (value.a, value.b, value.c, value.d);
            if ((_a | _b | _c | _d) == 0) _d = 1;
        }
    }

    static uint NextUInt()
    {
        uint t = _a ^ (_a << 11);
        _a = _b; _b = _c; _c = _d;
        _d = _d ^ (_d >> 19) ^ t ^ (t >> 8);
        return _d;
    }

    /// <summary>0..1 inclusive.</summary>
    public static float value => (NextUInt() & 0x7FFFFF) / (float)0x7FFFFF;

    /// <summary>Float in [min, max] inclusive.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>Integer in [min, max) (max exclusive); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        // The unsigned span lets ranges wider than int.MaxValue work through wraparound. Exactly
        // one draw is used, and none when the range is empty.
        return min + (int)(NextUInt() % (uint)(max - min));
    }

    public static Vector3 insideUnitSphere
    {
        get
        {
            Vector3 d = onUnitSphere;
            // Volume grows with the cube of the radius, so the cube root spreads points evenly
            // instead of crowding the centre.
            return d * MathF.Cbrt(value);
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            // Equal slices of height on a sphere have equal area, so a uniform z gives uniform
            // directions. Height is drawn before angle; swapping them changes replayed sequences.
            float z = Range(-1f, 1f), a = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            // Area grows with the square of the radius, hence the square root for even coverage.
            float a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(value);
            return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
    }

    public static Quaternion rotation => Quaternion.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
