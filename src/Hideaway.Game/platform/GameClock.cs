namespace Hideaway.Platform;

/// <summary>
/// Game time and real time of the running frame. Game time advances by the frame time multiplied by
/// <see cref="timeScale"/> (0 freezes play: physics, tweens, game-time waits, delayed calls), while real
/// time always advances. Values change only at the start of a frame.
/// </summary>
public sealed class GameClock
{
    private float _deltaTime;
    private float _timeScale = 1f;

    /// <summary>Length of one physics step in game seconds.</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Longest frame that game time accepts; a longer stall is clipped.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Game seconds of this frame (the fixed step inside fixed updates).</summary>
    public float deltaTime => inFixedStep ? fixedDeltaTime : _deltaTime;
    public float unscaledDeltaTime { get; private set; }
    /// <summary>Game seconds since start ("now").</summary>
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    public float fixedTime { get; internal set; }
    public float realtimeSinceStartup => unscaledTime;
    public int frameCount { get; private set; }
    public bool inFixedStep { get; internal set; }

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        unscaledDeltaTime = realDelta;
        unscaledTime += realDelta;
        _deltaTime = Math.Min(realDelta, maximumDeltaTime) * _timeScale;
        time += _deltaTime;
        frameCount++;
    }
}
