using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Travel;

/// <summary>An item in the van's cargo: its name and local pose in the van.</summary>
public sealed class VanItem
{
    public PuzleItemName itemName;
    public Vector3 vanPosition;
    public Vector3 vanRotation;

    public VanItem(PuzleItemName itemName) => this.itemName = itemName;

    public void SaveTransformData(Vector3 position, Vector3 euler)
    {
        vanPosition = position;
        vanRotation = euler;
    }
}

/// <summary>The van's cargo across trips: items left in its cargo area are found there in the next location.</summary>
public class VanTravelController : Component
{
    public static VanTravelController? instance;

    public List<VanItem> items = new();

    protected override void Awake()
    {
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public virtual void OnAddItem(PuzleItemBehaviour item) { }
    public virtual void OnRemoveItem(PuzleItemBehaviour item) { }
    public virtual void OnLeaveLocation() { }
    public virtual void OnArriveToLocation() { }
    public virtual void OnStartGameplay() { }
    public virtual void OnStartTravel() { }
}

/// <summary>The volume over the van's cargo floor.</summary>
public class VanTriggerBehaviour : Component { }

/// <summary>A location's van: the map inside it.</summary>
public class VanBehaviour : Component
{
    public static VanBehaviour? instance;

    public GameObject? map;
    public bool enableMapOnAwake;

    protected override void Awake()
    {
        instance = this;
        if (enableMapOnAwake) EnableMap();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void EnableMap() => map?.SetActive(true);
}

/// <summary>The companion in the van, playing its authored state.</summary>
public class WemboAnimationInsideVan : Component
{
    public string animName = "";
}
