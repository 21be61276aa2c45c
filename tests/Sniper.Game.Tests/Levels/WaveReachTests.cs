/*
 * Pins down the arithmetic of WaveReach. KillZone takes the areas and returns the highest
 * areaIndex that can open together with the soldiers on offer up to there, while two more methods
 * give the kills a mission requires.
 */
namespace Sniper.Game.Tests.Levels;

public class WaveReachTests
{
    /// <summary>
    /// In these sums creationCount matters only for InfiniteEnemies; the default type creates
    /// soldiers up to limit, and the placed ones come on top.
    /// </summary>
    static AreaData Area(int index, int limit, string type = "LimitToTotalKillTarget", int placed = 0, int creationCount = 0) => new()
    {
        name = "A" + index,
        areaIndex = index,
        totalEnemyKillLimit = limit,
        enemyLimitType = type,
        enemyCreationCount = creationCount,
        template = new EnemySoldierData(),
        Enemies = Enumerable.Range(0, placed).Select(i => new EnemySoldierData { name = $"S{index}_{i}" }).ToList(),
    };

    [Fact]
    public void Removals_beyond_a_kill_limit_each_open_one_more_wave()
    {
        // three created and two placed against a limit of 3: the third removal opens wave 1,
        // the fourth wave 2 and the fifth wave 3, even though waves 1 and 2 have nobody to give
        var areas = new[] { Area(0, 3, placed: 2), Area(1, 1, "InfiniteEnemies"), Area(2, 1, "InfiniteEnemies"), Area(3, 2), Area(4, 1) };

        var (open, soldiers) = WaveReach.KillZone(areas);

        Assert.Equal(4, open);       // wave 3 (2 created) opens wave 4 as well
        // Wave 0 gives 3 created and 2 placed, wave 3 gives 2 and wave 4 gives 1; waves 1 and 2
        // add nothing.
        Assert.Equal(5 + 2 + 1, soldiers);
    }

    [Fact]
    public void An_area_short_of_its_kill_limit_ends_the_waves()
    {
        var areas = new[] { Area(0, 3, "InfiniteEnemies", placed: 2), Area(1, 1) };

        var (open, soldiers) = WaveReach.KillZone(areas);

        // Only 2 of the 3 removals needed can happen, so area 1 stays shut and its soldier is not
        // counted.
        Assert.Equal(0, open);
        Assert.Equal(2, soldiers);
    }

    [Fact]
    public void An_endless_area_opens_every_later_wave()
    {
        var areas = new[] { Area(0, 2, "InfiniteEnemies", creationCount: 1), Area(7, 1) };

        var (open, soldiers) = WaveReach.KillZone(areas);

        // The last index opened, not a count of areas: no area lies between 0 and 7.
        Assert.Equal(7, open);
        Assert.Equal(WaveReach.Unlimited, soldiers);
    }

    /// <summary>
    /// A mission number just outside 1 to 20 gives 0 and no exception.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 1)]
    [InlineData(20, 10)]
    [InlineData(0, 0)]
    [InlineData(21, 0)]
    public void Kills_required_follow_the_catalogue(int mission, int kills) => Assert.Equal(kills, WaveReach.KillsRequired(mission));

    /// <summary>
    /// The rows fit 2 + mission / 4 in whole numbers: 18 / 4 is 4, which gives 6.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(8, 4)]
    [InlineData(18, 6)]
    public void Support_kills_grow_with_every_fourth_mission(int mission, int kills) => Assert.Equal(kills, WaveReach.SupportKillsRequired(mission));
}
