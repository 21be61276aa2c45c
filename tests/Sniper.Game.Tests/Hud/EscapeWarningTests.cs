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
}
