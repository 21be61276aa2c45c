/*
 * Checks how an Animator plays states: names, time, exit times, blends, root motion, disabling,
 * copying and update clocks. The tests share one soldier controller and differ in how they enter a
 * state, by parameters, Play or a cross-fade. Each then steps the host by known amounts and
 * compares the state info, the pose or the transform with values worked out from state lengths and
 * speeds. State info counts time on past the end of a state, while the pose holds the wrapped or
 * clamped time that is shown, and several tests rely on that difference.
 */
namespace Sniper.Engine.Tests.Animation;

public class AnimatorStateTests
{
    /// <summary>
    /// Idle is declared first and is the state the animator starts in. Idle and Walk switch on
    /// MoveSet_ID around 0.5, and a value of exactly 0.5 satisfies neither direction. Fire needs
    /// the trigger and isFiring together and lands in StandFire, the first state of the
    /// sub-machine. Lengths, speeds and durations here feed the numbers in the tests below, so
    /// changing one means working those out again.
    /// </summary>
    static AnimatorController Soldier() => AnimatorController.Create("soldier")
        .Float("MoveSet_ID").Float("Speed").Bool("isFiring").Trigger("MeleeAttack").Bool("isDead").Float("walkRate", 1f)
        .Layer("Base Layer", l => l
            .State("Idle", s => s.Length(2f).Loop().Tag("calm"))
            .State("Walk", s => s.Length(1f).Loop().RootMotion(1.5f).SpeedParameter("walkRate"))
            .State("Salute", s => s.Length(1f))
            .SubMachine("Fire", m => m
                .State("StandFire", s => s.Length(0.5f).Loop())
                .State("Reload", s => s.Length(1f)))
            .State("Death", s => s.Length(1f))
            .Transition("Idle", "Walk", t => t.Greater("MoveSet_ID", 0.5f).Duration(0.5f))
            .Transition("Walk", "Idle", t => t.Less("MoveSet_ID", 0.5f).Duration(0.5f))
            .Transition("Idle", "Fire", t => t.Trigger("MeleeAttack").If("isFiring").Duration(0f))
            .Transition("Salute", "Idle", t => t.ExitTime(0.75f).Duration(0f))
            .Transition("Fire.StandFire", "Reload", t => t.IfNot("isFiring").ExitTime(0.5f).Duration(0f))
            .AnyState("Death", t => t.If("isDead").Duration(0.25f)))
        .Build();

    /// <summary>Walks, with the parameter that keeps the walk from turning back to idle.</summary>
    static void Walk(AnimatorTestRig rig)
    {
        rig.Animator.SetFloat("MoveSet_ID", 1f);
        rig.Animator.Play("Walk");
    }

    [Fact]
    public void Is_name_takes_the_full_path_the_sub_machine_path_and_the_short_name()
    {
        var rig = AnimatorTestRig.Create(Soldier());
        rig.Animator.SetBool("isFiring", true);
        rig.Animator.SetTrigger("MeleeAttack");
        rig.Step();
        AnimatorStateInfo info = rig.Current;
        Assert.True(info.IsName("Fire.StandFire"));
        Assert.True(info.IsName("StandFire"));
        Assert.True(info.IsName("Base Layer.Fire.StandFire"));
        // The sub-machine is no state, so its bare name does not match, and neither does a path
        // that leaves the sub-machine out.
        Assert.False(info.IsName("Fire"));
        Assert.False(info.IsName("Base Layer.StandFire"));
        Assert.False(info.IsName("Idle"));
        Assert.Equal(Animator.StringToHash("Base Layer.Fire.StandFire"), info.fullPathHash);
        Assert.Equal(Animator.StringToHash("StandFire"), info.shortNameHash);
    }

    [Fact]
    public void Tags_and_the_default_state()
    {
        var rig = AnimatorTestRig.Create(Soldier());
        Assert.True(rig.Current.IsName("Idle"));
        Assert.True(rig.Current.IsTag("calm"));
        Assert.False(rig.Current.IsTag("angry"));
        Assert.Equal(2f, rig.Current.length);
    }

