using Hideaway.Platform.Routines;

namespace Hideaway.Platform.Tweens;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// An animated change of a value over a duration, on game time unless <see cref="SetUpdate"/> asks for real
/// time. Start values are taken when the tween starts (after its delay). A killed tween never calls its
/// completion and releases routines waiting for it.
/// </summary>
public abstract class Tween : IRoutineWait
{
    private Ease _ease = Easing.Default;
    private AnimationCurve? _curve;
    private Action? _onComplete;
    private float _elapsed;
    private bool _started;
    private int _loops = 1;
    private int _completedLoops;
    private LoopType _loopType;

    protected Tween(object? target, float duration)
    {
        this.target = target;
        this.duration = Math.Max(0f, duration);
    }

    public object? target { get; private set; }
    public float duration { get; }
    public float delay { get; private set; }
    public bool unscaledTime { get; private set; }
    public bool isComplete { get; private set; }
    public bool isKilled { get; private set; }
    public bool isActive => !isComplete && !isKilled;
    public bool KeepWaiting => isActive;
    public float elapsed => _elapsed;

    public Tween SetEase(Ease ease) { _ease = ease; _curve = null; return this; }
    /// <summary>Eases by an authored curve over [0, 1].</summary>
    public Tween SetEase(AnimationCurve curve) { _curve = curve; return this; }
    public Tween SetDelay(float seconds) { delay = Math.Max(0f, seconds); return this; }
    public Tween OnComplete(Action callback) { _onComplete += callback; return this; }
    public Tween SetUpdate(bool useUnscaledTime) { unscaledTime = useUnscaledTime; return this; }
    public Tween SetTarget(object? newTarget) { target = newTarget; return this; }
    /// <summary>Number of plays (-1 repeats forever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { _loops = loops == 0 ? 1 : loops; _loopType = type; return this; }

    public void Kill() => isKilled = true;

    /// <summary>Jumps to the end value and completes (with callback) at once.</summary>
    public void Complete()
    {
        if (!isActive) return;
        if (!_started) { _started = true; OnStart(); }
        Apply(Shape(_loopType == LoopType.Yoyo && _loops > 0 && _loops % 2 == 0 ? 0f : 1f));
        Finish();
    }

    /// <summary>Restarts from the beginning (start values are taken again).</summary>
    public void Restart()
    {
        isKilled = false;
        isComplete = false;
        _elapsed = 0;
        _started = false;
        _completedLoops = 0;
    }

    /// <summary>Whether the tween's target has gone away (a destroyed object).</summary>
    protected virtual bool TargetGone => false;

    protected abstract void OnStart();
    protected abstract void Apply(float easedProgress);

    private float Shape(float t) => _curve != null ? _curve.Evaluate(t) : Easing.Evaluate(_ease, t);

    /// <summary>Advances the tween; false once it no longer needs updates.</summary>
    internal bool Step(float scaledDt, float unscaledDt)
    {
        if (!isActive) return false;
        if (TargetGone) { isKilled = true; return false; }
        _elapsed += unscaledTime ? unscaledDt : scaledDt;
        if (_elapsed < delay) return true;
        if (!_started) { _started = true; OnStart(); }
        float local = _elapsed - delay;
        if (duration <= 0f || local >= duration)
        {
            _completedLoops++;
            bool reverse = _loopType == LoopType.Yoyo && _completedLoops % 2 == 0;
            if (_loops < 0 || _completedLoops < _loops)
            {
                Apply(Shape(reverse ? 0f : 1f));
                _elapsed = delay + (duration > 0 ? local - duration : 0f);
                return true;
            }
            Apply(Shape(reverse ? 0f : 1f));
            Finish();
            return false;
        }
        float p = local / duration;
        if (_loopType == LoopType.Yoyo && _completedLoops % 2 == 1) p = 1f - p;
        Apply(Shape(p));
        return true;
    }

    private void Finish()
    {
        isComplete = true;
        var cb = _onComplete;
        _onComplete = null;
        cb?.Invoke();
    }

    internal bool started => _started;
}

/// <summary>Tweens a value read and written through delegates.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<bool>? _gone;
    private T _from = default!;

    public ValueTween(object? target, Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp, Func<bool>? gone = null)
        : base(target, duration)
    {
        _get = get; _set = set; _lerp = lerp; _gone = gone;
        endValue = to;
    }

    public T endValue { get; }
    public T startValue => _from;
    protected override bool TargetGone => _gone?.Invoke() ?? false;
    protected override void OnStart() => _from = _get();
    protected override void Apply(float p) => _set(_lerp(_from, endValue, p));
}
