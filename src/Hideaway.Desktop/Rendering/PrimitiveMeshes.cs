/*
 * Makes triangle data on the CPU, either from a MeshKind or from authored MeshData, and hands it
 * over as a CpuMesh. A shape method adds vertices to a Builder, joins them by the returned indices
 * through Triangle or Quad, and ends with Finish, which copies the lists to arrays and works out
 * the bounds. The Builder orients triangles by their vertex normals, so shape code need not track
 * winding. FromData goes without the Builder: it validates the input, keeps its winding and fills
 * in missing normals and texture coordinates.
 */
using System.Numerics;
using Hideaway.Platform.Rendering;

namespace Hideaway.Desktop.Rendering;

/// <summary>How the lit shader finds texture coordinates for a mesh.</summary>
internal enum UvMode
{
    /// <summary>Projected along the face's main axis from the object's scaled size (boxes, planes).</summary>
    Box = 0,
    /// <summary>The mesh's own coordinates, in metres at unit scale, stretched with the object (round shapes).</summary>
    Scaled = 1,
    /// <summary>The mesh's own coordinates as authored (custom meshes).</summary>
    Authored = 2,
}

/// <summary>Triangle data in game space, front faces wound so that cross(b − a, c − a) points out.</summary>
internal sealed class CpuMesh
{
    /// <summary>
    /// Runs in parallel with normals and uvs: entry i of all three describes vertex i, so the
    /// arrays must keep equal lengths.
    /// </summary>
    public Vector3[] positions = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uvs = Array.Empty<Vector2>();
    /// <summary>
    /// Three entries per triangle; 16 bits reach vertices 0 to 65535, which is the limit FromData
    /// works around.
    /// </summary>
    public ushort[] indices = Array.Empty<ushort>();
    /// <summary>
    /// The enum's numbers line up with the uvMode tests in Shaders.LitVertex: 0 projects, 1 scales,
    /// anything else takes the coordinates as they are.
    /// </summary>
    public UvMode uvMode;
    /// <summary>
    /// Worked out from positions once they are final, in Finish or FromData; changing positions
    /// afterwards leaves it stale.
    /// </summary>
    public Bounds bounds;

    public int triangleCount => indices.Length / 3;
}

