using Hideaway.Enemy;
using Hideaway.Hints;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.UI;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.Travel;
using Hideaway.UI;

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
/// changes and is moved into whichever location it lies in. Lying in the world it glows and makes a noise
/// when it lands; in the hand its collider is off and the player controller carries it.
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

    /// <summary>Below this height an item has fallen out of the world and is brought back.</summary>
    public const float LostBelowY = -20f;

    /// <summary>Name of the glow child that marks an item lying in the world.</summary>
    public const string GlowChildName = "EfectoBrillo";

    public override string localizedName => InteractableItemsManager.instance is { } m ? m.GetCustomNameByKey(data.name) : T(nameKey);
    public override string localizedInteractionName => T(interactionKey);
    public override Sprite? iconSprite => icon ?? base.iconSprite;

    public Collider? itemCollider => GetComponent<Collider>();
    public Rigidbody? body => GetComponent<Rigidbody>();

    public override void Initialize()
    {
        var record = InteractableItemsManager.instance?.GetPuzleItemData(itemName);
        if (record != null) data = record;
        nameKey = data.nameKey;
        interactionKey = data.interactionKey;
        icon = data.interactSprite;
        brillo = FindChild(transform, GlowChildName);
        brillo?.SetActive(hasBrilloEnabledByDefault);
        base.Initialize();
    }

    private static GameObject? FindChild(Transform t, string childName)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.name == childName) return c.gameObject;
            var deeper = FindChild(c, childName);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public override void Interact()
    {
        base.Interact();
        if (!playerOwned) OnTakeItem();
    }

    public virtual void OnTakeItem()
    {
        Log.Info("Take item " + itemName);
        data.isDirty = true;
        data.tempLocation = new PuzleItemTempLocation(CurrentScene(), transform.position, transform.eulerAngles);
        if (data.insideVan) OnRemoveFromVan();
        var col = itemCollider;
        if (col != null) col.enabled = false;
        playerOwned = true;
        PlayerController.instance?.TakeItem(this);
        brillo?.SetActive(false);
        var hints = HintsWindowController.instance;
        if (hints != null && hints.IsRadarTracking(itemName)) hints.OnDisableRadar();
    }

    public virtual void OnAddToVan()
    {
        data.insideVan = true;
        VanTravelController.instance?.OnAddItem(this);
    }

    public virtual void OnRemoveFromVan()
    {
        data.insideVan = false;
        VanTravelController.instance?.OnRemoveItem(this);
    }

    public virtual void OnDropItem()
    {
        var col = itemCollider;
        if (col != null) col.enabled = true;
        playerOwned = false;
        brillo?.SetActive(true);
    }

    public virtual void OnUse()
    {
        data.isUsed = true;
        if (!data.disableOnUse) return;
        gameObject.SetActive(false);
        interactionAvailable = false;
    }

    /// <summary>Back to the state of a new game (a filled can is empty again, a loaded slingshot unloaded).</summary>
    public virtual void OnResetData() { }

    /// <summary>Places the item at an authored or remembered pose and shows it; under a holder the pose is local.</summary>
    public void SetLocation(PuzleItemLocationData location, ItemHolderBehaviour? holder)
    {
        currentHolder = holder;
        if (holder == null)
        {
            transform.position = location.position;
            transform.eulerAngles = location.rotation;
        }
        else
        {
            transform.localPosition = location.position;
            transform.localEulerAngles = location.rotation;
        }
        gameObject.SetActive(true);
    }

    /// <summary>The scene is closing: hide the item under the manager, so it survives the unloading.</summary>
    public void OnGamePlaySceneClosed()
    {
        gameObject.SetActive(false);
        transform.SetParent(InteractableItemsManager.instance?.transform, true);
    }

    /// <summary>Authoring: the current local pose under the hand becomes the carry offsets.</summary>
    public void SavePosition()
    {
        carryingPositionOffset = transform.localPosition;
        carryingRotationOffset = transform.localEulerAngles;
    }

    /// <summary>Authoring: applies the carry offsets as the local pose.</summary>
    public void SetOnPosition()
    {
        transform.localPosition = carryingPositionOffset;
        transform.localEulerAngles = carryingRotationOffset;
    }

    protected static GameScene CurrentScene() => GameManager.instance?.CurrentScene() ?? InteractableItemsManager.instance?.currentScene ?? GameScene.MENU;

    // ---- landing ----

    /// <summary>After a landing, further touches within this time are part of it and make no sound or noise.</summary>
    public const float LandingQuietSeconds = 0.3f;
    private float _lastLanding = float.NegativeInfinity;

    protected override void OnCollisionEnter(Collision collision)
    {
        // The approach speed: by the time the contact is reported the solver has already stopped the fall.
        float speed = MathF.Max(collision.relativeVelocity.Length(), body?.velocity.Length() ?? 0f);
        if (!(speed > minSpeedForPlayCollisionSound)) return;
        var surface = collision.collider.tag;
        float volume = LandingVolume(surface);
        if (volume <= 0f) return;
        // A box rocking to rest touches down again and again: one clatter, not a drum roll.
        if (Time.time - _lastLanding < LandingQuietSeconds) return;
        _lastLanding = Time.time;
        if (!string.IsNullOrEmpty(collisionSound)) engine.Audio.PlaySound3DFollowTransform(collisionSound, transform, volume);
        if (VoskBehaviour.instance is { isDestroyed: false } vosk) vosk.AddNoise(transform.position, noiseDistance, surface);
    }

    /// <summary>How loud a landing sounds on a surface tag; 0 for surfaces that swallow it.</summary>
    public static float LandingVolume(string surface) => surface switch
    {
        Tags.HardSurface or Tags.StonesFloor => 1f,
        Tags.Grass or Tags.Untagged => 0.5f,
        _ => 0f,
    };

    // ---- never lost ----

    protected override void FixedUpdate()
    {
        if (playerOwned) return;
        var b = body;
        if (b == null || b.isKinematic) return;
        if (transform.position.Y <= LostBelowY) { Recover(); return; }
        // Each time it falls asleep, settled: the solver leaves a centimetre of a hard landing inside the floor.
        bool asleep = b.IsSleeping();
        bool fellAsleep = asleep && !_asleep;
        _asleep = asleep;
        if (!fellAsleep) return;
        // Where it settles into the surface again even from a millimetre up, it is left after a second try:
        // only a hard landing sinks it deep.
        if (Vector3.Distance(transform.position, _liftedAt) > 0.02f) _liftsHere = 0;
        if (_liftsHere < 2 && LiftOutOfSurface())
        {
            _liftedAt = transform.position;
            _liftsHere++;
        }
    }

    /// <summary>How deep an item may sit in the surface under it before it is lifted out (a quarter of its height if more).</summary>
    public const float SunkTolerance = 0.003f;
    /// <summary>Deeper than this it is not a landing's sinking (a wall, a thing thrown into a box) and is left alone.</summary>
    public const float MaxLift = 0.05f;

    private bool _asleep;
    private Vector3 _liftedAt;
    private int _liftsHere;
    private static readonly List<Collider> Touching = new();
    private static readonly List<RaycastHit> Hits = new();

    /// <summary>
    /// Lifts the item onto the surface it has sunk into. The physics solver leaves up to a centimetre of a
    /// contact unresolved, which swallows a card lying flat and hides most of a bunch of keys, so the view's
    /// ray meets the floor above them. Only the surface straight above the item's middle counts: an item under
    /// a bed or inside a drawer is put on the floor or the drawer's bottom it lies in, never on top of either.
    /// Returns whether it moved.
    /// </summary>
    public bool LiftOutOfSurface()
    {
        if (itemCollider is not BoxCollider box || !box.enabled || !gameObject.activeInHierarchy) return false;
        var physics = engine.Physics;
        var inner = Vector3.Max(box.size * 0.5f - new Vector3(SunkTolerance), new Vector3(0.0005f));
        Touching.Clear();
        physics.OverlapBox(box.worldCenter, inner, transform.rotation, Touching, PlayerController.SolidLayers);
        Touching.Remove(box);
        if (Touching.Count == 0) return false;
        var b = box.bounds;
        const float above = 0.03f;
        Hits.Clear();
        physics.RaycastAll(new Vector3(b.center.X, b.max.Y + above, b.center.Z), -Vector3.UnitY, Hits, above + b.size.Y, PlayerController.SolidLayers);
        float surface = float.NaN;
        Collider? sunkInto = null;
        foreach (var hit in Hits)
        {
            if (hit.collider == box) continue;
            if (Touching.Contains(hit.collider)) (surface, sunkInto) = (hit.point.Y, hit.collider);
            break;
        }
        Touching.Clear();
        Hits.Clear();
        // A quarter of its height under the floor still leaves a big thing in plain view; a card has none to spare.
        float sunk = surface - b.min.Y;
        if (!(sunk > MathF.Max(SunkTolerance, 0.25f * b.size.Y) && sunk <= MaxLift)) return false;
        // Laid flat on its nearest face as well: tipped, it would only dig its other edge in.
        transform.rotation = Levelled(transform.rotation);
        float lift = surface - box.bounds.min.Y + 0.001f;
        transform.position += new Vector3(0, lift, 0);
        var rb = body;
        if (rb != null && !rb.isKinematic)
        {
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
            rb.WakeUp();
        }
        Log.Info(FormattableString.Invariant($"The {itemName} had sunk {sunk:0.000} m into {sunkInto!.name} at ({b.center.X:0.00}, {b.min.Y:0.000}, {b.center.Z:0.00}); lifted onto it."));
        return true;
    }

    private static readonly Vector3[] Axes = { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };

    /// <summary>The rotation turned the least way that puts the item's axis nearest the vertical exactly upright.</summary>
    private static Quaternion Levelled(Quaternion rotation)
    {
        var best = Vector3.UnitY;
        float bestDot = 0f;
        foreach (var local in Axes)
        {
            var axis = Vector3.Transform(local, rotation);
            if (MathF.Abs(axis.Y) > MathF.Abs(bestDot)) (best, bestDot) = (axis, axis.Y);
        }
        var from = Vector3.Normalize(best * MathF.Sign(bestDot));
        var turn = Vector3.Cross(from, Vector3.UnitY);
        float sin = turn.Length();
        if (sin < 1e-6f) return rotation;
        float angle = MathF.Atan2(sin, Vector3.Dot(from, Vector3.UnitY));
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(turn / sin, angle) * rotation);
    }

    /// <summary>
    /// Brings back an item that fell out of the play area: to where it was last taken in this location,
    /// or at the child's feet.
    /// </summary>
    public void Recover()
    {
        var b = body;
        Vector3 to;
        if (data.isDirty && data.tempLocation.scene == CurrentScene() && data.tempLocation.position.Y > LostBelowY) to = data.tempLocation.position;
        else if (PlayerController.instance is { } p) to = (p.feetPosition ?? p.transform).position;
        else to = Vector3.Zero;
        Log.Warning($"Item {itemName} fell out of the world at {transform.position}; brought back to {to}");
        transform.position = to + new Vector3(0, 0.3f, 0);
        if (b != null && !b.isKinematic)
        {
            b.velocity = Vector3.Zero;
            b.angularVelocity = Vector3.Zero;
        }
    }
}

