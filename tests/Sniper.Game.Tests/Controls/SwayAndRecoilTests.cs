/*
 * Runs the breathing sway, the camera kick, the gun's push-back after a shot and the drag that
 * turns an object, in small scenes built in code. Load resets the game state, seeds the random
 * generator and loads the scene; LoadKick and LoadGun build on it and return a rig with the
 * components under test. The tests then write fields or send touches, step the host by a sixtieth
 * of a second per frame and compare with values worked out by hand. The sway test that needs real
 * drags uses ControlsRig instead.
 */
namespace Sniper.Game.Tests.Controls;

public class SwayAndRecoilTests
{
    const float Dt = 1f / 60f;

    static GameHost Load(Action build)
    {
        GameState.ResetForNewRun();
        // Sway directions are random, and several tests expect one to differ from the next. A
        // fixed seed, set before the scene loads, makes those comparisons repeat from run to run.
        Sniper.Engine.Random.InitState(11);
        SceneManager.Register("SwayTest", build);
        var host = new GameHost();
        host.LoadScene("SwayTest");
        return host;
    }

    /// <summary>The angle between two rotations, precise for small ones.</summary>
    static float AngleMoved(Quaternion a, Quaternion b)
    {
        // The vector part of the relative rotation has the length sin(angle / 2) and w is
        // cos(angle / 2), so twice their arctangent is the angle. An arccosine of w would lose
        // precision near w = 1, just where small angles lie. Since q and -q are the same rotation,
        // the absolute value of w picks the shorter way round, and the result lies between 0 and
        // 180 degrees.
        Quaternion d = Quaternion.Inverse(a) * b;
        double v = Math.Sqrt((double)d.x * d.x + (double)d.y * d.y + (double)d.z * d.z);
        return (float)(2.0 * Math.Atan2(v, Math.Abs(d.w)) * 180.0 / Math.PI);
    }

    // ---- breathing sway ----

    [Theory]
    [InlineData(1f)]
    [InlineData(10f)]   // a strong sway is still held to a degree per second about each axis
    public void With_no_touches_the_view_drifts_at_most_a_degree_per_second_per_axis(float zoomFactor)
    {
        FPSBreathingEffect sway = null;
        GameHost host = Load(() => { sway = new GameObject("Sway").AddComponent<FPSBreathingEffect>(); sway.zoomFactor = zoomFactor; });
        host.Step(Dt);

        // Despite the counter's name a pass lasts half a second. Nine of them cover 4.5 s and so
        // run across the direction change at about 3 s.
        for (int second = 0; second < 9; second++)
        {
            Quaternion before = sway.transform.rotation;
            Vector2 dir = sway.randomRot;
            host.RunSeconds(0.5f, Dt);
            if (sway.randomRot != dir) continue;   // the direction changed inside this half second
            // The speed on an axis is direction x 0.5 x zoomFactor, held to one degree per second,
            // and the last factor is the half second of the pass. With a direction of 0.6, factor
            // 1 gives 0.3 x 0.5 = 0.15 degrees, while factor 10 gives 3, cut to 1, and so 0.5
            // degrees.
            float expectYaw = Mathf.Clamp(dir.x * 0.5f * zoomFactor, -1f, 1f) * 0.5f;
            float expectPitch = Mathf.Clamp(dir.y * 0.5f * zoomFactor, -1f, 1f) * 0.5f;
            float moved = AngleMoved(before, sway.transform.rotation);
            // With both axes at their limit, the two turns of half a degree combine to about 0.707
            // degrees, the upper bound here. At such small angles they add up like the sides of a
            // right triangle.
            Assert.InRange(moved, 0f, MathF.Sqrt(2f) * 0.5f + 1e-3f);
            Assert.Equal(MathF.Sqrt(expectYaw * expectYaw + expectPitch * expectPitch), moved, 1);
        }
    }

    [Fact]
    public void The_direction_changes_every_three_seconds()
    {
        FPSBreathingEffect sway = null;
        GameHost host = Load(() => sway = new GameObject("Sway").AddComponent<FPSBreathingEffect>());
        host.Step(Dt);
        Vector2 first = sway.randomRot;
        Assert.True(first.magnitude <= 1f);

        // The waits bracket each renewal: 2.9 s stops just short of the one at 3 s and 0.2 s more
        // passes it. As 0.1 s of the second period is then used up, 2.8 s stops short of the one
        // at 6 s.
        host.RunSeconds(2.9f, Dt);
        Assert.Equal(first, sway.randomRot);
        host.RunSeconds(0.2f, Dt);
        Vector2 second = sway.randomRot;
        Assert.NotEqual(first, second);
        host.RunSeconds(2.8f, Dt);
        Assert.Equal(second, sway.randomRot);
        host.RunSeconds(0.2f, Dt);
        Assert.NotEqual(second, sway.randomRot);
    }

