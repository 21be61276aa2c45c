namespace Sniper.Game;

/// <summary>Circles the camera slowly around a point, looking at it (the title backdrop).</summary>
public sealed class MenuCameraOrbit : MonoBehaviour
{
    public Vector3 target;
    public float radius = 170f;
    public float height = 50f;
    /// <summary>Degrees per second, in unscaled time so a paused menu still drifts.</summary>
    public float speed = 2.5f;
    public float angle = 25f;
    public float bobAmount = 4f;
    /// <summary>The backdrop's drag deck: how far it is pulled sideways turns the circle, up raises it.</summary>
    public Transform drag;
    public float degreesPerUnit = 1.5f;
    public float heightPerUnit = 4f;

    Vector3 _dragRest;
    bool _restKnown;

    void Start() => Place();

    void LateUpdate()
    {
        angle = Mathf.Repeat(angle + speed * Time.unscaledDeltaTime, 360f);
        Place();
    }

    void Place()
    {
        Vector3 pulled = Vector3.zero;
        if (drag != null)
        {
            if (!_restKnown) { _dragRest = drag.localPosition; _restKnown = true; }
            pulled = drag.localPosition - _dragRest;
        }
        float a = (angle - pulled.x * degreesPerUnit) * Mathf.Deg2Rad;
        float bob = MathF.Sin(Time.unscaledTime * 0.2f) * bobAmount + pulled.y * heightPerUnit;
        transform.position = target + new Vector3(MathF.Sin(a) * radius, height + bob, MathF.Cos(a) * radius);
        transform.LookAt(target + new Vector3(0, 6f, 0));
    }
}
