using Hideaway.Services;
using Hideaway.Session;

namespace Hideaway.Hints;

// Unlocking by rewarded video: the panel asks, the advertising side reports the finished video, the
// remembered panel unlocks its part and everything is saved at once.
public sealed partial class HintsWindowController
{
    public void OnWatchVideoForHint(Hint_PuzleItem_InfoBase panel, PlacementName placement)
    {
        // Remembered first: without a video to show (ghost mode) the reward arrives during the call.
        last_hint_item_infobase = panel;
        MediationManager.instance?.ShowRewardedVideo(placement);
    }

    public void OnWatchVideoForHint(Hint_Puzle_InfoBase panel, PlacementName placement)
    {
        last_hint_puzle_infobase = panel;
        MediationManager.instance?.ShowRewardedVideo(placement);
    }

    public void OnCompleteVideoForItemHint()
    {
        last_hint_item_infobase?.OnVideoWatched();
        if (lastSelectedItemData != null) GetItemInstanceByData(lastSelectedItemData)?.CheckCompleted();
    }

    public void OnCompleteVideoForPuzleHint()
    {
        last_hint_puzle_infobase?.OnVideoWatched();
        if (lastSelectedPuzleData != null) GetPuzleInstanceByData(lastSelectedPuzleData)?.CheckCompleted();
    }

    public void OnUnlockPuzleDescription(PuzleName p) => Unlock(GetHintPuzleByName(p), r => r.infoUnlocked = true);
    public void OnUnlockPuzleLocation(PuzleName p) => Unlock(GetHintPuzleByName(p), r => r.locationUnlocked = true);
    public void OnUnlockPuzleLinkedPuzleItem(PuzleName p) => Unlock(GetHintPuzleByName(p), r => r.linkedItemUnlocked = true);
    public void OnUnlockLocationOfItem(PuzleItemName i) => Unlock(GetHintPuzleItemByName(i), r => r.locationUnlocked = true);
    public void OnUnlockPuzleItemLinkedPuzle(PuzleItemName i) => Unlock(GetHintPuzleItemByName(i), r => r.linkedPuzleUnlocked = true);

    private void Unlock<T>(T? record, Action<T> set) where T : class
    {
        if (record != null) set(record);
        SaveHintsToDisk();
    }
}
