namespace Sniper.Game.Tests.Rifles;

/// <summary>A scene of its own for building rifles and stepping them, with the log kept.</summary>
public sealed class RifleBench
{
    public const string SceneName = "RifleBench";
    public GameHost host;
    public readonly List<string> log = new();
    static Action<string> _listener;

    public static RifleBench Load(Action build)
    {
        var bench = new RifleBench();
        if (_listener != null) Log.LineWritten -= _listener;
        _listener = bench.log.Add;
        Log.LineWritten += _listener;
        SceneManager.Register(SceneName, () => build());
        bench.host = new GameHost();
        bench.host.LoadScene(SceneName);
        return bench;
    }

    public void Step(int frames = 1) => host.Run(frames, 0.02f);
}
