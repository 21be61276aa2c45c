using Random = Sniper.Engine.Random;

namespace Sniper.Game.Tests.Mission;

/// <summary>Fresh game state, a fixed random sequence and the log lines of each test.</summary>
public abstract class EnemyTestBase : IDisposable
{
    protected readonly List<string> LogLines = new();

    protected EnemyTestBase()
    {
        GameState.ResetToFreshInstall();
        Random.InitState(7);
        Log.EchoToStderr = false;
        Log.LineWritten += LogLines.Add;
    }

    public void Dispose()
    {
        Log.LineWritten -= LogLines.Add;
        Log.EchoToStderr = true;
    }
}
