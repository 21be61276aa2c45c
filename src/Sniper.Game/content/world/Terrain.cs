namespace Sniper.Game;

/// <summary>
/// The land as a height field: flat where the level lays ground, bumps where it places hills,
/// gentle rolling country beyond, and a beach falling under the sea on the side the sea lies.
/// </summary>
public sealed class Terrain
{
    /// <summary>Ground patches larger than this (square metres) are land rather than a surface laid on it.</summary>
    public const float LandArea = 20000f;

    readonly List<LayoutPropData> _land = new();
    readonly List<LayoutPropData> _hills = new();
    readonly Vector3 _seaDirection;
    readonly float _coast;
    readonly bool _hasSea;
    readonly Vector3 _landCenter;
    readonly float _landY;
    public readonly float SeaLevel;
    public readonly Color LandColor;

    public Terrain(LevelData level)
    {
        SeaLevel = level.environment.seaLevel;
        var seas = new List<LayoutPropData>();
        foreach (LayoutPropData p in level.layout)
        {
            if (p.kind == "ground" && MathF.Abs(p.scale.x * p.scale.z) >= LandArea) _land.Add(p);
            else if (p.kind == "hill") _hills.Add(p);
            else if (p.kind == "sea") seas.Add(p);
        }
        LandColor = _land.Count > 0 ? PropPalette.For("ground", _land[0].color) : PropPalette.Default("ground");
        if (_land.Count == 0) return;
        Vector3 lo = new(float.MaxValue, 0, float.MaxValue), hi = new(float.MinValue, 0, float.MinValue);
        foreach (LayoutPropData p in _land)
        {
            foreach (Vector3 corner in Corners(p))
            {
                lo = Vector3.Min(lo, corner);
                hi = Vector3.Max(hi, corner);
            }
        }
        _landCenter = (lo + hi) * 0.5f;
        _landY = _land[0].position.y;
        if (seas.Count > 0)
        {
            Vector3 sea = Vector3.zero;
            foreach (LayoutPropData s in seas) sea += s.position;
            sea /= seas.Count;
            Vector3 d = new(sea.x - _landCenter.x, 0, sea.z - _landCenter.z);
            if (d.sqrMagnitude > 1f)
            {
                _hasSea = true;
                _seaDirection = d.normalized;
                _coast = float.MinValue;
                foreach (LayoutPropData p in _land)
                    foreach (Vector3 corner in Corners(p))
                        _coast = MathF.Max(_coast, Vector3.Dot(corner - _landCenter, _seaDirection));
            }
        }
    }

    public bool HasLand => _land.Count > 0;
    public Vector3 LandCenter => _landCenter;

