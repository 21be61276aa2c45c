namespace Sniper.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/> in the object's own axes.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] Vector3 _center;
    [SerializeField] Vector3 _size = Vector3.one;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public Vector3 size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override WorldShape ComputeShape(Transform t)
    {
        Vector3 scale = t.lossyScale;
        Vector3 half = Abs(Vector3.Scale(_size, scale)) * 0.5f;
        return WorldShape.Box(t.TransformPoint(_center), t.rotation, half);
    }
}
