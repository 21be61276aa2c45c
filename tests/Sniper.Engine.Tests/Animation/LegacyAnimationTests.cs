/*
 * Checks the legacy Animation component, which plays clips whose curves write component fields and
 * transforms and whose events call methods by name. The tests build clips in code, load them onto
 * an object through Create or a scene of their own, start playback and step the host by known
 * times. Results are read from the target's fields, the list of received calls and the per-clip
 * state returned by the indexer. Clip states share layers and weights, so some tests are about how
 * several clips combine and others about time, wrapping and direction.
 */
namespace Sniper.Engine.Tests.Animation;

public class LegacyAnimationTests
{
    /// <summary>
    /// Target for curves and events. Both find its members by name, so the field and method names
    /// must match the strings in the tests. Mark records the game time, which lets a test check
    /// when an event fired and not just that it did.
    /// </summary>
    sealed class Shake : MonoBehaviour
    {
        public float CameraYawAmt;
        public float CameraPitchAmt;
        public readonly List<string> Calls = new();

        void Mark() => Calls.Add($"Mark@{Time.time:F2}");
        void Strike(int power) => Calls.Add($"Strike:{power}");
        /// <summary>
        /// Records the call before switching the object off, so the call is noted even though the
        /// object goes inactive in the middle of its own playback.
        /// </summary>
        void TurnOff()
        {
            Calls.Add("TurnOff");
            gameObject.SetActive(false);
        }
    }

    /// <summary>A clip of one second moving CameraYawAmt along a curve.</summary>
    static AnimationClip Yaw(string name, AnimationCurve curve, WrapMode wrap = WrapMode.Once)
    {
        var clip = new AnimationClip(name, 1f, wrap);
        clip.SetCurve("", typeof(Shake), "CameraYawAmt", curve);
        return clip;
    }

    /// <summary>
    /// Rises from 0 to 10 in one second, so the field shows ten times the clip time: a value of 5
    /// means the clip stands at 0.5 s.
    /// </summary>
    static AnimationClip Ramp(string name = "Ramp", WrapMode wrap = WrapMode.Once) => Yaw(name, AnimationCurve.Linear(0f, 0f, 1f, 10f), wrap);

    sealed class Rig
    {
        public GameHost Host;
        /// <summary>
        /// The full name is needed because inside this namespace the bare word Animation means the
        /// namespace itself and not the component.
        /// </summary>
        public global::Sniper.Engine.Animation Anim;
        public Shake Target;
        public GameObject Object;
        public void Step(float dt = 0.125f, int frames = 1) { for (int i = 0; i < frames; i++) Host.Step(dt); }
    }

    static Rig Create(params AnimationClip[] clips) => Create(false, clips);

    /// <summary>
    /// The first clip becomes the default one, which is the clip autoplay starts. Without clips the
    /// default is null. The shorter overload turns autoplay off, so those tests decide themselves
    /// when playback begins.
    /// </summary>
    static Rig Create(bool autoplay, params AnimationClip[] clips)
    {
        var rig = new Rig();
        rig.Host = TestScene.Load(() =>
        {
            rig.Object = new GameObject("Main Camera");
            rig.Target = rig.Object.AddComponent<Shake>();
            rig.Anim = rig.Object.AddComponent<global::Sniper.Engine.Animation>();
            rig.Anim.playAutomatically = autoplay;
            foreach (AnimationClip c in clips) rig.Anim.AddClip(c, c.name);
            rig.Anim.clip = clips.Length > 0 ? clips[0] : null;
        });
        return rig;
    }

    [Fact]
    public void A_field_curve_drives_the_component_field()
    {
        var rig = Create(Ramp());
        rig.Anim.Play("Ramp");
        rig.Step(0.125f, 4);
        Assert.Equal(5f, rig.Target.CameraYawAmt, 3);
        Assert.Equal(0.5f, rig.Anim["Ramp"].normalizedTime, 4);
    }

