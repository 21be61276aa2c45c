/*
 * Checks which pointer reports count as movement. Each case is a small script of "set", "warp" and
 * "move" steps; every step is fed to an InputDriver and followed by BeginFrame, which publishes
 * the result in the static Input.
 */
namespace Sniper.Engine.Tests.Input;

public class MouseDeltaTests
{
    [Theory]
    // the first position a host reports is where the pointer is, not a movement from the corner
    [InlineData("set 300 500", 0f, 0f)]
    [InlineData("set 300 500; set 310 490", 10f, -10f)]
    [InlineData("warp 300 500; set 305 500", 5f, 0f)]
    [InlineData("move 4 2", 4f, 2f)]
    [InlineData("move 4 2; set 10 10", 6f, 8f)]
    public void The_mouse_moves_only_from_where_it_was_reported(string steps, float dx, float dy)
    {
        var input = new InputDriver();
        Vector2 delta = Vector2.zero;
        foreach (string step in steps.Split(';', StringSplitOptions.TrimEntries))
        {
            string[] w = step.Split(' ');
            var v = new Vector2(float.Parse(w[1], System.Globalization.CultureInfo.InvariantCulture), float.Parse(w[2], System.Globalization.CultureInfo.InvariantCulture));
            if (w[0] == "set") input.SetMousePosition(v);
            else if (w[0] == "warp") input.WarpMouse(v);
            else input.MoveMouse(v);
            input.BeginFrame(1f / 60f);
            // Overwritten at each step, so the last frame's delta is what gets compared. In "move
            // 4 2; set 10 10" the move leaves the pointer at (4, 2), which makes it (6, 8).
            delta = Sniper.Engine.Input.mouseDelta;
        }
        Assert.Equal(dx, delta.x, 3);
        Assert.Equal(dy, delta.y, 3);
    }
}
