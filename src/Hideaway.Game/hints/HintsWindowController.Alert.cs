using Hideaway.Player;
using Hideaway.Session;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Hints;

// The alert over the HUD's hints button: each event sets it on or off and the last one wins.
public sealed partial class HintsWindowController
{
    private static void SetAlert(bool on) => GameUIManager.instance?.OnUpdateHintsAlert(on);

    public void OnEnterPuzleZone(PuzleName p) => SetAlert(true);

    public void OnLeavePuzleZone(PuzleName p)
    {
        // An item with a hint in the hands keeps the alert: the hint still applies.
        if (PlayerController.instance is { carryingItem: true, currentItem: { } item } && GetHintPuzleItemByName(item.itemName) != null) return;
        SetAlert(false);
    }

    public void OnCompletePuzle(PuzleName p)
    {
        if (GetHintPuzleByName(p) != null) SetAlert(false);
    }

    public void OnTakePuzleItem(PuzleItemName item)
    {
        if (usingRadarItem != null && GetFixedItemName(usingRadarItem) == item) OnDisableRadar();
        var record = GetHintPuzleItemByName(item);
        if (record == null || record.linkedPuzle == PuzleName.NONE) return;
        var puzzle = PuzlesManager.instance?.GetPuzleData(record.linkedPuzle);
        if (puzzle is { completed: false }) SetAlert(true);
    }

    public void OnDropItem(PuzleItemName item) => SetAlert(false);
}
