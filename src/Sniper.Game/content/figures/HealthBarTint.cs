namespace Sniper.Game;

/// <summary>Colours the health bar (the first child of its object) from green when full to red when nearly empty.</summary>
public sealed class HealthBarTint : MonoBehaviour
{
    public static readonly Color Full = new(0.2f, 0.85f, 0.2f);
    public static readonly Color Half = new(0.95f, 0.8f, 0.15f);
    public static readonly Color Empty = new(0.9f, 0.12f, 0.1f);

    public MeshRenderer bar;
    float _shown = -1f;

    void Awake()
    {
        if (bar == null && transform.childCount > 0) bar = transform.GetChild(0).GetComponent<MeshRenderer>();
        // Each figure tints its own bar.
        if (bar != null) bar.sharedMaterial = new Material(bar.sharedMaterial);
    }

    void LateUpdate()
    {
        if (bar == null) return;
        float fill = Mathf.Clamp01(bar.transform.localScale.x);
        if (MathF.Abs(fill - _shown) < 0.001f) return;
        _shown = fill;
        bar.sharedMaterial.color = ColorFor(fill);
    }

    public static Color ColorFor(float fill) =>
        fill >= 0.5f ? Color.Lerp(Half, Full, (fill - 0.5f) * 2f) : Color.Lerp(Empty, Half, fill * 2f);
}
