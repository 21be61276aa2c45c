using System.Runtime.CompilerServices;

namespace Sniper.Game.Tests;

/// <summary>The tests never reach out of the machine: the daily reward sees no network unless a test gives it its own page.</summary>
static class OfflineRuns
{
    [ModuleInitializer]
    internal static void Init() => Environment.SetEnvironmentVariable(DailyRewardSettings.OfflineVariable, "1");
}
