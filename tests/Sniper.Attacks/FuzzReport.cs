/*
 * Collects the counts and fault texts of one fuzz run; the fuzzer writes the fields directly, and
 * Sound and ToString derive the verdict and summary from them.
 */
namespace Sniper.Attacks;

/// <summary>The figures of a fuzz run; a sound reader lets no exception escape and breaks no rule.</summary>
public sealed class FuzzReport
{
    public string What = "files";
    public int Files, Rejected, Accepted, Escaped, Built, RefusedAtBuild, OutOfMemoryBuilds;
    public long LargestBuildBytes;
    public readonly List<string> Faults = new();
    public TimeSpan Elapsed;

    /// <summary>
    /// Rejected files and refused builds are expected outcomes and do not count against the run.
    /// </summary>
    public bool Sound => Escaped == 0 && OutOfMemoryBuilds == 0 && Faults.Count == 0;

    public void Fault(string text)
    {
        // Capped so that a run failing on each file cannot grow the list without limit.
        if (Faults.Count < 1000) Faults.Add(text);
    }

    /// <summary>
    /// The build figures appear only if something was built or refused, and just the first 20
    /// faults are printed.
    /// </summary>
    public override string ToString() =>
        $"{Files} fuzzed {What}: {Rejected} rejected, {Accepted} accepted" +
        (Built > 0 || RefusedAtBuild > 0 ? $", {Built} built (largest {LargestBuildBytes / (1024 * 1024)} MB allocated), {RefusedAtBuild} refused while building" : "") +
        $"; {Escaped} escaped exceptions, {OutOfMemoryBuilds} out-of-memory builds, {Faults.Count} faults; {Elapsed.TotalSeconds:0.0} s" +
        (Faults.Count > 0 ? Environment.NewLine + string.Join(Environment.NewLine, Faults.Take(20)) : "");
}
