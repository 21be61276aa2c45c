/*
 * Checks the values an animation curve gives between, at and beyond its keys, for the ready-made
 * shapes, the wrap modes and hand-built keys. The tests build a small curve whose values can be
 * worked out by hand and sample it with Evaluate, without a scene or a frame.
 */
namespace Sniper.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]   // held before the first key
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(3f, 10f)]   // held after the last key
    public void Linear_curve_is_a_straight_line_held_at_its_ends(float t, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 10f).Evaluate(t), 4);
    }

    [Fact]
    public void Ease_in_out_is_flat_at_both_ends_and_half_way_at_the_middle()
    {
        var c = AnimationCurve.EaseInOut(0f, 0f, 2f, 1f);
        Assert.Equal(0.5f, c.Evaluate(1f), 4);
        // The straight line climbs 0.5 per second, so it stands at 0.05 here; the eased curve must
        // still be below that.
        Assert.True(c.Evaluate(0.1f) < 0.1f * 0.5f, "starts slower than a straight line");
        Assert.True(c.Evaluate(1.9f) > 1f - 0.1f * 0.5f, "ends slower than a straight line");
    }

    [Fact]
    public void Smooth_keys_pass_through_every_key_without_overshooting_a_peak()
    {
        // The arguments are time and value pairs: the peak of 2 at 0.5 s and the dip to 0 at 1 s
        // are where a careless tangent would overshoot.
        var c = AnimationCurve.SmoothKeys(0f, 0f, 0.5f, 2f, 1f, 0f, 1.5f, 1f);
        Assert.Equal(2f, c.Evaluate(0.5f), 4);
        Assert.Equal(0f, c.Evaluate(1f), 4);
        for (float t = 0f; t <= 1.5f; t += 0.01f)
            Assert.InRange(c.Evaluate(t), -1e-4f, 2f + 1e-4f);
    }

    [Fact]
    public void Linear_keys_join_points_with_straight_segments()
    {
        var c = AnimationCurve.LinearKeys(0f, 0f, 1f, 4f, 3f, 0f);
        Assert.Equal(2f, c.Evaluate(0.5f), 4);
        Assert.Equal(2f, c.Evaluate(2f), 4);
    }

    /// <summary>
    /// Loop takes 2.25 back to 0.25, which gives 2.5; PingPong mirrors 1.25 to 0.75, which gives
    /// 7.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 2.25f, 2.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f)]
    [InlineData(WrapMode.ClampForever, 5f, 10f)]
    public void Post_wrap_mode_repeats_mirrors_or_holds(WrapMode mode, float t, float expected)
    {
        var c = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        c.postWrapMode = mode;
        Assert.Equal(expected, c.Evaluate(t), 3);
    }

    [Fact]
    public void An_infinite_tangent_holds_the_value_until_the_next_key()
    {
        // The last argument is the first key's outgoing tangent, the one that governs the stretch
        // up to the next key.
        var c = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, c.Evaluate(0.99f));
        Assert.Equal(5f, c.Evaluate(1f));
    }

    [Fact]
    public void Keys_stay_in_time_order_and_a_second_key_at_the_same_time_is_refused()
    {
        var c = new AnimationCurve();
        Assert.Equal(0, c.AddKey(1f, 1f));
        // The earlier key goes in front, so it too is given index 0.
        Assert.Equal(0, c.AddKey(0f, 0f));
        Assert.Equal(-1, c.AddKey(1f, 7f));
        Assert.Equal(new[] { 0f, 1f }, c.keys.Select(k => k.time));
        c.RemoveKey(0);
        // Only the key at 1 s is left and is held backwards; a 7 here would mean the refused key
        // had replaced its value.
        Assert.Equal(1f, c.Evaluate(0f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
    }
}
