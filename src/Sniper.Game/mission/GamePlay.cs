using System.Collections;

namespace Sniper.Game;

/// <summary>
/// Runs one mission: shows the chosen level, waits for the begin, decides what each shot hit,
/// counts the required kills and ends the mission in success or failure.
/// </summary>
public class GamePlay : MonoBehaviour, IMissionCallbacks, IShotReceiver, IMissionFailure, IWiringCheck
{
    public Camera fpsCamera;
    public Camera weaponCamera;
    public Camera scopeCamera;
    /// <summary>Child k - 1 is the layout of level k.</summary>
    public GameObject levels;
    public GameObject Controllers;
    public Text kill_text;
    /// <summary>The mission music.</summary>
    public AudioSource GP;
    public SoundManager soundManager;
    public List<GameObject> InnocentPrisoners = new();

    public GamePlayGUI PlayerGUIComponent;
    public WeaponBehavior WeaponBehaviourComponent;
    public GameLevelManager GameLevelManagerComponent;
    public AudioSource MissionSuccessSoundObj;
    public AudioSource MissionFailedSoundObj;
    /// <summary>The HUD's report of each shot that reached someone; optional.</summary>
    public ShotFeedback shotFeedback;
    public GameObject unscaledTimerTemplate;
    /// <summary>The record of this mission for the debrief; optional.</summary>
    public MissionRecord record;

    public int normalRifleKills;
    public int normalSniperKills;
    public int headshotKill;
    public int headshotsKillInRow;
    public int totalKillsToMake;
    public int totalEscapeCount;
    public bool firstFire = true;
    public bool isComplete;
    /// <summary>A failure routine has started; the first outcome of a mission stands.</summary>
    public bool isFailed;

    /// <summary>The level this mission plays, as it was when the scene came up (a success advances
    /// <see cref="GameConstants.LEVEL_NO"/>, and clamps it after the last levels).</summary>
    public int missionLevel;

    public const string SuccessSoundName = "missioncompeltesound";
    public const string FailedSoundName = "missionfailedsound";
    public const string LevelDisplayCameraName = "LevelDisplayCamera";
    const float ResultSoundDelay = 2.5f;

    // Seconds from the fault to the result dialog: long enough to see what went wrong, longer for
    // an innocent, whose fall is the lesson. A body shot in a headshot-only run and an escape
    // need no watching.
    public const float ShotPoliceFailureDelay = 3f;
    public const float ShotInnocentFailureDelay = 5f;
    public const float BodyShotFailureDelay = 2f;
    public const float EscapeFailureDelay = 1f;
    /// <summary>Seconds from the last kill to the result dialog, for the fall to be seen.</summary>
    public const float LastKillSuccessDelay = 5f;

    void Awake()
    {
        missionLevel = GameConstants.LEVEL_NO;
        PlayerGUIComponent = GetComponent<GamePlayGUI>();
        Analytics.LevelStarted(GameConstants.LEVEL_NO);
        Log.Write("Level = " + (GameConstants.LEVEL_NO - 1));
        if (levels != null)
        {
            int index = GameConstants.LEVEL_NO - 1;
            if (index >= 0 && index < levels.transform.childCount) levels.transform.GetChild(index).gameObject.SetActive(true);
            else Log.Write("No level layout for level " + GameConstants.LEVEL_NO);
        }
    }

