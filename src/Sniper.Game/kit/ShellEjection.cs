namespace Sniper.Game;

/// <summary>
/// A spent case thrown out of the rifle: the physical shell flies and bounces, the visible shell
/// follows it. Both are removed after a few seconds so that a long fight leaves no pile of objects.
/// </summary>
public class ShellEjection : MonoBehaviour
{
    public GameObject playerObj;
    public FPSPlayer FPSPlayerComponent;
    /// <summary>The visible shell that follows this physical one.</summary>
    public GameObject lerpShell;
    public GameObject gunObj;
    /// <summary>Seconds a shell stays in the world.</summary>
    public float shellDuration = 4f;

    float _startTime = -1f;

    void Start()
    {
        _startTime = Time.time;
        // Flying with the rifle would drag the case along with every turn of the view.
        transform.SetParent(null, true);
        if (lerpShell != null) lerpShell.transform.SetParent(null, true);
        Destroy(gameObject, shellDuration);
        if (lerpShell != null) Destroy(lerpShell, shellDuration);
    }

    void LateUpdate()
    {
        if (lerpShell == null) return;
        lerpShell.transform.SetPositionAndRotation(transform.position, transform.rotation);
    }

    /// <summary>Seconds since the shell was thrown.</summary>
    public float age => _startTime < 0f ? 0f : Time.time - _startTime;
}
