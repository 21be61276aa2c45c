/*
 * Runs the clock of the sources in a scene once per frame and keeps their voices in step with it.
 * Sources enter through Track and leave in AfterLateUpdate, once stopped, finished, destroyed or
 * without a clip. StartVoice and Refresh both take their volume from EffectiveVolume, so mute,
 * master volume and distance are applied in one place. One-shots are kept apart as bare voice ids
 * with a countdown.
 */
namespace Sniper.Engine;

/// <summary>Advances the playing sources of a scene and hands their volumes to the backend.</summary>
public sealed class AudioSystem : SceneSystem
{
    readonly List<AudioSource> _playing = new();
    /// <summary>
    /// The second value is the seconds left before the voice is stopped.
    /// </summary>
    readonly List<(int voice, float left)> _oneShots = new();

    public override int Order => 100;

    internal static AudioSystem Of(AudioSource s) => s.gameObject?.Scene?.GetSystem<AudioSystem>();

    internal static void MasterChanged()
    {
        AudioSystem sys = SceneManager.CurrentScene?.FindSystem<AudioSystem>();
        if (sys == null) return;
        // Reaches tracked sources only; one-shots keep the volume they started with.
        foreach (AudioSource s in sys._playing) sys.Refresh(s);
    }

    internal void Track(AudioSource s)
    {
        // A source listed twice would have its Position advanced twice per frame.
        if (!_playing.Contains(s)) _playing.Add(s);
    }

    internal void StartVoice(AudioSource s)
    {
        // A clip still being made: the source waits for it and starts from the top when it is ready.
        if (!s.clip.isReady) { s.WaitingForClip = true; s.clip.LoadAudioData(); return; }
        s.WaitingForClip = false;
        float v = EffectiveVolume(s, s.volume);
        s.AppliedVolume = v;
        // The backend may return 0; Position still advances, since the clock does not look at
        // Voice.
        s.Voice = AudioListener.Backend.Play(s.clip, v, s.pitch, s.loop);
    }

    internal void Refresh(AudioSource s)
    {
        if (s.Voice == 0) return;
        float v = EffectiveVolume(s, s.volume);
        // Skips inaudibly small steps. AppliedVolume changes only when a value is sent, so slow
        // drift adds up until it passes the threshold.
        if (MathF.Abs(v - s.AppliedVolume) < 0.002f) return;
        s.AppliedVolume = v;
        AudioListener.Backend.SetVolume(s.Voice, v);
    }

    internal void OneShot(AudioSource s, AudioClip clip, float scale)
    {
        // A short effect that is not made yet would come late: it is skipped.
        if (!clip.isReady) return;
        float v = EffectiveVolume(s, s.volume * scale);
        int voice = AudioListener.Backend.Play(clip, v, s.pitch, false);
        // A 2 second clip at pitch 2 is kept for 2 / 2 + 0.05 = 1.05 seconds. The floor of 0.05
        // prevents a division by zero at pitch 0.
        if (voice != 0) _oneShots.Add((voice, clip.length / MathF.Max(0.05f, MathF.Abs(s.pitch)) + 0.05f));
    }

    /// <summary>Source volume times the master volume, faded with distance for 3D sources.</summary>
    float EffectiveVolume(AudioSource s, float baseVolume)
    {
        if (s.mute) return 0f;
        float v = baseVolume * AudioListener.volume;
        if (s.spatialBlend > 0f)
        {
            AudioListener listener = Scene.FindObjectOfType<AudioListener>(false);
            if (listener != null)
            {
                float d = Vector3.Distance(listener.transform.position, s.transform.position);
                // With minDistance 1 and a distance of 4 this gives 0.25; a spatialBlend of 0.5
                // then scales the volume by 0.625. With no listener there is no fading.
                float atten = d <= s.minDistance ? 1f : s.minDistance / d;
                if (d >= s.maxDistance) atten = 0f;
                v *= Mathf.Lerp(1f, atten, s.spatialBlend);
            }
        }
        return Mathf.Clamp01(v);
    }

    public override void AfterLateUpdate()
    {
        float dt = Time.unscaledDeltaTime;
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            AudioSource s = _playing[i];
            if (s.IsDestroyed || !s.Playing || s.clip == null) { _playing.RemoveAt(i); continue; }
            // A held source stays listed, with its position, delay and wait for the clip frozen.
            if (s.Paused || (AudioListener.pause && !s.ignoreListenerPause)) continue;
            if (s.WaitingForClip)
            {
                if (s.clip.isReady) StartVoice(s);
                continue;
            }
            if (s.Delay > 0f)
            {
                s.Delay -= dt;
                if (s.Delay <= 0f) StartVoice(s);
                // The voice starts in the frame the delay ends, and Position begins to move in the
                // next one.
                continue;
            }
            s.Position += dt * MathF.Abs(s.pitch);
            if (s.Position >= s.clip.length)
            {
                // Keeps the overshoot: position 2.1 in a 2 second clip goes on at 0.1.
                if (s.loop) s.Position %= s.clip.length;
                else { s.Stop(); _playing.RemoveAt(i); continue; }
            }
            // Distance can change without a setter being called, so 3D sources are checked each
            // frame.
            if (s.spatialBlend > 0f) Refresh(s);
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (voice, left) = _oneShots[i];
            left -= dt;
            if (left <= 0f) { AudioListener.Backend.Stop(voice); _oneShots.RemoveAt(i); }
            else _oneShots[i] = (voice, left);
        }
        AudioListener.Backend.Update();
    }

    public override void Unload()
    {
        // The backend is static and outlives the scene, so voices left running here would play on.
        foreach (AudioSource s in _playing) s.StopVoice();
        _playing.Clear();
        foreach (var (voice, _) in _oneShots) AudioListener.Backend.Stop(voice);
        _oneShots.Clear();
    }
}
