/*
 * Keeps the mission catalogue in static tables and runs the screen that picks a mission, compares
 * it with the selected rifle and loads its scene. Start seeds the preferences, loads the support
 * parameters, wires the buttons and finds the rifles, then selects the kill zone. Either mode
 * button sets the mission type and LEVEL_NO in GameConstants and runs the requirement check, which
 * leaves its result in requiredStatus and briefText. The next-mission button reads that result: it
 * starts the mission, or first shows the upgrade dialog, whose continue button starts it anyway.
 * StartMissionClick works the number out again from the stored progress and picks the scene by the
 * visible mode label.
 */
using System.Globalization;
using Random = Sniper.Engine.Random;

namespace Sniper.Game;

/// <summary>
/// The region selection screen and the mission catalogue it shows. The catalogue is a set of static
/// tables indexed by kill-zone mission number − 1, fixed for the run, plus the support-mission
/// parameters, which start at their initial values each run and follow the preferences from the
/// moment the screen first comes up.
/// </summary>
public class RegionSelectionScript : MonoBehaviour
{
    /// <summary>
    /// Fills the objective rows of missions 8 to 21.
    /// </summary>
    const string LaterMissions = "Kill 12 Rifle men and 2 Snipers";

    // ---- kill-zone catalogue: 21 entries (objective and requirements), 20 entries (the rest) ----

    public static readonly string[] missionObjectives =
    [
        "Kill 1 Rifle men", "Kill 2 Rifle men", "Kill 2 Rifle men", "Kill 3 Rifle men",
        "Kill 1 Sniper", "Kill 2 Snipers", "Kill 8 Snipers",
        LaterMissions, LaterMissions, LaterMissions, LaterMissions, LaterMissions, LaterMissions, LaterMissions,
        LaterMissions, LaterMissions, LaterMissions, LaterMissions, LaterMissions, LaterMissions, LaterMissions,
    ];

    public static readonly int[] normalRifleKill = [2, 2, 1, 3, 3, 3, 3, 4, 5, 6, 1, 1, 5, 6, 5, 7, 8, 7, 8, 10];
    public static readonly int[] normalSniperKill = new int[20];
    public static readonly int[] headshotKill = new int[20];
    public static readonly int[] headshotRowKill = new int[20];
    /// <summary>The escapes each mission forgives, as the mission rules give them.</summary>
    public static readonly int[] escapeCount = MissionRules.All.Select(r => r.escapesAllowed).ToArray();
    /// <summary>
    /// One entry shorter than the objectives, so ShowMissionTexts clamps its index again: row 20
    /// reads the last price, 625.
    /// </summary>
    public static readonly int[] missionSuccessPrice =
        [170, 225, 340, 425, 535, 645, 650, 560, 565, 570, 580, 585, 590, 595, 600, 605, 610, 615, 620, 625];

    /// <summary>
    /// The four requirement tables are read with the same row and need as many entries as
    /// missionObjectives, because Row clamps to that length. A value of 0 means the mission asks
    /// nothing of that kind, as with accuracy in missions 1 to 4.
    /// </summary>
    public static readonly float[] DamageRequired =
        [10f, 10f, 10f, 20f, 50f, 50f, 50f, 75f, 110f, 120.8f, 122f, 130f, 130f, 130f, 155.4f, 167f, 167f, 169.4f, 169.4f, 169.4f, 150f];
    public static readonly float[] AccuracyRequired =
        [0f, 0f, 0f, 0f, 1f, 1f, 1f, 2f, 1f, 1f, 29.1f, 37.1f, 37.1f, 40f, 40.2f, 43f, 43f, 44.7f, 44.7f, 44.7f, 44.7f];
    public static readonly float[] ClipSizeRequired =
        [3f, 3f, 3f, 3f, 3f, 4f, 4f, 5f, 5f, 5f, 5f, 5f, 7f, 7f, 9f, 9f, 9f, 9f, 11f, 11f, 11f];
    public static readonly float[] ZoomRequired =
        [0f, 0f, 0f, 14f, 22f, 22f, 27f, 8f, 10f, 10f, 10f, 10f, 13f, 13f, 17f, 17f, 17f, 17f, 23f, 23f, 23f];

    // ---- support missions: one growing set of parameters, mirrored in the preferences under these names ----

