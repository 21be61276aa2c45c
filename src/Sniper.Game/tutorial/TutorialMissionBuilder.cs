namespace Sniper.Game;

/// <summary>Puts the tutorial's hints beside the mission's controls and the guide that shows them in turn.</summary>
public static class TutorialMissionBuilder
{
    public static TutorialGuide Build(Transform hud, GamePlayGUI gui, GameObject fireButton, GameObject zoomButton)
    {
        TutorialGuide guide = gui.gameObject.AddComponent<TutorialGuide>();
        guide.gui = gui;
        guide.fireButton = fireButton;
        guide.zoomButton = zoomButton;
        guide.scopeHint = Hint(hud, "ScopeTutorialHint", "Press SCOPE or the right mouse button to raise the scope", zoomButton, UiBuilder.BottomRight, new Vector2(130f, 130f));
        guide.leverHint = Hint(hud, "LeverTutorialHint", "Push the zoom lever up, or turn the wheel, to zoom in", null, UiBuilder.MiddleRight, new Vector2(100f, 400f),
            new Vector2(-60f, -12f));
        guide.fireHint = Hint(hud, "FireTutorialHint", "Put the crosshair on an escaping prisoner and press FIRE", fireButton, UiBuilder.BottomRight, new Vector2(180f, 180f));
        return guide;
    }

    // The hint's text sits up in the free sky, clear of the controls; a ring marks the control itself.
    static GameObject Hint(Transform hud, string name, string text, GameObject control, Vector2 anchor, Vector2 ringSize, Vector2? ringCentre = null)
    {
        TutorialHint hint = TutorialHintBuilder.Build(hud, name, text, UiBuilder.TopCenter, new Vector2(0f, -140f), TutorialHintBuilder.ArrowSide.None,
            new Vector2(640f, 130f));
        // with mouse and keys the game holds the pointer: the skip key needs no click
        // beside the skip button, on its right
        Text note = UiBuilder.CreateText(hint.transform, "SkipKeyNote", TutorialHint.KeyNote(), 20, MenuStyle.Dim, TextAnchor.MiddleLeft);
        note.rectTransform.Place(UiBuilder.BottomCenter, new Vector2(0f, 0.5f), new Vector2(107f, 35f), new Vector2(200f, 40f));
        hint.keyNote = note;
        Vector2 centre = ringCentre ?? CentreOf(control);
        TutorialHintBuilder.Highlight(hint, hud, anchor, centre, ringSize);
        return hint.gameObject;
    }

    static Vector2 CentreOf(GameObject control)
    {
        RectTransform rt = control.GetComponent<RectTransform>();
        return rt.anchoredPosition + new Vector2((0.5f - rt.pivot.x) * rt.sizeDelta.x, (0.5f - rt.pivot.y) * rt.sizeDelta.y);
    }
}
