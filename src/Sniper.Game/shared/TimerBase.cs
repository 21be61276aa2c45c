namespace Sniper.Game;

/// <summary>
/// What <see cref="Timer"/> and <see cref="UnscaledTimer"/> share: a stopwatch over a clock that
/// starts at 0 when the scene loads, with pause (paused time does not count) and a period for
/// <see cref="Toggle"/>. Its state lives in public fields so that a copied template carries it.
/// </summary>
public abstract class TimerBase : MonoBehaviour
{
    /// <summary>Clock reading when counting began (moved by Increment and Decrement).</summary>
    public double start;
    /// <summary>Elapsed seconds at the last true of Toggle; the next period is measured from here.</summary>
    public double startTime;
    /// <summary>Elapsed seconds at the last reading.</summary>
    public double seconds;
    /// <summary>Clock reading when the current pause began.</summary>
    public double start_paused_seconds;
    /// <summary>Seconds spent paused since counting began.</summary>
    public double paused_seconds;
    public bool isStarted;
    public bool isPaused;
    /// <summary>The period of Toggle, in seconds.</summary>
    public float timeDelay;

    /// <summary>Seconds on this timer's clock since the scene was loaded.</summary>
    protected abstract double Now { get; }

    /// <summary>Starts counting from now; does nothing while already started.</summary>
    public void StartTimer()
    {
        if (isStarted) return;
        Clear();
        start = Now;
        isStarted = true;
    }

    /// <summary>Clears everything and leaves the timer stopped.</summary>
    public void ResetTimer() => Clear();

    /// <summary>Clears everything and leaves the timer stopped.</summary>
    public void Stop() => Clear();

    public void RestartTimer()
    {
        Clear();
        StartTimer();
    }

    public void pause()
    {
        if (!isStarted || isPaused) return;
        start_paused_seconds = Now;
        isPaused = true;
    }

    public void resume()
    {
        if (!isPaused) return;
        paused_seconds += Now - start_paused_seconds;
        start_paused_seconds = 0;
        isPaused = false;
    }

    public void SetTimeDuration(float period) => timeDelay = period;

    public float GetTimeDuration() => timeDelay;

    /// <summary>Whole seconds counted, truncated.</summary>
    public int GetElapsedTime() => (int)GetElapsedSeconds();

    public double GetElapsedSeconds()
    {
        seconds = Elapsed();
        return seconds;
    }

    /// <summary>True at most once per period of counted time, the period measured from the last true;
    /// false while stopped or paused.</summary>
    public bool Toggle()
    {
        if (!isStarted || isPaused) return false;
        double elapsed = GetElapsedSeconds();
        if (elapsed - startTime < timeDelay) return false;
        startTime = elapsed;
        OnToggled();
        return true;
    }

    /// <summary>Counts <paramref name="amount"/> seconds more, as if started earlier. A start before
    /// the scene's load resets the timer.</summary>
    public void Increment(double amount = 1.0) => MoveStart(-amount);

    /// <summary>Counts <paramref name="amount"/> seconds less, as if started later. A start in the
    /// future (less than nothing counted) resets the timer.</summary>
    public void Decrement(double amount = 1.0) => MoveStart(amount);

    void MoveStart(double delta)
    {
        if (!isStarted) return;
        start += delta;
        double elapsed = Elapsed();
        if (start < 0 || elapsed < 0)
        {
            Clear();
            return;
        }
        seconds = elapsed;
        if (startTime > elapsed) startTime = elapsed;
    }

    double Elapsed()
    {
        if (!isStarted) return 0;
        double now = isPaused ? start_paused_seconds : Now;
        return now - start - paused_seconds;
    }

    protected virtual void OnToggled() { }

    protected virtual void Clear()
    {
        start = startTime = seconds = start_paused_seconds = paused_seconds = 0;
        isStarted = false;
        isPaused = false;
    }
}
