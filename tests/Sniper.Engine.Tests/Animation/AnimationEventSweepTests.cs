namespace Sniper.Engine.Tests.Animation;

/// <summary>Which events a play head passes between two frames, at the awkward boundaries.</summary>
public class AnimationEventSweepTests
{
    sealed class Sink : AnimationEventSweep.ISink
    {
        public readonly List<float> Times = new();
        public bool OnEvent(AnimationEvent e) { Times.Add(e.time); return true; }
    }

    static readonly AnimationEvent[] Events = { new(0f, "start"), new(0.5f, "mid"), new(1f, "end") };

    public static TheoryData<WrapMode, float, float, bool, float[]> Cases => new()
    {
        // forwards inside one pass: the start time only counts on a fresh start
        { WrapMode.Once, 0f, 0.6f, true, new[] { 0f, 0.5f } },
        { WrapMode.Once, 0f, 0.6f, false, new[] { 0.5f } },
        { WrapMode.Once, 0.6f, 5f, false, new[] { 1f } },
        { WrapMode.Once, 1f, 1.2f, false, new float[0] },
        // a loop wrapping: the end of one pass and the start of the next both fire
        { WrapMode.Loop, 0.6f, 1.1f, false, new[] { 1f, 0f } },
        // landing exactly on the boundary, then leaving it: nothing twice
        { WrapMode.Loop, 0.6f, 1f, false, new[] { 1f, 0f } },
        { WrapMode.Loop, 1f, 1.2f, false, new float[0] },
        // a long frame passes several loops, each event once per pass
        { WrapMode.Loop, 0.2f, 2.2f, false, new[] { 0.5f, 1f, 0f, 0.5f, 1f, 0f } },
        // backwards, from the end (a clip set to its end and played in reverse)
        { WrapMode.Once, 1f, 0.4f, true, new[] { 1f, 0.5f } },
        { WrapMode.Once, 0.4f, -1f, false, new[] { 0f } },
        { WrapMode.Loop, 0.4f, -0.2f, false, new[] { 0f, 1f } },
        // ping-pong: the turn fires once, then the events come back in reverse
        { WrapMode.PingPong, 0.6f, 1.6f, false, new[] { 1f, 0.5f } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Events_fire_once_per_pass_in_the_order_passed(WrapMode wrap, float from, float to, bool fresh, float[] expected)
    {
        var sink = new Sink();
        AnimationEventSweep.Sweep(Events, 1f, wrap, from, to, fresh, sink);
        Assert.Equal(expected, sink.Times);
    }
}
