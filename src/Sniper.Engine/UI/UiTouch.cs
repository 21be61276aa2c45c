namespace Sniper.Engine;

/// <summary>
/// Presses UI elements by object name the way a finger does, through the real touch routing
/// (so a dialog in front still blocks what lies behind it). For tests and scripted runs.
/// </summary>
public static class UiTouch
{
    /// <summary>A finger id apart from the ones a test usually moves by hand.</summary>
    public const int DefaultFinger = 9;

    /// <summary>The screen point (pixels) at the centre of a UI element or a sprite button; null when not on screen.</summary>
    public static Vector2? CenterOf(GameObject go)
    {
        if (go == null || !go.activeInHierarchy) return null;
        RectTransform rt = go.GetComponent<RectTransform>();
        if (rt != null && go.GetComponentInParent<Canvas>() != null) return rt.screenRect.center;
        SpriteRenderer sr = go.GetComponent<SpriteRenderer>();
        IScreenProjection cam = go.Scene?.FindSystem<EventSystem>()?.worldCamera;
        if (sr != null && cam != null)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            sr.GetWorldCorners(corners);
            Vector3 mid = (corners[0] + corners[2]) * 0.5f;
            Vector3 p = cam.WorldToScreenPoint(mid);
            return p.z > 0 ? new Vector2(p.x, p.y) : null;
        }
        return null;
    }

    /// <summary>Taps the active object of that name: down one frame, up the next. False when it is not on screen.</summary>
    public static bool Tap(GameHost host, string objectName, int finger = DefaultFinger)
    {
        Vector2? at = CenterOf(GameObject.Find(objectName));
        if (at == null)
        {
            Log.Write($"UiTouch: {objectName} is not on screen");
            return false;
        }
        host.Input.TouchBegin(finger, at.Value);
        host.Step(1f / 60f);
        host.Input.TouchEnd(finger);
        host.Step(1f / 60f);
        return true;
    }

    /// <summary>Puts a finger down on the object and keeps it there (hold controls).</summary>
    public static bool Hold(GameHost host, string objectName, int finger = DefaultFinger)
    {
        Vector2? at = CenterOf(GameObject.Find(objectName));
        if (at == null)
        {
            Log.Write($"UiTouch: {objectName} is not on screen");
            return false;
        }
        host.Input.TouchBegin(finger, at.Value);
        host.Step(1f / 60f);
        return true;
    }

    public static void Release(GameHost host, int finger = DefaultFinger)
    {
        host.Input.TouchEnd(finger);
        host.Step(1f / 60f);
    }
}
