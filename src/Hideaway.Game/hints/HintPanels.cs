/*
 * Shows the parts of the selected hint and unlocks them one at a time. OnRefreshData is the way
 * in: the base stores the record and resets the video button, then the subclass fills its content
 * and picks the locked or unlocked look from the record's flag. A click on the video button only
 * asks the window for a video; the unlock itself happens in OnVideoWatched, which sees that the
 * flag is set and refreshes the panel. The link panels also have a button that switches the window
 * to the other tab and selects the linked entry there.
 */
using Hideaway.Platform.UI;
using Hideaway.Services;
using Hideaway.Session;
using Hideaway.Travel;
using Hideaway.World;

namespace Hideaway.Hints;

/// <summary>
/// One part of a hint in the hints window: locked until a rewarded video has been watched from its video
/// button, then showing what it tells. Both kinds of panel (puzzle and item) share this shape.
/// </summary>
public abstract class HintInfoPanel<TRecord> : Component where TRecord : class
{
    public GameObject? warningText;
    public GameObject? videoButton;
    public Text? informationText;
    public Image? linkedIcon;
    public TRecord? data;
    public Button? btn;
    /// <summary>
    /// Handed to the window with each request for a video, together with the panel itself.
    /// </summary>
    public PlacementName placementName = PlacementName.NONE;
    /// <summary>The video button's label: it says when no video can be shown and when none is needed.</summary>
    public Text? videoLabel;

    protected HintsWindowController? Window => HintsWindowController.instance;
    /// <summary>
    /// Looked up on first use and then kept, so a refresh that comes before Awake still finds the
    /// button.
    /// </summary>
    protected Button? VideoBtn => btn ??= videoButton?.GetComponent<Button>();

    protected override void Awake()
    {
        if (VideoBtn is { } b)
        {
            b.onClick.RemoveAllListeners();
            b.onClick.AddListener(OnClickVideoButton);
        }
        else Log.Warning("El botón de video no tiene Button");
        // Lets the link panels wire their second button without overriding Awake, which would drop
        // the video button's wiring unless they called the base.
        ClickIconEventRegister();
    }

    /// <summary>
    /// Overrides call this first. It reactivates a panel that an earlier record had switched off,
    /// and it stores the record that OnVideoWatched and the link clicks later act on.
    /// </summary>
    public virtual void OnRefreshData(TRecord record)
    {
        gameObject.SetActive(true);
        data = record;
        OnVideoAvailable();
    }

    public virtual void ClickIconEventRegister() { }
    public virtual void OnClickLinkedIcon() { }
    public abstract void OnClickVideoButton();
    public virtual void OnVideoWatched() { }
    public virtual void OnContentUnlocked() { }
    public virtual void OnContentLocked() => warningText?.SetActive(false);

    /// <summary>
    /// The button stays in place but cannot be clicked. This lasts until OnVideoAvailable, which
    /// each refresh runs again.
    /// </summary>
    public virtual void OnVideoNotAvailable()
    {
        if (VideoBtn != null) VideoBtn.interactable = false;
        HintPuzleItemBehaviour.SetTerm(videoLabel, "hints_no_video");
    }

    public virtual void OnVideoAvailable()
    {
        if (VideoBtn != null) VideoBtn.interactable = true;
        // Without an ads manager the pattern fails and the label asks for a video.
        HintPuzleItemBehaviour.SetTerm(videoLabel, AdsManager.instance is { videosSkipped: true } ? "hints_unlock_now" : "hints_watch_video");
    }

    public virtual void OnContentNotAvailableToUnlock()
    {
        videoButton?.SetActive(false);
        warningText?.SetActive(true);
    }

    /// <summary>
    /// The call is virtual, so what appears is the subclass's own locked look.
    /// </summary>
    public virtual void OnContentAvailableToUnlock() => OnContentLocked();