    [Fact]
    public void Normalized_time_grows_with_time_and_speed_and_a_loop_keeps_counting()
    {
        var rig = AnimatorTestRig.Create(Soldier());
        Walk(rig);
        rig.Animator.speed = 2f;
        // Three steps are 0.375 s, doubled by the animator speed to 0.75 of the one-second walk.
        // Two more add 0.5 and give 1.25.
        rig.Step(0.125f, 3);
        Assert.Equal(0.75f, rig.Current.normalizedTime, 4);
        rig.Step(0.125f, 2);
        Assert.Equal(1.25f, rig.Current.normalizedTime, 4);
        AnimatorPose pose = rig.Animator.CurrentPose;
        // The pose wraps 1.25 into 0.25 of the pass now shown plus one completed loop.
        Assert.Equal(0.25f, pose.normalizedTime, 4);
        Assert.Equal(1, pose.loopCount);

        rig.Animator.speed = 1f;
        rig.Animator.SetFloat("walkRate", 0.5f); // the state's speed multiplier
        // Animator speed and state multiplier are multiplied: 0.25 s times 1 times 0.5 adds 0.125
        // to 1.25.
        rig.Step(0.125f, 2);
        Assert.Equal(1.375f, rig.Current.normalizedTime, 4);
        Assert.Equal(0.5f, rig.Current.speedMultiplier);
    }

    [Fact]
    public void A_state_that_does_not_loop_holds_its_last_pose()
    {
        var rig = AnimatorTestRig.Create(Soldier());
        rig.Animator.Play("Death");
        // 1.5 s into a one-second state: the state info reads beyond 1, while the pose and its
        // first sample stay clamped at 1.
        rig.Step(0.25f, 6);
        Assert.True(rig.Current.normalizedTime > 1f);
        Assert.Equal(1f, rig.Animator.CurrentPose.normalizedTime);
        Assert.Equal(1f, rig.Animator.CurrentPose[0].normalizedTime);
    }

    [Fact]
    public void Speed_zero_holds_every_state_where_it_is()
    {
        var rig = AnimatorTestRig.Create(Soldier());
        Walk(rig);
        rig.Step(0.125f, 2);
        rig.Animator.speed = 0f;
        // Time stays at the 0.25 reached before the stop. Velocity is zero as well, although Walk
        // carries root motion of 1.5.
        rig.Step(0.125f, 10);
        Assert.Equal(0.25f, rig.Current.normalizedTime, 4);
        Assert.Equal(Vector3.zero, rig.Animator.velocity);
    }

    [Fact]
    public void An_exit_time_transition_leaves_once_that_time_is_reached()
    {
        var rig = AnimatorTestRig.Create(Soldier());
        rig.Animator.Play("Salute");
        // Five steps reach 0.625, short of the exit time 0.75. The sixth lands exactly on 0.75, so
        // reaching the time counts as well as passing it.
        rig.Step(0.125f, 5);
        Assert.True(rig.Current.IsName("Salute"));
        rig.Step(0.125f);
        Assert.True(rig.Current.IsName("Idle"));
    }

    /// <summary>
    /// An exit time below 1 on a looping state is met once per pass, here at 0.5, 1.5 and so on. It
    /// is not a plain test for being later than 0.5, which would leave at the first step after the
    /// condition turns true.
    /// </summary>
    [Fact]
    public void On_a_loop_an_exit_time_below_one_waits_for_the_next_pass_when_the_condition_comes_late()
    {
        var rig = AnimatorTestRig.Create(Soldier());
        rig.Animator.Play("Fire.StandFire");       // 0.5 s per loop, leaves at half a loop once not firing
        // Must be set before the first step. With the default false the condition would already
        // hold when the loop passes 0.5.
        rig.Animator.SetBool("isFiring", true);
        rig.Step(0.125f, 3);                        // 0.75: past this loop's exit time
        rig.Animator.SetBool("isFiring", false);
        rig.Step(0.125f, 2);                        // 1.25: not yet
        Assert.True(rig.Current.IsName("StandFire"));
        rig.Step(0.125f);                           // 1.5: the next pass reaches it
        Assert.True(rig.Current.IsName("Fire.Reload"));
    }

