using Hideaway.Platform.Routines;
using Hideaway.Platform.Tweens;
using Hideaway.Player;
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

/// <summary>
/// An animated traversal (climbing down the rope, jumping through a window), in either direction: the
/// direction whose start point is nearer to the child plays. The gameplay controller runs it (camera to the
/// start point, the camera clip, the child placed at the end point); the action is unavailable meanwhile.
/// <see cref="TraversalClips.Setup"/> fills both directions and makes their clips.
/// </summary>
public class UseAnimationAction : NamedInteractable
{
    public ActionAnimationName actionAnimationName;
    public AnimationActionData forwardAnimation = new();
    public AnimationActionData reverseAnimation = new();
    public Vector3 cameraPositionTemp;
    public Vector3 cameraEulerTemp;

    public override void Initialize()
    {
        forwardAnimation.parent ??= forwardAnimation.startPoint;
        reverseAnimation.parent ??= reverseAnimation.startPoint;
        base.Initialize();
    }

    public override void Interact()
    {
        Log.Info("Interact with animation action " + name);
        base.Interact();
        GamePlayController.instance?.OnDoAnimationAction(this, GetCurrentAnimation());
    }

    /// <summary>Forward when the child is strictly nearer its start point than the reverse one's; reverse otherwise.</summary>
    public virtual AnimationActionData GetCurrentAnimation()
    {
        var player = PlayerController.instance;
        if (player == null || forwardAnimation.startPoint == null) return reverseAnimation.startPoint != null ? reverseAnimation : forwardAnimation;
        if (reverseAnimation.startPoint == null) return forwardAnimation;
        var at = player.transform.position;
        float toForward = Vector3.Distance(at, forwardAnimation.startPoint.position);
        float toReverse = Vector3.Distance(at, reverseAnimation.startPoint.position);
        return toForward < toReverse ? forwardAnimation : reverseAnimation;
    }

    public virtual void OnStartAnimation()
    {
        interactionAvailable = false;
        GetComponent<TraversalClipSet>()?.Register();
        GamePlayController.instance?.OnStartAnimationAction(this);
        if (actionAnimationName == ActionAnimationName.WINDOW_ROPE_TRANSITION && PlayerController.instance is { } player) player.onLadder = false;
    }

    public virtual void OnEndAnimation()
    {
        interactionAvailable = true;
        GamePlayController.instance?.OnEndAnimationAction(this);
    }

    /// <summary>Shows the traversal and lets the child use it (location controllers call this).</summary>
    public void OnMakeItAvailable()
    {
        gameObject.SetActive(true);
        interactionAvailable = true;
    }

    // ---- authoring aids: put the player's camera at a point to look at it ----

    public void SetCameraAtStart() => SetCameraAt(forwardAnimation.startPoint);
    public void SetCameraAtEnd() => SetCameraAt(forwardAnimation.endPoint);

    private void SetCameraAt(Transform? point)
    {
        var cam = engine.Objects.Find("PlayerCam");
        if (cam == null)
        {
            Log.Error("No se ha encontrado la camara PlayerCam");
            return;
        }
        cameraPositionTemp = cam.transform.position;
        cameraEulerTemp = cam.transform.eulerAngles;
        if (point != null)
        {
            cam.transform.position = point.position;
            cam.transform.rotation = point.rotation;
        }
        Log.Info("Cam ready for edit animation");
    }

    public void SetCameraToDefaultPositionAndRotation()
    {
        var cam = engine.Objects.Find("PlayerCam");
        if (cam == null)
        {
            Log.Error("No se ha encontrado la camara PlayerCam");
            return;
        }
        cam.transform.position = cameraPositionTemp;
        cam.transform.eulerAngles = cameraEulerTemp;
        Log.Info("The Cam is now as default");
    }
}

/// <summary>
/// A jump between two points (over a low wall): the child steps toward the nearer end if he is not at it,
/// then jumps in an arc to the farther one. Presses during a jump are ignored.
/// </summary>
public class JumpAction : NamedInteractable
{
    public Transform? p1;
    public Transform? p2;
    public float jumpHeight = 1f;
    public float jumpDuration = 1f;
    public bool fixHeightToPlayer;
    public bool interacting;

    public const float ApproachSeconds = 0.25f;
    public const float NearEnough = 0.5f;

    public override void Interact()
    {
        if (interacting) return;
        interacting = true;
        StartCoroutine(OnJump);
    }

    private IEnumerator OnJump()
    {
        var player = PlayerController.instance;
        if (player == null || p1 == null || p2 == null)
        {
            interacting = false;
            yield break;
        }
        player.jumping = true;
        Log.Info("On Jump Start");
        yield return new WaitForSeconds(0.1f);

        var body = player.transform;
        float d1 = Vector3.Distance(body.position, p1.position);
        float d2 = Vector3.Distance(body.position, p2.position);
        var target = d1 > d2 ? p1 : p2;
        var start = d1 < d2 ? p1 : p2;
        player.SetCapsuleEnabled(false);
        if (fixHeightToPlayer)
        {
            float y = body.position.Y;
            p1.position = new Vector3(p1.position.X, y, p1.position.Z);
            p2.position = new Vector3(p2.position.X, y, p2.position.Z);
        }
        if (Vector3.Distance(body.position, start.position) > NearEnough)
            yield return body.TweenMove((body.position + start.position) * 0.5f, ApproachSeconds).SetEase(Ease.Linear);

        if (player.controller != null) player.controller.height = player.height_crawl;
        yield return body.TweenJump(target.position, jumpHeight, 1, jumpDuration).SetEase(Ease.Linear);

        // Back to the height of the pose he jumped in (a crouched child stays crouched).
        if (player.controller != null) player.controller.height = player.standup ? player.height_standup : player.height_crawl;
        player.SetCapsuleEnabled(true);
        player.jumping = false;
        interacting = false;
    }
}

/// <summary>A ladder that slides once into its final place, where it can be climbed.</summary>
public class MoveStairsAction : InteractableItem
{
    public Transform? finalPosition;
    public GameObject? ladder;
    public InteractableItemName itemName = InteractableItemName.LADDER;
    public string nameKey = "";
    public string interactionKey = "";
    public InteractableItemData? data;

    public const float SlideSeconds = 3f;

    public override string localizedName => T(nameKey);
    public override string localizedInteractionName => T(interactionKey);
    public override Platform.UI.Sprite? iconSprite => InteractableItemsManager.instance?.defaultInteractSprite;

    public override void Initialize()
    {
        data = InteractableItemsManager.instance?.GetInteractableItemData(itemName);
        if (data != null)
        {
            nameKey = data.nameKey;
            interactionKey = data.interactionKey;
        }
        mTrans = transform;
    }

    public override void Interact()
    {
        base.Interact();
        interactionAvailable = false;
        ladder?.SetActive(true);
        if (finalPosition != null) transform.TweenMove(finalPosition.position, SlideSeconds);
    }
}