    protected void Show(GameObject? go, bool on) => go?.SetActive(on);
    /// <summary>
    /// Switches the whole game object that carries the component, not just the component; null is
    /// ignored.
    /// </summary>
    protected void Show(Component? c, bool on) => c?.gameObject.SetActive(on);

    protected string T(string term) => engine.Localization.Translate(term);

    /// <summary>The map entry of a location: its icon and name, from the map window of this screen.</summary>
    protected (Sprite? icon, string name) Place(GameScene scene)
    {
        var map = SelectMapWindowController.instance?.GetMapData(scene);
        var key = map?.nameKey ?? MapData.DefaultNameKey(scene);
        // When the map has no entry or icon for the scene, the sprite name is built from the enum
        // name: BARRIO gives "map_barrio_off".
        var icon = map?.notSelectedIcon ?? new Sprite("map_" + scene.ToString().ToLowerInvariant() + "_off");
        var name = T(key);
        // Raises only the first letter, so "old street" becomes "Old street". The length test
        // keeps an empty translation from failing at name[0].
        return (icon, name.Length > 0 ? char.ToUpperInvariant(name[0]) + name[1..] : name);
    }

    /// <summary>Wires a link button to <see cref="OnClickLinkedIcon"/>.</summary>
    protected void RegisterLink(GameObject? linkedButton)
    {
        var b = linkedButton?.GetComponent<Button>();
        if (b == null)
        {
            Log.Warning("El botón de linked icon no tiene Button");
            return;
        }
        // Clearing first means that registering again still leaves one call per click.
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(OnClickLinkedIcon);
    }
}

/// <summary>A panel about the selected puzzle.</summary>
public abstract class Hint_Puzle_InfoBase : HintInfoPanel<HintPuzleData>
{
    public override void OnClickVideoButton() => Window?.OnWatchVideoForHint(this, placementName);
}

/// <summary>A panel about the selected item.</summary>
public abstract class Hint_PuzleItem_InfoBase : HintInfoPanel<HintPuzleItemData>
{
    public override void OnClickVideoButton() => Window?.OnWatchVideoForHint(this, placementName);
}

/// <summary>What to do at the puzzle.</summary>
public sealed class Hint_Puzle_Description : Hint_Puzle_InfoBase
{
    public GameObject? unlockedContentBackground;

    public override void OnRefreshData(HintPuzleData record)
    {
        base.OnRefreshData(record);
        var puzzle = PuzlesManager.instance?.GetPuzleData(record.puzleName);
        // The text is filled in even while locked; only its visibility keeps it from the player,
        // so unlocking just has to show it.
        if (informationText != null) informationText.text = T(puzzle?.descriptionKey ?? "");
        if (record.infoUnlocked) OnContentUnlocked(); else OnContentLocked();
    }

    public override void OnContentUnlocked()
    {
        Show(videoButton, false);
        Show(informationText, true);
        Show(unlockedContentBackground, true);
    }

    public override void OnContentLocked()
    {
        Show(videoButton, true);
        Show(informationText, false);
        Show(unlockedContentBackground, false);
    }

    public override void OnVideoWatched()
    {
        if (data == null) return;
        // The panel does not set infoUnlocked itself. The refresh below reads that flag, so the
        // window has to be told first.
        Window?.OnUnlockPuzleDescription(data.puzleName);
        OnRefreshData(data);
    }
}

/// <summary>Where the puzzle is: the map icon and name of its location.</summary>
public sealed class Hint_Puzle_MapLocation : Hint_Puzle_InfoBase
{
    public GameObject? unlockedContentBackground;

    public override void OnRefreshData(HintPuzleData record)
    {
        base.OnRefreshData(record);
        // A puzzle that cannot be looked up is placed in BARRIO.
        var scene = PuzlesManager.instance?.GetPuzleData(record.puzleName)?.scene ?? GameScene.BARRIO;
        var (icon, name) = Place(scene);
        if (linkedIcon != null) linkedIcon.sprite = icon;
        if (informationText != null) informationText.text = name;
        if (record.locationUnlocked) OnContentUnlocked(); else OnContentLocked();
    }

