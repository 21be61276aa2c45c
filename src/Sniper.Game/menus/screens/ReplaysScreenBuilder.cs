/*
 * Builds the replay list in code and hands its parts to a ReplaysScreen component placed on the
 * shade. Each row has four empty texts and a button, and the component's arrays share one row
 * index, so entry i of each array belongs to row i. Buttons are bound to the component by method
 * name, which is why it is added before the first of them is made. The screen is returned switched
 * off, and whoever opens it has to activate it.
 */
namespace Sniper.Game;

/// <summary>The replays screen: a page of recorded missions with a Watch button each, opened from the statistics.</summary>
public static class ReplaysScreenBuilder
{
    /// <summary>
    /// FirstRow is the height of the first row's middle, measured down from the panel's top, not of
    /// its upper edge.
    /// </summary>
    const float RowHeight = 58f, FirstRow = -170f;
    /// <summary>
    /// Left edges shared by the headings and the cells, in the order mission, date, outcome, time.
    /// Moving an entry moves a heading and its whole column together.
    /// </summary>
    static readonly float[] Columns = [60f, 330f, 590f, 760f];

    public static ReplaysScreen Build(Transform canvas, MenuScene m)
    {
        Image screen = MenuStyle.ScreenShade(canvas, "ReplaysScreen");
        Image panel = MenuStyle.CenterPanel(screen.transform, "Panel", new Vector2(1060f, 640f));
        MenuStyle.Title(panel.transform, "Replays");
        ReplaysScreen replays = screen.gameObject.AddComponent<ReplaysScreen>();
        replays.soundManager = m.soundManager;

        string[] headings = ["Mission", "Recorded", "Outcome", "Time (s)"];
        // The loop is bounded by the headings, so a new heading needs an entry in Columns too, or
        // the index runs out of range.
        for (int c = 0; c < headings.Length; c++)
            MenuStyle.Label(panel.transform, "Heading" + c, headings[c], 22, UiBuilder.TopLeft, new Vector2(Columns[c], -110f), new Vector2(250f, 34f),
                TextAnchor.MiddleLeft, MenuStyle.Accent);

        // The row count comes from ReplaysScreen, so the arrays match the page size that the
        // component itself declares.
        int rows = ReplaysScreen.RowsPerPage;
        replays.rows = new GameObject[rows];
        replays.missions = new Text[rows];
        replays.dates = new Text[rows];
        replays.outcomes = new Text[rows];
        replays.times = new Text[rows];
        for (int i = 0; i < rows; i++)
        {
            RectTransform row = UiBuilder.CreateRect(panel.transform, "ReplayRow" + i);
            // Half a row is added because the pivot is the row's top left corner: row 0 has its
            // top at -170 + 29 = -141 and its middle at -170, and row 1 starts at -199, right
            // where row 0 ends.
            row.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), new Vector2(0f, FirstRow - i * RowHeight + RowHeight * 0.5f), new Vector2(1060f, RowHeight));
            // Captures this pass's row, so the cell becomes its child and only needs a column
            // number for its x.
            Text Cell(int c, string name) => MenuStyle.Label(row.transform, name, "", 24, UiBuilder.MiddleLeft, new Vector2(Columns[c], 0f), new Vector2(250f, 44f), TextAnchor.MiddleLeft);
            replays.missions[i] = Cell(0, "ReplayMission");
            replays.dates[i] = Cell(1, "ReplayDate");
            replays.outcomes[i] = Cell(2, "ReplayOutcome");
            replays.times[i] = Cell(3, "ReplayTime");
            Button watch = MenuStyle.TextButton(row.transform, "WatchButton", "Watch", MenuStyle.Go, UiBuilder.MiddleRight, new Vector2(-100f, 0f), new Vector2(150f, 46f), 22);
            // The bound argument is the row's place on the page, counted from 0, and not the
            // number of a replay in the whole list.
            ButtonBinding.Bind(watch, replays, nameof(ReplaysScreen.Watch), i);
            replays.rows[i] = row.gameObject;
        }
        replays.emptyLine = MenuStyle.Label(panel.transform, "NoReplays", "No replays yet: every mission you play is recorded here", 24,
            UiBuilder.TopCenter, new Vector2(0f, -260f), new Vector2(900f, 40f), TextAnchor.MiddleCenter, MenuStyle.Dim);
        // a refused or damaged replay says why here, in the line the command line gives
        replays.notice = MenuStyle.Label(panel.transform, "ReplayNotice", "", 20, UiBuilder.BottomCenter, new Vector2(0f, 118f), new Vector2(980f, 56f),
            TextAnchor.MiddleCenter, new Color(1f, 0.55f, 0.45f));

        Button previous = MenuStyle.TextButton(panel.transform, "ReplaysPreviousButton", "<", MenuStyle.Plain, UiBuilder.BottomLeft,
            new Vector2(110f, 56f), new Vector2(90f, 64f), 30);
        ButtonBinding.Bind(previous, replays, nameof(ReplaysScreen.PreviousPage));
        Button next = MenuStyle.TextButton(panel.transform, "ReplaysNextButton", ">", MenuStyle.Plain, UiBuilder.BottomRight,
            new Vector2(-110f, 56f), new Vector2(90f, 64f), 30);
        ButtonBinding.Bind(next, replays, nameof(ReplaysScreen.NextPage));
        // Kept as game objects, not as Buttons, so the component can show or hide the whole
        // control.
        replays.previousButton = previous.gameObject;
        replays.nextButton = next.gameObject;
        replays.pageLabel = MenuStyle.Label(panel.transform, "ReplaysPage", "", 22, UiBuilder.BottomLeft, new Vector2(260f, 56f), new Vector2(200f, 40f),
            TextAnchor.MiddleCenter, MenuStyle.Dim);

        Button back = MenuStyle.TextButton(panel.transform, "ReplaysBackButton", "Done", MenuStyle.Go, UiBuilder.BottomCenter,
            new Vector2(0f, 56f), new Vector2(220f, 64f), 26);
        ButtonBinding.Bind(back, replays, nameof(ReplaysScreen.backButtonPressed));
        screen.gameObject.SetActive(false);
        return replays;
    }
}
