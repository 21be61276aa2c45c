namespace Sniper.Game.Tests.Playthrough;

/// <summary>The desktop's scope controls in the real mission scene, where the HUD's controls start hidden.</summary>
public class DesktopScopeInTheMissionTests
{
    [Fact]
    public void The_wheel_raises_the_scope_once_the_controls_show_and_the_right_mouse_waits_for_them()
    {
        using var p = new ScriptedSniper(2);
        Assert.True(ScriptedSniper.Shown("MessageDialog"));

        // the briefing is up: the lever is hidden, so the mouse leaves the scope alone
        p.Host.Input.MouseButton(DesktopControls.ScopeMouseButton, true);
        p.Step();
        p.Host.Input.MouseButton(DesktopControls.ScopeMouseButton, false);
        p.Wait(0.5f);
        Assert.False(p.S.fpsPlayer.zoomed);

        p.ReadBriefing();
        p.Host.Input.AddScroll(10f);
        p.Wait(1f);

        Assert.True(p.S.fpsPlayer.zoomed);
        Assert.True(p.Rifle.ScopeSprite.activeInHierarchy);
        Assert.Equal(p.Rifle.zoomFOV, p.S.mainCamera.fieldOfView, 0);
    }
}
