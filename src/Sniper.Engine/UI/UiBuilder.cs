/*
 * Assembles ready-made UI objects in code: each method creates game objects, adds components and
 * wires their references, leaving final placement mostly to the caller. CreateRect is the base of
 * all the parented pieces; CreateImage builds on it, and panels, buttons, sliders and touch
 * surfaces build on CreateImage. CreateCanvas stands apart, making a parentless object to pass on
 * as the first parent. The class holds no state beyond its fixed anchor points.
 */
namespace Sniper.Engine;

/// <summary>
/// Builds the usual UI pieces in code, the way a scene editor would lay them out. Every helper
/// returns the new component; place it with <see cref="RectTransform.Place(Vector2, Vector2, Vector2)"/>
/// or <see cref="RectTransform.Stretch"/>.
/// </summary>
public static class UiBuilder
{
    /// <summary>
    /// Fractions of a rectangle with y up. The three-argument Place uses one for both anchor and
    /// pivot, so TopRight with position (-20, -20) sets the element's top right corner 20 units in
    /// from the parent's.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);

    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        Canvas c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>
    /// Until the caller places it, the new rectangle keeps RectTransform's defaults: 100 by 100
    /// units, centred in the parent.
    /// </summary>
    public static RectTransform CreateRect(Transform parent, string name)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        // A child takes its parent's layer at creation only; moving it or changing the parent's
        // layer later does not update it.
        go.layer = parent != null ? parent.gameObject.layer : 5;
        return go.AddComponent<RectTransform>();
    }

    public static Image CreateImage(Transform parent, string name, Color color, float cornerRadius = 0f)
    {
        RectTransform rt = CreateRect(parent, name);
        Image img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = cornerRadius;
        return img;
    }

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Image CreatePanel(Transform parent, string name, Color color, float cornerRadius = 18f)
    {
        Image img = CreateImage(parent, name, color, cornerRadius);
        img.shadow = true;
        img.raycastTarget = true;
        return img;
    }

    public static Text CreateText(Transform parent, string name, string text, int fontSize = 28, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        RectTransform rt = CreateRect(parent, name);
        Text t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Color.white;
        t.alignment = alignment;
        return t;
    }

    /// <summary>A rounded button with a centred label (child "Text").</summary>
    public static Button CreateButton(Transform parent, string name, string label, Color color, int fontSize = 30,
        float cornerRadius = 16f)
    {
        Image img = CreateImage(parent, name, color, cornerRadius);
        img.shadow = true;
        Button b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        // A null or empty label creates no "Text" child at all, so code that looks the child up
        // must allow for that.
        if (!string.IsNullOrEmpty(label))
        {
            Text t = CreateText(img.transform, "Text", label, fontSize, Color.white);
            t.bold = true;
            t.shadow = true;
            // Margins keep the label off the edges: a 200 by 60 button leaves 184 by 52 for the
            // text, which wraps at that width.
            t.rectTransform.Stretch(8, 4, 8, 4);
        }
        return b;
    }

    /// <summary>A horizontal slider: track, fill and a round handle.</summary>
    public static Slider CreateSlider(Transform parent, string name, Color track, Color fill, Color handle)
    {
        RectTransform root = CreateRect(parent, name);
        Image bg = CreateImage(root.transform, "Background", track, 10f);
        bg.rectTransform.Stretch(0, 14, 0, 14);
        // With both y anchors at 0.5 the parent's height drops out, so sizeDelta.y is the whole
        // height: a centred bar 16 units thick, whatever the slider's height.
        bg.rectTransform.anchorMin = new Vector2(0, 0.5f);
        bg.rectTransform.anchorMax = new Vector2(1, 0.5f);
        bg.rectTransform.sizeDelta = new Vector2(0, 16);
        bg.rectTransform.anchoredPosition = Vector2.zero;

        RectTransform fillArea = CreateRect(root.transform, "Fill Area");
        fillArea.Stretch(0, 0, 0, 0);
        fillArea.anchorMin = new Vector2(0, 0.5f);
        fillArea.anchorMax = new Vector2(1, 0.5f);
        fillArea.sizeDelta = new Vector2(0, 16);
        Image fillImg = CreateImage(fillArea.transform, "Fill", fill, 8f);
        // Slider shows the value by moving only the fill's anchors, so margins must stay zero: at
        // 0.25 the fill then covers exactly a quarter of its area.
        fillImg.rectTransform.Stretch();

        RectTransform handleArea = CreateRect(root.transform, "Handle Slide Area");
        handleArea.Stretch();
        Image handleImg = CreateImage(handleArea.transform, "Handle", handle, 20f);
        handleImg.shadow = true;
        // Equal x anchors make the width a fixed 40, while y from 0 to 1 follows the slider's
        // height. Slider later moves both x anchors to the value, so at either end half the
        // handle, 20 units, hangs past the area.
        handleImg.rectTransform.anchorMin = new Vector2(0, 0);
        handleImg.rectTransform.anchorMax = new Vector2(0, 1);
        handleImg.rectTransform.sizeDelta = new Vector2(40, 0);
        handleImg.rectTransform.anchoredPosition = Vector2.zero;

        Slider s = root.gameObject.AddComponent<Slider>();
        s.fillRect = fillImg.rectTransform;
        // Slider.Track measures touches against the handle's parent, so "Handle Slide Area" sets
        // the range a finger travels between minimum and maximum.
        s.handleRect = handleImg.rectTransform;
        s.targetGraphic = handleImg;
        // A clear graphic over the whole slider so a press anywhere on it moves the handle.
        Image hit = root.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        return s;
    }

    /// <summary>A paged view with empty pages named "Page 1", "Page 2", ...</summary>
    public static PagedView CreatePagedView(Transform parent, string name, int pages)
    {
        RectTransform root = CreateRect(parent, name);
        RectTransform content = CreateRect(root.transform, "Content");
        // A count of zero or less leaves the content without pages.
        for (int i = 0; i < pages; i++) CreateRect(content.transform, "Page " + (i + 1));
        PagedView view = root.gameObject.AddComponent<PagedView>();
        view.content = content;
        view.Layout();
        return view;
    }

    /// <summary>An invisible element over the whole parent that takes touches (a look surface).</summary>
    public static Image CreateTouchSurface(Transform parent, string name)
    {
        Image img = CreateImage(parent, name, Color.clear);
        img.rectTransform.Stretch();
        return img;
    }
}
