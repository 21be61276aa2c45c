/*
 * Feeds damaged files to PreferenceStore and judges each outcome from outside, by the bytes left
 * on disk and the log lines written. Corpus has the store itself write three good files; Run then
 * damages one per round, opens it in a folder of its own, checks the result and saves again. Log's
 * echo setting and event are shared by the whole process, so Run changes them only for its
 * duration and restores them in a finally block.
 */
using System.Diagnostics;

namespace Sniper.Attacks;

/// <summary>
/// Opens thousands of damaged preference files, half of them with a good backup beside them, as the
/// game opens its own: no exception may escape, every rejected file gets its one log line, a good
/// backup is always what a rejected file falls back to, and the store saves afterwards.
/// </summary>
public sealed class PreferenceFuzzer
{
    public int Files { get; set; } = 400;
    public int Seed { get; set; } = 11;
    public string WorkFolder { get; set; } = Path.Combine(Path.GetTempPath(), "sniper-prefs-fuzz-" + Guid.NewGuid().ToString("N"));

    public FuzzReport Run()
    {
        var report = new FuzzReport { What = "preference files" };
        var clock = Stopwatch.StartNew();
        // Every choice below draws from this one generator, so adding, removing or reordering a
        // draw changes all the files that follow for a given Seed.
        var random = new System.Random(Seed);
        // Built before Listen is attached, so lines logged while writing the good files are not
        // collected.
        byte[][] corpus = Corpus();
        var lines = new List<string>();
        void Listen(string l) { lock (lines) lines.Add(l); }
        bool echo = Log.EchoToStderr;
        Log.EchoToStderr = false;
        Log.LineWritten += Listen;
        try
        {
            for (int i = 0; i < Files; i++)
            {
                // A folder per file keeps one round's backup and leftovers from affecting the
                // next.
                string folder = Path.Combine(WorkFolder, "f" + i);
                Directory.CreateDirectory(folder);
                string file = Path.Combine(folder, PlayerPrefs.DefaultFileName);
                byte[] good = corpus[random.Next(corpus.Length)];
                byte[] bad = ByteMutator.Mutate(good, random);
                File.WriteAllBytes(file, bad);
                bool withBackup = random.Next(2) == 0;
                // The backup is the undamaged source of the same file, so a store that falls back
                // to it must show its values.
                if (withBackup) File.WriteAllBytes(file + ".bak", good);
                // Must come before the store is opened, so that only this file's lines are
                // counted.
                lock (lines) lines.Clear();
                report.Files++;
                try
                {
                    var store = new PreferenceStore(file);
                    // Rejection is inferred from the disk: after opening, the file is gone or no
                    // longer holds the damaged bytes. This has to be read before Save below, which
                    // writes to the same path.
                    bool rejected = !File.Exists(file) || !File.ReadAllBytes(file).AsSpan().SequenceEqual(bad);
                    List<string> said;
                    // Lines about a repeated entry are left out, since they may accompany an
                    // accepted file.
                    lock (lines) said = lines.Where(l => l.Contains(file) && !l.Contains("more than once")).ToList();
                    if (rejected)
                    {
                        report.Rejected++;
                        if (said.Count != 1) report.Fault($"file {i}: rejected with {said.Count} log lines");
                        // Each corpus file stores 1234 under Coins, so any other value, including
                        // the default -1, shows that the backup was not read.
                        if (withBackup && store.GetInt("Coins", -1) != 1234) report.Fault($"file {i}: a good backup existed but was not used");
                    }
                    else
                    {
                        report.Accepted++;
                        if (said.Count != 0) report.Fault($"file {i}: accepted, yet logged \"{said[0]}\"");
                    }
                    // Done after both outcomes, as a player's progress must be storable even when
                    // the old file was unreadable.
                    store.SetInt("after", i);
                    if (!store.Save()) report.Fault($"file {i}: the store could not save after loading it");
                }
                catch (Exception e)
                {
                    // An exception from SetInt or Save lands here too, after the file was already
                    // counted as accepted or rejected, so the three counts can add up to more than
                    // Files.
                    report.Escaped++;
                    report.Fault($"file {i}: {e.GetType().Name} escaped: {e.Message}");
                }
                finally
                {
                    try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
                }
            }
        }
        finally
        {
            Log.LineWritten -= Listen;
            Log.EchoToStderr = echo;
            try { Directory.Delete(WorkFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        report.Elapsed = clock.Elapsed;
        return report;
    }

    /// <summary>Sound files like the game's: progress, weapons, settings, texts in Chinese and with emoji.</summary>
    static byte[][] Corpus()
    {
        var files = new List<byte[]>();
        string folder = Path.Combine(Path.GetTempPath(), "sniper-prefs-corpus-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            for (int n = 0; n < 3; n++)
            {
                string path = Path.Combine(folder, $"c{n}.json");
                var s = new PreferenceStore(path);
                // Run checks for this exact value when a backup should have been used; change both
                // together.
                s.SetInt("Coins", 1234);
                s.SetInt("unlockedSniperLevels", 3 + n);
                s.SetInt("Gun", 1 + n);
                s.SetFloat("MusicValue", 0.4f);
                // The third file holds a value that is not a number, so the corpus covers that
                // case as well.
                s.SetFloat("SoundValue", n == 2 ? float.NaN : 0.8f);
                // The files grow with n: 5, 10 and 15 weapons. Weapon 3, for example, gets
                // unlocked 1, damage 10 + 3 * 7.3 = 31.9 and ammo level 3.
                for (int w = 0; w < 5 * (n + 1); w++)
                {
                    s.SetInt(w + "unlocked", w % 2);
                    s.SetFloat(w + "DefaultDamage", 10f + w * 7.3f);
                    s.SetInt(w + "Level_Ammo", w % 4);
                }
                s.SetString("player", n == 1 ? "\u72d9\u51fb\u624b \ud83c\udfaf" : "Sniper");
                s.SetString("language", "en");
                s.Save();
                files.Add(File.ReadAllBytes(path));
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
        // Only the bytes are kept, so the temporary folder can go before fuzzing starts.
        return files.ToArray();
    }
}
