namespace Sniper.Game;

/// <summary>
/// What the HUD says about the rifle and the shots, on a canvas of its own above the controls and
/// below the dialogs: the rounds and the rifle's state under the health, the hit marker at the
/// crosshair, a line for kills and forbidden hits above it, and the escape warning with its marker.
/// </summary>
public static class MissionFeedbackBuilder
{
    public static void Build(GamePlayScene s)
    {
        Canvas canvas = UiBuilder.CreateCanvas("Feedback", 15);
        Transform root = canvas.transform;

        // rounds and the rifle's state, top left under the health bar
        Image ammoBack = UiBuilder.CreateImage(root, "AmmoPanel", new Color(0f, 0f, 0f, 0.55f), 10f);
        ammoBack.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), new Vector2(24f, -66f), new Vector2(300f, 40f));
        Text label = UiBuilder.CreateText(ammoBack.transform, "AmmoLabel", "ROUNDS", 18, new Color(1f, 1f, 1f, 0.7f), TextAnchor.MiddleLeft);
        label.rectTransform.Place(UiBuilder.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(130f, 34f));
        Text rounds = UiBuilder.CreateText(ammoBack.transform, "AmmoText", "", 26, AmmoCounter.Normal, TextAnchor.MiddleRight);
        rounds.rectTransform.Place(UiBuilder.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(150f, 36f));
        rounds.bold = true;
        // the reserve follows the count
        Text reserve = UiBuilder.CreateText(ammoBack.transform, "AmmoReserve", "", 18, new Color(1f, 1f, 1f, 0.6f), TextAnchor.MiddleRight);
        reserve.rectTransform.Place(UiBuilder.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-14f, 2f), new Vector2(54f, 34f));
        Text state = UiBuilder.CreateText(root, "AmmoState", "", 20, MissionPalette.Accent, TextAnchor.MiddleLeft);
        state.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), new Vector2(28f, -110f), new Vector2(520f, 30f));
        state.shadow = true;
        state.outline = true;
        AmmoCounter ammo = ammoBack.gameObject.AddComponent<AmmoCounter>();
        ammo.player = s.fpsPlayer;
        ammo.rounds = rounds;
        ammo.reserve = reserve;
        ammo.state = state;

        // the hit marker sits on the crosshair; the line above it
        Text marker = UiBuilder.CreateText(root, "HitMarker", ShotFeedback.MarkerGlyph, 56, ShotFeedback.BodyColor);
        marker.rectTransform.Place(UiBuilder.Center, Vector2.zero, new Vector2(120f, 120f));
        marker.outline = true;
        Text banner = UiBuilder.CreateText(root, "ShotBanner", "", 34, ShotFeedback.ConfirmColor);
        banner.rectTransform.Place(UiBuilder.Center, new Vector2(0f, 150f), new Vector2(900f, 48f));
        banner.bold = true;
        banner.outline = true;
        Text detail = UiBuilder.CreateText(root, "ShotBannerDetail", "", 22, new Color(1f, 1f, 1f, 0.9f));
        detail.rectTransform.Place(UiBuilder.Center, new Vector2(0f, 112f), new Vector2(900f, 32f));
        detail.outline = true;
        detail.bold = true;
        ShotFeedback feedback = canvas.gameObject.AddComponent<ShotFeedback>();
        feedback.gamePlay = s.gamePlay;
        feedback.hitMarker = marker;
        feedback.banner = banner;
        feedback.bannerDetail = detail;
        s.gamePlay.shotFeedback = feedback;
        s.shotFeedback = feedback;

        // the escape warning under the kill counter, and the marker pointing at the runner
        Text warning = UiBuilder.CreateText(root, "EscapeWarningText", "A target is escaping!", 26, new Color(1f, 0.35f, 0.25f));
        warning.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(700f, 36f));
        warning.bold = true;
        warning.outline = true;
        Text arrow = UiBuilder.CreateText(root, "EscapeMarker", EscapeWarning.InView, 40, new Color(1f, 0.35f, 0.25f));
        arrow.rectTransform.Place(UiBuilder.BottomLeft, UiBuilder.Center, Vector2.zero, new Vector2(60f, 60f));
        arrow.outline = true;
        EscapeWarning escape = canvas.gameObject.AddComponent<EscapeWarning>();
        escape.gamePlay = s.gamePlay;
        escape.view = s.mainCamera;
        escape.canvas = canvas;
        escape.warning = warning;
        escape.marker = arrow;
        s.escapeWarning = escape;
    }
}
