/*
 * Creates the card and its UpgradePanel component, then fills the component's arrays with what Bar
 * and Row return, leaving the changing texts blank for the panel to set. Position in an array is
 * the contract between the two: bars, column heads and gains follow the order of the figure names,
 * and rows follow Lines, whose index is also what a buy button passes back. The widgets sit at
 * fixed offsets, so adding a line or a figure means checking the sums.
 */
namespace Sniper.Game;

/// <summary>
/// Lays out the upgrade panel of the weapon selection: four figure bars (current against fully
/// upgraded) and a table with a row per upgrade line: name, level pips, what the next level adds
/// under each figure's column, price and buy button, or "fully upgraded".
/// </summary>
public static class UpgradePanelBuilder
{
    /// <summary>
    /// The order here is the order on screen and the index given to BuyUpgradeClicked. Six rows
    /// fill the card: the last is centred at -438, and a seventh at -478 would run into the notes
    /// at the foot.
    /// </summary>
    public static readonly (UpgradeKind kind, string name)[] Lines =
    {
        (UpgradeKind.Single, "综合升级"),
        (UpgradeKind.Ammo, "弹药"),
        (UpgradeKind.Barrel, "枪管"),
        (UpgradeKind.Muzzle, "枪口"),
        (UpgradeKind.Stock, "枪托"),
        (UpgradeKind.Sight, "瞄准镜"),
    };

    /// <summary>
    /// Pips start at 164 and step by 17. A sixth would run into the first gain column, which begins
    /// at 244 within the row.
    /// </summary>
    const int MaxPips = 5;
    /// <summary>
    /// Column centres measured from the card's left edge, one per figure. The step of 52 equals the
    /// width of a gain text, so neighbours touch without overlapping.
    /// </summary>
    static readonly float[] GainColumns = { 282f, 334f, 386f, 438f };

