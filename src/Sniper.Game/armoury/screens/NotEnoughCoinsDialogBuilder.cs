/*
 * Builds the dialog under the given parent and returns its object switched off; the caller keeps
 * that reference, since showing the dialog means activating it. The buttons carry no logic of
 * their own: each is bound to a handler on the weapon selection passed in, so that component has
 * to exist before Build runs.
 */
namespace Sniper.Game;

/// <summary>
/// The not-enough-coins dialog of the weapon selection: says so, offers the coin video, and closes
/// with OK. Starts hidden.
/// </summary>
public static class NotEnoughCoinsDialogBuilder
{
    public const string MessageText = "金币不足";
    public const string HintText = "观看视频可获得 100 金币";
    public const string WatchText = "观看视频";

    public static GameObject Build(Transform parent, WeaponSelection screen)
    {
        Image dialog = ArmouryWidgets.Dialog(parent, "NotEnoughCoinsDialog", new Vector2(600f, 320f), out Transform panel);
        ArmouryWidgets.Coin(panel, "Coin", UiBuilder.TopCenter, new Vector2(0f, -50f), 48f);
        Text message = ArmouryWidgets.Label(panel, "Message", MessageText, 38, UiBuilder.TopCenter, new Vector2(0f, -110f), new Vector2(560f, 56f),
            ArmouryWidgets.Gold);
        message.bold = true;
        ArmouryWidgets.Label(panel, "Hint", HintText, 24, UiBuilder.TopCenter, new Vector2(0f, -160f), new Vector2(560f, 36f), ArmouryWidgets.Dim);
        // The two buttons sit 260 apart and are 230 wide, which leaves a gap of 30 between them.
        Button watch = ArmouryWidgets.Button(panel, "NotEnoughCoinsVideoButton", WatchText, MissionPalette.Calm, UiBuilder.BottomCenter,
            new Vector2(-130f, 34f), new Vector2(230f, 70f));
        Button ok = ArmouryWidgets.Button(panel, "OkNotEnoughCoinsButton", WeaponSelectionBuilder.YesText, MissionPalette.Neutral,
            UiBuilder.BottomCenter, new Vector2(130f, 34f), new Vector2(230f, 70f));
        // Handlers are bound by name: nameof proves the method exists, not that its signature
        // suits a click.
        ButtonBinding.Bind(watch, screen, nameof(WeaponSelection.NotEnoughCoinsWatchVideoClicked));
        ButtonBinding.Bind(ok, screen, nameof(WeaponSelection.OkNotEnoughCoinsClicked));
        dialog.gameObject.SetActive(false);
        return dialog.gameObject;
    }
}
