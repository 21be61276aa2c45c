namespace Sniper.Game.Tests.Health;

/// <summary>The player's coming up sets physics layer pairs and the time scale for the whole process: put them back.</summary>
public abstract class HealthTestBase : IDisposable
{
    public void Dispose()
    {
        Physics.ResetSettings();
        Time.timeScale = 1f;
    }
}
