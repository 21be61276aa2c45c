/*
 * Handles the about screen's buttons, each playing the click sound before it acts, and hides the
 * screen's own object on back or Escape.
 */
namespace Sniper.Game;

/// <summary>The about screen: the studio's pages and the privacy text; the back key closes it.</summary>
public class aboutUsHandler : MonoBehaviour
{
    public SoundManager soundManager;
    public GameObject privacyPanel;

    void Update()
    {
        // Escape is ignored while the privacy panel is open, so the key does not close this screen
        // underneath it. A missing panel counts as closed.
        if (Input.GetKey(KeyCode.Escape) && !Open(privacyPanel)) backButtonPressed();
    }

    static bool Open(GameObject panel) => panel != null && panel.activeInHierarchy;

    void ClickSound()
    {
        if (soundManager != null) soundManager.PlayButtonClickSound();
    }

    public void backButtonPressed()
    {
        ClickSound();
        gameObject.SetActive(false);
    }

    public void moreApps()
    {
        ClickSound();
        AdsManager.OpenMoreGamesPage();
    }

    public void fb() => Page(GameLinks.Facebook);
    public void tw() => Page(GameLinks.Twitter);
    public void gp() => Page(GameLinks.Community);
    public void yt() => Page(GameLinks.Videos);

    /// <summary>
    /// The shared path of the link buttons: click sound first, then the link.
    /// </summary>
    void Page(string name)
    {
        ClickSound();
        GameLinks.Open(name);
    }

    public void PrivacyButtonClicked()
    {
        ClickSound();
        if (privacyPanel != null) privacyPanel.SetActive(true);
    }
}
