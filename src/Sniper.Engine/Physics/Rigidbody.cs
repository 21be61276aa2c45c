namespace Sniper.Engine;

/// <summary>
/// Makes an object move under gravity, forces and contacts. Its colliders (on its object and on
/// children without a body of their own) are its shape. The transform stays the truth for the
/// pose: a body moved by code continues from where it was put. A kinematic body is moved only by
/// its transform (or <see cref="MovePosition"/>) and is an immovable obstacle to others.
/// </summary>
public sealed class Rigidbody : Component
{
    [SerializeField] float _mass = 1f;
    [SerializeField] float _drag;
    [SerializeField] float _angularDrag = 0.05f;
    [SerializeField] bool _useGravity = true;
    [SerializeField] bool _isKinematic;
    [SerializeField] bool _detectCollisions = true;
    [SerializeField] RigidbodyConstraints _constraints;
    [SerializeField] Vector3 _centerOfMass;
    [SerializeField] bool _customCenterOfMass;
    [SerializeField] float _maxAngularVelocity = 7f;
    [SerializeField] float _sleepThreshold = 0.005f;

    internal PhysicsWorld _world;
    internal int _depth;
    internal Vector3 _velocity, _angularVelocity;
    // Accumulated until the next step: forces in newtons, impulses, and mass-free changes.
    internal Vector3 _force, _impulse, _acceleration, _velocityChange;
    internal Vector3 _torque, _angularImpulse, _angularAcceleration, _angularVelocityChange;
    internal bool _sleeping;
    internal float _stillTime;
    internal int _poseVersion = -1;
    internal bool _hasMovePosition, _hasMoveRotation;
    internal Vector3 _movePosition;
    internal Quaternion _moveRotation;
    // Step state: pose at the start of the step, the topmost body above (a figure's chain),
    // whether a wheel drives it, and what it rested on when it fell asleep.
    internal Vector3 _com;
    internal Quaternion _rot = Quaternion.identity;
    internal Rigidbody _top;
    internal bool _driven, _pressed;
    internal int _activeStep;
    // Kept on a figure's top body for the whole figure.
    internal int _groupAwakeStep;
    internal float _groupStill;
    // made with room for what a body usually rests on, so falling asleep costs nothing
    internal readonly List<(Collider collider, int stamp)> _support = new(4);

    internal bool _isKinematicNow() => _isKinematic;

    readonly List<Collider> _colliders = new();
    bool _collidersDirty = true;
    Vector3 _autoCenterOfMass;
    Vector3 _inverseInertia = Vector3.one;

    public float mass
    {
        get => _mass;
        set { _mass = MathF.Max(value, 1e-7f); _collidersDirty = true; }
    }

