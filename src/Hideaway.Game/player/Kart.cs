using Hideaway.Enemy;
using Hideaway.Platform.Audio;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Routines;
using Hideaway.Session;
using Hideaway.Platform.UI;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Player;

/// <summary>
/// The warehouse kart: its seat and camera point, the driver shown while it is driven, the engine heard by
/// the child and by Vosk while it runs. The physics is the <see cref="VehicleController"/> on the same object;
/// its speed is in km/h, the unit of every speed threshold of the kart (breaking through, knocking Vosk down).
/// </summary>
public class KartController : Component
{
    public static KartController? instance;

    public Transform? camPosition;
    public Transform? playerPosition;
    /// <summary>The driver model, shown only while driving.</summary>
    public GameObject? child;
    public bool hasGasoline;
    /// <summary>
    /// Keeps Vosk's ways off the kart where it was left; off while it is driven, so that he does not step out
    /// of its way.
    /// </summary>
    public Platform.Navigation.NavMeshCut? parkedCut;

    /// <summary>Loudness of the engine for Vosk, sent once a second while driving.</summary>
    public const float EngineNoise = 2f;
    /// <summary>The looping engine sound group.</summary>
    public const string EngineSound = "kart_engine";

    private VehicleController? _vehicle;
    private PlayingSound? _engine;
    private float _lastEngineVolume = -1f;

    /// <summary>The kart's physics.</summary>
    public VehicleController? vehicle => _vehicle != null && !_vehicle.isDestroyed ? _vehicle : _vehicle = GetComponent<VehicleController>();

    /// <summary>True between the start and the end of a drive.</summary>
    public bool controlling { get; private set; }

    protected override void Awake()
    {
        instance = this;
        child?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public virtual void OnStartControlling()
    {
        controlling = true;
        if (parkedCut != null) parkedCut.enabled = false;
        CameraMoveAnimation.instance?.SetAnimationState(false);
        child?.SetActive(true);
        StopCoroutine(DoingNoise);
        StartCoroutine(DoingNoise);
        if (PlayerInteraction.instance != null) PlayerInteraction.instance.canInteract = false;
        StartEngine();
    }

    public virtual void OnStopControlling()
    {
        controlling = false;
        if (parkedCut != null) parkedCut.enabled = true;
        StopCoroutine(DoingNoise);
        child?.SetActive(false);
        PlayerController.instance?.StopCar();
        CameraMoveAnimation.instance?.SetAnimationState(true);
        if (PlayerInteraction.instance != null) PlayerInteraction.instance.canInteract = true;
        StopEngine();
    }

    /// <summary>Vosk hears the engine at once and then every second, except in GHOST mode.</summary>
    private IEnumerator DoingNoise()
    {
        while (true)
        {
            if (GameManager.instance is not { selectedGameMode: GameMode.GHOST })
                VoskBehaviour.instance?.AddNoise(transform.position, EngineNoise, "");
            yield return new WaitForSeconds(1f);
        }
    }

    private void StartEngine()
    {
        StopEngine();
        _engine = engine.Audio.PlaySound3DFollowTransform(EngineSound, transform, IdleVolume);
        _lastEngineVolume = IdleVolume;
    }

    private void StopEngine()
    {
        if (_engine != null) engine.Audio.StopVoice(_engine);
        _engine = null;
    }

    private const float IdleVolume = 0.55f;

    // The engine grows louder with speed; the volume only changes when it moved enough to be heard.
    protected override void Update()
    {
        if (_engine == null) return;
        if (_engine.stopped) { _engine = null; return; }
        float top = vehicle?.topSpeed ?? 35f;
        float speed = vehicle?.CurrentSpeed ?? 0f;
        float fraction = IdleVolume + (1f - IdleVolume) * Math.Clamp(speed / Math.Max(1f, top), 0f, 1f);
        if (MathF.Abs(fraction - _lastEngineVolume) < 0.02f) return;
        _lastEngineVolume = fraction;
        engine.Audio.FadeVoice(_engine, engine.Audio.GetGroupVolume(EngineSound) * fraction, 0.1f);
    }
}

/// <summary>
/// The kart as an interactable: with fuel it is driven; with a full can in hand it is fuelled by holding the
/// interaction for 6 s; otherwise it says what it needs.
/// </summary>
public class KartInteractionBehaviour : InteractableItem, IHoldInteraction
{
    public InteractableItemName itemName = InteractableItemName.KART;
    public string nameKey = "";
    public string interactionKey = "";
    public Sprite? icon;
    public InteractableItemData? data;
    public PuzleName actionName = PuzleName.DRIVE_KART;
    public PuzleItemName neededItemName = PuzleItemName.BIDON_GASOLINA;
    public string tryInteractionMessage = "";
    public string successMessage = "";

    public const string FillSound = "fill_combustible";

    public override string localizedName => T(nameKey);
    public override string localizedInteractionName => T(interactionKey);
    public override Sprite? iconSprite => icon ?? base.iconSprite;

    public override void Initialize()
    {
        data = InteractableItemsManager.instance?.GetInteractableItemData(itemName);
        if (data != null)
        {
            nameKey = data.nameKey;
            interactionKey = data.interactionKey;
            icon = data.interactSprite;
        }
        base.Initialize();
    }

    public override void Interact()
    {
        base.Interact();
        var kart = KartController.instance;
        if (kart is { hasGasoline: true })
        {
            GamePlayController.instance?.OnMakePuzleAction(actionName, false);
            return;
        }
        if (PlayerController.instance is { carryingItem: true, currentItem: { } held } && held.itemName == neededItemName)
        {
            if (held is CombustibleBehaviour { lleno: false })
            {
                Refuse("message_petrolcanempty_info");
                return;
            }
            engine.Audio.PlaySound3DAtVector3(FillSound, transform.position, 1f);
            GameUIManager.instance?.StartLoadingAction();
            return;
        }
        Refuse(tryInteractionMessage);
    }

