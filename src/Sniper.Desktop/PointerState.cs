namespace Sniper.Desktop;

/// <summary>The mouse as the window reports it: position from the top-left, buttons, wheel.</summary>
public struct PointerState
{
    public float X, Y;
    public bool Left, Right, Middle;
    public float Wheel;

    public readonly bool Button(int i) => i switch { 0 => Left, 1 => Right, 2 => Middle, _ => false };
}
