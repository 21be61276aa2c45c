/*
 * Generates one sample per call: each waveform method gets the current phase from Advance, which
 * also moves the shared _phase on. Calling two waveforms on one instance therefore steps it twice.
 */
namespace Sniper.Game;

/// <summary>
/// A phase-accumulating oscillator; the frequency may change every sample (sweeps, vibrato).
/// Saw and square are band-limited with polyBLEP so high notes do not alias into hiss.
/// </summary>
public sealed class Oscillator
{
    readonly float _invRate;
    double _phase;

    public Oscillator(int rate = SoundBank.SampleRate, double phase = 0) { _invRate = 1f / rate; _phase = phase; }

    public double Phase => _phase;

    double Advance(float freq)
    {
        double p = _phase;
        _phase += freq * _invRate;
        // Floor keeps the phase in [0, 1) even for negative frequencies: 1.15 becomes 0.15, -0.1
        // becomes 0.9.
        _phase -= Math.Floor(_phase);
        return p;
    }

    public float Sine(float freq) => MathF.Sin((float)(Advance(freq) * 2.0 * Math.PI));

    public float Triangle(float freq)
    {
        float p = (float)Advance(freq);
        return 1f - 4f * MathF.Abs(p - 0.5f);
    }

    public float Saw(float freq)
    {
        float dt = freq * _invRate;
        float p = (float)Advance(freq);
        return 2f * p - 1f - PolyBlep(p, dt);
    }

    public float Square(float freq, float width = 0.5f)
    {
        float dt = freq * _invRate;
        float p = (float)Advance(freq);
        float v = p < width ? 1f : -1f;
        v += PolyBlep(p, dt);
        // Phase counted from the falling edge, so the same correction fits there: p 0.2 with width
        // 0.5 gives 0.7.
        float q = p - width;
        if (q < 0f) q += 1f;
        v -= PolyBlep(q, dt);
        return v;
    }

    static float PolyBlep(float t, float dt)
    {
        // Avoids dividing by zero; a negative frequency also goes uncorrected.
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
