namespace Sniper.Game;

/// <summary>
/// What a level's areas can yield if every soldier is shot: each area gives its placed soldiers plus those
/// its timer may create; removals beyond an area's kill limit each open one more wave.
/// </summary>
public static class WaveReach
{
    /// <summary>Stands for "no end": an area that creates soldiers for ever.</summary>
    public const long Unlimited = long.MaxValue / 4;

    /// <summary>Soldiers one area can ever hold: active placed ones plus every one its timer may create.</summary>
    public static long SoldiersOf(AreaData area)
    {
        if (area == null) return 0;
        long placed = area.Enemies?.Count(s => s != null && s.active) ?? 0;
        bool canCreate = area.template != null && area.MaxSoldierPerArea >= 1;
        long created = !canCreate ? 0
            : area.IsLimitedToKillTarget ? Math.Max(0, area.totalEnemyKillLimit)
            : area.enemyCreationCount >= 1 ? Unlimited
            : 0;
        return Add(placed, created);
    }

    /// <summary>Kill-zone waves: the highest area index that can open and the soldiers the open areas can yield.</summary>
    public static (long openIndex, long soldiers) KillZone(IReadOnlyList<AreaData> areas)
    {
        var present = areas.Where(a => a != null).ToList();
        if (present.Count == 0) return (0, 0);
        long highest = present.Max(a => (long)a.areaIndex);
        long open = 0;
        while (true)
        {
            long openings = 0;
            foreach (AreaData a in present)
            {
                if (a.areaIndex > open) continue;
                long limit = Math.Max(1, a.totalEnemyKillLimit);
                long soldiers = SoldiersOf(a);
                if (soldiers >= limit) openings = Add(openings, soldiers >= Unlimited ? Unlimited : soldiers - limit + 1);
            }
            long next = Math.Min(openings, highest);
            if (next <= open) break;
            open = next;
        }
        long total = 0;
        foreach (AreaData a in present)
            if (a.areaIndex <= open) total = Add(total, SoldiersOf(a));
        return (open, total);
    }

    /// <summary>Soldiers the areas of one support mission can yield (only its own index ever opens).</summary>
    public static long Support(IReadOnlyList<AreaData> areas, int mission)
    {
        long total = 0;
        foreach (AreaData a in areas)
            if (a != null && a.areaIndex == mission) total = Add(total, SoldiersOf(a));
        return total;
    }

    /// <summary>Kills a kill-zone mission needs: every kill counts down the rifle and sniper counts together,
    /// head shots count down the head-shot ones, so the largest count is what must be shot.</summary>
    public static int KillsRequired(int level)
    {
        int i = level - 1;
        if (i < 0 || i >= RegionSelectionScript.normalRifleKill.Length) return 0;
        return Math.Max(Math.Max(RegionSelectionScript.normalRifleKill[i], RegionSelectionScript.normalSniperKill[i]),
                        Math.Max(RegionSelectionScript.headshotKill[i], RegionSelectionScript.headshotRowKill[i]));
    }

    /// <summary>Kills support mission n needs on its first play: two, and one more for every fourth mission completed before it.</summary>
    public static int SupportKillsRequired(int mission) => 2 + Math.Max(0, mission) / 4;

    static long Add(long a, long b) => a >= Unlimited || b >= Unlimited ? Unlimited : Math.Min(Unlimited, a + b);
}
