namespace Sniper.Game;

/// <summary>
/// Tempo and length of a loop. Tempi are chosen so a beat is a whole number of samples, which
/// keeps every bar, and the loop itself, exactly on the grid.
/// </summary>
public sealed class MusicClock
{
    public float Bpm { get; }
    public int BeatsPerBar { get; }
    public int Bars { get; }

    public MusicClock(float bpm, int bars, int beatsPerBar = 4)
    {
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
    }

    public double BeatSeconds => 60.0 / Bpm;
    public double BarSeconds => BeatSeconds * BeatsPerBar;
    public int LoopFrames => (int)Math.Round(Bars * BarSeconds * SoundBank.SampleRate);

    /// <summary>Seconds at a bar (from 0) and a beat within it (from 0, fractions allowed).</summary>
    public double At(int bar, double beat = 0) => bar * BarSeconds + beat * BeatSeconds;

    public double Beats(double beats) => beats * BeatSeconds;

    public SampleBuffer NewLoopBuffer() => new(LoopFrames, 2);
}
