using System.Text.Json;

namespace Sniper.Game;

/// <summary>
/// Where the daily reward reads the date: a public time page answering with time="microseconds
/// since 1970". Set in "settings.json" of the data folder ("timeUrl") or on the command line;
/// a settings file that cannot be read leaves the default, with one log line.
/// </summary>
public static class DailyRewardSettings
{
    public const string DefaultTimeUrl = "https://time.gov/actualtime.cgi?lzbc=siqm9b";
    public const string FileName = "settings.json";
    public const string TimeUrlKey = "timeUrl";

    public static string timeUrl = DefaultTimeUrl;

    /// <summary>Seconds the time page has to answer.</summary>
    public static int timeoutSeconds = 5;

    /// <summary>A time page's answer is a line; anything much larger is not one.</summary>
    public static int maxBodyBytes = 64 * 1024;

    /// <summary>Set (to 1) where the game must not reach out at all, as in the test runs: the network then counts as unreachable.</summary>
    public const string OfflineVariable = "SNIPER_OFFLINE";

    /// <summary>Whether the network looks reachable; tests give their own answer.</summary>
    public static Func<NetworkReachability> reachability = Reachability;

    public static void Reset()
    {
        timeUrl = DefaultTimeUrl;
        timeoutSeconds = 5;
        maxBodyBytes = 64 * 1024;
        reachability = Reachability;
    }

    static NetworkReachability Reachability() =>
        Environment.GetEnvironmentVariable(OfflineVariable) == "1" ? NetworkReachability.NotReachable : Application.internetReachability;

    /// <summary>Reads the time page's address from the settings file in <paramref name="dataDir"/>, if it names one.</summary>
    public static void Load(string dataDir)
    {
        string path = Path.Combine(dataDir ?? "", FileName);
        if (!File.Exists(path)) return;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty(TimeUrlKey, out JsonElement url)
                && url.ValueKind == JsonValueKind.String)
            {
                Use(url.GetString(), path);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Write($"Settings file {path} could not be read ({e.Message}); the daily reward asks {timeUrl}");
        }
    }

    /// <summary>Takes an http or https address; anything else is refused with one log line.</summary>
    public static bool Use(string url, string from = "the command line")
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out Uri uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            timeUrl = url;
            return true;
        }
        Log.Write($"Time page address '{url}' from {from} is not an http or https address; the daily reward asks {timeUrl}");
        return false;
    }
}