    [Fact]
    public void A_once_clip_stops_and_rewinds_at_its_end_with_its_last_value_in_place()
    {
        var rig = Create(Ramp());
        rig.Anim.Play("Ramp");
        // Seven steps stop at 0.875 s, just before the end. The following 0.25 s overshoots to
        // 1.125, and the field must get the end value 10 and not be left at the last value sampled
        // before it.
        rig.Step(0.125f, 7);
        Assert.True(rig.Anim.IsPlaying("Ramp"));
        rig.Step(0.25f);
        Assert.False(rig.Anim.IsPlaying("Ramp"));
        Assert.False(rig.Anim.isPlaying);
        Assert.Equal(10f, rig.Target.CameraYawAmt, 3);
        // The state's time goes back to 0 when the clip ends, but the field is not written again
        // and keeps 10.
        Assert.Equal(0f, rig.Anim["Ramp"].time);
    }

    /// <summary>
    /// At 1.25 s Loop stands at 0.25 of the next pass and gives 2.5, while PingPong is on its way
    /// back at 0.75 and gives 7.5. ClampForever and Once both show 10, but ClampForever still
    /// counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, true, 2.5f)]
    [InlineData(WrapMode.PingPong, true, 7.5f)]
    [InlineData(WrapMode.ClampForever, true, 10f)]
    [InlineData(WrapMode.Once, false, 10f)]
    public void Wrap_modes_past_the_end(WrapMode wrap, bool stillPlaying, float value)
    {
        var rig = Create(Ramp("Ramp", wrap));
        rig.Anim.Play("Ramp");
        rig.Step(0.125f, 10); // 1.25 s into a one-second clip
        Assert.Equal(stillPlaying, rig.Anim.isPlaying);
        Assert.Equal(value, rig.Target.CameraYawAmt, 3);
    }

    [Fact]
    public void Setting_normalized_time_to_one_jumps_to_the_end_and_the_clip_ends()
    {
        var rig = Create(Ramp());
        rig.Anim.Play("Ramp");
        rig.Step();
        // The jump is made while the clip plays. The next step still writes the end value before
        // the clip stops.
        rig.Anim["Ramp"].normalizedTime = 1f;
        rig.Step();
        Assert.Equal(10f, rig.Target.CameraYawAmt, 3);
        Assert.False(rig.Anim.IsPlaying("Ramp"));
    }

    [Fact]
    public void A_cross_fade_moves_the_weight_over_its_length_then_stops_the_old_clip()
    {
        // Constant curves make the field depend on the weights alone, and looping keeps either
        // clip from ending during the fade.
        var rig = Create(Yaw("Low", AnimationCurve.Constant(0f, 1f, 0f), WrapMode.Loop), Yaw("High", AnimationCurve.Constant(0f, 1f, 10f), WrapMode.Loop));
        rig.Anim.Play("Low");
        rig.Step();
        rig.Anim.CrossFade("High", 0.5f);
        // Half of the 0.5 s fade gives both clips weight 0.5, and 0.5 times 0 plus 0.5 times 10 is
        // 5. Two more steps finish the fade, and only then does Low stop.
        rig.Step(0.125f, 2);
        Assert.Equal(0.5f, rig.Anim["Low"].weight, 4);
        Assert.Equal(0.5f, rig.Anim["High"].weight, 4);
        Assert.Equal(5f, rig.Target.CameraYawAmt, 3);
        rig.Step(0.125f, 2);
        Assert.False(rig.Anim.IsPlaying("Low"));
        Assert.True(rig.Anim.IsPlaying("High"));
        Assert.Equal(10f, rig.Target.CameraYawAmt, 3);
    }

    /// <summary>
    /// C sits on layer 1 and the other two on the default layer. No steps run in between, so the
    /// checks show that stopping takes effect within the Play call itself.
    /// </summary>
    [Fact]
    public void Play_stops_the_clips_of_its_layer_at_once_and_stop_all_the_others_too()
    {
        AnimationClip a = Ramp("A"), b = Ramp("B"), c = Ramp("C");
        var rig = Create(a, b, c);
        rig.Anim["C"].layer = 1;
        rig.Anim.Play("A");
        rig.Anim.Play("C");
        rig.Anim.Play("B");
        Assert.False(rig.Anim.IsPlaying("A"));
        Assert.True(rig.Anim.IsPlaying("C"), "another layer keeps playing");
        rig.Anim.Play("A", PlayMode.StopAll);
        Assert.False(rig.Anim.IsPlaying("B"));
        Assert.False(rig.Anim.IsPlaying("C"));
    }

