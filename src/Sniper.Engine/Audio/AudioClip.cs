namespace Sniper.Engine;

/// <summary>
/// PCM samples, interleaved floats in -1..1. Clips are assets: shared, never cloned. A clip made
/// elsewhere (on a worker thread) can exist before its samples: it is empty and loading until
/// <see cref="Complete"/> hands them over, and a source asked to play it waits for them.
/// </summary>
public sealed class AudioClip
{
    float[] _data;
    int _channels, _frequency, _samples;
    volatile AudioDataLoadState _state;
    Action<AudioClip> _load;

    public string name { get; set; }
    public int channels => _channels;
    public int frequency => _frequency;
    public int samples => _samples;
    public float length => _samples / (float)_frequency;
    public AudioDataLoadState loadState => _state;
    public bool isReady => _state == AudioDataLoadState.Loaded;

    /// <summary>Where a backend keeps its own copy of the clip (a loaded sound).</summary>
    public object BackendData { get; set; }

    AudioClip(string name, float[] data, int samples, int channels, int frequency, AudioDataLoadState state)
    {
        this.name = name;
        _samples = samples;
        _channels = channels;
        _frequency = frequency;
        _data = data;
        _state = state;
    }

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
    {
        int n = Math.Max(1, lengthSamples), ch = Math.Max(1, channels);
        return new(name, new float[n * ch], n, ch, Math.Max(1000, frequency), AudioDataLoadState.Loaded);
    }

    /// <summary>A clip over samples made elsewhere, kept as they are (no copy): the caller lets go of them.</summary>
    public static AudioClip Wrap(string name, float[] interleaved, int channels, int frequency)
    {
        int ch = Math.Max(1, channels);
        if (interleaved == null || interleaved.Length < ch) interleaved = new float[ch];
        return new(name, interleaved, interleaved.Length / ch, ch, Math.Max(1000, frequency), AudioDataLoadState.Loaded);
    }

    /// <summary>
    /// A clip whose samples are still to be made; it stays silent and zero long until <see cref="Complete"/>.
    /// <paramref name="load"/>, when given, is called once by <see cref="LoadAudioData"/> (a source
    /// playing the clip calls it) to start making them.
    /// </summary>
    public static AudioClip CreatePending(string name, Action<AudioClip> load = null) =>
        new(name, Array.Empty<float>(), 0, 1, 44100, AudioDataLoadState.Loading) { _load = load };

    /// <summary>Starts making the samples of a pending clip (once); nothing for a ready clip.</summary>
    public void LoadAudioData() => Interlocked.Exchange(ref _load, null)?.Invoke(this);

    /// <summary>Takes over the samples of a finished clip (from any thread); the clip is ready from then on.</summary>
    public void Complete(AudioClip made)
    {
        if (made == null || ReferenceEquals(made, this)) return;
        _data = made._data;
        _channels = made._channels;
        _frequency = made._frequency;
        _samples = made._samples;
        BackendData = null;
        _load = null;
        // Written last, so a reader that sees it ready sees the samples too.
        _state = AudioDataLoadState.Loaded;
    }

    public bool SetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * channels;
        int n = Math.Min(data.Length, _data.Length - start);
        if (n <= 0) return false;
        Array.Copy(data, 0, _data, start, n);
        BackendData = null;
        return true;
    }

    public bool GetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * channels;
        int n = Math.Min(data.Length, _data.Length - start);
        if (n <= 0) return false;
        Array.Copy(_data, start, data, 0, n);
        return true;
    }

    /// <summary>The samples themselves, for backends.</summary>
    public ReadOnlySpan<float> Data => _data;
}
