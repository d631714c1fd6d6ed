namespace Hideaway.Platform.Tweens;

/// <summary>Runs every tween once per frame, after the routines; a tween added during the pass starts next frame.</summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new();

    public int activeCount { get { int n = 0; foreach (var t in _tweens) if (t.isActive) n++; return n; } }

    public T Add<T>(T tween) where T : Tween { _tweens.Add(tween); return tween; }

    /// <summary>Kills every tween of the target without calling completions.</summary>
    public int Kill(object target)
    {
        int n = 0;
        foreach (var t in _tweens)
        {
            if (!t.isActive || !Equals(t.target, target)) continue;
            t.Kill();
            n++;
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens) if (t.isActive && Equals(t.target, target)) return true;
        return false;
    }

    public void KillAll() { foreach (var t in _tweens) t.Kill(); }

    internal void Tick(float scaledDt, float unscaledDt)
    {
        int count = _tweens.Count;
        bool removed = false;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.Step(scaledDt, unscaledDt)) removed = true;
        }
        if (removed) _tweens.RemoveAll(static t => !t.isActive);
    }
}