    void Start()
    {
        if (GP != null)
        {
            if (soundManager != null) GP.volume = soundManager.musicValue;
            GP.Play();
        }

        Achievements.Reset();
        GameConstants.isGameStarted = false;

        unscaledTimerTemplate = GameObject.FindWithTag(ObjectTags.UnscaledTimer);
        GameObject manager = GameObject.FindWithTag(ObjectTags.GameManager);
        if (manager != null) GameLevelManagerComponent = manager.GetComponent<GameLevelManager>();
        else Log.Write("No object tagged \"GameManager\" in the mission scene");

        int row = CatalogueRow;
        normalRifleKills = RegionSelectionScript.normalRifleKill[row];
        normalSniperKills = RegionSelectionScript.normalSniperKill[row];
        headshotKill = RegionSelectionScript.headshotKill[row];
        headshotsKillInRow = RegionSelectionScript.headshotRowKill[row];
        totalEscapeCount = MissionRules.For(row + 1).escapesAllowed;

        MissionSuccessSoundObj = FindSound(SuccessSoundName);
        MissionFailedSoundObj = FindSound(FailedSoundName);

        if (IsSupportMission)
        {
            normalRifleKills = RegionSelectionScript.Support_normal_kill;
            headshotKill = headshotsKillInRow = totalEscapeCount = 0;
            // the weapon and the look come back at begin
            SetWeaponShown(false);
            SetLookEnabled(false);
        }

        if (normalRifleKills > 0 || normalSniperKills > 0) totalKillsToMake = normalRifleKills + normalSniperKills;
        else totalKillsToMake = headshotKill > 0 ? headshotKill : headshotsKillInRow;
        ShowKills(normalRifleKills);

        if (Controllers != null) Controllers.SetActive(false);

        GameMessageHandler briefing = GetComponent<GameMessageHandler>();
        if (briefing != null && !briefing.isEnabled)
        {
            briefing.StartGame();
            BeginButtonClickEventListener(null);
            // no briefing will show the controls that StartGame hid: the mission runs now
            if (PlayerGUIComponent != null) PlayerGUIComponent.SetControlsActive(true);
        }
    }

    /// <summary>Catalogue row of the running mission, kept inside the tables.</summary>
    static int CatalogueRow => Mathf.Clamp(GameConstants.LEVEL_NO - 1, 0, RegionSelectionScript.normalRifleKill.Length - 1);

    static bool IsSupportMission => GameConstants.SELECTED_MISSION_TYPE == GameConstants.MISSION_TYPE.SUPPORT_ZONE;

    public void CheckWiring(WiringReport report)
    {
        foreach (string sound in new[] { SuccessSoundName, FailedSoundName })
            if (report.FindObject(sound)?.GetComponent<AudioSource>() == null) report.Missing(this, $"finds no result sound \"{sound}\"");
        if (report.FindObject(LevelDisplayCameraName) == null) report.Missing(this, $"finds no \"{LevelDisplayCameraName}\"");
    }

    static AudioSource FindSound(string name)
    {
        GameObject go = GameObject.Find(name);
        if (go == null)
        {
            Log.Write("Result sound \"" + name + "\" not found");
            return null;
        }
        return go.GetComponent<AudioSource>();
    }

    void ShowKills(int remaining)
    {
        if (kill_text != null) kill_text.text = (totalKillsToMake - remaining) + "/" + totalKillsToMake;
    }

    FPSPlayer Player => GetComponent<FPSPlayer>();

    void SetWeaponShown(bool shown)
    {
        FPSPlayer player = Player;
        WeaponBehavior weapon = player != null ? player.WeaponBehaviorComponent : null;
        if (weapon == null && player != null && player.PlayerWeaponsComponent != null)
            weapon = player.PlayerWeaponsComponent.CurrentWeaponBehaviorComponent;
        if (weapon != null) weapon.SetRendererActive(shown);
    }

    void SetLookEnabled(bool enabled)
    {
        Camera main = fpsCamera != null ? fpsCamera : Camera.main;
        if (main == null || main.transform.parent == null) return;
        // the look sits on the camera's pivot, above the breathing sway between them
        SmoothMouseLook look = main.transform.parent.GetComponentInParent<SmoothMouseLook>();
        if (look != null) look.enabled = enabled;
    }

    // ---- begin ----

    public void BeginButtonClickEventListener(GameObject sender)
    {
        if (IsSupportMission)
        {
            GameObject display = GameObject.Find(LevelDisplayCameraName);
            if (display != null && display.transform.parent != null) display.transform.parent.gameObject.SetActive(false);
            if (GameLevelManagerComponent != null) GameLevelManagerComponent.EnableAreas();
            SetWeaponShown(true);
            SetLookEnabled(true);
        }
        Time.timeScale = 1f;
        if (Controllers != null) Controllers.SetActive(true);
        if (CutSceneRunning && PlayerGUIComponent != null) PlayerGUIComponent.SetControlsActive(false);
        GameConstants.isGameStarted = true;
        if (record != null) record.Begin();
    }