    /// <summary>
    /// Layers are filled from the top: Top takes its weight 0.25 and Base gets the remaining 0.75,
    /// so the field is 0.25 times 10, or 2.5. Dividing by the sum of the weights would give 2
    /// instead.
    /// </summary>
    [Fact]
    public void A_higher_layer_takes_its_weight_first()
    {
        var rig = Create(Yaw("Base", AnimationCurve.Constant(0f, 1f, 0f), WrapMode.Loop), Yaw("Top", AnimationCurve.Constant(0f, 1f, 10f), WrapMode.Loop));
        rig.Anim["Top"].layer = 1;
        rig.Anim.Play("Base");
        rig.Anim.Play("Top");
        rig.Anim["Top"].weight = 0.25f;
        rig.Step();
        Assert.Equal(2.5f, rig.Target.CameraYawAmt, 3);
    }

    [Fact]
    public void Rewind_puts_the_clip_back_to_its_start()
    {
        var rig = Create(Ramp());
        rig.Anim.Play("Ramp");
        rig.Step(0.125f, 4);
        // Rewind moves the time but does not stop the clip, so the next step plays on from 0 to
        // 0.125 s and writes 1.25.
        rig.Anim.Rewind("Ramp");
        Assert.Equal(0f, rig.Anim["Ramp"].time);
        rig.Step();
        Assert.Equal(1.25f, rig.Target.CameraYawAmt, 3);
        Assert.True(rig.Anim.IsPlaying("Ramp"));
    }

    /// <summary>
    /// Play leaves the time where the state has it. That matters for a negative speed, since a
    /// start at 0 would leave nothing to play. From 1 s, two steps back give 0.75 s and 7.5, and
    /// six more reach 0, where a Once clip stops.
    /// </summary>
    [Fact]
    public void A_negative_speed_plays_backwards_from_where_it_stands_and_stops_at_the_start()
    {
        var rig = Create(Ramp());
        AnimationState s = rig.Anim["Ramp"];
        s.speed = -1f;
        s.normalizedTime = 1f;
        rig.Anim.Play("Ramp");
        rig.Step(0.125f, 2);
        Assert.Equal(7.5f, rig.Target.CameraYawAmt, 3);
        rig.Step(0.125f, 6);
        Assert.False(rig.Anim.IsPlaying("Ramp"));
        Assert.Equal(0f, rig.Target.CameraYawAmt, 3);
    }

    [Fact]
    public void An_abandoned_reload_runs_back_from_half_way()
    {
        var rig = Create(Ramp("Reload"));
        rig.Anim.Rewind("Reload");
        rig.Anim.CrossFade("Reload", 0.125f);
        rig.Step(0.125f, 4);
        // The factor is -1.725. From 0.5 s, one step goes back about 0.216 s, which puts the field
        // below 5. All four steps cover about 0.86 s, more than the half second there was, so the
        // clip reaches its start and ends.
        rig.Anim["Reload"].speed = -1.5f * 1.15f;
        rig.Anim.CrossFade("Reload", 0.35f);
        rig.Step(0.125f);
        Assert.True(rig.Target.CameraYawAmt < 5f);
        rig.Step(0.125f, 3);
        Assert.False(rig.Anim.IsPlaying("Reload"));
    }

    /// <summary>
    /// Events fire in the order the clip passes them, not the order they were added: Strike at 0.25
    /// s comes before Mark at 0.5 s. In reverse the order turns round.
    /// </summary>
    [Fact]
    public void Events_fire_once_at_their_time_forwards_and_again_backwards()
    {
        AnimationClip clip = Ramp();
        clip.AddEvent(0.5f, "Mark");
        clip.AddEvent(new AnimationEvent(0.25f, "Strike") { intParameter = 3 });
        var rig = Create(clip);
        rig.Anim.Play("Ramp");
        rig.Step(0.125f, 8);
        Assert.Equal(new[] { "Strike:3", "Mark@0.50" }, rig.Target.Calls);

        rig.Target.Calls.Clear();
        AnimationState s = rig.Anim["Ramp"];
        s.speed = -1f;
        // The first run ended and rewound to 0, so the time is put at the end to give the backward
        // run its full length.
        s.time = s.length;
        rig.Anim.Play("Ramp");
        rig.Step(0.125f, 10);
        Assert.Equal(new[] { "Mark@1.50", "Strike:3" }, rig.Target.Calls);
    }

