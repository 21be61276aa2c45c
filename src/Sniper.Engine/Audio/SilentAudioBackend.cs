/*
 * Lets the audio code run without a device: Play returns 0, which AudioSource and AudioSystem take
 * as no voice, while playback positions still advance.
 */
namespace Sniper.Engine;

/// <summary>Plays nothing; used headless and when no sound device opens.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAudible => false;
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => 0;
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void Update() { }
    public void Shutdown() { }
}
