namespace Sniper.Engine;

/// <summary>What a cast found: the collider, the surface point and normal, and how far along.</summary>
public struct RaycastHit
{
    public Collider collider { get; set; }
    public Vector3 point { get; set; }
    public Vector3 normal { get; set; }
    public float distance { get; set; }

    public readonly Transform transform => collider != null ? collider.transform : null;
    public readonly Rigidbody rigidbody => collider != null ? collider.attachedRigidbody : null;
    public readonly GameObject gameObject => collider != null ? collider.gameObject : null;
}
