using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.World;

namespace Hideaway.Scenes.Prefabs;

/// <summary>
/// The puzzle items, each modelled by code so that it reads at a glance: the coiled rope, the folded map,
/// the staff cards with their worker's name, the red fuel can, the guard's brass key, the spare keys on a
/// ring with a tag, the pliers, the crowbar, the roll of tape, the stones and the slingshot. Every item is
/// a body tagged "PuzleItem" on the interactable layer, with its collider, its landing sound, its place in
/// the hand and the soft glow ("EfectoBrillo") that marks it while it lies in the world. Sizes are a little
/// generous, so small things can still be found in the dark.
/// </summary>
public static class Items
{
    // ---- looks ----
    public static readonly Material Hemp = Material.Of(new Color(0.74f, 0.6f, 0.38f), SurfaceTexture.Fabric, 3f);
    public static readonly Material HempDark = Material.Of(new Color(0.55f, 0.42f, 0.26f), SurfaceTexture.Fabric, 3f);
    public static readonly Material Paper = Material.Of(new Color(0.9f, 0.86f, 0.72f));
    public static readonly Material PaperShade = Material.Of(new Color(0.78f, 0.74f, 0.6f));
    public static readonly Material MapGreen = Material.Of(new Color(0.42f, 0.62f, 0.36f));
    public static readonly Material MapWater = Material.Of(new Color(0.35f, 0.55f, 0.8f));
    public static readonly Material MapRoad = Material.Of(new Color(0.62f, 0.6f, 0.56f));
    public static readonly Material MapRoute = Material.Of(new Color(0.85f, 0.15f, 0.12f));
    public static readonly Material CardWhite = Material.Of(new Color(0.94f, 0.94f, 0.92f));
    public static readonly Material Ink = Material.Of(new Color(0.08f, 0.08f, 0.1f));
    public static readonly Material Skin = Material.Of(new Color(0.85f, 0.66f, 0.52f));
    public static readonly Material Hair = Material.Of(new Color(0.25f, 0.17f, 0.1f));
    public static readonly Material CanRed = Material.Of(new Color(0.78f, 0.1f, 0.08f), SurfaceTexture.Metal, 2f);
    public static readonly Material CanRedDark = Material.Of(new Color(0.55f, 0.06f, 0.05f), SurfaceTexture.Metal, 2f);
    public static readonly Material CanYellow = Material.Of(new Color(0.92f, 0.75f, 0.12f), SurfaceTexture.Metal, 2f);
    public static readonly Material FuelAmber = new() { color = new Color(0.95f, 0.62f, 0.12f), emission = new Color(0.35f, 0.2f, 0.03f) };
    public static readonly Material Brass = Material.Of(new Color(0.85f, 0.66f, 0.25f), SurfaceTexture.Metal, 3f);
    public static readonly Material Steel = Material.Of(new Color(0.72f, 0.74f, 0.78f), SurfaceTexture.Metal, 3f);
    public static readonly Material BlackIron = Material.Of(new Color(0.14f, 0.14f, 0.15f), SurfaceTexture.Metal, 3f);
    public static readonly Material Leather = Material.Of(new Color(0.45f, 0.22f, 0.12f), SurfaceTexture.Fabric, 3f);
    public static readonly Material RedGrip = Material.Of(new Color(0.8f, 0.12f, 0.1f));
    public static readonly Material CrowbarPaint = Material.Of(new Color(0.7f, 0.1f, 0.1f), SurfaceTexture.Metal, 2f);
    public static readonly Material TapeBlue = Material.Of(new Color(0.12f, 0.3f, 0.75f));
    public static readonly Material Cardboard = Material.Of(new Color(0.62f, 0.48f, 0.3f), SurfaceTexture.Fabric, 4f);
    public static readonly Material StoneGrey = Material.Of(new Color(0.52f, 0.5f, 0.47f), SurfaceTexture.Gravel, 4f);
    public static readonly Material ForkWood = Material.Of(new Color(0.55f, 0.36f, 0.2f), SurfaceTexture.Wood, 3f);
    public static readonly Material Band = Material.Of(new Color(0.5f, 0.1f, 0.08f));
    public static readonly Material TagYellow = Material.Of(new Color(0.95f, 0.82f, 0.3f));

    /// <summary>Colours of the staff cards, one per worker in card order, so each card reads apart from the others.</summary>
    public static readonly Color[] WorkerColors =
    {
        new(0.82f, 0.18f, 0.16f), new(0.18f, 0.38f, 0.82f), new(0.2f, 0.62f, 0.3f), new(0.92f, 0.55f, 0.12f),
        new(0.52f, 0.26f, 0.7f), new(0.12f, 0.6f, 0.62f), new(0.85f, 0.75f, 0.15f),
    };

    private static readonly Dictionary<Color, Material> WorkerMaterials = new();

    private static Material WorkerMaterial(int worker)
    {
        var c = WorkerColors[((worker % WorkerColors.Length) + WorkerColors.Length) % WorkerColors.Length];
        lock (WorkerMaterials)
        {
            if (!WorkerMaterials.TryGetValue(c, out var m)) WorkerMaterials[c] = m = Material.Of(c);
            return m;
        }
    }

    public const string DropLight = "item_drop_light";
    public const string DropMetal = "item_drop_metal";
    public const string DropStone = "item_drop_stone";

    // ---------------- the common body ----------------

