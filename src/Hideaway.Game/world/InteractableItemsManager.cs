using Hideaway.Session;

namespace Hideaway.World;

/// <summary>
/// The game-long owner of the puzzle items: places a location's items on arrival and records where they
/// were left. This version keeps the calls of the session; item placement comes with the items.
/// </summary>
public sealed class InteractableItemsManager : Component
{
    public static InteractableItemsManager? instance;

    public List<PuzleItemData> puzleItems = new();
    public List<InteractableItemData> interactableItems = new();
    public List<PuzleItemBehaviour> puzleItemInstances = new();
    public Platform.UI.Sprite? defaultInteractSprite = new("icon_hand");
    public GameScene currentScene;
    public int initializeCount;

    protected override void Awake()
    {
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public void Initialize(GameScene scene, List<ItemHolderBehaviour> holders)
    {
        currentScene = scene;
        initializeCount++;
    }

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
        int worker = n switch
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
        var workers = PuzlesManager.instance?.trabajadores;
        if (worker >= 0 && workers != null && worker < workers.Count) text = text.Replace("{0}", workers[worker]);
        return text;
    }

    /// <summary>The live item of that name, wherever it is.</summary>
    public PuzleItemBehaviour? GetPuzleItem(PuzleItemName name)
    {
        foreach (var item in engine.Objects.FindAllIncludingInactive<PuzleItemBehaviour>())
            if (item.itemName == name) return item;
        return null;
    }

    public void OnUseItem(PuzleItemBehaviour item) { }

    public void FinishGameplayScene() { }
    public void OnGameplaySceneClosed() { }
    public void ResetData() => initializeCount = 0;
}
