/*
 * Checks the finished clips of the whole catalogue against rules for level, length, edges,
 * channels and tone. The bank comes ready built from the collection fixture and is shared, so the
 * tests read clips and must not change them. Theories fed by AllNames run once per catalogue
 * entry, and the entry's kind decides which limits apply. The remaining tests compare groups of
 * sounds, such as music against shots, or takes of one impact.
 */
namespace Sniper.Game.Tests.Audio;

[Collection(BuiltBankCollection.Name)]
public class SoundBankClipTests
{
    readonly SoundBank _bank;

    public SoundBankClipTests(BuiltBankFixture fixture) => _bank = fixture.Bank;

    /// <summary>
    /// Names come from the catalogue itself, so a new entry is tested without any change here.
    /// </summary>
    public static IEnumerable<object[]> AllNames => SoundCatalogue.All.Select(e => new object[] { e.Name });

    /// <summary>Sensible lengths in seconds for each kind of sound.</summary>
    static readonly Dictionary<SoundCatalogue.Kind, (double min, double max)> LengthByKind = new()
    {
        [SoundCatalogue.Kind.Effect] = (0.03, 5.0),
        [SoundCatalogue.Kind.Loop] = (2.0, 12.0),
        [SoundCatalogue.Kind.Jingle] = (2.0, 4.0),
        [SoundCatalogue.Kind.Music] = (15.0, 30.0),
    };

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_within_full_scale_and_without_offset(string name)
    {
        AudioClip clip = _bank.Get(name);

        Assert.Equal(name, clip.name);
        Assert.Equal(SoundBank.SampleRate, clip.frequency);
        float peak = SoundMetrics.Peak(clip);
        // The lower bound catches clips too faint to hear; the upper one is full scale, beyond
        // which samples would be clamped.
        Assert.InRange(peak, 0.2f, 1f);
        Assert.True(SoundMetrics.Rms(clip) > 0.005, $"{name} is nearly silent");
        Assert.DoesNotContain(clip.Data.ToArray(), s => float.IsNaN(s) || float.IsInfinity(s));
        Assert.True(SoundMetrics.DcOffset(clip) < 0.002, $"{name} has a DC offset of {SoundMetrics.DcOffset(clip):F5}");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_has_a_length_that_fits_its_kind(string name)
    {
        // A kind missing from the table throws here, so adding a kind means adding its length
        // range.
        var (min, max) = LengthByKind[_bank.KindOf(name)];
        Assert.InRange(_bank.Get(name).length, min, max);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void One_shots_start_and_end_in_silence_and_loops_run_their_end_into_their_start(string name)
    {
        AudioClip clip = _bank.Get(name);
        SoundCatalogue.Kind kind = _bank.KindOf(name);
        // Effects and jingles play once and need silent edges. Loops and music take the other
        // branch, where silence at the edges would be heard as a gap on each pass.
        if (kind is SoundCatalogue.Kind.Effect or SoundCatalogue.Kind.Jingle)
        {
            Assert.True(SoundMetrics.HeadLevel(clip, 1) < 0.001f, $"{name} starts with a click");
            Assert.True(SoundMetrics.TailLevel(clip, 1) < 0.001f, $"{name} stops with a click");
            // A two-hundredth of the rate is the last 5 ms: the first two checks look at a single
            // frame, this one at whether the sound has really died away.
            Assert.True(SoundMetrics.TailLevel(clip, clip.frequency / 200) < 0.02f, $"{name} is still sounding when it is cut off");
        }
        else
        {
            // A seam that joins up is just one more step of the music around it; a break stands out.
            float seam = SoundMetrics.SeamJump(clip);
            // The average step is taken within about 10 ms of the seam, so a loud or bright loop
            // is allowed a larger jump than a soft one.
            float around = SoundMetrics.StepNearSeam(clip, clip.frequency / 100);
            // With steps averaging 0.01 the seam may jump by 0.041; the added 0.001 keeps a nearly
            // still passage from failing over a tiny step.
            Assert.True(seam <= 4f * around + 0.001f, $"{name} jumps by {seam:F4} at the loop seam (steps around it average {around:F4})");
            // Nothing fades out towards the seam: the last second is about as loud as the whole loop.
            Assert.True(SoundMetrics.TailLevel(clip, clip.frequency) > 0.3f * SoundMetrics.Peak(clip), $"{name} fades out before the seam");
        }
    }

    [Fact]
    public void Music_sits_well_below_the_shots_and_the_explosion()
    {
        string[] music = { SoundNames.MusicMenu, SoundNames.MusicSelection, SoundNames.MusicGameplay };
        // The loudest track sets the bar for the shots: if it sits at -18 dB, each shot must
        // exceed -12 dB.
        double loudestMusic = music.Max(n => Loudness.GainToDb((float)SoundMetrics.Rms(_bank.Get(n))));
        foreach (string name in music)
            Assert.InRange(Loudness.GainToDb((float)SoundMetrics.Rms(_bank.Get(name))), -26f, -18f);
        foreach (string shot in SoundNames.RifleReports.Append(SoundNames.Explosion))
        {
            // Shots are judged by short-term loudness because a long quiet tail would drag down an
            // average over the whole clip.
            double shotDb = SoundMetrics.ShortTermLoudnessDb(_bank.Get(shot));
            Assert.True(shotDb > loudestMusic + 6, $"{shot} ({shotDb:F1} dB) does not stand clear of the music ({loudestMusic:F1} dB)");
        }
    }

    [Theory]
    [InlineData(SoundNames.MusicMenu)]
    [InlineData(SoundNames.MusicSelection)]
    [InlineData(SoundNames.MusicGameplay)]
    [InlineData(SoundNames.JingleSuccess)]
    [InlineData(SoundNames.JingleFailure)]
    [InlineData(SoundNames.Alert)]
    public void Music_is_not_harsh(string name)
    {
        AudioClip clip = _bank.Get(name);
        // Two filters in series double the slope, so notes just under 6 kHz leak less into the
        // high band. Each has its own state and must not be shared.
        var hp1 = BiquadFilter.HighPass(6000f);
        var hp2 = BiquadFilter.HighPass(6000f);
        double high = 0, all = 0;
        // Stepping by the channel count reads the first channel alone; feeding interleaved samples
        // to one filter would mix left and right into a false signal.
        for (int i = 0; i < clip.Data.Length; i += clip.channels)
        {
            float x = clip.Data[i];
            float y = hp2.Process(hp1.Process(x));
            high += y * y;
            all += x * x;
        }
        double db = 10 * Math.Log10(high / all);
        // -20 dB of energy is one hundredth of the total.
        Assert.True(db < -20, $"{name} has {db:F1} dB of its energy above 6 kHz");
    }

    [Fact]
    public void A_suppressed_shot_is_quieter_than_the_open_rifles()
    {
        double quiet = SoundMetrics.ShortTermLoudnessDb(_bank.Get(SoundNames.FireSuppressed));
        foreach (string open in new[] { SoundNames.FireBoltAction, SoundNames.FireSemiAuto, SoundNames.FireAntiMateriel })
            Assert.True(SoundMetrics.ShortTermLoudnessDb(_bank.Get(open)) > quiet + 2, open);
    }

    [Fact]
    public void Music_loops_are_stereo_and_effects_are_mono()
    {
        foreach (string name in _bank.Names)
        {
            // The pattern binds before the conditional, so music, jingles and loops expect two
            // channels and effects one.
            int expected = _bank.KindOf(name) is SoundCatalogue.Kind.Music or SoundCatalogue.Kind.Jingle or SoundCatalogue.Kind.Loop ? 2 : 1;
            Assert.True(expected == _bank.Get(name).channels, $"{name} has {_bank.Get(name).channels} channels");
        }
    }

    [Fact]
    public void The_bank_holds_every_sound_the_game_asks_for()
    {
        // This list is written out apart from the catalogue, so dropping or renaming an entry the
        // game needs fails here. The rifle reports are added from their own list.
        string[] required =
        {
            "Sounds/GP", SoundNames.Bolt, SoundNames.Reload, SoundNames.ReloadLast, SoundNames.Empty, SoundNames.SightsUp,
            SoundNames.SightsDown, SoundNames.EnemyFireFar, SoundNames.ImpactConcrete, SoundNames.ImpactFlesh, SoundNames.ImpactMetal,
            SoundNames.ImpactWood, SoundNames.ImpactWater, SoundNames.ImpactDirt, SoundNames.PlayerPain, SoundNames.PlayerDie,
            SoundNames.EnemyDie, SoundNames.Explosion, SoundNames.UiClick, SoundNames.UiScroll, SoundNames.JingleSuccess,
            SoundNames.JingleFailure, SoundNames.MusicMenu, SoundNames.MusicSelection, SoundNames.MusicGameplay,
        };
        foreach (string name in required.Concat(SoundNames.RifleReports)) Assert.True(_bank.Contains(name), name);
        // Equal counts mean that no name appears twice; a duplicate would make it unclear which
        // recipe a name stands for.
        Assert.Equal(_bank.Names.Count, _bank.Names.Distinct().Count());
    }

    [Fact]
    public void Impacts_and_enemy_deaths_come_in_takes_that_differ_from_each_other()
    {
        foreach (string sound in SoundNames.Impacts.Append(SoundNames.EnemyDie))
        {
            // The takes are compared pair by pair, sample for sample, so two variants built from
            // the same noise would be caught. Clips of different length count as different.
            AudioClip[] takes = SoundNames.Variants(sound).Select(_bank.Get).ToArray();
            Assert.Equal(SoundNames.VariantCount, takes.Length);
            for (int i = 0; i < takes.Length; i++)
            for (int j = i + 1; j < takes.Length; j++)
                Assert.False(takes[i].Data.SequenceEqual(takes[j].Data), $"{takes[i].name} and {takes[j].name} are the same");
        }
    }

    [Fact]
    public void The_same_name_gives_the_same_clip_object()
    {
        // This compares references: equal samples in a second object would not pass.
        Assert.Same(_bank.Get(SoundNames.UiClick), _bank.Get(SoundNames.UiClick));
    }
}
