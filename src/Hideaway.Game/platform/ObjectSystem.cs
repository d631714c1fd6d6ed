/*
 * Hooks run as a component moves through awake, enabled, started, disabled and destroyed. Its
 * progress is kept in flags on the component, and those flags stop a hook from running twice when
 * activation reaches it by two routes. Activation calls Awake and OnEnable and queues Start;
 * RunPendingStarts then marks the component started, which the per-frame lists require before they
 * call it. Destroy only queues, and FlushDestroyed does the work. Destroyed entries stay in the
 * object and hook lists until Compact removes them, so code that walks those lists checks flags
 * first.
 */
namespace Hideaway.Platform;

/// <summary>
/// Keeps every live object and runs the component lifecycle: creation hooks, activation, the per-frame
/// hook lists, deferred destruction and find-by-type. Main thread only.
/// </summary>
public sealed class ObjectSystem
{
    private readonly Engine _engine;
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _pausers = new();
    /// <summary>
    /// Swapped with the spare by RunPendingStarts, so a Start that queues more components adds to
    /// one list while the other is being walked.
    /// </summary>
    private List<Component> _pendingStart = new();
    private List<Component> _pendingStartSpare = new();
    private readonly List<GameObject> _constructed = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    /// <summary>
    /// Number of open construction scopes; only closing the outermost one runs the held-back hooks.
    /// </summary>
    private int _constructionDepth;
    private int _nextId;
    private bool _needsCompaction;

    internal ObjectSystem(Engine engine) => _engine = engine;

    /// <summary>Every object not yet destroyed, in creation order.</summary>
    public IReadOnlyList<GameObject> all => _objects;

    internal int Register(GameObject go)
    {
        _objects.Add(go);
        // The flag makes OnComponentAdded and RefreshActivation hold back hooks until
        // EndConstruction takes the object from this list.
        if (_constructionDepth > 0)
        {
            go.underConstruction = true;
            _constructed.Add(go);
        }
        return _nextId++;
    }

    // ---------------- construction ----------------

    /// <summary>
    /// Defers the creation hooks of objects created until the returned scope is disposed, so that
    /// their fields can be configured first (as scene content would be).
    /// </summary>
    public ConstructionScope Construct() { _constructionDepth++; return new ConstructionScope(this); }

    /// <summary>
    /// Each Dispose lowers the depth by one, so every Construct needs exactly one Dispose, as a
    /// using statement gives.
    /// </summary>
    public readonly struct ConstructionScope : IDisposable
    {
        private readonly ObjectSystem _owner;
        internal ConstructionScope(ObjectSystem owner) => _owner = owner;
        public void Dispose() => _owner.EndConstruction();
    }

    private void EndConstruction()
    {
        // With two nested scopes, the inner end takes the depth from 2 to 1 and returns; the outer
        // takes it to 0 and goes on.
        if (--_constructionDepth > 0) return;
        // Hooks may create objects of their own; those are handled as ordinary run-time objects.
        var batch = _constructed.ToArray();
        _constructed.Clear();
        // Flags are cleared for the whole batch before any hook runs, because RunActivationHooks
        // skips children still under construction.
        foreach (var go in batch) go.underConstruction = false;
        foreach (var go in batch)
        {
            if (go.isDestroyed) continue;
            // This reads the parent's cached flag, so a child listed before its parent can miss
            // the parent's activation here; RunActivationHooks on the parent computes the child
            // again and picks it up.
            go.activeInHierarchy = ComputeActive(go);
        }
        // A child can be reached both through its parent and through its own entry; Activate's
        // awoken and enableCalled checks make the second visit do nothing.
        foreach (var go in batch)
            if (!go.isDestroyed && go.activeInHierarchy) RunActivationHooks(go);
    }

