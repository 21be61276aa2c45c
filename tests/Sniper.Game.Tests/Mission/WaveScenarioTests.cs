/*
 * Plays one full wave in a fixture scene, once for each navigation system. Two soldiers appear and
 * stay calm, the alert makes them fire and then run out, and their escapes are followed through
 * the mission callbacks to the opening of the second area. The run times build on the delays set
 * at the top, so the two must change together.
 */
using S = Sniper.Game.EnemySoldier.EnemyState;
using static Sniper.Game.Tests.Mission.EnemyWaveFixture;

namespace Sniper.Game.Tests.Mission;

/// <summary>Waves played through from calm walking to the alert, the firing and the run-out.</summary>
public class WaveScenarioTests : EnemyTestBase
{
    [Theory]
    [InlineData(Area.NavigationSytem.Tweening)]
    [InlineData(Area.NavigationSytem.NavigationMesh)]
    public void Alerted_soldiers_fire_then_run_out_and_their_escapes_reach_the_mission_and_open_the_next_wave(Area.NavigationSytem navigation)
    {
        GameConstants.LEVEL_NO = 2;
        var first = new AreaSetup
        {
            areaIndex = 0,
            totalEnemyKillLimit = 2,
            MaxSoldierPerArea = 2,
            EnemySoldierCreationStartTimeDelay = 0.5f,
            MinEnemyCreationTimeDelay = 0.5f,
            MaxEnemyCreationTimeDelay = 1f,
            navigation = navigation,
            enemyDefaultState = S.WalkIdle,
        };
        first.soldier.normal = [S.StandIdle, S.WalkIdle];
        first.soldier.normalTimes = [1f, 30f];
        first.soldier.alert = [S.Fire, S.RunOut];
        first.soldier.alertTimes = [3f, 1f];
        first.soldier.alertActionTimeDelay = 1f;
        first.soldier.walkPathLength = 12f;
        // Placed 60 along x, clear of the first area's paths, which end at x = 12.
        var second = new AreaSetup { areaIndex = 1, origin = new Vector3(60f, 0f, 0f) };
        EnemyWaveFixture f = Load(first, second);
        f.Begin();

        // Long enough for both soldiers: the start delay of 0.5 and one gap of at most 1 add up to
        // 1.5 seconds.
        f.Run(3f);
        List<EnemySoldier> wave = Soldiers(f.Areas[0]);
        Assert.Equal(2, wave.Count);
        Assert.All(wave, s => Assert.False(s.isAlerted));

        f.Manager.AlerAreas();
        // Just past the alert delay of 1 second.
        f.Run(1.1f);
        Assert.All(wave, s => Assert.True(s.fireManager.isFiring));
        // Now 4.1 seconds after the alert: 1 of delay and 3 of firing are over.
        f.Run(3f);
        Assert.All(wave, s => Assert.Equal(S.RunOut, s.enemyState));
        Assert.All(wave, s => Assert.False(s.fireManager.isFiring));

        // Stops at the second escape, or after a minute of game time.
        for (int i = 0; i < 60 * 50 && f.Controller.escapes < 2; i++) f.Step();
        f.Step(2);
        Assert.Equal(2, f.Controller.escapes);
        Assert.Equal(2, f.Controller.removals);
        Assert.All(wave, s => Assert.True(s == null));
        Assert.Equal(1, f.Manager.enabledAreaIndex);
        Assert.True(f.Areas[1].gameObject.activeSelf);
        Assert.Equal(0, f.Areas[0].enemyCreationCount);
        Assert.Empty(f.Areas[0].totalSoldiers);
        Assert.All(f.Areas[0].enemyWalkingSpots, spot => Assert.False(spot.GetComponent<Spot>().IsOccupied()));
    }
}
