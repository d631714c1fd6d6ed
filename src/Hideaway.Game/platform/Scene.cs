namespace Hideaway.Platform;

/// <summary>A loaded scene: its name, build index and root objects. Index -1 is the persistent pseudo-scene.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    public IReadOnlyList<GameObject> rootObjects => roots;

    public override string ToString() => $"{name} ({buildIndex})";
}

/// <summary>Builds the content of one scene; objects created inside belong to the scene being loaded.</summary>
public delegate void SceneBuilder(Scene scene);

/// <summary>
/// Scenes by build index. A load replaces every object that does not survive loads; it is deferred to the
/// end of the frame in which it is asked for (also when asked from a scene-loaded handler or a tween
/// completion). The scene-loaded notification follows the new objects' creation and enable hooks and comes
/// before their first-frame hooks.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<int, (string name, SceneBuilder build)> _build = new();
    private int? _pendingLoad;
    private Scene? _loading;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        persistentScene = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
        activeScene = new Scene("Untitled", -1) { isLoaded = true };
    }

    /// <summary>Raised after a scene has been loaded, with that scene.</summary>
    public event Action<Scene>? sceneLoaded;

    public Scene persistentScene { get; }
    public Scene activeScene { get; private set; }
    public int? pendingLoad => _pendingLoad;

    internal Scene sceneForNewObjects => _loading ?? activeScene;

    public void AddToBuild(int buildIndex, string name, SceneBuilder builder) => _build[buildIndex] = (name, builder);

    public bool HasScene(int buildIndex) => _build.ContainsKey(buildIndex);

    public SceneBuilder? BuilderOf(int buildIndex) => _build.TryGetValue(buildIndex, out var e) ? e.build : null;

    public string? NameOf(int buildIndex) => _build.TryGetValue(buildIndex, out var e) ? e.name : null;

    public int IndexOf(string name)
    {
        foreach (var (index, entry) in _build) if (string.Equals(entry.name, name, StringComparison.OrdinalIgnoreCase)) return index;
        return -1;
    }

    public Scene GetActiveScene() => activeScene;

    public void SetActiveScene(Scene scene) { if (scene.isLoaded && scene != persistentScene) activeScene = scene; }

    /// <summary>Asks for a load at the end of this frame; a later request in the same frame replaces it.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!_build.ContainsKey(buildIndex))
        {
            _engine.Log.Error($"Scene with build index {buildIndex} is not in the build.");
            return;
        }
        _pendingLoad = buildIndex;
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        if (go.transform.parent != null)
        {
            _engine.Log.Warning($"DontDestroyOnLoad only works for root objects ('{go.name}').");
            return;
        }
        var from = go._ownScene;
        if (from == persistentScene) return;
        from?.roots.Remove(go);
        go._ownScene = persistentScene;
        persistentScene.roots.Add(go);
    }

    /// <summary>Runs a pending load at once (the host's first scene, before any frame).</summary>
    public void ProcessPendingLoadNow() => ProcessPendingLoad();

    /// <summary>Runs the pending load, if any. Called by the engine at the end of a frame.</summary>
    internal void ProcessPendingLoad()
    {
        if (_pendingLoad is not int index) return;
        _pendingLoad = null;
        LoadNow(index);
    }

    private void LoadNow(int buildIndex)
    {
        var (name, build) = _build[buildIndex];
        var old = activeScene;
        foreach (var root in old.roots.ToArray()) _engine.Objects.DestroyImmediate(root);
        old.roots.Clear();
        old.isLoaded = false;
        _engine.NotifySceneUnloaded(old);

        var scene = new Scene(name, buildIndex);
        _loading = scene;
        try
        {
            using (_engine.Objects.Construct())
            {
                try { build(scene); }
                catch (Exception e) { _engine.ReportException(null, $"building scene {name}", e); }
                scene.isLoaded = true;
                activeScene = scene;
                _loading = null;
            }
        }
        finally { _loading = null; }

        _engine.NotifySceneBuilt(scene);
        var handlers = sceneLoaded;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<Scene>)d)(scene); }
            catch (Exception e) { _engine.ReportException(null, "sceneLoaded", e); }
        }
    }
}
