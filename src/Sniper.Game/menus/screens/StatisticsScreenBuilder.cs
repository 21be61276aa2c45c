/*
 * Builds the two-column statistics panel around a StatisticsScreen component. The number of texts
 * follows StatisticsScreen.Lines(), and they are created empty and stored in that same order for
 * the component. The back and replay buttons call the component by method name, and the screen is
 * returned switched off.
 */
namespace Sniper.Game;

/// <summary>The statistics screen: lifetime counters on the left, the records' totals on the right.</summary>
public static class StatisticsScreenBuilder
{
    /// <summary>
    /// Where the list splits: the first five lines go left, the rest right. Adding a counter to the
    /// front of the list means raising this as well.
    /// </summary>
    const int CounterLines = 5;

    public static StatisticsScreen Build(Transform canvas, MenuScene m)
    {
        Image screen = MenuStyle.ScreenShade(canvas, "StatisticsScreen");
        Image panel = MenuStyle.CenterPanel(screen.transform, "Panel", new Vector2(960f, 560f));
        MenuStyle.Title(panel.transform, "Statistics");
        StatisticsScreen stats = screen.gameObject.AddComponent<StatisticsScreen>();
        stats.soundManager = m.soundManager;

        MenuStyle.Label(panel.transform, "CountersHeading", "All missions", 24, UiBuilder.TopLeft, new Vector2(60f, -110f), new Vector2(400f, 36f),
            TextAnchor.MiddleLeft, MenuStyle.Accent);
        MenuStyle.Label(panel.transform, "RecordsHeading", "Records", 24, UiBuilder.TopLeft, new Vector2(500f, -110f), new Vector2(400f, 36f),
            TextAnchor.MiddleLeft, MenuStyle.Accent);
        int count = StatisticsScreen.Lines().Length;
        stats.lines = new Text[count];
        for (int i = 0; i < count; i++)
        {
            bool counter = i < CounterLines;
            int row = counter ? i : i - CounterLines;
            Text line = MenuStyle.Label(panel.transform, "Statistic" + i, "", 26, UiBuilder.TopLeft,
                new Vector2(counter ? 60f : 500f, -160f - row * 50f), new Vector2(420f, 44f), TextAnchor.MiddleLeft);
            stats.lines[i] = line;
        }

        Button back = MenuStyle.TextButton(panel.transform, "StatisticsBackButton", "Done", MenuStyle.Go, UiBuilder.BottomCenter,
            new Vector2(0f, 56f), new Vector2(220f, 64f), 26);
        ButtonBinding.Bind(back, stats, nameof(StatisticsScreen.backButtonPressed));
        Button replays = MenuStyle.TextButton(panel.transform, "ReplaysButton", "Replays", MenuStyle.Plain, UiBuilder.BottomRight,
            new Vector2(-60f, 56f), new Vector2(220f, 64f), 26);
        ButtonBinding.Bind(replays, stats, nameof(StatisticsScreen.ReplaysButtonPressed));
        screen.gameObject.SetActive(false);
        return stats;
    }
}
