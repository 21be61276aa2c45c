/*
 * Filters a signal one sample at a time using five coefficients and a memory of the last two
 * inputs and outputs. The constructor fixes the response, gain and rate, then calls Set to work
 * out the coefficients, and Process applies them. Because the memory belongs to the instance, each
 * channel or independent signal needs its own filter, or a Reset in between.
 */
namespace Sniper.Game;

/// <summary>
/// Two-pole filter with the usual cookbook responses. Coefficients can be re-set while running,
/// which is how the sweeping filters of blasts and pads are made (every few samples, not every one).
/// </summary>
public sealed class BiquadFilter
{
    public enum Kind { LowPass, HighPass, BandPass, Peak, LowShelf, HighShelf }

    readonly int _rate;
    readonly Kind _kind;
    /// <summary>
    /// Already divided by a0, so Process needs no division.
    /// </summary>
    float _b0, _b1, _b2, _a1, _a2;
    float _x1, _x2, _y1, _y2;
    float _q, _gainDb;

    public BiquadFilter(Kind kind, float freq, float q = 0.7071f, float gainDb = 0f, int rate = SoundBank.SampleRate)
    {
        _kind = kind;
        _rate = rate;
        _q = q;
        _gainDb = gainDb;
        Set(freq);
    }

    public static BiquadFilter LowPass(float f, float q = 0.7071f) => new(Kind.LowPass, f, q);
    public static BiquadFilter HighPass(float f, float q = 0.7071f) => new(Kind.HighPass, f, q);
    public static BiquadFilter BandPass(float f, float q = 1f) => new(Kind.BandPass, f, q);
    public static BiquadFilter Peak(float f, float q, float gainDb) => new(Kind.Peak, f, q, gainDb);
    public static BiquadFilter LowShelf(float f, float gainDb) => new(Kind.LowShelf, f, 0.7071f, gainDb);
    public static BiquadFilter HighShelf(float f, float gainDb) => new(Kind.HighShelf, f, 0.7071f, gainDb);

    /// <summary>
    /// Recomputes the coefficients but leaves the sample memory alone, so a sweep carries on
    /// without restarting. Omitting q keeps the current one.
    /// </summary>
    public void Set(float freq, float? q = null)
    {
        if (q.HasValue) _q = Math.Max(0.05f, q.Value);
        // Stays below half the sample rate, where the formulas stop working: at a rate of 40000
        // the ceiling is 18000 Hz.
        freq = Math.Clamp(freq, 5f, _rate * 0.45f);
        double w0 = 2 * Math.PI * freq / _rate;
        double cos = Math.Cos(w0), sin = Math.Sin(w0);
        double alpha = sin / (2 * _q);
        // Dividing by 40 gives the square root of the amplitude gain, as the peak and shelf
        // formulas apply A twice: 6 dB gives A of about 1.41 and a boost of about 2.
        double A = Math.Pow(10, _gainDb / 40);
        double b0, b1, b2, a0, a1, a2;
        switch (_kind)
        {
            case Kind.LowPass:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0; a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha; break;
            case Kind.HighPass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0; a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha; break;
            case Kind.BandPass: // peak gain 1 at the centre
                b0 = alpha; b1 = 0; b2 = -alpha; a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha; break;
            case Kind.Peak:
                b0 = 1 + alpha * A; b1 = -2 * cos; b2 = 1 - alpha * A; a0 = 1 + alpha / A; a1 = -2 * cos; a2 = 1 - alpha / A; break;
            case Kind.LowShelf:
            {
                double s = 2 * Math.Sqrt(A) * alpha;
                b0 = A * ((A + 1) - (A - 1) * cos + s); b1 = 2 * A * ((A - 1) - (A + 1) * cos); b2 = A * ((A + 1) - (A - 1) * cos - s);
                a0 = (A + 1) + (A - 1) * cos + s; a1 = -2 * ((A - 1) + (A + 1) * cos); a2 = (A + 1) + (A - 1) * cos - s;
                break;
            }
            // Only HighShelf reaches this branch; a new Kind without its own case would silently
            // become one.
            default:
            {
                double s = 2 * Math.Sqrt(A) * alpha;
                b0 = A * ((A + 1) + (A - 1) * cos + s); b1 = -2 * A * ((A - 1) + (A + 1) * cos); b2 = A * ((A + 1) + (A - 1) * cos - s);
                a0 = (A + 1) - (A - 1) * cos + s; a1 = 2 * ((A - 1) - (A + 1) * cos); a2 = (A + 1) - (A - 1) * cos - s;
                break;
            }
        }
        _b0 = (float)(b0 / a0); _b1 = (float)(b1 / a0); _b2 = (float)(b2 / a0);
        _a1 = (float)(a1 / a0); _a2 = (float)(a2 / a0);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older value must be shifted before the newer is overwritten, or both slots would
        // hold the same sample.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }

    /// <summary>
    /// Works in place and continues from the current memory, so consecutive blocks join up.
    /// </summary>
    public void Process(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    public void Reset() => _x1 = _x2 = _y1 = _y2 = 0f;
}
