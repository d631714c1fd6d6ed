using Hideaway.Session;

namespace Hideaway.World;

/// <summary>Base of every object the child can interact with.</summary>
public abstract class InteractableItem : Component
{
    public InteractableItemName interactableItemName;
    public bool canInteract = true;

    public virtual void Interact() { }
}

/// <summary>A takeable puzzle item.</summary>
public class PuzleItemBehaviour : InteractableItem
{
    public PuzleItemName itemName;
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
public class ContainerBehaviour : InteractableItem
{
    public enum ContainerState { OPENED = 0, CLOSED = 1, CLOSED_WITH_KEY = 2, CLOSING = 3, OPENING = 4 }

    public ContainerState startingState = ContainerState.CLOSED;
    public ContainerState state;

    protected override void Awake() => state = startingState;

    public virtual void Open() => state = ContainerState.OPENED;
    public virtual void Close() => state = ContainerState.CLOSED;
}

/// <summary>The points and clip of one direction of an animated traversal.</summary>
public sealed class AnimationActionData
{
    public Transform? startPoint;
    public Transform? endPoint;
    public Transform? parent;
    public ActionAnimationName actionAnimation;
}

/// <summary>An animated traversal (climbing down the rope, jumping through a window).</summary>
public class UseAnimationAction : InteractableItem
{
    public AnimationActionData forwardAnimation = new();
    public AnimationActionData reverseAnimation = new();

    public virtual void OnStartAnimation() => GamePlayController.instance?.OnStartAnimationAction(this);
    public virtual void OnEndAnimation() => GamePlayController.instance?.OnEndAnimationAction(this);
}
