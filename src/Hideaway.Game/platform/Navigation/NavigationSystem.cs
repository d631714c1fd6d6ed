using System.Diagnostics;
using Hideaway.Platform.Physics;
using Hideaway.Session;

namespace Hideaway.Platform.Navigation;

/// <summary>A node of the graph as a debug view draws it.</summary>
public readonly record struct NavDebugNode(Vector3 position, bool walkable, bool cut);

/// <summary>
/// The navigation graph of the loaded scene and the planner over it. The graph is scanned from the static
/// (no rigid body), solid (not trigger), enabled colliders of the active scene on <see cref="NavigationSettings.layerMask"/>,
/// leaving out persistent objects, characters (agents and motors) and whatever a <see cref="NavMeshCut"/>
/// stands for. A scan runs when a scene has been built, on <see cref="Scan"/>, and before the first plan if
/// none has run since the last unload; each scan is a full rebuild. Cuts update the graph locally at run time.
/// Registered lazily with <see cref="Of"/>; main thread only.
/// </summary>
public sealed class NavigationSystem : INavigationScanner
{
    private readonly Engine _engine;
    private readonly NavGridBuilder _builder = new();
    private readonly NavPathfinder _finder = new();
    private readonly List<NavMeshCut> _cuts = new();
    private readonly List<Collider> _colliders = new();
    private NavGrid? _grid;
    private bool _needsScan = true;

    private NavigationSystem(Engine engine) => _engine = engine;

    /// <summary>The engine's navigation system, created and registered on first use.</summary>
    public static NavigationSystem Of(Engine engine)
    {
        var s = engine.GetSystem<NavigationSystem>();
        if (s == null) { s = new NavigationSystem(engine); engine.AddSystem(s); }
        return s;
    }

    /// <summary>Scan parameters; changes take effect at the next scan.</summary>
    public NavigationSettings settings { get; } = new();

    /// <summary>The current graph; null before the first scan and after a scene unload.</summary>
    public NavGrid? graph => _grid;

    /// <summary>Counts scans; agents replan when it changes.</summary>
    public int scanVersion { get; private set; }

    /// <summary>Counts every change of the graph: scans and cut updates.</summary>
    public int changeVersion { get; private set; }

    /// <summary>Real milliseconds the last scan took.</summary>
    public double lastScanMilliseconds { get; private set; }

    /// <summary>Why the last <see cref="FindPath"/> gave no path (<see cref="PathFailure.None"/> when it gave one).</summary>
    public PathFailure lastFailure { get; private set; }

    /// <summary>Nodes expanded by the last search.</summary>
    public int lastExpandedNodes => _finder.lastExpanded;

    /// <summary>Enabled cuts in use.</summary>
    public IReadOnlyList<NavMeshCut> cuts => _cuts;

    // ---------------- engine hooks ----------------

    void IEngineSystem.SceneBuilt(Scene scene) => Scan();

    void IEngineSystem.SceneUnloaded(Scene scene)
    {
        _grid = null;
        _needsScan = true;
        foreach (var c in _cuts) c.coveredCount = 0;
        changeVersion++;
    }

    /// <summary>After tweens: cuts whose objects moved this frame are reapplied.</summary>
    void IEngineSystem.AnimationStep(float dt) => UpdateMovedCuts();

    // ---------------- scanning ----------------

    /// <summary>Rebuilds the whole graph from the scene's colliders now; enabled cuts are applied again.</summary>
    public void Scan()
    {
        var sw = Stopwatch.StartNew();
        _needsScan = false;
        try
        {
            GatherColliders();
            _grid = _builder.Build(_colliders, settings, _engine.Log);
        }
        catch (Exception e)
        {
            _engine.Log.Error($"Navigation scan failed: {e.GetType().Name}: {e.Message}");
            _grid = null;
        }
        finally { _colliders.Clear(); }
        scanVersion++;
        changeVersion++;
        foreach (var c in _cuts)
        {
            c.coveredCount = 0;
            RefreshCut(c, force: true);
        }
        sw.Stop();
        lastScanMilliseconds = sw.Elapsed.TotalMilliseconds;
        if (_grid != null)
            _engine.Log.Info($"Navigation scan: {_grid.nodeCount} nodes over {_grid.columnsX} x {_grid.columnsZ} cells of {_grid.cellSize:0.###} m in {lastScanMilliseconds:0.0} ms.");
    }

    private void GatherColliders()
    {
        _colliders.Clear();
        var persistent = _engine.Scenes.persistentScene;
        int mask = settings.layerMask;
        foreach (var c in _engine.Objects.FindObjectsOfType<Collider>())
        {
            if (!c.enabled || c.isTrigger) continue;
            var go = c.gameObject;
            if ((mask & (1 << (go.layer & 31))) == 0) continue;
            if (go.scene == persistent) continue;
            if (c.attachedRigidbody != null) continue;
            if (c.GetComponentInParent<PathAgent>(true) != null || c.GetComponentInParent<ICharacterMotor>(true) != null) continue;
            if (StandsForCut(go)) continue;
            _colliders.Add(c);
        }
    }

