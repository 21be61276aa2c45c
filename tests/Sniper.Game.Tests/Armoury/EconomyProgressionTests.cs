/*
 * Simulates a thrifty player's way through the missions and holds both the game's balance and its
 * document to the result. PlayThrough asks Player.Cheapest for the lowest-cost plan of every
 * rifle, buys the best one or plays support missions until it is affordable, and records one Step
 * per mission. One test checks those steps against limits on purchases and support missions. The
 * other has Figures turn records and steps into text and compares it, character for character,
 * with the section between two markers in docs/economy.md.
 */
using System.Globalization;
using System.Text;

namespace Sniper.Game.Tests.Armoury;

/// <summary>
/// A player who wins each kill-zone mission once, buys what the next mission asks for as cheaply as
/// the armoury allows, and plays support missions only when short of coins, through the real rifle
/// records, mission requirements and rewards. docs/economy.md shows the same figures and path.
/// </summary>
public class EconomyProgressionTests
{
    /// <summary>
    /// Climbs from the test's output folder to the first one holding Sniper.slnx. If none does,
    /// this is null and using DocPath throws.
    /// </summary>
    static readonly string Root = FindRoot();
    static string DocPath => Path.Combine(Root, "docs", "economy.md");
    /// <summary>
    /// Both markers must stand in the document exactly as written here, or the section is not found
    /// and the document test fails.
    /// </summary>
    const string Begin = "<!-- figures: written from the armoury's records by the progression test -->";
    const string End = "<!-- end of figures -->";

    static string FindRoot()
    {
        string dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Sniper.slnx"))) dir = Path.GetDirectoryName(dir);
        return dir;
    }

    /// <summary>
    /// Spent and supports count for this mission alone. Coins left are those after the purchase but
    /// before the mission's own reward.
    /// </summary>
    sealed record Step(int mission, string rifle, RifleStats stats, int spent, string bought, int supports, int coinsLeft, int leftToBuy);

    sealed class Player
    {
        public readonly HashSet<int> owned = new() { 1 };
        /// <summary>
        /// Every rifle gets an entry for every upgrade kind, even one it has no line for, so
        /// lookups by kind cannot miss.
        /// </summary>
        public readonly Dictionary<int, Dictionary<UpgradeKind, int>> levels =
            ArmouryCatalogue.Rifles.ToDictionary(r => r.weaponIndex, _ => Enum.GetValues<UpgradeKind>().ToDictionary(k => k, _ => 0));
        public int equipped = 1, coins, supportsPlayed, nextSupport = 1;

        public RifleStats Stats(RifleRecord r, Dictionary<UpgradeKind, int> at)
        {
            RifleStats s = r.starting;
            foreach (UpgradeLine line in r.upgrades)
                for (int i = 0; i < at[line.kind]; i++) s += line.perLevel;
            return s;
        }

        /// <summary>The cheapest set of further levels that makes <paramref name="r"/> meet the mission, with its cost.</summary>
        public (int cost, Dictionary<UpgradeKind, int> at)? Cheapest(RifleRecord r, int mission)
        {
            // Missions count from 1, the requirement arrays from 0.
            int m = mission - 1;
            Dictionary<UpgradeKind, int> now = levels[r.weaponIndex];
            (int, Dictionary<UpgradeKind, int>)? best = null;
            UpgradeLine[] lines = r.upgrades.ToArray();
            var at = new Dictionary<UpgradeKind, int>(now);
            // Tries every combination of levels, one upgrade line per depth, from the level
            // already owned up to the line's last. All depths share the one dictionary "at", so a
            // winning combination is copied before the search goes on.
            void Walk(int i, int cost)
            {
                // Going deeper only adds to the cost, so a branch that is no cheaper than the best
                // can be dropped. At equal cost the first combination found stays.
                if (best != null && cost >= best.Value.Item1) return;
                if (i == lines.Length)
                {
                    if (Stats(r, at).Meets(RegionSelectionScript.DamageRequired[m], RegionSelectionScript.AccuracyRequired[m],
                            RegionSelectionScript.ClipSizeRequired[m], RegionSelectionScript.ZoomRequired[m]))
                        best = (cost, new Dictionary<UpgradeKind, int>(at));
                    return;
                }
                UpgradeLine line = lines[i];
                int extra = 0;
                for (int level = now[line.kind]; level <= line.levels; level++)
                {
                    at[line.kind] = level;
                    Walk(i + 1, cost + extra);
                    // The price is added after the walk, so it counts towards the next level. With
                    // level 1 of 3 owned, level 1 costs 0, level 2 costs PriceOf(1) and level 3
                    // costs PriceOf(1) + PriceOf(2); the condition avoids asking for a price past
                    // the last level.
                    if (level < line.levels) extra += line.PriceOf(level);
                }
                at[line.kind] = now[line.kind];
            }
            // A rifle not yet owned starts the sum at its own price. The result stays null when
            // even full upgrades miss the requirements.
            Walk(0, owned.Contains(r.weaponIndex) ? 0 : r.price);
            return best;
        }

