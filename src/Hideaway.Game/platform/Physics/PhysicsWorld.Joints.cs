/*
 * Ties rigid bodies together with Jitter constraints on behalf of CharacterJoint components. A
 * registered joint waits in a queue until its own body and any connected body exist, then becomes
 * a JointLink holding its constraints. When either body leaves or its origin moves, the link is
 * torn down and the joint queued again. A joint is therefore queued, linked or neither, and its
 * pending flag and link field must stay in step with the two lists.
 */
using Jitter2.Dynamics.Constraints;

namespace Hideaway.Platform.Physics;

/// <summary>The Jitter constraints behind one <see cref="CharacterJoint"/>.</summary>
internal sealed class JointLink
{
    public JointLink(CharacterJoint joint, PhysicsBody own, PhysicsBody? other) { this.joint = joint; this.own = own; this.other = other; }
    public readonly CharacterJoint joint;
    public readonly PhysicsBody own;
    /// <summary>
    /// Null when the joint is anchored to the world instead of a second body.
    /// </summary>
    public readonly PhysicsBody? other;
    public readonly List<Constraint> constraints = new(3);
}

// Joints are built after the bodies they join and taken down with either body (Jitter drops a removed
// body's constraints itself); an enabled joint whose body comes back is built again.
public sealed partial class PhysicsWorld
{
    private readonly List<CharacterJoint> _pendingJoints = new();
    private readonly List<JointLink> _links = new();

    internal void Register(CharacterJoint joint)
    {
        // A joint already queued or linked is left alone, so repeated calls cannot build it twice.
        if (_disposed || joint.pending || joint.link != null) return;
        joint.world = this;
        joint.pending = true;
        _pendingJoints.Add(joint);
        _dirty = true;
    }

    internal void Unregister(CharacterJoint joint)
    {
        if (joint.pending) { joint.pending = false; _pendingJoints.Remove(joint); }
        if (joint.link != null && !_disposed) RemoveLink(joint.link, removeConstraints: true);
        joint.link = null;
        joint.world = null;
    }

    private void BuildPendingJoints()
    {
        // Runs backwards because RemoveAt shifts the entries after i, which have already been
        // visited.
        for (int i = _pendingJoints.Count - 1; i >= 0; i--)
        {
            var joint = _pendingJoints[i];
            var own = joint.GetComponent<Rigidbody>()?.body;
            // Null has two meanings here: no connected body (build against the world) or one whose
            // physics body is not there yet (keep waiting).
            var other = joint.connectedBody?.body;
            // Wait until both bodies exist (they may register later in the same frame).
            if (own == null || (joint.connectedBody != null && other == null)) continue;
            _pendingJoints.RemoveAt(i);
            // Dequeued before building, so a joint that fails is logged once and not retried until
            // it is registered again.
            joint.pending = false;
            try { BuildLink(joint, own, other); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                log.Error($"Physics: joint on '{joint.name}' could not be built: {e.Message}");
            }
        }
    }

    private void BuildLink(CharacterJoint joint, PhysicsBody own, PhysicsBody? other)
    {
        var link = new JointLink(joint, own, other);
        var t = joint.transform;
        var pivot = t.TransformPoint(joint.anchor);
        // An axis shorter than about 1e-6 has no usable direction, so the transform's up stands
        // in.
        var axis = joint.axis.LengthSquared() > 1e-12f ? Vector3.Normalize(t.TransformDirection(joint.axis)) : t.up;
        var first = other?.jbody ?? _world.NullBody;
        var second = own.jbody;

        var ball = _world.CreateConstraint<BallSocket>(first, second);
        ball.Initialize(pivot);
        link.constraints.Add(ball);
        // A swingLimit of 200 becomes 179, and -10 becomes 0.
        float swing = Math.Clamp(joint.swingLimit, 0f, 179f);
        var cone = _world.CreateConstraint<ConeLimit>(first, second);
        cone.Initialize(axis, AngularLimit.FromDegree(0, swing));
        link.constraints.Add(cone);
        // The sign is ignored: -30 and 30 both allow -30 to 30 degrees.
        float twist = MathF.Abs(joint.twistLimit);
        var turn = _world.CreateConstraint<TwistAngle>(first, second);
        turn.Initialize(axis, axis, AngularLimit.FromDegree(-twist, twist));
        link.constraints.Add(turn);

        joint.link = link;
        _links.Add(link);
        if (other != null && !joint.enableCollision) SetNoCollide(own, other, true);
    }

    /// <summary>
    /// Pass false for removeConstraints when Jitter drops them along with the body.
    /// </summary>
    private void RemoveLink(JointLink link, bool removeConstraints)
    {
        _links.Remove(link);
        if (removeConstraints)
            foreach (var c in link.constraints)
                if (link.own.jbody.IsValid && (link.other == null || link.other.jbody.IsValid)) _world.Remove(c);
        link.constraints.Clear();
        if (link.other != null) SetNoCollide(link.own, link.other, false);
        link.joint.link = null;
    }

    /// <summary>A body leaves: its joints go with it (Jitter drops the constraints) and wait for it to come back.</summary>
    private void DropLinksOf(PhysicsBody b) => RequeueLinksOf(b, removeConstraints: false);

    /// <summary>The body's origin moved: its joints are built again from the current poses.</summary>
    private void RebuildLinksOf(PhysicsBody b) => RequeueLinksOf(b, removeConstraints: true);

    private void RequeueLinksOf(PhysicsBody b, bool removeConstraints)
    {
        for (int i = _links.Count - 1; i >= 0; i--)
        {
            var link = _links[i];
            if (link.own != b && link.other != b) continue;
            RemoveLink(link, removeConstraints);
            // RemoveLink has cleared joint.link, so the joint can be queued again; one that now
            // belongs to no world, or another, is not.
            var joint = link.joint;
            if (joint.world == this && !joint.pending) { joint.pending = true; _pendingJoints.Add(joint); _dirty = true; }
        }
    }

    private static void SetNoCollide(PhysicsBody a, PhysicsBody b, bool on)
    {
        // Entries are added per joint without a duplicate check: two joints that both disable
        // collision add two, and the pair stays filtered until both are removed.
        if (on)
        {
            (a.noCollide ??= new List<PhysicsBody>(1)).Add(b);
            (b.noCollide ??= new List<PhysicsBody>(1)).Add(a);
        }
        else
        {
            a.noCollide?.Remove(b);
            b.noCollide?.Remove(a);
        }
    }
}
