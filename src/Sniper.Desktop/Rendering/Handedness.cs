using N = System.Numerics;

namespace Sniper.Desktop.Rendering;

/// <summary>
/// The one place where the game's left-handed, Y-up world becomes raylib's right-handed one:
/// Z is mirrored. Meshes are mirrored at upload with their triangles reversed (so clockwise
/// front faces become raylib's counter-clockwise ones); matrices are conjugated by the mirror.
/// Matrices handed to raylib are in raylib's (column-vector) layout.
/// </summary>
public static class Handedness
{
    static readonly N.Matrix4x4 Mirror = N.Matrix4x4.CreateScale(1f, 1f, -1f);

    public static N.Vector3 ToRaylib(Vector3 v) => new(v.x, v.y, -v.z);

    /// <summary>A model matrix for raylib from an object's local-to-world matrix.</summary>
    public static N.Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => N.Matrix4x4.Transpose(ModelRowMatrix(localToWorld));

    /// <summary>The same model matrix in System.Numerics' own row-vector form (before the transpose).</summary>
    public static N.Matrix4x4 ModelRowMatrix(Matrix4x4 localToWorld) => Mirror * localToWorld.m * Mirror;

    /// <summary>Triangle i's three indices in raylib's winding.</summary>
    public static (int a, int b, int c) Winding(int a, int b, int c) => (a, c, b);
}
