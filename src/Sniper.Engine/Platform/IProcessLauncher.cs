using System.Diagnostics;

namespace Sniper.Engine;

/// <summary>Starts a helper program; tests put a recorder here instead of starting anything.</summary>
public interface IProcessLauncher
{
    /// <summary>Starts the program and returns at once; false when it could not be started.</summary>
    bool Launch(ProcessStartInfo startInfo);
}