/// <summary>The fuel can: filled at the pump, emptied into the kart.</summary>
public class CombustibleBehaviour : PuzleItemBehaviour
{
    private bool _lleno;
    /// <summary>Shown while the can is full (the fuel seen through its level window).</summary>
    public GameObject? fullGraphic;

    /// <summary>The can holds fuel; whoever sets it (the pump, the kart) also sets what the can shows.</summary>
    public bool lleno
    {
        get => _lleno;
        set
        {
            _lleno = value;
            fullGraphic?.SetActive(value);
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        fullGraphic?.SetActive(_lleno);
    }

    public override void Interact() => base.Interact();
    public override void OnDropItem() => base.OnDropItem();

    public void FillCombustible() => lleno = true;

    /// <summary>The kart has drunk the can.</summary>
    public void EmptyCombustible() => lleno = false;

    public override void OnResetData() => EmptyCombustible();
}

/// <summary>A stone: never carried; taking it loads the slingshot in hand.</summary>
public class PiedraBehaviour : PuzleItemBehaviour
{
    public override void Initialize() => base.Initialize();
    public override void Interact() => base.Interact();
    public override void OnDropItem() => base.OnDropItem();

    public override void OnTakeItem()
    {
        var player = PlayerController.instance;
        if (player is { carryingItem: true, currentItem: TirachinasBehaviour slingshot })
        {
            if (slingshot.loaded)
            {
                Refuse("message_slingshotcharged");
                return;
            }
            slingshot.Load();
            gameObject.SetActive(false);
            return;
        }
        Refuse("message_takestone_info");
    }
}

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

