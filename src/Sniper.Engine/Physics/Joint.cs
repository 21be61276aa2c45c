namespace Sniper.Engine;

/// <summary>
/// Ties the rigid body on this object to <see cref="connectedBody"/> (or to a fixed point in the
/// world when there is none) at <see cref="anchor"/>. Joined bodies do not collide with each other
/// unless <see cref="enableCollision"/> is set.
/// </summary>
public abstract class Joint : Component
{
    [SerializeField] Rigidbody _connectedBody;
    [SerializeField] Vector3 _anchor;
    [SerializeField] Vector3 _connectedAnchor;
    [SerializeField] bool _autoConfigureConnectedAnchor = true;
    [SerializeField] bool _enableCollision;
    [SerializeField] float _breakForce = float.PositiveInfinity;

    internal PhysicsWorld _world;
    internal Rigidbody _body;
    bool _configured;
    // Step state.
    internal Vector3 _ra, _rb, _bias;
    internal Vector3 _row0, _row1, _row2;
    internal Vector3 _impulse;
    internal bool _activeNow;
    internal Rigidbody _other;

    public Rigidbody connectedBody { get => _connectedBody; set { _connectedBody = value; _configured = false; } }
    /// <summary>In this object's space.</summary>
    public Vector3 anchor { get => _anchor; set { _anchor = value; _configured = false; } }
    /// <summary>In the connected body's space (world space without one); found from the anchor unless set.</summary>
    public Vector3 connectedAnchor { get => _connectedAnchor; set { _connectedAnchor = value; _autoConfigureConnectedAnchor = false; } }
    public bool autoConfigureConnectedAnchor { get => _autoConfigureConnectedAnchor; set { _autoConfigureConnectedAnchor = value; _configured = false; } }
    public bool enableCollision { get => _enableCollision; set => _enableCollision = value; }
    /// <summary>The joint comes apart (and is destroyed) when it has to hold more than this.</summary>
    public float breakForce { get => _breakForce; set => _breakForce = value; }

    /// <summary>The force the joint applied in the last step.</summary>
    public Vector3 currentForce { get; internal set; }

    internal Vector3 WorldAnchor => transform.TransformPoint(_anchor);

    internal Vector3 ConnectedWorldAnchor
    {
        get
        {
            EnsureConfigured();
            return _connectedBody != null ? _connectedBody.transform.TransformPoint(_connectedAnchor) : _connectedAnchor;
        }
    }

    void EnsureConfigured()
    {
        if (_configured || !_autoConfigureConnectedAnchor) { _configured = true; return; }
        Vector3 world = WorldAnchor;
        _connectedAnchor = _connectedBody != null ? _connectedBody.transform.InverseTransformPoint(world) : world;
        _configured = true;
    }

    internal override void OnAttachedToScene(Scene scene) => UpdateMembership();
    internal override void OnHierarchyActiveChanged(bool active) => UpdateMembership();
    internal override void OnDetachedFromScene(Scene scene) => Leave();

    void UpdateMembership()
    {
        bool want = _awoken && !_destroyed && gameObject != null && gameObject.activeInHierarchy && gameObject.Scene != null;
        if (want && _world == null)
        {
            _body = gameObject.GetComponent<Rigidbody>();
            if (_body == null)
            {
                Debug.Log($"Joint on {name} has no rigid body on its object and does nothing");
                return;
            }
            EnsureConfigured();
            _world = gameObject.Scene.GetSystem<PhysicsWorld>();
            _world.Joints.Add(this);
        }
        else if (!want && _world != null) Leave();
    }

    void Leave()
    {
        if (_world == null) return;
        _world.Joints.Remove(this);
        _world = null;
    }

    /// <summary>Whether the joint keeps these two bodies from colliding.</summary>
    internal bool Separates(Rigidbody a, Rigidbody b) =>
        !_enableCollision && _connectedBody is not null &&
        ((ReferenceEquals(_body, a) && ReferenceEquals(_connectedBody, b)) || (ReferenceEquals(_body, b) && ReferenceEquals(_connectedBody, a)));
}
