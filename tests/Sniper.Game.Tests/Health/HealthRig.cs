/*
 * Builds the scene the health tests run in and drives it frame by frame. Load resets the game
 * state, registers Build as the scene's builder and loads the scene, so the rig's fields are
 * filled when it returns. Tests then alternate Hit, which acts at once, with Step or Seconds,
 * which advance the host; both look for new one-shot sounds afterwards. The recording mission and
 * HUD sit on the player in place of the real ones and only keep what they are told. Log lines are
 * collected through one static listener that follows the latest rig.
 */
using System.Collections;

namespace Sniper.Game.Tests.Health;

/// <summary>Records each start of the failure routine and when its dialog would come up.</summary>
public sealed class RecordingMission : MonoBehaviour, IMissionFailure
{
    public readonly List<(float time, float delay)> started = new();
    public readonly List<float> dialogs = new();
    public MissionFailureCause cause;

    public void NoteFailureCause(MissionFailureCause c) => cause = c;

    /// <summary>
    /// An iterator runs nothing until it is stepped, so the start is noted when the coroutine
    /// really begins, and the dialog's time follows once the delay has passed.
    /// </summary>
    public IEnumerator MissionFailed(float delay)
    {
        started.Add((Time.time, delay));
        yield return new WaitForSeconds(delay);
        dialogs.Add(Time.time);
    }
}

/// <summary>Records every fraction the player hands to the health bar.</summary>
public sealed class RecordingHud : MonoBehaviour, IHealthDisplay
{
    public readonly List<float> fractions = new();
    public void DecreaseHealth(float fraction) => fractions.Add(fraction);
}

/// <summary>
/// A player as the gameplay scene has him: FPSPlayer with the body-movement component, the HUD
/// and the mission controller beside it, a main camera under a look pivot, fade templates, a
/// movement path with one vantage point per level, and the sound manager.
/// </summary>
public sealed class HealthRig
{
    public const string SceneName = "HealthRig";
    public const float Dt = 0.02f;
    public const int VantagePoints = 6;
    public const float SoundValue = 0.6f;

    public GameHost host;
    public GameObject player, mainCamera, painTemplate, fadeTemplate, movementPath;
    public FPSPlayer fps;
    public FPSRigidBodyWalker walker;
    public RecordingMission mission;
    public RecordingHud hud;
    public SoundManager sound;

    public readonly List<string> log = new();
    public readonly List<string> errors = new();
    /// <summary>Every clip played at a point, with where, at what volume and when.</summary>
    public readonly List<(AudioClip clip, Vector3 at, float volume, float time)> oneShots = new();
    /// <summary>
    /// A one-shot object lives for several frames, and this set makes sure it is recorded once.
    /// </summary>
    readonly HashSet<GameObject> _seenOneShots = new();
    /// <summary>
    /// Static so that the next Load can detach the previous rig's listener; otherwise listeners
    /// would pile up and old rigs would go on collecting lines.
    /// </summary>
    static Action<string> _listener;

    /// <summary>
    /// Every level has its own point, level 1 at (10, 21, -5), so a player placed at the wrong one
    /// is noticed.
    /// </summary>
    public static Vector3 VantagePoint(int level) => new(10f * level, 20f + level, -5f * level);

    public static HealthRig Load(Action<HealthRig> configure = null, int level = 1)
    {
        // Reset comes first, so that the level and the random seed set next are the ones the scene
        // starts with.
        GameState.ResetToFreshInstall();
        GameConstants.LEVEL_NO = level;
        Sniper.Engine.Random.InitState(11);
        var rig = new HealthRig();
        if (_listener != null) Log.LineWritten -= _listener;
        _listener = line =>
        {
            rig.log.Add(line);
            // Exceptions the engine catches show up only as log lines, so they are picked out here
            // for AssertNoErrors.
            if (line.StartsWith("Exception in")) rig.errors.Add(line);
        };
        // Attached before the scene loads, so that errors during the build are collected as well.
        Log.LineWritten += _listener;
        SceneManager.Register(SceneName, () => rig.Build(configure));
        rig.host = new GameHost();
        rig.host.LoadScene(SceneName);
        return rig;
    }

