namespace Sniper.Game;

/// <summary>
/// Adds one note's samples straight into a buffer at its place, panned and, for loops, wrapped
/// round the end: long notes need no array of their own.
/// </summary>
public readonly struct NoteWriter
{
    readonly float[] _data;
    readonly int _frames, _channels, _start, _from, _to;
    readonly float _left, _right;
    readonly bool _wrap;

    public NoteWriter(SampleBuffer b, int atFrame, float gain, float pan, bool wrap)
    {
        _data = b.Data;
        _frames = b.Frames;
        _channels = b.Channels;
        _start = atFrame;
        _wrap = wrap;
        _from = b.WriteFrom;
        _to = b.WriteTo;
        SampleBuffer.PanGains(pan, out float l, out float r);
        _left = b.Channels == 1 ? gain : gain * l;
        _right = gain * r;
    }

    public void Add(int i, float value)
    {
        int f = _start + i;
        if (_wrap)
        {
            f %= _frames;
            if (f < 0) f += _frames;
        }
        else if ((uint)f >= (uint)_frames) return;
        if ((uint)(f - _from) >= (uint)(_to - _from)) return;
        if (_channels == 1) _data[f] += value * _left;
        else
        {
            _data[2 * f] += value * _left;
            _data[2 * f + 1] += value * _right;
        }
    }
}
