namespace Sniper.Game;

/// <summary>The mission's sounds, made from tones and noise when first asked for and kept for the run.</summary>
public static class SynthSounds
{
    const int Rate = 22050;
    static readonly Dictionary<string, AudioClip> Made = new();

    public static AudioClip Shot() => Get("Shot", 0.45f, (t, r) => Noise(r) * MathF.Exp(-t * 14f) * 0.9f);

    public static AudioClip Click() => Get("Click", 0.05f, (t, _) => MathF.Sin(t * 2f * MathF.PI * 1800f) * MathF.Exp(-t * 90f) * 0.6f);

    public static AudioClip Alert() => Get("Alert", 0.6f, (t, _) => MathF.Sin(t * 2f * MathF.PI * (t < 0.3f ? 660f : 880f)) * 0.35f);

    /// <summary>A short rising (success) or falling (failure) run of notes.</summary>
    public static AudioClip Jingle(bool success) => success
        ? Get("Success", 1.2f, (t, _) => Notes(t, 523.25f, 659.25f, 783.99f, 1046.5f))
        : Get("Failed", 1.4f, (t, _) => Notes(t, 392f, 349.23f, 311.13f, 261.63f));

    /// <summary>A quiet, tense pulse that loops under the mission.</summary>
    public static AudioClip MusicLoop() => Get("MissionMusic", 4f, (t, _) =>
    {
        float beat = t % 0.5f;
        float bass = MathF.Sin(t * 2f * MathF.PI * (t % 2f < 1f ? 55f : 49f)) * 0.25f;
        float pulse = MathF.Sin(t * 2f * MathF.PI * 110f) * MathF.Exp(-beat * 10f) * 0.15f;
        return bass + pulse;
    });

    static float Notes(float t, params float[] notes)
    {
        float step = 0.25f;
        int i = Math.Min((int)(t / step), notes.Length - 1);
        float local = t - i * step;
        float envelope = MathF.Exp(-local * (i == notes.Length - 1 ? 3f : 8f));
        return MathF.Sin(t * 2f * MathF.PI * notes[i]) * envelope * 0.4f;
    }

    static float Noise(System.Random r) => (float)(r.NextDouble() * 2.0 - 1.0);

    static AudioClip Get(string name, float seconds, Func<float, System.Random, float> sample)
    {
        lock (Made)
        {
            if (Made.TryGetValue(name, out AudioClip clip)) return clip;
            int n = (int)(seconds * Rate);
            var data = new float[n];
            // a fixed seed: the same sound every run, and the game's own random sequence untouched
            var r = new System.Random(name.Length);
            for (int i = 0; i < n; i++) data[i] = sample(i / (float)Rate, r);
            clip = AudioClip.Create(name, n, 1, Rate);
            clip.SetData(data, 0);
            Made[name] = clip;
            return clip;
        }
    }
}
