namespace Sniper.Engine;

/// <summary>World boxes of renderers: a local box carried through an object's matrix.</summary>
public static class BoundsTransform
{
    /// <summary>The axis-aligned box around <paramref name="b"/> after an affine transform.</summary>
    public static Bounds Transformed(this Bounds b, Matrix4x4 m)
    {
        Vector3 e = b.extents;
        Vector3 ax = m.MultiplyVector(new Vector3(e.x, 0, 0));
        Vector3 ay = m.MultiplyVector(new Vector3(0, e.y, 0));
        Vector3 az = m.MultiplyVector(new Vector3(0, 0, e.z));
        var extents = new Vector3(
            MathF.Abs(ax.x) + MathF.Abs(ay.x) + MathF.Abs(az.x),
            MathF.Abs(ax.y) + MathF.Abs(ay.y) + MathF.Abs(az.y),
            MathF.Abs(ax.z) + MathF.Abs(ay.z) + MathF.Abs(az.z));
        return new Bounds(m.MultiplyPoint3x4(b.center), extents * 2f);
    }
}
