namespace Sniper.Game;

/// <summary>
/// Cuts a long prop's model (a wall, a fence) into pieces along its length, so that the pieces far
/// from the player can be drawn by their coarser stand-in while the near ones keep their detail,
/// and pieces out of view are skipped. A triangle goes to the piece its middle lies in; parts that
/// run most of a piece's length (the body, rails) stay whole in the spine, drawn as they are.
/// </summary>
public static class PropPieces
{
    /// <summary>Pieces are about this long.</summary>
    public const float PieceLength = 20f;

    /// <summary>Whether a prop of that kind and length is cut into pieces.</summary>
    public static bool Cuts(string kind, float length) => kind is "wall" or "fence" && length > PieceLength * 1.5f;

    public static int PieceCount(float length) => Math.Max(1, (int)MathF.Round(length / PieceLength));

    /// <summary>The spine and the pieces of <paramref name="mesh"/> (a model about x = 0, <paramref name="length"/> long in x).</summary>
    public static (Mesh spine, Mesh[] pieces) Cut(Mesh mesh, float length, int count)
    {
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        ReadOnlySpan<int> t = mesh.Triangles;
        float piece = length / count;
        var spine = new List<int>();
        var parts = new List<int>[count];
        for (int i = 0; i < count; i++) parts[i] = new List<int>();
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            float x0 = v[t[i]].x, x1 = v[t[i + 1]].x, x2 = v[t[i + 2]].x;
            float lo = MathF.Min(x0, MathF.Min(x1, x2)), hi = MathF.Max(x0, MathF.Max(x1, x2));
            List<int> into;
            if (hi - lo > piece * 0.5f) into = spine;
            else into = parts[Math.Clamp((int)MathF.Floor(((lo + hi) * 0.5f + length * 0.5f) / piece), 0, count - 1)];
            into.Add(t[i]); into.Add(t[i + 1]); into.Add(t[i + 2]);
        }
        var pieces = new Mesh[count];
        for (int i = 0; i < count; i++) pieces[i] = MeshSubset.Of(mesh, parts[i], $"{mesh.name} piece {i}");
        return (MeshSubset.Of(mesh, spine, $"{mesh.name} spine"), pieces);
    }
}
