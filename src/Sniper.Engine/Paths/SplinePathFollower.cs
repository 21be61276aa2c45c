namespace Sniper.Engine;

/// <summary>
/// Carries its object along a waypoint path at a steady speed: on the smooth curve through the
/// waypoints (straight lines when the path is not curved), facing the way it goes. Looping closes the
/// curve from the last waypoint back to the first; ping-pong runs back along it.
/// </summary>
public sealed class SplinePathFollower : PathFollower
{
    /// <summary>Face the direction of travel.</summary>
    public bool orientToPath = true;
    /// <summary>Only turn about the vertical axis (walkers); false also pitches (flyers).</summary>
    public bool yawOnly = true;
    /// <summary>Degrees per second the facing may change; 0 turns at once.</summary>
    public float turnSpeed = 360f;

    readonly SmoothPath _curve = new();
    float _distance;
    int _direction = 1;
    int _lastIndex;         // index of the path's end on the curve (a closed curve's end is its start again)
    bool _approaching, _announceStart, _endedOnSpot;
    Vector3 _approachFrom;
    float _approachLength, _approachDone;

    /// <summary>Distance travelled along the path from its first waypoint.</summary>
    public float distanceOnPath => _distance;
    /// <summary>Length of the path being followed.</summary>
    public float pathLength => _curve.Length;
    public bool isWalkingToPath => isMoving && _approaching;

    protected override bool Begin()
    {
        bool closed = loopType == LoopType.loop && Points.Count > 2;
        _curve.Rebuild(Points, closed, pathContainer == null || pathContainer.curved);
        _lastIndex = _curve.SegmentCount;
        _distance = 0f;
        _direction = 1;
        _endedOnSpot = false;
        Vector3 here = transform.position;
        _approaching = moveToPath && Vector3.SqrDistance(here, Points[0]) > 1e-6f;
        if (_approaching)
        {
            _approachFrom = here;
            _approachLength = Vector3.Distance(here, Points[0]);
            _approachDone = 0f;
            _announceStart = false;
        }
        else
        {
            transform.position = Points[0];
            Face(_curve.DirectionAtDistance(0f), 0f);
            _announceStart = true;
        }
        return true;
    }

    protected override void PlaceAtStart(Vector3 start)
    {
        transform.position = start;
        if (Points.Count > 1) Face(Points[1] - Points[0], 0f);
    }

    protected override void Move(float dt)
    {
        float travel = speed * dt;
        if (travel <= 0f) return;

        if (_announceStart)
        {
            _announceStart = false;
            if (!Reached(0)) return;
        }

        if (_approaching)
        {
            _approachDone += travel;
            Vector3 target = Points[0];
            if (_approachDone < _approachLength)
            {
                transform.position = Vector3.Lerp(_approachFrom, target, _approachDone / _approachLength);
                Face(target - _approachFrom, dt);
                return;
            }
            travel = _approachDone - _approachLength;
            _approaching = false;
            transform.position = target;
            if (!Reached(0)) return;
        }

        if (_curve.Length <= 1e-5f)
        {
            // A path that is a single spot ends where it starts, once, whatever its loop type.
            if (!_endedOnSpot)
            {
                _endedOnSpot = true;
                currentPoint = Points.Count - 1;
                ReachedEnd();
            }
            return;
        }
        if (!Travel(travel)) return;
        Vector3 here = _curve.PointAtDistance(_distance);
        transform.position = here;
        if (orientToPath) Face(Heading(here), dt);
    }

    /// <summary>Moves along the curve, making the calls of every waypoint passed; false when the move ended.</summary>
    bool Travel(float amount)
    {
        for (int guard = 0; amount > 0f && guard < 10000; guard++)
        {
            int next = _direction > 0 ? CurveIndexAfter() : CurveIndexBefore();
            float at = _curve.DistanceOfPoint(next);
            float gap = MathF.Abs(at - _distance);
            if (amount < gap)
            {
                _distance += amount * _direction;
                return true;
            }
            amount -= gap;
            _distance = at;
            transform.position = _curve.PointAtDistance(at); // a call made here sees the object on its waypoint
            if (!Arrive(next)) return false;
        }
        return true;
    }

    // The waypoint reached last is currentPoint; the next one along depends on the direction.
    int CurveIndexAfter() => Math.Min(currentPoint + 1, _lastIndex);
    int CurveIndexBefore() => Math.Max(currentPoint - 1, 0);

    bool Arrive(int curveIndex)
    {
        int waypoint = _curve.Closed && curveIndex == _lastIndex ? 0 : curveIndex;
        if (!Reached(waypoint)) return false;

        if (_direction > 0 && curveIndex == _lastIndex)
        {
            if (!ReachedEnd()) return false;
            if (loopType == LoopType.pingPong) _direction = -1;
            else
            {
                // Looping: a closed curve carries straight on; a two-point path starts over.
                _distance = 0f;
                currentPoint = 0;
            }
        }
        else if (_direction < 0 && curveIndex == 0)
        {
            _direction = 1;
        }
        return true;
    }

    /// <summary>The way of travel at the current place: towards a point a little further along.</summary>
    Vector3 Heading(Vector3 here)
    {
        float len = _curve.Length;
        float ahead = _distance + _direction * MathF.Max(1e-3f, MathF.Min(0.05f, len * 0.001f));
        if (ahead >= 0f && ahead <= len)
        {
            Vector3 d = _curve.PointAtDistance(ahead) - here;
            if (d.sqrMagnitude > 1e-12f) return d;
        }
        return _curve.DirectionAtDistance(_distance) * _direction;
    }

    void Face(Vector3 direction, float dt)
    {
        if (!orientToPath) return;
        if (yawOnly) direction.y = 0f;
        if (direction.sqrMagnitude < 1e-10f) return;
        Quaternion want = Quaternion.LookRotation(direction.normalized);
        Transform tr = transform;
        Quaternion now = tr.rotation;
        if (MathF.Abs(Quaternion.Dot(now, want)) > 0.9999999f) return; // already facing that way
        tr.rotation = turnSpeed <= 0f || dt <= 0f ? want : Quaternion.RotateTowards(now, want, turnSpeed * dt);
    }
}
