using Sniper.Game;

namespace Sniper.Desktop;

/// <summary>
/// A look at a mission the way a player meets it, for checking levels by eye: taps through the
/// briefing like the benchmark, then takes the farthest hostile in sight first, raises the scope
/// with the right mouse button and the wheel, turns the look onto the middle of his body, and fires
/// through the fire button once the crosshair has held there; then the next one, until the result
/// dialog shows. It saves four pictures into a folder: the start, the farthest target through the
/// scope just before the round goes, the first kill, the result and the debrief opened from it.
/// With TOUR_PLAY=police or innocent it shoots the nearest such figure instead, and with
/// TOUR_PLAY=escape it never fires, to see each kind of failure; TOUR_PLAY=shotdown plays to win but
/// lets the snipers be, until one of them shoots the player down.
/// </summary>
public sealed class MissionTour
{
    const int SteadyFrames = 12, KillPictureDelay = 40, ResultPictureDelay = 90, DebriefPictureDelay = 20, GiveUpFrames = 60 * 60 * 5;
    const float TurnGain = 0.35f;

    readonly BenchSweep _intro = new(1);
    readonly string _folder;
    readonly string _level;
    int _frames, _steady, _sinceKill = -1, _sinceResult = -1, _fireFrames = -1;
    bool _started, _scopeShot, _killShot, _raised;
    EnemySoldier _target;
    SmoothMouseLook _look;
    float _pitchSign, _lastWantedFieldOfView;

    /// <summary>What the tour plays for: "win" (the default), "police", "innocent", "escape" or "shotdown".</summary>
    readonly string _play;
    bool _faultFired;

    public MissionTour(string folder, string level)
    {
        _folder = folder;
        _level = level;
        _play = (Environment.GetEnvironmentVariable("TOUR_PLAY") ?? "win").Trim().ToLowerInvariant();
        if (_play is not ("win" or "police" or "innocent" or "escape" or "shotdown"))
        {
            Log.Write($"Tour: TOUR_PLAY \"{_play}\" is not win, police, innocent, escape or shotdown; playing to win");
            _play = "win";
        }
        Directory.CreateDirectory(folder);
    }

    public bool Finished { get; private set; }

    /// <summary>The picture to save after this frame is drawn, or null.</summary>
    public string PictureDue { get; private set; }

    string Picture(string what) => Path.Combine(_folder, $"mission{_level}-{what}.png");

    public void BeforeStep(GameHost host)
    {
        PictureDue = null;
        if (++_frames > GiveUpFrames) { Log.Write("Tour: no result after five minutes"); Finished = true; return; }
        if (_intro.Tapping) { _intro.ContinueTap(host); return; }
        if (!_started)
        {
            if (_intro.TryTapIntro(host)) return;
            if (!BenchSweep.InPlay()) return;
            // the view fades up from black and the look glides to its start angles: picture it once it is up
            if (Fading()) { _upFrames = 0; return; }
            if (++_upFrames < StartPictureDelay) return;
            _started = true;
            _look = EngineObject.FindObjectOfType<SmoothMouseLook>();
            PictureDue = Picture("start");
            return;
        }
        // the result dialog gives way to the debrief once its button is pressed
        if (_sinceResult >= 0 || ResultShown())
        {
            if (_sinceResult < 0) _sinceResult = 0;
            ++_sinceResult;
            if (_sinceResult == ResultPictureDelay) PictureDue = Picture("result");
            else if (_sinceResult == ResultPictureDelay + 1) UiTouch.Tap(host, "DebriefButton");
            else if (_sinceResult == ResultPictureDelay + DebriefPictureDelay) { PictureDue = Picture("debrief"); Finished = true; }
            return;
        }
        if (_sinceKill >= 0 && ++_sinceKill == KillPictureDelay) PictureDue = Picture("kill");
        if (_fireFrames >= 0) { ReleaseFire(host); return; }
        if (_look == null) return;
        // a briefing stage between waves holds the mission until its message is tapped away
        if (_intro.TryTapIntro(host)) return;

        if (_play == "escape" || _faultFired) return;
        GameObject target;
        if (_play is "win" or "shotdown")
        {
            if (!Alive(_target)) { _target = Farthest(spareSnipers: _play == "shotdown"); _steady = 0; }
            target = _target != null ? _target.gameObject : null;
        }
        else target = _fault ??= Nearest(_play == "police" ? ObjectTags.Police : ObjectTags.InnocentPrisoner);
        if (target == null)
        {
            // on a wall walk with nobody in sight, slide towards the nearest place with a sight
            if (_play == "win" && ++_unseen > UnseenFramesBeforeSliding) Slide(host);
            return;
        }
        _unseen = 0;
        if (StopSliding(host)) return;
        RaiseScope(host);
        Collider body = Body(target);
        if (body == null) { _target = null; return; }
        Aim(body.bounds.center);
        Camera eye = Camera.main;
        bool settled = ZoomSettled(eye);
        _steady = OnTarget(eye, target) && settled ? _steady + 1 : 0;
        if (_steady < SteadyFrames) return;
        // the scope's picture is judged on the frame it shows, after the step has moved the look and the target
        if (!_scopeShot) { _scopeCandidate = target; return; }
        PressFire(host);
    }

