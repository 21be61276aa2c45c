/*
 * Turns what components log into text through Format and hands it to the engine log, where
 * warnings and errors look the same as ordinary messages. The drawing calls do nothing.
 */
namespace Sniper.Engine;

/// <summary>The engine log as components call it. Every call writes one plain line.</summary>
public static class Debug
{
    /// <summary>
    /// Written as Engine.Log because plain Log means this method inside the class.
    /// </summary>
    public static void Log(object message) => Engine.Log.Write(Format(message));
    public static void LogWarning(object message) => Engine.Log.Write(Format(message));
    public static void LogError(object message) => Engine.Log.Write(Format(message));
    public static void LogException(Exception e) => Engine.Log.Write(e.ToString());

    public static void DrawLine(Vector3 a, Vector3 b, Color c = default, float duration = 0f) { }
    public static void DrawRay(Vector3 a, Vector3 dir, Color c = default, float duration = 0f) { }

    /// <summary>
    /// Uses the invariant culture, so 1.5 reads "1.5" under any system locale.
    /// </summary>
    static string Format(object message) => message switch
    {
        null => "Null",
        float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
        double d => d.ToString(System.Globalization.CultureInfo.InvariantCulture),
        IFormattable fm => fm.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => message.ToString(),
    };
}
