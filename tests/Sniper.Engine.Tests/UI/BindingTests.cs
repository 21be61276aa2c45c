/*
 * Checks that buttons and sliders reach handler methods given by name. Screen builds a fixture
 * holding a Handlers object, a button and a slider. A test binds method names through
 * ButtonBinding, sends a tap, a press or a slider value, and compares the list of calls, whose
 * order counts.
 */
namespace Sniper.Engine.Tests.UI;

public class BindingTests
{
    /// <summary>
    /// The methods differ in signature on purpose: none, an int, a float or a GameObject, so a
    /// binding has to fit its argument to the method found.
    /// </summary>
    sealed class Handlers : MonoBehaviour
    {
        public readonly List<string> Calls = new();
        public void PlayButtonClicked() => Calls.Add("play");
        public void continueButtonPressed(int levelNo) => Calls.Add("level " + levelNo);
        /// <summary>
        /// The invariant culture keeps 0.5 from being written as 0,5 on some machines.
        /// </summary>
        public void musicValueChanged(float v) => Calls.Add("music " + v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void MusicSliderValueChanged() => Calls.Add("slider moved");
        public void PauseButtonClickEvent(GameObject sender) => Calls.Add("pause from " + sender.name);
    }

    static UiFixture Screen(out Handlers h, out Button button, out Slider slider)
    {
        var ui = new UiFixture(root =>
        {
            new GameObject("Menu").AddComponent<Handlers>();
            Button b = UiBuilder.CreateButton(root, "Play", "开始", Color.green);
            b.GetComponent<RectTransform>().Place(UiBuilder.Center, Vector2.zero, new Vector2(200, 100));
            Slider s = UiBuilder.CreateSlider(root, "Music", Color.gray, Color.green, Color.white);
            s.GetComponent<RectTransform>().Place(UiBuilder.BottomCenter, new Vector2(0, 100), new Vector2(400, 40));
        });
        h = UiFixture.Find<Handlers>("Menu");
        button = UiFixture.Find<Button>("Play");
        slider = UiFixture.Find<Slider>("Music");
        return ui;
    }

    [Fact]
    public void ClickCallsTheBoundMethodsByName()
    {
        UiFixture ui = Screen(out Handlers h, out Button b, out _);
        ButtonBinding.Bind(b, h, "PlayButtonClicked");
        // The value given at binding time is what the method receives on the click.
        ButtonBinding.Bind(b, h, "continueButtonPressed", 2);
        ButtonBinding.Bind(b, h, "PauseButtonClickEvent", b.gameObject);
        ui.Tap(640, 360);
        Assert.Equal(new[] { "play", "level 2", "pause from Play" }, h.Calls);
    }

    [Fact]
    public void SliderBindingPassesTheValueWhenTheMethodTakesOne()
    {
        Screen(out Handlers h, out _, out Slider s);
        ButtonBinding.Bind(s, h, "musicValueChanged");
        ButtonBinding.Bind(s, h, "MusicSliderValueChanged");
        s.value = 0.5f;
        Assert.Equal(new[] { "music 0.5", "slider moved" }, h.Calls);
    }

    [Fact]
    public void MissingMethodLogsOneLineAndTheOtherListenersStillRun()
    {
        UiFixture ui = Screen(out Handlers h, out Button b, out _);
        ButtonBinding.Bind(b, h, "NoSuchHandler");
        ButtonBinding.Bind(b, h, "PlayButtonClicked");
        // Capturing starts after the bindings are made, so the line counted comes from the taps.
        // Two taps give one line, while the valid listener runs both times.
        using var log = new TestScene.LogCapture();
        ui.Tap(640, 360);
        ui.Tap(640, 360);
        Assert.Single(log.Lines, l => l.Contains("NoSuchHandler"));
        Assert.Equal(new[] { "play", "play" }, h.Calls);
    }

    [Fact]
    public void HoldBindingCallsDownAndUp()
    {
        UiFixture ui = Screen(out Handlers h, out Button b, out _);
        ButtonBinding.BindHold(b, h, "PlayButtonClicked", "MusicSliderValueChanged");
        // The press alone must call the first method; the second waits for the release.
        ui.Down(0, 640, 360);
        Assert.Equal(new[] { "play" }, h.Calls);
        ui.Up(0);
        Assert.Equal(new[] { "play", "slider moved" }, h.Calls);
    }

    [Fact]
    public void CopiedButtonCallsTheCopiedTarget()
    {
        UiFixture ui = Screen(out _, out Button b, out _);
        // The handler sits on the button's own object, so copying the button copies its target as
        // well.
        Handlers own = b.gameObject.AddComponent<Handlers>();
        ButtonBinding.Bind(b, own, "PlayButtonClicked");
        int codeListener = 0;
        b.onClick.AddListener(() => codeListener++);

        Button copy = EngineObject.Instantiate(b, b.transform.parent);
        copy.GetComponent<RectTransform>().anchoredPosition = new Vector2(0, 200);
        ui.Host.Step(UiFixture.Dt);
        // The copy is 200 above the centre, at y = 360 + 200 = 560. Both buttons are 100 high, so
        // the tap misses the original, which ends at 410.
        ui.Tap(640, 560);

        Assert.Equal(new[] { "play" }, copy.GetComponent<Handlers>().Calls);
        Assert.Empty(own.Calls);
        Assert.Equal(0, codeListener); // listeners added in code stay with the original
    }
}
