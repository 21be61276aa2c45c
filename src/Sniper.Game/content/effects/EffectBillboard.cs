namespace Sniper.Game;

/// <summary>
/// Turns an effect quad to face the main camera every frame and keeps it from shrinking below a
/// share of the view's height, so a flash on a far tower still reads through the scope or without it.
/// </summary>
public class EffectBillboard : MonoBehaviour
{
    /// <summary>The least share of the view's height the quad covers; 0 keeps its own size.</summary>
    public float minScreenFraction;
    /// <summary>Degrees about the view axis, for flashes that should not all look alike.</summary>
    public float roll;
    /// <summary>Units the quad is drawn nearer the camera than its place, so the gun does not cut it.</summary>
    public float pullTowardCamera;

    Vector3 _baseScale, _basePosition;

    void Awake()
    {
        _baseScale = transform.localScale;
        _basePosition = transform.localPosition;
    }

    void LateUpdate()
    {
        Camera cam = Camera.main;
        if (cam == null) return;
        Transform view = cam.transform;
        transform.rotation = Quaternion.LookRotation(view.forward, view.up) * Quaternion.Euler(0f, 0f, roll);
        if (pullTowardCamera > 0f)
        {
            Transform parent = transform.parent;
            Vector3 anchor = parent != null ? parent.TransformPoint(_basePosition) : _basePosition;
            Vector3 toCamera = view.position - anchor;
            float d = toCamera.magnitude;
            transform.position = d > pullTowardCamera * 2f ? anchor + toCamera * (pullTowardCamera / d) : anchor;
        }
        if (minScreenFraction <= 0f) return;
        transform.localScale = _baseScale * ScaleFor(cam, transform.position, BaseWorldSize());
    }

    float BaseWorldSize()
    {
        Transform parent = transform.parent;
        float parentScale = parent != null ? Mathf.Max(Mathf.Abs(parent.lossyScale.x), Mathf.Abs(parent.lossyScale.y)) : 1f;
        return Mathf.Max(Mathf.Abs(_baseScale.x), Mathf.Abs(_baseScale.y)) * parentScale;
    }

    /// <summary>The factor that makes something of this world size cover at least the share of the view.</summary>
    internal float ScaleFor(Camera cam, Vector3 position, float worldSize)
    {
        if (worldSize <= 0f) return 1f;
        float least = ViewHeightAt(cam, position) * minScreenFraction;
        return Mathf.Max(1f, least / worldSize);
    }

    /// <summary>How many units of height the camera's view spans at that point.</summary>
    public static float ViewHeightAt(Camera cam, Vector3 position)
    {
        float distance = Vector3.Distance(cam.transform.position, position);
        if (cam.orthographic) return cam.orthographicSize * 2f;
        return 2f * distance * Mathf.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
    }
}
