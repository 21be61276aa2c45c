namespace Sniper.Engine;

/// <summary>
/// A capsule of total <see cref="height"/> along one of the object's axes
/// (<see cref="direction"/> 0 = x, 1 = y, 2 = z). The height scales with that axis, the radius
/// with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] Vector3 _center;
    [SerializeField] float _radius = 0.5f;
    [SerializeField] float _height = 2f;
    [SerializeField] int _direction = 1;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public float radius { get => _radius; set { _radius = MathF.Max(0f, value); ShapeChanged(); } }
    public float height { get => _height; set { _height = MathF.Max(0f, value); ShapeChanged(); } }
    public int direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal override WorldShape ComputeShape(Transform t)
    {
        Vector3 s = Abs(t.lossyScale);
        float along = s[_direction];
        float across = MathF.Max(s[(_direction + 1) % 3], s[(_direction + 2) % 3]);
        float r = _radius * across;
        float half = MathF.Max(_height * along * 0.5f, r);
        var axis = Vector3.zero;
        axis[_direction] = 1f;
        Vector3 worldAxis = t.rotation * axis;
        Vector3 c = t.TransformPoint(_center);
        float seg = half - r;
        return WorldShape.Capsule(c - worldAxis * seg, c + worldAxis * seg, r);
    }
}
