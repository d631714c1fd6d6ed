namespace Hideaway.Platform.Animation;

/// <summary>
/// One track of a timeline. Times are seconds from the timeline's start. A track's fields and keys are
/// read at each evaluation, so changes show at the next step or <see cref="Timeline.Evaluate"/>.
/// </summary>
public interface ITimelineTrack
{
    /// <summary>Applies the track's state at <paramref name="time"/>, already within [0, duration].</summary>
    void Evaluate(Timeline timeline, float time);

    /// <summary><see cref="Timeline.Play"/> starts a new pass: every cue may fire once again.</summary>
    void BeginPass(Timeline timeline) { }

    /// <summary>Playback went over [<paramref name="from"/>, <paramref name="to"/>]: fire the cues there not fired yet in this pass.</summary>
    void Pass(Timeline timeline, float from, float to) { }

    /// <summary><see cref="Timeline.Evaluate"/> was called at <paramref name="time"/> during a pass: cues marked retroactive up to it fire.</summary>
    void Jump(Timeline timeline, float time) { }
}

/// <summary>
/// A cut-scene: tracks over <see cref="duration"/> seconds of game time, advanced in the animation phase
/// after the animators (so its poses win over theirs), and standing still at time scale 0.
/// <list type="bullet">
/// <item>Activating its object does not play it; <see cref="Play"/> does, from <see cref="initialTime"/>,
/// and applies that frame at once. At the end the last frame is applied and <see cref="isPlaying"/> turns
/// false in that same step.</item>
/// <item><see cref="time"/> may be set at any time, also past the end; <see cref="Evaluate"/> applies the
/// frame at the time clamped to [0, duration]. Nothing is ever reverted: the last frame applied stays,
/// also after the timeline stops and its object is deactivated.</item>
/// <item>Sound and signal cues fire once per pass (a pass runs from one <see cref="Play"/> to the next)
/// when playback goes over them, including a cue at the starting time. Cues that setting
/// <see cref="time"/> jumps over do not fire, unless the cue is marked retroactive: those fire at the next
/// step or <see cref="Evaluate"/> that finds the time at or past them. Within one step, tracks fire in
/// their order.</item>
/// </list>
/// </summary>
/// <example><code>
/// var tl = go.AddComponent&lt;Timeline&gt;();
/// tl.duration = 6f;
/// tl.Add(new TransformTrack(cutCamera.transform).Position((0f, a), (6f, b)).Euler((0f, Vector3.Zero), (6f, new Vector3(10, 90, 0))));
/// tl.Add(new CameraTrack(cutCamera, liveDepth: 1f, idleDepth: -1f).Live(0f, 6f));
/// tl.Add(new ActivationTrack(voskClone).Active(0f, 4.5f));
/// tl.Add(new SoundTrack().Play(0.5f, "van_music"));
/// tl.Add(new SignalTrack(voskClone).Signal(4.5f, "DestroyClone", retroactive: true));
/// </code></example>
public sealed class Timeline : Component, IAnimated
{
    /// <summary>Seconds of the whole cut-scene.</summary>
    public float duration;
    /// <summary>Where <see cref="Play"/> starts, in seconds.</summary>
    public float initialTime;
    public List<ITimelineTrack> tracks = new();

    private bool _inPass;

    /// <summary>Seconds from the start. Setting it jumps there (read by the next step or <see cref="Evaluate"/>); it is not clamped.</summary>
    public float time { get; set; }

    /// <summary>True from <see cref="Play"/> until the end is reached, <see cref="Stop"/>, or the object or component is disabled.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Adds a track and returns it.</summary>
    public T Add<T>(T track) where T : ITimelineTrack
    {
        tracks.Add(track);
        return track;
    }

    /// <summary>
    /// Starts a pass at <see cref="initialTime"/> and applies that frame at once; does nothing while
    /// already playing, or (with a log line) while the timeline's object is inactive.
    /// </summary>
    public void Play()
    {
        if (isPlaying) return;
        if (!isActiveAndEnabled)
        {
            Log.Warning($"Timeline '{name}' cannot play while it is inactive.");
            return;
        }
        time = initialTime;
        isPlaying = true;
        _inPass = true;
        for (int i = 0; i < tracks.Count; i++) tracks[i].BeginPass(this);
        float t = Clamp(time);
        EvaluateTracks(t);
        PassTracks(t, t);
        if (t >= duration) isPlaying = false;
    }

    /// <summary>Stops playback where it is; the frame applied last stays.</summary>
    public void Stop() => isPlaying = false;

    /// <summary>Applies the frame at <see cref="time"/>, clamped to [0, duration]; retroactive cues up to it fire.</summary>
    public void Evaluate()
    {
        float t = Clamp(time);
        EvaluateTracks(t);
        if (!_inPass) return;
        for (int i = 0; i < tracks.Count; i++)
        {
            try { tracks[i].Jump(this, t); }
            catch (Exception e) { engine.ReportException(this, "timeline track " + i, e); }
        }
    }

    protected override void OnEnable() => AnimationSystem.Of(engine).Register(this, AnimationPhase.Timelines);

    protected override void OnDisable()
    {
        AnimationSystem.Of(engine).Unregister(this);
        isPlaying = false;
    }

    void IAnimated.Animate(float dt)
    {
        if (!isPlaying || dt <= 0f) return;
        float from = Clamp(time);
        if (time >= duration)
        {
            // Set at or past the end from outside: show the last frame and stop.
            EvaluateTracks(duration);
            isPlaying = false;
            return;
        }
        float to = from + dt;
        bool end = to >= duration;
        if (end) to = duration;
        time = to;
        EvaluateTracks(to);
        PassTracks(from, to);
        if (end) isPlaying = false;
    }

    private float Clamp(float t) => Math.Clamp(t, 0f, Math.Max(0f, duration));

    // A failing track is reported and the others still run, so one bad binding does not freeze a cut-scene.
    private void EvaluateTracks(float t)
    {
        for (int i = 0; i < tracks.Count; i++)
        {
            try { tracks[i].Evaluate(this, t); }
            catch (Exception e) { engine.ReportException(this, "timeline track " + i, e); }
        }
    }

    private void PassTracks(float from, float to)
    {
        for (int i = 0; i < tracks.Count; i++)
        {
            try { tracks[i].Pass(this, from, to); }
            catch (Exception e) { engine.ReportException(this, "timeline track " + i, e); }
        }
    }
}
