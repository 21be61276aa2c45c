namespace Sniper.Engine;

/// <summary>
/// The frame loop, with no window: input, fixed steps, Update, routines, LateUpdate,
/// end of frame, destruction, scene changes. The desktop runs the same loop and draws after it.
/// One host runs per process at a time.
/// </summary>
public sealed class GameHost
{
    float _fixedAccumulator;

    /// <summary>Time owed to the physics steps, carried from one frame to the next.</summary>
    internal float FixedAccumulator { get => _fixedAccumulator; set => _fixedAccumulator = value; }

    public InputDriver Input { get; } = new();

    /// <summary>At most this many physics steps per frame, so a long frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Raised once when the game ends (preferences are saved here).</summary>
    public event Action Quitting;

    public static GameHost Current { get; private set; }

    public GameHost()
    {
        Current = this;
        Time.Reset();
        Input.Reset();
        SceneManager.Reset(keepBuilders: true);
        // a missing receiver is reported once per run of the game, and each host is one run
        MessageDispatch.ResetReported();
        AnimationEventDispatch.ResetReported();
        Application.QuitRequested = false;
    }

    public Scene ActiveScene => SceneManager.CurrentScene;

    /// <summary>Loads a registered scene now (outside a frame).</summary>
    public void LoadScene(string name) => SceneManager.LoadScene(name);

    /// <summary>Runs one frame of <paramref name="dt"/> seconds of real time.</summary>
    public void Step(float dt)
    {
        Input.Recording?.EndFrame(dt, Screen.width, Screen.height);
        float udt = Math.Clamp(dt, 0f, Time.maximumDeltaTime);
        Time.unscaledDeltaTime = udt;
        Time.unscaledTime += udt;
        Time.realtimeSinceStartup += dt;
        Time.FrameDelta = udt * Time.timeScale;
        Time.time += Time.FrameDelta;
        Time.smoothDeltaTime = Time.frameCount == 0 ? Time.FrameDelta : Time.smoothDeltaTime + (Time.FrameDelta - Time.smoothDeltaTime) * 0.2f;

        long start = AllocationProbe.Begin();
        Input.BeginFrame(udt);
        AllocationProbe.End(start, "input");
        Scene scene = SceneManager.SceneForNewObjects;
        SceneManager.InFrame = true;
        try
        {
            scene.RunStarts();
            _fixedAccumulator += Time.FrameDelta;
            float step = Time.fixedDeltaTime;
            int steps = 0;
            while (_fixedAccumulator >= step - 1e-6f && steps < MaxFixedStepsPerFrame)
            {
                _fixedAccumulator -= step;
                Time.fixedTime += step;
                Time.InFixedStep = true;
                try { scene.RunFixedStep(step); }
                finally { Time.InFixedStep = false; }
                steps++;
            }
            if (steps == MaxFixedStepsPerFrame) _fixedAccumulator = MathF.Min(_fixedAccumulator, step);

            scene.RunUpdate();
            scene.RunEndOfFrame();
        }
        finally
        {
            SceneManager.InFrame = false;
        }
        Time.frameCount++;
        start = AllocationProbe.Begin();
        SceneManager.EndOfFrame();
        AllocationProbe.End(start, "scene change");
    }

    /// <summary>Steps <paramref name="frames"/> frames of equal length.</summary>
    public void Run(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Run(frames, dt);
    }

    /// <summary>Ends the game: OnApplicationQuit, then the quit listeners (saving), once.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        SceneManager.CurrentScene?.NotifyQuit();
        try { Quitting?.Invoke(); }
        catch (Exception e) { Debug.Log($"Exception while quitting: {e.Message}"); }
        if (Current == this) Current = null;
    }

    bool _shutDown;
}
