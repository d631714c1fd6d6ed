/*
 * Turns each collider into vertical solid spans on the grid columns it overlaps, which BuildNodes
 * later merges into floor nodes. Rasterize picks the route by shape: axis-aligned boxes and
 * unknown shapes go straight to AddSpan, and open meshes add one thin span per triangle and
 * column. Other shapes count as convex: BeginShape opens a window of columns, spheres or triangles
 * widen one height range per column, and EndShape writes each touched column as a single filled
 * span. The grid size, origin, cell size and column heads must be set by Build first, since column
 * numbers and clipping depend on them.
 */
using Hideaway.Platform.Physics;

namespace Hideaway.Platform.Navigation;

// Turning collider shapes into column spans.
internal sealed partial class NavGridBuilder
{
    // Accumulator of one convex shape over its footprint of columns.
    private float[] _aLo = new float[256], _aHi = new float[256], _aTopY = new float[256], _aNy = new float[256];
    /// <summary>
    /// World XZ extent of the geometry gathered per cell. These arrays share one index with the
    /// height arrays and the stamps, so they must grow together.
    /// </summary>
    private float[] _aMinX = new float[256], _aMaxX = new float[256], _aMinZ = new float[256], _aMaxZ = new float[256];
    /// <summary>
    /// A cell's accumulated values count only while its stamp equals _stamp, so starting a new
    /// shape needs no clearing of the arrays.
    /// </summary>
    private int[] _aStamp = new int[256];
    private int _stamp;
    /// <summary>
    /// Window of the current shape in grid columns: first column on X and Z, then width and height.
    /// Accumulator indices are relative to it.
    /// </summary>
    private int _fx0, _fz0, _fw, _fh;
    /// <summary>
    /// World-space copy of a mesh's vertices, reused between meshes. Entries past the current
    /// mesh's vertex count are left over from earlier ones.
    /// </summary>
    private Vector3[] _worldVertices = new Vector3[64];

    /// <summary>
    /// Build catches an exception per collider and goes on. Spans already added stay, but a
    /// half-accumulated convex shape is dropped, because the next BeginShape changes the stamp.
    /// </summary>
    private void Rasterize(Collider c)
    {
        switch (c)
        {
            case BoxCollider box: RasterizeBox(box); break;
            case SphereCollider sphere:
                BeginShape(sphere.bounds);
                AccumulateSphere(sphere.worldCenter, sphere.worldRadius);
                EndShape();
                break;
            case CapsuleCollider capsule: RasterizeCapsule(capsule); break;
            case MeshCollider mesh: RasterizeMesh(mesh); break;
            default:
                // A shape this scanner does not know blocks its whole bounding box.
                var b = c.bounds;
                AddSolidBox(b.min, b.max);
                break;
        }
    }

    private void RasterizeBox(BoxCollider box)
    {
        Span<Vector3> k = stackalloc Vector3[8];
        box.GetCorners(k);
        var rot = box.transform.rotation;
        // Turns by multiples of 90 degrees pass too. The world bounds then coincide with the box,
        // so its columns can be filled without clipping triangles.
        if (IsAxisAligned(rot))
        {
            var b = box.bounds;
            AddSolidBox(b.min, b.max);
            return;
        }
        BeginShape(box.bounds);
        // Corner index = x * 4 + y * 2 + z (0 = negative side); each face as two triangles.
        ReadOnlySpan<int> faces = stackalloc int[] { 0, 1, 2, 3, 4, 5, 6, 7, 0, 1, 4, 5, 2, 3, 6, 7, 0, 2, 4, 6, 1, 3, 5, 7 };
        for (int f = 0; f < 24; f += 4)
        {
            // Both triangles share the diagonal p00 to p11. Their winding does not matter, as
            // RasterTriangle uses only the absolute Y of the normal.
            Vector3 p00 = k[faces[f]], p01 = k[faces[f + 1]], p10 = k[faces[f + 2]], p11 = k[faces[f + 3]];
            AccumulateTriangle(p00, p01, p11);
            AccumulateTriangle(p00, p11, p10);
        }
        EndShape();
    }

