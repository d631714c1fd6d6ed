/*
 * Builds the lists of hinted items and puzzles, opens and closes the window over them, and keeps
 * one selection per list. ShowWindow chooses the entries from what the player carries and the
 * puzzle nearby, freezes the game when in play and starts the video check that HideWindow stops. A
 * selection is remembered as a record, not as an entry: lastSelectedItemData and
 * lastSelectedPuzleData feed the info panels, and the entry is looked up from the record when it
 * is needed. BuildLists has to run before a selection, since the lookups search the lists it
 * fills.
 */
using Hideaway.Platform.Routines;
using Hideaway.Player;
using Hideaway.Services;
using Hideaway.Session;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Hints;

public sealed partial class HintsWindowController
{
    /// <summary>
    /// A missing manager counts as not in play; any scene but the menu counts as play.
    /// </summary>
    private static bool InGameplay(GameManager? gm) => gm != null && gm.CurrentScene() is not GameScene.MENU;

    /// <summary>Creates one entry per record, in list order, under each tab's list (once, before the first frame).</summary>
    public void BuildLists()
    {
        // Both Start and ShowWindow call this, and a second pass would add another entry for each
        // record.
        if (_listsBuilt) return;
        _listsBuilt = true;
        using (engine.Objects.Construct())
        {
            // Without a template or a parent this list stays empty, and later selections on its
            // tab find no entry and do nothing.
            if (itemEntryTemplate != null && itemsContent != null)
                foreach (var record in hintPuzleItems)
                {
                    var entry = itemEntryTemplate(itemsContent);
                    entry.transform.localScale = Vector3.One;
                    entry.window = this;
                    entry.OnInitialize(record);
                    hintItemsInstances.Add(entry);
                }
            if (puzleEntryTemplate != null && puzlesContent != null)
                foreach (var record in hintPuzles)
                {
                    var entry = puzleEntryTemplate(puzlesContent);
                    entry.transform.localScale = Vector3.One;
                    entry.window = this;
                    entry.OnInitialize(record);
                    hintPuzleInstances.Add(entry);
                }
        }
        // Done after both lists are filled, because ToList takes the transforms as they are now,
        // in record order.
        TabOf(HintType.ITEM)?.scrollController?.InitializeFocusController(hintItemsInstances.Select(e => e.transform).ToList());
        TabOf(HintType.PUZLE)?.scrollController?.InitializeFocusController(hintPuzleInstances.Select(e => e.transform).ToList());
    }

    /// <summary>
    /// Returns the first tab of the type, or null when there is none, so callers have to allow for
    /// a missing tab.
    /// </summary>
    private HintTypeButton? TabOf(HintType type)
    {
        foreach (var t in hintTypeButtons) if (t.hintType == type) return t;
        return null;
    }

    public HintTypeButton? GetCurrentGameModeButton() => TabOf(GameManager.instance?.selectedHintType ?? HintType.PUZLE);

    // ---------------- opening and closing ----------------

