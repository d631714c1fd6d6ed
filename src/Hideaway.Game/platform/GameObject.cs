namespace Hideaway.Platform;

/// <summary>
/// A node of the scene graph: a name, a tag, a layer, an active flag, a transform and components.
/// Objects created while a scene is being built (or inside <see cref="Engine.Construct"/>) get their
/// creation hooks only when that construction ends, so builders can set fields first.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    internal Scene? _ownScene;
    internal bool underConstruction;
    internal bool destroyPending;

    public GameObject(string name = "GameObject", Transform? parent = null) : this(Engine.Require(), name, parent) { }

    public GameObject(Engine engine, string name, Transform? parent = null)
    {
        this.engine = engine;
        this.name = name;
        transform = new Transform(this);
        id = engine.Objects.Register(this);
        if (parent != null)
        {
            transform.SetParent(parent, false);
        }
        else
        {
            _ownScene = engine.Scenes.sceneForNewObjects;
            _ownScene.roots.Add(this);
        }
        activeInHierarchy = _activeSelf && (parent == null || parent.gameObject.activeInHierarchy);
    }

    public Engine engine { get; }
    internal int id { get; }
    public string name { get; set; }
    public string tag { get; set; } = Tags.Untagged;
    public int layer { get; set; }
    public Transform transform { get; }
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy { get; internal set; }
    public bool isDestroyed { get; internal set; }
    internal List<Component> components => _components;

    /// <summary>The scene this object belongs to: the scene of its root object.</summary>
    public Scene? scene => transform.root.gameObject._ownScene;

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (isDestroyed) throw new InvalidOperationException($"'{name}' is destroyed.");
        component.Attach(this);
        _components.Add(component);
        engine.Objects.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.isDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components) if (c is T t && !c.isDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in transform.children) child.gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>First component of the type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Activates or deactivates the object. Hooks of the subtree run at once (outside construction).</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || isDestroyed) return;
        _activeSelf = value;
        engine.Objects.RefreshActivation(this);
    }

    internal void OnParentChanged(Scene? oldScene)
    {
        if (transform.parent == null)
        {
            _ownScene = oldScene ?? engine.Scenes.sceneForNewObjects;
            if (!_ownScene.roots.Contains(this)) _ownScene.roots.Add(this);
        }
        else if (_ownScene != null)
        {
            _ownScene.roots.Remove(this);
            _ownScene = null;
        }
        engine.Objects.RefreshActivation(this);
    }

    internal int RootIndex() => _ownScene?.roots.IndexOf(this) ?? 0;

    internal void SetRootIndex(int index)
    {
        if (_ownScene == null) return;
        _ownScene.roots.Remove(this);
        _ownScene.roots.Insert(Math.Clamp(index, 0, _ownScene.roots.Count), this);
    }

    /// <summary>Recursively sets the layer of this object and all descendants.</summary>
    public void SetLayerRecursively(int newLayer)
    {
        layer = newLayer;
        foreach (var c in transform.children) c.gameObject.SetLayerRecursively(newLayer);
    }

    public override string ToString() => name;
}
