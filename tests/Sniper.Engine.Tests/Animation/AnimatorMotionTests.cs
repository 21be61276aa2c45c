/*
 * Plays small controllers on a test rig and checks the pose, the motion, the events and the curves
 * that come out of them, and the errors a faulty description gives. A test describes its
 * controller with the builder, hands it to AnimatorTestRig, steps time by known amounts and reads
 * the animator or the list of calls the rig's receiver heard. Steps are mostly 0.125 s, which a
 * float holds exactly, so that events and blends land on predictable frames.
 */
namespace Sniper.Engine.Tests.Animation;

/// <summary>Blend trees, events and curves played through an animator, and what a bad description reports.</summary>
public class AnimatorMotionTests
{
    /// <summary>
    /// Each child gives its threshold on Speed, its name, its length in seconds and its movement in
    /// metres per second at that length. The lengths differ on purpose, so that blending has to
    /// stretch one clip and squeeze the other.
    /// </summary>
    static AnimatorController Moves() => AnimatorController.Create("moves")
        .Float("Speed").Float("IdleSpeed")
        .Layer("Base Layer", l => l
            .State("Move", s => s.Loop().BlendTree("Speed", b => b
                .Child(0f, "Walk", 1f, new Vector3(0f, 0f, 1.5f))
                .Child(1f, "Run", 0.5f, new Vector3(0f, 0f, 4f)))))
        .Build();

    /// <summary>
    /// Speeds outside 0 to 1 fall on the nearest child alone. Half-way, walk covers 1.5 m and run 2
    /// m per loop, so 0.75 s loops give 2 and 2.67 m/s, and their mean is 7/3.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1, 1.5f)]
    [InlineData(0f, 1, 1.5f)]
    // half-way: each clip is stretched to the shared 0.75 s loop, walk 2 m/s and run 2.67 m/s
    [InlineData(0.5f, 2, 7f / 3f)]
    [InlineData(2f, 1, 4f)]
    public void A_blend_tree_shares_the_weight_between_the_neighbours_of_its_parameter(float speed, int samples, float forward)
    {
        var rig = AnimatorTestRig.Create(Moves());
        rig.Animator.SetFloat("Speed", speed);
        rig.Step();
        AnimatorPose pose = rig.Animator.CurrentPose;
        Assert.Equal(samples, pose.sampleCount);
        float total = 0f;
        for (int i = 0; i < pose.sampleCount; i++) total += pose[i].weight;
        Assert.Equal(1f, total, 4);
        Assert.Equal(forward, rig.Animator.velocity.z, 3);
        Assert.Equal(samples, rig.Animator.GetCurrentAnimatorClipInfoCount(0));
    }

    [Fact]
    public void A_state_without_a_clip_shows_one_motion_named_after_it()
    {
        var c = AnimatorController.Create("x").Layer("Base Layer", l => l
            .SubMachine("Fire", m => m.State("StandFire", s => s.Length(0.5f).Loop()))).Build();
        var rig = AnimatorTestRig.Create(c);
        rig.Step();
        AnimatorPose pose = rig.Animator.CurrentPose;
        Assert.Equal(1, pose.sampleCount);
        Assert.Equal("StandFire", pose[0].name);
        Assert.Equal("Base Layer.Fire.StandFire", pose.stateFullPath);
        // The rig's default step is 0.125 s, a quarter of this state's 0.5 s.
        Assert.Equal(0.25f, pose[0].normalizedTime, 4);
        Assert.Equal(0.125f, pose[0].time, 4);
        Assert.Equal(1f, pose[0].weight);
    }

    [Fact]
    public void Blend_tree_children_run_in_step_over_the_weighted_length()
    {
        var rig = AnimatorTestRig.Create(Moves());
        rig.Animator.SetFloat("Speed", 0.5f);   // (1 + 0.5) / 2 = 0.75 s per loop
        rig.Step();
        Assert.Equal(0.75f, rig.Current.length, 4);
        Assert.Equal(0.125f / 0.75f, rig.Current.normalizedTime, 4);
        AnimatorPose pose = rig.Animator.CurrentPose;
        // Compared exactly: both children must read one shared phase, or the feet of the two clips
        // would drift apart.
        Assert.Equal(pose[0].normalizedTime, pose[1].normalizedTime);
    }

    [Fact]
    public void State_events_fire_once_per_loop_at_their_normalized_time()
    {
        // The later event is described first, so the expected order also shows that firing follows
        // time and not the order of description.
        var c = AnimatorController.Create("fight").Layer("Base Layer", l => l
                .State("Fight", s => s.Length(1f).Loop().Event(0.5f, "FightEnd").Event(0.25f, "Strike", 7)))
            .Build();
        var rig = AnimatorTestRig.Create(c);
        rig.Step(0.125f, 16); // two loops
        // The number after the @ keeps counting over loops: the second FightEnd comes at 1.50, not
        // at 0.50 again.
        Assert.Equal(new[] { "Strike:7", "FightEnd@0.50", "Strike:7", "FightEnd@1.50" }, rig.Events.Calls);
    }