    internal void OnComponentAdded(Component c)
    {
        // A component joins the list of each hook bit it has, even while inactive, because RunList
        // tests its state at call time.
        var h = c.hooks;
        if ((h & ComponentHooks.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        if ((h & ComponentHooks.Update) != 0) _updaters.Add(c);
        if ((h & ComponentHooks.LateUpdate) != 0) _lateUpdaters.Add(c);
        if ((h & ComponentHooks.ApplicationPause) != 0) _pausers.Add(c);
        var go = c.gameObject;
        if (!go.underConstruction && go.activeInHierarchy) Activate(c);
    }

    // ---------------- activation ----------------

    private static bool ComputeActive(GameObject go)
    {
        // Only the direct parent's cached flag is read, so parents must be updated before their
        // children. An object with activeSelf true under an inactive parent gives false.
        var p = go.transform.parent;
        return go.activeSelf && (p == null || p.gameObject.activeInHierarchy);
    }

    internal void RefreshActivation(GameObject go)
    {
        bool now = ComputeActive(go);
        // An unchanged result ends the walk: when a parent goes inactive, a child that was already
        // off stays false and its subtree is left alone.
        if (now == go.activeInHierarchy) return;
        go.activeInHierarchy = now;
        // During construction only the flags spread down the tree; EndConstruction runs the hooks
        // later.
        if (go.underConstruction)
        {
            var kids = go.transform.children;
            for (int i = 0; i < kids.Count; i++) RefreshActivation(kids[i].gameObject);
            return;
        }
        if (now)
        {
            RunActivationHooks(go);
        }
        else
        {
            for (int i = 0; i < go.components.Count; i++) Deactivate(go.components[i]);
            var children = go.transform.children;
            for (int i = 0; i < children.Count; i++) RefreshActivation(children[i].gameObject);
        }
    }

    /// <summary>Awake/OnEnable for the object's components, then its newly active children.</summary>
    private void RunActivationHooks(GameObject go)
    {
        // Hooks may add components or deactivate the object: walk by index and re-check.
        for (int i = 0; i < go.components.Count; i++)
        {
            if (!go.activeInHierarchy || go.isDestroyed) return;
            Activate(go.components[i]);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.underConstruction || child.isDestroyed) continue;
            bool now = ComputeActive(child);
            // The child's flag may already be true with its hooks not yet run, as after
            // EndConstruction's first pass, so active children are walked in either case.
            if (now && !child.activeInHierarchy) { child.activeInHierarchy = true; RunActivationHooks(child); }
            else if (now) RunActivationHooks(child);
        }
    }

    private void Activate(Component c)
    {
        if (c.isDestroyed) return;
        if (!c.awoken)
        {
            // Set before the call, so an Awake that triggers activation again cannot run itself
            // twice.
            c.awoken = true;
            Call(c, static x => x.CallAwake(), "Awake");
            // Awake may destroy the component or deactivate its object. OnEnable is then left out,
            // and a later activation goes straight to it because awoken stays set.
            if (c.isDestroyed || !c.gameObject.activeInHierarchy) return;
        }
        if (c.enabled && !c.enableCalled)
        {
            c.enableCalled = true;
            Call(c, static x => x.CallOnEnable(), "OnEnable");
            QueueStart(c);
        }
    }

    private void Deactivate(Component c)
    {
        // Pairs the hooks: OnDisable runs only after an OnEnable.
        if (!c.enableCalled) return;
        c.enableCalled = false;
        // An object put back to rest keeps nothing pending: its routines and delayed calls end with it.
        _engine.Routines.StopAll(c);
        _engine.Invokes.Cancel(c, null);
        Call(c, static x => x.CallOnDisable(), "OnDisable");
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        var go = c.gameObject;
        // Before Awake there is nothing to do, since Activate reads enabled itself. Unlike
        // Deactivate, the disabling branch below leaves routines and delayed calls alone.
        if (go.underConstruction || !go.activeInHierarchy || !c.awoken) return;
        if (c.enabled && !c.enableCalled)
        {
            c.enableCalled = true;
            Call(c, static x => x.CallOnEnable(), "OnEnable");
            QueueStart(c);
        }
        else if (!c.enabled && c.enableCalled)
        {
            c.enableCalled = false;
            Call(c, static x => x.CallOnDisable(), "OnDisable");
        }
    }

    private void QueueStart(Component c)
    {
        // Enabling, disabling and enabling again before the first Start leaves one entry, not two.
        if (c.started || c.startQueued) return;
        c.startQueued = true;
        _pendingStart.Add(c);
    }

    /// <summary>Runs Start for queued components that are active and enabled; others wait.</summary>
    internal void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        var current = _pendingStart;
        // The spare is empty here because each pass clears the list it has walked.
        _pendingStart = _pendingStartSpare;
        _pendingStartSpare = current;
        for (int i = 0; i < current.Count; i++)
        {
            var c = current[i];
            if (c.isDestroyed || c.started) { c.startQueued = false; continue; }
            // Waiting components move to the other list with startQueued still set, so QueueStart
            // will not add them a second time.
            if (!c.isActiveAndEnabled) { _pendingStart.Add(c); continue; }
            c.startQueued = false;
            // Set before the call, so a Start that throws is reported and not tried again.
            c.started = true;
            Call(c, static x => x.CallStart(), "Start");
        }
        current.Clear();
        // Components queued by those Start calls run their Start in this same pass.
        if (_pendingStart.Count > 0 && HasReadyStart()) RunPendingStarts();
    }

    private bool HasReadyStart()
    {
        // Without this test, one disabled component waiting in the list would keep
        // RunPendingStarts calling itself forever.
        foreach (var c in _pendingStart) if (c.isActiveAndEnabled && !c.started) return true;
        return false;
    }

    // ---------------- per-frame hooks ----------------

    internal void RunFixedUpdate() => RunList(_fixedUpdaters, static c => c.CallFixedUpdate(), "FixedUpdate");
    internal void RunUpdate() => RunList(_updaters, static c => c.CallUpdate(), "Update");
    internal void RunLateUpdate() => RunList(_lateUpdaters, static c => c.CallLateUpdate(), "LateUpdate");

