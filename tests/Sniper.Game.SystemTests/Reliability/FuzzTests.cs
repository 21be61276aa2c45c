/*
 * Runs the preference and level fuzzers for a short seeded round and judges the reports they
 * return. xUnit makes a new instance for each test, so the constructor and Dispose reset the game
 * state around both.
 */
using Sniper.Attacks;

namespace Sniper.Game.Tests.Reliability;

/// <summary>Damaged preference and level files through the game's readers, with a fixed seed (the long run is the "fuzz" benchmark).</summary>
public class FuzzTests : IDisposable
{
    public FuzzTests() => GameState.ResetToFreshInstall();
    public void Dispose() => GameState.ResetToFreshInstall();

    [Fact]
    public void Damaged_preference_files_never_throw_each_rejection_is_logged_once_and_a_good_backup_is_used()
    {
        FuzzReport report = new PreferenceFuzzer { Files = 500, Seed = 41 }.Run();

        Assert.True(report.Sound, report.ToString());
        // A sound report could also come from files that all met the same fate, so each outcome
        // needs a minimum count.
        Assert.True(report.Rejected > 100 && report.Accepted > 10, "the fuzzer must reach both outcomes: " + report);
    }

    [Fact]
    public void Mutated_level_files_never_throw_each_rejection_is_logged_once_and_what_is_accepted_builds_within_memory()
    {
        FuzzReport report = new LevelFuzzer { Files = 80, Seed = 43 }.Run();

        Assert.True(report.Sound, report.ToString());
        Assert.True(report.Rejected > 20 && report.Built > 3, "the fuzzer must reach both outcomes: " + report);
    }
}
