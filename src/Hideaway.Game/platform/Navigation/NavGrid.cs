namespace Hideaway.Platform.Navigation;

/// <summary>
/// The walkable graph: a layered grid of square columns in the XZ plane, each holding one node per floor
/// surface found in it (a room's floor and the roof above it are two nodes of one column). A node links to
/// at most one node in each of the eight neighbouring columns when the agent can walk between them (step
/// height and head room); diagonal links need both orthogonal ways round the corner open. Nodes near
/// obstacles are kept for height queries but are not passable; navigation cuts block nodes at run time.
/// Built by <see cref="NavGridBuilder"/>; main thread only.
/// </summary>
public sealed class NavGrid
{
    // Directions: 0 +X, 1 +Z, 2 -X, 3 -Z, then the diagonals 4 (+X+Z), 5 (-X+Z), 6 (-X-Z), 7 (+X-Z).
    internal static readonly int[] Dx = { 1, 0, -1, 0, 1, -1, -1, 1 };
    internal static readonly int[] Dz = { 0, 1, 0, -1, 1, 1, -1, -1 };
    // The two orthogonal directions that make up each diagonal.
    internal static readonly int[] DiagA = { -1, -1, -1, -1, 0, 2, 2, 0 };
    internal static readonly int[] DiagB = { -1, -1, -1, -1, 1, 1, 3, 3 };

    internal const byte FlagWalkable = 1;

    internal readonly int width;
    internal readonly int depth;
    internal readonly float cellSize;
    internal readonly float originX;
    internal readonly float originZ;
    internal readonly int[] columnStart;
    internal readonly float[] nodeY;
    internal readonly float[] nodeCeiling;
    internal readonly int[] nodeColumn;
    internal readonly short[] nodeX;
    internal readonly short[] nodeZ;
    internal readonly byte[] flags;
    /// <summary>Per node and direction: the linked node in the neighbouring column, -1 for none.</summary>
    internal readonly int[] links;
    internal readonly ushort[] cutCount;
    /// <summary>Walkable and under no cut; kept up to date by <see cref="AddCutOn"/> and <see cref="RemoveCutFrom"/>.</summary>
    internal readonly bool[] passable;
    private readonly int[] _area;
    private int[]? _floodStack;
    private bool _areasDirty = true;

    internal NavGrid(int width, int depth, float cellSize, float originX, float originZ, int[] columnStart,
        float[] nodeY, float[] nodeCeiling, int[] nodeColumn, byte[] flags, NavigationSettings settings)
    {
        this.width = width;
        this.depth = depth;
        this.cellSize = cellSize;
        this.originX = originX;
        this.originZ = originZ;
        this.columnStart = columnStart;
        this.nodeY = nodeY;
        this.nodeCeiling = nodeCeiling;
        this.nodeColumn = nodeColumn;
        this.flags = flags;
        links = new int[nodeY.Length * 8];
        Array.Fill(links, -1);
        nodeX = new short[nodeY.Length];
        nodeZ = new short[nodeY.Length];
        for (int i = 0; i < nodeColumn.Length; i++) { nodeX[i] = (short)(nodeColumn[i] % width); nodeZ[i] = (short)(nodeColumn[i] / width); }
        this.settings = settings;
        cutCount = new ushort[nodeY.Length];
        passable = new bool[nodeY.Length];
        _area = new int[nodeY.Length];
    }

    /// <summary>The settings the grid was scanned with (a copy).</summary>
    public NavigationSettings settings { get; }
    /// <summary>Floor nodes, walkable or not.</summary>
    public int nodeCount => nodeY.Length;

    /// <summary>Bytes held by the graph's arrays (the planner's search buffers add 12 per node).</summary>
    public long memoryBytes => (long)nodeY.Length * (4 + 4 + 4 + 2 + 2 + 1 + 32 + 2 + 1 + 4) + columnStart.Length * 4L;
    /// <summary>Columns along X and along Z.</summary>
    public int columnsX => width;
    public int columnsZ => depth;
    /// <summary>Side of a cell in metres (coarser than asked for when the level was too large).</summary>
    public float cell => cellSize;

