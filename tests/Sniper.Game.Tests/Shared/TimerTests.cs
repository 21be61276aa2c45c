/*
 * Tests Timer, which follows scaled level time, and UnscaledTimer, which follows real time. The
 * constructor loads a scene holding one of each, and the tests move the host's clock in fixed
 * frames and compare readings exactly. A timer has to be started before it counts, and Toggle both
 * asks and acts: a true answer begins the next period and raises the counter. Tests that change
 * Time.timeScale set it back to 1, since it is shared.
 */
namespace Sniper.Game.Tests.Shared;

public class TimerTests
{
    const float Frame = 0.125f; // exact in binary, so clock readings compare exactly

    readonly GameHost _host;
    readonly Timer _timer;
    readonly UnscaledTimer _unscaled;

    public TimerTests()
    {
        // Locals carry the components out of the scene action, because a readonly field cannot be
        // assigned inside a lambda.
        Timer timer = null;
        UnscaledTimer unscaled = null;
        SceneManager.Register("T", () =>
        {
            timer = new GameObject("timer").AddComponent<Timer>();
            unscaled = new GameObject("unscaled").AddComponent<UnscaledTimer>();
        });
        _host = new GameHost();
        _host.Run(3, Frame); // the clock runs before the scene loads: timers count from the load
        _host.LoadScene("T");
        _timer = timer;
        _unscaled = unscaled;
    }

    /// <summary>
    /// Runs in steps of 0.125 s. Durations should be multiples of that to keep the exact
    /// comparisons true.
    /// </summary>
    void Seconds(float s) => _host.RunSeconds(s, Frame);

    [Fact]
    public void Toggle_comes_true_once_per_period_and_counts()
    {
        _timer.SetTimeDuration(1f);
        _timer.StartTimer();

        var trueAt = new List<double>();
        // 40 frames of 0.125 s make 5 s, so a 1 s period comes true at each eighth frame, five
        // times in all.
        for (int frame = 0; frame < 40; frame++)
        {
            _host.Step(Frame);
            if (_timer.Toggle()) trueAt.Add(_timer.GetElapsedSeconds());
            Assert.False(_timer.Toggle()); // a second ask in the same frame is false
        }

        Assert.Equal([1.0, 2.0, 3.0, 4.0, 5.0], trueAt);
        Assert.Equal(5, _timer.GetToggleCount());
        _timer.ResetToggleCounter();
        Assert.Equal(0, _timer.GetToggleCount());
    }

    [Fact]
    public void The_next_period_is_measured_from_the_last_true_not_from_the_start()
    {
        _timer.SetTimeDuration(1f);
        _timer.StartTimer();

        Seconds(1.75f);
        Assert.True(_timer.Toggle()); // late by 0.75 s
        Seconds(0.5f);
        Assert.False(_timer.Toggle()); // 2.25 s since start, but only 0.5 s since the last true
        Seconds(0.5f);
        Assert.True(_timer.Toggle());
        // The last true was at 2.75 s and the clock now reads 5.75 s, so three whole periods have
        // gone by.
        Seconds(3f);
        Assert.True(_timer.Toggle()); // three periods missed give one true, not three
        Assert.False(_timer.Toggle());
        // One true each at 1.75 s, 2.75 s and 5.75 s.
        Assert.Equal(3, _timer.toggleCounter);
    }

    [Fact]
    public void Toggle_is_false_while_stopped_or_paused()
    {
        _timer.SetTimeDuration(0.5f);
        // Time passes without a start, so the 0.5 s period must not count as over.
        Seconds(2f);
        Assert.False(_timer.Toggle());

        _timer.StartTimer();
        Seconds(1f);
        _timer.pause();
        Assert.False(_timer.Toggle());
        _timer.resume();
        // The period was over before the pause, which only held the answer back.
        Assert.True(_timer.Toggle());

        _timer.Stop();
        Seconds(1f);
        Assert.False(_timer.Toggle());
        // Stop also clears the one toggle counted above.
        Assert.Equal(0, _timer.GetToggleCount());
    }

    [Fact]
    public void Paused_time_does_not_count()
    {
        _timer.StartTimer();
        Seconds(1f);
        _timer.pause();
        Seconds(5f);
        // 6 s have passed since the start, but the 5 paused ones are left out.
        Assert.Equal(1.0, _timer.GetElapsedSeconds());
        _timer.pause(); // a second pause changes nothing
        _timer.resume();
        Seconds(0.5f);
        Assert.Equal(1.5, _timer.GetElapsedSeconds());
        _timer.pause();
        Seconds(1f);
        _timer.resume();
        // A second resume must not take the 1 s pause off again. The total stays at 1 + 0.5 s,
        // plus the 0.25 s still to run.
        _timer.resume();
        Seconds(0.25f);
        Assert.Equal(1.75, _timer.GetElapsedSeconds());
        // GetElapsedTime gives whole seconds with the fraction dropped, so 1.75 reads as 1.
        Assert.Equal(1, _timer.GetElapsedTime());
        Assert.Equal(1.75, _timer.seconds);
    }

