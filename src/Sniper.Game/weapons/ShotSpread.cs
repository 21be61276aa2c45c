using Random = Sniper.Engine.Random;

namespace Sniper.Game;

/// <summary>
/// How far a shot may stray from where the rifle points: a cone that narrows as the rifle's
/// accuracy (0 to 100) rises, tight through the scope and wide from the hip. At accuracy 100 the
/// shot goes exactly where the crosshair is.
/// </summary>
public static class ShotSpread
{
    /// <summary>Half-angle of the cone in degrees at accuracy 0 through the scope (about 7 cm at 100 m).</summary>
    public const float ScopedDegrees = 0.04f;

    /// <summary>Half-angle of the cone in degrees at accuracy 0 from the hip.</summary>
    public const float HipDegrees = 1.5f;

    public static float HalfAngle(float accuracy, bool scoped) =>
        (scoped ? ScopedDegrees : HipDegrees) * (1f - Mathf.Clamp(accuracy, 0f, 100f) / 100f);

    /// <summary>A random turn within the cone, to be applied to the shot's direction.</summary>
    public static Quaternion Deviation(Vector3 direction, float accuracy, bool scoped)
    {
        float cone = HalfAngle(accuracy, scoped);
        if (cone <= 0f || direction == Vector3.zero) return Quaternion.identity;
        Vector2 offset = Random.insideUnitCircle * cone;
        Vector3 forward = direction.normalized;
        Vector3 side = Vector3.Cross(Vector3.up, forward);
        if (side.sqrMagnitude < 1e-6f) side = Vector3.right;
        side.Normalize();
        Vector3 up = Vector3.Cross(forward, side);
        return Quaternion.AngleAxis(offset.x, up) * Quaternion.AngleAxis(offset.y, side);
    }
}
