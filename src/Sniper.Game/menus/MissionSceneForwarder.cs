namespace Sniper.Game;

/// <summary>
/// The scene of one mission by name ("Level3", "SupportLevel"): it sets the mission and the type in
/// the game state and goes on to the mission scene, where every mission is played.
/// </summary>
public sealed class MissionSceneForwarder : MonoBehaviour
{
    public GameConstants.MISSION_TYPE missionType;
    /// <summary>The kill-zone mission to play; support missions keep the number the screen chose.</summary>
    public int levelNo;

    void Start()
    {
        GameConstants.SELECTED_MISSION_TYPE = missionType;
        if (missionType == GameConstants.MISSION_TYPE.KILL_ZONE) GameConstants.LEVEL_NO = levelNo;
        SceneManager.LoadScene(SceneNames.GamePlay);
    }

    /// <summary>Registers "Level1" to "Level20" and "SupportLevel".</summary>
    public static void RegisterAll()
    {
        for (int n = 1; n <= GameConstants.TOTAL_LEVELS; n++)
        {
            int level = n;
            SceneManager.Register(SceneNames.LevelPrefix + level, () => Build(GameConstants.MISSION_TYPE.KILL_ZONE, level));
        }
        SceneManager.Register(SceneNames.SupportLevel, () => Build(GameConstants.MISSION_TYPE.SUPPORT_ZONE, 0));
    }

    static void Build(GameConstants.MISSION_TYPE type, int level)
    {
        RenderSettings.Reset();
        Camera c = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = Color.black;
        MissionSceneForwarder f = new GameObject("MissionForwarder").AddComponent<MissionSceneForwarder>();
        f.missionType = type;
        f.levelNo = level;
    }
}