    public static int Support_normal_kill;
    public static float Support_DamageRequired;
    public static float Support_missionSuccessPrice;
    public static float Support_missionFailurePrice;
    public static float Support_headshotPrice;
    /// <summary>
    /// The support mode passes this value to the requirement check as the damage the rifle must
    /// have.
    /// </summary>
    public static float Support_enemyHealth;

    /// <summary>The objective line of a support mission.</summary>
    public static string SupportMissionObjective => "Kill " + Support_normal_kill + " soldiers";

    /// <summary>The support mission played for a stored support count: the count itself, or mission 10
    /// once the count has run past the last support mission.</summary>
    public static int SupportMissionNumber(int completedSupportMissions) =>
        completedSupportMissions > GameConstants.TOTAL_SUPPORT_MISSIONS ? RepeatedSupportMission : completedSupportMissions;

    /// <summary>
    /// StartMissionClick and SupportMissionNumber both use this number, so a mission started here
    /// and one derived from the stored count agree.
    /// </summary>
    const int RepeatedSupportMission = 10;

    // The tables as they ship, for a reset to put back whatever a test or a tool changed in them.
    static readonly Array[] Tables =
    [
        missionObjectives, normalRifleKill, normalSniperKill, headshotKill, headshotRowKill, escapeCount,
        missionSuccessPrice, DamageRequired, AccuracyRequired, ClipSizeRequired, ZoomRequired,
    ];
    /// <summary>
    /// Static initialisers run from top to bottom, so this must stay below Tables, and Tables below
    /// the catalogue arrays; otherwise null entries would be cloned. The shallow clone is enough
    /// because the elements are strings and numbers.
    /// </summary>
    static readonly Array[] ShippedTables = Array.ConvertAll(Tables, t => (Array)t.Clone());

    /// <summary>
    /// Runs after the static field initialisers and before the first use of the class, so
    /// SupportMissionObjective already gives "Kill 2 soldiers" when the screen has not been opened.
    /// </summary>
    static RegionSelectionScript() => InitializeSupportParameters();

    /// <summary>Back to the catalogue and support parameters of a fresh run.</summary>
    internal static void Reinitialize()
    {
        // Copies the values back into the existing arrays instead of replacing them, so references
        // to the tables held elsewhere see the reset too.
        for (int i = 0; i < Tables.Length; i++) Array.Copy(ShippedTables[i], Tables[i], Tables[i].Length);
        InitializeSupportParameters();
    }

    /// <summary>
    /// Sets only the static fields and leaves the preferences alone; Start later replaces these
    /// values with the stored ones.
    /// </summary>
    static void InitializeSupportParameters()
    {
        Support_normal_kill = 2;
        Support_DamageRequired = 10f;
        Support_missionSuccessPrice = 135f;
        Support_missionFailurePrice = 20f;
        Support_headshotPrice = 24f;
        Support_enemyHealth = 10f;
    }

    // ---- the region selection screen ----

    public enum RequirementStatusEnum
    {
        /// <summary>
        /// NextMissionButtonClickListener casts these values by number to the dialog's
        /// BriefTypeEnum, so the first four must keep matching numbers there. None stands for a
        /// passed check and is not cast.
        /// </summary>
        Damage = 0,
        Accuracy = 1,
        Clipsize = 2,
        Zoom = 3,
        None = 4,
    }

    /// <summary>
    /// The rifles the requirement check reads. Start fills it from the roster object in the scene
    /// when nothing has been assigned.
    /// </summary>
    public WeaponsManagementArrayScript weaponManager;
    public DialogButton BackButton;
    public DialogButton NextMissionButton;
    public DialogButton KillZoneModeButton;
    public DialogButton ClassicModeButton;
    public Text KillZoneMissionsText;
    public Text ClassicMissionsText;
    public GameObject killZoneLabel;
    public GameObject classicZoneLabel;
    /// <summary>The two tutorial hints: the way into the first mission, and the end of the tutorial.</summary>
    public GameObject[] TutorialButtons = Array.Empty<GameObject>();
    /// <summary>
    /// The pulsing marker that MoveCircleTo puts on the button of the chosen mode.
    /// </summary>
    public GameObject circle;
    public Text ObjectiveText;
    public Text ObjectiveCashText;
    public WeaponUpgradeRequiredDialog weaponUpgradeHintDialog;
    /// <summary>Element 0: requirement met, element 1: not met.</summary>
    public Sprite[] DamageRequiredSprites = new Sprite[2];
    public Sprite[] AccuracyRequiredSprites = new Sprite[2];
    public Sprite[] ClipsizeRequiredSprites = new Sprite[2];
    public Sprite[] ZoomRequiredSprites = new Sprite[2];
    public DialogButton DamageRequiredButton;
    public DialogButton AccuracyRequiredButton;
    public DialogButton ClipsizeRequiredButton;
    public DialogButton ZoomRequiredButton;
    public GameObject rightButton;
    public GameObject leftButton;
    public Text missionTestLabel;
    /// <summary>Each indicator's line: what the mission asks beside what the rifle has.</summary>
    public Text DamageRequiredText, AccuracyRequiredText, ClipsizeRequiredText, ZoomRequiredText;
    public SoundManager soundManager;

