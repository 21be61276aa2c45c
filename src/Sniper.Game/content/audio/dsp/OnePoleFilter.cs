/*
 * Moves one stored value, _z, a fixed fraction towards each input; the high pass returns what that
 * value has not followed. State carries over between calls, so separate channels need separate
 * instances.
 */
namespace Sniper.Game;

/// <summary>The cheapest smoothing filter: gentle 6 dB/octave low or high pass.</summary>
public sealed class OnePoleFilter
{
    readonly int _rate;
    float _a, _z;
    readonly bool _highPass;

    OnePoleFilter(float cutoff, bool highPass, int rate)
    {
        _rate = rate;
        _highPass = highPass;
        SetCutoff(cutoff);
    }

    public static OnePoleFilter LowPass(float cutoff, int rate = SoundBank.SampleRate) => new(cutoff, false, rate);
    public static OnePoleFilter HighPass(float cutoff, int rate = SoundBank.SampleRate) => new(cutoff, true, rate);

    public void SetCutoff(float cutoff)
    {
        cutoff = Math.Clamp(cutoff, 1f, _rate * 0.49f);
        // The clamp keeps this fraction between 0 and 1; 1000 Hz at rate 44100 gives about 0.133.
        _a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / _rate);
    }

    public float Process(float x)
    {
        _z += _a * (x - _z);
        return _highPass ? x - _z : _z;
    }

    public void Process(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }
}
