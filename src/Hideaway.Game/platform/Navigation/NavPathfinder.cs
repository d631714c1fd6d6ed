namespace Hideaway.Platform.Navigation;

/// <summary>Why a plan produced no path.</summary>
public enum PathFailure
{
    None,
    /// <summary>The graph has no walkable node (not scanned, or nothing walkable in the level).</summary>
    NoGraph,
    /// <summary>No walkable node within the snap distance of the start.</summary>
    StartOffGraph,
    /// <summary>The destination is not a finite point.</summary>
    InvalidDestination,
}

/// <summary>
/// A* over a <see cref="NavGrid"/> with the start and goal snapped to the nearest passable nodes, a partial
/// path to the reachable node closest to an unreachable goal, and string pulling by grid line of sight.
/// Its search buffers are kept between plans; main thread only.
/// </summary>
internal sealed class NavPathfinder
{
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    // Per node: 2 × search id while open, 2 × search id + 1 once closed; older values mean unseen.
    private int[] _state = Array.Empty<int>();
    private int _searchId;
    private int[] _heapNode = new int[256];
    private float[] _heapKey = new float[256];
    private readonly List<int> _nodes = new(256);
    private readonly List<int> _cornerNodes = new(32);
    private readonly List<Vector3> _cornerPoints = new(32);

    /// <summary>Nodes expanded by the last search (for benchmarks and diagnostics).</summary>
    public int lastExpanded { get; private set; }

    public PathFailure FindPath(NavGrid grid, Vector3 start, Vector3 goal, NavPath result)
    {
        result.Clear();
        if (!float.IsFinite(goal.X) || !float.IsFinite(goal.Y) || !float.IsFinite(goal.Z)) return PathFailure.InvalidDestination;
        if (grid.nodeCount == 0) return PathFailure.NoGraph;
        var s = grid.settings;
        int startNode = grid.FindNearest(start, s.maxSnapDistance);
        if (startNode < 0) return PathFailure.StartOffGraph;
        int area = grid.AreaOf(startNode);
        int goalNode = grid.FindNearest(goal, s.maxSnapDistance);
        bool partial = false;
        if (goalNode < 0 || grid.AreaOf(goalNode) != area)
        {
            partial = true;
            goalNode = grid.FindNearest(goal, float.PositiveInfinity, area);
        }
        // Same area means reachable; the search cannot fail here, but stay safe if it does.
        if (!Search(grid, startNode, goalNode))
        {
            partial = true;
            goalNode = startNode;
            _nodes.Clear();
            _nodes.Add(startNode);
        }

        result.isPartial = partial;
        result.destination = goal;
        var p0 = ClampInto(grid, startNode, start);
        var pn = ClampInto(grid, goalNode, goal);
        Smooth(grid, p0, pn, result);
        result.FinishLengths();
        return PathFailure.None;
    }

    private static Vector3 ClampInto(NavGrid g, int node, Vector3 p)
    {
        var c = g.NodePosition(node);
        float h = g.cellSize * 0.5f;
        return new Vector3(Math.Clamp(p.X, c.X - h, c.X + h), c.Y, Math.Clamp(p.Z, c.Z - h, c.Z + h));
    }

    private Vector3 Point(NavGrid g, int i, Vector3 p0, Vector3 pn) =>
        i == 0 ? p0 : i == _nodes.Count - 1 ? pn : g.NodePosition(_nodes[i]);

    /// <summary>
    /// Keeps a corner only where the straight line from the previous kept corner is blocked, then drops any
    /// kept corner whose neighbours see each other.
    /// </summary>
    private void Smooth(NavGrid g, Vector3 p0, Vector3 pn, NavPath result)
    {
        int last = _nodes.Count - 1;
        _cornerNodes.Clear();
        _cornerPoints.Clear();
        _cornerNodes.Add(_nodes[0]);
        _cornerPoints.Add(p0);
        if (last > 0)
        {
            int anchor = 0;
            var anchorPoint = p0;
            for (int i = 1; i < last; i++)
            {
                int next = i + 1;
                if (g.LineOfSight(_nodes[anchor], anchorPoint, _nodes[next], Point(g, next, p0, pn))) continue;
                anchor = i;
                anchorPoint = Point(g, i, p0, pn);
                _cornerNodes.Add(_nodes[i]);
                _cornerPoints.Add(anchorPoint);
            }
            _cornerNodes.Add(_nodes[last]);
            _cornerPoints.Add(pn);

            for (int i = 1; i < _cornerNodes.Count - 1;)
            {
                if (g.LineOfSight(_cornerNodes[i - 1], _cornerPoints[i - 1], _cornerNodes[i + 1], _cornerPoints[i + 1]))
                {
                    _cornerNodes.RemoveAt(i);
                    _cornerPoints.RemoveAt(i);
                }
                else i++;
            }
        }
        else _cornerPoints.Add(pn);
        for (int i = 0; i < _cornerPoints.Count; i++) result.Add(_cornerPoints[i]);
    }

