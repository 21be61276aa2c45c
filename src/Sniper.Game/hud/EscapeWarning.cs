namespace Sniper.Game;

/// <summary>
/// Warns the player while a target is escaping (running out, or walking a path that ends in an
/// escape, in an area where escapes count): a blinking line under the kill counter, and a marker
/// that points at him, above his head while he is in view and at the screen edge while he is not.
/// </summary>
public class EscapeWarning : MonoBehaviour
{
    public GamePlay gamePlay;
    public Camera view;
    public Canvas canvas;
    public Text warning;
    /// <summary>The marker's glyph is set to the arrow for where the target is.</summary>
    public Text marker;

    /// <summary>How far in from the window's edges the arrow sits, in reference pixels: on the right
    /// it stays left of the control column and the zoom lever, at the top under the warning line.</summary>
    public float edgeMargin = 70f;
    public float rightMargin = 290f;
    public float topMargin = 130f;
    public float headHeight = 2.1f;

    public const string InView = "▼", Left = "◀", Right = "▶", Up = "▲", Down = "▼";

    EnemySoldier _target;

    public EnemySoldier Target => _target;

    void Start()
    {
        if (warning != null) warning.gameObject.SetActive(false);
        if (marker != null) marker.gameObject.SetActive(false);
    }

    void LateUpdate()
    {
        _target = gamePlay != null && gamePlay.PlayerHasControl ? FindEscaping() : null;
        bool shown = _target != null;
        if (warning != null)
        {
            warning.gameObject.SetActive(shown);
            if (shown) warning.color = warning.color.WithAlpha(0.65f + 0.35f * MathF.Abs(MathF.Sin(Time.unscaledTime * 4f)));
        }
        if (marker == null) return;
        marker.gameObject.SetActive(shown && view != null);
        if (shown && view != null) PlaceMarker(_target.transform.position + Vector3.up * headHeight);
    }

    EnemySoldier FindEscaping()
    {
        GameLevelManager level = gamePlay != null ? gamePlay.GameLevelManagerComponent : null;
        if (level == null) return null;
        foreach (Area area in level.areas)
        {
            if (area == null || !area.isEscapeGameOverEnabled || area.stopped) continue;
            foreach (GameObject go in area.totalSoldiers)
            {
                if (go == null) continue;
                EnemySoldier s = go.GetComponent<EnemySoldier>();
                if (s != null && IsEscaping(s)) return s;
            }
        }
        return null;
    }

    /// <summary>A living soldier on his way out: running out, or walking a path whose end is an escape.</summary>
    public static bool IsEscaping(EnemySoldier s)
    {
        if (s.isDestroyed || s.isDestroyEmmediately || !s.gameObject.activeInHierarchy) return false;
        if (s.enemyState != EnemySoldier.EnemyState.RunOut && s.enemyState != EnemySoldier.EnemyState.WalkIdle) return false;
        PathFollower path = s.GetComponent<PathFollower>();
        return path != null && path.isMoving && !path.isPaused && path.loopType == LoopType.none;
    }

    void PlaceMarker(Vector3 world)
    {
        float w = Screen.width, h = Screen.height;
        Vector3 p = view.WorldToScreenPoint(world);
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        var at = new Vector2(p.x, p.y);
        bool inView = p.z > 0f && at.x >= 0f && at.x <= w && at.y >= 0f && at.y <= h;
        float scale = canvas != null ? canvas.scaleFactor : 1f;
        if (inView)
        {
            marker.text = InView;
            at.y += 18f * scale;
        }
        else
        {
            Vector2 d = at - centre;
            if (p.z <= 0f) d = -d; // behind: the projection is mirrored through the centre
            if (d.sqrMagnitude < 1e-4f) d = new Vector2(0f, -1f);
            // the box the arrow may sit on, in window pixels
            float left = edgeMargin * scale, right = w - rightMargin * scale, bottom = edgeMargin * scale, top = h - topMargin * scale;
            float reachX = d.x > 0f ? right - centre.x : centre.x - left;
            float reachY = d.y > 0f ? top - centre.y : centre.y - bottom;
            float t = MathF.Min(MathF.Abs(d.x) > 1e-4f ? MathF.Max(0f, reachX) / MathF.Abs(d.x) : float.MaxValue,
                                MathF.Abs(d.y) > 1e-4f ? MathF.Max(0f, reachY) / MathF.Abs(d.y) : float.MaxValue);
            at = centre + d * t;
            marker.text = MathF.Abs(d.x) * h >= MathF.Abs(d.y) * w ? (d.x < 0f ? Left : Right) : (d.y < 0f ? Down : Up);
        }
        marker.rectTransform.anchoredPosition = at / scale;
    }
}
