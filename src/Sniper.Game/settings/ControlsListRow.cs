/*
 * Lays out fixed pairs of input and action text in two columns across a wide row; no setting is
 * read, so Build returns null for want of anything to refresh.
 */
namespace Sniper.Game;

/// <summary>What each key and button does, as a list the player reads (no control to change).</summary>
public sealed class ControlsListRow : SettingsRow
{
    readonly (string input, string action)[] _entries;

    public ControlsListRow(SettingsTab tab, string label, params (string input, string action)[] entries) : base(tab, label)
    {
        _entries = entries;
    }

    public override bool wide => true;

    /// <summary>
    /// Rounds up so that an odd last entry gets a line: 5 entries take 3 lines, and an empty list
    /// still takes 1.
    /// </summary>
    public override int lines => Math.Max(1, (_entries.Length + 1) / 2);

    public override Action Build(RectTransform control, SettingsScript screen)
    {
        // two columns of "key  what it does", filling the row's lines
        float columnWidth = SettingsControls.WideWidth / 2f;
        for (int i = 0; i < _entries.Length; i++)
        {
            int column = i % 2, line = i / 2;
            var at = new Vector2(column * columnWidth, -line * Height - 8f);
            Text key = UiBuilder.CreateText(control.transform, "Key" + i, _entries[i].input, 22, MenuStyle.Accent, TextAnchor.MiddleLeft);
            key.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), at, new Vector2(150f, Height - 16f));
            key.bold = true;
            Text what = UiBuilder.CreateText(control.transform, "Action" + i, _entries[i].action, 22, MenuStyle.Ink, TextAnchor.MiddleLeft);
            what.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), at + new Vector2(156f, 0f), new Vector2(columnWidth - 166f, Height - 16f));
        }
        return null;
    }
}
