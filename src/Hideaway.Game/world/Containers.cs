using Hideaway.Enemy;
using Hideaway.Platform.Navigation;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Tweens;
using Hideaway.Platform.UI;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.UI;

namespace Hideaway.World;

/// <summary>
/// The doors and drawers of the locations. One state machine for all: open, closed, locked with a key
/// item, and the two moving states. The player and Vosk drive it through the same <see cref="Interact"/>.
/// Opening is <see cref="OnStartOpen"/> (sound, noise, stop the last movement), <see cref="OnAnimateOpen"/>
/// (start the movement) and <see cref="OnEndOpen"/> (the moving state); the movement's end calls
/// <see cref="OnFinishAction"/>. Closing runs the same three steps the other way.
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
    /// <summary>Heard when a locked container is tried; empty for none.</summary>
    public string tryOpenSoundClip = "door_locked";
    public PuzleItemName containerKey = PuzleItemName.NONE;
    public GameObject? keyUsedGraphic;
    public string lockedMessageKey = "";
    public float noiseDistance = 2.5f;

    /// <summary>Seconds the locked message stays up.</summary>
    public const float LockedMessageSeconds = 10f;

    public bool isMoving => state is ContainerState.OPENING or ContainerState.CLOSING;

    public override void Initialize()
    {
        mTrans ??= transform;
        gameObject.layer = LayerMask.Interactable;
        var data = InteractableItemsManager.instance?.GetInteractableItemData(interactableItemName);
        if (data != null)
        {
            nameKey = data.nameKey;
            interactionKey = data.interactionKey;
            tryInteractionKey = data.tryInteractionKey;
            interactSprite ??= data.interactSprite;
        }
        if (!string.IsNullOrEmpty(openSoundClip) && string.IsNullOrEmpty(closeSoundClip)) closeSoundClip = openSoundClip;
        SetStartConfiguration();
        state = startingState;
        mCollider ??= GetComponent<Collider>();
        if (mCollider == null) Log.Warning("El gameObject " + name + " no tiene Collider");
    }

    /// <summary>Puts the container in the pose of its starting state.</summary>
    public virtual void SetStartConfiguration() { }

    public override void Interact()
    {
        switch (state)
        {
            case ContainerState.OPENED: Close(); break;
            case ContainerState.CLOSED: Open(); break;
            case ContainerState.CLOSED_WITH_KEY: TryUnlock(); break;
        }
    }

    private static readonly Sprite LockedIcon = new("icon_lock");

    // A locked one says so, with a shut padlock, until its key turns.
    public override string localizedInteractionName =>
        state == ContainerState.CLOSED_WITH_KEY && !string.IsNullOrEmpty(tryInteractionKey) ? T(tryInteractionKey) : base.localizedInteractionName;
    public override Sprite? iconSprite => state == ContainerState.CLOSED_WITH_KEY ? LockedIcon : base.iconSprite;

    /// <summary>The key in the child's hand unlocks it (it stays shut); anything else gets the locked answer.</summary>
    private void TryUnlock()
    {
        if (containerKey != PuzleItemName.NONE && PlayerController.instance is { carryingItem: true, currentItem: { } held } && held.itemName == containerKey)
        {
            state = ContainerState.CLOSED;
            // The HUD shows the door's new word and icon without looking away first.
            if (PlayerInteraction.instance is { } aim && aim.lastInteractionItem == this) aim.lastInteractionItem = null;
            GamePlayController.instance?.OnUsePuzleItem(containerKey);
            return;
        }
        // Never silent: without an authored message the kind's "locked" label, without a rattle the refusal knock.
        Refuse(!string.IsNullOrEmpty(lockedMessageKey) ? lockedMessageKey : tryInteractionKey,
            !string.IsNullOrEmpty(tryOpenSoundClip) ? tryOpenSoundClip : RefusedSound);
    }

    public virtual void Open()
    {
        OnStartOpen();
        OnAnimateOpen();
        OnEndOpen();
    }

    public virtual void OnStartOpen()
    {
        PlayAt(openSoundClip);
        MakeNoise();
        StopMovement();
    }

    /// <summary>Starts the opening movement. A plain container has none: it only takes its time.</summary>
    public virtual void OnAnimateOpen() => Invoke(OnFinishAction, openTime);

    public virtual void OnEndOpen() => state = ContainerState.OPENING;

    public virtual void Close()
    {
        OnStartClose();
        OnAnimateClose();
        OnEndClose();
    }

    public virtual void OnStartClose()
    {
        if (!closeSoundOnFinish) PlayAt(closeSoundClip);
        MakeNoise();
        StopMovement();
    }

    public virtual void OnAnimateClose() => Invoke(OnFinishAction, closeTime);

    public virtual void OnEndClose() => state = ContainerState.CLOSING;

    /// <summary>The movement has ended: the moving state becomes the resting one.</summary>
    public virtual void OnFinishAction()
    {
        if (state == ContainerState.OPENING) state = ContainerState.OPENED;
        else if (state == ContainerState.CLOSING)
        {
            if (closeSoundOnFinish) PlayAt(closeSoundClip);
            state = ContainerState.CLOSED;
        }
    }

    // A new movement replaces the one under way, whose end then never comes.
    private void StopMovement()
    {
        engine.Tweens.Kill(transform);
        CancelInvoke(OnFinishAction);
    }

    private void PlayAt(string sound)
    {
        if (!string.IsNullOrEmpty(sound)) engine.Audio.PlaySound3DFollowTransform(sound, transform, 1f);
    }

    private void MakeNoise()
    {
        if (VoskBehaviour.instance is { isDestroyed: false } vosk) vosk.AddNoise(transform.position, noiseDistance, tag);
    }

    /// <summary>The tween settings of a movement: the named ease, or the authored curve when there is one.</summary>
    protected Tween Eased(Tween t, bool opening)
    {
        var curve = opening ? customOpenCurve : customCloseCurve;
        if (useDefaultCurve || curve == null) t.SetEase(opening ? openDefaultCurve : closeDefaultCurve);
        else t.SetEase(curve);
        return t;
    }

    protected static void SetCut(NavMeshCut? cut, bool on)
    {
        if (cut != null) cut.enabled = on;
    }

    /// <summary>The enemy's navigation cut in a door's start pose: off only when it starts closed and unlocked.</summary>
    protected bool CutAtStart => startingState != ContainerState.CLOSED;
}

