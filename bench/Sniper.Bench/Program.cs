using System.Reflection;

namespace Sniper.Bench;

/// <summary>
/// Runs the benchmarks: all of them, or those named on the command line.
/// Build in Release: dotnet run -c Release --project bench/Sniper.Bench [-- name ...]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Sniper.Engine.Log.EchoToStderr = false;
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();

        if (args.Contains("--list"))
        {
            foreach (IBenchmark b in all) Console.WriteLine(b.Name);
            return 0;
        }

        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"No benchmark named {string.Join(", ", args)}; try --list");
            return 2;
        }
        foreach (IBenchmark b in chosen)
        {
            Console.WriteLine($"== {b.Name}");
            b.Run(Console.Out);
        }
        return 0;
    }
}
