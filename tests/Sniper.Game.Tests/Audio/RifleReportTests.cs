/*
 * Measures the finished gunshot clips in the shared bank to prove that players can tell the rifles
 * apart and that each one suits its weapon. Measure reduces a clip to brightness, decay time and
 * share of low-frequency energy, and the tests compare those figures between guns instead of
 * against fixed targets. The last test reads the samples directly to find where the peak falls.
 */
namespace Sniper.Game.Tests.Audio;

[Collection(BuiltBankCollection.Name)]
public class RifleReportTests
{
    readonly SoundBank _bank;

    public RifleReportTests(BuiltBankFixture fixture) => _bank = fixture.Bank;

    record Report(string Name, double Centroid, double Decay, double LowShare);

    Report Measure(string name)
    {
        AudioClip c = _bank.Get(name);
        return new Report(name, SoundMetrics.SpectralCentroid(c, 0.25), SoundMetrics.DecayTime(c, 40f), LowShare(c));
    }

    /// <summary>The part of the first 0.3 s's energy that lies below about 200 Hz (a smoothed copy carries it).</summary>
    static double LowShare(AudioClip c)
    {
        var lp = BiquadFilter.LowPass(200f);
        double low = 0, all = 0;
        // Three tenths of a second, or the whole clip if shorter. Data is indexed by frame here,
        // which holds because effects are mono.
        int n = Math.Min(c.samples, c.frequency * 3 / 10);
        for (int i = 0; i < n; i++)
        {
            float x = c.Data[i];
            float y = lp.Process(x);
            low += y * y;
            all += x * x;
        }
        // A silent clip would give 0/0, which is NaN, and the comparison using it would fail.
        return low / all;
    }

    [Fact]
    public void The_four_rifle_reports_differ_in_brightness_or_length()
    {
        var reports = SoundNames.RifleReports.Select(Measure).ToList();
        for (int i = 0; i < reports.Count; i++)
        for (int j = i + 1; j < reports.Count; j++)
        {
            Report a = reports[i], b = reports[j];
            // Larger over smaller makes the ratio independent of order: 1000 and 1200 Hz give 1.2
            // either way and pass, while 1000 and 1100 Hz need the decay times to differ by over a
            // quarter.
            double centroidRatio = Math.Max(a.Centroid, b.Centroid) / Math.Min(a.Centroid, b.Centroid);
            double decayRatio = Math.Max(a.Decay, b.Decay) / Math.Min(a.Decay, b.Decay);
            Assert.True(centroidRatio > 1.15 || decayRatio > 1.25,
                $"{a.Name} and {b.Name} are too alike: centroid {a.Centroid:F0}/{b.Centroid:F0} Hz, decay {a.Decay:F2}/{b.Decay:F2} s");
        }
    }

    [Fact]
    public void Each_report_has_the_character_of_its_gun()
    {
        Report bolt = Measure(SoundNames.FireBoltAction), semi = Measure(SoundNames.FireSemiAuto);
        Report quiet = Measure(SoundNames.FireSuppressed), big = Measure(SoundNames.FireAntiMateriel);

        Assert.True(big.Decay > bolt.Decay && bolt.Decay > semi.Decay && semi.Decay > quiet.Decay,
            $"tails should shorten from anti-materiel to suppressed: {big.Decay:F2}, {bolt.Decay:F2}, {semi.Decay:F2}, {quiet.Decay:F2}");
        Assert.True(big.LowShare > bolt.LowShare, "the large calibre should carry the most weight");
        Assert.True(semi.Centroid > bolt.Centroid, "the lighter rifle should crack brighter");
    }

    [Theory]
    [InlineData(SoundNames.FireBoltAction)]
    [InlineData(SoundNames.FireSemiAuto)]
    [InlineData(SoundNames.FireAntiMateriel)]
    [InlineData(SoundNames.EnemyFireNear)]
    public void A_shot_hits_at_once_and_rings_on_outdoors(string name)
    {
        AudioClip c = _bank.Get(name);
        int peakAt = 0;
        // The strict comparison keeps the earliest of equal peaks.
        for (int i = 0; i < c.samples; i++) if (Math.Abs(c.Data[i]) > Math.Abs(c.Data[peakAt])) peakAt = i;

        // A hundredth of the sample rate is 10 ms.
        Assert.True(peakAt < c.frequency / 100, $"{name} peaks only after {peakAt * 1000.0 / c.frequency:F1} ms");
        Assert.True(SoundMetrics.DecayTime(c, 40f) > 0.9, $"{name} has no outdoor tail");
    }
}
