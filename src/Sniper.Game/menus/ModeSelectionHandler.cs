/*
 * Swaps the mode buttons between an off pair and an on pair; the back button restores the off
 * pair, asks for an interstitial and returns to the main menu.
 */
namespace Sniper.Game;

/// <summary>The small mode panel of the menu scene: two mode buttons in an off and an on form.</summary>
public class ModeSelectionHandler : MonoBehaviour
{
    public GameObject mainMenu;
    public GameObject offRifle;
    public GameObject offSniper;
    public GameObject onSnipper;
    public GameObject onRifle;
    public SoundManager soundManager;

    public void manageModeSelectionButtons()
    {
        Set(onSnipper, true);
        Set(onRifle, true);
        Set(offSniper, false);
        Set(offRifle, false);
    }

    public void backButtonPressed()
    {
        if (soundManager != null)
        {
            soundManager.PlayButtonClickSound();
            soundManager.PlayMainMenuMusic();
        }
        Set(onSnipper, false);
        Set(onRifle, false);
        Set(offSniper, true);
        Set(offRifle, true);
        AdsManager.ShowInterstitial(AdPlacement.Home);
        Set(mainMenu, true);
        // The panel goes last, once the menu behind it is active.
        gameObject.SetActive(false);
    }

    static void Set(GameObject go, bool active)
    {
        // An object left unassigned is skipped, so a scene may lack some of the buttons.
        if (go != null) go.SetActive(active);
    }
}
