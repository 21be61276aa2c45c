/*
 * Tests how TimerFactory makes timers from a tagged template object in the scene. Load registers a
 * small scene built by the given action, loads it and returns the host that drives its clock. The
 * tests then ask for timers and check that copies are independent of the template, and that a
 * missing or incomplete template still gives a working timer with a log line. Templates are found
 * by tag, so copies have to lose theirs.
 */
namespace Sniper.Game.Tests.Shared;

public class TimerFactoryTests
{
    readonly List<string> _lines = new();

    /// <summary>
    /// Asks for its timer in Awake, as a game component would, to test the order of creation.
    /// </summary>
    sealed class NeedsTimer : MonoBehaviour
    {
        public Timer timer;
        void Awake() => timer = TimerFactory.CreateTimer(1.5f);
    }

    /// <summary>
    /// The build action is kept under the name "T", so a test can load the same scene again through
    /// the returned host.
    /// </summary>
    static GameHost Load(Action build)
    {
        GameState.ResetToFreshInstall();
        SceneManager.Register("T", build);
        var host = new GameHost();
        host.LoadScene("T");
        return host;
    }

    [Fact]
    public void A_timer_is_a_retagged_copy_of_the_template_at_the_origin_not_started()
    {
        Timer template = null;
        GameHost host = Load(() =>
        {
            var go = new GameObject("TimerTemplate") { tag = "Timer" };
            go.transform.position = new Vector3(5f, 6f, 7f);
            template = go.AddComponent<Timer>();
            template.SetTimeDuration(9f);
        });
        // The template runs for 1 s with a period of 9 s, so any state carried over to a copy
        // would show in the checks below.
        template.StartTimer();
        host.RunSeconds(1f);

        Timer a = TimerFactory.CreateTimer(2f);
        Timer b = TimerFactory.CreateTimer(0.5f);

        Assert.NotSame(template, a);
        Assert.NotSame(a, b);
        // A copy that kept the tag could be taken for the template by the next lookup.
        Assert.Equal("Untagged", a.gameObject.tag);
        Assert.Equal(Vector3.zero, a.transform.position);
        Assert.False(a.isStarted);
        Assert.Equal(0.0, a.GetElapsedSeconds());
        Assert.Equal(2f, a.GetTimeDuration());
        Assert.Equal(0.5f, b.GetTimeDuration());

        Assert.Equal("Timer", template.gameObject.tag);
        Assert.Equal(new Vector3(5f, 6f, 7f), template.transform.position);
        Assert.True(template.isStarted);
        Assert.Equal(9f, template.GetTimeDuration());
        // Even with two copies in the scene, the tag still leads to the template.
        Assert.Same(template.gameObject, GameObject.FindWithTag("Timer"));

        a.StartTimer();
        // Just past the 2 s period, so the copy must be due. This shows that it runs on the
        // scene's clock.
        host.RunSeconds(2.1f);
        Assert.True(a.Toggle());
    }

    [Fact]
    public void A_component_built_before_the_template_still_gets_its_copy_in_Awake()
    {
        NeedsTimer user = null;
        Load(() =>
        {
            // At this point the template does not exist yet. The timer can only be a copy of it if
            // Awake waits until the whole scene is built.
            user = new GameObject("Soldier").AddComponent<NeedsTimer>();
            new GameObject("TimerTemplate") { tag = "Timer" }.AddComponent<Timer>();
        });

        Assert.NotNull(user.timer);
        // The "(Clone)" ending shows that the timer was copied from the template and not made from
        // nothing.
        Assert.Equal("TimerTemplate(Clone)", user.timer.gameObject.name);
        Assert.Equal(1.5f, user.timer.GetTimeDuration());
    }

    [Fact]
    public void An_unscaled_timer_comes_from_its_own_template()
    {
        Load(() =>
        {
            new GameObject("TimerTemplate") { tag = "Timer" }.AddComponent<Timer>();
            new GameObject("UnscaledTemplate") { tag = "UnscaledTimer" }.AddComponent<UnscaledTimer>();
        });

        UnscaledTimer t = TimerFactory.CreateUnscaledTimer(1f);

        Assert.Equal("Untagged", t.gameObject.tag);
        Assert.Null(t.GetComponent<Timer>());
        Assert.False(t.isStarted);
        // Only the template may still carry the tag after the copy was made.
        Assert.Single(GameObject.FindGameObjectsWithTag("UnscaledTimer"));
    }

    [Fact]
    public void Without_a_template_timers_still_work_after_one_log_line_per_scene()
    {
        Log.LineWritten += _lines.Add;
        try
        {
            GameHost host = Load(() => new GameObject("nothing"));
            Timer a = TimerFactory.CreateTimer(1f);
            Timer b = TimerFactory.CreateTimer(1f);

            // Two timers were made without a template, but the second adds no line.
            Assert.Single(_lines);
            Assert.Contains("\"Timer\"", _lines[0]);
            Assert.NotSame(a, b);
            a.StartTimer();
            host.RunSeconds(1.1f);
            // The timer made without a template must still keep time: 1.1 s is past its 1 s
            // period.
            Assert.True(a.Toggle());

            // Loading the scene again makes the missing template worth one more line, which brings
            // the count to two.
            host.LoadScene("T");
            TimerFactory.CreateTimer(1f);
            Assert.Equal(2, _lines.Count);
        }
        finally
        {
            Log.LineWritten -= _lines.Add;
        }
    }

    [Fact]
    public void A_template_without_a_timer_component_gives_copies_with_a_fresh_timer()
    {
        Log.LineWritten += _lines.Add;
        try
        {
            // The tag is there but the Timer component is not, so the copy has to be given one.
            Load(() => new GameObject("TimerTemplate") { tag = "Timer" });
            Timer t = TimerFactory.CreateTimer(3f);
            Assert.Equal(3f, t.GetTimeDuration());
            Assert.Equal("Untagged", t.gameObject.tag);
            Assert.Single(_lines);
        }
        finally
        {
            // Taken off even after a failed assertion, because the event is static and outlives
            // this test.
            Log.LineWritten -= _lines.Add;
        }
    }
}
