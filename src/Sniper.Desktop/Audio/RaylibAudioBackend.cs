using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sniper.Desktop.Audio;

/// <summary>
/// Plays clips through raylib's device. Each clip becomes one loaded sound (kept in the clip's
/// backend slot); each voice is an alias of it from a small pool, so one clip can play several
/// times at once. Aliases are only made while the device is ready (making one otherwise crashes).
/// Long loops (the music, the ambience) are streamed instead: the device gets them a stretch at a
/// time from the clip's own samples, so no second copy of a piece is held in the device's format.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    public const int MaxVoices = 32;

    /// <summary>Loops at least this long are streamed rather than loaded whole.</summary>
    public const float StreamedLoopSeconds = 8f;

    // Frames handed over at a time; the device holds two such stretches (1.5 s at 44.1 kHz), so a
    // frame that takes long (a scene being built) does not run the music dry.
    const int StreamFrames = 32768;

    sealed class ClipSound
    {
        public Sound Sound;
        public readonly Stack<Sound> FreeAliases = new();
    }

    sealed class Voice
    {
        public int Id;
        public ClipSound Owner;
        public Sound Alias;
        // a streamed voice: its stream, the clip it plays and where the next stretch starts
        public AudioStream Stream;
        public AudioClip Streamed;
        public int Cursor;
        public bool Loop, Paused, InUse;
        public float Volume, Pitch;
    }

    readonly Voice[] _voices = new Voice[MaxVoices];
    readonly List<ClipSound> _loaded = new();
    int _nextId = 1;
    // one stretch in 16-bit stereo, reused by every streamed voice
    short* _feed = (short*)NativeMemory.Alloc(StreamFrames * 2, sizeof(short));

    RaylibAudioBackend()
    {
        for (int i = 0; i < MaxVoices; i++) _voices[i] = new Voice();
    }

    public bool IsAudible => true;

    /// <summary>Opens the device; when none is ready, one log line and the silent backend.</summary>
    public static IAudioBackend Open()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
            Log.Write("No sound device is available; the game plays silently");
        }
        catch (Exception e)
        {
            Log.Write($"The sound device could not be opened ({e.Message}); the game plays silently");
        }
        return new SilentAudioBackend();
    }

    ClipSound SoundOf(AudioClip clip)
    {
        if (clip.BackendData is ClipSound cs) return cs;
        ReadOnlySpan<float> data = clip.Data;
        if (data.Length == 0) return null;
        // 16-bit PCM: half the memory of floats and what every device takes.
        short* pcm = (short*)Raylib.MemAlloc((uint)(data.Length * sizeof(short)));
        for (int i = 0; i < data.Length; i++) pcm[i] = (short)(Math.Clamp(data[i], -1f, 1f) * 32767f);
        var wave = new Wave { SampleCount = (uint)clip.samples, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = (uint)clip.channels, Data = pcm };
        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.MemFree(pcm);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Write($"Sound '{clip.name}' could not be loaded");
            return null;
        }
        cs = new ClipSound { Sound = sound };
        clip.BackendData = cs;
        _loaded.Add(cs);
        return cs;
    }

    /// <summary>Whether a clip played so is streamed rather than loaded whole.</summary>
    public static bool Streams(AudioClip clip, bool loop) => loop && clip != null && clip.channels <= 2 && clip.length >= StreamedLoopSeconds;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip == null || !Raylib.IsAudioDeviceReady()) return 0;
        if (Streams(clip, loop)) return PlayStreamed(clip, volume, pitch);
        ClipSound cs = SoundOf(clip);
        if (cs == null) return 0;
        Voice v = FreeVoice();
        if (v == null) return 0;
        Sound alias = cs.FreeAliases.Count > 0 ? cs.FreeAliases.Pop() : Raylib.LoadSoundAlias(cs.Sound);
        v.Id = _nextId++;
        if (_nextId == int.MaxValue) _nextId = 1;
        v.Owner = cs;
        v.Alias = alias;
        v.Loop = loop;
        v.Paused = false;
        v.InUse = true;
        v.Volume = volume;
        v.Pitch = pitch;
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, MathF.Max(0.05f, MathF.Abs(pitch)));
        Raylib.PlaySound(alias);
        return v.Id;
    }

    int PlayStreamed(AudioClip clip, float volume, float pitch)
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        AudioStream stream = Raylib.LoadAudioStream((uint)clip.frequency, 16, (uint)clip.channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Write($"Sound '{clip.name}' could not be streamed");
            return 0;
        }
        Voice v = FreeVoice();
        v.Id = _nextId++;
        if (_nextId == int.MaxValue) _nextId = 1;
        v.Owner = null;
        v.Stream = stream;
        v.Streamed = clip;
        v.Cursor = 0;
        v.Loop = true;
        v.Paused = false;
        v.InUse = true;
        v.Volume = volume;
        v.Pitch = pitch;
        // both stretches filled before it starts
        Feed(v);
        Feed(v);
        Raylib.SetAudioStreamVolume(stream, volume);
        Raylib.SetAudioStreamPitch(stream, MathF.Max(0.05f, MathF.Abs(pitch)));
        Raylib.PlayAudioStream(stream);
        return v.Id;
    }

    void Feed(Voice v)
    {
        int ch = v.Streamed.channels;
        PcmFeed.Fill(v.Streamed.Data, ch, ref v.Cursor, new Span<short>(_feed, StreamFrames * ch));
        Raylib.UpdateAudioStream(v.Stream, _feed, StreamFrames);
    }

    /// <summary>An idle voice, or the oldest one taken over when all are busy.</summary>
    Voice FreeVoice()
    {
        Voice oldest = null;
        foreach (Voice v in _voices)
        {
            if (!v.InUse) return v;
            if (oldest == null || v.Id < oldest.Id) oldest = v;
        }
        Release(oldest);
        return oldest;
    }

    Voice Find(int id)
    {
        if (id == 0) return null;
        foreach (Voice v in _voices) if (v.InUse && v.Id == id) return v;
        return null;
    }

    void Release(Voice v)
    {
        if (v == null || !v.InUse) return;
        if (v.Streamed != null)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
            v.Stream = default;
            v.Streamed = null;
        }
        else
        {
            Raylib.StopSound(v.Alias);
            v.Owner.FreeAliases.Push(v.Alias);
        }
        v.InUse = false;
        v.Owner = null;
    }

    public void Stop(int voice) => Release(Find(voice));

    public void Pause(int voice)
    {
        Voice v = Find(voice);
        if (v == null) return;
        v.Paused = true;
        if (v.Streamed != null) Raylib.PauseAudioStream(v.Stream);
        else Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        Voice v = Find(voice);
        if (v == null) return;
        v.Paused = false;
        if (v.Streamed != null) Raylib.ResumeAudioStream(v.Stream);
        else Raylib.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        Voice v = Find(voice);
        if (v == null) return;
        v.Volume = volume;
        if (v.Streamed != null) Raylib.SetAudioStreamVolume(v.Stream, volume);
        else Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        Voice v = Find(voice);
        if (v == null) return;
        v.Pitch = pitch;
        if (v.Streamed != null) Raylib.SetAudioStreamPitch(v.Stream, MathF.Max(0.05f, MathF.Abs(pitch)));
        else Raylib.SetSoundPitch(v.Alias, MathF.Max(0.05f, MathF.Abs(pitch)));
    }

    /// <summary>Hands streamed voices their next stretches, restarts looping voices that ran out and frees finished ones.</summary>
    public void Update()
    {
        foreach (Voice v in _voices)
        {
            if (v.InUse && v.Streamed != null)
            {
                // at most the two stretches the device holds
                for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(v.Stream); i++) Feed(v);
                continue;
            }
            if (!v.InUse || v.Paused || Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) Raylib.PlaySound(v.Alias);
            else Release(v);
        }
    }

    public void Shutdown()
    {
        foreach (Voice v in _voices) Release(v);
        foreach (ClipSound cs in _loaded)
        {
            while (cs.FreeAliases.Count > 0) Raylib.UnloadSoundAlias(cs.FreeAliases.Pop());
            Raylib.UnloadSound(cs.Sound);
        }
        _loaded.Clear();
        NativeMemory.Free(_feed);
        _feed = null;
        Raylib.CloseAudioDevice();
    }
}
