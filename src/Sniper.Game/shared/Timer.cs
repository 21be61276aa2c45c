namespace Sniper.Game;

/// <summary>A stopwatch on level time: scaled seconds since the scene was loaded, so it holds while the
/// game is paused by the time scale. Counts how often <see cref="TimerBase.Toggle"/> came true.</summary>
public class Timer : TimerBase
{
    public int toggleCounter;

    protected override double Now => Time.timeSinceLevelLoad;

    public void ResetToggleCounter() => toggleCounter = 0;

    public int GetToggleCount() => toggleCounter;

    protected override void OnToggled() => toggleCounter++;

    protected override void Clear()
    {
        base.Clear();
        toggleCounter = 0;
    }
}