    GameObject _scopeCandidate;

    /// <summary>After the step, before the frame is drawn: the scope's picture is taken only of a frame
    /// whose crosshair is on the target with the zoom at rest; otherwise the aim is taken up again.</summary>
    public void AfterStep()
    {
        if (_scopeCandidate == null) return;
        Camera eye = Camera.main;
        if (_scopeCandidate != null && OnTarget(eye, _scopeCandidate) && ZoomAtRest(eye))
        {
            _scopeShot = true;
            PictureDue = Picture("scope");
            _steady = SteadyFrames - 2;
        }
        else _steady = 0;
        _scopeCandidate = null;
    }

    static bool OnTarget(Camera eye, GameObject target) =>
        eye != null && target != null
        && Physics.Raycast(eye.transform.position, eye.transform.forward, out RaycastHit hit, float.PositiveInfinity, Physics.DefaultRaycastLayers)
        && hit.collider.transform.IsChildOf(target.transform);

    /// <summary>The scope is up, the lever has stopped and the view has come to its magnification;
    /// judged from the view itself, so a slow frame under load cannot pass for a settled one.</summary>
    bool ZoomSettled(Camera eye)
    {
        float wanted = WantedFieldOfView();
        bool leverStill = wanted > 0f && Mathf.Abs(wanted - _lastWantedFieldOfView) < 0.001f;
        _lastWantedFieldOfView = wanted;
        return leverStill && ZoomAtRest(eye);
    }

    bool ZoomAtRest(Camera eye)
    {
        float wanted = WantedFieldOfView();
        return eye != null && wanted > 0f && Mathf.Abs(eye.fieldOfView - wanted) <= Mathf.Max(0.02f, wanted * 0.01f);
    }

    /// <summary>Where the scope's view is gliding to, or 0 while the scope is down.</summary>
    static float WantedFieldOfView()
    {
        FPSPlayer player = EngineObject.FindObjectOfType<FPSPlayer>();
        Ironsights sights = EngineObject.FindObjectOfType<Ironsights>();
        if (player == null || !player.zoomed || sights == null) return 0f;
        return Mathf.Clamp(sights.nextFov + sights.zoomNextFov, 0.1f, 100f);
    }

    GameObject _fault;
    int _upFrames, _unseen, _slideDirection = 1;
    string _slideButton;

    const int StartPictureDelay = 45, UnseenFramesBeforeSliding = 45;
    const int SlideFinger = UiTouch.DefaultFinger + 3;

    static bool Fading()
    {
        foreach (ScreenFade fade in EngineObject.FindObjectsOfType<ScreenFade>())
            if (fade.gameObject.activeInHierarchy && fade.opacity > 0.01f) return true;
        foreach (LevelLoadFade fade in EngineObject.FindObjectsOfType<LevelLoadFade>())
            if (fade.gameObject.activeInHierarchy && fade.opacity > 0.01f) return true;
        return false;
    }

    /// <summary>Holds the on-screen slide button towards the nearest place on the path from where a
    /// hostile can be seen; with none, back and forth between the ends.</summary>
    void Slide(GameHost host)
    {
        PlayerPathMover mover = EngineObject.FindObjectOfType<PlayerPathMover>();
        Camera eye = Camera.main;
        if (mover == null || mover.path == null || mover.path.Length == 0 || eye == null) return;
        IEnumerable<Collider> bodies = EngineObject.FindObjectsOfType<EnemySoldier>()
            .Where(e => Alive(e) && e.CompareTag(ObjectTags.EnemySoldier) && !GuardsAHostage(e)).Select(e => Body(e.gameObject));
        float? goal = PathSight.NearestPlaceWithASight(mover, eye.transform.position, bodies);
        if (goal is float g && Mathf.Abs(g - mover.percentage) > 0.005f) _slideDirection = g > mover.percentage ? 1 : -1;
        else if (mover.percentage >= 1f) _slideDirection = -1;
        else if (mover.percentage <= 0f) _slideDirection = 1;
        string button = _slideDirection > 0 ? "RightButton" : "LeftButton";
        if (_slideButton == button) return;
        StopSliding(host);
        if (UiTouch.CenterOf(GameObject.Find(button)) is not { } at) return;
        host.Input.TouchBegin(SlideFinger, at);
        _slideButton = button;
    }

    /// <summary>Lets go of the slide button; true when one was held.</summary>
    bool StopSliding(GameHost host)
    {
        if (_slideButton == null) return false;
        host.Input.TouchEnd(SlideFinger);
        _slideButton = null;
        return true;
    }

