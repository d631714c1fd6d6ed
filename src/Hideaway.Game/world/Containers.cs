using Hideaway.Enemy;
using Hideaway.Platform.Navigation;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Tweens;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.UI;

namespace Hideaway.World;

/// <summary>
/// The doors and drawers of the locations. One state machine for all: open, closed, locked with a key
/// item, and the two moving states. The player and Vosk drive it through the same <see cref="Interact"/>.
/// </summary>
public class ContainerBehaviour : NamedInteractable
{
    public enum ContainerState { OPENED = 0, CLOSED = 1, CLOSED_WITH_KEY = 2, CLOSING = 3, OPENING = 4 }

    public ContainerState startingState = ContainerState.CLOSED;
    public ContainerState state;
    public float openTime = 0.5f;
    public float closeTime = 0.5f;
    public Collider? mCollider;
    public bool useDefaultCurve;
    public AnimationCurve? customOpenCurve;
    public AnimationCurve? customCloseCurve;
    public Ease openDefaultCurve = Ease.OutQuad;
    public Ease closeDefaultCurve = Ease.OutQuad;
    public string openSoundClip = "";
    public string closeSoundClip = "";
    public bool closeSoundOnFinish;
    public string tryOpenSoundClip = "";
    public PuzleItemName containerKey = PuzleItemName.NONE;
    public GameObject? keyUsedGraphic;
    public string lockedMessageKey = "";
    public float noiseDistance = 2.5f;

    public override void Initialize()
    {
        state = startingState;
        base.Initialize();
    }

    public virtual void SetStartConfiguration() { }
    public virtual void OnFinishAction() { }
    public virtual void Open() => state = ContainerState.OPENED;
    public virtual void OnStartOpen() { }
    public virtual void OnAnimateOpen() { }
    public virtual void OnEndOpen() { }
    public virtual void Close() => state = ContainerState.CLOSED;
    public virtual void OnAnimateClose() { }
    public virtual void OnStartClose() { }
    public virtual void OnEndClose() { }
}

/// <summary>
/// A hinged door: its object turns between two local rotations. This is what the enemy relies on (the
/// states, <see cref="Interact"/>, the sound and noise of a swing, the navigation cut); the rest of the
/// container family comes with the items. The collider and the "Door" tag sit on this object.
/// </summary>
public class Door : ContainerBehaviour
{
    public Vector3 rotationOpened;
    public Vector3 rotationClosed;
    /// <summary>A box around the leaf, parented to it; found among the children when not set.</summary>
    public NavMeshCut? navMeshCut;
    /// <summary>1 for a single leaf, 2 for a double door (the enemy pushes those with both hands).</summary>
    public int leaves = 1;

    public override void Initialize()
    {
        navMeshCut ??= GetComponentInChildren<NavMeshCut>(true);
        base.Initialize();
        if (string.IsNullOrEmpty(closeSoundClip)) closeSoundClip = openSoundClip;
        bool shut = state is ContainerState.CLOSED or ContainerState.CLOSED_WITH_KEY;
        transform.localEulerAngles = shut ? rotationClosed : rotationOpened;
        UpdateCut();
    }

    public override void Interact()
    {
        switch (state)
        {
            case ContainerState.OPENED: Close(); break;
            case ContainerState.CLOSED: Open(); break;
            case ContainerState.CLOSED_WITH_KEY: TryUnlock(); break;
        }
    }

    private void TryUnlock()
    {
        var player = PlayerController.instance;
        if (containerKey != PuzleItemName.NONE && player is { carryingItem: true, currentItem: { } item } && item.itemName == containerKey)
        {
            state = ContainerState.CLOSED;
            UpdateCut();
            GamePlayController.instance?.OnUsePuzleItem(containerKey);
            return;
        }
        if (!string.IsNullOrEmpty(lockedMessageKey)) MessagesManager.instance?.ShowLocalizedMessage(lockedMessageKey, 10f);
    }

    public override void Open()
    {
        Swing(openSoundClip);
        transform.TweenLocalRotate(rotationOpened, openTime).OnComplete(OnFinishAction);
        state = ContainerState.OPENING;
        UpdateCut();
    }

    public override void Close()
    {
        Swing(closeSoundClip);
        transform.TweenLocalRotate(rotationClosed, closeTime).OnComplete(OnFinishAction);
        state = ContainerState.CLOSING;
        UpdateCut();
    }

    public override void OnFinishAction()
    {
        if (state == ContainerState.OPENING) state = ContainerState.OPENED;
        else if (state == ContainerState.CLOSING) state = ContainerState.CLOSED;
        UpdateCut();
    }

    private void Swing(string sound)
    {
        if (!string.IsNullOrEmpty(sound)) engine.Audio.PlaySound3DFollowTransform(sound, transform, 1f);
        VoskBehaviour.instance?.AddNoise(transform.position, noiseDistance, tag);
        engine.Tweens.Kill(transform);
    }

    // The cut blocks the doorway while locked and the leaf's place while open. During a swing it is off, so
    // that a path planned through the doorway is not cut short while the leaf turns out of the way.
    private void UpdateCut()
    {
        if (navMeshCut != null) navMeshCut.enabled = state is ContainerState.CLOSED_WITH_KEY or ContainerState.OPENED;
    }
}

/// <summary>A two-leaf door (the van's rear doors): either leaf moves both and mirrors its steps.</summary>
public class DoubleDoor : ContainerBehaviour
{
    public Transform? door1;
    public Transform? door2;
    public Vector3 rotationOpenedDoor1;
    public Vector3 rotationClosedDoor1;
    public Vector3 rotationOpenedDoor2;
    public Vector3 rotationClosedDoor2;
    public NavMeshCut? navMeshCut;
    public bool lastInteracted;
}

/// <summary>A drawer sliding along one local axis.</summary>
public class Drawer : ContainerBehaviour
{
    public AxisType axisType = AxisType.FORWARD;
    public float openedPosition;
    public float closedPosition;
    public Vector3 openedPositionV3;
    public Vector3 closedPositionV3;
}

/// <summary>A shutter sliding up and down; a locked one shakes when tried.</summary>
public class VerticalDoor : ContainerBehaviour
{
    public Vector3 positionOpened;
    public Vector3 positionClosed;
    public NavMeshCut? navMeshCut;
    public GameObject? objectToDisableDuringAnimation;
    public bool needToDisableDuringAnimation;
    public float timeToDisable;
    public Vector3 shakeVector = new(0.05f, 0.05f, 0f);
}
