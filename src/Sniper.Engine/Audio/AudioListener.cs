namespace Sniper.Engine;

/// <summary>The ears of the scene (on the main camera); also the master volume and pause.</summary>
public sealed class AudioListener : Behaviour
{
    static float _volume = 1f;

    public static float volume
    {
        get => _volume;
        set { _volume = Mathf.Clamp01(value); AudioSystem.MasterChanged(); }
    }

    public static bool pause { get; set; }

    /// <summary>The device everything plays through; silent until a host sets another.</summary>
    public static IAudioBackend Backend { get; set; } = new SilentAudioBackend();
}
