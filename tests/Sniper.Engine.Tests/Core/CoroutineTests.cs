/*
 * Checks how coroutines started on a MonoBehaviour advance with the game clock. Runner's iterators
 * append a text mark as they pass each stage, and the tests compare those marks after driving a
 * host for a set number of frames or seconds. Setup supplies the host and a Runner on an active
 * object. Time is static, so a test that alters timeScale puts it back to 1 at its end.
 */
using System.Collections;

namespace Sniper.Engine.Tests.Core;

public class CoroutineTests
{
    sealed class Runner : MonoBehaviour
    {
        public readonly List<string> Marks = new();

        public IEnumerator Wait(float seconds)
        {
            Marks.Add("begin");
            yield return new WaitForSeconds(seconds);
            Marks.Add($"scaled@{Time.time:F2}");
        }

        public IEnumerator WaitReal(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            Marks.Add($"real@{Time.unscaledTime:F2}");
        }

        /// <summary>
        /// Has no exit of its own, so it adds marks until the routine is stopped by name or its
        /// object is deactivated.
        /// </summary>
        public IEnumerator Frames()
        {
            for (int i = 0; ; i++)
            {
                Marks.Add($"frame{Time.frameCount}");
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            Marks.Add("outer-begin");
            // StartCoroutine runs Inner to its first yield at once; yielding the returned handle
            // parks Outer until Inner has finished.
            yield return StartCoroutine(Inner());
            Marks.Add("outer-end");
        }

        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1f);
            Marks.Add("inner-done");
        }

        public IEnumerator Fixed()
        {
            yield return new WaitForFixedUpdate();
            Marks.Add(Time.deltaTime == Time.fixedDeltaTime ? "fixed" : "not-fixed");
        }
    }

    static (GameHost host, Runner runner) Setup()
    {
        Runner r = null;
        var host = TestScene.Load(() => r = new GameObject("runner").AddComponent<Runner>());
        // One frame is spent here so that the runner's first frame is over before a test starts a
        // routine.
        host.Step(0.01f);
        return (host, r);
    }

    /// <summary>
    /// The wait is for 1 s of game time: 2.05 s of real time at half speed gives 1.025 s, just
    /// enough to finish.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0f, true)]
    [InlineData(0.5f, 1.0f, false)]   // half speed: 1 s of real time is 0.5 s of game time
    [InlineData(0.5f, 2.05f, true)]
    [InlineData(0f, 10f, false)]      // paused: never
    public void WaitForSecondsCountsScaledTime(float timeScale, float realSeconds, bool expectDone)
    {
        var (host, r) = Setup();
        Time.timeScale = timeScale;
        r.StartCoroutine(r.Wait(1f));
        host.RunSeconds(realSeconds, 0.05f);
        Assert.Equal(expectDone, r.Marks.Any(m => m.StartsWith("scaled")));
        Time.timeScale = 1f;
    }

    [Fact]
    public void RealtimeWaitsIgnoreAPausedClock()
    {
        var (host, r) = Setup();
        Time.timeScale = 0f;
        r.StartCoroutine(r.WaitReal(0.5f));
        host.RunSeconds(0.6f, 0.05f);
        Assert.Single(r.Marks, m => m.StartsWith("real"));
        Time.timeScale = 1f;
    }

    [Fact]
    public void YieldNullResumesOncePerFrameStartingNextFrame()
    {
        var (host, r) = Setup();
        // The expected marks repeat f because frameCount, read between frames, already has the
        // number that the next frame's coroutines will see.
        int f = Time.frameCount;
        r.StartCoroutine(r.Frames());
        host.Run(3);
        // Started between frames: runs to its first yield now, then once in each of the three frames.
        Assert.Equal(new[] { $"frame{f}", $"frame{f}", $"frame{f + 1}", $"frame{f + 2}" }, r.Marks);
    }

    [Fact]
    public void StopByNameStopsOnlyRoutinesStartedByThatName()
    {
        var (host, r) = Setup();
        r.StartCoroutine("Frames");
        r.StartCoroutine("Wait", 0.2f);
        host.Run(2);
        r.StopCoroutine("Frames");
        // Taken after the stop, so any later growth means Frames is still running. The 0.3 s that
        // follow outlast the 0.2 s wait, which must survive the stop.
        int frames = r.Marks.Count(m => m.StartsWith("frame"));
        host.RunSeconds(0.3f, 0.05f);
        Assert.Equal(frames, r.Marks.Count(m => m.StartsWith("frame")));
        Assert.Single(r.Marks, m => m.StartsWith("scaled"));
    }

    [Fact]
    public void NestedRoutineIsAwaitedByItsParent()
    {
        var (host, r) = Setup();
        r.StartCoroutine(r.Outer());
        host.RunSeconds(0.2f, 0.02f);
        Assert.Equal(new[] { "outer-begin", "inner-done", "outer-end" }, r.Marks);
    }

    [Fact]
    public void FixedWaitResumesInsideThePhysicsStep()
    {
        var (host, r) = Setup();
        r.StartCoroutine(r.Fixed());
        host.Run(3, 0.02f);
        Assert.Equal(new[] { "fixed" }, r.Marks);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutines()
    {
        var (host, r) = Setup();
        r.StartCoroutine(r.Frames());
        host.Run(1);
        r.gameObject.SetActive(false);
        // Reactivating the object must not revive the routine, so the count has to stay the same
        // through three more frames.
        int n = r.Marks.Count;
        r.gameObject.SetActive(true);
        host.Run(3);
        Assert.Equal(n, r.Marks.Count);
    }
}