    private static bool IsAxisAligned(Quaternion q)
    {
        // A unit vector lies along a world axis when its largest component is nearly 1; the
        // tolerance allows a tilt of about 0.26 degrees.
        static bool Aligned(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z))) > 1f - 1e-5f;
        return Aligned(Vector3.Transform(Vector3.UnitX, q)) && Aligned(Vector3.Transform(Vector3.UnitY, q)) && Aligned(Vector3.Transform(Vector3.UnitZ, q));
    }

    private void RasterizeCapsule(CapsuleCollider capsule)
    {
        var t = capsule.transform;
        var s = Vector3.Abs(t.lossyScale);
        float r = capsule.radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        var axis = capsule.direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        // Local distance from the centre to each cap's centre; height includes the caps. Height 2
        // and radius 0.5 give 0.5, while a height of at most twice the radius gives 0, which
        // leaves a sphere.
        float half = MathF.Max(0, capsule.height * 0.5f - capsule.radius);
        var a = t.TransformPoint(capsule.center + axis * half);
        var b = t.TransformPoint(capsule.center - axis * half);
        // The radius is a divisor in the sphere count and in the slope of AccumulateSphere, so
        // zero has to leave here.
        if (r <= 0) return;
        BeginShape(capsule.bounds);
        // Spheres along the axis, close enough that the surface between them sags by about 3 % of the radius.
        int count = Math.Max(2, (int)MathF.Ceiling(Vector3.Distance(a, b) / (r * 0.5f)) + 1);
        // With the cap centres 1 apart and r = 0.5, count is 5 and the spheres sit 0.25 apart. The
        // minimum of 2 keeps count - 1 from being zero.
        for (int i = 0; i < count; i++) AccumulateSphere(Vector3.Lerp(a, b, i / (float)(count - 1)), r);
        EndShape();
    }

    private void RasterizeMesh(MeshCollider mc)
    {
        var mesh = mc.mesh;
        if (mesh == null || mesh.vertices.Length == 0 || mesh.indices.Length < 3) return;
        if (_worldVertices.Length < mesh.vertices.Length) _worldVertices = new Vector3[Math.Max(mesh.vertices.Length, _worldVertices.Length * 2)];
        var m = mc.transform.localToWorldMatrix;
        for (int i = 0; i < mesh.vertices.Length; i++) _worldVertices[i] = Vector3.Transform(mesh.vertices[i], m);
        var idx = mesh.indices;
        // Integer division ignores one or two leftover indices at the end.
        int triCount = idx.Length / 3;
        if (mc.convex)
        {
            // All triangles feed one accumulator, so the space between the lowest and highest
            // surface in a column becomes solid.
            BeginShape(mc.bounds);
            for (int t = 0; t < triCount; t++)
                AccumulateTriangle(_worldVertices[idx[3 * t]], _worldVertices[idx[3 * t + 1]], _worldVertices[idx[3 * t + 2]]);
            EndShape();
        }
        else
        {
            // An open mesh has no inside: each triangle is a thin surface of its own.
            for (int t = 0; t < triCount; t++)
                AddSurfaceTriangle(_worldVertices[idx[3 * t]], _worldVertices[idx[3 * t + 1]], _worldVertices[idx[3 * t + 2]]);
        }
    }

    // ---------------- column ranges ----------------

    /// <summary>Columns whose cells overlap [lo, hi] along one axis with positive length (at least one column).</summary>
    private void ColumnRange(float lo, float hi, float origin, int count, out int first, out int last)
    {
        // The small tolerance keeps a shape that ends on a cell border out of the next column.
        // With cells of 0.5 and origin 0, the range 1.0 to 2.0 gives columns 2 and 3, not 4.
        first = (int)MathF.Floor((lo - origin) / _cs + 1e-3f);
        last = (int)MathF.Ceiling((hi - origin) / _cs - 1e-3f) - 1;
        // A range with almost no length on a border comes out empty: 1.0 to 1.0 gives first 2 and
        // last 1. The column under its midpoint, here 2, is used instead.
        if (last < first) first = last = (int)MathF.Floor(((lo + hi) * 0.5f - origin) / _cs);
        // Clamping after the fallback can leave last below first for a range outside the grid; the
        // callers' loops then do nothing.
        first = Math.Max(first, 0);
        last = Math.Min(last, count - 1);
    }

    /// <summary>
    /// Each column gets the full height with a level top (ny = 1). The whole box is passed as
    /// footprint because AddSpan clamps it to the cell.
    /// </summary>
    private void AddSolidBox(Vector3 min, Vector3 max)
    {
        ColumnRange(min.X, max.X, _originX, _width, out int ix0, out int ix1);
        ColumnRange(min.Z, max.Z, _originZ, _depth, out int iz0, out int iz1);
        for (int iz = iz0; iz <= iz1; iz++)
            for (int ix = ix0; ix <= ix1; ix++)
                AddSpan(iz * _width + ix, min.Y, max.Y, max.Y, 1f, min.X, max.X, min.Z, max.Z);
    }

    // ---------------- convex shapes ----------------

    private void BeginShape(Bounds b)
    {
        ColumnRange(b.min.X, b.max.X, _originX, _width, out int ix0, out int ix1);
        ColumnRange(b.min.Z, b.max.Z, _originZ, _depth, out int iz0, out int iz1);
        // Spheres and curved edges may reach one column further than the rounded range.
        ix0 = Math.Max(0, ix0 - 1); iz0 = Math.Max(0, iz0 - 1);
        ix1 = Math.Min(_width - 1, ix1 + 1); iz1 = Math.Min(_depth - 1, iz1 + 1);
        _fx0 = ix0; _fz0 = iz0;
        // An empty window gets size 0, so the later loops skip the shape.
        _fw = Math.Max(0, ix1 - ix0 + 1);
        _fh = Math.Max(0, iz1 - iz0 + 1);
        int size = _fw * _fh;
        // The new arrays replace the old without copying, since nothing is kept between shapes.
        // New stamps are 0 and _stamp becomes 1 below, so no cell looks filled.
        if (_aLo.Length < size)
        {
            int n = Math.Max(size, _aLo.Length * 2);
            _aLo = new float[n]; _aHi = new float[n]; _aTopY = new float[n]; _aNy = new float[n]; _aStamp = new int[n];
            _aMinX = new float[n]; _aMaxX = new float[n]; _aMinZ = new float[n]; _aMaxZ = new float[n];
            _stamp = 0;
        }
        _stamp++;
    }

    /// <summary>
    /// Adds one piece of the current shape to its column. There is no range check here: callers
    /// must keep ix and iz inside the window set by BeginShape.
    /// </summary>
    private void Accumulate(int ix, int iz, float lo, float hi, float topY, float ny, float minX, float maxX, float minZ, float maxZ)
    {
        int i = (iz - _fz0) * _fw + (ix - _fx0);
        if (_aStamp[i] != _stamp)
        {
            _aStamp[i] = _stamp;
            _aLo[i] = lo; _aHi[i] = hi; _aTopY[i] = topY; _aNy[i] = ny;
            _aMinX[i] = minX; _aMaxX[i] = maxX; _aMinZ[i] = minZ; _aMaxZ[i] = maxZ;
            return;
        }
        if (minX < _aMinX[i]) _aMinX[i] = minX;
        if (maxX > _aMaxX[i]) _aMaxX[i] = maxX;
        if (minZ < _aMinZ[i]) _aMinZ[i] = minZ;
        if (maxZ > _aMaxZ[i]) _aMaxZ[i] = maxZ;
        if (lo < _aLo[i]) _aLo[i] = lo;
        // The highest piece decides the standing height and slope. Within TieEpsilon the flatter
        // piece wins, whatever the order: where a box's side (ny 0) and top (ny 1) both reach 2.0,
        // the column keeps the top's values and can become floor.
        if (hi > _aHi[i] + TieEpsilon) { _aHi[i] = hi; _aTopY[i] = topY; _aNy[i] = ny; }
        else if (hi >= _aHi[i] - TieEpsilon && ny > _aNy[i]) { _aHi[i] = MathF.Max(hi, _aHi[i]); _aTopY[i] = topY; _aNy[i] = ny; }
    }

    private void EndShape()
    {
        for (int z = 0; z < _fh; z++)
            for (int x = 0; x < _fw; x++)
            {
                int i = z * _fw + x;
                // The window is rectangular and one column wider than the bounds, so some cells
                // may hold only stale data from an earlier shape.
                if (_aStamp[i] != _stamp) continue;
                AddSpan((z + _fz0) * _width + x + _fx0, _aLo[i], _aHi[i], _aTopY[i], _aNy[i], _aMinX[i], _aMaxX[i], _aMinZ[i], _aMaxZ[i]);
            }
    }

    private void AccumulateSphere(Vector3 c, float r)
    {
        float r2 = r * r;
        int ix0 = Math.Max(_fx0, (int)MathF.Floor((c.X - r - _originX) / _cs));
        int ix1 = Math.Min(_fx0 + _fw - 1, (int)MathF.Floor((c.X + r - _originX) / _cs));
        int iz0 = Math.Max(_fz0, (int)MathF.Floor((c.Z - r - _originZ) / _cs));
        int iz1 = Math.Min(_fz0 + _fh - 1, (int)MathF.Floor((c.Z + r - _originZ) / _cs));
        for (int iz = iz0; iz <= iz1; iz++)
            for (int ix = ix0; ix <= ix1; ix++)
            {
                float cx0 = _originX + ix * _cs + _eps, cx1 = _originX + (ix + 1) * _cs - _eps;
                float cz0 = _originZ + iz * _cs + _eps, cz1 = _originZ + (iz + 1) * _cs - _eps;
                // Offset from the sphere's centre to the nearest point of the slightly shrunk
                // cell. If that point is outside the radius, the sphere misses the cell; otherwise
                // the sphere is tallest there, so h gives the column's full height range.
                float qx = Math.Clamp(c.X, cx0, cx1) - c.X, qz = Math.Clamp(c.Z, cz0, cz1) - c.Z;
                float d2 = qx * qx + qz * qz;
                if (d2 >= r2) continue;
                float h = MathF.Sqrt(r2 - d2);
                float mx = _originX + (ix + 0.5f) * _cs - c.X, mz = _originZ + (iz + 0.5f) * _cs - c.Z;
                float dc2 = mx * mx + mz * mz;
                float topY, ny;
                // The floor height and slope are taken at the cell's centre instead. With r = 0.5
                // and a centre 0.3 away, hc is 0.4 and ny is 0.8. A cell whose centre lies outside
                // the sphere is only clipped by it and counts as vertical.
                if (dc2 < r2) { float hc = MathF.Sqrt(r2 - dc2); topY = c.Y + hc; ny = hc / r; }
                else { topY = c.Y + h; ny = 0f; }
                Accumulate(ix, iz, c.Y - h, c.Y + h, topY, ny, c.X - r, c.X + r, c.Z - r, c.Z + r);
            }
    }

    private void AccumulateTriangle(Vector3 a, Vector3 b, Vector3 c) => RasterTriangle(a, b, c, convex: true);

    private void AddSurfaceTriangle(Vector3 a, Vector3 b, Vector3 c) => RasterTriangle(a, b, c, convex: false);

    /// <summary>
    /// Clips the triangle to each column cell it overlaps and records the height range of the part inside:
    /// into the current convex shape's accumulator, or as a thin span of its own. Cells are shrunk a little so
    /// that faces lying on a cell border do not spill into the next column; vertical faces use slightly grown
    /// cells so that a thin wall on a border is never lost.
    /// </summary>
    private void RasterTriangle(Vector3 a, Vector3 b, Vector3 c, bool convex)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        // The cross product's length is twice the area; a triangle collapsed to a line or point
        // has no usable normal and would divide by zero below.
        if (len < 1e-12f) return;
        float ny = MathF.Abs(n.Y) / len;
        // A negative e grows the cells. A wall exactly on the border between columns 1 and 2 then
        // lands in both, whereas a positive e would give a first column of 2 and a last of 1, and
        // so none.
        float e = ny < 1e-4f ? -_eps : _eps;
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        int ix0 = Math.Max(0, (int)MathF.Floor((minX - _originX + e) / _cs));
        int ix1 = Math.Min(_width - 1, (int)MathF.Floor((maxX - _originX - e) / _cs));
        int iz0 = Math.Max(0, (int)MathF.Floor((minZ - _originZ + e) / _cs));
        int iz1 = Math.Min(_depth - 1, (int)MathF.Floor((maxZ - _originZ - e) / _cs));
        if (convex)
        {
            // Accumulate indexes relative to the window, so columns outside it must be cut off
            // here.
            ix0 = Math.Max(ix0, _fx0); ix1 = Math.Min(ix1, _fx0 + _fw - 1);
            iz0 = Math.Max(iz0, _fz0); iz1 = Math.Min(iz1, _fz0 + _fh - 1);
        }
        // Each of the four clips adds at most one corner to a convex polygon, so a triangle grows
        // to 7 at most and fits. The buffers are allocated outside the loops because stackalloc
        // memory is released only when the method returns.
        Span<Vector3> bufA = stackalloc Vector3[10];
        Span<Vector3> bufB = stackalloc Vector3[10];
        for (int iz = iz0; iz <= iz1; iz++)
        {
            float z0 = _originZ + iz * _cs + e, z1 = _originZ + (iz + 1) * _cs - e;
            for (int ix = ix0; ix <= ix1; ix++)
            {
                float x0 = _originX + ix * _cs + e, x1 = _originX + (ix + 1) * _cs - e;
                bufA[0] = a; bufA[1] = b; bufA[2] = c;
                // The clips swap the two buffers, as Clip cannot work in place; after the fourth
                // the result is back in bufA. Axis 0 is X and 2 is Z.
                int count = Clip(bufA, 3, bufB, 0, x0, true);
                count = Clip(bufB, count, bufA, 0, x1, false);
                count = Clip(bufA, count, bufB, 2, z0, true);
                count = Clip(bufB, count, bufA, 2, z1, false);
                // The triangle's bounding rectangle covers this cell, but the triangle itself does
                // not.
                if (count == 0) continue;
                var q = bufA[0];
                float lo = q.Y, hi = q.Y, fx0 = q.X, fx1 = q.X, fz0 = q.Z, fz1 = q.Z;
                for (int i = 1; i < count; i++)
                {
                    q = bufA[i];
                    lo = MathF.Min(lo, q.Y); hi = MathF.Max(hi, q.Y);
                    fx0 = MathF.Min(fx0, q.X); fx1 = MathF.Max(fx1, q.X);
                    fz0 = MathF.Min(fz0, q.Z); fz1 = MathF.Max(fz1, q.Z);
                }
                // The column's centre may lie outside the clipped part, so this height can fall
                // outside lo to hi; AddSpan clamps it back.
                float topY = PlaneHeight(a, n, ix, iz, hi);
                if (convex) Accumulate(ix, iz, lo, hi, topY, ny, fx0, fx1, fz0, fz1);
                else AddSpan(iz * _width + ix, lo, hi, topY, ny, fx0, fx1, fz0, fz1);
            }
        }
    }

    /// <summary>Height of the triangle's plane above the column's centre (the span's top for steep faces).</summary>
    private float PlaneHeight(Vector3 a, Vector3 n, int ix, int iz, float fallback)
    {
        if (MathF.Abs(n.Y) < 1e-6f) return fallback;
        float cx = _originX + (ix + 0.5f) * _cs, cz = _originZ + (iz + 0.5f) * _cs;
        // Solves the plane equation through a for Y. For a slope rising 1 per unit of X, with a at
        // the origin and n = (-1, 1, 0), a centre at X = 0.25 gives 0.25.
        return a.Y - (n.X * (cx - a.X) + n.Z * (cz - a.Z)) / n.Y;
    }

    /// <summary>Sutherland–Hodgman against one axis plane: keeps the side ≥ (or ≤) <paramref name="bound"/>.</summary>
    private static int Clip(Span<Vector3> src, int count, Span<Vector3> dst, int axis, float bound, bool keepAbove)
    {
        // Walks the closed outline edge by edge, writing each corner on the kept side and each
        // crossing point. An empty input returns 0 without entering the loop, so the modulo never
        // sees zero.
        int o = 0;
        for (int i = 0; i < count; i++)
        {
            var p = src[i];
            var q = src[(i + 1) % count];
            float dp = (axis == 0 ? p.X : p.Z) - bound;
            float dq = (axis == 0 ? q.X : q.Z) - bound;
            // Flipping both signs lets the rest treat non-negative as inside for either side; a
            // corner exactly on the bound is kept.
            if (!keepAbove) { dp = -dp; dq = -dq; }
            if (dp >= 0) dst[o++] = p;
            if ((dp >= 0) != (dq >= 0))
            {
                // The ends lie on different sides, so the divisor is not zero. With dp = 1 and dq
                // = -3, t is 0.25, a quarter of the way from p to q.
                float t = dp / (dp - dq);
                dst[o++] = Vector3.Lerp(p, q, t);
            }
        }
        return o;
    }
}
