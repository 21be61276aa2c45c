/*
 * Builds three eight-bar stereo loops from note tables. In each piece a MusicClock turns bars and
 * beats into seconds, tables hold the harmony by bar, and local functions, the parts, read them
 * and call MusicVoices note by note. MusicParts.Render runs the parts on several threads at once,
 * so a part may only read what it captures and must draw its randomness from the generator passed
 * to it. The dry mix then goes through a looped reverb and last through SoundFinisher.Loop. Table
 * lengths, loop bounds and the clock's bar count have to agree, since nothing here checks them
 * against each other.
 */
namespace Sniper.Game;

/// <summary>
/// The three music loops, written out note by note. Every note rings on past the end into the
/// start (wrapped), and the reverb runs round the loop, so the seam is not heard.
/// </summary>
public static class MusicComposer
{
    // Pitch names used below, as MIDI numbers.
    const int C2 = 36, D2 = 38, E2 = 40, F2 = 41, G2 = 43, A2 = 45, Bb2 = 46, B2 = 47;
    const int C3 = 48, D3 = 50, E3 = 52, F3 = 53, G3 = 55, A3 = 57, Bb3 = 58, B3 = 59;
    const int C4 = 60, Cs4 = 61, D4 = 62, E4 = 64, F4 = 65, Fs4 = 66, G4 = 67, A4 = 69, Bb4 = 70, B4 = 71;
    const int C5 = 72, D5 = 74, E5 = 76, F5 = 77, Fs5 = 78, G5 = 79, A5 = 81, B5 = 83, D6 = 86;

