/*
 * Turns the list of settings rows into a tabbed panel run by a SettingsScript. Build drops the
 * unavailable rows, makes one button and one page for each tab that still has rows, and lets
 * BuildPage stack the rows from the top down. Each row builds its own control and gives back a
 * refresher, which is registered with the script. Tab buttons, pages and the bound argument share
 * one index, so their order must stay the same. The screen is returned switched off.
 */
namespace Sniper.Game;

/// <summary>The settings screen: a tab per page of rows (<see cref="SettingsRows"/>), the back button.</summary>
public static class SettingsScreenBuilder
{
    /// <summary>
    /// Also the x at which the controls start; the label text begins 20 in, so it is 20 narrower
    /// than this.
    /// </summary>
    const float LabelWidth = 330f;
    static readonly Vector2 PanelSize = new(1040f, 620f);
    /// <summary>Lines a page holds.</summary>
    public const int PageLines = 6;

    public static SettingsScript Build(Transform canvas, SoundManager sounds)
    {
        Image screen = MenuStyle.ScreenShade(canvas, "SettingsScreen");
        Image panel = MenuStyle.CenterPanel(screen.transform, "Panel", PanelSize);
        MenuStyle.Title(panel.transform, "Settings");
        SettingsScript script = screen.gameObject.AddComponent<SettingsScript>();
        script.soundManager = sounds;

        // low in the panel: a full page's last line keeps its centre free for it
        Button back = MenuStyle.TextButton(panel.transform, "BackButton", "Done", MenuStyle.Go, UiBuilder.BottomCenter,
            new Vector2(0f, 42f), new Vector2(240f, 60f));
        ButtonBinding.Bind(back, script, nameof(SettingsScript.backButtonPressed));

        // Filtering comes before the tabs are collected, so a tab whose rows are all unavailable
        // gets neither a button nor an empty page.
        List<SettingsRow> rows = SettingsRows.All().Where(r => r.available).ToList();
        // Sorted by the value of the tab, so the order of the rows does not decide the order of
        // the tabs.
        SettingsTab[] tabs = rows.Select(r => r.tab).Distinct().OrderBy(t => t).ToArray();
        var pages = new GameObject[tabs.Length];
        var tabButtons = new Image[tabs.Length];
        // Tabs shrink once they would overrun the panel less its 80 of margin: four tabs keep 220
        // (960 / 4 = 240), five get 192.
        float tabWidth = Mathf.Min(220f, (PanelSize.x - 80f) / Mathf.Max(1, tabs.Length));
        for (int i = 0; i < tabs.Length; i++)
        {
            // Centres the strip on the panel: three tabs of 220 stand at -220, 0 and 220, four at
            // -330, -110, 110 and 330.
            float x = (i - (tabs.Length - 1) * 0.5f) * tabWidth;
            Button tab = MenuStyle.TextButton(panel.transform, tabs[i] + "Tab", tabs[i].ToString(), MenuStyle.Plain, UiBuilder.TopCenter,
                new Vector2(x, -116f), new Vector2(tabWidth - 12f, 54f), 24);
            ButtonBinding.Bind(tab, script, nameof(SettingsScript.TabButtonClicked), i);
            // The cast throws if the button's target graphic is not an Image.
            tabButtons[i] = (Image)tab.targetGraphic;

            RectTransform page = UiBuilder.CreateRect(panel.transform, tabs[i] + "Page");
            page.Place(UiBuilder.TopCenter, new Vector2(0f, -180f), new Vector2(LabelWidth + SettingsControls.ControlWidth + 40f, PageLines * SettingsRow.Height));
            pages[i] = page.gameObject;
            BuildPage(page, rows.Where(r => r.tab == tabs[i]), script);
        }
        script.pages = pages;
        script.tabButtons = tabButtons;
        screen.gameObject.SetActive(false);
        return script;
    }

    static void BuildPage(RectTransform page, IEnumerable<SettingsRow> rows, SettingsScript script)
    {
        int line = 0;
        foreach (SettingsRow row in rows)
        {
            // A row that does not fit is skipped, but the loop goes on: with 5 lines used, a row
            // of 2 is left out (7 > 6), while a later row of 1 still takes the last line.
            if (line + row.lines > PageLines)
            {
                Log.Write($"The settings page {row.tab} is full; the row '{row.label}' is left out");
                continue;
            }
            float top = -line * SettingsRow.Height;
            if (row.wide)
            {
                RectTransform wide = UiBuilder.CreateRect(page.transform, row.objectName);
                wide.Place(UiBuilder.TopLeft, new Vector2(20f, top), new Vector2(SettingsControls.WideWidth, SettingsRow.Height * row.lines));
                script.AddRefresher(row.Build(wide, script));
                line += row.lines;
                continue;
            }
            // The label is one line high even when its control takes several, so it stays level
            // with the control's first line.
            Text label = UiBuilder.CreateText(page.transform, row.objectName + "Label", row.label, 26, MenuStyle.Ink, TextAnchor.MiddleLeft);
            label.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), new Vector2(20f, top), new Vector2(LabelWidth - 20f, SettingsRow.Height));
            RectTransform control = UiBuilder.CreateRect(page.transform, row.objectName);
            control.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), new Vector2(LabelWidth, top), new Vector2(SettingsControls.ControlWidth, SettingsRow.Height * row.lines));
            script.AddRefresher(row.Build(control, script));
            line += row.lines;
        }
    }
}
