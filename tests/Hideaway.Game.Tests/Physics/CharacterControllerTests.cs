/*
 * Walks a capsule character controller through small scenes of boxes and checks where it ends up,
 * what it reports and how other bodies and rays meet it. Each test builds its own TestWorld,
 * places geometry with the helpers imported from PhysicsScene, then calls Walk with a velocity in
 * metres per second and a time in seconds. The floor's top is at y = 0 and the controller's
 * position is at its feet, so expected stops follow from box faces and the 0.3 m capsule radius.
 */
using Hideaway.Platform.Physics;
using Hideaway.Tests.Support;
using static Hideaway.Tests.Physics.PhysicsScene;

namespace Hideaway.Tests.Physics;

public class CharacterControllerTests
{
    [Theory]
    [InlineData(0.30f, true)]
    [InlineData(0.40f, false)]
    public void Climbs_steps_up_to_its_step_offset(float stepHeight, bool climbs)
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        // Spans x = 2 to 8, so the step's face is at x = 2. A blocked capsule stops a radius
        // short, at 1.7; a free one walks about 4 m and ends on top.
        Box(e, "step", new Vector3(5, stepHeight / 2, 0), new Vector3(6, stepHeight, 4));
        var cc = Capsule(e, "player", Vector3.Zero, stepOffset: 0.35f);

        w.Walk(cc, new Vector3(2, 0, 0), 2f);

        var feet = cc.transform.position;
        if (climbs)
        {
            Assert.True(feet.X > 2.5f, $"stopped at x = {feet.X}");
            Assert.InRange(feet.Y, stepHeight - 0.02f, stepHeight + 0.05f);
        }
        else
        {
            Assert.InRange(feet.X, 1.5f, 2f - 0.3f + 0.01f);
            Assert.InRange(feet.Y, -0.02f, 0.05f);
        }
        Assert.True(cc.isGrounded);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void Walks_up_slopes_within_its_limit_only(float degrees, bool climbs)
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        // A ramp rising along +X from x = 1, 6 m long.
        float a = degrees * MathUtil.Deg2Rad;
        // Goes half the length up the slope and then down by half the thickness, so that the upper
        // face starts near (1, 0). At 20° the centre is about (3.82, 0.98).
        var centre = new Vector3(1 + 3 * MathF.Cos(a), 3 * MathF.Sin(a) - 0.05f * MathF.Cos(a), 0);
        Box(e, "ramp", centre, new Vector3(6, 0.1f, 4), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
        var cc = Capsule(e, "player", Vector3.Zero);
        cc.slopeLimit = 45;

        w.Walk(cc, new Vector3(2, 0, 0), 2.5f);

        float y = cc.transform.position.Y;
        // On the 20° ramp y = 1 lies about 2.7 m past its foot; on the 60° one a small rise at the
        // foot is tolerated.
        if (climbs) Assert.True(y > 1f, $"only reached y = {y}");
        else Assert.True(y < 0.4f, $"climbed to y = {y}");
    }

    [Fact]
    public void Slides_along_a_wall_met_at_45_degrees()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        // A wall through (2, 0, 0) whose face looks back toward -X, turned 45° about Y.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        Box(e, "wall", new Vector3(2, 1, 0), new Vector3(0.2f, 2, 8), turn);
        var cc = Capsule(e, "player", Vector3.Zero);

        // Sliding removes the part of the velocity that runs into the wall: (2, 0, 0) against a
        // normal of about (-0.71, 0, 0.71) leaves (1, 0, 1), so Z should grow as fast as X.
        w.Walk(cc, new Vector3(2, 0, 0), 3f);

