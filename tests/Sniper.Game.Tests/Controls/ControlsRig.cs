namespace Sniper.Game.Tests.Controls;

/// <summary>Stands in for the player's path mover on a sliding level.</summary>
internal sealed class SlideRecorder : MonoBehaviour, IPathSlide
{
    public bool move { get; set; }
    public float speed { get; set; } = 0.002f;
    public float finalSpeed { get; set; }
}

/// <summary>Stands in for the HUD: counts the tutorial advances it is told about.</summary>
internal sealed class TutorialHudRecorder : MonoBehaviour, ITutorialButtonEvents
{
    public int calls;
    public void ButtonClickEventsForTutorial() => calls++;
}

/// <summary>
/// The gameplay controls as the scene lays them out: a look surface behind the fire, reload, left
/// and right buttons; the player with its input holder; the look pivot with the main camera below it.
/// </summary>
internal sealed class ControlsRig : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly GameHost Host;
    public InputControl Input;
    public FPSPlayer Scope;
    public SlideRecorder Slide;
    public TutorialHudRecorder Hud;
    public SmoothMouseLook Look;
    public TouchScriptNavy TouchLook;
    public Transform Pivot, MainCamera;
    public readonly List<string> Log = new();

    public ControlsRig(Action<ControlsRig> extra = null, float timeScale = 1f, SmoothMouseLook.Constraint[] limits = null,
        SmoothMouseLook.XYValues[] starts = null, int level = 1)
    {
        GameState.ResetForNewRun();
        GameConstants.LEVEL_NO = level;
        Screen.SetSize(1280, 720);
        Sniper.Engine.Random.InitState(7);
        Sniper.Engine.Log.EchoToStderr = false;
        Sniper.Engine.Log.LineWritten += Log.Add;

        SceneManager.Register("ControlsTest", () =>
        {
            var player = new GameObject("Player") { tag = ObjectTags.Player };
            Input = player.AddComponent<InputControl>();
            Scope = player.AddComponent<FPSPlayer>();
            Slide = player.AddComponent<SlideRecorder>();
            Hud = player.AddComponent<TutorialHudRecorder>();

            var pivot = new GameObject("FPSCamera") { tag = ObjectTags.FPSCamera };
            Pivot = pivot.transform;
            var cam = new GameObject("Main Camera");
            cam.transform.SetParent(Pivot, false);
            MainCamera = cam.transform;
            Look = pivot.AddComponent<SmoothMouseLook>();
            Look.mainCamTransform = MainCamera;
            Look.startAngleRotations = starts ?? Enumerable.Range(0, 20).Select(_ => new SmoothMouseLook.XYValues()).ToArray();
            Look.constraint = limits ?? Array.Empty<SmoothMouseLook.Constraint>();
            TouchLook = pivot.AddComponent<TouchScriptNavy>();
            TouchLook.inputControl = Input;

            Canvas canvas = UiBuilder.CreateCanvas("HUD");
            Image surface = UiBuilder.CreateTouchSurface(canvas.transform, "LookSurface");
            surface.gameObject.AddComponent<TarnFPSTouchesHandler>();
            HoldButton(canvas.transform, "FireButton", UiBuilder.BottomRight, new Vector2(-120, 120), "FireButtonDown", "FireButtonUp");
            HoldButton(canvas.transform, "ReloadButton", UiBuilder.BottomRight, new Vector2(-120, 360), "ReloadButtonDown", "ReloadButtonUp");
            HoldButton(canvas.transform, "LeftButton", UiBuilder.BottomLeft, new Vector2(120, 120), "LeftButtonDown", "LeftButtonUp");
            HoldButton(canvas.transform, "RightButton", UiBuilder.BottomLeft, new Vector2(360, 120), "RightButtonDown", "RightButtonUp");
            extra?.Invoke(this);
        });
        Host = new GameHost();
        Time.timeScale = timeScale;
        Host.LoadScene("ControlsTest");
        Host.Step(Dt);
        // The player puts time back to normal as he comes up; slow motion starts after that.
        Time.timeScale = timeScale;
    }

    void HoldButton(Transform canvas, string name, Vector2 corner, Vector2 at, string down, string up)
    {
        Button b = UiBuilder.CreateButton(canvas, name, "", Color.gray);
        b.GetComponent<RectTransform>().Place(corner, at, new Vector2(160, 160));
        ButtonBinding.BindHold(b, Input, down, up);
    }

    public static Vector2 CenterOf(string name) => UiTouch.CenterOf(GameObject.Find(name)).Value;

    public void Down(int finger, Vector2 p) { Host.Input.TouchBegin(finger, p); Host.Step(Dt); }
    public void Move(int finger, Vector2 p) { Host.Input.TouchMove(finger, p); Host.Step(Dt); }
    public void Up(int finger) { Host.Input.TouchEnd(finger); Host.Step(Dt); }

    /// <summary>A finger dragged in even steps, as a phone reports its path.</summary>
    public void Drag(int finger, Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        Down(finger, from);
        for (int i = 1; i <= steps; i++) Move(finger, Vector2.Lerp(from, to, i / (float)steps));
        if (release) Up(finger);
    }

    public void Run(float seconds) => Host.RunSeconds(seconds, Dt);

    /// <summary>The pivot's yaw and pitch, -180..180.</summary>
    public (float yaw, float pitch) PivotAngles()
    {
        Vector3 e = Pivot.rotation.eulerAngles;
        return (Mathf.DeltaAngle(0f, e.y), Mathf.DeltaAngle(0f, e.x));
    }

    public void Dispose()
    {
        // Unloading destroys every listener; the static events must be empty afterwards.
        SceneManager.Register("Empty", () => { });
        Host.LoadScene("Empty");
        Sniper.Engine.Log.LineWritten -= Log.Add;
        Sniper.Engine.Log.EchoToStderr = true;
        Time.timeScale = 1f;
    }
}