    private static bool StandsForCut(GameObject go)
    {
        if (go.GetComponentInParent<NavMeshCut>(true) != null) return true;
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) if (kids[i].gameObject.GetComponent<NavMeshCut>() != null) return true;
        return false;
    }

    private NavGrid? EnsureGraph()
    {
        if (_grid == null && _needsScan) Scan();
        return _grid;
    }

    // ---------------- queries ----------------

    /// <summary>
    /// Plans from <paramref name="start"/> to <paramref name="goal"/> into <paramref name="result"/> now. True with
    /// a path (complete, or partial to the reachable point nearest an unreachable goal: see
    /// <see cref="NavPath.isPartial"/>); false with <see cref="lastFailure"/> set when there is none.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, NavPath result)
    {
        var g = EnsureGraph();
        if (g == null) { result.Clear(); lastFailure = PathFailure.NoGraph; return false; }
        UpdateMovedCuts();
        lastFailure = _finder.FindPath(g, start, goal, result);
        result.plannedAt = _engine.Time.time;
        return lastFailure == PathFailure.None;
    }

    /// <summary>True when a complete (not partial) path joins the two points now.</summary>
    public bool IsReachable(Vector3 from, Vector3 to)
    {
        var g = EnsureGraph();
        if (g == null) return false;
        UpdateMovedCuts();
        var s = g.settings;
        int a = g.FindNearest(from, s.maxSnapDistance);
        int b = g.FindNearest(to, s.maxSnapDistance);
        return a >= 0 && b >= 0 && g.AreaOf(a) == g.AreaOf(b);
    }

    /// <summary>The passable graph point (a cell centre at floor height) nearest to <paramref name="p"/> within <paramref name="maxDistance"/>.</summary>
    public bool TryGetNearestPoint(Vector3 p, float maxDistance, out Vector3 point)
    {
        point = p;
        var g = EnsureGraph();
        if (g == null) return false;
        UpdateMovedCuts();
        int n = g.FindNearest(p, maxDistance);
        if (n < 0) return false;
        point = g.NodePosition(n);
        return true;
    }

    /// <summary>Floor height under <paramref name="p"/> no more than <paramref name="maxUp"/> above it.</summary>
    public bool TrySampleHeight(Vector3 p, float maxUp, out float height)
    {
        height = p.Y;
        var g = EnsureGraph();
        return g != null && g.TrySampleHeight(p, maxUp, out height);
    }

    /// <summary>Every node of the graph, for a debug view.</summary>
    public void CopyDebugNodes(List<NavDebugNode> into)
    {
        into.Clear();
        if (_grid == null) return;
        for (int i = 0; i < _grid.nodeCount; i++) into.Add(new NavDebugNode(_grid.NodePosition(i), _grid.IsWalkable(i), _grid.CutsOn(i) > 0));
    }

    // ---------------- cuts ----------------

    internal void AddCut(NavMeshCut cut)
    {
        if (!cut.registered) { cut.registered = true; _cuts.Add(cut); }
        cut.coveredCount = 0;
        RefreshCut(cut, force: true);
    }

    internal void RemoveCut(NavMeshCut cut)
    {
        if (!cut.registered) return;
        cut.registered = false;
        _cuts.Remove(cut);
        Uncover(cut);
    }

    private void UpdateMovedCuts()
    {
        for (int i = 0; i < _cuts.Count; i++) RefreshCut(_cuts[i], force: false);
    }

    internal void RefreshCut(NavMeshCut cut, bool force)
    {
        if (_grid == null || !cut.registered) return;
        int version = cut.transform.version;
        if (!force && cut.appliedVersion == version && cut.appliedCenter == cut.center && cut.appliedSize == cut.size && cut.appliedExpand == cut.expandByAgentRadius) return;
        Uncover(cut);
        Cover(cut, _grid);
        cut.appliedVersion = version;
        cut.appliedCenter = cut.center;
        cut.appliedSize = cut.size;
        cut.appliedExpand = cut.expandByAgentRadius;
    }

    private void Uncover(NavMeshCut cut)
    {
        if (_grid != null)
        {
            for (int i = 0; i < cut.coveredCount; i++)
            {
                int n = cut.coveredNodes[i];
                if (n < _grid.nodeCount) _grid.RemoveCutFrom(n);
            }
            if (cut.coveredCount > 0) changeVersion++;
        }
        cut.coveredCount = 0;
    }

    private void Cover(NavMeshCut cut, NavGrid g)
    {
        cut.GetWorldBox(out var c, out var ax, out var ay, out var az, out var half);
        float r = cut.expandByAgentRadius ? g.settings.agentRadius : 0f;
        float height = g.settings.agentHeight;
        // Grow the horizontal reach of each axis by the radius.
        half.X += r * MathF.Sqrt(MathF.Max(0, 1 - ax.Y * ax.Y));
        half.Y += r * MathF.Sqrt(MathF.Max(0, 1 - ay.Y * ay.Y));
        half.Z += r * MathF.Sqrt(MathF.Max(0, 1 - az.Y * az.Y));
        float ex = MathF.Abs(ax.X) * half.X + MathF.Abs(ay.X) * half.Y + MathF.Abs(az.X) * half.Z;
        float ez = MathF.Abs(ax.Z) * half.X + MathF.Abs(ay.Z) * half.Y + MathF.Abs(az.Z) * half.Z;
        float cs = g.cellSize;
        int ix0 = Math.Max(0, (int)MathF.Floor((c.X - ex - g.originX) / cs));
        int ix1 = Math.Min(g.width - 1, (int)MathF.Floor((c.X + ex - g.originX) / cs));
        int iz0 = Math.Max(0, (int)MathF.Floor((c.Z - ez - g.originZ) / cs));
        int iz1 = Math.Min(g.depth - 1, (int)MathF.Floor((c.Z + ez - g.originZ) / cs));
        var cellHalf = new Vector3(cs * 0.5f, height * 0.5f, cs * 0.5f);
        bool changed = false;
        for (int iz = iz0; iz <= iz1; iz++)
            for (int ix = ix0; ix <= ix1; ix++)
            {
                int col = iz * g.width + ix;
                for (int n = g.columnStart[col]; n < g.columnStart[col + 1]; n++)
                {
                    // The space the agent takes standing on the node: its cell, up by the agent height.
                    var cellCenter = g.NodePosition(n) + new Vector3(0, height * 0.5f, 0);
                    if (!BoxesOverlap(c - cellCenter, cellHalf, ax, ay, az, half)) continue;
                    if (cut.coveredCount == cut.coveredNodes.Length) Array.Resize(ref cut.coveredNodes, cut.coveredCount * 2);
                    cut.coveredNodes[cut.coveredCount++] = n;
                    g.AddCutOn(n);
                    changed = true;
                }
            }
        if (changed) changeVersion++;
    }

    /// <summary>
    /// Separating-axis test of an axis-aligned box (half extents <paramref name="a"/>) against an oriented box
    /// offset by <paramref name="t"/>; boxes that only touch (within a millimetre) do not overlap.
    /// </summary>
    private static bool BoxesOverlap(Vector3 t, Vector3 a, Vector3 bx, Vector3 by, Vector3 bz, Vector3 b)
    {
        const float Touch = 1e-3f;
        Span<float> A = stackalloc float[] { a.X, a.Y, a.Z };
        Span<float> B = stackalloc float[] { b.X, b.Y, b.Z };
        Span<float> T = stackalloc float[] { t.X, t.Y, t.Z };
        Span<float> R = stackalloc float[9];
        Span<float> AR = stackalloc float[9];
        Span<Vector3> axes = stackalloc Vector3[] { bx, by, bz };
        for (int j = 0; j < 3; j++)
        {
            R[0 * 3 + j] = axes[j].X; R[1 * 3 + j] = axes[j].Y; R[2 * 3 + j] = axes[j].Z;
        }
        for (int k = 0; k < 9; k++) AR[k] = MathF.Abs(R[k]) + 1e-6f;

        for (int i = 0; i < 3; i++)
        {
            float rb = B[0] * AR[i * 3] + B[1] * AR[i * 3 + 1] + B[2] * AR[i * 3 + 2];
            if (MathF.Abs(T[i]) > A[i] + rb - Touch) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = A[0] * AR[j] + A[1] * AR[3 + j] + A[2] * AR[6 + j];
            float tj = T[0] * R[j] + T[1] * R[3 + j] + T[2] * R[6 + j];
            if (MathF.Abs(tj) > ra + B[j] - Touch) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = A[i1] * AR[i2 * 3 + j] + A[i2] * AR[i1 * 3 + j];
                float rb = B[j1] * AR[i * 3 + j2] + B[j2] * AR[i * 3 + j1];
                float d = MathF.Abs(T[i2] * R[i1 * 3 + j] - T[i1] * R[i2 * 3 + j]);
                // The cross axis is not unit length (zero for parallel edges): scale the tolerance with it.
                float len = MathF.Sqrt(MathF.Max(0f, 1f - R[i * 3 + j] * R[i * 3 + j]));
                if (d > ra + rb - Touch * len) return false;
            }
        }
        return true;
    }
}
