namespace Sniper.Game;

/// <summary>
/// The invisible drag surface behind the on-screen buttons. It only relays the drags that start on
/// it, with the pointer's screen position, to three static events; a touch that lands on a button
/// never gets here.
/// </summary>
public class TarnFPSTouchesHandler : MonoBehaviour
{
    public static event TouchDelegate onTouchBeginEvent;
    public static event TouchDelegate onTouchMovEvent;
    public static event TouchDelegate onTouchEndEvent;

    public void TouchBegan(Vector2 position) => onTouchBeginEvent?.Invoke(position);
    public void TouchMoved(Vector2 position) => onTouchMovEvent?.Invoke(position);
    public void TouchEnded(Vector2 position) => onTouchEndEvent?.Invoke(position);
}
