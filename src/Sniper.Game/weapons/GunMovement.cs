namespace Sniper.Game;

/// <summary>
/// Turns a target object by finger drags and lets it coast after the release: the longer the drag
/// lasted, the further it coasts. Dragging up and down tilts it.
/// </summary>
public class GunMovement : MonoBehaviour
{
    public Transform target;
    public float targetAngleY;
    public float yVelocity;
    public bool isTouchDown;
    public float sx;
    public float sy;
    public float rotationY;
    public float tStart;
    public float tFinal;
    public int direction;

    /// <summary>Pixels of drag per degree of turn.</summary>
    const float DragPerDegree = 7f;
    const float CoastDegreesPerSecondOfDrag = 100f;
    const float CoastSmoothTime = 0.15f;

    void Update()
    {
        if (target == null) return;

        int count = Input.touchCount;
        for (int i = 0; i < count; i++)
        {
            Touch touch = Input.GetTouch(i);
            switch (touch.phase)
            {
                case TouchPhase.Began: Begin(touch.position); break;
                case TouchPhase.Moved: TouchMoved(touch.position); break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled: TouchReleased(); break;
            }
        }

        // The desktop already hands the mouse over as a touch; the space key is the other stand-in
        // for a press, at the mouse position.
        Vector2 mouse = new(Input.mousePosition.x, Input.mousePosition.y);
        if (Input.GetKeyDown(KeyCode.Space)) Begin(mouse);
        else if (Input.GetKey(KeyCode.Space)) TouchMoved(mouse);
        else if (Input.GetKeyUp(KeyCode.Space)) TouchReleased();

        if (!isTouchDown)
        {
            Vector3 e = target.localEulerAngles;
            float yaw = Mathf.SmoothDampAngle(e.y, targetAngleY, ref yVelocity, CoastSmoothTime);
            target.localEulerAngles = new Vector3(e.x, yaw, e.z);
        }
    }

    void Begin(Vector2 p)
    {
        isTouchDown = true;
        sx = p.x;
        sy = p.y;
        tStart = Time.time;
    }

    void TouchMoved(Vector2 p)
    {
        sx = p.x - sx;
        sy = p.y - sy;
        float yaw = target.localEulerAngles.y;
        target.localEulerAngles = new Vector3(rotationY + sy / DragPerDegree, yaw - sx / DragPerDegree, 0f);
        rotationY += sy / DragPerDegree;
        if (sx != 0f)
        {
            direction = sx < 0f ? 1 : -1;
            tFinal = Time.time;
        }
        sx = p.x;
        sy = p.y;
    }

    void TouchReleased()
    {
        float d = tFinal - tStart;
        // A drag with no sideways movement leaves the object where it is, still held.
        if (d <= 0f) return;
        Debug.Log("Time " + d);
        targetAngleY = target.localEulerAngles.y + d * CoastDegreesPerSecondOfDrag * direction;
        isTouchDown = false;
        sx = 0f;
        sy = 0f;
        tStart = 0f;
        tFinal = 0f;
    }
}
