using Hideaway.Platform.Routines;
using Hideaway.Platform.UI;
using Hideaway.Session;

namespace Hideaway.Hints;

/// <summary>
/// The hints window: the records of every hinted item and puzzle with what the player has unlocked of
/// them, two tabs listing them, the info panels of the selected entries, the alert over the HUD's hints
/// button and the item radar. It lives with the persistent HUD; the unlocks are kept in the preferences.
/// </summary>
public sealed partial class HintsWindowController : Component
{
    public static HintsWindowController? instance;

    /// <summary>Preferences key of the unlocks.</summary>
    public const string SaveKey = "hints_data";
    /// <summary>Where a stored value that cannot be read is kept, for a look by hand.</summary>
    public const string DamagedSaveKey = "hints_data.bad";

    public GameObject? window;
    public List<HintTypeButton> hintTypeButtons = new();
    public Transform? backgroundContent;
    public Transform? foregroundContent;
    /// <summary>Build an item entry under the given parent (the entry template).</summary>
    public Func<Transform, HintPuzleItemBehaviour>? itemEntryTemplate;
    /// <summary>Build a puzzle entry under the given parent (the entry template).</summary>
    public Func<Transform, HintPuzleBehaviour>? puzleEntryTemplate;
    public Transform? itemsContent;
    public Transform? puzlesContent;
    public List<HintPuzleItemBehaviour> hintItemsInstances = new();
    public List<HintPuzleBehaviour> hintPuzleInstances = new();
    public List<Hint_PuzleItem_InfoBase> itemInfoSections = new();
    public List<Hint_Puzle_InfoBase> puzleSections = new();
    public HintPuzleItemData? lastSelectedItemData;
    public HintPuzleData? lastSelectedPuzleData;
    public List<HintPuzleItemData> hintPuzleItems = new();
    public List<HintPuzleData> hintPuzles = new();

    public Hint_Puzle_InfoBase? last_hint_puzle_infobase;
    public Hint_PuzleItem_InfoBase? last_hint_item_infobase;
    public HintPuzleItemData? usingRadarItem;
    private Routine? _radarRoutine;
    private bool _listsBuilt;
    private bool _frozeGame;

    protected override void Awake()
    {
        instance = this;
        lastSelectedItemData = null;
        lastSelectedPuzleData = null;
        usingRadarItem = null;
        _radarRoutine = null;
        LoadHintsFromDisk();
        window?.SetActive(false);
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    protected override void OnEnable() => engine.Scenes.sceneLoaded += OnSceneLoaded;
    protected override void OnDisable() => engine.Scenes.sceneLoaded -= OnSceneLoaded;

    protected override void Start() => BuildLists();

    // The window belongs to the screen it was opened on; whatever changes the scene closes it.
    private void OnSceneLoaded(Scene scene)
    {
        if (isShown) HideWindow();
        if (scene.buildIndex is >= 3 and <= 7)
        {
            int laid = HintZones.LayMissing(engine, this);
            if (laid > 0) Log.Info($"Hint zones laid around {laid} puzzle places");
        }
    }

    public bool isShown => window != null && window.activeSelf;

    /// <summary>Whether the radar follows this item now (any identity card counts as the first).</summary>
    public bool IsRadarTracking(PuzleItemName item) =>
        item != PuzleItemName.NONE && usingRadarItem != null && FixPuzlteItemName(item) == usingRadarItem.puzleItemName;

    // ---------------- records ----------------

    /// <summary>All seven identity cards share the hint of the first one.</summary>
    public PuzleItemName FixPuzlteItemName(PuzleItemName name) => name switch
    {
        PuzleItemName.TARJETA_IDENTIFICACION_1 or PuzleItemName.TARJETA_IDENTIFICACION_2 or PuzleItemName.TARJETA_IDENTIFICACION_3
            or PuzleItemName.TARJETA_IDENTIFICACION_4 or PuzleItemName.TARJETA_IDENTIFICACION_5 or PuzleItemName.TARJETA_IDENTIFICACION_6
            or PuzleItemName.TARJETA_IDENTIFICACION_7 => PuzleItemName.TARJETA_IDENTIFICACION_1,
        _ => name,
    };

    public HintPuzleItemData? GetHintPuzleItemByName(PuzleItemName name)
    {
        name = FixPuzlteItemName(name);
        foreach (var r in hintPuzleItems) if (r.puzleItemName == name) return r;
        return null;
    }

    public HintPuzleData? GetHintPuzleByName(PuzleName name)
    {
        foreach (var r in hintPuzles) if (r.puzleName == name) return r;
        return null;
    }

    public void SaveHintsToDisk() => engine.Prefs.SetString(SaveKey, HintsSaveData.From(hintPuzles, hintPuzleItems).ToJson());

    public void LoadHintsFromDisk()
    {
        var prefs = engine.Prefs;
        if (!prefs.HasKey(SaveKey)) return;
        var text = prefs.GetString(SaveKey);
        HintsSaveData data;
        try { data = HintsSaveData.Parse(text); }
        catch (FormatException e)
        {
            // Kept aside rather than lost, and nothing is unlocked by it; the next unlock writes a sound value.
            prefs.SetString(DamagedSaveKey, text);
            prefs.DeleteKey(SaveKey);
            Log.Warning($"The stored hints are damaged ({e.Message}); they were set aside as {DamagedSaveKey} and no hint is unlocked by them.");
            return;
        }
        foreach (var e in data.items)
        {
            var r = GetHintPuzleItemByName((PuzleItemName)e.id);
            if (r == null) continue;
            r.linkedPuzleUnlocked = e.linked == 1;
            r.locationUnlocked = e.location == 1;
        }
        foreach (var e in data.puzles)
        {
            var r = GetHintPuzleByName((PuzleName)e.id);
            if (r == null) continue;
            r.infoUnlocked = e.info == 1;
            r.linkedItemUnlocked = e.linked == 1;
            r.locationUnlocked = e.location == 1;
        }
        Log.Info("Hints Loaded from disk");
    }

    /// <summary>The return to the menu: the radar is locked again and the selections forgotten; the saved unlocks stay.</summary>
    public void ResetData()
    {
        StopCoroutine(CheckVideosAvailable);
        OnDisableRadar();
        foreach (var r in hintPuzleItems)
        {
            r.locationBoosterEnabled = false;
            r.locationBoosterUnlocked = false;
        }
        if (lastSelectedItemData != null) GetItemInstanceByData(lastSelectedItemData)?.OnUnselect();
        if (lastSelectedPuzleData != null) GetPuzleInstanceByData(lastSelectedPuzleData)?.OnUnselect();
        lastSelectedItemData = null;
        lastSelectedPuzleData = null;
    }
}

/// <summary>One tab of the hints window: its button, its list and its info area.</summary>
public sealed class HintTypeButton
{
    public GameObject? button;
    public HintType hintType;
    public GameObject? content;
    public GameObject? infoContent;
    public ScrollController? scrollController;
}
