/*
 * Finds the built desktop program, runs it through dotnet and hands back its exit code and both
 * output streams. Run gets the path from DllPath, lets the caller adjust the start settings last,
 * and either returns a Result or kills the process tree and throws when the limit passes.
 * HasDisplay lets tests that need a window be skipped beforehand.
 */
using System.Diagnostics;

namespace Sniper.Game.Tests.Render;

/// <summary>Runs the built desktop program as a child process with a time limit.</summary>
internal static class DesktopProcess
{
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The desktop program in its own build folder (next to its native library), else the copy beside the tests.</summary>
    public static string DllPath
    {
        get
        {
            string here = AppContext.BaseDirectory;
            // Climbs from the test's output folder to the one holding the solution file; dir ends
            // up null when no parent has it.
            var dir = new DirectoryInfo(here);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Sniper.slnx"))) dir = dir.Parent;
            if (dir != null)
            {
                // tests/Sniper.Game.SystemTests/bin/<Configuration>/<framework>/
                string framework = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar)).Name;
                string configuration = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
                // Uses the test's own configuration and framework names, so a Debug test run picks
                // the Debug program.
                string own = Path.Combine(dir.FullName, "src", "Sniper.Desktop", "bin", configuration, framework, "Sniper.Desktop.dll");
                if (File.Exists(own)) return own;
            }
            return Path.Combine(here, "Sniper.Desktop.dll");
        }
    }

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(IEnumerable<string> args, TimeSpan limit, Action<ProcessStartInfo> adjust = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        psi.ArgumentList.Add(DllPath);
        foreach (string a in args) psi.ArgumentList.Add(a);
        adjust?.Invoke(psi);
        using var p = Process.Start(psi)!;
        // Both reads start before the wait: a child that fills a pipe nobody empties would block
        // and never exit.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit((int)limit.TotalMilliseconds))
        {
            // The child may exit by itself just before the kill; that exception is dropped and the
            // timeout is still reported.
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            throw new TimeoutException($"The desktop program did not finish within {limit.TotalSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
