using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sniper.Game;

/// <summary>The serializer settings of level files: fields by their own names, comments and trailing
/// commas allowed, and unknown or repeated names refused so that a misspelt or doubled designer value is caught, not ignored.</summary>
public static class LevelJson
{
    public static readonly JsonSerializerOptions Options = Create();

    static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            WriteIndented = true,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
            MaxDepth = 32,
            AllowDuplicateProperties = false,
        };
        options.Converters.Add(new Vector3JsonConverter());
        options.Converters.Add(new ColorJsonConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    public static LevelData Deserialize(string json) => JsonSerializer.Deserialize<LevelData>(json, Options);

    public static string Serialize(LevelData level) => JsonSerializer.Serialize(level, Options);
}
