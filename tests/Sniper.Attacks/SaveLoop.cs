using System.Globalization;

namespace Sniper.Attacks;

/// <summary>
/// What the killed child does. Every save writes a round number into many keys of all three types,
/// so that a start can tell a complete save (every key agrees) from a torn one; some saves are much
/// larger than others, so that kills land in long writes too.
/// </summary>
public static class SaveLoop
{
    public const string Command = "save";
    public const string RoundKey = "round";
    public const int Keys = 40;

    public static int Run(string folder, int seed)
    {
        Log.EchoToStderr = false;
        using DataFolderLock folderLock = DataFolderLock.TryAcquire(folder, out _, out bool held);
        if (held)
        {
            Console.WriteLine("locked");
            return 4;
        }
        var store = new PreferenceStore(Path.Combine(folder, PlayerPrefs.DefaultFileName));
        int round = store.GetInt(RoundKey, 0);
        Console.WriteLine($"loaded {round} {(Consistent(store, round) ? "whole" : "torn")}");
        Console.Out.Flush();

        var random = new System.Random(seed);
        while (true)
        {
            round++;
            Write(store, round, padding: random.Next(4) == 0 ? random.Next(1, 200_000) : random.Next(0, 200));
            if (!store.Save())
            {
                Console.WriteLine($"failed {round}");
                return 1;
            }
            Console.WriteLine($"saved {round}");
            Console.Out.Flush();
        }
    }

    public static void Write(PreferenceStore store, int round, int padding)
    {
        store.SetInt(RoundKey, round);
        for (int k = 0; k < Keys; k++)
        {
            store.SetInt("i" + k, round * 31 + k);
            store.SetFloat("f" + k, round + k * 0.5f);
            store.SetString("s" + k, "r" + round.ToString(CultureInfo.InvariantCulture) + "k" + k);
        }
        store.SetString("padding", new string('p', padding));
    }

    /// <summary>Every key holds the value of the same round (a round of 0 and an empty store agree).</summary>
    public static bool Consistent(PreferenceStore store, int round)
    {
        if (round == 0) return store.Count == 0;
        for (int k = 0; k < Keys; k++)
        {
            if (store.GetInt("i" + k, -1) != round * 31 + k) return false;
            if (store.GetFloat("f" + k, -1f) != round + k * 0.5f) return false;
            if (store.GetString("s" + k, "") != "r" + round.ToString(CultureInfo.InvariantCulture) + "k" + k) return false;
        }
        return true;
    }
}
