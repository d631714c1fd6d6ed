using Hideaway.Platform.Routines;

namespace Hideaway.Platform;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>.
/// Lifecycle, in order: <see cref="Awake"/> (once, when the object is first active), <see cref="OnEnable"/>
/// (after Awake and on every activation or enable), the scene-loaded notification (for objects of a loading
/// scene), <see cref="Start"/> (once, before the first update that finds it active and enabled),
/// then every frame <see cref="FixedUpdate"/> (per physics step), <see cref="Update"/>, <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> on deactivation, disable and destroy; <see cref="OnDestroy"/> when destroyed
/// (at the end of the frame). <see cref="OnApplicationPause"/> when the window loses or regains focus.
/// All hooks run on the main thread.
/// </summary>
public abstract partial class Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enableCalled;
    internal ComponentHooks hooks;

    public GameObject gameObject { get; private set; } = null!;
    public Transform transform => gameObject.transform;
    public Engine engine => gameObject.engine;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool isDestroyed { get; internal set; }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject != null) engine.Objects.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True when enabled, awake and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && awoken && !isDestroyed && gameObject.activeInHierarchy;

    internal void Attach(GameObject owner)
    {
        if (gameObject != null) throw new InvalidOperationException("A component belongs to one object only.");
        gameObject = owner;
        hooks = ComponentHooksCache.Get(GetType());
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    // ---- engine services, as the components of the game read them ----
    protected GameClock Time => engine.Time;
    protected Logger Log => engine.Log;
    protected GameRandom Random => engine.Random;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? FindObjectOfType<T>() where T : class => engine.Objects.FindObjectOfType<T>();
    public T[] FindObjectsOfType<T>() where T : class => engine.Objects.FindObjectsOfType<T>();

    /// <summary>Destroys an object or component at the end of the frame.</summary>
    public void Destroy(GameObject target) => engine.Objects.Destroy(target);
    public void Destroy(Component target) => engine.Objects.Destroy(target);

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target) => engine.Scenes.DontDestroyOnLoad(target);

    // ---- timed routines ----

    /// <summary>Starts a routine hosted by this component; it runs synchronously up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine) => engine.Routines.Start(this, routine, null);

    /// <summary>Starts a routine keyed by its method, so <see cref="StopCoroutine(Func{IEnumerator{object}})"/> can stop it by name.</summary>
    public Routine StartCoroutine(Func<IEnumerator> method) => engine.Routines.Start(this, method(), method.Method);
    public Routine StartCoroutine<T1>(Func<T1, IEnumerator> method, T1 a) => engine.Routines.Start(this, method(a), method.Method);
    public Routine StartCoroutine<T1, T2>(Func<T1, T2, IEnumerator> method, T1 a, T2 b) => engine.Routines.Start(this, method(a, b), method.Method);
    public Routine StartCoroutine<T1, T2, T3>(Func<T1, T2, T3, IEnumerator> method, T1 a, T2 b, T3 c) => engine.Routines.Start(this, method(a, b, c), method.Method);
    public Routine StartCoroutine<T1, T2, T3, T4>(Func<T1, T2, T3, T4, IEnumerator> method, T1 a, T2 b, T3 c, T4 d) => engine.Routines.Start(this, method(a, b, c, d), method.Method);

    public void StopCoroutine(Routine? routine) { if (routine != null) engine.Routines.Stop(routine); }
    /// <summary>Stops every running routine of this component started from that method.</summary>
    public void StopCoroutine(Func<IEnumerator> method) => engine.Routines.StopByKey(this, method.Method);
    public void StopCoroutine<T1>(Func<T1, IEnumerator> method) => engine.Routines.StopByKey(this, method.Method);
    public void StopCoroutine<T1, T2>(Func<T1, T2, IEnumerator> method) => engine.Routines.StopByKey(this, method.Method);
    public void StopAllCoroutines() => engine.Routines.StopAll(this);

    // ---- delayed calls, keyed by the method ----

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(Action method, float delay) => engine.Invokes.Schedule(this, method, delay);
    public bool IsInvoking(Action method) => engine.Invokes.IsPending(this, method);
    public bool IsInvoking() => engine.Invokes.IsPending(this, null);
    public void CancelInvoke(Action method) => engine.Invokes.Cancel(this, method);
    public void CancelInvoke() => engine.Invokes.Cancel(this, null);

    public override string ToString() => $"{gameObject?.name}({GetType().Name})";
}

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    ApplicationPause = 8,
}

internal static class ComponentHooksCache
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks Get(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var h = ComponentHooks.None;
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        bool Overrides(string name)
        {
            var m = t.GetMethod(name, flags, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        }
        if (Overrides("FixedUpdate")) h |= ComponentHooks.FixedUpdate;
        if (Overrides("Update")) h |= ComponentHooks.Update;
        if (Overrides("LateUpdate")) h |= ComponentHooks.LateUpdate;
        var pause = t.GetMethod("OnApplicationPause", flags, new[] { typeof(bool) });
        if (pause != null && pause.DeclaringType != typeof(Component)) h |= ComponentHooks.ApplicationPause;
        return h;
    });
}
