/*
 * Checks the parameters of an Animator: how they are written and read, and how they let
 * transitions through. Most tests play one small alert controller, while the condition tests build
 * a controller of two states around a single parameter. A test sets parameters on the rig's
 * animator, steps the host so that the transitions are evaluated, and then reads back the current
 * state or the parameter. Writes alone do not move the state machine in these tests, so the order
 * is set, step, assert. The last two tests capture the log, because bad writes are reported there
 * and do not throw.
 */
namespace Sniper.Engine.Tests.Animation;

public class AnimatorParameterTests
{
    /// <summary>
    /// Idle loops until AlertTrigger arrives. The transition names the sub-machine AlertState, and
    /// the animator lands in its one state, LookAroundStanding. That state does not loop and leaves
    /// at exit time 1, which is 0.5 s or four default steps. Both transitions have zero duration,
    /// so a test never has to look at a half-finished blend.
    /// </summary>
    static AnimatorController AlertController() => AnimatorController.Create("alert")
        .Trigger("AlertTrigger").Bool("isAlert").Float("Speed", 0.5f).Int("ATK_ID", 3)
        .Layer("Base Layer", l => l
            .State("Idle", s => s.Length(1f).Loop())
            .SubMachine("AlertState", m => m.State("LookAroundStanding", s => s.Length(0.5f)))
            .Transition("Idle", "AlertState", t => t.Trigger("AlertTrigger").Duration(0f))
            .Transition("LookAroundStanding", "Idle", t => t.ExitTime(1f).Duration(0f)))
        .Build();

    [Fact]
    public void Parameters_start_at_their_defaults_and_read_back_by_name_and_by_hash()
    {
        var rig = AnimatorTestRig.Create(AlertController());
        Animator a = rig.Animator;
        Assert.Equal(0.5f, a.GetFloat("Speed"));
        Assert.Equal(3, a.GetInteger("ATK_ID"));
        // Writing by hash and reading by name, and the other way round for ATK_ID, shows that both
        // keys reach the same stored value.
        a.SetFloat(Animator.StringToHash("Speed"), 1f);
        a.SetInteger("ATK_ID", 1);
        a.SetBool("isAlert", true);
        Assert.Equal(1f, a.GetFloat("Speed"));
        Assert.Equal(1, a.GetInteger(Animator.StringToHash("ATK_ID")));
        Assert.True(a.GetBool("isAlert"));
        Assert.Equal(4, a.parameterCount);
    }

    [Fact]
    public void A_trigger_takes_its_transition_once_and_is_used_up()
    {
        var rig = AnimatorTestRig.Create(AlertController());
        rig.Animator.SetTrigger("AlertTrigger");
        // One step is enough: a transition without duration makes its target current in the step
        // that takes it.
        rig.Step();
        Assert.True(rig.Current.IsName("AlertState.LookAroundStanding"));
        // GetBool also reads a trigger, which is how a test sees whether it is still pending.
        Assert.False(rig.Animator.GetBool("AlertTrigger"));

        rig.Step(0.125f, 4); // the alert look ends and the figure goes back to idle
        Assert.True(rig.Current.IsName("Idle"));
        rig.Step(0.125f, 10);
        Assert.True(rig.Current.IsName("Idle"), "a used trigger does not fire again");
    }

    [Fact]
    public void A_trigger_reset_before_the_animator_runs_takes_no_transition()
    {
        var rig = AnimatorTestRig.Create(AlertController());
        rig.Animator.SetTrigger("AlertTrigger");
        rig.Animator.ResetTrigger("AlertTrigger");
        // Three steps are fewer than the four the look needs to end, so a transition taken by
        // mistake would still show here.
        rig.Step(0.125f, 3);
        Assert.True(rig.Current.IsName("Idle"));
    }

    [Fact]
    public void A_trigger_no_transition_can_use_waits_until_one_can()
    {
        var rig = AnimatorTestRig.Create(AlertController());
        rig.Animator.SetTrigger("AlertTrigger");
        rig.Step();
        rig.Animator.SetTrigger("AlertTrigger"); // set again while already alerted
        // After two steps the look stands at 0.25 s of its 0.5 s. Its only way out needs the exit
        // time and not the trigger, so the trigger stays set.
        rig.Step(0.125f, 2);
        Assert.True(rig.Animator.GetBool("AlertTrigger"), "still waiting");
        // The first two of these steps complete the 0.5 s and return to Idle, and the third lets
        // the waiting trigger take the transition again.
        rig.Step(0.125f, 3); // back in idle it fires at once
        Assert.True(rig.Current.IsName("LookAroundStanding"));
        Assert.False(rig.Animator.GetBool("AlertTrigger"));
    }

