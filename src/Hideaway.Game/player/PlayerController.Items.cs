using Hideaway.Platform.Physics;
using Hideaway.Platform.Routines;
using Hideaway.Session;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Player;

/// <summary>The carried item: taking it to the hand, dropping (throwing) it, using it, carrying it across scenes.</summary>
public partial class PlayerController
{
    private const float ItemToHandSeconds = 0.25f;

    public void TakeItem(PuzleItemBehaviour item)
    {
        DropItem();
        currentItem = item;
        carryingItem = true;
        var body = item.GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = true;
        item.gameObject.SetLayerRecursively(LayerMask.CarryingItem);
        IgnoreCapsule(item);
        StopCoroutine(ItemToHandRoutine);
        StartCoroutine(ItemToHandRoutine);
        engine.Audio.PlaySound("grab_item", 1f);
        GamePlayController.instance?.OnTakePuzleItem(item);
    }

    private void IgnoreCapsule(PuzleItemBehaviour item)
    {
        var col = item.GetComponent<Collider>();
        if (col != null && controller != null) engine.Physics.IgnoreCollision(col, controller, true);
    }

    private IEnumerator ItemToHandRoutine()
    {
        var item = currentItem;
        if (item == null || carryingItemPosition == null) yield break;
        var startPos = item.transform.position;
        var startRot = item.transform.rotation;
        float timer = 0f;
        while (timer / ItemToHandSeconds < 1f)
        {
            float t = timer / ItemToHandSeconds;
            var hand = carryingItemPosition;
            item.transform.position = Vector3.Lerp(startPos, hand.TransformPoint(item.carryingPositionOffset), t);
            item.transform.rotation = Quaternion.Slerp(startRot, hand.rotation * MathUtil.FromEuler(item.carryingRotationOffset), t);
            timer += Time.deltaTime;
            yield return null;
        }
        OnItemArriveToHand();
    }

    public void OnItemArriveToHand()
    {
        StopCoroutine(ItemToHandRoutine);
        var item = currentItem;
        if (item == null || carryingItemPosition == null) return;
        item.transform.SetParent(carryingItemPosition, false);
        item.transform.localPosition = item.carryingPositionOffset;
        item.transform.localEulerAngles = item.carryingRotationOffset;
        GameUIManager.instance?.OnTakeItem();
    }

    /// <summary>Layers a dropped item must not start inside: the world, the interactables and the invisible blockers.</summary>
    public static readonly int SolidLayers = LayerMask.Of(LayerMask.Default, LayerMask.Interactable, LayerMask.Blocker);

    /// <summary>
    /// Throws the carried item toward the aimed point (or straight ahead) with the item's force. It leaves
    /// the hand on the child's side of any wall; from inside a hiding place it is put down at its way out.
    /// </summary>
    public virtual void DropItem()
    {
        var item = currentItem;
        if (!carryingItem || item == null || item.isDestroyed) return;
        if (!item.gameObject.activeSelf) item.gameObject.SetActive(true);
        item.gameObject.SetLayerRecursively(LayerMask.Interactable);
        item.transform.SetParent(null, true);
        bool thrown = PlaceForDrop(item);
        var body = item.GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = false;
        if (thrown)
        {
            var (direction, strength) = ThrowOf(item.transform.position);
            body?.AddForce(direction * strength * item.forceMultiplier, ForceMode.Impulse);
        }
        item.OnDropItem();
        GamePlayController.instance?.OnDropPuzleItem(item);
        currentItem = null;
        carryingItem = false;
        StopCoroutine(ItemToHandRoutine);
    }

    /// <summary>
    /// Moves a released item to where it can be reached again: back along the line from the eyes when the
    /// hand is through a wall, into the body when even the eyes are against one, and out of a hiding place
    /// to the spot where the child comes out of it. Returns whether it may be thrown from there.
    /// </summary>
    public bool PlaceForDrop(PuzleItemBehaviour item)
    {
        var t = item.transform;
        if (isHidden && currentHiddingPlace?.enemiePositionToDiscover is { } exit)
        {
            t.position = exit.position + new Vector3(0, 0.35f, 0);
            return false;
        }
        var eye = (mainCam ?? eyes ?? transform).position;
        var at = t.position;
        float radius = DropRadius(item);
        var d = at - eye;
        float dist = d.Length();
        if (dist > 1e-4f && engine.Physics.SphereCast(eye, radius, d / dist, out var hit, dist, SolidLayers))
            at = eye + d / dist * MathF.Max(0f, hit.distance - 0.01f);
        if (engine.Physics.CheckSphere(at, radius * 0.8f, SolidLayers)) at = transform.position;
        t.position = at;
        return true;
    }

    private static float DropRadius(PuzleItemBehaviour item)
    {
        var col = item.GetComponent<Collider>();
        if (col == null) return 0.05f;
        // The collider is off in the hand; its size still holds.
        return Math.Clamp(col.bounds.extents.Length(), 0.03f, 0.3f);
    }

    /// <summary>Where and how hard a dropped item flies from <paramref name="itemPosition"/>.</summary>
    public (Vector3 direction, float strength) ThrowOf(Vector3 itemPosition)
    {
        var aimed = PlayerInteraction.instance?.lastHitPosition ?? Vector3.Zero;
        if (aimed == Vector3.Zero)
        {
            var cam = mainCam ?? transform;
            return (MathUtil.Normalized(cam.position + cam.forward * 10f - itemPosition), 8f);
        }
        return (MathUtil.Normalized(aimed - itemPosition), forceByDistance.Evaluate(Vector3.Distance(aimed, itemPosition)));
    }

    public virtual void OnUseCurrentItem()
    {
        var item = currentItem;
        if (item == null) return;
        InteractableItemsManager.instance?.OnUseItem(item);
        item.OnUse();
        if (!item.data.disableOnUse) return;
        item.gameObject.SetLayerRecursively(LayerMask.Interactable);
        item.transform.SetParent(null, true);
        var body = item.GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = false;
        currentItem = null;
        carryingItem = false;
        StopCoroutine(ItemToHandRoutine);
        GameUIManager.instance?.OnDisableItemAfterUse();
    }

    public virtual void Shoot()
    {
        if (carryingItem && currentItem is TirachinasBehaviour slingshot) slingshot.Shoot();
    }

    /// <summary>An item carried in from another scene appears in the hand.</summary>
    public void SetPuzleItemNameInHand(PuzleItemName name)
    {
        var item = InteractableItemsManager.instance?.GetPuzleItem(name);
        if (item == null) return;
        carryingItem = true;
        currentItem = item;
        item.gameObject.SetActive(true);
        var body = item.GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = true;
        item.gameObject.SetLayerRecursively(LayerMask.CarryingItem);
        IgnoreCapsule(item);
        item.data.travellingWithPlayer = false;
        item.data.tempLocation = new PuzleItemTempLocation(GameManager.instance?.CurrentScene() ?? GameScene.MENU, item.transform.position, item.transform.eulerAngles);
        OnItemArriveToHand();
    }
}