    public void ShowWindow()
    {
        // Covers a window opened before Start has run; otherwise it returns at once.
        BuildLists();
        var gm = GameManager.instance;
        window?.SetActive(true);
        // Forced because the type asked for is the one already stored: unforced, the call would
        // return early and leave the tabs as they were.
        OnSelecthintType(gm?.selectedHintType ?? HintType.PUZLE, true);
        var registry = PuzlesManager.instance;
        var near = registry?.playerNearPuzle ?? PuzleName.NONE;

        HintPuzleItemData? target = null;
        if (InGameplay(gm))
        {
            var player = PlayerController.instance;
            if (player is { carryingItem: true, currentItem: { } carried })
            {
                // The seven cards share one record, so card 4 in the hands folds to card 1. It
                // then counts only if GetCardItemById also gives card 4; if that gives card 2,
                // target stays null and the last or first item is selected instead.
                var folded = FixPuzlteItemName(carried.itemName);
                // Only the card of the worker on shift is the card the puzzle asks for.
                bool counts = folded != PuzleItemName.TARJETA_IDENTIFICACION_1 || registry == null || carried.itemName == registry.GetCardItemById();
                if (counts) target = GetHintPuzleItemByName(folded);
            }
            // The flag marks the freeze as this window's own: opening again does not pause twice,
            // and HideWindow undoes only a freeze made here. It stays false in the menu.
            if (!_frozeGame)
            {
                _frozeGame = true;
                Time.timeScale = 0f;
                engine.Audio.playlists.Pause();
            }
        }

        if (target != null)
        {
            // With a puzzle near, the carried item's entry is still selected, but its tab is not
            // brought forward.
            if (near == PuzleName.NONE) OnSelecthintType(HintType.ITEM, true);
            var entry = GetItemInstanceByData(target);
            if (entry != null) OnSelectedPuzleItem(entry);
        }
        else SelectLastOrFirstItem();

        // A nearby puzzle without a hint record gives null here, which leaves the tab alone and
        // falls back to the last or first puzzle.
        var nearRecord = near == PuzleName.NONE ? null : GetHintPuzleByName(near);
        if (nearRecord != null)
        {
            OnSelecthintType(HintType.PUZLE, true);
            var entry = GetPuzleInstanceByData(nearRecord);
            if (entry != null) OnSelectedPuzle(entry);
        }
        else SelectLastOrFirstPuzle();

        // Stopped first so that showing an already open window does not leave two checks running.
        StopCoroutine(CheckVideosAvailable);
        StartCoroutine(CheckVideosAvailable);
    }

    private void SelectLastOrFirstItem()
    {
        // The remembered entry wins, then the first of the list; an empty list selects nothing.
        // Selecting the remembered one again only refreshes its panels.
        var entry = lastSelectedItemData != null ? GetItemInstanceByData(lastSelectedItemData) : null;
        entry ??= hintItemsInstances.Count > 0 ? hintItemsInstances[0] : null;
        if (entry != null) OnSelectedPuzleItem(entry);
    }

    private void SelectLastOrFirstPuzle()
    {
        var entry = lastSelectedPuzleData != null ? GetPuzleInstanceByData(lastSelectedPuzleData) : null;
        entry ??= hintPuzleInstances.Count > 0 ? hintPuzleInstances[0] : null;
        if (entry != null) OnSelectedPuzle(entry);
    }

    public void HideWindow()
    {
        StopCoroutine(CheckVideosAvailable);
        window?.SetActive(false);
        // Nothing to undo when the window was opened in the menu or is already closed. The flag is
        // cleared before the check below, so a freeze left to the pause window or a video is no
        // longer this window's to end.
        if (!_frozeGame) return;
        _frozeGame = false;
        // The pause window or a video still playing keeps the game frozen; they let it go themselves.
        if (GameplayPauseController.instance is { paused: true } || MediationManager.instance is { isShowingVideo: true }) return;
        Time.timeScale = 1f;
        engine.Audio.playlists.Resume();
    }

