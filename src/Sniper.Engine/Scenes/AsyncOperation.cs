namespace Sniper.Engine;

/// <summary>A scene load in the background: progress stops at 0.9 until activation is allowed.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal readonly string SceneName;
    internal int FramesWaited;

    internal AsyncOperation(string sceneName) { SceneName = sceneName; }

    public bool allowSceneActivation { get; set; } = true;
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public int priority { get; set; }

    public event Action<AsyncOperation> completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
