/*
 * Joins real enemy fire to the real player component: the fixture's own health component is
 * replaced by FPSPlayer, and a sniper's shots must then take hit points, flash the screen and
 * finally kill.
 */
using Sniper.Game.Tests.Fire;
using Setup = Sniper.Game.Tests.Fire.FireFixture.SoldierSetup;
using Type = Sniper.Game.EnemySoldier.SoldierType;

namespace Sniper.Game.Tests.Health;

public class EnemyFireDamageTests : FireTestBase
{
    [Fact]
    public void A_snipers_shots_reach_the_player_component_and_a_sixth_one_kills()
    {
        FireFixture f = Load(new Setup { type = Type.Sniper });
        EngineObject.DestroyImmediate(f.Health);
        FPSPlayer player = f.Player.AddComponent<FPSPlayer>();
        player.hitPoints = 110f;
        float begun = f.Now;
        f.Soldiers[0].fireManager.Begin();

        f.RunUntil(begun + 6.2f);
        Assert.Equal(90f, player.hitPoints);
        Assert.Single(HealthRig.PainFlashes);

        // Five more shots, at most 3.1 seconds apart, end by 21.7 seconds: 110 - 6 * 20 = -10.
        f.RunUntil(begun + 6f + 5 * 3.1f + 0.2f);
        Assert.Equal(-10f, player.hitPoints);
        Assert.True(player.isDead);
        Assert.Single(HealthRig.LevelFades, fade => !fade.fadeIn);
        Physics.ResetSettings();
    }
}