    [Fact]
    public void A_clip_event_fires_in_seconds_of_its_clip_and_its_argument_reaches_the_receiver()
    {
        var step = new AnimationClip("Walk", 1f, WrapMode.Loop);
        step.AddEvent(new AnimationEvent(0.5f, "Footstep") { floatParameter = 0.8f });
        step.AddEvent(new AnimationEvent(0.75f, "Say") { stringParameter = "hup" });
        var c = AnimatorController.Create("walk").Layer("Base Layer", l => l.State("Walk", s => s.Clip(step))).Build();
        var rig = AnimatorTestRig.Create(c);
        // Six steps end exactly on 0.75 s, so an event lying on the frame's end must already fire.
        rig.Step(0.125f, 6);
        Assert.Equal(new[] { "Footstep:0.8", "Say:hup" }, rig.Events.Calls);
    }

    [Fact]
    public void An_event_without_receiver_is_reported_once()
    {
        using var log = new TestScene.LogCapture();
        var c = AnimatorController.Create("x").Layer("Base Layer", l => l
            .State("Idle", s => s.Length(0.25f).Loop().Event(0.5f, "Nobody"))).Build();
        var rig = AnimatorTestRig.Create(c);
        // One second is four loops of 0.25 s, so the event is passed four times but may be logged
        // only once.
        rig.Step(0.125f, 8);
        Assert.Single(log.Lines, l => l.Contains("'Nobody'") && l.Contains("no receiver"));
    }

    [Fact]
    public void An_event_receiver_may_jump_the_animator_without_the_rest_of_the_frame_undoing_it()
    {
        var c = AnimatorController.Create("x").Layer("Base Layer", l => l
                .State("A", s => s.Length(1f).Loop().Event(0.5f, "Mark").Event(0.6f, "Say", "late"))
                .State("B", s => s.Length(1f).Loop()))
            .Build();
        var rig = AnimatorTestRig.Create(c, go => go.AddComponent<JumpOnMark>());
        rig.Step(0.25f);
        // This step runs from 0.25 to 0.625 s.
        rig.Step(0.375f); // passes both events; the first one jumps away
        Assert.True(rig.Current.IsName("B"));
        // Exactly zero: what was left of the frame must not be spent on the state jumped to.
        Assert.Equal(0f, rig.Current.normalizedTime);
        Assert.DoesNotContain("Say:late", rig.Events.Calls);
    }

    /// <summary>
    /// Jumps from inside the event call, while the animator is still working through the frame's
    /// events.
    /// </summary>
    sealed class JumpOnMark : MonoBehaviour
    {
        void Mark() => GetComponent<Animator>().Play("B", 0, 0f);
    }

    [Fact]
    public void State_clips_with_curves_pose_the_figure_and_unanimated_weight_goes_to_the_rest_pose()
    {
        var raise = new AnimationClip("Raise", 1f, WrapMode.Loop);
        // The path is relative to the figure, so the child made below must be called Arm.
        raise.SetCurve("Arm", typeof(Transform), "localEulerAngles.x", AnimationCurve.Linear(0f, 0f, 1f, 90f));
        var c = AnimatorController.Create("arm").Trigger("go")
            .Layer("Base Layer", l => l
                .State("Rest", s => s.Loop())
                .State("Raise", s => s.Clip(raise))
                .Transition("Rest", "Raise", t => t.Trigger("go").Duration(0.5f)))
            .Build();
        Transform arm = null;
        var rig = AnimatorTestRig.Create(c, go =>
        {
            arm = new GameObject("Arm").transform;
            arm.SetParent(go.transform, false);
        });
        rig.Animator.SetTrigger("go");
        // The first step takes the trigger and begins the blend, which leaves two steps, 0.25 s of
        // the 0.5 s blend. The curve stands at 22.5 degrees there, and the half weight still on
        // Rest pulls the arm towards its unrotated pose.
        rig.Step(0.125f, 3); // the blend is half done; the raise clip is at 0.25 s
        Assert.Equal(0.5f * 22.5f, arm.localEulerAngles.x, 2);
        rig.Step(0.125f, 2);
        // The blend is over and the clip is at 0.5 s, so the curve's 45 degrees show in full.
        Assert.Equal(45f, arm.localEulerAngles.x, 2);
    }

    /// <summary>
    /// The second value is the part of the message that lets the reader find the mistake: the
    /// misspelt name, the wanted parameter type, or the note that a name has several matches.
    /// </summary>
    [Theory]
    [InlineData("unknown state", "'Wlak'")]
    [InlineData("unknown parameter", "'Sped'")]
    [InlineData("if-not on a trigger", "needs 'go' to be Bool")]
    [InlineData("ambiguous short name", "could be")]
    public void A_bad_description_fails_the_build_naming_the_mistake(string mistake, string expected)
    {
        AnimatorControllerBuilder b = AnimatorController.Create("bad").Float("Speed").Trigger("go");
        // The description is put together outside Assert.Throws, so these calls must accept the
        // mistake and leave it to Build to report.
        b = mistake switch
        {
            "unknown state" => b.Layer("L", l => l.State("Walk").Transition("Walk", "Wlak")),
            "unknown parameter" => b.Layer("L", l => l.State("A").State("B").Transition("A", "B", t => t.Greater("Sped", 1f))),
            "if-not on a trigger" => b.Layer("L", l => l.State("A").State("B").Transition("A", "B", t => t.IfNot("go"))),
            _ => b.Layer("L", l => l.State("X.Hit").State("Y.Hit").State("A").Transition("A", "Hit")),
        };
        var e = Assert.Throws<InvalidOperationException>(() => b.Build());
        Assert.Contains(expected, e.Message);
    }
}
