using Hideaway.Enemy;
using Hideaway.Platform.Physics;
using Hideaway.UI;

namespace Hideaway.Player;

/// <summary>
/// A place to hide in (a wardrobe, under a bed, a dog house): inside its volume the hide button shows;
/// hiding puts the camera at <see cref="camPosition"/>; leaving puts the child at <see cref="enemiePositionToDiscover"/>,
/// which is also where Vosk searches and where a caught child is pulled to.
/// </summary>
public class HiddingPlaceBehaviour : Component
{
    public bool isHiddenHere;
    public Transform? camPosition;
    public Transform? enemiePositionToDiscover;

    public virtual void OnHide()
    {
        PlayerController.instance?.OnEnterHiddingPlace(this);
        isHiddenHere = true;
    }

    public virtual void OnExitHide()
    {
        PlayerController.instance?.OnExitHiddingPlace(this);
        isHiddenHere = false;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(Tags.Player))
        {
            var player = PlayerController.instance;
            if (player != null) player.currentHiddingPlace = this;
            if (VoskBehaviour.instance is not { state: VoskBehaviour.VoskState.ATTACK }) GameUIManager.instance?.OnEnterHidingPlace();
            return;
        }
        if (other.CompareTag(Tags.Vosk) && other.GetComponentInParent<VoskBehaviour>() is { sawPlayerHiding: true } vosk
            && PlayerController.instance is { isHidden: true })
            vosk.OnEnterHiddingPlace();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Player) && !isHiddenHere) GameUIManager.instance?.OnLeaveHidingPlace();
    }
}

/// <summary>A ladder's volume: the child climbs while inside it.</summary>
public class LadderTriggerBehaviour : Component
{
    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(Tags.Player) && PlayerController.instance is { } p) p.onLadder = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Player) && PlayerController.instance is { } p) p.onLadder = false;
    }
}

/// <summary>Marks the floor the tutorial waits for the child to touch.</summary>
public class ReachFloorTrigger : Component { }

/// <summary>Lets the path agent drive a character capsule on the same object.</summary>
public sealed class CapsuleMotor : Component, Platform.Navigation.ICharacterMotor
{
    private CharacterController? _capsule;
    private CharacterController? Capsule => _capsule ??= GetComponent<CharacterController>();

    bool Platform.Navigation.ICharacterMotor.enabled => enabled && Capsule is { enabled: true };
    public bool isGrounded => Capsule?.isGrounded ?? false;
    public void Move(Vector3 motion) => Capsule?.Move(motion);
}
