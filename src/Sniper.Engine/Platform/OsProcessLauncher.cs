using System.Diagnostics;

namespace Sniper.Engine;

/// <summary>Starts helper programs through the operating system and does not wait for them.</summary>
public sealed class OsProcessLauncher : IProcessLauncher
{
    public bool Launch(ProcessStartInfo startInfo)
    {
        try
        {
            using Process p = Process.Start(startInfo);
            return p != null || startInfo.UseShellExecute;
        }
        catch (Exception e)
        {
            Log.Write($"Could not start {startInfo.FileName}: {e.Message}");
            return false;
        }
    }
}