    public void BeginButtonClickEvent(GameObject sender) => BeginButtonClickEventListener(sender);

    // ---- hits ----

    public void ObjectHit(WeaponBehavior weapon, RaycastHit hit, GameObject bulletPrefab, GameObject scopeSprite)
    {
        WeaponBehaviourComponent = weapon;
        if (hit.collider == null) return;
        GameObject hitObject = hit.collider.gameObject;

        if (hitObject.CompareTag(ObjectTags.Barrel)) hitObject.SendMessage(nameof(ExplodableObject.Explode), SendMessageOptions.DontRequireReceiver);

        Transform node = hitObject.transform;
        while (node != null)
        {
            if (node.CompareTag(ObjectTags.Police))
            {
                SetAnimatorBool(node.gameObject, "Death", true);
                GameObject first = GameObject.FindWithTag(ObjectTags.EnemySoldier);
                EnemySoldier watcher = first != null ? first.GetComponent<EnemySoldier>() : null;
                if (watcher != null) watcher.LookingAround();
                Destroy(node.gameObject, 2f);
                Report(ShotOutcome.PoliceHit, FigureKind.Police);
                RecordFault(MissionFailureCause.ShotPolice, node.gameObject, FigureKind.Police);
                Fail(MissionFailureCause.ShotPolice, ShotPoliceFailureDelay);
            }
            else if (node.CompareTag(ObjectTags.InnocentPrisoner))
            {
                StopFollower(node.gameObject);
                SetAnimatorBool(node.gameObject, "Death", true);
                Destroy(node.gameObject, 7f);
                Report(ShotOutcome.InnocentHit, FigureKind.Innocent);
                RecordFault(MissionFailureCause.ShotInnocent, node.gameObject, FigureKind.Innocent);
                Fail(MissionFailureCause.ShotInnocent, ShotInnocentFailureDelay);
            }
            else if (node.CompareTag(ObjectTags.EnemySoldier))
            {
                EnemySoldier soldier = node.GetComponent<EnemySoldier>();
                if (soldier != null) HitSoldier(soldier, weapon, hitObject.CompareTag(ObjectTags.Head));
                PlayImpactEffects(weapon, hit, node);
                return;
            }

            node = node.parent;
            if (firstFire)
            {
                firstFire = false;
                ScareInnocents();
            }
        }
    }

    void ScareInnocents()
    {
        foreach (GameObject innocent in InnocentPrisoners)
        {
            if (innocent == null) continue;
            StopFollower(innocent);
            SetAnimatorBool(innocent, "Scared", true);
        }
    }

    static void StopFollower(GameObject go)
    {
        PathFollower follower = go.GetComponent<PathFollower>();
        if (follower != null) follower.Stop();
    }

    static void SetAnimatorBool(GameObject go, string name, bool value)
    {
        Animator animator = go.GetComponent<Animator>();
        if (animator == null) animator = go.GetComponentInChildren<Animator>();
        if (animator != null) animator.SetBool(name, value);
    }

    void PlayImpactEffects(WeaponBehavior weapon, RaycastHit hit, Transform node)
    {
        WeaponEffects effects = weapon != null ? weapon.GetWeaponEffectsComponent() : null;
        if (effects == null && Player != null) effects = Player.WeaponEffectsComponent;
        if (effects != null) effects.ImpactEffects(hit, node);
    }

