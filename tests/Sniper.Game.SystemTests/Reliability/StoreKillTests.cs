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
        // How many saves a child completes before its kill depends on how busy the machine is: on a
        // loaded one, attacks with further seeds are added until every kind of moment has been hit.
        var total = new StoreKillReport();
        bool Reached() => total.Kills >= 200 && total.Starts > 50 && total.Saves > 50 && total.Damaged > 10;
        for (int round = 0; round < 6 && !Reached(); round++)
        {
            StoreKillReport report = new StoreKillAttack { Kills = 200, Lanes = 8, Seed = 5 + round }.Run();
            Assert.True(report.Sound, report.ToString());
            total.Add(report);
        }

        Assert.True(Reached(), "the attack must reach starts, saves and recoveries: " + total);
    }
}
