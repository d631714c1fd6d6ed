using Hideaway.Platform.UI;
using Hideaway.Session;

namespace Hideaway.World;

/// <summary>A pose: a position and Euler angles in degrees.</summary>
public class PuzleItemLocationData
{
    public Vector3 position;
    public Vector3 rotation;

    public PuzleItemLocationData() { }

    public PuzleItemLocationData(Vector3 position, Vector3 rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }
}

/// <summary>An authored start place of an item: in a holder (local pose) or, with holder -1, in the world.</summary>
public sealed class PuzleItemLocationByScene
{
    public GameScene scene;
    public int holderID = -1;
    public PuzleItemLocationData startLocation = new();
}

/// <summary>Where the child last left an item: its world pose and the location it lies in.</summary>
public sealed class PuzleItemTempLocation : PuzleItemLocationData
{
    public GameScene scene = GameScene.MENU;

    public PuzleItemTempLocation() { }

    public PuzleItemTempLocation(GameScene scene, Vector3 position, Vector3 rotation) : base(position, rotation) => this.scene = scene;
}

/// <summary>
/// The game-long record of one puzzle item: its authored start places and texts, and where it is now.
/// The run-time fields live for one game and are reset when the player returns to the menu.
/// </summary>
public sealed class PuzleItemData
{
    public PuzleItemName name;
    /// <summary>Builds the item's single scene object; null for items that are not world objects.</summary>
    public Func<GameObject>? template;
    public string templateName = "";
    public Sprite? icon;
    public List<PuzleItemLocationByScene> locations = new();
    public PuzleItemLocationByScene? sceneLocation;
    public PuzleItemTempLocation tempLocation = new();
    public bool isDirty;
    public bool isUsed;
    public bool insideVan;
    public bool travellingWithPlayer;
    public bool disableOnUse;
    public string nameKey = "";
    public string interactionKey = "";
    public Sprite? interactSprite;
    public GameObject? instance;
}

/// <summary>
/// A takeable puzzle item. It exists once for the whole game (created by the item manager), survives scene
/// changes and is moved into whichever location it lies in.
/// </summary>
public class PuzleItemBehaviour : InteractableItem
{
    public PuzleItemName itemName;
    public string nameKey = "";
    public string interactionKey = "";
    public ItemHolderBehaviour? currentHolder;
    public bool playerOwned;
    public PuzleItemData data = new();
    public Vector3 carryingPositionOffset;
    public Vector3 carryingRotationOffset;
    public Sprite? icon;
    public float noiseDistance = 5f;
    public GameObject? brillo;
    public string collisionSound = "";
    public float minSpeedForPlayCollisionSound = 0.5f;
    /// <summary>Scales the impulse of a throw (light things fly further).</summary>
    public float forceMultiplier = 1f;
    public bool hasBrilloEnabledByDefault = true;

    public override string localizedName => T(nameKey);
    public override string localizedInteractionName => T(interactionKey);
    public override Sprite? iconSprite => icon ?? base.iconSprite;

    public virtual void OnTakeItem() { }
    public virtual void OnAddToVan() { }
    public virtual void OnRemoveFromVan() { }
    public virtual void OnDropItem() { }
    public virtual void OnUse() { }
}

/// <summary>The fuel can: filled at the pump, emptied into the kart.</summary>
public class CombustibleBehaviour : PuzleItemBehaviour
{
    public bool lleno;

    public void FillCombustible() => lleno = true;
}

/// <summary>A stone: never carried; taking it loads the slingshot in hand.</summary>
public class PiedraBehaviour : PuzleItemBehaviour { }

/// <summary>The slingshot: it shoots only once a stone has loaded it.</summary>
public class TirachinasBehaviour : PuzleItemBehaviour
{
    /// <summary>Builds a flying stone (tag "Piedra") at the shoot point.</summary>
    public Func<GameObject>? stoneTemplate;
    public Transform? shootPoint;
    public GameObject? conMunicion;
    public GameObject? sinMunicion;
    public GameObject? piedraCargada;
    public bool loaded;

    public virtual void Load() { }
    public virtual void UnLoad() { }
    public virtual void Shoot() { }
}

/// <summary>A place items may lie in (a shelf, a box, a drawer), with an ID unique within its scene.</summary>
public class ItemHolderBehaviour : Component
{
    public int ID;
    public List<PuzleItemBehaviour> puzleItems = new();

    public virtual void Initialize() => puzleItems.Clear();

    public void OnSetItemLocation(PuzleItemBehaviour item) => puzleItems.Add(item);

    public void OnTakeItemFromLocation(PuzleItemBehaviour item)
    {
        if (!puzleItems.Remove(item)) Log.Warning("El item se supone que estaba en este holder, pero no se ha encontrado...");
    }
}
