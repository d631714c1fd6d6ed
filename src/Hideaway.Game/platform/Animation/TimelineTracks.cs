using Hideaway.Platform.Rendering;

namespace Hideaway.Platform.Animation;

public enum TimelineSpace { World, Local }

/// <summary>
/// Time ranges [start, end) on a timeline. A range that reaches the timeline's end also holds at the end
/// itself, so the last frame shows what the end of the cut-scene shows.
/// </summary>
public sealed class TimeRanges
{
    private readonly List<(float start, float end)> _ranges = new();

    public IReadOnlyList<(float start, float end)> ranges => _ranges;

    public void Add(float start, float end)
    {
        if (end < start) (start, end) = (end, start);
        _ranges.Add((start, end));
    }

    public bool Contains(float time, float duration)
    {
        foreach (var (start, end) in _ranges)
            if (time >= start && (time < end || end >= duration)) return true;
        return false;
    }
}

/// <summary>Moves and turns a transform along keys, in world or local space. Before the first key it holds the first, after the last the last.</summary>
public sealed class TransformTrack : ITimelineTrack
{
    public TransformTrack(Transform target, TimelineSpace space = TimelineSpace.World)
    {
        this.target = target;
        this.space = space;
    }

    public Transform? target;
    public TimelineSpace space;
    public Vector3Curve? position { get; private set; }
    public RotationCurve? rotation { get; private set; }

    public TransformTrack Position(params (float time, Vector3 value)[] keys) => Position(KeyInterpolation.Linear, keys);

    public TransformTrack Position(KeyInterpolation mode, params (float time, Vector3 value)[] keys)
    {
        position = keys.Length > 0 ? Vector3Curve.FromKeys(keys, mode) : null;
        return this;
    }

    /// <summary>One authored curve per axis; an axis left null is not driven.</summary>
    public TransformTrack Position(AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
    {
        position = new Vector3Curve(x, y, z);
        return this;
    }

    /// <summary>Rotation keys as Euler degrees (applied Z, X, Y); each segment turns the shortest way.</summary>
    public TransformTrack Euler(params (float time, Vector3 degrees)[] keys)
    {
        rotation = keys.Length > 0 ? RotationCurve.FromEuler(keys) : null;
        return this;
    }

    public TransformTrack Rotation(params (float time, Quaternion value)[] keys)
    {
        rotation = keys.Length > 0 ? new RotationCurve(keys) : null;
        return this;
    }

    public void Evaluate(Timeline timeline, float time)
    {
        var t = target;
        if (t == null || t.gameObject.isDestroyed) return;
        bool world = space == TimelineSpace.World;
        if (position != null)
        {
            var p = position.Evaluate(time, world ? t.position : t.localPosition);
            if (world) t.position = p; else t.localPosition = p;
        }
        if (rotation != null)
        {
            var q = rotation.Evaluate(time);
            if (world) t.rotation = q; else t.localRotation = q;
        }
    }
}

/// <summary>An object active during its ranges and inactive outside them.</summary>
public sealed class ActivationTrack : ITimelineTrack
{
    public ActivationTrack(GameObject target) => this.target = target;

    public GameObject? target;
    public TimeRanges ranges { get; } = new();

    public ActivationTrack Active(float start, float end)
    {
        ranges.Add(start, end);
        return this;
    }

    public void Evaluate(Timeline timeline, float time)
    {
        var go = target;
        if (go == null || go.isDestroyed) return;
        go.SetActive(ranges.Contains(time, timeline.duration));
    }
}

/// <summary>How a camera track shows its camera.</summary>
public enum CameraSwitchMode
{
    /// <summary>The camera's depth is the live depth inside the ranges and the idle depth outside.</summary>
    Depth,
    /// <summary>The camera component is enabled inside the ranges and disabled outside.</summary>
    Enable,
}

/// <summary>Puts a camera on top during its ranges (the highest depth is drawn on top, see <see cref="Camera"/>).</summary>
public sealed class CameraTrack : ITimelineTrack
{
    public CameraTrack(Camera camera, float liveDepth = 1f, float idleDepth = -1f, CameraSwitchMode mode = CameraSwitchMode.Depth)
    {
        this.camera = camera;
        this.liveDepth = liveDepth;
        this.idleDepth = idleDepth;
        this.mode = mode;
    }

    public Camera? camera;
    public float liveDepth;
    public float idleDepth;
    public CameraSwitchMode mode;
    public TimeRanges ranges { get; } = new();

    public CameraTrack Live(float start, float end)
    {
        ranges.Add(start, end);
        return this;
    }

    public void Evaluate(Timeline timeline, float time)
    {
        var cam = camera;
        if (cam == null || cam.isDestroyed) return;
        bool live = ranges.Contains(time, timeline.duration);
        if (mode == CameraSwitchMode.Depth) cam.depth = live ? liveDepth : idleDepth;
        else cam.enabled = live;
    }
}

/// <summary>Sound groups played at given times, once per pass: in 2D, or attached to a transform.</summary>
public sealed class SoundTrack : ITimelineTrack
{
    private sealed class Cue
    {
        public float time;
        public string group = "";
        public float volume;
        public Transform? follow;
        public bool fired;
    }

