/*
 * Holds one static snapshot of keys, mouse and touches, which InputDriver.BeginFrame rewrites
 * before GameHost.Step runs the scene. The queries only read it, so several fixed steps within one
 * frame see the same presses and releases. Held keys and buttons persist between frames, while the
 * down and up edges, mouse movement and scroll are replaced each time.
 */
namespace Sniper.Engine;

/// <summary>
/// Input as components read it, a snapshot per frame. Screen positions are in pixels with the
/// origin at the bottom-left. Hosts and tests feed it through <see cref="InputDriver"/>.
/// </summary>
public static class Input
{
    /// <summary>
    /// The driver's reused buffer, often longer than the finger count; entries from TouchCountValue
    /// onwards are leftovers.
    /// </summary>
    internal static Touch[] Touches = Array.Empty<Touch>();
    internal static int TouchCountValue;
    /// <summary>
    /// A key tapped between two frames lands in both Down and Up but not in Held.
    /// </summary>
    internal static readonly HashSet<KeyCode> Held = new(), Down = new(), Up = new();
    internal static Vector3 Mouse;
    internal static Vector2 MouseDelta;
    internal static Vector2 Scroll;
    internal static readonly bool[] MouseHeld = new bool[3], MouseDown = new bool[3], MouseUp = new bool[3];

    public static bool multiTouchEnabled { get; set; } = true;
    public static bool simulateMouseWithTouches { get; set; }
    public static bool touchSupported => true;

    public static int touchCount => TouchCountValue;

    public static Touch[] touches
    {
        get
        {
            // A fresh copy, so callers cannot alter the driver's buffer; it allocates on each
            // read, which GetTouch avoids.
            var r = new Touch[TouchCountValue];
            Array.Copy(Touches, r, TouchCountValue);
            return r;
        }
    }

    public static Touch GetTouch(int index)
    {
        // The unsigned cast makes a negative index huge, so one comparison rejects both ends.
        if ((uint)index >= (uint)TouchCountValue) throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
        return Touches[index];
    }

    public static Vector3 mousePosition => Mouse;
    public static Vector2 mouseScrollDelta => Scroll;
    /// <summary>How far the mouse moved since the last frame, in pixels (y up).</summary>
    public static Vector2 mouseDelta => MouseDelta;

    /// <summary>
    /// Buttons outside 0 to 2 read as not pressed instead of throwing.
    /// </summary>
    public static bool GetMouseButton(int b) => (uint)b < 3 && MouseHeld[b];
    public static bool GetMouseButtonDown(int b) => (uint)b < 3 && MouseDown[b];
    public static bool GetMouseButtonUp(int b) => (uint)b < 3 && MouseUp[b];

    public static bool GetKey(KeyCode k) => Held.Contains(k);
    public static bool GetKeyDown(KeyCode k) => Down.Contains(k);
    public static bool GetKeyUp(KeyCode k) => Up.Contains(k);
    public static bool anyKey => Held.Count > 0 || MouseHeld[0] || MouseHeld[1] || MouseHeld[2];
    public static bool anyKeyDown => Down.Count > 0 || MouseDown[0] || MouseDown[1] || MouseDown[2];

    public static float GetAxis(string axis) => GetAxisRaw(axis);

    /// <summary>
    /// Opposite keys cancel to 0, and an unknown name also gives 0. Mouse axes are scaled pixels,
    /// so a movement of 30 gives 3.
    /// </summary>
    public static float GetAxisRaw(string axis) => axis switch
    {
        "Mouse X" => MouseDelta.x * 0.1f,
        "Mouse Y" => MouseDelta.y * 0.1f,
        "Mouse ScrollWheel" => Scroll.y * 0.1f,
        "Horizontal" => (Held.Contains(KeyCode.D) || Held.Contains(KeyCode.RightArrow) ? 1f : 0f) - (Held.Contains(KeyCode.A) || Held.Contains(KeyCode.LeftArrow) ? 1f : 0f),
        "Vertical" => (Held.Contains(KeyCode.W) || Held.Contains(KeyCode.UpArrow) ? 1f : 0f) - (Held.Contains(KeyCode.S) || Held.Contains(KeyCode.DownArrow) ? 1f : 0f),
        _ => 0f,
    };

    public static bool GetButton(string button) => button switch
    {
        "Fire1" => MouseHeld[0],
        "Fire2" => MouseHeld[1],
        _ => false,
    };

    public static bool GetButtonDown(string button) => button switch
    {
        "Fire1" => MouseDown[0],
        "Fire2" => MouseDown[1],
        _ => false,
    };
}
