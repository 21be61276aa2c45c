using Raylib_cs;

namespace Sniper.Desktop;

/// <summary>
/// Feeds the window's mouse and keyboard to the game: the left button is finger 0 (and mouse
/// button 0), positions turn to origin bottom-left, keys map to the game's key codes.
/// </summary>
public sealed class DesktopInput
{
    static readonly (KeyboardKey raylib, KeyCode game)[] Keys = BuildKeys();
    readonly bool[] _buttons = new bool[3];
    bool _touching;
    Vector2 _last;

    static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }

    public void Poll(InputDriver input)
    {
        System.Numerics.Vector2 m = Raylib.GetMousePosition();
        var state = new PointerState
        {
            X = m.X, Y = m.Y,
            Left = Raylib.IsMouseButtonDown(MouseButton.Left),
            Right = Raylib.IsMouseButtonDown(MouseButton.Right),
            Middle = Raylib.IsMouseButtonDown(MouseButton.Middle),
            Wheel = Raylib.GetMouseWheelMove(),
        };
        ApplyPointer(state, Screen.height, input);

        foreach (var (rk, gk) in Keys)
        {
            if (Raylib.IsKeyPressed(rk)) input.Key(gk, true);
            if (Raylib.IsKeyReleased(rk)) input.Key(gk, false);
        }
    }

    /// <summary>Turns one frame's mouse into the game's mouse and its one finger.</summary>
    public void ApplyPointer(PointerState state, int screenHeight, InputDriver input)
    {
        var pos = new Vector2(state.X, screenHeight - state.Y);
        input.SetMousePosition(pos);

        for (int b = 0; b < 3; b++)
        {
            bool down = state.Button(b);
            if (down != _buttons[b]) { input.MouseButton(b, down); _buttons[b] = down; }
        }

        // The left button is the one finger of a touch screen.
        bool left = _buttons[0];
        if (left && !_touching) { input.TouchBegin(0, pos); _touching = true; }
        else if (left && pos != _last) input.TouchMove(0, pos);
        else if (!left && _touching) { input.TouchMove(0, pos); input.TouchEnd(0); _touching = false; }
        _last = pos;

        if (state.Wheel != 0f) input.AddScroll(state.Wheel);
    }

    /// <summary>Lets go of everything (the window lost focus).</summary>
    public void Release(InputDriver input)
    {
        if (_touching) { input.TouchEnd(0, cancelled: true); _touching = false; }
        for (int b = 0; b < 3; b++) if (_buttons[b]) { input.MouseButton(b, false); _buttons[b] = false; }
    }
}
