namespace Sniper.Game;

/// <summary>The look the menu screens share: colours, the full-screen shade, panels, titles and buttons.</summary>
public static class MenuStyle
{
    public static readonly Color Panel = new(0.07f, 0.09f, 0.12f, 0.98f);
    public static readonly Color PanelLight = new(0.13f, 0.16f, 0.2f, 0.96f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Accent = new(0.92f, 0.62f, 0.16f);
    public static readonly Color Go = new(0.2f, 0.5f, 0.3f);
    public static readonly Color Plain = new(0.24f, 0.29f, 0.35f);
    public static readonly Color Danger = new(0.62f, 0.16f, 0.13f);
    public static readonly Color Dim = new(1f, 1f, 1f, 0.6f);
    public static readonly Color Ink = new(0.96f, 0.95f, 0.9f);
    public static readonly Color Track = new(0.2f, 0.23f, 0.28f);
    public static readonly Color Selected = new(0.85f, 0.55f, 0.12f);

    /// <summary>The canvas all menu screens of the scene hang under, in front of the backdrop.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder) => UiBuilder.CreateCanvas(name, sortingOrder);

    /// <summary>A screen over the whole canvas: a dark shade that keeps touches from what lies behind.</summary>
    public static Image ScreenShade(Transform parent, string name, float shade = 0.6f)
    {
        Image img = UiBuilder.CreateImage(parent, name, new Color(0f, 0f, 0f, shade));
        img.rectTransform.Stretch();
        img.raycastTarget = true;
        return img;
    }

    /// <summary>A rounded panel in the middle of its parent.</summary>
    public static Image CenterPanel(Transform parent, string name, Vector2 size, Vector2? at = null)
    {
        Image panel = UiBuilder.CreatePanel(parent, name, Panel);
        panel.rectTransform.Place(UiBuilder.Center, at ?? Vector2.zero, size);
        return panel;
    }

    public static Text Title(Transform parent, string text, float fromTop = -46f, int size = 40)
    {
        Text t = UiBuilder.CreateText(parent, "Title", text, size, Accent);
        t.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0f, fromTop), new Vector2(900f, 60f));
        t.bold = true;
        t.shadow = true;
        return t;
    }

    public static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 at, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        Text t = UiBuilder.CreateText(parent, name, text, size, color ?? Ink, align);
        t.rectTransform.Place(anchor, at, box);
        return t;
    }

    public static Button TextButton(Transform parent, string name, string label, Color color, Vector2 anchor, Vector2 at, Vector2 size,
        int fontSize = 30)
    {
        Button b = UiBuilder.CreateButton(parent, name, label, color, fontSize, Mathf.Min(16f, size.y * 0.3f));
        b.GetComponent<RectTransform>().Place(anchor, at, size);
        var img = (Image)b.targetGraphic;
        img.outlineWidth = 2f;
        img.outlineColor = new Color(1f, 1f, 1f, 0.25f);
        return b;
    }

    /// <summary>The back button in the top-left corner of a screen, calling the screen's handler by name.</summary>
    public static Button BackButton(Transform screen, EngineObject handler, string method)
    {
        Button back = TextButton(screen, "BackButton", "< Back", Plain, UiBuilder.TopLeft, new Vector2(110f, -52f), new Vector2(180f, 64f), 26);
        ButtonBinding.Bind(back, handler, method);
        return back;
    }

    /// <summary>A sprite button of the menu screens (<see cref="DialogButton"/>) with a label.</summary>
    public static DialogButton SpriteButton(Transform parent, string name, string label, Color color, Vector2 anchor, Vector2 at, Vector2 size,
        int fontSize = 28)
    {
        Image img = UiBuilder.CreateImage(parent, name, color, Mathf.Min(16f, size.y * 0.3f));
        img.shadow = true;
        img.raycastTarget = true;
        img.outlineWidth = 2f;
        img.outlineColor = new Color(1f, 1f, 1f, 0.25f);
        img.rectTransform.Place(anchor, at, size);
        if (!string.IsNullOrEmpty(label))
        {
            Text t = UiBuilder.CreateText(img.transform, "Text", label, fontSize, Color.white);
            t.bold = true;
            t.shadow = true;
            t.rectTransform.Stretch(8, 4, 8, 4);
        }
        return img.gameObject.AddComponent<DialogButton>();
    }

    /// <summary>A modal dialog: a shade over everything with a panel in the middle (child "Panel").</summary>
    public static (Image shade, Transform panel) Dialog(Transform parent, string name, Vector2 size)
    {
        Image shade = ScreenShade(parent, name, 0.55f);
        Image panel = CenterPanel(shade.transform, "Panel", size);
        return (shade, panel.transform);
    }
}