    public virtual void InteractionAfterLoading()
    {
        GamePlayController.instance?.OnUsePuzleItem(PuzleName.LOAD_KART, false);
        if (!string.IsNullOrEmpty(successMessage)) MessagesManager.instance?.ShowLocalizedMessage(successMessage, 10f);
        PlayerController.instance?.DropItem();
        PuzlesManager.instance?.OnCompletePuzle(actionName);
    }

    public virtual void InteractionActionCancelled() => engine.Audio.StopAllOfSound(FillSound);
}

/// <summary>
/// Where the child gets out of the kart: standing up from the seat when his capsule has room there, else the
/// nearest place around the kart where the standing capsule fits on the ground, in sight of the seat.
/// </summary>
public static class KartExit
{
    /// <summary>What the capsule must not overlap: the world, interactables, invisible walls, Vosk and his bones.</summary>
    public static readonly int SolidLayers = LayerMask.Of(LayerMask.Default, LayerMask.Interactable, LayerMask.Blocker, LayerMask.VoskBone, LayerMask.IgnoreRaycast);

    // Floors the child may stand on; his own capsule and what he carries never count.
    private static readonly int GroundLayers = LayerMask.Of(LayerMask.Default, LayerMask.Interactable, LayerMask.Blocker);

    private const float Lift = 0.05f;

    /// <summary>The body position (capsule centre) to put the child at.</summary>
    public static Vector3 Find(PhysicsWorld physics, KartController kart, PlayerController p)
    {
        var seat = SimpleSmoothMouseLook.SeatTop(kart);
        float radius = p.controller?.radius ?? 0.22f;
        float height = p.height_standup;
        if (Fits(physics, seat, radius, height)) return seat;

        var k = kart.transform;
        var right = Flat(k.right, Vector3.UnitX);
        var forward = Flat(k.forward, Vector3.UnitZ);
        var (halfWidth, halfLength) = HalfSize(kart);
        var eye = (kart.playerPosition ?? k).position + new Vector3(0, 0.8f, 0);
        // Beside the seat first (the way one climbs out), then behind and in front, then further round.
        Span<Vector3> directions = stackalloc Vector3[]
        {
            -right, right, -forward, forward,
            Vector3.Normalize(-right - forward), Vector3.Normalize(right - forward), Vector3.Normalize(-right + forward), Vector3.Normalize(right + forward),
        };
        for (int ring = 0; ring < 3; ring++)
            foreach (var d in directions)
            {
                float across = MathF.Abs(Vector3.Dot(d, right)) * halfWidth + MathF.Abs(Vector3.Dot(d, forward)) * halfLength;
                var flat = new Vector3(seat.X, 0, seat.Z) + d * (across + radius + 0.1f + ring * 0.5f);
                if (!Ground(physics, new Vector3(flat.X, seat.Y, flat.Z), out float groundY)) continue;
                var body = new Vector3(flat.X, groundY + height / 2 + Lift, flat.Z);
                if (!Fits(physics, body, radius, height)) continue;
                if (Blocked(physics, eye, body, kart)) continue;
                return body;
            }
        kart.engine.Log.Warning("LeaveKart: no room for the child around the kart; he stands up from the seat.");
        return seat;
    }

    /// <summary>Whether the standing capsule centred at <paramref name="body"/> overlaps nothing solid.</summary>
    public static bool Fits(PhysicsWorld physics, Vector3 body, float radius, float height)
    {
        float reach = height / 2 - radius;
        for (int i = 0; i <= 4; i++)
        {
            var c = body + new Vector3(0, -reach + reach * 2 * i / 4f, 0);
            if (physics.CheckSphere(c, radius, SolidLayers)) return false;
        }
        return true;
    }

    private static bool Ground(PhysicsWorld physics, Vector3 from, out float y)
    {
        y = 0;
        if (!physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, 3f, GroundLayers)) return false;
        y = hit.point.Y;
        return true;
    }

    private static readonly List<RaycastHit> Hits = new();

    // Something between the seat and the place, other than the kart itself: a wall, a shelf, a closed door.
    private static bool Blocked(PhysicsWorld physics, Vector3 eye, Vector3 body, KartController kart)
    {
        Hits.Clear();
        physics.RaycastAll(eye, body - eye, Hits, Vector3.Distance(eye, body), SolidLayers);
        foreach (var h in Hits)
            if (!h.collider.transform.IsChildOf(kart.transform)) return true;
        return false;
    }

    // Half the kart's width and length from its boxes, in its own space.
    private static (float halfWidth, float halfLength) HalfSize(KartController kart)
    {
        float w = 0.45f, l = 0.75f;
        var k = kart.transform;
        foreach (var box in kart.GetComponentsInChildren<BoxCollider>())
        {
            if (box.isTrigger) continue;
            var half = box.size * 0.5f;
            for (int i = 0; i < 8; i++)
            {
                var corner = box.center + new Vector3((i & 1) == 0 ? -half.X : half.X, 0, (i & 2) == 0 ? -half.Z : half.Z);
                var local = k.InverseTransformPoint(box.transform.TransformPoint(corner));
                w = MathF.Max(w, MathF.Abs(local.X));
                l = MathF.Max(l, MathF.Abs(local.Z));
            }
        }
        return (w, l);
    }

    private static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : fallback;
    }
}
