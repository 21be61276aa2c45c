/*
 * Builds a mission record for each ending in Outcomes, gathers the texts made from it and from the
 * statistics, and translates them one by one. An ASCII letter left in the Chinese text betrays
 * words the table did not cover, while the English translation must return the text unchanged. A
 * separate test checks the compass word for the direction of a figure.
 */
namespace Sniper.Game.Tests.Debrief;

/// <summary>Every line the debrief and the statistics screen write reads whole in Chinese: no
/// template of the table swallows another's words.</summary>
public class DebriefTextTests
{
    /// <summary>
    /// Records one shot and ends the mission as won or lost; a loss by None or Killed gets no
    /// figure. The end time is written after Won or Lost, so that neither can replace it and the
    /// mission lasts 12.25 s.
    /// </summary>
    static MissionRecord Lost(MissionFailureCause cause, FigureKind kind, bool won = false)
    {
        SceneManager.Register("T", () => { });
        new GameHost().LoadScene("T");
        MissionRecord r = new GameObject("Record").AddComponent<MissionRecord>();
        r.startTime = 0f;
        r.shots.Add(new ShotRecord { direction = Vector3.forward, distance = 61.5f, outcome = ShotOutcome.Kill });
        var figure = new GameObject("Figure");
        figure.transform.position = new Vector3(30f, 0f, 40f);
        if (won) r.Won();
        else r.Lost(cause, cause is MissionFailureCause.Killed or MissionFailureCause.None ? null : figure, kind);
        r.endTime = 12.25f;
        return r;
    }

    /// <summary>
    /// Escape is tried with a prisoner and with an armed man, and None both as a win and as a loss.
    /// </summary>
    public static TheoryData<MissionFailureCause, FigureKind, bool> Outcomes => new()
    {
        { MissionFailureCause.None, FigureKind.ArmedMan, true },
        { MissionFailureCause.ShotPolice, FigureKind.Police, false },
        { MissionFailureCause.ShotInnocent, FigureKind.Innocent, false },
        { MissionFailureCause.BodyShot, FigureKind.Sniper, false },
        { MissionFailureCause.Escape, FigureKind.Prisoner, false },
        { MissionFailureCause.Escape, FigureKind.ArmedMan, false },
        { MissionFailureCause.Killed, FigureKind.ArmedMan, false },
        { MissionFailureCause.None, FigureKind.ArmedMan, false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_debrief_reads_in_Chinese_without_English_words(MissionFailureCause cause, FigureKind kind, bool won)
    {
        GameState.ResetToFreshInstall();
        MissionRecord r = Lost(cause, kind, won);
        string line = DebriefScreen.CauseLine(r);
        // A win has no cause line. A loss names the time, with 12.25 shown to one decimal as 12.3.
        Assert.Equal(won, line == "");
        if (!won) Assert.Contains("12.3", line);
        string[] texts = [.. DebriefScreen.FigureLines(r), line, .. StatisticsScreen.Lines(), "Scale 25 m",
            LevelRecordBadge.BestLine(new MissionBest(31.45f, 80, 2))];
        foreach (string text in texts.Where(t => t != ""))
        {
            string zh = Translator.Translate(text, Language.Chinese);
            Assert.False(zh.Any(char.IsAsciiLetter), $"\"{text}\" is drawn as \"{zh}\"");
            Assert.Equal(text, Translator.Translate(text, Language.English));
        }
    }

    /// <summary>
    /// The nearest compass word wins: 10 west and 0.5 south is 3 degrees off west and stays west,
    /// while 10 west and 9 north is 48 degrees from north and so north-west. The drop of 25 in
    /// height must not matter.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, "north")]
    [InlineData(10f, 10f, "north-east")]
    [InlineData(10f, 0f, "east")]
    [InlineData(-3f, -40f, "south")]
    [InlineData(-10f, 9f, "north-west")]
    [InlineData(-10f, -0.5f, "west")]
    public void The_cause_says_which_way_the_figure_was(float east, float north, string way)
    {
        var from = new Vector3(100f, 30f, -50f);
        Assert.Equal(way, DebriefScreen.Bearing(from, from + new Vector3(east, -25f, north)));
    }
}
