using System.Globalization;
using Hideaway.Platform.UI;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.UI;

namespace Hideaway.Hints;

/// <summary>
/// The item radar's panel: unlocked by a video for this game only, then switched on and off here; while on,
/// the HUD shows the item's distance. It works only for an item lying in this location and not in the hands.
/// </summary>
public sealed class Hint_PuzleItem_Radar : Hint_PuzleItem_InfoBase
{
    public Text? radarEnabledText;
    public GameObject? linkedButton;

    public override void ClickIconEventRegister() => RegisterLink(linkedButton);

    public override void OnRefreshData(HintPuzleItemData record)
    {
        base.OnRefreshData(record);
        if (record.puzleItemName == PuzleItemName.KART)
        {
            // The kart has no radar.
            gameObject.SetActive(false);
            return;
        }
        if (record.locationBoosterUnlocked) OnContentUnlocked(); else OnContentLocked();
    }

    /// <summary>Whether the radar can point at the item now: in a location, lying here, not in the hands.</summary>
    public bool CanReachTarget()
    {
        var gm = GameManager.instance;
        if (data == null || gm == null) return false;
        var here = gm.CurrentScene();
        if (here == GameScene.MENU) return false;
        var window = Window;
        var target = window?.GetFixedItemData(data);
        var name = window?.GetFixedItemName(data) ?? data.puzleItemName;
        if (PlayerController.instance is { carryingItem: true, currentItem: { } held } && held.itemName == name) return false;
        if (target == null) return false;
        if (!target.isDirty)
        {
            if (target.sceneLocation != null) return target.sceneLocation.scene == here;
            // Not placed yet in this game: any of its start places counts.
            foreach (var l in target.locations) if (l.scene == here) return true;
            return false;
        }
        return target.tempLocation?.scene == here;
    }

    public override void OnContentLocked()
    {
        bool reach = CanReachTarget();
        Show(videoButton, reach);
        Show(warningText, !reach);
        Show(linkedButton, false);
        Show(radarEnabledText, false);
        Show(informationText, reach);
        Show(linkedIcon, false);
    }

    public override void OnContentAvailableToUnlock() => OnContentLocked();

    public override void OnContentUnlocked()
    {
        Show(videoButton, false);
        Show(linkedIcon, true);
        Show(linkedButton, true);
        UpdateRadarState(true);
    }

    public override void OnVideoWatched() => OnUnlockContent();

    public void OnUnlockContent()
    {
        if (data == null) return;
        data.locationBoosterUnlocked = true;
        OnRefreshData(data);
    }

    public override void OnClickLinkedIcon() => UpdateRadarState(false);

    public void UpdateRadarState(bool onlyUpdate)
    {
        if (data == null) return;
        bool was = data.locationBoosterEnabled;
        if (!onlyUpdate) data.locationBoosterEnabled = !data.locationBoosterEnabled;
        bool reach = CanReachTarget();
        var onOff = linkedButton?.GetComponent<Button>();
        if (onOff != null) onOff.interactable = reach;
        Show(warningText, !reach);
        if (!reach) data.locationBoosterEnabled = false;
        if (was && !data.locationBoosterEnabled) Window?.OnDisableRadarOnItem(data);
        bool on = data.locationBoosterEnabled;
        Show(informationText, reach && !on);
        Show(radarEnabledText, reach && on);
        Show(linkedIcon, reach);
        var face = linkedButton?.GetComponent<Image>();
        if (!on)
        {
            if (face != null) face.color = PlayWindowController.UnselectedTabColor;
            return;
        }
        if (face != null) face.color = PlayWindowController.SelectedTabColor;
        float distance = Window?.RadarDistance(data) ?? 0f;
        if (radarEnabledText != null)
            radarEnabledText.text = T("hints_radar_inuse").Replace("{0}", distance.ToString("0.0", CultureInfo.InvariantCulture));
        Window?.OnEnableRadarOnItem(data);
    }
}
