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
    /// skip what is behind it. A tile that a lamp's light reaches is split into smaller ones, so
    /// that only the ground round the lamp takes the light's cost; so is one within
    /// <paramref name="eyeReach"/> of the vantage point, so that only the ground under the
    /// player's feet is drawn in full and the rest of the tile can go coarse with distance.
    /// </summary>
    public List<TerrainTile> BuildTiles(Vector3 center, float extent, int tiles, int cells, IReadOnlyList<LampReach> lamps = null,
        Vector3 eye = default, float eyeReach = 0f)
    {
        var result = new List<TerrainTile>();
        int total = tiles * cells;
        var round = new List<LampReach>(lamps ?? Array.Empty<LampReach>());
        if (eyeReach > 0f) round.Add(new LampReach(eye, eyeReach));
        for (int ty = 0; ty < tiles; ty++)
            for (int tx = 0; tx < tiles; tx++)
                Split(result, center, extent, total, tx * cells, ty * cells, cells, cells, round);
        return result;
    }

    /// <summary>The smallest side (in cells) a tile is split down to round a lamp or the vantage point:
    /// each tile is a draw of its own, so a finer cut costs more in draws than it saves in triangles.</summary>
    const int SmallestSplitTile = 12;

    void Split(List<TerrainTile> into, Vector3 center, float extent, int total, int i0, int j0, int w, int h, IReadOnlyList<LampReach> lamps)
    {
        bool split = w >= 2 * SmallestSplitTile && h >= 2 * SmallestSplitTile && Touched(center, extent, total, i0, j0, w, h, lamps);
        if (!split)
        {
            into.Add(new TerrainTile(BuildTile(center, extent, total, i0, j0, w, h), w, h));
            return;
        }
        // Even halves, so each part still has a half-resolution stand-in.
        int a = w / 2 / 2 * 2, b = h / 2 / 2 * 2;
        Split(into, center, extent, total, i0, j0, a, b, lamps);
        Split(into, center, extent, total, i0 + a, j0, w - a, b, lamps);
        Split(into, center, extent, total, i0, j0 + b, a, h - b, lamps);
        Split(into, center, extent, total, i0 + a, j0 + b, w - a, h - b, lamps);
    }

    /// <summary>Whether one of the reaches touches the ground of that part of the grid (seen from above).</summary>
    static bool Touched(Vector3 center, float extent, int total, int i0, int j0, int w, int h, IReadOnlyList<LampReach> lamps)
    {
        float x0 = GridX(center, extent, total, i0), x1 = GridX(center, extent, total, i0 + w);
        float z0 = GridZ(center, extent, total, j0), z1 = GridZ(center, extent, total, j0 + h);
        foreach (LampReach lamp in lamps)
        {
            float dx = MathF.Max(0f, MathF.Max(x0 - lamp.Position.x, lamp.Position.x - x1));
            float dz = MathF.Max(0f, MathF.Max(z0 - lamp.Position.z, lamp.Position.z - z1));
            if (dx * dx + dz * dz < lamp.Range * lamp.Range) return true;
        }
        return false;
    }

    static float GridX(Vector3 center, float extent, int total, int i) => center.x + extent * Warp(2f * i / total - 1f);
    static float GridZ(Vector3 center, float extent, int total, int j) => center.z + extent * Warp(2f * j / total - 1f);

    Mesh BuildTile(Vector3 center, float extent, int total, int i0, int j0, int w, int h)
    {
        int nx = w + 1, nz = h + 1;
        var v = new Vector3[nx * nz];
        var c = new Color[v.Length];
        var uv = new Vector2[v.Length];
        Color grass = PropPalette.Default("hill");
        foreach (LayoutPropData hl in _hills) { grass = PropPalette.For("hill", hl.color); break; }
        Color dry = Color.Lerp(LandColor, grass, 0.45f);
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                float x = GridX(center, extent, total, i0 + i), z = GridZ(center, extent, total, j0 + j);
                float ht = Height(x, z);
                int k = j * nx + i;
                v[k] = new Vector3(x, ht, z);
                uv[k] = new Vector2(x * 0.05f, z * 0.05f);
                float hillT = Mathf.Clamp01((ht - _landY) / 6f);
                float noise = 0.5f + 0.5f * MathF.Sin(x * 0.047f + 1.1f) * MathF.Cos(z * 0.039f);
                float patches = 0.5f + 0.5f * MathF.Sin(x * 0.013f) * MathF.Sin(z * 0.017f + 0.5f);
                // The laid ground blends into dry grass away from the compound, then greener hills.
                Color flat = Color.Lerp(LandColor, dry, Mathf.Clamp01(OutsideOrFar(x, z) * patches));
                Color col = Color.Lerp(flat, Color.Lerp(grass, ModelKit.Darker(grass, 0.18f), noise), hillT);
                // A sand band along the shore, wet and dark below the waterline.
                float shore = PastCoast(x, z);
                if (shore > -24f && ht < SeaLevel + 3f)
                {
                    Color sand = Color.Lerp(PropPalette.Sand, ModelKit.Darker(PropPalette.Sand, 0.45f), Mathf.Clamp01((SeaLevel + 0.4f - ht) / 2.5f));
                    col = Color.Lerp(col, sand, Mathf.Clamp01((shore + 24f) / 12f));
                }
                c[k] = col with { a = 1f };
            }
        var tris = new int[w * h * 6];
        int t = 0;
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
            {
                int a = j * nx + i, b = a + 1, d = a + nx, e = d + 1;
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

    /// <summary>Whether every normal of a tile is within a few degrees of their mean: ground whose light
    /// is the same however coarse its cells.</summary>
    public static bool IsFlat(Mesh tile, float degrees = 4f)
    {
        ReadOnlySpan<Vector3> n = tile.Normals;
        if (n.Length == 0) return true;
        Vector3 mean = Vector3.zero;
        foreach (Vector3 x in n) mean += x;
        mean = mean.normalized;
        float cos = MathF.Cos(degrees * Mathf.Deg2Rad);
        foreach (Vector3 x in n) if (Vector3.Dot(x, mean) < cos) return false;
        return true;
    }

    /// <summary>The longest side of a cell of a tile <paramref name="w"/> by <paramref name="h"/> cells, seen from above.</summary>
    public static float LargestCell(Mesh tile, int w, int h)
    {
        ReadOnlySpan<Vector3> v = tile.Vertices;
        int nx = w + 1;
        if (v.Length != nx * (h + 1)) return 0f;
        float largest = 0f;
        for (int j = 0; j <= h; j++)
            for (int i = 0; i <= w; i++)
            {
                Vector3 p = v[j * nx + i];
                if (i < w) largest = MathF.Max(largest, MathF.Abs(v[j * nx + i + 1].x - p.x));
                if (j < h) largest = MathF.Max(largest, MathF.Abs(v[(j + 1) * nx + i].z - p.z));
            }
        return largest;
    }

    /// <summary>A square tile of <see cref="BuildTiles"/> at half its resolution inside.</summary>
    public static Mesh Coarser(Mesh fine, int cells) => Coarser(fine, cells, cells, 2);

    /// <summary>
    /// A tile of <see cref="BuildTiles"/> (<paramref name="w"/> by <paramref name="h"/> cells) with
    /// a cell of every <paramref name="step"/>² inside, for the distance. Every vertex of its rim
    /// is kept, so it meets a finer neighbour without a crack, and its normals are the fine tile's,
    /// so the light along the seam matches: a rim cell is fanned from a corner through the rim's
    /// vertices. A side that does not divide by the step ends in a narrower cell.
    /// </summary>
    public static Mesh Coarser(Mesh fine, int w, int h, int step)
    {
        int nx = w + 1, nz = h + 1;
        if (step < 2 || w < 2 * step || h < 2 * step || fine.vertexCount != nx * nz) return null;
        Vector3[] fv = fine.vertices, fn = fine.normals;
        Color[] fc = fine.colors;
        Vector2[] fu = fine.uv;
        var map = new int[nx * nz];
        Array.Fill(map, -1);
        var v = new List<Vector3>();
        var nr = new List<Vector3>();
        var c = new List<Color>();
        var uv = new List<Vector2>();
        int Use(int i, int j)
        {
            int k = j * nx + i;
            if (map[k] >= 0) return map[k];
            map[k] = v.Count;
            v.Add(fv[k]); nr.Add(fn[k]); c.Add(fc[k]); uv.Add(fu[k]);
            return map[k];
        }
        var tris = new List<int>();
        var ring = new List<int>(4 * step + 4);
        for (int cj = 0; cj < h; cj += step)
            for (int ci = 0; ci < w; ci += step)
            {
                int ci2 = Math.Min(w, ci + step), cj2 = Math.Min(h, cj + step);
                bool left = ci == 0, right = ci2 == w, bottom = cj == 0, top = cj2 == h;
                // The cell's outline in the fine grid's winding (a, up to d, across to e, down to b),
                // with every vertex of a side that lies on the rim.
                ring.Clear();
                int a = ring.Count; ring.Add(Use(ci, cj));
                if (left) for (int j = cj + 1; j < cj2; j++) ring.Add(Use(ci, j));
                int d = ring.Count; ring.Add(Use(ci, cj2));
                if (top) for (int i = ci + 1; i < ci2; i++) ring.Add(Use(i, cj2));
                int e = ring.Count; ring.Add(Use(ci2, cj2));
                if (right) for (int j = cj2 - 1; j > cj; j--) ring.Add(Use(ci2, j));
                int b = ring.Count; ring.Add(Use(ci2, cj));
                if (bottom) for (int i = ci2 - 1; i > ci; i--) ring.Add(Use(i, cj));
                // Fan from the corner neither of whose sides is on the rim (a tile two cells wide
                // or more has one in every cell).
                int from = !left && !bottom ? a : !left && !top ? d : !top && !right ? e : b;
                int m = ring.Count;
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