    [Fact]
    public void A_moving_drag_suspends_the_sway_and_its_end_picks_a_fresh_direction_at_once()
    {
        FPSBreathingEffect sway = null;
        using var rig = new ControlsRig(r => sway = new GameObject("Sway").AddComponent<FPSBreathingEffect>());
        Vector2 start = new(640, 400);
        // The finger stays down, so the sway is still suspended during the seven seconds below.
        rig.Drag(0, start, start + new Vector2(30, 0), release: false);
        Assert.True(sway.isTouchMoved);

        Vector2 held = sway.randomRot;
        Quaternion still = sway.transform.rotation;
        rig.Run(7f);   // more than two periods: no routine may still be running
        Assert.Equal(held, sway.randomRot);
        Assert.Equal(0f, AngleMoved(still, sway.transform.rotation), 4);

        rig.Up(0);
        Assert.False(sway.isTouchMoved);
        Assert.NotEqual(held, sway.randomRot);
    }

    [Fact]
    public void Every_drag_end_starts_a_routine_and_one_move_stops_them_all()
    {
        FPSBreathingEffect sway = null;
        GameHost host = Load(() => sway = new GameObject("Sway").AddComponent<FPSBreathingEffect>());
        host.Step(Dt);
        host.RunSeconds(1f, Dt);
        // With no move before it, this call leaves the first routine running.
        sway.BreathingTouchend(Vector2.zero);   // a second routine, a second apart from the first
        Vector2 a = sway.randomRot;
        // The clock reads about 3.1 s after this run and 4.1 s after the next one, so each window
        // holds the renewal of just one routine and a change can be put down to it.
        host.RunSeconds(2.1f, Dt);              // the first routine renews at 3 s
        Assert.NotEqual(a, sway.randomRot);
        Vector2 b = sway.randomRot;
        host.RunSeconds(1f, Dt);                // the second renews at 4 s
        Assert.NotEqual(b, sway.randomRot);

        sway.BreathingTouchmove(Vector2.zero);
        Vector2 c = sway.randomRot;
        // Seven seconds span at least two renewals of either routine, so an unchanged direction
        // shows that both have stopped.
        host.RunSeconds(7f, Dt);
        Assert.Equal(c, sway.randomRot);
    }

    // ---- camera kick ----

    sealed class KickRig
    {
        public GameHost Host;
        public CameraKick Kick;
        public Transform Player, Camera, Pivot;
        public FPSPlayer Scope;
        public FPSRigidBodyWalker Walker;
        public Ironsights Sights;
    }

    /// <summary>
    /// Builds a player, a pivot tagged FPSCamera and a camera below it, and wires CameraKick to the
    /// player and the camera by hand. One frame is stepped before the rig is returned, so a test
    /// changes a scene that is already running. The two arguments are the offset from the player at
    /// which the camera follows, x sideways and y upwards.
    /// </summary>
    static KickRig LoadKick(float dampOriginX = 0f, float dampOriginY = 0f)
    {
        var r = new KickRig();
        r.Host = Load(() =>
        {
            var player = new GameObject("Player") { tag = ObjectTags.Player };
            // Away from the origin, so that a camera that failed to follow the player would show
            // up as a difference in position.
            player.transform.position = new Vector3(3f, 10f, -4f);
            r.Player = player.transform;
            r.Scope = player.AddComponent<FPSPlayer>();
            r.Walker = player.AddComponent<FPSRigidBodyWalker>();
            r.Sights = player.AddComponent<Ironsights>();
            r.Pivot = new GameObject("FPSCamera") { tag = ObjectTags.FPSCamera }.transform;
            var cam = new GameObject("Main Camera");
            cam.transform.SetParent(r.Pivot, false);
            r.Camera = cam.transform;
            cam.AddComponent<Animation>();   // the shake clips play here
            r.Kick = cam.AddComponent<CameraKick>();
            r.Kick.playerObj = player;
            r.Kick.mainCameraTransform = cam.transform;
            r.Kick.dampOriginX = dampOriginX;
            r.Kick.dampOriginY = dampOriginY;
        });
        r.Host.Step(Dt);
        return r;
    }