/// <summary>Builds the unit shapes of <see cref="MeshKind"/> and checks custom mesh data.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// Builds a new mesh on every call; a kind without its own case becomes a cube. The round
    /// shapes are 1 across, and the cylinder and capsule are 2 high.
    /// </summary>
    public static CpuMesh Build(MeshKind kind) => kind switch
    {
        MeshKind.Plane => Plane(),
        MeshKind.Sphere => Sphere(0.5f, 16, 24),
        MeshKind.Cylinder => Cylinder(0.5f, 2f, 24),
        MeshKind.Capsule => Capsule(0.5f, 2f, 24, 8),
        _ => Cube(),
    };

    public static CpuMesh Cube()
    {
        // Faces share no vertices, so each keeps its own flat normal: 6 × 4 = 24 vertices and 12
        // triangles.
        var b = new Builder();
        Face(b, Vector3.UnitX, Vector3.UnitZ);
        Face(b, -Vector3.UnitX, Vector3.UnitZ);
        Face(b, Vector3.UnitY, Vector3.UnitX);
        Face(b, -Vector3.UnitY, Vector3.UnitX);
        Face(b, Vector3.UnitZ, Vector3.UnitX);
        Face(b, -Vector3.UnitZ, Vector3.UnitX);
        return b.Finish(UvMode.Box);
    }

    public static CpuMesh Plane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        var u = Vector3.UnitX * 0.5f;
        var v = Vector3.UnitZ * 0.5f;
        // A 1 × 1 square at y = 0 that faces up only. The first triangle as given has a cross
        // product along −Y, so the Builder stores 0, 1, 2 as 0, 2, 1.
        int i0 = b.Vertex(-u - v, n, new Vector2(0, 0));
        int i1 = b.Vertex(u - v, n, new Vector2(1, 0));
        int i2 = b.Vertex(u + v, n, new Vector2(1, 1));
        int i3 = b.Vertex(-u + v, n, new Vector2(0, 1));
        b.Quad(i0, i1, i2, i3);
        return b.Finish(UvMode.Box);
    }

    /// <summary>One side of the unit cube, centred half a metre out along <paramref name="n"/>.</summary>
    private static void Face(Builder b, Vector3 n, Vector3 uAxis)
    {
        // Completes the face's axes, so uAxis must be a unit vector perpendicular to n; a parallel
        // one would make v zero and the face collapse.
        var v = Vector3.Cross(n, uAxis);
        var c = n * 0.5f;
        var u = uAxis * 0.5f;
        v *= 0.5f;
        int i0 = b.Vertex(c - u - v, n, new Vector2(0, 0));
        int i1 = b.Vertex(c + u - v, n, new Vector2(1, 0));
        int i2 = b.Vertex(c + u + v, n, new Vector2(1, 1));
        int i3 = b.Vertex(c - u + v, n, new Vector2(0, 1));
        b.Quad(i0, i1, i2, i3);
    }

    public static CpuMesh Sphere(float radius, int rings, int slices)
    {
        var b = new Builder();
        float circumference = 2f * MathF.PI * radius;
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            // Runs one step past the last slice: the seam's vertices exist twice, with u at 0 and
            // at the full circumference, or the last slice would squeeze the whole texture
            // backwards. With 16 rings and 24 slices this makes 17 × 25 = 425 vertices.
            for (int s = 0; s <= slices; s++)
            {
                float phi = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                // Coordinates are surface lengths: for radius 0.5, u runs from 0 to about 3.14 and
                // v from about 1.57 at the top pole down to 0 at the bottom.
                b.Vertex(n * radius, n, new Vector2(circumference * s / slices, MathF.PI * radius * (1f - (float)r / rings)));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < slices; s++)
            {
                int a = r * (slices + 1) + s, c = a + slices + 1;
                // At a pole a whole row lies on one point, so the triangle with its short edge
                // there has no area and is left out. That leaves 24 × (2 × 16 − 2) = 720
                // triangles.
                if (r > 0) b.Triangle(a, a + 1, c);
                if (r < rings - 1) b.Triangle(a + 1, c + 1, c);
            }
        return b.Finish(UvMode.Scaled);
    }

    public static CpuMesh Cylinder(float radius, float height, int slices)
    {
        var b = new Builder();
        float h = height / 2f, circumference = 2f * MathF.PI * radius;
        // Side and caps add their own rim vertices, so the normals change sharply at the rim
        // instead of being blended around it.
        Ring(b, radius, -h, h, slices, circumference, 0f, height);
        Cap(b, radius, h, slices, Vector3.UnitY);
        Cap(b, radius, -h, slices, -Vector3.UnitY);
        return b.Finish(UvMode.Scaled);
    }

    public static CpuMesh Capsule(float radius, float height, int slices, int capRings)
    {
        var b = new Builder();
        // Half the length of the straight side: 2 / 2 − 0.5 = 0.5 for the standard capsule. A
        // height at or below the diameter gives 0, and the shape becomes a sphere of the given
        // radius.
        float half = Math.Max(0f, height / 2f - radius), circumference = 2f * MathF.PI * radius;
        // One surface of revolution: bottom pole, lower cap, side, upper cap, top pole.
        var profile = new List<(float y, float r, Vector2 n, float v)>();
        float arc = 0f;
        (float y, float r)? last = null;
        // Appends one row of the outline and advances arc by the straight distance from the
        // previous row, so v follows the surface. Rows must therefore come in order from bottom to
        // top; the first gets v = 0.
        void Add(float y, float r, Vector2 n)
        {
            if (last is { } p) arc += MathF.Sqrt((y - p.y) * (y - p.y) + (r - p.r) * (r - p.r));
            last = (y, r);
            profile.Add((y, r, n, arc));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI / 2f * i / capRings;
            Add(-half + MathF.Sin(a) * radius, MathF.Cos(a) * radius, new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        // Starts again at the equator, now at +half. The last lower row and the first upper row
        // have the same radius, and the band between them is the side.
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2f * i / capRings;
            Add(half + MathF.Sin(a) * radius, MathF.Cos(a) * radius, new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        int rows = profile.Count;
        for (int p = 0; p < rows; p++)
        {
            var (y, r, n2, v) = profile[p];
            for (int s = 0; s <= slices; s++)
            {
                float phi = 2f * MathF.PI * s / slices;
                var dir = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                // n2.X is the outward share of the normal and n2.Y the upward share, turned to
                // this slice's direction.
                var n = Vector3.Normalize(dir * n2.X + Vector3.UnitY * n2.Y);
                b.Vertex(dir * r + Vector3.UnitY * y, n, new Vector2(circumference * s / slices, v));
            }
        }
        for (int p = 0; p < rows - 1; p++)
            for (int s = 0; s < slices; s++)
            {
                int a = p * (slices + 1) + s, c = a + slices + 1;
                // Leaves out the triangles whose short edge lies on a pole row. The radius is
                // compared with a small threshold because the cosine of a rounded quarter turn is
                // not exactly 0.
                if (profile[p].r > 1e-5f) b.Triangle(a, a + 1, c);
                if (profile[p + 1].r > 1e-5f) b.Triangle(a + 1, c + 1, c);
            }
        return b.Finish(UvMode.Scaled);
    }

    private static void Ring(Builder b, float radius, float y0, float y1, int slices, float circumference, float v0, float v1)
    {
        // Vertices may already be in the Builder, so indices count from here. Each slice adds a
        // bottom then a top vertex: slice s has start + 2s and start + 2s + 1.
        int start = b.count;
        for (int s = 0; s <= slices; s++)
        {
            float phi = 2f * MathF.PI * s / slices;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            float u = circumference * s / slices;
            b.Vertex(n * radius + Vector3.UnitY * y0, n, new Vector2(u, v0));
            b.Vertex(n * radius + Vector3.UnitY * y1, n, new Vector2(u, v1));
        }
        for (int s = 0; s < slices; s++)
        {
            int a = start + s * 2;
            // Goes around the panel: bottom, next bottom, next top, top.
            b.Quad(a, a + 2, a + 3, a + 1);
        }
    }

    private static void Cap(Builder b, float radius, float y, int slices, Vector3 n)
    {
        // Texture coordinates are shifted by the radius, so the disc covers 0 to 2 × radius on
        // both axes with its centre in the middle.
        int centre = b.Vertex(Vector3.UnitY * y, n, new Vector2(radius, radius));
        int start = b.count;
        for (int s = 0; s <= slices; s++)
        {
            float phi = 2f * MathF.PI * s / slices;
            var d = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi)) * radius;
            b.Vertex(d + Vector3.UnitY * y, n, new Vector2(radius + d.X, radius + d.Z));
        }
        // The same fan order serves both caps; the Builder turns the triangles to match n.
        for (int s = 0; s < slices; s++) b.Triangle(centre, start + s, start + s + 1);
    }

    /// <summary>
    /// Checks and converts authored mesh data. Returns null (with the reason) when it cannot be drawn:
    /// no triangles, indices out of range, or more vertices than 16-bit indices reach after expansion.
    /// </summary>
    public static CpuMesh? FromData(MeshData data, out string? problem)
    {
        problem = null;
        var v = data.vertices;
        var idx = data.indices;
        if (v.Length == 0) { problem = "it has no vertices"; return null; }
        if (idx.Length == 0)
        {
            // Without indices the vertices are read in threes, as a plain triangle list.
            if (v.Length % 3 != 0) { problem = "its vertex count is not a multiple of 3 and it has no indices"; return null; }
            idx = new int[v.Length];
            for (int i = 0; i < idx.Length; i++) idx[i] = i;
        }
        if (idx.Length % 3 != 0) { problem = "its index count is not a multiple of 3"; return null; }
        // The cast to uint catches negative indices in the same comparison, since −1 becomes
        // 4294967295.
        foreach (var i in idx)
            if ((uint)i >= (uint)v.Length) { problem = $"index {i} is outside its {v.Length} vertices"; return null; }
        for (int i = 0; i < v.Length; i++)
            if (!float.IsFinite(v[i].X) || !float.IsFinite(v[i].Y) || !float.IsFinite(v[i].Z)) { problem = $"vertex {i} is not a finite point"; return null; }

        // Normals or texture coordinates count only if there is one per vertex; any other length
        // is treated as missing, without an error.
        bool hasNormals = data.normals.Length == v.Length;
        bool hasUvs = data.uvs.Length == v.Length;
        var positions = v;
        var normals = hasNormals ? data.normals : null;
        var uvs = hasUvs ? data.uvs : null;
        int[] indices = idx;
        if (v.Length > ushort.MaxValue + 1)
        {
            // Expansion makes one vertex per corner, so the index count must fit too: 70,000
            // vertices with 30,000 indices become 30,000 vertices, while 70,000 indices are
            // refused.
            if (idx.Length > ushort.MaxValue + 1) { problem = $"it has {idx.Length / 3} triangles, more than one mesh holds"; return null; }
            // Too many vertices for 16-bit indices: give every corner its own vertex.
            positions = new Vector3[idx.Length];
            normals = hasNormals ? new Vector3[idx.Length] : null;
            uvs = hasUvs ? new Vector2[idx.Length] : null;
            indices = new int[idx.Length];
            for (int i = 0; i < idx.Length; i++)
            {
                positions[i] = v[idx[i]];
                if (normals != null) normals[i] = data.normals[idx[i]];
                if (uvs != null) uvs[i] = data.uvs[idx[i]];
                indices[i] = i;
            }
        }
        // Runs after expansion, where corners are no longer shared, so an expanded mesh without
        // normals gets flat faces instead of smooth ones.
        normals ??= SmoothNormals(positions, indices);
        var mesh = new CpuMesh
        {
            positions = (Vector3[])positions.Clone(),
            normals = Normalized(normals),
            uvs = uvs != null ? (Vector2[])uvs.Clone() : new Vector2[positions.Length],
            indices = indices.Select(i => (ushort)i).ToArray(),
            uvMode = uvs != null ? UvMode.Authored : UvMode.Box,
        };
        mesh.bounds = BoundsOf(mesh.positions);
        return mesh;
    }

    /// <summary>
    /// Returns a new array, leaving the input alone. Zero, tiny or non-finite normals become
    /// straight up, which also covers vertices no triangle uses.
    /// </summary>
    private static Vector3[] Normalized(Vector3[] n)
    {
        var o = new Vector3[n.Length];
        for (int i = 0; i < n.Length; i++)
        {
            float l = n[i].Length();
            o[i] = l > 1e-8f && float.IsFinite(l) ? n[i] / l : Vector3.UnitY;
        }
        return o;
    }

    /// <summary>Area-weighted normals of shared vertices, following the winding.</summary>
    public static Vector3[] SmoothNormals(Vector3[] p, int[] idx)
    {
        var n = new Vector3[p.Length];
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            // The cross product is twice the triangle's area long, so larger triangles weigh more.
            // The sums are returned unnormalised; FromData passes them through Normalized.
            var fn = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            n[idx[t]] += fn; n[idx[t + 1]] += fn; n[idx[t + 2]] += fn;
        }
        return n;
    }

    /// <summary>
    /// Gives the box's centre and half its size: the unit plane yields (0, 0, 0) and (0.5, 0, 0.5).
    /// No points yield an empty box at the origin.
    /// </summary>
    public static Bounds BoundsOf(Vector3[] p)
    {
        if (p.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        Vector3 min = p[0], max = p[0];
        foreach (var q in p) { min = Vector3.Min(min, q); max = Vector3.Max(max, q); }
        return new Bounds((min + max) / 2f, (max - min) / 2f);
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _p = new(), _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<ushort> _i = new();

        public int count => _p.Count;

        /// <summary>
        /// Returns the new vertex's index, for use in Triangle and Quad.
        /// </summary>
        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _p.Add(p); _n.Add(n); _uv.Add(uv);
            return _p.Count - 1;
        }

        /// <summary>Adds a triangle facing the way its vertex normals point, whatever order it was given in.</summary>
        public void Triangle(int a, int b, int c)
        {
            // Reads the positions and normals, so the three vertices must be added first. The
            // casts below need indices up to 65535; the largest shape from Build, the capsule, has
            // 450 vertices.
            var cross = Vector3.Cross(_p[b] - _p[a], _p[c] - _p[a]);
            if (Vector3.Dot(cross, _n[a] + _n[b] + _n[c]) < 0) (b, c) = (c, b);
            _i.Add((ushort)a); _i.Add((ushort)b); _i.Add((ushort)c);
        }

        /// <summary>
        /// Corners must follow the outline in either direction, since the quad is split along a to
        /// c.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public CpuMesh Finish(UvMode mode)
        {
            var m = new CpuMesh { positions = _p.ToArray(), normals = _n.ToArray(), uvs = _uv.ToArray(), indices = _i.ToArray(), uvMode = mode };
            m.bounds = BoundsOf(m.positions);
            return m;
        }
    }
}
