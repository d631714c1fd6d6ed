using Hideaway.Session;

namespace Hideaway.World;

/// <summary>
/// The game-long owner of the puzzle items: places a location's items on arrival and records where they
/// were left. This version keeps the calls of the session; item placement comes with the items.
/// </summary>
public sealed class InteractableItemsManager : Component
{
    public static InteractableItemsManager? instance;

    public List<InteractableItemData> interactableItems = new();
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