    private IEnumerator CheckVideosAvailable()
    {
        while (true)
        {
            // Checks at once and then every second of real time; a wait in game time would not end
            // while the time scale is 0.
            RefreshVideoAvailable();
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    // ---------------- tabs ----------------

    public void OnSelecthintType(HintType type, bool forceSelect)
    {
        var gm = GameManager.instance;
        // A click on the tab in front changes nothing. Without a game manager there is no stored
        // type to compare, so the switch goes ahead.
        if (!forceSelect && gm != null && type == gm.selectedHintType) return;
        gm?.OnChangeSelectedHintType(type);
        var selected = PlayWindowController.SelectedTabColor;
        var unselected = PlayWindowController.UnselectedTabColor;
        // Every tab is put back and hidden before one is shown, so two lists cannot be open
        // together; if no tab has the type, all stay hidden.
        foreach (var tab in hintTypeButtons)
        {
            MoveTab(tab, backgroundContent, unselected);
            tab.content?.SetActive(false);
            tab.infoContent?.SetActive(false);
        }
        var current = TabOf(type);
        if (current == null) return;
        MoveTab(current, foregroundContent, selected);
        current.content?.SetActive(true);
        current.infoContent?.SetActive(true);
    }

    private static void MoveTab(HintTypeButton tab, Transform? parent, Platform.Color color)
    {
        if (tab.button == null) return;
        // Without a parent the button stays where it is and is only recoloured. Each one goes in
        // as first child, so tabs A and B moved in that order end up as B, A.
        if (parent != null)
        {
            tab.button.transform.SetParent(parent, false);
            tab.button.transform.SetAsFirstSibling();
        }
        var image = tab.button.GetComponent<Platform.UI.Image>();
        if (image != null) image.color = color;
    }

    // ---------------- selection ----------------

    public void OnSelectedPuzleItem(HintPuzleItemBehaviour entry)
    {
        // The same entry again only refreshes the panels, whose record may have changed since; it
        // is neither reselected nor scrolled to.
        if (entry.hintData == lastSelectedItemData)
        {
            RefreshItemData();
            RefreshVideoAvailable();
            return;
        }
        // Must come before the record is replaced, as the record is the only way back to the old
        // entry.
        if (lastSelectedItemData is { puzleItemName: not PuzleItemName.NONE } previous) GetItemInstanceByData(previous)?.OnUnselect();
        lastSelectedItemData = entry.hintData;
        entry.OnSelect();
        RefreshItemData();
        // Follows the panel refresh so that the video buttons get their state now and not at the
        // next check.
        RefreshVideoAvailable();
        TabOf(HintType.ITEM)?.scrollController?.MoveTo(entry.transform);
    }

    /// <summary>Selects the entry of an item by name (a puzzle panel's link).</summary>
    public void OnSelectedPuzleItem(PuzleItemName name)
    {
        // Any of the seven cards leads to the shared entry. An unknown name keeps the current
        // selection, and the tab in front is not changed here.
        var record = GetHintPuzleItemByName(name);
        var entry = record != null ? GetItemInstanceByData(record) : null;
        if (entry != null) OnSelectedPuzleItem(entry);
    }

    public void OnSelectedPuzle(HintPuzleBehaviour entry)
    {
        if (entry.hintData == lastSelectedPuzleData)
        {
            RefreshPuzleData();
            RefreshVideoAvailable();
            return;
        }
        // Same order as for items: unselect through the old record, store the new one, then
        // refresh the panels, which read the stored record.
        if (lastSelectedPuzleData is { puzleName: not PuzleName.NONE } previous) GetPuzleInstanceByData(previous)?.OnUnselect();
        lastSelectedPuzleData = entry.hintData;
        entry.OnSelect();
        RefreshPuzleData();
        RefreshVideoAvailable();
        TabOf(HintType.PUZLE)?.scrollController?.MoveTo(entry.transform);
    }

    /// <summary>Selects the entry of a puzzle by name (an item panel's link).</summary>
    public void OnSelectedPuzle(PuzleName name)
    {
        var record = GetHintPuzleByName(name);
        var entry = record != null ? GetPuzleInstanceByData(record) : null;
        if (entry != null) OnSelectedPuzle(entry);
    }

    /// <summary>
    /// Gives null for a record without an entry, as before the lists are built.
    /// </summary>
    public HintPuzleItemBehaviour? GetItemInstanceByData(HintPuzleItemData record)
    {
        foreach (var e in hintItemsInstances) if (e.hintData == record) return e;
        return null;
    }

    public HintPuzleBehaviour? GetPuzleInstanceByData(HintPuzleData record)
    {
        foreach (var e in hintPuzleInstances) if (e.hintData == record) return e;
        return null;
    }

    public void RefreshItemData()
    {
        if (lastSelectedItemData == null) return;
        foreach (var panel in itemInfoSections) panel.OnRefreshData(lastSelectedItemData);
    }

    public void RefreshPuzleData()
    {
        if (lastSelectedPuzleData == null) return;
        foreach (var panel in puzleSections) panel.OnRefreshData(lastSelectedPuzleData);
    }

    /// <summary>Lets the panels' video buttons be pressed only while a rewarded video can be shown.</summary>
    public void RefreshVideoAvailable()
    {
        // No ads manager counts as no video. The panels of both tabs are told, so switching tabs
        // needs no new check.
        bool ready = AdsManager.instance?.isRewardedAdReady("") ?? false;
        foreach (var panel in itemInfoSections)
            if (ready) panel.OnVideoAvailable(); else panel.OnVideoNotAvailable();
        foreach (var panel in puzleSections)
            if (ready) panel.OnVideoAvailable(); else panel.OnVideoNotAvailable();
    }
}
