namespace Sniper.Game.Tests.Playthrough;

/// <summary>
/// Barrels and charges that go off among the men the player needs: explosion kills are not the
/// player's, so a mission has to keep supplying men until the required kills are made.
/// </summary>
public class ExplosionKillsPlaythroughTests
{
    static Vector3 Body(EnemySoldier e) => e.transform.position + Vector3.up;

    // well inside the reach: the blast takes a body by its limbs, so a man whose middle is just
    // inside the radius as he runs may have every limb outside it
    static int InRange(ScriptedSniper p, Vector3 at, float radius) =>
        p.LivingHostiles().Count(e => Vector3.Distance(Body(e), at) < radius - 0.5f);

    [Theory]
    // mission, seconds each man is let walk before he is shot
    // the drums by the truck's route, among the loaders and the drivers
    [InlineData(13, 15f)]
    // the corner drums, a long run down the quay from the gate
    [InlineData(9, 150f)]
    // the gate charge among the first lot through
    [InlineData(16, 15f)]
    // the store drums and the one on the strip, then the last break
    [InlineData(20, 15f)]
    public void A_mission_is_still_won_after_its_explosions_kill_men_the_player_needed(int level, float letWalkSeconds)
    {
        using var p = new ScriptedSniper(level);
        p.ReadBriefing();

        // every barrel and charge goes off once, the first time a man stands within its reach
        var pending = new List<(Vector3 at, float radius, Action blow)>();
        foreach (ExplodableObject b in EngineObject.FindObjectsOfType<ExplodableObject>())
            pending.Add((b.transform.position, b.radius, b.Explode));
        foreach (ExplosionManager m in EngineObject.FindObjectsOfType<ExplosionManager>())
            pending.Add((m.transform.position, m.radius, m.Explode));
        Assert.NotEmpty(pending);

        // each man is let walk his route for a while, past the drums, before he is shot
        var firstSeen = new Dictionary<EnemySoldier, float>();
        p.spare = e =>
        {
            if (!firstSeen.TryGetValue(e, out float seen)) firstSeen[e] = seen = p.GameTime;
            return pending.Count > 0 && p.GameTime - seen < letWalkSeconds;
        };
        int before = 0, blown = 0;
        while (pending.Count > 0 && !(p.SuccessShown || p.FailureShown) && p.GameTime < 200f)
        {
            p.PlayUntil(() => pending.Any(x => InRange(p, x.at, x.radius) > 0), 200f - p.GameTime);
            int i = pending.FindIndex(x => InRange(p, x.at, x.radius) > 0);
            if (i < 0) break;
            before = p.LivingHostiles().Count;
            pending[i].blow();
            pending.RemoveAt(i);
            blown++;
            p.Step(10);
            Assert.True(p.LivingHostiles().Count < before, $"mission {level}: the explosion killed nobody");
        }
        Assert.True(blown > 0, $"mission {level}: nobody ever came within reach of an explosion; at {p.GameTime:F1} s success {p.SuccessShown}, failure {p.FailureShown}, {p.LivingHostiles().Count} men, kills {p.S.killText.text}");
        p.spare = null;

        p.PlayToTheEnd();

        int kills = RegionSelectionScript.normalRifleKill[level - 1];
        Assert.True(p.SuccessShown, $"mission {level}: no result after {p.GameTime:F1} s, {blown} explosions, {p.ShotsFired} shots, kills {p.S.killText.text}, {p.LivingHostiles().Count} men left");
        Assert.Equal($"{kills}/{kills}", p.S.killText.text);
        Assert.DoesNotContain(p.Log, l => l.StartsWith("Exception in"));
    }
}