    /// <summary>
    /// Columns are parameter type, condition mode, threshold, value set after the first step, and
    /// whether the transition is taken. Rows with value equal to threshold pin down that Greater
    /// and Less are strict: 0.5 is not greater than 0.5. For Bool the threshold plays no part, and
    /// a value other than 0 means true.
    /// </summary>
    public static TheoryData<AnimatorControllerParameterType, AnimatorConditionMode, float, float, bool> Conditions => new()
    {
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Equals, 0.08333f, 0.08333f, true },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Equals, 0.25f, 0.5f, false },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.NotEqual, 0.25f, 0.5f, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 1f, 2f, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 1f, 1f, false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 1f, 0f, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 1f, 1f, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 1f, 2f, false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 1f, 2f, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 1f, 1f, false },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false },
    };

    /// <summary>
    /// Starts the parameter on the failing side, proves that nothing happens, then sets the value
    /// and compares. For Float Greater 0.5 the start is -99.5, for Less it is 100.5, and NotEqual
    /// starts on the threshold itself. Without the first check a transition caused by the default
    /// value could pass for one caused by the new value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_condition_decides_the_transition(AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, float value, bool taken)
    {
        // a starting value that fails the condition
        float start = mode switch
        {
            AnimatorConditionMode.Greater or AnimatorConditionMode.Equals => threshold - 100f,
            AnimatorConditionMode.Less => threshold + 100f,
            _ => threshold,
        };
        var b = AnimatorController.Create("c");
        // Bool ignores the numeric start. Its failing default is true for IfNot and false for If.
        b = type switch
        {
            AnimatorControllerParameterType.Float => b.Float("p", start),
            AnimatorControllerParameterType.Int => b.Int("p", (int)start),
            _ => b.Bool("p", mode == AnimatorConditionMode.IfNot),
        };
        // Both states loop and the transition has no exit time, so the condition alone decides.
        // Zero duration makes To current within one step.
        var c = b.Layer("Base Layer", l => l
                .State("From", s => s.Loop())
                .State("To", s => s.Loop())
                .Transition("From", "To", t => t.When("p", mode, threshold).Duration(0f)))
            .Build();
        var rig = AnimatorTestRig.Create(c);
        rig.Step();
        Assert.True(rig.Current.IsName("From"), "the default value does not pass");
        switch (type)
        {
            case AnimatorControllerParameterType.Float: rig.Animator.SetFloat("p", value); break;
            case AnimatorControllerParameterType.Int: rig.Animator.SetInteger("p", (int)value); break;
            default: rig.Animator.SetBool("p", value != 0f); break;
        }
        rig.Step();
        Assert.Equal(taken, rig.Current.IsName("To"));
    }

    /// <summary>
    /// Covers a name that does not exist and a name used with the wrong type. The misspelt name is
    /// written three times and read once but may log a single line, so a mistake repeated in each
    /// frame does not flood the log.
    /// </summary>
    [Fact]
    public void Unknown_or_mistyped_parameters_log_once_and_change_nothing()
    {
        using var log = new TestScene.LogCapture();
        var rig = AnimatorTestRig.Create(AlertController());
        for (int i = 0; i < 3; i++) rig.Animator.SetFloat("Speeed", 1f);
        // Speed is a Float, so the integer write is dropped and the default 0.5 is still there
        // below.
        rig.Animator.SetInteger("Speed", 2);
        // Reading an unknown float gives 0 and adds no second log line.
        Assert.Equal(0f, rig.Animator.GetFloat("Speeed"));
        Assert.Equal(0.5f, rig.Animator.GetFloat("Speed"));
        Assert.Single(log.Lines, l => l.Contains("'Speeed' does not exist"));
        Assert.Single(log.Lines, l => l.Contains("'Speed' is a Float"));
    }

    [Fact]
    public void An_animator_without_controller_answers_defaults_and_says_so_once()
    {
        using var log = new TestScene.LogCapture();
        var rig = AnimatorTestRig.Create(null);
        // Neither write has anywhere to go. Death therefore still reads false after the step, and
        // the writes, the step and the reads together leave one log line.
        rig.Animator.SetBool("Death", true);
        rig.Animator.SetTrigger("Hit");
        rig.Step();
        Assert.False(rig.Animator.GetBool("Death"));
        // The state info can still be asked without a controller, it just matches no name.
        Assert.False(rig.Current.IsName("Idle"));
        Assert.Equal(Vector3.zero, rig.Animator.velocity);
        Assert.Single(log.Lines, l => l.Contains("has no controller"));
    }
}