    /// <summary>World-space box of the grid's columns (floor heights only).</summary>
    public Physics.Bounds bounds
    {
        get
        {
            float minY = 0, maxY = 0;
            if (nodeY.Length > 0) { minY = float.MaxValue; maxY = float.MinValue; foreach (var y in nodeY) { minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y); } }
            return new Physics.Bounds(new Vector3(originX, minY, originZ), new Vector3(originX + width * cellSize, maxY, originZ + depth * cellSize));
        }
    }

    /// <summary>Centre of a node's cell at its floor height.</summary>
    public Vector3 NodePosition(int node)
    {
        int c = nodeColumn[node];
        return new Vector3(originX + (c % width + 0.5f) * cellSize, nodeY[node], originZ + (c / width + 0.5f) * cellSize);
    }

    /// <summary>Walkable by the scan (clear of obstacles by the agent radius), cuts aside.</summary>
    public bool IsWalkable(int node) => (flags[node] & FlagWalkable) != 0;

    /// <summary>Walkable and not covered by an enabled cut.</summary>
    public bool IsPassable(int node) => passable[node];

    /// <summary>Number of enabled cuts covering the node.</summary>
    public int CutsOn(int node) => cutCount[node];

    /// <summary>Takes the walkable flags as final (after a scan).</summary>
    internal void RefreshPassable()
    {
        for (int i = 0; i < passable.Length; i++) passable[i] = (flags[i] & FlagWalkable) != 0 && cutCount[i] == 0;
        _areasDirty = true;
    }

    internal void AddCutOn(int node)
    {
        if (cutCount[node] < ushort.MaxValue) cutCount[node]++;
        passable[node] = false;
        _areasDirty = true;
    }

    internal void RemoveCutFrom(int node)
    {
        if (cutCount[node] == 0) return;
        if (--cutCount[node] == 0) passable[node] = (flags[node] & FlagWalkable) != 0;
        _areasDirty = true;
    }

    internal int ColumnX(int node) => nodeX[node];
    internal int ColumnZ(int node) => nodeZ[node];

    /// <summary>The node linked in direction <paramref name="dir"/>, ignoring passability; -1 when none.</summary>
    internal int Link(int node, int dir) => links[node * 8 + dir];

    /// <summary>The passable node one step away in <paramref name="dir"/>, or -1 (no corner cutting on diagonals).</summary>
    internal int Step(int node, int dir)
    {
        int baseIndex = node * 8;
        int m = links[baseIndex + dir];
        if (m < 0 || !passable[m]) return -1;
        if (dir >= 4)
        {
            // A diagonal link exists only where both orthogonal ones do.
            if (!passable[links[baseIndex + DiagA[dir]]] || !passable[links[baseIndex + DiagB[dir]]]) return -1;
        }
        return m;
    }

    internal bool CellOf(Vector3 p, out int ix, out int iz)
    {
        ix = (int)MathF.Floor((p.X - originX) / cellSize);
        iz = (int)MathF.Floor((p.Z - originZ) / cellSize);
        return ix >= 0 && iz >= 0 && ix < width && iz < depth;
    }

    // ---------------- queries ----------------

    /// <summary>
    /// The passable node nearest to <paramref name="p"/> (straight-line distance to its cell centre at floor
    /// height) within <paramref name="maxDistance"/>; with <paramref name="area"/> ≥ 0 only nodes of that
    /// connected area count. -1 when there is none.
    /// </summary>
    public int FindNearest(Vector3 p, float maxDistance, int area = -1)
    {
        if (nodeY.Length == 0 || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return -1;
        if (area >= 0) UpdateAreas();
        int cx = Math.Clamp((int)MathF.Floor((p.X - originX) / cellSize), 0, width - 1);
        int cz = Math.Clamp((int)MathF.Floor((p.Z - originZ) / cellSize), 0, depth - 1);
        float bestD2 = maxDistance * maxDistance;
        int best = -1;
        int maxRing = Math.Max(width, depth);
        for (int r = 0; r <= maxRing; r++)
        {
            float bound = (r - 0.5f) * cellSize;
            if (bound > 0 && bound * bound > bestD2) break;
            int x0 = cx - r, x1 = cx + r, z0 = cz - r, z1 = cz + r;
            for (int z = Math.Max(z0, 0); z <= Math.Min(z1, depth - 1); z++)
            {
                bool edgeRow = z == z0 || z == z1;
                int xStep = edgeRow ? 1 : Math.Max(1, x1 - x0);
                for (int x = x0; x <= x1; x += xStep)
                {
                    if (x < 0 || x >= width) continue;
                    int col = z * width + x;
                    for (int n = columnStart[col]; n < columnStart[col + 1]; n++)
                    {
                        if (!IsPassable(n) || (area >= 0 && _area[n] != area)) continue;
                        float dx = originX + (x + 0.5f) * cellSize - p.X;
                        float dz = originZ + (z + 0.5f) * cellSize - p.Z;
                        float dy = nodeY[n] - p.Y;
                        float d2 = dx * dx + dz * dz + dy * dy;
                        if (d2 < bestD2) { bestD2 = d2; best = n; }
                    }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Floor height under <paramref name="p"/>: the highest surface of its column that is not more than
    /// <paramref name="maxUp"/> above it (walkable or not). False outside the grid or over no surface.
    /// </summary>
    public bool TrySampleHeight(Vector3 p, float maxUp, out float height)
    {
        height = p.Y;
        if (!CellOf(p, out int ix, out int iz)) return false;
        int col = iz * width + ix;
        bool found = false;
        float limit = p.Y + maxUp;
        for (int n = columnStart[col]; n < columnStart[col + 1]; n++)
        {
            float y = nodeY[n];
            if (y <= limit && (!found || y > height)) { height = y; found = true; }
        }
        return found;
    }

    /// <summary>
    /// True when a straight walk from <paramref name="from"/> (inside the cell of <paramref name="fromNode"/>)
    /// to <paramref name="to"/> (inside the cell of <paramref name="toNode"/>) crosses only passable cells
    /// linked to each other; corners are crossed only when both cells beside them are passable too.
    /// </summary>
    public bool LineOfSight(int fromNode, Vector3 from, int toNode, Vector3 to)
    {
        if (!IsPassable(fromNode) || !IsPassable(toNode)) return false;
        int ix = ColumnX(fromNode), iz = ColumnZ(fromNode);
        int tx = ColumnX(toNode), tz = ColumnZ(toNode);
        if (ix == tx && iz == tz) return fromNode == toNode;

        float u = (from.X - originX) / cellSize, v = (from.Z - originZ) / cellSize;
        float du = (to.X - originX) / cellSize - u, dv = (to.Z - originZ) / cellSize - v;
        // Start from inside the node's own cell even if the point sits on its border.
        u = Math.Clamp(u, ix + 1e-4f, ix + 1 - 1e-4f);
        v = Math.Clamp(v, iz + 1e-4f, iz + 1 - 1e-4f);
        int stepX = du > 0 ? 1 : du < 0 ? -1 : 0;
        int stepZ = dv > 0 ? 1 : dv < 0 ? -1 : 0;
        float tMaxX = stepX == 0 ? float.PositiveInfinity : ((stepX > 0 ? ix + 1 : ix) - u) / du;
        float tMaxZ = stepZ == 0 ? float.PositiveInfinity : ((stepZ > 0 ? iz + 1 : iz) - v) / dv;
        float tDeltaX = stepX == 0 ? float.PositiveInfinity : 1f / MathF.Abs(du);
        float tDeltaZ = stepZ == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dv);

        int node = fromNode;
        int guard = Math.Abs(tx - ix) + Math.Abs(tz - iz) + 4;
        while (guard-- > 0)
        {
            int dir;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                dir = DirectionOf(stepX, stepZ);
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
                ix += stepX; iz += stepZ;
            }
            else if (tMaxX < tMaxZ)
            {
                dir = DirectionOf(stepX, 0);
                tMaxX += tDeltaX;
                ix += stepX;
            }
            else
            {
                dir = DirectionOf(0, stepZ);
                tMaxZ += tDeltaZ;
                iz += stepZ;
            }
            node = Step(node, dir);
            if (node < 0) return false;
            if (ix == tx && iz == tz) return node == toNode;
        }
        return false;
    }

    internal static int DirectionOf(int sx, int sz) => (sx, sz) switch
    {
        (1, 0) => 0, (0, 1) => 1, (-1, 0) => 2, (0, -1) => 3,
        (1, 1) => 4, (-1, 1) => 5, (-1, -1) => 6, _ => 7,
    };

    // ---------------- connected areas ----------------

    /// <summary>Connected area of a passable node (0 for impassable nodes); recomputed after any change.</summary>
    public int AreaOf(int node)
    {
        UpdateAreas();
        return _area[node];
    }

    /// <summary>Cuts or a scan changed passability: areas are recomputed at the next query.</summary>
    internal void MarkAreasDirty() => _areasDirty = true;

    private void UpdateAreas()
    {
        if (!_areasDirty) return;
        _areasDirty = false;
        Array.Clear(_area);
        _floodStack ??= new int[Math.Max(1, nodeY.Length)];
        int next = 0;
        for (int s = 0; s < nodeY.Length; s++)
        {
            if (_area[s] != 0 || !IsPassable(s)) continue;
            int id = ++next;
            int top = 0;
            _floodStack[top++] = s;
            _area[s] = id;
            while (top > 0)
            {
                int n = _floodStack[--top];
                // Diagonal steps need both orthogonal ones, so four directions reach the same set.
                for (int d = 0; d < 4; d++)
                {
                    int m = Step(n, d);
                    if (m < 0 || _area[m] != 0) continue;
                    _area[m] = id;
                    _floodStack[top++] = m;
                }
            }
        }
    }
}
