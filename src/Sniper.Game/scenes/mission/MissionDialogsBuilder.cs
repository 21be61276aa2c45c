/*
 * Builds the mission's dialogs once and hands their parts to the scripts that show and fill them.
 * Build makes one canvas and passes its transform to a method per dialog; the debrief and the
 * store come from builders of their own. The large dialogs share DialogPanel, PanelOf and
 * DialogButton, so each is a shade with its content on or over a centred panel. Taps are bound by
 * method name to GamePlay, GamePlayGUI, the briefing and BriefingSkip. The scene object carries
 * all shared state, and its player, gui and briefing must exist before Build runs, as they are
 * written to directly.
 */
namespace Sniper.Game;

/// <summary>
/// The mission's dialogs on their own canvas above the HUD: the begin screen, the briefing's message
/// box, the objective, pause, the result with its coins, and the store.
/// </summary>
public static class MissionDialogsBuilder
{
    public static void Build(GamePlayScene s)
    {
        // Order 20 lifts this canvas over the feedback canvas, which MissionFeedbackBuilder
        // creates with 15. A canvas meant to lie between the two needs a number in that gap.
        Canvas dialogs = UiBuilder.CreateCanvas("Dialogs", 20);
        s.dialogs = dialogs;
        BuildBeginScreen(s, dialogs.transform);
        BuildMessageDialog(s, dialogs.transform);
        BuildObjectiveDialog(s, dialogs.transform);
        BuildPauseDialog(s, dialogs.transform);
        BuildResultDialog(s, dialogs.transform);
        BuildStoreDialog(s, dialogs.transform);
        DebriefBuilder.Build(s, dialogs.transform);
    }

    /// <summary>
    /// Positions count from the parent's centre with y upwards. The start button at y -120 and 84
    /// high thus ends at -162, which leaves 28 units to the lower edge of its 380-high panel at
    /// -190.
    /// </summary>
    static Button DialogButton(Transform parent, string name, string label, Color color, Vector2 at, Vector2 size)
    {
        Button b = UiBuilder.CreateButton(parent, name, label, color, 30);
        b.GetComponent<RectTransform>().Place(UiBuilder.Center, at, size);
        return b;
    }

    /// <summary>
    /// The size is that of the inner panel; the shade fills the whole parent. The shade is what
    /// comes back, so a caller that adds a component to it or deactivates it acts on the entire
    /// dialog, and reaches the panel through PanelOf.
    /// </summary>
    static Image DialogPanel(Transform parent, string name, Vector2 size)
    {
        Image shade = UiBuilder.CreateImage(parent, name, new Color(0f, 0f, 0f, 0.55f));
        shade.rectTransform.Stretch();
        // As a raycast target the shade catches taps beside the panel, so they don't fall through
        // to controls beneath an open dialog.
        shade.raycastTarget = true;
        Image panel = UiBuilder.CreatePanel(shade.transform, "Panel", MissionPalette.Panel);
        panel.rectTransform.Place(UiBuilder.Center, Vector2.zero, size);
        return shade;
    }

    /// <summary>
    /// Find matches a direct child by name, so this works only for what DialogPanel returned, and
    /// the name must stay the same in both places. Otherwise the result is null and the content has
    /// no panel to hang on.
    /// </summary>
    static Transform PanelOf(Image dialog) => dialog.transform.Find("Panel");

