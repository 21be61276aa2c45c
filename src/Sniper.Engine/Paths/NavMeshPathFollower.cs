namespace Sniper.Engine;

/// <summary>
/// Walks its object's <see cref="NavMeshAgent"/> from waypoint to waypoint: each waypoint counts as
/// reached once the agent is within its stopping distance (or <see cref="reachDistance"/>) of it.
/// Without <see cref="moveToPath"/> the agent is first put on the path's start. When the agent does
/// not turn its object itself (its rotation updates off, as for a figure moved by its animation),
/// the follower turns the object towards where the agent wants to go.
/// </summary>
public sealed class NavMeshPathFollower : PathFollower
{
    /// <summary>How near a waypoint counts as reached when the agent's stopping distance is smaller.</summary>
    public float reachDistance = 0.2f;
    /// <summary>Turn the object towards the agent's heading when the agent leaves rotation alone.</summary>
    public bool faceWhereAgentGoes = true;

    NavMeshAgent _agent;
    int _target;
    int _direction = 1;
    bool _announceStart;

    public NavMeshAgent agent
    {
        get
        {
            if (_agent == null && _gameObject != null) _agent = GetComponent<NavMeshAgent>();
            return _agent;
        }
    }

    /// <summary>The waypoint being walked to.</summary>
    public int targetPoint => _target;

    public override void ChangeSpeed(float value)
    {
        base.ChangeSpeed(value);
        if (agent != null) agent.speed = value;
    }

    protected override bool Begin()
    {
        NavMeshAgent a = agent;
        if (a == null)
        {
            Debug.Log($"{name}: no navigation agent to walk the path with");
            return false;
        }
        _direction = 1;
        _announceStart = false;
        a.isStopped = false;
        if (moveToPath)
        {
            _target = 0;
        }
        else
        {
            // Put on the start; its calls are made on the first frame of the walk, as the spline follower does.
            a.Warp(Points[0]);
            _announceStart = true;
            _target = Points.Count > 1 ? 1 : 0;
            if (Points.Count == 1) return true;
        }
        return a.SetDestination(Points[_target]);
    }

    protected override void PlaceAtStart(Vector3 start)
    {
        if (agent != null) agent.Warp(start);
        else transform.position = start;
    }

    protected override void Halt()
    {
        if (_agent != null) { _agent.ResetPath(); _agent.isStopped = false; }
    }

    protected override void Hold(bool paused)
    {
        if (_agent != null) _agent.isStopped = paused;
    }

    protected override void Move(float dt)
    {
        NavMeshAgent a = agent;
        if (a == null) { Stop(); return; }
        if (!a.isOnNavMesh || a.pathPending) return;
        if (_announceStart)
        {
            _announceStart = false;
            if (!Reached(0)) return;
            if (Points.Count == 1) { ReachedEnd(); return; }
        }
        if (!a.hasPath) a.SetDestination(Points[_target]);

        float near = MathF.Max(a.stoppingDistance, reachDistance) + 1e-3f;
        if (a.remainingDistance <= near)
        {
            if (!Reached(_target)) return;
            if (!NextTarget()) return;
            a.SetDestination(Points[_target]);
        }

        if (faceWhereAgentGoes && !a.updateRotation)
        {
            Vector3 want = a.desiredVelocity;
            want.y = 0f;
            if (want.sqrMagnitude > 1e-4f)
            {
                Transform tr = transform;
                tr.rotation = Quaternion.RotateTowards(tr.rotation, Quaternion.LookRotation(want), MathF.Max(0f, a.angularSpeed) * dt);
            }
        }
    }

    /// <summary>Chooses the next waypoint; false when the path has ended.</summary>
    bool NextTarget()
    {
        int last = Points.Count - 1;
        if (_direction > 0 && _target >= last)
        {
            if (!ReachedEnd()) return false;
            if (last == 0) return false;
            if (loopType == LoopType.pingPong) { _direction = -1; _target = last - 1; }
            else _target = 0; // looping walks back to the first waypoint
            return true;
        }
        if (_direction < 0 && _target <= 0)
        {
            _direction = 1;
            _target = Math.Min(1, last);
            return true;
        }
        _target += _direction;
        return true;
    }
}
