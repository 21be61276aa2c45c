/*
 * Keeps the scene's coroutines in one list and advances them when their waits are over. Start runs
 * a routine at once up to its first wait; Plan turns the yielded object into a wait kind with its
 * data, and the Resume methods test that at their point of the frame and call Step again. Stopping
 * only marks a routine done, and Compact removes it after a pass, so indexes and loops over the
 * list stay valid while routines start and stop each other.
 */
using System.Collections;

namespace Sniper.Engine;

/// <summary>Runs the routines of one scene at the frame points their yields ask for.</summary>
internal sealed class CoroutineScheduler
{
    readonly List<Coroutine> _running = new();
    /// <summary>
    /// Set when a finished routine is still in the list, so Compact can skip passes in which
    /// nothing ended.
    /// </summary>
    bool _holes;

    public int Count => _running.Count;

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine, string name)
    {
        var co = new Coroutine(owner, routine, name);
        _running.Add(co);
        Step(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co == null || co.IsDone) return;
        co.IsDone = true;
        _holes = true;
    }

    public void StopByName(MonoBehaviour owner, string name)
    {
        foreach (Coroutine co in _running)
            if (!co.IsDone && ReferenceEquals(co.Owner, owner) && co.Name == name) Stop(co);
    }

    /// <summary>
    /// Matches the very enumerator given to Start; calling the iterator method again makes a new
    /// object that matches nothing.
    /// </summary>
    public void Stop(MonoBehaviour owner, IEnumerator routine)
    {
        foreach (Coroutine co in _running)
            if (!co.IsDone && ReferenceEquals(co.Owner, owner) && ReferenceEquals(co.Root, routine)) Stop(co);
    }

    public void StopAll(MonoBehaviour owner)
    {
        foreach (Coroutine co in _running)
            if (!co.IsDone && ReferenceEquals(co.Owner, owner)) Stop(co);
    }

    public void ResumeAfterUpdate()
    {
        // The count is fixed up front: a routine started during this pass has already had its
        // first step and waits for a later pass.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            Coroutine co = _running[i];
            if (co.IsDone || co.Running) continue;
            // The small tolerance on times absorbs float rounding: a wait until 1.0 ends at
            // 0.999995. A routine waiting on another resumes in this same pass if the other ended
            // earlier in the list, otherwise in the next one.
            bool ready = co.Kind switch
            {
                Coroutine.Wait.NextFrame => Time.frameCount >= co.Frame,
                Coroutine.Wait.Scaled => Time.time >= co.Until - 1e-5f,
                Coroutine.Wait.Realtime => Time.unscaledTime >= co.Until - 1e-5f,
                Coroutine.Wait.Routine => co.WaitOn == null || co.WaitOn.IsDone,
                Coroutine.Wait.Custom => !KeepWaiting(co),
                Coroutine.Wait.Async => co.Async == null || co.Async.isDone,
                _ => false,
            };
            if (ready) Step(co);
        }
        Compact();
    }

    public void ResumeAfterFixedStep() => ResumeKind(Coroutine.Wait.Fixed);
    public void ResumeAtEndOfFrame() => ResumeKind(Coroutine.Wait.EndOfFrame);

    /// <summary>
    /// Visits each routine once, so one that yields the same kind again waits for the next call.
    /// </summary>
    void ResumeKind(Coroutine.Wait kind)
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            Coroutine co = _running[i];
            if (!co.IsDone && !co.Running && co.Kind == kind) Step(co);
        }
        Compact();
    }

    /// <summary>
    /// A condition that throws is reported and counts as fulfilled, so the routine resumes and the
    /// broken condition is not polled again.
    /// </summary>
    static bool KeepWaiting(Coroutine co)
    {
        try { return co.Custom.keepWaiting; }
        catch (Exception e)
        {
            Lifecycle.Report(co.Owner, "routine wait", e);
            co.Failed = true;
            return false;
        }
    }

    void Step(Coroutine co)
    {
        long start = AllocationProbe.Begin();
        StepRoutine(co);
        AllocationProbe.End(start, "routine", co.Owner.GetType());
    }

    void StepRoutine(Coroutine co)
    {
        // An inactive or destroyed owner ends the routine for good; it is not paused until
        // reactivation.
        if (co.Owner._destroyed || !co.Owner.gameObject.activeInHierarchy) { Stop(co); return; }
        // Keeps a resume pass triggered from inside the routine from entering its enumerator a
        // second time.
        co.Running = true;
        try
        {
            while (!co.IsDone)
            {
                IEnumerator top = co.Stack.Peek();
                bool moved;
                try { moved = top.MoveNext(); }
                catch (Exception e)
                {
                    Lifecycle.Report(co.Owner, $"routine {co.Name ?? top.GetType().Name}", e);
                    co.Failed = true;
                    Stop(co);
                    return;
                }
                if (co.IsDone) return; // stopped from inside
                if (!moved)
                {
                    // When a nested routine ends, the one that yielded it continues at once,
                    // without losing a frame.
                    co.Stack.Pop();
                    if (co.Stack.Count == 0) { Stop(co); return; }
                    continue;
                }
                if (Plan(co, top.Current)) return;
            }
        }
        finally { co.Running = false; }
    }

    /// <summary>Records what the routine waits for; false when it should go on at once.</summary>
    static bool Plan(Coroutine co, object yielded)
    {
        // Drops the previous wait's objects so that a long-lived routine does not hold on to them.
        co.WaitOn = null; co.Custom = null; co.Async = null;
        switch (yielded)
        {
            case null:
                // Yielding in frame 10 stores 11, so a pass still to come in frame 10 does not
                // resume the routine too early.
                co.Kind = Coroutine.Wait.NextFrame; co.Frame = NextFrame(); return true;
            case WaitForSeconds w:
                co.Kind = Coroutine.Wait.Scaled; co.Until = Time.time + w.seconds; return true;
            case WaitForSecondsRealtime r:
                co.Kind = Coroutine.Wait.Realtime; co.Until = Time.unscaledTime + r.seconds; return true;
            case WaitForFixedUpdate:
                co.Kind = Coroutine.Wait.Fixed; return true;
            case WaitForEndOfFrame:
                co.Kind = Coroutine.Wait.EndOfFrame; return true;
            case Coroutine other:
                // A wait that is already over costs no frame; the loop in StepRoutine moves
                // straight on.
                if (other.IsDone) return false;
                co.Kind = Coroutine.Wait.Routine; co.WaitOn = other; return true;
            case CustomYieldInstruction c:
                if (!c.keepWaiting) return false;
                co.Kind = Coroutine.Wait.Custom; co.Custom = c; return true;
            case AsyncOperation op:
                if (op.isDone) return false;
                co.Kind = Coroutine.Wait.Async; co.Async = op; return true;
            case IEnumerator nested:
                // The nested enumerator goes on top of the stack and takes its first step
                // immediately.
                co.Stack.Push(nested); return false;
            default:
                // An unrecognised object waits one frame, just like null.
                co.Kind = Coroutine.Wait.NextFrame; co.Frame = NextFrame(); return true;
        }
    }

    // Code that runs between two frames (a test, a host) counts as the end of the last frame.
    static int NextFrame() => Time.frameCount + (SceneManager.InFrame ? 1 : 0);

    void Compact()
    {
        if (!_holes) return;
        _running.RemoveAll(static c => c.IsDone);
        _holes = false;
    }
}
