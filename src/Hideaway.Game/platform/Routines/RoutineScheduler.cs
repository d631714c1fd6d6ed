/*
 * Steps enumerator-based routines and decides each frame which of them may go on. Start adds a
 * routine to the list and runs Advance at once; Advance moves the enumerator and records on the
 * Routine what it waits for. Tick later asks Ready about that record and calls Advance again when
 * the wait is over. Stopping, finishing and failing all go through Finish, which only marks the
 * routine; the entry leaves the list at the end of Tick, so a step may start or stop routines
 * while the list is being walked by index.
 */
using System.Reflection;

namespace Hideaway.Platform.Routines;

/// <summary>
/// Advances every timed routine once per frame, after the update hooks. A routine runs synchronously up to
/// its first wait when started; a routine started during the pass waits for the next frame. Deactivating or
/// destroying the host component's object ends its routines silently.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Routine> _routines = new();
    private bool _hasDone;

    internal RoutineScheduler(Engine engine) => _engine = engine;

    /// <summary>
    /// Counts by flag, because finished routines stay in the list until the next sweep.
    /// </summary>
    public int runningCount
    {
        get { int n = 0; foreach (var r in _routines) if (!r.isDone) n++; return n; }
    }

    internal Routine Start(Component? owner, IEnumerator body, MethodInfo? key)
    {
        var routine = new Routine(owner, key);
        if (owner != null && (owner.isDestroyed || !owner.gameObject.activeInHierarchy))
        {
            _engine.Log.Warning($"Routine {routine} couldn't be started because '{owner.gameObject.name}' is inactive.");
            // Returned already done and never listed, so a routine that yields this handle is not
            // left waiting.
            routine.isDone = true;
            return routine;
        }
        routine.stack.Add(body);
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Starts a routine not bound to a component (engine services, tests).</summary>
    public Routine StartUnowned(IEnumerator body) => Start(null, body, null);

    internal void Stop(Routine routine) => Finish(routine);

    internal void StopByKey(Component owner, MethodInfo key)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.isDone && r.owner == owner && r.key == key) Finish(r);
        }
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.isDone && r.owner == owner) Finish(r);
        }
    }

    public bool IsRunning(Component owner, MethodInfo key)
    {
        foreach (var r in _routines) if (!r.isDone && r.owner == owner && r.key == key) return true;
        return false;
    }

    /// <summary>
    /// Clearing the stack drops the enumerators, so nothing may read it after this call. The flag
    /// asks Tick for a sweep.
    /// </summary>
    private void Finish(Routine r)
    {
        if (r.isDone) return;
        r.isDone = true;
        r.stack.Clear();
        r.waitObject = null;
        _hasDone = true;
    }

    internal void Tick()
    {
        int frame = _engine.Time.frameCount;
        // Fixed before the loop, so routines added by a step lie beyond it.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            // A routine that yielded in this frame is skipped: started from an update hook in
            // frame 10, it resumes in frame 11 at the earliest, even after a wait of 0 seconds.
            if (r.isDone || r.yieldFrame >= frame) continue;
            if (Ready(r)) Advance(r);
        }
        if (_hasDone)
        {
            _hasDone = false;
            _routines.RemoveAll(static r => r.isDone);
        }
    }

    private bool Ready(Routine r)
    {
        switch (r.waitKind)
        {
            case WaitKind.Frame: return true;
            case WaitKind.GameSeconds: return _engine.Time.time >= r.resumeAt;
            case WaitKind.RealSeconds: return _engine.Time.unscaledTime >= r.resumeAt;
            // List order matters: if the awaited routine sits later in the list and ends in frame
            // 20, the waiter sees it in frame 21; if it sits earlier, in the same pass.
            case WaitKind.Routine: return ((Routine)r.waitObject!).isDone;
            case WaitKind.Custom:
                // A condition that throws ends the routine, otherwise it would throw again each
                // frame.
                try { return !((IRoutineWait)r.waitObject!).KeepWaiting; }
                catch (Exception e) { _engine.ReportException(r.owner, $"wait of {r}", e); Finish(r); return false; }
            default: return true;
        }
    }

    private void Advance(Routine r)
    {
        var clock = _engine.Time;
        while (!r.isDone)
        {
            var top = r.stack[^1];
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _engine.ReportException(r.owner, $"routine {r}", e);
                Finish(r);
                return;
            }
            // Finish has emptied the stack by now, so going on would index an empty list.
            if (r.isDone) return; // stopped from inside its own step
            if (!moved)
            {
                r.stack.RemoveAt(r.stack.Count - 1);
                if (r.stack.Count == 0) { Finish(r); return; }
                continue; // the parent routine resumes at once
            }
            r.yieldFrame = clock.frameCount;
            r.waitObject = null;
            switch (top.Current)
            {
                case null:
                    r.waitKind = WaitKind.Frame;
                    return;
                case WaitForSeconds w:
                    r.waitKind = WaitKind.GameSeconds;
                    // Counted from the moment of the yield: 0.5 s asked at time 10 resumes in the
                    // first frame whose time is at least 10.5.
                    r.resumeAt = clock.time + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.waitKind = WaitKind.RealSeconds;
                    r.resumeAt = clock.unscaledTime + w.seconds;
                    return;
                case Routine other:
                    r.waitKind = WaitKind.Routine;
                    r.waitObject = other;
                    return;
                case IRoutineWait wait:
                    r.waitKind = WaitKind.Custom;
                    r.waitObject = wait;
                    return;
                // A nested enumerator starts in the same step and becomes the top of the stack;
                // its parent goes on only after it ends. This case comes after the wait types, so
                // an object that is both counts as a wait.
                case IEnumerator nested:
                    r.stack.Add(nested);
                    continue;
                // Any other yielded value, such as a number, waits one frame like null.
                default:
                    r.waitKind = WaitKind.Frame;
                    return;
            }
        }
    }
}
