/*
 * Checks a slider's value rules and how a finger drives it. Settings builds one slider, logs its
 * change events and returns both, so tests can set values in code or move a finger and compare.
 * Along the track the value is (x - 440) / 400, which gives the numbers in the touch tests.
 */
namespace Sniper.Engine.Tests.UI;

public class SliderTests
{
    // A 400-unit slider centred on the screen: its track runs from x 440 to 840.
    static UiFixture Settings(out Slider slider, out List<float> changes)
    {
        var log = new List<float>();
        var ui = new UiFixture(root =>
        {
            Slider s = UiBuilder.CreateSlider(root, "Music", Color.gray, Color.green, Color.white);
            s.GetComponent<RectTransform>().Place(UiBuilder.Center, Vector2.zero, new Vector2(400, 40));
            s.onValueChanged.AddListener(log.Add);
        });
        slider = UiFixture.Find<Slider>("Music");
        changes = log;
        return ui;
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void ValueIsClampedToItsRange(float set, float expected)
    {
        Settings(out Slider s, out _);
        // Starts from 0.5 so that the rows expecting 0 prove a real change. NaN must become the
        // minimum, not leave the old value standing.
        s.value = 0.5f;
        s.value = set;
        Assert.Equal(expected, s.value, 4);
    }

    [Fact]
    public void ChangeEventFiresOncePerChangeAndNotForTheSameValue()
    {
        Settings(out Slider s, out List<float> changes);
        s.value = 0.3f;
        s.value = 0.3f;
        s.value = 2f;
        s.value = 5f;           // still 1 after clamping: no event
        s.SetValueWithoutNotify(0.1f);
        Assert.Equal(new[] { 0.3f, 1f }, changes);
    }

    [Fact]
    public void CustomRangeAndWholeNumbers()
    {
        Settings(out Slider s, out List<float> changes);
        s.minValue = 1;
        s.maxValue = 10;
        s.wholeNumbers = true;
        // Changing the range or rounding may raise events of its own, so the log is emptied before
        // the part under test.
        changes.Clear();
        s.value = 4.4f;
        s.normalizedValue = 1f;
        // 4.4 is rounded to 4, and a normalized 1 maps to the maximum of 10.
        Assert.Equal(new[] { 4f, 10f }, changes);
        Assert.Equal(1f, s.normalizedValue, 4);
    }

    [Fact]
    public void DraggingTheHandleMovesTheValueWithTheFinger()
    {
        UiFixture ui = Settings(out Slider s, out List<float> changes);
        // Puts the handle under the coming press at x = 440 without an event, so the press itself
        // changes nothing.
        s.SetValueWithoutNotify(0f);
        ui.Host.Step(UiFixture.Dt);
        Rect handle = s.handleRect.screenRect;
        Assert.Equal(440f, handle.center.x, 1);

        // Each step is 100 px of a 400 px track, so the value goes 0.25, 0.5, 0.75.
        ui.Drag(0, new Vector2(440, 360), new Vector2(740, 360), steps: 3);
        Assert.Equal(0.75f, s.value, 2);
        Assert.Equal(3, changes.Count); // one per step: no event for the unmoved press
        Assert.Equal(740f, s.handleRect.screenRect.center.x, 1);
        Rect fill = s.fillRect.screenRect;
        Assert.Equal(440f, fill.xMin, 1);
        Assert.Equal(740f, fill.xMax, 1);
    }

    [Fact]
    public void PressingTheTrackJumpsAndDraggingPastTheEndClamps()
    {
        UiFixture ui = Settings(out Slider s, out _);
        ui.Down(0, 540, 360);
        Assert.Equal(0.25f, s.value, 2);
        // The finger is now past the end of the track and above the slider, whose top is y = 380.
        // The slider keeps the finger, uses x alone and stops at 1.
        ui.Move(0, 1200, 400);
        Assert.Equal(1f, s.value, 4);
        ui.Up(0);
    }

    [Fact]
    public void NonInteractableSliderIgnoresTheFinger()
    {
        UiFixture ui = Settings(out Slider s, out List<float> changes);
        s.interactable = false;
        ui.Drag(0, new Vector2(540, 360), new Vector2(800, 360));
        Assert.Empty(changes);
    }

    [Fact]
    public void SecondFingerOnTheSliderDoesNotFightTheFirst()
    {
        UiFixture ui = Settings(out Slider s, out _);
        ui.Down(0, 540, 360);                 // first finger takes it at 0.25
        ui.Down(1, 740, 360);                 // second finger lands on it too
        // At x = 800 this finger would give 0.9. The value stays at 0.25 because the first finger
        // owns the slider until it lifts.
        ui.Move(1, 800, 360);
        Assert.Equal(0.25f, s.value, 2);
        ui.Move(0, 640, 360);
        Assert.Equal(0.5f, s.value, 2);
        ui.Up(1);
        ui.Up(0);
    }
}