        /// <summary>
        /// Counts purchases, not coins: one for each rifle not owned and one for each level not
        /// bought.
        /// </summary>
        public int LeftToBuy() => ArmouryCatalogue.Rifles.Sum(r =>
            (owned.Contains(r.weaponIndex) ? 0 : 1) + r.upgrades.Sum(l => l.levels - levels[r.weaponIndex][l.kind]));

        public void Earn(int reward)
        {
            // The cap is tested before adding, so one reward can lift the coins past it; after
            // that nothing is earned until some are spent.
            if (coins <= GameOverDialog.CoinRewardCap) coins += reward;
        }
    }

    static List<Step> PlayThrough()
    {
        var p = new Player();
        var steps = new List<Step>();
        for (int mission = 1; mission <= GameConstants.TOTAL_LEVELS; mission++)
        {
            int supportsBefore = p.supportsPlayed;
            while (true)
            {
                // The cheapest plan comes first, and on a tie the rifle in hand wins. A rifle that
                // already meets the mission costs 0, so then nothing is bought and no support
                // mission is played. The choice looks at this mission only, without saving for
                // later ones.
                var options = ArmouryCatalogue.Rifles
                    .Select(r => (r, plan: p.Cheapest(r, mission)))
                    .Where(o => o.plan != null)
                    .OrderBy(o => o.plan.Value.cost).ThenBy(o => o.r.weaponIndex == p.equipped ? 0 : 1)
                    .ToList();
                Assert.True(options.Count > 0, $"mission {mission}: no rifle, however upgraded, meets its requirements");
                var (rifle, plan) = options[0];
                if (plan.Value.cost <= p.coins)
                {
                    Dictionary<UpgradeKind, int> before = p.levels[rifle.weaponIndex];
                    // Built before the rifle is marked as owned, since its name appears only for a
                    // new one. An upgrade reads like "Ammo 0→2".
                    string bought = (p.owned.Contains(rifle.weaponIndex) ? "" : rifle.displayName + "; ")
                        + string.Join(", ", plan.Value.at.Where(kv => kv.Value > before[kv.Key]).Select(kv => $"{kv.Key} {before[kv.Key]}→{kv.Value}"));
                    p.coins -= plan.Value.cost;
                    p.owned.Add(rifle.weaponIndex);
                    p.levels[rifle.weaponIndex] = plan.Value.at;
                    p.equipped = rifle.weaponIndex;
                    steps.Add(new Step(mission, rifle.displayName, p.Stats(rifle, plan.Value.at), plan.Value.cost, bought.TrimEnd(' ', ';'),
                        p.supportsPlayed - supportsBefore, p.coins, p.LeftToBuy()));
                    break;
                }
                // short of coins: a support mission (its damage requirement never passes the starting rifle's)
                Assert.True(ArmouryCatalogue.ForGun(p.equipped).starting.damage >= RegionSelectionScript.Support_enemyHealth + 4);
                // The first support mission pays RewardFor(2), the next RewardFor(3) and so on,
                // the same shift by one that Figures prints.
                p.Earn(GameOverDialog.RewardFor(p.nextSupport + 1));
                p.nextSupport++;
                p.supportsPlayed++;
                // Also guarantees that the loop ends: once the cap stops the earnings, a plan
                // costing more could never be afforded.
                Assert.True(p.supportsPlayed - supportsBefore <= 6, $"mission {mission}: more than six support missions in a row to afford it");
            }
            // Earned after the step is recorded, so this reward helps to pay for the next mission.
            // The argument stops at the number of kill-zone missions.
            p.Earn(GameOverDialog.RewardFor(Math.Min(mission + 1, GameConstants.TOTAL_KILLZONE_MISSIONS)));
        }
        return steps;
    }

    [Fact]
    public void Every_mission_can_be_met_when_it_is_reached_and_something_is_left_to_buy_until_the_last()
    {
        GameState.ResetToFreshInstall();
        List<Step> steps = PlayThrough();
        Assert.Equal(GameConstants.TOTAL_LEVELS, steps.Count);
        Assert.All(steps, s => Assert.True(s.coinsLeft >= 0));
        // The last mission is left out, as everything may have been bought by then.
        Assert.All(steps.Take(steps.Count - 1), s => Assert.True(s.leftToBuy > 0, $"mission {s.mission}: nothing left to buy"));
        // the armoury is felt: the way through needs every rifle and some upgrades on each
        Assert.Equal(ArmouryCatalogue.Rifles.Count, steps.Select(s => s.rifle).Distinct().Count());
        Assert.True(steps.Count(s => s.spent > 0) >= 8, "fewer than eight missions asked for a purchase");
        Assert.True(steps.Sum(s => s.supports) <= 15, $"{steps.Sum(s => s.supports)} support missions in all");
    }

