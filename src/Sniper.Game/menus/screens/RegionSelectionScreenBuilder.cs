/*
 * Builds the mission screen and fills the fields of one RegionSelectionScript, which is returned
 * on an inactive screen. The sprite buttons get no click listener here: they are only stored in
 * the script's fields, or in those of the upgrade dialog's component. Small helpers make the
 * repeated pieces, such as the progress lines, the indicators and the two dialogs. The tick and
 * cross are drawn in code by Mark, which uses Segment to measure how far a pixel lies from a
 * stroke. Creation order matters, because later siblings are drawn over earlier ones.
 */
namespace Sniper.Game;

/// <summary>
/// The region selection: kill-zone and support modes with their progress, the next mission's
/// objective and reward, the four requirement indicators against the selected rifle, the start
/// button, the upgrade-required dialog and the tutorial's hints.
/// </summary>
public static class RegionSelectionScreenBuilder
{
    static readonly Color Mode = new(0.18f, 0.3f, 0.42f);
    static readonly Color Met = new(0.3f, 0.75f, 0.4f);
    static readonly Color NotMet = new(0.85f, 0.25f, 0.2f);

    /// <summary>
    /// The roster must already exist, since it is stored on the script as its weapon manager. The
    /// sound manager is likewise copied from the scene during this call, so it has to be set on the
    /// scene beforehand.
    /// </summary>
    public static RegionSelectionScript Build(Transform canvas, MenuScene m, WeaponsManagementArrayScript roster)
    {
        Image screen = MenuStyle.ScreenShade(canvas, "RegionSelection", 0.55f);
        RegionSelectionScript region = screen.gameObject.AddComponent<RegionSelectionScript>();
        region.soundManager = m.soundManager;
        region.weaponManager = roster;
        MenuStyle.Title(screen.transform, "Missions", -56f, 46);
        region.BackButton = MenuStyle.SpriteButton(screen.transform, "RegionBackButton", "< Back", MenuStyle.Plain, UiBuilder.TopLeft,
            new Vector2(110f, -52f), new Vector2(180f, 64f), 26);

        // the marker pulses behind the chosen mode's button
        Image circle = UiBuilder.CreateImage(screen.transform, "circle", new Color(1f, 0.75f, 0.3f, 0.3f), 30f);
        // The position is only a starting value, as the marker belongs behind one of the mode
        // buttons. At 350 by 124 it reaches 25 past a 300 by 90 button at each side and 17 above
        // and below. It is created before the buttons so that they are drawn on top of it.
        circle.rectTransform.Place(UiBuilder.TopCenter, Vector2.zero, new Vector2(350f, 124f));
        circle.outlineWidth = 5f;
        circle.outlineColor = MenuStyle.Accent;
        region.circle = circle.gameObject;

        region.KillZoneModeButton = MenuStyle.SpriteButton(screen.transform, "KillZoneModeButton", "Kill zone", Mode, UiBuilder.TopCenter,
            new Vector2(-190f, -130f), new Vector2(300f, 90f), 32);
        region.ClassicModeButton = MenuStyle.SpriteButton(screen.transform, "ClassicModeButton", "Support", Mode, UiBuilder.TopCenter,
            new Vector2(190f, -130f), new Vector2(300f, 90f), 32);
        region.KillZoneMissionsText = ProgressText(region.KillZoneModeButton.transform, "KillZoneMissionsText");
        region.ClassicMissionsText = ProgressText(region.ClassicModeButton.transform, "ClassicMissionsText");

        Image panel = MenuStyle.CenterPanel(screen.transform, "MissionPanel", new Vector2(900f, 330f), new Vector2(0f, -50f));
        // Both captions occupy the same spot in the panel, so they are readable only when one of
        // them is active. That is why the script gets them as game objects it can switch.
        region.killZoneLabel = Label(panel.transform, "KillZoneLabel", "Next kill-zone mission");
        region.classicZoneLabel = Label(panel.transform, "ClassicZoneLabel", "Next support mission");
        region.ObjectiveText = MenuStyle.Label(panel.transform, "ObjectiveText", "", 36, UiBuilder.TopCenter, new Vector2(0f, -84f), new Vector2(840f, 50f));
        region.ObjectiveText.bold = true;
        MenuStyle.Label(panel.transform, "RewardCaption", "Reward", 24, UiBuilder.TopCenter, new Vector2(-90f, -140f), new Vector2(160f, 36f),
            TextAnchor.MiddleRight, MenuStyle.Dim);
        region.ObjectiveCashText = MenuStyle.Label(panel.transform, "ObjectiveCashText", "", 30, UiBuilder.TopCenter, new Vector2(100f, -140f),
            new Vector2(200f, 36f), TextAnchor.MiddleLeft, MenuStyle.Accent);
        region.ObjectiveCashText.bold = true;

        // One pair of sprites serves all four indicators. The order in each array is met first,
        // then not met, and the script's arrays must keep it.
        Sprite tick = Mark(true), cross = Mark(false);
        region.DamageRequiredSprites = [tick, cross];
        region.AccuracyRequiredSprites = [tick, cross];
        region.ClipsizeRequiredSprites = [tick, cross];
        region.ZoomRequiredSprites = [tick, cross];
        (region.DamageRequiredButton, region.DamageRequiredText) = Indicator(panel.transform, "DamageRequired", 0, tick);
        (region.AccuracyRequiredButton, region.AccuracyRequiredText) = Indicator(panel.transform, "AccuracyRequired", 1, tick);
        (region.ClipsizeRequiredButton, region.ClipsizeRequiredText) = Indicator(panel.transform, "ClipsizeRequired", 2, tick);
        (region.ZoomRequiredButton, region.ZoomRequiredText) = Indicator(panel.transform, "ZoomRequired", 3, tick);
        MenuStyle.Label(panel.transform, "RequirementsCaption", "Needed / your rifle", 20, UiBuilder.BottomCenter, new Vector2(0f, 110f),
            new Vector2(600f, 30f), color: MenuStyle.Dim);

        region.NextMissionButton = MenuStyle.SpriteButton(screen.transform, "NextMissionButton", "Start mission", MenuStyle.Go, UiBuilder.BottomCenter,
            new Vector2(0f, 40f), new Vector2(360f, 86f), 34);

        // the mission test controls stay out of the game
        region.leftButton = TestButton(screen.transform, "MissionTestLeft");
        region.rightButton = TestButton(screen.transform, "MissionTestRight");

        region.weaponUpgradeHintDialog = BuildUpgradeDialog(screen.transform);
        // Order matters to anyone indexing this array: the first-mission hint comes first, the
        // training-complete dialog second.
        region.TutorialButtons =
        [
            // beside the start button, clear of the requirements
            TutorialHintBuilder.Build(screen.transform, "RegionTutorialHint", "Your first mission: press Start mission",
                UiBuilder.BottomCenter, new Vector2(230f, 92f), TutorialHintBuilder.ArrowSide.Left, new Vector2(380f, 140f), new Vector2(0f, 0.5f)).gameObject,
            TutorialCompleteBuilder(screen.transform, m),
        ];
        // the upgrade dialog's shade covers the tutorial's hint too
        region.weaponUpgradeHintDialog.transform.SetAsLastSibling();
        screen.gameObject.SetActive(false);
        return region;
    }