    private readonly List<Cue> _cues = new();

    public int cueCount => _cues.Count;

    /// <summary>Plays <paramref name="group"/> at <paramref name="time"/>; with <paramref name="follow"/> the sound moves with it.</summary>
    public SoundTrack Play(float time, string group, float volume = 1f, Transform? follow = null)
    {
        _cues.Add(new Cue { time = time, group = group, volume = volume, follow = follow });
        return this;
    }

    public void Evaluate(Timeline timeline, float time) { }

    public void BeginPass(Timeline timeline)
    {
        foreach (var c in _cues) c.fired = false;
    }

    public void Pass(Timeline timeline, float from, float to)
    {
        var audio = timeline.engine.Audio;
        for (int i = 0; i < _cues.Count; i++)
        {
            var c = _cues[i];
            if (c.fired || c.time < from || c.time > to) continue;
            c.fired = true;
            if (c.follow != null)
            {
                if (!c.follow.gameObject.isDestroyed) audio.PlaySound3DFollowTransform(c.group, c.follow, c.volume);
            }
            else audio.PlaySound(c.group, c.volume);
        }
    }
}

/// <summary>
/// Calls at given times, once per pass: a method by name on the components of the receiver object
/// (as animation events are delivered), or a delegate. A retroactive signal also fires when the
/// timeline's time is set past it (see <see cref="Timeline"/>).
/// </summary>
public sealed class SignalTrack : ITimelineTrack
{
    private sealed class Cue
    {
        public AnimationEvent? message;
        public Action? action;
        public float time;
        public bool retroactive;
        public bool fired;
        public bool reported;
    }

    private readonly List<Cue> _cues = new();

    /// <param name="receiver">Whose components get the calls by name; null means the timeline's own object.</param>
    public SignalTrack(GameObject? receiver = null) => this.receiver = receiver;

    public GameObject? receiver;
    public int cueCount => _cues.Count;

    public SignalTrack Signal(float time, string method, bool retroactive = false) =>
        Signal(new AnimationEvent(time, method), retroactive);

    /// <summary>A call by name carrying the event's argument.</summary>
    public SignalTrack Signal(AnimationEvent message, bool retroactive = false)
    {
        _cues.Add(new Cue { message = message, time = message.time, retroactive = retroactive });
        return this;
    }

    public SignalTrack Signal(float time, Action action, bool retroactive = false)
    {
        _cues.Add(new Cue { action = action, time = time, retroactive = retroactive });
        return this;
    }

    public void Evaluate(Timeline timeline, float time) { }

    public void BeginPass(Timeline timeline)
    {
        foreach (var c in _cues) c.fired = false;
    }

    public void Pass(Timeline timeline, float from, float to)
    {
        for (int i = 0; i < _cues.Count; i++)
        {
            var c = _cues[i];
            if (c.fired || c.time > to || c.time < from && !c.retroactive) continue;
            Fire(timeline, c);
        }
    }

    public void Jump(Timeline timeline, float time)
    {
        for (int i = 0; i < _cues.Count; i++)
        {
            var c = _cues[i];
            if (c.retroactive && !c.fired && c.time <= time) Fire(timeline, c);
        }
    }

    private void Fire(Timeline timeline, Cue c)
    {
        c.fired = true;
        if (c.action != null)
        {
            try { c.action(); }
            catch (Exception e) { timeline.engine.ReportException(timeline, "signal at " + c.time, e); }
            return;
        }
        var target = receiver ?? timeline.gameObject;
        if (EventDispatch.Send(target, c.message!) == 0 && !c.reported)
        {
            c.reported = true;
            timeline.engine.Log.Warning($"Timeline '{timeline.name}': signal '{c.message!.functionName}' has no receiver on '{target.name}'.");
        }
    }
}

/// <summary>
/// Plays a clip's poses on a rig (bones by path from <see cref="root"/>) from <see cref="start"/>;
/// before it the first frame holds, after it the last (or it loops). Only the clip's channels are
/// written; its events are not raised (use a <see cref="SignalTrack"/>).
/// </summary>
public sealed class AnimationTrack : ITimelineTrack
{
    private readonly Pose _pose = new();
    private RigBinding? _rig;

    public AnimationTrack(Transform root, AnimationClip clip, float start = 0f, bool? loop = null)
    {
        this.root = root;
        this.clip = clip;
        this.start = start;
        this.loop = loop ?? clip.loop;
    }

    public Transform root { get; }
    public AnimationClip clip;
    public float start;
    public bool loop;

    public void Evaluate(Timeline timeline, float time)
    {
        if (root.gameObject.isDestroyed) return;
        _rig ??= new RigBinding(root, timeline.engine.Log);
        float length = clip.length;
        float local = Math.Max(0f, time - start);
        if (length <= 0f) local = 0f;
        else local = loop ? local % length : Math.Min(local, length);
        _rig.Map(clip);
        int n = _rig.count;
        _pose.ResetTo(_rig.rest, n);
        _rig.Sample(clip, local, _pose);
        _rig.Write(_pose);
    }
}
