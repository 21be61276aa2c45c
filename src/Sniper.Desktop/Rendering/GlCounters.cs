using System.Runtime.InteropServices;

namespace Sniper.Desktop.Rendering;

/// <summary>
/// The few GL calls raylib does not wrap: counting queries (fragments that passed the depth test,
/// fragment shader runs) for the benchmark, a flush that hands the rasteriser what has been
/// submitted so far, a finish that waits for it, and a framebuffer copy with a choice of filter
/// (raylib's own is bound without arguments and always nearest). Found through the GL library the window already uses; a driver without them
/// leaves <see cref="HasQueries"/> false.
/// </summary>
public static unsafe class GlCounters
{
    public const int SamplesPassed = 0x8914;
    public const int FragmentShaderInvocations = 0x82F4;
    const int QueryResult = 0x8866;
    const uint Nearest = 0x2600, Linear = 0x2601, ColorBufferBit = 0x4000;
    public const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;

    static bool _loaded;
    static delegate* unmanaged<int, uint*, void> _genQueries;
    static delegate* unmanaged<int, uint*, void> _deleteQueries;
    static delegate* unmanaged<int, uint, void> _beginQuery;
    static delegate* unmanaged<int, void> _endQuery;
    static delegate* unmanaged<uint, int, ulong*, void> _getQueryObjectui64;
    static delegate* unmanaged<int> _getError;
    static delegate* unmanaged<void> _flush;
    static delegate* unmanaged<void> _finish;
    static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;

    public static bool HasQueries => Load() && _genQueries != null && _beginQuery != null && _endQuery != null && _getQueryObjectui64 != null;
    public static bool HasFlush => Load() && _flush != null;
    public static bool HasBlit => Load() && _blit != null;

    static bool Load()
    {
        if (_loaded) return true;
        _loaded = true;
        if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl) && !NativeLibrary.TryLoad("libGL.so", out gl))
        {
            Log.Write("The GL library could not be opened; fragment counts and early flushes are off");
            return true;
        }
        delegate* unmanaged<byte*, IntPtr> getProc = null;
        if (NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out IntPtr gp)) getProc = (delegate* unmanaged<byte*, IntPtr>)gp;
        IntPtr Find(string name)
        {
            if (NativeLibrary.TryGetExport(gl, name, out IntPtr p) && p != IntPtr.Zero) return p;
            if (getProc == null) return IntPtr.Zero;
            byte* bytes = stackalloc byte[name.Length + 1];
            for (int i = 0; i < name.Length; i++) bytes[i] = (byte)name[i];
            bytes[name.Length] = 0;
            return getProc(bytes);
        }
        _genQueries = (delegate* unmanaged<int, uint*, void>)Find("glGenQueries");
        _deleteQueries = (delegate* unmanaged<int, uint*, void>)Find("glDeleteQueries");
        _beginQuery = (delegate* unmanaged<int, uint, void>)Find("glBeginQuery");
        _endQuery = (delegate* unmanaged<int, void>)Find("glEndQuery");
        _getQueryObjectui64 = (delegate* unmanaged<uint, int, ulong*, void>)Find("glGetQueryObjectui64v");
        _getError = (delegate* unmanaged<int>)Find("glGetError");
        _flush = (delegate* unmanaged<void>)Find("glFlush");
        _finish = (delegate* unmanaged<void>)Find("glFinish");
        _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer");
        return true;
    }

    /// <summary>Hands what has been submitted to the rasteriser now, so it works while more is submitted.</summary>
    public static void Flush()
    {
        if (HasFlush) _flush();
    }

    /// <summary>Waits until every GL command given so far is done (for timing only).</summary>
    public static void Finish()
    {
        if (Load() && _finish != null) _finish();
    }

    /// <summary>Copies the colour of a rectangle of the read framebuffer onto one of the draw framebuffer (both from the bottom left, ends exclusive).</summary>
    public static void BlitColor(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, bool linear) =>
        _blit(sx0, sy0, sx1, sy1, dx0, dy0, dx1, dy1, ColorBufferBit, linear ? Linear : Nearest);

    public static uint NewQuery()
    {
        uint id = 0;
        if (HasQueries) _genQueries(1, &id);
        return id;
    }

    public static void DeleteQuery(uint id)
    {
        if (id != 0 && _deleteQueries != null) _deleteQueries(1, &id);
    }

    public static void Begin(int target, uint id) => _beginQuery(target, id);
    public static void End(int target) => _endQuery(target);

    /// <summary>The query's count; waits for the rasteriser to reach it.</summary>
    public static ulong Result(uint id)
    {
        ulong v = 0;
        _getQueryObjectui64(id, QueryResult, &v);
        return v;
    }

    /// <summary>Whether the last calls raised a GL error (a query target the driver lacks).</summary>
    public static bool Failed() => _getError != null && _getError() != 0;
}
