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

    // Step state shared by the phases below.
    Rigidbody _body;
    Vector3 _r, _forward, _side;
    float _maxFriction, _jf, _js;
    bool _stepping;

    /// <summary>Phase 1: feel for the ground and push the body up with the spring.</summary>
    internal void Suspend(float dt, BodySolver solver)
    {
        _stepping = false;
        Rigidbody body = attachedRigidbody;
        // A resting or kinematic car keeps its wheels where they were.
        if (!solver.IsActive(body)) return;
        Transform t = transform;
        Vector3 up = t.up;
        Vector3 top = t.TransformPoint(_center);
        float reach = _suspensionDistance + _radius;

        _grounded = _world.RaycastSolid(top, -up, reach, body, gameObject.layer, out _groundHit);
        if (!_grounded)
        {
            _extension = _suspensionDistance;
            _lastExtension = _extension;
            sprungMass = 0f;
            FreeSpin(dt);
            return;
        }

        // Compressed past the rest point the spring pushes the body up; it never pulls it down.
        _extension = Mathf.Clamp(_groundHit.distance - _radius, 0f, _suspensionDistance);
        float rest = _suspensionDistance * (1f - _suspensionSpring.targetPosition);
        float speed = _lastExtension < 0f ? 0f : (_extension - _lastExtension) / dt;
        _lastExtension = _extension;
        float load = MathF.Max(0f, _suspensionSpring.spring * (rest - _extension) - _suspensionSpring.damper * speed);
        sprungMass = load / MathF.Max(1e-3f, -Physics.gravity.y);
        _body = body;
        _r = _groundHit.point - body._com;
        BodySolver.ApplyImpulse(body, up * (load * dt), _r);

        // Tyre axes on the ground plane.
        Vector3 n = _groundHit.normal;
        _forward = Vector3.ProjectOnPlane(Quaternion.AngleAxis(_steerAngle, up) * t.forward, n).normalized;
        _side = Vector3.Cross(n, _forward);
        _maxFriction = _grip * load * dt;
        _js = 0f;

        // Drive and brake, worked out from the motion before any wheel grips.
        float vf = Vector3.Dot(BodySolver.PointVelocity(body, _r), _forward);
        float kf = BodySolver.Response(body, _r, _forward);
        float drive = _motorTorque / _radius * dt;
        float brake = (_brakeTorque / _radius + _rollingResistance * load) * dt;
        float after = vf + drive * kf;
        float stop = kf > 1e-9f ? MathF.Abs(after) / kf : 0f;
        _jf = Mathf.Clamp(drive - MathF.Sign(after) * MathF.Min(brake, stop), -_maxFriction, _maxFriction);
        _stepping = true;
    }

    /// <summary>Phase 2: the drive and brake impulses, applied together for every wheel.</summary>
    internal void Drive()
    {
        if (_stepping) BodySolver.ApplyImpulse(_body, _forward * _jf, _r);
    }

    /// <summary>Phase 3 (repeated): sideways grip, limited with the drive by what the load allows.</summary>
    internal void Grip()
    {
        if (!_stepping) return;
        float ks = BodySolver.Response(_body, _r, _side);
        if (ks <= 1e-9f) return;
        float vs = Vector3.Dot(BodySolver.PointVelocity(_body, _r), _side);
        float limit = MathF.Sqrt(MathF.Max(0f, _maxFriction * _maxFriction - _jf * _jf));
        float old = _js;
        _js = Mathf.Clamp(old - vs / ks, -limit, limit);
        BodySolver.ApplyImpulse(_body, _side * (_js - old), _r);
    }

    /// <summary>Phase 4: a rolling wheel turns with the ground under it.</summary>
    internal void Roll(float dt)
    {
        if (!_stepping) return;
        float vf = Vector3.Dot(BodySolver.PointVelocity(_body, _r), _forward);
        _angularVelocity = vf / _radius;
        _spin = Mathf.Repeat(_spin + _angularVelocity * Mathf.Rad2Deg * dt, 360f);
        if (_motorTorque != 0f || MathF.Abs(vf) > 0.05f) _body._driven = true;
        _stepping = false;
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
