namespace Sniper.Game.Tests.Armoury;

/// <summary>A fresh install per test, the log lines it wrote, and a host for an armoury scene.</summary>
public class ArmouryTestContext : IDisposable
{
    protected readonly List<string> LogLines = new();
    protected GameHost Host;

    public ArmouryTestContext()
    {
        GameState.ResetToFreshInstall();
        Screen.SetSize(1280, 720);
        Time.timeScale = 1f;
        Log.EchoToStderr = false;
        Log.LineWritten += LogLines.Add;
    }

    /// <summary>Builds a scene from <paramref name="build"/>, loads it and runs its first frames.</summary>
    protected GameHost Load(string name, Action build)
    {
        SceneManager.Register(name, build);
        Host = new GameHost();
        Host.LoadScene(name);
        Host.Step(0.02f);
        Host.Step(0.02f);
        return Host;
    }

    /// <summary>A scene holding only the roster, as a new run of the game would build it.</summary>
    protected WeaponsManagementArrayScript LoadRoster()
    {
        WeaponsManagementArrayScript roster = null;
        Load("RosterTest", () => roster = RosterBuilder.Build());
        return roster;
    }

    public virtual void Dispose()
    {
        Log.LineWritten -= LogLines.Add;
        Log.EchoToStderr = true;
        GameState.ResetToFreshInstall();
    }
}
