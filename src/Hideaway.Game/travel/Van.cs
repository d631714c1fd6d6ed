using Hideaway.Platform.Animation;
using Hideaway.Platform.Physics;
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

/// <summary>
/// The van's cargo across trips: items left in its cargo area are found at the same place in the van of
/// the next location. The list lives for the whole run; one entry per item name.
/// </summary>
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

    protected override void OnDestroy() { if (instance == this) instance = null; }

    public bool Contains(PuzleItemName name) => Find(name) != null;

    private VanItem? Find(PuzleItemName name)
    {
        foreach (var i in items) if (i.itemName == name) return i;
        return null;
    }

    public virtual void OnAddItem(PuzleItemBehaviour item)
    {
        if (Find(item.itemName) != null)
        {
            Log.Info("El item " + item.itemName + " ya existe en la furgoneta");
            return;
        }
        Log.Info("El item " + item.itemName + " ha sido añadido a la furgoneta");
        items.Add(new VanItem(item.itemName));
    }

    public virtual void OnRemoveItem(PuzleItemBehaviour item)
    {
        var entry = Find(item.itemName);
        if (entry == null)
        {
            Log.Info("No se ha encontrado el item " + item.itemName + " para eliminar...");
            return;
        }
        items.Remove(entry);
    }

    /// <summary>The location is being left: each cargo item rides in the van, its place in it remembered.</summary>
    public virtual void OnLeaveLocation()
    {
        var van = Van;
        foreach (var entry in items)
        {
            var item = Item(entry.itemName);
            if (item == null) continue;
            if (van != null) item.transform.SetParent(van, true);
            entry.vanPosition = item.transform.localPosition;
            MakeKinematic(item);
        }
    }

    /// <summary>The arrival cut-scene has ended: the cargo is put back into this location's van where it lay.</summary>
    public virtual void OnArriveToLocation()
    {
        var van = Van;
        foreach (var entry in items)
        {
            var item = Item(entry.itemName);
            if (item == null) continue;
            if (van != null) item.transform.SetParent(van, true);
            item.transform.localPosition = entry.vanPosition;
            item.gameObject.SetActive(true);
            MakeKinematic(item);
        }
    }

    /// <summary>A new game: nothing rides in the van yet.</summary>
    public virtual void OnStartGameplay() => items.Clear();

    public virtual void OnStartTravel() { }

    private static Transform? Van => GamePlayController.instance?.van_gameplay?.transform;

    private static PuzleItemBehaviour? Item(PuzleItemName name) => InteractableItemsManager.instance?.GetPuzleItem(name);

    private static void MakeKinematic(PuzleItemBehaviour item)
    {
        var body = item.GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = true;
    }
}

/// <summary>
/// The volume over the van's cargo floor: an item lying or falling in it rides with the van. A held item
/// has its collider off, so only items that were let go count.
/// </summary>
public class VanTriggerBehaviour : Component
{
    protected override void OnTriggerEnter(Collider other) => Consider(other);
    protected override void OnTriggerStay(Collider other) => Consider(other);

    protected override void OnTriggerExit(Collider other)
    {
        var item = ItemOf(other);
        if (item != null && item.data.insideVan) item.OnRemoveFromVan();
    }

    private static void Consider(Collider other)
    {
        var item = ItemOf(other);
        if (item != null && !item.playerOwned && !item.data.insideVan) item.OnAddToVan();
    }

    private static PuzleItemBehaviour? ItemOf(Collider c) => c.GetComponentInParent<PuzleItemBehaviour>();
}

/// <summary>A location's van: the map inside it, shown once the map has been put there.</summary>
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

/// <summary>The companion riding in the van: it plays its authored state from the first frame.</summary>
public class WemboAnimationInsideVan : Component
{
    public string animName = "";
    public Animator? anim;

    protected override void Start()
    {
        anim ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        if (anim == null || string.IsNullOrEmpty(animName)) return;
        anim.Play(animName);
    }
}