/// <summary>
/// A hinged door: its object turns between two local rotations. The collider and the "Door" tag (where
/// Vosk may open it) sit on this object; its navigation cut, a box around the leaf parented to it, is on
/// from the start of an opening to the start of the next closing, and while the door is locked.
/// </summary>
public class Door : ContainerBehaviour
{
    public Vector3 rotationOpened;
    public Vector3 rotationClosed;
    /// <summary>A box around the leaf, parented to it; found on the object or among its children when not set.</summary>
    public NavMeshCut? navMeshCut;
    /// <summary>1 for a single leaf, 2 for a wide door the enemy pushes with both hands.</summary>
    public int leaves = 1;

    public override void Initialize()
    {
        navMeshCut ??= GetComponent<NavMeshCut>() ?? GetComponentInChildren<NavMeshCut>(true);
        base.Initialize();
    }

    public override void SetStartConfiguration()
    {
        transform.localEulerAngles = startingState is ContainerState.CLOSED or ContainerState.CLOSED_WITH_KEY ? rotationClosed : rotationOpened;
        SetCut(navMeshCut, CutAtStart);
    }

    public override void Interact() => base.Interact();

    public override void OnStartOpen()
    {
        base.OnStartOpen();
        SetCut(navMeshCut, true);
    }

    public override void OnAnimateOpen() => Eased(transform.TweenLocalRotate(rotationOpened, openTime), true).OnComplete(OnFinishAction);