    public override void OnContentUnlocked() => MapLook(this, true, unlockedContentBackground);
    public override void OnContentLocked() => MapLook(this, false, unlockedContentBackground);

    /// <summary>
    /// Generic so that the puzzle and item location panels, whose records differ in type, share one
    /// look: the video button shows exactly when the icon, name and background do not.
    /// </summary>
    internal static void MapLook<T>(HintInfoPanel<T> p, bool unlocked, GameObject? background) where T : class
    {
        p.videoButton?.SetActive(!unlocked);
        p.linkedIcon?.gameObject.SetActive(unlocked);
        p.informationText?.gameObject.SetActive(unlocked);
        background?.SetActive(unlocked);
    }

    public override void OnVideoWatched()
    {
        if (data == null) return;
        // The window call comes before the refresh, which picks the look from locationUnlocked.
        Window?.OnUnlockPuzleLocation(data.puzleName);
        OnRefreshData(data);
    }
}

/// <summary>Which item solves the puzzle; its button opens that item's page.</summary>
public sealed class Hint_Puzle_LinkedItem : Hint_Puzle_InfoBase
{
    public GameObject? linkedButton;
    /// <summary>The linked item's name beside its icon.</summary>
    public Text? linkedName;

    public override void ClickIconEventRegister() => RegisterLink(linkedButton);

    public override void OnRefreshData(HintPuzleData record)
    {
        base.OnRefreshData(record);
        // The look is set before the check for NONE, whose branch then overrides it.
        if (record.linkedItemUnlocked) OnContentUnlocked(); else OnContentLocked();
        if (record.linkedPuzleItem != PuzleItemName.NONE)
        {
            var items = InteractableItemsManager.instance;
            if (linkedIcon != null) linkedIcon.sprite = items?.GetPuzleItemData(record.linkedPuzleItem)?.icon;
            if (linkedName != null)
                linkedName.text = record.linkedPuzleItem == PuzleItemName.TARJETA_IDENTIFICACION_1 ? T("item_card") : T(items?.GetPuzleItemData(record.linkedPuzleItem)?.nameKey ?? "");
            return;
        }
        // A puzzle that needs no item has no such panel.
        OnContentUnlocked();
        // Has to follow OnContentUnlocked, which shows this button. The panel then switches itself
        // off, and the base refresh turns it on again for the next puzzle.
        Show(linkedButton, false);
        gameObject.SetActive(false);
    }

    public override void OnContentUnlocked()
    {
        Show(videoButton, false);
        Show(linkedButton, true);
    }

    public override void OnContentLocked()
    {
        Show(videoButton, true);
        Show(linkedButton, false);
    }

    public override void OnClickLinkedIcon()
    {
        if (data == null || Window is not { } w) return;
        // The tab is switched before the item is selected in it. Before the first refresh there is
        // no record, and the click is ignored.
        w.OnSelecthintType(HintType.ITEM, false);
        w.OnSelectedPuzleItem(data.linkedPuzleItem);
    }

    public override void OnVideoWatched()
    {
        if (data == null) return;
        // Unlike the description and location panels, this one sets the flag on the record
        // directly, ahead of the refresh that reads it. The window is told last, and with the
        // linked item rather than the puzzle.
        data.linkedItemUnlocked = true;
        OnRefreshData(data);
        Window?.OnUnlockPuzleItemLinkedPuzle(data.linkedPuzleItem);
    }
}

/// <summary>Where the item is; it follows the item once the child has moved it.</summary>
public sealed class Hint_PuzleItem_MapLocation : Hint_PuzleItem_InfoBase
{
    public GameObject? unlockedContentBackground;

