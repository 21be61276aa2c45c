/*
 * Checks how SoundManager loads, applies and saves the music and effect volumes, and which music
 * it plays. Most tests write any preferences first, then call Load, which builds a scene with a
 * manager and five sources and runs one frame. The scene name matters: it decides which sources
 * the sliders reach. The last test uses the real title scene instead.
 */
namespace Sniper.Game.Tests.State;

public class SoundManagerTests
{
    /// <summary>
    /// 44100 samples at 44100 per second give one second of sound, shared by all the test sources.
    /// </summary>
    static readonly AudioClip Tone = AudioClip.Create("tone", 44100, 1, 44100);

    public SoundManagerTests() => GameState.ResetToFreshInstall();

    /// <summary>A scene with one sound manager and all five of its sources, each with a clip.</summary>
    static SoundManager Load(string sceneName)
    {
        // Filled in by the scene builder, so it stays null until LoadScene has run.
        SoundManager manager = null;
        SceneManager.Register(sceneName, () =>
        {
            var go = new GameObject("SoundManager");
            manager = go.AddComponent<SoundManager>();
            manager.MainMenuMusic = Source("MainMenuMusic");
            manager.SelectionScreenMusic = Source("SelectionScreenMusic");
            manager.GamePlayMusic = Source("GamePlayMusic");
            manager.ButtonClickSound = Source("ButtonClickSound");
            manager.ScrollSound = Source("ScrollSound");
        });
        var host = new GameHost();
        host.LoadScene(sceneName);
        // One frame is run so that work left to the first frame, as Unity does with Start, is
        // finished before a test looks at the manager.
        host.Step(1f / 60f);
        return manager;
    }

