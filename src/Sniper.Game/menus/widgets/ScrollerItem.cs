namespace Sniper.Game;

/// <summary>An item of a <see cref="Scroller"/>: it grows while zoomed and eases back to its size.</summary>
public class ScrollerItem : MonoBehaviour
{
    public bool isZoomed;
    Vector3 oldScale;
    public float zoomScaleFactor = 1.5f;
    public float smoothZoomTime = 0.5f;

    void Start() => oldScale = transform.localScale;

    void Update()
    {
        Vector3 goal = isZoomed ? new Vector3(oldScale.x * zoomScaleFactor, oldScale.y * zoomScaleFactor, oldScale.z) : oldScale;
        transform.localScale = Vector3.Slerp(transform.localScale, goal, smoothZoomTime);
    }
}
