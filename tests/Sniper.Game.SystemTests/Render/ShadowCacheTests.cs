using Sniper.Desktop.Ui;

namespace Sniper.Game.Tests.Render;

public class ShadowCacheTests
{
    // The one-quad shadow stands for four panels, each half a layer of softness wider than the
    // last: full under the panel, fading to nothing just past half the softness.
    [Theory]
    [InlineData(-5f, 8f, 1f)]     // under the panel
    [InlineData(0.5f, 8f, 1f)]    // the first sixteenth of the softness is still full
    [InlineData(2.5f, 8f, 0.5f)]  // halfway down the ramp, where two of the four layers reach
    [InlineData(4.5f, 8f, 0f)]    // nine sixteenths out: gone
    [InlineData(40f, 8f, 0f)]
    [InlineData(0f, 0f, 1f)]      // no softness: a hard edge
    [InlineData(0.1f, 0f, 0f)]
    public void Coverage_falls_off_outside_the_panel(float distance, float softness, float expected)
    {
        Assert.Equal(expected, ShadowCache.Coverage(distance, softness), 3);
    }

    [Fact]
    public void Darkness_is_that_of_the_layers_stacked()
    {
        Assert.Equal(0f, ShadowCache.Darkness(0f));
        Assert.Equal(1f - MathF.Pow(0.86f, ShadowCache.Layers), ShadowCache.Darkness(0.14f), 4);
        Assert.Equal(1f, ShadowCache.Darkness(1.5f)); // clamped, never above opaque
    }
}
