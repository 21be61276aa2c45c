/*
 * Synthesises single notes and mixes them into a buffer. A voice works out its length in frames,
 * takes its own noise source from NoteNoise if it uses randomness, returns early if Touches says
 * the note misses this buffer, and otherwise computes the note from its first sample, as
 * oscillators and filters carry state forward. Pad, Strings, Bass and Brass pass samples to a
 * NoteWriter as they go; the others fill a scratch span and mix it with AddMono. Where NoteNoise
 * is used it must come before the Touches test, or threads that skip different notes would drift
 * apart in their random draws.
 */
namespace Sniper.Game;

/// <summary>
/// The orchestra of the music: each method renders one note and mixes it into a buffer at a time
/// in seconds. With <c>wrap</c> a note that rings past the end of a loop continues at its start.
/// Pitches are MIDI note numbers (60 = middle C).
/// </summary>
public static class MusicVoices
{
    const int Rate = SoundBank.SampleRate;

    /// <summary>A wide synth-string pad: three detuned saws through a slowly breathing low pass.</summary>
    public static void Pad(SampleBuffer b, double at, float midi, double seconds, float gain, float brightness, NoiseSource rng, bool wrap = false)
    {
        const float attack = 0.7f, release = 1.4f;
        float hz = PitchSweep.MidiToHz(midi);
        // The seconds argument is only the held time; the release is added so that the envelope
        // can finish within the note.
        int n = (int)((seconds + release) * Rate);
        // Taken even when the note is about to be skipped, so the part's generator advances
        // equally on each thread and later notes match across stretches.
        rng = b.NoteNoise(rng);
        if (!b.Touches(b.FrameAt(at), n, wrap)) return;
        // Relative offsets in frequency: at 220 Hz the saws run at about 219.0, 220.1 and 221.1 Hz
        // and beat slowly against each other.
        float[] detune = { -0.0045f, 0.0003f, 0.005f };
        float[] pans = { -0.7f, 0f, 0.7f };
        // A brightness of 0.22 gives 922 Hz, and 0.4 gives 1390 Hz.
        float cutoffBase = 350f + 2600f * brightness;
        for (int v = 0; v < 3; v++)
        {
            // A third of the gain for each saw keeps the three together near the requested level.
            var note = new NoteWriter(b, b.FrameAt(at), gain * 0.33f, pans[v], wrap);
            // Random start phases keep the saws from lining up at the onset of each note.
            var osc = new Oscillator(phase: rng.Next01());
            var lp = BiquadFilter.LowPass(cutoffBase, 0.9f);
            float lfoPhase = rng.Range(0f, 6.28f);
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Rate;
                // The cutoff is recomputed only every 64 samples, as it moves slowly. After the
                // attack it drifts between 0.55 and 1.05 times the base, 507 to 968 Hz for a base
                // of 922, over a period of about 7 s.
                if ((i & 63) == 0) lp.Set(cutoffBase * (0.8f + 0.25f * MathF.Sin(t * 0.9f + lfoPhase)) * (0.7f + 0.3f * Envelope.Smooth(t / attack)));
                float env = Envelope.Adsr(t, attack, 0.8f, 0.85f, release, (float)seconds);
                note.Add(i, lp.Process(osc.Saw(hz * (1f + detune[v]))) * env);
            }
        }
    }

    /// <summary>A bowed string section holding a note, with a gentle vibrato.</summary>
    public static void Strings(SampleBuffer b, double at, float midi, double seconds, float gain, float pan, NoiseSource rng, bool wrap = false, float attack = 0.25f)
    {
        const float release = 0.6f;
        float hz = PitchSweep.MidiToHz(midi);
        int n = (int)((seconds + release) * Rate);
        rng = b.NoteNoise(rng);
        if (!b.Touches(b.FrameAt(at), n, wrap)) return;
        var note = new NoteWriter(b, b.FrameAt(at), gain, pan, wrap);
        var a = new Oscillator(phase: rng.Next01());
        var c = new Oscillator(phase: rng.Next01());
        // The cutoff follows the pitch to keep the tone similar across the range: 1540 Hz for A3,
        // capped at 4500 Hz for notes above about 643 Hz.
        var lp = BiquadFilter.LowPass(Math.Min(hz * 7f, 4500f), 0.7f);
        var body = BiquadFilter.Peak(500f, 1f, 3f);
        float vibPhase = rng.Range(0f, 6.28f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Vibrato at 5.3 Hz and 0.35 percent, about 6 cents, fading in from 0.2 to 0.6 s so
            // that the start of the note is steady.
            float vib = 1f + 0.0035f * MathF.Sin(2f * MathF.PI * 5.3f * t + vibPhase) * Envelope.Smooth((t - 0.2f) / 0.4f);
            float env = Envelope.Adsr(t, attack, 0.5f, 0.9f, release, (float)seconds);
            // The second saw is 0.4 percent sharp for a sectional shimmer; the factor 0.5 makes up
            // for summing two.
            note.Add(i, body.Process(lp.Process(a.Saw(hz * vib) + c.Saw(hz * vib * 1.004f))) * env * 0.5f);
        }
    }

    /// <summary>A short, biting string stroke: the ostinato of tense music.</summary>
    public static void Staccato(SampleBuffer b, double at, float midi, float gain, float pan, NoiseSource rng, bool wrap = false)
    {
        float hz = PitchSweep.MidiToHz(midi);
        int n = (int)(0.32f * Rate);
        rng = b.NoteNoise(rng);
        if (!b.Touches(b.FrameAt(at), n, wrap)) return;
        var note = b.NoteScratch(n);
        var a = new Oscillator(phase: rng.Next01());
        var c = new Oscillator(phase: rng.Next01());
        var lp = BiquadFilter.LowPass(2000f, 1.1f);
        var bow = BiquadFilter.BandPass(2500f, 1.5f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Runs at i = 0 too, so the 2000 Hz given at construction never reaches a sample. The
            // falling cutoff makes the bite at the front of the stroke.
            if ((i & 31) == 0) lp.Set(PitchSweep.Settle(t, 2600f, 700f, 0.05f));
            // Hold and release of 0.12 s each end at 0.24 s, inside the 0.32 s rendered, so the
            // note needs no fade.
            float env = Envelope.Adsr(t, 0.006f, 0.07f, 0.35f, 0.12f, 0.12f);
            // Filtered noise that dies within a few hundredths of a second, the bow catching the
            // string.
            float scrape = bow.Process(rng.White()) * Envelope.Exp(t, 0.015f) * 0.15f;
            note[i] = (lp.Process(a.Saw(hz) * 0.6f + c.Square(hz * 1.003f, 0.3f) * 0.3f) + scrape) * env;
        }
        b.AddMono(note, b.FrameAt(at), gain, pan, wrap);
    }

    /// <summary>A round bass note: sine with a little filtered saw for definition.</summary>
    public static void Bass(SampleBuffer b, double at, float midi, double seconds, float gain, NoiseSource rng, bool wrap = false)
    {
        const float release = 0.3f;
        float hz = PitchSweep.MidiToHz(midi);
        int n = (int)((seconds + release) * Rate);
        // Nothing here is random, so no draw is made and bass notes do not shift the noise of
        // other notes in the same part.
        if (!b.Touches(b.FrameAt(at), n, wrap)) return;
        var note = new NoteWriter(b, b.FrameAt(at), gain, 0f, wrap);
        var s = new Oscillator();
        var w = new Oscillator();
        // Five times the pitch, about 367 Hz for D2, and no more than 700 Hz, so the saw adds
        // outline without becoming bright.
        var lp = BiquadFilter.LowPass(Math.Min(hz * 5f, 700f), 0.8f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = Envelope.Adsr(t, 0.015f, 0.3f, 0.75f, release, (float)seconds);
            note.Add(i, (s.Sine(hz) + lp.Process(w.Saw(hz)) * 0.35f) * env);
        }
    }

    /// <summary>A horn: the filter opens as the note swells, vibrato comes in late.</summary>
    public static void Brass(SampleBuffer b, double at, float midi, double seconds, float gain, float pan, NoiseSource rng, bool wrap = false, float swell = 0.15f)
    {
        const float release = 0.35f;
        float hz = PitchSweep.MidiToHz(midi);
        int n = (int)((seconds + release) * Rate);
        rng = b.NoteNoise(rng);
        if (!b.Touches(b.FrameAt(at), n, wrap)) return;
        var note = new NoteWriter(b, b.FrameAt(at), gain, pan, wrap);
        var a = new Oscillator(phase: rng.Next01());
        var c = new Oscillator(phase: rng.Next01());
        var lp = BiquadFilter.LowPass(500f, 0.9f);
        var lp2 = BiquadFilter.LowPass(3000f, 0.7f);
        float vibPhase = rng.Range(0f, 6.28f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // The swell argument is the attack time, and through the line below it also sets how
            // fast the tone opens.
            float env = Envelope.Adsr(t, swell, 0.4f, 0.8f, release, (float)seconds);
            // Needs env computed first. For D4 (294 Hz) the cutoff goes from about 352 Hz at
            // silence to 2552 Hz at full level, so louder also means brighter.
            if ((i & 31) == 0) lp.Set(hz * 1.2f + 2200f * env);
            // Starts after 0.35 s, so short notes end their hold before any vibrato is heard.
            float vib = 1f + 0.004f * MathF.Sin(2f * MathF.PI * 5f * t + vibPhase) * Envelope.Smooth((t - 0.35f) / 0.5f);
            note.Add(i, lp2.Process(lp.Process(a.Saw(hz * vib) + c.Saw(hz * vib * 0.997f))) * env * 0.5f);
        }
    }

    /// <summary>A harp or nylon string.</summary>
    public static void Harp(SampleBuffer b, double at, float midi, float gain, float pan, NoiseSource rng, bool wrap = false, float brightness = 0.45f, float ring = 2.2f)
    {
        float hz = PitchSweep.MidiToHz(midi);
        int n = (int)(ring * SoundBank.SampleRate);
        rng = b.NoteNoise(rng);
        if (!b.Touches(b.FrameAt(at), n, wrap)) return;
        Span<float> note = b.NoteScratch(n);
        PluckedString.PluckInto(note, hz, brightness, rng, 0.9985f);
        // The string may still be sounding when ring runs out; fading the last 0.2 s avoids a
        // click at the cut.
        Fades.Out(note, (int)(0.2f * Rate));
        b.AddMono(note, b.FrameAt(at), gain, pan, wrap);
    }

    /// <summary>A bell or celesta: two-operator FM with the brightness dying faster than the tone.</summary>
    public static void Bell(SampleBuffer b, double at, float midi, float gain, float pan, NoiseSource rng, bool wrap = false, float ring = 1.4f)
    {
        float hz = PitchSweep.MidiToHz(midi);
        int n = (int)(ring * Rate);
        if (!b.Touches(b.FrameAt(at), n, wrap)) return;
        var note = b.NoteScratch(n);
        var carrier = new Oscillator();
        var modulator = new Oscillator();
        var octave = new Oscillator();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Falls from 2.5 at the strike to 0.3, so the metallic edge fades while the tone goes
            // on.
            float index = 2.2f * Envelope.Exp(t, 0.25f) + 0.3f;
            float m = modulator.Sine(hz * 3.5f) * index;
            float env = Envelope.AttackDecay(t, 0.002f, ring * 0.3f);
            // The modulator bends the carrier's frequency by up to 62.5 percent at the strike and
            // 7.5 percent later. The partial at 2.01 instead of 2 beats gently against the tone.
            note[i] = (carrier.Sine(hz * (1f + m * 0.25f)) + 0.3f * octave.Sine(hz * 2.01f) * Envelope.Exp(t, 0.3f)) * env;
        }
        Fades.Out(note, (int)(0.1f * Rate));
        b.AddMono(note, b.FrameAt(at), gain * 0.6f, pan, wrap);
    }

    /// <summary>A kettle drum: tuned membrane modes under a soft mallet.</summary>
    public static void Timpani(SampleBuffer b, double at, float midi, float gain, NoiseSource rng, bool wrap = false)
    {
        float hz = PitchSweep.MidiToHz(midi);
        int n = (int)(2.2f * Rate);
        rng = b.NoteNoise(rng);
        if (!b.Touches(b.FrameAt(at), n, wrap)) return;
        // Mode frequencies are multiples of the tuned pitch, for D2 about 73, 110, 128, 147 and
        // 165 Hz; the upper ones are given smaller values, so the fundamental dominates.
        var note = ModalResonator.StrikeInto(b.NoteScratch(n), rng, 0.002f,
            new ModalResonator.Mode(hz, 0.7f, 1f),
            new ModalResonator.Mode(hz * 1.504f, 0.45f, 0.5f),
            new ModalResonator.Mode(hz * 1.742f, 0.3f, 0.3f),
            new ModalResonator.Mode(hz * 2.0f, 0.3f, 0.25f),
            new ModalResonator.Mode(hz * 2.245f, 0.2f, 0.15f));
        var lp = BiquadFilter.LowPass(900f);
        // Adds the mallet's thud on top of the modes, in the first 0.05 s only. It starts at full
        // strength, so the fade-in has to come after it.
        for (int i = 0; i < (int)(0.05f * Rate); i++)
            note[i] += lp.Process(rng.White()) * Envelope.Exp(i / (float)Rate, 0.008f) * 0.8f;
        Fades.In(note, 40);
        Fades.Out(note, (int)(0.2f * Rate));
        b.AddMono(note, b.FrameAt(at), gain, 0f, wrap);
    }

    /// <summary>A big low drum: a deep falling thump with the slap of the skin.</summary>
    public static void Taiko(SampleBuffer b, double at, float gain, NoiseSource rng, bool wrap = false, float tune = 1f)
    {
        int n = (int)(0.9f * Rate);
        rng = b.NoteNoise(rng);
        if (!b.Touches(b.FrameAt(at), n, wrap)) return;
        var note = b.NoteScratch(n);
        var osc = new Oscillator();
        // The skin band scales with tune, as the body does, so one argument retunes the drum: at
        // 1.3 the thump falls from about 124 towards 68 Hz.
        var skin = BiquadFilter.BandPass(190f * tune, 2f);
        var lp = BiquadFilter.LowPass(400f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float body = osc.Sine(PitchSweep.Settle(t, 95f * tune, 52f * tune, 0.04f)) * Envelope.AttackDecay(t, 0.002f, 0.22f);
            // One noise sample feeds both filters, so the longer skin sound and the short slap
            // belong to the same hit.
            float noise = rng.White();
            note[i] = Loudness.SoftClipSample(body * 1.3f, 1.5f) + skin.Process(noise) * Envelope.Exp(t, 0.06f) * 0.8f
                      + lp.Process(noise) * Envelope.Exp(t, 0.012f) * 0.5f;
        }
        // A stick takes a millisecond to sink into the skin; a digital step would click.
        Fades.In(note, Rate / 1000);
        Fades.Out(note, (int)(0.1f * Rate));
        b.AddMono(note, b.FrameAt(at), gain, 0f, wrap);
    }

    /// <summary>A snare: tight skin tone and the rattle of the wires.</summary>
    public static void Snare(SampleBuffer b, double at, float gain, float pan, NoiseSource rng, bool wrap = false)
    {
        int n = (int)(0.3f * Rate);
        rng = b.NoteNoise(rng);
        if (!b.Touches(b.FrameAt(at), n, wrap)) return;
        var note = b.NoteScratch(n);
        var osc = new Oscillator();
        var wires = BiquadFilter.BandPass(4200f, 0.6f);
        var hp = OnePoleFilter.HighPass(900f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // The wires decay half as fast as the skin tone (0.07 against 0.035), leaving the
            // rattle after the knock.
            note[i] = osc.Sine(PitchSweep.Settle(t, 260f, 185f, 0.01f)) * Envelope.AttackDecay(t, 0.001f, 0.035f) * 0.6f
                      + hp.Process(wires.Process(rng.White())) * Envelope.AttackDecay(t, 0.001f, 0.07f) * 1.4f;
        }
        Fades.Out(note, (int)(0.05f * Rate));
        b.AddMono(note, b.FrameAt(at), gain, pan, wrap);
    }

    /// <summary>A hi-hat or shaker: bright noise, closed or open.</summary>
    public static void HiHat(SampleBuffer b, double at, float gain, float pan, NoiseSource rng, bool wrap = false, bool open = false)
    {
        float tau = open ? 0.12f : 0.022f;
        // Seven decay times, by which an exponential is down to about a thousandth: 0.154 s
        // closed, 0.84 s open.
        int n = (int)((tau * 7f) * Rate);
        rng = b.NoteNoise(rng);
        if (!b.Touches(b.FrameAt(at), n, wrap)) return;
        var note = b.NoteScratch(n);
        var hp = BiquadFilter.HighPass(7000f, 0.8f);
        var bp = BiquadFilter.Peak(10000f, 1f, 4f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            note[i] = bp.Process(hp.Process(rng.White())) * Envelope.AttackDecay(t, 0.0008f, tau);
        }
        // A quarter of the length rather than a fixed time, so it suits both closed and open hats.
        Fades.Out(note, n / 4);
        b.AddMono(note, b.FrameAt(at), gain, pan, wrap);
    }

    /// <summary>A cymbal swell: noise rising into a soft crash, the lead into a new phrase.</summary>
    public static void CymbalSwell(SampleBuffer b, double at, double seconds, float gain, NoiseSource rng, bool wrap = false)
    {
        // The 1.2 s beyond the rise is room for the crash to die away.
        int n = (int)((seconds + 1.2) * Rate);
        rng = b.NoteNoise(rng);
        if (!b.Touches(b.FrameAt(at), n, wrap)) return;
        var note = b.NoteScratch(n);
        var hp = BiquadFilter.HighPass(3000f);
        var peak = BiquadFilter.Peak(7500f, 0.8f, 5f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // The cube keeps the rise low until late: halfway through it is at 0.125. Both
            // branches meet at 1 when t reaches seconds, so there is no jump. With seconds at zero
            // the first branch is not taken, so nothing is divided by zero.
            float env = t < seconds ? MathF.Pow((float)(t / seconds), 3f) : Envelope.Exp(t - (float)seconds, 0.35f);
            note[i] = peak.Process(hp.Process(rng.White())) * env;
        }
        Fades.In(note, 64);
        Fades.Out(note, (int)(0.1f * Rate));
        b.AddMono(note, b.FrameAt(at), gain, 0f, wrap);
    }
}