    /// <summary>
    /// Expects a child named "Text" on the button, which SpriteButton creates only for a non-empty
    /// label. With an empty label the lookup would find nothing to stretch.
    /// </summary>
    static Text ProgressText(Transform button, string name)
    {
        // the label in the upper part of the button, the progress under it
        button.Find("Text").GetComponent<RectTransform>().Stretch(8, 30, 8, 4);
        Text t = UiBuilder.CreateText(button, name, "", 22, MenuStyle.Accent);
        t.rectTransform.Place(UiBuilder.BottomCenter, new Vector2(0f, 6f), new Vector2(280f, 30f));
        return t;
    }

    static GameObject Label(Transform panel, string name, string text)
    {
        Text t = MenuStyle.Label(panel, name, text, 24, UiBuilder.TopCenter, new Vector2(0f, -30f), new Vector2(700f, 36f), color: MenuStyle.Accent);
        return t.gameObject;
    }

    /// <summary>
    /// Makes one requirement's mark and its text line, and returns both for the script to update.
    /// The mark starts with the sprite passed in, and the line starts empty.
    /// </summary>
    static (DialogButton, Text) Indicator(Transform panel, string name, int slot, Sprite met)
    {
        // Centres four slots around the panel's middle: slots 0 to 3 give -315, -105, 105 and 315.
        // Boxes 200 wide leave gaps of 10 and reach 415 to each side, inside the panel's 450. A
        // fifth slot would not fit.
        float x = (slot - 1.5f) * 210f;
        RectTransform box = UiBuilder.CreateRect(panel, name);
        box.Place(UiBuilder.BottomCenter, new Vector2(x, 40f), new Vector2(200f, 60f));
        // The null label keeps SpriteButton from adding a text child, and white leaves the
        // sprite's own colours untinted.
        DialogButton mark = MenuStyle.SpriteButton(box.transform, name + "Button", null, Color.white, UiBuilder.MiddleLeft, new Vector2(8f, 0f), new Vector2(44f, 44f));
        // With the pivot at the left middle the mark covers 8 to 52 across the box, so the text
        // that starts at 60 stays clear of it.
        mark.GetComponent<RectTransform>().pivot = new Vector2(0f, 0.5f);
        Image img = mark.GetComponent<Image>();
        // SpriteButton's shadow and outline are meant for a filled button and are taken off, so
        // the round mark stands alone.
        img.shadow = false;
        img.outlineWidth = 0f;
        img.sprite = met;
        Text line = UiBuilder.CreateText(box.transform, name + "Text", "", 20, MenuStyle.Ink, TextAnchor.MiddleLeft);
        line.rectTransform.Place(UiBuilder.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(140f, 56f));
        return (mark, line);
    }

