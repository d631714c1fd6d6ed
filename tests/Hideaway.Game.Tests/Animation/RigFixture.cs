using System.Globalization;
using Hideaway.Platform.Animation;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Animation;

/// <summary>Records the animation events and signals it receives, with the game time of each call.</summary>
public class EventRecorder : Component
{
    public readonly List<(string method, float at, string arg)> calls = new();

    public int Count(string method) => calls.Count(c => c.method == method);
    public IEnumerable<float> TimesOf(string method) => calls.Where(c => c.method == method).Select(c => c.at);

    private void Add(string method, string arg = "") => calls.Add((method, Time.time, arg));

    public void PlayStepSound() => Add(nameof(PlayStepSound));
    private void StartFreezeParticles() => Add(nameof(StartFreezeParticles));
    protected void FinishedFreezingPlayer() => Add(nameof(FinishedFreezingPlayer));
    public void FromA() => Add(nameof(FromA));
    public void FromB() => Add(nameof(FromB));
    public void TakesFloat(float v) => Add(nameof(TakesFloat), v.ToString(CultureInfo.InvariantCulture));
    public void TakesInt(int v) => Add(nameof(TakesInt), v.ToString(CultureInfo.InvariantCulture));
    public void TakesString(string v) => Add(nameof(TakesString), v);
    private void TakesEvent(AnimationEvent e) => Add(nameof(TakesEvent), e.functionName + "@" + e.time.ToString(CultureInfo.InvariantCulture));
    public virtual void Overridden() => Add("base");
    public void BlockVosk() => Add(nameof(BlockVosk));
    public void DestroyClone() => Add(nameof(DestroyClone));
}

public sealed class DerivedRecorder : EventRecorder
{
    public override void Overridden() => calls.Add(("derived", Time.time, ""));
}

/// <summary>A root with a Spine/Head chain, an event recorder and an animator, in a fresh world.</summary>
public sealed class Rig : IDisposable
{
    public Rig()
    {
        world = new TestWorld();
        root = new GameObject(world.engine, "Vosk");
        spine = new GameObject(world.engine, "Spine", root.transform).transform;
        head = new GameObject(world.engine, "Head", spine).transform;
        head.localPosition = new Vector3(0, 0.5f, 0);
        recorder = root.AddComponent<EventRecorder>();
        animator = root.AddComponent<Animator>();
    }

    public TestWorld world { get; }
    public GameObject root { get; }
    public Transform spine { get; }
    public Transform head { get; }
    public EventRecorder recorder { get; }
    public Animator animator { get; }

    /// <summary>A clip holding the head at one local x (and y 0.5) for its whole length.</summary>
    public static AnimationClip HeadAt(string name, float x, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).Position("Spine/Head", (0f, new Vector3(x, 0.5f, 0)), (length, new Vector3(x, 0.5f, 0)));

    /// <summary>A clip moving the head's local x from 0 to <paramref name="length"/> (x equals clip time).</summary>
    public static AnimationClip HeadRamp(string name, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop).Position("Spine/Head", (0f, new Vector3(0, 0.5f, 0)), (length, new Vector3(length, 0.5f, 0)));

    public AnimatorController Use(AnimatorController controller)
    {
        animator.controller = controller;
        return controller;
    }

    public void Dispose() => world.Dispose();
}
