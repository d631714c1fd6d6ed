/*
 * Checks that view culling keeps boxes and spheres that reach into the camera's view and drops
 * those that don't. The culling tests share one read-only frustum at the origin, looking along +Z.
 * The last test needs no frustum: it checks the axis-aligned box that Bounds.Transform puts around
 * a turned one.
 */
using System.Numerics;
using Hideaway.Desktop.Rendering;

namespace Hideaway.Desktop.Tests.Rendering;

public class FrustumTests
{
    private static readonly Frustum View = Frustum.FromCamera(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 50f);

    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]      // straight ahead
    [InlineData(0, 0, -10, 0.5f, false)]    // behind
    [InlineData(0, 0, 60, 0.5f, false)]     // past the far plane
    [InlineData(0, 0, 50.3f, 0.5f, true)]   // straddling the far plane
    [InlineData(30, 0, 10, 0.5f, false)]    // far off to the right
    [InlineData(0, 30, 10, 0.5f, false)]    // far above
    [InlineData(9.5f, 0, 10, 1f, true)]     // poking in at the right edge (the edge is at x ≈ 10.3)
    [InlineData(0, 0, 0, 0.02f, false)]     // between the eye and the near plane
    public void Boxes_are_kept_exactly_when_they_reach_into_the_view(float x, float y, float z, float half, bool visible)
    {
        Assert.Equal(visible, View.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(half))));
    }

    [Fact]
    public void A_wall_along_the_view_that_starts_behind_the_camera_is_kept()
    {
        // The box spans z from -20 to 20 with its centre beside the eye, outside the view. Testing
        // only the centre would drop it, yet its far part is in sight: at z = 10 the view reaches
        // x ≈ 10.3.
        Assert.True(View.Intersects(new Bounds(new Vector3(3, 1, 0), new Vector3(0.1f, 1.5f, 20f))));
    }

    [Fact]
    public void Spheres_count_by_their_reach()
    {
        Assert.True(View.IntersectsSphere(new Vector3(0, 0, -3), 4f));
        Assert.False(View.IntersectsSphere(new Vector3(0, 0, -3), 2f));
    }

    [Fact]
    public void Rotated_boxes_get_bounds_that_hold_every_corner()
    {
        var world = Matrix4x4.CreateScale(4f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(10, 0, 0);
        // Scaling makes the half sizes 2 and 0.5 in x and z, so after the 45° turn the box must
        // reach (2 + 0.5) × 0.707 ≈ 1.77 either side of x = 10.
        var b = Bounds.Transform(new Bounds(Vector3.Zero, new Vector3(0.5f)), world);
        foreach (var sx in new[] { -0.5f, 0.5f })
            foreach (var sy in new[] { -0.5f, 0.5f })
                foreach (var sz in new[] { -0.5f, 0.5f })
                {
                    var p = Vector3.Transform(new Vector3(sx, sy, sz), world);
                    Assert.True(p.X >= b.min.X - 1e-4f && p.X <= b.max.X + 1e-4f && p.Z >= b.min.Z - 1e-4f && p.Z <= b.max.Z + 1e-4f);
                }
        Assert.Equal(10f, b.center.X, 3);
    }
}
