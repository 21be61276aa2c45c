namespace Sniper.Engine;

/// <summary>
/// Something a canvas draws: a rectangle with a colour. Graphics with <see cref="raycastTarget"/>
/// are what touches hit; the event then goes to the nearest handler on that object or above it.
/// </summary>
public abstract class Graphic : MonoBehaviour, IFadeTarget
{
    public Color color = Color.white;

    Color IFadeTarget.color { get => color; set => color = value; }
    public bool raycastTarget = true;

    // Multiplier set by a selectable's colour transition; kept apart from the designer colour.
    Color _tint = Color.white, _tintFrom = Color.white, _tintTo = Color.white;
    float _tintStart, _tintDuration;
    bool _tintIgnoreTimeScale = true;

    public RectTransform rectTransform => UiUtil.EnsureRect(gameObject);

    /// <summary>The current transition tint.</summary>
    public Color tint
    {
        get
        {
            if (_tintDuration <= 0f) return _tintTo;
            float now = _tintIgnoreTimeScale ? Time.unscaledTime : Time.time;
            float t = (now - _tintStart) / _tintDuration;
            if (t >= 1f) { _tintDuration = 0f; _tint = _tintTo; return _tint; }
            return Color.Lerp(_tintFrom, _tintTo, t);
        }
    }

    /// <summary>The colour to draw this frame: designer colour x tint x canvas-group alpha.</summary>
    public Color drawColor
    {
        get
        {
            Color c = color * tint;
            c.a *= CanvasGroup.EffectiveAlpha(gameObject);
            return c;
        }
    }

    /// <summary>Eases the tint towards a colour.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha = true)
    {
        Color from = tint;
        if (!useAlpha) target.a = from.a;
        _tintIgnoreTimeScale = ignoreTimeScale;
        if (duration <= 0f)
        {
            _tint = _tintFrom = _tintTo = target;
            _tintDuration = 0f;
            return;
        }
        _tintFrom = from;
        _tintTo = target;
        _tintStart = ignoreTimeScale ? Time.unscaledTime : Time.time;
        _tintDuration = duration;
    }

    /// <summary>Eases the alpha of the tint.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        Color t = tint;
        t.a = alpha;
        CrossFadeColor(t, duration, ignoreTimeScale);
    }

    /// <summary>Whether a screen point (pixels) hits this graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => rectTransform.ContainsScreenPoint(screenPoint);

    internal override void OnAttachedToScene(Scene scene) => UiUtil.EnsureRect(gameObject);
}