    public static UpgradePanel Build(Transform parent, WeaponSelection screen, SoundManager soundManager)
    {
        Image card = UiBuilder.CreatePanel(parent, "UpgradePanel", ArmouryWidgets.Card);
        card.rectTransform.Place(UiBuilder.TopRight, new Vector2(1f, 1f), new Vector2(-20f, -96f), new Vector2(620f, 500f));
        // The weapon selection builds this under its inactive root, so the panel's Awake waits
        // until the screen is shown, with the arrays below already filled.
        UpgradePanel panel = card.gameObject.AddComponent<UpgradePanel>();
        panel.screen = screen;
        panel.soundManager = soundManager;
        Transform t = card.transform;

        Text head = ArmouryWidgets.Label(t, "Heading", WeaponSelectionBuilder.UpgradesText, 30, UiBuilder.TopLeft, new Vector2(24f, -30f),
            new Vector2(200f, 40f), MissionPalette.Accent, TextAnchor.MiddleLeft);
        head.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 0.5f), new Vector2(24f, -30f), new Vector2(200f, 40f));
        head.bold = true;
        Text rifleName = ArmouryWidgets.Label(t, "RifleName", "", 26, UiBuilder.TopRight, new Vector2(-24f, -30f), new Vector2(300f, 40f),
            Color.white, TextAnchor.MiddleRight);
        rifleName.rectTransform.Place(UiBuilder.TopRight, new Vector2(1f, 0.5f), new Vector2(-24f, -30f), new Vector2(300f, 40f));
        panel.rifleName = rifleName;

        IReadOnlyList<string> figures = WeaponSelectionBuilder.FigureNames;
        // Runs parallel to the figure names. The loops below count by those names, so a fifth
        // figure would index past the end of this array and of GainColumns.
        string[] heads = { "DMG", "ACC", "ZOOM", "CLIP" };
        panel.bars = new UpgradePanel.StatBar[figures.Count];
        for (int i = 0; i < figures.Count; i++) panel.bars[i] = Bar(t, i, figures[i]);

        // column heads over the gains
        float tableTop = -204f;
        for (int c = 0; c < figures.Count; c++)
            Column(t, "Head" + c, heads[c], GainColumns[c], tableTop, 18, ArmouryWidgets.Dim);
        panel.rows = new UpgradePanel.Row[Lines.Length];
        for (int r = 0; r < Lines.Length; r++)
            panel.rows[r] = Row(t, panel, r, tableTop - 34f - r * 40f);

        // This note and the fully upgraded one share the same spot, so they must not show
        // together. Both are left active here and handed to the panel.
        Text locked = ArmouryWidgets.Label(t, "LockedNote", UpgradePanel.BuyRifleFirstText, 22, UiBuilder.BottomCenter, new Vector2(0f, 10f),
            new Vector2(580f, 28f), ArmouryWidgets.Gold);
        panel.lockedNote = locked.gameObject;
        Text full = ArmouryWidgets.Label(t, "FullyUpgraded", UpgradePanel.FullyUpgradedText, 22, UiBuilder.BottomCenter, new Vector2(0f, 10f),
            new Vector2(580f, 28f), new Color(0.55f, 0.95f, 0.6f));
        full.bold = true;
        panel.fullyUpgradedBadge = full.gameObject;
        return panel;
    }

    static UpgradePanel.StatBar Bar(Transform parent, int i, string name)
    {
        // Bars are centred at -74, -104, -134 and -164, which leaves 40 down to the column heads
        // at -204.
        float y = -74f - i * 30f;
        Text label = ArmouryWidgets.Label(parent, "StatName" + i, name, 22, UiBuilder.TopLeft, new Vector2(24f, y), new Vector2(120f, 30f),
            Color.white, TextAnchor.MiddleLeft);
        label.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 0.5f), new Vector2(24f, y), new Vector2(120f, 30f));
        Image back = UiBuilder.CreateImage(parent, "StatBack" + i, new Color(1f, 1f, 1f, 0.1f), 7f);
        back.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 0.5f), new Vector2(150f, y), new Vector2(300f, 16f));
        Image fill = UiBuilder.CreateImage(back.transform, "Fill", ArmouryWidgets.Gold, 7f);
        fill.rectTransform.Stretch();
        // The fill covers its whole track and shows a figure through its fill amount, so the panel
        // changes the length without resizing anything.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        Text value = ArmouryWidgets.Label(parent, "StatValue" + i, "", 20, UiBuilder.TopLeft, new Vector2(466f, y), new Vector2(140f, 30f),
            ArmouryWidgets.Dim, TextAnchor.MiddleLeft);
        value.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 0.5f), new Vector2(466f, y), new Vector2(140f, 30f));
        return new UpgradePanel.StatBar { fill = fill, value = value };
    }

    static Text Column(Transform parent, string name, string text, float x, float y, int size, Color color)
    {
        Text t = ArmouryWidgets.Label(parent, name, text, size, UiBuilder.TopLeft, new Vector2(x, y), new Vector2(60f, 30f), color);
        // Overrides the label's first placing: with a middle pivot, x is the column's centre,
        // matching how the gains below are placed.
        t.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(70f, 30f));
        return t;
    }

    /// <summary>
    /// Here y is the centre line of the row. Everything else in the row is a child of the stripe,
    /// so it moves along with it.
    /// </summary>
    static UpgradePanel.Row Row(Transform parent, UpgradePanel panel, int r, float y)
    {
        var (kind, name) = Lines[r];
        var row = new UpgradePanel.Row { kind = kind };
        Image stripe = UiBuilder.CreateImage(parent, "Row" + kind, new Color(1f, 1f, 1f, r % 2 == 0 ? 0.05f : 0.02f), 8f);
        stripe.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 0.5f), new Vector2(12f, y), new Vector2(596f, 38f));
        Transform s = stripe.transform;

        Text label = ArmouryWidgets.Label(s, "Name", name, 22, UiBuilder.MiddleLeft, new Vector2(12f, 0f), new Vector2(150f, 36f),
            Color.white, TextAnchor.MiddleLeft);
        row.pips = new Image[MaxPips];
        for (int p = 0; p < MaxPips; p++)
        {
            Image pip = UiBuilder.CreateImage(s, "Pip" + p, Color.white, 3f);
            pip.rectTransform.Place(UiBuilder.MiddleLeft, new Vector2(164f + p * 17f, 0f), new Vector2(12f, 12f));
        row.pips[p] = pip;
        }
        // The count must match the figures and GainColumns.
        row.gains = new Text[4];
        for (int c = 0; c < 4; c++)
        {
            Text g = UiBuilder.CreateText(s, "Gain" + c, "", 20, new Color(0.55f, 0.95f, 0.6f));
            // The stripe starts 12 in from the card's edge, so 12 comes off to line up with the
            // heads: column 0 is 282 on the card and 270 here.
            g.rectTransform.Place(UiBuilder.MiddleLeft, new Vector2(0.5f, 0.5f), new Vector2(GainColumns[c] - 12f, 0f), new Vector2(52f, 36f));
            row.gains[c] = g;
        }
        row.price = ArmouryWidgets.Price(s, "Price", UiBuilder.MiddleLeft, new Vector2(520f, 0f), 20);
        // Price returns the text, but it is the holder around it that has to move. Its right edge
        // stops 62 from the row's end, 4 clear of the buy button, which takes up 6 to 58.
        row.price.transform.parent.GetComponent<RectTransform>().Place(UiBuilder.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-62f, 0f), new Vector2(84f, 30f));

        Button buy = ArmouryWidgets.Button(s, "BuyUpgrade" + kind, "+", MissionPalette.Calm, UiBuilder.MiddleRight, new Vector2(-6f, 0f), new Vector2(52f, 34f), 26);
        buy.GetComponent<RectTransform>().Place(UiBuilder.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(52f, 34f));
        // The row index is stored with the binding, so one handler serves all the rows.
        ButtonBinding.Bind(buy, panel, nameof(UpgradePanel.BuyUpgradeClicked), r);
        row.buyButton = buy.gameObject;
        // Spans 10 to 180 from the right, across both price and buy button, so it has to replace
        // them rather than join them.
        Text full = ArmouryWidgets.Label(s, "Full", UpgradePanel.FullyUpgradedText, 20, UiBuilder.MiddleRight, new Vector2(-10f, 0f),
            new Vector2(170f, 34f), new Color(0.55f, 0.95f, 0.6f), TextAnchor.MiddleRight);
        full.rectTransform.Place(UiBuilder.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(170f, 34f));
        row.fullLabel = full.gameObject;
        _ = label;
        return row;
    }
}
