using Sniper.Game.Tests.MissionPlay;

namespace Sniper.Game.Tests.Hud;

/// <summary>The escape warning and its marker, over the real mission scene.</summary>
public class EscapeWarningTests
{
    [Fact]
    public void A_runner_is_announced_and_pointed_at_in_view_and_from_the_edge()
    {
        using var rig = new MissionRig();
        GameConstants.isGameStarted = true;
        rig.Run(0.5f);
        EscapeWarning escape = rig.S.escapeWarning;
        Assert.Null(escape.Target);
        Assert.False(escape.warning.gameObject.activeInHierarchy);

        EnemySoldier runner = rig.Soldiers[0];
        // the yard's patrol path stands in for a way out
        runner.sM.SetPath(WaypointManager.GetPath("Patrol"));
        runner.sM.StartMove();
        runner.RunOut();
        rig.Run(0.5f);
        Assert.Same(runner, escape.Target);
        Assert.True(escape.warning.gameObject.activeInHierarchy);
        Assert.Equal("有目标正在逃跑！", Translator.Translate(escape.warning.text, Language.Chinese));
        Assert.True(escape.marker.gameObject.activeInHierarchy);

        // turn the view away: the marker moves to the edge on the runner's side
        SmoothMouseLook look = rig.S.look;
        Vector3 toRunner = runner.transform.position - rig.S.mainCamera.transform.position;
        Vector3 right = rig.S.mainCamera.transform.right;
        bool onRight = Vector3.Dot(toRunner, right) > 0f;
        look.rotationX += onRight ? -100f : 100f;
        rig.Run(1.5f);
        Assert.Equal(onRight ? EscapeWarning.Right : EscapeWarning.Left, escape.marker.text);
        Rect r = escape.marker.rectTransform.screenRect;
        Assert.True(onRight ? r.center.x > Screen.width * 0.7f : r.center.x < Screen.width * 0.2f, $"marker at {r.center}");
        // on the right it stays clear of the control column
        Rect fire = rig.S.fireButton.GetComponent<RectTransform>().screenRect;
        Assert.True(r.xMax <= fire.x, $"marker {r} runs into the controls at {fire}");

        // shot dead: the warning goes
        rig.ShootHead(runner, 100f);
        rig.Step(2);
        Assert.False(escape.warning.gameObject.activeInHierarchy);
        rig.AssertNoExceptions();
    }

    [Theory]
    [InlineData(1280, 720, Language.English)]
    [InlineData(1280, 720, Language.Chinese)]
    [InlineData(1920, 1080, Language.English)]
    [InlineData(1920, 1080, Language.Chinese)]
    public void The_marker_over_a_runner_high_in_the_view_never_covers_the_line(int width, int height, Language language)
    {
        using var rig = new MissionRig();
        Translator.Override = language;
        try
        {
            Screen.SetSize(width, height);
            GameConstants.isGameStarted = true;
            rig.Run(0.2f);
            EscapeWarning escape = rig.S.escapeWarning;
            RectTransform line = escape.warning.rectTransform;
            Rect home = escape.LineExtent();
            // the line's own place and the band just under it: where a far runner's marker falls
            for (float y = height * 0.55f; y <= height; y += 6f)
                for (float x = 0f; x <= width; x += 10f)
                {
                    escape.PlaceAt(new Vector3(x, y, 40f));
                    Rect marker = escape.marker.rectTransform.screenRect;
                    Rect words = escape.LineExtent();
                    Assert.False(marker.Overlaps(words), $"{width}x{height} {language}: the marker at {marker} covers the line at {words}");
                    // wherever it goes, the line stays on the screen and clear of the controls
                    Assert.True(words.yMin >= 0f && words.yMax <= height && words.xMin >= 0f && words.xMax <= width, $"line at {words}");
                    Rect fire = rig.S.fireButton.GetComponent<RectTransform>().screenRect;
                    Assert.False(words.Overlaps(fire), $"{width}x{height} {language}: the line at {words} runs into the fire button");
                }
            // a marker low in the view gives the line its place back
            escape.PlaceAt(new Vector3(width * 0.5f, height * 0.3f, 40f));
            Assert.False(escape.LineMovedDown);
            Assert.Equal(home, escape.LineExtent());
        }
        finally { Translator.Override = null; }
    }
}
