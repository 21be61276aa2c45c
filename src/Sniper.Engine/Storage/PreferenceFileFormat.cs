using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sniper.Engine;

/// <summary>
/// The preference file: a small JSON document that keeps each value's type,
/// <c>{"version":1,"ints":{},"floats":{},"strings":{}}</c>. Floats are written in their shortest
/// round-trip form, so a value read back is bit-for-bit the one written; the non-finite ones,
/// which JSON has no numbers for, are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferenceFileFormat
{
    public const int Version = 1;

    const string VersionName = "version";
    const string IntsName = "ints";
    const string FloatsName = "floats";
    const string StringsName = "strings";

    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is read by the game and by people, never by a browser: keep text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static readonly System.Buffers.SearchValues<byte> Whitespace = System.Buffers.SearchValues.Create(" \t\r\n"u8);

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        string[] keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal); // stable files diff well and compare byte for byte

        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber(VersionName, Version);

            w.WriteStartObject(IntsName);
            foreach (string k in keys)
                if (values[k].Type == PreferenceValue.Kind.Int) w.WriteNumber(WellFormed(k), values[k].Int);
            w.WriteEndObject();

            w.WriteStartObject(FloatsName);
            foreach (string k in keys)
            {
                PreferenceValue v = values[k];
                if (v.Type != PreferenceValue.Kind.Float) continue;
                if (float.IsFinite(v.Float)) w.WriteNumber(WellFormed(k), v.Float);
                else w.WriteString(WellFormed(k), float.IsNaN(v.Float) ? "NaN" : v.Float > 0 ? "Infinity" : "-Infinity");
            }
            w.WriteEndObject();

            w.WriteStartObject(StringsName);
            foreach (string k in keys)
                if (values[k].Type == PreferenceValue.Kind.String) w.WriteString(WellFormed(k), WellFormed(values[k].String));
            w.WriteEndObject();

            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Parses a whole file; on failure <paramref name="problem"/> says why, in a few words. Never
    /// throws: anything the reader cannot take (bad UTF-8, a lone surrogate escape, nesting) counts as a
    /// damaged file. Keys given more than once are named in <paramref name="duplicates"/>; the last one wins.</summary>
    public static bool TryRead(byte[] bytes, out Dictionary<string, PreferenceValue> values, out string problem, List<string> duplicates = null)
    {
        values = null;
        try
        {
            return Read(bytes, out values, out problem, duplicates);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            values = null;
            problem = $"the file is garbled ({FirstLine(e.Message)})";
            return false;
        }
    }

    static bool Read(byte[] bytes, out Dictionary<string, PreferenceValue> values, out string problem, List<string> duplicates)
    {
        values = null;
        if (bytes.AsSpan().IndexOfAnyExcept(Whitespace) < 0)
        {
            problem = "the file is empty";
            return false;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            problem = $"the file is truncated or garbled ({FirstLine(e.Message)})";
            return false;
        }

        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the file holds no settings object";
                return false;
            }
            if (!root.TryGetProperty(VersionName, out JsonElement ver) || ver.ValueKind != JsonValueKind.Number
                || !ver.TryGetInt32(out int version) || version != Version)
            {
                problem = "the file has no known format version";
                return false;
            }

            var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            if (!ReadSection(root, IntsName, result, ReadInt, duplicates, out problem)) return false;
            if (!ReadSection(root, FloatsName, result, ReadFloat, duplicates, out problem)) return false;
            if (!ReadSection(root, StringsName, result, ReadString, duplicates, out problem)) return false;
            values = result;
            return true;
        }
    }

    delegate bool ValueReader(JsonElement e, out PreferenceValue v);

    static bool ReadSection(JsonElement root, string section, Dictionary<string, PreferenceValue> into, ValueReader read, List<string> duplicates, out string problem)
    {
        problem = null;
        if (!root.TryGetProperty(section, out JsonElement obj)) return true; // an empty section may be left out
        if (obj.ValueKind != JsonValueKind.Object)
        {
            problem = $"the \"{section}\" section is not an object";
            return false;
        }
        foreach (JsonProperty p in obj.EnumerateObject())
        {
            if (!read(p.Value, out PreferenceValue v))
            {
                problem = $"the value of \"{p.Name}\" in \"{section}\" is not valid";
                return false;
            }
            if (into.ContainsKey(p.Name)) duplicates?.Add(p.Name);
            into[p.Name] = v;
        }
        return true;
    }

    static bool ReadInt(JsonElement e, out PreferenceValue v)
    {
        v = default;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int i)) return false;
        v = PreferenceValue.Of(i);
        return true;
    }

    static bool ReadFloat(JsonElement e, out PreferenceValue v)
    {
        v = default;
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (!e.TryGetSingle(out float f) || !float.IsFinite(f)) return false;
            v = PreferenceValue.Of(f);
            return true;
        }
        if (e.ValueKind == JsonValueKind.String)
        {
            string s = e.GetString();
            float f = s switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => 0f,
            };
            if (float.IsFinite(f)) return false;
            v = PreferenceValue.Of(f);
            return true;
        }
        return false;
    }

    static bool ReadString(JsonElement e, out PreferenceValue v)
    {
        v = default;
        if (e.ValueKind != JsonValueKind.String) return false;
        v = PreferenceValue.Of(e.GetString());
        return true;
    }

    /// <summary>Text with any unpaired surrogate replaced, so that one odd string can never make every save fail.</summary>
    static string WellFormed(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            var b = new System.Text.StringBuilder(s.Length);
            for (int j = 0; j < s.Length; j++)
            {
                if (char.IsHighSurrogate(s[j]) && j + 1 < s.Length && char.IsLowSurrogate(s[j + 1])) { b.Append(s[j]).Append(s[++j]); }
                else b.Append(char.IsSurrogate(s[j]) ? '\uFFFD' : s[j]);
            }
            return b.ToString();
        }
        return s;
    }

    static string FirstLine(string s)
    {
        int nl = s.IndexOfAny(['\r', '\n']);
        return nl < 0 ? s : s[..nl];
    }
}