    /// <summary>Speed change given to a shot stone, along the shoot point's forward (the stone weighs 1 kg).</summary>
    public const float ShotImpulse = 18f;

    public override void Initialize() => base.Initialize();
    public override void Interact() => base.Interact();

    public virtual void Load()
    {
        sinMunicion?.SetActive(false);
        conMunicion?.SetActive(true);
        loaded = true;
        GameUIManager.instance?.OnShowShootButton();
    }

    /// <summary>Shows the empty pouch. It leaves <see cref="loaded"/> as it is: a dropped loaded slingshot stays loaded.</summary>
    public virtual void UnLoad()
    {
        sinMunicion?.SetActive(true);
        conMunicion?.SetActive(false);
        piedraCargada?.SetActive(false);
        GameUIManager.instance?.OnHideShootButton();
    }

    public override void OnTakeItem()
    {
        if (loaded) Load();
        base.OnTakeItem();
    }

    public override void OnDropItem()
    {
        if (loaded)
        {
            UnLoad();
            piedraCargada?.SetActive(true);
        }
        base.OnDropItem();
    }

    /// <summary>Shoots the loaded stone from the shoot point; an empty slingshot does nothing.</summary>
    public virtual void Shoot()
    {
        if (!loaded) return;
        var from = shootPoint ?? transform;
        if (stoneTemplate != null)
        {
            GameObject stone;
            using (engine.Objects.Construct()) stone = stoneTemplate();
            stone.transform.position = from.position;
            stone.transform.rotation = from.rotation;
            var capsule = PlayerController.instance?.controller;
            var col = stone.GetComponent<Collider>();
            if (capsule != null && col != null) engine.Physics.IgnoreCollision(col, capsule, true);
            var own = itemCollider;
            if (own != null && col != null) engine.Physics.IgnoreCollision(col, own, true);
            stone.GetComponent<Rigidbody>()?.AddForce(MathUtil.Normalized(from.forward) * ShotImpulse, ForceMode.Impulse);
        }
        engine.Audio.PlaySound3DAtVector3("slingshot", from.position, 1f);
        loaded = false;
        UnLoad();
    }

