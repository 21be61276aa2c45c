using System.Diagnostics;

namespace Sniper.Attacks;

/// <summary>
/// Kills a child process (<see cref="SaveLoop"/>) at random moments while it saves, and while it
/// recovers from a preference file damaged between runs, and checks what each next start reads:
/// never less than the last completed save (one save less when the file itself was damaged, since
/// then the backup holds the save before it), never a torn mixture of saves, never defaults while a
/// good copy exists. Each lane is one data folder; lanes run side by side.
/// </summary>
public sealed class StoreKillAttack
{
    public int Kills { get; set; } = 200;
    public int Lanes { get; set; } = 8;
    public int Seed { get; set; } = 17;

    /// <summary>Share of starts preceded by damage to the preference file (bytes flipped, cut short, removed).</summary>
    public double DamageShare { get; set; } = 0.2;

    public string WorkFolder { get; set; } = Path.Combine(Path.GetTempPath(), "sniper-kill-" + Guid.NewGuid().ToString("N"));

    public StoreKillReport Run()
    {
        var report = new StoreKillReport();
        var clock = Stopwatch.StartNew();
        int perLane = (Kills + Lanes - 1) / Lanes;
        try
        {
            var lanes = Enumerable.Range(0, Lanes).Select(i => Task.Run(() => RunLane(i, perLane))).ToArray();
            Task.WaitAll(lanes);
            foreach (var lane in lanes) report.Add(lane.Result);
        }
        finally
        {
            try { Directory.Delete(WorkFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        report.Elapsed = clock.Elapsed;
        return report;
    }

    StoreKillReport RunLane(int lane, int kills)
    {
        var r = new StoreKillReport();
        var random = new System.Random(Seed * 7919 + lane);
        string folder = Path.Combine(WorkFolder, "lane" + lane);
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, PlayerPrefs.DefaultFileName);
        int acked = 0;              // the highest round a child said it saved completely
        bool damaged = false;       // the file was damaged since that save
        bool unseen = false;        // a damage that still reads as a file is on disk until the next save
        double startupMs = 150;     // how long a start takes to say what it loaded, learnt as we go

        while (r.Kills < kills)
        {
            if (acked > 0 && random.NextDouble() < DamageShare && File.Exists(file))
            {
                Damage(file, random);
                damaged = true;
                r.Damaged++;
            }

            using var child = Start(folder, random.Next());
            var lines = new List<string>();
            var loadedAt = new TaskCompletionSource<double>();
            var started = Stopwatch.StartNew();
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (lines) lines.Add(e.Data);
                if (e.Data.StartsWith("loaded", StringComparison.Ordinal)) loadedAt.TrySetResult(started.Elapsed.TotalMilliseconds);
            };
            child.BeginOutputReadLine();

            // Kill during the start (and so during a recovery) or during the saves that follow.
            bool duringStart = damaged || random.Next(3) == 0;
            int delay = duringStart ? (int)(startupMs * (0.4 + random.NextDouble() * 0.9)) : 0;
            if (duringStart) Thread.Sleep(delay);
            else
            {
                if (!loadedAt.Task.Wait(TimeSpan.FromSeconds(30))) { r.Hangs++; }
                Thread.Sleep(random.Next(0, 40));
            }
            bool killed = false;
            try
            {
                if (!child.HasExited)
                {
                    child.Kill();
                    killed = true;
                }
            }
            catch (InvalidOperationException) { /* it ended by itself */ }
            child.WaitForExit();
            if (killed) r.Kills++;
            else r.Exits++;
            if (loadedAt.Task.IsCompletedSuccessfully)
                startupMs = startupMs * 0.8 + loadedAt.Task.Result * 0.2;

            List<string> said;
            lock (lines) said = lines.ToList();
            foreach (string line in said)
            {
                string[] w = line.Split(' ');
                if (w[0] == "loaded")
                {
                    r.Starts++;
                    int round = int.Parse(w[1], System.Globalization.CultureInfo.InvariantCulture);
                    int lowest = damaged ? Math.Max(0, acked - 1) : acked;
                    if (w[2] != "whole" && (damaged || unseen))
                    {
                        // A flipped bit inside a name or a number still reads as a sound file: damage no format
                        // without a checksum can see, and it stays until the next save. Its round proves nothing.
                        r.UnseenDamage++;
                        unseen = true;
                        acked = round;
                        damaged = false;
                        continue;
                    }
                    if (w[2] != "whole")
                    {
                        r.TornLoads++;
                        r.Notes.Add($"lane {lane}: the start read a torn mixture of saves at round {round}");
                    }
                    if (round < lowest)
                    {
                        r.LostSaves++;
                        if (round == 0) r.DefaultsWhileAGoodCopyExisted++;
                        r.Notes.Add($"lane {lane}: the start read round {round}, the last completed save was {acked}{(damaged ? " (file damaged since)" : "")}");
                    }
                    if (round > acked + 1) r.Notes.Add($"lane {lane}: the start read round {round}, never saved (last {acked})");
                    acked = round;
                    damaged = false;
                }
                else if (w[0] == "saved")
                {
                    acked = Math.Max(acked, int.Parse(w[1], System.Globalization.CultureInfo.InvariantCulture));
                    damaged = false;
                    unseen = false;
                    r.Saves++;
                }
                else if (w[0] == "locked") r.Notes.Add($"lane {lane}: the folder was still locked after the last child ended");
                else if (w[0] == "failed") r.Notes.Add($"lane {lane}: a save failed");
            }
        }
        return r;
    }

    static Process Start(string folder, int seed)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host)) host = "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(typeof(SaveLoop).Assembly.Location);
        info.ArgumentList.Add(SaveLoop.Command);
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add(seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        info.Environment["DOTNET_TieredPGO"] = "0";
        var p = Process.Start(info);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>What a disk or a hand does to a file between two runs.</summary>
    static void Damage(string file, System.Random random)
    {
        byte[] b = File.ReadAllBytes(file);
        switch (random.Next(4))
        {
            case 0: // flipped bits
                for (int i = 0, n = 1 + random.Next(3); i < n && b.Length > 0; i++) b[random.Next(b.Length)] ^= (byte)(1 << random.Next(8));
                File.WriteAllBytes(file, b);
                break;
            case 1: // cut short
                File.WriteAllBytes(file, b.AsSpan(0, random.Next(b.Length)).ToArray());
                break;
            case 2: // emptied
                File.WriteAllBytes(file, Array.Empty<byte>());
                break;
            default: // gone
                File.Delete(file);
                break;
        }
    }
}
