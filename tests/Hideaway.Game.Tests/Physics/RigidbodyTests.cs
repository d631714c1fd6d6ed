/*
 * Checks how rigid bodies move, collide, sleep and report contacts, and how they react when a test
 * changes their settings or transforms in mid-run. The usual path is to build a scene with
 * PhysicsScene, let it run or settle, change one thing, run again and compare the body's state or
 * its PhysicsLog. Bounds follow from free fall and from shape sizes, so a 0.5 m box at rest is
 * expected with its centre near y = 0.25. RigidbodyTests covers general behaviour, and
 * ContinuousContactTests covers the callbacks of a fast stone stopped by a wall.
 */
using Hideaway.Platform.Physics;
using Hideaway.Tests.Support;
using static Hideaway.Tests.Physics.PhysicsScene;

namespace Hideaway.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Released_kinematic_boxes_fall_at_once_and_come_to_rest_on_the_floor()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        // Held at heights of 2 to 5 m and 1.5 m apart, so the boxes do not meet on the way down
        // and each can be checked against its own index.
        var boxes = Enumerable.Range(0, 4).Select(i => Body(Box(e, $"box{i}", new Vector3(i * 1.5f, 2 + i, 0), new Vector3(0.5f)), kinematic: true)).ToList();
        w.Seconds(2f); // held long enough to be asleep
        Assert.All(boxes, b => Assert.Equal(2f + boxes.IndexOf(b), b.transform.position.Y, 3));
        Assert.All(boxes, b => Assert.True(b.IsSleeping()));

        foreach (var b in boxes) b.isKinematic = false;
        // Free fall over two steps, 0.04 s, is about 8 mm, well past the 1 mm asked for. A body
        // left asleep after its release would fail here.
        w.Steps(2);
        Assert.All(boxes, b => Assert.True(b.transform.position.Y < 2f + boxes.IndexOf(b) - 1e-3f, $"{b.name} did not start falling"));

        w.Seconds(4f);
        Assert.All(boxes, b =>
        {
            Assert.InRange(b.transform.position.Y, 0.23f, 0.26f);
            Assert.True(b.velocity.Length() < 0.05f);
            Assert.InRange(b.transform.position.X, boxes.IndexOf(b) * 1.5f - 0.05f, boxes.IndexOf(b) * 1.5f + 0.05f);
        });
    }

    [Theory]
    [InlineData(CollisionDetectionMode.Continuous, false)]
    [InlineData(CollisionDetectionMode.Discrete, true)]
    public void A_fast_small_sphere_passes_a_thin_wall_only_without_continuous_detection(CollisionDetectionMode mode, bool tunnels)
    {
        using var w = new TestWorld();
        var e = w.engine;
        // Wall and stone together overlap only while the stone's centre is between z = 1.925 and
        // 2.075.
        Box(e, "window", new Vector3(0, 1, 2), new Vector3(2, 2, 0.05f));
        var stone = Body(Sphere(e, "stone", new Vector3(0, 1, 0), 0.05f), mass: 0.1f, gravity: false);
        stone.collisionDetectionMode = mode;
        // At 40 m/s the stone moves 0.8 m a step: 0.8, 1.6, 2.4. With discrete detection no step
        // lands inside the overlap range, so the wall is missed.
        stone.velocity = new Vector3(0, 0, 40);

        w.Seconds(0.3f);

        Assert.Equal(tunnels, stone.position.Z > 2f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N × 0.02 s / 2 kg
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² × 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s / 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_by_their_own_rule(ForceMode mode, float expected)
    {
        using var w = new TestWorld();
        var e = w.engine;
        var rb = Body(Box(e, "crate", Vector3.Zero, new Vector3(1)), mass: 2f, gravity: false);
        // Drag would eat into the speed during the step and blur the comparison.
        rb.drag = 0;

        rb.AddForce(new Vector3(10, 0, 0), mode);
        // The velocity changes as soon as the force is added, before a step runs.
        Assert.Equal(expected, rb.velocity.X, 4);
        w.Steps(1);
        // The step must not apply the push a second time; the Force case would then show 0.2
        // instead of 0.1.
        Assert.Equal(expected, rb.velocity.X, 2);
        Assert.True(rb.position.X > 0);
    }

    [Fact]
    public void Drag_slows_moving_and_turning_bodies_per_second()
    {
        using var w = new TestWorld();
        var e = w.engine;
        var rb = Body(Box(e, "crate", Vector3.Zero, new Vector3(1)), gravity: false);
        rb.drag = 2;
        rb.angularDrag = 1;
        rb.velocity = new Vector3(10, 0, 0);
        rb.angularVelocity = new Vector3(0, 4, 0);

        w.Seconds(1f);

        // Speed falls as v·e^(−drag·t): 10·e^(−2) is about 1.35 m/s after one second. The 15 %
        // margin leaves room for stepwise damping, where 0.96 to the power 50 gives about 1.30.
        Assert.InRange(rb.velocity.X, 10 * MathF.Exp(-2) * 0.85f, 10 * MathF.Exp(-2) * 1.15f);
        Assert.InRange(rb.angularVelocity.Y, 4 * MathF.Exp(-1) * 0.85f, 4 * MathF.Exp(-1) * 1.15f);
    }

    [Fact]
    public void A_push_off_centre_turns_the_body_unless_rotation_is_frozen()
    {
        using var w = new TestWorld();
        var e = w.engine;
        var free = Body(Box(e, "free", Vector3.Zero, new Vector3(1)), gravity: false);
        var frozen = Body(Box(e, "frozen", new Vector3(5, 0, 0), new Vector3(1)), gravity: false);
        frozen.freezeRotation = true;

        // An arm of 0.5 m and 1 N·s on a 1 kg unit cube, with inertia 1/6, give about 3 rad/s
        // around Y. The turn is negative, hence the absolute value below.
        free.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        // Half a metre off this box's own centre at x = 5, so both bodies get the same push.
        frozen.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(5.5f, 0, 0), ForceMode.Impulse);
        w.Steps(5);

        Assert.True(MathF.Abs(free.angularVelocity.Y) > 0.5f);
        Assert.Equal(0f, frozen.angularVelocity.Length(), 4);
        // Freezing rotation must leave the linear part whole: 1 N·s / 1 kg = 1 m/s.
        Assert.Equal(1f, frozen.velocity.Z, 2);
        Assert.Equal(Quaternion.Identity, frozen.rotation);
    }

    [Fact]
    public void A_compound_balances_on_its_centre_of_mass()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        // A narrow post under x = 0.8 only.
        Box(e, "post", new Vector3(0.8f, 0.5f, 0), new Vector3(0.1f, 1, 1));
        // The handle's underside is at 1.05 − 0.05 = 1, level with the top of the post.
        var root = Object(e, "hammer", new Vector3(0, 1.05f, 0));
        var rb = root.AddComponent<Rigidbody>();
        var handle = root.AddComponent<BoxCollider>();
        handle.size = new Vector3(1.2f, 0.1f, 0.1f);                      // volume 0.012 at x = 0
        var head = Object(e, "head", new Vector3(1f, 1.05f, 0));
        head.transform.SetParent(root.transform);
        // A collider on a child joins the body on the root, so the head adds to the mass
        // distribution although it has no body of its own.
        head.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.1f, 0.3f); // volume 0.012 at x = 1
        // Equal volumes at x = 0 and x = 1: the centre of mass is at x = 0.5, not at the object origin.
        w.Steps(1);
        Assert.Equal(0.5f, rb.worldCenterOfMass.X, 3);

        // The post covers only x = 0.75 to 0.85. If the body balanced on its origin, now at 0.3,
        // it would tip off.
        root.transform.position = new Vector3(0.3f, 1.05f, 0); // centre of mass now at 0.8, over the post
        w.Seconds(2f);

        // A dot product of 0.999 allows a tilt of about 5 degrees.
        Assert.True(Quaternion.Dot(rb.rotation, Quaternion.Identity) > 0.999f, $"tipped over: {rb.rotation}");
        Assert.InRange(rb.position.Y, 1.03f, 1.06f);
    }

    [Fact]
    public void Object_scale_sizes_the_shapes()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        var ball = Sphere(e, "ball", new Vector3(0, 3, 0), 0.5f);
        ball.transform.localScale = new Vector3(2);
        var rb = Body(ball);
        w.Seconds(3f);
        // The radius is 0.5 × 2 = 1 m, so the ball's centre rests at y = 1; unscaled it would rest
        // at 0.5.
        Assert.InRange(rb.position.Y, 0.97f, 1.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ignored_pairs_and_layers_pass_through_and_the_pair_ignore_survives_re_enabling(bool byLayer)
    {
        using var w = new TestWorld();
        var e = w.engine;
        var floor = Floor(e);
        floor.gameObject.layer = LayerMask.Blocker;
        var crate = DynamicBox(e, "crate", new Vector3(0, 1, 0));
        crate.gameObject.layer = LayerMask.Interactable;
        var box = crate.GetComponent<BoxCollider>()!;
        if (byLayer) e.Physics.IgnoreLayerCollision(LayerMask.Blocker, LayerMask.Interactable);
        else e.Physics.IgnoreCollision(box, floor);
        // Switching both the collider and the floor object off and on must not lose the ignore set
        // just before.
        box.enabled = false;
        box.enabled = true;
        floor.gameObject.SetActive(false);
        floor.gameObject.SetActive(true);

        w.Seconds(1f);
        // One second of free fall carries the crate about 4.9 m down, far below the −1 limit.
        Assert.True(crate.position.Y < -1f, $"crate stopped at {crate.position.Y}");

        crate.position = new Vector3(0, 1, 0);
        // The crate is still falling fast; without clearing that speed, it would not start again
        // from rest above the floor.
        crate.velocity = Vector3.Zero;
        if (byLayer) e.Physics.IgnoreLayerCollision(LayerMask.Blocker, LayerMask.Interactable, false);
        else e.Physics.IgnoreCollision(box, floor, false);
        w.Seconds(1.5f);
        Assert.InRange(crate.position.Y, 0.23f, 0.26f);
    }

    [Fact]
    public void Ignoring_a_resting_pair_drops_it_at_once()
    {
        using var w = new TestWorld();
        var e = w.engine;
        var floor = Floor(e);
        var crate = DynamicBox(e, "crate", new Vector3(0, 0.25f, 0));
        w.Seconds(2f);
        // The crate must be asleep first, since the point is that ignoring the pair also wakes it.
        Assert.True(crate.IsSleeping());

        e.Physics.IgnoreCollision(crate.GetComponent<BoxCollider>()!, floor);
        w.Seconds(0.5f);
        Assert.True(crate.position.Y < -0.5f);
    }

    [Fact]
    public void A_falling_box_reports_its_landing_to_both_sides_once()
    {
        using var w = new TestWorld();
        var e = w.engine;
        var floor = Floor(e);
        var floorLog = floor.gameObject.AddComponent<PhysicsLog>();
        // The crate's underside starts at y = 1, so it drops 1 m before it lands.
        var crate = DynamicBox(e, "crate", new Vector3(0, 1.25f, 0), mass: 3);
        var crateLog = crate.gameObject.AddComponent<PhysicsLog>();

        w.Seconds(1.5f);

        // Comparing whole lists also rules out repeated hits while the crate rests.
        Assert.Equal(new[] { "hit crate" }, floorLog.events);
        Assert.Equal(new[] { "hit floor" }, crateLog.events);
        var c = crateLog.collisions[0];
        Assert.Same(floor, c.collider);
        // The floor is a collider without a body, so the crate's record has no rigid body to name.
        Assert.Null(c.rigidbody);
        Assert.Same(floor.gameObject, c.gameObject);
        // Dropped 1 m: about √(2 g h) = 4.4 m/s when they meet; the floor comes up at the crate.
        Assert.InRange(c.relativeVelocity.Y, 3.9f, 4.7f);
        // Momentum at landing is at least 3 kg × 3.9 m/s = 11.7 N·s; half of that is accepted.
        Assert.True(c.impulse.Y > 3 * 3.9f * 0.5f, $"impulse {c.impulse}");
        Assert.NotEmpty(c.contacts);
        // Normals and impulse point towards the object that receives the callback: up for the
        // crate, and down in the floor's own record.
        Assert.All(c.contacts, p => { Assert.True(p.normal.Y > 0.99f); Assert.InRange(p.point.Y, -0.03f, 0.03f); });
        var f = floorLog.collisions[0];
        Assert.Same(crate, f.rigidbody);
        Assert.True(f.impulse.Y < 0);
        Assert.All(f.contacts, p => Assert.True(p.normal.Y < -0.99f));

        // At 4 m/s the crate stays in the air for about 0.8 s, so after 0.3 s it has left the
        // floor and not yet landed again.
        crate.velocity = new Vector3(0, 4, 0);
        w.Seconds(0.3f);
        Assert.Equal(new[] { "hit floor", "apart floor" }, crateLog.events);
        Assert.Equal(new[] { "hit crate", "apart crate" }, floorLog.events);
    }

    [Fact]
    public void Kinematic_bodies_on_static_shelves_make_no_contacts_but_carry_dynamic_ones()
    {
        using var w = new TestWorld();
        var e = w.engine;
        // The shelf's top is at 1.05 and the held box reaches down to 1.04, so they overlap by 1
        // cm throughout.
        var shelf = Box(e, "shelf", new Vector3(0, 1, 0), new Vector3(2, 0.1f, 1));
        var shelfLog = shelf.gameObject.AddComponent<PhysicsLog>();
        // Resting on, and slightly sunk into, the shelf.
        var held = Body(Box(e, "held", new Vector3(0, 1.29f, 0), new Vector3(0.5f)), kinematic: true);
        var heldLog = held.gameObject.AddComponent<PhysicsLog>();
        var cup = DynamicBox(e, "cup", new Vector3(0, 1.7f, 0), size: 0.2f, mass: 0.3f);

        w.Seconds(2f);

        Assert.Empty(shelfLog.events);
        // The cup is the only dynamic body here, so it alone causes an event.
        Assert.Equal(new[] { "hit cup" }, heldLog.events);
        Assert.Equal(1.29f, held.transform.position.Y, 4);
        // The held box's top is at 1.54, and the 0.2 m cup rests with its centre 0.1 m above it.
        Assert.InRange(cup.position.Y, 1.54f + 0.09f, 1.54f + 0.11f);
        Assert.DoesNotContain(w.logs, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_kinematic_body_moving_by_MovePosition_pushes_dynamic_ones()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        var pusher = Body(Box(e, "pusher", new Vector3(-2, 0.5f, 0), new Vector3(0.5f, 1, 2)), kinematic: true);
        var crate = DynamicBox(e, "crate", new Vector3(0, 0.25f, 0));
        w.Seconds(0.5f);

        // 75 steps of 0.04 m move the pusher 3 m, from x = −2 to 1.
        for (int i = 0; i < 75; i++)
        {
            pusher.MovePosition(pusher.position + new Vector3(2f * Step, 0, 0));
            w.Steps(1);
        }

        Assert.Equal(1f, pusher.transform.position.X, 2);
        // The pusher's front ends at x = 1.25, so a crate pushed ahead of it has its centre near
        // 1.5.
        Assert.True(crate.position.X > 1.2f, $"crate at {crate.position.X}");
        Assert.True(crate.velocity.X > 1f);

        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        pusher.MoveRotation(turned);
        // MoveRotation only sets a target; the transform keeps its old rotation until the next
        // step.
        Assert.Equal(Quaternion.Identity, pusher.transform.rotation);
        w.Steps(1);
        Assert.True(Quaternion.Dot(pusher.transform.rotation, turned) > 0.9999f);
        Assert.True(Quaternion.Dot(pusher.rotation, turned) > 0.999f);
    }

    [Fact]
    public void Moving_the_transform_of_a_dynamic_body_teleports_it()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        var crate = DynamicBox(e, "crate", new Vector3(0, 0.25f, 0));
        w.Seconds(2f);

        crate.transform.position = new Vector3(3, 2, 0);
        w.Steps(1);
        // One step of falling is only millimetres, so the body must still be where the transform
        // put it.
        Assert.True(Vector3.Distance(crate.position, new Vector3(3, 2, 0)) < 0.05f);
        w.Seconds(1.5f);
        Assert.InRange(crate.position.Y, 0.23f, 0.26f);
        // The jump of 3 m must not be taken for motion, or the crate would drift on along X.
        Assert.Equal(3f, crate.position.X, 2);
    }

    [Fact]
    public void A_rigid_body_added_at_run_time_takes_over_a_static_collider_and_hands_it_back()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        var lamp = Box(e, "lamp", new Vector3(0, 2, 0), new Vector3(0.3f));
        w.Seconds(0.5f);
        Assert.Null(lamp.attachedRigidbody);

        var rb = lamp.gameObject.AddComponent<Rigidbody>();
        // The link between collider and body is there at once, without a step.
        Assert.Same(rb, lamp.attachedRigidbody);
        w.Seconds(1.5f);
        Assert.InRange(lamp.transform.position.Y, 0.13f, 0.16f);

        e.Objects.Destroy(rb);
        w.Steps(1);
        lamp.transform.position = new Vector3(0, 3, 0);
        w.Seconds(1f);
        Assert.Null(lamp.attachedRigidbody);
        // With the body gone nothing pulls the lamp down, so it hangs where it was put. The ray
        // below shows that it is still in the world as a static collider.
        Assert.Equal(3f, lamp.transform.position.Y, 4);
        Assert.True(e.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(lamp, hit.collider);
    }

    [Fact]
    public void Moving_a_resting_body_to_an_ignored_layer_drops_it_through()
    {
        using var w = new TestWorld();
        var e = w.engine;
        var floor = Floor(e);
        floor.gameObject.layer = LayerMask.Blocker;
        e.Physics.IgnoreLayerCollision(LayerMask.Blocker, LayerMask.CarryingItem);
        var crate = DynamicBox(e, "crate", new Vector3(0, 0.25f, 0));
        w.Seconds(2f);
        Assert.InRange(crate.position.Y, 0.23f, 0.26f);

        crate.gameObject.layer = LayerMask.CarryingItem;
        // Woken by hand after the layer change, since a sleeping crate would otherwise not be sure
        // to look at its contacts again.
        crate.WakeUp();
        w.Seconds(0.5f);
        Assert.True(crate.position.Y < -0.3f, $"crate still at {crate.position.Y}");
    }

    [Fact]
    public void Changing_the_mass_of_a_resting_body_keeps_its_contact()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        // Starts 0.25 m above its resting height, so the log holds a real landing before the mass
        // changes.
        var crate = DynamicBox(e, "crate", new Vector3(0, 0.5f, 0));
        var log = crate.gameObject.AddComponent<PhysicsLog>();
        w.Seconds(1f);
        Assert.Equal(new[] { "hit floor" }, log.events);

        crate.mass = 40;
        crate.AddForce(new Vector3(40, 0, 0), ForceMode.Impulse);
        // 40 N·s / 40 kg = 1 m/s shows that the new mass is already in use; the old mass of 1 kg
        // would give 40 m/s.
        Assert.Equal(1f, crate.velocity.X, 3);
        w.Seconds(1f);
        // An "apart floor" or a second "hit floor" would mean that the contact was broken and made
        // again.
        Assert.Equal(new[] { "hit floor" }, log.events);
    }

    [Fact]
    public void An_invalid_position_is_logged_once_and_the_world_goes_on()
    {
        using var w = new TestWorld(rethrow: false);
        var e = w.engine;
        Floor(e);
        var wall = Box(e, "wall", new Vector3(3, 1, 0), new Vector3(1));
        var lift = Body(Box(e, "lift", new Vector3(-3, 1, 0), new Vector3(1)), kinematic: true);
        var crate = DynamicBox(e, "crate", new Vector3(0, 2, 0));
        w.Steps(2);

        // One static collider and one kinematic body get bad values, NaN and infinity, so both
        // kinds of object are covered.
        wall.transform.position = new Vector3(float.NaN, 0, 0);
        lift.transform.position = new Vector3(0, float.PositiveInfinity, 0);
        w.Seconds(1.5f);

        Assert.InRange(crate.position.Y, 0.23f, 0.26f);
        // The bad positions stay for 75 steps, yet only two warnings may appear, one for each
        // object.
        Assert.Equal(2, w.Lines(LogLevel.Warning).Count(l => l.Contains("invalid position")));
        Assert.DoesNotContain(w.logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_same_scene_runs_the_same_way_twice()
    {
        static Vector3[] Run()
        {
            using var w = new TestWorld();
            var e = w.engine;
            Floor(e);
            var bodies = new List<Rigidbody>();
            // Neighbours are offset sideways and only 5 cm apart in height, so the boxes knock
            // against each other as they fall. Such a pile makes small differences in the order of
            // solving show up.
            for (int i = 0; i < 12; i++) bodies.Add(DynamicBox(e, $"b{i}", new Vector3((i % 3) * 0.3f, 0.6f + i * 0.55f, (i % 2) * 0.2f)));
            w.Seconds(2f);
            // The positions are copied into an array before the world is disposed on return.
            return bodies.Select(b => b.position).ToArray();
        }
        // Compared without tolerance, so a difference in rounding alone is enough to fail.
        Assert.Equal(Run(), Run());
    }
}

public class ContinuousContactTests
{
    [Theory]
    [InlineData(CollisionDetectionMode.Continuous, 40f)]
    [InlineData(CollisionDetectionMode.Continuous, 8f)]
    [InlineData(CollisionDetectionMode.Discrete, 8f)]
    public void A_stone_stopped_by_a_wall_reports_the_hit(CollisionDetectionMode mode, float speed)
    {
        using var w = new TestWorld();
        var e = w.engine;
        // The wall spans z = 1.85 to 2.15, so a stone of 0.05 m radius overlaps it over 0.4 m of
        // travel. At 8 m/s it moves 0.16 m a step and discrete detection finds it; at 40 m/s it
        // moves 0.8 m and could jump across, so that speed is tried with continuous detection
        // only.
        var wall = Box(e, "wall", new Vector3(0, 1, 2), new Vector3(2, 2, 0.3f));
        var wallLog = wall.gameObject.AddComponent<PhysicsLog>();
        var stone = Body(Sphere(e, "stone", new Vector3(0, 1, 0), 0.05f), mass: 0.1f, gravity: false);
        stone.collisionDetectionMode = mode;
        var stoneLog = stone.gameObject.AddComponent<PhysicsLog>();
        stone.velocity = new Vector3(0, 0, speed);
        w.Seconds(0.5f);
        Assert.True(stone.position.Z < 2f, "went through");
        // Both sides must hear of the hit, also when continuous detection stops the stone.
        Assert.Contains("hit wall", stoneLog.events);
        Assert.Contains("hit stone", wallLog.events);
    }
}
