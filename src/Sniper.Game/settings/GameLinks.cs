using System.Text.Json;

namespace Sniper.Game;

/// <summary>
/// The addresses the menus may open: the rating page, the studio's other games and its pages on
/// social media. They come from one file in the data folder ("links.json", an object of name to
/// address); a button whose address is not there is not shown. Only http and https addresses are
/// taken, and they are opened through the game's browser opener.
/// </summary>
public static class GameLinks
{
    public const string FileName = "links.json";
    public const string Rating = "rating", MoreGames = "moreGames", Facebook = "facebook", Twitter = "twitter",
        Community = "community", Videos = "videos";

    static readonly Dictionary<string, string> Addresses = new(StringComparer.Ordinal);

    public static bool Has(string name) => Addresses.ContainsKey(name);

    public static string AddressOf(string name) => Addresses.TryGetValue(name, out string a) ? a : null;

    /// <summary>Opens the page of that name; nothing when it has no address.</summary>
    public static void Open(string name)
    {
        string address = AddressOf(name);
        if (address == null)
        {
            Log.Write($"No address for the {name} page");
            return;
        }
        Application.OpenURL(address);
    }

    /// <summary>Reads the file; a missing file means no links, a damaged one is one log line and no links.</summary>
    public static void Load(string path)
    {
        Addresses.Clear();
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return;
        try { Read(File.ReadAllText(path)); }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Addresses.Clear();
            Log.Write($"The links file {path} could not be read ({e.Message}); no links are shown");
        }
        // the advertising client supplies the rating and more-games addresses from here
        AdsManager.settings.ratingUrl = AddressOf(Rating) ?? "";
        AdsManager.settings.moreGamesUrl = AddressOf(MoreGames) ?? "";
    }

    /// <summary>Takes the http and https addresses of a links file's text.</summary>
    public static void Read(string json)
    {
        using JsonDocument doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidOperationException("the file is not an object of names and addresses");
        foreach (JsonProperty p in doc.RootElement.EnumerateObject())
        {
            string value = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
            if (value != null && Uri.TryCreate(value, UriKind.Absolute, out Uri uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
                Addresses[p.Name] = uri.AbsoluteUri;
            else
                Log.Write($"The links file's '{p.Name}' is not a web address; it is left out");
        }
    }

    internal static void Reset() => Addresses.Clear();
}