    /// <summary>
    /// In play: D minor at 100 beats a minute, eight bars. Driving low string ostinato, dark pad,
    /// war drums, a snare building at each phrase end, a falling horn line in the second half.
    /// </summary>
    public static SampleBuffer Gameplay(NoiseSource rng)
    {
        // At this tempo a beat lasts 0.6 s, a bar 2.4 s and the loop 19.2 s.
        var clock = new MusicClock(100f, 8);
        // One bass note per bar. Subtracting 12 drops a named pitch an octave, so Bb2 - 12 is 34,
        // below the lowest constant above.
        int[] roots = { D2, D2, Bb2 - 12, Bb2 - 12, G2 - 12, G2 - 12, A2 - 12, A2 - 12 };
        // The harmony moves every two bars. Pads and low strings start on even bars and hold for
        // two, so both bars of a pair must carry the same chord and root.
        int[][] chords =
        {
            new[] { D3, F3, A3 }, new[] { D3, F3, A3 }, new[] { D3, F3, Bb3 }, new[] { D3, F3, Bb3 },
            new[] { D3, G3, Bb3 }, new[] { D3, G3, Bb3 }, new[] { Cs4 - 12, E3, A3 }, new[] { Cs4 - 12, E3, A3 },
        };
        // Semitones above the bar's root, one for each half beat: 12 is the octave and 7 the
        // fifth.
        int[] ostinatoSteps = { 0, 0, 12, 0, 0, 12, 0, 7 };

        void PadPart(SampleBuffer b, NoiseSource r, int bar)
        {
            // The note is held for 4.7 s and Pad adds a 1.4 s release, so each chord overlaps the
            // next by 1.3 s. The one from bar 6 starts at 14.4 s and ends at 20.5 s, which puts
            // its last 1.3 s over the start of the loop.
            foreach (int note in chords[bar]) MusicVoices.Pad(b, clock.At(bar), note, clock.BarSeconds * 2 - 0.1, 0.22f, 0.22f, r, wrap: true);
        }

        void LowStrings(SampleBuffer b, NoiseSource r)
        {
            // Steps by two because each note lasts two bars; the strings double the bass an octave
            // up.
            for (int bar = 0; bar < 8; bar += 2)
            {
                MusicVoices.Bass(b, clock.At(bar), roots[bar], clock.BarSeconds * 2 - 0.2, 0.32f, r, wrap: true);
                MusicVoices.Strings(b, clock.At(bar), roots[bar] + 12, clock.BarSeconds * 2 - 0.2, 0.16f, 0f, r, wrap: true, attack: 0.6f);
            }
        }

        void Ostinato(SampleBuffer b, NoiseSource r)
        {
            for (int bar = 0; bar < 8; bar++)
            {
                // The cellos stay in one register (G2 to D3) while the harmony moves under them.
                int root = roots[bar] + 12;
                for (int k = 0; k < 8; k++)
                {
                    // Beats 0 and 2 get full weight, the other whole beats 0.75 and the half beats
                    // 0.6, giving gains of 0.2, 0.15 and 0.12.
                    float accent = k == 0 || k == 4 ? 1f : k % 2 == 0 ? 0.75f : 0.6f;
                    float pan = k % 2 == 0 ? -0.25f : 0.25f;
                    MusicVoices.Staccato(b, clock.At(bar, k * 0.5), root + ostinatoSteps[k], 0.2f * accent, pan, r, wrap: true);
                }
            }
        }

        void Drums(SampleBuffer b, NoiseSource r)
        {
            for (int bar = 0; bar < 8; bar++)
            {
                // Bars 0 and 4 open the two phrases and are struck harder.
                MusicVoices.Taiko(b, clock.At(bar, 0), bar % 4 == 0 ? 0.75f : 0.55f, r, wrap: true);
                MusicVoices.Taiko(b, clock.At(bar, 2), 0.45f, r, wrap: true, tune: 1.1f);
                MusicVoices.Taiko(b, clock.At(bar, 3.5), 0.28f, r, wrap: true, tune: 1.2f);
            }
            MusicVoices.Timpani(b, clock.At(0), D2, 0.5f, r, wrap: true);
            MusicVoices.Timpani(b, clock.At(4), D2, 0.45f, r, wrap: true);
        }

        void Hats(SampleBuffer b, NoiseSource r)
        {
            // Odd steps fall between the beats and are the louder ones, so the hats push against
            // the drums.
            for (int bar = 0; bar < 8; bar++)
            for (int k = 0; k < 8; k++)
                MusicVoices.HiHat(b, clock.At(bar, k * 0.5), k % 2 == 0 ? 0.05f : 0.08f, 0.4f, r, wrap: true);
        }

        // A military snare figure, soft, building to a roll at the end of each four-bar phrase.
        void SnareRolls(SampleBuffer b, NoiseSource r)
        {
            for (int phrase = 0; phrase < 2; phrase++)
            {
                // The phrases give bars 2 and 6 for the figure; the roll follows in bars 3 and 7.
                int bar = phrase * 4 + 2;
                // Sixteenths with the second of each beat left out, twelve strokes a bar, the
                // first of each beat accented.
                for (int k = 0; k < 16; k++)
                    if (k % 4 != 1) MusicVoices.Snare(b, clock.At(bar, k * 0.25), k % 4 == 0 ? 0.12f : 0.06f, -0.2f, r, wrap: true);
                // Sixteen strokes an eighth of a beat (0.075 s) apart fill beats 2 and 3, rising
                // in gain from 0.05 to about 0.16. In bar 7 this leads straight into the loop's
                // start.
                for (int k = 0; k < 16; k++)
                    MusicVoices.Snare(b, clock.At(bar + 1, 2 + k * 0.125), 0.05f + 0.12f * k / 16f, -0.2f, r, wrap: true);
            }
            // The swell lasts the final two beats, so it peaks exactly at the loop's end and its
            // 1.2 s tail wraps onto bar 0.
            MusicVoices.CymbalSwell(b, clock.At(7, 2), clock.Beats(2), 0.05f, r, wrap: true);
        }

        (int note, int bar, double beat, double beats)[] horn =
        {
            (D4, 4, 0, 2), (F4, 4, 2, 2), (E4, 5, 0, 3.5), (Cs4, 6, 0, 2), (E4, 6, 2, 2), (A3, 7, 0, 3.5),
        };
        void Horns(SampleBuffer b, NoiseSource r)
        {
            // The table starts at bar 4, which keeps the horns out of the first half.
            foreach (var h in horn)
            {
                MusicVoices.Brass(b, clock.At(h.bar, h.beat), h.note, clock.Beats(h.beats) - 0.05, 0.22f, 0.15f, r, wrap: true, swell: 0.25f);
                // The same line an octave lower, softer and panned to the opposite side, to
                // thicken the horn.
                MusicVoices.Brass(b, clock.At(h.bar, h.beat), h.note - 12, clock.Beats(h.beats) - 0.05, 0.14f, -0.15f, r, wrap: true, swell: 0.25f);
            }
        }

        // Render draws one seed per part in the order listed, so adding or moving a part changes
        // the random detail of those after it. The pad chords are four separate parts, each with
        // its own seed.
        var b = MusicParts.Render(clock, rng,
            (x, r) => PadPart(x, r, 0), (x, r) => PadPart(x, r, 2), (x, r) => PadPart(x, r, 4), (x, r) => PadPart(x, r, 6),
            LowStrings, Ostinato, Drums, Hats, SnareRolls, Horns);
        // Reverb comes before the finisher so that the RMS and peak targets apply to the wet
        // sound.
        new Reverb(size: 1.3f, decay: 0.7f, damping: 0.5f).Apply(b, wet: 0.5f, looped: true, preDelaySeconds: 0.02f);
        return SoundFinisher.Loop(b, rmsDb: -22f, maxPeakDb: -5f);
    }

