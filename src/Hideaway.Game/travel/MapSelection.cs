using Hideaway.Platform.UI;
using Hideaway.Session;

namespace Hideaway.Travel;

/// <summary>A location's entry on the map: its texts and icons.</summary>
public sealed class MapData
{
    public string nameKey = "";
    public string descriptionKey = "";
    public GameScene scene;
    public MapSelectionItemBehaviour? item;
    public Sprite? selectedIcon;
    public Sprite? notSelectedIcon;

    /// <summary>The name term of a location, as the term table spells it.</summary>
    public static string DefaultNameKey(GameScene scene) => "location_" + scene.ToString().ToLowerInvariant();
}

/// <summary>The map window of a location (and, hidden, of the menu): the list of map records.</summary>
public class SelectMapWindowController : Component
{
    public static SelectMapWindowController? instance;

    public List<MapData> mapDataItems = new();
    public GameObject? window;
    public Text? lifesCountText;

    protected override void Awake() => instance = this;
    protected override void OnDestroy() { if (instance == this) instance = null; }

    public MapData? GetMapData(GameScene scene)
    {
        foreach (var m in mapDataItems) if (m.scene == scene) return m;
        return null;
    }

    public void ShowWindow() => window?.SetActive(true);
    public void HideWindow() => window?.SetActive(false);

    /// <summary>Whether a click on a map entry starts a trip (the entry belongs to this map).</summary>
    public bool ClickedMapItem(GameObject? entry)
    {
        if (entry == null) return false;
        foreach (var m in mapDataItems) if (m.item != null && m.item.gameObject == entry) return true;
        return false;
    }
}

/// <summary>A location's button on the map window.</summary>
public class MapSelectionItemBehaviour : Component
{
    public Button? button;
    public GameObject? locationName;
    public Image? icon;

    public virtual void OnSelect() { }
    public virtual void UnSelect() { }
}
