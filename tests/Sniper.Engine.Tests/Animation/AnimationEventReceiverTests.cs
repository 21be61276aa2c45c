/*
 * Checks how an animation event finds a method by name on the behaviours of its object and turns
 * its parameter into the argument that method takes. Create loads a scene with one figure, two
 * behaviours and a one-second clip holding the event; Fire plays that clip through once. The
 * receivers write what they heard into their Calls lists, which the tests compare as text. Playing
 * the same rig twice with a changed event shows that nothing of the first firing is kept.
 */
using System.Collections;

namespace Sniper.Engine.Tests.Animation;

/// <summary>Animation events reach their receivers through calls worked out once per type and name;
/// each firing must still carry that event's own parameter, whatever fired before it.</summary>
public class AnimationEventReceiverTests
{
    /// <summary>
    /// The byte base makes the conversion from the event's int parameter more than a plain int
    /// cast.
    /// </summary>
    public enum Gait : byte { Walk, Run, Crawl }

    /// <summary>
    /// The receiving methods are private and have no caller here: they are reached by name, so
    /// renaming one breaks the test that names it. They differ in parameter type to cover the
    /// conversions.
    /// </summary>
    sealed class Receiver : MonoBehaviour
    {
        public readonly List<string> Calls = new();
        void Plain() => Calls.Add("Plain");
        void Whole(AnimationEvent e) => Calls.Add($"Whole:{e.functionName}:{e.floatParameter}");
        void Single(float f) => Calls.Add($"Single:{f}");
        void Wide(double d) => Calls.Add($"Wide:{d}");
        void Count(int i) => Calls.Add($"Count:{i}");
        void Long(long l) => Calls.Add($"Long:{l}");
        void Short(short s) => Calls.Add($"Short:{s}");
        void Pace(Gait g) => Calls.Add($"Pace:{g}");
        void Flag(bool b) => Calls.Add($"Flag:{b}");
        void Say(string s) => Calls.Add($"Say:{s ?? "null"}");
        void Point(GameObject go) => Calls.Add($"Point:{(go == null ? "null" : go.name)}");
        /// <summary>
        /// With both overloads present the one taking the parameter is expected to win, so this
        /// text should not turn up in Calls.
        /// </summary>
        void Overloaded() => Calls.Add("Overloaded()");
        void Overloaded(int i) => Calls.Add($"Overloaded:{i}");
        int Valued() { Calls.Add("Valued"); return 7; }
        IEnumerator Later()
        {
            Calls.Add("Later:begun");
            yield return null;
            Calls.Add("Later:resumed");
        }
        void Throws() => throw new InvalidOperationException("broken receiver");
    }

    /// <summary>
    /// Sits on the same object as Receiver and shares just the name Throws, to show whether the
    /// event goes on after the first behaviour fails.
    /// </summary>
    sealed class Second : MonoBehaviour
    {
        public readonly List<string> Calls = new();
        void Throws() => Calls.Add("Second:Throws");
    }

    sealed class Rig
    {
        public GameHost Host;
        public Receiver Target;
        public Second Other;
        public GameObject Object;
    }

    /// <summary>A clip of one second with one event at its middle, played once per <see cref="Fire"/>.</summary>
    static Rig Create(AnimationEvent e)
    {
        var clip = new AnimationClip("Clip", 1f, WrapMode.Once);
        clip.AddEvent(e);
        var rig = new Rig();
        rig.Host = TestScene.Load(() =>
        {
            rig.Object = new GameObject("Figure");
            rig.Target = rig.Object.AddComponent<Receiver>();
            rig.Other = rig.Object.AddComponent<Second>();
            // The full name is needed because a plain Animation would mean this test's own
            // namespace.
            var anim = rig.Object.AddComponent<global::Sniper.Engine.Animation>();
            // Otherwise the clip could start by itself, and its event would be heard outside Fire.
            anim.playAutomatically = false;
            anim.AddClip(clip, clip.name);
            anim.clip = clip;
        });
        return rig;
    }

    /// <summary>
    /// Five steps of 0.25 s make 1.25 s: the event at 0.5 s is passed once, the clip runs out, and
    /// frames remain for a routine to resume. The rewind lets a second call start from the
    /// beginning again.
    /// </summary>
    static void Fire(Rig rig)
    {
        var anim = rig.Object.GetComponent<global::Sniper.Engine.Animation>();
        anim.Rewind("Clip");
        anim.Play("Clip");
        for (int i = 0; i < 5; i++) rig.Host.Step(0.25f);
    }

