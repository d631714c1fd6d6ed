using Hideaway.Platform.Routines;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Hints;

// The item radar: one item at a time, its name and distance on the HUD four times a second of play.
public sealed partial class HintsWindowController
{
    /// <summary>The item a record stands for now: for the shared card, in play, the card of the worker on shift.</summary>
    public PuzleItemName GetFixedItemName(HintPuzleItemData record)
    {
        var name = record.puzleItemName;
        if (name == PuzleItemName.TARJETA_IDENTIFICACION_1 && InGameplay(GameManager.instance) && PuzlesManager.instance is { } registry)
            return registry.GetCardItemById();
        return name;
    }

    public PuzleItemData? GetFixedItemData(HintPuzleItemData record) =>
        InteractableItemsManager.instance?.GetPuzleItemData(GetFixedItemName(record));

    /// <summary>The scene object the radar measures to.</summary>
    public GameObject? RadarTargetObject(HintPuzleItemData record)
    {
        var data = GetFixedItemData(record);
        if (data?.instance is { isDestroyed: false } go) return go;
        return InteractableItemsManager.instance?.GetPuzleItem(GetFixedItemName(record))?.gameObject;
    }

    public void OnEnableRadarOnItem(HintPuzleItemData record)
    {
        if (usingRadarItem != null && usingRadarItem != record)
        {
            usingRadarItem.locationBoosterEnabled = false;
            OnDisableRadarOnItem(usingRadarItem);
        }
        usingRadarItem = record;
        StopCoroutine(_radarRoutine);
        _radarRoutine = StartCoroutine(RadarRoutine(record));
    }

    public void OnDisableRadarOnItem(HintPuzleItemData record)
    {
        if (record != usingRadarItem)
        {
            Log.Error("No se puede deshabilitar un item que no se estaba usando en el radar...");
            return;
        }
        StopRadar();
    }

    /// <summary>Switches the radar off whatever it tracks (the scene closes, a trip starts, the item is taken).</summary>
    public void OnDisableRadar()
    {
        if (usingRadarItem != null) usingRadarItem.locationBoosterEnabled = false;
        StopRadar();
    }

    private void StopRadar()
    {
        StopCoroutine(_radarRoutine);
        _radarRoutine = null;
        usingRadarItem = null;
        GameUIManager.instance?.OnDisableRadar();
    }

    private IEnumerator RadarRoutine(HintPuzleItemData record)
    {
        var name = GetFixedItemName(record);
        GameUIManager.instance?.OnEnableRadar(InteractableItemsManager.instance?.GetCustomNameByKey(name) ?? name.ToString());
        var wait = new WaitForSeconds(0.25f);
        while (true)
        {
            var target = RadarTargetObject(record);
            var player = PlayerController.instance;
            if (target != null && player != null)
                GameUIManager.instance?.OnUpdateRadar(Vector3.Distance(player.transform.position, target.transform.position));
            yield return wait;
        }
    }

    /// <summary>The distance from the child to the radar's item, or null when either is missing.</summary>
    public float? RadarDistance(HintPuzleItemData record)
    {
        var target = RadarTargetObject(record);
        var player = PlayerController.instance;
        if (target == null || player == null) return null;
        return Vector3.Distance(player.transform.position, target.transform.position);
    }
}