    [Fact]
    public void A_looping_clip_fires_its_event_on_every_loop()
    {
        AnimationClip clip = Ramp("Loop", WrapMode.Loop);
        clip.AddEvent(0.5f, "Mark");
        var rig = Create(clip);
        rig.Anim.Play("Loop");
        // Twelve steps of 0.25 s are three full loops, passing the event at 0.5, 1.5 and 2.5 s.
        rig.Step(0.25f, 12);
        Assert.Equal(3, rig.Target.Calls.Count);
    }

    [Fact]
    public void An_event_at_the_end_may_hide_the_object_it_plays_on()
    {
        AnimationClip clip = Ramp("BackGroundAnimGo");
        // The event sits exactly on the end of a Once clip, so it has to fire before the clip is
        // stopped and rewound. Its handler deactivates the object while the player is still at
        // work, and the later steps must not call it again.
        clip.AddEvent(1f, "TurnOff");
        var rig = Create(clip);
        rig.Anim.Play("BackGroundAnimGo");
        rig.Step(0.25f, 6);
        Assert.Equal(new[] { "TurnOff" }, rig.Target.Calls);
        Assert.False(rig.Object.activeSelf);
    }

    /// <summary>
    /// Each curve drives one channel of a transform two levels down. After one of two seconds the y
    /// angle is 45 and the x position is 2, halfway from 1 to 3. The x angle 10 and the y position
    /// 2 have no curve and must survive the writes to their neighbours.
    /// </summary>
    [Fact]
    public void Transform_curves_on_a_child_path_leave_the_other_channels_alone()
    {
        var open = new AnimationClip("DoorOpen", 2f);
        open.SetCurve("Frame/Hinge", typeof(Transform), "localEulerAngles.y", AnimationCurve.Linear(0f, 0f, 2f, 90f));
        open.SetCurve("Frame/Hinge", typeof(Transform), "m_LocalPosition.x", AnimationCurve.Linear(0f, 1f, 2f, 3f));
        Transform hinge = null;
        // Filled by hand because the clip needs a child hierarchy. Target and Object stay null
        // here and must not be used.
        var rig = new Rig();
        rig.Host = TestScene.Load(() =>
        {
            var door = new GameObject("door");
            var frame = new GameObject("Frame");
            frame.transform.SetParent(door.transform, false);
            hinge = new GameObject("Hinge").transform;
            hinge.SetParent(frame.transform, false);
            hinge.localEulerAngles = new Vector3(10f, 0f, 0f);
            hinge.localPosition = new Vector3(0f, 2f, 0f);
            rig.Anim = door.AddComponent<global::Sniper.Engine.Animation>();
            rig.Anim.clip = open;
        });
        rig.Step(0.25f, 4); // played by itself: the default clip with playAutomatically
        Assert.Equal(45f, hinge.localEulerAngles.y, 2);
        Assert.Equal(10f, hinge.localEulerAngles.x, 2);
        Assert.Equal(2f, hinge.localPosition.x, 3);
        Assert.Equal(2f, hinge.localPosition.y, 3);
    }

    /// <summary>
    /// The indexer and GetClip answer null, Play answers false and CrossFade does nothing. All four
    /// ask for the same missing name, yet one line is logged.
    /// </summary>
    [Fact]
    public void A_missing_clip_reports_once_and_plays_nothing()
    {
        using var log = new TestScene.LogCapture();
        var rig = Create(Ramp());
        Assert.Null(rig.Anim["Neutral"]);
        Assert.Null(rig.Anim.GetClip("Neutral"));
        Assert.False(rig.Anim.Play("Neutral"));
        rig.Anim.CrossFade("Neutral", 0.3f);
        Assert.False(rig.Anim.isPlaying);
        Assert.Single(log.Lines, l => l.Contains("no clip named 'Neutral'"));
    }

    [Fact]
    public void A_member_nobody_has_is_reported_and_the_rest_of_the_clip_still_plays()
    {
        using var log = new TestScene.LogCapture();
        AnimationClip clip = Ramp();
        // Shake has no such field. The valid curve beside it still has to reach 5 after half a
        // second, and four frames of playing may report the missing member only once.
        clip.SetCurve("", typeof(Shake), "CameraRollAmt", AnimationCurve.Constant(0f, 1f, 1f));
        var rig = Create(clip);
        rig.Anim.Play("Ramp");
        rig.Step(0.125f, 4);
        Assert.Equal(5f, rig.Target.CameraYawAmt, 3);
        Assert.Single(log.Lines, l => l.Contains("CameraRollAmt"));
    }

