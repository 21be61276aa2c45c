/*
 * Offers a setting as side-by-side buttons, reading and storing the chosen index through the
 * delegates passed in. Build returns its repaint function, so the screen can relight the right
 * button after the value changes elsewhere.
 */
namespace Sniper.Game;

/// <summary>One of a few choices, each a button; the chosen one is lit.</summary>
public sealed class ChoiceRow : SettingsRow
{
    readonly string[] _options;
    readonly Func<int> _get;
    readonly Action<int> _set;

    public ChoiceRow(SettingsTab tab, string label, string[] options, Func<int> get, Action<int> set) : base(tab, label)
    {
        _options = options;
        _get = get;
        _set = set;
    }

    /// <summary>Off or on.</summary>
    public static ChoiceRow Toggle(SettingsTab tab, string label, Func<bool> get, Action<bool> set, string off = "Off", string on = "On") =>
        new(tab, label, [off, on], () => get() ? 1 : 0, i => set(i == 1));

    public override Action Build(RectTransform control, SettingsScript screen)
    {
        var buttons = new Button[_options.Length];
        float width = SettingsControls.ControlWidth / _options.Length;
        for (int i = 0; i < _options.Length; i++)
        {
            Button b = UiBuilder.CreateButton(control.transform, objectName + _options[i].Replace(" ", ""), _options[i], MenuStyle.Plain, 24, 12f);
            // Two options give a width of 280, so the buttons start at 4 and 284, each 272 wide
            // with 8 between them.
            b.GetComponent<RectTransform>().Place(UiBuilder.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(i * width + 4f, 0f),
                new Vector2(width - 8f, Height - 16f));
            buttons[i] = b;
        }
        void Show()
        {
            // Asks the getter instead of trusting the click, so the lit button matches the stored
            // value; an index outside the options lights none.
            int chosen = _get();
            for (int i = 0; i < buttons.Length; i++) ((Image)buttons[i].targetGraphic).color = i == chosen ? MenuStyle.Selected : MenuStyle.Plain;
        }
        for (int i = 0; i < buttons.Length; i++)
        {
            // The click handler needs a copy per pass, because a captured i would equal
            // buttons.Length by the time of a click.
            int choice = i;
            buttons[i].onClick.AddListener(() =>
            {
                screen.PlayClick();
                _set(choice);
                Show();
            });
        }
        Show();
        return Show;
    }
}
