using Sniper.Game.Tests.Playthrough;

namespace Sniper.Game.Tests.Debrief;

/// <summary>
/// A player shot down learns from the debrief who fired the round that downed him: the figure's kind,
/// what he stood on, how far away and which way.
/// </summary>
public class ShotDownTests
{
    [Theory]
    // mission, who shoots back, the place the debrief names; the scripted player lets that kind live
    [InlineData(15, EnemySoldier.SoldierType.Rifle, "rifleman", "on a hill")]
    [InlineData(5, EnemySoldier.SoldierType.Sniper, "sniper", "on a cell block roof")]
    public void The_failure_line_names_the_figure_that_shot_the_player_down(int level, EnemySoldier.SoldierType shooterType, string kind, string place)
    {
        using var p = new ScriptedSniper(level) { spare = e => e.soldierType == shooterType };
        p.ReadBriefing();
        // one hit is enough
        p.S.fpsPlayer.hitPoints = 5f;
        EnemySoldier lastToStrike = null;
        for (int i = 0; i < 240 / ScriptedSniper.Dt && !p.Over; i++)
        {
            EnemySoldier target = p.PickTarget();
            if (target != null) p.Engage(target.gameObject, giveUpAfter: 2f);
            else p.Step();
            foreach (EnemyFireManager f in EngineObject.FindObjectsOfType<EnemyFireManager>())
                if (f.hit.collider != null && f.hit.collider.CompareTag(ObjectTags.Player)) { lastToStrike = f.soldier; f.hit = default; }
        }
        p.WaitForOutcome();

        MissionRecord r = p.S.record;
        Assert.True(p.FailureShown);
        Assert.Equal(MissionFailureCause.Killed, r.failureCause);
        Assert.NotNull(lastToStrike);
        Assert.Same(r.shooter, r.failureFigure);
        Assert.Equal(lastToStrike.name, r.failureFigure.name);
        Assert.Equal(place, r.shooterPlace);
        Vector3 at = lastToStrike.transform.position;
        float far = new Vector2(at.x - r.vantage.x, at.z - r.vantage.z).magnitude;
        Assert.InRange(r.failureDistance, far - 0.5f, far + 0.5f);
        string line = DebriefScreen.CauseLine(r);
        Assert.StartsWith($"A {kind} {place} shot you down from {r.failureDistance:0.0} m {DebriefScreen.Bearing(r.vantage, at)} of you at ", line);
        // whole in Chinese: the kind and the place are translated inside the line
        string chinese = Translator.Translate(line, Language.Chinese);
        Assert.DoesNotMatch("[A-Za-z]", chinese);
        Assert.Contains(Translator.Translate(place, Language.Chinese), chinese);
        // the map takes him in
        Assert.True(DebriefMap.AreaOf(r).Contains(new Vector2(at.x, at.z)));
    }

    [Theory]
    // where the feet are, what the debrief says
    [InlineData(5f, 9f, 74f, "on a cell block roof")]     // on the roof, 9 m up
    [InlineData(18.3f, 9.2f, 68f, "on a cell block roof")] // at its edge, a little above
    [InlineData(5f, 0f, 74f, "on the ground")]             // beside the block at its foot
    [InlineData(-50f, 12f, 15f, "on a watchtower")]
    [InlineData(0f, 6f, 40f, "on the wall")]               // the wall turned along z
    [InlineData(0f, 6f, 80f, "up high")]                   // in the air beyond the wall's end
    [InlineData(80f, 3f, 0f, "on a hill")]                 // on the slope of a hill, below its top
    [InlineData(200f, 0.1f, 0f, "on the ground")]          // nothing there
    public void What_a_figure_stands_on(float x, float y, float z, string expected)
    {
        var level = new LevelData
        {
            layout =
            [
                new LayoutPropData { kind = "ground", position = new Vector3(0f, 0f, 0f), scale = new Vector3(400f, 0.2f, 400f) },
                new LayoutPropData { kind = "cellblock", position = new Vector3(5f, 0f, 74f), scale = new Vector3(26f, 9f, 12f) },
                new LayoutPropData { kind = "tower", position = new Vector3(-50f, 0f, 15f), scale = new Vector3(4f, 12f, 4f) },
                new LayoutPropData { kind = "wall", position = new Vector3(0f, 0f, 40f), rotation = new Vector3(0f, 90f, 0f), scale = new Vector3(60f, 6f, 1f) },
                new LayoutPropData { kind = "hill", position = new Vector3(80f, 0f, 0f), scale = new Vector3(60f, 20f, 60f) },
                new LayoutPropData { kind = "tree", position = new Vector3(0f, 0f, 80f), scale = new Vector3(2f, 6f, 2f), collider = false },
            ],
        };
        Assert.Equal(expected, StandingPlace.Of(new Vector3(x, y, z), level));
    }
}
