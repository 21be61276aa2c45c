namespace Sniper.Engine;

/// <summary>
/// The host's (or a test's) side of input. Events are queued and become the next frame's
/// snapshot, so a press and release between two frames is still seen: down in one frame,
/// up in the next.
/// </summary>
public sealed class InputDriver
{
    sealed class Finger
    {
        public int Id;
        public Vector2 Position, LastPosition;
        public bool Began, BeganSeen, EndPending, EndReported, Cancel;
    }

    readonly List<Finger> _fingers = new();
    // Lifted fingers are kept for the next touch: every click of the mouse is a touch.
    readonly List<Finger> _spareFingers = new();
    readonly List<(KeyCode key, bool down)> _keyEvents = new();
    readonly List<(int button, bool down)> _mouseEvents = new();
    Vector2 _mouse, _lastMouse, _scroll;
    // Until the host first says where the pointer is, there is nothing to have moved from.
    bool _mouseKnown;
    Touch[] _buffer = new Touch[4];

    /// <summary>While set, every call below is also written to this tape (a mission being recorded).</summary>
    public InputTape Recording { get; set; }

    void Note(InputEventKind kind, int code, float x, float y, bool on) => Recording?.Add(new InputEvent(kind, code, x, y, on));

    public void SetMousePosition(Vector2 p)
    {
        Note(InputEventKind.MousePosition, 0, p.x, p.y, false);
        if (!_mouseKnown) _lastMouse = p;
        _mouseKnown = true;
        _mouse = p;
    }
    /// <summary>Moves the mouse by <paramref name="d"/> pixels, as a hand on a held pointer does.</summary>
    public void MoveMouse(Vector2 d) { Note(InputEventKind.MouseMove, 0, d.x, d.y, false); _mouse += d; _mouseKnown = true; }
    /// <summary>Puts the mouse at <paramref name="p"/> without a movement (the host moved the pointer itself).</summary>
    public void WarpMouse(Vector2 p) { Note(InputEventKind.MouseWarp, 0, p.x, p.y, false); _mouse = _lastMouse = p; _mouseKnown = true; }
    public void MouseButton(int button, bool down) { Note(InputEventKind.MouseButton, button, 0f, 0f, down); _mouseEvents.Add((button, down)); }
    public void AddScroll(float amount) { Note(InputEventKind.Scroll, 0, amount, 0f, false); _scroll.y += amount; }
    public void Key(KeyCode key, bool down) { Note(InputEventKind.Key, (int)key, 0f, 0f, down); _keyEvents.Add((key, down)); }
    public void PressKey(KeyCode key) => Key(key, true);
    public void ReleaseKey(KeyCode key) => Key(key, false);

