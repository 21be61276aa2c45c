/*
 * Feeds made-up pointer states through DesktopInput into a GameHost and reads the result back from
 * the static Input class. Each pointer state has to be applied before the host steps, because the
 * step is what makes it visible as that frame's input. The left button must appear both as a mouse
 * button and as one touch, while the right button and the wheel must leave the touch count at
 * zero.
 */
using Sniper.Desktop;

namespace Sniper.Game.Tests.Render;

public class DesktopInputTests
{
    [Fact]
    public void TheLeftButtonIsOneFingerWithTheOriginAtTheBottom()
    {
        var host = new GameHost();
        var mapper = new DesktopInput();
        var phases = new List<(TouchPhase phase, Vector2 pos)>();
        void Frame(float x, float y, bool left)
        {
            // With a height of 720 the y axis is turned over: 20 from the top becomes 700 from the
            // bottom, and 60 becomes 660.
            mapper.ApplyPointer(new PointerState { X = x, Y = y, Left = left }, 720, host.Input);
            host.Step(1f / 60f);
            for (int i = 0; i < Input.touchCount; i++) phases.Add((Input.GetTouch(i).phase, Input.GetTouch(i).position));
        }

        Frame(100, 20, false);
        Assert.Equal(new Vector3(100, 700, 0), Input.mousePosition);
        Assert.Empty(phases);

        Frame(100, 20, true);
        Assert.True(Input.GetMouseButtonDown(0));
        Frame(130, 60, true);
        // The same position again, with the button still down, has to give Stationary and not a
        // second Moved.
        Frame(130, 60, true);
        Frame(140, 60, false);
        Assert.True(Input.GetMouseButtonUp(0));
        // A frame after the release must add no touch, or the list below would hold a fifth entry.
        Frame(140, 60, false);

        Assert.Equal(new[]
        {
            (TouchPhase.Began, new Vector2(100, 700)),
            (TouchPhase.Moved, new Vector2(130, 660)),
            (TouchPhase.Stationary, new Vector2(130, 660)),
            (TouchPhase.Ended, new Vector2(140, 660)),
        }, phases);
    }

    [Fact]
    public void OtherButtonsAndTheWheelAreMouseOnly()
    {
        var host = new GameHost();
        var mapper = new DesktopInput();
        mapper.ApplyPointer(new PointerState { X = 5, Y = 5, Right = true, Wheel = 2f }, 720, host.Input);
        host.Step(1f / 60f);
        Assert.True(Input.GetMouseButton(1));
        Assert.Equal(0, Input.touchCount);
        Assert.Equal(2f, Input.mouseScrollDelta.y);
    }
}
