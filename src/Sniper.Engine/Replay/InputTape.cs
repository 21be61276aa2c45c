namespace Sniper.Engine;

/// <summary>
/// Every call a host made on the <see cref="InputDriver"/>, in order, with a frame marker carrying
/// each frame's time step after the calls that frame saw. Played back through the same calls with
/// the same steps, a deterministic game goes through the same frames.
/// </summary>
public sealed class InputTape
{
    /// <summary>Frames longer than this are no frame a host makes: a tape holding one is damaged.</summary>
    const float LongestFrame = 10f;
    /// <summary>Positions and movements beyond this many pixels are damage, not a hand.</summary>
    const float Farthest = 1e6f;

    // room for a few minutes of play from the start, so recording does not grow the list every few frames
    readonly List<InputEvent> _events = new(16384);
    int _width = -1, _height = -1;

    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>Frame markers on the tape.</summary>
    public int FrameCount { get; private set; }

    public void Add(in InputEvent e)
    {
        if (e.Kind == InputEventKind.Frame) FrameCount++;
        _events.Add(e);
    }

    /// <summary>The host is about to step a frame of <paramref name="dt"/> seconds on a screen of that size.</summary>
    public void EndFrame(float dt, int screenWidth, int screenHeight)
    {
        if (screenWidth != _width || screenHeight != _height)
        {
            _width = screenWidth;
            _height = screenHeight;
            Add(new InputEvent(InputEventKind.ScreenSize, 0, screenWidth, screenHeight, false));
        }
        Add(InputEvent.Frame(dt));
    }

    /// <summary>
    /// Feeds the calls of the frame starting at event <paramref name="index"/> into the driver and
    /// gives that frame's step; returns the index of the next frame's first call, or -1 when the tape
    /// holds no further frame.
    /// </summary>
    public int FeedFrame(int index, InputDriver driver, out float dt)
    {
        dt = 0f;
        for (int i = index; i < _events.Count; i++)
        {
            InputEvent e = _events[i];
            switch (e.Kind)
            {
                case InputEventKind.Frame: dt = e.X; return i + 1;
                case InputEventKind.MousePosition: driver.SetMousePosition(new Vector2(e.X, e.Y)); break;
                case InputEventKind.MouseMove: driver.MoveMouse(new Vector2(e.X, e.Y)); break;
                case InputEventKind.MouseWarp: driver.WarpMouse(new Vector2(e.X, e.Y)); break;
                case InputEventKind.MouseButton: driver.MouseButton(e.Code, e.On); break;
                case InputEventKind.Scroll: driver.AddScroll(e.X); break;
                case InputEventKind.Key: driver.Key((KeyCode)e.Code, e.On); break;
                case InputEventKind.TouchBegin: driver.TouchBegin(e.Code, new Vector2(e.X, e.Y)); break;
                case InputEventKind.TouchMove: driver.TouchMove(e.Code, new Vector2(e.X, e.Y)); break;
                case InputEventKind.TouchEnd: driver.TouchEnd(e.Code, e.On); break;
                case InputEventKind.ScreenSize: Screen.SetSize((int)e.X, (int)e.Y); break;
            }
        }
        return -1;
    }

    // ---- the bytes ----

    /// <summary>The events as bytes: a count, then each event as its kind and the fields that kind uses.</summary>
    public void Write(BinaryWriter w)
    {
        w.Write(_events.Count);
        foreach (InputEvent e in _events)
        {
            w.Write((byte)e.Kind);
            switch (e.Kind)
            {
                case InputEventKind.Frame: case InputEventKind.Scroll: w.Write(e.X); break;
                case InputEventKind.MousePosition: case InputEventKind.MouseMove: case InputEventKind.MouseWarp:
                case InputEventKind.ScreenSize:
                    w.Write(e.X); w.Write(e.Y); break;
                case InputEventKind.MouseButton: case InputEventKind.Key: case InputEventKind.TouchEnd:
                    w.Write(e.Code); w.Write(e.On); break;
                case InputEventKind.TouchBegin: case InputEventKind.TouchMove:
                    w.Write(e.Code); w.Write(e.X); w.Write(e.Y); break;
            }
        }
    }

    /// <summary>Reads what <see cref="Write"/> wrote; anything a host could not have fed is <see cref="InvalidDataException"/>.</summary>
    public static InputTape Read(BinaryReader r)
    {
        int count = r.ReadInt32();
        long left = r.BaseStream.CanSeek ? r.BaseStream.Length - r.BaseStream.Position : long.MaxValue;
        if (count < 0 || count > left) throw new InvalidDataException($"the tape says it holds {count} events");
        var tape = new InputTape();
        for (int i = 0; i < count; i++)
        {
            var kind = (InputEventKind)r.ReadByte();
            InputEvent e = kind switch
            {
                InputEventKind.Frame => new InputEvent(kind, 0, Step(r.ReadSingle()), 0f, false),
                InputEventKind.Scroll => new InputEvent(kind, 0, Finite(r.ReadSingle()), 0f, false),
                InputEventKind.MousePosition or InputEventKind.MouseMove or InputEventKind.MouseWarp
                    => new InputEvent(kind, 0, Finite(r.ReadSingle()), Finite(r.ReadSingle()), false),
                InputEventKind.ScreenSize => new InputEvent(kind, 0, Size(r.ReadSingle()), Size(r.ReadSingle()), false),
                InputEventKind.MouseButton or InputEventKind.Key or InputEventKind.TouchEnd
                    => new InputEvent(kind, r.ReadInt32(), 0f, 0f, r.ReadBoolean()),
                InputEventKind.TouchBegin or InputEventKind.TouchMove
                    => new InputEvent(kind, r.ReadInt32(), Finite(r.ReadSingle()), Finite(r.ReadSingle()), false),
                _ => throw new InvalidDataException($"event {i} is of no known kind ({(byte)kind})"),
            };
            tape.Add(e);
        }
        return tape;
    }

    static float Step(float dt) => dt >= 0f && dt <= LongestFrame ? dt : throw new InvalidDataException($"a frame of {dt} s");
    static float Finite(float v) => float.IsFinite(v) && MathF.Abs(v) <= Farthest ? v : throw new InvalidDataException($"a position of {v}");
    static float Size(float v) => v >= 1f && v <= 65536f && v == MathF.Floor(v) ? v : throw new InvalidDataException($"a screen {v} pixels across");
}
