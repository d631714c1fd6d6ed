namespace Hideaway.Platform.Routines;

/// <summary>A wait a routine can yield; it resumes the first frame <see cref="KeepWaiting"/> is false.</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}

/// <summary>Waits game seconds (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    public float seconds { get; }
}

/// <summary>Waits real seconds (keeps running while the time scale is 0).</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
    public float seconds { get; }
}

/// <summary>Waits until the condition holds; checked once per frame in the routine pass.</summary>
public sealed class WaitUntil : IRoutineWait
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    public bool KeepWaiting => !_condition();
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile : IRoutineWait
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    public bool KeepWaiting => _condition();
}
