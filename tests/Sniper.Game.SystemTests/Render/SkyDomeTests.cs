using Sniper.Desktop.Rendering;

namespace Sniper.Game.Tests.Render;

/// <summary>The sky dome left open underneath: it still reaches as low as asked, and only the clear colour is left below it.</summary>
public class SkyDomeTests : IDisposable
{
    readonly (bool fog, Color fogColor, Color horizon, Color bottom, Color top) _saved =
        (RenderSettings.fog, RenderSettings.fogColor, RenderSettings.skyHorizonColor, RenderSettings.skyBottomColor, RenderSettings.skyTopColor);

    public void Dispose() =>
        (RenderSettings.fog, RenderSettings.fogColor, RenderSettings.skyHorizonColor, RenderSettings.skyBottomColor, RenderSettings.skyTopColor) = _saved;

    [Theory]
    [InlineData(true, 0f)]     // nothing beyond the dome: down to the horizon
    [InlineData(true, -7f)]    // a far shore seen from a hill
    [InlineData(true, -90f)]   // the whole dome
    [InlineData(false, 0f)]    // without fog the sky darkens for 20 degrees under the horizon
    [InlineData(false, -40f)]
    public void The_dome_reaches_down_as_asked_and_leaves_only_the_colour_straight_down(bool fog, float lowest)
    {
        RenderSettings.fog = fog;
        RenderSettings.fogColor = new Color(0.8f, 0.7f, 0.6f);
        RenderSettings.skyHorizonColor = new Color(0.6f, 0.7f, 0.9f);
        RenderSettings.skyBottomColor = new Color(0.2f, 0.2f, 0.25f);
        RenderSettings.skyTopColor = new Color(0.1f, 0.3f, 0.8f);

        Mesh dome = new SkyDome().Current(lowest);
        float bottom = dome.vertices.Min(v => MathF.Asin(Math.Clamp(v.y, -1f, 1f)) * Mathf.Rad2Deg);
        Assert.True(bottom <= lowest + 0.01f, $"the dome stops at {bottom:F1} degrees, above the {lowest} asked for");
        for (float e = bottom - 0.5f; e >= -90f; e -= 0.5f)
            Assert.True(SkyDome.ColorAt(e) == SkyDome.BelowColor, $"at {e:F1} degrees, under the dome, the sky is not the clear colour");
        // the sky is drawn wherever it changes colour
        Assert.True(dome.vertices.Max(v => v.y) > 0.99f);
    }
}
