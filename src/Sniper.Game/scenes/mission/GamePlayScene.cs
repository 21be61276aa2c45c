/*
 * Holds references and no logic: BuildScene creates one instance and passes it through the
 * builders in turn. A builder fills in its own fields and may read those set before it, so a field
 * is null until its builder has run. DebriefBuilder, for one, reads player, gamePlay and
 * resultDialog, then sets record and debrief.
 */
namespace Sniper.Game;

/// <summary>The objects a build of the mission scene made, for tests and tools to reach them directly.</summary>
public sealed class GamePlayScene
{
    public LevelData level;
    public LevelBuilder builder;
    public SoundManager soundManager;
    public AudioSource successSound, failedSound;
    public GameObject levels;
    public GameObject player;
    public InputControl input;
    public FPSPlayer fpsPlayer;
    public Ironsights sights;
    public WeaponEffects effects;
    public GamePlay gamePlay;
    public GamePlayGUI gui;
    public TutorialGuide tutorial;
    public GameMessageHandler briefing;
    public GameAnimationHandler animations;
    public SmoothMouseLook look;
    public Camera mainCamera, weaponCamera, levelDisplayCamera, hudCamera;
    public Canvas hud, dialogs;
    public Image healthBar;
    public Text healthText, killText;
    public GameObject controllers, fireButton, zoomButton, messageDialog;
    public BeginScreen beginScreen;
    public GameOverDialog resultDialog;
    public LevelCutScene cutScene;
    public ShotFeedback shotFeedback;
    public EscapeWarning escapeWarning;
    public CutSceneHud cutSceneHud;
    /// <summary>
    /// The same component that sits on the player and in gamePlay.record.
    /// </summary>
    public MissionRecord record;
    public DebriefScreen debrief;
}
