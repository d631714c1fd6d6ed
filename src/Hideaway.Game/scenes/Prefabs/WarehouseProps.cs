using Hideaway.Hints;
using Hideaway.Platform.Navigation;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Scenes.Prefabs;

/// <summary>
/// The warehouse's pieces: high racking, crates and drums, the kart, the scaffolding it breaks through, the
/// guard's office furniture and pump, the catwalk, the rolling ladder and the lamps. Each is built around its
/// own origin on the floor, facing +Z.
/// </summary>
public static class WarehouseProps
{
    public static readonly Material Concrete = Material.Of(new Color(0.42f, 0.43f, 0.44f), SurfaceTexture.Concrete, 0.35f);
    public static readonly Material Cladding = Material.Of(new Color(0.33f, 0.38f, 0.42f), SurfaceTexture.Metal, 0.4f);
    public static readonly Material RackBlue = Material.Of(new Color(0.16f, 0.27f, 0.48f), SurfaceTexture.Metal, 1f);
    public static readonly Material RackOrange = Material.Of(new Color(0.78f, 0.38f, 0.1f), SurfaceTexture.Metal, 1f);
    public static readonly Material Cardboard = Material.Of(new Color(0.6f, 0.45f, 0.28f), SurfaceTexture.Fabric, 0.6f);
    public static readonly Material SafetyYellow = Material.Of(new Color(0.85f, 0.7f, 0.12f), SurfaceTexture.None);
    public static readonly Material ScaffoldSteel = Material.Of(new Color(0.62f, 0.64f, 0.66f), SurfaceTexture.Metal, 1.5f);
    public static readonly Material Plank = Material.Of(new Color(0.66f, 0.52f, 0.3f), SurfaceTexture.Planks, 1f);
    public static readonly Material KartRed = Material.Of(new Color(0.75f, 0.12f, 0.1f), SurfaceTexture.Metal, 0.8f);
    public static readonly Material DrumBlue = Material.Of(new Color(0.12f, 0.25f, 0.5f), SurfaceTexture.Metal, 1f);
    public static readonly Material DrumRust = Material.Of(new Color(0.45f, 0.22f, 0.12f), SurfaceTexture.Metal, 1f);
    public static readonly Material OfficeWall = Material.Of(new Color(0.62f, 0.64f, 0.58f), SurfaceTexture.Concrete, 0.6f);
    public static readonly Material Lino = Material.Of(new Color(0.35f, 0.38f, 0.33f), SurfaceTexture.Tiles, 0.8f);
    public static readonly Material Grating = Material.Of(new Color(0.3f, 0.31f, 0.32f), SurfaceTexture.Metal, 2f);
    public static readonly Material ExitGreen = Palette.Glow(new Color(0.2f, 0.9f, 0.4f));
    public static readonly Material ColdTube = Palette.Glow(new Color(0.8f, 0.9f, 1f));
    public static readonly Material PumpBody = Material.Of(new Color(0.7f, 0.1f, 0.08f), SurfaceTexture.Metal, 0.8f);

    // ---------------- storage ----------------

