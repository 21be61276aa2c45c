/*
 * Converts a Vector3 to and from a JSON array by position, x first, so no property names are
 * stored and element order carries the meaning.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sniper.Game;

/// <summary>Vectors are written as [x, y, z].</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("a vector must be an array [x, y, z]");
        var v = new float[3];
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Testing the count before the store keeps a fourth element from indexing past the
            // array; strings, nulls and nested arrays stop here too.
            if (reader.TokenType != JsonTokenType.Number || n >= 3)
                throw new JsonException("a vector must be an array of three numbers [x, y, z]");
            v[n++] = reader.GetSingle();
        }
        if (n != 3) throw new JsonException("a vector must be an array of three numbers [x, y, z]");
        // GetSingle can turn an oversized literal such as 1e39 into infinity instead of throwing,
        // so the range is checked here.
        if (!float.IsFinite(v[0]) || !float.IsFinite(v[1]) || !float.IsFinite(v[2]))
            throw new JsonException("a vector holds a number out of range");
        // The reader is now on the closing bracket, where the serializer requires a converter to
        // stop.
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.x);
        writer.WriteNumberValue(value.y);
        writer.WriteNumberValue(value.z);
        writer.WriteEndArray();
    }
}
