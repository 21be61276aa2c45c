using Random = Sniper.Engine.Random;

namespace Sniper.Game.Tests.Playthrough;

/// <summary>
/// A player made of touches. It starts a mission the way the command line does, reads the
/// briefing by tapping its dialogs, and then plays only through the screen: the zoom button raises
/// the scope, one finger drags the view onto a target on the free part of the screen, another
/// presses the fire button once the crosshair has held on the body. It reads the scene only to see
/// what a player sees: where the figures are and what lies under the crosshair.
/// </summary>
public sealed class ScriptedSniper : IDisposable
{
    public const float Dt = 1f / 50f;
    const int LookFinger = 0, FireFinger = 1;

    // The free part of the screen the look finger stays in: clear of the buttons, the zoom lever,
    // the kill counter and the health bar.
    static readonly Rect FreeScreen = new(260f, 200f, 560f, 300f);
    static readonly Vector2 StrokeStart = new(540f, 350f);

    /// <summary>The fastest a finger moves across the screen, in pixels a frame (1,500 px/s).</summary>
    const float FingerPixelsPerFrame = 30f;
    /// <summary>Frames the crosshair has to rest on the target before the finger goes to the fire
    /// button: a quarter of a second, a player's reaction.</summary>
    const int SteadyFrames = 12;

    public readonly GameHost Host;
    public readonly GamePlayScene S;
    public readonly List<string> Log = new();
    public readonly int Level;

    /// <summary>Rounds the rifle has let go, and how many of them with the scope overlay up and the view narrowed.</summary>
    public int ShotsFired, ScopedShots;
    /// <summary>Kills by this player's shots, in order, and how many of them the game counted as head shots.</summary>
    public readonly List<string> Kills = new();
    public int HeadshotKills;
    /// <summary>Aims at the head instead of the trunk.</summary>
    public bool aimForTheHead;
    /// <summary>Plays with mouse and keys: the mouse turns the view while the game holds the pointer,
    /// the left button fires and the right button raises the scope.</summary>
    public bool mouseAndKeys;
    /// <summary>The fastest a hand moves the mouse, in pixels a frame (2,000 px/s).</summary>
    const float MousePixelsPerFrame = 40f;
    /// <summary>Game time from the scene load to the mission's first shown controls, and to its end.</summary>
    public float ControlsUpAt = -1f, OutcomeShownAt = -1f;

    Vector2? _finger;
    readonly float _loadedAt;

    /// <summary>Support mission <see cref="Level"/> instead of a kill-zone mission.</summary>
    public readonly bool Support;

    public ScriptedSniper(int level, int seed = 11, bool support = false)
    {
        Level = level;
        Support = support;
        GameState.ResetToFreshInstall();
        Random.InitState(seed);
        Screen.SetSize(1280, 720);
        Time.timeScale = 1f;
        Sniper.Engine.Log.EchoToStderr = false;
        Sniper.Engine.Log.LineWritten += Log.Add;
        // someone who has played before: the tutorial of a fresh install is not part of the run
        PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished);
        GameConstants.SELECTED_MISSION_TYPE = GameConstants.MISSION_TYPE.KILL_ZONE;
        if (support) WinSupportMissionsBefore(level);
        EquipRifleFor(level);

