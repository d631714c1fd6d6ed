/*
 * Turns registered colliders and rigid bodies into Jitter bodies and takes them apart again.
 * Register puts a component in a pending list and raises _dirty; Flush then builds rigid bodies,
 * attaches colliders, rebuilds the marked bodies and builds pending joints, repeating while a pass
 * leaves new work. A collider ends up in the compound of the Rigidbody found for it, in a static
 * body of its own, or as a character capsule. Shape and centre-of-mass edits only mark the body,
 * so several of them between two flushes cost one rebuild.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hideaway.Platform.Physics;

// Registration and building: components register in their enable hooks, the Jitter bodies are built lazily
// (before the next query, step or body access), so the order in which an object's components wake up does
// not matter.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<Rigidbody> _pendingRigidbodies = new();
    /// <summary>
    /// Bodies whose shapes need rebuilding. PhysicsBody.shapesDirty mirrors membership, so a body
    /// is queued once however often it is marked.
    /// </summary>
    private readonly List<PhysicsBody> _dirtyBodies = new();
    /// <summary>
    /// Reused to hold colliders while bodies are built or dropped; it is cleared before each use
    /// and holds nothing between calls.
    /// </summary>
    private readonly List<Collider> _scratchColliders = new();
    private readonly List<RigidBodyShape> _solidShapes = new();
    private readonly List<RigidBodyShape> _triggerShapes = new();
    /// <summary>Shape id → collider, to read the pair behind a Jitter arbiter.</summary>
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    /// <summary>
    /// Trigger colliders that currently have a body. Attaching adds them, detaching removes them,
    /// and a change of isTrigger moves them in or out.
    /// </summary>
    private readonly List<Collider> _triggers = new();
    /// <summary>
    /// Set whenever something is queued or marked; Flush does nothing while it is false.
    /// </summary>
    private bool _dirty;
    private int _nextId;

    // ---------------------------------------------------------------- registration

    internal void Register(Collider c)
    {
        if (_disposed) return;
        // Registering again is a no-op while the collider is queued or built, so it cannot end up
        // in two bodies.
        if (c.world == this && (c.pending || c.body != null)) return;
        c.world = this;
        // Zero means no id yet, so the first collider gets 1. Unregistering leaves the id in
        // place, and a later registration reuses it.
        if (c.physicsId == 0) c.physicsId = ++_nextId;
        Queue(c);
    }

    internal void Unregister(Collider c)
    {
        // After disposal only the references are cleared; no Jitter call is made.
        if (_disposed) { c.world = null; c.body = null; c.shapes.Clear(); return; }
        if (c.pending) { c.pending = false; _pendingColliders.Remove(c); }
        if (c.body != null) Detach(c, dropPairs: true);
        c.world = null;
    }

    internal void Register(Rigidbody rb)
    {
        if (_disposed || (rb.world == this && (rb.pending || rb.body != null))) return;
        rb.world = this;
        rb.pending = true;
        _pendingRigidbodies.Add(rb);
        _dirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (_disposed) { rb.world = null; rb.body = null; return; }
        if (rb.pending) { rb.pending = false; _pendingRigidbodies.Remove(rb); }
        var b = rb.body;
        rb.world = null;
        if (b == null) return;
        rb.body = null;
        // The list is copied and emptied first, so RemoveBody below finds no colliders left to
        // handle.
        _scratchColliders.Clear();
        _scratchColliders.AddRange(b.colliders);
        b.colliders.Clear();
        foreach (var c in _scratchColliders)
        {
            // RemoveShapes reaches the Jitter body through c.body, so it must run before that
            // reference is cleared.
            RemoveShapes(c);
            c.body = null;
            _triggers.Remove(c);
            // The colliders stay: they become static or join a rigid body further up.
            if (c.world == this) Queue(c);
        }
        RemoveBody(b);
    }

    private void Queue(Collider c)
    {
        if (c.pending) return;
        c.pending = true;
        _pendingColliders.Add(c);
        _dirty = true;
    }

    private void MarkDirty(PhysicsBody b)
    {
        // A removed body must not be queued again: its Jitter body has left the world.
        if (b.shapesDirty || b.removed) return;
        b.shapesDirty = true;
        _dirtyBodies.Add(b);
        _dirty = true;
    }

    /// <summary>
    /// Moves a collider to whichever body Attach picks next. Its trigger pairs are kept, because
    /// the collider itself is not going away.
    /// </summary>
    private void Reattach(Collider c)
    {
        if (c.body != null) Detach(c, dropPairs: false);
        Queue(c);
    }

    internal void OnColliderGeometryChanged(Collider c)
    {
        if (c.body != null) MarkDirty(c.body);
    }

    internal void OnColliderTriggerChanged(Collider c)
    {
        // Without a body there is nothing to update: Attach reads isTrigger when the collider is
        // built.
        if (c.body == null) return;
        PurgeTriggers(c);
        if (c.isTrigger) { if (!_triggers.Contains(c)) _triggers.Add(c); }
        else _triggers.Remove(c);
        // A rebuild is needed because a compound keeps trigger shapes out of its mass, and a
        // static collider builds its shape differently when it is a trigger.
        MarkDirty(c.body);
    }

    // ---------------------------------------------------------------- building

    /// <summary>Builds every body registered or changed since the last call; cheap when nothing changed.</summary>
    internal void Flush()
    {
        if (_disposed) return;
        // A new rigid body claims colliders that were built as static, which queues them again.
        for (int guard = 0; _dirty && guard < 8; guard++)
        {
            // Cleared before the work, so anything queued during this pass raises it again and
            // causes another. After eight passes the flag may still be set, and the next Flush
            // carries on.
            _dirty = false;
            // Rigid bodies come first so that Attach can find them, and marked bodies come after
            // the colliders so that one rebuild covers every collider that joined in this pass.
            for (int i = 0; i < _pendingRigidbodies.Count; i++) Guarded(BuildRigidbody, _pendingRigidbodies[i]);
            _pendingRigidbodies.Clear();
            for (int i = 0; i < _pendingColliders.Count; i++) Guarded(Attach, _pendingColliders[i]);
            _pendingColliders.Clear();
            for (int i = 0; i < _dirtyBodies.Count; i++) Guarded(RebuildBody, _dirtyBodies[i]);
            _dirtyBodies.Clear();
            if (_pendingJoints.Count > 0) BuildPendingJoints();
        }
    }

    /// <summary>
    /// Runs one build step and logs a failure, so one bad component does not stop the others in the
    /// queue.
    /// </summary>
    private void Guarded<T>(Action<T> build, T item)
    {
        try { build(item); }
        catch (Exception e) { log.Error($"Physics: building {item} failed: {e.GetType().Name}: {e.Message}"); }
    }

    private void BuildRigidbody(Rigidbody rb)
    {
        rb.pending = false;
        // The component may have been unregistered, built or destroyed since it was queued.
        if (rb.world != this || rb.body != null || rb.isDestroyed) return;
        var jb = _world.CreateRigidBody();
        jb.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        var b = new PhysicsBody(BodyKind.Rigid, jb, rb.transform, rb, null) { depth = Depth(rb.transform) };
        rb.body = b;
        ApplySettings(b);
        jb.BeginCollide += _onBeginCollide;
        jb.EndCollide += _onEndCollide;
        _bodies.Add(b);
        _rigidOrder.Add(b);
        _rigidOrderDirty = true;

        _scratchColliders.Clear();
        rb.gameObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
        {
            // Leaves out character capsules and colliders that belong to another rigid body, such
            // as one nested deeper in the hierarchy.
            if (c.world != this || c is CharacterController || Collider.FindRigidbody(c.transform) != rb) continue;
            Reattach(c);
        }
        // Also covers a body without colliders, which still needs its pose and mass set by a
        // rebuild.
        MarkDirty(b);
    }

    private void Attach(Collider c)
    {
        c.pending = false;
        if (c.world != this || c.body != null || c.isDestroyed) return;
        if (c is CharacterController cc) { BuildCharacter(cc); return; }
        var rb = Collider.FindRigidbody(c.transform);
        if (rb?.body != null && rb.world == this)
        {
            // Joining only records the membership; the shapes are made when the whole compound is
            // rebuilt.
            c.body = rb.body;
            rb.body.colliders.Add(c);
            if (c.isTrigger) _triggers.Add(c);
            MarkDirty(rb.body);
            return;
        }
        // A rigid body that has not registered yet claims the collider when it does.
        BuildStatic(c);
    }

    private void BuildStatic(Collider c)
    {
        var jb = _world.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        // Statics add no friction of their own (Jitter takes the larger of the two), so bodies keep theirs.
        jb.Friction = 0;
        var b = new PhysicsBody(BodyKind.Static, jb, c.transform, null, null);
        b.colliders.Add(c);
        c.body = b;
        if (c.isTrigger) _triggers.Add(c);
        _bodies.Add(b);
        // Built at once rather than marked, since a static body has just this one collider to wait
        // for.
        RebuildBody(b);
    }

    private void BuildCharacter(CharacterController cc)
    {
        var jb = _world.CreateRigidBody();
        jb.MotionType = MotionType.Kinematic;
        jb.AffectedByGravity = false;
        jb.Friction = 0;
        var b = new PhysicsBody(BodyKind.Character, jb, cc.transform, null, cc);
        b.colliders.Add(cc);
        cc.body = b;
        _bodies.Add(b);
        RebuildBody(b);
    }

    private void RebuildBody(PhysicsBody b)
    {
        b.shapesDirty = false;
        if (b.removed) return;
        var jb = b.jbody;
        // Old shapes go first: removal works from each collider's shape list, which the build
        // below fills with the new ones.
        for (int i = 0; i < b.colliders.Count; i++) RemoveShapes(b.colliders[i]);
        var owner = b.transform;
        switch (b.kind)
        {
            case BodyKind.Static:
            {
                var c = b.colliders[0];
                jb.Position = owner.position;
                jb.Orientation = owner.rotation;
                ShapeFactory.Build(c, Vector3.Zero, Quaternion.Identity, owner.lossyScale, moving: c.isTrigger, log);
                AddShapes(jb, c.shapes, c);
                c.syncedVersion = owner.version;
                break;
            }
            case BodyKind.Character:
            {
                var cc = b.character!;
                cc.GetWorldCapsule(out var centre, out _, out _);
                jb.Position = centre;
                // The capsule is built at scale one and without rotation, around the world centre
                // that GetWorldCapsule returns.
                jb.Orientation = JQuaternion.Identity;
                ShapeFactory.Build(cc, Vector3.Zero, Quaternion.Identity, Vector3.One, moving: true, log);
                AddShapes(jb, cc.shapes, cc);
                cc.MarkShapeBuilt();
                break;
            }
            case BodyKind.Rigid:
            {
                var oldCom = b.com;
                BuildCompound(b);
                // Joints hold their anchors relative to the body origin, which moved with the centre of mass.
                if (oldCom != b.com) RebuildLinksOf(b);
                break;
            }
        }
        b.builtScale = owner.lossyScale;
        b.syncedVersion = owner.version;
        for (int i = 0; i < b.colliders.Count; i++) b.colliders[i].syncedLayer = b.colliders[i].gameObject.layer;
        MarkMoved(b);
    }

    /// <summary>Every collider of a rigid body in one Jitter body whose origin is the centre of mass of the solid shapes.</summary>
    private void BuildCompound(PhysicsBody b)
    {
        var rb = b.rigidbody!;
        var owner = b.transform;
        var jb = b.jbody;
        var ownerPos = owner.position;
        var ownerRot = owner.rotation;
        var invRot = Quaternion.Conjugate(ownerRot);
        _solidShapes.Clear();
        _triggerShapes.Clear();
        Vector3 weighted = Vector3.Zero;
        float totalVolume = 0;
        foreach (var c in b.colliders)
        {
            var t = c.transform;
            // Pose in the owner's rotated but unscaled frame: with an unrotated owner at x = 10, a
            // collider at x = 12 gets 2. Scale enters through lossyScale when the shape is built.
            var relPos = Vector3.Transform(t.position - ownerPos, invRot);
            var relRot = invRot * t.rotation;
            ShapeFactory.Build(c, relPos, relRot, t.lossyScale, moving: true, log);
            c.builtRelative = RelativePose(owner, t);
            c.syncedVersion = t.version;
            foreach (var s in c.shapes)
            {
                if (c.isTrigger) { _triggerShapes.Add(s); continue; }
                s.CalculateMassInertia(out _, out JVector com, out float volume);
                // Volume-weighted mean of the shape centres. A volume of 1 at x = 0 and one of 3
                // at x = 4 give 12 / 4 = 3, and the shapes then shift to -3 and 1 around the new
                // origin. An override replaces the mean; with no solid volume the owner's origin
                // is used.
                weighted += (Vector3)com * volume;
                totalVolume += volume;
                _solidShapes.Add(s);
            }
        }
        var centre = rb.centerOfMassOverride ?? (totalVolume > 0 ? weighted / totalVolume : Vector3.Zero);
        foreach (var c in b.colliders)
            foreach (var s in c.shapes)
                if (s is TransformedShape ts) ts.Translation -= (JVector)centre;
        b.com = centre;
        // The origin moved by the centre of mass, so the body is placed that much off the owner to
        // keep the shapes where they were.
        jb.Position = ownerPos + Vector3.Transform(centre, ownerRot);
        jb.Orientation = ownerRot;
        foreach (var c in b.colliders)
            foreach (var s in c.shapes)
                _shapeOwners[s.ShapeId] = c;
        // Solid shapes are added first and the mass is set before the trigger shapes join, so the
        // order of these calls matters.
        if (_solidShapes.Count > 0) jb.AddShapes(_solidShapes, MassInertiaUpdateMode.Preserve);
        // Mass and inertia from the solid shapes only: trigger volumes weigh nothing.
        SetMass(b, rb.mass);
        if (_triggerShapes.Count > 0) jb.AddShapes(_triggerShapes, MassInertiaUpdateMode.Preserve);
        b.hasTriggerShapes = _triggerShapes.Count > 0;
    }

    private void SetMass(PhysicsBody b, float mass)
    {
        // Keeps the mass above zero: a mass of 0 or less becomes 0.0001.
        mass = MathF.Max(1e-4f, mass);
        try { b.jbody.SetMassInertia(mass); }
        catch (ArgumentException)
        {
            // Degenerate shapes (flattened to nothing): a plain sphere-like inertia keeps the body simulable.
            log.Warning($"Physics: {b.transform.gameObject.name} has degenerate shapes; using a simple inertia.");
            // The same inertia about each axis, a tenth of the mass: a mass of 5 gives 0.5.
            b.jbody.SetMassInertia(JSymmetricMatrix.CreateScale(new JVector(0.1f * mass)), mass);
        }
    }

    private void AddShapes(RigidBody jb, List<RigidBodyShape> shapes, Collider owner)
    {
        if (shapes.Count == 0) return;
        jb.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        foreach (var s in shapes) _shapeOwners[s.ShapeId] = owner;
    }

    /// <summary>Takes a collider's shapes out of its Jitter body; the contacts they had end without events.</summary>
    private void RemoveShapes(Collider c)
    {
        if (c.shapes.Count == 0) return;
        PurgeContacts(c);
        var jb = c.body?.jbody;
        if (jb != null && jb.IsValid) jb.RemoveShapes(c.shapes, MassInertiaUpdateMode.Preserve);
        foreach (var s in c.shapes) _shapeOwners.Remove(s.ShapeId);
        c.shapes.Clear();
    }

    /// <summary>
    /// Takes a collider out of its body. A rigid body lives on and is rebuilt without it, while a
    /// static or character body exists only for this collider and is removed.
    /// </summary>
    private void Detach(Collider c, bool dropPairs)
    {
        var b = c.body!;
        RemoveShapes(c);
        c.body = null;
        _triggers.Remove(c);
        if (dropPairs) PurgeTriggers(c);
        if (b.kind == BodyKind.Rigid)
        {
            b.colliders.Remove(c);
            MarkDirty(b);
        }
        else
        {
            b.colliders.Clear();
            RemoveBody(b);
        }
    }

    private void RemoveBody(PhysicsBody b)
    {
        if (b.removed) return;
        // Set first, so a second call returns early and a rebuild still queued for this body is
        // skipped.
        b.removed = true;
        for (int i = 0; i < b.colliders.Count; i++) PurgeContacts(b.colliders[i]);
        PurgeContacts(b);
        DropLinksOf(b);
        if (b.jbody.IsValid) _world.Remove(b.jbody);
        _bodies.Remove(b);
        if (b.kind == BodyKind.Rigid) _rigidOrder.Remove(b);
    }

    // ---------------------------------------------------------------- rigid body settings

    internal void ApplySettings(PhysicsBody b)
    {
        var rb = b.rigidbody!;
        var jb = b.jbody;
        // Length of one substep. Drag becomes the fraction of velocity lost per substep: with h =
        // 0.005, a drag of 2 gives 0.01, and 200 or more is capped at 1.
        float h = _engine.Time.fixedDeltaTime / SubSteps;
        jb.AffectedByGravity = rb.useGravity;
        jb.Damping = (Math.Clamp(rb.drag * h, 0f, 1f), Math.Clamp(rb.angularDrag * h, 0f, 1f));
        jb.EnableCcd = rb.collisionDetectionMode == CollisionDetectionMode.Continuous;
        jb.AllowedMotion = rb.freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        jb.Friction = MathF.Max(0, rb.friction);
        jb.Restitution = Math.Clamp(rb.bounciness, 0f, 1f);
    }

    internal void OnMassChanged(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        // Without trigger shapes the body's shapes are exactly the solid ones: rescale in place and keep contacts.
        if (!b.hasTriggerShapes && !b.shapesDirty) SetMass(b, rb.mass);
        else MarkDirty(b);
    }

    internal void OnCenterOfMassChanged(Rigidbody rb)
    {
        if (rb.body != null) MarkDirty(rb.body);
    }

    internal void OnKinematicChanged(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        var jb = b.jbody;
        // Targets set for the previous mode must not move the body in the new one.
        b.movePosition = null;
        b.moveRotation = null;
        if (rb.isKinematic)
        {
            jb.MotionType = MotionType.Kinematic;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            // Jitter drops the contacts a kinematic body may not have; forget them too.
            PurgeNonDynamicContacts(b);
        }
        else
        {
            jb.MotionType = MotionType.Dynamic;
            // Start from where the object is now (it may have moved since the last step) and at rest.
            var t = b.transform;
            // The owner's position is shifted by the centre of mass, because that is where the
            // Jitter origin sits.
            jb.Position = b.BodyPositionFor(t.position, t.rotation);
            jb.Orientation = t.rotation;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            // A released body must fall at once, not hang asleep where it was held.
            jb.SetActivationState(true);
            // Records this pose as already synced, since it was just copied from the transform.
            b.syncedVersion = b.transform.version;
        }
        MarkMoved(b);
    }
}
