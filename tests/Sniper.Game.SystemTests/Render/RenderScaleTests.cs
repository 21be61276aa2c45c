using Sniper.Desktop.Rendering;

namespace Sniper.Game.Tests.Render;

/// <summary>The automatic render scale: down while frames come late, up again once there is room, settling between.</summary>
public class RenderScaleTests : IDisposable
{
    const double Interval = 1000.0 / 60.0;

    public RenderScaleTests() => PlayerPrefs.Open(null);
    public void Dispose() => PlayerPrefs.Open(null);

    static void Run(RenderScale scale, int frames, Func<float, double> workAt)
    {
        for (int i = 0; i < frames; i++) scale.FrameWorked(workAt(scale.Current), Interval);
    }

    [Fact]
    public void A_fixed_scale_is_drawn_as_set_however_slow_the_frames()
    {
        GameSettings.RenderScale = 0.75f;
        var scale = new RenderScale();
        Run(scale, 600, _ => 40.0);
        Assert.Equal(0.75f, scale.Current);
    }

    [Fact]
    public void Automatic_lowers_the_scale_step_by_step_to_where_frames_fit_and_raises_it_when_the_load_goes()
    {
        GameSettings.RenderScale = GameSettings.AutomaticRenderScale;
        var scale = new RenderScale();
        Assert.Equal(1f, scale.Current);
        // The work of a frame grows with its pixels: 26 ms at full resolution.
        Func<float, double> heavy = s => 2.0 + 24.0 * s * s;
        Run(scale, 30, heavy);
        Assert.Equal(1f - RenderScale.Step, scale.Current);
        Run(scale, 600, heavy);
        float settled = scale.Current;
        Assert.True(heavy(settled) <= Interval, $"still late at {settled}");
        Assert.InRange(settled, GameSettings.MinRenderScale, 0.875f);
        // Settled: it does not swing back up into late frames.
        Run(scale, 600, heavy);
        Assert.Equal(settled, scale.Current);

        Run(scale, 600, s => 1.0 + 6.0 * s * s);
        Assert.Equal(1f, scale.Current);
    }

    [Fact]
    public void Automatic_settles_where_the_step_up_costs_more_than_its_pixels_foretell_instead_of_swinging()
    {
        GameSettings.RenderScale = GameSettings.AutomaticRenderScale;
        var scale = new RenderScale();
        // Cheap at half (each pixel copied whole), but a filtered copy one step up makes it late,
        // although the pixel count alone says it fits.
        Func<float, double> work = s => s <= GameSettings.MinRenderScale ? 7.0 : 17.0 + 4.0 * s * s;
        Run(scale, 300, work);
        Assert.Equal(GameSettings.MinRenderScale, scale.Current);
        int changes = scale.Changes, late = 0;
        const int frames = 6000;
        for (int i = 0; i < frames; i++)
        {
            if (scale.Current > GameSettings.MinRenderScale) late++;
            scale.FrameWorked(work(scale.Current), Interval);
        }
        // Each try of the step up waits twice as long as the one before: a few tries in 100 s, not one a second.
        Assert.InRange(scale.Changes - changes, 0, 12);
        Assert.InRange(late, 0, frames / 20);
    }

    [Fact]
    public void Automatic_never_goes_below_half_the_window()
    {
        GameSettings.RenderScale = GameSettings.AutomaticRenderScale;
        var scale = new RenderScale();
        Run(scale, 2000, _ => 100.0);
        Assert.Equal(GameSettings.MinRenderScale, scale.Current);
    }
}