        // the way "--level N" or "--support N" starts a mission: the real scene, the real level file
        SceneRegistry.RegisterAll();
        if (support) LaunchSettings.Support = level;
        else LaunchSettings.Level = level;
        Host = new GameHost();
        Host.LoadScene(SceneNames.GamePlay);
        Step();
        S = GamePlaySceneBuilder.Last;
        _loadedAt = Time.time;
    }

    /// <summary>Takes over a mission the game itself has just loaded (the way in through the menus).</summary>
    public ScriptedSniper(GameHost host, int level)
    {
        Level = level;
        Host = host;
        Sniper.Engine.Log.LineWritten += Log.Add;
        S = GamePlaySceneBuilder.Last;
        _loadedAt = Time.time;
    }

    /// <summary>A support mission starts for a player who won every one before it: the support
    /// parameters have grown once for each of them, as the game grows them on a success.</summary>
    static void WinSupportMissionsBefore(int mission)
    {
        PlayerPrefs.SetInt(PrefKeys.CompletedSupportMissions, 1);
        for (int won = 1; won < mission; won++) GamePlay.GrowSupportDifficulty();
    }

    /// <summary>The rifle a player who buys as the rewards allow carries into the mission.</summary>
    void EquipRifleFor(int level) => MissionRifle.EquipFor(level, Support);

    public void Dispose()
    {
        LaunchSettings.Level = null;
        LaunchSettings.Support = null;
        Sniper.Engine.Log.LineWritten -= Log.Add;
        SceneManager.Register("Empty", () => { });
        Host.LoadScene("Empty");
        Host.Step(Dt);
        Sniper.Engine.Log.EchoToStderr = true;
        Time.timeScale = 1f;
    }

    // ---- what a player sees ----

    public float GameTime => Time.time - _loadedAt;

    public static bool Shown(string name)
    {
        GameObject go = GameObject.Find(name);
        return go != null && go.activeInHierarchy;
    }

    public bool Over => GameConstants.MISSION_STATUS != GameConstants.MISSION_STATUS_ENUM.None || S.gamePlay.isMissionOver;

    public bool SuccessShown => Shown("GameOverDialog") && Shown("SuccessBg");
    public bool FailureShown => Shown("GameOverDialog") && Shown("FailedBg");

    /// <summary>The rifle in hand.</summary>
    public WeaponBehavior Rifle
    {
        get
        {
            WeaponBehavior inHand = S.fpsPlayer.WeaponBehaviorComponent;
            return inHand != null ? inHand : S.player.GetComponentsInChildren<WeaponBehavior>().First(w => !w.unarmed);
        }
    }

    TouchScriptNavy TouchLook => S.look.GetComponent<TouchScriptNavy>();

    Transform Eye => S.mainCamera.transform;

    /// <summary>Prisoners and gunmen still standing and not yet away: the ones a player may shoot at.</summary>
    public List<EnemySoldier> LivingHostiles() => EngineObject.FindObjectsOfType<EnemySoldier>()
        .Where(e => e.gameObject.activeInHierarchy && !e.isDestroyed && !e.isDestroyEmmediately && e.CompareTag(ObjectTags.EnemySoldier))
        .ToList();

    public static Collider HeadOf(GameObject figure) =>
        figure.GetComponentsInChildren<Collider>(true).FirstOrDefault(c => c.CompareTag(ObjectTags.Head));

    /// <summary>The trunk of a figure: its capsule, or the first collider on it that is not the head.</summary>
    public static Collider BodyOf(GameObject figure) => (Collider)figure.GetComponent<CapsuleCollider>()
        ?? figure.GetComponentsInChildren<Collider>(true).FirstOrDefault(c => !c.CompareTag(ObjectTags.Head));

    /// <summary>What a ray along the view would hit first: the figure under the crosshair.</summary>
    public Collider UnderCrosshair() =>
        Physics.Raycast(Eye.position, Eye.forward, out RaycastHit hit, float.PositiveInfinity, Physics.DefaultRaycastLayers) ? hit.collider : null;

    /// <summary>Whether the point can be seen from the eye, or something stands in the way.</summary>
    public bool InSight(Collider target, Vector3 point)
    {
        Vector3 d = point - Eye.position;
        if (!Physics.Raycast(Eye.position, d.normalized, out RaycastHit hit, d.magnitude + 1f, Physics.DefaultRaycastLayers)) return false;
        return hit.collider == target;
    }

    /// <summary>Yaw (towards +X) and elevation (up) of a direction, in degrees.</summary>
    static (float yaw, float up) Angles(Vector3 d) =>
        (Mathf.Atan2(d.x, d.z) * Mathf.Rad2Deg, Mathf.Atan2(d.y, new Vector2(d.x, d.z).magnitude) * Mathf.Rad2Deg);

    /// <summary>How far the view must still turn to rest on the point: yaw right and pitch up, in degrees.</summary>
    public (float yaw, float up) AimError(Vector3 point)
    {
        (float fy, float fu) = Angles(Eye.forward);
        (float ty, float tu) = Angles(point - Eye.position);
        return (Mathf.DeltaAngle(fy, ty), tu - fu);
    }

    // ---- hands ----

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Frames stepped so far. Waits count frames, not game time: the objective dialog stops the clock.</summary>
    public int Frames;

    void Frame()
    {
        Frames++;
        if (Frames > FrameBudget) throw new InvalidOperationException($"mission {Level}: no outcome after {Frames} frames (game time {GameTime:F1} s)");
        Host.Step(Dt);
        if (OutcomeShownAt < 0f && (SuccessShown || FailureShown)) OutcomeShownAt = GameTime;
    }

    /// <summary>Five minutes of frames: far beyond any mission, so a stuck run ends as a failure.</summary>
    const int FrameBudget = (int)(300f / Dt);

    public void Wait(float seconds) => Step(Mathf.CeilToInt(seconds / Dt));

    public bool Tap(string name)
    {
        bool pressed = UiTouch.Tap(Host, name);
        Step();
        return pressed;
    }

    /// <summary>
    /// Reads the briefing at a reader's pace: each message, the objective and the begin screen get a
    /// few seconds and a tap, until the controls come up.
    /// </summary>
    public void ReadBriefing(float readingSeconds = 3f, float timeout = 90f)
    {
        int until = Frames + (int)(timeout / Dt);
        while (Frames < until)
        {
            bool cutScene = S.cutScene != null && S.cutScene.gameObject.activeInHierarchy;
            // the objective dialog comes up over a message still showing: the front one first
            if (Shown("ContinueButton")) { Wait(readingSeconds); Tap("ContinueButton"); }
            else if (Shown("MessageDialog")) { Wait(readingSeconds); Tap("MessageDialog"); }
            else if (Shown("StartMissionButton")) { Wait(readingSeconds); Tap("StartMissionButton"); }
            else if (!cutScene && GameConstants.isGameStarted && Shown("FireButton") && Time.timeScale > 0f)
            {
                ControlsUpAt = GameTime;
                return;
            }
            else Step();
        }
        throw new InvalidOperationException($"mission {Level}: the controls never came up after the briefing (started {GameConstants.isGameStarted}, "
            + $"fire button {Shown("FireButton")}, time scale {Time.timeScale}, cut scene {S.cutScene != null && S.cutScene.gameObject.activeInHierarchy}, "
            + $"objective {Shown("ObjectiveDialog")}, message {Shown("MessageDialog")}, begin {Shown("BeginScreen")})");
    }

    /// <summary>Reads the briefing until the mission is in play, whatever the controls show.</summary>
    public void ReadBriefingUntilStarted(float readingSeconds = 1f, float timeout = 90f)
    {
        int until = Frames + (int)(timeout / Dt);
        while (Frames < until && !(GameConstants.isGameStarted && Time.timeScale > 0f && !Shown("MessageDialog") && !Shown("ContinueButton")))
        {
            if (Shown("ContinueButton")) { Wait(readingSeconds); Tap("ContinueButton"); }
            else if (Shown("MessageDialog")) { Wait(readingSeconds); Tap("MessageDialog"); }
            else if (Shown("StartMissionButton")) { Wait(readingSeconds); Tap("StartMissionButton"); }
            else Step();
        }
        if (!GameConstants.isGameStarted) throw new InvalidOperationException($"mission {Level}: never started");
    }

    /// <summary>Pushes the zoom lever all the way up with the wheel, as a finger would.</summary>
    public void PushLeverUp()
    {
        Host.Input.AddScroll(12f);
        Step();
        Wait(0.3f);
    }

    /// <summary>The control the scope is raised with: the on-screen button, or on the desktop the right
    /// mouse button or the wheel, which pushes the zoom lever to the top.</summary>
    public enum ScopeControl { ZoomButton, RightMouse, Wheel }

    public ScopeControl scopeControl = ScopeControl.ZoomButton;

    /// <summary>Raises the scope unless it is up already.</summary>
    public void RaiseScope()
    {
        if (S.fpsPlayer.zoomed) return;
        switch (scopeControl)
        {
            case ScopeControl.ZoomButton:
                if (!Tap("ZoomButton")) throw new InvalidOperationException("the zoom button is not on screen");
                break;
            case ScopeControl.RightMouse:
                Host.Input.MouseButton(DesktopControls.ScopeMouseButton, true);
                Step();
                Host.Input.MouseButton(DesktopControls.ScopeMouseButton, false);
                Step();
                break;
            case ScopeControl.Wheel:
                Host.Input.AddScroll(10f);
                Step();
                break;
        }
        for (int i = 0; i < 50 && !S.fpsPlayer.zoomed; i++) Step();
        Wait(0.3f);
    }

    /// <summary>Moves the look finger by so many pixels this frame, starting a new stroke when it reaches the edge of the free screen.</summary>
    void DragBy(Vector2 pixels)
    {
        if (_finger is Vector2 at)
        {
            Vector2 next = at + pixels;
            if (FreeScreen.Contains(next))
            {
                Host.Input.TouchMove(LookFinger, next);
                _finger = next;
                return;
            }
            Host.Input.TouchEnd(LookFinger);
            _finger = null;
            return;   // the finger is lifted this frame and put back down at the next
        }
        Host.Input.TouchBegin(LookFinger, StrokeStart);
        _finger = StrokeStart;
    }

    void LiftLookFinger()
    {
        if (_finger == null) return;
        Host.Input.TouchEnd(LookFinger);
        _finger = null;
        Step();
    }

    /// <summary>
    /// Turns the view onto the point, frame by frame, as a finger on the glass would: the drag in
    /// pixels is the remaining turn times the look's pixels per degree for the scope's state.
    /// The view eases after the finger, so the turn already asked for and not yet made is left out.
    /// </summary>
    void TrackFrame(Vector3 point, Vector3 pointVelocity)
    {
        SmoothMouseLook look = S.look;
        TouchScriptNavy touch = TouchLook;
        float perDegree = mouseAndKeys
            ? 1f / DesktopMouseLook.TurnPerPixel(S.fpsPlayer.zoomed, S.mainCamera.fieldOfView, Ironsights.UnzoomedFov,
                GameSettings.LookSensitivity, GameSettings.ScopedSensitivity, GameSettings.ScaleScopedWithZoom)
            : S.fpsPlayer.zoomed ? touch.ZoomedTouchDrag : touch.UnZoomedTouchDrag;

        // where the look is still heading: its angles against the pivot's present ones; the look keeps
        // its yaw in the world (a ride turns the player, not the view), its pitch about the pivot. On a
        // support path the look turns from the path's base rotation, so the rotation it eases towards
        // is compared with the pivot's instead
        float pendingYaw, pendingDown;
        if (Support)
        {
            Quaternion heading = look.originalRotation * Quaternion.AngleAxis(look.rotationX, Vector3.up) * Quaternion.AngleAxis(look.rotationY, Vector3.right);
            (float headingYaw, float headingUp) = Angles(heading * Vector3.forward);
            (float nowYaw, float nowUp) = Angles(look.transform.forward);
            pendingYaw = Mathf.DeltaAngle(nowYaw, headingYaw);
            pendingDown = nowUp - headingUp;
        }
        else
        {
            Vector3 e = look.transform.eulerAngles;
            pendingYaw = Mathf.DeltaAngle(Mathf.DeltaAngle(0f, e.y), look.rotationX);
            pendingDown = look.rotationY - Mathf.DeltaAngle(0f, e.x);
        }

        // lead a runner by the few frames the view takes to come round
        (float yaw, float up) = AimError(point + pointVelocity * (4f * Dt));
        float turnYaw = yaw - pendingYaw;
        float turnUp = up + pendingDown;
        var pixels = new Vector2(turnYaw * perDegree, turnUp * perDegree);
        if (mouseAndKeys)
        {
            // the mouse: pushed away looks up, as a finger's upward drag does
            if (pixels.magnitude > MousePixelsPerFrame) pixels = pixels.normalized * MousePixelsPerFrame;
            if (Cursor.lockState == CursorLockMode.Locked) Host.Input.MoveMouse(pixels);
            Step();
            return;
        }
        if (pixels.magnitude > FingerPixelsPerFrame) pixels = pixels.normalized * FingerPixelsPerFrame;
        if (pixels.magnitude < 0.05f && _finger != null) { Step(); return; }
        DragBy(pixels);
        Step();
    }

    /// <summary>Puts a finger on the fire button for two frames and lifts it; true when the rifle let a round go.</summary>
    bool PressFire()
    {
        Vector2? at = UiTouch.CenterOf(S.fireButton);
        if (at == null) return false;
        WeaponBehavior rifle = Rifle;
        int before = rifle.bulletsLeft;
        if (mouseAndKeys) Host.Input.MouseButton(DesktopControls.FireMouseButton, true);
        else Host.Input.TouchBegin(FireFinger, at.Value);
        Step();
        // through the scope: its overlay up and the view narrowed to the rifle's magnification
        bool scoped = rifle.ScopeSprite != null && rifle.ScopeSprite.activeInHierarchy && S.mainCamera.fieldOfView <= rifle.zoomFOV + 0.5f;
        Step();
        if (mouseAndKeys) Host.Input.MouseButton(DesktopControls.FireMouseButton, false);
        else Host.Input.TouchEnd(FireFinger);
        Step();
        bool fired = rifle.bulletsLeft < before;
        if (fired) ShotsFired++;
        if (fired && scoped) ScopedShots++;
        return fired;
    }

    /// <summary>Turns the view up into the sky from the hip and lets a round go there: a sure miss.</summary>
    public bool FireIntoTheSky()
    {
        for (int i = 0; i < 60; i++) TrackFrame(Eye.position + Eye.forward * 10f + Vector3.up * 1000f, Vector3.zero);
        LiftLookFinger();
        bool fired = PressFire();
        WaitOutTheBolt();
        return fired;
    }

    /// <summary>The bolt cycle: the scope comes down and back up; the next round is ready after it.</summary>
    public void WaitOutTheBolt()
    {
        for (int i = 0; i < 300 && S.sights.isReloadingBullet; i++) Step();
        Wait(0.1f);
    }

    /// <summary>
    /// One engagement: scope up, view onto the aim point, a steady crosshair, the fire button.
    /// Returns as the round goes (true) or when the target was lost (false); the bolt is left to the caller.
    /// </summary>
    public bool Engage(GameObject target, float giveUpAfter = 8f)
    {
        Collider aimAt = aimForTheHead ? HeadOf(target) : BodyOf(target);
        if (aimAt == null) return false;
        RaiseScope();
        int until = Frames + (int)(giveUpAfter / Dt);
        int steady = 0;
        Vector3 last = aimAt.bounds.center;
        while (Frames < until && !Over && target != null && target.activeInHierarchy)
        {
            EnemySoldier soldier = target.GetComponent<EnemySoldier>();
            if (soldier != null && (soldier.isDestroyed || soldier.isDestroyEmmediately)) break;
            if (!S.fpsPlayer.zoomed && !S.sights.isReloadingBullet) RaiseScope();

            Vector3 point = aimAt.bounds.center;
            Vector3 velocity = (point - last) / Dt;
            last = point;
            TrackFrame(point, velocity);

            Collider under = UnderCrosshair();
            bool onTarget = under != null && (aimForTheHead ? under == aimAt : under.transform.IsChildOf(target.transform) || AnotherHostile(under, target))
                && S.fpsPlayer.zoomed && !S.sights.isReloadingBullet && FullyZoomed() && NearTheMiddle(aimAt, point);
            steady = onTarget ? steady + 1 : 0;
            if (steady < SteadyFrames) continue;

            // the finger stays on the look, the other one goes to the fire button
            if (!PressFire()) { steady = 0; continue; }
            LiftLookFinger();
            if (soldier != null && soldier.isDestroyed)
            {
                Kills.Add(target.name);
                if (soldier.deathReason == EnemySoldier.EnemyDeathReason.Headshot) HeadshotKills++;
            }
            return true;
        }
        LiftLookFinger();
        return false;
    }

    /// <summary>A body shot may take a hostile standing in front of the one aimed at, as a player's
    /// would, but never one the player spares.</summary>
    bool AnotherHostile(Collider under, GameObject target)
    {
        EnemySoldier other = under.GetComponentInParent<EnemySoldier>();
        return other != null && other.gameObject != target && other.CompareTag(ObjectTags.EnemySoldier)
            && !other.isDestroyed && !other.isDestroyEmmediately && (spare == null || !spare(other));
    }

    /// <summary>The view has finished narrowing to the rifle's magnification.</summary>
    bool FullyZoomed() => S.mainCamera.fieldOfView <= Rifle.zoomFOV + 0.5f;

    /// <summary>
    /// At long range the edge of a body is not enough: the round strays a little, so a careful
    /// player holds the crosshair within the inner half of the target's width.
    /// </summary>
    bool NearTheMiddle(Collider aimAt, Vector3 point)
    {
        Vector3 extents = aimAt.bounds.extents;
        float halfWidth = Mathf.Min(extents.x, extents.z);
        float distance = Vector3.Distance(Eye.position, point);
        if (distance < 1f) return true;
        float halfAngle = Mathf.Atan(halfWidth / distance) * Mathf.Rad2Deg;
        (float yaw, float up) = AimError(point);
        return Mathf.Sqrt(yaw * yaw + up * up) <= 0.5f * halfAngle;
    }

    /// <summary>Hostiles this player lets go, to see what an escape costs.</summary>
    public Func<EnemySoldier, bool> spare;

    /// <summary>The living hostile a careful player takes next: the one closest to getting away, in sight.</summary>
    public EnemySoldier PickTarget()
    {
        EnemySoldier best = null;
        float bestScore = float.PositiveInfinity;
        foreach (EnemySoldier e in LivingHostiles())
        {
            if (spare != null && spare(e)) continue;
            if (GuardsALivingCaptor(e)) continue;
            Collider body = BodyOf(e.gameObject);
            if (body == null || !InSight(body, body.bounds.center)) continue;
            PathFollower follower = e.GetComponent<PathFollower>();
            bool running = follower != null && follower.isMoving && !follower.isPaused;
            (float yaw, float up) = AimError(body.bounds.center);
            float score = Mathf.Sqrt(yaw * yaw + up * up) - (running ? 1000f : 0f);
            if (score < bestScore) { bestScore = score; best = e; }
        }
        return best;
    }

    /// <summary>
    /// One of the men beside a captor who still holds his hostage: shooting him first kills the
    /// hostage, as the briefing of the first hostage mission tells, so a careful player leaves him.
    /// </summary>
    public static bool GuardsALivingCaptor(EnemySoldier e) =>
        EngineObject.FindObjectsOfType<isEnemyDied>().Any(rule =>
            (rule.enemyFriend1 == e.gameObject || rule.enemyFriend2 == e.gameObject)
            && rule.GetComponent<EnemySoldier>() is EnemySoldier captor && !captor.isDestroyed);

    /// <summary>Hands off the controls until the result dialog shows.</summary>
    public void WaitForOutcome(float timeout = 200f)
    {
        int until = Frames + (int)(timeout / Dt);
        while (Frames < until && !(SuccessShown || FailureShown)) Step();
    }

    const float MessageReadingSeconds = 3f;

    /// <summary>Messages of later briefing stages read and tapped away during play.</summary>
    public int MessagesRead;

    /// <summary>Plays until the result dialog shows: the next hostile, a shot, the bolt, again. On a
    /// path mission, with nobody in sight for a second, it slides along the path with the slide keys
    /// until someone is, turning back at either end.</summary>
    public void PlayToTheEnd(float timeout = 240f) => PlayUntil(() => SuccessShown || FailureShown, timeout);

    /// <summary>Plays as <see cref="PlayToTheEnd"/> does until <paramref name="done"/> holds or the result shows.</summary>
    public void PlayUntil(Func<bool> done, float timeout = 240f)
    {
        int until = Frames + (int)(timeout / Dt);
        int unseen = 0;
        while (Frames < until && !done() && !(SuccessShown || FailureShown))
        {
            // a briefing stage between waves holds the action until its message is read
            if (Shown("MessageDialog")) { Wait(MessageReadingSeconds); Tap("MessageDialog"); MessagesRead++; continue; }
            if (Over || !Shown("FireButton")) { Step(); continue; }
            EnemySoldier target = PickTarget();
            if (target == null)
            {
                if (++unseen > SteadyFrames * 4 && PathMover != null) Slide();
                else Step();
                continue;
            }
            unseen = 0;
            StopSliding();
            if (Engage(target.gameObject)) WaitOutTheBolt();
        }
        StopSliding();
    }

    // ---- the slide along a path ----

    public PlayerPathMover PathMover => S.player.GetComponent<PlayerPathMover>();

    /// <summary>Frames spent sliding, and how far along the path the player got either way.</summary>
    public int SlideFrames;
    public float LeastPathFraction = 1f, MostPathFraction;

    KeyCode? _slideKey;
    int _slideDirection = 1;

    /// <summary>Holds a slide key for a frame: towards the nearest place on the path from where a
    /// living hostile can be seen, as a player who looked around would; with none, back and forth.</summary>
    void Slide()
    {
        PlayerPathMover mover = PathMover;
        float? goal = NearestPlaceWithASight(mover);
        if (goal is float g && Mathf.Abs(g - mover.percentage) > 0.005f) _slideDirection = g > mover.percentage ? 1 : -1;
        else if (mover.percentage >= 1f) _slideDirection = -1;
        else if (mover.percentage <= 0f) _slideDirection = 1;
        KeyCode key = KeyBindings.For(_slideDirection > 0 ? GameAction.SlideRight : GameAction.SlideLeft);
        if (_slideKey != key)
        {
            StopSliding();
            Host.Input.PressKey(key);
            _slideKey = key;
        }
        SlideFrames++;
        Step();
        LeastPathFraction = Mathf.Min(LeastPathFraction, mover.percentage);
        MostPathFraction = Mathf.Max(MostPathFraction, mover.percentage);
    }

    float? NearestPlaceWithASight(PlayerPathMover mover) =>
        Sniper.Desktop.PathSight.NearestPlaceWithASight(mover, Eye.position, LivingHostiles().Select(e => BodyOf(e.gameObject)));

    void StopSliding()
    {
        if (_slideKey is not KeyCode key) return;
        Host.Input.ReleaseKey(key);
        _slideKey = null;
        Step();
    }
}