    public override void OnEndOpen() => base.OnEndOpen();

    public override void OnStartClose()
    {
        base.OnStartClose();
        SetCut(navMeshCut, false);
    }

    public override void OnAnimateClose() => Eased(transform.TweenLocalRotate(rotationClosed, closeTime), false).OnComplete(OnFinishAction);

    public override void OnEndClose() => base.OnEndClose();

    public override void OnFinishAction() => base.OnFinishAction();
}

/// <summary>
/// A two-leaf door (the van's rear doors, a glass entrance). Each leaf carries its own component with the
/// same two leaf transforms; the one the child or Vosk touches moves both leaves and mirrors its steps onto
/// the other's component, so both sound, make noise and change state together.
/// </summary>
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

    public override void Initialize()
    {
        interactableItemName = InteractableItemName.DOOR;
        navMeshCut ??= GetComponent<NavMeshCut>() ?? GetComponentInChildren<NavMeshCut>(true);
        base.Initialize();
    }

    /// <summary>The component of the other leaf, or null when the two leaves are not wired.</summary>
    public DoubleDoor? other
    {
        get
        {
            var a = door1?.gameObject.GetComponent<DoubleDoor>();
            if (a != null && a != this) return a;
            var b = door2?.gameObject.GetComponent<DoubleDoor>();
            return b != null && b != this ? b : null;
        }
    }

    public override void SetStartConfiguration()
    {
        bool shut = startingState is ContainerState.CLOSED or ContainerState.CLOSED_WITH_KEY;
        if (door1 != null) door1.localEulerAngles = shut ? rotationClosedDoor1 : rotationOpenedDoor1;
        if (door2 != null) door2.localEulerAngles = shut ? rotationClosedDoor2 : rotationOpenedDoor2;
        SetCut(navMeshCut, CutAtStart);
    }

    public override void Interact() => base.Interact();

    public override void Open()
    {
        Lead();
        base.Open();
    }

    public override void Close()
    {
        Lead();
        base.Close();
    }

    // This leaf drives the movement; the other only follows its steps.
    private void Lead()
    {
        lastInteracted = true;
        var o = other;
        if (o != null) o.lastInteracted = false;
    }

    public override void OnStartOpen()
    {
        if (lastInteracted) other?.OnStartOpen();
        base.OnStartOpen();
        SetCut(navMeshCut, true);
    }

    public override void OnAnimateOpen()
    {
        Move(door1, rotationOpenedDoor1, rotationOpenedDoor2, openTime, true);
    }

    public override void OnEndOpen()
    {
        if (lastInteracted) other?.OnEndOpen();
        base.OnEndOpen();
    }

    public override void OnStartClose()
    {
        if (lastInteracted) other?.OnStartClose();
        base.OnStartClose();
        SetCut(navMeshCut, false);
    }

    public override void OnAnimateClose()
    {
        Move(door1, rotationClosedDoor1, rotationClosedDoor2, closeTime, false);
    }

    public override void OnEndClose()
    {
        if (lastInteracted) other?.OnEndClose();
        base.OnEndClose();
    }

    // Both leaves turn together; the first leaf's movement reports the end.
    private void Move(Transform? first, Vector3 to1, Vector3 to2, float time, bool opening)
    {
        if (door2 != null) Eased(door2.TweenLocalRotate(to2, time), opening);
        if (first != null) Eased(first.TweenLocalRotate(to1, time), opening).OnComplete(OnFinishAction);
        else Invoke(OnFinishAction, time);
    }

    public override void OnFinishAction()
    {
        base.OnFinishAction();
        if (!lastInteracted) return;
        lastInteracted = false;
        other?.OnFinishAction();
    }
}

/// <summary>A drawer sliding along one local axis between two coordinates.</summary>
public class Drawer : ContainerBehaviour
{
    public AxisType axisType = AxisType.FORWARD;
    public float openedPosition;
    public float closedPosition;
    public Vector3 openedPositionV3;
    public Vector3 closedPositionV3;

