namespace Sniper.Game;

/// <summary>
/// "Quit the game?": shown while the exit prompt is up. Yes saves and ends the game; no, or the
/// back key, goes back to the menu.
/// </summary>
public class QuitDialog : MonoBehaviour
{
    public SoundManager soundManager;
    public GameObject panel;

    // The press that brought the prompt up must be let go before a new one answers it.
    bool _armed;

    void Update()
    {
        bool shown = ExitPrompt.isShown;
        if (panel != null && panel.activeSelf != shown) panel.SetActive(shown);
        bool held = Input.GetKey(KeyCode.Escape);
        if (!shown) _armed = false;
        else if (!held) _armed = true;
        else if (_armed)
        {
            _armed = false;
            NoButtonClicked();
        }
    }

    void ClickSound()
    {
        if (soundManager != null) soundManager.PlayButtonClickSound();
    }

    public void YesButtonClicked()
    {
        ClickSound();
        PlayerPrefs.Save();
        ExitPrompt.Confirm();
    }

    public void NoButtonClicked()
    {
        ClickSound();
        ExitPrompt.Dismiss();
        if (panel != null) panel.SetActive(false);
    }
}
