namespace Hideaway.Platform.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on the bones under its object (found by path,
/// "" being the object itself), in the animation phase of each frame, on game time: nothing moves at
/// time scale 0. No root motion: the object's own pose is animated only if a clip has a "" track.
/// <para>
/// Cross-fades last the given game seconds (scaled by <see cref="speed"/>) and blend the poses of both
/// states. The target of <see cref="CrossFade"/> becomes the current state at the call: right after it,
/// <see cref="IsInState"/> is true for the target and <see cref="GetCurrentStateLength"/> gives the
/// target's length. The state being left keeps playing (and raising its events) until the fade ends; a
/// fade interrupted by another freezes the blended pose and fades from that.
/// </para>
/// <para>
/// Events go by method name to the components on this object (see <see cref="AnimationEvent"/>), after
/// the frame's pose is applied; a looping clip raises each event once per loop. An event with no
/// receiver is logged once per name.
/// </para>
/// <para>
/// Disabled (or its object inactive), the animator leaves the bones alone (physics may move them);
/// enabled again it resumes where it stopped. Every channel that some clip of the controller animates is
/// written each frame: from the current clip(s), or from the rest pose (the bones' local pose when the
/// animator first bound them) when the current clip leaves it out.
/// </para>
/// </summary>
public sealed class Animator : Component, IAnimated
{
    private struct ConditionRuntime
    {
        public int parameter;
        public AnimatorConditionMode mode;
        public float threshold;
    }

    private struct TransitionRuntime
    {
        public int target;
        public float duration;
        public ConditionRuntime[] conditions;
    }

    private struct StateRuntime
    {
        public int next;
        public int speedParameter;
        public TransitionRuntime[] transitions;
    }

    private AnimatorController? _controller;
    private int _boundVersion = -1;
    private RigBinding? _rig;
    private readonly Pose _pose = new();
    private readonly Pose _source = new();
    private readonly Pose _snapshot = new();
    private int _snapshotCount;
    private StateRuntime[] _runtime = Array.Empty<StateRuntime>();
    private string[] _parameterNames = Array.Empty<string>();
    private float[] _values = Array.Empty<float>();

    private int _state = -1;
    private ClipPlayhead _head;
    private bool _fading;
    private int _from = -1;
    private bool _fromSnapshot;
    private ClipPlayhead _fromHead;
    private float _fadeDuration;
    private float _fadeElapsed;

    private readonly List<AnimationEvent> _fired = new();
    private string[] _stateNames = Array.Empty<string>();
    // Names already reported, so a bad call made every frame logs once and allocates nothing after.
    private HashSet<string>? _badStates, _badParameters, _silentEvents;
    private bool _reportedNoController;

    /// <summary>Multiplies the speed of every state and of cross-fades; negative counts as 0. Read each step.</summary>
    public float speed = 1f;

    /// <summary>The states and parameters. Assigning another controller starts it from its default state at the next step or call.</summary>
    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller)) return;
            _controller = value;
            _rig = null;
            _boundVersion = -1;
            _state = -1;
            _fading = false;
            _values = Array.Empty<float>();
            _parameterNames = Array.Empty<string>();
        }
    }

    // ---------------- state queries ----------------

    /// <summary>Name of the current state (the target of a running cross-fade), or null.</summary>
    public string? currentStateName => Ready() && _state >= 0 ? _controller!.states[_state].name : null;

    /// <summary>True while a cross-fade runs.</summary>
    public bool isInTransition => _fading;

    /// <summary>Clip seconds into the current pass of the current state.</summary>
    public float currentStateTime => _state >= 0 ? _head.time : 0f;

    /// <summary>Passes of the current state so far: completed loops plus the fraction of this pass.</summary>
    public float currentStateNormalizedTime
    {
        get
        {
            if (!Ready() || _state < 0) return 0f;
            float length = _controller!.states[_state].clip.length;
            return _head.loops + (length > 0f ? _head.time / length : 1f);
        }
    }

    /// <summary>True when the current state (the target of a running cross-fade) has this name.</summary>
    public bool IsInState(string stateName) =>
        Ready() && _state >= 0 && string.Equals(_controller!.states[_state].name, stateName, StringComparison.Ordinal);

    /// <summary>
    /// Game seconds that one pass of the current state takes at the current speeds (state speed ×
    /// speed parameter × <see cref="speed"/>); the clip's length when that speed is 0. Right after
    /// <see cref="CrossFade"/> this is the length of the state faded to.
    /// </summary>
    public float GetCurrentStateLength()
    {
        if (!Ready() || _state < 0) return 0f;
        float length = _controller!.states[_state].clip.length;
        float s = StateSpeed(_state) * Math.Max(0f, speed);
        return s > 1e-6f ? length / s : length;
    }

    // ---------------- playback ----------------

    /// <summary>
    /// Switches to the state at once, from <paramref name="normalizedTime"/> of its clip, ending any
    /// cross-fade. The new pose is applied at once when the animator is enabled.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        int i = FindState(stateName);
        if (i < 0) return;
        PlayIndex(i, normalizedTime);
        if (isActiveAndEnabled) ApplyPose();
    }

    /// <summary>
    /// Fades from the current pose to the state over <paramref name="seconds"/> game seconds; the state
    /// becomes current at once. Fading to the current state does nothing (it keeps playing); 0 seconds
    /// is <see cref="Play"/>.
    /// </summary>
    public void CrossFade(string stateName, float seconds)
    {
        int i = FindState(stateName);
        if (i < 0) return;
        BeginFade(i, seconds, restart: false);
    }

    /// <summary>Binds the bones again and takes their current local pose as the rest pose.</summary>
    public void Rebind()
    {
        if (_controller == null) return;
        _rig = null;
        _boundVersion = -1;
        Ready();
    }

    // ---------------- parameters ----------------

    /// <summary>Index of a parameter for the id overloads, or -1.</summary>
    public int GetParameterId(string parameter) => Ready() ? _controller!.IndexOfParameter(parameter) : -1;

    /// <summary>Sets a float parameter; transitions and speeds see it at the next animation step.</summary>
    public void SetFloat(string parameter, float value) => SetFloat(Parameter(parameter, AnimatorParameterType.Float), value);
    public void SetFloat(int id, float value) { if (Valid(id, AnimatorParameterType.Float)) _values[id] = float.IsFinite(value) ? value : 0f; }
    public float GetFloat(string parameter) => GetFloat(Parameter(parameter, AnimatorParameterType.Float));
    public float GetFloat(int id) => Valid(id, AnimatorParameterType.Float) ? _values[id] : 0f;

    /// <summary>Sets a bool parameter; transitions see it at the next animation step.</summary>
    public void SetBool(string parameter, bool value) => SetBool(Parameter(parameter, AnimatorParameterType.Bool), value);
    public void SetBool(int id, bool value) { if (Valid(id, AnimatorParameterType.Bool)) _values[id] = value ? 1f : 0f; }
    public bool GetBool(string parameter) => GetBool(Parameter(parameter, AnimatorParameterType.Bool));
    public bool GetBool(int id) => Valid(id, AnimatorParameterType.Bool) && _values[id] != 0f;

    // ---------------- lifecycle ----------------

    protected override void OnEnable() => AnimationSystem.Of(engine).Register(this, AnimationPhase.Animators);
    protected override void OnDisable() => AnimationSystem.Of(engine).Unregister(this);

    void IAnimated.Animate(float dt)
    {
        if (!Ready() || _state < 0) return;
        float step = dt * Math.Max(0f, speed);
        if (step > 0f)
        {
            if (!_fading) CheckTransitions();
            Advance(step, 0);
        }
        ApplyPose();
        Dispatch();
    }

    // ---------------- internals ----------------

    private void Advance(float step, int depth)
    {
        var states = _controller!.states;
        if (_fading)
        {
            if (!_fromSnapshot)
            {
                var from = states[_from];
                _fromHead.Advance(from.clip, from.loop, step * StateSpeed(_from), _fired);
            }
            _fadeElapsed += step;
            if (_fadeElapsed >= _fadeDuration) { _fading = false; _from = -1; }
        }
        var state = states[_state];
        float k = StateSpeed(_state);
        float overflow = _head.Advance(state.clip, state.loop, step * k, _fired);
        int next = _runtime[_state].next;
        if (!_head.finished || next < 0 || depth > 4) return;
        // The time left past the end plays on in the next state.
        float left = k > 1e-6f ? overflow / k : 0f;
        BeginFade(next, state.nextStateFade, restart: true);
        if (left > 0f) Advance(left, depth + 1);
    }

    private void CheckTransitions()
    {
        var transitions = _runtime[_state].transitions;
        for (int i = 0; i < transitions.Length; i++)
        {
            ref var t = ref transitions[i];
            if (t.target < 0 || t.target == _state) continue;
            bool all = true;
            var conditions = t.conditions;
            for (int c = 0; c < conditions.Length && all; c++) all = Holds(conditions[c]);
            if (!all) continue;
            BeginFade(t.target, t.duration, restart: false);
            return;
        }
    }

    private bool Holds(in ConditionRuntime c)
    {
        if (c.parameter < 0) return false;
        float v = _values[c.parameter];
        return c.mode switch
        {
            AnimatorConditionMode.IsTrue => v != 0f,
            AnimatorConditionMode.IsFalse => v == 0f,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            _ => false,
        };
    }

    private void PlayIndex(int index, float normalizedTime)
    {
        _state = index;
        float length = _controller!.states[index].clip.length;
        _head.Reset(Math.Clamp(normalizedTime, 0f, 1f) * length);
        _fading = false;
        _from = -1;
    }

    private void BeginFade(int target, float seconds, bool restart)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f || _state < 0)
        {
            PlayIndex(target, 0f);
            return;
        }
        if (target == _state && !restart) return;
        if (_fading)
        {
            // Interrupted: fade on from the pose shown now.
            ComputePose();
            _snapshotCount = _rig!.count;
            _snapshot.CopyFrom(_pose, _snapshotCount);
            _fromSnapshot = true;
            _from = -1;
        }
        else
        {
            _from = _state;
            _fromHead = _head;
            _fromSnapshot = false;
        }
        _state = target;
        _head.Reset();
        _fading = true;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
    }

    private float StateSpeed(int index)
    {
        float s = Math.Max(0f, _controller!.states[index].speed);
        int p = _runtime[index].speedParameter;
        if (p >= 0) s *= MathF.Abs(_values[p]);
        return s;
    }

    private void ComputePose()
    {
        var rig = _rig!;
        var states = _controller!.states;
        var state = states[_state];
        // Bind first: a clip edited since may bring new bones, and every buffer must cover them.
        rig.Map(state.clip);
        if (_fading && !_fromSnapshot) rig.Map(states[_from].clip);
        int n = rig.count;
        if (_fading && _fromSnapshot && _snapshotCount < n)
        {
            _snapshot.Extend(rig.rest, _snapshotCount, n);
            _snapshotCount = n;
        }
        _pose.ResetTo(rig.rest, n);
        rig.Sample(state.clip, _head.SampleTime(state.clip, state.loop), _pose);
        if (_fading)
        {
            Pose from;
            if (_fromSnapshot) from = _snapshot;
            else
            {
                var fs = states[_from];
                _source.ResetTo(rig.rest, n);
                rig.Sample(fs.clip, _fromHead.SampleTime(fs.clip, fs.loop), _source);
                from = _source;
            }
            _pose.BlendFrom(from, _fadeElapsed / _fadeDuration, n);
        }
        rig.MarkAllBound(_pose);
    }

    private void ApplyPose()
    {
        ComputePose();
        _rig!.Write(_pose);
    }

    private void Dispatch()
    {
        if (_fired.Count == 0) return;
        for (int i = 0; i < _fired.Count; i++)
        {
            var e = _fired[i];
            if (EventDispatch.Send(gameObject, e) == 0 && FirstTime(ref _silentEvents, e.functionName))
                Log.Warning($"Animation event '{e.functionName}' on '{name}' has no receiver.");
        }
        _fired.Clear();
    }

    private int FindState(string stateName)
    {
        if (!Ready())
        {
            if (!_reportedNoController) Log.Warning($"Animator on '{name}' has no controller.");
            _reportedNoController = true;
            return -1;
        }
        int i = _controller!.IndexOfState(stateName);
        if (i < 0 && FirstTime(ref _badStates, stateName)) Log.Warning($"Animator on '{name}' has no state '{stateName}'.");
        return i;
    }

    private int Parameter(string parameter, AnimatorParameterType type)
    {
        if (!Ready()) return -1;
        int i = _controller!.IndexOfParameter(parameter);
        if (i < 0)
        {
            if (FirstTime(ref _badParameters, parameter)) Log.Warning($"Animator on '{name}' has no parameter '{parameter}'.");
        }
        else if (_controller.parameters[i].type != type)
        {
            if (FirstTime(ref _badParameters, parameter)) Log.Warning($"Animator parameter '{parameter}' on '{name}' is not a {type}.");
            i = -1;
        }
        return i;
    }

    private bool Valid(int id, AnimatorParameterType type) =>
        id >= 0 && id < _values.Length && _controller!.parameters[id].type == type;

    private static bool FirstTime(ref HashSet<string>? reported, string key) =>
        (reported ??= new HashSet<string>(StringComparer.Ordinal)).Add(key);

    /// <summary>Binds the controller on first use and again after it changed; false without a controller.</summary>
    private bool Ready()
    {
        var c = _controller;
        if (c == null) return false;
        if (_rig != null && _boundVersion == c.version) return true;

        string? current = _state >= 0 && _state < _stateNames.Length ? _stateNames[_state] : null;
        _rig ??= new RigBinding(transform, Log);
        var states = c.states;
        var parameters = c.parameters;

        // Values survive a change of the controller's structure by name.
        var values = new float[parameters.Count];
        var names = new string[parameters.Count];
        for (int i = 0; i < parameters.Count; i++)
        {
            names[i] = parameters[i].name;
            int old = Array.IndexOf(_parameterNames, names[i]);
            values[i] = old >= 0 ? _values[old] : parameters[i].defaultValue;
        }
        _values = values;
        _parameterNames = names;

        _runtime = new StateRuntime[states.Count];
        _stateNames = new string[states.Count];
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            _stateNames[i] = s.name;
            _rig.Map(s.clip);
            _runtime[i].next = s.nextState == null ? -1 : Resolve(s.nextState, s.name);
            _runtime[i].speedParameter = s.speedParameter == null ? -1 : ResolveParameter(s.speedParameter, s.name);
            var ts = s.transitions;
            var rt = new TransitionRuntime[ts.Count];
            for (int t = 0; t < ts.Count; t++)
            {
                rt[t].target = Resolve(ts[t].target, s.name);
                rt[t].duration = ts[t].duration;
                var conds = ts[t].conditions;
                rt[t].conditions = new ConditionRuntime[conds.Count];
                for (int k = 0; k < conds.Count; k++)
                {
                    rt[t].conditions[k].parameter = ResolveParameter(conds[k].parameter, s.name);
                    rt[t].conditions[k].mode = conds[k].mode;
                    rt[t].conditions[k].threshold = conds[k].threshold;
                }
            }
            _runtime[i].transitions = rt;
        }
        int n = _rig.count;
        _pose.EnsureCapacity(n);
        _source.EnsureCapacity(n);
        _snapshot.EnsureCapacity(n);
        _boundVersion = c.version;

        // A change of structure ends a running fade: the indices and the frozen pose may be stale.
        _fading = false;
        _from = -1;
        int keep = current != null ? c.IndexOfState(current) : -1;
        if (keep >= 0) _state = keep;
        else
        {
            int d = c.defaultState != null ? c.IndexOfState(c.defaultState) : -1;
            if (d < 0 && states.Count > 0) d = 0;
            _state = -1;
            if (d >= 0) PlayIndex(d, 0f);
        }
        return true;
    }

    private int Resolve(string stateName, string from)
    {
        int i = _controller!.IndexOfState(stateName);
        if (i < 0 && FirstTime(ref _badStates, stateName)) Log.Warning($"Animator on '{name}': state '{from}' leads to '{stateName}', which does not exist.");
        return i;
    }

    private int ResolveParameter(string parameter, string from)
    {
        int i = _controller!.IndexOfParameter(parameter);
        if (i < 0 && FirstTime(ref _badParameters, parameter)) Log.Warning($"Animator on '{name}': state '{from}' uses parameter '{parameter}', which does not exist.");
        return i;
    }
}
