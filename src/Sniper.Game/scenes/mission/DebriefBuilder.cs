/*
 * Build puts a single MissionRecord on the player and hands that instance to the scene bundle, the
 * mission controller and the debrief screen, so they share the same figures. It must run after
 * player, gamePlay and resultDialog are set on the bundle, and the result dialog must have a child
 * named "Panel" to take the extra button. The overlay is laid out under the dialogs and left
 * inactive, and the buttons reach DebriefScreen through its method names. BuildLegend is called by
 * Build and lines its keys up with the map through MapSize.
 */
namespace Sniper.Game;

/// <summary>
/// The mission's record on the player, and the debrief screen over the dialogs with its button on
/// the result dialog: figures on the left, the map on the right, the cause of a failure below.
/// </summary>
public static class DebriefBuilder
{
    /// <summary>
    /// Side of the square map. BuildLegend takes its left edge from this too, so the key widths
    /// there have to change along with it.
    /// </summary>
    public const float MapSize = 440f;
    /// <summary>
    /// Nine lines fill the left column: the last starts at -130 - 8 * 42 = -466 and ends at -506,
    /// while the cause line's top lies at -524 in the 660 high panel. A tenth line would run into
    /// it.
    /// </summary>
    const int FigureCount = 9;

    public static void Build(GamePlayScene s, Transform dialogs)
    {
        MissionRecord record = s.player.AddComponent<MissionRecord>();
        s.record = record;
        s.gamePlay.record = record;

        Image shade = UiBuilder.CreateImage(dialogs, "DebriefScreen", new Color(0f, 0f, 0f, 0.6f));
        shade.rectTransform.Stretch();
        // The shade takes pointer hits over its whole area, so the result dialog beneath cannot be
        // clicked while the debrief is up.
        shade.raycastTarget = true;
        Image panel = UiBuilder.CreatePanel(shade.transform, "Panel", MissionPalette.Panel);
        panel.rectTransform.Place(UiBuilder.Center, Vector2.zero, new Vector2(1120f, 660f));
        DebriefScreen screen = shade.gameObject.AddComponent<DebriefScreen>();
        screen.record = record;
        screen.resultDialog = s.resultDialog.gameObject;

        Text heading = UiBuilder.CreateText(panel.transform, "Heading", "Mission debrief", 26, MissionPalette.Accent, TextAnchor.MiddleLeft);
        heading.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), new Vector2(40f, -24f), new Vector2(560f, 36f));
        Text title = UiBuilder.CreateText(panel.transform, "Title", "任务完成", 40, Color.white, TextAnchor.MiddleLeft);
        title.bold = true;
        title.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), new Vector2(40f, -60f), new Vector2(560f, 54f));
        screen.title = title;

        var lines = new Text[FigureCount];
        for (int i = 0; i < FigureCount; i++)
        {
            Text line = UiBuilder.CreateText(panel.transform, "Figure" + i, "", 26, Color.white, TextAnchor.MiddleLeft);
            line.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), new Vector2(40f, -130f - i * 42f), new Vector2(560f, 40f));
            lines[i] = line;
        }
        screen.figureLines = lines;

        Text cause = UiBuilder.CreateText(panel.transform, "DebriefCause", "", 26, new Color(1f, 0.86f, 0.8f), TextAnchor.MiddleLeft);
        cause.rectTransform.Place(UiBuilder.BottomLeft, new Vector2(0f, 0f), new Vector2(40f, 92f), new Vector2(1040f, 44f));
        cause.shadow = true;
        screen.causeLine = cause;

        Image mapBg = UiBuilder.CreateImage(panel.transform, "DebriefMap", new Color(0.12f, 0.16f, 0.14f, 1f), 10f);
        mapBg.rectTransform.Place(UiBuilder.TopRight, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(MapSize, MapSize));
        DebriefMap map = mapBg.gameObject.AddComponent<DebriefMap>();
        map.area = mapBg.rectTransform;
        screen.map = map;
        BuildLegend(panel.transform);

        Button back = UiBuilder.CreateButton(panel.transform, "DebriefBackButton", "返回", MissionPalette.Neutral, 28);
        back.GetComponent<RectTransform>().Place(UiBuilder.BottomRight, new Vector2(1f, 0f), new Vector2(-40f, 24f), new Vector2(220f, 60f));
        ButtonBinding.Bind(back, screen, nameof(DebriefScreen.Close));
        Button watch = UiBuilder.CreateButton(panel.transform, "WatchReplayButton", "Watch replay", MissionPalette.Neutral, 28);
        // The back button covers -260 to -40 from the right edge, so a right edge at -280 leaves a
        // gap of 20 between the two.
        watch.GetComponent<RectTransform>().Place(UiBuilder.BottomRight, new Vector2(1f, 0f), new Vector2(-280f, 24f), new Vector2(260f, 60f));
        ButtonBinding.Bind(watch, screen, nameof(DebriefScreen.WatchReplay));
        screen.watchReplayButton = watch.gameObject;
        s.debrief = screen;
        // Switched off after its parts are linked, so the mission starts without the overlay.
        shade.gameObject.SetActive(false);

        // one more button on the result dialog, between the cause or coins and the row of buttons
        Transform resultPanel = s.resultDialog.transform.Find("Panel");
        Button open = UiBuilder.CreateButton(resultPanel, "DebriefButton", "Debrief", MissionPalette.Neutral, 26);
        open.GetComponent<RectTransform>().Place(UiBuilder.Center, new Vector2(0f, -31f), new Vector2(220f, 50f));
        ButtonBinding.Bind(open, screen, nameof(DebriefScreen.Open));
    }

    static void BuildLegend(Transform panel)
    {
        (string label, Color colour, float width)[] keys =
        [
            ("You", DebriefMap.VantageColour, 66f),
            ("Shot", DebriefMap.HitLine, 72f),
            ("Fell", DebriefMap.FellColour, 66f),
            ("Got away", DebriefMap.EscapedColour, 100f),
            ("Not a target", DebriefMap.FriendColour, 136f),
        ];
        // Starts at the map's left edge, -40 - 440 = -480. The key widths add up to 66 + 72 + 66 +
        // 100 + 136 = 440, so the row ends level with the map's right edge at -40.
        float x = -40f - MapSize;
        for (int i = 0; i < keys.Length; i++)
        {
            Image dot = UiBuilder.CreateImage(panel, "LegendDot" + i, keys[i].colour, 6f);
            // Dot and label share a centre line: -496 less half of 12 and -488 less half of 28
            // both give -502.
            dot.rectTransform.Place(UiBuilder.TopRight, new Vector2(0f, 1f), new Vector2(x, -496f), new Vector2(12f, 12f));
            Text text = UiBuilder.CreateText(panel, "Legend" + i, keys[i].label, 17, new Color(1f, 1f, 1f, 0.8f), TextAnchor.MiddleLeft);
            // The 16 units taken off are the dot's 12 and a gap of 4, so a key stays inside its
            // own width.
            text.rectTransform.Place(UiBuilder.TopRight, new Vector2(0f, 1f), new Vector2(x + 16f, -488f), new Vector2(keys[i].width - 16f, 28f));
            x += keys[i].width;
        }
    }
}
