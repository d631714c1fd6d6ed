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
        // Right after a reset he walks through: the steps of the gesture wait for the next tick.
        if (Time.time - lastTimeSeenPlayer > 1f)
        {
            canMove = false;
            SetAnimation(VoskAnimation.IDLE);
            yield return _pauseBeforeDoor;
            SetAnimation(VoskAnimation.OPENING);
            yield return _doorGesture;
            if (leaf != null) leaf.isTrigger = true;
            TouchDoor(door);
            yield return _pauseBeforeDoor;
            canMove = true;
        }
        openingDoor = false;
        bool chasing = state is VoskState.FOLLOWING_PLAYER or VoskState.FOLLOWING_LAST_SEEN_POSITION or VoskState.FOLLOWING_LAST_HEARD_POSITION;
        SetAnimation(chasing ? (Mode == GameMode.HARD ? VoskAnimation.RUN : VoskAnimation.WALK_FAST) : VoskAnimation.WALK);
        if (state != VoskState.RANDOM_WAY)
        {
            if (leaf != null) leaf.isTrigger = false;
            yield break;
        }
        yield return _oneSecond;
        TouchDoor(door);
        if (leaf != null) leaf.isTrigger = false;
    }

    private readonly Platform.Routines.WaitForSeconds _pauseBeforeDoor = new(0.3f);
    private readonly Platform.Routines.WaitForSeconds _doorGesture = new(0.5f);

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
        if (door == null || door.isDestroyed) return;
        var leaf = DoorCollider(door);
        if (leaf == null) return;
        if (capsule != null) engine.Physics.IgnoreCollision(leaf, capsule, false);
        leaf.isTrigger = false;
    }

    private static Collider? DoorCollider(ContainerBehaviour door) => door.GetComponent<Collider>() ?? door.GetComponentInChildren<Collider>(true);
}
