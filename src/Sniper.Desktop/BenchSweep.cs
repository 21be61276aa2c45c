using Sniper.Game;

namespace Sniper.Desktop;

/// <summary>
/// The benchmark's scripted player in a mission: taps through the briefing and the objective,
/// then turns the look across the level's limits (yaw there and back, pitch waving) and raises
/// the scope for the middle part of the run, so the frame times cover what a player sees.
/// It drives the game as a player would: taps through the touch routing, the look through the
/// look component's angles, the scope through the right mouse button and the zoom lever by a
/// finger dragging it up.
/// </summary>
public sealed class BenchSweep
{
    /// <summary>An intro that has not finished by then is measured as it is (one log line).</summary>
    public const int MaxIntroFrames = 1200;
    /// <summary>Frames in play before measuring: the view turns to its start and far meshes upload.</summary>
    const int SettleFrames = 20;
    const int TapHoldFrames = 2;
    // Yaw is swept over at most this much around the start: limits of a whole turn would only
    // show the player's back.
    const float MaxYawSpan = 200f;
    const float PitchWave = 9f;

    readonly int _frames;
    int _introFrames, _played, _measured;
    string _tapping;
    internal bool Tapping => _tapping != null;
    int _tapFrames;
    bool _scoped;
    SmoothMouseLook _look;
    float _startYaw, _yawMin, _yawMax, _pitchMin, _pitchMax, _startPitch;

    public BenchSweep(int frames) { _frames = Math.Max(1, frames); }

    /// <summary>True once the mission is in play and the sweep frames count.</summary>
    public bool Measuring { get; private set; }
    public bool Finished => Measuring && _measured >= _frames;
    /// <summary>Whether the scope was raised for the last frame.</summary>
    public bool Scoped => _scoped;
    /// <summary>How far through the sweep the last frame was, 0 to 1.</summary>
    public float Progress => _measured / (float)_frames;
    /// <summary>Frames spent on the briefing and the objective before the sweep began.</summary>
    public int IntroFrames => _introFrames;

    /// <summary>Before each step of the game: feeds this frame's input.</summary>
    public void BeforeStep(GameHost host)
    {
        if (_tapping != null) { ContinueTap(host); return; }
        if (!Measuring)
        {
            _introFrames++;
            if (TryTapIntro(host)) return;
            bool inPlay = InPlay();
            if (!inPlay && _introFrames < MaxIntroFrames) return;
            if (!inPlay) Log.Write($"Bench: the mission was not in play after {MaxIntroFrames} frames; measuring the view as it is");
            else if (++_played < SettleFrames) return;
            BeginSweep();
        }
        Sweep(host);
        _measured++;
    }

    internal static bool InPlay()
    {
        if (!GameConstants.isGameStarted || GameConstants.isGamePaused || Time.timeScale <= 0f) return false;
        foreach (string name in IntroScreens)
        {
            GameObject go = GameObject.Find(name);
            if (go != null && go.activeInHierarchy) return false;
        }
        return true;
    }

    // While any of these shows, the player is not looking about yet (a door cut scene runs on time).
    static readonly string[] IntroScreens = { "MessageDialog", "ObjectiveDialog", "BeginScreen", "LevelCutScene", GamePlay.LevelDisplayCameraName };

    internal bool TryTapIntro(GameHost host)
    {
        // The briefing's messages first, then the objective that holds time until it is dismissed.
        foreach (string name in IntroButtons)
        {
            GameObject go = GameObject.Find(name);
            if (go == null || UiTouch.CenterOf(go) is not { } at) continue;
            host.Input.TouchBegin(UiTouch.DefaultFinger, at);
            _tapping = name;
            _tapFrames = 0;
            _played = 0;
            return true;
        }
        return false;
    }

    static readonly string[] IntroButtons = { "MessageDialog", "ContinueButton", "StartMissionButton" };

    internal void ContinueTap(GameHost host)
    {
        if (++_tapFrames < TapHoldFrames) return;
        host.Input.TouchEnd(UiTouch.DefaultFinger);
        _tapping = null;
    }

    void BeginSweep()
    {
        Measuring = true;
        GameObject player = GameObject.FindWithTag(ObjectTags.Player);
        _look = player != null ? player.GetComponentInChildren<SmoothMouseLook>() : null;
        if (_look == null) _look = EngineObject.FindObjectOfType<SmoothMouseLook>();
        if (_look == null)
        {
            Log.Write("Bench: no look on the player; the view stays where the mission puts it");
            return;
        }
        float start = _startYaw = _look.rotationX;
        _yawMin = Math.Max(_look.minimumX, start - MaxYawSpan * 0.5f);
        _yawMax = Math.Min(_look.maximumX, start + MaxYawSpan * 0.5f);
        _startPitch = _look.rotationY;
        _pitchMin = Math.Max(_look.minimumY, _startPitch - PitchWave);
        _pitchMax = Math.Min(_look.maximumY, _startPitch + PitchWave);
    }

    const int LeverFinger = UiTouch.DefaultFinger + 1;
    const int LeverDragFrames = 12;
    const float LeverDragPixels = 26f;
    int _leverFrames = -1;
    Vector2 _leverAt;

    void DragLever(GameHost host)
    {
        if (_leverFrames > LeverDragFrames) return;
        if (_leverFrames < 0)
        {
            // Wait a few frames after the scope comes up, then put the finger on the lever.
            if (++_scopedFrames < 6) return;
            ScopeZoomHandler lever = GameObject.Find(ScopeZoomHandler.ObjectName)?.GetComponent<ScopeZoomHandler>();
            if (lever == null || lever.Lever == null) { _leverFrames = LeverDragFrames + 1; return; }
            _leverAt = new Vector2(lever.LeverScreenPosition.x, lever.LeverScreenPosition.y);
            host.Input.TouchBegin(LeverFinger, _leverAt);
            _leverFrames = 0;
            return;
        }
        _leverFrames++;
        if (_leverFrames <= LeverDragFrames - 1)
        {
            _leverAt.y += LeverDragPixels;
            host.Input.TouchMove(LeverFinger, _leverAt);
        }
        else host.Input.TouchEnd(LeverFinger);
    }

    int _scopedFrames;

    void Sweep(GameHost host)
    {
        float t = _measured / (float)_frames;

        // The scope is up for the middle of the run, with the lever pushed up a few notches.
        bool wantScope = t >= 0.4f && t < 0.75f;
        if (wantScope != _scoped)
        {
            host.Input.MouseButton(DesktopControls.ScopeMouseButton, true);
            host.Input.MouseButton(DesktopControls.ScopeMouseButton, false);
            _scoped = wantScope;
        }
        // Then a finger pushes the zoom lever up for more magnification, as a player does.
        if (_scoped) DragLever(host);

        if (_look == null) return;
        // From the start out to one limit, over to the other, then back to the start.
        float yaw = t < 0.25f ? Mathf.Lerp(_startYaw, _yawMax, t / 0.25f)
            : t < 0.75f ? Mathf.Lerp(_yawMax, _yawMin, (t - 0.25f) / 0.5f)
            : Mathf.Lerp(_yawMin, _startYaw, (t - 0.75f) / 0.25f);
        _look.rotationX = yaw;
        float wave = MathF.Sin(t * MathF.PI * 6f);
        _look.rotationY = wave >= 0f ? Mathf.Lerp(_startPitch, _pitchMax, wave) : Mathf.Lerp(_startPitch, _pitchMin, -wave);
    }
}
