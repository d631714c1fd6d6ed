/*
 * Checks what rays and overlap volumes report about a scene: which collider, at what distance, and
 * under which layer mask and trigger choice. Each test places colliders through PhysicsScene and
 * queries e.Physics directly, without running a step, so the queries must see the scene as it was
 * just built. Expected distances come from the geometry, as the collider's centre minus its half
 * depth. UnitCube supplies the mesh for the mesh collider cases.
 */
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.Tests.Support;
using static Hideaway.Tests.Physics.PhysicsScene;

namespace Hideaway.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void A_ray_passes_trigger_volumes_and_hits_the_wall_behind()
    {
        using var w = new TestWorld();
        var e = w.engine;
        // The zone spans z = 2 to 4, so it lies wholly in front of the wall, whose near face is at
        // 6 − 0.25 = 5.75.
        Box(e, "zone", new Vector3(0, 0, 3), new Vector3(2, 2, 2), trigger: true);
        var wall = Box(e, "wall", new Vector3(0, 0, 6), new Vector3(4, 4, 0.5f));

        Assert.True(e.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Same(wall, hit.collider);
        Assert.Equal(5.75f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, 5.75f), hit.point);
        Assert.Equal(-Vector3.UnitZ, hit.normal);

        // Triggers count only when asked for; the same ray now stops at the zone.
        Assert.True(e.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f, queryTriggers: QueryTriggerInteraction.Collide));
        Assert.Equal("zone", hit.collider.name);
    }

    [Fact]
    public void Masked_layers_are_skipped_and_the_distance_is_a_limit()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Box(e, "window", new Vector3(0, 0, 2), new Vector3(2, 2, 0.1f), layer: LayerMask.Interactable);
        var wall = Box(e, "wall", new Vector3(0, 0, 4), new Vector3(2, 2, 0.1f));
        // A mask names the layers a query may hit, so this one keeps every bit but Interactable's.
        int notInteractable = PhysicsWorld.AllLayers & ~(1 << LayerMask.Interactable);

        Assert.True(e.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f, notInteractable));
        Assert.Same(wall, hit.collider);
        Assert.True(e.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f));
        Assert.Equal("window", hit.collider.name);
        // The wall's near face is at z = 3.95, beyond the 3 m limit, and the window is masked out.
        Assert.False(e.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 3f, notInteractable));
        Assert.False(e.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, 1 << LayerMask.Player));
    }

    [Fact]
    public void A_ray_starting_inside_a_capsule_ignores_that_capsule()
    {
        using var w = new TestWorld();
        var e = w.engine;
        var wall = Box(e, "wall", new Vector3(0, 1, 3), new Vector3(4, 4, 0.2f));
        // The eyes at y = 1.6 are 0.2 m or less from the centre of the upper cap, well within its
        // 0.4 m radius, so the ray starts inside.
        var vosk = Capsule(e, "vosk", Vector3.Zero, radius: 0.4f, height: 1.8f);
        var eyes = new Vector3(0, 1.6f, 0);

        Assert.True(e.Physics.Raycast(eyes, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(wall, hit.collider);
        // The wall is 0.2 m thick around z = 3, which puts its face at 2.9.
        Assert.Equal(2.9f, hit.distance, 3);
        // From outside, the capsule is what the ray meets.
        Assert.True(e.Physics.Raycast(new Vector3(0, 1, -3), Vector3.UnitZ, out hit, 10f));
        Assert.Same(vosk, hit.collider);
    }

    [Fact]
    public void A_hit_on_a_child_collider_names_the_rigid_body_and_its_transform()
    {
        using var w = new TestWorld();
        var e = w.engine;
        var cart = Object(e, "cart", new Vector3(0, 0, 5));
        var rb = cart.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var handle = Object(e, "handle", new Vector3(0, 0, 4));
        // The handle must keep its world position when parented. Its face is then at 4 − 0.1 =
        // 3.9; if z = 4 were read as local, it would end up behind the cart at z = 9.
        handle.transform.SetParent(cart.transform);
        var box = handle.AddComponent<BoxCollider>();
        box.size = new Vector3(1, 1, 0.2f);

        Assert.True(e.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.collider);
        Assert.Same(rb, hit.rigidbody);
        // The hit's transform is the body's, while its collider stays the child's, so code that
        // needs the part struck must go through the collider.
        Assert.Same(cart.transform, hit.transform);
        Assert.Equal(3.9f, hit.distance, 3);
    }

    /// <summary>
    /// The two mesh kinds share the default branch of the test's switch, and so would a new value
    /// without a case of its own.
    /// </summary>
    public enum Shape { Box, Sphere, CapsuleAlongX, StaticMesh, ConvexMesh }

    /// <summary>
    /// Each shape, scaled ×2 and offset by its centre, reaches 1 m in front of x = 4; the ray passes 0.32 m off its
    /// axis, so round shapes are met a little further (sphere of 1 m: 4 − √0.9; capsule cap of 0.5 m at 3.5: 3.5 − √0.15).
    /// </summary>
    [Theory]
    [InlineData(Shape.Box, 3f)]
    [InlineData(Shape.Sphere, 3.0513f)]
    [InlineData(Shape.CapsuleAlongX, 3.1127f)]
    [InlineData(Shape.StaticMesh, 3f)]
    [InlineData(Shape.ConvexMesh, 3f)]
    public void Shapes_honour_scale_and_centre(Shape shape, float distance)
    {
        using var w = new TestWorld();
        var e = w.engine;
        var go = Object(e, shape.ToString(), new Vector3(4, 0, 0));
        go.transform.localScale = new Vector3(2);
        Collider c;
        switch (shape)
        {
            case Shape.Box: c = go.AddComponent<BoxCollider>(); break;                 // half size 0.5 → 1 m
            case Shape.Sphere: c = go.AddComponent<SphereCollider>(); break;           // radius 0.5 → 1 m
            case Shape.CapsuleAlongX:
                var cap = go.AddComponent<CapsuleCollider>();
                // Height includes the round caps. Scaled, the radius is 0.5 m and the half length
                // 1 m, which leaves the near cap's centre at x = 3.5.
                cap.radius = 0.25f; cap.height = 1f; cap.direction = 0;                 // half length 0.5 → 1 m
                c = cap;
                break;
            default:
                var mesh = go.AddComponent<MeshCollider>();
                mesh.convex = shape == Shape.ConvexMesh;
                mesh.mesh = UnitCube();
                c = mesh;
                break;
        }
        // The ray at y = 0.3, z = 1.1 then runs 0.3 m and 0.1 m off the centre at z = 1, and
        // √(0.09 + 0.01) is the 0.32 m used in the expected distances.
        c.center = new Vector3(0, 0, 0.5f); // → 1 m along +Z in the world

        // Off the face's diagonal: a ray exactly along an edge shared by two mesh triangles can slip between them.
        Assert.True(e.Physics.Raycast(new Vector3(0, 0.3f, 1.1f), Vector3.UnitX, out var hit, 10f));
        Assert.Same(c, hit.collider);
        Assert.Equal(distance, hit.distance, 2);
        // With the offset the box spans z = 0 to 2 and this ray misses it by half a metre; without
        // it the box would span −1 to 1 and be hit.
        Assert.False(e.Physics.Raycast(new Vector3(0, 0, -0.5f), Vector3.UnitX, 10f), "the centre offset was not applied");
    }

    /// <summary>A unit cube, faces wound counter-clockwise seen from outside.</summary>
    internal static MeshData UnitCube()
    {
        var v = new Vector3[8];
        // The three bits of i choose the low or high side on X, Y and Z. Corner 5 is binary 101,
        // so it lies at (0.5, −0.5, 0.5).
        for (int i = 0; i < 8; i++) v[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        // Four corners per face, taken around its edge, in the order −Z, +Z, −Y, +Y, −X, +X.
        int[] quads = { 0, 2, 3, 1, 4, 5, 7, 6, 0, 1, 5, 4, 2, 6, 7, 3, 0, 4, 6, 2, 1, 3, 7, 5 };
        var idx = new List<int>();
        for (int q = 0; q < quads.Length; q += 4)
        {
            // Splits a face a b c d into a b c and a c d, which keeps the winding. The first face
            // gives 0 2 3 and 0 3 1.
            idx.AddRange(new[] { quads[q], quads[q + 1], quads[q + 2], quads[q], quads[q + 2], quads[q + 3] });
        }
        return new MeshData { vertices = v, indices = idx.ToArray() };
    }

    [Fact]
    public void RaycastAll_lists_each_collider_once_nearest_first()
    {
        using var w = new TestWorld();
        var e = w.engine;
        // Added before the near box, so that creation order cannot pass for distance order.
        Box(e, "far", new Vector3(0, 0, 8), new Vector3(1));
        Box(e, "near", new Vector3(0, 0, 2), new Vector3(1));
        var mesh = Object(e, "mesh", new Vector3(0, 0, 5)).AddComponent<MeshCollider>();
        mesh.mesh = UnitCube();
        Box(e, "zone", new Vector3(0, 0, 3.5f), new Vector3(1), trigger: true);

        // The ray enters and leaves the mesh through two faces, yet the mesh must appear once. It
        // runs at x = 0.1, y = 0.2 to stay off the diagonal x = y where the triangles meet.
        var hits = e.Physics.RaycastAll(new Vector3(0.1f, 0.2f, 0), Vector3.UnitZ, 20f);

        Assert.Equal(new[] { "near", "mesh", "far" }, hits.Select(h => h.collider.name));
        Assert.Equal(new[] { 1.5f, 4.5f, 7.5f }, hits.Select(h => MathF.Round(h.distance, 3)));
    }

    [Fact]
    public void Overlaps_find_colliders_by_shape_mask_and_trigger_choice()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Box(e, "crate", new Vector3(1.2f, 0, 0), new Vector3(1));       // face at x = 0.7
        Box(e, "lamp", new Vector3(-1.2f, 0, 0), new Vector3(1), layer: LayerMask.Interactable);
        // This 10 m cube reaches from y = 0 to 10, so its underside passes through the origin and
        // touches the spheres below.
        Box(e, "zone", new Vector3(0, 5, 0), new Vector3(10), trigger: true);
        Box(e, "far", new Vector3(0, 0, 3), new Vector3(1));

        // Sorted by name, so the tests do not depend on the order in which overlaps are returned.
        string[] Names(Collider[] cs) => cs.Select(c => c.name).OrderBy(n => n).ToArray();

        Assert.Equal(new[] { "crate", "lamp" }, Names(e.Physics.OverlapSphere(Vector3.Zero, 0.8f)));
        Assert.Equal(new[] { "crate" }, Names(e.Physics.OverlapSphere(Vector3.Zero, 0.8f, ~(1 << LayerMask.Interactable))));
        Assert.Equal(new[] { "crate", "lamp", "zone" }, Names(e.Physics.OverlapSphere(Vector3.Zero, 0.8f, queryTriggers: QueryTriggerInteraction.Collide)));
        // The nearest faces are 0.7 m away: a radius of 0.8 reaches them and 0.6 does not.
        Assert.Empty(e.Physics.OverlapSphere(Vector3.Zero, 0.6f));
        // A thin box along X reaches both; turned 90° about Y it reaches "far" instead.
        Assert.Equal(new[] { "crate", "lamp" }, Names(e.Physics.OverlapBox(Vector3.Zero, new Vector3(1, 0.1f, 0.1f), Quaternion.Identity)));
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // The vector holds half extents: 3 m along the turned axis passes the near face of "far"
        // at z = 2.5, while full lengths would reach only 1.5.
        Assert.Equal(new[] { "far" }, Names(e.Physics.OverlapBox(Vector3.Zero, new Vector3(3, 0.1f, 0.1f), turned)));
    }

    [Fact]
    public void Queries_see_colliders_added_moved_or_removed_since_the_last_step()
    {
        using var w = new TestWorld();
        var e = w.engine;
        var wall = Box(e, "wall", new Vector3(0, 0, 3), new Vector3(2, 2, 0.2f));
        Assert.True(e.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f));

        wall.enabled = false;
        // No step runs between these changes and the queries, so enabling and resizing must take
        // effect at once.
        Assert.False(e.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f));
        wall.enabled = true;
        wall.size = new Vector3(0.1f, 0.1f, 0.1f);
        // The shrunken wall is only 0.05 m wide to each side, so a ray at x = 0.5 now misses it.
        Assert.False(e.Physics.Raycast(new Vector3(0.5f, 0, 0), Vector3.UnitZ, 5f));
        Assert.True(e.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f));

        // A transform move reaches the queries at the next step (or on SyncTransforms).
        wall.transform.position = new Vector3(0, 0, 10);
        e.Physics.SyncTransforms();
        Assert.False(e.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f));
    }
}
