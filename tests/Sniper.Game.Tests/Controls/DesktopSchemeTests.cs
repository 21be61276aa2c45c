using System.Globalization;
using Sniper.Game.Tests.MissionPlay;

namespace Sniper.Game.Tests.Controls;

/// <summary>
/// Mouse and keys in the real mission scene, through the same handlers as the on-screen controls:
/// each row sets the player up, plays a few inputs and reads what the mission made of them.
/// </summary>
public class DesktopSchemeTests
{
    sealed class Play : IDisposable
    {
        public readonly MissionRig Rig;
        readonly float _yaw0, _pitch0;

        public Play(string setup)
        {
            Rig = new MissionRig();
            foreach (string s in setup.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string[] kv = s.Split('=');
                switch (kv[0])
                {
                    case "touch": GameSettings.ControlScheme = ControlScheme.Touch; break;
                    case "invert": GameSettings.InvertLook = true; break;
                    case "sens": GameSettings.LookSensitivity = float.Parse(kv[1], CultureInfo.InvariantCulture); break;
                    case "bind": Assert.True(KeyBindings.TryBind(Enum.Parse<GameAction>(kv[1]), Enum.Parse<KeyCode>(kv[2]), out _)); break;
                    case "tutorial": GameConstants.TUTORIAL_TAG = int.Parse(kv[1]); break;
                    case "nofire": Rig.S.fireButton.SetActive(false); break;
                }
            }
            Rig.S.gamePlay.BeginButtonClickEventListener(null);
            Rig.Step(3);
            _yaw0 = Rig.S.look.rotationX;
            _pitch0 = Rig.S.look.rotationY;
        }

        public void Do(string steps)
        {
            InputDriver input = Rig.Host.Input;
            foreach (string step in steps.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                string[] w = step.Split(' ');
                switch (w[0])
                {
                    case "move": input.MoveMouse(new Vector2(F(w[1]), F(w[2]))); break;
                    case "wheel": input.AddScroll(F(w[1])); break;
                    case "wait": Rig.Run(F(w[1])); continue;
                    default:
                        bool down = w[0][0] == '+';
                        string name = w[0][1..];
                        if (name.StartsWith("Mouse", StringComparison.Ordinal)) input.MouseButton(name[5] - '0', down);
                        else input.Key(Enum.Parse<KeyCode>(name), down);
                        break;
                }
                Rig.Step();
            }
        }

        static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

        public string Observe()
        {
            InputControl c = Rig.S.input;
            float lever = Rig.S.player.GetComponent<DesktopControls>().zoomHandler.Lever.localPosition.y;
            return string.Join(' ',
                $"fire={B(c.fireHold)}", $"reload={B(c.reloadPress)}", $"scope={B(c.zoomHold || c.zoomHeld)}", $"zoomed={B(Rig.S.fpsPlayer.zoomed)}",
                $"yaw={Rig.S.look.rotationX - _yaw0:0.0}", $"pitch={Rig.S.look.rotationY - _pitch0:0.0}", $"lever={B(lever > 0.001f)}",
                $"paused={B(Rig.Shown("PauseDialog"))}", $"held={B(Cursor.lockState == CursorLockMode.Locked)}", $"tutorial={GameConstants.TUTORIAL_TAG}");
        }

        static int B(bool b) => b ? 1 : 0;

        public void Dispose()
        {
            Rig.Dispose();
            Cursor.lockState = CursorLockMode.None;
            PlayerPrefs.Open(null); // the bindings and settings of a row stay with it
        }
    }

