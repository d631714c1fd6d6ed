using Hideaway.Platform.UI;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.Tests.Player;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Tests.World;

/// <summary>
/// The child on a floor with the game's item manager (every item record of the game, each item created
/// once and parked) and a message box, as in a location. Extra geometry comes from <c>extra</c>.
/// </summary>
public sealed class ItemFixture : IDisposable
{
    public readonly PlayerFixture p;

    public ItemFixture(string floorTag = Tags.HardSurface, Action? extra = null)
    {
        p = new PlayerFixture(floorTag, () =>
        {
            AddManagers();
            extra?.Invoke();
        });
    }

    /// <summary>The item manager with the game's records, and a message box whose text the tests read.</summary>
    public static InteractableItemsManager AddManagers()
    {
        var puzzles = new GameObject("Puzzles").AddComponent<PuzlesManager>();
        puzzles.puzles = GameData.Puzzles();
        puzzles.trabajadores = GameData.Workers();
        var items = new GameObject("Items").AddComponent<InteractableItemsManager>();
        items.interactableItems = GameData.InteractableItems();
        items.puzleItems = GameData.PuzleItems();
        var panel = new GameObject("MessagePanel");
        var text = new GameObject("MessageText", panel.transform).AddComponent<Text>();
        var messages = new GameObject("Messages").AddComponent<MessagesManager>();
        messages.msgContent = panel;
        messages.messageText = text;
        panel.SetActive(false);
        return items;
    }

    public Engine engine => p.w.engine;
    public InteractableItemsManager manager => InteractableItemsManager.instance!;
    public Hideaway.Player.PlayerController player => p.player;
    public MessagesManager messages => MessagesManager.instance!;

    /// <summary>The item, shown lying at <paramref name="at"/> as the manager leaves a placed item: active and kinematic.</summary>
    public PuzleItemBehaviour Lay(PuzleItemName name, Vector3 at, float yaw = 0f) => Lay<PuzleItemBehaviour>(name, at, yaw);

    public T Lay<T>(PuzleItemName name, Vector3 at, float yaw = 0f) where T : PuzleItemBehaviour
    {
        var item = manager.GetPuzleItem(name) ?? throw new Xunit.Sdk.XunitException($"no item {name}");
        var place = new PuzleItemLocationByScene { holderID = -1, startLocation = new PuzleItemLocationData(at, new Vector3(0, yaw, 0)) };
        manager.UpdateItemPosition(item, item.data, place, null);
        item.body!.isKinematic = true;
        return (T)item;
    }

    /// <summary>Takes the item the way the interaction button does and waits until it is in the hand.</summary>
    public void Take(PuzleItemBehaviour item)
    {
        item.Interact();
        p.w.RunSeconds(0.35f);
    }

    /// <summary>Drops what the child holds with nothing under the crosshair (straight ahead, strength 8).</summary>
    public void Throw()
    {
        var aim = Hideaway.Player.PlayerInteraction.instance!;
        aim.enabled = false;
        aim.lastHitPosition = Vector3.Zero;
        player.DropItem();
        aim.enabled = true;
    }

    public void Dispose() => p.Dispose();
}
