/*
 * Checks how DesktopInput turns the window's pointer states into the engine's mouse and touch
 * input. Each test hands states to ApplyPointer, steps the host, and then reads the static Input
 * for that frame. The 720 passed along is the window height, needed because the window counts y
 * from the top and the engine from the bottom.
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
        // Plays one frame and notes each touch it shows, so a frame without a finger adds nothing
        // to the list.
        void Frame(float x, float y, bool left)
        {
            mapper.ApplyPointer(new PointerState { X = x, Y = y, Left = left }, 720, host.Input);
            host.Step(1f / 60f);
            for (int i = 0; i < Input.touchCount; i++) phases.Add((Input.GetTouch(i).phase, Input.GetTouch(i).position));
        }

        // 20 from the top of a 720 window is 700 from the bottom.
        Frame(100, 20, false);
        Assert.Equal(new Vector3(100, 700, 0), Input.mousePosition);
        Assert.Empty(phases);

        Frame(100, 20, true);
        Assert.True(Input.GetMouseButtonDown(0));
        Frame(130, 60, true);
        // The same position again, to get Stationary where a change of place gives Moved.
        Frame(130, 60, true);
        // The release frame still shows a touch, Ended at the new position; the frame after it
        // must add none.
        Frame(140, 60, false);
        Assert.True(Input.GetMouseButtonUp(0));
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

    [Fact]
    public void A_click_inside_one_frame_is_still_a_press_and_a_release()
    {
        var host = new GameHost();
        var mapper = new DesktopInput();
        mapper.ApplyPointer(new PointerState { X = 50, Y = 50 }, 720, host.Input);
        host.Step(1f / 60f);
        // what the window reported between two frames: pressed, and already up again
        mapper.ApplyPointer(new PointerState { X = 50, Y = 50, Left = true }, 720, host.Input);
        mapper.ApplyPointer(new PointerState { X = 50, Y = 50 }, 720, host.Input);
        host.Step(1f / 60f);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        // No new state is given before this step: the release reported earlier comes out now, one
        // frame after its press, so that game code polling once a frame sees both.
        host.Step(1f / 60f);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
    }

    [Fact]
    public void A_held_pointer_moves_and_clicks_but_never_touches()
    {
        var host = new GameHost();
        var mapper = new DesktopInput();
        // Begins as an ordinary touch so that the lock below has a finger to let go.
        mapper.ApplyPointer(new PointerState { X = 640, Y = 360, Left = true }, 720, host.Input);
        host.Step(1f / 60f);
        Assert.Equal(1, Input.touchCount);

        // held from here on: the finger is let go, and movement is movement only
        mapper.ApplyPointer(new PointerState { X = 700, Y = 330, Left = true }, 720, host.Input, locked: true);
        host.Step(1f / 60f);
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).phase);
        // From (640, 360) to (700, 330) in the window is 60 right and 30 up, so y comes out
        // positive in the engine's direction.
        Assert.Equal(new Vector2(60, 30), Input.mouseDelta);
        // Released and pressed again under the lock before one step: the mouse button must read as
        // down while no touch begins.
        mapper.ApplyPointer(new PointerState { X = 700, Y = 330 }, 720, host.Input, locked: true);
        mapper.ApplyPointer(new PointerState { X = 710, Y = 330, Left = true }, 720, host.Input, locked: true);
        host.Step(1f / 60f);
        Assert.Equal(0, Input.touchCount);
        Assert.True(Input.GetMouseButton(0));
    }
}