    public override void OnRefreshData(HintPuzleItemData record)
    {
        base.OnRefreshData(record);
        // The window's fixed data for the record takes precedence; the item registry is asked only
        // when the window gives none.
        var item = Window?.GetFixedItemData(record) ?? InteractableItemsManager.instance?.GetPuzleItemData(record.puzleItemName);
        GameScene scene;
        // The temporary location counts only for an item that is dirty, not inside the van and has
        // such a location. Otherwise the first listed location is used: a dirty item in the van
        // shows locations[0]. With no item or an empty list the scene is BARRIO.
        if (item == null) scene = GameScene.BARRIO;
        else if (!item.isDirty || item.insideVan || item.tempLocation == null) scene = item.locations.Count > 0 ? item.locations[0].scene : GameScene.BARRIO;
        else scene = item.tempLocation.scene;
        var (icon, name) = Place(scene);
        if (linkedIcon != null) linkedIcon.sprite = icon;
        if (informationText != null) informationText.text = name;
        if (record.locationUnlocked) OnContentUnlocked(); else OnContentLocked();
    }

    public override void OnContentUnlocked() => Hint_Puzle_MapLocation.MapLook(this, true, unlockedContentBackground);
    public override void OnContentLocked() => Hint_Puzle_MapLocation.MapLook(this, false, unlockedContentBackground);

    public override void OnVideoWatched()
    {
        if (data == null) return;
        // Told first, because the refresh reads locationUnlocked to choose the look.
        Window?.OnUnlockLocationOfItem(data.puzleItemName);
        OnRefreshData(data);
    }
}

/// <summary>On which puzzle the item is used; its button opens that puzzle's page.</summary>
public sealed class Hint_PuzleItem_LinkedPuzle : Hint_PuzleItem_InfoBase
{
    public GameObject? linkedButton;
    public Text? linkedName;

    public override void ClickIconEventRegister() => RegisterLink(linkedButton);

    public override void OnRefreshData(HintPuzleItemData record)
    {
        base.OnRefreshData(record);
        // Unlike the puzzle's item panel, this one stays visible without a link and shows a
        // sentence in place of both buttons.
        if (record.linkedPuzle == PuzleName.NONE)
        {
            // Nothing to unlock: the item is not used on a puzzle (the spare keys are carried home).
            Show(videoButton, false);
            Show(linkedButton, false);
            if (informationText != null)
            {
                informationText.text = T("hints_item_no_puzzle");
                informationText.gameObject.SetActive(true);
            }
            return;
        }
        // Hides the sentence that a previously shown item without a puzzle may have left on this
        // same panel.
        Show(informationText, false);
        var puzzle = PuzlesManager.instance?.GetPuzleData(record.linkedPuzle);
        if (linkedIcon != null) linkedIcon.sprite = puzzle?.icon;
        if (linkedName != null) linkedName.text = T(puzzle?.nameKey ?? "");
        if (record.linkedPuzleUnlocked) OnContentUnlocked(); else OnContentLocked();
    }

    public override void OnContentUnlocked()
    {
        Show(videoButton, false);
        Show(linkedButton, true);
    }

    public override void OnContentLocked()
    {
        Show(videoButton, true);
        Show(linkedButton, false);
    }

    public override void OnClickLinkedIcon()
    {
        if (data == null || Window is not { } w) return;
        // Switches to the puzzle tab first, then opens the linked puzzle's entry in it.
        w.OnSelecthintType(HintType.PUZLE, false);
        w.OnSelectedPuzle(data.linkedPuzle);
    }

    public override void OnVideoWatched() => OnUnlockContent();

    /// <summary>
    /// Separate from OnVideoWatched, so the link can also be unlocked by a direct call. The flag is
    /// set before the refresh that reads it, and the window then gets the linked puzzle, not the
    /// item. Without a record nothing happens.
    /// </summary>
    public void OnUnlockContent()
    {
        if (data == null) return;
        data.linkedPuzleUnlocked = true;
        OnRefreshData(data);
        Window?.OnUnlockPuzleLinkedPuzleItem(data.linkedPuzle);
    }
}