    static IEnumerable<Vector3> Corners(LayoutPropData p)
    {
        Quaternion q = Quaternion.Euler(0, p.rotation.y, 0);
        for (int i = 0; i < 4; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -p.scale.x * 0.5f : p.scale.x * 0.5f, 0, (i & 2) == 0 ? -p.scale.z * 0.5f : p.scale.z * 0.5f);
            Vector3 c = p.position + q * local;
            yield return new Vector3(c.x, 0, c.z);
        }
    }

    /// <summary>How far (m) a point lies outside the nearest land rectangle; 0 inside.</summary>
    float OutsideLand(float x, float z)
    {
        float best = float.MaxValue;
        foreach (LayoutPropData p in _land)
        {
            Quaternion inv = Quaternion.Inverse(Quaternion.Euler(0, p.rotation.y, 0));
            Vector3 l = inv * new Vector3(x - p.position.x, 0, z - p.position.z);
            float dx = MathF.Max(0f, MathF.Abs(l.x) - p.scale.x * 0.5f), dz = MathF.Max(0f, MathF.Abs(l.z) - p.scale.z * 0.5f);
            best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
        }
        return best;
    }

    /// <summary>Signed distance (m) past the coastline towards the sea, with a wavy shore; −∞ without a sea.</summary>
    public float PastCoast(float x, float z)
    {
        if (!HasLand || !_hasSea) return float.NegativeInfinity;
        float along = Vector3.Dot(new Vector3(x - _landCenter.x, 0, z - _landCenter.z), _seaDirection) - _coast;
        Vector3 across = new(-_seaDirection.z, 0, _seaDirection.x);
        float t = Vector3.Dot(new Vector3(x, 0, z), across);
        return along + 8f * MathF.Sin(t * 0.021f) + 4f * MathF.Sin(t * 0.057f + 1.3f);
    }

    /// <summary>0 on land, rising to 1 past the beach on the sea side.</summary>
    public float Seaward(float x, float z)
    {
        if (!HasLand) return 1f;
        if (!_hasSea) return 0f;
        // Never inside the laid ground: the shore only starts beyond it.
        return Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(0f, 45f, PastCoast(x, z))) * Mathf.Clamp01(OutsideLand(x, z) / 4f);
    }

    public float HillHeight(float x, float z)
    {
        float h = 0f;
        foreach (LayoutPropData p in _hills)
        {
            float rx = (x - p.position.x) / MathF.Max(1f, p.scale.x * 0.5f), rz = (z - p.position.z) / MathF.Max(1f, p.scale.z * 0.5f);
            float r = MathF.Sqrt(rx * rx + rz * rz);
            if (r >= 1f) continue;
            // Ridges across the dome so it is not a perfect bowl.
            float wobble = 1f + 0.12f * MathF.Sin(x * 0.05f + p.position.z) * MathF.Cos(z * 0.043f);
            h = MathF.Max(h, p.position.y + p.scale.y * PropModels.HillProfile(1f - r) * wobble);
        }
        return h;
    }

    /// <summary>Ground height at a point.</summary>
    public float Height(float x, float z)
    {
        float hill = HillHeight(x, z);
        if (!HasLand) return hill > 0f ? SeaLevel - 6f + hill : SeaLevel - 8f;
        float outside = OutsideLand(x, z);
        // Beyond the laid ground the country rolls and climbs a little, fading to the far hills.
        float rolling = outside <= 0f ? 0f : Mathf.SmoothStep(0f, 1f, outside / 220f)
            * (10f + 8f * MathF.Sin(x * 0.011f + 0.6f) * MathF.Cos(z * 0.013f) + 5f * MathF.Sin(x * 0.031f + z * 0.027f));
        float land = _landY + MathF.Max(hill, rolling);
        float sea = Seaward(x, z);
        return Mathf.Lerp(land, SeaLevel - 7f, sea);
    }

    /// <summary>Warps a grid coordinate (−1 … 1) so that cells are small near the middle and large far out.</summary>
    static float Warp(float u) => 0.3f * u + 0.7f * u * MathF.Abs(u);

    /// <summary>
    /// The height field round <paramref name="center"/> out to <paramref name="extent"/> as tiles²
    /// meshes of cells² quads each, fine in the middle and coarse at the rim; tiles let the camera
    /// skip what is behind it.
    /// </summary>
    public List<Mesh> BuildTiles(Vector3 center, float extent, int tiles, int cells)
    {
        var result = new List<Mesh>();
        int total = tiles * cells;
        for (int ty = 0; ty < tiles; ty++)
            for (int tx = 0; tx < tiles; tx++)
                result.Add(BuildTile(center, extent, total, tx * cells, ty * cells, cells));
        return result;
    }

    Mesh BuildTile(Vector3 center, float extent, int total, int i0, int j0, int cells)
    {
        int n = cells + 1;
        var v = new Vector3[n * n];
        var c = new Color[v.Length];
        var uv = new Vector2[v.Length];
        Color grass = PropPalette.Default("hill");
        foreach (LayoutPropData h in _hills) { grass = PropPalette.For("hill", h.color); break; }
        Color dry = Color.Lerp(LandColor, grass, 0.45f);
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                float x = center.x + extent * Warp(2f * (i0 + i) / total - 1f), z = center.z + extent * Warp(2f * (j0 + j) / total - 1f);
                float h = Height(x, z);
                int k = j * n + i;
                v[k] = new Vector3(x, h, z);
                uv[k] = new Vector2(x * 0.05f, z * 0.05f);
                float hillT = Mathf.Clamp01((h - _landY) / 6f);
                float noise = 0.5f + 0.5f * MathF.Sin(x * 0.047f + 1.1f) * MathF.Cos(z * 0.039f);
                float patches = 0.5f + 0.5f * MathF.Sin(x * 0.013f) * MathF.Sin(z * 0.017f + 0.5f);
                // The laid ground blends into dry grass away from the compound, then greener hills.
                Color flat = Color.Lerp(LandColor, dry, Mathf.Clamp01(OutsideOrFar(x, z) * patches));
                Color col = Color.Lerp(flat, Color.Lerp(grass, ModelKit.Darker(grass, 0.18f), noise), hillT);
                // A sand band along the shore, wet and dark below the waterline.
                float shore = PastCoast(x, z);
                if (shore > -24f && h < SeaLevel + 3f)
                {
                    Color sand = Color.Lerp(PropPalette.Sand, ModelKit.Darker(PropPalette.Sand, 0.45f), Mathf.Clamp01((SeaLevel + 0.4f - h) / 2.5f));
                    col = Color.Lerp(col, sand, Mathf.Clamp01((shore + 24f) / 12f));
                }
                c[k] = col with { a = 1f };
            }
        var tris = new int[cells * cells * 6];
        int t = 0;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * n + i, b = a + 1, d = a + n, e = d + 1;
                tris[t++] = a; tris[t++] = d; tris[t++] = e;
                tris[t++] = a; tris[t++] = e; tris[t++] = b;
            }
        var mesh = new Mesh { name = "Terrain" };
        mesh.vertices = v;
        mesh.colors = c;
        mesh.uv = uv;
        mesh.triangles = tris;
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// A tile of <see cref="BuildTiles"/> at half its resolution inside, for the distance. Every
    /// vertex of its rim is kept, so it meets a fine neighbour without a crack, and its normals are
    /// the fine tile's, so the light along the seam matches: a rim cell is fanned from its inner
    /// corner through the rim's middle vertices.
    /// </summary>
    public static Mesh Coarser(Mesh fine, int cells)
    {
        int n = cells + 1;
        if (cells < 4 || cells % 2 != 0 || fine.vertexCount != n * n) return null;
        Vector3[] fv = fine.vertices, fn = fine.normals;
        Color[] fc = fine.colors;
        Vector2[] fu = fine.uv;
        var map = new int[n * n];
        Array.Fill(map, -1);
        var v = new List<Vector3>();
        var nr = new List<Vector3>();
        var c = new List<Color>();
        var uv = new List<Vector2>();
        int Use(int i, int j)
        {
            int k = j * n + i;
            if (map[k] >= 0) return map[k];
            map[k] = v.Count;
            v.Add(fv[k]); nr.Add(fn[k]); c.Add(fc[k]); uv.Add(fu[k]);
            return map[k];
        }
        var tris = new List<int>();
        var ring = new int[8];
        for (int cj = 0; cj < cells; cj += 2)
            for (int ci = 0; ci < cells; ci += 2)
            {
                bool left = ci == 0, right = ci + 2 == cells, bottom = cj == 0, top = cj + 2 == cells;
                // The cell's outline in the fine grid's winding (a, up to d, across to e, down to b),
                // with the middle vertex of each side on the rim.
                int m = 0;
                int a = m; ring[m++] = Use(ci, cj);
                if (left) ring[m++] = Use(ci, cj + 1);
                int d = m; ring[m++] = Use(ci, cj + 2);
                if (top) ring[m++] = Use(ci + 1, cj + 2);
                int e = m; ring[m++] = Use(ci + 2, cj + 2);
                if (right) ring[m++] = Use(ci + 2, cj + 1);
                int b = m; ring[m++] = Use(ci + 2, cj);
                if (bottom) ring[m++] = Use(ci + 1, cj);
                // Fan from the corner neither of whose sides is on the rim.
                int from = !left && !bottom ? a : !left && !top ? d : !top && !right ? e : b;
                for (int t = 1; t < m - 1; t++)
                {
                    tris.Add(ring[from]);
                    tris.Add(ring[(from + t) % m]);
                    tris.Add(ring[(from + t + 1) % m]);
                }
            }
        var mesh = new Mesh { name = fine.name + " far" };
        mesh.vertices = v.ToArray();
        mesh.normals = nr.ToArray();
        mesh.colors = c.ToArray();
        mesh.uv = uv.ToArray();
        mesh.triangles = tris.ToArray();
        return mesh;
    }

    /// <summary>0 in the middle of the laid ground, towards 1 beyond its edges.</summary>
    float OutsideOrFar(float x, float z) => Mathf.Clamp01(OutsideLand(x, z) / 60f + 0.25f);
}
