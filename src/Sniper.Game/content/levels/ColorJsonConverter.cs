/*
 * Converts a colour between its JSON text and a Color. Read takes either a hex string, which it
 * passes to Parse, or an array of numbers from 0 to 1, and throws JsonException for anything else.
 * Write produces only the hex form, so a colour read from an array is saved as a string.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sniper.Game;

/// <summary>Colours are written "#rrggbb" or "#rrggbbaa", or as [r, g, b] / [r, g, b, a] from 0 to 1.</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String) return Parse(reader.GetString());
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("a colour must be \"#rrggbb\", \"#rrggbbaa\" or [r, g, b(, a)]");
        // Alpha starts at 1, so a three-number array gives an opaque colour.
        var c = new float[] { 0, 0, 0, 1 };
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The count is tested before the store below, so a fifth number throws JsonException
            // instead of overrunning c.
            if (reader.TokenType != JsonTokenType.Number || n >= 4)
                throw new JsonException("a colour array holds three or four numbers");
            float f = reader.GetSingle();
            if (!(f >= 0f && f <= 1f)) throw new JsonException("colour components run from 0 to 1");
            c[n++] = f;
        }
        if (n < 3) throw new JsonException("a colour array holds three or four numbers");
        return new Color(c[0], c[1], c[2], c[3]);
    }

    static Color Parse(string text)
    {
        if (text == null || text.Length is not (7 or 9) || text[0] != '#' ||
            !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            throw new JsonException($"\"{text}\" is not a colour (\"#rrggbb\" or \"#rrggbbaa\")");
        // Six digits lack alpha, so they move up a byte and gain ff: "#ff8000" becomes 0xff8000ff,
        // read below as 255, 128, 0, 255.
        if (text.Length == 7) v = (v << 8) | 0xff;
        return Color.FromBytes((int)(v >> 24), (int)((v >> 16) & 0xff), (int)((v >> 8) & 0xff), (int)(v & 0xff));
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        static int B(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        writer.WriteStringValue(value.a >= 1f
            ? $"#{B(value.r):x2}{B(value.g):x2}{B(value.b):x2}"
            : $"#{B(value.r):x2}{B(value.g):x2}{B(value.b):x2}{B(value.a):x2}");
    }
}
