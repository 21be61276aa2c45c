namespace Sniper.Desktop;

/// <summary>The most memory the process has held (resident), for the benchmark's figures.</summary>
public static class PeakMemory
{
    /// <summary>Resident peak in MiB from the kernel's figure; where there is none, the current working set.</summary>
    public static double MiB()
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                string kb = line.Substring(6).Trim().Split(' ')[0];
                if (long.TryParse(kb, out long k)) return k / 1024.0;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return Environment.WorkingSet / (1024.0 * 1024.0);
    }
}
