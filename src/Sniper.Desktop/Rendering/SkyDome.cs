using EngineMesh = Sniper.Engine.Mesh;

namespace Sniper.Desktop.Rendering;

/// <summary>
/// A unit sphere coloured by elevation from <see cref="RenderSettings"/>: the bottom colour
/// below, the fog (or horizon) colour at the horizon, the top colour overhead. Rebuilt when
/// the settings change.
/// </summary>
public sealed class SkyDome
{
    const int Segments = 24, Rings = 24;
    EngineMesh _mesh;
    (Color top, Color horizon, Color bottom, Color fog, bool fogOn) _key;

    public EngineMesh Current()
    {
        var key = (RenderSettings.skyTopColor, RenderSettings.skyHorizonColor, RenderSettings.skyBottomColor, RenderSettings.fogColor, RenderSettings.fog);
        if (_mesh != null && key == _key) return _mesh;
        _key = key;
        _mesh = Build();
        return _mesh;
    }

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

    static EngineMesh Build()
    {
        var v = new List<Vector3>();
        var c = new List<Color>();
        var tris = new List<int>();
        // Rings run from the top down; more of them near the horizon where the colour changes fastest.
        for (int r = 0; r <= Rings; r++)
        {
            float u = r / (float)Rings * 2f - 1f; // 1 top .. -1 bottom
            float elevation = 90f * MathF.Sign(u) * MathF.Pow(MathF.Abs(u), 1.6f);
            float er = elevation * Mathf.Deg2Rad;
            for (int i = 0; i <= Segments; i++)
            {
                float a = i / (float)Segments * MathF.PI * 2f;
                v.Add(new Vector3(MathF.Cos(a) * MathF.Cos(er), MathF.Sin(er), MathF.Sin(a) * MathF.Cos(er)));
                c.Add(ColorAt(elevation));
            }
        }
        int row = Segments + 1;
        for (int r = 0; r < Rings; r++)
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