    /// <summary>
    /// The main menu: C major at 84, eight bars. Warm strings, a harp rippling under a horn theme
    /// that rises with resolve, soft timpani at the phrase starts.
    /// </summary>
    public static SampleBuffer Menu(NoiseSource rng)
    {
        // A beat is about 0.714 s, a bar 2.857 s and the loop 22.86 s.
        var clock = new MusicClock(84f, 8);
        int[] roots = { C2, A2 - 12, F2, G2, C2, E2, F2, G2 };
        // Each chord needs four notes, low to high, because Harp indexes up to c[3].
        int[][] chords =
        {
            new[] { C3, E3, G3, C4 }, new[] { C3, E3, A3, C4 }, new[] { C3, F3, A3, C4 }, new[] { B2, D3, G3, D4 },
            new[] { C3, E3, G3, C4 }, new[] { B2, E3, G3, B3 }, new[] { C3, F3, A3, C4 }, new[] { B2, D3, G3, D4 },
        };

        void Chords(SampleBuffer b, NoiseSource r, int from)
        {
            // Covers two bars, so from may be at most 6. Pan comes from the pitch and stays within
            // 0.45 of centre: C3 (48) gives 48 % 7 = 6 and 0.45, E3 (52) gives 3 and the centre.
            for (int bar = from; bar < from + 2; bar++)
                foreach (int note in chords[bar])
                    MusicVoices.Strings(b, clock.At(bar), note, clock.BarSeconds - 0.05, 0.12f, (note % 7 - 3) * 0.15f, r, wrap: true, attack: 0.5f);
        }

        void Low(SampleBuffer b, NoiseSource r)
        {
            for (int bar = 0; bar < 8; bar++)
            {
                // The release added by Strings is longer than the 0.05 s gap, so neighbouring bars
                // blend without a hole.
                MusicVoices.Strings(b, clock.At(bar), roots[bar] + 12, clock.BarSeconds - 0.05, 0.14f, 0f, r, wrap: true, attack: 0.3f);
                MusicVoices.Bass(b, clock.At(bar), roots[bar], clock.BarSeconds - 0.1, 0.24f, r, wrap: true);
            }
        }

        // Harp: up through the chord and back, in eighths.
        void Harp(SampleBuffer b, NoiseSource r, int from)
        {
            // Covers four bars; the two harp parts start at bars 0 and 4.
            for (int bar = from; bar < from + 4; bar++)
            {
                int[] c = chords[bar];
                // In bar 0 this gives C4 E4 G4 C5 E5 C5 G4 E4: the chord's second note, raised two
                // octaves, makes the peak.
                int[] ripple = { c[0] + 12, c[1] + 12, c[2] + 12, c[3] + 12, c[1] + 24, c[3] + 12, c[2] + 12, c[1] + 12 };
                // The pan moves with the step from -0.3 to 0.26, so each bar sweeps from left to
                // right.
                for (int k = 0; k < 8; k++)
                    MusicVoices.Harp(b, clock.At(bar, k * 0.5), ripple[k], 0.16f, -0.3f + 0.08f * k, r, wrap: true, brightness: 0.6f);
            }
        }

        (int note, int bar, double beat, double beats)[] theme =
        {
            (G4, 0, 0, 1.5), (C5, 0, 1.5, 0.5), (E5, 0, 2, 2),
            (D5, 1, 0, 1), (C5, 1, 1, 1), (A4, 1, 2, 2),
            (F4, 2, 0, 1.5), (A4, 2, 1.5, 0.5), (C5, 2, 2, 2),
            (B4, 3, 0, 1), (D5, 3, 1, 1), (G4, 3, 2, 2),
            (G4, 4, 0, 1.5), (C5, 4, 1.5, 0.5), (E5, 4, 2, 1), (G5, 4, 3, 1),
            (E5, 5, 0, 2), (D5, 5, 2, 1), (B4, 5, 3, 1),
            (C5, 6, 0, 1.5), (A4, 6, 1.5, 0.5), (F5, 6, 2, 2),
            (D5, 7, 0, 3),
        };
        // Table entries are pitch, bar, beat and length in beats. Bars 0 to 6 are filled
        // completely; bar 7 stops after three beats to leave a breath before the repeat.
        void Theme(SampleBuffer b, NoiseSource r)
        {
            foreach (var n in theme)
            {
                // The horn plays an octave below the written pitch and carries the tune, with
                // quieter strings at pitch above it.
                MusicVoices.Brass(b, clock.At(n.bar, n.beat), n.note - 12, clock.Beats(n.beats) - 0.04, 0.2f, 0.1f, r, wrap: true, swell: 0.12f);
                MusicVoices.Strings(b, clock.At(n.bar, n.beat), n.note, clock.Beats(n.beats) - 0.04, 0.09f, -0.1f, r, wrap: true, attack: 0.12f);
            }
        }

        void Percussion(SampleBuffer b, NoiseSource r)
        {
            MusicVoices.Timpani(b, clock.At(0), C2 + 12, 0.4f, r, wrap: true);
            MusicVoices.Timpani(b, clock.At(4), C2 + 12, 0.4f, r, wrap: true);
            // The G strokes on the last beat of bars 3 and 7 lead back to the C at each phrase
            // start. The one in bar 7 rings 2.2 s, so about 1.5 s of it wraps.
            MusicVoices.Timpani(b, clock.At(3, 3), G2, 0.22f, r, wrap: true);
            MusicVoices.Timpani(b, clock.At(7, 3), G2, 0.25f, r, wrap: true);
            MusicVoices.CymbalSwell(b, clock.At(7, 2), clock.Beats(2), 0.035f, r, wrap: true);
        }

        // Chords and harp are split into ranges that together cover bars 0 to 7 once; overlapping
        // ranges would double notes.
        var b = MusicParts.Render(clock, rng,
            (x, r) => Chords(x, r, 0), (x, r) => Chords(x, r, 2), (x, r) => Chords(x, r, 4), (x, r) => Chords(x, r, 6),
            Low, (x, r) => Harp(x, r, 0), (x, r) => Harp(x, r, 4), Theme, Percussion);
        new Reverb(size: 1.5f, decay: 0.8f, damping: 0.45f).Apply(b, wet: 0.7f, looped: true, preDelaySeconds: 0.03f);
        return SoundFinisher.Loop(b, rmsDb: -22.5f, maxPeakDb: -5f);
    }