    private void RunList(List<Component> list, Action<Component> hook, string what)
    {
        // Components added during the pass are not started yet, so they wait for the next frame.
        int count = list.Count;
        // The second bound covers a list that shrinks during the pass, which only Compact can
        // cause.
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.started || !c.isActiveAndEnabled) continue;
            Call(c, hook, what);
        }
    }

    /// <summary>Tells every awake component (active or not) that the application lost or regained focus.</summary>
    public void SendApplicationPause(bool paused)
    {
        for (int i = 0; i < _pausers.Count; i++)
        {
            var c = _pausers[i];
            if (c.isDestroyed || !c.awoken) continue;
            // Call's hook takes only the component, so the paused value is passed directly here
            // with the same exception handling.
            try { c.CallOnApplicationPause(paused); }
            catch (Exception e) { _engine.ReportException(c, "OnApplicationPause", e); }
        }
    }

    private void Call(Component c, Action<Component> hook, string what)
    {
        // An exception is reported and goes no further, so one failing hook does not stop the rest
        // of the pass or undo flags already set.
        try { hook(c); }
        catch (Exception e) { _engine.ReportException(c, what, e); }
    }

    // ---------------- destruction ----------------

    internal void Destroy(GameObject go)
    {
        if (go.isDestroyed || go.destroyPending) return;
        go.destroyPending = true;
        _destroyQueue.Add(go);
    }

    internal void Destroy(Component c)
    {
        // A component may be queued twice in a frame; DestroyComponentNow finds the second entry
        // already destroyed and returns.
        if (c.isDestroyed) return;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Runs the destructions asked for during the frame.</summary>
    internal void FlushDestroyed()
    {
        // Count is read again each turn, so requests made by OnDisable or OnDestroy join this
        // flush. A component queued during the object loop below waits for the next flush.
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
        if (_needsCompaction) Compact();
    }

    /// <summary>Destroys an object and its subtree at once: OnDisable, OnDestroy, then removal.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.isDestroyed) return;
        if (go.activeInHierarchy)
        {
            go.activeInHierarchy = false;
            DisableSubtree(go);
        }
        // The whole subtree has had OnDisable before the first OnDestroy runs.
        DestroySubtree(go);
        var scene = go.scene;
        if (go.transform.parent != null)
        {
            // Detach without the usual re-rooting.
            go.transform.SetParentForDestroy();
        }
        else scene?.roots.Remove(go);
        _needsCompaction = true;
    }

    private void DisableSubtree(GameObject go)
    {
        for (int i = 0; i < go.components.Count; i++) Deactivate(go.components[i]);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var cg = children[i].gameObject;
            // An inactive child has no active descendants, so its whole branch can be skipped.
            if (!cg.activeInHierarchy) continue;
            cg.activeInHierarchy = false;
            DisableSubtree(cg);
        }
    }

    private void DestroySubtree(GameObject go)
    {
        var children = go.transform.children;
        // Children finish first: for A with child B, B's OnDestroy runs before A's. An object is
        // marked destroyed only after its own components are done.
        for (int i = 0; i < children.Count; i++) DestroySubtree(children[i].gameObject);
        for (int i = 0; i < go.components.Count; i++) FinishComponent(go.components[i]);
        go.isDestroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.isDestroyed) return;
        Deactivate(c);
        FinishComponent(c);
        c.gameObject.components.Remove(c);
        _needsCompaction = true;
    }

    private void FinishComponent(Component c)
    {
        if (c.isDestroyed) return;
        // Repeated here because Deactivate returns early for a component that is already disabled,
        // which may still have routines or delayed calls.
        _engine.Routines.StopAll(c);
        _engine.Invokes.Cancel(c, null);
        if (c.awoken) Call(c, static x => x.CallOnDestroy(), "OnDestroy");
        c.isDestroyed = true;
    }

    private void Compact()
    {
        _needsCompaction = false;
        // RemoveAll keeps the order of what remains, which the creation-order queries rely on. The
        // pending-start list is not handled here, since RunPendingStarts drops destroyed entries
        // itself.
        _objects.RemoveAll(static g => g.isDestroyed);
        _fixedUpdaters.RemoveAll(static c => c.isDestroyed);
        _updaters.RemoveAll(static c => c.isDestroyed);
        _lateUpdaters.RemoveAll(static c => c.isDestroyed);
        _pausers.RemoveAll(static c => c.isDestroyed);
    }

    // ---------------- queries ----------------

    /// <summary>First component of the type on an active object, in creation order.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in _objects)
        {
            if (go.isDestroyed || !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every component of the type on active objects, in creation order.</summary>
    public T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var go in _objects)
        {
            if (go.isDestroyed || !go.activeInHierarchy) continue;
            // One list is handed to every call, so this depends on GetComponents adding to it
            // without clearing it.
            go.GetComponents(list);
        }
        return list.ToArray();
    }

    /// <summary>Every component of the type, active or not (for tools and tests).</summary>
    public T[] FindAllIncludingInactive<T>() where T : class
    {
        var list = new List<T>();
        foreach (var go in _objects) if (!go.isDestroyed) go.GetComponents(list);
        return list.ToArray();
    }

    public GameObject? Find(string name)
    {
        // The match is exact and case-sensitive; among active objects sharing a name, the earliest
        // created wins.
        foreach (var go in _objects) if (!go.isDestroyed && go.activeInHierarchy && go.name == name) return go;
        return null;
    }
}
