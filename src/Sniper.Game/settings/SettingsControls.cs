namespace Sniper.Game;

/// <summary>The controls the settings rows are made of, in the screen's sizes.</summary>
public static class SettingsControls
{
    /// <summary>Width of a row's control part, in canvas units.</summary>
    public const float ControlWidth = 560f;
    /// <summary>Width of a wide row, which has no label column.</summary>
    public const float WideWidth = 900f;
    const float FigureWidth = 100f;

    public static Slider Slider(RectTransform control, string name, float min, float max)
    {
        Slider s = UiBuilder.CreateSlider(control.transform, name, MenuStyle.Track, MenuStyle.Accent, Color.white);
        s.GetComponent<RectTransform>().Place(UiBuilder.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(8f, 0f),
            new Vector2(ControlWidth - FigureWidth - 24f, 44f));
        s.minValue = min;
        s.maxValue = max;
        return s;
    }

    /// <summary>The figure at the right end of a slider.</summary>
    public static Text Figure(RectTransform control, string name)
    {
        Text t = UiBuilder.CreateText(control.transform, name, "", 24, MenuStyle.Ink, TextAnchor.MiddleRight);
        t.rectTransform.Place(UiBuilder.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(ControlWidth - FigureWidth, 0f),
            new Vector2(FigureWidth, SettingsRow.Height - 16f));
        return t;
    }
}