    void Build(Action<HealthRig> configure)
    {
        // Stored before the sound manager is created, so the volume is there from its first read.
        PlayerPrefs.SetFloat(PrefKeys.SoundValue, SoundValue);
        sound = new GameObject("SoundManager").AddComponent<SoundManager>();

        painTemplate = new GameObject("PainFadeTemplate");
        painTemplate.AddComponent<PainFade>();
        // An inactive template is not counted by Live, so PainFlashes and LevelFades see only the
        // running copies.
        painTemplate.SetActive(false);
        fadeTemplate = new GameObject("LevelLoadFadeTemplate");
        fadeTemplate.AddComponent<LevelLoadFade>();
        fadeTemplate.SetActive(false);

        movementPath = new GameObject("PlayerMovementPath");
        // Counts from 1, so that the child's name and position match the level number.
        for (int k = 1; k <= VantagePoints; k++)
        {
            var point = new GameObject("Point" + k);
            point.transform.SetParent(movementPath.transform, false);
            point.transform.position = VantagePoint(k);
        }

        player = new GameObject("Player") { tag = "Player" };
        fps = player.AddComponent<FPSPlayer>();
        walker = player.AddComponent<FPSRigidBodyWalker>();
        mission = player.AddComponent<RecordingMission>();
        hud = player.AddComponent<RecordingHud>();
        player.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.8f, 0.6f);

        var pivot = new GameObject("FPSCamera") { tag = "FPSCamera" };
        pivot.transform.SetParent(player.transform, false);
        pivot.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        mainCamera = new GameObject("Main Camera");
        mainCamera.transform.SetParent(pivot.transform, false);
        mainCamera.AddComponent<Camera>();

        // A full bar by default, matching the 1000 that the bar's fraction is measured against.
        fps.hitPoints = 1000f;
        fps.maximumHitPoints = 1000f;
        fps.mainCamTransform = mainCamera.transform;
        fps.soundManager = sound;
        fps.painFadeObj = painTemplate;
        fps.levelLoadFadeObj = fadeTemplate;
        fps.PlayerMovementPath = movementPath;
        // Runs last, so a test's changes override the defaults above, and still within the build,
        // before any frame is stepped.
        configure?.Invoke(this);
    }

    public void Step(int frames = 1)
    {
        // Sounds are collected after each frame and not once at the end, so each gets the time of
        // the frame it was found in.
        for (int i = 0; i < frames; i++)
        {
            host.Step(Dt);
            RecordOneShots();
        }
    }

    /// <summary>
    /// Rounds up to whole frames: 0.375 / 0.02 = 18.75 gives 19. The small amount taken off keeps a
    /// float result just above a whole number from costing an extra frame.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt - 1e-4f));

    /// <summary>Past the fade in of the mission's start.</summary>
    public void Settle() => Seconds(2.5f);

    /// <summary>A hit now, as enemy fire delivers it, with the clips it played recorded.</summary>
    public void Hit(float damage)
    {
        fps.ApplyDamage(damage);
        // Collected before any frame passes, so the recorded time is that of the hit.
        RecordOneShots();
    }

    void RecordOneShots()
    {
        foreach (GameObject go in SceneManager.GetActiveScene().AllObjects)
        {
            // Add returns false for an object already seen. It is tested last, so only one-shot
            // objects enter the set.
            if (go.IsDestroyed || go.name != "One shot audio" || !_seenOneShots.Add(go)) continue;
            AudioSource source = go.GetComponent<AudioSource>();
            oneShots.Add((source.clip, go.transform.position, source.volume, Time.time));
        }
    }

    public int Played(AudioClip clip) => oneShots.Count(s => s.clip == clip);

    /// <summary>
    /// Destroyed and inactive objects are left out, and an object counts once however many
    /// components of the type it has.
    /// </summary>
    public static IEnumerable<T> Live<T>() where T : Component =>
        SceneManager.GetActiveScene().AllObjects.Where(o => !o.IsDestroyed && o.activeInHierarchy)
            .Select(o => o.GetComponent<T>()).Where(c => c != null);

    public static PainFade[] PainFlashes => Live<PainFade>().ToArray();
    public static LevelLoadFade[] LevelFades => Live<LevelLoadFade>().ToArray();

    /// <summary>
    /// Looks at all errors since Load, including those from building the scene.
    /// </summary>
    public void AssertNoErrors() => Assert.Empty(errors);
}
