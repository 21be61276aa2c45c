namespace Sniper.Game;

/// <summary>
/// The key of every action of the desktop scheme, two columns of "action [key]". A click on a key
/// waits for the next key press and binds it; a key another action holds is refused with a
/// message under the grid; a button under it resets every key.
/// </summary>
public sealed class KeyBindingsRow : SettingsRow
{
    const float Cell = SettingsControls.WideWidth / 2f;
    const float KeyWidth = 150f;
    const float ResetWidth = 280f, MessageLeft = 600f;

    public KeyBindingsRow(SettingsTab tab, string label) : base(tab, label) { }

    public override bool wide => true;

    static int GridRows => (KeyBindings.Actions.Count + 1) / 2;

    // the grid's lines close up to keep the whole grid above the reset line of a full page
    static float KeyLine => Mathf.Min(Height, (SettingsScreenBuilder.PageLines - 1) * Height / GridRows);

    public override int lines => Mathf.CeilToInt(GridRows * KeyLine / Height - 0.001f) + 1;

    public override Action Build(RectTransform control, SettingsScript screen)
    {
        KeyCapture capture = control.gameObject.AddComponent<KeyCapture>();
        var keys = new Text[KeyBindings.Actions.Count];
        var buttons = new Button[keys.Length];
        int last = lines - 1;
        int waiting = -1;
        // the last line is shared with the screen's centred Done button: reset on its left, the message on its right
        Text message = UiBuilder.CreateText(control.transform, "KeyMessage", "", 20, MenuStyle.Accent, TextAnchor.MiddleLeft);
        message.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), new Vector2(MessageLeft, -last * Height), new Vector2(SettingsControls.WideWidth - MessageLeft, Height));

        void Show()
        {
            for (int i = 0; i < keys.Length; i++) keys[i].text = KeyBindings.KeyName(KeyBindings.For(KeyBindings.Actions[i]));
        }

        for (int i = 0; i < keys.Length; i++)
        {
            GameAction action = KeyBindings.Actions[i];
            var at = new Vector2(i % 2 * Cell, -(i / 2) * KeyLine);
            Text name = UiBuilder.CreateText(control.transform, action + "Label", KeyBindings.ActionName(action), 22, MenuStyle.Ink, TextAnchor.MiddleLeft);
            name.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), at, new Vector2(Cell - KeyWidth - 16f, KeyLine));
            Button b = UiBuilder.CreateButton(control.transform, action + "Key", KeyBindings.KeyName(KeyBindings.For(action)), MenuStyle.Plain, 22, 12f);
            b.GetComponent<RectTransform>().Place(UiBuilder.TopLeft, new Vector2(0f, 1f), at + new Vector2(Cell - KeyWidth - 12f, -6f), new Vector2(KeyWidth, KeyLine - 12f));
            keys[i] = b.GetComponentInChildren<Text>();
            buttons[i] = b;
            int index = i;
            b.onClick.AddListener(() =>
            {
                screen.PlayClick();
                bool again = capture.Active && waiting == index;
                capture.Cancel();
                waiting = -1;
                Show();
                foreach (Button other in buttons) ((Image)other.targetGraphic).color = MenuStyle.Plain;
                if (again) return; // a second click gives up waiting
                waiting = index;
                keys[index].text = "Press a key...";
                ((Image)buttons[index].targetGraphic).color = MenuStyle.Selected;
                message.text = "";
                capture.Begin(k =>
                {
                    waiting = -1;
                    if (!KeyBindings.TryBind(action, k, out string refusal)) message.text = refusal;
                    ((Image)buttons[index].targetGraphic).color = MenuStyle.Plain;
                    Show();
                });
            });
        }

        Button reset = UiBuilder.CreateButton(control.transform, "ResetKeysButton", "Reset keys", MenuStyle.Danger, 22, 12f);
        reset.GetComponent<RectTransform>().Place(UiBuilder.TopLeft, new Vector2(0f, 1f), new Vector2(0f, -last * Height - 8f), new Vector2(ResetWidth, Height - 16f));
        reset.onClick.AddListener(() =>
        {
            screen.PlayClick();
            capture.Cancel();
            KeyBindings.ResetToDefaults();
            message.text = "";
            Show();
        });
        Show();
        return () =>
        {
            capture.Cancel();
            message.text = "";
            Show();
        };
    }
}
