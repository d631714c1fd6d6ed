namespace Hideaway.Platform.Animation;

/// <summary>What a clip track animates on its bone.</summary>
[Flags]
public enum ClipChannels
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 4,
    Active = 8,
}

/// <summary>One float property a single curve can drive.</summary>
public enum ClipProperty { PositionX, PositionY, PositionZ, ScaleX, ScaleY, ScaleZ }

/// <summary>The curves of one bone of a clip, found by its path from the animated object ("" is that object).</summary>
public sealed class BoneTrack
{
    internal BoneTrack(string path) => this.path = path;

    /// <summary>Names of children joined by '/', relative to the animated object.</summary>
    public string path { get; }
    /// <summary>Local position; axes without a curve keep the bone's rest value.</summary>
    public Vector3Curve? position { get; internal set; }
    public RotationCurve? rotation { get; internal set; }
    /// <summary>Local scale; axes without a curve keep the bone's rest value.</summary>
    public Vector3Curve? scale { get; internal set; }
    public ActivationCurve? active { get; internal set; }

    public ClipChannels channels =>
        (position != null ? ClipChannels.Position : 0) | (rotation != null ? ClipChannels.Rotation : 0) |
        (scale != null ? ClipChannels.Scale : 0) | (active != null ? ClipChannels.Active : 0);

    internal float endTime => MathF.Max(MathF.Max(position?.endTime ?? 0f, rotation?.endTime ?? 0f), MathF.Max(scale?.endTime ?? 0f, active?.endTime ?? 0f));
}

/// <summary>
/// A named animation: keyframe curves on the local pose of the bones of a rig, and events at given times.
/// Times are clip seconds (played at speed 1 they are game seconds). Scene code authors clips with the
/// fluent methods below; a clip may be shared by any number of animators and players.
/// Changes to a clip take effect the next time it is sampled, also while it plays.
/// </summary>
/// <example><code>
/// var walk = new AnimationClip("walk", 0.9f, loop: true)
///     .Position("Spine/Head", (0f, new Vector3(0, 1.6f, 0)), (0.45f, new Vector3(0, 1.55f, 0)), (0.9f, new Vector3(0, 1.6f, 0)))
///     .Euler("Spine", (0f, Vector3.Zero), (0.45f, new Vector3(0, 0, 3)), (0.9f, Vector3.Zero))
///     .Event(0.45f, "PlayStepSound")
///     .Event(0.9f, "PlayStepSound");
/// </code></example>
public sealed class AnimationClip
{
    private readonly List<BoneTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length;
    private float _keysEnd;

    /// <param name="length">Seconds; 0 takes the time of the last key or event.</param>
    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        this.name = name;
        _length = Math.Max(0f, length);
        this.loop = loop;
    }

    public string name { get; }
    /// <summary>Whether the clip repeats; an animator state can override it.</summary>
    public bool loop { get; set; }
    /// <summary>How the fluent key methods join keys unless told otherwise.</summary>
    public KeyInterpolation interpolation { get; set; } = KeyInterpolation.Linear;

    /// <summary>Seconds of one pass: the authored length, or the time of the last key or event when none was given.</summary>
    public float length
    {
        get => _length > 0f ? _length : _keysEnd;
        set => _length = Math.Max(0f, value);
    }

    public IReadOnlyList<BoneTrack> tracks => _tracks;
    /// <summary>Counts authoring changes, so bindings know when to look at the tracks again.</summary>
    internal int version { get; private set; }
    /// <summary>The events, sorted by time (events at one time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    public BoneTrack? FindTrack(string path)
    {
        foreach (var t in _tracks) if (t.path == path) return t;
        return null;
    }

    // ---------------- fluent authoring ----------------

    /// <summary>Local position keys of the bone at <paramref name="path"/>.</summary>
    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys) => Position(path, interpolation, keys);

    public AnimationClip Position(string path, KeyInterpolation mode, params (float time, Vector3 value)[] keys)
    {
        if (keys.Length == 0) return this;
        Track(path).position = Vector3Curve.FromKeys(keys, mode);
        return Touched(keys);
    }

    /// <summary>Local rotation keys as Euler degrees (applied Z, X, Y); each segment turns the shortest way.</summary>
    public AnimationClip Euler(string path, params (float time, Vector3 degrees)[] keys)
    {
        if (keys.Length == 0) return this;
        Track(path).rotation = RotationCurve.FromEuler(keys);
        return Touched(keys);
    }

    /// <summary>Local rotation keys; each segment turns the shortest way.</summary>
    public AnimationClip Rotation(string path, params (float time, Quaternion value)[] keys)
    {
        if (keys.Length == 0) return this;
        Track(path).rotation = new RotationCurve(keys);
        return Touched(keys);
    }

    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys) => Scale(path, interpolation, keys);

    public AnimationClip Scale(string path, KeyInterpolation mode, params (float time, Vector3 value)[] keys)
    {
        if (keys.Length == 0) return this;
        Track(path).scale = Vector3Curve.FromKeys(keys, mode);
        return Touched(keys);
    }

    /// <summary>Object activation of the bone as steps: each key holds until the next.</summary>
    public AnimationClip Active(string path, params (float time, bool active)[] keys)
    {
        if (keys.Length == 0) return this;
        Track(path).active = new ActivationCurve(keys);
        return Touched(keys);
    }

    /// <summary>One authored curve on one axis (the other axes keep their curves, or the rest value).</summary>
    public AnimationClip Curve(string path, ClipProperty property, AnimationCurve curve)
    {
        var t = Track(path);
        switch (property)
        {
            case ClipProperty.PositionX: (t.position ??= new Vector3Curve(null, null, null)).x = curve; break;
            case ClipProperty.PositionY: (t.position ??= new Vector3Curve(null, null, null)).y = curve; break;
            case ClipProperty.PositionZ: (t.position ??= new Vector3Curve(null, null, null)).z = curve; break;
            case ClipProperty.ScaleX: (t.scale ??= new Vector3Curve(null, null, null)).x = curve; break;
            case ClipProperty.ScaleY: (t.scale ??= new Vector3Curve(null, null, null)).y = curve; break;
            case ClipProperty.ScaleZ: (t.scale ??= new Vector3Curve(null, null, null)).z = curve; break;
        }
        if (curve.length > 0) _keysEnd = MathF.Max(_keysEnd, curve.keys[curve.length - 1].time);
        return this;
    }

    /// <summary>Calls <paramref name="method"/> on the components of the animated object when play reaches <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string method) => Event(new AnimationEvent(time, method));
    public AnimationClip Event(float time, string method, float argument) => Event(new AnimationEvent(time, method) { floatParameter = argument });
    public AnimationClip Event(float time, string method, int argument) => Event(new AnimationEvent(time, method) { intParameter = argument });
    public AnimationClip Event(float time, string method, string argument) => Event(new AnimationEvent(time, method) { stringParameter = argument });

    public AnimationClip Event(AnimationEvent e)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > e.time) i--;
        _events.Insert(i, e);
        _keysEnd = MathF.Max(_keysEnd, e.time);
        return this;
    }

    private BoneTrack Track(string path)
    {
        version++;
        var t = FindTrack(path);
        if (t == null) { t = new BoneTrack(path); _tracks.Add(t); }
        return t;
    }

    private AnimationClip Touched<T>((float time, T value)[] keys)
    {
        foreach (var k in keys) _keysEnd = MathF.Max(_keysEnd, k.time);
        return this;
    }

    public override string ToString() => name;
}