    public override void OnResetData()
    {
        loaded = false;
        UnLoad();
    }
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

/// <summary>
/// The soft glow of an item lying in the world: one additive spot a little in front of it, toward the
/// camera, breathing slowly. It shows while its object is active (the item's "EfectoBrillo" child).
/// </summary>
public sealed class ItemGlow : Component
{
    public Color color = new(1f, 0.86f, 0.55f, 0.55f);
    public float size = 0.35f;
    /// <summary>How far in front of the item's centre, toward the camera, the spot is drawn.</summary>
    public float lift = 0.12f;

    private readonly BillboardSet _set = new() { additive = true };

    protected override void OnEnable()
    {
        if (_set.items.Count == 0) _set.items.Add(default);
        Refresh();
        engine.Render.billboards.Add(_set);
    }

    protected override void OnDisable() => engine.Render.billboards.Remove(_set);

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var at = transform.position;
        var cam = engine.Render.mainCamera;
        if (cam != null)
        {
            var toEye = cam.transform.position - at;
            float d = toEye.Length();
            if (d > 1e-3f) at += toEye * (MathF.Min(lift, d * 0.5f) / d);
        }
        float breath = 0.75f + 0.25f * MathF.Sin(Time.time * 2.6f);
        _set.items[0] = new Billboard(at, size * (0.9f + 0.1f * breath), color with { a = color.a * breath });
    }
}