    void HitSoldier(EnemySoldier soldier, WeaponBehavior weapon, bool head)
    {
        float power = weapon != null ? weapon.damage : 0f;
        if (head) power *= 2f;

        if (!soldier.CanDie(power))
        {
            Report(head ? ShotOutcome.HeadHit : ShotOutcome.BodyHit, MissionRecord.KindOf(soldier));
            soldier.Hit(power);
            AlertLivingSoldiers();
            return;
        }

        if (head) soldier.deathReason = EnemySoldier.EnemyDeathReason.Headshot;
        if (normalRifleKills >= 1)
        {
            normalRifleKills -= 1;
            if (normalRifleKills == 0) GameConstants.isSlowMo = true;
            ShowKills(normalRifleKills);
        }
        if (normalSniperKills >= 1)
        {
            normalSniperKills -= 1;
            ShowKills(normalSniperKills);
        }
        if (head && headshotKill > 0)
        {
            soldier.deathReason = EnemySoldier.EnemyDeathReason.Headshot;
            headshotKill -= 1;
        }
        if (headshotsKillInRow > 0)
        {
            if (head)
            {
                soldier.deathReason = EnemySoldier.EnemyDeathReason.Headshot;
                headshotsKillInRow -= 1;
                ShowKills(headshotsKillInRow);
            }
            else
            {
                if (shotFeedback != null) shotFeedback.Forbidden(MissionFailureCause.BodyShot);
                RecordFault(MissionFailureCause.BodyShot, soldier.gameObject, MissionRecord.KindOf(soldier));
                Fail(MissionFailureCause.BodyShot, BodyShotFailureDelay);
            }
        }
        Report(head ? ShotOutcome.HeadshotKill : ShotOutcome.Kill, MissionRecord.KindOf(soldier), normalRifleKills + normalSniperKills + headshotKill + headshotsKillInRow);

        // After a failure has begun the mission is lost: a later winning kill is only a kill.
        if (normalRifleKills + normalSniperKills + headshotKill + headshotsKillInRow <= 0 && !isMissionOver)
        {
            if (GP != null) GP.Stop();
            if (Controllers != null) Controllers.SetActive(false);
            FPSPlayer player = Player;
            if (player != null) player.crosshairEnabled = false;
            PathFollower path = GetComponent<PathFollower>();
            if (path != null) path.Pause();
            soldier.Hit(power);
            isWon = true;
            if (record != null) record.Won();
            GameConstants.MISSION_STATUS = GameConstants.MISSION_STATUS_ENUM.Successfull;
            OnBulletCollisionEvent();
        }
        else soldier.Hit(power);
    }

    void Report(ShotOutcome outcome, FigureKind figure, int targetsLeft = -1)
    {
        if (shotFeedback != null) shotFeedback.Show(outcome, targetsLeft);
        if (record != null) record.Hit(outcome, figure);
    }

    /// <summary>The record keeps the figure a fault was about; only the first outcome counts.</summary>
    void RecordFault(MissionFailureCause cause, GameObject figure, FigureKind kind)
    {
        if (record != null && !isMissionOver && failureCause == MissionFailureCause.None) record.Lost(cause, figure, kind);
    }

    static void AlertLivingSoldiers()
    {
        foreach (GameObject go in GameObject.FindGameObjectsWithTag(ObjectTags.EnemySoldier))
        {
            EnemySoldier s = go.GetComponent<EnemySoldier>();
            if (s != null && !s.isDestroyed) s.Alert();
        }
    }

    /// <summary>The winning hit is in: the briefing may hold the completion for a further stage.</summary>
    public void OnBulletCollisionEvent()
    {
        GameMessageHandler briefing = GetComponent<GameMessageHandler>();
        bool furtherStage = briefing != null && briefing.ShowNextMessage();
        if (!furtherStage) StartCoroutine(MissionComplete(LastKillSuccessDelay));
        InputControl input = GetComponent<InputControl>();
        if (input != null) input.DisableAllButtonsCalls();
    }

    // ---- outcomes ----

    /// <summary>Fails the mission after 3 s (used by level props).</summary>
    public void GameFail() => StartCoroutine(MissionFailed(3f));

    /// <summary>The winning kill is made; its success routine may still wait for a briefing stage.</summary>
    public bool isWon;

    /// <summary>The mission has an outcome: a later success or failure of the same mission does nothing.</summary>
    public bool isMissionOver => isComplete || isFailed || isWon;

    /// <summary>The door cut scene the mission opens with, if it has one.</summary>
    public LevelCutScene cutScene;

    public bool CutSceneRunning => cutScene != null && cutScene.Running;

