using Hideaway.Platform.Physics;
using Hideaway.Player;
using Hideaway.Session;

namespace Hideaway.World;

/// <summary>
/// The game-long owner of the puzzle items. It creates each item once, places a location's items when it
/// is entered (at a random authored start place until the child has moved an item, where he left it after
/// that), remembers where they were left when the location is left, parks them between scenes and resets
/// them for a new game. It also holds the naming records of every kind of fixed interactable.
/// </summary>
public sealed class InteractableItemsManager : Component
{
    public static InteractableItemsManager? instance;

    public List<PuzleItemData> puzleItems = new();
    public List<InteractableItemData> interactableItems = new();
    public List<PuzleItemBehaviour> puzleItemInstances = new();
    public Platform.UI.Sprite? defaultInteractSprite = new("icon_hand");
    /// <summary>The location last initialised (stands in for the session's scene where there is no session).</summary>
    public GameScene currentScene;
    public int initializeCount;

    // Authoring state of the editor tools; the running game never reads it.
    public bool itemsLoaded;
    public GameScene currentEditorScene;
    public List<GameObject> editorItems = new();
    public List<ItemHolderBehaviour> itemHolders = new();

    private readonly List<PuzleItemLocationByScene> _candidates = new();

    protected override void Awake()
    {
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    protected override void Start()
    {
        if (puzleItemInstances.Count == 0) InstantiateAllItems();
    }

    private GameScene Here(GameScene fallback) => GameManager.instance?.CurrentScene() ?? fallback;

    // ---------------- creation ----------------

    public void InstantiateAllItems()
    {
        puzleItemInstances = new List<PuzleItemBehaviour>();
        foreach (var record in puzleItems)
        {
            if (record.template == null)
            {
                if (record.locations.Count > 0) record.sceneLocation = record.locations[0];
                continue;
            }
            var item = InstantiateItem(record);
            if (item != null) puzleItemInstances.Add(item);
        }
    }

    public PuzleItemBehaviour? InstantiateItem(PuzleItemData itemData)
    {
        if (itemData.template == null) return null;
        GameObject go;
        using (engine.Objects.Construct())
        {
            go = itemData.template();
            go.transform.SetParent(transform, false);
            if (string.IsNullOrEmpty(itemData.templateName)) itemData.templateName = go.name;
            go.name = "PuzleItem_" + itemData.templateName;
            go.SetActive(false);
        }
        var item = go.GetComponent<PuzleItemBehaviour>();
        if (item == null)
        {
            Log.Error($"La plantilla del item {itemData.name} no tiene PuzleItemBehaviour");
            Destroy(go);
            return null;
        }
        item.itemName = itemData.name;
        itemData.instance = go;
        // Parked items never wake until placed; their record and glow are wanted before that.
        item.Initialize();
        return item;
    }

    // ---------------- placement ----------------

    /// <summary>Places the items of the location being entered, among the holders its registry collected.</summary>
    public void Initialize(GameScene gameScene, List<ItemHolderBehaviour> holders)
    {
        var here = Here(gameScene);
        currentScene = here;
        initializeCount++;
        foreach (var item in puzleItemInstances)
        {
            if (item == null || item.isDestroyed) continue;
            var data = GetPuzleItemData(item.itemName) ?? item.data;
            if (data.isUsed && data.disableOnUse) continue;
            if (data.isDirty && data.tempLocation.scene != here) continue;
            if (data.travellingWithPlayer) continue;
            // The van keeps its cargo and puts it back into its own hold once it has arrived; shown here
            // first, an item would sit for the length of the arrival where it was once taken.
            if (data.insideVan) continue;
            if (data.isDirty)
            {
                UpdateItemPosition(item, data, null, null);
                item.gameObject.SetActive(true);
                SetKinematic(item, true);
                continue;
            }
            _candidates.Clear();
            foreach (var place in data.locations)
                if (place.scene == here && (place.holderID == -1 || HolderById(holders, place.holderID) != null)) _candidates.Add(place);
            if (_candidates.Count == 0)
            {
                Log.Warning("El item " + item.itemName + " no tiene ubicaciones para la escena " + here);
                continue;
            }
            var chosen = _candidates[Random.Range(0, _candidates.Count)];
            data.sceneLocation = chosen;
            var holder = chosen.holderID == -1 ? null : HolderById(holders, chosen.holderID);
            UpdateItemPosition(item, data, chosen, holder);
            item.gameObject.SetActive(true);
            SetKinematic(item, true);
        }
        _candidates.Clear();
    }

    private static ItemHolderBehaviour? HolderById(List<ItemHolderBehaviour> holders, int id)
    {
        foreach (var h in holders)
            if (h != null && !h.isDestroyed && h.ID == id) return h;
        return null;
    }

    public void UpdateItemPosition(PuzleItemBehaviour item, PuzleItemData data, PuzleItemLocationByScene? location, ItemHolderBehaviour? itemHolder)
    {
        if (data.isDirty)
        {
            item.transform.SetParent(null, true);
            item.SetLocation(data.tempLocation, null);
            return;
        }
        if (itemHolder != null)
        {
            item.transform.SetParent(itemHolder.transform, false);
            itemHolder.OnSetItemLocation(item);
        }
        else item.transform.SetParent(null, true);
        item.SetLocation(location?.startLocation ?? new PuzleItemLocationData(), itemHolder);
    }

    /// <summary>Remembers where the items the child moved lie in the location being left, and takes them in.</summary>
    public void FinishGameplayScene()
    {
        var here = Here(currentScene);
        var held = PlayerController.instance?.currentItem;
        foreach (var item in puzleItemInstances)
        {
            if (item == null || item.isDestroyed) continue;
            var data = GetPuzleItemData(item.itemName) ?? item.data;
            if (data.isUsed && data.disableOnUse) continue;
            if (data.isDirty && data.tempLocation.scene != here) continue;
            if (item == held || item.playerOwned || data.travellingWithPlayer) continue;
            if (!data.isDirty) continue;
            if (data.insideVan) continue;
            // Left as it lies, kinematic, until taken: caught mid-landing it would stay sunk in the floor.
            item.LiftOutOfSurface();
            SetKinematic(item, true);
            data.tempLocation = new PuzleItemTempLocation(here, item.transform.position, item.transform.eulerAngles);
            item.transform.SetParent(transform, true);
        }
    }

    public void OnGameplaySceneClosed()
    {
        foreach (var item in puzleItemInstances)
            if (item != null && !item.isDestroyed) item.OnGamePlaySceneClosed();
    }

    /// <summary>Everything back to the start of a game: every item parked, hidden, unmoved and takeable.</summary>
    public void ResetData()
    {
        initializeCount = 0;
        foreach (var record in puzleItems)
        {
            record.isDirty = false;
            record.isUsed = false;
            record.insideVan = false;
            record.travellingWithPlayer = false;
            record.tempLocation.scene = GameScene.MENU;
        }
        var player = PlayerController.instance;
        if (player != null)
        {
            // An item held when the game ended must not follow the child into the next one.
            player.travellingWithItemName = PuzleItemName.NONE;
            if (player.currentItem != null && puzleItemInstances.Contains(player.currentItem))
            {
                player.currentItem = null;
                player.carryingItem = false;
            }
        }
        foreach (var item in puzleItemInstances)
        {
            if (item == null || item.isDestroyed) continue;
            item.playerOwned = false;
            item.interactionAvailable = true;
            item.currentHolder = null;
            var col = item.itemCollider;
            if (col != null) col.enabled = true;
            SetKinematic(item, true);
            item.transform.SetParent(transform, false);
            item.Initialize();
            item.OnResetData();
            SetLayer(LayerMask.Interactable, item.transform);
            item.gameObject.SetActive(false);
        }
    }

    private static void SetKinematic(PuzleItemBehaviour item, bool on)
    {
        var b = item.body;
        if (b != null) b.isKinematic = on;
    }

    // ---------------- lookups ----------------

    public InteractableItemData? GetInteractableItemData(InteractableItemName name)
    {
        foreach (var d in interactableItems) if (d.name == name) return d;
        return null;
    }

    public PuzleItemData? GetPuzleItemData(PuzleItemName n)
    {
        foreach (var d in puzleItems) if (d.name == n) return d;
        return null;
    }

    /// <summary>An item's display name; identity cards carry the name of their worker.</summary>
    public string GetCustomNameByKey(PuzleItemName n)
    {
        var data = GetPuzleItemData(n);
        if (data == null) return "";
        var text = engine.Localization.Translate(data.nameKey);
        int worker = WorkerIndexOf(n);
        var workers = PuzlesManager.instance?.trabajadores;
        if (worker >= 0 && workers != null && worker < workers.Count) text = text.Replace("{0}", workers[worker]);
        return text;
    }

    /// <summary>Which worker an identity card belongs to (card k, worker k − 1); -1 for other items.</summary>
    public static int WorkerIndexOf(PuzleItemName n) => n switch
    {
        PuzleItemName.TARJETA_IDENTIFICACION_1 => 0,
        PuzleItemName.TARJETA_IDENTIFICACION_2 => 1,
        PuzleItemName.TARJETA_IDENTIFICACION_3 => 2,
        PuzleItemName.TARJETA_IDENTIFICACION_4 => 3,
        PuzleItemName.TARJETA_IDENTIFICACION_5 => 4,
        PuzleItemName.TARJETA_IDENTIFICACION_6 => 5,
        PuzleItemName.TARJETA_IDENTIFICACION_7 => 6,
        _ => -1,
    };

    /// <summary>The live item of that name, wherever it is.</summary>
    public PuzleItemBehaviour? GetPuzleItem(PuzleItemName name)
    {
        foreach (var item in puzleItemInstances)
            if (item != null && !item.isDestroyed && item.itemName == name) return item;
        foreach (var item in engine.Objects.FindAllIncludingInactive<PuzleItemBehaviour>())
            if (item.itemName == name) return item;
        return null;
    }

    public void OnUseItem(PuzleItemBehaviour item) { }

    /// <summary>Puts an object and all its descendants on a layer.</summary>
    public void SetLayer(int newLayer, Transform trans)
    {
        trans.gameObject.layer = newLayer;
        for (int i = 0; i < trans.childCount; i++)
        {
            var child = trans.GetChild(i);
            child.gameObject.layer = newLayer;
            if (child.childCount > 0) SetLayer(newLayer, child);
        }
    }

    // ---------------- authoring ----------------

    /// <summary>Shows a copy of every item at each of its start places in <see cref="currentEditorScene"/>.</summary>
    public void LoadItemLocationsInEditor()
    {
        ClearItemLocations();
        RefreshItemHolders();
        foreach (var record in puzleItems)
        {
            if (record.template == null) continue;
            foreach (var place in record.locations)
            {
                if (place.scene != currentEditorScene) continue;
                var holder = place.holderID == -1 ? null : HolderById(itemHolders, place.holderID);
                if (place.holderID != -1 && holder == null) continue;
                GameObject copy;
                using (engine.Objects.Construct()) copy = record.template();
                copy.name = "Editor-PuzleItem_" + (string.IsNullOrEmpty(record.templateName) ? copy.name : record.templateName);
                if (holder != null)
                {
                    copy.transform.SetParent(holder.transform, false);
                    copy.transform.localPosition = place.startLocation.position;
                    copy.transform.localEulerAngles = place.startLocation.rotation;
                }
                else
                {
                    copy.transform.position = place.startLocation.position;
                    copy.transform.eulerAngles = place.startLocation.rotation;
                }
                editorItems.Add(copy);
            }
        }
        itemsLoaded = true;
    }

    public void ClearItemLocations()
    {
        foreach (var copy in editorItems)
        {
            if (copy == null || copy.isDestroyed) Log.Warning("No se ha podido eliminar el item de editor, ya que no se ha encontrado!");
            else Destroy(copy);
        }
        editorItems.Clear();
        itemHolders.Clear();
        itemsLoaded = false;
    }

    /// <summary>Writes the poses of the shown copies back into their records' start places, in the order they were made.</summary>
    public void SaveItemLocationsInEditor()
    {
        int next = 0;
        foreach (var record in puzleItems)
        {
            if (record.template == null) continue;
            foreach (var place in record.locations)
            {
                if (place.scene != currentEditorScene) continue;
                if (place.holderID != -1 && HolderById(itemHolders, place.holderID) == null) continue;
                if (next >= editorItems.Count) return;
                var copy = editorItems[next++];
                if (copy == null || copy.isDestroyed) continue;
                place.startLocation = place.holderID == -1
                    ? new PuzleItemLocationData(copy.transform.position, copy.transform.eulerAngles)
                    : new PuzleItemLocationData(copy.transform.localPosition, copy.transform.localEulerAngles);
            }
        }
    }

    public void RefreshEditorItems()
    {
        editorItems.RemoveAll(static c => c == null || c.isDestroyed);
    }

    public void RefreshItemHolders() => itemHolders = new List<ItemHolderBehaviour>(FindObjectsOfType<ItemHolderBehaviour>());

    public void Restore()
    {
        ClearItemLocations();
        currentEditorScene = GameScene.MENU;
    }
}
