using Hideaway.Hints;
using Hideaway.Platform.Navigation;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Scenes.Prefabs;

/// <summary>
/// The park's pieces: benches, bushes and the slide one hides in, the guard's jacket (closed and searched),
/// the guard hut, the low wall one jumps, the gate, the pond, the lamps. Each is built facing +Z.
/// </summary>
public static class ParkProps
{
    public static readonly Material JacketGreen = Material.Of(new Color(0.16f, 0.24f, 0.17f), SurfaceTexture.Fabric, 1.2f);
    public static readonly Material Reflective = Palette.Glow(new Color(0.55f, 0.55f, 0.35f));
    public static readonly Material Lining = Material.Of(new Color(0.5f, 0.12f, 0.1f), SurfaceTexture.Fabric, 1.5f);
    public static readonly Material BenchSlat = Material.Of(new Color(0.42f, 0.3f, 0.18f), SurfaceTexture.Planks, 1f);
    public static readonly Material Iron = Material.Of(new Color(0.1f, 0.12f, 0.11f), SurfaceTexture.Metal, 1f);
    public static readonly Material SlideRed = Material.Of(new Color(0.62f, 0.14f, 0.12f), SurfaceTexture.None);
    public static readonly Material SlideBlue = Material.Of(new Color(0.15f, 0.3f, 0.55f), SurfaceTexture.None);
    public static readonly Material Water = Material.Of(new Color(0.07f, 0.12f, 0.16f), SurfaceTexture.Glass, 2f);
    public static readonly Material Stone = Material.Of(new Color(0.4f, 0.4f, 0.38f), SurfaceTexture.Concrete, 1.2f);
    public static readonly Material Sand = Material.Of(new Color(0.55f, 0.5f, 0.38f), SurfaceTexture.Dirt, 1.5f);
    public static readonly Material HutWood = Material.Of(new Color(0.3f, 0.25f, 0.2f), SurfaceTexture.Planks, 1f);
    public static readonly Material DarkLeaves = Material.Of(new Color(0.09f, 0.15f, 0.09f), SurfaceTexture.Grass, 1.5f);