    /// <summary>
    /// Each row holds the method name, how to set the event for the first and for the second play,
    /// and the text expected from each. The two values differ wherever there is a parameter, so a
    /// stale one shows; for Pace, 1 becomes Run and 2 becomes Crawl.
    /// </summary>
    public static TheoryData<string, Action<AnimationEvent>, Action<AnimationEvent>, string, string> Kinds => new()
    {
        { "Plain", _ => { }, _ => { }, "Plain", "Plain" },
        { "Whole", e => e.floatParameter = 0.5f, e => e.floatParameter = 2f, "Whole:Whole:0.5", "Whole:Whole:2" },
        { "Single", e => e.floatParameter = 1.5f, e => e.floatParameter = -3f, "Single:1.5", "Single:-3" },
        { "Wide", e => e.floatParameter = 0.25f, e => e.floatParameter = 4f, "Wide:0.25", "Wide:4" },
        { "Count", e => e.intParameter = 3, e => e.intParameter = -9, "Count:3", "Count:-9" },
        { "Long", e => e.intParameter = int.MaxValue, e => e.intParameter = 1, $"Long:{int.MaxValue}", "Long:1" },
        { "Short", e => e.intParameter = 12, e => e.intParameter = -12, "Short:12", "Short:-12" },
        { "Pace", e => e.intParameter = 1, e => e.intParameter = 2, "Pace:Run", "Pace:Crawl" },
        { "Flag", e => e.intParameter = 1, e => e.intParameter = 0, "Flag:True", "Flag:False" },
        { "Say", e => e.stringParameter = "left", e => e.stringParameter = null, "Say:left", "Say:null" },
        { "Overloaded", e => e.intParameter = 5, e => e.intParameter = 6, "Overloaded:5", "Overloaded:6" },
        { "Valued", _ => { }, _ => { }, "Valued", "Valued" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_firing_carries_its_own_parameter(string method, Action<AnimationEvent> first, Action<AnimationEvent> then, string expectedFirst, string expectedThen)
    {
        var e = new AnimationEvent(0.5f, method);
        first(e);
        Rig rig = Create(e);
        Fire(rig);
        Assert.Equal(new[] { expectedFirst }, rig.Target.Calls);

        // the same event changed between two plays: the receiver, worked out once, must not keep the first value
        rig.Target.Calls.Clear();
        var clip = rig.Object.GetComponent<global::Sniper.Engine.Animation>()["Clip"].clip;
        // The change is made on the event held by the clip being played, after the first play has
        // already worked out the receiver.
        then(clip.EventsNoCopy[0]);
        Fire(rig);
        Assert.Equal(new[] { expectedThen }, rig.Target.Calls);
    }

    [Fact]
    public void An_object_parameter_reaches_a_receiver_of_its_type()
    {
        var e = new AnimationEvent(0.5f, "Point");
        Rig rig = Create(e);
        var target = new GameObject("Target");
        rig.Object.GetComponent<global::Sniper.Engine.Animation>()["Clip"].clip.EventsNoCopy[0].objectReferenceParameter = target;
        Fire(rig);
        Assert.Equal(new[] { "Point:Target" }, rig.Target.Calls);
    }

    [Fact]
    public void A_receiver_that_returns_a_routine_runs_it()
    {
        Rig rig = Create(new AnimationEvent(0.5f, "Later"));
        Fire(rig);
        // The second entry needs the returned routine to be started and then resumed on a later
        // frame; merely calling the method would run none of its body.
        Assert.Equal(new[] { "Later:begun", "Later:resumed" }, rig.Target.Calls);
    }

    [Fact]
    public void A_receiver_that_throws_is_one_log_line_and_the_next_behaviour_still_hears_the_event()
    {
        using var log = new TestScene.LogCapture();
        Rig rig = Create(new AnimationEvent(0.5f, "Throws"));
        Fire(rig);
        Assert.Equal(new[] { "Second:Throws" }, rig.Other.Calls);
        // The line must name the type and method as well as the exception's message, so that the
        // broken receiver can be found from the log.
        Assert.Single(log.Lines, l => l.Contains("broken receiver") && l.Contains("Receiver.Throws"));
    }
}
