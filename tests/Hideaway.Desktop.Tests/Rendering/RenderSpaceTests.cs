using System.Numerics;
using Hideaway.Desktop.Rendering;

namespace Hideaway.Desktop.Tests.Rendering;

/// <summary>The left-handed game space must come out on screen the way the game means it.</summary>
public class RenderSpaceTests
{
    private static Vector3 Ndc(Vector3 gamePoint, Vector3 eye, Vector3 forward)
    {
        var view = RenderSpace.View(eye, forward, Vector3.UnitY);
        var proj = RenderSpace.Perspective(60f, 16f / 9f, 0.1f, 100f);
        return RenderSpace.Project(RenderSpace.ToRender(gamePoint), view * proj);
    }

    [Theory]
    [InlineData(2f, 0f, 10f, 1, 0)]    // +X is to the right
    [InlineData(-2f, 0f, 10f, -1, 0)]
    [InlineData(0f, 2f, 10f, 0, 1)]    // +Y is up
    [InlineData(0f, -2f, 10f, 0, -1)]
    public void Game_axes_land_on_the_matching_side_of_the_screen(float x, float y, float z, int sx, int sy)
    {
        var ndc = Ndc(new Vector3(x, y, z), Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(sx, Math.Sign(MathF.Round(ndc.X, 4)));
        Assert.Equal(sy, Math.Sign(MathF.Round(ndc.Y, 4)));
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void Turning_right_moves_what_was_ahead_to_the_left()
    {
        // Yaw +90° looks along +X; a point straight ahead of the old view (+Z) is then on the left.
        var ndc = Ndc(new Vector3(0, 0, 10), Vector3.Zero, Vector3.UnitX);
        Assert.True(ndc.X < 0, $"expected left of centre, got {ndc.X}");
    }

    [Theory]
    [InlineData(0.1f, -1f)]
    [InlineData(100f, 1f)]
    public void Projection_maps_near_and_far_planes_to_the_ends_of_clip_depth(float distance, float expected)
    {
        var ndc = Ndc(new Vector3(0, 0, distance), Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(expected, ndc.Z, 3);
    }

    /// <summary>
    /// The face of a cube turned to the camera must survive the culling the renderer asks OpenGL for:
    /// seen on screen it must wind the way OpenGL keeps (clockwise when the renderer culls its front faces).
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_face_toward_the_camera_is_kept_by_the_chosen_cull_mode(float xScale)
    {
        var cube = PrimitiveMeshes.Cube();
        var world = Matrix4x4.CreateScale(xScale, 1f, 1f) * Matrix4x4.CreateTranslation(0, 0, 5);
        var render = RenderSpace.ModelToRender(world);
        var view = RenderSpace.View(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        var vp = view * RenderSpace.Perspective(60f, 1f, 0.1f, 100f);
        bool cullGlFront = RenderSpace.CullsGlFrontFaces(world);
        int kept = 0;
        for (int t = 0; t < cube.indices.Length; t += 3)
        {
            var n = Vector3.TransformNormal(cube.normals[cube.indices[t]], world);
            if (Vector3.Dot(Vector3.Normalize(n), -Vector3.UnitZ) < 0.9f) continue; // the face looking back at the camera
            var a = RenderSpace.Project(Vector3.Transform(cube.positions[cube.indices[t]], render), vp);
            var b = RenderSpace.Project(Vector3.Transform(cube.positions[cube.indices[t + 1]], render), vp);
            var c = RenderSpace.Project(Vector3.Transform(cube.positions[cube.indices[t + 2]], render), vp);
            float signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            bool glFront = signedArea > 0;
            Assert.True(cullGlFront ? !glFront : glFront, "the visible face would be culled");
            kept++;
        }
        Assert.Equal(2, kept);
    }
}
