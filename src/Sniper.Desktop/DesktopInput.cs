using Raylib_cs;

namespace Sniper.Desktop;

/// <summary>
/// Feeds the window's mouse and keyboard to the game: the left button is finger 0 (and mouse
/// button 0), positions turn to origin bottom-left, keys map to the game's key codes. While the
/// game holds the pointer (<see cref="Cursor.lockState"/>) it is hidden and only its movement and
/// buttons reach the game, never a touch.
/// </summary>
public sealed class DesktopInput
{
    static readonly (KeyboardKey raylib, KeyCode game)[] Keys = BuildKeys();
    readonly bool[] _buttons = new bool[3];
    bool _touching, _locked;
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
        bool lockWanted = Cursor.lockState == CursorLockMode.Locked;
        if (lockWanted != _locked)
        {
            if (lockWanted) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            // the pointer was put back by the window, which is no movement of the player's hand
            System.Numerics.Vector2 at = Raylib.GetMousePosition();
            input.WarpMouse(new Vector2(at.X, Screen.height - at.Y));
            _last = new Vector2(at.X, Screen.height - at.Y);
        }
        System.Numerics.Vector2 m = Raylib.GetMousePosition();
        var state = new PointerState
        {
            X = m.X, Y = m.Y,
            Left = Raylib.IsMouseButtonDown(MouseButton.Left),
            Right = Raylib.IsMouseButtonDown(MouseButton.Right),
            Middle = Raylib.IsMouseButtonDown(MouseButton.Middle),
            Wheel = Raylib.GetMouseWheelMove(),
        };
        // A click pressed and let go between two frames is still a press and a release.
        PointerState pressed = state;
        pressed.Left |= Raylib.IsMouseButtonPressed(MouseButton.Left);
        pressed.Right |= Raylib.IsMouseButtonPressed(MouseButton.Right);
        pressed.Middle |= Raylib.IsMouseButtonPressed(MouseButton.Middle);
        if (pressed.Left != state.Left || pressed.Right != state.Right || pressed.Middle != state.Middle)
        {
            pressed.Wheel = 0f;
            ApplyPointer(pressed, Screen.height, input, lockWanted);
        }
        ApplyPointer(state, Screen.height, input, lockWanted);

        foreach (var (rk, gk) in Keys)
        {
            if (Raylib.IsKeyPressed(rk)) input.Key(gk, true);
            if (Raylib.IsKeyReleased(rk)) input.Key(gk, false);
        }
    }

    /// <summary>Turns one frame's mouse into the game's mouse and its one finger.</summary>
    public void ApplyPointer(PointerState state, int screenHeight, InputDriver input, bool locked = false)
    {
        var pos = new Vector2(state.X, screenHeight - state.Y);
        if (locked != _locked)
        {
            _locked = locked;
            if (locked && _touching) { input.TouchEnd(0, cancelled: true); _touching = false; }
        }
        input.SetMousePosition(pos);

        for (int b = 0; b < 3; b++)
        {
            bool down = state.Button(b);
            if (down != _buttons[b]) { input.MouseButton(b, down); _buttons[b] = down; }
        }

        // The left button is the one finger of a touch screen, unless the game holds the pointer.
        bool left = _buttons[0] && !locked;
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
