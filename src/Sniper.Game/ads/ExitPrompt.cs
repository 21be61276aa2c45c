namespace Sniper.Game;

/// <summary>
/// The "do you want to quit" prompt of the main menu's back key. The menu's panel shows it while
/// <see cref="isShown"/> is true and binds its buttons to <see cref="Confirm"/> and <see cref="Dismiss"/>.
/// The prompt belongs to the scene it was asked for in.
/// </summary>
public static class ExitPrompt
{
    static bool _shown;
    static Scene _scene;

    public static event Action shown;
    public static event Action dismissed;

    public static bool isShown => _shown && ReferenceEquals(_scene, SceneManager.GetActiveScene());

    public static string message => AdsManager.settings.exitPromptMessage;
    public static string confirmLabel => AdsManager.settings.exitConfirmLabel;
    public static string cancelLabel => AdsManager.settings.exitCancelLabel;

    public static void Show()
    {
        Debug.Log("Exit prompt shown");
        if (isShown) return;
        _shown = true;
        _scene = SceneManager.GetActiveScene();
        AdsManager.Raise(shown, "exit prompt");
    }

    /// <summary>Quit: the game ends after this frame.</summary>
    public static void Confirm()
    {
        if (!isShown) return;
        _shown = false;
        Debug.Log("Exit prompt confirmed");
        Application.Quit();
    }

    /// <summary>Stay: the prompt goes and the menu carries on.</summary>
    public static void Dismiss()
    {
        if (!isShown) return;
        _shown = false;
        Debug.Log("Exit prompt dismissed");
        AdsManager.Raise(dismissed, "exit prompt");
    }

    internal static void Reset()
    {
        _shown = false;
        _scene = null;
        shown = null;
        dismissed = null;
    }
}