    /// <summary>
    /// The rate is 32 during the first second of the scene and 4 after it. Of a nudge of one
    /// degree, a single frame leaves 1 - 32/60 = 0.467 degrees in the first case and 1 - 4/60 =
    /// 0.933 in the second.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 32f)]   // first second of the scene
    [InlineData(1.5f, 4f)]
    public void After_a_hip_shot_the_camera_turns_back_to_rest_at_its_rate(float at, float rate)
    {
        KickRig r = LoadKick();
        r.Host.RunSeconds(at, Dt);

        r.Camera.localRotation = Quaternion.Euler(-1f, 0f, 0f);   // the hip-fire nudge
        r.Host.Step(Dt);

        Assert.Equal(rate, r.Kick.returnSpeed);
        float left = AngleMoved(Quaternion.identity, r.Camera.localRotation);
        Assert.Equal(1f - Dt * rate, left, 2);

        r.Host.RunSeconds(3f, Dt);
        Assert.Equal(0f, Quaternion.Angle(Quaternion.identity, r.Camera.localRotation), 2);
    }

    [Fact]
    public void The_camera_follows_the_player_smoothly_at_its_offset()
    {
        KickRig r = LoadKick(dampOriginX: 0.5f, dampOriginY: 1.6f);
        Vector3 expected = r.Player.position + new Vector3(0.5f, 1.6f, 0f);
        // One frame after loading, the camera already stands at its offset instead of gliding in
        // from the origin, and the pivot above it shares that point.
        Assert.Equal(0f, (r.Camera.position - expected).magnitude, 3);
        Assert.Equal(0f, (r.Pivot.position - expected).magnitude, 3);

        r.Player.position += new Vector3(0f, 0f, 2f);
        r.Host.Run(2, Dt);
        float behind = (r.Player.position + new Vector3(0.5f, 1.6f, 0f) - r.Camera.position).magnitude;
        Assert.InRange(behind, 0.05f, 1.95f);   // on its way, neither left behind nor snapped

        r.Host.RunSeconds(1f, Dt);
        Assert.Equal(0f, (r.Player.position + new Vector3(0.5f, 1.6f, 0f) - r.Camera.position).magnitude, 3);
    }

    /// <summary>
    /// The yaw and roll amounts count only while a clip drives them. Set by hand with no clip
    /// playing, they are back at 0 after one frame and the camera has not turned.
    /// </summary>
    [Fact]
    public void Shake_rates_without_a_playing_clip_are_reset_and_move_nothing()
    {
        KickRig r = LoadKick();
        r.Host.RunSeconds(1.5f, Dt);
        r.Kick.CameraYawAmt = 5f;
        r.Kick.CameraRollAmt = 5f;
        r.Host.Step(Dt);
        Assert.Equal((0f, 0f), (r.Kick.CameraYawAmt, r.Kick.CameraRollAmt));
        Assert.Equal(0f, Quaternion.Angle(Quaternion.identity, r.Camera.localRotation), 3);
    }

