using System.Globalization;

namespace Sniper.Game;

/// <summary>An inclusive range of numbers.</summary>
public readonly record struct NumberRange(double Min, double Max)
{
    public bool Contains(double v) => v >= Min && v <= Max; // false for NaN
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Min:0.###}..{Max:0.###}");
}
