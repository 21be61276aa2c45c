/*
 * Takes over the global audio backend while it is alive: the constructor remembers the backend in
 * place and installs itself, and Dispose puts the remembered one back. Nested recorders must
 * therefore be disposed in reverse order of creation.
 */
namespace Sniper.Game.Tests.Fire;

/// <summary>Stands in for the sound device and keeps every clip started, with its volume.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend, IDisposable
{
    readonly IAudioBackend _previous;
    public readonly List<(string clip, float volume)> played = new();
    int _voices;

    public RecordingAudioBackend()
    {
        _previous = AudioListener.Backend;
        AudioListener.Backend = this;
    }

    public bool IsAudible => true;
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        played.Add((clip.name, volume));
        // Incremented before it is returned, so the first voice is 1 and no clip gets 0.
        return ++_voices;
    }
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void Update() { }
    public void Shutdown() { }

    public void Dispose() => AudioListener.Backend = _previous;
}
