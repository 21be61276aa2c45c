namespace Sniper.Engine.Tests;

/// <summary>Builds a throwaway scene from a lambda and returns a host that has loaded it.</summary>
internal static class TestScene
{
    public static GameHost Load(Action build, string name = "Test")
    {
        SceneManager.Register(name, build);
        var host = new GameHost();
        host.LoadScene(name);
        return host;
    }

    /// <summary>Collects the log lines written while it is alive.</summary>
    public sealed class LogCapture : IDisposable
    {
        public readonly List<string> Lines = new();
        public LogCapture() { Log.EchoToStderr = false; Log.LineWritten += Lines.Add; }
        public void Dispose() { Log.LineWritten -= Lines.Add; Log.EchoToStderr = true; }
    }
}
