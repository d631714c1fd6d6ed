using Hideaway.Enemy;
using Hideaway.Platform.Navigation;
using Hideaway.Platform.Tweens;
using Hideaway.Platform.UI;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.UI;

namespace Hideaway.World;

/// <summary>The naming record of one kind of fixed interactable: its name, its button label and icon.</summary>
public sealed class InteractableItemData
{
    public InteractableItemName name;
    public string nameKey = "";
    public string interactionKey = "";
    public string tryInteractionKey = "";
    public Sprite? interactSprite;
}

/// <summary>
/// Base of every object the child can act on. Targeting shows <see cref="localizedName"/>,
/// <see cref="localizedInteractionName"/> and <see cref="iconSprite"/>; the interact command calls
/// <see cref="Interact"/>. Texts are terms translated on every read, so a language change shows at once.
/// <see cref="Initialize"/> runs (most derived) when the object is created.
/// </summary>
public abstract class InteractableItem : Component
{
    public Transform? mTrans;
    public bool interactionAvailable = true;

    public virtual string localizedName => "";
    public virtual string localizedInteractionName => "";
    public virtual Sprite? iconSprite => InteractableItemsManager.instance?.defaultInteractSprite;
    public virtual string localizedTryInteractionName => "";

    public virtual void Interact() { }

    public virtual void Initialize() => mTrans = transform;

    protected override void Awake() => Initialize();

    protected string T(string term) => string.IsNullOrEmpty(term) ? "" : engine.Localization.Translate(term);
}

/// <summary>
/// An interactable of a named kind, whose texts come from its kind's record (doors, windows, boards...).
/// </summary>
public abstract class NamedInteractable : InteractableItem
{
    public InteractableItemName interactableItemName;
    public string nameKey = "";
    public string interactionKey = "";
    public string tryInteractionKey = "";
    public Sprite? interactSprite;

    public override string localizedName => T(nameKey);
    public override string localizedInteractionName => T(interactionKey);
    public override string localizedTryInteractionName => T(tryInteractionKey);
    public override Sprite? iconSprite => interactSprite ?? base.iconSprite;

    public override void Initialize()
    {
        var data = InteractableItemsManager.instance?.GetInteractableItemData(interactableItemName);
        if (data != null)
        {
            nameKey = data.nameKey;
            interactionKey = data.interactionKey;
            tryInteractionKey = data.tryInteractionKey;
            interactSprite ??= data.interactSprite;
        }
        base.Initialize();
    }
}

/// <summary>Where a carried item was when it came into a scene in the child's hand.</summary>
public sealed class PuzleItemTempLocation
{
    public Vector3 position;
    public Vector3 eulerAngles;
    public GameScene scene;
}

/// <summary>A pose: a position and Euler angles in degrees.</summary>
public class PuzleItemLocationData
{
    public Vector3 position;
    public Vector3 rotation;
}

/// <summary>An authored start place of an item: a location, a holder (−1 for none) and the pose.</summary>
public sealed class PuzleItemLocationByScene
{
    public GameScene scene;
    public int holderID = -1;
    public PuzleItemLocationData startLocation = new();
}

/// <summary>The game-long record of one puzzle item.</summary>
public sealed class PuzleItemData
{
    public PuzleItemName name;
    public Sprite? icon;
    public List<PuzleItemLocationByScene> locations = new();
    public PuzleItemLocationByScene? sceneLocation;
    public PuzleItemTempLocation? tempLocation;
    public bool isDirty;
    public bool isUsed;
    public bool insideVan;
    public bool travellingWithPlayer;
    public bool disableOnUse;
    public string nameKey = "";
    public string interactionKey = "";
    public Sprite? interactSprite;
    public GameObject? instance;
}

/// <summary>A takeable puzzle item.</summary>
public class PuzleItemBehaviour : InteractableItem
{
    public PuzleItemName itemName;
    public string nameKey = "";
    public string interactionKey = "action_take";
    /// <summary>Scales the impulse of a throw (light things fly further).</summary>
    public float forceMultiplier = 1f;
    public Vector3 carryingPositionOffset;
    public Vector3 carryingRotationOffset;
    public PuzleItemData data = new();

    public override string localizedName => T(nameKey);
    public override string localizedInteractionName => T(interactionKey);

    public virtual void OnDropItem() { }
    public virtual void OnUse() { }
}

/// <summary>The slingshot: it shoots only once a stone has loaded it.</summary>
public class TirachinasBehaviour : PuzleItemBehaviour
{
    public bool loaded;
    public virtual void Shoot() { }
}

/// <summary>A place where an item may start or be put back.</summary>
public class ItemHolderBehaviour : Component
{
    public int ID;
    public virtual void Initialize() { }
}

/// <summary>A door, drawer or locker.</summary>
public class ContainerBehaviour : NamedInteractable
{
    public enum ContainerState { OPENED = 0, CLOSED = 1, CLOSED_WITH_KEY = 2, CLOSING = 3, OPENING = 4 }

    public ContainerState startingState = ContainerState.CLOSED;
    public ContainerState state;

    public override void Initialize()
    {
        state = startingState;
        base.Initialize();
    }

    public virtual void Open() => state = ContainerState.OPENED;
    public virtual void Close() => state = ContainerState.CLOSED;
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
    public float openTime = 0.5f;
    public float closeTime = 0.5f;
    public string openSoundClip = "";
    public string closeSoundClip = "";
    public float noiseDistance = 2.5f;
    public PuzleItemName containerKey = PuzleItemName.NONE;
    public string lockedMessageKey = "";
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

    public virtual void OnFinishAction()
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
/// <summary>A window the child can look at and use (its puzzles decide what using it does).</summary>
public class WindowInteractable : NamedInteractable { }

/// <summary>The points and clip of one direction of an animated traversal.</summary>
public sealed class AnimationActionData
{
    public Transform? startPoint;
    public Transform? endPoint;
    public Transform? parent;
    public ActionAnimationName actionAnimation;
}

/// <summary>An animated traversal (climbing down the rope, jumping through a window).</summary>
public class UseAnimationAction : NamedInteractable
{
    public AnimationActionData forwardAnimation = new();
    public AnimationActionData reverseAnimation = new();

    public virtual void OnStartAnimation() => GamePlayController.instance?.OnStartAnimationAction(this);
    public virtual void OnEndAnimation() => GamePlayController.instance?.OnEndAnimationAction(this);
}

/// <summary>Draws the outline highlight of a UI icon while enabled.</summary>
public sealed class SpriteOutlineBehaviour : Component
{
    public Color colour = Color.white;
    public Image? img;

    public void UpdateOutline(bool outline)
    {
        if (img == null) return;
        img.outline = outline ? 3f : 0f;
        img.outlineColor = colour;
    }

    protected override void OnEnable()
    {
        img = GetComponent<Image>();
        UpdateOutline(true);
    }

    protected override void Update() => UpdateOutline(true);
    protected override void OnDisable() => UpdateOutline(false);
}