    RequirementStatusEnum requiredStatus = RequirementStatusEnum.None;
    /// <summary>
    /// The roster found by name in Start; it is used to restore the selected weapon and to hide the
    /// rifles before the armoury opens.
    /// </summary>
    WeaponsManagementArrayScript weaponsManager;
    /// <summary>
    /// The required value of the last failed check, as text for the dialog. A passed check does not
    /// clear it, so it means something only while requiredStatus is not None.
    /// </summary>
    string briefText = "";
    /// <summary>
    /// OnEnable runs before Start on the first activation, when the preferences are not seeded and
    /// the rifles not yet found. This flag holds the mode selection back until Start has done both;
    /// later activations select at once.
    /// </summary>
    bool started;

    /// <summary>The result of the last requirement check.</summary>
    public RequirementStatusEnum RequiredStatus => requiredStatus;
    public string BriefText => briefText;

    void Awake()
    {
        if (circle != null && KillZoneModeButton != null) MoveCircleTo(KillZoneModeButton);
    }

    void OnEnable()
    {
        // On a first run this shows 0 as the stored progress, and Start shows it again as 1 after
        // seeding.
        ShowKillZoneProgress();
        SetLabels(killZone: true);
        // the first frame selects the mode itself, once the catalogue is read from the store
        if (started) KillZoneModeButtonClickListener(null);
    }

    void Start()
    {
        started = true;
        GameConstants.currentObjectiveText = missionObjectives[0];
        GameConstants.SELECTED_MISSION_TYPE = GameConstants.MISSION_TYPE.KILL_ZONE;

        // Each button is tied to its handler here; unassigned ones are skipped by Listen.
        Listen(NextMissionButton, NextMissionButtonClickListener);
        Listen(KillZoneModeButton, KillZoneModeButtonClickListener);
        Listen(ClassicModeButton, ClassicZoneModeButtonClickListener);
        Listen(BackButton, BackButtonClickListener);
        if (weaponUpgradeHintDialog != null)
        {
            Listen(weaponUpgradeHintDialog.ContinueButton, ContinueButtonClickListener);
            Listen(weaponUpgradeHintDialog.UpgradeNowButton, UpgradeButtonClickListener);
            Listen(weaponUpgradeHintDialog.DismissButton, DismissButtonClickListener);
        }

        // The total is written on each start so that it follows the constant, while the seeds
        // below leave stored progress alone.
        PlayerPrefs.SetInt(PrefKeys.TotalKillzoneMissions, GameConstants.TOTAL_KILLZONE_MISSIONS);
        SeedInt(PrefKeys.CompletedKillzoneMissions, 1);
        SeedInt(PrefKeys.CompletedSupportMissions, 1);
        SeedFloat(PrefKeys.SupportEnemyHealth, 10f);
        SeedFloat(PrefKeys.SupportDamageRequired, 10f);
        SeedInt(PrefKeys.SupportNormalKill, 2);
        SeedFloat(PrefKeys.SupportMissionSuccessPrice, 135f);
        SeedFloat(PrefKeys.SupportMissionFailurePrice, 20f);
        SeedFloat(PrefKeys.SupportHeadshotPrice, 25f);
        // Must follow the seeds: it reads with a default of 0, so on a first run the support
        // missions would otherwise have no kills, health or rewards.
        LoadSupportParameters();

        ShowKillZoneProgress();
        SetLabels(killZone: true);
        Show(ClassicModeButton, true);
        Show(ClassicMissionsText, true);
        // the support button says where the support missions stand before it is pressed, as the kill zone's does
        if (ClassicMissionsText != null)
            ClassicMissionsText.text = Math.Max(1, PlayerPrefs.GetInt(PrefKeys.CompletedSupportMissions, 1)).ToString(CultureInfo.InvariantCulture);

        if (circle != null)
        {
            // Both tweens ignore the time scale, so the marker keeps pulsing while game time is
            // stopped.
            Tween.ScaleTo(circle, Tween.Hash("scale", new Vector3(0.8f, 0.8f, 1f), "time", 1.4f, "looptype", LoopType.loop,
                "easetype", EaseType.linear, "ignoretimescale", true));
            Tween.FadeTo(circle, Tween.Hash("alpha", 0f, "time", 0.8f, "delay", 0.4f, "looptype", LoopType.loop,
                "easetype", EaseType.linear, "ignoretimescale", true));
        }

        // Must come after the support button has been shown above, because the tutorial's menu
        // step hides it again.
        StartTutorial();

        GameConstants.LEVEL_NO = StoredIndex.NextKillZoneMission();
        ShowMissionTexts(GameConstants.LEVEL_NO);
        // Writes out the seeded values, and the finished tutorial if StartTutorial has just
        // recorded it.
        PlayerPrefs.Save();

        GameObject roster = GameObject.Find(WeaponsManagementArrayScript.ObjectName);
        weaponsManager = roster != null ? roster.GetComponent<WeaponsManagementArrayScript>() : null;
        if (weaponManager == null) weaponManager = weaponsManager;
        // The rifles are collected before the mode is selected below, since the requirement check
        // asks this manager for the selected weapon.
        if (weaponManager != null) weaponManager.Collect();
        if (weaponsManager != null && GameConstants.isPrimarySecondaryWeaponMechanismEnabled)
        {
            // Restores the selection by comparing the stored index with the two carried weapons.
            // The primary wins if both match, and if neither does the roster keeps its current
            // selection.
            Weapon primary = weaponsManager.GetPrimaryWeapon(), secondary = weaponsManager.GetSecondaryWeapon();
            if (primary != null && primary.WeaponIndex == GameConstants.SELECTED_WEAPON_INDEX) weaponsManager.SetSelectedWeapon(primary);
            else if (secondary != null && secondary.WeaponIndex == GameConstants.SELECTED_WEAPON_INDEX) weaponsManager.SetSelectedWeapon(secondary);
        }

        // The null sender marks a call from code, so no click is heard. It comes last because the
        // check needs the selected rifle.
        KillZoneModeButtonClickListener(null);
    }

