/*
 * Pins the contract of LaunchOptions.Parse: a good command line gives an options object and a null
 * error, a bad one gives null and an error text that says why.
 */
using Sniper.Desktop;

namespace Sniper.Game.Tests.Render;

public class LaunchOptionsTests
{
    [Fact]
    public void GoodOptionsAreRead()
    {
        LaunchOptions o = LaunchOptions.Parse(new[] { "--data-dir", "/tmp/x", "--size", "800x600", "--level", "7", "--scene", "Showcase", "--fullscreen" }, out string error);
        Assert.Null(error);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal(7, o.Level);
        Assert.Equal("Showcase", o.Scene);
        Assert.True(o.Fullscreen);
    }

    [Fact]
    public void AScreenshotWithoutFramesWaitsSixtyFrames()
    {
        LaunchOptions o = LaunchOptions.Parse(new[] { "--screenshot", "a.png" }, out _);
        // Sixty is only the default for a screenshot; a frame count given beside it wins, as the
        // next line shows.
        Assert.Equal(60, o.Frames);
        Assert.Equal(5, LaunchOptions.Parse(new[] { "--screenshot", "a.png", "--frames", "5" }, out _).Frames);
    }

    [Theory]
    [InlineData("0.5", 0.5f)]
    [InlineData("0.75", 0.75f)]
    [InlineData("1", 1f)]
    [InlineData("auto", 0f)]
    [InlineData("AUTO", 0f)]
    public void A_render_scale_is_a_share_of_the_window_or_automatic(string given, float read)
    {
        LaunchOptions o = LaunchOptions.Parse(new[] { "--render-scale", given }, out string error);
        Assert.Null(error);
        Assert.Equal(read, o.RenderScale);
        // Null means the option was not given, which has to stay apart from 0, the value for
        // automatic.
        Assert.Null(LaunchOptions.Parse(Array.Empty<string>(), out _).RenderScale);
    }

    /// <summary>
    /// The first string of each row is a fragment the error must contain, and the rest become the
    /// arguments. A blank folder is refused with other words than a missing one. An option after
    /// --scene is not taken as its value, yet -3 after --level is read as a value and refused as a
    /// number. The size 10x10 has the right form and is still refused.
    /// </summary>
    [Theory]
    [InlineData("from 0.5 to 1", "--render-scale", "0.25")]
    [InlineData("from 0.5 to 1", "--render-scale", "1.5")]
    [InlineData("from 0.5 to 1", "--render-scale", "half")]
    [InlineData("from 0.5 to 1", "--render-scale", "NaN")]
    [InlineData("needs a value", "--render-scale")]
    [InlineData("Unknown option", "--nope")]
    [InlineData("needs a value", "--data-dir")]
    [InlineData("needs a folder", "--data-dir", "")]
    [InlineData("needs a folder", "--data-dir", "  ")]
    [InlineData("needs a value", "--scene", "--windowed")]
    [InlineData("positive whole number", "--frames", "0")]
    [InlineData("positive whole number", "--level", "-3")]
    [InlineData("positive whole number", "--bench-frames", "ten")]
    [InlineData("needs a value", "--bench-pictures")]
    [InlineData("WIDTHxHEIGHT", "--size", "1280")]
    [InlineData("WIDTHxHEIGHT", "--size", "10x10")]
    public void MistakesAreRefusedWithAReason(string reason, params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out string error));
        Assert.Contains(reason, error);
    }
}
