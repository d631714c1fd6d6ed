using System.Collections.Concurrent;
using System.Reflection;

namespace Hideaway.Platform.Animation;

/// <summary>
/// A method call by name at a time of a clip (or a timeline signal). The receiving method returns nothing and may take no
/// parameter, or one of type <see cref="float"/>, <see cref="int"/>, <see cref="string"/> or
/// <see cref="AnimationEvent"/>; it gets <see cref="floatParameter"/>, <see cref="intParameter"/>,
/// <see cref="stringParameter"/> or the event itself.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    /// <summary>Seconds from the start of the clip (or timeline).</summary>
    public float time { get; }
    public string functionName { get; }
    public float floatParameter { get; init; }
    public int intParameter { get; init; }
    public string? stringParameter { get; init; }

    public override string ToString() => $"{functionName}@{time:0.###}";
}

/// <summary>
/// Calls a method by name on every live component of an object. The lookup is done once per component
/// type and method name and kept as a typed delegate, so a call allocates nothing.
/// </summary>
internal static class EventDispatch
{
    private abstract class Receiver
    {
        public abstract void Invoke(Component target, AnimationEvent e);
    }

    private sealed class NoArg<T> : Receiver where T : class
    {
        private readonly Action<T> _call;
        public NoArg(MethodInfo m) => _call = m.CreateDelegate<Action<T>>();
        public override void Invoke(Component target, AnimationEvent e) => _call((T)(object)target);
    }

    private sealed class WithArg<T, TArg> : Receiver where T : class
    {
        private readonly Action<T, TArg> _call;
        private readonly Func<AnimationEvent, TArg> _arg;
        public WithArg(MethodInfo m, Func<AnimationEvent, TArg> arg) { _call = m.CreateDelegate<Action<T, TArg>>(); _arg = arg; }
        public override void Invoke(Component target, AnimationEvent e) => _call((T)(object)target, _arg(e));
    }

    private static readonly ConcurrentDictionary<(Type, string), Receiver?> Cache = new();

    private static readonly Func<AnimationEvent, float> FloatArg = static e => e.floatParameter;
    private static readonly Func<AnimationEvent, int> IntArg = static e => e.intParameter;
    private static readonly Func<AnimationEvent, string?> StringArg = static e => e.stringParameter;
    private static readonly Func<AnimationEvent, AnimationEvent> EventArg = static e => e;

    /// <summary>
    /// Calls <see cref="AnimationEvent.functionName"/> on each component of <paramref name="target"/> that has it.
    /// A failing method is reported through the engine and the others still run. Returns how many were called.
    /// </summary>
    public static int Send(GameObject target, AnimationEvent e)
    {
        if (target.isDestroyed) return 0;
        var components = target.components;
        int count = components.Count;
        int called = 0;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.isDestroyed) continue;
            var receiver = Cache.GetOrAdd((c.GetType(), e.functionName), static key => Find(key.Item1, key.Item2));
            if (receiver == null) continue;
            called++;
            try { receiver.Invoke(c, e); }
            catch (Exception ex) { target.engine.ReportException(c, "event " + e.functionName, ex); }
        }
        return called;
    }

    // Overloads are resolved in a fixed order: the event itself, float, int, string, then no parameter.
    private static readonly Type[] ParameterOrder = { typeof(AnimationEvent), typeof(float), typeof(int), typeof(string) };

    private static Receiver? Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        MethodInfo? best = null;
        int bestRank = int.MaxValue;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
                var ps = m.GetParameters();
                int rank;
                if (ps.Length == 0) rank = ParameterOrder.Length;
                else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef) rank = Array.IndexOf(ParameterOrder, ps[0].ParameterType);
                else continue;
                // The most derived declaration wins a tie, so an override stands for its base method.
                if (rank < 0 || rank >= bestRank) continue;
                best = m;
                bestRank = rank;
            }
        }
        if (best == null) return null;
        return Bind(best);
    }

    private static Receiver Bind(MethodInfo m)
    {
        var owner = m.DeclaringType!;
        var ps = m.GetParameters();
        if (ps.Length == 0) return (Receiver)Activator.CreateInstance(typeof(NoArg<>).MakeGenericType(owner), m)!;
        var p = ps[0].ParameterType;
        object arg = p == typeof(float) ? FloatArg : p == typeof(int) ? IntArg : p == typeof(string) ? StringArg : EventArg;
        return (Receiver)Activator.CreateInstance(typeof(WithArg<,>).MakeGenericType(owner, p), m, arg)!;
    }
}
