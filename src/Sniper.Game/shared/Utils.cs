using System.Globalization;

namespace Sniper.Game;

public static class Utils
{
    /// <summary>
    /// Rounds to <paramref name="digits"/> decimals, ties to the even neighbour (0.5 → 0, 1.5 → 2,
    /// 0.125 → 0.12). The float is taken as the shortest decimal that reads back as it, and rounded
    /// in decimal arithmetic, so 2.675f counts as the tie it looks like (→ 2.68) rather than as the
    /// binary 2.67499995… it really holds. Negative digits round to tens, hundreds, ….
    /// </summary>
    public static float Round(float value, int digits)
    {
        if (!float.IsFinite(value) || digits > 28) return value;
        if (digits < -28) return 0f;
        if (!decimal.TryParse(value.ToString("R", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture, out decimal exact))
            return value; // beyond decimal's range: far too large to have decimals left to round
        try
        {
            decimal scale = Pow10(Math.Abs(digits));
            decimal scaled = digits >= 0 ? exact * scale : exact / scale;
            decimal rounded = Math.Round(scaled, MidpointRounding.ToEven);
            return (float)(digits >= 0 ? rounded / scale : rounded * scale);
        }
        catch (OverflowException)
        {
            return value;
        }
    }

    static decimal Pow10(int n)
    {
        decimal p = 1m;
        for (int i = 0; i < n; i++) p *= 10m;
        return p;
    }
}
