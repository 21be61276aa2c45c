namespace Sniper.Engine;

/// <summary>Handed to OnCollisionEnter/Stay/Exit: the other collider and how hard they met.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; }
    public Rigidbody rigidbody => collider != null ? collider.attachedRigidbody : null;
    public GameObject gameObject => collider != null ? collider.gameObject : null;
    public Transform transform => collider != null ? collider.transform : null;

    /// <summary>Velocity of the other body relative to the one told, at first contact.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    public ContactPoint[] contacts { get; internal set; } = Array.Empty<ContactPoint>();
    public int contactCount => contacts.Length;
    public ContactPoint GetContact(int index) => contacts[index];

    /// <summary>The impulse that separated them (sum over the contacts).</summary>
    public Vector3 impulse { get; internal set; }
}
