namespace Sniper.Game;

/// <summary>Keeps a camera's viewport on a window of the screen's layout, whatever the window size.</summary>
public sealed class DisplayViewport : MonoBehaviour
{
    public RectTransform window;

    Camera _camera;

    void Awake() => _camera = GetComponent<Camera>();

    void LateUpdate()
    {
        if (_camera == null || window == null || Screen.width <= 0 || Screen.height <= 0) return;
        Rect r = window.screenRect;
        _camera.rect = new Rect(r.x / Screen.width, r.y / Screen.height, r.width / Screen.width, r.height / Screen.height);
    }
}