    [Fact]
    public void With_the_time_scale_at_zero_level_time_holds_and_real_time_runs_on()
    {
        _timer.StartTimer();
        _unscaled.StartTimer();
        Seconds(1f);
        Time.timeScale = 0f;
        // These 2 s pass for the unscaled timer only, which makes 3 s against 1 s at the end.
        Seconds(2f);
        Time.timeScale = 1f;

        Assert.Equal(1.0, _timer.GetElapsedSeconds());
        Assert.Equal(3.0, _unscaled.GetElapsedSeconds());
    }

    [Fact]
    public void Both_clocks_count_from_the_scene_load()
    {
        _unscaled.StartTimer();
        // The host had already run three frames, 0.375 s, before the load, and none of that may
        // show here.
        Assert.Equal(0.0, _unscaled.start);
        Assert.Equal(0.0, _timer.start);
        Seconds(1f);
        _timer.StartTimer();
        // The start is a reading of the level clock, so starting 1 s after the load stores 1.
        Assert.Equal(1.0, _timer.start);
    }

    [Fact]
    public void StartTimer_does_not_restart_a_running_timer_but_RestartTimer_does()
    {
        _timer.StartTimer();
        Seconds(2f);
        // Starting a running timer again must leave its start alone, so the 2 s stay.
        _timer.StartTimer();
        Assert.Equal(2.0, _timer.GetElapsedSeconds());

        _timer.RestartTimer();
        Assert.True(_timer.isStarted);
        Assert.Equal(0.0, _timer.GetElapsedSeconds());
        Seconds(0.5f);
        Assert.Equal(0.5, _timer.GetElapsedSeconds());
    }

    [Fact]
    public void ResetTimer_and_Stop_clear_everything_but_keep_the_period()
    {
        // Both ways of clearing face the same checks. They share one timer, so the second round
        // starts from what the first left behind.
        foreach (Action<Timer> clear in new Action<Timer>[] { t => t.ResetTimer(), t => t.Stop() })
        {
            _timer.SetTimeDuration(0.25f);
            _timer.StartTimer();
            Seconds(1f);
            // 1 s is past the 0.25 s period, so this counts one toggle. With the pause below,
            // there is something for the clearing to undo.
            _timer.Toggle();
            _timer.pause();

            clear(_timer);

            Assert.False(_timer.isStarted);
            Assert.False(_timer.isPaused);
            Assert.Equal(0, _timer.GetToggleCount());
            Assert.Equal(0.0, _timer.GetElapsedSeconds());
            Assert.Equal(0.0, _timer.paused_seconds);
            Assert.Equal(0.25f, _timer.GetTimeDuration());
        }
    }

    [Fact]
    public void Increment_and_Decrement_move_the_start_and_reset_when_it_leaves_the_level()
    {
        // Puts the start at 2 s on the level clock, which leaves room to move it back before it
        // would pass the scene load.
        Seconds(2f);
        _timer.StartTimer();
        Seconds(1f);

        // Adding elapsed time moves the start back from 2 s to 0.5 s; with the clock at 3 s that
        // gives 2.5 s.
        _timer.Increment(1.5);
        Assert.Equal(2.5, _timer.GetElapsedSeconds());
        // The start moves forward to 2.5 s, which leaves 0.5 s.
        _timer.Decrement(2.0);
        Assert.Equal(0.5, _timer.GetElapsedSeconds());

        // Start 2.5 s plus 1 s is 3.5 s, past the clock's 3 s, so the timer resets instead of
        // showing negative time.
        _timer.Decrement(1.0); // the start would lie in the future
        Assert.False(_timer.isStarted);
        Assert.Equal(0.0, _timer.GetElapsedSeconds());

        _timer.StartTimer();
        // Start 3 s minus 3.5 s is -0.5 s, before the level began, which resets it as well.
        _timer.Increment(3.5); // the start would lie before the scene was loaded
        Assert.False(_timer.isStarted);

        _timer.Increment(1.0); // a stopped timer stays stopped
        Assert.False(_timer.isStarted);
    }

    [Fact]
    public void The_unscaled_timer_toggles_on_real_time()
    {
        _unscaled.SetTimeDuration(0.5f);
        _unscaled.StartTimer();
        // With level time standing still, only real time can complete the 0.5 s period.
        Time.timeScale = 0f;
        Seconds(0.5f);
        Assert.True(_unscaled.Toggle());
        Assert.False(_unscaled.Toggle());
        Time.timeScale = 1f;
    }
}