    public override void Initialize()
    {
        interactableItemName = InteractableItemName.DRAWER;
        base.Initialize();
    }

    public override void SetStartConfiguration()
    {
        var p = transform.localPosition;
        if (axisType == AxisType.RIGHT)
        {
            openedPositionV3 = p with { X = openedPosition };
            closedPositionV3 = p with { X = closedPosition };
        }
        else
        {
            openedPositionV3 = p with { Z = openedPosition };
            closedPositionV3 = p with { Z = closedPosition };
        }
        transform.localPosition = startingState is ContainerState.CLOSED or ContainerState.CLOSED_WITH_KEY ? closedPositionV3 : openedPositionV3;
    }

    public override void Interact() => base.Interact();

    public override void OnAnimateOpen() => Eased(transform.TweenLocalMove(openedPositionV3, openTime), true).OnComplete(OnFinishAction);
    public override void OnAnimateClose() => Eased(transform.TweenLocalMove(closedPositionV3, closeTime), false).OnComplete(OnFinishAction);

    public override void OnStartOpen() => base.OnStartOpen();
    public override void OnEndOpen() => base.OnEndOpen();
    public override void OnStartClose() => base.OnStartClose();
    public override void OnEndClose() => base.OnEndClose();
    public override void OnFinishAction() => base.OnFinishAction();

    /// <summary>Authoring: the current coordinate along the axis becomes the open one.</summary>
    public void GetOpenedPosition() => openedPosition = axisType == AxisType.RIGHT ? transform.localPosition.X : transform.localPosition.Z;

    /// <summary>Authoring: the current coordinate along the axis becomes the closed one.</summary>
    public void GetClosedPosition() => closedPosition = axisType == AxisType.RIGHT ? transform.localPosition.X : transform.localPosition.Z;
}

/// <summary>A shutter sliding up and down; a locked one rattles when tried.</summary>
public class VerticalDoor : ContainerBehaviour
{
    public Vector3 positionOpened;
    public Vector3 positionClosed;
    public NavMeshCut? navMeshCut;
    public GameObject? objectToDisableDuringAnimation;
    public bool needToDisableDuringAnimation;
    public float timeToDisable;
    public Vector3 shakeVector = new(0.05f, 0.05f, 0f);

    public override void Initialize()
    {
        interactableItemName = InteractableItemName.DOOR;
        navMeshCut ??= GetComponent<NavMeshCut>() ?? GetComponentInChildren<NavMeshCut>(true);
        base.Initialize();
    }

    public override void SetStartConfiguration()
    {
        transform.localPosition = startingState is ContainerState.CLOSED or ContainerState.CLOSED_WITH_KEY ? positionClosed : positionOpened;
        SetCut(navMeshCut, CutAtStart);
    }

    public override void Interact()
    {
        if (state == ContainerState.CLOSED_WITH_KEY) transform.TweenShakePosition(0.5f, shakeVector, 10, 90f, fadeOut: true);
        base.Interact();
    }

    public override void OnStartOpen()
    {
        base.OnStartOpen();
        SetCut(navMeshCut, true);
    }

    public override void OnAnimateOpen()
    {
        Eased(transform.TweenLocalMove(positionOpened, openTime), true).OnComplete(OnFinishAction);
        if (needToDisableDuringAnimation && objectToDisableDuringAnimation != null) Invoke(DisableDuringAnimation, timeToDisable);
    }

    private void DisableDuringAnimation() => objectToDisableDuringAnimation?.SetActive(false);

    public override void OnEndOpen() => base.OnEndOpen();

    public override void OnStartClose()
    {
        base.OnStartClose();
        SetCut(navMeshCut, false);
    }

    public override void OnAnimateClose() => Eased(transform.TweenLocalMove(positionClosed, closeTime), false).OnComplete(OnFinishAction);

    public override void OnEndClose() => base.OnEndClose();
    public override void OnFinishAction() => base.OnFinishAction();
}