    /// <summary>
    /// The event is static and outlives the scene; without this it would keep the destroyed screen
    /// in memory and go on calling it.
    /// </summary>
    void OnDestroy() => DialogButton.TouchDown_Click_Event -= OnDialogButton;

    // Every sprite button shares one event; the screen routes its own buttons to their handlers.
    readonly Dictionary<GameObject, Action<GameObject>> _handlers = new();

    void Listen(DialogButton button, Action<GameObject> handler)
    {
        if (button == null) return;
        // Registering a button a second time replaces its handler.
        _handlers[button.gameObject] = handler;
        // Removing before adding keeps a single subscription however many buttons are registered;
        // otherwise one press would run its handler once per registration. Removing a handler that
        // is not there does nothing.
        DialogButton.TouchDown_Click_Event -= OnDialogButton;
        DialogButton.TouchDown_Click_Event += OnDialogButton;
    }

    void OnDialogButton(GameObject sender)
    {
        // Presses on other screens' buttons arrive here too and are dropped because they have no
        // entry.
        if (sender != null && _handlers.TryGetValue(sender, out Action<GameObject> handler)) handler(sender);
    }

    /// <summary>
    /// Hides both hints, then acts on the tutorial tag. The menu step points to the first mission
    /// and removes the support mode; the end step records the tutorial as finished and shows the
    /// closing hint. With any other tag, or with the tutorial off, no hint appears.
    /// </summary>
    void StartTutorial()
    {
        foreach (GameObject hint in TutorialButtons)
            if (hint != null) hint.SetActive(false);
        // the flag is the mission's; on the menus it follows the stored tutorial state
        GameConstants.IS_TUTORIAL_ENABLED = GameConstants.isTutorialEnabled();
        if (!GameConstants.IS_TUTORIAL_ENABLED) return;
        if (GameConstants.TUTORIAL_TAG == Tutorial.MenuStep)
        {
            if (TutorialButtons.Length > 0 && TutorialButtons[0] != null)
            {
                TutorialButtons[0].SetActive(true);
                Tween.MoveBy(TutorialButtons[0], Tween.Hash("amount", new Vector3(0f, -10f, 0f), "speed", 20f, "looptype", LoopType.pingPong,
                    "easetype", EaseType.linear, "ignoretimescale", true));
            }
            // the first mission must be a kill-zone one
            Show(ClassicModeButton, false);
            Show(classicZoneLabel, false);
        }
        else if (GameConstants.TUTORIAL_TAG == Tutorial.EndStep)
        {
            Debug.Log("TUTORIAL COMPLETED");
            PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished);
            PlayerPrefs.Save();
            // Cleared by hand because the flag was read from the store above, before the finished
            // state was written.
            GameConstants.IS_TUTORIAL_ENABLED = false;
            if (TutorialButtons.Length > 1 && TutorialButtons[1] != null) TutorialButtons[1].SetActive(true);
        }
    }

    /// <summary>
    /// Copies the stored support parameters into the static fields, which the objective line, the
    /// reward text and the requirement check read.
    /// </summary>
    static void LoadSupportParameters()
    {
        Support_enemyHealth = PlayerPrefs.GetFloat(PrefKeys.SupportEnemyHealth, 0f);
        Support_DamageRequired = PlayerPrefs.GetFloat(PrefKeys.SupportDamageRequired, 0f);
        Support_normal_kill = PlayerPrefs.GetInt(PrefKeys.SupportNormalKill, 0);
        Support_missionSuccessPrice = PlayerPrefs.GetFloat(PrefKeys.SupportMissionSuccessPrice, 0f);
        Support_missionFailurePrice = PlayerPrefs.GetFloat(PrefKeys.SupportMissionFailurePrice, 0f);
        Support_headshotPrice = PlayerPrefs.GetFloat(PrefKeys.SupportHeadshotPrice, 0f);
    }

    static void SeedInt(string key, int value)
    {
        // A stored 0 counts as missing, so a key that may rightly hold 0 can't be seeded this way.
        // A stored 7 is kept, while 0 or no entry becomes the given value.
        if (PlayerPrefs.GetInt(key, 0) == 0) PlayerPrefs.SetInt(key, value);
    }

    static void SeedFloat(string key, float value)
    {
        if (PlayerPrefs.GetFloat(key, 0f) == 0f) PlayerPrefs.SetFloat(key, value);
    }

    void ShowKillZoneProgress()
    {
        if (KillZoneMissionsText == null) return;
        // Shows the stored count over the total: a count of 3 with a total of 20 reads "3/20".
        KillZoneMissionsText.text = PlayerPrefs.GetInt(PrefKeys.CompletedKillzoneMissions, 0).ToString(CultureInfo.InvariantCulture) + "/" +
            PlayerPrefs.GetInt(PrefKeys.TotalKillzoneMissions, GameConstants.TOTAL_KILLZONE_MISSIONS).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The labels are more than decoration: StartMissionClick reads which one is active to decide
    /// between the kill-zone and support scenes, so each mode change must go through here.
    /// </summary>
    void SetLabels(bool killZone)
    {
        Show(killZoneLabel, killZone);
        Show(classicZoneLabel, !killZone);
    }

    static void Show(GameObject go, bool shown)
    {
        if (go != null) go.SetActive(shown);
    }

    static void Show(Component c, bool shown)
    {
        if (c != null) c.gameObject.SetActive(shown);
    }

    void MoveCircleTo(DialogButton button)
    {
        if (circle == null || button == null) return;
        RectTransform marker = circle.GetComponent<RectTransform>(), target = button.GetComponent<RectTransform>();
        if (marker == null || target == null) return;
        // centred on the button, whatever the button's pivot
        marker.anchorMin = target.anchorMin;
        marker.anchorMax = target.anchorMax;
        marker.pivot = new Vector2(0.5f, 0.5f);
        // The offset from the button's pivot to its centre. With pivot (0, 0) and size 200 by 80
        // it is (100, 40); with a centred pivot it is zero. It relies on the anchors copied above,
        // so that both positions are measured from the same point.
        Vector2 toCentre = new((0.5f - target.pivot.x) * target.sizeDelta.x, (0.5f - target.pivot.y) * target.sizeDelta.y);
        marker.anchoredPosition = target.anchoredPosition + toCentre;
    }

    void ClickSound()
    {
        if (soundManager != null) soundManager.PlayButtonClickSound();
    }

    // the catalogue row of a kill-zone mission, kept inside the tables
    static int Row(int levelNo) => Mathf.Clamp(levelNo - 1, 0, missionObjectives.Length - 1);

    void ShowMissionTexts(int levelNo)
    {
        int row = Row(levelNo);
        if (ObjectiveText != null) ObjectiveText.text = missionObjectives[row];
        if (ObjectiveCashText != null) ObjectiveCashText.text = missionSuccessPrice[Mathf.Min(row, missionSuccessPrice.Length - 1)].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Selects the next kill-zone mission and shows its progress, objective, reward and
    /// requirements. The button, Start and OnEnable all come through here, so returning to the
    /// screen picks up new progress or another rifle.
    /// </summary>
    public void KillZoneModeButtonClickListener(GameObject sender)
    {
        if (sender != null) ClickSound();
        GameConstants.SELECTED_MISSION_TYPE = GameConstants.MISSION_TYPE.KILL_ZONE;
        ShowKillZoneProgress();
        SetLabels(killZone: true);
        MoveCircleTo(KillZoneModeButton);

        GameConstants.LEVEL_NO = StoredIndex.NextKillZoneMission();
        int row = Row(GameConstants.LEVEL_NO);
        ShowMissionTexts(GameConstants.LEVEL_NO);
        GameConstants.currentObjectiveText = missionObjectives[row];

        // The support mode hides three of these indicators, so they have to be shown again here.
        Show(DamageRequiredButton, true);
        Show(AccuracyRequiredButton, true);
        Show(ClipsizeRequiredButton, true);
        Show(ZoomRequiredButton, true);
        CheckMissionsWeaponRequirement(DamageRequired[row], AccuracyRequired[row], ClipSizeRequired[row], ZoomRequired[row]);
    }

    /// <summary>
    /// Selects the support mode. Its objective, reward and damage requirement come from the shared
    /// support parameters and not from a table row, so the mission number doesn't affect them.
    /// </summary>
    public void ClassicZoneModeButtonClickListener(GameObject sender)
    {
        if (sender != null) ClickSound();
        GameConstants.SELECTED_MISSION_TYPE = GameConstants.MISSION_TYPE.SUPPORT_ZONE;
        MoveCircleTo(ClassicModeButton);
        SetLabels(killZone: false);

        // Brings a missing or too low count up to 1, as missions are numbered from 1.
        if (PlayerPrefs.GetInt(PrefKeys.CompletedSupportMissions, 0) < 1)
        {
            PlayerPrefs.SetInt(PrefKeys.CompletedSupportMissions, 1);
            PlayerPrefs.Save();
        }
        int count = PlayerPrefs.GetInt(PrefKeys.CompletedSupportMissions, 1);
        if (ClassicMissionsText != null) ClassicMissionsText.text = count.ToString(CultureInfo.InvariantCulture);
        GameConstants.LEVEL_NO = count;
        if (GameConstants.LEVEL_NO > GameConstants.TOTAL_SUPPORT_MISSIONS)
        {
            // Past the last support mission a number is drawn for this screen; StartMissionClick
            // sets LEVEL_NO again from the stored count.
            GameConstants.LEVEL_NO = Random.Range(6, 19);
            Debug.Log("Support Level Selected: " + GameConstants.LEVEL_NO);
        }

        string objective = SupportMissionObjective;
        if (ObjectiveText != null) ObjectiveText.text = objective;
        GameConstants.currentObjectiveText = objective;
        if (ObjectiveCashText != null) ObjectiveCashText.text = Support_missionSuccessPrice.ToString(CultureInfo.InvariantCulture);

        // A requirement of -1 is not checked, so only damage can fail here, and the other three
        // indicators are hidden below.
        CheckMissionsWeaponRequirement(Support_enemyHealth, -1f, -1f, -1f);
        Show(DamageRequiredButton, true);
        Show(AccuracyRequiredButton, false);
        Show(ClipsizeRequiredButton, false);
        Show(ZoomRequiredButton, false);
    }

    /// <summary>
    /// Compares the selected rifle with four requirements, where zero or less means none. It sets
    /// the indicators and their lines, and leaves the outcome in requiredStatus and briefText for
    /// the next-mission button.
    /// </summary>
    public void CheckMissionsWeaponRequirement(float damage_, float accuracy_, float clipSize_, float zoom_)
    {
        Weapon weapon = weaponManager != null ? weaponManager.GetSelectedWeapon() : null;
        // With no selected rifle the indicators and the last result stay as they were. Before any
        // check that result is None, which lets the mission start.
        if (weapon == null) return;
        damage_ = Utils.Round(damage_, 2);
        accuracy_ = Utils.Round(accuracy_, 2);
        clipSize_ = Utils.Round(clipSize_, 2);
        zoom_ = Utils.Round(zoom_, 2);
        // Everything starts as met, so a failure from the previous mission or rifle does not
        // linger.
        SetIndicator(DamageRequiredButton, DamageRequiredSprites, true);
        SetIndicator(AccuracyRequiredButton, AccuracyRequiredSprites, true);
        SetIndicator(ClipsizeRequiredButton, ClipsizeRequiredSprites, true);
        SetIndicator(ZoomRequiredButton, ZoomRequiredSprites, true);
        requiredStatus = RequirementStatusEnum.None;

        // Each failure overwrites the one before, so the order sets the priority: damage is
        // reported first, then accuracy, clip size and zoom. Mission 10 asks for damage 120.8 and
        // zoom 10; a rifle with damage 100 and zoom 8 fails both indicators, but the dialog gets
        // Damage and "120.8".
        if (zoom_ > 0f && zoom_ > Utils.Round(weapon.DefaultZoom, 2)) Fail(ZoomRequiredButton, ZoomRequiredSprites, zoom_, RequirementStatusEnum.Zoom);
        if (clipSize_ > 0f && clipSize_ > weapon.DefaultClipSize) Fail(ClipsizeRequiredButton, ClipsizeRequiredSprites, clipSize_, RequirementStatusEnum.Clipsize);
        if (accuracy_ > 0f && accuracy_ > weapon.DefaultAccuracy) Fail(AccuracyRequiredButton, AccuracyRequiredSprites, accuracy_, RequirementStatusEnum.Accuracy);
        if (damage_ > 0f && damage_ > Utils.Round(weapon.DefaultDamage, 2)) Fail(DamageRequiredButton, DamageRequiredSprites, damage_, RequirementStatusEnum.Damage);

        ShowRequirement(DamageRequiredText, "Damage", damage_, Utils.Round(weapon.DefaultDamage, 2));
        ShowRequirement(AccuracyRequiredText, "Accuracy", accuracy_, weapon.DefaultAccuracy);
        ShowRequirement(ClipsizeRequiredText, "Clip size", clipSize_, weapon.DefaultClipSize);
        ShowRequirement(ZoomRequiredText, "Zoom", zoom_, Utils.Round(weapon.DefaultZoom, 2));
    }

    void Fail(DialogButton indicator, Sprite[] sprites, float required, RequirementStatusEnum kind)
    {
        SetIndicator(indicator, sprites, false);
        briefText = required.ToString(CultureInfo.InvariantCulture);
        requiredStatus = kind;
    }

    static void SetIndicator(DialogButton indicator, Sprite[] sprites, bool met)
    {
        int i = met ? 0 : 1;
        // A missing button or sprite leaves the indicator's picture unchanged.
        if (indicator != null && sprites != null && i < sprites.Length && sprites[i] != null) indicator.sprite = sprites[i];
    }

    static void ShowRequirement(Text line, string what, float required, float has)
    {
        if (line == null) return;
        // Gives "Damage 120.8 / 100" for required against present, or "Zoom -" when nothing is
        // asked.
        line.text = required > 0f
            ? what + " " + required.ToString(CultureInfo.InvariantCulture) + " / " + has.ToString(CultureInfo.InvariantCulture)
            : what + " -";
    }

    public void NextMissionButtonClickListener(GameObject sender)
    {
        ClickSound();
        // Uses the result of the latest check and does not check again, so anything that changes
        // the mission or the rifle must run the check first.
        if (requiredStatus == RequirementStatusEnum.None) StartMissionClick();
        else if (weaponUpgradeHintDialog != null)
            weaponUpgradeHintDialog.Show((WeaponUpgradeRequiredDialog.BriefTypeEnum)(int)requiredStatus, briefText, true);
    }

    /// <summary>
    /// Starts the mission without looking at the requirements, which is how the dialog's continue
    /// button gets past a failed check.
    /// </summary>
    public void StartMissionClick()
    {
        if (GameConstants.SELECTED_MISSION_TYPE == GameConstants.MISSION_TYPE.KILL_ZONE)
        {
            GameConstants.LEVEL_NO = StoredIndex.NextKillZoneMission();
        }
        else
        {
            GameConstants.LEVEL_NO = PlayerPrefs.GetInt(PrefKeys.CompletedSupportMissions, 0);
            if (GameConstants.LEVEL_NO > GameConstants.TOTAL_SUPPORT_MISSIONS)
            {
                GameConstants.LEVEL_NO = RepeatedSupportMission;
                Debug.Log("Support Level Selected: " + RepeatedSupportMission);
            }
        }
        // Covers a missing or zero count, since mission numbers start at 1.
        if (GameConstants.LEVEL_NO < 1) GameConstants.LEVEL_NO = 1;
        // Moves the tutorial past its menu step, so the first hint is not shown again on the next
        // visit.
        if (GameConstants.isTutorialEnabled() && GameConstants.TUTORIAL_TAG == Tutorial.MenuStep) GameConstants.TUTORIAL_TAG = Tutorial.MissionStarted;

        if (killZoneLabel != null && killZoneLabel.activeSelf)
        {
            Debug.Log("Selected Level " + GameConstants.LEVEL_NO);
            // Each kill-zone mission has its own scene name, such as "Level3". The support
            // missions below share one, so for them LEVEL_NO alone carries the number. If neither
            // label is active, nothing is loaded.
            SceneManager.LoadScene(SceneNames.LevelPrefix + GameConstants.LEVEL_NO.ToString(CultureInfo.InvariantCulture));
        }
        else if (classicZoneLabel != null && classicZoneLabel.activeSelf)
        {
            SceneManager.LoadScene(SceneNames.SupportLevel);
        }
    }

    public void RightButtonClicked() => StepTestMission(1);
    public void LeftButtonClicked() => StepTestMission(-1);

    void StepTestMission(int by)
    {
        // Stays within 1 to 10: stepping left from 1 or right from 10 leaves the number where it
        // is, and the check and texts are simply refreshed.
        GameConstants.LEVEL_NO = Mathf.Clamp(GameConstants.LEVEL_NO + by, 1, 10);
        if (missionTestLabel != null) missionTestLabel.text = GameConstants.LEVEL_NO.ToString(CultureInfo.InvariantCulture);
        int row = Row(GameConstants.LEVEL_NO);
        CheckMissionsWeaponRequirement(DamageRequired[row], AccuracyRequired[row], ClipSizeRequired[row], ZoomRequired[row]);
        ShowMissionTexts(GameConstants.LEVEL_NO);
        GameConstants.currentObjectiveText = missionObjectives[row];
    }

    public void ContinueButtonClickListener(GameObject sender)
    {
        ClickSound();
        if (weaponUpgradeHintDialog != null) weaponUpgradeHintDialog.Hide();
        StartMissionClick();
    }

    public void DismissButtonClickListener(GameObject sender)
    {
        ClickSound();
        if (weaponUpgradeHintDialog != null) weaponUpgradeHintDialog.Hide();
    }

    public void UpgradeButtonClickListener(GameObject sender)
    {
        ClickSound();
        if (weaponUpgradeHintDialog != null) weaponUpgradeHintDialog.Hide();
        // The rifles are hidden even when there is no armoury to open; in that case the method
        // ends with the dialog closed.
        if (weaponsManager != null) weaponsManager.HideWeapons();
        if (armoury == null) return;
        WeaponSelection weapons = armoury.GetComponent<WeaponSelection>();
        if (weapons != null) weapons.OpenFrom(gameObject);
        else armoury.SetActive(true);
    }

    /// <summary>The armoury screen the upgrade-now button opens, when the scene has one.</summary>
    public GameObject armoury;

    /// <summary>The main menu and its live data, shown again when the screen closes.</summary>
    public GameObject mainMenu, liveData;

    /// <summary>The back button: the screen closes and the main menu is there again.</summary>
    public void BackButtonClickListener(GameObject sender)
    {
        // The click is heard for the back key too, although Update passes a null sender.
        ClickSound();
        gameObject.SetActive(false);
        if (mainMenu != null) mainMenu.SetActive(true);
        if (liveData != null) liveData.SetActive(true);
    }

    void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        // The back key closes an open upgrade dialog first, and only a further press leaves the
        // screen.
        if (weaponUpgradeHintDialog != null && weaponUpgradeHintDialog.gameObject.activeSelf) weaponUpgradeHintDialog.Hide();
        else BackButtonClickListener(null);
    }
}
