/*
 * Checks how a StatePreset hands out soldier states and their times from two lists, one for normal
 * behaviour and one for alert. Preset builds a configured component in a small scene and runs one
 * frame, after which the tests call the getters by hand. The normal list is read with a current
 * getter and then stepped, while the alert list is only stepped, so its first step gives the first
 * entry. The log lines collected by the test base show when a preset reports a problem.
 */
using Sniper.Game.Tests.Mission;
using S = Sniper.Game.EnemySoldier.EnemyState;

namespace Sniper.Game.Tests.Enemies;

public class StatePresetTests : EnemyTestBase
{
    /// <summary>
    /// The configure callback runs while the scene is being built, so the lists are in place before
    /// the first frame, when the preset checks them.
    /// </summary>
    static StatePreset Preset(Action<StatePreset> configure)
    {
        StatePreset preset = null;
        SceneManager.Register("Preset", () =>
        {
            preset = new GameObject("Guard").AddComponent<StatePreset>();
            configure(preset);
        });
        var host = new GameHost();
        host.LoadScene("Preset");
        host.Step(0.02f);
        return preset;
    }

    /// <summary>
    /// Each row holds the list, the looping flag and the states expected in order. With two entries
    /// and no looping, the index goes 0, 1 and then stays at 1, so StandIdle repeats. A single
    /// entry gives the same result either way.
    /// </summary>
    public static TheoryData<S[], bool, S[]> NormalLists => new()
    {
        { [S.WalkIdle, S.StandIdle], true, [S.WalkIdle, S.StandIdle, S.WalkIdle, S.StandIdle, S.WalkIdle] },
        { [S.WalkIdle, S.StandIdle], false, [S.WalkIdle, S.StandIdle, S.StandIdle, S.StandIdle, S.StandIdle] },
        { [S.AttackWithRod], true, [S.AttackWithRod, S.AttackWithRod, S.AttackWithRod] },
        { [S.AttackWithRod], false, [S.AttackWithRod, S.AttackWithRod, S.AttackWithRod] },
    };

    [Theory]
    [MemberData(nameof(NormalLists))]
    public void The_normal_list_starts_at_its_first_entry_and_steps_looping_or_holding_the_last(S[] list, bool looping, S[] expected)
    {
        StatePreset p = Preset(p =>
        {
            p.NormalState = [.. list];
            // Entry i gets the time 10 + i, so a time shows which index it was read from.
            p.NormalStateTime = [.. list.Select((_, i) => 10f + i)];
            p.normalStateLooping = looping;
        });
        var taken = new List<S> { p.GetCurrentNormalState() };
        while (taken.Count < expected.Length) taken.Add(p.GetNextNormalState());
        Assert.Equal(expected, taken);
        // State and time indexes must move together. After five looping reads of two entries both
        // are back at 0 and the time is 10; without looping they rest at 1 and the time is 11.
        Assert.Equal(p.normalIndex, p.normalTimeIndex);
        Assert.Equal(10f + p.normalIndex, p.GetCurrentNormalStateTime());
    }

    /// <summary>
    /// Fire appears twice with different times, so the times prove that the second entry was
    /// reached. Looping returns to 1 after 3, and holding repeats 3.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { S.Fire, S.Fire, S.RunOut, S.RunOut, S.RunOut }, new[] { 1f, 2f, 3f, 3f, 3f })]
    [InlineData(true, new[] { S.Fire, S.Fire, S.RunOut, S.Fire, S.Fire }, new[] { 1f, 2f, 3f, 1f, 2f })]
    public void The_alert_list_gives_its_entries_in_turn_with_the_time_of_the_one_given_last(bool looping, S[] expected, float[] expectedTimes)
    {
        StatePreset p = Preset(p =>
        {
            p.AlertState = [S.Fire, S.Fire, S.RunOut];
            p.AlertStateTime = [1f, 2f, 3f];
            p.looping = looping;
        });
        var taken = new List<S>();
        var times = new List<float>();
        for (int i = 0; i < expected.Length; i++)
        {
            taken.Add(p.GetNextAlertState());
            times.Add(p.GetCurrentAlertStateTime());
        }
        Assert.Equal(expected, taken);
        Assert.Equal(expectedTimes, times);
    }

    [Fact]
    public void An_alert_list_short_of_times_is_reported_once_on_the_first_frame_and_still_runs()
    {
        StatePreset p = Preset(p =>
        {
            p.AlertState = [S.Fire, S.RunOut];
            p.AlertStateTime = [4f];
        });
        Assert.Equal(["Guard-StatePreset {StateTime.Length < State.Length}  "], LogLines);
        Assert.Equal(S.Fire, p.GetNextAlertState());
        Assert.Equal(4f, p.GetCurrentAlertStateTime());
        Assert.Equal(S.RunOut, p.GetNextAlertState());
        // The second state has no time of its own, so only a positive value is required, not a
        // particular one.
        Assert.True(p.GetCurrentAlertStateTime() > 0f);
    }

    [Fact]
    public void A_complete_preset_logs_nothing_and_an_empty_one_stands_the_soldier_idle()
    {
        StatePreset p = Preset(p =>
        {
            p.AlertState = [S.Fire];
            p.AlertStateTime = [4f];
        });
        Assert.Empty(LogLines);
        Assert.Equal(S.StandIdle, p.GetCurrentNormalState());
        Assert.Equal(S.StandIdle, p.GetNextNormalState());
        // The log was empty before the two reads of the missing normal list, so together they add
        // exactly one line.
        Assert.Single(LogLines);
    }
}
