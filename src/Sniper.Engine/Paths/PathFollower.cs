namespace Sniper.Engine;

/// <summary>
/// What both path followers share: the path they hold, speed, loop type, the walk to the path's
/// start, pause with or without a time limit, and the calls by name at waypoints and at the end of
/// the path. They move only while enabled and active, on scaled time.
/// </summary>
public abstract class PathFollower : Behaviour
{
    /// <summary>The path held; set it with <see cref="SetPath"/> to start along it.</summary>
    public PathManager pathContainer;
    /// <summary>Units per second.</summary>
    public float speed = 5f;
    public LoopType loopType = LoopType.none;
    /// <summary>First walk in a straight line from where the object is to the path's first waypoint.</summary>
    public bool moveToPath;
    /// <summary>Start along the held path as soon as the object comes up.</summary>
    public bool onStart;
    /// <summary>Calls made by name at waypoints (<see cref="PathEvent.waypoint"/>) and at the end of the path.</summary>
    public List<PathEvent> events = new();

    /// <summary>Raised with the waypoint number each time one is reached.</summary>
    public event Action<int> WaypointReached;
    /// <summary>Raised each time the last waypoint is reached (every lap when looping).</summary>
    public event Action PathEnded;

    /// <summary>The waypoint reached last (0 when starting).</summary>
    public int currentPoint { get; protected set; }
    public bool isMoving { get; private set; }
    public bool isPaused { get; private set; }

    /// <summary>The positions being followed, taken from the path when the move started.</summary>
    protected readonly List<Vector3> Points = new();

    float _pauseLeft;
    int _run; // bumped by every start and stop, so an event handler that restarts or stops us is noticed
    PathFollowerSystem _system;

    /// <summary>Holds the path and starts along it; null stops and clears the path.</summary>
    public void SetPath(PathManager path)
    {
        Stop();
        pathContainer = path;
        if (path != null) StartMove();
    }

    /// <summary>Starts along the held path from its beginning (walking to it first with <see cref="moveToPath"/>).</summary>
    public void StartMove()
    {
        Stop();
        if (pathContainer == null)
        {
            Debug.Log($"{name}: no path to follow");
            return;
        }
        pathContainer.GetPathPoints(Points);
        if (Points.Count == 0)
        {
            Debug.Log($"{name}: path {pathContainer.name} has no waypoints");
            return;
        }
        _run++;
        isMoving = true;
        currentPoint = 0;
        if (!Begin()) { isMoving = false; _run++; }
    }

    /// <summary>Stops where it is; <see cref="StartMove"/> begins the path again.</summary>
    public void Stop()
    {
        bool was = isMoving;
        isMoving = false;
        isPaused = false;
        _run++;
        if (was) Halt();
    }

    /// <summary>Holds still for <paramref name="seconds"/>; 0 holds until <see cref="Resume"/>.</summary>
    public void Pause(float seconds = 0f)
    {
        if (!isMoving) return;
        isPaused = true;
        _pauseLeft = seconds > 0f ? seconds : float.PositiveInfinity;
        Hold(true);
    }

    public void Resume()
    {
        if (!isPaused) return;
        isPaused = false;
        if (isMoving) Hold(false);
    }

    public virtual void ChangeSpeed(float value) => speed = value;

    /// <summary>Stops and puts the object back on the path's first waypoint.</summary>
    public void Reset()
    {
        Stop();
        currentPoint = 0;
        if (pathContainer == null) return;
        pathContainer.GetPathPoints(Points);
        if (Points.Count > 0) PlaceAtStart(Points[0]);
    }

    // ---- for the two followers ----

    /// <summary>Sets up the move over <see cref="Points"/>; false when it cannot run.</summary>
    protected abstract bool Begin();
    /// <summary>One frame of movement while moving and not paused.</summary>
    protected abstract void Move(float dt);
    protected virtual void Halt() { }
    protected virtual void Hold(bool paused) { }
    protected abstract void PlaceAtStart(Vector3 start);

    /// <summary>Marks a waypoint reached and makes its calls; false when a call stopped or restarted the move.</summary>
    protected bool Reached(int waypoint)
    {
        int run = _run;
        currentPoint = waypoint;
        Fire(waypoint);
        try { WaypointReached?.Invoke(waypoint); }
        catch (Exception e) { Debug.Log($"Exception in a waypoint listener of {name}: {e.Message}"); }
        return run == _run && isMoving && !_destroyed;
    }

    /// <summary>The path's end: stops first when not looping, then makes the end calls; false when the move is over.</summary>
    protected bool ReachedEnd()
    {
        if (loopType == LoopType.none)
        {
            isMoving = false;
            _run++;
        }
        int run = _run;
        Fire(PathEvent.End);
        try { PathEnded?.Invoke(); }
        catch (Exception e) { Debug.Log($"Exception in a path-end listener of {name}: {e.Message}"); }
        return loopType != LoopType.none && run == _run && isMoving && !_destroyed;
    }

    void Fire(int waypoint)
    {
        for (int i = 0; i < events.Count; i++)
        {
            PathEvent e = events[i];
            if (e == null || e.waypoint != waypoint || string.IsNullOrEmpty(e.method)) continue;
            GameObject target = e.target != null ? e.target : _gameObject;
            if (target == null) continue;
            if (!MessageDispatch.Deliver(target, e.method, e.argument)) MessageDispatch.LogNoReceiver(e.method);
        }
    }

    public void AddEvent(int waypoint, string method, GameObject target = null, object argument = null) =>
        events.Add(new PathEvent(waypoint, method, target, argument));

    /// <summary>A call by name at the end of the path (on the follower's object unless a target is given).</summary>
    public void AddEndEvent(string method, GameObject target = null, object argument = null) =>
        AddEvent(PathEvent.End, method, target, argument);

    internal void Advance(float dt)
    {
        if (!isMoving || dt <= 0f) return;
        if (isPaused)
        {
            _pauseLeft -= dt;
            if (_pauseLeft > 0f) return;
            Resume();
            dt = -_pauseLeft;
            if (dt <= 0f) return;
        }
        Move(dt);
    }

    // ---- engine hooks ----

    internal override void OnAttachedToScene(Scene scene)
    {
        if (onStart && pathContainer != null && !isMoving) StartMove();
    }

    internal override void OnEngineEnable()
    {
        _system = _gameObject.Scene?.GetSystem<PathFollowerSystem>();
        _system?.Add(this);
    }

    internal override void OnEngineDisable() => _system?.Remove(this);
}