    /// <summary>
    /// The root of an item: tag, layer, a box collider of <paramref name="size"/> around
    /// <paramref name="center"/>, a continuous rigid body, the behaviour, and the glow.
    /// </summary>
    private static T Body<T>(string name, Vector3 center, Vector3 size, float mass, string sound, Vector3 carryPosition, Vector3 carryRotation, float glowSize = 0.35f)
        where T : PuzleItemBehaviour, new()
    {
        var go = new GameObject(name) { tag = Tags.PuzleItem, layer = LayerMask.Interactable };
        var box = go.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        AddBody(go, mass);
        var item = go.AddComponent<T>();
        // The throw's strength is the speed it leaves the hand with, whatever the item weighs.
        item.forceMultiplier = mass;
        item.collisionSound = sound;
        item.carryingPositionOffset = carryPosition;
        item.carryingRotationOffset = carryRotation;
        Glow(go.transform, center, glowSize);
        return item;
    }

    private static void AddBody(GameObject go, float mass)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        rb.isKinematic = true;
        rb.angularDrag = 0.6f;
        rb.friction = 0.7f;
    }

    private static void Glow(Transform parent, Vector3 at, float size)
    {
        var glow = new GameObject(PuzleItemBehaviour.GlowChildName, parent);
        glow.transform.localPosition = at;
        glow.AddComponent<ItemGlow>().size = size;
    }

    private static GameObject Part(Transform parent, string name, Vector3 at, Vector3 size, Material look, MeshKind mesh = MeshKind.Cube, Vector3 euler = default)
    {
        var go = Build.Visual(parent, name, at, size, look, mesh);
        if (euler != default) go.transform.localEulerAngles = euler;
        return go;
    }

    private static GameObject Shape(Transform parent, string name, MeshData mesh, Vector3 at, Material look, Vector3 euler = default, Vector3? scale = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.localEulerAngles = euler;
        go.transform.localScale = scale ?? Vector3.One;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshKind.Custom;
        r.customMesh = mesh;
        r.material = look;
        return go;
    }

    // ---------------- the items ----------------

    /// <summary>A coil of hemp rope, three turns with a loose end and a binding.</summary>
    public static GameObject Rope()
    {
        var item = Body<PuzleItemBehaviour>("Rope", new Vector3(0, 0.055f, 0), new Vector3(0.34f, 0.11f, 0.34f), 1.2f, DropLight,
            new Vector3(0.05f, -0.02f, 0.17f), new Vector3(-62, 15, 0));
        var t = item.transform;
        var coil = ItemShapes.Torus(0.13f, 0.024f);
        Shape(t, "Coil1", coil, new Vector3(0, 0.024f, 0), Hemp);
        Shape(t, "Coil2", coil, new Vector3(0.008f, 0.058f, -0.006f), HempDark, new Vector3(4, 30, 0));
        Shape(t, "Coil3", coil, new Vector3(-0.006f, 0.088f, 0.005f), Hemp, new Vector3(-5, 60, 0));
        Part(t, "Binding1", new Vector3(0.13f, 0.055f, 0), new Vector3(0.035f, 0.11f, 0.06f), HempDark);
        Part(t, "Binding2", new Vector3(-0.13f, 0.055f, 0), new Vector3(0.035f, 0.11f, 0.06f), HempDark);
        Part(t, "Tail", new Vector3(0.1f, 0.02f, 0.17f), new Vector3(0.042f, 0.11f, 0.042f), Hemp, MeshKind.Cylinder, new Vector3(0, 0, 90));
        return item.gameObject;
    }

    /// <summary>A folded street map: creased paper with parks, a river, roads and a red route to a cross.</summary>
    public static GameObject Map()
    {
        var item = Body<PuzleItemBehaviour>("Map", new Vector3(0, 0.008f, 0), new Vector3(0.26f, 0.016f, 0.34f), 0.4f, DropLight,
            new Vector3(-0.06f, 0.05f, 0.02f), new Vector3(-72, 0, 0));
        var t = item.transform;
        Part(t, "Sheet", new Vector3(0, 0.005f, 0), new Vector3(0.25f, 0.01f, 0.33f), Paper);
        Part(t, "FoldEdge", new Vector3(0.122f, 0.011f, 0), new Vector3(0.008f, 0.004f, 0.33f), PaperShade);
        const float top = 0.0105f;
        Part(t, "Crease1", new Vector3(0, top, 0.055f), new Vector3(0.25f, 0.001f, 0.004f), PaperShade);
        Part(t, "Crease2", new Vector3(0, top, -0.055f), new Vector3(0.25f, 0.001f, 0.004f), PaperShade);
        Part(t, "Crease3", new Vector3(0, top, 0), new Vector3(0.004f, 0.001f, 0.33f), PaperShade);
        Part(t, "Park1", new Vector3(-0.07f, top + 0.0005f, 0.1f), new Vector3(0.08f, 0.001f, 0.07f), MapGreen);
        Part(t, "Park2", new Vector3(0.07f, top + 0.0005f, -0.11f), new Vector3(0.07f, 0.001f, 0.06f), MapGreen);
        Part(t, "River", new Vector3(0.02f, top + 0.001f, 0.02f), new Vector3(0.3f, 0.001f, 0.022f), MapWater, euler: new Vector3(0, 35, 0));
        Part(t, "Road1", new Vector3(0, top + 0.0015f, -0.02f), new Vector3(0.25f, 0.001f, 0.01f), MapRoad);
        Part(t, "Road2", new Vector3(-0.03f, top + 0.0015f, 0), new Vector3(0.01f, 0.001f, 0.33f), MapRoad);
        Part(t, "Route1", new Vector3(-0.055f, top + 0.002f, -0.06f), new Vector3(0.006f, 0.001f, 0.1f), MapRoute);
        Part(t, "Route2", new Vector3(0.0f, top + 0.002f, -0.11f), new Vector3(0.11f, 0.001f, 0.006f), MapRoute);
        Part(t, "CrossA", new Vector3(0.06f, top + 0.0025f, -0.11f), new Vector3(0.04f, 0.001f, 0.008f), MapRoute, euler: new Vector3(0, 45, 0));
        Part(t, "CrossB", new Vector3(0.06f, top + 0.0025f, -0.11f), new Vector3(0.04f, 0.001f, 0.008f), MapRoute, euler: new Vector3(0, -45, 0));
        return item.gameObject;
    }

    /// <summary>
    /// A staff badge: a band in the worker's colour, a photo and the worker's name in capitals, readable in
    /// the hand. <paramref name="worker"/> is the index into the worker list (card k belongs to worker k − 1).
    /// </summary>
    public static GameObject IdentityCard(int worker, string workerName)
    {
        var item = Body<PuzleItemBehaviour>("IdentityCard" + (worker + 1), new Vector3(0, 0.003f, 0), new Vector3(0.09f, 0.008f, 0.125f), 0.3f, DropLight,
            new Vector3(-0.1f, 0.07f, -0.1f), new Vector3(-90, 0, 0), 0.28f);
        var t = item.transform;
        var band = WorkerMaterial(worker);
        const float top = 0.0045f;
        Part(t, "Card", new Vector3(0, 0.002f, 0), new Vector3(0.085f, 0.004f, 0.12f), CardWhite);
        Part(t, "Band", new Vector3(0, top, 0.048f), new Vector3(0.085f, 0.001f, 0.024f), band);
        Part(t, "Slot", new Vector3(0, top + 0.0005f, 0.053f), new Vector3(0.018f, 0.001f, 0.004f), Ink);
        Part(t, "Photo", new Vector3(0, top, 0.014f), new Vector3(0.036f, 0.001f, 0.04f), PaperShade);
        Part(t, "Face", new Vector3(0, top + 0.0004f, 0.012f), new Vector3(0.018f, 0.001f, 0.022f), Skin, MeshKind.Sphere);
        Part(t, "Hair", new Vector3(0, top + 0.0006f, 0.026f), new Vector3(0.022f, 0.001f, 0.01f), Hair);
        Part(t, "Stripe", new Vector3(0, top, -0.054f), new Vector3(0.085f, 0.001f, 0.008f), band);
        var text = PixelFont.Mesh(workerName.ToUpperInvariant(), out var width, out var height);
        float scale = MathF.Min(0.076f / MathF.Max(width, 1f), 0.018f / MathF.Max(height, 1f));
        Shape(t, "Name", text, new Vector3(-width * scale / 2f, top + 0.0006f, -0.024f + height * scale / 2f), Ink, scale: new Vector3(scale, 1, scale));
        return item.gameObject;
    }

    /// <summary>A red jerry can: handle, yellow spout, embossed cross and a level window that shows the fuel when full.</summary>
    public static GameObject FuelCan()
    {
        var can = Body<CombustibleBehaviour>("FuelCan", new Vector3(0, 0.15f, 0), new Vector3(0.13f, 0.3f, 0.24f), 1.6f, DropMetal,
            new Vector3(0.04f, -0.08f, 0.12f), new Vector3(0, 100, 0), 0.5f);
        can.forceMultiplier = 1.6f * 0.9f; // a full can is hard to throw far
        var t = can.transform;
        Part(t, "Body", new Vector3(0, 0.13f, 0), new Vector3(0.12f, 0.26f, 0.22f), CanRed);
        Part(t, "Rim", new Vector3(0, 0.262f, 0), new Vector3(0.125f, 0.012f, 0.225f), CanRedDark);
        foreach (float side in new[] { -1f, 1f })
        {
            Part(t, "CrossA", new Vector3(side * 0.061f, 0.13f, 0), new Vector3(0.004f, 0.3f, 0.02f), CanRedDark, euler: new Vector3(36, 0, 0));
            Part(t, "CrossB", new Vector3(side * 0.061f, 0.13f, 0), new Vector3(0.004f, 0.3f, 0.02f), CanRedDark, euler: new Vector3(-36, 0, 0));
        }
        Part(t, "HandleA", new Vector3(0, 0.29f, -0.045f), new Vector3(0.03f, 0.05f, 0.015f), CanRedDark);
        Part(t, "HandleB", new Vector3(0, 0.29f, 0.015f), new Vector3(0.03f, 0.05f, 0.015f), CanRedDark);
        Part(t, "HandleBar", new Vector3(0, 0.318f, -0.015f), new Vector3(0.032f, 0.014f, 0.09f), CanRedDark);
        Part(t, "Spout", new Vector3(0, 0.29f, 0.08f), new Vector3(0.034f, 0.03f, 0.034f), CanYellow, MeshKind.Cylinder, new Vector3(30, 0, 0));
        Part(t, "Cap", new Vector3(0, 0.318f, 0.095f), new Vector3(0.04f, 0.012f, 0.04f), BlackIron, MeshKind.Cylinder, new Vector3(30, 0, 0));
        Part(t, "Window", new Vector3(0.0615f, 0.12f, -0.085f), new Vector3(0.002f, 0.18f, 0.022f), Ink);
        can.fullGraphic = Part(t, "Fuel", new Vector3(0.063f, 0.1f, -0.085f), new Vector3(0.002f, 0.14f, 0.016f), FuelAmber);
        can.fullGraphic.SetActive(false);
        return can.gameObject;
    }

    /// <summary>The guard's big brass key with a red leather fob.</summary>
    public static GameObject GuardKey()
    {
        var item = Body<PuzleItemBehaviour>("GuardKey", new Vector3(0.03f, 0.01f, 0), new Vector3(0.21f, 0.02f, 0.075f), 0.3f, DropLight,
            new Vector3(-0.04f, 0.04f, 0.0f), new Vector3(-55, -20, 0), 0.3f);
        var t = item.transform;
        KeyShape(t, "Key", Vector3.Zero, 0f, Brass, 1.3f);
        Shape(t, "FobRing", ItemShapes.Torus(0.012f, 0.0025f), new Vector3(-0.075f, 0.004f, 0), Steel);
        Part(t, "Fob", new Vector3(-0.11f, 0.005f, 0), new Vector3(0.05f, 0.008f, 0.035f), Leather);
        Part(t, "FobStitch", new Vector3(-0.11f, 0.0095f, 0), new Vector3(0.04f, 0.001f, 0.026f), RedGrip);
        return item.gameObject;
    }

    /// <summary>The spare keys: three keys on a ring and a yellow tag with a little house drawn on it.</summary>
    public static GameObject SpareKeys()
    {
        var item = Body<PuzleItemBehaviour>("SpareKeys", new Vector3(0.01f, 0.01f, 0), new Vector3(0.2f, 0.02f, 0.16f), 0.3f, DropLight,
            new Vector3(-0.04f, 0.04f, 0.0f), new Vector3(-55, -10, 0), 0.32f);
        var t = item.transform;
        Shape(t, "Ring", ItemShapes.Torus(0.026f, 0.003f), Vector3.Zero, Steel);
        KeyShape(t, "KeySilver", new Vector3(0.02f, 0, 0), 0f, Steel, 0.8f);
        KeyShape(t, "KeyBrass", new Vector3(0.016f, 0.004f, 0.012f), 40f, Brass, 0.75f);
        KeyShape(t, "KeyDark", new Vector3(0.016f, 0.008f, -0.012f), -45f, BlackIron, 0.7f);
        Part(t, "String", new Vector3(-0.04f, 0.002f, 0), new Vector3(0.03f, 0.002f, 0.003f), RedGrip);
        var tag = new GameObject("Tag", t);
        tag.transform.localPosition = new Vector3(-0.085f, 0.003f, 0);
        tag.transform.localEulerAngles = new Vector3(0, 15, 0);
        Part(tag.transform, "Card", Vector3.Zero, new Vector3(0.06f, 0.004f, 0.04f), TagYellow);
        Part(tag.transform, "HouseWall", new Vector3(0.004f, 0.0025f, -0.005f), new Vector3(0.024f, 0.001f, 0.016f), MapRoute);
        Part(tag.transform, "RoofA", new Vector3(-0.0015f, 0.0028f, 0.008f), new Vector3(0.019f, 0.001f, 0.005f), MapRoute, euler: new Vector3(0, -35, 0));
        Part(tag.transform, "RoofB", new Vector3(0.0095f, 0.0028f, 0.008f), new Vector3(0.019f, 0.001f, 0.005f), MapRoute, euler: new Vector3(0, 35, 0));
        Part(tag.transform, "Door", new Vector3(0.004f, 0.0031f, -0.009f), new Vector3(0.006f, 0.001f, 0.008f), TagYellow);
        Part(tag.transform, "Hole", new Vector3(0.025f, 0.0025f, 0), new Vector3(0.005f, 0.001f, 0.005f), Ink, MeshKind.Sphere);
        return item.gameObject;
    }

    /// <summary>A key lying flat, bow at <paramref name="at"/>, blade along local +X turned by <paramref name="yaw"/>.</summary>
    private static void KeyShape(Transform parent, string name, Vector3 at, float yaw, Material look, float scale)
    {
        var k = new GameObject(name, parent);
        k.transform.localPosition = at;
        k.transform.localEulerAngles = new Vector3(0, yaw, 0);
        k.transform.localScale = new Vector3(scale);
        var kt = k.transform;
        Shape(kt, "Bow", ItemShapes.Torus(0.016f, 0.005f), new Vector3(0.016f, 0.004f, 0), look);
        Part(kt, "Blade", new Vector3(0.07f, 0.004f, 0), new Vector3(0.08f, 0.007f, 0.011f), look);
        Part(kt, "Tooth1", new Vector3(0.095f, 0.004f, -0.01f), new Vector3(0.008f, 0.007f, 0.012f), look);
        Part(kt, "Tooth2", new Vector3(0.106f, 0.004f, -0.008f), new Vector3(0.006f, 0.007f, 0.008f), look);
        Part(kt, "Tip", new Vector3(0.111f, 0.004f, 0), new Vector3(0.006f, 0.007f, 0.011f), look);
    }

    /// <summary>Pliers with red grips, lying open a little.</summary>
    public static GameObject Pliers()
    {
        var item = Body<PuzleItemBehaviour>("Pliers", new Vector3(0, 0.012f, 0), new Vector3(0.22f, 0.024f, 0.09f), 0.45f, DropMetal,
            new Vector3(-0.02f, 0.03f, 0.02f), new Vector3(-50, -35, 0), 0.32f);
        var t = item.transform;
        Part(t, "Pivot", new Vector3(0.04f, 0.012f, 0), new Vector3(0.02f, 0.012f, 0.02f), BlackIron, MeshKind.Cylinder);
        Part(t, "JawA", new Vector3(0.075f, 0.012f, 0.004f), new Vector3(0.06f, 0.009f, 0.011f), Steel, euler: new Vector3(0, -5, 0));
        Part(t, "JawB", new Vector3(0.075f, 0.012f, -0.004f), new Vector3(0.06f, 0.009f, 0.011f), Steel, euler: new Vector3(0, 5, 0));
        Part(t, "ArmA", new Vector3(0.0f, 0.012f, 0.016f), new Vector3(0.08f, 0.008f, 0.009f), Steel, euler: new Vector3(0, 20, 0));
        Part(t, "ArmB", new Vector3(0.0f, 0.012f, -0.016f), new Vector3(0.08f, 0.008f, 0.009f), Steel, euler: new Vector3(0, -20, 0));
        Part(t, "GripA", new Vector3(-0.065f, 0.012f, 0.032f), new Vector3(0.018f, 0.05f, 0.018f), RedGrip, MeshKind.Cylinder, new Vector3(0, 12, 90));
        Part(t, "GripB", new Vector3(-0.065f, 0.012f, -0.032f), new Vector3(0.018f, 0.05f, 0.018f), RedGrip, MeshKind.Cylinder, new Vector3(0, -12, 90));
        return item.gameObject;
    }

    /// <summary>A red crowbar: a long bar with a split claw hooked at one end and a chisel at the other.</summary>
    public static GameObject Crowbar()
    {
        var item = Body<PuzleItemBehaviour>("Crowbar", new Vector3(0.02f, 0.03f, 0.02f), new Vector3(0.62f, 0.06f, 0.12f), 1.8f, DropMetal,
            new Vector3(-0.02f, -0.02f, 0.08f), new Vector3(-25, -75, 0), 0.45f);
        item.forceMultiplier = 1.8f * 0.9f;
        var t = item.transform;
        Part(t, "Bar", new Vector3(0, 0.015f, 0), new Vector3(0.026f, 0.25f, 0.026f), CrowbarPaint, MeshKind.Cylinder, new Vector3(0, 0, 90));
        Part(t, "Bend1", new Vector3(0.265f, 0.02f, 0.018f), new Vector3(0.024f, 0.03f, 0.024f), CrowbarPaint, MeshKind.Cylinder, new Vector3(0, 50, 90));
        Part(t, "Bend2", new Vector3(0.29f, 0.028f, 0.06f), new Vector3(0.022f, 0.03f, 0.022f), CrowbarPaint, MeshKind.Cylinder, new Vector3(0, 100, 80));
        Part(t, "ClawA", new Vector3(0.27f, 0.036f, 0.085f), new Vector3(0.028f, 0.012f, 0.008f), BlackIron, euler: new Vector3(0, 160, 0));
        Part(t, "ClawB", new Vector3(0.27f, 0.022f, 0.085f), new Vector3(0.028f, 0.012f, 0.008f), BlackIron, euler: new Vector3(0, 160, 0));
        Part(t, "Chisel", new Vector3(-0.265f, 0.02f, 0), new Vector3(0.04f, 0.008f, 0.026f), BlackIron, euler: new Vector3(0, 0, -12));
        return item.gameObject;
    }

    /// <summary>A roll of blue insulating tape on its cardboard core, its loose end curling off.</summary>
    public static GameObject Tape()
    {
        var item = Body<PuzleItemBehaviour>("Tape", new Vector3(0, 0.011f, 0), new Vector3(0.1f, 0.022f, 0.1f), 0.25f, DropLight,
            new Vector3(-0.03f, 0.04f, 0.0f), new Vector3(-65, 0, 0), 0.3f);
        var t = item.transform;
        Shape(t, "Roll", ItemShapes.Tube(0.046f, 0.028f, 0.02f), new Vector3(0, 0.001f, 0), TapeBlue);
        Shape(t, "Core", ItemShapes.Tube(0.028f, 0.024f, 0.022f), Vector3.Zero, Cardboard);
        Part(t, "LooseEnd", new Vector3(0.052f, 0.011f, 0.012f), new Vector3(0.004f, 0.018f, 0.03f), TapeBlue, euler: new Vector3(0, 20, 0));
        return item.gameObject;
    }

    /// <summary>A fist-sized stone: taking it with the slingshot in hand loads the slingshot.</summary>
    public static GameObject Stone()
    {
        var go = new GameObject("Stone") { tag = Tags.PuzleItem, layer = LayerMask.Interactable };
        go.AddComponent<SphereCollider>().radius = 0.04f;
        AddBody(go, 0.5f);
        var stone = go.AddComponent<PiedraBehaviour>();
        stone.collisionSound = DropStone;
        Shape(go.transform, "Rock", ItemShapes.Rock(7), Vector3.Zero, StoneGrey, scale: new Vector3(0.05f, 0.04f, 0.046f));
        Glow(go.transform, Vector3.Zero, 0.28f);
        return go;
    }

    /// <summary>
    /// A stone in flight from the slingshot, tagged "Piedra" (a hit on Vosk's head stuns him). Once it comes
    /// to rest it can be taken again to reload: a missed shot never leaves the child without a stone.
    /// </summary>
    public static GameObject FlyingStone()
    {
        var go = new GameObject("FlyingStone") { tag = Tags.Piedra, layer = LayerMask.Interactable };
        go.AddComponent<SphereCollider>().radius = 0.03f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1f;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        rb.angularDrag = 0.6f;
        var stone = go.AddComponent<PiedraBehaviour>();
        stone.itemName = Session.PuzleItemName.PIEDRA;
        stone.collisionSound = DropStone;
        Shape(go.transform, "Rock", ItemShapes.Rock(11), Vector3.Zero, StoneGrey, scale: new Vector3(0.038f, 0.032f, 0.036f));
        Glow(go.transform, Vector3.Zero, 0.22f);
        return go;
    }

    /// <summary>
    /// A wooden slingshot. Empty, its pouch hangs between the prongs (with a stone in it when it was dropped
    /// loaded); loaded, the bands are drawn back with a stone in the pouch. The shoot point sits in the fork,
    /// looking the way the camera looks when it is held, tilted up a little against the stone's drop.
    /// </summary>
    public static GameObject Slingshot()
    {
        var s = Body<TirachinasBehaviour>("Slingshot", new Vector3(0, 0.1f, -0.02f), new Vector3(0.13f, 0.22f, 0.09f), 0.5f, DropMetal,
            new Vector3(-0.2f, 0.04f, 0.08f), Vector3.Zero, 0.4f);
        s.stoneTemplate = FlyingStone;
        var t = s.transform;
        Part(t, "Handle", new Vector3(0, 0.05f, 0), new Vector3(0.028f, 0.05f, 0.028f), ForkWood, MeshKind.Cylinder);
        Part(t, "Grip", new Vector3(0, 0.04f, 0), new Vector3(0.032f, 0.03f, 0.032f), Leather, MeshKind.Cylinder);
        Part(t, "Crotch", new Vector3(0, 0.105f, 0), new Vector3(0.034f, 0.025f, 0.026f), ForkWood, MeshKind.Sphere);
        Part(t, "ProngL", new Vector3(-0.03f, 0.15f, 0), new Vector3(0.022f, 0.05f, 0.022f), ForkWood, MeshKind.Cylinder, new Vector3(0, 0, 28));
        Part(t, "ProngR", new Vector3(0.03f, 0.15f, 0), new Vector3(0.022f, 0.05f, 0.022f), ForkWood, MeshKind.Cylinder, new Vector3(0, 0, -28));
        var tipL = new Vector3(-0.052f, 0.193f, 0);
        var tipR = new Vector3(0.052f, 0.193f, 0);

        var empty = new GameObject("SinMunicion", t);
        var relaxedPouch = new Vector3(0, 0.16f, -0.03f);
        BandBetween(empty.transform, "BandL", tipL, relaxedPouch + new Vector3(-0.012f, 0, 0));
        BandBetween(empty.transform, "BandR", tipR, relaxedPouch + new Vector3(0.012f, 0, 0));
        Part(empty.transform, "Pouch", relaxedPouch, new Vector3(0.03f, 0.012f, 0.02f), Leather);
        var pouchStone = Shape(empty.transform, "PiedraCargada", ItemShapes.Rock(11), relaxedPouch + new Vector3(0, 0.01f, 0), StoneGrey, scale: new Vector3(0.03f, 0.026f, 0.028f));
        pouchStone.SetActive(false);

        var drawn = new GameObject("ConMunicion", t);
        var pulledPouch = new Vector3(0, 0.18f, -0.2f);
        BandBetween(drawn.transform, "BandL", tipL, pulledPouch + new Vector3(-0.012f, 0, 0));
        BandBetween(drawn.transform, "BandR", tipR, pulledPouch + new Vector3(0.012f, 0, 0));
        Part(drawn.transform, "Pouch", pulledPouch, new Vector3(0.032f, 0.02f, 0.014f), Leather);
        Shape(drawn.transform, "Stone", ItemShapes.Rock(11), pulledPouch + new Vector3(0, 0, 0.012f), StoneGrey, scale: new Vector3(0.03f, 0.026f, 0.028f));
        drawn.SetActive(false);

        s.sinMunicion = empty;
        s.conMunicion = drawn;
        s.piedraCargada = pouchStone;
        // The fork held upright in front of the eyes: a few degrees up so the stone crosses the aim 2 to 4 m out.
        s.shootPoint = Build.Point(t, "ShootPoint", new Vector3(0, 0.17f, 0.03f), 0f, -5f);
        return s.gameObject;
    }

    /// <summary>A rubber band as a thin box stretched between two local points.</summary>
    private static void BandBetween(Transform parent, string name, Vector3 a, Vector3 b)
    {
        var d = b - a;
        float len = d.Length();
        var go = Build.Visual(parent, name, (a + b) / 2, new Vector3(0.006f, 0.006f, len), Band);
        go.transform.localRotation = MathUtil.LookRotation(d / len, Vector3.UnitY);
    }
}

