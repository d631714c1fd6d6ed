/*
 * Checks which enter, stay and exit callbacks the physics world raises when colliders meet trigger
 * volumes. Each test builds a small scene, attaches PhysicsLog components, steps a TestWorld and
 * compares the logged strings, in which an event carries the name of the other object. Crossing
 * sets up a zone and a mover for several tests, and Advance drives that mover through it. Trigger
 * events arrive while the world steps, so a changed transform or flag shows in a log only after a
 * later step.
 */
using Hideaway.Platform.Physics;
using Hideaway.Tests.Support;
using static Hideaway.Tests.Physics.PhysicsScene;

namespace Hideaway.Tests.Physics;

public class TriggerTests
{
    public enum Mover { Dynamic, Kinematic, Character }

    /// <summary>A 2 m trigger cube at the origin (on a stand, logging) and a mover starting 4 m to its left.</summary>
    private static (BoxCollider zone, PhysicsLog zoneLog, Collider mover, PhysicsLog moverLog) Crossing(Engine e, Mover kind)
    {
        // The cube spans -1 to 1 in X, so the mover at -4 starts well outside and its first
        // overlap comes from movement.
        var zone = Box(e, "zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<PhysicsLog>();
        Collider mover;
        switch (kind)
        {
            case Mover.Character:
                Floor(e);
                mover = Capsule(e, "mover", new Vector3(-4, 0, 0));
                break;
            default:
                var box = Box(e, "mover", new Vector3(-4, 1, 0), new Vector3(0.5f));
                // Gravity is off because no floor is built in this branch; the box must stay at
                // the zone's height by itself.
                Body(box, kinematic: kind == Mover.Kinematic, gravity: false);
                mover = box;
                break;
        }
        return (zone, zoneLog, mover, mover.gameObject.AddComponent<PhysicsLog>());
    }

    /// <summary>
    /// Moves the mover along X for the given time, one world step at a time. Each kind uses its own
    /// means: a velocity, a shifted transform or CharacterController.Move, all covering speed *
    /// Step per step if nothing blocks them. The input comes before the step, so that step already
    /// sees it.
    /// </summary>
    private static void Advance(TestWorld w, Collider mover, Mover kind, float speed, float seconds)
    {
        // Rounded because the float quotient can fall just below a whole number, and a bare cast
        // would then lose a step.
        int steps = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < steps; i++)
        {
            switch (kind)
            {
                // Set anew before each step, so whatever a step did to the speed does not add up
                // over the crossing.
                case Mover.Dynamic: mover.attachedRigidbody!.velocity = new Vector3(speed, 0, 0); break;
                case Mover.Kinematic: mover.transform.position += new Vector3(speed * Step, 0, 0); break;
                case Mover.Character: ((CharacterController)mover).Move(new Vector3(speed * Step, -0.02f, 0)); break;
            }
            w.Steps(1);
        }
    }

    [Theory]
    [InlineData(Mover.Dynamic)]
    [InlineData(Mover.Kinematic)]
    [InlineData(Mover.Character)]
    public void A_crossing_gives_one_enter_and_one_exit_to_both_sides(Mover kind)
    {
        using var w = new TestWorld();
        var (zone, zoneLog, mover, moverLog) = Crossing(w.engine, kind);

        Advance(w, mover, kind, 4f, 3f);

        // Unhindered, 4 m/s for 3 s leads from -4 to 8, far beyond the zone's edge at 1. Checked
        // first, so that a blocked mover is reported as such and not as a missing exit.
        Assert.True(mover.transform.position.X > 2.5f, $"mover stuck at {mover.transform.position}");
        Assert.Equal(new[] { "enter mover", "exit mover" }, zoneLog.events);
        Assert.Equal(new[] { "enter zone", "exit zone" }, moverLog.events);
        // Inside for about (2 m + 0.5 m) / 4 m/s: one stay per step after the enter, on both sides.
        Assert.InRange(zoneLog.stays, 25, 37);
        Assert.Equal(zoneLog.stays, moverLog.stays);
    }

    public enum Leave { Disable, Deactivate, Destroy, TeleportWhileDisabled }

