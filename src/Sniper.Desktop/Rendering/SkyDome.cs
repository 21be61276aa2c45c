using EngineMesh = Sniper.Engine.Mesh;

namespace Sniper.Desktop.Rendering;

/// <summary>
/// A unit sphere coloured by elevation from <see cref="RenderSettings"/>: the bottom colour
/// below, the fog (or horizon) colour at the horizon, the top colour overhead. Rebuilt when
/// the settings change. The dome may be left open below a ring (<see cref="Current(float)"/>):
/// the camera clears to the colour the sky has down there (<see cref="BelowColor"/>), so the
/// ground and sea that hide most of the lower half are not covered a second time for nothing.
/// </summary>
public sealed class SkyDome
{
    const int Segments = 24, Rings = 24;
    // The dome from each ring up, all made when the colours change, so turning the view in play builds nothing.
    readonly EngineMesh[] _meshes = new EngineMesh[Rings];
    (Color top, Color horizon, Color bottom, Color fog, bool fogOn) _key;

    /// <summary>The domes made for the current colours (nulls where none is made), for keeping them uploaded.</summary>
    public ReadOnlySpan<EngineMesh> Made => _meshes;

    /// <summary>The whole dome.</summary>
    public EngineMesh Current() => Current(-90f);

    /// <summary>
    /// The dome down to the lowest ring at or under <paramref name="lowest"/> degrees that still
    /// leaves only the colour straight down beneath it (the whole dome when there is none).
    /// </summary>
    public EngineMesh Current(float lowest)
    {
        var key = (RenderSettings.skyTopColor, RenderSettings.skyHorizonColor, RenderSettings.skyBottomColor, RenderSettings.fogColor, RenderSettings.fog);
        if (key != _key)
        {
            _key = key;
            Array.Clear(_meshes);
            for (int r = 0, lowestKept = LowestRing(); r <= lowestKept; r++) _meshes[r] = Build(r);
        }
        int first = Math.Min(LowestRing(), RingAtOrUnder(lowest));
        return _meshes[first] ??= Build(first);
    }

    /// <summary>The highest ring at or under an elevation in degrees.</summary>
    internal static int RingAtOrUnder(float elevation)
    {
        int r = 0;
        while (r + 1 < Rings && Elevation(r + 1) <= elevation) r++;
        return r;
    }

    /// <summary>The colour of the sky straight down, which it keeps up to the lowest ring of the dome.</summary>
    public static Color BelowColor => ColorAt(-90f);

    /// <summary>The sky colour at an elevation in degrees (-90 .. 90).</summary>
    public static Color ColorAt(float elevation)
    {
        Color horizon = RenderSettings.skyHorizonColor;
        Color haze = RenderSettings.fog ? RenderSettings.fogColor : horizon;
        if (elevation <= 0f)
            return Color.Lerp(haze, RenderSettings.fog ? haze : RenderSettings.skyBottomColor, Mathf.Clamp01(-elevation / 20f));
        if (elevation < 6f) return Color.Lerp(haze, horizon, elevation / 6f);
        float t = MathF.Pow(Mathf.Clamp01((elevation - 6f) / 84f), 0.6f);
        return Color.Lerp(horizon, RenderSettings.skyTopColor, t);
    }

    static float Elevation(int ring)
    {
        float u = ring / (float)Rings * 2f - 1f; // -1 bottom .. 1 top
        return 90f * MathF.Sign(u) * MathF.Pow(MathF.Abs(u), 1.6f);
    }

    /// <summary>The lowest ring the dome keeps: every ring under it has the colour straight down, which the clear already holds.</summary>
    internal static int LowestRing()
    {
        Color below = BelowColor;
        int first = 0;
        while (first < Rings - 1 && Elevation(first + 1) < 0f && ColorAt(Elevation(first + 1)) == below) first++;
        return first;
    }

    static EngineMesh Build(int first)
    {
        var v = new List<Vector3>();
        var c = new List<Color>();
        var tris = new List<int>();
        // Rings run from the bottom up; more of them near the horizon where the colour changes fastest.
        for (int r = first; r <= Rings; r++)
        {
            float elevation = Elevation(r);
            float er = elevation * Mathf.Deg2Rad;
            for (int i = 0; i <= Segments; i++)
            {
                float a = i / (float)Segments * MathF.PI * 2f;
                v.Add(new Vector3(MathF.Cos(a) * MathF.Cos(er), MathF.Sin(er), MathF.Sin(a) * MathF.Cos(er)));
                c.Add(ColorAt(elevation));
            }
        }
        int row = Segments + 1;
        for (int r = 0; r < Rings - first; r++)
            for (int i = 0; i < Segments; i++)
            {
                int a = r * row + i, b = a + 1, cc = a + row, d = cc + 1;
                tris.Add(a); tris.Add(d); tris.Add(b);
                tris.Add(a); tris.Add(cc); tris.Add(d);
            }
        var m = new EngineMesh { name = "Sky" };
        m.vertices = v.ToArray();
        m.colors = c.ToArray();
        var n = new Vector3[v.Count];
        for (int i = 0; i < n.Length; i++) n[i] = -v[i];
        m.normals = n;
        m.triangles = tris.ToArray();
        return m;
    }
}