    [Fact]
    public void Time_scale_zero_holds_the_clips()
    {
        var rig = Create(Ramp());
        rig.Anim.Play("Ramp");
        rig.Step();
        // The host goes on stepping, but the clip time stays at the 0.125 s of the first step.
        Time.timeScale = 0f;
        rig.Step(0.125f, 4);
        Assert.Equal(0.125f, rig.Anim["Ramp"].time, 4);
    }

    [Fact]
    public void A_copy_has_the_clips_and_plays_them_on_its_own()
    {
        var rig = Create(Ramp());
        // Both objects are advanced by the same host, so the original staying at 0 and not playing
        // shows that playback state is not shared.
        GameObject copy = EngineObject.Instantiate(rig.Object);
        var anim = copy.GetComponent<global::Sniper.Engine.Animation>();
        var target = copy.GetComponent<Shake>();
        Assert.Equal(1, anim.GetClipCount());
        anim.Play("Ramp");
        rig.Step(0.125f, 4);
        Assert.Equal(5f, target.CameraYawAmt, 3);
        Assert.Equal(0f, rig.Target.CameraYawAmt);
        Assert.False(rig.Anim.isPlaying);
    }

    /// <summary>
    /// One member for each kind a curve must handle: a private field, a part of a struct, an int
    /// and a bool. Needle only lets the test read the private field.
    /// </summary>
    sealed class Gauge : MonoBehaviour
    {
        float _needle;
        public Vector3 offset;
        public int notches;
        public bool lit;
        public float Needle => _needle;
    }

    [Fact]
    public void Curves_reach_private_fields_struct_members_ints_and_bools()
    {
        var clip = new AnimationClip("Gauge", 1f);
        clip.SetCurve("", typeof(Gauge), "_needle", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        clip.SetCurve("", typeof(Gauge), "offset.y", AnimationCurve.Linear(0f, 0f, 1f, 4f));
        clip.SetCurve("", typeof(Gauge), "notches", AnimationCurve.Linear(0f, 0f, 1f, 10f));
        clip.SetCurve("", typeof(Gauge), "lit", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        Gauge g = null;
        var rig = new Rig();
        rig.Host = TestScene.Load(() =>
        {
            var go = new GameObject("gauge");
            g = go.AddComponent<Gauge>();
            g.offset = new Vector3(1f, 0f, 2f);
            go.AddComponent<global::Sniper.Engine.Animation>().clip = clip;
        });
        // At 0.75 s the int curve stands at 7.5 and the field holds 8, so the value is rounded and
        // not cut off. The bool is true at 0.75. Writing offset.y has to keep the x and z set
        // above.
        rig.Step(0.125f, 6);
        Assert.Equal(0.75f, g.Needle, 3);
        Assert.Equal(new Vector3(1f, 3f, 2f), g.offset);
        Assert.Equal(8, g.notches);
        Assert.True(g.lit);
    }

    /// <summary>
    /// Coming alive would start the default clip Idle, but Ready was started while the object was
    /// inactive and has to win. Stop clears the earlier Idle first, so if Idle plays at the end,
    /// only autoplay can have started it.
    /// </summary>
    [Fact]
    public void Autoplay_does_not_cut_off_a_clip_started_before_the_object_came_alive()
    {
        var rig = Create(autoplay: true, Ramp("Idle"), Ramp("Ready"));
        Assert.True(rig.Anim.IsPlaying("Idle"), "the default clip plays by itself");
        rig.Object.SetActive(false);
        rig.Anim.Stop();
        rig.Anim.CrossFade("Ready", 0.35f);
        rig.Object.SetActive(true);
        Assert.True(rig.Anim.IsPlaying("Ready"));
        Assert.False(rig.Anim.IsPlaying("Idle"));
    }

    [Fact]
    public void Sample_animation_poses_an_object_without_a_player()
    {
        // No clips are added and no step runs: the clip writes the pose for 0.25 s straight onto
        // the object, giving 2.5.
        var rig = Create();
        Ramp().SampleAnimation(rig.Object, 0.25f);
        Assert.Equal(2.5f, rig.Target.CameraYawAmt, 3);
    }
}
