namespace Sniper.Game;

/// <summary>
/// Makes the timers components need: a copy of the scene's template object (tagged "Timer" or
/// "UnscaledTimer") at the origin, retagged "Untagged", with the period set and not started.
/// A scene without a template still gets working timers, on plain objects, after one log line.
/// </summary>
public static class TimerFactory
{
    static Scene _timerTemplateMissingIn;
    static Scene _unscaledTemplateMissingIn;

    /// <summary>Forgets which scenes were reported as missing a template.</summary>
    internal static void Reset() => _timerTemplateMissingIn = _unscaledTemplateMissingIn = null;

    public static Timer CreateTimer(float period) =>
        Create<Timer>(ObjectTags.Timer, period, ref _timerTemplateMissingIn);

    public static UnscaledTimer CreateUnscaledTimer(float period) =>
        Create<UnscaledTimer>(ObjectTags.UnscaledTimer, period, ref _unscaledTemplateMissingIn);

    static T Create<T>(string templateTag, float period, ref Scene reportedIn) where T : TimerBase, new()
    {
        GameObject template = GameObject.FindWithTag(templateTag);
        GameObject copy;
        if (template != null)
        {
            copy = EngineObject.Instantiate(template, Vector3.zero, Quaternion.identity);
            copy.tag = ObjectTags.Untagged;
        }
        else
        {
            copy = new GameObject(typeof(T).Name);
        }

        T timer = copy.GetComponent<T>();
        if (timer == null)
        {
            Scene scene = SceneManager.GetActiveScene();
            if (!ReferenceEquals(reportedIn, scene))
            {
                reportedIn = scene;
                Log.Write(template != null
                    ? $"The object tagged \"{templateTag}\" has no {typeof(T).Name}; timers get a fresh one"
                    : $"No object tagged \"{templateTag}\" in the scene; timers are made without a template");
            }
            timer = copy.AddComponent<T>();
        }
        timer.ResetTimer();
        timer.SetTimeDuration(period);
        return timer;
    }
}
