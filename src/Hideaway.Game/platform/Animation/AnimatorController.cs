namespace Hideaway.Platform.Animation;

public enum AnimatorParameterType { Float, Bool }

public readonly record struct AnimatorParameter(string name, AnimatorParameterType type, float defaultValue);

public enum AnimatorConditionMode { IsTrue, IsFalse, Greater, Less }

/// <summary>A test on one parameter; a transition is taken when all of its conditions hold.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
{
    public static AnimatorCondition IsTrue(string parameter) => new(parameter, AnimatorConditionMode.IsTrue);
    public static AnimatorCondition IsFalse(string parameter) => new(parameter, AnimatorConditionMode.IsFalse);
    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);
    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);
}

/// <summary>A cross-fade to <see cref="target"/> over <see cref="duration"/> game seconds, taken when every condition holds.</summary>
public sealed record AnimatorTransition(string target, float duration, IReadOnlyList<AnimatorCondition> conditions);

/// <summary>
/// A named state of a controller: a clip played at a speed, looping or not. A state that does not loop
/// holds its last frame at the end, or moves on to <see cref="nextState"/> (cross-fading over
/// <see cref="nextStateFade"/> seconds). Its transitions are checked once per animation step, while no
/// cross-fade is running, in the order they were added. Plain fields are read live; structural changes
/// (clip, next state, speed parameter, transitions) take effect at the next animation step.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private AnimationClip _clip;
    private string? _nextState;
    private string? _speedParameter;

    internal AnimatorState(AnimatorController owner, string name, AnimationClip clip, float speed, bool loop)
    {
        controller = owner;
        this.name = name;
        _clip = clip;
        this.speed = speed;
        this.loop = loop;
    }

    public AnimatorController controller { get; }
    public string name { get; }
    /// <summary>Playback speed of the state (negative counts as 0); multiplies the animator's speed.</summary>
    public float speed;
    public bool loop;
    /// <summary>Seconds of the cross-fade into <see cref="nextState"/>; 0 switches at once.</summary>
    public float nextStateFade;

    public AnimationClip clip { get => _clip; set { _clip = value; controller.Touch(); } }
    /// <summary>Where a state that does not loop goes when it ends; null holds the last frame.</summary>
    public string? nextState { get => _nextState; set { _nextState = value; controller.Touch(); } }
    /// <summary>A float parameter whose absolute value multiplies the speed (a negative value still plays forward).</summary>
    public string? speedParameter { get => _speedParameter; set { _speedParameter = value; controller.Touch(); } }
    public IReadOnlyList<AnimatorTransition> transitions => _transitions;

    /// <summary>When this state (not looping) ends, go to <paramref name="state"/>, cross-fading over <paramref name="fadeSeconds"/>.</summary>
    public AnimatorState Then(string state, float fadeSeconds = 0f)
    {
        nextStateFade = Math.Max(0f, fadeSeconds);
        nextState = state;
        return this;
    }

    /// <summary>Plays faster or slower with the absolute value of a float parameter.</summary>
    public AnimatorState SpeedFrom(string floatParameter)
    {
        speedParameter = floatParameter;
        return this;
    }

    /// <summary>Cross-fades to <paramref name="target"/> over <paramref name="fadeSeconds"/> once all conditions hold.</summary>
    public AnimatorState To(string target, float fadeSeconds, params AnimatorCondition[] conditions)
    {
        _transitions.Add(new AnimatorTransition(target, Math.Max(0f, fadeSeconds), conditions.ToArray()));
        controller.Touch();
        return this;
    }

    public override string ToString() => name;
}

/// <summary>
/// The shareable description of an animator: named states, the default state and parameters. Scene
/// builders make one per kind of rig; each <see cref="Animator"/> keeps its own playback and parameter values.
/// </summary>
/// <example><code>
/// var bob = new AnimatorController()
///     .AddFloat("Speed", 1f)
///     .AddBool("animation");
/// bob.AddState("idle", idleClip);
/// bob.AddState("walk", walkClip).SpeedFrom("Speed").To("idle", 0.2f, AnimatorCondition.IsFalse("animation"));
/// bob.FindState("idle")!.To("walk", 0.2f, AnimatorCondition.IsTrue("animation"));
/// </code></example>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorParameter> _parameters = new();
    private string? _defaultState;

    public AnimatorController(string name = "controller") => this.name = name;

    public string name { get; }
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorParameter> parameters => _parameters;
    /// <summary>Counts structural changes, so animators know when to bind again.</summary>
    internal int version { get; private set; }

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public string? defaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].name : null);
        set { _defaultState = value; Touch(); }
    }

    /// <summary>Adds a state; <paramref name="loop"/> defaults to the clip's own flag. A second state of one name replaces the first.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f, bool? loop = null)
    {
        var state = new AnimatorState(this, name, clip, speed, loop ?? clip.loop);
        int i = IndexOfState(name);
        if (i >= 0) _states[i] = state; else _states.Add(state);
        Touch();
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        int i = IndexOfState(name);
        return i >= 0 ? _states[i] : null;
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Float, defaultValue));
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f));

    private AnimatorController AddParameter(AnimatorParameter p)
    {
        int i = IndexOfParameter(p.name);
        if (i >= 0) _parameters[i] = p; else _parameters.Add(p);
        Touch();
        return this;
    }

    internal int IndexOfState(string name)
    {
        for (int i = 0; i < _states.Count; i++) if (string.Equals(_states[i].name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    internal int IndexOfParameter(string name)
    {
        for (int i = 0; i < _parameters.Count; i++) if (string.Equals(_parameters[i].name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    internal void Touch() => version++;
}
