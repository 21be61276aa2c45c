namespace Sniper.Engine;

/// <summary>What plays sound: the window's device, or nothing. Voices are small positive ids.</summary>
public interface IAudioBackend
{
    /// <summary>False for the silent backend.</summary>
    bool IsAudible { get; }

    /// <summary>Starts a clip; returns a voice id, or 0 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);

    /// <summary>Once per frame, after the game's frame (music streams are topped up here).</summary>
    void Update();

    void Shutdown();
}
