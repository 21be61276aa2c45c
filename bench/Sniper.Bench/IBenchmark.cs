namespace Sniper.Bench;

/// <summary>One figure-producing benchmark; run by name from the command line.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line, e.g. "frameloop".</summary>
    string Name { get; }

    /// <summary>Runs and prints its figures as plain lines.</summary>
    void Run(TextWriter output);
}
