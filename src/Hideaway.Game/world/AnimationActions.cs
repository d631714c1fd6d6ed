using Hideaway.Session;

namespace Hideaway.World;

/// <summary>The points and clip of one direction of an animated traversal.</summary>
public sealed class AnimationActionData
{
    /// <summary>What the camera rig is attached to while the clip plays; the start point when not set.</summary>
    public Transform? parent;
    public Transform? startPoint;
    public Transform? endPoint;
    /// <summary>The name of the camera clip, played on the camera rig's clip player.</summary>
    public string actionAnimation = "";
}

/// <summary>An animated traversal (climbing down the rope, jumping through a window), in either direction.</summary>
public class UseAnimationAction : NamedInteractable
{
    public ActionAnimationName actionAnimationName;
    public AnimationActionData forwardAnimation = new();
    public AnimationActionData reverseAnimation = new();
    public Vector3 cameraPositionTemp;
    public Vector3 cameraEulerTemp;

    public virtual AnimationActionData GetCurrentAnimation() => forwardAnimation;

    public virtual void OnStartAnimation() => GamePlayController.instance?.OnStartAnimationAction(this);
    public virtual void OnEndAnimation() => GamePlayController.instance?.OnEndAnimationAction(this);

    /// <summary>Shows the traversal and lets the child use it (location controllers call this).</summary>
    public void OnMakeItAvailable()
    {
        gameObject.SetActive(true);
        interactionAvailable = true;
    }
}

/// <summary>A jump between two points (over a low wall).</summary>
public class JumpAction : NamedInteractable
{
    public Transform? p1;
    public Transform? p2;
    public float jumpHeight = 1f;
    public float jumpDuration = 1f;
    public bool fixHeightToPlayer;
    public bool interacting;
}

/// <summary>A ladder that slides once into its final place.</summary>
public class MoveStairsAction : InteractableItem
{
    public Transform? finalPosition;
    public GameObject? ladder;
    public InteractableItemName itemName = InteractableItemName.LADDER;
    public string nameKey = "";
    public string interactionKey = "";
    public InteractableItemData? data;

    public override string localizedName => T(nameKey);
    public override string localizedInteractionName => T(interactionKey);
}