    // A loop, not a lambda: touches are fed every frame and must not allocate.
    Finger Live(int fingerId)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Id == fingerId && !_fingers[i].EndPending) return _fingers[i];
        return null;
    }

    public void TouchBegin(int fingerId, Vector2 position)
    {
        Note(InputEventKind.TouchBegin, fingerId, position.x, position.y, false);
        Finger f = Live(fingerId);
        if (f != null) { f.Position = position; return; }
        Finger n;
        if (_spareFingers.Count > 0)
        {
            n = _spareFingers[^1];
            _spareFingers.RemoveAt(_spareFingers.Count - 1);
        }
        else n = new Finger();
        // everything set afresh: nothing of the touch it last was may carry over
        n.Id = fingerId;
        n.Position = n.LastPosition = position;
        n.Began = true;
        n.BeganSeen = n.EndPending = n.EndReported = n.Cancel = false;
        _fingers.Add(n);
    }

    public void TouchMove(int fingerId, Vector2 position)
    {
        Note(InputEventKind.TouchMove, fingerId, position.x, position.y, false);
        Finger f = Live(fingerId);
        if (f != null) f.Position = position;
    }

    public void TouchEnd(int fingerId, bool cancelled = false)
    {
        Note(InputEventKind.TouchEnd, fingerId, 0f, 0f, cancelled);
        Finger f = Live(fingerId);
        if (f == null) return;
        f.EndPending = true;
        f.Cancel = cancelled;
    }

    public bool IsTouching(int fingerId) => Live(fingerId) != null;

    /// <summary>Turns the queued events into this frame's snapshot.</summary>
    public void BeginFrame(float dt)
    {
        Input.Down.Clear();
        Input.Up.Clear();
        foreach (var (key, down) in _keyEvents)
        {
            if (down) { if (Input.Held.Add(key)) Input.Down.Add(key); }
            else if (Input.Held.Remove(key) || Input.Down.Contains(key)) Input.Up.Add(key);
        }
        _keyEvents.Clear();

        Array.Clear(Input.MouseDown);
        Array.Clear(Input.MouseUp);
        foreach (var (b, down) in _mouseEvents)
        {
            if ((uint)b >= 3) continue;
            if (down) { if (!Input.MouseHeld[b]) Input.MouseDown[b] = true; Input.MouseHeld[b] = true; }
            else { if (Input.MouseHeld[b] || Input.MouseDown[b]) Input.MouseUp[b] = true; Input.MouseHeld[b] = false; }
        }
        _mouseEvents.Clear();
        Input.Mouse = new Vector3(_mouse.x, _mouse.y, 0f);
        Input.MouseDelta = _mouse - _lastMouse;
        _lastMouse = _mouse;
        Input.Scroll = _scroll;
        _scroll = Vector2.zero;

        if (_buffer.Length < _fingers.Count) _buffer = new Touch[_fingers.Count * 2];
        int n = 0;
        for (int i = 0; i < _fingers.Count; i++)
        {
            Finger f = _fingers[i];
            TouchPhase phase;
            if (f.Began && !f.BeganSeen) { phase = TouchPhase.Began; f.BeganSeen = true; }
            else if (f.EndPending) { phase = f.Cancel ? TouchPhase.Canceled : TouchPhase.Ended; f.EndReported = true; }
            else phase = f.Position == f.LastPosition ? TouchPhase.Stationary : TouchPhase.Moved;

            Vector2 delta = phase == TouchPhase.Began ? Vector2.zero : f.Position - f.LastPosition;
            _buffer[n++] = new Touch
            {
                fingerId = f.Id, position = f.Position, rawPosition = f.Position, deltaPosition = delta,
                deltaTime = phase == TouchPhase.Began ? 0f : dt, tapCount = 1, phase = phase,
            };
            f.LastPosition = f.Position;
        }
        for (int i = 0; i < _fingers.Count; )
        {
            if (!_fingers[i].EndReported) { i++; continue; }
            _spareFingers.Add(_fingers[i]);
            _fingers.RemoveAt(i);
        }
        Input.Touches = _buffer;
        Input.TouchCountValue = n;
    }

    /// <summary>Clears every held key, button and finger.</summary>
    public void Reset()
    {
        _fingers.Clear(); _keyEvents.Clear(); _mouseEvents.Clear();
        Input.Held.Clear(); Input.Down.Clear(); Input.Up.Clear();
        Array.Clear(Input.MouseHeld); Array.Clear(Input.MouseDown); Array.Clear(Input.MouseUp);
        Input.TouchCountValue = 0;
        Input.Scroll = Vector2.zero;
    }

    // ---- what a replay starts from ----

    /// <summary>What is held and where the pointer and the fingers are, as bytes (the state a replay starts from).</summary>
    internal void WriteState(BinaryWriter w)
    {
        w.Write(_mouse.x); w.Write(_mouse.y); w.Write(_lastMouse.x); w.Write(_lastMouse.y); w.Write(_mouseKnown);
        w.Write(_scroll.y);
        KeyCode[] held = Input.Held.ToArray();
        w.Write(held.Length);
        foreach (KeyCode k in held) w.Write((int)k);
        for (int b = 0; b < 3; b++) w.Write(Input.MouseHeld[b]);
        w.Write(_keyEvents.Count);
        foreach (var (key, down) in _keyEvents) { w.Write((int)key); w.Write(down); }
        w.Write(_mouseEvents.Count);
        foreach (var (b, down) in _mouseEvents) { w.Write(b); w.Write(down); }
        w.Write(_fingers.Count);
        foreach (Finger f in _fingers)
        {
            w.Write(f.Id); w.Write(f.Position.x); w.Write(f.Position.y); w.Write(f.LastPosition.x); w.Write(f.LastPosition.y);
            w.Write(f.Began); w.Write(f.BeganSeen); w.Write(f.EndPending); w.Write(f.EndReported); w.Write(f.Cancel);
        }
    }

    /// <summary>Puts back what <see cref="WriteState"/> wrote.</summary>
    internal void ReadState(BinaryReader r)
    {
        Reset();
        _mouse = new Vector2(r.ReadSingle(), r.ReadSingle());
        _lastMouse = new Vector2(r.ReadSingle(), r.ReadSingle());
        _mouseKnown = r.ReadBoolean();
        _scroll = new Vector2(0f, r.ReadSingle());
        int held = Count(r.ReadInt32(), 512);
        for (int i = 0; i < held; i++) Input.Held.Add((KeyCode)r.ReadInt32());
        for (int b = 0; b < 3; b++) Input.MouseHeld[b] = r.ReadBoolean();
        int keys = Count(r.ReadInt32(), 4096);
        for (int i = 0; i < keys; i++) _keyEvents.Add(((KeyCode)r.ReadInt32(), r.ReadBoolean()));
        int buttons = Count(r.ReadInt32(), 4096);
        for (int i = 0; i < buttons; i++) _mouseEvents.Add((r.ReadInt32(), r.ReadBoolean()));
        int fingers = Count(r.ReadInt32(), 64);
        for (int i = 0; i < fingers; i++)
        {
            _fingers.Add(new Finger
            {
                Id = r.ReadInt32(), Position = new Vector2(r.ReadSingle(), r.ReadSingle()), LastPosition = new Vector2(r.ReadSingle(), r.ReadSingle()),
                Began = r.ReadBoolean(), BeganSeen = r.ReadBoolean(), EndPending = r.ReadBoolean(), EndReported = r.ReadBoolean(), Cancel = r.ReadBoolean(),
            });
        }
    }

    static int Count(int n, int most) => n >= 0 && n <= most ? n : throw new InvalidDataException($"{n} held inputs");
}
