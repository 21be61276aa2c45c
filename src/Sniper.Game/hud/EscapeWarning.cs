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
    /// <summary>Where the line goes, in reference pixels above the bottom, while the marker would
    /// cover its place under the kill counter (a runner high in the view): over the breath meter.</summary>
    public float lowLineBottom = 84f;

    public const string InView = "▼", Left = "◀", Right = "▶", Up = "▲", Down = "▼";

    EnemySoldier _target;

    public EnemySoldier Target => _target;

    Vector2 _lineHome;
    bool _lineLow;

    /// <summary>The line has moved down out of the marker's way.</summary>
    public bool LineMovedDown => _lineLow;

    void Start()
    {
        if (warning != null) _lineHome = warning.rectTransform.anchoredPosition;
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
        if (shown && view != null) PlaceMarker(view.WorldToScreenPoint(_target.transform.position + Vector3.up * headHeight));
        KeepLineClear();
    }

    /// <summary>The marker for a point on the screen (x, y in window pixels, z its depth), and the line out of its way.</summary>
    internal void PlaceAt(Vector3 screenPoint)
    {
        marker.gameObject.SetActive(true);
        warning.gameObject.SetActive(true);
        PlaceMarker(screenPoint);
        KeepLineClear();
    }

    // The marker must point at the runner, so the line is what moves: down to the bottom while the
    // marker would cover its place, back once the marker is clear of it by a margin (no flicker).
    void KeepLineClear()
    {
        if (warning == null) return;
        bool low = false;
        if (marker != null && marker.gameObject.activeSelf)
        {
            float margin = (_lineLow ? 24f : 8f) * (canvas != null ? canvas.scaleFactor : 1f);
            low = Inflate(marker.rectTransform.screenRect, margin).Overlaps(LineExtent(LineHome));
        }
        if (low == _lineLow && warning.rectTransform.anchoredPosition == (low ? LineLow : LineHome)) return;
        _lineLow = low;
        warning.rectTransform.anchoredPosition = low ? LineLow : LineHome;
    }

    Vector2 LineHome => _lineHome;

    /// <summary>The line's place with its bottom <see cref="lowLineBottom"/> above the canvas's bottom (it hangs from the top).</summary>
    Vector2 LineLow
    {
        get
        {
            float height = canvas != null ? Screen.height / canvas.scaleFactor : Screen.height;
            return new Vector2(_lineHome.x, -(height - lowLineBottom - warning.rectTransform.sizeDelta.y));
        }
    }

    /// <summary>Where the line's letters are on the screen, in pixels, were it at <paramref name="place"/>.</summary>
    internal Rect LineExtent(Vector2 place)
    {
        float scale = canvas != null ? canvas.scaleFactor : 1f;
        Rect box = warning.rectTransform.screenRect;
        Vector2 shift = (place - warning.rectTransform.anchoredPosition) * scale;
        box.x += shift.x;
        box.y += shift.y;
        float width = MathF.Min(box.width, TextWidth(Translator.Translate(warning.text, Translator.Current), warning.fontSize) * scale);
        return new Rect(box.center.x - width * 0.5f, box.y, width, box.height);
    }

    /// <summary>The line's letters where it stands now.</summary>
    internal Rect LineExtent() => LineExtent(warning.rectTransform.anchoredPosition);

    /// <summary>A generous guess at a line's width: wide characters a full em, others 0.6 of one, and the outline.</summary>
    static float TextWidth(string text, int size)
    {
        float em = 0f;
        foreach (char c in text ?? "") em += c >= '\u2E80' ? 1f : 0.6f;
        return em * size + 8f;
    }

    static Rect Inflate(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2f * by, r.height + 2f * by);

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

    void PlaceMarker(Vector3 p)
    {
        float w = Screen.width, h = Screen.height;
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