    /// <summary>
    /// Covers a collider that vanishes while it overlaps the zone: neither log may gain an exit, in
    /// contrast to a mover that leaves by moving.
    /// </summary>
    [Theory]
    [InlineData(Leave.Disable)]
    [InlineData(Leave.Deactivate)]
    [InlineData(Leave.Destroy)]
    [InlineData(Leave.TeleportWhileDisabled)]
    public void A_collider_leaving_the_world_inside_gets_no_exit(Leave how)
    {
        using var w = new TestWorld();
        var (zone, zoneLog, mover, moverLog) = Crossing(w.engine, Mover.Character);
        var cc = (CharacterController)mover;
        cc.transform.position = Vector3.Zero;
        w.Steps(2);
        // Pins the starting state; without this enter the later check for a missing exit would
        // prove nothing.
        Assert.Equal(new[] { "enter mover" }, zoneLog.events);

        switch (how)
        {
            case Leave.Disable: cc.enabled = false; break;
            case Leave.Deactivate: cc.gameObject.SetActive(false); break;
            case Leave.Destroy: w.engine.Objects.Destroy(cc.gameObject); break;
            case Leave.TeleportWhileDisabled:
                // The order matters: the world steps once with the collider gone, then it moves to
                // X = 8 while still disabled. Moved while enabled, it would leave like any
                // crossing mover and earn an exit. At 8 it is clear of the zone, so enabling it
                // again brings no second enter.
                cc.enabled = false;
                w.Steps(1);
                cc.transform.position = new Vector3(8, 0, 0);
                w.Steps(1);
                cc.enabled = true;
                break;
        }
        int stays = zoneLog.stays;
        w.Steps(10);

        Assert.Equal(new[] { "enter mover" }, zoneLog.events);
        Assert.Equal(new[] { "enter zone" }, moverLog.events);
        // One further stay is tolerated. A collider still counted as inside would add about ten
        // over these steps.
        if (how != Leave.TeleportWhileDisabled) Assert.True(zoneLog.stays <= stays + 1);
    }

    [Fact]
    public void A_collider_enabled_inside_enters_at_the_next_step()
    {
        using var w = new TestWorld();
        var e = w.engine;
        var (zone, zoneLog, mover, _) = Crossing(e, Mover.Kinematic);
        mover.enabled = false;
        mover.transform.position = new Vector3(0, 1, 0);
        w.Steps(3);
        Assert.Empty(zoneLog.events);

        mover.enabled = true;
        // Enabling raises nothing by itself; the enter belongs to the step that follows.
        Assert.Empty(zoneLog.events);
        w.Steps(1);
        Assert.Equal(new[] { "enter mover" }, zoneLog.events);
    }

    /// <summary>
    /// Overlapping colliders without a rigidbody raise no trigger events, whether the other one is
    /// solid or a trigger. A kinematic body on one side is enough to make the pair count, even when
    /// both are triggers.
    /// </summary>
    [Fact]
    public void Static_colliders_never_trigger_each_other()
    {
        using var w = new TestWorld();
        var e = w.engine;
        var zone = Box(e, "zone", Vector3.Zero, new Vector3(2), trigger: true);
        var log = zone.gameObject.AddComponent<PhysicsLog>();
        Box(e, "wall", Vector3.Zero, new Vector3(0.5f));
        Box(e, "other zone", Vector3.Zero, new Vector3(1), trigger: true);
        // Spans 4.5 to 5.5 in X, outside the zone's edge at 1, so it cannot disturb the first
        // check. At X = 1 it spans 0.5 to 1.5 and overlaps.
        var moving = Box(e, "moving zone", new Vector3(5, 0, 0), new Vector3(1), trigger: true);
        Body(moving, kinematic: true);
        w.Steps(3);
        Assert.Empty(log.events);

        // A volume with a (kinematic) body does meet the static one.
        moving.transform.position = new Vector3(1, 0, 0);
        w.Steps(2);
        Assert.Equal(new[] { "enter moving zone" }, log.events);
    }

