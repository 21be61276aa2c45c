namespace Sniper.Engine;

/// <summary>
/// A wheel on a sprung suspension under the rigid body above it. Every physics step it feels for
/// the ground with a ray down its object's up axis; on the ground it holds the body up with its
/// spring, drives it with <see cref="motorTorque"/> ÷ radius, brakes with
/// <see cref="brakeTorque"/> ÷ radius and resists sliding sideways, all limited by the grip its
/// load gives. Front wheels turn by <see cref="steerAngle"/> about the up axis. Casts and contacts
/// do not see wheels.
/// </summary>
public sealed class WheelCollider : Collider
{
    [SerializeField] Vector3 _center;
    [SerializeField] float _radius = 0.5f;
    [SerializeField] float _suspensionDistance = 0.3f;
    [SerializeField] float _mass = 20f;
    [SerializeField] float _wheelDampingRate = 0.25f;
    [SerializeField] float _grip = 1f;
    [SerializeField] float _rollingResistance = 0.015f;
    [SerializeField] JointSpring _suspensionSpring = new(35000f, 4500f, 0.5f);

    float _motorTorque, _brakeTorque, _steerAngle;
    float _angularVelocity;   // radians per second about the axle
    float _spin;              // degrees turned so far, for the visible wheel
    float _extension;         // how far the wheel hangs below the suspension top
    float _lastExtension = -1f;
    bool _grounded;
    RaycastHit _groundHit;

    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public float radius { get => _radius; set { _radius = MathF.Max(1e-3f, value); ShapeChanged(); } }
    public float suspensionDistance { get => _suspensionDistance; set => _suspensionDistance = MathF.Max(0f, value); }
    public float mass { get => _mass; set => _mass = MathF.Max(1e-3f, value); }
    public float wheelDampingRate { get => _wheelDampingRate; set => _wheelDampingRate = MathF.Max(0f, value); }
    public JointSpring suspensionSpring { get => _suspensionSpring; set => _suspensionSpring = value; }
    /// <summary>Friction coefficient of the tyre on the ground.</summary>
    public float grip { get => _grip; set => _grip = MathF.Max(0f, value); }

    public float motorTorque { get => _motorTorque; set { _motorTorque = value; if (value != 0f) Wake(); } }
    public float brakeTorque { get => _brakeTorque; set => _brakeTorque = MathF.Max(0f, value); }
    public float steerAngle { get => _steerAngle; set { _steerAngle = value; Wake(); } }

    /// <summary>Revolutions per minute of the wheel (positive rolling forwards).</summary>
    public float rpm => _angularVelocity * 60f / (2f * MathF.PI);
    public bool isGrounded => _grounded;
    /// <summary>The body's weight that rests on this wheel's spring.</summary>
    public float sprungMass { get; private set; }

    public bool GetGroundHit(out RaycastHit hit)
    {
        hit = _groundHit;
        return _grounded;
    }

    internal override bool InIndex => false;

    void Wake()
    {
        Rigidbody rb = attachedRigidbody;
        if (rb != null) rb.WakeUp();
    }

    internal override WorldShape ComputeShape(Transform t) =>
        WorldShape.Sphere(t.TransformPoint(_center), _radius * MaxAbs(t.lossyScale));

    /// <summary>Where the wheel is drawn: on its suspension, turned by steering and rolling.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        Transform t = transform;
        Vector3 top = t.TransformPoint(_center);
        float ext = _lastExtension < 0f ? _suspensionDistance * (1f - _suspensionSpring.targetPosition) : _extension;
        pos = top - t.up * ext;
        quat = t.rotation * Quaternion.AngleAxis(_steerAngle, Vector3.up) * Quaternion.AngleAxis(_spin, Vector3.right);
    }

    internal void Simulate(float dt, BodySolver solver)
    {
        Rigidbody body = attachedRigidbody;
        Transform t = transform;
        Vector3 up = t.up;
        Vector3 top = t.TransformPoint(_center);
        float reach = _suspensionDistance + _radius;
        // A resting or kinematic car keeps its wheels where they were.
        if (!solver.IsActive(body)) return;

        _grounded = _world.RaycastSolid(top, -up, reach, body, gameObject.layer, out _groundHit);
        if (!_grounded)
        {
            _extension = _suspensionDistance;
            _lastExtension = _extension;
            sprungMass = 0f;
            FreeSpin(dt);
            return;
        }

        // Suspension: compressed from the rest point it pushes the body up, never pulls it down.
        _extension = Mathf.Clamp(_groundHit.distance - _radius, 0f, _suspensionDistance);
        float rest = _suspensionDistance * (1f - _suspensionSpring.targetPosition);
        float speed = _lastExtension < 0f ? 0f : (_extension - _lastExtension) / dt;
        _lastExtension = _extension;
        float load = MathF.Max(0f, _suspensionSpring.spring * (rest - _extension) - _suspensionSpring.damper * speed);
        sprungMass = load / MathF.Max(1e-3f, -Physics.gravity.y);
        Vector3 contact = _groundHit.point;
        Vector3 r = contact - body._com;
        BodySolver.ApplyImpulse(body, up * (load * dt), r);

        // Tyre axes on the ground plane.
        Vector3 n = _groundHit.normal;
        Vector3 forward = Quaternion.AngleAxis(_steerAngle, up) * t.forward;
        forward = Vector3.ProjectOnPlane(forward, n).normalized;
        Vector3 side = Vector3.Cross(n, forward);
        Vector3 v = BodySolver.PointVelocity(body, r);
        float vf = Vector3.Dot(v, forward), vs = Vector3.Dot(v, side);

        float maxFriction = _grip * load * dt;
        // The share of the body this wheel stops: the body's response at the contact.
        float kf = BodySolver.Response(body, r, forward), ks = BodySolver.Response(body, r, side);

        float drive = _motorTorque / _radius * dt;
        float brake = (_brakeTorque / _radius + _rollingResistance * load) * dt;
        float stop = kf > 1e-9f ? MathF.Abs(vf + drive * kf) / kf : 0f;
        float jf = drive - MathF.Sign(vf + drive * kf) * MathF.Min(brake, stop);
        float js = kf > 1e-9f && ks > 1e-9f ? -vs / ks : 0f;
        // Grip limits the combined tyre force.
        float total = MathF.Sqrt(jf * jf + js * js);
        if (total > maxFriction && total > 0f)
        {
            float scale = maxFriction / total;
            jf *= scale; js *= scale;
        }
        BodySolver.ApplyImpulse(body, forward * jf + side * js, r);

        // A rolling wheel turns with the ground under it.
        _angularVelocity = Vector3.Dot(BodySolver.PointVelocity(body, r), forward) / _radius;
        _spin = Mathf.Repeat(_spin + _angularVelocity * Mathf.Rad2Deg * dt, 360f);
        if (_motorTorque != 0f || MathF.Abs(vf) > 0.05f) body._driven = true;
    }

    void FreeSpin(float dt)
    {
        float inertia = 0.5f * _mass * _radius * _radius;
        float w = _angularVelocity + _motorTorque / inertia * dt;
        float brake = (_brakeTorque / inertia + _wheelDampingRate) * dt;
        w = MathF.Abs(w) <= brake ? 0f : w - MathF.Sign(w) * brake;
        _angularVelocity = w;
        _spin = Mathf.Repeat(_spin + w * Mathf.Rad2Deg * dt, 360f);
    }
}
