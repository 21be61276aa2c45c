namespace Sniper.Game.Tests.Debrief;

/// <summary>The debrief counts figures, not names: copies of an area put two men of the same name on
/// the same spot, and each that falls is one more kill; one man reported twice is still one.</summary>
public class FigureFateTests
{
    static MissionRecord Record()
    {
        SceneManager.Register("T", () => { });
        new GameHost().LoadScene("T");
        MissionRecord r = new GameObject("Record").AddComponent<MissionRecord>();
        r.startTime = 0f;
        return r;
    }

    static GameObject Figure(string name)
    {
        var figure = new GameObject(name);
        figure.transform.position = new Vector3(12f, 9f, 40f);
        return figure;
    }

    [Fact]
    public void Two_figures_of_one_name_on_one_spot_are_two_kills_and_one_reported_twice_is_one()
    {
        MissionRecord r = Record();
        GameObject first = Figure("Sniper 1"), copy = Figure("Sniper 1");

        FigureFate a = r.Fell(first, FigureKind.Sniper);
        FigureFate b = r.Fell(copy, FigureKind.Sniper);
        Assert.NotSame(a, b);
        Assert.Same(a, r.Fell(first, FigureKind.Sniper));
        Assert.Equal(2, r.KillsOf(FigureKind.Sniper));

        GameObject runner = Figure("Prisoner 3"), other = Figure("Prisoner 3");
        r.Escaped(runner, FigureKind.Prisoner);
        r.Escaped(other, FigureKind.Prisoner);
        r.Escaped(runner, FigureKind.Prisoner);
        Assert.Equal(2, r.Escapes);
        Assert.Equal(0, r.KillsOf(FigureKind.Prisoner));
    }
}
