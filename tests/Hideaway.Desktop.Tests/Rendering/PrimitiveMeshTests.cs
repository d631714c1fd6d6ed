/*
 * Checks the geometry of the built-in shapes and the meshes made from custom data. Built-in shapes
 * are tested for size, winding and normals, since a triangle wound the wrong way would show its
 * back. Custom data goes through PrimitiveMeshes.FromData, which either returns a mesh or returns
 * null and gives the reason in its out parameter.
 */
using System.Numerics;
using Hideaway.Desktop.Rendering;
using Hideaway.Platform.Rendering;

namespace Hideaway.Desktop.Tests.Rendering;

public class PrimitiveMeshTests
{
    public static TheoryData<MeshKind, float, float> Shapes => new()
    {
        // kind, half width, half height
        { MeshKind.Cube, 0.5f, 0.5f },
        { MeshKind.Sphere, 0.5f, 0.5f },
        { MeshKind.Cylinder, 0.5f, 1f },
        { MeshKind.Capsule, 0.5f, 1f },
    };

    /// <summary>Every triangle of a closed unit shape faces away from its centre: the front side is outside.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_face_outwards_and_have_their_documented_size(MeshKind kind, float halfWidth, float halfHeight)
    {
        var m = PrimitiveMeshes.Build(kind);
        Assert.Equal(0, m.indices.Length % 3);
        // Checked before the loop below uses the indices to look up positions.
        Assert.All(m.indices, i => Assert.InRange(i, 0, m.positions.Length - 1));
        for (int t = 0; t < m.indices.Length; t += 3)
        {
            Vector3 a = m.positions[m.indices[t]], b = m.positions[m.indices[t + 1]], c = m.positions[m.indices[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            Assert.True(cross.LengthSquared() > 1e-12f, $"{kind}: degenerate triangle {t / 3}");
            // The shapes are convex and centred on the origin, so the vector to a triangle's
            // middle points outwards. A positive dot product means that the winding agrees with
            // it.
            Assert.True(Vector3.Dot(cross, (a + b + c) / 3f) > 0, $"{kind}: triangle {t / 3} faces inwards");
        }
        for (int i = 0; i < m.positions.Length; i++)
        {
            Assert.Equal(1f, m.normals[i].Length(), 3);
            // The slack only absorbs rounding where a normal is almost at right angles to its
            // position.
            Assert.True(Vector3.Dot(m.normals[i], m.positions[i]) >= -1e-4f, $"{kind}: normal {i} points inwards");
        }
        Assert.Equal(new Vector3(halfWidth, halfHeight, halfWidth), m.bounds.extents);
        Assert.Equal(Vector3.Zero, m.bounds.center);
    }

    [Fact]
    public void The_plane_is_a_unit_square_facing_up()
    {
        var m = PrimitiveMeshes.Plane();
        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), m.bounds.extents);
        for (int t = 0; t < m.indices.Length; t += 3)
        {
            var cross = Vector3.Cross(m.positions[m.indices[t + 1]] - m.positions[m.indices[t]], m.positions[m.indices[t + 2]] - m.positions[m.indices[t]]);
            // The plane passes through the origin and has no inside, so its winding is compared
            // with +Y instead of with a centre.
            Assert.True(cross.Y > 0);
        }
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "multiple of 3")]
    [InlineData(new[] { 0, 1, 7 }, "outside")]
    public void Bad_custom_meshes_are_refused_with_a_reason(int[] indices, string reason)
    {
        var data = new MeshData { vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, indices = indices };
        Assert.Null(PrimitiveMeshes.FromData(data, out var problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void Custom_meshes_without_normals_get_them_from_their_winding()
    {
        // Counter-clockwise seen from +Z by the cross-product rule: the normal is +Z.
        var data = new MeshData { vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, indices = new[] { 0, 1, 2 } };
        var m = PrimitiveMeshes.FromData(data, out _)!;
        Assert.All(m.normals, n => Assert.Equal(Vector3.UnitZ, n));
        // The data gives no texture coordinates either, and the mesh is then expected to use box
        // mapping.
        Assert.Equal(UvMode.Box, m.uvMode);
    }

    [Fact]
    public void Custom_meshes_past_sixteen_bit_indices_are_split_into_corners()
    {
        // Sixteen bits reach only index 65535, so the last vertices here, up to 69999, can't be
        // addressed that way.
        int n = 70000;
        var v = new Vector3[n];
        for (int i = 0; i < n; i++) v[i] = new Vector3(i % 300, i / 300, 0);
        // One triangle uses low indices and the other uses indices above the limit.
        var idx = new[] { 0, 1, 300, n - 1, n - 2, n - 301 };
        var m = PrimitiveMeshes.FromData(new MeshData { vertices = v, indices = idx }, out var problem)!;
        Assert.Null(problem);
        // There is one vertex per index, so six remain out of 70000. Corner 3 came from index n -
        // 1, and its position must have followed it.
        Assert.Equal(6, m.positions.Length);
        Assert.Equal(v[n - 1], m.positions[3]);
    }
}