    /// <summary>
    /// The selection screens: G major at 105, eight bars. Plucked arpeggios, a bell tune, a light
    /// bass and soft percussion: busy but easy.
    /// </summary>
    public static SampleBuffer Selection(NoiseSource rng)
    {
        // A beat is about 0.571 s, a bar 2.286 s and the loop 18.29 s.
        var clock = new MusicClock(105f, 8);
        int[] roots = { G2, D2, E2, C2, G2, D2, C2, D2 };
        int[][] chords =
        {
            new[] { G3, B3, D4 }, new[] { Fs4 - 12, A3, D4 }, new[] { E3, G3, B3 }, new[] { E3, G3, C4 },
            new[] { G3, B3, D4 }, new[] { Fs4 - 12, A3, D4 }, new[] { E3, G3, C4 }, new[] { Fs4 - 12, A3, D4 },
        };

        void Pads(SampleBuffer b, NoiseSource r, int from)
        {
            // Raised an octave to leave the low register to the bass.
            for (int bar = from; bar < from + 2; bar++)
                foreach (int note in chords[bar]) MusicVoices.Pad(b, clock.At(bar), note + 12, clock.BarSeconds - 0.05, 0.1f, 0.4f, r, wrap: true);
        }

        void Arpeggio(SampleBuffer b, NoiseSource r)
        {
            for (int bar = 0; bar < 8; bar++)
            {
                int[] c = chords[bar];
                // Bar 0 gives G4 B4 D5 B5 D5 B4 G5 D5, two peaks in a bar instead of one smooth
                // rise and fall.
                int[] arp = { c[0] + 12, c[1] + 12, c[2] + 12, c[1] + 24, c[2] + 12, c[1] + 12, c[0] + 24, c[2] + 12 };
                for (int k = 0; k < 8; k++)
                    MusicVoices.Harp(b, clock.At(bar, k * 0.5), arp[k], k % 2 == 0 ? 0.17f : 0.12f, k % 2 == 0 ? -0.35f : 0.35f, r, wrap: true, brightness: 0.6f, ring: 1.4f);
            }
        }

        void BassLine(SampleBuffer b, NoiseSource r)
        {
            // Beat 1.5 jumps up an octave. The exact comparison below is sound because it tests
            // the same literal, which a double holds exactly.
            double[] bassBeats = { 0, 1.5, 2, 3.5 };
            for (int bar = 0; bar < 8; bar++)
                foreach (double beat in bassBeats)
                    MusicVoices.Bass(b, clock.At(bar, beat), roots[bar] + (beat == 1.5 ? 12 : 0), clock.Beats(0.45), 0.28f, r, wrap: true);
        }

        void Percussion(SampleBuffer b, NoiseSource r)
        {
            for (int bar = 0; bar < 8; bar++)
            {
                MusicVoices.Taiko(b, clock.At(bar, 0), 0.22f, r, wrap: true, tune: 1.3f);
                MusicVoices.Taiko(b, clock.At(bar, 2), 0.18f, r, wrap: true, tune: 1.3f);
                // The third sixteenth of each beat, halfway through it, is twice as loud as the
                // others.
                for (int k = 0; k < 16; k++)
                    MusicVoices.HiHat(b, clock.At(bar, k * 0.25), k % 4 == 2 ? 0.06f : 0.03f, 0.3f, r, wrap: true);
                MusicVoices.Snare(b, clock.At(bar, 1), 0.07f, 0.1f, r, wrap: true);
                MusicVoices.Snare(b, clock.At(bar, 3), 0.07f, 0.1f, r, wrap: true);
            }
        }

        (int note, int bar, double beat)[] tune =
        {
            (D5, 0, 0), (B4, 0, 1), (G4, 0, 1.5), (A4, 0, 2.5),
            (Fs5 - 12, 1, 0), (A4, 1, 1), (D5, 1, 2),
            (E5, 2, 0), (D5, 2, 1), (B4, 2, 2), (G4, 2, 3),
            (C5, 3, 0), (E5, 3, 1.5), (G5, 3, 2.5),
            (B5, 4, 0), (G5, 4, 1), (D5, 4, 1.5), (E5, 4, 2.5),
            (Fs5, 5, 0), (E5, 5, 1), (D5, 5, 2),
            (C5, 6, 0), (E5, 6, 1), (G5, 6, 2), (A5, 6, 3),
            (Fs5, 7, 0), (D6, 7, 2),
        };
        // The tune has no lengths: each bell rings 1.2 s whatever follows. The last, at bar 7 beat
        // 2, runs about 0.06 s past the end and wraps.
        void Bells(SampleBuffer b, NoiseSource r)
        {
            foreach (var n in tune) MusicVoices.Bell(b, clock.At(n.bar, n.beat), n.note, 0.2f, 0.1f, r, wrap: true, ring: 1.2f);
        }

        // The order of parts fixes their seeds here too.
        var b = MusicParts.Render(clock, rng,
            (x, r) => Pads(x, r, 0), (x, r) => Pads(x, r, 2), (x, r) => Pads(x, r, 4), (x, r) => Pads(x, r, 6),
            Arpeggio, BassLine, Percussion, Bells);
        new Reverb(size: 1.1f, decay: 0.65f, damping: 0.4f).Apply(b, wet: 0.45f, looped: true, preDelaySeconds: 0.015f);
        return SoundFinisher.Loop(b, rmsDb: -22.5f, maxPeakDb: -5f);
    }
}
