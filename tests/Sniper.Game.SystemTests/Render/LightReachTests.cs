using Vector3 = System.Numerics.Vector3;
using Sniper.Desktop.Rendering;

namespace Sniper.Game.Tests.Render;

/// <summary>Which lamps a draw is given: every one whose range reaches its bounds, and none that cannot light it.</summary>
public class LightReachTests
{
    // Three lamps along x: at 0 (range 5), at 20 (range 5), at 100 (range 30).
    static readonly Vector3[] Positions = { new(0, 0, 0), new(20, 0, 0), new(100, 0, 0) };
    static readonly float[] Ranges = { 5f, 5f, 30f };

    [Theory]
    [InlineData(0f, 0f, 1f, 0b001)]      // a small prop under the first lamp
    [InlineData(10f, 0f, 1f, 0b000)]     // between the first two, out of both ranges
    [InlineData(10f, 0f, 5.5f, 0b011)]   // a wider prop there reaches into both
    [InlineData(60f, 0f, 11f, 0b100)]    // the far lamp's range reaches the prop's edge
    [InlineData(60f, 0f, 9f, 0b000)]     // just short of it
    [InlineData(50f, 0f, 200f, 0b111)]   // the ground: every lamp lights some part of it
    [InlineData(0f, 5.5f, 0f, 0b000)]    // above the first lamp's reach
    public void A_draw_gets_the_lamps_whose_range_reaches_its_bounds(float x, float y, float radius, int expected)
    {
        Assert.Equal(expected, LitShader.Reaching(Positions, Ranges, new Vector3(x, y, 0), radius));
    }

    [Fact]
    public void No_lamps_or_more_than_the_shader_holds_give_only_the_first_ones()
    {
        Assert.Equal(0, LitShader.Reaching(ReadOnlySpan<Vector3>.Empty, ReadOnlySpan<float>.Empty, Vector3.Zero, 100f));
        var many = Enumerable.Repeat(Vector3.Zero, LitShader.MaxPointLights + 2).ToArray();
        var ranges = Enumerable.Repeat(1f, many.Length).ToArray();
        Assert.Equal((1 << LitShader.MaxPointLights) - 1, LitShader.Reaching(many, ranges, Vector3.Zero, 0f));
    }

    [Theory]
    [InlineData(0b111, 0, 0b111)]    // every lamp lights the default layer
    [InlineData(0b111, 18, 0b101)]   // the middle lamp leaves the water out
    [InlineData(0b010, 18, 0b000)]   // the only lamp reaching the sea is that one
    [InlineData(0b000, 18, 0b000)]
    public void A_lamp_that_leaves_a_layer_out_is_not_given_to_its_draws(int reaching, int layer, int expected)
    {
        int[] masks = { -1, ~(1 << 18), -1 };
        Assert.Equal(expected, LitShader.OnLayer(reaching, masks, layer));
    }
}