    [Fact]
    public void A_sleeping_body_inside_keeps_staying()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        var zone = Box(e, "zone", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), trigger: true);
        var log = zone.gameObject.AddComponent<PhysicsLog>();
        var crate = DynamicBox(e, "crate", new Vector3(0, 0.3f, 0));
        w.Seconds(4f);

        // Sleep is confirmed before counting, since a crate still awake would collect its stays
        // without proving anything. After that exactly one stay per step is due.
        Assert.True(crate.IsSleeping());
        int stays = log.stays;
        w.Steps(10);
        Assert.Equal(new[] { "enter crate" }, log.events);
        Assert.Equal(stays + 10, log.stays);
    }

    [Fact]
    public void Turning_a_wall_into_a_trigger_lets_bodies_through_with_events()
    {
        using var w = new TestWorld();
        var e = w.engine;
        var door = Box(e, "door", new Vector3(0, 1, 0), new Vector3(0.2f, 2, 2));
        var doorLog = door.gameObject.AddComponent<PhysicsLog>();
        var ball = Body(Sphere(e, "ball", new Vector3(-2, 1, 0), 0.2f), gravity: false);
        // Without the door, 3 m/s for one second would carry the ball from -2 to 1, so ending left
        // of -0.2 shows that it was stopped.
        ball.velocity = new Vector3(3, 0, 0);
        w.Seconds(1f);
        Assert.True(ball.position.X < -0.2f, "the solid door let the ball through");
        Assert.Contains("hit ball", doorLog.events);

        door.isTrigger = true;
        // The velocity is given again because the impact with the solid door has spent the first
        // one.
        ball.velocity = new Vector3(3, 0, 0);
        w.Seconds(1f);
        Assert.True(ball.position.X > 0.5f, $"ball stopped at {ball.position.X}");
        Assert.Contains("enter ball", doorLog.events);
        Assert.Contains("exit ball", doorLog.events);
    }

    /// <summary>
    /// The hold's collider sits on a child while the Rigidbody sits on the root. An enter must
    /// reach the logs on both objects, and the other side is told the name of the collider's
    /// object.
    /// </summary>
    [Fact]
    public void Compound_volumes_report_to_the_rigid_body_object_and_the_collider_object()
    {
        using var w = new TestWorld();
        var e = w.engine;
        var root = Object(e, "van", new Vector3(-4, 1, 0));
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var rootLog = root.AddComponent<PhysicsLog>();
        var cargo = Object(e, "cargo", new Vector3(-4, 1, 1));
        cargo.transform.SetParent(root.transform);
        var hold = cargo.AddComponent<BoxCollider>();
        hold.isTrigger = true;
        var cargoLog = cargo.AddComponent<PhysicsLog>();
        var item = DynamicBox(e, "item", new Vector3(0, 1, 1), size: 0.3f);
        item.useGravity = false;
        w.Steps(2);
        Assert.Same(rb, hold.attachedRigidbody);

        // The cargo rides 1 m along Z from the root, so this brings the hold over the item at (0,
        // 1, 1).
        root.transform.position = new Vector3(0, 1, 0);
        w.Steps(2);

        Assert.Equal(new[] { "enter item" }, rootLog.events);
        Assert.Equal(new[] { "enter item" }, cargoLog.events);
        // Added only now, after the enter, so its list holds nothing but the exit. That exit names
        // "cargo", not "van".
        var itemLog = item.gameObject.AddComponent<PhysicsLog>();
        root.transform.position = new Vector3(0, 1, 6);
        w.Steps(2);
        Assert.Equal(new[] { "exit cargo" }, itemLog.events);
    }

    [Fact]
    public void Ignored_layers_do_not_trigger()
    {
        using var w = new TestWorld();
        var e = w.engine;
        var zone = Box(e, "zone", Vector3.Zero, new Vector3(2), layer: LayerMask.Trigger, trigger: true);
        var log = zone.gameObject.AddComponent<PhysicsLog>();
        e.Physics.IgnoreLayerCollision(LayerMask.Trigger, LayerMask.Interactable);
        var item = Box(e, "item", Vector3.Zero, new Vector3(0.3f), layer: LayerMask.Interactable);
        Body(item, kinematic: true);
        w.Steps(3);
        Assert.Empty(log.events);

        // Neither object moves here; lifting the layer rule alone must produce the enter for the
        // overlap that already exists.
        e.Physics.IgnoreLayerCollision(LayerMask.Trigger, LayerMask.Interactable, false);
        w.Steps(1);
        Assert.Equal(new[] { "enter item" }, log.events);
    }

    private sealed class Faulty : Component
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken zone");
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_run()
    {
        // With rethrow off, the exception from the callback ends up in the log that Logged
        // searches and does not end the test.
        using var w = new TestWorld(rethrow: false);
        var (zone, zoneLog, mover, moverLog) = Crossing(w.engine, Mover.Kinematic);
        // Shares the zone's object with a PhysicsLog, so both receive the same enter. The exits
        // checked below show that the pair is still tracked after the throw.
        zone.gameObject.AddComponent<Faulty>();

        Advance(w, mover, Mover.Kinematic, 4f, 3f);

        Assert.True(w.Logged("broken zone"));
        Assert.Equal(new[] { "enter mover", "exit mover" }, zoneLog.events);
        Assert.Equal(new[] { "enter zone", "exit zone" }, moverLog.events);
    }
}
