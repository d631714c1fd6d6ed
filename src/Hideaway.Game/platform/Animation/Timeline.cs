namespace Hideaway.Platform.Animation;

/// <summary>One track of a timeline: applies its state at a time (seconds from the timeline's start).</summary>
public interface ITimelineTrack
{
    void Evaluate(Timeline timeline, float time);
}

/// <summary>
/// A cut-scene: tracks evaluated over <see cref="duration"/> seconds of game time. Activating its object does
/// not play it; <see cref="Play"/> starts at <see cref="initialTime"/>. At the end it stops with the last frame
/// applied, and setting the time past the end then <see cref="Evaluate"/> applies the last frame too.
/// </summary>
public sealed class Timeline : Component, IAnimated
{
    public float duration;
    public float initialTime;
    public List<ITimelineTrack> tracks = new();

    public float time { get; set; }
    public bool isPlaying { get; private set; }

    public void Play()
    {
        if (!isPlaying) time = initialTime;
        isPlaying = true;
        Evaluate();
    }

    public void Stop() { isPlaying = false; }

    /// <summary>Applies every track at the current time (clamped to the timeline's span).</summary>
    public void Evaluate()
    {
        float t = Math.Clamp(time, 0f, duration);
        for (int i = 0; i < tracks.Count; i++) tracks[i].Evaluate(this, t);
    }

    protected override void OnEnable() => AnimationSystem.Of(engine).Register(this);
    protected override void OnDisable()
    {
        AnimationSystem.Of(engine).Unregister(this);
        isPlaying = false;
    }

    void IAnimated.Animate(float dt)
    {
        if (!isPlaying) return;
        time += dt;
        if (time >= duration)
        {
            time = duration;
            Evaluate();
            isPlaying = false;
            return;
        }
        Evaluate();
    }
}
