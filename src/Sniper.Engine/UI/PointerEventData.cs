namespace Sniper.Engine;

/// <summary>One finger's state as the event system hands it to handlers. Positions in screen pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the previous event of this finger.</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public float clickTime { get; internal set; }
    public int clickCount { get; internal set; }

    /// <summary>The object the finger went down on (the topmost hit, before any handler search).</summary>
    public GameObject rawPointerPress { get; internal set; }
    /// <summary>The object that took the press (pointer down, or click when nothing takes the down).</summary>
    public GameObject pointerPress { get; internal set; }
    /// <summary>The object that takes the drag events of this finger.</summary>
    public GameObject pointerDrag { get; internal set; }
    /// <summary>The topmost object under the finger now.</summary>
    public GameObject pointerCurrentRaycast { get; internal set; }
    public GameObject pointerEnter => pointerCurrentRaycast;

    public bool dragging { get; internal set; }
    /// <summary>A drag that starts only after the finger moved a few pixels; handlers may switch it off.</summary>
    public bool useDragThreshold { get; set; } = true;
    public bool eligibleForClick { get; internal set; }

    /// <summary>Set by a handler that took the event (informational).</summary>
    public bool used { get; private set; }
    public void Use() => used = true;
    internal void Reset() => used = false;

    public bool IsPointerMoving() => delta.sqrMagnitude > 0f;
}