    public float drag { get => _drag; set => _drag = MathF.Max(0f, value); }
    public float angularDrag { get => _angularDrag; set => _angularDrag = MathF.Max(0f, value); }
    public bool useGravity { get => _useGravity; set { _useGravity = value; WakeUp(); } }
    public float maxAngularVelocity { get => _maxAngularVelocity; set => _maxAngularVelocity = MathF.Max(0f, value); }
    public float sleepThreshold { get => _sleepThreshold; set => _sleepThreshold = MathF.Max(0f, value); }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _poseVersion = -1;
            if (value) { _velocity = Vector3.zero; _angularVelocity = Vector3.zero; }
            WakeUp();
        }
    }

    /// <summary>When false the body passes through everything (it still falls and takes forces).</summary>
    public bool detectCollisions { get => _detectCollisions; set { _detectCollisions = value; WakeUp(); } }

    public RigidbodyConstraints constraints { get => _constraints; set => _constraints = value; }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => _constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 velocity
    {
        get => _velocity;
        set { _velocity = value; WakeUp(); }
    }

    public Vector3 angularVelocity
    {
        get => _angularVelocity;
        set { _angularVelocity = value; WakeUp(); }
    }

    /// <summary>In the body's own space; found from its colliders unless set.</summary>
    public Vector3 centerOfMass
    {
        get { EnsureColliders(); return _customCenterOfMass ? _centerOfMass : _autoCenterOfMass; }
        set { _centerOfMass = value; _customCenterOfMass = true; WakeUp(); }
    }

    public void ResetCenterOfMass() { _customCenterOfMass = false; _collidersDirty = true; }

    public Vector3 worldCenterOfMass => transform.position + transform.rotation * centerOfMass;

    public Vector3 position
    {
        get => transform.position;
        set { transform.position = value; WakeUp(); }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set { transform.rotation = value; WakeUp(); }
    }

    /// <summary>Velocity of a point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => _velocity + Vector3.Cross(_angularVelocity, worldPoint - worldCenterOfMass);

    // ---- forces ----

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _impulse += force; break;
            case ForceMode.VelocityChange: _velocityChange += force; break;
        }
        WakeUp();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.rotation * force, mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            case ForceMode.VelocityChange: _angularVelocityChange += torque; break;
        }
        WakeUp();
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.rotation * torque, mode);

    /// <summary>A force through a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - worldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/>. It falls off linearly with the distance
    /// from the explosion to the nearest point of the body's colliders and is zero beyond the
    /// radius; a radius of 0 gives the full force at any distance. The direction is taken from a
    /// point <paramref name="upwardsModifier"/> below the explosion, which lifts what it throws.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        Vector3 com = worldCenterOfMass;
        float distance = Vector3.Distance(explosionPosition, ClosestPoint(explosionPosition, com));
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance > explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        Vector3 from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        Vector3 dir = com - from;
        dir = dir.sqrMagnitude > 1e-12f ? dir.normalized : Vector3.up;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    Vector3 ClosestPoint(Vector3 p, Vector3 fallback)
    {
        EnsureColliders();
        if (_colliders.Count == 0) return fallback;
        Vector3 best = fallback;
        float bestD = float.PositiveInfinity;
        foreach (Collider c in _colliders)
        {
            if (c.isTrigger) continue;
            Vector3 q = c.ClosestPoint(p);
            float d = (q - p).sqrMagnitude;
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    // ---- moving ----

    /// <summary>Moves the body to the position at the next physics step (kinematic bodies push nothing on the way).</summary>
    public void MovePosition(Vector3 position)
    {
        _movePosition = position;
        _hasMovePosition = true;
        WakeUp();
    }

    public void MoveRotation(Quaternion rot)
    {
        _moveRotation = Quaternion.Normalize(rot);
        _hasMoveRotation = true;
        WakeUp();
    }

    // ---- sleeping ----

    public bool IsSleeping() => _sleeping;

    public void Sleep()
    {
        _sleeping = true;
        _velocity = Vector3.zero;
        _angularVelocity = Vector3.zero;
        _stillTime = 0f;
        _poseVersion = transform != null ? transform.version : -1;
    }

    public void WakeUp()
    {
        _sleeping = false;
        _stillTime = 0f;
    }

    // ---- colliders, mass properties ----

    internal List<Collider> Colliders { get { EnsureColliders(); return _colliders; } }
    internal Vector3 InverseInertia { get { EnsureColliders(); return _inverseInertia; } }

    internal void CollidersChanged()
    {
        _collidersDirty = true;
        WakeUp();
    }

    void EnsureColliders()
    {
        if (!_collidersDirty || gameObject == null) return;
        _collidersDirty = false;
        _colliders.Clear();
        List<Collider> found = TakeScratch();
        gameObject.CollectInChildren(found, includeInactive: false);
        foreach (Collider c in found)
            if (c.isActiveAndEnabled && ReferenceEquals(Collider.FindBody(c.gameObject), this)) _colliders.Add(c);
        GiveBack(found);
        ComputeMassProperties();
    }

    // One list for the child searches of bodies coming on in play (a ragdoll's bones each make one);
    // taken while in use, so a search started from inside another gets a list of its own.
    static List<Collider> _scratch = new();

    static List<Collider> TakeScratch()
    {
        List<Collider> list = _scratch ?? new List<Collider>();
        _scratch = null;
        return list;
    }

    static void GiveBack(List<Collider> list)
    {
        list.Clear();
        _scratch = list;
    }

    /// <summary>Centre and inertia of the body's collider volume, as a box around it in body space.</summary>
    void ComputeMassProperties()
    {
        Transform t = transform;
        Quaternion inv = Quaternion.Inverse(t.rotation);
        Vector3 origin = t.position;
        Vector3 lo = new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity), hi = -lo;
        Vector3 weighted = Vector3.zero;
        float volume = 0f;
        bool singleSphere = _colliders.Count == 1 && _colliders[0] is SphereCollider;
        foreach (Collider c in _colliders)
        {
            if (c.isTrigger || c is WheelCollider) continue;
            WorldShape s = c.ComputeShape(c.transform);
            Vector3 center = inv * (s.center - origin);
            Vector3 e = LocalExtents(s, inv);
            lo = Vector3.Min(lo, center - e);
            hi = Vector3.Max(hi, center + e);
            float v = MathF.Max(8f * e.x * e.y * e.z, 1e-9f);
            weighted += center * v;
            volume += v;
        }
        if (volume <= 0f)
        {
            _autoCenterOfMass = Vector3.zero;
            _inverseInertia = new Vector3(6f, 6f, 6f) / _mass; // a unit box
            return;
        }
        _autoCenterOfMass = weighted / volume;
        Vector3 size = hi - lo;
        Vector3 inertia;
        if (singleSphere)
        {
            float r = size.x * 0.5f;
            float i = 0.4f * _mass * r * r;
            inertia = new Vector3(i, i, i);
        }
        else
        {
            float k = _mass / 12f;
            inertia = new Vector3(k * (size.y * size.y + size.z * size.z), k * (size.x * size.x + size.z * size.z), k * (size.x * size.x + size.y * size.y));
        }
        const float minInertia = 1e-6f;
        _inverseInertia = new Vector3(1f / MathF.Max(inertia.x, minInertia), 1f / MathF.Max(inertia.y, minInertia), 1f / MathF.Max(inertia.z, minInertia));
    }

    static Vector3 LocalExtents(in WorldShape s, Quaternion inv)
    {
        switch (s.kind)
        {
            case ShapeKind.Sphere: return new Vector3(s.radius, s.radius, s.radius);
            case ShapeKind.Capsule:
                {
                    Vector3 half = Collider.Abs(inv * (s.p1 - s.p0)) * 0.5f;
                    return half + new Vector3(s.radius, s.radius, s.radius);
                }
            default:
                {
                    Quaternion r = inv * s.rotation;
                    Vector3 ax = Collider.Abs(r * new Vector3(s.halfExtents.x, 0, 0));
                    Vector3 ay = Collider.Abs(r * new Vector3(0, s.halfExtents.y, 0));
                    Vector3 az = Collider.Abs(r * new Vector3(0, 0, s.halfExtents.z));
                    return ax + ay + az;
                }
        }
    }

    /// <summary>The body's inverse inertia applied to a world vector.</summary>
    internal Vector3 ApplyInverseInertia(Quaternion rot, Vector3 v)
    {
        Vector3 local = Quaternion.Inverse(rot) * v;
        Vector3 inv = InverseInertia;
        return rot * new Vector3(local.x * inv.x, local.y * inv.y, local.z * inv.z);
    }

    // ---- membership ----

    internal override void OnAttachedToScene(Scene scene) => UpdateMembership();
    internal override void OnHierarchyActiveChanged(bool active) => UpdateMembership();
    internal override void OnDetachedFromScene(Scene scene)
    {
        _detached = true;
        Leave();
    }

    /// <summary>Being destroyed: colliders below no longer count it as theirs.</summary>
    internal bool _detached;

    void UpdateMembership()
    {
        bool want = _awoken && !_destroyed && !_detached && gameObject != null && gameObject.activeInHierarchy && gameObject.Scene != null;
        if (want && _world == null)
        {
            _world = gameObject.Scene.GetSystem<PhysicsWorld>();
            _world.AddBody(this);
            TellColliders();
        }
        else if (!want && _world != null) Leave();
    }

    void Leave()
    {
        if (_world == null) return;
        _world.RemoveBody(this);
        _world = null;
        if (gameObject != null && !gameObject.IsDestroyed) TellColliders();
    }

    /// <summary>Colliders below re-find their body when one is added or removed above them.</summary>
    void TellColliders()
    {
        List<Collider> found = TakeScratch();
        gameObject.CollectInChildren(found, includeInactive: true);
        foreach (Collider c in found) c.RigidbodiesChanged();
        GiveBack(found);
        _collidersDirty = true;
    }

    internal override void CopyInternalState(Component source, ObjectCloner.Map map)
    {
        _collidersDirty = true;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