    [Fact]
    public void The_economy_document_shows_the_records_and_the_way_through()
    {
        GameState.ResetToFreshInstall();
        string expected = Figures(PlayThrough());
        // Line endings are unified so that a checkout with Windows endings compares equal. A
        // missing document becomes empty text and fails on the markers below.
        string doc = File.Exists(DocPath) ? File.ReadAllText(DocPath).Replace("\r\n", "\n") : "";
        int a = doc.IndexOf(Begin, StringComparison.Ordinal), b = doc.IndexOf(End, StringComparison.Ordinal);
        // Only with this variable set to 1 and both markers present is the section rewritten. The
        // text in memory changes too, so the comparison below then passes in the same run.
        if (Environment.GetEnvironmentVariable("UPDATE_ECONOMY_DOC") == "1" && a >= 0 && b > a)
        {
            doc = doc[..(a + Begin.Length)] + "\n" + expected + doc[b..];
            File.WriteAllText(DocPath, doc);
        }
        Assert.True(a >= 0 && b > a, "docs/economy.md has no figures section");
        // The extra 1 skips the line break after the opening marker.
        Assert.Equal(expected, doc[(a + Begin.Length + 1)..b]);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine; 2.50 prints as
    /// "2.5" and 3.00 as "3".
    /// </summary>
    static string F(float v) => Utils.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// The text is compared exactly, so a change of wording or spacing here needs the document
    /// written again.
    /// </summary>
    static string Figures(List<Step> steps)
    {
        var sb = new StringBuilder();
        sb.Append("\n## Rifles\n\n| # | rifle | price | starting damage / accuracy / zoom / clip | fully upgraded | upgrades in all |\n|---|---|---|---|---|---|\n");
        foreach (RifleRecord r in ArmouryCatalogue.Rifles)
        {
            // PriceOf takes the level already reached, so 0 to levels - 1 covers the whole line.
            int all = r.upgrades.Sum(l => Enumerable.Range(0, l.levels).Sum(l.PriceOf));
            sb.Append($"| {r.weaponIndex} | {r.displayName} | {r.price} | {F(r.starting.damage)} / {F(r.starting.accuracy)} / {F(r.starting.zoom)} / {r.starting.clipSize} " +
                      $"| {F(r.full.damage)} / {F(r.full.accuracy)} / {F(r.full.zoom)} / {r.full.clipSize} | {all} |\n");
        }
        sb.Append("\n## Upgrade lines\n\nEach level adds the same; the prices are per level, first to last.\n\n| rifle | line | levels | each level adds | prices |\n|---|---|---|---|---|\n");
        foreach (RifleRecord r in ArmouryCatalogue.Rifles)
            foreach (UpgradeLine l in r.upgrades)
            {
                var adds = new List<string>();
                if (l.perLevel.Damage != 0) adds.Add($"+{F(l.perLevel.Damage)} damage");
                if (l.perLevel.Accuracy != 0) adds.Add($"+{F(l.perLevel.Accuracy)} accuracy");
                if (l.perLevel.Zoom != 0) adds.Add($"+{F(l.perLevel.Zoom)} zoom");
                if (l.perLevel.ClipSize != 0) adds.Add($"+{l.perLevel.ClipSize} clip");
                sb.Append($"| {r.displayName} | {l.kind} | {l.levels} | {string.Join(", ", adds)} | {string.Join(", ", Enumerable.Range(0, l.levels).Select(l.PriceOf))} |\n");
            }
        sb.Append("\n## Missions and the way through\n\nRequirements are damage / accuracy / clip / zoom (0: none). The reward is paid on a win while the coins are at most " +
                  GameOverDialog.CoinRewardCap + ". \"Supports\" counts the support missions played first to afford the purchase.\n\n" +
                  "| mission | requires | kills | reward | rifle then | its figures | bought | spent | supports | coins left |\n|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (Step s in steps)
        {
            int m = s.mission - 1;
            sb.Append($"| {s.mission} | {F(RegionSelectionScript.DamageRequired[m])} / {F(RegionSelectionScript.AccuracyRequired[m])} / " +
                      $"{F(RegionSelectionScript.ClipSizeRequired[m])} / {F(RegionSelectionScript.ZoomRequired[m])} | {RegionSelectionScript.normalRifleKill[m]} " +
                      $"| {GameOverDialog.RewardFor(Math.Min(s.mission + 1, GameConstants.TOTAL_KILLZONE_MISSIONS))} | {s.rifle} " +
                      $"| {F(s.stats.damage)} / {F(s.stats.accuracy)} / {s.stats.clipSize} / {F(s.stats.zoom)} | {(s.bought == "" ? "—" : s.bought)} " +
                      $"| {s.spent} | {s.supports} | {s.coinsLeft} |\n");
        }
        // The rewards are computed, but "30 more each" and "to 14" are fixed words that do not
        // follow a change in the records.
        sb.Append($"\nSupport missions pay {string.Join(", ", Enumerable.Range(1, 6).Select(c => GameOverDialog.RewardFor(c + 1)))}, … " +
                  $"(30 more each) and ask for damage {F(RegionSelectionScript.Support_enemyHealth)} to 14; the way through plays {steps.Sum(s => s.supports)} of them.\n");
        return sb.ToString();
    }
}
