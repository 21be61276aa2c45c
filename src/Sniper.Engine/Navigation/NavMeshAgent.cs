namespace Sniper.Engine;

/// <summary>
/// A walker that heads straight for its destination over flat ground: it keeps its height, speeds
/// up and slows down with <see cref="acceleration"/>, turns at <see cref="angularSpeed"/> and brakes
/// to a halt <see cref="stoppingDistance"/> short of the destination. Distances are measured on the
/// ground plane. With <see cref="updatePosition"/> off it moves nothing and only steers: it reads
/// where its object actually is (moved by animation, say) and reports the velocity it wants.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    public float speed = 3.5f;
    public float angularSpeed = 120f;
    public float acceleration = 8f;
    public float stoppingDistance;
    public bool autoBraking = true;
    public bool updatePosition = true;
    public bool updateRotation = true;
    public float radius = 0.5f;
    public float height = 2f;

    Vector3 _destination;
    Vector3 _velocity, _desiredVelocity, _nextPosition;
    bool _hasPath, _isStopped, _reportedInactive;
    NavigationSystem _system;

    public bool isOnNavMesh => _enabled && !_destroyed && _gameObject != null && _gameObject.activeInHierarchy;
    public bool hasPath => _hasPath;
    /// <summary>Paths are straight lines, ready at once.</summary>
    public bool pathPending => false;
    public bool isPathStale => false;

    public Vector3 destination
    {
        get => _hasPath ? _destination : transform.position;
        set => SetDestination(value);
    }

    /// <summary>Where the agent is heading next; with straight paths, the destination itself.</summary>
    public Vector3 steeringTarget => _hasPath ? _destination : transform.position;

    public bool isStopped { get => _isStopped; set => _isStopped = value; }

    public Vector3 velocity { get => _velocity; set => _velocity = new Vector3(value.x, 0f, value.z); }
    public Vector3 desiredVelocity => _desiredVelocity;

    /// <summary>Where the simulation has the agent; its object's position when it moves the object.</summary>
    public Vector3 nextPosition
    {
        get => _nextPosition;
        set => _nextPosition = value;
    }

    /// <summary>Ground distance left to the destination; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!_hasPath) return 0f;
            Vector3 p = transform.position;
            float dx = _destination.x - p.x, dz = _destination.z - p.z;
            return MathF.Sqrt(dx * dx + dz * dz);
        }
    }

    public bool SetDestination(Vector3 target)
    {
        if (!isOnNavMesh)
        {
            if (!_reportedInactive)
            {
                _reportedInactive = true;
                Debug.Log($"Navigation agent on {name} is not active; SetDestination ignored");
            }
            return false;
        }
        _destination = target;
        _hasPath = true;
        return true;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _desiredVelocity = Vector3.zero;
    }

    /// <summary>Jumps to a place (at its height), dropping the path and the speed.</summary>
    public bool Warp(Vector3 position)
    {
        if (_gameObject == null) return false;
        transform.position = position;
        _nextPosition = position;
        _velocity = _desiredVelocity = Vector3.zero;
        _hasPath = false;
        return true;
    }

    /// <summary>Moves the agent's object by an offset on the ground.</summary>
    public void Move(Vector3 offset)
    {
        Vector3 p = transform.position;
        transform.position = new Vector3(p.x + offset.x, p.y, p.z + offset.z);
        _nextPosition = transform.position;
    }

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        Transform tr = transform;
        Vector3 pos = tr.position;
        float acc = MathF.Max(0.01f, acceleration);

        Vector3 toDir = Vector3.zero;
        float dist = 0f, stopAt = MathF.Max(0f, stoppingDistance);
        _desiredVelocity = Vector3.zero;
        if (_hasPath)
        {
            float dx = _destination.x - pos.x, dz = _destination.z - pos.z;
            dist = MathF.Sqrt(dx * dx + dz * dz);
            if (dist > 1e-5f) toDir = new Vector3(dx / dist, 0f, dz / dist);
            if (!_isStopped && dist > stopAt + 1e-4f)
            {
                float want = MathF.Max(0f, speed);
                if (autoBraking) want = MathF.Min(want, MathF.Sqrt(2f * acc * (dist - stopAt)));
                _desiredVelocity = toDir * want;
            }
        }

        Vector3 change = _desiredVelocity - _velocity;
        float maxChange = acc * dt;
        if (change.sqrMagnitude > maxChange * maxChange) change = change.normalized * maxChange;
        _velocity += change;
        if (_velocity.sqrMagnitude < 1e-8f) _velocity = Vector3.zero;

        Vector3 stepMove = _velocity * dt;
        if (_hasPath && !_isStopped)
        {
            // Never run past the destination; a braking agent settles on its stopping distance.
            float along = Vector3.Dot(stepMove, toDir);
            float limit = autoBraking ? MathF.Max(0f, dist - stopAt) : dist;
            if (along >= limit)
            {
                stepMove = toDir * limit;
                if (autoBraking || limit <= 0f) _velocity = Vector3.zero;
            }
        }
        Vector3 next = new(pos.x + stepMove.x, pos.y, pos.z + stepMove.z);
        _nextPosition = next;
        if (updatePosition && stepMove.sqrMagnitude > 0f) tr.position = next;

        if (updateRotation)
        {
            Vector3 face = _velocity.sqrMagnitude > 0.01f ? _velocity : _desiredVelocity;
            if (face.sqrMagnitude > 1e-6f)
            {
                Quaternion want = Quaternion.LookRotation(new Vector3(face.x, 0f, face.z));
                tr.rotation = Quaternion.RotateTowards(tr.rotation, want, MathF.Max(0f, angularSpeed) * dt);
            }
        }
    }

    internal override void OnAttachedToScene(Scene scene)
    {
        _nextPosition = transform.position;
    }

    internal override void OnEngineEnable()
    {
        _reportedInactive = false;
        _nextPosition = transform.position;
        _system = _gameObject.Scene?.GetSystem<NavigationSystem>();
        _system?.Add(this);
    }

    internal override void OnEngineDisable()
    {
        _system?.Remove(this);
        _velocity = _desiredVelocity = Vector3.zero;
    }
}
