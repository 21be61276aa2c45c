namespace Sniper.Game;

/// <summary>
/// Waits for the next key while the player rebinds an action, and hands it over. While it waits
/// the settings screen leaves the back key alone, so Escape can be bound like any other key.
/// </summary>
public class KeyCapture : MonoBehaviour
{
    static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>();

    /// <summary>Some row is waiting for a key.</summary>
    public static bool Waiting { get; private set; }

    /// <summary>No row waits, as on a fresh start.</summary>
    public static void Reset() => Waiting = false;

    Action<KeyCode> _take;
    int _startFrame;

    public void Begin(Action<KeyCode> take)
    {
        _take = take;
        _startFrame = Time.frameCount;
        Waiting = true;
    }

    public void Cancel()
    {
        _take = null;
        Waiting = false;
    }

    public bool Active => _take != null;

    void Update()
    {
        if (_take == null || Time.frameCount == _startFrame) return;
        foreach (KeyCode k in Keys)
        {
            if (k == KeyCode.None || k >= KeyCode.Mouse0 || !Input.GetKeyDown(k)) continue;
            Action<KeyCode> take = _take;
            Cancel();
            take(k);
            return;
        }
    }

    // The back key must work again once the screen is gone.
    void OnDisable() => Cancel();
}
