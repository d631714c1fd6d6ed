/*
 * Checks that character joints hold under load, first with one bone pinned in the world and then
 * with two bones linked together. Bone builds each link and SwingDegrees measures its tilt. Each
 * test makes its own TestWorld, pushes a bone and advances fixed steps before it looks at the
 * result.
 */
using Hideaway.Platform.Physics;
using Hideaway.Tests.Support;
using static Hideaway.Tests.Physics.PhysicsScene;

namespace Hideaway.Tests.Physics;

public class JointTests
{
    /// <summary>A 1 m bone hanging from a pivot at its top, its axis along its length.</summary>
    private static (Rigidbody rb, CharacterJoint joint) Bone(Engine e, string name, Vector3 top, Rigidbody? parent, float swing = 45)
    {
        // The centre lies half a metre under top, so the joint anchor at local y = 0.5 falls
        // exactly on the pivot.
        var box = Box(e, name, top - new Vector3(0, 0.5f, 0), new Vector3(0.2f, 1, 0.2f));
        var rb = Body(box);
        var joint = box.gameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = parent;
        joint.anchor = new Vector3(0, 0.5f, 0);
        joint.swingLimit = swing;
        return (rb, joint);
    }

    /// <summary>
    /// Tilt is the angle between the bone's own up axis and world up, so twist about its length
    /// does not count. The clamp keeps rounding above 1 from turning Acos into NaN.
    /// </summary>
    private static float SwingDegrees(Rigidbody rb) =>
        MathF.Acos(Math.Clamp(Vector3.Transform(Vector3.UnitY, rb.rotation).Y, -1, 1)) * MathUtil.Rad2Deg;

    [Theory]
    [InlineData(20f)]
    [InlineData(70f)]
    public void A_bone_hangs_from_its_pivot_within_its_swing_limit(float limit)
    {
        using var w = new TestWorld();
        var e = w.engine;
        var pivot = new Vector3(0, 3, 0);
        var (bone, _) = Bone(e, "arm", pivot, null, limit);
        w.Steps(1);
        // Hits the bone's lower end, 1 m under the pivot, hard enough that the limit has to stop
        // it, not gravity.
        bone.AddForceAtPosition(new Vector3(4, 0, 0), new Vector3(0, 2, 0), ForceMode.Impulse);

        float widest = 0;
        for (int i = 0; i < 150; i++)
        {
            w.Steps(1);
            widest = MathF.Max(widest, SwingDegrees(bone));
            var top = bone.transform.TransformPoint(new Vector3(0, 0.5f, 0));
            Assert.True(Vector3.Distance(top, pivot) < 0.05f, $"the bone came off its pivot: {top}");
        }
        Assert.InRange(widest, limit * 0.8f, limit + 8f); // the limit is a little soft
    }

    [Fact]
    public void Released_kinematic_bones_stay_joined_and_do_not_collide_with_each_other()
    {
        using var w = new TestWorld();
        var e = w.engine;
        Floor(e);
        var (upper, _) = Bone(e, "upper", new Vector3(0, 2.2f, 0), null);
        // Bone tied the upper link to the world; without this removal the chain could not fall.
        e.Objects.Destroy(upper.GetComponent<CharacterJoint>()!);
        var (lower, _) = Bone(e, "lower", new Vector3(0, 1.25f, 0), upper); // overlaps the upper bone by 5 cm
        var log = lower.gameObject.AddComponent<PhysicsLog>();
        upper.isKinematic = true;
        lower.isKinematic = true;
        w.Seconds(0.5f);

        upper.isKinematic = false;
        lower.isKinematic = false;
        upper.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        w.Seconds(3f);

        var joinUpper = upper.transform.TransformPoint(new Vector3(0, -0.5f, 0));
        var joinLower = lower.transform.TransformPoint(new Vector3(0, 0.5f, 0));
        // The two ends start 5 cm apart, so the tolerance includes that gap.
        Assert.True(Vector3.Distance(joinUpper, joinLower) < 0.12f, $"joint pulled apart: {joinUpper} / {joinLower}");
        Assert.DoesNotContain("hit upper", log.events);
        Assert.Contains("hit floor", log.events);
        Assert.True(upper.position.Y < 0.5f && lower.position.Y < 0.5f, "the chain did not fall");
    }
}
