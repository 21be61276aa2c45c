namespace Sniper.Game;

/// <summary>
/// Decides what the menu scene opens with: the title card on the first visit of a run, then the
/// main menu, the level selection or the weapon selection by <see cref="GameConstants.SCREEN_NO"/>.
/// </summary>
public class ScreenSelection : MonoBehaviour
{
    public GameObject MainMenu;
    public GameObject liveData;
    public GameObject LevelSelection;
    public GameObject WeaponSelection;
    /// <summary>The region selection, where the tutorial's way back leads.</summary>
    public GameObject RegionSelection;
    /// <summary>The loading screen, standing in for the weapon selection while there is none.</summary>
    public GameObject LoadingScreen;
    /// <summary>The title card shown once per run.</summary>
    public GameObject splash;

    public const int MainMenuScreen = 0, LevelSelectionScreen = 1, WeaponSelectionScreen = 2, RegionSelectionScreen = 3;

    void Awake()
    {
        if (GameConstants.isFirstTime)
        {
            if (splash != null) splash.SetActive(true);
            GameConstants.isFirstTime = false;
        }
        else if (splash != null) splash.SetActive(false);

        switch (GameConstants.SCREEN_NO)
        {
            case MainMenuScreen:
                Show(MainMenu);
                Show(liveData);
                break;
            case LevelSelectionScreen:
                Show(LevelSelection);
                break;
            case WeaponSelectionScreen:
                Show(WeaponSelection != null ? WeaponSelection : LoadingScreen);
                break;
            case RegionSelectionScreen:
                Show(RegionSelection);
                break;
        }
    }

    static void Show(GameObject screen)
    {
        if (screen != null) screen.SetActive(true);
    }
}
