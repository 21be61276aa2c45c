namespace Sniper.Game.Tests.Render;

public class ScreenshotTests
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    [Trait("Speed", "Slow")]
    [DisplayFact]
    public void TitleScreenshotShowsSkyLandAndTheMainMenuAfterTheTitleCard()
    {
        string dir = Directory.CreateTempSubdirectory("sniper-render").FullName;
        try
        {
            string png = Path.Combine(dir, "title.png");
            // scripted frames are 1/60 s: 180 of them outlast the title card
            var r = DesktopProcess.Run(new[] { "--screenshot", png, "--frames", "180", "--data-dir", dir }, Limit);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
            Assert.True(File.Exists(png), "no screenshot written");
            PngImage img = PngImage.Load(png);
            Assert.Equal((1280, 720), (img.Width, img.Height));
            Assert.True(img.DistinctColours() > 50, $"only {img.DistinctColours()} colours: the picture is blank");
            // The sky above is bluer than it is red; the land below is not sky.
            var sky = img.At(640, 10);
            Assert.True(sky.b > sky.r, $"sky is {sky}");
            Assert.NotEqual(sky, img.At(640, 700));
            // the green play button heads the menu's column on the left
            var play = img.At(250, 286);
            Assert.True(play.g > play.r + 40 && play.g > play.b + 40, $"no play button: {play}");
            // The game's name is drawn as letters: a glyph atlas read wrongly shows solid blocks (or nothing).
            double letters = LightShare(img, 430, 95, 850, 140);
            Assert.True(letters > 0.1 && letters < 0.6, $"{letters:P0} of the title's band is light");
            Assert.True(File.Exists(Path.Combine(dir, "game.log")));
        }
        finally { Directory.Delete(dir, true); }
    }

    static double LightShare(PngImage img, int x0, int y0, int x1, int y1)
    {
        int light = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = img.At(x, y);
                if (c.r > 200 && c.g > 200 && c.b > 200) light++;
            }
        return light / (double)((x1 - x0) * (y1 - y0));
    }

    [DisplayFact]
    public void ShowcaseDrawsTheWeaponOverTheWorld()
    {
        string dir = Directory.CreateTempSubdirectory("sniper-render").FullName;
        try
        {
            string png = Path.Combine(dir, "showcase.png");
            var r = DesktopProcess.Run(new[] { "--scene", "Showcase", "--screenshot", png, "--frames", "30", "--data-dir", dir }, Limit);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
            PngImage img = PngImage.Load(png);
            Assert.True(img.DistinctColours() > 50);
            // The rifle sits bottom right, dark against the bright ground.
            var gun = img.At(1000, 620);
            Assert.True(gun.r + gun.g + gun.b < 200, $"no weapon at the bottom right: {gun}");
            // Between two crate columns lies grass: a merged mesh drawn with another mesh's
            // indices spreads brown triangles over it.
            var gap = img.At(452, 340);
            Assert.True(gap.g > gap.r, $"crate triangles over the gap between the columns: {gap}");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Trait("Speed", "Slow")]
    [DisplayFact]
    public void PlaysThroughASoundDeviceThatSwallowsEverything()
    {
        // A null sound device opens and takes samples as fast as it can: the looping wind of the
        // showcase makes sound aliases and restarts them, which must neither crash nor hang.
        string dir = Directory.CreateTempSubdirectory("sniper-audio").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
            var r = DesktopProcess.Run(new[] { "--scene", "Showcase", "--frames", "300", "--data-dir", dir }, Limit,
                psi => psi.Environment["HOME"] = dir);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
            Assert.DoesNotContain("Unhandled", r.Stderr);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void WithoutADisplayItSaysSoAndExits()
    {
        var r = DesktopProcess.Run(new[] { "--frames", "1" }, Limit, psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("needs a display", r.Stderr);
        Assert.DoesNotContain("Unhandled", r.Stderr);
    }

    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--size", "huge")]
    [InlineData("--frames")]
    public void ABadOptionPrintsTheUsageAndExitsTwo(params string[] args)
    {
        var r = DesktopProcess.Run(args, Limit);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Usage:", r.Stderr);
    }
}