    /// <summary>The nearest figure with the tag that can be seen from the eye.</summary>
    static GameObject Nearest(string tag)
    {
        Camera eye = Camera.main;
        if (eye == null) return null;
        GameObject best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (GameObject go in GameObject.FindGameObjectsWithTag(tag))
        {
            Collider body = Body(go);
            if (body == null || !go.activeInHierarchy) continue;
            Vector3 d = body.bounds.center - eye.transform.position;
            if (!Physics.Raycast(eye.transform.position, d.normalized, out RaycastHit hit, d.magnitude + 1f, Physics.DefaultRaycastLayers) || !hit.collider.transform.IsChildOf(go.transform)) continue;
            if (d.magnitude < bestDistance) { bestDistance = d.magnitude; best = go; }
        }
        return best;
    }

    static bool ResultShown()
    {
        GameObject dialog = GameObject.Find("GameOverDialog");
        return dialog != null && dialog.activeInHierarchy;
    }

    static bool Alive(EnemySoldier e) => e != null && e.gameObject.activeInHierarchy && !e.isDestroyed && !e.isDestroyEmmediately;

    static Collider Body(GameObject figure) => (Collider)figure.GetComponent<CapsuleCollider>() ?? figure.GetComponentInChildren<Collider>();

    /// <summary>The farthest living hostile that can be seen from the eye.</summary>
    static EnemySoldier Farthest(bool spareSnipers)
    {
        Camera eye = Camera.main;
        if (eye == null) return null;
        EnemySoldier best = null;
        float bestDistance = -1f;
        foreach (EnemySoldier e in EngineObject.FindObjectsOfType<EnemySoldier>())
        {
            if (!Alive(e) || !e.CompareTag(ObjectTags.EnemySoldier) || GuardsAHostage(e)) continue;
            if (spareSnipers && e.soldierType == EnemySoldier.SoldierType.Sniper) continue;
            Collider body = Body(e.gameObject);
            if (body == null) continue;
            Vector3 d = body.bounds.center - eye.transform.position;
            if (!Physics.Raycast(eye.transform.position, d.normalized, out RaycastHit hit, d.magnitude + 1f, Physics.DefaultRaycastLayers) || hit.collider != body) continue;
            if (d.magnitude > bestDistance) { bestDistance = d.magnitude; best = e; }
        }
        return best;
    }

    /// <summary>One of a hostage taker's men while the taker lives: shooting him first kills the hostage.</summary>
    static bool GuardsAHostage(EnemySoldier e)
    {
        foreach (isEnemyDied rule in EngineObject.FindObjectsOfType<isEnemyDied>())
        {
            EnemySoldier captor = rule.GetComponent<EnemySoldier>();
            if (captor == null || !Alive(captor)) continue;
            if (rule.enemyFriend1 == e.gameObject || rule.enemyFriend2 == e.gameObject) return true;
        }
        return false;
    }

    void RaiseScope(GameHost host)
    {
        if (!_raised)
        {
            _raised = true;
            host.Input.MouseButton(DesktopControls.ScopeMouseButton, true);
            host.Input.MouseButton(DesktopControls.ScopeMouseButton, false);
            return;
        }
        // once the scope is up, the wheel keeps the lever at its top: the deepest view
        FPSPlayer player = EngineObject.FindObjectOfType<FPSPlayer>();
        if (player != null && player.zoomed) host.Input.AddScroll(2f);
    }

    /// <summary>Sets the look's wanted angles onto the point; which way its pitch runs is learnt from the first turn.</summary>
    void Aim(Vector3 point)
    {
        Transform eye = Camera.main.transform;
        Vector3 f = eye.forward, d = (point - eye.position).normalized;
        float yawNow = Mathf.Atan2(f.x, f.z) * Mathf.Rad2Deg, yawWanted = Mathf.Atan2(d.x, d.z) * Mathf.Rad2Deg;
        float upNow = Mathf.Asin(Mathf.Clamp(f.y, -1f, 1f)) * Mathf.Rad2Deg, upWanted = Mathf.Asin(Mathf.Clamp(d.y, -1f, 1f)) * Mathf.Rad2Deg;
        if (_pitchSign == 0f)
        {
            // a small nudge shows whether a larger pitch angle looks up or down
            _look.rotationY += 1f;
            _pitchSign = float.NaN;
            _nudgeUp = upNow;
            return;
        }
        if (float.IsNaN(_pitchSign))
        {
            _pitchSign = upNow >= _nudgeUp ? 1f : -1f;
            _look.rotationY -= 1f;
        }
        _look.rotationX += Mathf.DeltaAngle(yawNow, yawWanted) * TurnGain;
        _look.rotationY += (upWanted - upNow) * _pitchSign * TurnGain;
    }

    float _nudgeUp;

    void PressFire(GameHost host)
    {
        GameObject fire = GameObject.Find("FireButton");
        if (fire == null || UiTouch.CenterOf(fire) is not { } at) return;
        host.Input.TouchBegin(UiTouch.DefaultFinger + 2, at);
        _fireFrames = 0;
        if (_play is not ("win" or "shotdown")) _faultFired = true;
    }

    void ReleaseFire(GameHost host)
    {
        if (++_fireFrames < 3) return;
        host.Input.TouchEnd(UiTouch.DefaultFinger + 2);
        _fireFrames = -1;
        _steady = 0;
        if (_target != null && _target.isDestroyed && !_killShot) { _killShot = true; _sinceKill = 0; }
    }
}
