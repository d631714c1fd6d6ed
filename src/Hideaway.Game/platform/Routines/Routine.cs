using System.Reflection;

namespace Hideaway.Platform.Routines;

/// <summary>Handle of a running timed routine. Yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal readonly List<IEnumerator> stack = new(2);
    internal WaitKind waitKind;
    internal float resumeAt;
    internal int yieldFrame;
    internal object? waitObject;

    internal Routine(Component? owner, MethodInfo? key) { this.owner = owner; this.key = key; }

    public Component? owner { get; }
    /// <summary>The method the routine was started from, when started by method.</summary>
    public MethodInfo? key { get; }
    public bool isDone { get; internal set; }
    public bool isRunning => !isDone;

    public override string ToString() => key?.Name ?? "routine";
}

internal enum WaitKind { Frame, GameSeconds, RealSeconds, Custom, Routine }
