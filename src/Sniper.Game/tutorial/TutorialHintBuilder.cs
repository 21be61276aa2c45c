namespace Sniper.Game;

/// <summary>Builds a tutorial hint: a panel with a line of text, an arrow at one side and "Skip tutorial".</summary>
public static class TutorialHintBuilder
{
    static readonly Color HintColor = new(0.1f, 0.28f, 0.42f, 0.96f);

    public enum ArrowSide { Left, Right, Down, Up, None }

    /// <summary>A pulsing ring over the control a hint is about (child of the hint, so it goes with it).</summary>
    public static void Highlight(TutorialHint hint, Transform hud, Vector2 anchor, Vector2 centre, Vector2 size)
    {
        Image ring = UiBuilder.CreateImage(hud, hint.name + "Ring", new Color(1f, 0.7f, 0.2f, 0.12f), Mathf.Min(size.x, size.y) * 0.5f);
        ring.rectTransform.Place(anchor, new Vector2(0.5f, 0.5f), centre, size);
        ring.raycastTarget = false; // the control under it must still take the press
        ring.outlineWidth = 5f;
        ring.outlineColor = MenuStyle.Accent;
        LevelButtonPulse pulse = ring.gameObject.AddComponent<LevelButtonPulse>();
        pulse.amount = 0.12f;
        pulse.speed = 5f;
        hint.ring = ring.gameObject;
        ring.gameObject.SetActive(false);
    }

    /// <param name="anchor">where on the parent the hint's panel is pinned, with <paramref name="at"/></param>
    public static TutorialHint Build(Transform parent, string name, string text, Vector2 anchor, Vector2 at, ArrowSide side,
        Vector2? size = null, Vector2? pivot = null)
    {
        Vector2 box = size ?? new Vector2(440f, 160f);
        Image panel = UiBuilder.CreatePanel(parent, name, HintColor, 16f);
        panel.rectTransform.Place(anchor, pivot ?? anchor, at, box);
        panel.outlineWidth = 3f;
        panel.outlineColor = MenuStyle.Accent;

        Text line = UiBuilder.CreateText(panel.transform, "HintText", text, 25, Color.white, TextAnchor.MiddleCenter);
        line.rectTransform.Stretch(22, 64, 22, 12);
        line.shadow = true;

        Button skip = UiBuilder.CreateButton(panel.transform, "SkipTutorialButton", "Skip tutorial", MenuStyle.Plain, 20, 10f);
        skip.GetComponent<RectTransform>().Place(UiBuilder.BottomCenter, new Vector2(0f, 14f), new Vector2(190f, 42f));

        (Vector2 arrowAnchor, Vector2 offset, string glyph, Vector2 bob) = side switch
        {
            ArrowSide.Left => (UiBuilder.MiddleLeft, new Vector2(-34f, 0f), "<", new Vector2(-12f, 0f)),
            ArrowSide.Right => (UiBuilder.MiddleRight, new Vector2(34f, 0f), ">", new Vector2(12f, 0f)),
            ArrowSide.Down => (UiBuilder.BottomCenter, new Vector2(0f, -34f), "V", new Vector2(0f, -12f)),
            _ => (UiBuilder.TopCenter, new Vector2(0f, 34f), "^", new Vector2(0f, 12f)),
        };
        TutorialHint hint = panel.gameObject.AddComponent<TutorialHint>();
        ButtonBinding.Bind(skip, hint, nameof(TutorialHint.SkipTutorialClicked));
        panel.gameObject.SetActive(false);
        if (side == ArrowSide.None) return hint;

        Text arrow = UiBuilder.CreateText(panel.transform, "Arrow", glyph, 54, MenuStyle.Accent);
        arrow.rectTransform.Place(arrowAnchor, offset, new Vector2(60f, 60f));
        arrow.bold = true;
        arrow.outline = true;

        hint.arrow = arrow.transform;
        hint.bob = bob;
        return hint;
    }
}
