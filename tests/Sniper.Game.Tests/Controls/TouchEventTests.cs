/*
 * Checks who listens to the static touch events and what travels through them. A drag passes from
 * TarnFPSTouchesHandler to the touch look, which raises the events of TouchScriptNavy in turn, and
 * the breathing sway listens to those. Components have to subscribe when enabled and leave when
 * disabled or destroyed, because static events outlive the scene.
 */
using System.Reflection;

namespace Sniper.Game.Tests.Controls;

public class TouchEventTests
{
    static readonly Vector2 Middle = new(640, 400);

    /// <summary>The listeners currently on one of the static touch events.</summary>
    static int Listeners(Type owner, string evt) =>
        (owner.GetField(evt, BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// The first number counts what the touch look adds, the second what the sway adds; one
    /// listener each for begin, move and end makes 3. An event without listeners has a null field
    /// and counts as 0. So does a name that matches no field, so these strings must follow the
    /// names of the events.
    /// </summary>
    static (int relay, int look) ListenerCounts() => (
        Listeners(typeof(TarnFPSTouchesHandler), "onTouchBeginEvent") + Listeners(typeof(TarnFPSTouchesHandler), "onTouchMovEvent") + Listeners(typeof(TarnFPSTouchesHandler), "onTouchEndEvent"),
        Listeners(typeof(TouchScriptNavy), "onTouchBeginEvent") + Listeners(typeof(TouchScriptNavy), "onTouchMovEvent") + Listeners(typeof(TouchScriptNavy), "onTouchEndEvent"));

    [Fact]
    public void Listeners_come_and_go_with_their_components()
    {
        FPSBreathingEffect breathing = null;
        using (var rig = new ControlsRig(r => breathing = new GameObject("Breathing").AddComponent<FPSBreathingEffect>()))
        {
            Assert.Equal((3, 3), ListenerCounts());

            rig.TouchLook.enabled = false;
            breathing.enabled = false;
            Assert.Equal((0, 0), ListenerCounts());

            rig.TouchLook.enabled = true;
            // Enabling what is already enabled must not subscribe again, or the count would be 6.
            rig.TouchLook.enabled = true;
            breathing.enabled = true;
            Assert.Equal((3, 3), ListenerCounts());

            EngineObject.DestroyImmediate(breathing);
            Assert.Equal((3, 0), ListenerCounts());
        }
        // The scene is gone: nothing may keep listening to the static events.
        Assert.Equal((0, 0), ListenerCounts());
    }

    [Fact]
    public void A_disabled_or_destroyed_touch_look_no_longer_turns_the_view()
    {
        using var rig = new ControlsRig();
        rig.TouchLook.enabled = false;
        rig.Drag(0, Middle, Middle + new Vector2(50, 0));
        Assert.Equal(0f, rig.Look.rotationX);

        rig.TouchLook.enabled = true;
        rig.Drag(0, Middle, Middle + new Vector2(50, 0));
        Assert.Equal(10f, rig.Look.rotationX, 3);   // once, not twice

        EngineObject.DestroyImmediate(rig.TouchLook);
        rig.Drag(0, Middle, Middle + new Vector2(50, 0));
        Assert.Equal(10f, rig.Look.rotationX, 3);
    }

    [Fact]
    public void The_touch_look_passes_each_drag_on_with_the_pointer_position()
    {
        var seen = new List<string>();
        TouchDelegate begin = p => seen.Add($"begin {p.x:0} {p.y:0}");
        TouchDelegate move = p => seen.Add($"move {p.x:0} {p.y:0}");
        TouchDelegate end = p => seen.Add($"end {p.x:0} {p.y:0}");
        using var rig = new ControlsRig();
        TouchScriptNavy.onTouchBeginEvent += begin;
        TouchScriptNavy.onTouchMovEvent += move;
        TouchScriptNavy.onTouchEndEvent += end;
        try
        {
            // Two steps halve the drag of 40 by 20, so the first move reports 660, 410, and the
            // release repeats the last position.
            rig.Drag(0, Middle, Middle + new Vector2(40, 20), steps: 2);
            Assert.Equal(new[] { "begin 640 400", "move 660 410", "move 680 420", "end 680 420" }, seen);
        }
        finally
        {
            // Left in place, these lambdas would go on being called by drags in later tests.
            TouchScriptNavy.onTouchBeginEvent -= begin;
            TouchScriptNavy.onTouchMovEvent -= move;
            TouchScriptNavy.onTouchEndEvent -= end;
        }
    }
}
