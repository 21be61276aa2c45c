namespace Sniper.Game;

/// <summary>A stopwatch on real time since the scene was loaded; it runs on while the time scale is 0
/// (pause menus, result dialogs).</summary>
public class UnscaledTimer : TimerBase
{
    protected override double Now => Time.unscaledTimeSinceLevelLoad;
}
