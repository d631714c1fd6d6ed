using Hideaway.Platform.UI;
using Hideaway.Session;

namespace Hideaway.Travel;

/// <summary>A location's entry on the map: its texts and icons.</summary>
public sealed class MapData
{
    public string nameKey = "";
    public string descriptionKey = "";
    public GameScene scene;
    public GameObject? item;
    public Sprite? selectedIcon;
    public Sprite? notSelectedIcon;

    /// <summary>The name term of a location, as the term table spells it.</summary>
    public static string DefaultNameKey(GameScene scene) => "location_" + scene.ToString().ToLowerInvariant();
}

/// <summary>The map window of a location (and, hidden, of the menu): the list of map records.</summary>
public sealed class SelectMapWindowController : Component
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
        foreach (var m in mapDataItems) if (m.item == entry) return true;
        return false;
    }
}

/// <summary>The van's cargo across trips. This version keeps the calls of the session.</summary>
public sealed class VanTravelController : Component
{
    public static VanTravelController? instance;

    public int trips;

    protected override void Awake()
    {
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public void OnStartGameplay() => trips = 0;
    public void OnLeaveLocation() { }
    public void OnStartTravel() => trips++;
    public void OnArriveToLocation() { }
}
