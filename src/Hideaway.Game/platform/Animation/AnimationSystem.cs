namespace Hideaway.Platform.Animation;

/// <summary>Something advanced in the animation phase of a frame (after tweens, before late updates), on game time.</summary>
public interface IAnimated
{
    void Animate(float dt);
}

/// <summary>Advances every enabled animator and timeline once per frame.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly List<IAnimated> _items = new();

    public static AnimationSystem Of(Engine engine)
    {
        var s = engine.GetSystem<AnimationSystem>();
        if (s == null) { s = new AnimationSystem(); engine.AddSystem(s); }
        return s;
    }

    public void Register(IAnimated item) { if (!_items.Contains(item)) _items.Add(item); }
    public void Unregister(IAnimated item) => _items.Remove(item);

    public void AnimationStep(float dt)
    {
        for (int i = 0; i < _items.Count; i++) _items[i].Animate(dt);
    }
}
