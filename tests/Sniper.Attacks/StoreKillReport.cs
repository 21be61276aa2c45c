/*
 * Holds the figures of a kill attack. A lane counts into a report of its own on its own task, and
 * the run folds them together with Add after the lanes have ended, so the plain fields need no
 * lock.
 */
namespace Sniper.Attacks;

/// <summary>The figures of a kill attack; a sound store has no lost save, torn load or hang.</summary>
public sealed class StoreKillReport
{
    public int Kills, Exits, Starts, Saves, Damaged, UnseenDamage, LostSaves, TornLoads, DefaultsWhileAGoodCopyExisted, Hangs;
    public readonly List<string> Notes = new();
    public TimeSpan Elapsed;

    /// <summary>
    /// Notes count too: a failed save or a folder still locked has no counter and spoils the result
    /// only through its note.
    /// </summary>
    public bool Sound => LostSaves == 0 && TornLoads == 0 && DefaultsWhileAGoodCopyExisted == 0 && Hangs == 0 && Notes.Count == 0;

    public void Add(StoreKillReport o)
    {
        Kills += o.Kills; Exits += o.Exits; Starts += o.Starts; Saves += o.Saves; Damaged += o.Damaged; UnseenDamage += o.UnseenDamage;
        LostSaves += o.LostSaves; TornLoads += o.TornLoads; DefaultsWhileAGoodCopyExisted += o.DefaultsWhileAGoodCopyExisted; Hangs += o.Hangs;
        Notes.AddRange(o.Notes);
        // Lanes leave this at zero; the run sets the total from its own clock after the last Add.
        Elapsed += o.Elapsed;
    }

    public override string ToString() =>
        $"{Kills} kills ({Damaged} after damaging the file, {UnseenDamage} starts read bits flipped inside a value that still reads), {Starts} starts checked, {Saves} saves completed: " +
        $"{LostSaves} lost saves, {TornLoads} torn loads, {DefaultsWhileAGoodCopyExisted} starts from defaults while a good copy existed, {Hangs} hangs; {Elapsed.TotalSeconds:0.0} s" +
        (Notes.Count > 0 ? Environment.NewLine + string.Join(Environment.NewLine, Notes.Take(20)) : "");
}
