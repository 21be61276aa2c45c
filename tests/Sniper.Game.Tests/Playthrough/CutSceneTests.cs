namespace Sniper.Game.Tests.Playthrough;

/// <summary>
/// A door cut scene is watched, not played: while it runs the controls stay down and the HUD says
/// nothing about play (no crosshair, health, kills, rounds, no target escaping), though the figures in it may already be on their way;
/// both come up once the objective is read.
/// </summary>
public class CutSceneTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(16)]
    [InlineData(18)]
    public void While_the_cut_scene_runs_the_controls_and_the_escape_warning_wait(int level)
    {
        using var p = new ScriptedSniper(level);
        bool hasCutScene = MissionRules.For(level).doorCutScene;
        Assert.Equal(hasCutScene, p.S.cutScene != null && p.S.cutScene.Running);

        int cutSceneFrames = 0;
        for (int i = 0; i < 90f / ScriptedSniper.Dt && p.S.cutScene != null && p.S.cutScene.Running; i++)
        {
            cutSceneFrames++;
            Assert.False(ScriptedSniper.Shown("EscapeWarningText"), $"mission {level}: an escape warned of {p.GameTime:F1} s into the cut scene");
            Assert.False(ScriptedSniper.Shown("EscapeMarker"));
            Assert.False(ScriptedSniper.Shown("FireButton"), $"mission {level}: the fire button showed {p.GameTime:F1} s into the cut scene");
            // frame by frame, nothing of the play HUD over the scene
            Assert.False(p.S.fpsPlayer.crosshair.enabled, $"mission {level}: the crosshair showed {p.GameTime:F1} s into the cut scene");
            foreach (string piece in PlayHud)
                Assert.False(Visible(piece), $"mission {level}: {piece} showed {p.GameTime:F1} s into the cut scene");
            // a briefing message over the scene is read as a player would
            if (ScriptedSniper.Shown("MessageDialog")) { p.Wait(1f); p.Tap("MessageDialog"); }
            else p.Step();
        }
        Assert.Equal(hasCutScene, cutSceneFrames > 0);

        p.ReadBriefing();
        p.Step();
        Assert.True(p.S.gamePlay.PlayerHasControl);
        Assert.True(ScriptedSniper.Shown("FireButton"));
        Assert.True(p.S.fpsPlayer.crosshair.enabled);
        foreach (string piece in new[] { "HealthBarBack", "KillPanel", "AmmoPanel" })
            Assert.True(Visible(piece), $"mission {level}: {piece} did not come back after the cut scene");
    }

    static readonly string[] PlayHud = { "HealthBarBack", "KillPanel", "BreathMeter", "AmmoPanel", "AmmoState", "HitMarker", "ShotBanner", "ShotBannerDetail" };

    static bool Visible(string name)
    {
        GameObject go = GameObject.Find(name);
        return go != null && go.activeInHierarchy && CanvasGroup.EffectiveAlpha(go) > 0f;
    }
}
