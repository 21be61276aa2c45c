/*
 * Pins how UIEvent copes when its listeners misbehave or change during Invoke: one throws, one
 * removes itself, one adds another. Each test records what ran, so a skipped, repeated or early
 * call shows up in the result.
 */
namespace Sniper.Engine.Tests.UI;

public class UIEventTests
{
    [Fact]
    public void ThrowingListenerIsLoggedAndTheOthersStillRun()
    {
        var e = new UIEvent<int>();
        var got = new List<int>();
        e.AddListener(_ => throw new InvalidOperationException("boom"));
        e.AddListener(got.Add);
        using var log = new TestScene.LogCapture();
        e.Invoke(7);
        Assert.Equal(new[] { 7 }, got);
        Assert.Single(log.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void ListenerRemovingItselfDoesNotSkipTheNextOne()
    {
        var e = new UIEvent();
        var calls = new List<string>();
        // Declared before it is assigned because the lambda has to name itself to be removed; it
        // reads the variable when it runs, by which time it is set.
        Action once = null;
        once = () => { calls.Add("once"); e.RemoveListener(once); };
        e.AddListener(once);
        e.AddListener(() => calls.Add("always"));
        e.Invoke();
        e.Invoke();
        Assert.Equal(new[] { "once", "always", "always" }, calls);
    }

    [Fact]
    public void ListenerAddedDuringInvokeRunsFromTheNextInvoke()
    {
        var e = new UIEvent();
        int late = 0;
        bool added = false;
        e.AddListener(() => { if (!added) { added = true; e.AddListener(() => late++); } });
        e.Invoke();
        Assert.Equal(0, late);
        e.Invoke();
        Assert.Equal(1, late);
    }
}
