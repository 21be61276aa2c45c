namespace Sniper.Game;

/// <summary>
/// Float PCM being worked on before it becomes a clip: interleaved, one or two channels.
/// Mixing can wrap around the end so that music loops carry their tails into their start.
/// A <see cref="Window"/> of a buffer is the same samples with writes kept to a stretch of
/// frames, so several threads can each fill their own stretch of one buffer.
/// </summary>
public sealed class SampleBuffer
{
    public int Frames { get; }
    public int Channels { get; }
    public int Rate { get; }
    public float[] Data { get; }

    // The frames this buffer writes to: all of them, or a window's stretch.
    readonly int _from, _to;

    public SampleBuffer(int frames, int channels = 1, int rate = SoundBank.SampleRate)
    {
        Frames = Math.Max(1, frames);
        Channels = Math.Clamp(channels, 1, 2);
        Rate = rate;
        Data = new float[Frames * Channels];
        _from = 0;
        _to = Frames;
    }

    SampleBuffer(SampleBuffer whole, int from, int to)
    {
        Frames = whole.Frames;
        Channels = whole.Channels;
        Rate = whole.Rate;
        Data = whole.Data;
        _from = Math.Clamp(from, 0, Frames);
        _to = Math.Clamp(to, _from, Frames);
    }

    /// <summary>The same samples, written only from frame <paramref name="from"/> up to (not including) <paramref name="to"/>.</summary>
    public SampleBuffer Window(int from, int to) => new(this, from, to);

    public int WriteFrom => _from;
    public int WriteTo => _to;

    bool Writes(int frame) => (uint)(frame - _from) < (uint)(_to - _from);

    /// <summary>Whether a sound of <paramref name="length"/> frames at a frame lands on any frame this buffer writes.</summary>
    public bool Touches(int atFrame, int length, bool wrap)
    {
        if (length <= 0) return false;
        if (!wrap) return atFrame < _to && atFrame + length > _from;
        if (length >= Frames) return true;
        int s = Mod(atFrame, Frames), e = s + length;
        if (s < _to && e > _from) return true;
        return e > Frames && e - Frames > _from;
    }

    NoiseSource _noteNoise;

    /// <summary>
    /// The noise for one note, seeded by one draw from <paramref name="part"/>: a note sounds the same
    /// whether or not the notes before it were made, so a window can leave out the notes it does not hear.
    /// Only one such note at a time.
    /// </summary>
    public NoiseSource NoteNoise(NoiseSource part)
    {
        uint seed = part.NextUInt() | 1u;
        if (_noteNoise == null) _noteNoise = new NoiseSource(seed);
        else _noteNoise.Reseed(seed);
        return _noteNoise;
    }

    float[] _note;

    /// <summary>
    /// <paramref name="frames"/> cleared samples for a note made on its own before it is added in.
    /// Every note gets the same array back, grown to the longest so far, so a part of a thousand
    /// drum hits and harp notes fills one array instead of one per length. Only one such note at a time.
    /// </summary>
    public Span<float> NoteScratch(int frames)
    {
        frames = Math.Max(1, frames);
        if (_note == null || _note.Length < frames) _note = new float[frames];
        Span<float> note = _note.AsSpan(0, frames);
        note.Clear();
        return note;
    }

    public static SampleBuffer OfSeconds(double seconds, int channels = 1, int rate = SoundBank.SampleRate) =>
        new((int)Math.Round(seconds * rate), channels, rate);

    public double Seconds => Frames / (double)Rate;

    public int FrameAt(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds a mono signal at a frame; in stereo it is panned (-1 left … +1 right, equal power).</summary>
    public void AddMono(float[] mono, int atFrame, float gain = 1f, float pan = 0f, bool wrap = false) =>
        AddMono(mono.AsSpan(), atFrame, gain, pan, wrap);

    /// <summary>As above, the first <paramref name="length"/> samples of <paramref name="mono"/> only.</summary>
    public void AddMono(float[] mono, int length, int atFrame, float gain, float pan, bool wrap) =>
        AddMono(mono.AsSpan(0, Math.Clamp(length, 0, mono.Length)), atFrame, gain, pan, wrap);

    /// <summary>As above, for a note made in <see cref="NoteScratch"/>.</summary>
    public void AddMono(ReadOnlySpan<float> mono, int atFrame, float gain = 1f, float pan = 0f, bool wrap = false)
    {
        PanGains(pan, out float gl, out float gr);
        int length = mono.Length;
        for (int i = 0; i < length; i++)
        {
            int f = atFrame + i;
            if (wrap) f = Mod(f, Frames);
            else if (f < 0) continue;
            else if (f >= Frames) break;
            if (!Writes(f)) continue;
            float s = mono[i] * gain;
            if (Channels == 1) Data[f] += s;
            else
            {
                Data[2 * f] += s * gl;
                Data[2 * f + 1] += s * gr;
            }
        }
    }

    /// <summary>Mixes another buffer in; a mono source into stereo goes to both sides, stereo into mono is folded.</summary>
    public void Mix(SampleBuffer other, int atFrame = 0, float gain = 1f, bool wrap = false)
    {
        for (int i = 0; i < other.Frames; i++)
        {
            int f = atFrame + i;
            if (wrap) f = Mod(f, Frames);
            else if (f < 0) continue;
            else if (f >= Frames) break;
            if (!Writes(f)) continue;
            if (Channels == other.Channels)
            {
                for (int c = 0; c < Channels; c++) Data[f * Channels + c] += other.Data[i * Channels + c] * gain;
            }
            else if (Channels == 2)
            {
                float s = other.Data[i] * gain * 0.7071f;
                Data[2 * f] += s;
                Data[2 * f + 1] += s;
            }
            else
            {
                Data[f] += 0.5f * gain * (other.Data[2 * i] + other.Data[2 * i + 1]);
            }
        }
    }

    public void Scale(float gain)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] *= gain;
    }

    public float Peak()
    {
        float p = 0f;
        foreach (float s in Data) p = Math.Max(p, Math.Abs(s));
        return p;
    }

    public double Rms()
    {
        double sum = 0;
        foreach (float s in Data) sum += s * (double)s;
        return Math.Sqrt(sum / Data.Length);
    }

    /// <summary>One channel as its own array (a copy).</summary>
    public float[] Channel(int c)
    {
        var a = new float[Frames];
        for (int i = 0; i < Frames; i++) a[i] = Data[i * Channels + c];
        return a;
    }

    public void SetChannel(int c, float[] samples)
    {
        int n = Math.Min(samples.Length, Frames);
        for (int i = 0; i < n; i++) Data[i * Channels + c] = samples[i];
    }

    /// <summary>The finished sound as a clip over this buffer's samples (no copy): the buffer is done with.</summary>
    public AudioClip ToClip(string name) => AudioClip.Wrap(name, Data, Channels, Rate);

    public static void PanGains(float pan, out float left, out float right)
    {
        float a = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        left = MathF.Cos(a) * 1.4142135f;
        right = MathF.Sin(a) * 1.4142135f;
    }

    static int Mod(int a, int n)
    {
        int r = a % n;
        return r < 0 ? r + n : r;
    }
}
