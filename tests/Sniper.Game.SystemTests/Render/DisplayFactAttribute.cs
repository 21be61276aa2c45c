namespace Sniper.Game.Tests.Render;

/// <summary>A test that needs a display; it reports itself skipped when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DesktopProcess.HasDisplay) Skip = "No display (DISPLAY and WAYLAND_DISPLAY are unset); run under xvfb-run to include it";
    }
}
