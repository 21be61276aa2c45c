/*
 * Builds the privacy dialog from PrivacyNotice's title and text, and returns its shade inactive.
 * The PrivacyPanel component sits on that shade, and the close button calls it by method name.
 */
namespace Sniper.Game;

/// <summary>The privacy panel: the game's own privacy text and a close button.</summary>
public static class PrivacyPanelBuilder
{
    public static GameObject Build(Transform canvas, MenuScene m)
    {
        (Image shade, Transform panel) = MenuStyle.Dialog(canvas, "PrivacyPanel", new Vector2(900f, 600f));
        MenuStyle.Title(panel, PrivacyNotice.Title);
        Text text = UiBuilder.CreateText(panel, "PrivacyText", PrivacyNotice.Text, 23, MenuStyle.Ink, TextAnchor.UpperLeft);
        // The bottom inset of 120 is the close button's offset of 56 plus its height of 64, so the
        // text ends where the button begins.
        text.rectTransform.Stretch(50, 120, 50, 130);
        PrivacyPanel privacy = shade.gameObject.AddComponent<PrivacyPanel>();
        privacy.soundManager = m.soundManager;
        Button close = MenuStyle.TextButton(panel, "CloseButton", "Close", MenuStyle.Go, UiBuilder.BottomCenter, new Vector2(0f, 56f), new Vector2(240f, 64f));
        ButtonBinding.Bind(close, privacy, nameof(PrivacyPanel.CloseButtonClicked));
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }
}
