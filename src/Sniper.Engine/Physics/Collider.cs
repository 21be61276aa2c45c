namespace Sniper.Engine;

/// <summary>
/// A shape on an object that casts can hit, triggers can sense and bodies can touch. Its world
/// shape follows the transform (position, rotation and lossy scale). A collider takes part only
/// while it is enabled and its object is active; a collider on a child of a rigid body belongs
/// to that body.
/// </summary>
public abstract class Collider : Component
{
    [SerializeField] bool _enabled = true;
    [SerializeField] bool _isTrigger;
    [SerializeField] PhysicMaterial _material;

    internal PhysicsWorld _world;
    internal int _proxy = -1;
    internal int _id;
    internal bool _shapeDirty = true, _queued, _rigidbodyDirty = true;
    /// <summary>Set once the collider has been moved after its first physics step: it can enter triggers.</summary>
    internal bool _hasMoved;
    int _joinStep;
    /// <summary>Bumped whenever the world shape is recomputed.</summary>
    internal int _stamp;
    internal WorldShape _shape;
    Rigidbody _attachedRigidbody;
    Action _onPoseChanged;
    Transform _watched;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            UpdateMembership();
        }
    }

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            Leave(); // triggers are kept apart in the world
            _isTrigger = value;
            UpdateMembership();
        }
    }

    /// <summary>Surface response; the default gives a small bounce and good grip.</summary>
    public PhysicMaterial sharedMaterial { get => _material; set => _material = value; }
    public PhysicMaterial material { get => _material ??= new PhysicMaterial(); set => _material = value; }
    internal PhysicMaterial Surface => _material ?? PhysicMaterial.Default;

    /// <summary>The rigid body on this object or the nearest parent, or null.</summary>
    public Rigidbody attachedRigidbody
    {
        get
        {
            if (_world == null) return gameObject != null ? FindBody(gameObject) : null;
            if (_rigidbodyDirty) RefreshRigidbody();
            return _attachedRigidbody;
        }
    }

    /// <summary>World-space box around the shape.</summary>
    public Bounds bounds
    {
        get
        {
            ref readonly WorldShape s = ref Shape;
            var b = new Bounds();
            b.SetMinMax(s.min, s.max);
            return b;
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/> (itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => ShapeQueries.ClosestPoint(Shape, position);

    public Vector3 ClosestPointOnBounds(Vector3 position) => bounds.ClosestPoint(position);

    /// <summary>A ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!isActiveAndEnabled || maxDistance < 0f || ray.direction.sqrMagnitude < 0.5f) return false;
        if (!ShapeQueries.Raycast(Shape, ray.origin, ray.direction, maxDistance, out float t, out Vector3 n)) return false;
        hitInfo = new RaycastHit { collider = this, distance = t, point = ray.GetPoint(t), normal = n };
        return true;
    }

    internal bool isActiveAndEnabled => _enabled && gameObject != null && gameObject.activeInHierarchy;

    // ---- shape ----

    /// <summary>The world shape, recomputed when the transform or the settings changed.</summary>
    internal ref readonly WorldShape Shape
    {
        get
        {
            if (_shapeDirty || _world == null) RefreshShape();
            return ref _shape;
        }
    }

    internal void RefreshShape()
    {
        _shape = ComputeShape(transform);
        _shapeDirty = false;
        _stamp++;
    }

    internal abstract WorldShape ComputeShape(Transform t);

    /// <summary>Shapes that casts and contacts never see (wheels) stay out of the index.</summary>
    internal virtual bool InIndex => true;

    /// <summary>Called by subclasses when a designer setting changes the shape.</summary>
    protected void ShapeChanged()
    {
        if (_world != null) MarkMoved(false);
        else _shapeDirty = true;
    }

    void OnPoseChanged() => MarkMoved(true);

    void MarkMoved(bool byTransform)
    {
        if (byTransform)
        {
            // Placing an object right after creating it is not moving it.
            if (_world != null && _world.StepCount > _joinStep) _hasMoved = true;
            _rigidbodyDirty = true; // a new parent may bring a different body
        }
        if (_shapeDirty && _queued) return;
        _shapeDirty = true;
        _world?.QueueUpdate(this);
    }

    void RefreshRigidbody()
    {
        _rigidbodyDirty = false;
        Rigidbody rb = FindBody(gameObject);
        if (ReferenceEquals(rb, _attachedRigidbody)) return;
        if (_attachedRigidbody is not null) _attachedRigidbody.CollidersChanged();
        _attachedRigidbody = rb;
        if (rb is not null) rb.CollidersChanged();
    }

    internal void RigidbodiesChanged()
    {
        _rigidbodyDirty = true;
        if (_world != null) RefreshRigidbody();
    }

    // ---- membership of the scene's physics ----

    internal override void OnAttachedToScene(Scene scene) => UpdateMembership();
    internal override void OnHierarchyActiveChanged(bool active) => UpdateMembership();
    internal override void OnDetachedFromScene(Scene scene) => Leave();

    void UpdateMembership()
    {
        bool want = _awoken && !_destroyed && isActiveAndEnabled && gameObject.Scene != null;
        if (want && _world == null) Join(gameObject.Scene.GetSystem<PhysicsWorld>());
        else if (!want && _world != null) Leave();
    }

    void Join(PhysicsWorld world)
    {
        _watched = transform;
        _onPoseChanged ??= OnPoseChanged;
        _watched.PoseChanged += _onPoseChanged;
        _hasMoved = false;
        _rigidbodyDirty = true;
        _world = world;
        _joinStep = world.StepCount;
        RefreshShape();
        world.Add(this);
        RefreshRigidbody();
    }

    void Leave()
    {
        if (_watched is not null) { _watched.PoseChanged -= _onPoseChanged; _watched = null; }
        PhysicsWorld world = _world;
        if (world == null) return;
        world.Remove(this);
        _world = null;
        Rigidbody rb = _attachedRigidbody;
        _attachedRigidbody = null;
        if (rb is not null) rb.CollidersChanged();
    }

    /// <summary>The body on the object or its nearest parent that has one, skipping bodies being destroyed.</summary>
    internal static Rigidbody FindBody(GameObject go)
    {
        for (Transform t = go.transform; t is not null; t = t._parent)
        {
            var comps = t._gameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb._destroyed && !rb._detached) return rb;
        }
        return null;
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.x), MathF.Abs(v.y), MathF.Abs(v.z));
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.x), MathF.Max(MathF.Abs(v.y), MathF.Abs(v.z)));
}
