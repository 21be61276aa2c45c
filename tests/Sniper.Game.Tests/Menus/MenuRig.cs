/*
 * Sets up a host with the menus for a test and takes it down again. The constructor resets the
 * static game state, applies the test's settings, registers the scenes and loads the first one, in
 * that order; afterwards time moves only when a step is asked for. Since the state is static, one
 * rig has to be disposed before the next is built.
 */
namespace Sniper.Game.Tests.Menus;

/// <summary>The menu scene on a fresh install (or as set up), driven by taps, one frame at a time.</summary>
public sealed class MenuRig : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly GameHost Host;
    public readonly List<string> Log = new();

    public MenuRig(bool firstVisit = false, int screen = 0, Action prepare = null, string startScene = null)
    {
        GameState.ResetToFreshInstall();
        Sniper.Engine.Screen.SetSize(1280, 720);
        Sniper.Engine.Screen.fullScreen = false;
        Time.timeScale = 1f;
        Sniper.Engine.Log.EchoToStderr = false;
        Sniper.Engine.Log.LineWritten += Log.Add;
        GameConstants.isFirstTime = firstVisit;
        GameConstants.SCREEN_NO = screen;
        prepare?.Invoke();
        SceneRegistry.RegisterAll();
        Host = new GameHost();
        Host.LoadScene(startScene ?? SceneNames.MainMenu);
        // One frame runs before the test gets the rig.
        Step();
    }

    /// <summary>
    /// Read anew at each use, so it follows the menus when they are loaded again.
    /// </summary>
    public MenuScene M => MainMenuScene.Last;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(Dt);
    }

    /// <summary>
    /// Rounds up, so a fraction of a frame still gets its step: 0.5 s makes 30 frames.
    /// </summary>
    public void Seconds(float s) => Step((int)MathF.Ceiling(s / Dt));

    /// <summary>
    /// A missing object counts as hidden, just like an inactive one.
    /// </summary>
    public static bool Shown(string name)
    {
        GameObject go = GameObject.Find(name);
        return go != null && go.activeInHierarchy;
    }

    public void Tap(string name) => Assert.True(UiTouch.Tap(Host, name), $"{name} is not on screen");

    /// <summary>Holds the back key for some frames, then lets it go.</summary>
    public void Back(int frames = 1)
    {
        Host.Input.PressKey(KeyCode.Escape);
        Step(frames);
        Host.Input.ReleaseKey(KeyCode.Escape);
        Step();
    }

    /// <summary>Presses a slider's track at a fraction of its length.</summary>
    public void SlideTo(Slider slider, float fraction)
    {
        Rect r = slider.GetComponent<RectTransform>().screenRect;
        var at = new Vector2(r.xMin + r.width * fraction, r.center.y);
        Host.Input.TouchBegin(3, at);
        Step();
        Host.Input.TouchEnd(3);
        Step();
    }

    public void Dispose()
    {
        Sniper.Engine.Log.LineWritten -= Log.Add;
        // An empty scene takes the place of the last one, so its objects do not live on into the
        // next test.
        SceneManager.Register("Empty", () => { });
        Host.LoadScene("Empty");
        Host.Step(Dt);
        Sniper.Engine.Log.EchoToStderr = true;
        Time.timeScale = 1f;
    }
}
