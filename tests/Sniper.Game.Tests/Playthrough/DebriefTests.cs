/*
 * Plays whole missions with ScriptedSniper and compares the game's MissionRecord with the player's
 * own tally of shots, kills and headshots. One theory covers two ways to win and two ways to fail:
 * the switch plays the mission to its outcome, and the checks after it split by that outcome. The
 * record is then compared with the stored best for the level and with the text on the debrief
 * screen. The screen checks come last, since the debrief button is reached from the result dialog.
 */
namespace Sniper.Game.Tests.Playthrough;

/// <summary>
/// The debrief after a mission played by the scripted player: its figures are the shots the
/// player fired and what they did, and a failure names its cause, figure and moment.
/// </summary>
public class DebriefTests
{
    public enum Play { CleanWin, WinWithMisses, EscapeFailure, ForbiddenHit }

    [Theory]
    [InlineData(Play.CleanWin, 2)]
    [InlineData(Play.WinWithMisses, 2)]
    [InlineData(Play.EscapeFailure, 1)]
    [InlineData(Play.ForbiddenHit, 1)]
    public void The_debrief_figures_are_the_shots_the_player_fired(Play play, int level)
    {
        using var p = new ScriptedSniper(level);
        p.ReadBriefing();
        float begunAt = p.GameTime;
        int misses = 0;
        switch (play)
        {
            case Play.CleanWin:
                p.PlayToTheEnd();
                break;
            case Play.WinWithMisses:
                // The misses are fired before any aimed shot, so they are the first entries in the
                // record, which the Take(misses) check relies on. Only shots that FireIntoTheSky
                // reports as fired are counted.
                for (int i = 0; i < 2; i++) if (p.FireIntoTheSky()) misses++;
                p.PlayToTheEnd();
                break;
            case Play.EscapeFailure:
                // The player never fires here, so the mission can only be lost by a figure getting
                // away.
                p.WaitForOutcome();
                break;
            case Play.ForbiddenHit:
                // Engage must succeed, or the wait would end in some other outcome.
                Assert.True(p.Engage(GameObject.Find("Guard_GateHouse_1")));
                p.WaitForOutcome();
                break;
        }
        MissionRecord r = p.S.record;
        bool win = play is Play.CleanWin or Play.WinWithMisses;
        Assert.Equal(win, p.SuccessShown);
        Assert.Equal(win, r.won);

        Assert.Equal(p.ShotsFired, r.ShotsFired);
        Assert.Equal(p.Kills.Count, r.HostileKills);
        Assert.Equal(p.HeadshotKills, r.HeadShots);
        Assert.All(r.shots, s => Assert.True(s.direction.magnitude > 0.99f && s.time >= 0f));
        if (win)
        {
            Assert.Equal(play == Play.WinWithMisses ? 2 : 0, misses);
            // Each shot apart from the deliberate misses has to hit, and the percentages below
            // build on that.
            Assert.Equal(p.ShotsFired - misses, r.Hits);
            Assert.Equal(r.Hits * 100 / r.ShotsFired, r.AccuracyPercent);
            // Integer division drops the fraction: 5 hits and 2 misses give 500 / 7, which is 71.
            Assert.Equal(play == Play.CleanWin ? 100 : r.Hits * 100 / (r.Hits + 2), r.AccuracyPercent);
            Assert.All(r.shots.Take(misses), s => Assert.False(s.ReachedSomeone));
            // the longest shot is one of the kills', measured from the rifle
            Assert.Equal(r.shots.Where(s => s.ReachedSomeone).Max(s => s.distance), r.LongestShot);
            Assert.InRange(r.LongestShot, 20f, 400f);
            Assert.Equal(MissionFailureCause.None, r.failureCause);
            Assert.Equal("", DebriefScreen.CauseLine(r));
            // Figures that escaped are left out, so the remaining fates match the hostile kills.
            Assert.Equal(r.HostileKills, r.fates.Count(f => !f.escaped));
            // the win is kept as the mission's record
            MissionBest best = MissionRecords.For(level);
            Assert.Equal(r.AccuracyPercent, best.accuracy);
            Assert.Equal(r.Duration, best.time, 3);
            // A win without misses earns two stars here, and one with two misses earns one.
            Assert.Equal(play == Play.CleanWin ? 2 : 1, best.stars);
        }
        else
        {
            Assert.True(p.FailureShown);
            // A failed mission must not leave a win in the stored records.
            Assert.False(MissionRecords.For(level).Won);
        }

        // the mission's time runs from the begin to the moment it was decided
        Assert.InRange(r.Duration, 0.5f, p.GameTime - begunAt + 0.01f);

        if (play == Play.EscapeFailure)
        {
            Assert.Equal(0, r.ShotsFired);
            Assert.Equal(MissionFailureCause.Escape, r.failureCause);
            Assert.NotNull(r.failureFigure);
            Assert.True(r.failureFigure.escaped);
            Assert.True(r.failureDistance > 5f);
            Assert.StartsWith($"A {DebriefScreen.KindName(r.failureFigure.kind)} got away ", DebriefScreen.CauseLine(r));
        }
        if (play == Play.ForbiddenHit)
        {
            Assert.Equal(1, r.ShotsFired);
            Assert.Equal(1, r.Hits);
            Assert.Equal(ShotOutcome.PoliceHit, r.shots[0].outcome);
            Assert.Equal(MissionFailureCause.ShotPolice, r.failureCause);
            Assert.Equal(FigureKind.Police, r.failureFigure.kind);
            Assert.Equal("Guard_GateHouse_1", r.failureFigure.name);
            // The forbidden hit decides the mission at once, so the end time equals the time of
            // the shot to two decimals.
            Assert.Equal(r.shots[0].time, r.EndedAt, 2);
            // Invariant formatting keeps the decimal point whatever culture the tests run under.
            Assert.Equal(FormattableString.Invariant($"You shot a police officer {r.failureDistance:0.0} m {DebriefScreen.Bearing(r.vantage, r.failureFigure.position)} of you at {r.EndedAt:0.0} s"),
                DebriefScreen.CauseLine(r));
        }

        // the result dialog's debrief button opens the screen with these figures; back returns
        Assert.True(p.Tap("DebriefButton"));
        Assert.True(ScriptedSniper.Shown("DebriefScreen"));
        Assert.False(ScriptedSniper.Shown("GameOverDialog"));
        // The lines are compared in order, so moving one in FigureLines also moves the shots line,
        // expected at index 1 below.
        Assert.Equal(DebriefScreen.FigureLines(r), p.S.debrief.figureLines.Select(t => t.text));
        Assert.Equal($"Shots fired {p.ShotsFired}", p.S.debrief.figureLines[1].text);
        Assert.NotEmpty(p.S.debrief.map.GetComponentsInChildren<Image>());
        Assert.True(p.Tap("DebriefBackButton"));
        Assert.False(ScriptedSniper.Shown("DebriefScreen"));
        // Going back must show the same result as before, won or lost.
        Assert.True(ScriptedSniper.Shown(win ? "SuccessBg" : "FailedBg"));
    }
}