/// <summary>Custom meshes for the items: rings, tubes and rocks, made once and shared.</summary>
public static class ItemShapes
{
    private static readonly Dictionary<(string, float, float, float), MeshData> Cache = new();

    private static MeshData Cached((string, float, float, float) key, Func<MeshData> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var m)) Cache[key] = m = make();
            return m;
        }
    }

    /// <summary>A ring lying in the XZ plane: <paramref name="major"/> to the centre of the tube of radius <paramref name="minor"/>.</summary>
    public static MeshData Torus(float major, float minor, int around = 24, int tube = 10) => Cached(("torus", major, minor, around * 100 + tube), () =>
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        for (int i = 0; i <= around; i++)
        {
            float a = MathF.Tau * i / around;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int j = 0; j <= tube; j++)
            {
                float b = MathF.Tau * j / tube;
                var normal = dir * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                v.Add(dir * major + normal * minor);
                n.Add(normal);
            }
        }
        int row = tube + 1;
        for (int i = 0; i < around; i++)
            for (int j = 0; j < tube; j++)
            {
                int a = i * row + j, b = (i + 1) * row + j;
                Quad(idx, v, n, a, a + 1, b + 1, b);
            }
        return new MeshData { vertices = v.ToArray(), normals = n.ToArray(), indices = idx.ToArray() };
    });

    /// <summary>A short open-ended tube (a roll) standing on the XZ plane, with its two flat rims.</summary>
    public static MeshData Tube(float outer, float inner, float height, int around = 28) => Cached(("tube", outer, inner, height), () =>
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        void Ring(float r, float y, Vector3? flat, bool inward)
        {
            for (int i = 0; i <= around; i++)
            {
                float a = MathF.Tau * i / around;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                v.Add(dir * r + new Vector3(0, y, 0));
                n.Add(flat ?? (inward ? -dir : dir));
            }
        }
        void Band(int start, int next)
        {
            for (int i = 0; i < around; i++) Quad(idx, v, n, start + i, start + i + 1, next + i + 1, next + i);
        }
        int s0 = v.Count; Ring(outer, 0, null, false); int s1 = v.Count; Ring(outer, height, null, false); Band(s0, s1);
        int s2 = v.Count; Ring(inner, height, null, true); int s3 = v.Count; Ring(inner, 0, null, true); Band(s2, s3);
        int s4 = v.Count; Ring(outer, height, Vector3.UnitY, false); int s5 = v.Count; Ring(inner, height, Vector3.UnitY, false); Band(s4, s5);
        int s6 = v.Count; Ring(inner, 0, -Vector3.UnitY, false); int s7 = v.Count; Ring(outer, 0, -Vector3.UnitY, false); Band(s6, s7);
        return new MeshData { vertices = v.ToArray(), normals = n.ToArray(), indices = idx.ToArray() };
    });

    /// <summary>A lumpy unit rock (about 1 across), the same for the same <paramref name="seed"/>.</summary>
    public static MeshData Rock(int seed) => Cached(("rock", seed, 0, 0), () =>
    {
        var random = new Random(seed);
        const int rings = 7, segments = 10;
        var v = new List<Vector3>();
        var idx = new List<int>();
        var bumps = new float[rings + 1, segments];
        for (int i = 0; i <= rings; i++)
            for (int j = 0; j < segments; j++) bumps[i, j] = 0.82f + 0.3f * (float)random.NextDouble();
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float theta = MathF.Tau * j / segments;
                float k = i == 0 || i == rings ? 0.95f : bumps[i, j % segments];
                v.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * (0.5f * k));
            }
        }
        int row = segments + 1;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = i * row + j, b = (i + 1) * row + j;
                // Outward-facing, flat-ish faces: the normals are left to the renderer.
                idx.Add(a); idx.Add(a + 1); idx.Add(b);
                idx.Add(a + 1); idx.Add(b + 1); idx.Add(b);
            }
        return Fix(new MeshData { vertices = v.ToArray(), indices = idx.ToArray() });
    });

    // Adds a quad, wound so that it faces along the given normals.
    private static void Quad(List<int> idx, List<Vector3> v, List<Vector3> n, int a, int b, int c, int d)
    {
        var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (face.LengthSquared() < 1e-20f) face = Vector3.Cross(v[c] - v[a], v[d] - v[a]);
        bool flip = Vector3.Dot(face, n[a] + n[b] + n[c] + n[d]) < 0;
        if (flip) { idx.Add(a); idx.Add(c); idx.Add(b); idx.Add(a); idx.Add(d); idx.Add(c); }
        else { idx.Add(a); idx.Add(b); idx.Add(c); idx.Add(a); idx.Add(c); idx.Add(d); }
    }

    // Turns every triangle of a closed shape around its centre to face outward.
    private static MeshData Fix(MeshData m)
    {
        var idx = m.indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = m.vertices[idx[t]]; var b = m.vertices[idx[t + 1]]; var c = m.vertices[idx[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-20f) continue;
            if (Vector3.Dot(face, a + b + c) < 0) (idx[t + 1], idx[t + 2]) = (idx[t + 2], idx[t + 1]);
        }
        return m;
    }
}

