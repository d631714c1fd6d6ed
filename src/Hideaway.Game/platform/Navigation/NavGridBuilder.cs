using Hideaway.Platform.Physics;

namespace Hideaway.Platform.Navigation;

/// <summary>
/// Scans colliders into a <see cref="NavGrid"/>. Every collider is turned into vertical solid spans per grid
/// column (a column counts as covered when the shape overlaps any part of its cell), the spans of a column
/// are merged, each merged span's top becomes a floor node when it is flat enough and has head room, nodes
/// of neighbouring columns are linked when the step between them is small enough, and nodes too close to
/// an obstacle or a drop are marked not walkable. The builder keeps its buffers for the next scan.
/// </summary>
internal sealed partial class NavGridBuilder
{
    private const float TieEpsilon = 1e-3f;
    private const float MergeEpsilon = 0.01f;

    // Spans: one linked list per column.
    private float[] _sBottom = new float[4096];
    private float[] _sTop = new float[4096];
    private float[] _sTopY = new float[4096];
    private float[] _sNy = new float[4096];
    // Footprint of the span's geometry inside its cell (world XZ), for clearance next to it.
    private float[] _sMinX = new float[4096], _sMaxX = new float[4096], _sMinZ = new float[4096], _sMaxZ = new float[4096];
    private int[] _sNext = new int[4096];
    private int _spanCount;
    private int[] _head = Array.Empty<int>();

    // Column scratch for merging.
    private float[] _mBottom = new float[64], _mTop = new float[64], _mTopY = new float[64], _mNy = new float[64];

    private int _width, _depth;
    private float _cs, _originX, _originZ, _eps;

