using Sniper.Attacks;

namespace Sniper.Game.Tests.Reliability;

/// <summary>
/// A few hundred kills of a saving child process, during saves and during recoveries from a damaged
/// file (the long run is the "store-kill" benchmark).
/// </summary>
public class StoreKillTests
{
    [Fact]
    public void Killing_the_game_while_it_saves_or_recovers_never_loses_the_last_completed_save()
    {
        var attack = new StoreKillAttack { Kills = 200, Lanes = 8, Seed = 5 };

        StoreKillReport report = attack.Run();

        Assert.True(report.Sound, report.ToString());
        Assert.True(report.Kills >= 200, report.ToString());
        Assert.True(report.Starts > 50 && report.Saves > 50 && report.Damaged > 10, "the attack must reach starts, saves and recoveries: " + report);
    }
}