        var p = cc.transform.position;
        var wallNormal = Vector3.Transform(-Vector3.UnitX, turn);
        // Distance from the wall's mid-plane to the capsule's axis, less half the 0.2 m thickness.
        // Using p.Y in the reference point keeps height out of the result.
        float gap = Vector3.Dot(p - new Vector3(2, p.Y, 0), wallNormal) - 0.1f;
        Assert.True(gap >= cc.radius - 0.01f, $"capsule entered the wall (gap {gap})");
        // Pushed along the face: sideways progress comparable to the forward progress.
        Assert.True(MathF.Abs(p.Z) > 1f, $"did not slide (z = {p.Z})");
        Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void Reports_every_touched_collider_including_the_floor()
    {
        using var w = new TestWorld();
        var e = w.engine;
        var floor = Floor(e);
        var wall = Box(e, "wall", new Vector3(1, 1, 0), new Vector3(0.2f, 2, 4));
        var cc = Capsule(e, "player", Vector3.Zero);
        var log = cc.gameObject.AddComponent<PhysicsLog>();

        w.Walk(cc, Vector3.Zero, 0.3f);
        Assert.Contains(log.hits, h => h.collider == floor && h.normal.Y > 0.99f && MathF.Abs(h.point.Y) < 0.02f);

        // Cleared so that the floor hit asserted below must come from walking, not from the rest
        // before it.
        log.hits.Clear();
        w.Walk(cc, new Vector3(2, 0, 0), 1f);
        Assert.Contains(log.hits, h => h.collider == wall && h.normal.X < -0.99f);
        Assert.Contains(log.hits, h => h.collider == floor);
    }

    [Fact]
    public void A_teleport_sticks_while_enabled()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        var cc = Capsule(e, "player", Vector3.Zero);
        w.Walk(cc, Vector3.Zero, 0.2f);

        // Written straight to the transform while enabled; the next moves must start from here and
        // not carry the capsule back to where it stood.
        cc.transform.position = new Vector3(5, 0, 5);
        w.Walk(cc, Vector3.Zero, 0.5f);

