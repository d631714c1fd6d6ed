namespace Hideaway.Platform.Animation;

/// <summary>
/// Plays one clip at a time, chosen by name, on the local pose of its object's hierarchy (a "" track
/// moves the object itself under its parent). Game time, in the animation phase; nothing moves at time
/// scale 0. Only the channels the playing clip has are written, and nothing is blended. A clip that does
/// not loop stops at its end with its last frame applied; a looping clip plays until <see cref="Stop"/>.
/// The clip's events go by name to the components on this object, as an animator's do.
/// </summary>
public sealed class LegacyClipPlayer : Component, ILegacyClipPlayer, IAnimated
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private readonly Pose _pose = new();
    private readonly List<AnimationEvent> _fired = new();
    private RigBinding? _rig;
    private AnimationClip? _current;
    private ClipPlayhead _head;
    private HashSet<string>? _silentEvents;

    /// <summary>Playback speed; negative counts as 0. Read each step.</summary>
    public float speed = 1f;

    public IReadOnlyDictionary<string, AnimationClip> clips => _clips;
    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a clip that does not loop.</summary>
    public bool isPlaying { get; private set; }
    /// <summary>The clip playing or last played, or null.</summary>
    public AnimationClip? currentClip => _current;
    /// <summary>Clip seconds into the current pass.</summary>
    public float time => _head.time;

    /// <summary>Adds (or replaces) a clip under <paramref name="name"/>, by default its own name.</summary>
    public LegacyClipPlayer AddClip(AnimationClip clip, string? name = null)
    {
        _clips[name ?? clip.name] = clip;
        return this;
    }

    public float ClipLength(string clipName) => _clips.TryGetValue(clipName, out var c) ? c.length : 0f;

    public bool IsPlaying(string clipName) => isPlaying && _current != null && _clips.TryGetValue(clipName, out var c) && ReferenceEquals(c, _current);

    /// <summary>
    /// Starts the clip from its beginning (also when it was already playing) and applies its first frame at
    /// once when the player is enabled. Returns the game seconds one pass lasts at <see cref="speed"/>, or
    /// 0 with a log line when there is no such clip (what was playing goes on).
    /// </summary>
    public float Play(string clipName)
    {
        if (!_clips.TryGetValue(clipName, out var clip))
        {
            Log.Warning($"Clip player on '{name}' has no clip '{clipName}'.");
            return 0f;
        }
        _current = clip;
        _head.Reset();
        isPlaying = true;
        if (isActiveAndEnabled) Apply();
        float s = Math.Max(0f, speed);
        return s > 1e-6f ? clip.length / s : clip.length;
    }

    public void Stop() => isPlaying = false;

    protected override void OnEnable() => AnimationSystem.Of(engine).Register(this, AnimationPhase.Animators);
    protected override void OnDisable() => AnimationSystem.Of(engine).Unregister(this);

    void IAnimated.Animate(float dt)
    {
        var clip = _current;
        if (!isPlaying || clip == null) return;
        float step = dt * Math.Max(0f, speed);
        if (step <= 0f) return;
        _head.Advance(clip, clip.loop, step, _fired);
        if (_head.finished) isPlaying = false;
        Apply();
        for (int i = 0; i < _fired.Count; i++)
        {
            var e = _fired[i];
            if (EventDispatch.Send(gameObject, e) == 0 && (_silentEvents ??= new(StringComparer.Ordinal)).Add(e.functionName))
                Log.Warning($"Animation event '{e.functionName}' on '{name}' has no receiver.");
        }
        _fired.Clear();
    }

    private void Apply()
    {
        var clip = _current!;
        _rig ??= new RigBinding(transform, Log);
        _rig.Map(clip);
        int n = _rig.count;
        // Only the clip's channels are written; an axis a track leaves out keeps the bone's bind-time value.
        _pose.ResetTo(_rig.rest, n);
        _rig.Sample(clip, _head.SampleTime(clip, clip.loop), _pose);
        _rig.Write(_pose);
    }
}