    static void BuildBeginScreen(GamePlayScene s, Transform parent)
    {
        Image screen = DialogPanel(parent, "BeginScreen", new Vector2(760f, 380f));
        Transform panel = PanelOf(screen);
        Text title = UiBuilder.CreateText(panel, "Title", "任务目标", 30, MissionPalette.Accent);
        title.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0f, -50f), new Vector2(700f, 50f));
        Text objective = UiBuilder.CreateText(panel, "Objective", "", 34);
        objective.rectTransform.Place(UiBuilder.Center, new Vector2(0f, 30f), new Vector2(700f, 140f));
        Button start = DialogButton(panel, "StartMissionButton", "开始任务", MissionPalette.Calm, new Vector2(0f, -120f), new Vector2(300f, 84f));
        // The handler is passed as a name; nameof makes a renamed method fail at compile time
        // instead of leaving a dead button.
        ButtonBinding.Bind(start, s.gamePlay, nameof(GamePlay.BeginButtonClickEvent), start.gameObject);
        BeginScreen begin = screen.gameObject.AddComponent<BeginScreen>();
        begin.objective = objective;
        begin.StartMissionButton = start.gameObject;
        // Unlike the message, objective, pause and result dialogs, this screen is not deactivated
        // at the end of its method.
        s.beginScreen = begin;
    }

    static void BuildMessageDialog(GamePlayScene s, Transform parent)
    {
        // There is no shade here: the box covers only a 1040 by 210 strip near the bottom and
        // leaves the view above it open.
        Image dialog = UiBuilder.CreatePanel(parent, "MessageDialog", MissionPalette.Panel);
        dialog.rectTransform.Place(UiBuilder.BottomCenter, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1040f, 210f));
        Text speaker = UiBuilder.CreateText(dialog.transform, "Speaker", "HQ", 24, MissionPalette.Accent, TextAnchor.UpperLeft);
        speaker.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 1f), new Vector2(28f, -16f), new Vector2(300f, 34f));
        Text text = UiBuilder.CreateText(dialog.transform, "MessageText", "", 26, Color.white, TextAnchor.MiddleLeft);
        // The insets take 28 from each side and 88 from the height, which leaves 984 by 122 for
        // the message between the speaker's name and the hint.
        text.rectTransform.Stretch(28, 40, 28, 48);
        Text hint = UiBuilder.CreateText(dialog.transform, "TapHint", "继续 >>", 20, new Color(1f, 1f, 1f, 0.6f), TextAnchor.LowerRight);
        hint.rectTransform.Stretch(28, 10, 28, 150);
        // The button sits on the box itself, so a tap anywhere on its background counts, not just
        // one on the hint.
        Button tap = dialog.gameObject.AddComponent<Button>();
        tap.targetGraphic = dialog;
        ButtonBinding.Bind(tap, s.briefing, nameof(GameMessageHandler.DialogClickEventListener), dialog.gameObject);
        // a restart's way past an opening already seen in this run
        Button skip = UiBuilder.CreateButton(dialog.transform, "SkipBriefingButton", "Skip briefing >>", MissionPalette.Neutral, 20, 10f);
        skip.GetComponent<RectTransform>().Place(UiBuilder.TopRight, new Vector2(1f, 1f), new Vector2(-20f, -14f), new Vector2(280f, 44f));
        // The component goes on the player because the message box is deactivated below; on the
        // box it would be inactive along with it.
        BriefingSkip skipper = s.player.AddComponent<BriefingSkip>();
        skipper.briefing = s.briefing;
        skipper.hud = s.gui;
        skipper.skipButton = skip.gameObject;
        ButtonBinding.Bind(skip, skipper, nameof(BriefingSkip.Skip));
        // The skip button has its own active flag, so showing the message box does not reveal it;
        // it has to be activated separately.
        skip.gameObject.SetActive(false);
        s.messageDialog = dialog.gameObject;
        s.briefing.messageText = text;
        s.briefing.messageDialog = dialog.gameObject;
        dialog.gameObject.SetActive(false);
    }

    static void BuildObjectiveDialog(GamePlayScene s, Transform parent)
    {
        Image dialog = DialogPanel(parent, "ObjectiveDialog", new Vector2(760f, 360f));
        Transform panel = PanelOf(dialog);
        Text title = UiBuilder.CreateText(panel, "Title", "任务目标", 30, MissionPalette.Accent);
        title.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0f, -50f), new Vector2(700f, 50f));
        Text text = UiBuilder.CreateText(panel, "ObjectiveMessageText", "", 32);
        text.rectTransform.Place(UiBuilder.Center, new Vector2(0f, 20f), new Vector2(700f, 140f));
        Button go = DialogButton(panel, "ContinueButton", "继续", MissionPalette.Calm, new Vector2(0f, -115f), new Vector2(260f, 80f));
        ButtonBinding.Bind(go, s.gui, nameof(GamePlayGUI.ContinueButtonClickEvent));
        // The gui gets both the root, to show or hide the dialog, and the text, which is empty
        // until something fills it.
        s.gui.objDialogue = dialog.gameObject;
        s.gui.ObjectiveMessageText = text;
        dialog.gameObject.SetActive(false);
    }

    static void BuildPauseDialog(GamePlayScene s, Transform parent)
    {
        Image dialog = DialogPanel(parent, "PauseDialog", new Vector2(520f, 460f));
        Transform panel = PanelOf(dialog);
        Text title = UiBuilder.CreateText(panel, "Title", "暂停", 40, MissionPalette.Accent);
        title.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0f, -56f), new Vector2(480f, 60f));
        // the dialog finds its buttons as its own children
        Button resume = DialogButton(dialog.transform, "ResumeButton", "继续", MissionPalette.Calm, new Vector2(0f, 60f), new Vector2(320f, 80f));
        // The buttons hang on the shade, yet offsets match the panel's because both share a
        // centre. Steps of 100 with a height of 80 leave gaps of 20.
        Button restart = DialogButton(dialog.transform, "RestartButton", "重新开始", MissionPalette.Neutral, new Vector2(0f, -40f), new Vector2(320f, 80f));
        Button home = DialogButton(dialog.transform, "HomeButton", "主菜单", MissionPalette.Neutral, new Vector2(0f, -140f), new Vector2(320f, 80f));
        ButtonBinding.Bind(resume, s.gui, nameof(GamePlayGUI.ResumeButtonClickEvent), resume.gameObject);
        ButtonBinding.Bind(restart, s.gui, nameof(GamePlayGUI.RestartButtonClickEvent), restart.gameObject);
        ButtonBinding.Bind(home, s.gui, nameof(GamePlayGUI.HomeButtonClickEvent), home.gameObject);
        // Added after the three buttons, so they are already there whenever the component looks
        // for them.
        dialog.gameObject.AddComponent<PauseDialog>();
        s.gui.pauseDialog = dialog.gameObject;
        dialog.gameObject.SetActive(false);
    }

    static void BuildResultDialog(GamePlayScene s, Transform parent)
    {
        Image dialog = DialogPanel(parent, "GameOverDialog", new Vector2(820f, 560f));
        Transform panel = PanelOf(dialog);
        GameOverDialog result = dialog.gameObject.AddComponent<GameOverDialog>();
        result.soundManager = s.soundManager;
        // With playOnAwake off, activating the dialog does not by itself start a sound.
        dialog.gameObject.AddComponent<AudioSource>().playOnAwake = false;
        dialog.gameObject.AddComponent<GameOver>();
        result.sound_clip_success = SoundBank.Shared.Get(SoundNames.UiCoins);
        result.sound_clip_failed = SoundBank.Shared.Get(SoundNames.UiKnock);

        Image success = UiBuilder.CreateImage(panel, "SuccessBg", new Color(0.16f, 0.4f, 0.24f, 0.9f), 16f);
        success.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0f, -70f), new Vector2(760f, 100f));
        UiBuilder.CreateText(success.transform, "Title", "任务完成", 48, Color.white).rectTransform.Stretch();
        // Takes the same rectangle as the success banner, so the two overlap if both are active.
        // Both go to GameOverDialog below and neither is hidden here.
        Image failed = UiBuilder.CreateImage(panel, "FailedBg", new Color(0.5f, 0.12f, 0.1f, 0.9f), 16f);
        failed.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0f, -70f), new Vector2(760f, 100f));
        UiBuilder.CreateText(failed.transform, "Title", "任务失败", 48, Color.white).rectTransform.Stretch();

        // after the last mission: the whole game is won, under the buttons where the skip offer of a failure goes
        Text complete = UiBuilder.CreateText(panel, "GameComplete", GameOverDialog.GameCompleteText, 36, MissionPalette.Accent);
        complete.rectTransform.Place(UiBuilder.Center, new Vector2(0f, -218f), new Vector2(760f, 56f));
        complete.shadow = true;
        complete.bold = true;
        complete.gameObject.SetActive(false);
        result.gameCompleteText = complete;

        Text cause = UiBuilder.CreateText(panel, "FailureCause", "", 36, new Color(1f, 0.86f, 0.8f));
        // Shares its centre with the coin bar, so a failure's cause and the coins can't be read
        // together; the cause starts hidden.
        cause.rectTransform.Place(UiBuilder.Center, new Vector2(0f, 40f), new Vector2(760f, 70f));
        cause.shadow = true;
        cause.gameObject.SetActive(false);
        result.failureCauseText = cause;

        Image coinBar = UiBuilder.CreateImage(panel, "coinBar", new Color(0f, 0f, 0f, 0.45f), 14f);
        coinBar.rectTransform.Place(UiBuilder.Center, new Vector2(0f, 40f), new Vector2(420f, 70f));
        Text coinLabel = UiBuilder.CreateText(coinBar.transform, "CoinLabel", "金币 +", 30, MissionPalette.Accent, TextAnchor.MiddleRight);
        coinLabel.rectTransform.Place(UiBuilder.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(180f, 60f));
        Text coinText = UiBuilder.CreateText(coinBar.transform, "coinText", "0", 34, Color.white, TextAnchor.MiddleLeft);
        // Starts at 210, just past the label's end at 20 + 180 = 200. The label is right-aligned
        // and the number left-aligned, so they read as one phrase however many digits there are.
        coinText.rectTransform.Place(UiBuilder.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(190f, 60f));
        coinText.bold = true;

        Button home = DialogButton(panel, "HomeButton", "主菜单", MissionPalette.Neutral, new Vector2(-250f, -130f), new Vector2(220f, 80f));
        Button restart = DialogButton(panel, "RestartButton", "重新开始", MissionPalette.Neutral, new Vector2(0f, -130f), new Vector2(220f, 80f));
        Button next = DialogButton(panel, "NextButton", "下一关", MissionPalette.Calm, new Vector2(250f, -130f), new Vector2(220f, 80f));
        // Lies exactly on the next button. Both are still active when this method ends, so whoever
        // shows the dialog must settle which of them is visible.
        Button store = DialogButton(panel, "StoreButton", "商店", MissionPalette.Accent, new Vector2(250f, -130f), new Vector2(220f, 80f));
        // The row above ends at -130 - 40 = -170 and this button begins at -220 + 35 = -185, so
        // they don't touch. It does overlap the game-complete line, centred at -218.
        Button video = DialogButton(panel, "WatchVideoButton", "看视频，下一关", MissionPalette.Danger, new Vector2(0f, -220f), new Vector2(360f, 70f));
        ButtonBinding.Bind(home, s.gui, nameof(GamePlayGUI.HomeButtonClickEvent), home.gameObject);
        ButtonBinding.Bind(restart, s.gui, nameof(GamePlayGUI.RestartButtonClickEvent), restart.gameObject);
        ButtonBinding.Bind(next, s.gui, nameof(GamePlayGUI.NextButtonClickEvent), next.gameObject);
        ButtonBinding.Bind(store, s.gui, nameof(GamePlayGUI.StoreButtonClicked));
        ButtonBinding.Bind(video, s.gui, nameof(GamePlayGUI.WatchVideoClicked));

        result.HomeButton = home.gameObject;
        result.RestartButton = restart.gameObject;
        result.NextButton = next.gameObject;
        result.StoreButton = store.gameObject;
        result.watchVideoButton = video.gameObject;
        result.SuccessBg = success.gameObject;
        result.FailedBg = failed.gameObject;
        result.coinBar = coinBar.gameObject;
        result.coinText = coinText;
        video.gameObject.SetActive(false);
        // The gui and the scene hold the same component, so a rebuilt dialog must replace both
        // references.
        s.gui.gameoverDialog = result;
        s.resultDialog = result;
        // Hiding the root leaves the children's own flags alone: when the dialog is activated, the
        // cause, the game-complete line and the video button stay hidden until each is switched
        // on.
        dialog.gameObject.SetActive(false);
    }

    /// <summary>The store screen of the menus, shown at once over the result dialog.</summary>
    static void BuildStoreDialog(GamePlayScene s, Transform parent)
    {
        // The store builder gets only the sound manager, and no active state is set here, so the
        // store starts out as that builder leaves it.
        StoreScript store = StoreScreenBuilder.Build(s.soundManager);
        s.gui.StoreDialog = store.gameObject;
    }
}
