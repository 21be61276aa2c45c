/*
 * Turns a tween's linear progress into eased progress, and turns a loosely typed setting into the
 * EaseType that selects the curve. Evaluate settles both ends first, then picks one formula by
 * case; the bounce cases share BounceOut, and small power helpers serve the polynomial ones. No
 * state is kept between calls, so the same input gives the same result in any order of calls.
 */
namespace Sniper.Engine;

/// <summary>
/// Easing curves on 0..1. Every curve gives 0 at 0 and exactly 1 at 1 (punch gives 0 at both ends,
/// it returns to where it started); the back, elastic and spring curves leave 0..1 on the way.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves swing out: easeInBack dips to about -0.1 near t = 0.42 before
    /// it rises.
    /// </summary>
    const float Back = 1.70158f;
    /// <summary>
    /// Larger because each half of the in-out curve is scaled to half height; the dip so stays
    /// about 0.1.
    /// </summary>
    const float BackInOut = Back * 1.525f;

    public static float Evaluate(EaseType ease, float t)
    {
        // The formulas rely on these two guards. At t = 0 easeInExpo would give 2^-10, about
        // 0.001, and beyond 1 the circ curves would take the root of a negative number.
        if (t <= 0f) return 0f;
        if (t >= 1f) return ease == EaseType.punch ? 0f : 1f;
        switch (ease)
        {
            case EaseType.linear: return t;

            case EaseType.easeInQuad: return t * t;
            case EaseType.easeOutQuad: return 1f - (1f - t) * (1f - t);
            // Split in-out curves must meet at 0.5 when t = 0.5, or the motion jumps. Here t =
            // 0.25 gives 0.125 and t = 0.75 gives 0.875.
            case EaseType.easeInOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow2(-2f * t + 2f) / 2f;

            case EaseType.easeInCubic: return t * t * t;
            case EaseType.easeOutCubic: return 1f - Pow3(1f - t);
            case EaseType.easeInOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow3(-2f * t + 2f) / 2f;

            case EaseType.easeInQuart: return Pow2(t * t);
            case EaseType.easeOutQuart: return 1f - Pow2(Pow2(1f - t));
            case EaseType.easeInOutQuart: return t < 0.5f ? 8f * Pow2(t * t) : 1f - Pow2(Pow2(-2f * t + 2f)) / 2f;

            case EaseType.easeInQuint: return Pow2(t * t) * t;
            case EaseType.easeOutQuint: return 1f - Pow2(Pow2(1f - t)) * (1f - t);
            case EaseType.easeInOutQuint: return t < 0.5f ? 16f * Pow2(t * t) * t : 1f - Pow2(Pow2(-2f * t + 2f)) * (-2f * t + 2f) / 2f;

            case EaseType.easeInSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseType.easeOutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseType.easeInOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

            case EaseType.easeInExpo: return MathF.Pow(2f, 10f * t - 10f);
            case EaseType.easeOutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case EaseType.easeInOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;

            case EaseType.easeInCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseType.easeOutCirc: return MathF.Sqrt(1f - Pow2(t - 1f));
            case EaseType.easeInOutCirc:
                return t < 0.5f ? (1f - MathF.Sqrt(1f - Pow2(2f * t))) / 2f : (MathF.Sqrt(1f - Pow2(-2f * t + 2f)) + 1f) / 2f;

            case EaseType.easeInBack: return (Back + 1f) * t * t * t - Back * t * t;
            case EaseType.easeOutBack: return 1f + (Back + 1f) * Pow3(t - 1f) + Back * Pow2(t - 1f);
            case EaseType.easeInOutBack:
                return t < 0.5f
                    ? Pow2(2f * t) * ((BackInOut + 1f) * 2f * t - BackInOut) / 2f
                    : (Pow2(2f * t - 2f) * ((BackInOut + 1f) * (2f * t - 2f) + BackInOut) + 2f) / 2f;

            // The in form is BounceOut reversed in time and value, so a change there reshapes all
            // three bounce curves.
            case EaseType.easeInBounce: return 1f - BounceOut(1f - t);
            case EaseType.easeOutBounce: return BounceOut(t);
            case EaseType.easeInOutBounce: return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;

            case EaseType.easeInElastic:
                // One swing lasts 0.3 of t. The 10.75 offset puts the sine at -1 when t = 1, so
                // the curve arrives at 1.
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * (2f * MathF.PI / 3f));
            case EaseType.easeOutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case EaseType.easeInOutElastic:
                {
                    // At t = 0.5 the sine is -1, which makes both branches give 0.5.
                    float s = MathF.Sin((20f * t - 11.125f) * (2f * MathF.PI / 4.5f));
                    return t < 0.5f ? -(MathF.Pow(2f, 20f * t - 10f) * s) / 2f : MathF.Pow(2f, -20f * t + 10f) * s / 2f + 1f;
                }

            // A damped wobble around the end value: overshoots by about a quarter, then settles.
            case EaseType.spring: return 1f - MathF.Exp(-6f * t) * MathF.Cos(5f * MathF.PI * t) * (1f - t);

            // Out towards the end value and back, with two smaller after-swings.
            case EaseType.punch: return 1.8f * MathF.Exp(-4f * t) * MathF.Sin(3f * MathF.PI * t);

            // An undefined enum value moves linearly instead of throwing.
            default: return t;
        }
    }

    /// <summary>Reads an "easetype" value: an <see cref="EaseType"/> or its name in any letter case.</summary>
    public static bool TryParse(object value, out EaseType ease)
    {
        switch (value)
        {
            case EaseType e: ease = e; return true;
            // Enum.TryParse also accepts digits, even for undefined values, so numeric text such
            // as "5" is refused here; a boxed int 5 is accepted below as easeOutCubic.
            case string s when Enum.TryParse(s.Trim(), true, out EaseType parsed) && !int.TryParse(s, out _):
                ease = parsed; return true;
            case int i when Enum.IsDefined(typeof(EaseType), i): ease = (EaseType)i; return true;
        }
        // Null, unknown names and other types end here with linear, usable even if the result is
        // ignored.
        ease = EaseType.linear;
        return false;
    }

    /// <summary>
    /// Four parabolas with low points 0, 0.75, 0.9375 and 0.984375. Because n equals d squared,
    /// each reaches 1 where the next begins: at t = 1/d the first gives n/d² = 1, the second 0.25 +
    /// 0.75. Change n, d or an offset alone and the curve breaks apart.
    /// </summary>
    static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    static float Pow2(float v) => v * v;
    static float Pow3(float v) => v * v * v;
}