    [Theory]
    // the mouse turns the view through the look: 0.1 degree a pixel at sensitivity 1
    [InlineData("", "", "held=1 yaw=0.0 pitch=0.0")]
    [InlineData("", "move 100 0", "yaw=10.0 pitch=0.0")]
    [InlineData("", "move 0 50", "pitch=-5.0")]               // pushed away looks up
    [InlineData("invert", "move 0 50", "pitch=5.0")]
    [InlineData("sens=2", "move -30 0", "yaw=-6.0")]
    [InlineData("touch", "move 100 0", "held=0 yaw=0.0")]     // the touch scheme looks by dragging only
    // the left button is the fire button while the pointer is held; the fire gate is the button's
    [InlineData("", "+Mouse0", "fire=1")]
    [InlineData("", "+Mouse0, -Mouse0", "fire=0")]
    [InlineData("touch", "+Mouse0", "fire=0")]
    [InlineData("nofire", "+Mouse0", "fire=0")]
    [InlineData("", "+Space", "fire=1")]
    [InlineData("bind=Fire=F", "+Space", "fire=0")]
    [InlineData("bind=Fire=F", "+F", "fire=1")]
    // the scope: right button, its key, the wheel on the lever; the tutorial's scope step moves on
    [InlineData("", "+Mouse1", "scope=1")]
    [InlineData("", "+Mouse1, -Mouse1, wait 0.6", "zoomed=1")]
    [InlineData("", "+Q, -Q, wait 0.6", "zoomed=1")]
    [InlineData("touch", "+Mouse1, -Mouse1, wait 0.6", "zoomed=1")]
    [InlineData("", "wheel 3", "lever=1")]
    [InlineData("", "+W", "lever=1")]
    // reload, as bound
    [InlineData("", "+R", "reload=1")]
    [InlineData("bind=Reload=T", "+R", "reload=0")]
    [InlineData("bind=Reload=T", "+T", "reload=1")]
    // the back key pauses and backs out again; the pause frees the pointer
    [InlineData("", "+Escape, -Escape", "paused=1 held=0")]
    [InlineData("", "+Escape, -Escape, +Escape, -Escape", "paused=0 held=1")]
    [InlineData("bind=Pause=P", "+Escape, -Escape", "paused=0")]
    [InlineData("bind=Pause=P", "+P, -P", "paused=1")]
    // Alt lets the pointer go to use the on-screen controls; a click then is no shot
    [InlineData("", "+LeftAlt", "held=0")]
    [InlineData("", "+LeftAlt, +Mouse0", "fire=0")]
    [InlineData("", "+LeftAlt, -LeftAlt", "held=1")]
    public void An_input_does_in_the_mission_what_its_on_screen_control_does(string setup, string steps, string expected)
    {
        using var play = new Play(setup);
        play.Do(steps);
        string seen = play.Observe();
        foreach (string token in expected.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.True(seen.Split(' ').Contains(token), $"expected {token} in: {seen}");
        play.Rig.AssertNoExceptions();
    }

    [Theory]
    [InlineData("+Mouse1")]
    [InlineData("+Q")]
    public void In_the_tutorials_scope_step_the_scope_input_moves_it_on_as_the_scope_button_does(string input)
    {
        int ByButton()
        {
            using var play = new Play("tutorial=8");
            Assert.True(play.Rig.Tap("ZoomButton"));
            return GameConstants.TUTORIAL_TAG;
        }
        int byButton = ByButton();
        Assert.True(byButton > 8);
        using var play = new Play("tutorial=8");
        play.Do(input);
        Assert.Equal(byButton, GameConstants.TUTORIAL_TAG);
    }

    [Fact]
    public void Where_the_pointer_was_while_it_was_free_does_not_turn_the_view_when_the_game_takes_it()
    {
        using var play = new Play("");
        play.Do("+LeftAlt");
        Assert.NotEqual(CursorLockMode.Locked, Cursor.lockState);
        // the player lets Alt go with the pointer far across the window, as a mission without a
        // briefing takes the pointer on its first frame wherever the window left it
        play.Rig.Host.Input.Key(KeyCode.LeftAlt, false);
        play.Rig.Host.Input.MoveMouse(new Vector2(0f, 720f));
        play.Rig.Step();
        play.Do("wait 0.5");
        Assert.Contains("held=1", play.Observe());
        Assert.Contains("pitch=0.0", play.Observe());
        play.Do("move 0 50");
        Assert.Contains("pitch=-5.0", play.Observe());
    }

    [Fact]
    public void The_pointer_is_free_during_the_briefing_and_after_the_mission()
    {
        using var rig = new MissionRig(new MissionRig.Setup { briefing = true });
        rig.Step(3);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        rig.S.gamePlay.GameFail();
        rig.Run(3.5f);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
    }

    [Theory]
    // unscoped 40 degrees; through a 4x scope (10 degrees) and a 10x scope (4 degrees)
    [InlineData(false, 40f, true, 0.1f)]
    [InlineData(true, 10f, true, 0.025f)]
    [InlineData(true, 4f, true, 0.01f)]
    [InlineData(true, 4f, false, 0.1f)]   // scaling off: the scoped view turns as fast as the hip view
    public void Through_the_scope_a_movement_turns_the_same_share_of_the_field(bool zoomed, float fov, bool scale, float degreesPerPixel)
    {
        float k = DesktopMouseLook.TurnPerPixel(zoomed, fov, Ironsights.UnzoomedFov, 1f, 1f, scale);
        Assert.Equal(degreesPerPixel, k, 5);
        // a pixel is the same share of the field at every magnification
        if (scale) Assert.Equal(DesktopMouseLook.DegreesPerPixel / Ironsights.UnzoomedFov, k / fov, 5);
        Assert.Equal(degreesPerPixel * 0.5f, DesktopMouseLook.TurnPerPixel(zoomed, fov, Ironsights.UnzoomedFov, 1f, zoomed ? 0.5f : 1f, scale) * (zoomed ? 1f : 0.5f), 5);
    }

    [Fact]
    public void In_the_mission_the_scoped_mouse_turns_by_the_scoped_share()
    {
        using var play = new Play("");
        play.Do("+Mouse1, -Mouse1, wait 2");
        Assert.True(play.Rig.S.fpsPlayer.zoomed);
        float fov = play.Rig.S.mainCamera.fieldOfView;
        float before = play.Rig.S.look.rotationX;
        play.Do("move 200 0");
        Assert.Equal(200f * DesktopMouseLook.DegreesPerPixel * fov / Ironsights.UnzoomedFov, play.Rig.S.look.rotationX - before, 2);
    }
}
