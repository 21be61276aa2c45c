namespace Sniper.Game;

/// <summary>
/// A scene that cannot be built (a level too large for memory, a fault in its content) must not leave
/// the player on a black screen: the game goes back to the menus, which show what happened in a
/// small panel the player closes.
/// </summary>
public static class SceneFailureNotice
{
    /// <summary>The text waiting for the menus; null when there is none.</summary>
    public static string Pending { get; private set; }

    public const string Title = "This mission could not be started";

    /// <summary>The engine's handler for a failed build: one log line, then the menus.</summary>
    public static void OnBuildFailed(string scene, Exception error)
    {
        string what = scene == SceneNames.GamePlay ? $"mission {GameConstants.LEVEL_NO}" : $"the scene {scene}";
        string reason = error is InvalidDataException ? error.Message : "an error in its content";
        Pending = $"{char.ToUpperInvariant(what[0])}{what[1..]} could not be built ({reason}). Your progress is kept; choose another mission or try again.";
        bool toMenus = scene != SceneNames.MainMenu && SceneManager.IsRegistered(SceneNames.MainMenu);
        Log.Write($"{what} could not be built ({Log.OneLine(error)}); "
            + (toMenus ? "back to the menus" : "nowhere better to go, so it stays as far as it was built"));
        if (!toMenus) return;
        GameConstants.SCREEN_NO = 0;
        SceneManager.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>Called by the menu scene's builder: shows the waiting text, once, over the menus.</summary>
    public static void ShowIfPending()
    {
        if (Pending == null) return;
        string text = Pending;
        Pending = null;

        Canvas canvas = UiBuilder.CreateCanvas("SceneFailureNotice", sortingOrder: 900);
        Image shade = UiBuilder.CreateImage(canvas.transform, "Shade", new Color(0f, 0f, 0f, 0.55f));
        shade.rectTransform.Stretch(0, 0, 0, 0);
        shade.raycastTarget = true;
        Image panel = UiBuilder.CreatePanel(canvas.transform, "Panel", new Color(0.13f, 0.15f, 0.17f, 0.96f));
        panel.rectTransform.sizeDelta = new Vector2(760, 300);
        Text title = UiBuilder.CreateText(panel.transform, "Title", Title, 34, new Color(1f, 0.82f, 0.45f));
        title.bold = true;
        title.rectTransform.anchoredPosition = new Vector2(0, 100);
        title.rectTransform.sizeDelta = new Vector2(700, 50);
        Text body = UiBuilder.CreateText(panel.transform, "Message", text, 24);
        body.rectTransform.anchoredPosition = new Vector2(0, 10);
        body.rectTransform.sizeDelta = new Vector2(700, 120);
        Button ok = UiBuilder.CreateButton(panel.transform, "OK", "OK", new Color(0.2f, 0.45f, 0.3f));
        RectTransform okRect = ok.GetComponent<RectTransform>();
        okRect.anchoredPosition = new Vector2(0, -100);
        okRect.sizeDelta = new Vector2(200, 64);
        GameObject root = canvas.gameObject;
        ok.onClick.AddListener(() => EngineObject.Destroy(root));
    }

    internal static void Reset() => Pending = null;
}
