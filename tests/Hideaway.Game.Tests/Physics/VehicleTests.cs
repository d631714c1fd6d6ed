/*
 * Drives a VehicleController kart over a flat floor and checks speed, braking, reversing,
 * stability and its contact with bodies and triggers. Kart builds the vehicle, each test lets it
 * settle for a moment, and Drive then feeds it constant input step by step. Speeds are in km/h,
 * while positions and the world's steps use metres and seconds.
 */
using Hideaway.Platform.Physics;
using Hideaway.Tests.Support;
using static Hideaway.Tests.Physics.PhysicsScene;

namespace Hideaway.Tests.Physics;

public class VehicleTests
{
    /// <summary>A 150 kg kart (chassis box tagged "Kart") standing on a large floor, facing +Z.</summary>
    private static VehicleController Kart(Engine e, Vector3 position)
    {
        // Only the kart is made here, so the caller has to lay the floor and run the world until
        // the wheels have settled.
        var go = Object(e, "kart", position, tag: Tags.Kart);
        var chassis = go.AddComponent<BoxCollider>();
        chassis.size = new Vector3(1.1f, 0.35f, 1.7f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 150;
        return go.AddComponent<VehicleController>();
    }

    /// <summary>
    /// Applies the same input before each step and, if a list is given, records the speed after it,
    /// so entry i is the speed after i + 1 steps. Passing Step as the time gives exactly one step.
    /// </summary>
    private static void Drive(TestWorld w, VehicleController kart, float steer, float vertical, float seconds, List<float>? speeds = null)
    {
        int steps = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < steps; i++)
        {
            kart.Move(steer, vertical, vertical, 0); // as the player drives it: one stick for throttle and brake
            w.Steps(1);
            speeds?.Add(kart.CurrentSpeed);
        }
    }

    [Fact]
    public void Accelerates_through_6_10_and_12_kmh_to_its_top_speed_and_brakes_to_a_stop()
    {
        using var w = new TestWorld();
        var e = w.engine;
        var floor = Floor(e);
        // The enlarged floor leaves room for the run: even at 37 km/h throughout, six seconds
        // cover about 62 m from Z = -80.
        floor.transform.localScale = new Vector3(5, 1, 5);
        var kart = Kart(e, new Vector3(0, 0.6f, -80));
        w.Seconds(1f);
        Assert.True(kart.CurrentSpeed < 0.5f);
        Assert.Equal(4, kart.groundedWheels);

        var speeds = new List<float>();
        Drive(w, kart, 0, 1, 6f, speeds);
        int t6 = speeds.FindIndex(s => s >= 6), t10 = speeds.FindIndex(s => s >= 10), t12 = speeds.FindIndex(s => s >= 12);
        // FindIndex gives -1 for a speed never reached, and this chain fails in that case too. The
        // gaps demand a gradual climb, with at least four steps from 6 to 10 km/h and two from 10
        // to 12.
        Assert.True(t6 > 0 && t10 > t6 + 3 && t12 > t10 + 1, $"thresholds crossed at steps {t6}, {t10}, {t12}");
        Assert.True(t12 * Step < 2f, $"12 km/h only after {t12 * Step} s");
        Assert.InRange(speeds[^1], 32f, 37f);
        Assert.True(kart.ForwardSpeed > 30f);

        var braking = new List<float>();
        Drive(w, kart, 0, -1, 1.5f, braking);
        // The minimum is taken, not the last value, because a stick held back after the stop
        // drives the kart in reverse.
        Assert.True(braking.Min() < 1f, $"slowest while braking: {braking.Min()} km/h");
        Drive(w, kart, 0, 0, 1f);
        Assert.True(kart.CurrentSpeed < 1f);
    }

    [Fact]
    public void Coasts_to_a_stop_without_input_and_reverses_on_the_brake()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        var kart = Kart(e, new Vector3(0, 0.6f, -10));
        w.Seconds(0.5f);
        Drive(w, kart, 0, 1, 1.5f);
        Assert.True(kart.CurrentSpeed > 12f);

        Drive(w, kart, 0, 0, 4f);
        Assert.True(kart.CurrentSpeed < 0.5f, $"still rolling at {kart.CurrentSpeed} km/h");

        Drive(w, kart, 0, -1, 2f);
        // ForwardSpeed carries a sign, so a negative range proves the direction as well as the
        // pace.
        Assert.InRange(kart.ForwardSpeed, -13f, -6f);
    }

    [Fact]
    public void Stays_on_its_wheels_when_steering_hard_at_full_speed()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        var kart = Kart(e, new Vector3(0, 0.6f, -10));
        w.Seconds(0.5f);
        Drive(w, kart, 0, 1, 3f);
        float minUp = 1;
        for (int i = 0; i < 200; i++)
        {
            // One step per call, so that the tilt is sampled after each one: 100 steps of full
            // lock one way, then 100 the other.
            Drive(w, kart, i < 100 ? 1 : -1, 1, Step);
            minUp = MathF.Min(minUp, kart.transform.up.Y);
        }
        // The Y of the up vector is the cosine of the tilt, so 0.85 allows about 32 degrees.
        Assert.True(minUp > 0.85f, $"tilted to up.y = {minUp}");
        Assert.True(kart.CurrentSpeed > 10f);
    }

    [Fact]
    public void Pushes_bodies_and_enters_triggers_as_a_Kart()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        var kart = Kart(e, new Vector3(0, 0.6f, -6));
        var crate = DynamicBox(e, "crate", new Vector3(0, 0.3f, 0), size: 0.6f, mass: 10);
        // Spans Z from 3.5 to 4.5, beyond the crate at 0, so the kart starting at -6 has to push
        // the crate in ahead of itself.
        var zone = Box(e, "zone", new Vector3(0, 1, 4), new Vector3(4, 2, 1), trigger: true);
        var entered = new List<string>();
        zone.gameObject.AddComponent<TagProbe>().onEnter = other => entered.Add(other.tag);
        w.Seconds(0.5f);

        Drive(w, kart, 0, 1, 3f);

        Assert.True(crate.position.Z > 1f, $"crate at {crate.position}");
        Assert.Equal(new[] { Tags.Untagged, Tags.Kart }, entered); // the crate it pushes ahead, then the kart
    }

    /// <summary>
    /// Hands each enter to a delegate, so the test can record the other collider's tag, which it
    /// compares in place of a name.
    /// </summary>
    private sealed class TagProbe : Component
    {
        public Action<Collider>? onEnter;
        protected override void OnTriggerEnter(Collider other) => onEnter?.Invoke(other);
    }
}
