namespace Sniper.Game;

/// <summary>
/// Opens one screen or dialog of the menu scene on its first frame, the way the player's buttons
/// would, so each can be looked at directly (MENU_SCREEN with --scene MainMenu): "main",
/// "levels", "region", "upgrade", "training", "settings" (its tabs:
/// "controls", "keys", "display"), "about", "privacy", "statistics",
/// "quit", "loading", "weapons", "store", "daily".
/// </summary>
public sealed class MenuScreenOpener : MonoBehaviour
{
    public const string Variable = "MENU_SCREEN";

    public static readonly string[] Screens =
        ["main", "levels", "region", "upgrade", "training", "settings", "controls", "keys", "display", "about", "privacy", "statistics", "quit", "loading", "weapons", "store", "daily"];

    public MenuScene menu;
    public string screen = "main";

    int _frame;

    void Update()
    {
        // the second frame: every screen has had its own first frame by then
        if (++_frame != 2) return;
        enabled = false;
        mainMenuScript main = menu.mainMenu;
        switch (screen)
        {
            case "levels": main.PlayButtonClicked(); break;
            case "region": main.MissionsButtonClicked(); break;
            case "upgrade":
                main.MissionsButtonClicked();
                menu.regionSelection.weaponUpgradeHintDialog.Show(WeaponUpgradeRequiredDialog.BriefTypeEnum.Damage, "120.8", true);
                break;
            case "training":
                // the tutorial's last step, as Next after the training mission leaves it
                GameConstants.TUTORIAL_TAG = mainMenuScript.TutorialEndStep;
                main.MissionsButtonClicked();
                break;
            case "settings": main.SettingsButtonClicked(); break;
            case "controls":
            case "keys":
            case "display":
                main.SettingsButtonClicked();
                menu.settings.ShowTab(screen == "controls" ? 1 : screen == "keys" ? 2 : 3);
                break;
            case "about": main.AboustUsButtonClicked(); break;
            case "privacy": main.PrivacyButtonClicked(); break;
            case "statistics": main.StatisticsButtonClicked(); break;
            case "replays":
                main.StatisticsButtonClicked();
                menu.statistics.ReplaysButtonPressed();
                break;
            case "quit": main.QuitButtonClicked(); break;
            case "loading":
                main.mainMenu.SetActive(false);
                if (main.liveData != null) main.liveData.SetActive(false);
                menu.loading.gameObject.SetActive(true);
                break;
            case "weapons":
                main.mainMenu.SetActive(false);
                if (main.liveData != null) main.liveData.SetActive(false);
                menu.weaponSelection.gameObject.SetActive(true);
                break;
            case "store": main.StoreButtonClicked(); break;
            case "daily":
                if (menu.dailyReward == null) menu.dailyReward = DailyRewardBuilder.Build();
                break;
        }
    }
}
