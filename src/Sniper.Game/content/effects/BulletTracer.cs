namespace Sniper.Game;

/// <summary>
/// The look of an enemy bullet trail: a thin bright streak behind the moving trail object. The
/// streak grows to its length as the trail leaves the muzzle, never gets thinner on screen than a
/// share of the view, and burns out after a while.
/// </summary>
public class BulletTracer : MonoBehaviour
{
    public LineRenderer line;
    /// <summary>Length of the streak once in flight, in units.</summary>
    public float length = 9f;
    public float width = 0.009f;
    /// <summary>The least share of the view's height the streak is wide.</summary>
    public float minScreenFraction = 0.003f;
    /// <summary>Seconds it burns bright, then the seconds it takes to go out.</summary>
    public float burnTime = 1.2f;
    public float fadeTime = 0.3f;
    public Color headColor = new(1f, 0.95f, 0.7f, 1f);
    public Color tailColor = new(1f, 0.55f, 0.15f, 0f);

    Vector3 _lastPosition;
    float _travelled, _age;
    bool _started;

    void Awake()
    {
        if (line == null) line = GetComponent<LineRenderer>();
        Place(0f);
    }

    void LateUpdate()
    {
        if (line == null) return;
        Vector3 p = transform.position;
        if (_started) _travelled += Vector3.Distance(p, _lastPosition);
        _started = true;
        _lastPosition = p;
        _age += Time.deltaTime;

        Place(Mathf.Min(length, _travelled));
        float fade = fadeTime > 0f ? 1f - Mathf.Clamp01((_age - burnTime) / fadeTime) : (_age > burnTime ? 0f : 1f);
        line.enabled = fade > 0f;
        line.startColor = headColor with { a = headColor.a * fade };
        line.endColor = tailColor with { a = tailColor.a * fade };

        Camera cam = Camera.main;
        if (cam == null) return;
        float least = EffectBillboard.ViewHeightAt(cam, p) * minScreenFraction;
        line.widthMultiplier = Mathf.Max(1f, least / Mathf.Max(1e-4f, width));
    }

    void Place(float streak)
    {
        if (line == null) return;
        line.useWorldSpace = false;
        line.positionCount = 2;
        line.SetPosition(0, Vector3.zero);
        line.SetPosition(1, new Vector3(0f, 0f, -streak));
        line.startWidth = width;
        line.endWidth = width * 0.4f;
    }
}
