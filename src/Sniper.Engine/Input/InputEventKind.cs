namespace Sniper.Engine;

/// <summary>What a host did to the <see cref="InputDriver"/>; one kind for each of its feeding calls,
/// a frame's end (with its time step) and a change of the screen's size.</summary>
public enum InputEventKind : byte
{
    Frame = 0,
    MousePosition = 1,
    MouseMove = 2,
    MouseWarp = 3,
    MouseButton = 4,
    Scroll = 5,
    Key = 6,
    TouchBegin = 7,
    TouchMove = 8,
    TouchEnd = 9,
    ScreenSize = 10,
}
