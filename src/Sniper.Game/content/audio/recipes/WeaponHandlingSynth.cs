namespace Sniper.Game;

/// <summary>Working the rifle: bolt, magazine and single-round reloads, the empty click, the scope, changing weapons.</summary>
public static class WeaponHandlingSynth
{
    /// <summary>Bolt up, back (the case flies), forward, down: the rifle is ready again.</summary>
    public static SampleBuffer Bolt(NoiseSource rng)
    {
        var b = SampleBuffer.OfSeconds(1.1);
        MechanismSynth.Click(b, 0.02f, 0.7f, rng, 0.8f, 1.5f);
        MechanismSynth.Slide(b, 0.07f, 0.16f, 0.45f, rng, 2600f, 1.3f);
        MechanismSynth.Clack(b, 0.235f, 0.9f, rng, 1.05f);
        MechanismSynth.CaseDrop(b, 0.55f, 0.12f, rng);
        MechanismSynth.Slide(b, 0.40f, 0.13f, 0.4f, rng, 3000f, 0.85f);
        MechanismSynth.Clack(b, 0.535f, 1f, rng, 0.9f);
        MechanismSynth.Click(b, 0.64f, 0.75f, rng, 0.7f, 2f);
        return SoundFinisher.Effect(b, -3f, fadeOut: 0.08);
    }

    /// <summary>The rifle brought up after a switch: a short rack of the action.</summary>
    public static SampleBuffer Ready(NoiseSource rng)
    {
        var b = SampleBuffer.OfSeconds(0.7);
        MechanismSynth.Rustle(b, 0f, 0.25f, 0.35f, rng);
        MechanismSynth.Slide(b, 0.16f, 0.1f, 0.35f, rng, 2800f);
        MechanismSynth.Clack(b, 0.27f, 0.9f, rng, 1f);
        MechanismSynth.Click(b, 0.36f, 0.6f, rng, 0.8f, 1.5f);
        return SoundFinisher.Effect(b, -3f, fadeOut: 0.08);
    }

    /// <summary>A magazine change: release, out, pouch, in and latched, then the action released.</summary>
    public static SampleBuffer MagazineReload(NoiseSource rng)
    {
        var b = SampleBuffer.OfSeconds(1.8);
        MechanismSynth.Click(b, 0.08f, 0.6f, rng, 0.9f, 1.2f);
        MechanismSynth.Slide(b, 0.12f, 0.18f, 0.35f, rng, 1900f, 0.8f);
        MechanismSynth.Clack(b, 0.31f, 0.35f, rng, 0.6f);
        MechanismSynth.Rustle(b, 0.45f, 0.35f, 0.4f, rng, 1800f);
        MechanismSynth.Slide(b, 0.92f, 0.12f, 0.35f, rng, 2100f, 1.2f);
        MechanismSynth.Clack(b, 1.05f, 1f, rng, 0.85f);
        MechanismSynth.Click(b, 1.09f, 0.5f, rng, 1.1f);
        MechanismSynth.Slide(b, 1.33f, 0.11f, 0.4f, rng, 2800f, 1.3f);
        MechanismSynth.Clack(b, 1.46f, 0.95f, rng, 1.1f);
        return SoundFinisher.Effect(b, -3f, fadeOut: 0.1);
    }

    /// <summary>One round pressed into the magazine.</summary>
    public static SampleBuffer RoundIn(NoiseSource rng)
    {
        var b = SampleBuffer.OfSeconds(0.6);
        MechanismSynth.Rustle(b, 0f, 0.18f, 0.25f, rng, 1500f);
        MechanismSynth.Slide(b, 0.14f, 0.07f, 0.4f, rng, 3400f, 0.9f);
        MechanismSynth.Click(b, 0.21f, 0.9f, rng, 1.15f, 1.3f);
        MechanismSynth.Clack(b, 0.22f, 0.35f, rng, 1.3f);
        return SoundFinisher.Effect(b, -3f, fadeOut: 0.06);
    }

    /// <summary>The last round in, and the bolt run home on it.</summary>
    public static SampleBuffer LastRoundIn(NoiseSource rng)
    {
        var b = SampleBuffer.OfSeconds(1.0);
        MechanismSynth.Slide(b, 0.04f, 0.07f, 0.4f, rng, 3400f, 0.9f);
        MechanismSynth.Click(b, 0.11f, 0.8f, rng, 1.15f, 1.3f);
        MechanismSynth.Slide(b, 0.32f, 0.12f, 0.4f, rng, 3000f, 0.85f);
        MechanismSynth.Clack(b, 0.45f, 1f, rng, 0.9f);
        MechanismSynth.Click(b, 0.56f, 0.7f, rng, 0.7f, 2f);
        return SoundFinisher.Effect(b, -3f, fadeOut: 0.08);
    }

    /// <summary>The trigger falling on nothing: one dry, crisp click.</summary>
    public static SampleBuffer Empty(NoiseSource rng)
    {
        var b = SampleBuffer.OfSeconds(0.18);
        MechanismSynth.Click(b, 0.002f, 1f, rng, 1.25f, 0.9f);
        MechanismSynth.Click(b, 0.012f, 0.35f, rng, 0.6f, 1.6f);
        return SoundFinisher.Effect(b, -3f, fadeIn: 0.0001, fadeOut: 0.04);
    }

    /// <summary>The cheek on the stock and the eye to the scope: cloth, then a soft tick of metal.</summary>
    public static SampleBuffer SightsUp(NoiseSource rng)
    {
        var b = SampleBuffer.OfSeconds(0.4);
        MechanismSynth.Rustle(b, 0f, 0.26f, 0.7f, rng, 2600f);
        MechanismSynth.Click(b, 0.2f, 0.3f, rng, 0.75f, 1.2f);
        return SoundFinisher.Effect(b, -6f, fadeIn: 0.004, fadeOut: 0.05);
    }

    public static SampleBuffer SightsDown(NoiseSource rng)
    {
        var b = SampleBuffer.OfSeconds(0.35);
        MechanismSynth.Click(b, 0.01f, 0.22f, rng, 0.65f, 1.2f);
        MechanismSynth.Rustle(b, 0.02f, 0.24f, 0.6f, rng, 1900f);
        return SoundFinisher.Effect(b, -7f, fadeIn: 0.002, fadeOut: 0.05);
    }

    /// <summary>Slinging one weapon and taking the other.</summary>
    public static SampleBuffer Change(NoiseSource rng)
    {
        var b = SampleBuffer.OfSeconds(0.8);
        MechanismSynth.Rustle(b, 0f, 0.35f, 0.6f, rng, 2000f);
        MechanismSynth.Clack(b, 0.28f, 0.45f, rng, 0.55f);
        MechanismSynth.Rustle(b, 0.3f, 0.3f, 0.45f, rng, 2400f);
        MechanismSynth.Click(b, 0.58f, 0.6f, rng, 0.9f, 1.3f);
        return SoundFinisher.Effect(b, -4f, fadeIn: 0.003, fadeOut: 0.06);
    }
}
