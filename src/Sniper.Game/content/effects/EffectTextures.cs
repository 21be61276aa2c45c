namespace Sniper.Game;

/// <summary>
/// The small pictures the effects are drawn with, painted once in code and shared: a soft round
/// glow, a four-pointed flash star, a ripple ring, bullet holes per surface and a blood splat.
/// </summary>
public static class EffectTextures
{
    const int Size = 64;

    static Texture2D _glow, _star, _ring, _splat;
    static readonly Dictionary<string, Texture2D> Holes = new();

    /// <summary>A round glow, brightest in the middle.</summary>
    public static Texture2D Glow => _glow ??= Paint("Glow", (x, y) =>
    {
        float d = MathF.Sqrt(x * x + y * y);
        float a = Mathf.Clamp01(1f - d);
        return new Color(1f, 1f, 1f, a * a);
    });

    /// <summary>A hot core with four long rays and four short ones: a muzzle flash seen head on.</summary>
    public static Texture2D Star => _star ??= Paint("Star", (x, y) =>
    {
        float d = MathF.Sqrt(x * x + y * y);
        float core = Mathf.Clamp01(1f - d / 0.28f);
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        float longRays = Ray(ax, ay, 0.07f) + Ray(ay, ax, 0.07f);
        float u = (ax + ay) * 0.7071f, v = MathF.Abs(ax - ay) * 0.7071f;
        float shortRays = Ray(v, u, 0.05f) * Mathf.Clamp01(1f - d / 0.6f);
        float halo = Mathf.Clamp01(1f - d) * 0.35f;
        float a = Mathf.Clamp01(core * core * 1.2f + longRays * 0.9f + shortRays * 0.6f + halo * halo);
        // white in the middle, yellow-orange towards the tips
        return new Color(1f, Mathf.Lerp(0.62f, 1f, core + 0.3f), Mathf.Lerp(0.25f, 0.95f, core), a);
    });

    /// <summary>A thin bright circle: a ripple spreading on water.</summary>
    public static Texture2D Ring => _ring ??= Paint("Ring", (x, y) =>
    {
        float d = MathF.Sqrt(x * x + y * y);
        float a = Mathf.Clamp01(1f - MathF.Abs(d - 0.8f) / 0.14f);
        return new Color(1f, 1f, 1f, a * a);
    });

    /// <summary>A red-brown splat with a ragged edge for hits on flesh.</summary>
    public static Texture2D BloodSplat => _splat ??= Paint("BloodSplat", (x, y) =>
    {
        float d = MathF.Sqrt(x * x + y * y);
        float angle = MathF.Atan2(y, x);
        float edge = 0.5f + 0.06f * MathF.Sin(angle * 3f + 0.5f) + 0.05f * MathF.Sin(angle * 7f + 1.3f) + 0.035f * MathF.Sin(angle * 13f + 0.4f);
        float a = Mathf.Clamp01((edge - d) / 0.06f);
        // a few drops thrown beyond the edge
        for (int i = 0; i < 5; i++)
        {
            float da = i * 1.37f + 0.6f, dr = 0.72f + 0.04f * i;
            float dx = x - MathF.Cos(da) * dr, dy = y - MathF.Sin(da) * dr;
            a = MathF.Max(a, Mathf.Clamp01((0.07f - MathF.Sqrt(dx * dx + dy * dy)) / 0.02f));
        }
        float dark = Mathf.Clamp01(1f - d);
        return new Color(Mathf.Lerp(0.32f, 0.45f, dark), 0.02f, 0.02f, a * 0.92f);
    });

    /// <summary>
    /// A bullet hole for a surface: a dark middle, a torn rim lighter than the surface around it,
    /// fading out at the edge.
    /// </summary>
    public static Texture2D BulletHole(string surface, Color hole, Color rim) 
    {
        lock (Holes)
        {
            if (Holes.TryGetValue(surface, out Texture2D t)) return t;
            t = Paint("BulletHole" + surface, (x, y) =>
            {
                float d = MathF.Sqrt(x * x + y * y);
                float angle = MathF.Atan2(y, x);
                float torn = 0.04f * MathF.Sin(angle * 7f + surface.Length) + 0.03f * MathF.Sin(angle * 13f);
                float holeEdge = 0.3f + torn;
                if (d < holeEdge) return Color.Lerp(hole, hole * 0.6f, 1f - d / holeEdge) with { a = 1f };
                float rimT = Mathf.Clamp01((d - holeEdge) / (0.95f - holeEdge));
                Color c = Color.Lerp(rim, rim * 0.85f, rimT);
                c.a = (1f - rimT) * (1f - rimT) * 0.85f;
                return c;
            });
            Holes[surface] = t;
            return t;
        }
    }

    static float Ray(float along, float across, float width)
    {
        float w = width * (1f - along);
        if (w <= 0f) return 0f;
        return Mathf.Clamp01(1f - across / w) * (1f - along);
    }

    // f takes coordinates from -1 to 1 across the picture.
    static Texture2D Paint(string name, Func<float, float, Color> f)
    {
        var t = new Texture2D(Size, Size) { name = name, wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                t.SetPixel(x, y, f((x + 0.5f) / Size * 2f - 1f, (y + 0.5f) / Size * 2f - 1f));
        t.Apply();
        return t;
    }
}
