namespace Sniper.Game;

/// <summary>A button that does something once (open a page, reset), shown only while it can.</summary>
public sealed class ActionRow : SettingsRow
{
    readonly string _button;
    readonly Func<bool> _available;
    readonly string _handler;

    /// <param name="handler">the settings screen's method the button calls, by name</param>
    public ActionRow(SettingsTab tab, string label, string button, string handler, Func<bool> available = null) : base(tab, label)
    {
        _button = button;
        _handler = handler;
        _available = available;
    }

    public override bool available => _available == null || _available();

    public override Action Build(RectTransform control, SettingsScript screen)
    {
        Button b = UiBuilder.CreateButton(control.transform, objectName + "Button", _button, MenuStyle.Go, 24, 12f);
        b.GetComponent<RectTransform>().Place(UiBuilder.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(4f, 0f),
            new Vector2(SettingsControls.ControlWidth * 0.6f, Height - 16f));
        ButtonBinding.Bind(b, screen, _handler);
        return null;
    }
}
