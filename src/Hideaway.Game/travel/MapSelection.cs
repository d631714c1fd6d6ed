using System.Globalization;
using Hideaway.Platform.UI;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.UI;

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

/// <summary>
/// The map window read in the van: a button per location, the current one marked and not choosable, the
/// days left. Choosing a location starts the trip; choosing home is the end of the game and needs the spare
/// keys in hand. The menu keeps a hidden one for the names of the locations.
/// </summary>
public class SelectMapWindowController : Component
{
    public static SelectMapWindowController? instance;

    public List<MapData> mapDataItems = new();
    public GameObject? window;
    public Text? lifesCountText;

    protected override void Awake()
    {
        instance = this;
        if (mapDataItems == null || mapDataItems.Count == 0) Log.Error("No hay items en la lista de mapas...");
        // The menu keeps the records only, for the names of the places: no window, no buttons to check.
        else if (window != null)
            foreach (var m in mapDataItems)
            {
                if (m.item == null) Log.Error("Hay algun mapa sin referencia del item");
                else m.item.UnSelect(this);
            }
        window?.SetActive(false);
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    public bool isOpen => window != null && window.activeInHierarchy;

    public MapData? GetMapData(GameScene scene)
    {
        if (mapDataItems == null) return null;
        foreach (var m in mapDataItems) if (m.scene == scene) return m;
        return null;
    }

    /// <summary>The entry of the location with that build index.</summary>
    public MapData? GetMapData(int sceneId) => GetMapData(GameManager.GetScene(sceneId));

    public Sprite? GetSelectedSprite(MapSelectionItemBehaviour item) => EntryOf(item)?.selectedIcon;
    public Sprite? GetNotSelectedSprite(MapSelectionItemBehaviour item) => EntryOf(item)?.notSelectedIcon;

    private MapData? EntryOf(MapSelectionItemBehaviour? item)
    {
        if (item == null || mapDataItems == null) return null;
        foreach (var m in mapDataItems) if (m.item == item) return m;
        return null;
    }

    public void ShowWindow()
    {
        window?.SetActive(true);
        var session = GameManager.instance;
        if (lifesCountText != null) lifesCountText.text = (session?.currentLifes ?? GameManager.totalLifeAmount).ToString(CultureInfo.InvariantCulture);
        var here = session?.CurrentScene() ?? GameScene.MENU;
        foreach (var m in mapDataItems) m.item?.UnSelect(this);
        foreach (var m in mapDataItems)
            if (m.scene == here) m.item?.OnSelect(this);
    }

    public void CloseWindow() => window?.SetActive(false);

    /// <summary>Kept for callers that hide rather than close; the same thing.</summary>
    public void HideWindow() => CloseWindow();

    /// <summary>
    /// A location's button was pressed. True when the window is done (a trip starts, or the click was not a
    /// map entry); false when the choice is refused and the window stays.
    /// </summary>
    public bool ClickedMapItem(GameObject? obj)
    {
        if (obj == null)
        {
            Log.Error("El item es null");
            CloseWindow();
            return true;
        }
        var button = obj.GetComponent<MapSelectionItemBehaviour>();
        if (button == null)
        {
            Log.Error("El item no es un botón de map item");
            CloseWindow();
            return true;
        }
        var entry = EntryOf(button);
        if (entry == null)
        {
            Log.Error("El item no es un botón de map item");
            CloseWindow();
            return true;
        }
        if (entry.scene == GameScene.BARRIO)
        {
            if (!HoldsSpareKeys())
            {
                MessagesManager.instance?.ShowLocalizedMessage("message_needcagekey", 10f);
                return false;
            }
            GameManager.instance?.OnCompleteGame();
        }
        OnSelectItem(button);
        CloseWindow();
        return true;
    }

    /// <summary>Only keys in the hand count: keys lying in the van's cargo do not open the cage.</summary>
    private static bool HoldsSpareKeys() =>
        PlayerController.instance is { carryingItem: true, currentItem: { itemName: PuzleItemName.LLAVES_REPUESTO } };

    public void OnSelectItem(MapSelectionItemBehaviour selected)
    {
        var entry = EntryOf(selected);
        if (entry == null) { Log.Error("El item no es un botón de map item"); return; }
        OnSelectItem(entry);
    }

    public void OnSelectItem(MapData selected)
    {
        Log.Info("Travel to " + selected.scene);
        GamePlayController.instance?.OnNewLocationSelected(selected.scene);
    }
}

/// <summary>
/// A location's button on the map: the current location shows selected (its touchable part hidden, so it
/// cannot be chosen, a shadow on the icon and a dark name on a light plate); the others show plain.
/// </summary>
public class MapSelectionItemBehaviour : Component
{
    public Button? button;
    public GameObject? locationName;
    public Image? icon;
    /// <summary>The icon's shadow, shown in the selected look.</summary>
    public Graphic? iconShadow;

    public static readonly Color SelectedNameColor = Color.black;
    public static readonly Color NameColor = Color.white;

    public bool selected { get; private set; }

    public virtual void OnSelect() => OnSelect(SelectMapWindowController.instance);
    public virtual void UnSelect() => UnSelect(SelectMapWindowController.instance);

    public void OnSelect(SelectMapWindowController? map) => Apply(true, map?.GetSelectedSprite(this));
    public void UnSelect(SelectMapWindowController? map) => Apply(false, map?.GetNotSelectedSprite(this));

    private void Apply(bool on, Sprite? sprite)
    {
        selected = on;
        button?.gameObject.SetActive(!on);
        if (icon != null && sprite != null) icon.sprite = sprite;
        iconShadow?.gameObject.SetActive(on);
        if (locationName == null) return;
        var plate = locationName.transform.parent?.gameObject.GetComponent<Image>();
        if (plate != null) plate.enabled = on;
        var text = locationName.GetComponent<Text>();
        if (text != null) text.color = on ? SelectedNameColor : NameColor;
    }
}