    /// <summary>A park bench: iron ends, slatted seat and back. Returns the point on the seat where something may lie.</summary>
    public static Transform Bench(Transform? parent, string name, Vector3 position, float yaw)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        Build.Solid(t, "Seat", new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.06f, 0.45f), BenchSlat);
        for (int i = 0; i < 3; i++)
            Build.Visual(t, "BackSlat", new Vector3(0, 0.62f + i * 0.13f, -0.24f), new Vector3(1.8f, 0.08f, 0.03f), BenchSlat);
        Build.Solid(t, "Back", new Vector3(0, 0.75f, -0.25f), new Vector3(1.8f, 0.4f, 0.02f), BenchSlat).GetComponent<MeshRenderer>()!.enabled = false;
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            Build.Solid(t, "End", new Vector3(x, 0.3f, -0.02f), new Vector3(0.06f, 0.6f, 0.5f), Iron);
            Build.Visual(t, "Arm", new Vector3(x, 0.62f, 0), new Vector3(0.06f, 0.05f, 0.5f), Iron);
        }
        return Build.Point(t, "SeatTop", new Vector3(0.45f, 0.5f, 0.05f));
    }

    /// <summary>A round bush with a hollow the child crawls into; the hiding place opens toward +Z.</summary>
    public static HiddingPlaceBehaviour Bush(Transform? parent, string name, Vector3 position, float yaw)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        // Solid on three sides and above, so Vosk and the eye see into the hollow only from its front.
        Build.Solid(t, "Back", new Vector3(0, 0.65f, -0.7f), new Vector3(2.0f, 1.3f, 0.6f), Palette.Hedge);
        Build.Solid(t, "SideL", new Vector3(-0.8f, 0.6f, 0.05f), new Vector3(0.5f, 1.2f, 1.2f), Palette.Hedge);
        Build.Solid(t, "SideR", new Vector3(0.8f, 0.6f, 0.05f), new Vector3(0.5f, 1.2f, 1.2f), Palette.Hedge);
        Build.Visual(t, "Crown", new Vector3(0, 1.25f, -0.1f), new Vector3(2.3f, 0.9f, 1.9f), Palette.Leaves, MeshKind.Sphere);
        Build.Visual(t, "Tuft", new Vector3(-0.7f, 1.0f, 0.5f), new Vector3(0.9f, 0.8f, 0.8f), DarkLeaves, MeshKind.Sphere);
        Build.Visual(t, "Tuft2", new Vector3(0.75f, 0.9f, 0.5f), new Vector3(0.8f, 0.7f, 0.8f), DarkLeaves, MeshKind.Sphere);
        return Furniture.HidingSpot(t, "HidingPlace", new Vector3(0, 0.55f, 0.45f), new Vector3(1.0f, 1.1f, 1.2f),
            camera: new Vector3(0, 0.5f, -0.1f), cameraYaw: 0, discover: new Vector3(0, 0, 1.3f));
    }

    /// <summary>
    /// The slide: a ladder tower and a tube chute. The child hides in the tube's mouth at the bottom; the
    /// chute runs up toward −Z.
    /// </summary>
    public static HiddingPlaceBehaviour Slide(Transform? parent, string name, Vector3 position, float yaw)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        // The tube: three sections climbing from the mouth to the tower.
        for (int i = 0; i < 3; i++)
        {
            var section = Build.Visual(t, "Tube", new Vector3(0, 0.55f + i * 0.55f, -0.4f - i * 0.95f), new Vector3(0.95f, 1.05f, 0.95f), SlideBlue, MeshKind.Cylinder);
            section.transform.localEulerAngles = new Vector3(60, 0, 0);
        }
        Build.Solid(t, "TubeSolidL", new Vector3(-0.5f, 0.6f, -1.1f), new Vector3(0.08f, 1.2f, 2.4f), SlideBlue).GetComponent<MeshRenderer>()!.enabled = false;
        Build.Solid(t, "TubeSolidR", new Vector3(0.5f, 0.6f, -1.1f), new Vector3(0.08f, 1.2f, 2.4f), SlideBlue).GetComponent<MeshRenderer>()!.enabled = false;
        Build.Solid(t, "TubeRoof", new Vector3(0, 1.25f, -1.1f), new Vector3(1.08f, 0.1f, 2.4f), SlideBlue).GetComponent<MeshRenderer>()!.enabled = false;
        Build.Visual(t, "Rim", new Vector3(0, 0.5f, 0.05f), new Vector3(1.05f, 0.08f, 1.05f), SlideRed, MeshKind.Cylinder).transform.localEulerAngles = new Vector3(90, 0, 0);
        // The tower the tube comes down from.
        var tower = new Vector3(0, 0, -3.3f);
        foreach (var (x, z) in new[] { (-0.6f, -0.6f), (0.6f, -0.6f), (-0.6f, 0.6f), (0.6f, 0.6f) })
            Build.Solid(t, "Post", tower + new Vector3(x, 1.4f, z), new Vector3(0.1f, 2.8f, 0.1f), SlideRed);
        Build.Solid(t, "Deck", tower + new Vector3(0, 1.6f, 0), new Vector3(1.3f, 0.08f, 1.3f), BenchSlat);
        Build.Visual(t, "Roof", tower + new Vector3(0, 2.9f, 0), new Vector3(1.5f, 0.15f, 1.5f), SlideRed);
        for (float y = 0.3f; y < 1.6f; y += 0.3f)
            Build.Visual(t, "Rung", tower + new Vector3(0, y, -0.65f), new Vector3(1.1f, 0.04f, 0.04f), Iron);
        return Furniture.HidingSpot(t, "HidingPlace", new Vector3(0, 0.5f, -0.35f), new Vector3(0.8f, 1.0f, 1.1f),
            camera: new Vector3(0, 0.45f, -0.6f), cameraYaw: 0, discover: new Vector3(0, 0, 0.9f));
    }

    /// <summary>A pair of swings in an iron frame, across X.</summary>
    public static void Swings(Transform? parent, string name, Vector3 position, float yaw)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        foreach (var x in new[] { -1.6f, 1.6f })
            foreach (var z in new[] { -0.5f, 0.5f })
            {
                var leg = Build.Solid(t, "Leg", new Vector3(x, 1.2f, z * 0.6f), new Vector3(0.08f, 2.5f, 0.08f), Iron);
                leg.transform.localEulerAngles = new Vector3(z > 0 ? -14f : 14f, 0, 0);
            }
        Build.Visual(t, "Bar", new Vector3(0, 2.4f, 0), new Vector3(3.3f, 0.08f, 0.08f), Iron);
        foreach (var x in new[] { -0.7f, 0.7f })
        {
            Build.Visual(t, "ChainL", new Vector3(x - 0.2f, 1.5f, 0), new Vector3(0.02f, 1.8f, 0.02f), Palette.Metal);
            Build.Visual(t, "ChainR", new Vector3(x + 0.2f, 1.5f, 0), new Vector3(0.02f, 1.8f, 0.02f), Palette.Metal);
            Build.Visual(t, "Seat", new Vector3(x, 0.55f, 0), new Vector3(0.5f, 0.04f, 0.2f), Palette.Rubber);
        }
    }

    /// <summary>
    /// The guard's jacket where he left it. The root is the pocket (where the key lies) and carries the item
    /// holder; child 0 is the jacket searched open (hidden, no collider over the key), child 1 the closed
    /// jacket one searches, child 2 the hint zone round it. Built hanging, its front toward +Z.
    /// </summary>
    public static GameObject Jacket(Transform? parent, string name, Vector3 pocket, float yaw, int holderId, float pitch = 0f)
    {
        var root = new GameObject(name, parent);
        root.transform.localPosition = pocket;
        root.transform.localEulerAngles = new Vector3(pitch, yaw, 0);
        root.AddComponent<ItemHolderBehaviour>().ID = holderId;
        var t = root.transform;
        // The pocket is low on the right front; the jacket hangs from 0.4 m above it.
        var body = new Vector3(0.1f, 0.12f, -0.07f);

        var open = Build.Group(t, "JacketOpen");
        foreach (var side in new[] { -1f, 1f })
        {
            var flap = Build.Visual(open.transform, "Front", body + new Vector3(side * 0.2f, 0, 0.02f), new Vector3(0.2f, 0.58f, 0.04f), JacketGreen);
            flap.transform.localEulerAngles = new Vector3(0, side * 35f, 0);
            Build.Visual(open.transform, "Sleeve", body + new Vector3(side * 0.3f, -0.04f, -0.04f), new Vector3(0.1f, 0.52f, 0.1f), JacketGreen);
        }
        Build.Visual(open.transform, "Lining", body + new Vector3(0, 0, -0.03f), new Vector3(0.36f, 0.56f, 0.02f), Lining);
        Build.Visual(open.transform, "Stripe", body + new Vector3(0, -0.12f, -0.01f), new Vector3(0.5f, 0.05f, 0.03f), Reflective);
        open.SetActive(false);

        var closed = Build.Group(t, "JacketClosed");
        closed.layer = LayerMask.Interactable;
        Build.Visual(closed.transform, "Body", body, new Vector3(0.46f, 0.58f, 0.12f), JacketGreen);
        Build.Visual(closed.transform, "Collar", body + new Vector3(0, 0.3f, 0), new Vector3(0.3f, 0.08f, 0.14f), JacketGreen);
        foreach (var side in new[] { -1f, 1f })
            Build.Visual(closed.transform, "Sleeve", body + new Vector3(side * 0.27f, -0.03f, 0), new Vector3(0.1f, 0.54f, 0.11f), JacketGreen);
        Build.Visual(closed.transform, "Stripe", body + new Vector3(0, -0.12f, 0.065f), new Vector3(0.56f, 0.05f, 0.01f), Reflective);
        Build.Visual(closed.transform, "Pocket", new Vector3(0, 0, 0.005f), new Vector3(0.13f, 0.1f, 0.01f), Iron);
        Build.Visual(closed.transform, "Zip", body + new Vector3(0, 0, 0.062f), new Vector3(0.015f, 0.55f, 0.005f), Palette.Metal);
        var box = closed.AddComponent<BoxCollider>();
        box.center = body;
        box.size = new Vector3(0.62f, 0.64f, 0.2f);
        var search = closed.AddComponent<UsePuzleAction>();
        search.interactableItemName = InteractableItemName.CHAQUETA_GUARDA;
        search.actionName = PuzleName.OPEN_CHAQUETA;
        search.canInteractMultipleTimes = false;

        var hint = Build.Volume(t, "HintZone", body, new Vector3(3f, 3f, 3f));
        hint.AddComponent<HintPuzleTrigger>().puzleName = PuzleName.OPEN_CHAQUETA;
        return root;
    }

    /// <summary>
    /// The guard hut: a small closed timber hut with a lit window, a hook on its front wall and a bench in
    /// front. Returns the point in front of the hook where the jacket hangs.
    /// </summary>
    public static Transform GuardHut(Transform? parent, string name, Vector3 position, float yaw, out Transform bench)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        const float w = 3.2f, d = 2.6f, h = 2.6f;
        Build.Solid(t, "Body", new Vector3(0, h / 2, 0), new Vector3(w, h, d), HutWood);
        Outdoor.Roof(t, "Roof", new Vector3(0, h, 0), w, d, 0.9f);
        Build.Visual(t, "Door", new Vector3(-0.9f, 1.0f, d / 2 + 0.02f), new Vector3(0.8f, 2.0f, 0.04f), Palette.Wood);
        Build.Visual(t, "Knob", new Vector3(-0.6f, 1.0f, d / 2 + 0.05f), new Vector3(0.06f, 0.06f, 0.04f), Palette.Metal, MeshKind.Sphere);
        Build.Visual(t, "Window", new Vector3(0.3f, 1.5f, d / 2 + 0.02f), new Vector3(0.7f, 0.6f, 0.03f), Palette.WarmWindow);
        Build.Visual(t, "Sign", new Vector3(0, 2.3f, d / 2 + 0.02f), new Vector3(1.2f, 0.25f, 0.02f), Palette.Painted);
        var lamp = WorldKit.Lamp(t, "WindowGlow", new Vector3(0.3f, 1.5f, d / 2 + 0.5f), new Color(1f, 0.7f, 0.4f), 4.5f, 0.6f);
        lamp.type = LightType.Point;
        Build.Visual(t, "Hook", new Vector3(1.25f, 1.52f, d / 2 + 0.04f), new Vector3(0.04f, 0.04f, 0.08f), Palette.Metal);
        bench = Bench(t, "HutBench", new Vector3(-0.6f, 0, d / 2 + 1.4f), 0f);
        // The pocket of a jacket on the hook: 0.4 m below it and a little out from the wall.
        return Build.Point(t, "HookPocket", new Vector3(1.2f, 1.08f, d / 2 + 0.14f));
    }
    /// <summary>A tree with a broken branch stub at child height, where a jacket may hang. Returns the pocket point on its +Z side.</summary>
    public static Transform HangingTree(Transform? parent, string name, Vector3 position, float yaw, float height = 6f)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        var trunk = Build.Solid(t, "Trunk", new Vector3(0, height * 0.35f, 0), new Vector3(0.5f, height * 0.7f, 0.5f), Palette.Bark);
        trunk.GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
        Build.Visual(t, "Crown", new Vector3(0, height * 0.78f, 0), new Vector3(height * 0.65f, height * 0.5f, height * 0.65f), DarkLeaves, MeshKind.Sphere);
        Build.Visual(t, "Stub", new Vector3(0, 1.55f, 0.35f), new Vector3(0.07f, 0.07f, 0.4f), Palette.Bark);
        return Build.Point(t, "StubPocket", new Vector3(-0.05f, 1.1f, 0.5f));
    }

    /// <summary>A pond: a stone rim round dark water the child cannot walk into, a few reeds.</summary>
    public static void Pond(Transform? parent, string name, Vector3 centre, Vector2 size)
    {
        var g = Build.Group(parent, name, centre);
        var t = g.transform;
        // The water stands just below the rim, so that it is seen over it from the paths.
        Build.Visual(t, "Water", new Vector3(0, 0.22f, 0), new Vector3(size.X, 0.02f, size.Y), Water);
        Build.Solid(t, "Deep", new Vector3(0, 0.4f, 0), new Vector3(size.X, 0.8f, size.Y), Water).GetComponent<MeshRenderer>()!.enabled = false;
        float hx = size.X / 2, hz = size.Y / 2;
        Build.Solid(t, "RimS", new Vector3(0, 0.15f, -hz - 0.15f), new Vector3(size.X + 0.6f, 0.3f, 0.3f), Stone, Tags.HardSurface);
        Build.Solid(t, "RimN", new Vector3(0, 0.15f, hz + 0.15f), new Vector3(size.X + 0.6f, 0.3f, 0.3f), Stone, Tags.HardSurface);
        Build.Solid(t, "RimW", new Vector3(-hx - 0.15f, 0.15f, 0), new Vector3(0.3f, 0.3f, size.Y), Stone, Tags.HardSurface);
        Build.Solid(t, "RimE", new Vector3(hx + 0.15f, 0.15f, 0), new Vector3(0.3f, 0.3f, size.Y), Stone, Tags.HardSurface);
        var rnd = new Random(17);
        for (int i = 0; i < 9; i++)
        {
            float x = (float)(rnd.NextDouble() - 0.5) * size.X * 0.9f;
            float z = hz - 0.3f - (float)rnd.NextDouble() * 0.8f;
            Build.Visual(t, "Reed", new Vector3(x, 0.5f, z), new Vector3(0.04f, 0.9f + (float)rnd.NextDouble() * 0.4f, 0.04f), Palette.Hedge);
        }
        // The moon's sheen on the water, broken in two by the ripples.
        var sheen = Palette.Glow(new Color(0.13f, 0.17f, 0.24f));
        Build.Visual(t, "Sheen", new Vector3(hx * 0.3f, 0.235f, -hz * 0.2f), new Vector3(size.X * 0.3f, 0.005f, size.Y * 0.12f), sheen);
        Build.Visual(t, "Sheen2", new Vector3(hx * 0.45f, 0.235f, hz * 0.15f), new Vector3(size.X * 0.18f, 0.005f, size.Y * 0.07f), sheen);
    }

    /// <summary>A park lamp: a thin post with a lantern; a weak, cold pool of light below.</summary>
    public static Light Lamp(Transform? parent, string name, Vector3 position, float range = 11f, float intensity = 1.3f)
    {
        var g = Build.Group(parent, name, position);
        var post = Build.Solid(g.transform, "Post", new Vector3(0, 1.7f, 0), new Vector3(0.1f, 3.4f, 0.1f), Iron);
        post.GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
        Build.Visual(g.transform, "Lantern", new Vector3(0, 3.55f, 0), new Vector3(0.3f, 0.4f, 0.3f), Palette.Glow(new Color(0.85f, 0.88f, 0.75f)));
        Build.Visual(g.transform, "Cap", new Vector3(0, 3.8f, 0), new Vector3(0.42f, 0.08f, 0.42f), Iron);
        var light = WorldKit.Lamp(g.transform, "Light", new Vector3(0, 3.3f, 0), new Color(0.8f, 0.85f, 0.75f), range, intensity);
        light.type = LightType.Spot;
        light.spotAngle = 120f;
        light.transform.localEulerAngles = new Vector3(90, 0, 0);
        return light;
    }

    /// <summary>
    /// The place on the low wall where the child hops over: an interactable box on its top and the two points
    /// either side it jumps between (<paramref name="along"/> is the wall's direction, the jump crosses it).
    /// </summary>
    public static JumpAction WallJump(Transform? parent, string name, Vector3 onWall, float yaw, float wallHeight, float wallThickness)
    {
        var g = Build.Group(parent, name, onWall, yaw);
        g.layer = LayerMask.Interactable;
        var box = g.AddComponent<BoxCollider>();
        box.center = new Vector3(0, wallHeight / 2, 0);
        box.size = new Vector3(1.4f, wallHeight + 0.1f, wallThickness + 0.04f);
        // A worn, lighter patch on the coping shows where children climb.
        Build.Visual(g.transform, "Worn", new Vector3(0, wallHeight + 0.005f, 0), new Vector3(1.2f, 0.01f, wallThickness + 0.02f), Stone);
        var jump = g.AddComponent<JumpAction>();
        jump.interactableItemName = InteractableItemName.WALL;
        jump.p1 = Build.Point(g.transform, "P1", new Vector3(0, 0, -(wallThickness / 2 + 0.7f)), 0f);
        jump.p2 = Build.Point(g.transform, "P2", new Vector3(0, 0, wallThickness / 2 + 0.7f), 180f);
        jump.jumpHeight = 1f;
        jump.jumpDuration = 1f;
        jump.fixHeightToPlayer = true;
        return jump;
    }

    /// <summary>
    /// The park gate: two iron leaves on stone piers, hinged at −X and +X of an opening <paramref name="width"/>
    /// wide. The leaf at −X is the one that opens (a "Door", closed); the other stays bolted.
    /// </summary>
    public static Door Gate(Transform parent, string name, Vector3 centre, float yaw, float width, float height)
    {
        var g = Build.Group(parent, name, centre, yaw);
        var t = g.transform;
        foreach (var x in new[] { -width / 2 - 0.25f, width / 2 + 0.25f })
        {
            Build.Solid(t, "Pier", new Vector3(x, (height + 0.4f) / 2, 0), new Vector3(0.5f, height + 0.4f, 0.5f), Stone);
            Build.Visual(t, "PierCap", new Vector3(x, height + 0.45f, 0), new Vector3(0.6f, 0.1f, 0.6f), Stone);
        }
        float leaf = width / 2;
        var door = WarehouseProps.HingedDoor(t, name + "Leaf", new Vector3(-width / 2, 0, 0), 0f, new Vector2(leaf, height), -100f, Iron);
        door.interactableItemName = InteractableItemName.VALLA;
        door.noiseDistance = 4f;
        // Railings one sees through: the leaf's panel is not drawn (its collider stays), its bars and rails are.
        var bars = Material.Of(new Color(0.2f, 0.23f, 0.22f), SurfaceTexture.Metal, 1f);
        door.transform.Find(name + "Leaf_Leaf")!.gameObject.GetComponent<MeshRenderer>()!.enabled = false;
        void Railing(Transform on, float x0)
        {
            for (float x = x0 + 0.09f; x < x0 + leaf - 0.05f; x += 0.16f)
                Build.Visual(on, "Bar", new Vector3(x, height / 2, 0), new Vector3(0.025f, height - 0.05f, 0.025f), bars);
            foreach (var y in new[] { 0.12f, height - 0.12f })
                Build.Visual(on, "Rail", new Vector3(x0 + leaf / 2, y, 0), new Vector3(leaf, 0.05f, 0.04f), bars);
            Build.Visual(on, "Stile", new Vector3(x0 + 0.02f, height / 2, 0), new Vector3(0.05f, height, 0.05f), bars);
        }
        Railing(door.transform, 0f);
        // The fixed leaf: solid to walk into, drawn as railings too.
        var fixedLeaf = Build.Solid(t, "FixedLeaf", new Vector3(width / 4, height / 2, 0), new Vector3(leaf, height, 0.06f), Iron);
        fixedLeaf.GetComponent<MeshRenderer>()!.enabled = false;
        Railing(t, 0f);
        return door;
    }
}