/// <summary>
/// Capital letters as a mesh of little squares (five by seven dots each), lying in the XZ plane and facing
/// up, for names printed on things in the world. One unit is one dot; the text runs along +X from 0 and
/// its top row is at Z = 0, the rows going toward −Z.
/// </summary>
public static class PixelFont
{
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['B'] = new[] { "####.", "#...#", "#...#", "####.", "#...#", "#...#", "####." },
        ['C'] = new[] { ".####", "#....", "#....", "#....", "#....", "#....", ".####" },
        ['D'] = new[] { "####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####." },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
        ['F'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#...." },
        ['G'] = new[] { ".####", "#....", "#....", "#.###", "#...#", "#...#", ".###." },
        ['H'] = new[] { "#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['I'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####" },
        ['J'] = new[] { "..###", "...#.", "...#.", "...#.", "...#.", "#..#.", ".##.." },
        ['K'] = new[] { "#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#" },
        ['L'] = new[] { "#....", "#....", "#....", "#....", "#....", "#....", "#####" },
        ['M'] = new[] { "#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#" },
        ['N'] = new[] { "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#" },
        ['O'] = new[] { ".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['P'] = new[] { "####.", "#...#", "#...#", "####.", "#....", "#....", "#...." },
        ['Q'] = new[] { ".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#" },
        ['R'] = new[] { "####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#" },
        ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####." },
        ['T'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.." },
        ['U'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['V'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.." },
        ['W'] = new[] { "#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#" },
        ['X'] = new[] { "#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#" },
        ['Y'] = new[] { "#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.." },
        ['Z'] = new[] { "#####", "....#", "...#.", "..#..", ".#...", "#....", "#####" },
        ['Ñ'] = new[] { "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#" },
        ['0'] = new[] { ".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###." },
        ['1'] = new[] { "..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###." },
        ['2'] = new[] { ".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####" },
        ['3'] = new[] { "####.", "....#", "....#", ".###.", "....#", "....#", "####." },
        ['4'] = new[] { "...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#." },
        ['5'] = new[] { "#####", "#....", "####.", "....#", "....#", "#...#", ".###." },
        ['6'] = new[] { ".###.", "#....", "#....", "####.", "#...#", "#...#", ".###." },
        ['7'] = new[] { "#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..." },
        ['8'] = new[] { ".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###." },
        ['9'] = new[] { ".###.", "#...#", "#...#", ".####", "....#", "....#", ".###." },
        ['-'] = new[] { ".....", ".....", ".....", ".###.", ".....", ".....", "....." },
        ['.'] = new[] { ".....", ".....", ".....", ".....", ".....", ".##..", ".##.." },
    };

    private const int Advance = 6;
    private const int Rows = 7;

    /// <summary>Whether a character is drawn (letters with an accent draw as their letter with a mark above).</summary>
    public static bool Knows(char c) => c == ' ' || Glyphs.ContainsKey(Base(c));

    private static char Base(char c) => c switch
    {
        'Á' or 'À' or 'Â' or 'Ä' or 'Ã' => 'A',
        'É' or 'È' or 'Ê' or 'Ë' => 'E',
        'Í' or 'Ì' or 'Î' or 'Ï' => 'I',
        'Ó' or 'Ò' or 'Ô' or 'Ö' or 'Õ' => 'O',
        'Ú' or 'Ù' or 'Û' or 'Ü' => 'U',
        'Ç' => 'C',
        _ => c,
    };

    private static bool Accented(char c) => Base(c) != c || c == 'Ñ';

    /// <summary>The text as a mesh; <paramref name="width"/> and <paramref name="height"/> in dots (an accent row included).</summary>
    public static MeshData Mesh(string text, out float width, out float height)
    {
        var v = new List<Vector3>();
        var idx = new List<int>();
        bool anyAccent = false;
        foreach (var c in text) anyAccent |= Accented(c);
        float top = anyAccent ? -2f : 0f;
        int x = 0;
        foreach (var c in text)
        {
            if (Glyphs.TryGetValue(Base(c), out var rows))
            {
                for (int r = 0; r < Rows; r++)
                    for (int col = 0; col < 5; col++)
                        if (rows[r][col] == '#') Dot(v, idx, x + col, top - r);
                if (Accented(c))
                {
                    if (c == 'Ñ') { Dot(v, idx, x + 1, 1.5f - 2f); Dot(v, idx, x + 2, 1f - 2f); Dot(v, idx, x + 3, 1.5f - 2f); }
                    else { Dot(v, idx, x + 2, 0f); Dot(v, idx, x + 3, 0.6f); }
                }
            }
            x += Advance;
        }
        width = Math.Max(0, x - 1);
        height = Rows - top;
        if (v.Count == 0) Dot(v, idx, -1000, 0); // nothing to draw: one dot far away keeps the mesh valid
        return new MeshData { vertices = v.ToArray(), indices = idx.ToArray() };
    }

    private static void Dot(List<Vector3> v, List<int> idx, float x, float z)
    {
        int b = v.Count;
        v.Add(new Vector3(x, 0, z));
        v.Add(new Vector3(x + 1, 0, z));
        v.Add(new Vector3(x + 1, 0, z - 1));
        v.Add(new Vector3(x, 0, z - 1));
        // Facing +Y: cross(b − a, c − a) points up.
        idx.Add(b); idx.Add(b + 2); idx.Add(b + 3);
        idx.Add(b); idx.Add(b + 1); idx.Add(b + 2);
    }
}
