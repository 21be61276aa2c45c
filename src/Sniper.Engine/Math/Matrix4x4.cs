/*
 * Wraps a System.Numerics matrix behind column-style composition: TRS scales first, then rotates,
 * then translates, and the point and vector methods differ in whether translation applies.
 */
using N = System.Numerics;

namespace Sniper.Engine;

/// <summary>Affine transform for points and directions (row-vector System.Numerics underneath).</summary>
public struct Matrix4x4
{
    public N.Matrix4x4 m;

    public Matrix4x4(N.Matrix4x4 m) { this.m = m; }

    public static Matrix4x4 identity => new(N.Matrix4x4.Identity);

    public static Matrix4x4 TRS(Vector3 pos, Quaternion rot, Vector3 scale) =>
        new(N.Matrix4x4.CreateScale(scale) *
            N.Matrix4x4.CreateFromQuaternion(new N.Quaternion(rot.x, rot.y, rot.z, rot.w)) *
            N.Matrix4x4.CreateTranslation(pos));

    /// <summary>
    /// A singular matrix, such as one built with a zero scale axis, yields identity instead of
    /// failing.
    /// </summary>
    public readonly Matrix4x4 inverse => N.Matrix4x4.Invert(m, out var inv) ? new Matrix4x4(inv) : identity;

    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => N.Vector3.Transform(p, m);
    public readonly Vector3 MultiplyPoint(Vector3 p) => N.Vector3.Transform(p, m);
    public readonly Vector3 MultiplyVector(Vector3 v) => N.Vector3.TransformNormal(v, m);

    /// <summary>
    /// Operands swap because the row-vector product applies its left factor first; a * b therefore
    /// transforms by b, then a.
    /// </summary>
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b) => new(b.m * a.m);
}