    /// <summary>The player can act: the mission runs, unpaused, with no cut scene or dialog in front of it.
    /// What the HUD says about play (a target escaping) waits for this.</summary>
    public bool PlayerHasControl => GameConstants.isGameStarted && !GameConstants.isGameOver && Time.timeScale > 0f && !isMissionOver && !CutSceneRunning;

    public IEnumerator MissionComplete(float delay)
    {
        if (isComplete || isFailed) yield break;
        isComplete = true;
        if (record != null) record.Won();
        if (GP != null) GP.Stop();
        GameMessageHandler briefing = GetComponent<GameMessageHandler>();
        if (briefing != null) briefing.HideMessage();
        if (PlayerGUIComponent != null) PlayerGUIComponent.SetControlsActive(false);
        if (GameLevelManagerComponent != null) GameLevelManagerComponent.StopAreas();

        yield return new WaitForSeconds(delay);

        GameConstants.MISSION_STATUS = GameConstants.MISSION_STATUS_ENUM.Successfull;
        if (!IsSupportMission && record != null) MissionRecords.Keep(missionLevel, record);
        int unlocked = StoredIndex.UnlockedLevels();
        if (unlocked < GameConstants.TOTAL_LEVELS && unlocked == GameConstants.LEVEL_NO)
            PlayerPrefs.SetInt(PrefKeys.UnlockedSniperLevels, unlocked + 1);
        GameConstants.LEVEL_NO += 1;
        // The level goes on past the last missions so that Next never leads back to an earlier one
        // (after the last, the dialog hides it); only the stored count keeps to its range.
        int reported = GameConstants.LEVEL_NO;

        if (!IsSupportMission)
        {
            reported = CompletedKillZoneCount(GameConstants.LEVEL_NO);
            PlayerPrefs.SetInt(PrefKeys.CompletedKillzoneMissions, reported);
            PlayerPrefs.Save();
        }
        else GrowSupportDifficulty();

        if (PlayerGUIComponent != null) PlayerGUIComponent.MissionComplete();
        if (MissionSuccessSoundObj != null)
        {
            if (soundManager != null) MissionSuccessSoundObj.volume = soundManager.soundValue;
            MissionSuccessSoundObj.Play();
        }
        Analytics.LevelCompleted(reported);
    }

    /// <summary>The kill-zone count stored and reported for an advanced level number.</summary>
    public static int CompletedKillZoneCount(int advancedLevelNo) =>
        Mathf.Clamp(advancedLevelNo, 0, GameConstants.TOTAL_KILLZONE_MISSIONS);

    /// <summary>After a won support mission: one more completed, and the next one asks for more.</summary>
    public static void GrowSupportDifficulty()
    {
        PlayerPrefs.SetInt(PrefKeys.SupportMissionsInARow, PlayerPrefs.GetInt(PrefKeys.SupportMissionsInARow, 0) + 1);
        int completed = PlayerPrefs.GetInt(PrefKeys.CompletedSupportMissions, 0) + 1;
        PlayerPrefs.SetInt(PrefKeys.CompletedSupportMissions, completed);

        if (completed % 3 == 0) RegionSelectionScript.Support_DamageRequired += Sniper.Engine.Random.Range(3, 6);
        if (completed % 4 == 0)
        {
            RegionSelectionScript.Support_normal_kill += 1;
            RegionSelectionScript.Support_missionSuccessPrice += 2;
        }
        if (RegionSelectionScript.Support_enemyHealth % 5f == 0f) RegionSelectionScript.Support_enemyHealth += Sniper.Engine.Random.Range(2, 5);
        RegionSelectionScript.Support_headshotPrice += 2;

        PlayerPrefs.SetInt(PrefKeys.SupportNormalKill, RegionSelectionScript.Support_normal_kill);
        PlayerPrefs.SetFloat(PrefKeys.SupportDamageRequired, RegionSelectionScript.Support_DamageRequired);
        PlayerPrefs.SetFloat(PrefKeys.SupportMissionSuccessPrice, RegionSelectionScript.Support_missionSuccessPrice);
        PlayerPrefs.SetFloat(PrefKeys.SupportMissionFailurePrice, RegionSelectionScript.Support_missionFailurePrice);
        PlayerPrefs.SetFloat(PrefKeys.SupportHeadshotPrice, RegionSelectionScript.Support_headshotPrice);
        PlayerPrefs.SetFloat(PrefKeys.SupportEnemyHealth, RegionSelectionScript.Support_enemyHealth);
        PlayerPrefs.SetInt(PrefKeys.SupportAreaIndex, PlayerPrefs.GetInt(PrefKeys.SupportAreaIndex, 0) + 1);
        PlayerPrefs.Save();
    }

