/*
 * Builds a scene with one canvas and plays fingers on it, so that a UI test reads as a list of
 * gestures. The constructor sets the screen size, loads the scene and steps once. After that Down,
 * Move and Up each report a touch to the input and step one frame, so a test can check the effect
 * as soon as they return. A PointerRecorder on an object keeps the callbacks in the order they
 * came.
 */
namespace Sniper.Engine.Tests.UI;

/// <summary>A scene with one canvas built by the test, and finger helpers in screen pixels.</summary>
internal sealed class UiFixture
{
    public readonly GameHost Host;
    public const float Dt = 1f / 60f;

    public UiFixture(Action<Transform> build, int width = 1280, int height = 720)
    {
        Screen.SetSize(width, height);
        Host = TestScene.Load(() =>
        {
            Canvas c = UiBuilder.CreateCanvas("Canvas");
            build(c.transform);
        }, "UiTest");
        Host.Step(Dt);
    }

    public void Down(int finger, float x, float y) { Host.Input.TouchBegin(finger, new Vector2(x, y)); Host.Step(Dt); }
    public void Move(int finger, float x, float y) { Host.Input.TouchMove(finger, new Vector2(x, y)); Host.Step(Dt); }
    public void Up(int finger, bool cancel = false) { Host.Input.TouchEnd(finger, cancel); Host.Step(Dt); }

    public void Tap(float x, float y, int finger = 0)
    {
        Down(finger, x, y);
        Up(finger);
    }

    /// <summary>Drags in small steps, as a finger reports its path.</summary>
    public void Drag(int finger, Vector2 from, Vector2 to, int steps = 6, bool release = true)
    {
        Down(finger, from.x, from.y);
        // Starts at 1 because Down has already put the finger at the first point. With 6 steps the
        // moves land at 1/6, 2/6 and so on to 6/6, which is the end point; without the cast,
        // whole-number division would give 0 until the last step.
        for (int i = 1; i <= steps; i++)
        {
            Vector2 p = Vector2.Lerp(from, to, i / (float)steps);
            Move(finger, p.x, p.y);
        }
        if (release) Up(finger);
    }

    public static T Find<T>(string name) where T : class => GameObject.Find(name).GetComponent<T>();
}

/// <summary>Records what a handler object receives.</summary>
internal sealed class PointerRecorder : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Events = new();
    public readonly List<Vector2> DragDeltas = new();
    public Vector2 LastPressPosition;

    public void OnPointerDown(PointerEventData e) { Events.Add("down"); LastPressPosition = e.pressPosition; }
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
    public void OnDrag(PointerEventData e) { Events.Add("drag"); DragDeltas.Add(e.delta); }
    public void OnEndDrag(PointerEventData e) => Events.Add("end");
}