    static AudioSource Source(string name)
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.clip = Tone;
        // With this off, isPlaying shows what the manager started and not what began with the
        // scene.
        s.playOnAwake = false;
        s.loop = true;
        // Full volume marks a source as untouched: the slider tests expect 1 on those the manager
        // must leave alone.
        s.volume = 1f;
        return s;
    }

    [Fact]
    public void A_fresh_install_uses_music_0_4_and_effects_0_8()
    {
        SoundManager m = Load("MainMenu");
        Assert.Equal(0.4f, m.musicValue);
        Assert.Equal(0.8f, m.soundValue);

        m.PlayMainMenuMusic();
        m.PlayButtonClickSound();
        Assert.Equal(0.4f, m.MainMenuMusic.volume);
        Assert.Equal(0.8f, m.ButtonClickSound.volume);
    }

    /// <summary>
    /// Out-of-range values go to the nearest end, so 5 becomes 1 and -2 becomes 0. NaN has no
    /// nearest end and falls back to the fresh values, 0.4 and 0.8.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.6f, 0.25f, 0.6f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(5f, -2f, 1f, 0f)]
    [InlineData(float.NaN, float.NaN, 0.4f, 0.8f)]
    public void Stored_volumes_are_loaded_and_kept_within_0_to_1(float music, float sound, float expectedMusic, float expectedSound)
    {
        // Both preferences must be stored before Load, because the manager picks them up as its
        // scene starts.
        PlayerPrefs.SetFloat(PrefKeys.MusicValue, music);
        PlayerPrefs.SetFloat(PrefKeys.SoundValue, sound);
        SoundManager m = Load("MainMenu");
        Assert.Equal(expectedMusic, m.musicValue);
        Assert.Equal(expectedSound, m.soundValue);
    }

    [Fact]
    public void In_the_menu_the_music_slider_sets_both_menu_musics_and_the_sound_slider_click_and_scroll()
    {
        SoundManager m = Load("MainMenu");

        m.musicValueChanged(0.7f);
        m.soundValueChanged(0.3f);

        Assert.Equal(0.7f, m.musicValue);
        Assert.Equal(0.7f, m.MainMenuMusic.volume);
        Assert.Equal(0.7f, m.SelectionScreenMusic.volume);
        // The gameplay music keeps the volume it was built with, since this scene is not the
        // gameplay one.
        Assert.Equal(1f, m.GamePlayMusic.volume);
        Assert.Equal(0.3f, m.soundValue);
        Assert.Equal(0.3f, m.ButtonClickSound.volume);
        Assert.Equal(0.3f, m.ScrollSound.volume);
        Assert.Equal(0.7f, PlayerPrefs.GetFloat(myPlayerPrefs.musicValue));
        Assert.Equal(0.3f, PlayerPrefs.GetFloat(myPlayerPrefs.soundValue));
    }

    [Fact]
    public void In_the_gameplay_scene_the_sliders_set_only_the_gameplay_music_and_the_click()
    {
        // The sources are the same as in the menu test; only the scene name differs, and with it
        // the set the sliders control.
        SoundManager m = Load("GamePlay");

        m.musicValueChanged(0.2f);
        m.soundValueChanged(0.5f);

        Assert.Equal(0.2f, m.GamePlayMusic.volume);
        Assert.Equal(1f, m.MainMenuMusic.volume);
        Assert.Equal(1f, m.SelectionScreenMusic.volume);
        Assert.Equal(0.5f, m.ButtonClickSound.volume);
        Assert.Equal(1f, m.ScrollSound.volume);
        Assert.Equal(0.2f, PlayerPrefs.GetFloat(PrefKeys.MusicValue));
    }

    [Fact]
    public void Menu_and_selection_music_take_turns_and_running_music_is_not_restarted()
    {
        SoundManager m = Load("MainMenu");

        m.PlaySelectionScreenMusic();
        Assert.True(m.SelectionScreenMusic.isPlaying);
        Assert.False(m.MainMenuMusic.isPlaying);

        m.PlayMainMenuMusic();
        Assert.True(m.MainMenuMusic.isPlaying);
        Assert.False(m.SelectionScreenMusic.isPlaying);

        // The clip has to move on first: at position 0 a restart could not be told from music that
        // kept playing.
        GameHost.Current.Run(30);
        float position = m.MainMenuMusic.time;
        Assert.True(position > 0f);
        m.PlayMainMenuMusic();
        Assert.Equal(position, m.MainMenuMusic.time);
    }

    /// <summary>
    /// No source is assigned, so each play call meets an empty field and must do nothing. The
    /// slider values still have to be taken and the music volume saved.
    /// </summary>
    [Fact]
    public void A_manager_without_sources_still_takes_the_slider_values()
    {
        SoundManager m = null;
        SceneManager.Register("Bare", () => m = new GameObject("SoundManager").AddComponent<SoundManager>());
        new GameHost().LoadScene("Bare");

        m.PlayMainMenuMusic();
        m.PlaySelectionScreenMusic();
        m.PlayButtonClickSound();
        m.PlayScrollSound();
        m.musicValueChanged(0.1f);
        m.soundValueChanged(0.9f);

        Assert.Equal(0.1f, PlayerPrefs.GetFloat(PrefKeys.MusicValue));
        Assert.Equal(0.9f, m.soundValue);
    }

    [Fact]
    public void The_title_starts_its_menu_music_at_the_stored_volume_and_the_mission_keeps_its_own()
    {
        PlayerPrefs.SetFloat(PrefKeys.MusicValue, 0.3f);
        // Uses the game's own title builder, so this also checks how the real scene wires its
        // sources.
        SceneManager.Register(SceneNames.MainMenu, MainMenuScene.Build);
        var host = new GameHost();
        host.LoadScene(SceneNames.MainMenu);
        host.Step(1f / 60f);

        SoundManager menus = EngineObject.FindObjectOfType<SoundManager>();
        Assert.True(menus.MainMenuMusic.isPlaying);
        Assert.True(menus.MainMenuMusic.loop);
        // Compared to three decimals, unlike the exact checks above.
        Assert.Equal(0.3f, menus.MainMenuMusic.volume, 3);
        Assert.False(menus.SelectionScreenMusic.isPlaying);
        Assert.NotNull(menus.ScrollSound.clip);
        // The title scene gives its manager no gameplay source, so code working on this manager
        // has to accept null there.
        Assert.Null(menus.GamePlayMusic);
    }
}