    /// <summary>
    /// The step that finds the condition true only starts the blend. The following four steps of
    /// 0.125 s then each add a quarter of the 0.5 s duration.
    /// </summary>
    [Fact]
    public void A_blend_weight_goes_from_zero_to_one_over_the_duration()
    {
        var rig = AnimatorTestRig.Create(Soldier());
        rig.Step();
        rig.Animator.SetFloat("MoveSet_ID", 1f);
        rig.Step();                                  // the transition starts
        Assert.True(rig.Animator.IsInTransition(0));
        Assert.True(rig.Animator.GetNextAnimatorStateInfo(0).IsName("Walk"));
        Assert.True(rig.Current.IsName("Idle"), "the source stays current during the blend");
        var weights = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            rig.Step();
            weights.Add(rig.Animator.CurrentPose.blend);
        }
        // The fourth step completes the blend, so the weight reads 0 and not 1: Walk has become
        // the current state and nothing is being blended in.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 0f }, weights.Select(w => MathF.Round(w, 3)));
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.True(rig.Current.IsName("Walk"));
        Assert.Equal(0.5f, rig.Current.normalizedTime, 4); // the walk ran during the blend
    }

    [Fact]
    public void The_pose_lists_both_states_of_a_blend_with_weights_adding_up_to_one()
    {
        var rig = AnimatorTestRig.Create(Soldier());
        // The duration is in seconds here, so two steps make 0.25 of 0.5 s, a weight of one half.
        // Unlike a transition started by a condition, the fade begins with the call, and the first
        // step already counts.
        rig.Animator.CrossFadeInFixedTime("Walk", 0.5f);
        rig.Step(0.125f, 2);
        AnimatorPose pose = rig.Animator.CurrentPose;
        Assert.True(pose.inTransition);
        Assert.Equal("Idle", pose.stateName);
        Assert.Equal("Walk", pose.nextStateName);
        Assert.Equal(0.5f, pose.blend, 4);
        Assert.Equal(2, pose.sampleCount);
        Assert.Equal(1f, pose[0].weight + pose[1].weight, 4);
        Assert.True(pose[1].isNext);
        Assert.Equal("Walk", pose[1].name);
    }

    [Fact]
    public void Cross_fade_takes_its_duration_as_a_fraction_of_the_current_state()
    {
        var rig = AnimatorTestRig.Create(Soldier());
        rig.Animator.CrossFade("Fire.Reload", 0.5f); // idle lasts 2 s: a one-second blend
        // Half a second of the one-second blend gives 0.5, and the second half makes Reload the
        // current state.
        rig.Step(0.25f, 2);
        Assert.Equal(0.5f, rig.Animator.GetAnimatorTransitionInfo(0).normalizedTime, 4);
        rig.Step(0.25f, 2);
        Assert.True(rig.Current.IsName("Reload"));
    }

    [Fact]
    public void Any_state_reaches_death_from_everywhere_without_restarting_it()
    {
        var rig = AnimatorTestRig.Create(Soldier());
        Walk(rig);
        rig.Animator.SetBool("isDead", true);
        // The first step starts the transition and the next two fill its 0.25 s, after which Death
        // is current.
        rig.Step(0.125f, 3);
        Assert.True(rig.Current.IsName("Death"));
        // One more second takes Death past its length. If the Any State transition could enter
        // Death again while isDead stays true, the time would keep falling back and not get beyond
        // 1.
        rig.Step(0.125f, 8);
        Assert.True(rig.Current.IsName("Death"));
        Assert.True(rig.Current.normalizedTime > 1f, "the bool stays set, yet death does not start over");
    }

    /// <summary>
    /// A new transition that interrupts a blend needs one state to start from, and the one with the
    /// larger weight is kept. Each step is a quarter of the 0.5 s blend, and the last step, which
    /// sees isDead, counts too. With 0 extra steps Walk still has about three quarters of the
    /// weight, with 2 extra steps Idle has.
    /// </summary>
    [Theory]
    // death comes a quarter (or three quarters) into the walk's way back to idle
    [InlineData(0, "Walk")]
    [InlineData(2, "Idle")]
    public void Death_cutting_a_blend_short_starts_from_the_state_that_shows_most(int quarters, string from)
    {
        var rig = AnimatorTestRig.Create(Soldier());
        Walk(rig);
        rig.Step();
        rig.Animator.SetFloat("MoveSet_ID", 0f);
        rig.Step(); // the blend back to idle (0.5 s) begins
        rig.Step(0.125f, quarters);
        rig.Animator.SetBool("isDead", true);
        rig.Step();
        Assert.True(rig.Current.IsName(from));
        Assert.True(rig.Animator.GetNextAnimatorStateInfo(0).IsName("Death"));
    }

    [Fact]
    public void Play_jumps_at_once_and_keeps_the_time_of_a_state_already_playing()
    {
        var rig = AnimatorTestRig.Create(Soldier());
        Walk(rig);
        rig.Step(0.125f, 2);
        // Play without a time on the state already playing does not restart it, so the 0.25
        // survives. An explicit time, even 0, is applied.
        Walk(rig);
        Assert.Equal(0.25f, rig.Current.normalizedTime, 4);
        rig.Animator.Play("Walk", 0, 0f);
        Assert.Equal(0f, rig.Current.normalizedTime);
        // No step runs between Play and the checks: the new state and its start time can be read
        // straight after the call.
        rig.Animator.Play("Salute", -1, 0.5f);
        Assert.True(rig.Current.IsName("Salute"));
        Assert.Equal(0.5f, rig.Current.normalizedTime);
    }

    /// <summary>
    /// Walk moves 1.5 units per second along the figure's forward axis. A turn of 90 degrees about
    /// y points that axis along world x, so one second of steps gives 1.5 in x for both velocity
    /// and position.
    /// </summary>
    [Fact]
    public void Velocity_is_the_motion_of_the_state_turned_with_the_figure_and_root_motion_moves_it()
    {
        var rig = AnimatorTestRig.Create(Soldier(), go => go.transform.rotation = Quaternion.Euler(0f, 90f, 0f));
        rig.Animator.applyRootMotion = true;
        Walk(rig);
        rig.Step(0.25f, 4);
        Assert.Equal(1.5f, rig.Animator.velocity.magnitude, 3);
        Assert.Equal(1.5f, rig.Animator.velocity.x, 3);
        Assert.Equal(1.5f, rig.Object.transform.position.x, 3);

        rig.Animator.speed = 0.5f;
        rig.Step(0.25f);
        // Velocity scales with the animator speed: 1.5 times 0.5.
        Assert.Equal(0.75f, rig.Animator.velocity.magnitude, 3);
    }

    /// <summary>
    /// Adds up the motion the animator hands out. The animator is looked up in the callback because
    /// the rig adds this component before the animator exists.
    /// </summary>
    sealed class MoveTaker : MonoBehaviour
    {
        public Vector3 Total;
        void OnAnimatorMove() => Total += GetComponent<Animator>().deltaPosition;
    }

    [Fact]
    public void An_on_animator_move_receiver_takes_the_motion_instead_of_the_transform()
    {
        MoveTaker taker = null;
        var rig = AnimatorTestRig.Create(Soldier(), go => taker = go.AddComponent<MoveTaker>());
        rig.Animator.applyRootMotion = true;
        Walk(rig);
        rig.Step(0.25f, 2);
        // Half a second at 1.5 units per second is 0.75, along z because this figure is not
        // turned. The transform stays at the origin even with applyRootMotion on, since having
        // OnAnimatorMove hands the motion over to the receiver.
        Assert.Equal(0.75f, taker.Total.z, 3);
        Assert.Equal(Vector3.zero, rig.Object.transform.position);
    }

    /// <summary>
    /// Reactivating the object puts back the default state and the parameter defaults, so
    /// MoveSet_ID returns to 0. With keepAnimatorStateOnDisable set, the walk is kept, and the
    /// three steps run while disabled do not advance it.
    /// </summary>
    [Fact]
    public void Disabling_starts_over_unless_told_to_keep_the_state()
    {
        var rig = AnimatorTestRig.Create(Soldier());
        Walk(rig);
        rig.Animator.SetFloat("MoveSet_ID", 1f);
        rig.Step();
        rig.Object.SetActive(false);
        rig.Object.SetActive(true);
        Assert.True(rig.Current.IsName("Idle"));
        Assert.Equal(0f, rig.Animator.GetFloat("MoveSet_ID"));

        rig.Animator.keepAnimatorStateOnDisable = true;
        Walk(rig);
        rig.Animator.enabled = false;
        rig.Step(0.125f, 3);
        rig.Animator.enabled = true;
        Assert.True(rig.Current.IsName("Walk"));
        Assert.Equal(0f, rig.Current.normalizedTime);
    }

    /// <summary>
    /// The controller is shared data, while state and parameters belong to each animator. The copy
    /// begins in Idle although its source is walking.
    /// </summary>
    [Fact]
    public void A_copy_shares_the_controller_but_plays_on_its_own()
    {
        var rig = AnimatorTestRig.Create(Soldier());
        Walk(rig);
        GameObject copy = EngineObject.Instantiate(rig.Object);
        var other = copy.GetComponent<Animator>();
        Assert.Same(rig.Animator.runtimeAnimatorController, other.runtimeAnimatorController);
        Assert.True(other.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        other.SetBool("isDead", true);
        // One step of the host advances both animators, yet only the copy starts towards Death.
        rig.Step();
        Assert.False(rig.Animator.GetBool("isDead"));
        Assert.True(other.IsInTransition(0));
    }

    /// <summary>
    /// Each row runs two frames of 0.1 s, and 0.2 s of the two-second Idle is 0.1. Time scale 0
    /// stops Normal and AnimatePhysics but not UnscaledTime.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 0.1f)]
    [InlineData(AnimatorUpdateMode.Normal, 0f, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0f, 0.1f)]   // menus keep moving while paused
    [InlineData(AnimatorUpdateMode.AnimatePhysics, 1f, 0.1f)]
    [InlineData(AnimatorUpdateMode.AnimatePhysics, 0f, 0f)]
    public void The_update_mode_picks_the_clock(AnimatorUpdateMode mode, float timeScale, float expected)
    {
        var rig = AnimatorTestRig.Create(Soldier());
        rig.Animator.updateMode = mode;
        Time.timeScale = timeScale;
        rig.Step(0.1f, 2); // 0.2 s of a two-second idle
        Assert.Equal(expected, rig.Current.normalizedTime, 3);
    }
}
