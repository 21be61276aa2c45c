namespace Sniper.Game;

/// <summary>Puts the tutorial's hints beside the mission's controls and the guide that shows them in turn.</summary>
public static class TutorialMissionBuilder
{
    public static TutorialGuide Build(Transform hud, GamePlayGUI gui, GameObject fireButton, GameObject zoomButton)
    {
        Vector2 rightMiddle = new(1f, 0.5f);
        TutorialGuide guide = gui.gameObject.AddComponent<TutorialGuide>();
        guide.gui = gui;
        guide.fireButton = fireButton;
        guide.zoomButton = zoomButton;
        guide.scopeHint = TutorialHintBuilder.Build(hud, "ScopeTutorialHint", "Press the scope button to raise the scope",
            UiBuilder.BottomRight, new Vector2(-236f, 264f), TutorialHintBuilder.ArrowSide.Right, pivot: rightMiddle).gameObject;
        guide.leverHint = TutorialHintBuilder.Build(hud, "LeverTutorialHint", "Push the zoom lever up to zoom in",
            UiBuilder.MiddleRight, new Vector2(-150f, 60f), TutorialHintBuilder.ArrowSide.Right, pivot: rightMiddle).gameObject;
        guide.fireHint = TutorialHintBuilder.Build(hud, "FireTutorialHint", "Put the crosshair on a prisoner and fire",
            UiBuilder.BottomRight, new Vector2(-236f, 108f), TutorialHintBuilder.ArrowSide.Right, pivot: rightMiddle).gameObject;
        return guide;
    }
}
