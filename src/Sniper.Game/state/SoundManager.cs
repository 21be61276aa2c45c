namespace Sniper.Game;

/// <summary>
/// The two volumes of the game, music and effects, kept in the preferences, and the menu music and
/// interface sounds. One per scene; everything that plays a sound reads its volume here.
/// </summary>
public class SoundManager : MonoBehaviour
{
    public AudioSource MainMenuMusic;
    public AudioSource SelectionScreenMusic;
    public AudioSource GamePlayMusic;
    public AudioSource ButtonClickSound;
    public AudioSource ScrollSound;

    /// <summary>Music volume, 0 to 1.</summary>
    public float musicValue = PrefDefaults.MusicValue;
    /// <summary>Sound-effect volume, 0 to 1.</summary>
    public float soundValue = PrefDefaults.SoundValue;

    void Awake()
    {
        musicValue = Volume(PlayerPrefs.GetFloat(PrefKeys.MusicValue, PrefDefaults.MusicValue), PrefDefaults.MusicValue);
        soundValue = Volume(PlayerPrefs.GetFloat(PrefKeys.SoundValue, PrefDefaults.SoundValue), PrefDefaults.SoundValue);
    }

    static bool InGamePlay => SceneManager.GetActiveScene().name == SceneNames.GamePlay;

    public void PlayMainMenuMusic()
    {
        StartMusic(MainMenuMusic);
        if (SelectionScreenMusic != null) SelectionScreenMusic.Stop();
    }

    public void PlaySelectionScreenMusic()
    {
        StartMusic(SelectionScreenMusic);
        if (MainMenuMusic != null) MainMenuMusic.Stop();
    }

    public void PlayButtonClickSound() => PlayEffect(ButtonClickSound);

    public void PlayScrollSound() => PlayEffect(ScrollSound);

    /// <summary>The music slider of the settings screen.</summary>
    public void musicValueChanged(float value)
    {
        musicValue = Volume(value, musicValue);
        PlayerPrefs.SetFloat(PrefKeys.MusicValue, musicValue);
        if (InGamePlay)
        {
            SetVolume(GamePlayMusic, musicValue);
        }
        else
        {
            SetVolume(MainMenuMusic, musicValue);
            SetVolume(SelectionScreenMusic, musicValue);
        }
    }

    /// <summary>The sound slider of the settings screen.</summary>
    public void soundValueChanged(float value)
    {
        soundValue = Volume(value, soundValue);
        PlayerPrefs.SetFloat(PrefKeys.SoundValue, soundValue);
        SetVolume(ButtonClickSound, soundValue);
        if (!InGamePlay) SetVolume(ScrollSound, soundValue);
    }

    // Coming back to a screen whose music is already running keeps it going instead of restarting it.
    void StartMusic(AudioSource music)
    {
        if (music == null) return;
        music.volume = musicValue;
        if (!music.isPlaying) music.Play();
    }

    void PlayEffect(AudioSource effect)
    {
        if (effect == null) return;
        effect.volume = soundValue;
        effect.Play();
    }

    static void SetVolume(AudioSource source, float volume)
    {
        if (source != null) source.volume = volume;
    }

    // A stored volume outside 0..1 (a hand-edited file) is clamped; one that is not a number is ignored.
    static float Volume(float value, float fallback) => float.IsNaN(value) ? fallback : Mathf.Clamp01(value);
}