    [Fact]
    public void A_shake_clip_turns_the_camera_while_it_plays_and_the_camera_returns_after_it()
    {
        KickRig r = LoadKick();
        var clips = r.Camera.GetComponent<Animation>();
        // The curve holds CameraYawAmt at 2 for the half second of the clip. The Animation sits on
        // the same object as CameraKick, whose field the curve writes.
        var shake = new AnimationClip("CameraSwitch", 0.5f);
        shake.SetCurve("", typeof(CameraKick), "CameraYawAmt", AnimationCurve.Constant(0f, 0.5f, 2f));
        clips.AddClip(shake, shake.name);
        r.Host.RunSeconds(1.5f, Dt);

        clips.Play("CameraSwitch");
        r.Host.RunSeconds(0.3f, Dt);
        Assert.Equal(2f, r.Kick.CameraYawAmt, 3);
        // Euler angles read back as 0 to 360, so DeltaAngle from 0 makes them signed: 350 becomes
        // -10.
        float yaw = Mathf.DeltaAngle(0f, r.Camera.localEulerAngles.y);
        // Unopposed, 0.3 s at 150 degrees per second would turn the camera by 45. The upper bound
        // of 30 therefore also proves that the return works against the shake while the clip
        // plays.
        Assert.InRange(yaw, 5f, 30f);   // 2 x 75 degrees per second, eased back at 4 per second

        r.Host.RunSeconds(3f, Dt);
        Assert.False(clips.isPlaying);
        Assert.Equal(0f, r.Kick.CameraYawAmt);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, r.Camera.localEulerAngles.y), 1);
    }

    /// <summary>
    /// The bottom of the dip is 20 x 0.175 / divisor: 3.5 / 96 = 0.036 with the scope down and 3.5
    /// / 192 = 0.018 with it up, so a raised scope halves it.
    /// </summary>
    [Theory]
    [InlineData(false, 96f)]
    [InlineData(true, 192f)]
    public void A_scene_that_starts_on_the_ground_dips_the_gun_once(bool zoomed, float divisor)
    {
        KickRig r = LoadKick();
        r.Scope.zoomed = zoomed;
        // The lowest value is gathered frame by frame, because the gun turns back up halfway and a
        // reading at the end would miss the bottom.
        float lowest = 0f;
        for (float t = 0f; t < 0.34f; t += Dt)
        {
            r.Host.Step(Dt);
            lowest = MathF.Min(lowest, r.Kick.gunDown);
        }
        // Down at 20 per second for half the dip, then back up; the gun follows it.
        Assert.Equal(-20f * 0.175f / divisor, lowest, 2);
        Assert.Equal(r.Kick.gunDown, r.Sights.jumpAmt);
        r.Host.RunSeconds(0.1f, Dt);
        Assert.Equal(0f, r.Kick.gunDown);
        // Two more seconds on the ground show that the dip does not repeat by itself.
        r.Host.RunSeconds(2f, Dt);
        Assert.Equal(0f, r.Kick.gunDown);
    }

    // ---- push-back ----

    sealed class GunRig
    {
        public GameHost Host;
        public Ironsights Sights;
        public WeaponBehavior Weapon;
        public FPSPlayer Player;
    }

    /// <summary>
    /// Hands the sights the rifle's transform, object and weapon component directly. As the weapon
    /// is disabled, a test stands in for a shot by writing shootStartTime. The second of running
    /// lets the gun settle before a test changes the scope or reads a rest position.
    /// </summary>
    static GunRig LoadGun()
    {
        var r = new GunRig();
        r.Host = Load(() =>
        {
            var player = new GameObject("Player") { tag = ObjectTags.Player };
            r.Player = player.AddComponent<FPSPlayer>();
            r.Sights = player.AddComponent<Ironsights>();
            var gun = new GameObject("Rifle");
            r.Weapon = gun.AddComponent<WeaponBehavior>();
            r.Weapon.isDisabled = true;   // only its recoil settings and shot time matter here
            r.Sights.gun = gun.transform;
            r.Sights.gunObj = gun;
            r.Sights.WeaponBehaviorComponent = r.Weapon;
        });
        r.Host.RunSeconds(1f, Dt);
        return r;
    }

    /// <summary>
    /// With the scope up the push-back is 0.7 of the hip value: 0.025 x 0.7 = 0.0175. Negative z is
    /// towards the shooter.
    /// </summary>
    [Theory]
    [InlineData(false, -0.025f)]
    [InlineData(true, -0.0175f)]
    public void After_a_shot_the_gun_slides_back_for_a_tenth_of_a_second_and_returns(bool zoomed, float kick)
    {
        GunRig r = LoadGun();
        r.Player.zoomed = zoomed;
        // The gun gets time to settle for the chosen scope state, so that rest is the z it has to
        // come back to.
        r.Host.RunSeconds(0.5f, Dt);
        float rest = r.Sights.gun.localPosition.z;

        float shot = r.Weapon.shootStartTime = Time.time;
        float deepest = 0f;
        for (int i = 0; i < 66; i++)
        {
            r.Host.Step(Dt);
            float since = Time.time - shot;
            // Six frames make 0.1 s, and rounding in the summed frame times may put that frame on
            // either side of the limit. It is left unchecked by the gap between 0.099 and 0.101.
            if (since < 0.099f) Assert.Equal(kick, r.Sights.zPosRecNext);
            else if (since > 0.101f) Assert.Equal(0f, r.Sights.zPosRecNext);
            deepest = MathF.Min(deepest, r.Sights.zPosRec);
        }
        // The gun follows the push-back smoothly: back by a share of the kick, the same share
        // zoomed or not, then home again.
        Assert.InRange(deepest / kick, 0.1f, 0.5f);

        r.Host.RunSeconds(2f, Dt);
        Assert.Equal(rest, r.Sights.gun.localPosition.z, 4);
    }

    /// <summary>
    /// The fall is played through fallingDistance alone: above 0 the player counts as in the air
    /// and landState is false, and back at 0 the landing starts a new dip.
    /// </summary>
    [Fact]
    public void Landing_after_a_fall_dips_the_gun_again_and_the_air_does_not()
    {
        KickRig r = LoadKick();
        r.Host.RunSeconds(1f, Dt);
        r.Walker.fallingDistance = 3f;
        r.Host.RunSeconds(1f, Dt);
        Assert.False(r.Kick.landState);
        Assert.Equal(0f, r.Kick.gunDown);

        r.Walker.fallingDistance = 0f;
        // At 0.15 s the gun is still on its way down, as the turn comes at 0.175 s. It has sunk by
        // about 20 x 0.15 / 96 = 0.031, clear of the 0.02 asked for below.
        r.Host.RunSeconds(0.15f, Dt);
        Assert.True(r.Kick.landState);
        Assert.True(r.Kick.gunDown < -0.02f);
        Assert.Equal(r.Kick.gunDown, r.Sights.jumpAmt);
        r.Host.RunSeconds(0.5f, Dt);
        Assert.Equal(0f, r.Kick.gunDown);
    }

    [Fact]
    public void Leaning_and_strafing_roll_the_camera_and_the_lean_shifts_the_followed_point()
    {
        KickRig r = LoadKick();
        r.Host.RunSeconds(1.5f, Dt);
        r.Walker.leanPos = 0.4f;
        r.Walker.inputX = 1f;
        r.Sights.walkStrafeRoll = 2f;
        r.Host.Step(Dt);
        Assert.Equal(2f, r.Kick.strafeRollAmt);
        Assert.True(Mathf.DeltaAngle(0f, r.Camera.localEulerAngles.z) < 0f);   // rolled against the strafe

        // The roll shows after one frame, but the camera reaches a shifted point smoothly, so the
        // lean of 0.4 is checked after a second.
        r.Host.RunSeconds(1f, Dt);
        Assert.Equal(r.Player.position.x + 0.4f, r.Camera.position.x, 3);
    }

    /// <summary>
    /// The rifle is assigned through ICameraKick and read back from the component, so the interface
    /// and the class must lead to the same reference.
    /// </summary>
    [Fact]
    public void The_inventory_hands_the_weapon_in_hand_to_the_camera_kick()
    {
        KickRig r = LoadKick();
        var rifle = new GameObject("Rifle");
        ((ICameraKick)r.Kick).gun = rifle;
        Assert.Same(rifle, r.Kick.gun);
    }

    // ---- drag to turn ----

    [Fact]
    public void A_sideways_drag_turns_the_target_and_it_coasts_by_the_drag_time()
    {
        GunMovement gm = null;
        GameHost host = Load(() =>
        {
            gm = new GameObject("Turner").AddComponent<GunMovement>();
            gm.target = new GameObject("Gun").transform;
        });
        host.Step(Dt);

        host.Input.TouchBegin(0, new Vector2(500, 300));
        host.Step(Dt);
        // Thirty moves of 7/3 pixels make 70 pixels in 30 frames, hence the drag time of 0.5 s.
        // Seven pixels turn the target by one degree, against the drag: 70 to the right give -10.
        for (int i = 1; i <= 30; i++) { host.Input.TouchMove(0, new Vector2(500 + i * 7f / 3f, 300)); host.Step(Dt); }
        float dragTime = gm.tFinal - gm.tStart;
        Assert.Equal(0.5f, dragTime, 2);
        Assert.Equal(-10f, Mathf.DeltaAngle(0f, gm.target.localEulerAngles.y), 2);   // 70 pixels to the right
        Assert.Equal(-1, gm.direction);

        host.Input.TouchEnd(0);
        host.Step(Dt);
        Assert.False(gm.isTouchDown);
        host.RunSeconds(2f, Dt);
        // After the release the target turns on in the drag's direction by 100 degrees for each
        // second the drag lasted. Here that is 50 more, from -10 to about -60.
        Assert.Equal(-10f - dragTime * 100f, Mathf.DeltaAngle(0f, gm.target.localEulerAngles.y), 1);
    }

    [Fact]
    public void Releasing_a_drag_without_sideways_movement_leaves_the_object_where_it_is()
    {
        GunMovement gm = null;
        GameHost host = Load(() =>
        {
            gm = new GameObject("Turner").AddComponent<GunMovement>();
            gm.target = new GameObject("Gun").transform;
            // The object's yaw and the component's targetAngleY start out equal, so a change of
            // yaw could only come from the drag.
            gm.target.localEulerAngles = new Vector3(0f, 30f, 0f);
            gm.targetAngleY = 30f;
        });
        host.Step(Dt);
        host.Input.TouchBegin(0, new Vector2(500, 300));
        host.Step(Dt);
        host.Input.TouchMove(0, new Vector2(500, 335));
        host.Step(Dt);
        host.Input.TouchEnd(0);
        host.Step(Dt);
        host.RunSeconds(1f, Dt);

        Assert.True(gm.isTouchDown);
        Assert.Equal(30f, gm.target.localEulerAngles.y, 2);
        Assert.Equal(5f, gm.target.localEulerAngles.x, 2);   // 35 pixels up tilt it by 5 degrees
    }
}