    /// <summary>
    /// An empty, inactive rect with no graphic: the script's field gets a real object, yet nothing
    /// is drawn or clickable.
    /// </summary>
    static GameObject TestButton(Transform parent, string name)
    {
        RectTransform rt = UiBuilder.CreateRect(parent, name);
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    static WeaponUpgradeRequiredDialog BuildUpgradeDialog(Transform parent)
    {
        (Image shade, Transform panel) = MenuStyle.Dialog(parent, "WeaponUpgradeRequiredDialog", new Vector2(640f, 400f));
        MenuStyle.Title(panel, "Your rifle needs an upgrade", -46f, 34);
        WeaponUpgradeRequiredDialog dialog = shade.gameObject.AddComponent<WeaponUpgradeRequiredDialog>();
        // The component refers to the whole shade, not the inner panel, so hiding it also removes
        // the dark cover that holds back touches.
        dialog.dialog = shade.gameObject;
        // Same order as the indicator slots: damage, accuracy, clip size, zoom. The labels made
        // from it share one position, so just one should be active at a time, above the single
        // value text.
        string[] captions = ["Damage needed", "Accuracy needed", "Clip size needed", "Zoom needed"];
        dialog.BriefTextSpriteArray = new GameObject[captions.Length];
        for (int i = 0; i < captions.Length; i++)
            dialog.BriefTextSpriteArray[i] = MenuStyle.Label(panel, "BriefCaption" + i, captions[i], 28, UiBuilder.TopCenter, new Vector2(0f, -110f),
                new Vector2(560f, 40f), color: MenuStyle.Dim).gameObject;
        dialog.text = MenuStyle.Label(panel, "RequiredValue", "", 56, UiBuilder.TopCenter, new Vector2(0f, -170f), new Vector2(560f, 70f), color: MenuStyle.Accent);
        dialog.text.bold = true;
        dialog.ContinueButton = MenuStyle.SpriteButton(panel, "ContinueButton", "Play anyway", MenuStyle.Plain, UiBuilder.BottomCenter,
            new Vector2(-140f, 44f), new Vector2(250f, 70f), 26);
        dialog.UpgradeNowButton = MenuStyle.SpriteButton(panel, "UpgradeNowButton", "Upgrade now", MenuStyle.Go, UiBuilder.BottomCenter,
            new Vector2(140f, 44f), new Vector2(250f, 70f), 26);
        dialog.DismissButton = MenuStyle.SpriteButton(panel, "DismissButton", "X", MenuStyle.Danger, UiBuilder.TopRight,
            new Vector2(-14f, -14f), new Vector2(56f, 56f), 28);
        shade.gameObject.SetActive(false);
        return dialog;
    }

    static GameObject TutorialCompleteBuilder(Transform parent, MenuScene m)
    {
        (Image shade, Transform panel) = MenuStyle.Dialog(parent, "TutorialCompleteHint", new Vector2(620f, 320f));
        MenuStyle.Title(panel, "Training complete", -50f, 38);
        MenuStyle.Label(panel, "TutorialCompleteText", "You know the scope, the lever and the trigger.\nThe missions are yours.", 26,
            UiBuilder.Center, new Vector2(0f, 10f), new Vector2(560f, 100f));
        Button ok = MenuStyle.TextButton(panel, "TutorialCompleteOk", "OK", MenuStyle.Go, UiBuilder.BottomCenter, new Vector2(0f, 44f), new Vector2(200f, 66f));
        // The sound manager is read from the scene at the click, not when the dialog is built. If
        // it is null the sound is skipped and the dialog still closes.
        ok.onClick.AddListener(() =>
        {
            m.soundManager?.PlayButtonClickSound();
            shade.gameObject.SetActive(false);
        });
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    /// <summary>A round mark: a tick on green (met) or a cross on red (not met).</summary>
    static Sprite Mark(bool met) => Sprite.FromFunction(met ? "RequirementMet" : "RequirementNotMet", 48, 48, (u, v) =>
    {
        // Both coordinates run from 0 to 1 with v growing upwards, so the offsets are taken from
        // the centre. The cut at 0.48 gives a radius of about 23 of the 48 pixels and leaves a
        // thin clear rim around the disc.
        float dx = u - 0.5f, dy = v - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 0.48f) return Color.clear;
        Color bg = met ? Met : NotMet;
        // A pixel belongs to the stroke when the nearer of two segments is within 0.055, which
        // makes lines about 5 pixels thick. The tick runs down from (0.27, 0.52) to (0.43, 0.35),
        // then up to (0.74, 0.68). The cross is the two diagonals.
        bool stroke = met
            ? MathF.Min(Segment(u, v, 0.27f, 0.52f, 0.43f, 0.35f), Segment(u, v, 0.43f, 0.35f, 0.74f, 0.68f)) < 0.055f
            : MathF.Min(Segment(u, v, 0.3f, 0.3f, 0.7f, 0.7f), Segment(u, v, 0.3f, 0.7f, 0.7f, 0.3f)) < 0.055f;
        return stroke ? Color.white : bg;
    });

    /// <summary>
    /// Distance from point p to the segment from a to b. The ends must differ, because the squared
    /// length is the divisor. For p (0.5, 0.3) and the diagonal (0.3, 0.3) to (0.7, 0.7), t is 0.08
    /// / 0.32 = 0.25, the nearest point is (0.4, 0.4) and the distance about 0.14, so that pixel is
    /// outside this stroke.
    /// </summary>
    static float Segment(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        // The clamp keeps the nearest point between the two ends. Without it the strokes would run
        // on as endless lines to the edge of the disc.
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float x = ax + t * dx - px, y = ay + t * dy - py;
        return MathF.Sqrt(x * x + y * y);
    }
}