    public NavGrid Build(IReadOnlyList<Collider> colliders, NavigationSettings source, Logger log)
    {
        var settings = source.Clone();
        settings.cellSize = MathF.Max(0.02f, settings.cellSize);
        settings.agentHeight = MathF.Max(0.01f, settings.agentHeight);
        settings.agentRadius = MathF.Max(0f, settings.agentRadius);
        settings.maxStepHeight = MathF.Max(0f, settings.maxStepHeight);

        bool any = false;
        Vector3 min = default, max = default;
        foreach (var c in colliders)
        {
            var b = c.bounds;
            if (!IsFinite(b.min) || !IsFinite(b.max)) { log.Warning($"Navigation scan: collider {c} has no finite bounds; skipped."); continue; }
            if (!any) { min = b.min; max = b.max; any = true; }
            else { min = Vector3.Min(min, b.min); max = Vector3.Max(max, b.max); }
        }
        if (!any) return Empty(settings);

        float cs = settings.cellSize;
        long cols = Columns(min, max, cs);
        if (cols > settings.maxColumns)
        {
            cs *= MathF.Sqrt(cols / (float)settings.maxColumns) * 1.02f;
            log.Warning($"Navigation scan: the level needs {cols} columns at {settings.cellSize} m; using {cs:0.###} m cells.");
            settings.cellSize = cs;
        }
        int x0 = (int)MathF.Floor(min.X / cs) - 1, x1 = (int)MathF.Ceiling(max.X / cs) + 1;
        int z0 = (int)MathF.Floor(min.Z / cs) - 1, z1 = (int)MathF.Ceiling(max.Z / cs) + 1;
        _width = x1 - x0;
        _depth = z1 - z0;
        _cs = cs;
        _eps = cs * 1e-3f;
        _originX = x0 * cs;
        _originZ = z0 * cs;

        int columns = _width * _depth;
        if (_head.Length < columns) _head = new int[columns];
        Array.Fill(_head, -1, 0, columns);
        _spanCount = 0;

        foreach (var c in colliders)
        {
            try { Rasterize(c); }
            catch (Exception e) { log.Error($"Navigation scan: collider {c} failed: {e.Message}"); }
        }

        return BuildNodes(settings);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static long Columns(Vector3 min, Vector3 max, float cs) =>
        ((long)MathF.Ceiling((max.X - min.X) / cs) + 3) * ((long)MathF.Ceiling((max.Z - min.Z) / cs) + 3);

    private static NavGrid Empty(NavigationSettings s) =>
        new(0, 0, s.cellSize, 0, 0, new int[1], Array.Empty<float>(), Array.Empty<float>(), Array.Empty<int>(), Array.Empty<byte>(), s);

    // ---------------- spans ----------------

    private void AddSpan(int col, float bottom, float top, float topY, float ny, float minX, float maxX, float minZ, float maxZ)
    {
        if (_spanCount == _sBottom.Length)
        {
            int n = _sBottom.Length * 2;
            Array.Resize(ref _sBottom, n); Array.Resize(ref _sTop, n); Array.Resize(ref _sTopY, n);
            Array.Resize(ref _sNy, n); Array.Resize(ref _sNext, n);
            Array.Resize(ref _sMinX, n); Array.Resize(ref _sMaxX, n); Array.Resize(ref _sMinZ, n); Array.Resize(ref _sMaxZ, n);
        }
        int i = _spanCount++;
        _sBottom[i] = bottom;
        _sTop[i] = top;
        _sTopY[i] = Math.Clamp(topY, bottom, top);
        _sNy[i] = ny;
        // Clamp the footprint into the cell.
        int ix = col % _width, iz = col / _width;
        float cx0 = _originX + ix * _cs, cz0 = _originZ + iz * _cs;
        _sMinX[i] = Math.Clamp(minX, cx0, cx0 + _cs);
        _sMaxX[i] = Math.Clamp(maxX, cx0, cx0 + _cs);
        _sMinZ[i] = Math.Clamp(minZ, cz0, cz0 + _cs);
        _sMaxZ[i] = Math.Clamp(maxZ, cz0, cz0 + _cs);
        _sNext[i] = _head[col];
        _head[col] = i;
    }

    // ---------------- nodes, links, clearance ----------------

    private NavGrid BuildNodes(NavigationSettings s)
    {
        int columns = _width * _depth;
        var columnStart = new int[columns + 1];
        var ys = new List<float>(columns);
        var ceilings = new List<float>(columns);
        var nodeCols = new List<int>(columns);
        float minNy = MathF.Cos(Math.Clamp(s.maxSlope, 0f, 90f) * MathUtil.Deg2Rad) - 1e-4f;

        for (int col = 0; col < columns; col++)
        {
            columnStart[col] = ys.Count;
            int count = GatherColumn(col);
            if (count == 0) continue;
            int merged = MergeColumn(count);
            int layers = 0;
            for (int i = 0; i < merged && layers < 254; i++)
            {
                if (_mNy[i] < minNy) continue;
                float ceiling = i + 1 < merged ? _mBottom[i + 1] : float.PositiveInfinity;
                if (ceiling - _mTop[i] < s.agentHeight) continue;
                ys.Add(_mTopY[i]);
                ceilings.Add(ceiling);
                nodeCols.Add(col);
                layers++;
            }
        }
        columnStart[columns] = ys.Count;

        int n = ys.Count;
        var grid = new NavGrid(_width, _depth, _cs, _originX, _originZ, columnStart, ys.ToArray(), ceilings.ToArray(),
            nodeCols.ToArray(), new byte[n], s);
        LinkNodes(grid, s);
        MarkClearance(grid, s);
        grid.RefreshPassable();
        return grid;
    }

    private int GatherColumn(int col)
    {
        int count = 0;
        for (int i = _head[col]; i >= 0; i = _sNext[i])
        {
            if (count == _mBottom.Length)
            {
                int n = count * 2;
                Array.Resize(ref _mBottom, n); Array.Resize(ref _mTop, n); Array.Resize(ref _mTopY, n); Array.Resize(ref _mNy, n);
            }
            // Insertion sort by bottom as the spans come in.
            int j = count++;
            float b = _sBottom[i];
            while (j > 0 && _mBottom[j - 1] > b)
            {
                _mBottom[j] = _mBottom[j - 1]; _mTop[j] = _mTop[j - 1]; _mTopY[j] = _mTopY[j - 1]; _mNy[j] = _mNy[j - 1];
                j--;
            }
            _mBottom[j] = b; _mTop[j] = _sTop[i]; _mTopY[j] = _sTopY[i]; _mNy[j] = _sNy[i];
        }
        return count;
    }

    /// <summary>Merges overlapping spans in place; the top surface of a merged span is that of its highest part.</summary>
    private int MergeColumn(int count)
    {
        int w = 0;
        for (int i = 1; i < count; i++)
        {
            if (_mBottom[i] <= _mTop[w] + MergeEpsilon)
            {
                if (_mTop[i] > _mTop[w] + TieEpsilon) { _mTop[w] = _mTop[i]; _mTopY[w] = _mTopY[i]; _mNy[w] = _mNy[i]; }
                else if (_mTop[i] >= _mTop[w] - TieEpsilon && _mNy[i] > _mNy[w]) { _mTop[w] = MathF.Max(_mTop[w], _mTop[i]); _mTopY[w] = _mTopY[i]; _mNy[w] = _mNy[i]; }
            }
            else
            {
                w++;
                _mBottom[w] = _mBottom[i]; _mTop[w] = _mTop[i]; _mTopY[w] = _mTopY[i]; _mNy[w] = _mNy[i];
            }
        }
        return w + 1;
    }

    private static void LinkNodes(NavGrid g, NavigationSettings s)
    {
        int n = g.nodeCount;
        for (int a = 0; a < n; a++)
        {
            int col = g.nodeColumn[a];
            int ix = col % g.width, iz = col / g.width;
            for (int d = 0; d < 4; d++)
            {
                int nx = ix + NavGrid.Dx[d], nz = iz + NavGrid.Dz[d];
                if (nx < 0 || nz < 0 || nx >= g.width || nz >= g.depth) continue;
                int ncol = nz * g.width + nx;
                int best = -1;
                float bestDy = float.MaxValue;
                for (int m = g.columnStart[ncol]; m < g.columnStart[ncol + 1]; m++)
                {
                    float dy = MathF.Abs(g.nodeY[m] - g.nodeY[a]);
                    if (dy > s.maxStepHeight) continue;
                    float headRoom = MathF.Min(g.nodeCeiling[a], g.nodeCeiling[m]) - MathF.Max(g.nodeY[a], g.nodeY[m]);
                    if (headRoom < s.agentHeight) continue;
                    if (dy < bestDy) { bestDy = dy; best = m; }
                }
                if (best >= 0) g.links[a * 8 + d] = best;
            }
        }
        for (int a = 0; a < n; a++)
        {
            for (int d = 4; d < 8; d++)
            {
                int sa = g.Link(a, NavGrid.DiagA[d]), sb = g.Link(a, NavGrid.DiagB[d]);
                if (sa < 0 || sb < 0) continue;
                int m1 = g.Link(sa, NavGrid.DiagB[d]), m2 = g.Link(sb, NavGrid.DiagA[d]);
                if (m1 < 0 || m1 != m2 || MathF.Abs(g.nodeY[m1] - g.nodeY[a]) > s.maxStepHeight) continue;
                g.links[a * 8 + d] = m1;
            }
        }
    }

    /// <summary>
    /// Distance (in cells) from each node to the nearest edge of the walkable surface, by a two-pass chamfer
    /// transform over the links; nodes nearer than the agent radius are not walkable. A node with a missing
    /// link starts from the distance to the geometry that blocks it in that neighbouring cell (a wall that
    /// only clips the cell is farther than the cell's edge); a drop counts from the cell's edge.
    /// </summary>
    private void MarkClearance(NavGrid g, NavigationSettings s)
    {
        int n = g.nodeCount;
        var dist = new float[n];
        const float Diagonal = 1.41421356f;
        for (int a = 0; a < n; a++)
        {
            float d = float.PositiveInfinity;
            for (int k = 0; k < 8; k++)
            {
                if (g.links[a * 8 + k] >= 0) continue;
                d = MathF.Min(d, ObstacleDistance(g, a, k, s));
            }
            dist[a] = d;
        }
        ReadOnlySpan<int> back = stackalloc int[] { 2, 3, 6, 7 };
        ReadOnlySpan<int> ahead = stackalloc int[] { 0, 1, 4, 5 };
        for (int a = 0; a < n; a++)
            foreach (int k in back) Relax(g, dist, a, k, k >= 4 ? Diagonal : 1f);
        for (int a = n - 1; a >= 0; a--)
            foreach (int k in ahead) Relax(g, dist, a, k, k >= 4 ? Diagonal : 1f);

        float need = s.agentRadius / g.cellSize - 1e-4f;
        for (int a = 0; a < n; a++) g.flags[a] = dist[a] >= need ? NavGrid.FlagWalkable : (byte)0;
    }

    /// <summary>
    /// Distance in cells from node <paramref name="a"/>'s centre to what stops it stepping in direction
    /// <paramref name="dir"/>: the nearest footprint of geometry at body height in that cell, else the cell's edge.
    /// </summary>
    private float ObstacleDistance(NavGrid g, int a, int dir, NavigationSettings s)
    {
        float edge = dir < 4 ? 0.5f : 0.5f * 1.41421356f;
        int x = g.nodeX[a] + NavGrid.Dx[dir], z = g.nodeZ[a] + NavGrid.Dz[dir];
        if (x < 0 || z < 0 || x >= g.width || z >= g.depth) return edge;
        float y = g.nodeY[a];
        float lo = y + s.maxStepHeight + 1e-3f, hi = y + s.agentHeight;
        float cx = g.originX + (g.nodeX[a] + 0.5f) * g.cellSize, cz = g.originZ + (g.nodeZ[a] + 0.5f) * g.cellSize;
        int col = z * g.width + x;
        float best = float.PositiveInfinity;
        for (int i = _head[col]; i >= 0; i = _sNext[i])
        {
            if (_sTop[i] <= lo || _sBottom[i] >= hi) continue;
            float dx = MathF.Max(0f, MathF.Max(_sMinX[i] - cx, cx - _sMaxX[i]));
            float dz = MathF.Max(0f, MathF.Max(_sMinZ[i] - cz, cz - _sMaxZ[i]));
            best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
        }
        if (!float.IsPositiveInfinity(best)) return MathF.Max(edge, best / g.cellSize);
        // Nothing in the way: a diagonal into a floor one could stand on is missing only because a side cell
        // is blocked, and that side cell counts for itself. Otherwise it is a drop.
        if (dir >= 4)
        {
            for (int m = g.columnStart[col]; m < g.columnStart[col + 1]; m++)
            {
                if (MathF.Abs(g.nodeY[m] - y) > s.maxStepHeight) continue;
                if (MathF.Min(g.nodeCeiling[m], g.nodeCeiling[a]) - MathF.Max(g.nodeY[m], y) >= s.agentHeight) return float.PositiveInfinity;
            }
        }
        return edge;
    }

    private static void Relax(NavGrid g, float[] dist, int a, int dir, float w)
    {
        int m = g.Link(a, dir);
        if (m >= 0 && dist[m] + w < dist[a]) dist[a] = dist[m] + w;
    }
}
