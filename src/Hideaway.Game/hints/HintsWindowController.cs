using Hideaway.Session;

namespace Hideaway.Hints;

/// <summary>The hints window. This version keeps the calls of the session and the puzzle registry.</summary>
public sealed class HintsWindowController : Component
{
    public static HintsWindowController? instance;

    public GameObject? window;
    public readonly HashSet<PuzleItemName> takenItems = new();

    protected override void Awake() => instance = this;

    /// <summary>The item the radar follows now; NONE while it is off.</summary>
    public PuzleItemName radarItemName = PuzleItemName.NONE;

    public bool IsRadarTracking(PuzleItemName item) => item != PuzleItemName.NONE && radarItemName == item;

    public void OnDisableRadar()
    {
        radarItemName = PuzleItemName.NONE;
        UI.GameUIManager.instance?.OnDisableRadar();
    }

    public void ResetData() => takenItems.Clear();
    public void OnTakePuzleItem(PuzleItemName item) => takenItems.Add(item);
    public void OnDropItem(PuzleItemName item) { }
    public void OnCompletePuzle(PuzleName p) { }
    public void OnEnterPuzleZone(PuzleName p) { }
    public void OnLeavePuzleZone(PuzleName p) { }
    public void ShowWindow() => window?.SetActive(true);
    public void HideWindow() => window?.SetActive(false);
}
