namespace Sniper.Engine;

/// <summary>One stored preference: exactly one of an int, a float or a string.</summary>
internal readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    public enum Kind : byte { Int, Float, String }

    public readonly Kind Type;
    public readonly int Int;
    public readonly float Float;
    public readonly string String;

    PreferenceValue(Kind type, int i, float f, string s)
    {
        Type = type;
        Int = i;
        Float = f;
        String = s;
    }

    public static PreferenceValue Of(int v) => new(Kind.Int, v, 0f, null);
    public static PreferenceValue Of(float v) => new(Kind.Float, 0, v, null);
    public static PreferenceValue Of(string v) => new(Kind.String, 0, 0f, v ?? "");

    // Floats compare by bit pattern so that NaN, -0 and +0 count as distinct writes.
    public bool Equals(PreferenceValue o) => Type == o.Type && Type switch
    {
        Kind.Int => Int == o.Int,
        Kind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(o.Float),
        _ => string.Equals(String, o.String, StringComparison.Ordinal),
    };

    public override bool Equals(object obj) => obj is PreferenceValue o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(Type, Int, BitConverter.SingleToInt32Bits(Float), String);
}