    /// <summary>What lost the mission: the first cause stands, like the first outcome.</summary>
    public MissionFailureCause failureCause;

    /// <summary>Notes the cause (unless the mission is already decided) and starts the failure routine.</summary>
    public void Fail(MissionFailureCause cause, float delay)
    {
        NoteFailureCause(cause);
        StartCoroutine(MissionFailed(delay));
    }

    public void NoteFailureCause(MissionFailureCause cause)
    {
        if (isMissionOver || failureCause != MissionFailureCause.None) return;
        failureCause = cause;
        // a fault with a figure was recorded with it already
        if (record != null) record.Lost(cause);
    }

    public IEnumerator MissionFailed(float delay)
    {
        if (isMissionOver) yield break;
        isFailed = true;
        if (record != null) record.Lost(failureCause);
        if (GP != null) GP.Stop();
        PlayerPrefs.SetInt(PrefKeys.SupportMissionsInARow, 0);
        GameConstants.MISSION_STATUS = GameConstants.MISSION_STATUS_ENUM.Failed;

        if (MissionFailedSoundObj != null)
        {
            if (soundManager != null) MissionFailedSoundObj.volume = soundManager.soundValue;
            MissionFailedSoundObj.PlayDelayed(ResultSoundDelay);
        }

        if (GameLevelManagerComponent != null) GameLevelManagerComponent.StopAreas();
        foreach (GameObject go in GameObject.FindGameObjectsWithTag(ObjectTags.EnemySoldier))
        {
            EnemySoldier s = go.GetComponent<EnemySoldier>();
            if (s != null && !s.isDestroyed) s.Pause();
        }
        if (PlayerGUIComponent != null) PlayerGUIComponent.SetControlsActive(false);

        yield return new WaitForSeconds(delay);

        // a stage's message that came up with the fatal shot gives way to the result
        GameMessageHandler briefing = GetComponent<GameMessageHandler>();
        if (briefing != null) briefing.CloseMessage();
        if (PlayerGUIComponent != null)
        {
            PlayerGUIComponent.MissionFailed();
            PlayerGUIComponent.ShowFailureCause(failureCause);
        }
        Analytics.LevelFailed(GameConstants.LEVEL_NO);
    }

    // ---- escapes and removals ----

    public void PlayerEscapeCallback()
    {
        totalEscapeCount -= 1;
        if (totalEscapeCount > 0 && AnyEnemyLeft()) return;
        GameConstants.isGameOver = true;
        Fail(MissionFailureCause.Escape, EscapeFailureDelay);
    }

    static bool AnyEnemyLeft()
    {
        foreach (GameObject go in GameObject.FindGameObjectsWithTag(ObjectTags.EnemySoldier))
        {
            EnemySoldier s = go.GetComponent<EnemySoldier>();
            if (s != null && !s.isDestroyed && !s.isDestroyEmmediately) return true;
        }
        return false;
    }

    public void EnemyOnDestroyCallback()
    {
        // support missions allow no escape at all; the kill-zone row says nothing about them
        if (IsSupportMission) return;
        if (totalEscapeCount < MissionRules.For(CatalogueRow + 1).escapesAllowed
            && GameObject.FindGameObjectsWithTag(ObjectTags.EnemySoldier).Length <= 1)
            Fail(MissionFailureCause.Escape, EscapeFailureDelay);
    }

    // ---- timers ----

    public Timer CreateTimer(float duration) => TimerFactory.CreateTimer(duration);

    public UnscaledTimer CreateUnscaledTimer(float duration)
    {
        UnscaledTimer timer = TimerFactory.CreateUnscaledTimer(duration);
        timer.transform.SetParent(transform, true);
        return timer;
    }
}
