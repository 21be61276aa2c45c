namespace Sniper.Engine;

/// <summary>PCM samples, interleaved floats in -1..1. Clips are assets: shared, never cloned.</summary>
public sealed class AudioClip
{
    float[] _data;

    public string name { get; set; }
    public int channels { get; }
    public int frequency { get; }
    public int samples { get; }
    public float length => samples / (float)frequency;

    /// <summary>Where a backend keeps its own copy of the clip (a loaded sound).</summary>
    public object BackendData { get; set; }

    AudioClip(string name, int samples, int channels, int frequency)
    {
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        _data = new float[samples * channels];
    }

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false) =>
        new(name, Math.Max(1, lengthSamples), Math.Max(1, channels), Math.Max(1000, frequency));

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
