/*
 * Wraps UiBuilder's create calls so that each piece is made, placed by anchor, offset and size,
 * and returned in one call. Nothing is kept between calls: the caller owns what it gets and wires
 * up clicks or changes text itself. Price builds on Coin; the others stand alone.
 */
namespace Sniper.Game;

/// <summary>The pieces the armoury's screens are made of, in the mission dialogs' colours.</summary>
static class ArmouryWidgets
{
    public static readonly Color Gold = new(1f, 0.8f, 0.28f);
    public static readonly Color Card = new(0.12f, 0.15f, 0.18f, 0.94f);
    public static readonly Color Dim = new(1f, 1f, 1f, 0.6f);

    /// <summary>A full-screen shade that takes every touch, with a centred panel (child "Panel").</summary>
    public static Image Dialog(Transform parent, string name, Vector2 size, out Transform panel)
    {
        // The shade is the root and is what gets returned, so switching it off hides the whole
        // dialog, while content belongs under the panel handed out.
        Image shade = UiBuilder.CreateImage(parent, name, new Color(0f, 0f, 0f, 0.6f));
        shade.rectTransform.Stretch();
        shade.raycastTarget = true;
        Image card = UiBuilder.CreatePanel(shade.transform, "Panel", MissionPalette.Panel);
        card.rectTransform.Place(UiBuilder.Center, Vector2.zero, size);
        card.outlineWidth = 2f;
        card.outlineColor = new Color(1f, 1f, 1f, 0.12f);
        panel = card.transform;
        return shade;
    }

    public static Button Button(Transform parent, string name, string label, Color color, Vector2 anchor, Vector2 at, Vector2 size, int fontSize = 28)
    {
        Button b = UiBuilder.CreateButton(parent, name, label, color, fontSize, 14f);
        b.GetComponent<RectTransform>().Place(anchor, at, size);
        return b;
    }

    public static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 at, Vector2 box,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        // Color.white cannot be a default argument, so null stands for it.
        Text t = UiBuilder.CreateText(parent, name, text, size, color ?? Color.white, align);
        t.rectTransform.Place(anchor, at, box);
        return t;
    }

    /// <summary>A coin: a gold disc with a darker rim.</summary>
    public static Image Coin(Transform parent, string name, Vector2 anchor, Vector2 at, float size)
    {
        Image coin = UiBuilder.CreateImage(parent, name, Gold, size * 0.5f);
        coin.rectTransform.Place(anchor, at, new Vector2(size, size));
        // The rim is 12% of the size but at least 2: a coin of 50 gets 6, while one of 10 would
        // get 1.2 and is raised to 2.
        coin.outlineWidth = Math.Max(2f, size * 0.12f);
        coin.outlineColor = new Color(0.62f, 0.42f, 0.08f);
        return coin;
    }

    /// <summary>A coin and an amount beside it; returns the amount's text.</summary>
    public static Text Price(Transform parent, string name, Vector2 anchor, Vector2 at, int fontSize, string amount = "")
    {
        RectTransform box = UiBuilder.CreateRect(parent, name);
        // All measures scale with the font: at size 30 the box is 150 by 42, the coin 27 wide and
        // the text inset 36, which leaves a gap of 9 between coin and amount.
        box.Place(anchor, at, new Vector2(fontSize * 5f, fontSize * 1.4f));
        Coin(box.transform, "Coin", UiBuilder.MiddleLeft, Vector2.zero, fontSize * 0.9f);
        Text t = UiBuilder.CreateText(box.transform, "Amount", amount, fontSize, Gold, TextAnchor.MiddleLeft);
        t.rectTransform.Stretch(fontSize * 1.2f, 0, 0, 0);
        t.bold = true;
        return t;
    }
}