        Assert.True(Vector3.Distance(cc.transform.position, new Vector3(5, 0, 5)) < 0.05f, $"at {cc.transform.position}");
        // The stand-in for rays moved along: a ray down from above the new spot meets the capsule.
        Assert.True(e.Physics.Raycast(new Vector3(5, 3, 5), -Vector3.UnitY, out var hit));
        Assert.Same(cc, hit.collider);
    }

    [Fact]
    public void Disabled_it_does_not_move_collide_or_trigger()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        var zone = Box(e, "zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<PhysicsLog>();
        var cc = Capsule(e, "player", new Vector3(5, 0, 0));
        cc.enabled = false;

        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(1, 0, 0)));
        Assert.Equal(new Vector3(5, 0, 0), cc.transform.position);
        // The ray may still hit the floor, so only a hit on this capsule counts as a failure.
        Assert.False(e.Physics.Raycast(new Vector3(5, 3, 0), -Vector3.UnitY, out var hit) && hit.collider == cc);

        cc.transform.position = Vector3.Zero; // inside the zone, still disabled
        w.Steps(5);
        Assert.Empty(zoneLog.events);

        cc.enabled = true;
        w.Steps(2);
        // Exactly one enter, although the capsule was already inside the zone when it was enabled.
        Assert.Equal(new[] { "enter player" }, zoneLog.events);
    }

    [Fact]
    public void Height_changes_at_run_time_let_it_pass_under_a_low_bar()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        Box(e, "bar", new Vector3(2, 0.8f + 0.25f, 0), new Vector3(0.3f, 0.5f, 4)); // underside at 0.8 m
        var cc = Capsule(e, "player", Vector3.Zero, height: 1.2f);

        w.Walk(cc, new Vector3(2, 0, 0), 1.5f);
        Assert.True(cc.transform.position.X < 2f - 0.3f, "a standing capsule passed under the bar");

        cc.height = 0.6f;
        // The centre drops with the height: 0.3 is half of 0.6, so the bottom stays one skin width
        // above the feet and the top comes to 0.6 m plus the skin, under the 0.8 m bar.
        cc.center = new Vector3(0, 0.3f + cc.skinWidth, 0);
        w.Walk(cc, new Vector3(2, 0, 0), 1.5f);
        Assert.True(cc.transform.position.X > 3f, $"a crouching capsule stopped at {cc.transform.position.X}");
    }

    [Fact]
    public void Is_an_obstacle_that_rigid_bodies_do_not_push()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        var cc = Capsule(e, "player", Vector3.Zero);
        w.Walk(cc, Vector3.Zero, 0.2f);
        var box = DynamicBox(e, "crate", new Vector3(-3, 0.6f, 0), size: 0.4f, mass: 20);
        // Without gravity the crate flies level; unhindered at 6 m/s, it would travel 9 m and end
        // far beyond the capsule.
        box.useGravity = false;
        box.velocity = new Vector3(6, 0, 0);

        w.Walk(cc, Vector3.Zero, 1.5f);

        Assert.True(Vector3.Distance(cc.transform.position, Vector3.Zero) < 0.02f, $"capsule pushed to {cc.transform.position}");
        // The capsule's near side is at -0.3; the crate's centre must not get past it, give or
        // take 0.05 m.
        Assert.True(box.position.X < -0.3f + 0.05f, $"crate went through the capsule to x = {box.position.X}");
    }

    [Fact]
    public void Blocked_by_dynamic_bodies_without_moving_them_by_itself()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        var crate = DynamicBox(e, "crate", new Vector3(1.5f, 0.5f, 0), size: 1f, mass: 50);
        var cc = Capsule(e, "player", Vector3.Zero);
        w.Seconds(0.5f);

        w.Walk(cc, new Vector3(2, 0, 0), 1.5f);

        // Crate centre less its half width and the capsule radius gives 0.7, where the two touch.
        Assert.InRange(cc.transform.position.X, 0.6f, 1.5f - 0.5f - 0.3f + 0.01f);
        Assert.True(MathF.Abs(crate.position.X - 1.5f) < 0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Passes_through_ignored_pairs_and_layers(bool byLayer)
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        var wall = Box(e, "wall", new Vector3(1.5f, 1, 0), new Vector3(0.2f, 2, 4), layer: LayerMask.VoskBone);
        var cc = Capsule(e, "player", Vector3.Zero, layer: LayerMask.Player);
        if (byLayer) e.Physics.IgnoreLayerCollision(LayerMask.VoskBone, LayerMask.Player);
        else e.Physics.IgnoreCollision(cc, wall);

        w.Walk(cc, new Vector3(2, 0, 0), 1.5f);
        // Beyond the wall, whose far face is at 1.6, by more than a radius, so collision is
        // switched back on with no overlap.
        Assert.True(cc.transform.position.X > 2.5f, $"stopped at {cc.transform.position.X}");

        if (byLayer) e.Physics.IgnoreLayerCollision(LayerMask.VoskBone, LayerMask.Player, false);
        else e.Physics.IgnoreCollision(cc, wall, false);
        w.Walk(cc, new Vector3(-2, 0, 0), 1.5f);
        // Coming back, the capsule should stop at wall centre plus half thickness plus radius,
        // 1.9.
        Assert.True(cc.transform.position.X > 1.5f + 0.1f + 0.3f - 0.01f, $"walked back through the wall to {cc.transform.position.X}");
    }

    [Fact]
    public void Falls_off_a_ledge_and_lands()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        Box(e, "table", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        var cc = Capsule(e, "player", new Vector3(0, 1, 0));
        w.Walk(cc, Vector3.Zero, 0.2f);
        Assert.True(cc.isGrounded);

        w.Walk(cc, new Vector3(2, 0, 0), 0.2f);
        // 0.4 m of travel keeps it on the table, whose edge is at x = 1, so the velocity is read
        // before the fall.
        Assert.Equal(2f, cc.velocity.X, 3);
        w.Walk(cc, new Vector3(2, 0, 0), 1f);

        // Table edge plus radius: past 1.3 the capsule is wholly clear of the table, so it must
        // stand at floor height.
        Assert.True(cc.transform.position.X > 1.3f);
        Assert.InRange(cc.transform.position.Y, -0.02f, 0.05f);
        Assert.True(cc.isGrounded);
    }
}
