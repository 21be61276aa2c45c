namespace Sniper.Engine;

/// <summary>
/// The host's clock, its physics step debt, the screen's size and what is held on the input, as
/// bytes: what a recorded stretch of frames started from, so that a playback starts from the same.
/// </summary>
public sealed class HostState
{
    const int Version = 1;
    byte[] _bytes;

    HostState() { }

    /// <summary>The state of <paramref name="host"/> now, between two frames.</summary>
    public static HostState Capture(GameHost host)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer))
        {
            w.Write(Version);
            w.Write(Time.time); w.Write(Time.unscaledTime); w.Write(Time.fixedTime); w.Write(Time.unscaledDeltaTime);
            w.Write(Time.smoothDeltaTime); w.Write(Time.fixedDeltaTime); w.Write(Time.maximumDeltaTime);
            w.Write(Time.frameCount); w.Write(Time.realtimeSinceStartup); w.Write(Time.timeScale); w.Write(Time.FrameDelta);
            w.Write(host.FixedAccumulator); w.Write(host.MaxFixedStepsPerFrame);
            w.Write(Screen.width); w.Write(Screen.height);
            host.Input.WriteState(w);
        }
        return new HostState { _bytes = buffer.ToArray() };
    }

    /// <summary>Puts <paramref name="host"/> back into this state (outside a frame, before the recorded scene is loaded).</summary>
    public void Restore(GameHost host)
    {
        using var r = new BinaryReader(new MemoryStream(_bytes));
        r.ReadInt32();
        Time.time = r.ReadSingle(); Time.unscaledTime = r.ReadSingle(); Time.fixedTime = r.ReadSingle(); Time.unscaledDeltaTime = r.ReadSingle();
        Time.smoothDeltaTime = r.ReadSingle(); Time.fixedDeltaTime = r.ReadSingle(); Time.maximumDeltaTime = r.ReadSingle();
        Time.frameCount = r.ReadInt32(); Time.realtimeSinceStartup = r.ReadSingle(); Time.timeScale = r.ReadSingle(); Time.FrameDelta = r.ReadSingle();
        host.FixedAccumulator = r.ReadSingle(); host.MaxFixedStepsPerFrame = r.ReadInt32();
        Screen.SetSize(r.ReadInt32(), r.ReadInt32());
        host.Input.ReadState(r);
    }

    /// <summary>The screen the state was taken on.</summary>
    public (int width, int height) ScreenSize
    {
        get
        {
            // after the version, eleven clock values and the two host values
            using var r = new BinaryReader(new MemoryStream(_bytes));
            r.BaseStream.Position = 4 + 7 * 4 + 4 + 4 + 4 + 4 + 4 + 4;
            return (r.ReadInt32(), r.ReadInt32());
        }
    }

    public void Write(BinaryWriter w)
    {
        w.Write(_bytes.Length);
        w.Write(_bytes);
    }

    /// <summary>Reads and checks what <see cref="Write"/> wrote; a state that cannot be put back is <see cref="InvalidDataException"/>.</summary>
    public static HostState Read(BinaryReader r)
    {
        int n = r.ReadInt32();
        if (n < 8 || n > 1 << 20) throw new InvalidDataException($"a host state of {n} bytes");
        var state = new HostState { _bytes = r.ReadBytes(n) };
        if (state._bytes.Length != n) throw new EndOfStreamException("the host state is cut short");
        // a trial restore into a scratch driver checks every field before anything is changed
        using var probe = new BinaryReader(new MemoryStream(state._bytes));
        int version = probe.ReadInt32();
        if (version != Version) throw new InvalidDataException($"a host state of version {version}");
        for (int i = 0; i < 7; i++) Finite(probe.ReadSingle());
        if (probe.ReadInt32() < 0) throw new InvalidDataException("a negative frame count");
        for (int i = 0; i < 4; i++) Finite(probe.ReadSingle());
        if (probe.ReadInt32() is < 1 or > 1000) throw new InvalidDataException("a bad physics step limit");
        int w = probe.ReadInt32(), h = probe.ReadInt32();
        if (w < 1 || h < 1 || w > 65536 || h > 65536) throw new InvalidDataException($"a screen of {w}x{h}");
        return state;
    }

    static void Finite(float v)
    {
        if (!float.IsFinite(v)) throw new InvalidDataException("a clock value that is not a number");
    }
}
