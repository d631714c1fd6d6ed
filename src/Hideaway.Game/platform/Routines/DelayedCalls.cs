namespace Hideaway.Platform.Routines;

/// <summary>
/// Delayed calls keyed by the method (<c>Invoke(FinishIdle, 12f)</c>), in game time, run after the routines
/// of a frame. Like routines, they end when their host's object is deactivated or destroyed: a call must
/// never wake an object that was put to rest or whose scene is gone.
/// </summary>
public sealed class DelayedCalls
{
    private sealed class Pending
    {
        public Component? owner;
        public Action method = null!;
        public float due;
        public bool done;
    }

    private readonly Engine _engine;
    private readonly List<Pending> _pending = new();
    private readonly Stack<Pending> _pool = new();
    private bool _hasDone;

    internal DelayedCalls(Engine engine) => _engine = engine;

    internal void Schedule(Component? owner, Action method, float delay)
    {
        var p = _pool.Count > 0 ? _pool.Pop() : new Pending();
        p.owner = owner;
        p.method = method;
        p.due = _engine.Time.time + Math.Max(0f, delay);
        p.done = false;
        _pending.Add(p);
    }

    /// <summary>Schedules a call not bound to a component.</summary>
    public void Schedule(Action method, float delay) => Schedule(null, method, delay);

    internal bool IsPending(Component owner, Action? method)
    {
        foreach (var p in _pending)
            if (!p.done && p.owner == owner && (method == null || p.method.Equals(method))) return true;
        return false;
    }

    internal void Cancel(Component owner, Action? method)
    {
        foreach (var p in _pending)
        {
            if (p.done || p.owner != owner || (method != null && !p.method.Equals(method))) continue;
            p.done = true;
            _hasDone = true;
        }
    }

    internal void Tick()
    {
        float now = _engine.Time.time;
        int count = _pending.Count;
        for (int i = 0; i < count; i++)
        {
            var p = _pending[i];
            if (p.done || now < p.due) continue;
            p.done = true;
            _hasDone = true;
            try { p.method(); }
            catch (Exception e) { _engine.ReportException(p.owner, $"delayed call {p.method.Method.Name}", e); }
        }
        if (!_hasDone) return;
        _hasDone = false;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (!p.done) continue;
            _pending.RemoveAt(i);
            p.owner = null;
            p.method = null!;
            _pool.Push(p);
        }
    }
}
