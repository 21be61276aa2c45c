namespace Sniper.Game;

/// <summary>The objects a build of the menu scene made, for tests and tools to reach them directly.</summary>
public sealed class MenuScene
{
    public SoundManager soundManager;
    public Canvas canvas;
    public ScreenSelection selection;
    public mainMenuScript mainMenu;
    public GameObject liveData;
    public LevelSelectionHandler levelSelection;
    public SettingsScript settings;
    public aboutUsHandler about;
    public StatisticsScreen statistics;
    public ReplaysScreen replays;
    public GameObject privacyPanel;
    public QuitDialog quitDialog;
    public loadingAnimation loading;
    public SplashCard splash;
    public WeaponsManagementArrayScript roster;
    public RegionSelectionScript regionSelection;
    public WeaponSelection weaponSelection;
    public StoreScript store;
    public DailyRewardScript dailyReward;
}
