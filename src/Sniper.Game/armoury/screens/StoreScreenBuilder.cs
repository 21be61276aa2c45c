/*
 * Assembles the store in one pass: canvas, dialog, the script on the dialog's own object, then the
 * widgets, handed to the script's fields as they are made. Buttons reach the script by method
 * name. The animations go on that same object, because their clips look up the panel as its child
 * and the exit clip ends by calling the script's TurnOff. The returned script is the caller's
 * handle on the store.
 */
namespace Sniper.Game;

/// <summary>
/// Lays out the store on a canvas of its own: the coins, the no-reload offer (or "owned" once
/// granted) and back, with the entry and exit animations of its panel. Placeable in any scene; the
/// store starts hidden and opens with <see cref="StoreScript.Open"/>.
/// </summary>
public static class StoreScreenBuilder
{
    public const string ScreenName = "Store";
    public const int CanvasOrder = 40;
    public const string TitleText = "商店";
    public const string OfferTitleText = "无需装弹";
    public const string OfferLineText = "你的步枪再也不需要装弹";
    public const string WatchText = "观看视频";
    public const string OwnedText = "已拥有";
    const float SlideDistance = 800f;

    public static StoreScript Build(SoundManager soundManager)
    {
        Canvas canvas = UiBuilder.CreateCanvas(ScreenName + "Canvas", CanvasOrder);
        Image shade = ArmouryWidgets.Dialog(canvas.transform, ScreenName, new Vector2(720f, 460f), out Transform panel);
        // Switched off before the script is added, so its Awake waits for the first activation,
        // when the fields set below are filled. On an active object it would wake with no coin
        // text, button or label.
        shade.gameObject.SetActive(false);
        StoreScript store = shade.gameObject.AddComponent<StoreScript>();
        store.soundManager = soundManager;
        shade.gameObject.AddComponent<BaseDialog>();

        Text title = ArmouryWidgets.Label(panel, "Title", TitleText, 44, UiBuilder.TopCenter, new Vector2(0f, -50f), new Vector2(400f, 60f),
            MissionPalette.Accent);
        // Placing the title again replaces the -50 above: with a middle pivot, -56 is the height
        // of its centre, the same line the coins are centred on.
        title.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, -56f), new Vector2(400f, 60f));
        title.bold = true;
        RectTransform coins = UiBuilder.CreateRect(panel, "Coins");
        coins.Place(UiBuilder.TopRight, new Vector2(1f, 0.5f), new Vector2(-24f, -56f), new Vector2(160f, 50f));
        store.coinsText = ArmouryWidgets.Price(coins.transform, "Balance", UiBuilder.MiddleLeft, Vector2.zero, 28);

        Image offer = UiBuilder.CreatePanel(panel, "NoReloadOffer", ArmouryWidgets.Card, 14f);
        offer.rectTransform.Place(UiBuilder.Center, new Vector2(0f, 10f), new Vector2(640f, 200f));
        Image icon = UiBuilder.CreateImage(offer.transform, "Icon", MissionPalette.Accent, 16f);
        icon.rectTransform.Place(UiBuilder.MiddleLeft, new Vector2(24f, 0f), new Vector2(120f, 120f));
        // a row of rounds that never runs out
        for (int r = 0; r < 4; r++)
        {
            Image round = UiBuilder.CreateImage(icon.transform, "Round" + r, new Color(1f, 0.92f, 0.7f), 5f);
            // Centres fall at -33, -11, 11 and 33, so the row is centred on the icon with gaps of
            // 10. Another count needs another start offset.
            round.rectTransform.Place(UiBuilder.Center, new Vector2(-33f + r * 22f, 0f), new Vector2(12f, 56f));
            round.raycastTarget = false;
        }
        Text name = ArmouryWidgets.Label(offer.transform, "OfferTitle", OfferTitleText, 34, UiBuilder.TopLeft, new Vector2(170f, -40f),
            new Vector2(440f, 46f), Color.white, TextAnchor.MiddleLeft);
        name.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 0.5f), new Vector2(170f, -44f), new Vector2(440f, 46f));
        name.bold = true;
        Text line = ArmouryWidgets.Label(offer.transform, "OfferLine", OfferLineText, 22, UiBuilder.TopLeft, new Vector2(170f, -88f),
            new Vector2(440f, 34f), ArmouryWidgets.Dim, TextAnchor.MiddleLeft);
        line.rectTransform.Place(UiBuilder.TopLeft, new Vector2(0f, 0.5f), new Vector2(170f, -86f), new Vector2(440f, 34f));
        Button watch = ArmouryWidgets.Button(offer.transform, "NoReloadButton", WatchText, MissionPalette.Calm, UiBuilder.BottomLeft,
            new Vector2(170f, 24f), new Vector2(240f, 62f), 26);
        // The string goes along with the click as the handler's argument; keep it in step with
        // what StoreScript expects.
        ButtonBinding.Bind(watch, store, nameof(StoreScript.InAppsButtonClicked), "noreload");
        store.noReloadButton = watch.gameObject;
        // Same corner, offset and size as the watch button, so only one of the two should show.
        // Both objects are handed to the store; neither is hidden here.
        Text owned = ArmouryWidgets.Label(offer.transform, "Owned", OwnedText, 28, UiBuilder.BottomLeft, new Vector2(170f, 24f),
            new Vector2(240f, 62f), new Color(0.55f, 0.95f, 0.6f), TextAnchor.MiddleLeft);
        owned.bold = true;
        store.ownedLabel = owned.gameObject;

        Button back = ArmouryWidgets.Button(panel, "StoreBackButton", WeaponSelectionBuilder.BackText, MissionPalette.Neutral, UiBuilder.BottomCenter,
            new Vector2(0f, 30f), new Vector2(240f, 72f));
        ButtonBinding.Bind(back, store, nameof(StoreScript.backButtonPressed));

        AddAnimations(shade.gameObject);
        return store;
    }

    /// <summary>The panel rises into place, and sinks away before the store turns itself off.</summary>
    static void AddAnimations(GameObject store)
    {
        Animation anim = store.AddComponent<Animation>();
        anim.playAutomatically = false;
        var come = new AnimationClip(StoreScript.ComeClip, 0.35f);
        // "Panel" is a child's name, looked up from the object holding the Animation, so renaming
        // that child leaves the clip moving nothing. The values are absolute: y runs from -800 to
        // 0, whatever height the panel was laid out at.
        come.SetCurve("Panel", typeof(Transform), "localPosition.y", AnimationCurve.EaseInOut(0f, -SlideDistance, 0.35f, 0f));
        anim.AddClip(come, come.name);
        var go = new AnimationClip(StoreScript.GoClip, 0.3f);
        go.SetCurve("Panel", typeof(Transform), "localPosition.y", AnimationCurve.EaseInOut(0f, 0f, 0.3f, -SlideDistance));
        // Fires at the clip's very end, once the panel is down at -800; an earlier time would cut
        // the slide short. Keep it equal to the clip length and the curve's end time.
        go.AddEvent(0.3f, nameof(StoreScript.TurnOff));
        anim.AddClip(go, go.name);
    }
}