    // ---------------- A* ----------------

    private bool Search(NavGrid g, int start, int goal)
    {
        int n = g.nodeCount;
        if (_g.Length < n)
        {
            _g = new float[n]; _parent = new int[n]; _state = new int[n];
            _searchId = 0;
        }
        if (++_searchId >= int.MaxValue / 2)
        {
            Array.Clear(_state);
            _searchId = 1;
        }
        int open = _searchId * 2, closedMark = open + 1;
        _nodes.Clear();
        int expanded = 0;

        // Locals, so that the hot loop keeps them in registers.
        var gScore = _g;
        var parent = _parent;
        var state = _state;
        var links = g.links;
        var passable = g.passable;
        var ys = g.nodeY;
        var nx = g.nodeX;
        var nz = g.nodeZ;
        float cs = g.cellSize;
        float diag = cs * 1.41421356f;
        int gx = nx[goal], gz = nz[goal];
        float gy = ys[goal];
        var heap = new Heap(_heapNode, _heapKey);

        gScore[start] = 0; parent[start] = -1; state[start] = open;
        heap.Push(start, Heuristic(nx[start], nz[start], ys[start], gx, gz, gy, cs));
        bool found = false;
        while (heap.count > 0)
        {
            int cur = heap.Pop();
            if (state[cur] == closedMark) continue;
            state[cur] = closedMark;
            expanded++;
            if (cur == goal) { found = true; break; }
            float gc = gScore[cur];
            float ycur = ys[cur];
            int b = cur * 8;
            for (int d = 0; d < 8; d++)
            {
                int m = links[b + d];
                if (m < 0 || !passable[m]) continue;
                int st = state[m];
                if (st == closedMark) continue;
                float h = cs;
                if (d >= 4)
                {
                    // No corner cutting: both orthogonal neighbours must be passable too.
                    int sa = links[b + NavGrid.DiagA[d]], sb = links[b + NavGrid.DiagB[d]];
                    if (!passable[sa] || !passable[sb]) continue;
                    h = diag;
                }
                float dy = ys[m] - ycur;
                float cost = gc + (dy == 0f ? h : MathF.Sqrt(h * h + dy * dy));
                if (st == open && cost >= gScore[m]) continue;
                state[m] = open;
                gScore[m] = cost;
                parent[m] = cur;
                heap.Push(m, cost + Heuristic(nx[m], nz[m], ys[m], gx, gz, gy, cs));
            }
        }
        _heapNode = heap.nodes;
        _heapKey = heap.keys;
        lastExpanded = expanded;
        if (!found) return false;
        for (int k = goal; k >= 0; k = parent[k]) _nodes.Add(k);
        _nodes.Reverse();
        return true;
    }

    /// <summary>A binary min-heap over the pathfinder's pooled arrays (it grows them when needed).</summary>
    private struct Heap
    {
        public int[] nodes;
        public float[] keys;
        public int count;

        public Heap(int[] nodes, float[] keys) { this.nodes = nodes; this.keys = keys; count = 0; }

        public void Push(int node, float key)
        {
            if (count == nodes.Length)
            {
                Array.Resize(ref nodes, count * 2);
                Array.Resize(ref keys, count * 2);
            }
            var k = keys;
            var v = nodes;
            int i = count++;
            while (i > 0)
            {
                int p = (i - 1) >> 1;
                float pk = k[p];
                if (pk <= key) break;
                v[i] = v[p]; k[i] = pk;
                i = p;
            }
            v[i] = node; k[i] = key;
        }

        public int Pop()
        {
            var k = keys;
            var v = nodes;
            int top = v[0];
            int c = --count;
            if (c == 0) return top;
            int node = v[c];
            float key = k[c];
            int i = 0;
            while (true)
            {
                int l = 2 * i + 1;
                if (l >= c) break;
                int r = l + 1;
                int m = r < c && k[r] < k[l] ? r : l;
                float mk = k[m];
                if (mk >= key) break;
                v[i] = v[m]; k[i] = mk;
                i = m;
            }
            v[i] = node; k[i] = key;
            return top;
        }
    }

    // Octile distance over the columns combined with the height difference: never more than the true cost.
    // Scaled up a hair so that among equal totals the node nearer the goal comes first (far fewer expansions
    // on open floors, paths at most 0.1 % longer).
    private static float Heuristic(int x, int z, float y, int gx, int gz, float gy, float cs)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        float oct = (Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz)) * cs;
        float dy = y - gy;
        float h = dy == 0f ? oct : MathF.Sqrt(oct * oct + dy * dy);
        return h * 1.001f;
    }
}
