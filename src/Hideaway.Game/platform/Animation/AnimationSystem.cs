using Hideaway.Platform.Particles;

namespace Hideaway.Platform.Animation;

/// <summary>Something advanced in the animation phase of a frame (after tweens, before late updates), on game time.</summary>
public interface IAnimated
{
    /// <summary>Advances by <paramref name="dt"/> game seconds (0 at time scale 0).</summary>
    void Animate(float dt);
}

/// <summary>Order inside the animation phase: timelines override animator poses, particles follow moved emitters.</summary>
public enum AnimationPhase { Animators = 0, Timelines = 1, Particles = 2 }

/// <summary>
/// Advances every registered animator, clip player, timeline and particle system once per frame, in
/// <see cref="AnimationPhase"/> order and, within a phase, in registration order. Items registered
/// during a step start at the next frame; items unregistered during a step are not advanced again.
/// </summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<IAnimated?>[] _phases = { new(), new(), new() };
    private readonly List<(IAnimated item, AnimationPhase phase)> _pending = new();
    private readonly List<ParticleSystem> _particles = new();
    private bool _stepping;
    private bool _holes;

    private AnimationSystem(Engine engine) => _engine = engine;

    /// <summary>The engine's animation system, created on first use.</summary>
    public static AnimationSystem Of(Engine engine)
    {
        var s = engine.GetSystem<AnimationSystem>();
        if (s == null) { s = new AnimationSystem(engine); engine.AddSystem(s); }
        return s;
    }

    /// <summary>Registered particle systems (active and enabled), for the renderer.</summary>
    public IReadOnlyList<ParticleSystem> particleSystems => _particles;

    /// <summary>How many items are registered.</summary>
    public int count
    {
        get
        {
            int n = _pending.Count;
            foreach (var list in _phases) foreach (var item in list) if (item != null) n++;
            return n;
        }
    }

    public void Register(IAnimated item) => Register(item, AnimationPhase.Animators);

    public void Register(IAnimated item, AnimationPhase phase)
    {
        if (IsRegistered(item)) return;
        if (item is ParticleSystem ps) _particles.Add(ps);
        if (_stepping) _pending.Add((item, phase));
        else _phases[(int)phase].Add(item);
    }

    public void Unregister(IAnimated item)
    {
        if (item is ParticleSystem ps) _particles.Remove(ps);
        for (int i = 0; i < _pending.Count; i++)
            if (ReferenceEquals(_pending[i].item, item)) { _pending.RemoveAt(i); return; }
        foreach (var list in _phases)
        {
            int i = IndexOf(list, item);
            if (i < 0) continue;
            if (_stepping) { list[i] = null; _holes = true; }
            else list.RemoveAt(i);
            return;
        }
    }

    public bool IsRegistered(IAnimated item)
    {
        foreach (var p in _pending) if (ReferenceEquals(p.item, item)) return true;
        foreach (var list in _phases) if (IndexOf(list, item) >= 0) return true;
        return false;
    }

    public void AnimationStep(float dt)
    {
        _stepping = true;
        try
        {
            foreach (var list in _phases)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    var item = list[i];
                    if (item == null) continue;
                    try { item.Animate(dt); }
                    catch (Exception e) { _engine.ReportException(item as Component, "Animate", e); }
                }
            }
        }
        finally
        {
            _stepping = false;
            if (_holes)
            {
                foreach (var list in _phases) list.RemoveAll(static x => x == null);
                _holes = false;
            }
            foreach (var (item, phase) in _pending) _phases[(int)phase].Add(item);
            _pending.Clear();
        }
    }

    private static int IndexOf(List<IAnimated?> list, IAnimated item)
    {
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }
}
