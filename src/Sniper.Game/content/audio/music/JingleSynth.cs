/*
 * Builds two stereo pieces by adding voices into one buffer at times given in seconds, then
 * applying reverb and the finishing steps. The voices share one rng, so adding or reordering calls
 * can change what later ones draw. Reverb comes before finishing so that the final fade and peak
 * level take in its tail.
 */
namespace Sniper.Game;

/// <summary>The short pieces at the end of a mission.</summary>
public static class JingleSynth
{
    /// <summary>Mission complete: a rising horn call landing on a held major chord, timpani and a shimmer.</summary>
    public static SampleBuffer Success(NoiseSource rng)
    {
        // The last chord starts at 0.52 with lengths up to 1.6, leaving well over a second of
        // buffer for the reverb, which drops whatever would land past the end.
        var b = SampleBuffer.OfSeconds(3.8, channels: 2);
        (int note, double at, double len)[] call = { (67, 0.0, 0.16), (72, 0.17, 0.16), (76, 0.34, 0.16), (79, 0.52, 1.5) };
        foreach (var n in call)
        {
            MusicVoices.Brass(b, n.at, n.note - 12, n.len, 0.42f, 0.15f, rng, swell: 0.03f);
            MusicVoices.Brass(b, n.at, n.note - 24, n.len, 0.22f, -0.15f, rng, swell: 0.03f);
        }
        // The formula gives each chord note a value from -0.4 to 0.4: 48 gives 0.2, 55 and 60 give
        // -0.4, 64 gives 0.4.
        foreach (int note in new[] { 48, 55, 60, 64, 67 })
            MusicVoices.Strings(b, 0.52, note, 1.6, 0.12f, (note % 5 - 2) * 0.2f, rng, attack: 0.08f);
        MusicVoices.Bass(b, 0.52, 36, 1.6, 0.35f, rng);
        // Eight notes 40 ms apart, from 72 at 0.52 s to 100 at 0.80 s.
        for (int k = 0; k < 8; k++) MusicVoices.Harp(b, 0.52 + k * 0.04, 72 + new[] { 0, 4, 7, 12, 16, 19, 24, 28 }[k], 0.12f, -0.4f + 0.1f * k, rng);
        MusicVoices.Bell(b, 0.52, 91, 0.16f, 0.3f, rng, ring: 1.8f);
        MusicVoices.Timpani(b, 0.0, 43, 0.3f, rng);
        MusicVoices.Timpani(b, 0.52, 48, 0.55f, rng);
        MusicVoices.CymbalSwell(b, 0.1, 0.42, 0.06f, rng);
        new Reverb(size: 1.4f, decay: 0.75f, damping: 0.45f).Apply(b, wet: 0.6f, preDelaySeconds: 0.02f);
        // Zero drive skips saturation and the second offset removal; the half-second fade brings
        // the cut-off tail to silence.
        return SoundFinisher.Effect(b, -3f, 0f, 0.002, 0.5);
    }

    /// <summary>Mission failed: a sinking minor line over a dark chord and a low drum, fading out.</summary>
    public static SampleBuffer Failure(NoiseSource rng)
    {
        var b = SampleBuffer.OfSeconds(3.9, channels: 2);
        (int note, double at, double len)[] line = { (67, 0.0, 0.38), (63, 0.4, 0.38), (60, 0.8, 0.38), (59, 1.2, 1.5) };
        foreach (var n in line)
        {
            MusicVoices.Brass(b, n.at, n.note - 12, n.len, 0.7f, 0.1f, rng, swell: 0.06f);
            MusicVoices.Brass(b, n.at, n.note - 24, n.len, 0.3f, -0.1f, rng, swell: 0.06f);
            MusicVoices.Strings(b, n.at, n.note, n.len, 0.25f, -0.1f, rng, attack: 0.08f);
        }
        // The chord, bass and drums all enter at 1.2, together with the last note of the line.
        foreach (int note in new[] { 43, 50, 55, 58 })
            MusicVoices.Pad(b, 1.2, note, 1.5, 0.16f, 0.15f, rng);
        MusicVoices.Bass(b, 1.2, 31, 1.6, 0.35f, rng);
        MusicVoices.Timpani(b, 1.2, 31, 0.6f, rng);
        MusicVoices.Taiko(b, 1.2, 0.35f, rng, tune: 0.8f);
        new Reverb(size: 1.6f, decay: 0.8f, damping: 0.55f).Apply(b, wet: 0.6f, preDelaySeconds: 0.02f);
        return SoundFinisher.Effect(b, -3f, 0f, 0.002, 0.8);
    }
}
