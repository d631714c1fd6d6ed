/*
 * Binds rows of the hints window to hint records and keeps the list that scrolls them. Awake wires
 * a row's button, OnInitialize then fills name, icon and star from a record, and a click passes
 * the row itself to the window. A row does not mark itself on a click: OnSelect and OnUnselect
 * have to be called for that. The record is held by reference, so after one of its unlock flags
 * changes, CheckCompleted must run again for the star to follow.
 */
using Hideaway.Platform.UI;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Hints;

/// <summary>An item's line in the hints window's list: icon, name, selection mark and the star of a full hint.</summary>
public sealed class HintPuzleItemBehaviour : Component
{
    /// <summary>Icons are shown at their own size, kept within this range on each side.</summary>
    public const float MinIconSide = 50f, MaxIconSide = 70f;

    public Text? nameText;
    public Image? icon;
    public GameObject? selection;
    public HintPuzleItemData? hintData;
    public PuzleItemData? data;
    public GameObject? button;
    public GameObject? starCompleted;
    public Button? btn;
    public HintsWindowController? window;

    protected override void Awake()
    {
        btn = button?.GetComponent<Button>();
        if (btn == null)
        {
            Log.Warning("El hint de item no encuentra el Button");
            return;
        }
        // Clearing first leaves one handler, so a click reports the row once; listeners added
        // elsewhere before this point are lost too.
        btn.onClick.RemoveAllListeners();
        btn.onClick.AddListener(OnClickedItem);
    }

    public void OnInitialize(HintPuzleItemData record)
    {
        hintData = record;
        data = InteractableItemsManager.instance?.GetPuzleItemData(record.puzleItemName);
        // This one card takes a fixed term instead of its own name key; an item without data gets
        // an empty term.
        var term = record.puzleItemName == PuzleItemName.TARJETA_IDENTIFICACION_1 ? "item_card" : data?.nameKey ?? "";
        SetTerm(nameText, term);
        if (icon != null)
        {
            icon.sprite = data?.icon;
            // Each side is clamped separately, so proportions can change: 120 by 40 becomes 70 by
            // 50. Without a sprite the size falls back to 70 by 70.
            var size = icon.sprite?.nativeSize ?? new Vector2(MaxIconSide, MaxIconSide);
            icon.rectTransform.sizeDelta = new Vector2(Math.Clamp(size.X, MinIconSide, MaxIconSide), Math.Clamp(size.Y, MinIconSide, MaxIconSide));
        }
        CheckCompleted();
    }

    /// <summary>
    /// Reuses the label's LocalizedText when there is one, so repeated calls do not stack
    /// components. The puzzle rows and the panels' video labels go through here as well.
    /// </summary>
    internal static void SetTerm(Text? text, string term)
    {
        if (text == null) return;
        var localized = text.GetComponent<LocalizedText>() ?? text.gameObject.AddComponent<LocalizedText>();
        localized.SetTerm(term);
    }

    /// <summary>The star shows once every part of the hint is unlocked (the radar does not count).</summary>
    public void CheckCompleted() => starCompleted?.SetActive(hintData is { locationUnlocked: true, linkedPuzleUnlocked: true });

    /// <summary>
    /// An assigned window wins over the shared instance; with neither, the click does nothing.
    /// </summary>
    public void OnClickedItem() => (window ?? HintsWindowController.instance)?.OnSelectedPuzleItem(this);

    public void OnSelect()
    {
        selection?.SetActive(true);
        engine.Audio.PlaySound("click_switch", 1f);
    }

    public void OnUnselect() => selection?.SetActive(false);
}

/// <summary>A puzzle's line in the hints window's list.</summary>
public sealed class HintPuzleBehaviour : Component
{
    public Text? nameText;
    public Image? icon;
    public HintPuzleData? hintData;
    public GameObject? selection;
    public GameObject? button;
    public GameObject? star_completed;
    public Button? btn;
    public HintsWindowController? window;

    protected override void Awake()
    {
        btn = button?.GetComponent<Button>();
        if (btn == null)
        {
            Log.Warning("El hint de puzle no encuentra el Button");
            return;
        }
        btn.onClick.RemoveAllListeners();
        btn.onClick.AddListener(OnClickedItem);
    }

    /// <summary>
    /// Unlike the item row, the icon keeps the size it already has.
    /// </summary>
    public void OnInitialize(HintPuzleData record)
    {
        hintData = record;
        var puzzle = PuzlesManager.instance?.GetPuzleData(record.puzleName);
        HintPuzleItemBehaviour.SetTerm(nameText, puzzle?.nameKey ?? "");
        if (icon != null) icon.sprite = puzzle?.icon;
        CheckCompleted();
    }

    /// <summary>
    /// Needs all three flags; while no record is bound the pattern fails and the star is hidden.
    /// </summary>
    public void CheckCompleted() => star_completed?.SetActive(hintData is { infoUnlocked: true, linkedItemUnlocked: true, locationUnlocked: true });

    public void OnClickedItem() => (window ?? HintsWindowController.instance)?.OnSelectedPuzle(this);

    public void OnSelect()
    {
        selection?.SetActive(true);
        engine.Audio.PlaySound("click_switch", 1f);
    }

    public void OnUnselect() => selection?.SetActive(false);
}

/// <summary>The scroll view of a tab's list: it keeps the entries and brings one into view on request.</summary>
public sealed class ScrollController : Component
{
    public Transform? scroll;
    public bool canScroll = true;
    public ScrollRect? controller;
    private readonly List<Transform> _items = new();

    protected override void Awake()
    {
        scroll = transform;
        controller ??= GetComponent<ScrollRect>();
    }

    /// <summary>
    /// Copies the entries, so later changes to the caller's list are not seen until this is called
    /// again.
    /// </summary>
    public void InitializeFocusController(List<Transform> items)
    {
        _items.Clear();
        _items.AddRange(items);
    }

    public IReadOnlyList<Transform> items => _items;

    /// <summary>
    /// Does nothing while the scroll view is missing or inactive, so its tab has to be showing
    /// before an entry can be brought into view.
    /// </summary>
    public void MoveTo(Transform item)
    {
        var rt = item.gameObject.GetComponent<RectTransform>();
        if (rt != null && controller != null && controller.isActiveAndEnabled) controller.ScrollTo(rt);
    }

    public void CenterOn(Transform item)
    {
        var rt = item.gameObject.GetComponent<RectTransform>();
        if (rt != null && controller != null && controller.isActiveAndEnabled) controller.CenterOn(rt);
    }
}
