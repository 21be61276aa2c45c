/*
 * Keeps the playback state of one source and drives its backend voice together with AudioSystem.
 * PlayDelayed resets the state and registers the source with the system of its scene, which counts
 * down the delay, starts the voice and advances Position each frame. Voice is the backend's id,
 * with 0 for none, so backend calls are made only when it is set. Stop and StopVoice clear the
 * state but leave the source in the system's list, which drops it on its next pass.
 */
namespace Sniper.Engine;

/// <summary>
/// Plays clips. Playback position and <see cref="isPlaying"/> are kept here on the unscaled
/// clock, so they behave the same with or without a sound device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] float _volume = 1f;
    [SerializeField] float _pitch = 1f;
    public AudioClip clip;
    public bool loop;
    public bool playOnAwake = true;
    public bool mute;
    public bool ignoreListenerPause;
    /// <summary>0 = heard the same everywhere, 1 = fades with distance from the listener.</summary>
    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    public int priority = 128;

    internal int Voice;
    internal float Position;
    internal float Delay;
    internal bool Playing, Paused, WaitingForClip;
    /// <summary>
    /// Volume last sent to the backend. The -1 set by StopVoice lies outside the 0 to 1 range of
    /// real volumes, so it marks that none has been sent.
    /// </summary>
    internal float AppliedVolume = -1f;
    bool _playedOnAwake;

    public float volume
    {
        get => _volume;
        // Goes through Refresh because the backend needs the volume after mute, master and
        // distance; pitch below is sent as it is.
        set { _volume = Mathf.Clamp01(value); AudioSystem.Of(this)?.Refresh(this); }
    }

    public float pitch
    {
        get => _pitch;
        set { _pitch = value; if (Voice != 0) AudioListener.Backend.SetPitch(Voice, value); }
    }

    public bool isPlaying => Playing && !Paused;

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get => Position;
        set => Position = clip == null ? 0f : Mathf.Clamp(value, 0f, clip.length);
    }

    public void Play() => PlayDelayed(0f);

    /// <summary>
    /// A delay of 22050 samples on a 44100 Hz clip becomes 0.5 seconds.
    /// </summary>
    public void Play(ulong delaySamples) => PlayDelayed(clip == null ? 0f : delaySamples / (float)clip.frequency);

    public void PlayDelayed(float delay)
    {
        if (clip == null) return;
        // Must come before the new voice starts: StartVoice overwrites the id, and the old voice
        // could then no longer be stopped.
        StopVoice();
        Playing = true;
        Paused = false;
        Position = 0f;
        Delay = MathF.Max(0f, delay);
        AudioSystem sys = AudioSystem.Of(this);
        sys?.Track(this);
        if (Delay <= 0f) sys?.StartVoice(this);
    }

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        AudioSystem.Of(this)?.OneShot(this, oneShot, volumeScale);
    }

    public void Stop()
    {
        StopVoice();
        Playing = false;
        Paused = false;
        Position = 0f;
    }

    public void Pause()
    {
        if (!Playing || Paused) return;
        Paused = true;
        // Without a voice, as with the silent backend or during a delay, the Paused flag alone
        // holds the clock.
        if (Voice != 0) AudioListener.Backend.Pause(Voice);
    }

    public void UnPause()
    {
        if (!Paused) return;
        Paused = false;
        if (Voice != 0) AudioListener.Backend.Resume(Voice);
    }

    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var src = go.AddComponent<AudioSource>();
        src.clip = clip;
        src.spatialBlend = 1f;
        src.volume = volume;
        src.Play();
        // A clip still being made is not played later than asked; the object goes soon.
        Destroy(go, clip.isReady ? clip.length + 0.1f : 0.1f);
    }

    internal void StopVoice()
    {
        if (Voice != 0) AudioListener.Backend.Stop(Voice);
        Voice = 0;
        WaitingForClip = false;
        AppliedVolume = -1f;
    }

    internal override void OnEngineEnable()
    {
        // Starts by itself only once, so enabling the source again does not replay it. The flag is
        // raised only when a clip was there, which lets a later enable still start it.
        if (playOnAwake && !_playedOnAwake && clip != null)
        {
            _playedOnAwake = true;
            Play();
        }
    }

    internal override void OnEngineDisable() => Stop();

    internal override void OnDetachedFromScene(Scene scene) => Stop();
}