    /// <summary>
    /// A run of high pallet racking along +X: blue uprights, orange beams, loaded pallets. One solid box
    /// stands for the whole run (Vosk and the child walk round it, the eye sees through the gaps).
    /// </summary>
    public static GameObject Rack(Transform? parent, string name, Vector3 position, float yaw, float length, int levels = 3, int seed = 0)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        const float depth = 1.1f, levelHeight = 1.6f;
        float height = levels * levelHeight + 0.3f;
        int bays = Math.Max(1, (int)MathF.Round(length / 2.7f));
        float bay = length / bays;
        for (int i = 0; i <= bays; i++)
        {
            float x = -length / 2 + i * bay;
            Build.Visual(t, "Upright", new Vector3(x, height / 2, 0), new Vector3(0.09f, height, depth), RackBlue);
        }
        for (int l = 1; l <= levels; l++)
        {
            float y = l * levelHeight - 0.1f;
            Build.Visual(t, "BeamFront", new Vector3(0, y, depth / 2 - 0.05f), new Vector3(length, 0.12f, 0.07f), RackOrange);
            Build.Visual(t, "BeamBack", new Vector3(0, y, -depth / 2 + 0.05f), new Vector3(length, 0.12f, 0.07f), RackOrange);
        }
        // Loads on every level but a few empty places, so the racks read as used and let light through.
        var rnd = new Random(seed * 7919 + bays);
        for (int l = 0; l <= levels; l++)
        {
            float floor = l == 0 ? 0f : l * levelHeight - 0.04f;
            for (int b = 0; b < bays; b++)
            {
                if (rnd.NextDouble() < 0.22) continue;
                float x = -length / 2 + (b + 0.5f) * bay;
                float h = 0.6f + (float)rnd.NextDouble() * 0.7f;
                Build.Visual(t, "Pallet", new Vector3(x, floor + 0.07f, 0), new Vector3(bay * 0.8f, 0.14f, depth * 0.9f), Palette.PaleWood);
                Build.Visual(t, "Load", new Vector3(x + ((float)rnd.NextDouble() - 0.5f) * 0.3f, floor + 0.14f + h / 2, 0), new Vector3(bay * 0.7f, h, depth * 0.8f), rnd.NextDouble() < 0.7 ? Cardboard : Palette.Sheet);
            }
        }
        var solid = new GameObject(name + "_Solid", t);
        solid.transform.localPosition = new Vector3(0, height / 2, 0);
        solid.AddComponent<BoxCollider>().size = new Vector3(length + 0.1f, height, depth);
        return g;
    }

    /// <summary>A stack of crates; with a gap at the back a child can squeeze into (the hiding place).</summary>
    public static HiddingPlaceBehaviour CrateStack(Transform? parent, string name, Vector3 position, float yaw)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        Build.Solid(t, "CrateL", new Vector3(-0.8f, 0.6f, 0), new Vector3(1.0f, 1.2f, 1.2f), Palette.Wood);
        Build.Solid(t, "CrateR", new Vector3(0.8f, 0.6f, 0), new Vector3(1.0f, 1.2f, 1.2f), Palette.Wood);
        Build.Solid(t, "CrateBack", new Vector3(0, 0.6f, -0.85f), new Vector3(2.6f, 1.2f, 0.5f), Palette.Wood);
        Build.Solid(t, "CrateTop", new Vector3(0, 1.55f, -0.2f), new Vector3(2.6f, 0.7f, 1.7f), Cardboard);
        Build.Solid(t, "CrateHigh", new Vector3(0.5f, 2.25f, -0.3f), new Vector3(1.2f, 0.7f, 1.1f), Palette.Wood);
        return Furniture.HidingSpot(t, "HidingPlace", new Vector3(0, 0.6f, 0.35f), new Vector3(0.6f, 1.2f, 1.3f),
            camera: new Vector3(0, 0.55f, -0.35f), cameraYaw: 0, discover: new Vector3(0, 0, 1.1f));
    }

    /// <summary>A ring of oil drums round a gap (the hiding place), against a wall behind it.</summary>
    public static HiddingPlaceBehaviour OilDrums(Transform? parent, string name, Vector3 position, float yaw)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        (float x, float z, Material m)[] drums = { (-0.75f, -0.1f, DrumBlue), (0.75f, -0.1f, DrumRust), (-0.7f, 0.55f, DrumRust), (0.7f, 0.6f, DrumBlue), (0, -0.6f, DrumBlue) };
        foreach (var (x, z, m) in drums)
        {
            var d = Build.Solid(t, "Drum", new Vector3(x, 0.45f, z), new Vector3(0.6f, 0.9f, 0.6f), m);
            d.GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
            Build.Visual(t, "Rim", new Vector3(x, 0.9f, z), new Vector3(0.62f, 0.03f, 0.62f), Palette.DarkMetal, MeshKind.Cylinder);
        }
        Build.Visual(t, "Spill", new Vector3(0.4f, 0.005f, 1.0f), new Vector3(1.0f, 0.01f, 0.7f), Palette.Rubber);
        return Furniture.HidingSpot(t, "HidingPlace", new Vector3(0, 0.5f, 0.3f), new Vector3(0.8f, 1.0f, 1.0f),
            camera: new Vector3(0, 0.5f, 0.05f), cameraYaw: 0, discover: new Vector3(0, 0, 1.3f));
    }

    /// <summary>A workbench with a vice and tools; returns the point on its top where something may lie.</summary>
    public static Transform Workbench(Transform? parent, string name, Vector3 position, float yaw)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        Build.Solid(t, "Top", new Vector3(0, 0.88f, 0), new Vector3(2.0f, 0.06f, 0.8f), Palette.Wood);
        Build.Solid(t, "Legs", new Vector3(0, 0.42f, 0), new Vector3(1.9f, 0.84f, 0.7f), Palette.DarkMetal);
        Build.Visual(t, "Pegboard", new Vector3(0, 1.6f, -0.38f), new Vector3(2.0f, 1.2f, 0.04f), Palette.PaleWood);
        Build.Visual(t, "Vice", new Vector3(0.8f, 0.98f, 0.25f), new Vector3(0.2f, 0.14f, 0.25f), RackBlue);
        Build.Visual(t, "Toolbox", new Vector3(-0.6f, 0.99f, 0), new Vector3(0.5f, 0.16f, 0.25f), KartRed);
        Build.Visual(t, "Spanners", new Vector3(0.1f, 1.6f, -0.35f), new Vector3(0.9f, 0.5f, 0.02f), Palette.Metal);
        return Build.Point(t, "Top", new Vector3(0.1f, 0.93f, 0.1f));
    }

    // ---------------- the kart ----------------

    /// <summary>
    /// The kart: a dynamic 150 kg chassis on raycast wheels (all its colliders tagged "Kart", on the
    /// interactable layer), the seat and camera points, the driver shown while driving, and the fuelling and
    /// driving interaction.
    /// </summary>
    public static KartController Kart(Transform? parent, string name, Vector3 position, float yaw)
    {
        var go = new GameObject(name, parent) { tag = Tags.Kart, layer = LayerMask.Interactable };
        go.transform.localPosition = position;
        go.transform.localEulerAngles = new Vector3(0, yaw, 0);
        var t = go.transform;
        var chassis = go.AddComponent<BoxCollider>();
        chassis.size = new Vector3(1.1f, 0.35f, 1.7f);
        // A body that moves is no part of the floor plan: the cut keeps Vosk's ways off the chassis wherever
        // the kart was left (parked across his way, he walked into it and stood there for good).
        var cut = new GameObject("KartNotFloor", t).AddComponent<NavMeshCut>();
        cut.size = chassis.size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 150f;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        go.AddComponent<VehicleController>();

        // The look: a red tub with a nose, side pods, an engine behind the seat, fat wheels.
        Build.Visual(t, "Floorpan", new Vector3(0, -0.08f, 0), new Vector3(1.0f, 0.06f, 1.65f), Palette.DarkMetal);
        Build.Visual(t, "Nose", new Vector3(0, 0.02f, 0.72f), new Vector3(0.9f, 0.22f, 0.35f), KartRed);
        Build.Visual(t, "PodL", new Vector3(-0.5f, 0.02f, 0.05f), new Vector3(0.16f, 0.2f, 0.8f), KartRed);
        Build.Visual(t, "PodR", new Vector3(0.5f, 0.02f, 0.05f), new Vector3(0.16f, 0.2f, 0.8f), KartRed);
        Build.Visual(t, "Number", new Vector3(0, 0.14f, 0.9f), new Vector3(0.34f, 0.16f, 0.02f), Palette.Painted);
        Build.Visual(t, "Seat", new Vector3(0, 0.12f, -0.2f), new Vector3(0.46f, 0.12f, 0.45f), Palette.Rubber);
        Build.Visual(t, "SeatBack", new Vector3(0, 0.34f, -0.45f), new Vector3(0.46f, 0.42f, 0.08f), Palette.Rubber);
        Build.Visual(t, "Engine", new Vector3(0.3f, 0.2f, -0.72f), new Vector3(0.34f, 0.34f, 0.3f), Palette.Metal);
        Build.Visual(t, "Exhaust", new Vector3(0.45f, 0.32f, -0.86f), new Vector3(0.08f, 0.08f, 0.25f), Palette.DarkMetal, MeshKind.Cylinder)
            .transform.localEulerAngles = new Vector3(90, 0, 0);
        Build.Visual(t, "Column", new Vector3(0, 0.22f, 0.32f), new Vector3(0.04f, 0.04f, 0.35f), Palette.DarkMetal).transform.localEulerAngles = new Vector3(-35, 0, 0);
        Build.Visual(t, "Wheel", new Vector3(0, 0.34f, 0.18f), new Vector3(0.32f, 0.04f, 0.32f), Palette.Rubber, MeshKind.Cylinder)
            .transform.localEulerAngles = new Vector3(-55, 0, 0);
        foreach (var (x, z) in new[] { (-0.55f, 0.6f), (0.55f, 0.6f), (-0.57f, -0.6f), (0.57f, -0.6f) })
        {
            var tyre = Build.Visual(t, "Tyre", new Vector3(x, -0.1f, z), new Vector3(0.36f, z < 0 ? 0.26f : 0.2f, 0.36f), Palette.Rubber, MeshKind.Cylinder);
            tyre.transform.localEulerAngles = new Vector3(0, 0, 90);
            var hub = Build.Visual(t, "Hub", new Vector3(x * 1.08f, -0.1f, z), new Vector3(0.16f, 0.03f, 0.16f), SafetyYellow, MeshKind.Cylinder);
            hub.transform.localEulerAngles = new Vector3(0, 0, 90);
        }

        var kart = go.AddComponent<KartController>();
        kart.parkedCut = cut;
        kart.playerPosition = Build.Point(t, "Seat", new Vector3(0, 0.2f, -0.2f));
        kart.camPosition = Build.Point(t, "CamPosition", new Vector3(0, 0.82f, -0.3f), 0f, 8f);
        // The child at the wheel: seen in the mirror of others' eyes, and of Vosk's.
        var driver = Build.Group(t, "Driver");
        Build.Visual(driver.transform, "Body", new Vector3(0, 0.45f, -0.28f), new Vector3(0.34f, 0.45f, 0.24f), Palette.Fabric);
        Build.Visual(driver.transform, "Legs", new Vector3(0, 0.24f, 0.12f), new Vector3(0.3f, 0.14f, 0.5f), Palette.Fabric);
        Build.Visual(driver.transform, "Head", new Vector3(0, 0.8f, -0.28f), new Vector3(0.2f, 0.22f, 0.2f), Palette.Sheet, MeshKind.Sphere);
        kart.child = driver;
        driver.SetActive(false);

        var interaction = go.AddComponent<KartInteractionBehaviour>();
        interaction.itemName = InteractableItemName.KART;
        interaction.actionName = PuzleName.DRIVE_KART;
        interaction.neededItemName = PuzleItemName.BIDON_GASOLINA;
        interaction.tryInteractionMessage = "message_kart_needfuel";
        interaction.successMessage = "message_kart_fuelled";
        return kart;
    }

    // ---------------- the scaffolding ----------------

    /// <summary>The intact scaffolding, its loose pieces and the trigger in front of it the kart breaks through.</summary>
    public sealed record Scaffold(GameObject whole, GameObject pieces, BreakStructurePuzleTrigger trigger);

    /// <summary>
    /// A bay of scaffolding filling a doorway <paramref name="width"/> wide and <paramref name="height"/> high,
    /// seen from the approach side (+Z). One solid box with a navigation cut stands for it while it is whole; when
    /// broken, light poles and planks tagged "Pushable" fall where it stood. The break trigger is a box 1 m deep
    /// in front of it.
    /// </summary>
    public static Scaffold Scaffolding(Transform? parent, string name, Vector3 position, float yaw, float width, float height, PuzleName puzle)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        const float depth = 1.0f;
        var whole = Build.Group(t, "Whole");
        var w = whole.transform;
        int poles = Math.Max(2, (int)MathF.Round(width / 1.6f) + 1);
        for (int i = 0; i < poles; i++)
        {
            float x = -width / 2 + 0.1f + i * (width - 0.2f) / (poles - 1);
            Build.Visual(w, "PoleFront", new Vector3(x, height / 2, depth / 2 - 0.05f), new Vector3(0.07f, height, 0.07f), ScaffoldSteel, MeshKind.Cylinder);
            Build.Visual(w, "PoleBack", new Vector3(x, height / 2, -depth / 2 + 0.05f), new Vector3(0.07f, height, 0.07f), ScaffoldSteel, MeshKind.Cylinder);
        }
        for (float y = 0.9f; y < height; y += 1.2f)
        {
            Build.Visual(w, "Ledger", new Vector3(0, y, depth / 2 - 0.05f), new Vector3(width - 0.1f, 0.06f, 0.06f), ScaffoldSteel);
            Build.Visual(w, "Deck", new Vector3(0, y + 0.06f, 0), new Vector3(width - 0.2f, 0.05f, depth - 0.15f), Plank);
        }
        var brace = Build.Visual(w, "Brace", new Vector3(0, height / 2, depth / 2 - 0.02f), new Vector3(MathF.Sqrt(width * width + height * height) * 0.92f, 0.06f, 0.05f), ScaffoldSteel);
        brace.transform.localEulerAngles = new Vector3(0, 0, MathF.Atan2(height, width) * MathUtil.Rad2Deg);
        Build.Visual(w, "Sheet", new Vector3(0, 1.1f, depth / 2 + 0.01f), new Vector3(width - 0.3f, 1.6f, 0.02f), Palette.Glass);
        Build.Visual(w, "Sign", new Vector3(0, 1.9f, depth / 2 + 0.03f), new Vector3(1.0f, 0.5f, 0.02f), SafetyYellow);
        var solid = new GameObject("Solid", w);
        solid.transform.localPosition = new Vector3(0, height / 2, 0);
        solid.AddComponent<BoxCollider>().size = new Vector3(width, height, depth);
        var cut = solid.AddComponent<NavMeshCut>();
        cut.size = new Vector3(width, height, depth);
        cut.expandByAgentRadius = false;

        // The pieces: where the poles and decks stood, light enough to be scattered by the kart.
        var pieces = Build.Group(t, "Pieces");
        var p = pieces.transform;
        var rnd = new Random(name.Length * 31 + (int)width);
        for (int i = 0; i < poles; i++)
        {
            float x = -width / 2 + 0.1f + i * (width - 0.2f) / (poles - 1);
            Piece(p, "Pole", new Vector3(x, height / 2, ((i & 1) == 0 ? 1 : -1) * (depth / 2 - 0.05f)), new Vector3(0.08f, height * 0.9f, 0.08f), ScaffoldSteel, 6f);
        }
        for (float y = 0.9f; y < height; y += 1.2f)
        {
            Piece(p, "Deck", new Vector3(((float)rnd.NextDouble() - 0.5f) * 0.3f, y + 0.06f, 0), new Vector3(width * 0.45f, 0.05f, depth - 0.2f), Plank, 4f);
            Piece(p, "Deck", new Vector3(width * 0.25f, y + 0.06f, 0.05f), new Vector3(width * 0.4f, 0.05f, depth - 0.3f), Plank, 4f);
            Piece(p, "Ledger", new Vector3(-width * 0.2f, y, depth / 2 - 0.05f), new Vector3(width * 0.55f, 0.07f, 0.07f), ScaffoldSteel, 3f);
        }
        pieces.SetActive(false);

        var trigger = Build.Volume(t, "BreakTrigger", new Vector3(0, 0.8f, depth / 2 + 0.5f), new Vector3(width, 1.6f, 1.0f));
        var breaker = trigger.AddComponent<BreakStructurePuzleTrigger>();
        breaker.puzleName = puzle;
        return new Scaffold(whole, pieces, breaker);
    }

    /// <summary>A loose piece held in place (kinematic) until it is released.</summary>
    public static GameObject Piece(Transform parent, string name, Vector3 center, Vector3 size, Material look, float mass)
    {
        var go = Build.Solid(parent, name, center, size, look, Tags.Pushable);
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.isKinematic = true;
        go.AddComponent<PushableBehaviour>();
        return go;
    }

    // ---------------- the guard's office ----------------

    /// <summary>The fuel pump: a red cabinet with a dial, a hose and a nozzle, that fills the can in a 6 s hold.</summary>
    public static GasolineMachineBehaviour Pump(Transform? parent, string name, Vector3 position, float yaw)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        var body = Build.Solid(t, "Cabinet", new Vector3(0, 0.8f, 0), new Vector3(0.7f, 1.6f, 0.5f), PumpBody);
        body.layer = LayerMask.Interactable;
        Build.Visual(t, "Dial", new Vector3(0, 1.25f, 0.26f), new Vector3(0.4f, 0.3f, 0.02f), Palette.Glow(new Color(0.9f, 0.85f, 0.6f)));
        Build.Visual(t, "Cap", new Vector3(0, 1.65f, 0), new Vector3(0.76f, 0.1f, 0.56f), Palette.Painted);
        Build.Visual(t, "Hose", new Vector3(0.38f, 0.8f, 0.1f), new Vector3(0.05f, 0.9f, 0.05f), Palette.Rubber, MeshKind.Cylinder);
        Build.Visual(t, "Nozzle", new Vector3(0.38f, 1.15f, 0.2f), new Vector3(0.08f, 0.2f, 0.12f), Palette.DarkMetal);
        Build.Visual(t, "Base", new Vector3(0, 0.04f, 0.1f), new Vector3(1.0f, 0.08f, 0.8f), SafetyYellow);
        var pump = body.AddComponent<GasolineMachineBehaviour>();
        pump.itemName = InteractableItemName.PUESTO_GASOLINA;
        pump.neededItemName = PuzleItemName.BIDON_GASOLINA;
        pump.actionName = PuzleName.LOAD_COMBUSTIBLE_HOLDER;
        pump.tryInteractionMessage = "message_pump_needcan";
        pump.successMessage = "message_pump_filled";
        return pump;
    }

    /// <summary>The guard's desk with a lamp, a monitor and papers; returns the point on the desk.</summary>
    public static Transform GuardDesk(Transform? parent, string name, Vector3 position, float yaw)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        Build.Solid(t, "Top", new Vector3(0, 0.74f, 0), new Vector3(1.5f, 0.05f, 0.75f), Palette.PaleWood);
        Build.Solid(t, "Pedestal", new Vector3(0.5f, 0.36f, 0), new Vector3(0.45f, 0.72f, 0.7f), Palette.DarkMetal);
        Build.Solid(t, "Leg", new Vector3(-0.7f, 0.36f, 0), new Vector3(0.05f, 0.72f, 0.7f), Palette.DarkMetal);
        Build.Visual(t, "Monitor", new Vector3(-0.3f, 1.0f, -0.2f), new Vector3(0.5f, 0.36f, 0.05f), Palette.Glow(new Color(0.25f, 0.4f, 0.55f)));
        Build.Visual(t, "Papers", new Vector3(0.25f, 0.77f, 0.12f), new Vector3(0.35f, 0.01f, 0.25f), Palette.Sheet);
        Build.Visual(t, "Mug", new Vector3(0.6f, 0.82f, -0.15f), new Vector3(0.08f, 0.11f, 0.08f), Palette.RedFabric, MeshKind.Cylinder);
        return Build.Point(t, "DeskTop", new Vector3(0.05f, 0.78f, 0.1f));
    }

    /// <summary>A padded office chair where the guard dozes (and Vosk sleeps).</summary>
    public static GameObject OfficeChair(Transform? parent, string name, Vector3 position, float yaw)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        Build.Solid(t, "Seat", new Vector3(0, 0.47f, 0), new Vector3(0.52f, 0.1f, 0.5f), Palette.Rubber);
        Build.Solid(t, "Back", new Vector3(0, 0.85f, -0.24f), new Vector3(0.5f, 0.65f, 0.08f), Palette.Rubber);
        Build.Visual(t, "Stem", new Vector3(0, 0.22f, 0), new Vector3(0.06f, 0.42f, 0.06f), Palette.DarkMetal, MeshKind.Cylinder);
        Build.Visual(t, "Foot", new Vector3(0, 0.03f, 0), new Vector3(0.6f, 0.05f, 0.6f), Palette.DarkMetal, MeshKind.Cylinder);
        return g;
    }

    /// <summary>A camp bed on steel legs, 1.95 m along its local X, with a grey blanket and a pillow at the −X end.</summary>
    public static GameObject CampBed(Transform? parent, string name, Vector3 position, float yaw)
    {
        var g = Build.Group(parent, name, position, yaw - 90f);
        var t = g.transform;
        foreach (var (x, z) in new[] { (-0.9f, -0.3f), (0.9f, -0.3f), (-0.9f, 0.3f), (0.9f, 0.3f) })
            Build.Solid(t, "Leg", new Vector3(x, 0.2f, z), new Vector3(0.05f, 0.4f, 0.05f), Palette.Metal);
        Build.Solid(t, "Canvas", new Vector3(0, 0.42f, 0), new Vector3(1.95f, 0.06f, 0.7f), Material.Of(new Color(0.32f, 0.36f, 0.26f), SurfaceTexture.Fabric, 1f));
        Build.Visual(t, "Blanket", new Vector3(0.25f, 0.47f, 0), new Vector3(1.2f, 0.05f, 0.72f), Material.Of(new Color(0.35f, 0.36f, 0.38f), SurfaceTexture.Fabric, 1f));
        Build.Visual(t, "Pillow", new Vector3(-0.72f, 0.5f, 0), new Vector3(0.4f, 0.1f, 0.55f), Palette.Sheet);
        return g;
    }

    /// <summary>A tall steel locker the child fits in (the hiding place).</summary>
    public static HiddingPlaceBehaviour Locker(Transform? parent, string name, Vector3 position, float yaw)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        const float w = 0.8f, d = 0.6f, h = 1.95f;
        Build.Solid(t, "Back", new Vector3(0, h / 2, -d / 2 + 0.02f), new Vector3(w, h, 0.04f), RackBlue);
        Build.Solid(t, "SideL", new Vector3(-w / 2 + 0.02f, h / 2, 0), new Vector3(0.04f, h, d), RackBlue);
        Build.Solid(t, "SideR", new Vector3(w / 2 - 0.02f, h / 2, 0), new Vector3(0.04f, h, d), RackBlue);
        Build.Solid(t, "Top", new Vector3(0, h - 0.02f, 0), new Vector3(w, 0.04f, d), RackBlue);
        Build.Visual(t, "DoorAjar", new Vector3(w / 2 + 0.2f, h / 2, d / 2 + 0.25f), new Vector3(0.03f, h - 0.1f, w - 0.05f), RackBlue)
            .transform.localEulerAngles = new Vector3(0, -30, 0);
        Build.Visual(t, "Vents", new Vector3(0, h - 0.3f, -d / 2 + 0.05f), new Vector3(0.4f, 0.15f, 0.01f), Palette.DarkMetal);
        return Furniture.HidingSpot(t, "HidingPlace", new Vector3(0, 0.9f, d / 2 + 0.35f), new Vector3(w, 1.8f, 0.8f),
            camera: new Vector3(0, 1.05f, 0.05f), cameraYaw: 0, discover: new Vector3(0, 0, d / 2 + 0.7f));
    }

    /// <summary>A wall of steel shelving with boxes; returns nothing to hold.</summary>
    public static void ShelfUnit(Transform? parent, string name, Vector3 position, float yaw, float width)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        Build.Solid(t, "Frame", new Vector3(0, 1.0f, 0), new Vector3(width, 2.0f, 0.45f), Palette.DarkMetal);
        for (int i = 0; i < 3; i++)
            Build.Visual(t, "Boxes", new Vector3((i - 1) * width * 0.3f, 0.45f + i * 0.6f, 0.05f), new Vector3(width * 0.25f, 0.35f, 0.4f), Cardboard);
    }

    // ---------------- overhead ----------------

    /// <summary>An industrial pendant: a cold tube under a shade on a drop from the roof, and its light.</summary>
    public static Light HighBayLamp(Transform? parent, string name, Vector3 position, float ceiling, float range = 13f, float intensity = 1.1f)
    {
        Build.Visual(parent, name + "_Drop", new Vector3(position.X, (position.Y + ceiling) / 2, position.Z), new Vector3(0.03f, ceiling - position.Y, 0.03f), Palette.DarkMetal);
        Build.Visual(parent, name + "_Shade", position + new Vector3(0, 0.12f, 0), new Vector3(0.9f, 0.14f, 0.35f), Palette.DarkMetal);
        Build.Visual(parent, name + "_Tube", position, new Vector3(0.8f, 0.06f, 0.16f), ColdTube);
        var l = WorldKit.Lamp(parent, name, position - new Vector3(0, 0.2f, 0), new Color(0.75f, 0.85f, 1f), range, intensity);
        l.type = LightType.Spot;
        l.spotAngle = 120f;
        l.transform.localEulerAngles = new Vector3(90, 0, 0);
        return l;
    }

    /// <summary>A green exit sign glowing over a doorway.</summary>
    public static void ExitSign(Transform? parent, string name, Vector3 position, float yaw)
    {
        var g = Build.Group(parent, name, position, yaw);
        Build.Visual(g.transform, "Sign", Vector3.Zero, new Vector3(0.6f, 0.22f, 0.06f), ExitGreen);
    }

    // ---------------- doors ----------------

    /// <summary>
    /// A hinged door in a doorway whose left edge is <paramref name="hinge"/>: the leaf runs along +X from it
    /// (turned by <paramref name="yaw"/>) and swings by <paramref name="openYaw"/>. Tagged "Door", so Vosk opens it
    /// unless it is locked.
    /// </summary>
    public static Door HingedDoor(Transform parent, string name, Vector3 hinge, float yaw, Vector2 size, float openYaw, Material look,
        ContainerBehaviour.ContainerState start = ContainerBehaviour.ContainerState.CLOSED)
    {
        var pivot = new GameObject(name, parent) { tag = Tags.Door, layer = LayerMask.Interactable };
        pivot.transform.localPosition = hinge;
        var leafCenter = new Vector3(size.X / 2f, size.Y / 2f, 0);
        var box = pivot.AddComponent<BoxCollider>();
        box.center = leafCenter;
        box.size = new Vector3(size.X, size.Y, 0.08f);
        Build.Visual(pivot.transform, name + "_Leaf", leafCenter, new Vector3(size.X, size.Y, 0.06f), look);
        Build.Visual(pivot.transform, name + "_Handle", new Vector3(size.X - 0.12f, 1.0f, 0), new Vector3(0.14f, 0.04f, 0.14f), Palette.Metal);
        var cut = new GameObject(name + "_Cut", pivot.transform).AddComponent<NavMeshCut>();
        cut.center = leafCenter;
        cut.size = new Vector3(size.X, size.Y, 0.12f);
        cut.expandByAgentRadius = false;
        var door = pivot.AddComponent<Door>();
        door.interactableItemName = InteractableItemName.DOOR;
        door.startingState = start;
        door.rotationClosed = new Vector3(0, yaw, 0);
        door.rotationOpened = new Vector3(0, yaw + openYaw, 0);
        door.openSoundClip = "door_open";
        door.closeSoundClip = "door_close";
        door.navMeshCut = cut;
        return door;
    }

    /// <summary>
    /// The roller shutter in the loading doorway: a ribbed leaf <paramref name="width"/> wide that rolls up
    /// above the opening. Tagged "Door", closed at start.
    /// </summary>
    public static VerticalDoor Shutter(Transform parent, string name, Vector3 bottomCentre, float width, float height)
    {
        var leaf = new GameObject(name, parent) { tag = Tags.Door, layer = LayerMask.Interactable };
        var closed = bottomCentre + new Vector3(0, height / 2, 0);
        leaf.transform.localPosition = closed;
        leaf.AddComponent<BoxCollider>().size = new Vector3(width, height, 0.1f);
        Build.Visual(leaf.transform, "Slats", Vector3.Zero, new Vector3(width, height, 0.06f), Cladding);
        for (float y = -height / 2 + 0.3f; y < height / 2; y += 0.3f)
            Build.Visual(leaf.transform, "Rib", new Vector3(0, y, 0.035f), new Vector3(width, 0.04f, 0.02f), Palette.DarkMetal);
        Build.Visual(leaf.transform, "BottomBar", new Vector3(0, -height / 2 + 0.05f, 0), new Vector3(width, 0.1f, 0.1f), SafetyYellow);
        var cut = new GameObject(name + "_Cut", leaf.transform).AddComponent<NavMeshCut>();
        cut.size = new Vector3(width, height, 0.14f);
        cut.expandByAgentRadius = false;
        var door = leaf.AddComponent<VerticalDoor>();
        door.interactableItemName = InteractableItemName.DOOR;
        door.startingState = ContainerBehaviour.ContainerState.CLOSED;
        door.positionClosed = closed;
        door.positionOpened = closed + new Vector3(0, height - 0.3f, 0);
        door.openTime = 1.6f;
        door.closeTime = 1.4f;
        door.openSoundClip = "shutter_open";
        door.closeSoundClip = "shutter_close";
        door.noiseDistance = 6f;
        door.navMeshCut = cut;
        door.shakeVector = new Vector3(0.06f, 0.03f, 0f);
        // The drum the shutter rolls onto.
        Build.Visual(parent, name + "_Drum", bottomCentre + new Vector3(0, height + 0.25f, 0.25f), new Vector3(width + 0.2f, 0.5f, 0.5f), Palette.DarkMetal);
        return door;
    }

    // ---------------- the catwalk's ladder and the lamp ----------------

    /// <summary>
    /// A rolling ladder on castors: its frame is what the child moves; the steps and the climbing volume
    /// (<paramref name="ladder"/>, hidden) come out when it has slid to the catwalk. Climbing it faces +X.
    /// </summary>
    public static MoveStairsAction RollingLadder(Transform parent, string name, Vector3 foot, float topHeight, out GameObject ladder)
    {
        var go = new GameObject(name, parent) { layer = LayerMask.Interactable };
        go.transform.localPosition = foot;
        var t = go.transform;
        float h = topHeight + 0.9f;
        foreach (var z in new[] { -0.35f, 0.35f })
        {
            Build.Visual(t, "Stile", new Vector3(0, h / 2, z), new Vector3(0.06f, h, 0.06f), SafetyYellow);
            Build.Visual(t, "Castor", new Vector3(-0.3f, 0.07f, z), new Vector3(0.14f, 0.14f, 0.14f), Palette.Rubber, MeshKind.Sphere);
            Build.Visual(t, "Foot", new Vector3(-0.15f, 0.1f, z), new Vector3(0.5f, 0.06f, 0.06f), SafetyYellow);
        }
        Build.Visual(t, "Handrail", new Vector3(-0.1f, h - 0.05f, 0), new Vector3(0.06f, 0.06f, 0.76f), SafetyYellow);
        // The ladder's plane, just behind its rungs, is what the view finds and what the climber leans on (up
        // to the deck's edge, over which he steps at the top); it is on the ladder itself so that the slide
        // carries the steps and their climbing volume along.
        var plane = go.AddComponent<BoxCollider>();
        plane.center = new Vector3(0.1f, (topHeight - 0.05f) / 2, 0);
        plane.size = new Vector3(0.1f, topHeight - 0.05f, 0.76f);
        ladder = Build.Group(t, "Steps");
        for (float y = 0.3f; y < topHeight; y += 0.3f)
            Build.Visual(ladder.transform, "Rung", new Vector3(0, y, 0), new Vector3(0.06f, 0.04f, 0.7f), Palette.Metal);
        var volume = Build.Volume(ladder.transform, "ClimbVolume", new Vector3(-0.1f, (topHeight + 0.8f) / 2, 0), new Vector3(0.9f, topHeight + 0.8f, 0.75f));
        volume.AddComponent<LadderTriggerBehaviour>();
        ladder.SetActive(false);
        var move = go.AddComponent<MoveStairsAction>();
        move.itemName = InteractableItemName.LADDER;
        return move;
    }

    /// <summary>The lamp hanging over the office roof: a shade and a warm bulb on a kinematic body that falls when the wire is cut.</summary>
    public static GameObject HangingLamp(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        var t = go.transform;
        Build.Visual(t, "Shade", new Vector3(0, 0.05f, 0), new Vector3(0.55f, 0.22f, 0.55f), DrumBlue, MeshKind.Cylinder);
        Build.Visual(t, "Bulb", new Vector3(0, -0.1f, 0), new Vector3(0.16f, 0.16f, 0.16f), Palette.Bulb, MeshKind.Sphere);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.5f, 0.35f, 0.5f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = 6f;
        body.isKinematic = true;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        go.AddComponent<EventTriggerPuzleBehaviour>().puzle = PuzleName.CUT_WIRE;
        var light = WorldKit.Lamp(t, "Light", new Vector3(0, -0.25f, 0), new Color(1f, 0.72f, 0.42f), 7f, 0.9f);
        light.type = LightType.Spot;
        light.spotAngle = 130f;
        light.transform.localEulerAngles = new Vector3(90, 0, 0);
        return go;
    }
}
