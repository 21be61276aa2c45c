using System.Text.RegularExpressions;

namespace Sniper.Game.Tests.Wiring;

/// <summary>
/// Every scene the game registers, built as the game builds it (the mission scene once for each
/// level file, and once as a support mission), with every by-name binding resolved at once.
/// </summary>
public class EveryScenesWiringTests : IDisposable
{
    const string Support = "support";
    readonly List<string> _log = new();

    public EveryScenesWiringTests()
    {
        GameState.ResetToFreshInstall();
        Sniper.Engine.Random.InitState(7);
        Screen.SetSize(1280, 720);
        PlayerPrefs.SetInt(PrefKeys.TutorialMode, PrefDefaults.TutorialFinished);
        Log.EchoToStderr = false;
        Log.LineWritten += _log.Add;
    }

    public void Dispose()
    {
        Log.LineWritten -= _log.Add;
        Log.EchoToStderr = true;
        GameState.ResetToFreshInstall();
    }

    public static TheoryData<string, string> Scenes()
    {
        var data = new TheoryData<string, string>();
        foreach (string scene in SceneManager.NamesRegisteredBy(SceneRegistry.RegisterAll))
        {
            if (scene != SceneNames.GamePlay) { data.Add(scene, ""); continue; }
            foreach (int level in LevelFileNumbers()) data.Add(scene, level.ToString());
            data.Add(scene, Support);
        }
        return data;
    }

    static IEnumerable<int> LevelFileNumbers() =>
        Directory.GetFiles(LevelLoader.FindLevelsFolder(), "level*.json")
            .Select(f => Regex.Match(Path.GetFileName(f), @"^level(\d+)\.json$"))
            .Where(m => m.Success)
            .Select(m => int.Parse(m.Groups[1].Value))
            .OrderBy(n => n);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_name_a_scene_calls_or_looks_up_leads_somewhere(string scene, string mission)
    {
        if (mission == Support) GameConstants.SELECTED_MISSION_TYPE = GameConstants.MISSION_TYPE.SUPPORT_ZONE;
        else if (mission.Length > 0) GameConstants.LEVEL_NO = int.Parse(mission);
        SceneRegistry.RegisterAll();
        var host = new GameHost();
        host.LoadScene(scene);
        // Awake and Start bind the rest; a scene that moves on by itself is checked where it went
        for (int i = 0; i < 3; i++) host.Step(0.02f);

        IReadOnlyList<string> problems = SceneWiring.Check(SceneManager.GetActiveScene()).Problems;
        Assert.True(problems.Count == 0, $"{scene} {mission}: names that lead nowhere:\n" + string.Join("\n", problems));
        Assert.DoesNotContain(_log, l => l.Contains("has no receiver") || l.Contains("couldn't be started") || l.StartsWith("UI event:"));
    }
}
