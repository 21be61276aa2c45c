namespace Sniper.Game;

/// <summary>
/// The tutorial mission's hints, step by step: once the mission is in play, raise the scope (8),
/// push the lever (10), fire (11, the fire button hidden until then); the first shot (12) clears
/// the hints. A failure starts the mission again. Off in any mission not entered by the tutorial.
/// </summary>
public class TutorialGuide : MonoBehaviour
{
    public GamePlayGUI gui;
    public GameObject fireButton;
    public GameObject zoomButton;
    public GameObject scopeHint;
    public GameObject leverHint;
    public GameObject fireHint;
    /// <summary>Seconds of real time the failure shows before the mission starts again.</summary>
    public float restartDelay = 3f;

    bool _active;
    float _failedAt = -1f;

    void Start()
    {
        _active = Tutorial.InTutorialMission;
        Tutorial.Skipped += Skipped;
        ShowHint(null);
        if (!_active) enabled = false;
    }

    void OnDestroy() => Tutorial.Skipped -= Skipped;

    void Update()
    {
        int tag = GameConstants.TUTORIAL_TAG;
        if (GameConstants.MISSION_STATUS == GameConstants.MISSION_STATUS_ENUM.Failed)
        {
            ShowHint(null);
            if (_failedAt < 0f) _failedAt = Time.unscaledTime;
            else if (Time.unscaledTime - _failedAt >= restartDelay) RestartTutorialMission();
            return;
        }
        if (GameConstants.isGameOver) { ShowHint(null); return; }

        if (tag == Tutorial.MissionStarted && GameConstants.isGameStarted)
        {
            GameConstants.TUTORIAL_TAG = tag = Tutorial.ScopeStep;
            Log.Write("Tutorial: raise the scope");
        }
        if (tag == Tutorial.FireStep && GameConstants.isAlerted)
        {
            // the first round is out
            GameConstants.TUTORIAL_TAG = tag = Tutorial.ShotStep;
            Log.Write("Tutorial: first shot fired");
        }
        bool controlsUp = fireButton == null || fireButton.transform.parent == null || fireButton.transform.parent.gameObject.activeInHierarchy;
        ShowHint(!controlsUp || Time.timeScale <= 0f ? null : tag switch
        {
            Tutorial.ScopeStep => scopeHint,
            Tutorial.LeverStep => leverHint,
            Tutorial.FireStep => fireHint,
            _ => null,
        });
    }

    // The controls come back on as a group; the fire button waits for its step.
    void LateUpdate()
    {
        if (fireButton != null && GameConstants.TUTORIAL_TAG < Tutorial.FireStep && fireButton.activeSelf) fireButton.SetActive(false);
    }

    void ShowHint(GameObject shown)
    {
        foreach (GameObject hint in new[] { scopeHint, leverHint, fireHint })
            if (hint != null && hint.activeSelf != (hint == shown)) hint.SetActive(hint == shown);
    }

    void RestartTutorialMission()
    {
        Log.Write("Tutorial mission failed; it starts again");
        GameConstants.TUTORIAL_TAG = Tutorial.MissionStarted;
        if (gui != null) gui.RestartButtonClickEvent(null);
        else SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        enabled = false;
    }

    // Skipping hands the player the whole mission: every control, and the back key.
    void Skipped()
    {
        if (this == null) return;
        ShowHint(null);
        enabled = false;
        if (gui != null) gui.isTutorialEnabled = false;
        if (fireButton != null && (fireButton.transform.parent == null || fireButton.transform.parent.gameObject.activeInHierarchy)) fireButton.SetActive(true);
        if (zoomButton != null)
        {
            BoxCollider box = zoomButton.GetComponent<BoxCollider>();
            if (box != null) box.enabled = true;
            Button button = zoomButton.GetComponent<Button>();
            if (button != null) button.interactable = true;
        }
    }
}
