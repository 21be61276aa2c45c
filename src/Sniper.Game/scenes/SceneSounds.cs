namespace Sniper.Game;

/// <summary>The sound manager each scene carries, with the sources for its music and interface sounds.</summary>
public static class SceneSounds
{
    /// <summary>The mission's: its music and the button click.</summary>
    public static SoundManager ForMission()
    {
        SoundManager manager = NewManager();
        manager.GamePlayMusic = Source(manager.gameObject, SoundNames.MusicGameplay, loop: true);
        manager.ButtonClickSound = Source(manager.gameObject, SoundNames.UiClick);
        return manager;
    }

    /// <summary>The menus': the menu and selection music, the button click and the scroll tick.</summary>
    public static SoundManager ForMenus()
    {
        SoundManager manager = NewManager();
        manager.MainMenuMusic = Source(manager.gameObject, SoundNames.MusicMenu, loop: true);
        manager.SelectionScreenMusic = Source(manager.gameObject, SoundNames.MusicSelection, loop: true);
        manager.ButtonClickSound = Source(manager.gameObject, SoundNames.UiClick);
        manager.ScrollSound = Source(manager.gameObject, SoundNames.UiScroll);
        return manager;
    }

    /// <summary>A source of a bank sound that waits to be played. The sound is made in the background:
    /// the scene does not wait for it, and a play asked for before it is ready starts when it is.</summary>
    public static AudioSource Source(GameObject go, string clip, bool loop = false)
    {
        AudioSource source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = loop;
        source.clip = SoundBank.Shared.Request(clip);
        return source;
    }

    static SoundManager NewManager() => new GameObject("SoundManager").AddComponent<SoundManager>();
}
