using Hideaway.Platform.Physics;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Enemy;

// Closed doors on his way: he opens them, and on a random walk shuts them behind him.
public partial class VoskBehaviour
{
    /// <summary>A short ray toward the next corner of his path; a closed (not locked) door there gets opened.</summary>
    public void CheckDoorInFront()
    {
        if (openingDoor || isBusy || !hasPath) return;
        var origin = position + new Vector3(0, 0.6f, 0);
        var toward = steeringTarget - position;
        toward.Y = 0;
        if (toward.LengthSquared() < 1e-6f) return;
        if (!engine.Physics.Raycast(origin, Vector3.Normalize(toward), out var hit, 0.8f, layersToCheckDoors)) return;
        if (!hit.collider.CompareTag(Tags.Door)) return;
        var door = hit.collider.GetComponentInParent<ContainerBehaviour>();
        if (door == null || door.state != ContainerBehaviour.ContainerState.CLOSED) return;
        lastDoor = door;
        openingDoor = true;
        StartCoroutine(_openingDoor);
    }

    private IEnumerator OpeningDoor()
    {
        var door = lastDoor;
        if (door == null) { openingDoor = false; yield break; }
        var leaf = DoorCollider(door);
        var otherLeaf = (door as DoubleDoor)?.other is { } o ? DoorCollider(o) : null;
        // Within a second of a reset (or of getting up) the gesture is left out and the door stays as it is.
        if (Time.time - lastTimeSeenPlayer > 1f)
        {
            canMove = false;
            SetAnimation(VoskAnimation.IDLE);
            yield return _pauseBeforeDoor;
            SetAnimation(VoskAnimation.OPENING);
            yield return _doorGesture;
            PassThrough(leaf, otherLeaf);
            TouchDoor(door);
            yield return _pauseBeforeDoor;
            canMove = true;
        }
        openingDoor = false;
        bool chasing = state is VoskState.FOLLOWING_PLAYER or VoskState.FOLLOWING_LAST_SEEN_POSITION or VoskState.FOLLOWING_LAST_HEARD_POSITION;
        SetAnimation(chasing ? (Mode == GameMode.HARD ? VoskAnimation.RUN : VoskAnimation.WALK_FAST) : VoskAnimation.WALK);
        if (state != VoskState.RANDOM_WAY)
        {
            Solid(leaf, otherLeaf);
        }
        else
        {
            yield return _oneSecond;
            TouchDoor(door);
            Solid(leaf, otherLeaf);
        }
        // The leaf swings without pushing him; once he is out of its reach it blocks him again.
        float until = Time.time + 4f;
        while (leaf != null && !leaf.isDestroyed && Time.time < until && WithinSwing(leaf, door.transform.position)) yield return null;
        ReleasePassing();
    }

    /// <summary>Opens or shuts a door himself; its swing is no news to his ears.</summary>
    private void TouchDoor(ContainerBehaviour door)
    {
        _ownDoorNoise = true;
        try { door.Interact(); }
        finally { _ownDoorNoise = false; }
    }

    /// <summary>The door he was passing becomes solid again and may block his capsule.</summary>
    private void ReleaseDoor(ContainerBehaviour? door)
    {
        ReleasePassing();
        if (door == null || door.isDestroyed) return;
        var leaf = DoorCollider(door);
        var otherLeaf = (door as DoubleDoor)?.other is { } o ? DoorCollider(o) : null;
        Restore(leaf);
        Restore(otherLeaf);
    }

    private void Restore(Collider? leaf)
    {
        if (leaf == null || leaf.isDestroyed) return;
        if (capsule != null) engine.Physics.IgnoreCollision(leaf, capsule, false);
        leaf.isTrigger = false;
    }

    private static void Solid(Collider? leaf, Collider? otherLeaf)
    {
        if (leaf != null) leaf.isTrigger = false;
        if (otherLeaf != null) otherLeaf.isTrigger = false;
    }

    // The door colliders he walks through while the leaves turn (the second leaf of a double door).
    private Collider? _doorPassing, _doorPassing2;

    private void PassThrough(Collider? leaf, Collider? otherLeaf = null)
    {
        if (leaf == null) return;
        leaf.isTrigger = true;
        if (otherLeaf != null) otherLeaf.isTrigger = true;
        if (capsule == null) return;
        ReleasePassing();
        engine.Physics.IgnoreCollision(leaf, capsule, true);
        _doorPassing = leaf;
        if (otherLeaf != null)
        {
            engine.Physics.IgnoreCollision(otherLeaf, capsule, true);
            _doorPassing2 = otherLeaf;
        }
    }

    private void ReleasePassing()
    {
        var leaf = _doorPassing;
        var second = _doorPassing2;
        _doorPassing = _doorPassing2 = null;
        if (capsule == null) return;
        if (leaf != null && !leaf.isDestroyed) engine.Physics.IgnoreCollision(leaf, capsule, false);
        if (second != null && !second.isDestroyed) engine.Physics.IgnoreCollision(second, capsule, false);
    }

    /// <summary>Whether his capsule is within reach of the leaf turning about its hinge.</summary>
    private bool WithinSwing(Collider leaf, Vector3 hinge)
    {
        var size = leaf.bounds.size;
        float reach = MathF.Sqrt(size.X * size.X + size.Z * size.Z) + (capsule?.radius ?? 0.3f) + 0.1f;
        var d = position - hinge;
        return d.X * d.X + d.Z * d.Z < reach * reach;
    }

    private static Collider? DoorCollider(ContainerBehaviour door) => door.GetComponent<Collider>() ?? door.GetComponentInChildren<Collider>(true);
}
