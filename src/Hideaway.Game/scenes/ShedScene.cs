using Hideaway.Enemy;
using Hideaway.Hints;
using Hideaway.Platform.Animation;
using Hideaway.Platform.Rendering;
using Hideaway.Player;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.World;
using static Hideaway.Enemy.VoskBehaviour;

namespace Hideaway.Scenes;

/// <summary>
/// Build index 4, the shed: a fenced yard at night behind a lane, a plank shed whose single room Vosk locks a
/// caught child in (workbench, shelves, crates, his diary, a door with an electric bolt, one window), a lean-to
/// where he naps on a cot, a woodpile to hide behind, and the van by the gate. +Z runs from the gate toward
/// the shed; the room's window looks east.
/// </summary>
public static class ShedScene
{
    /// <summary>Top of the shed's plank floor.</summary>
    public const float FloorY = 0.12f;
    public const float X0 = -2.5f, X1 = 2.5f, Z0 = 3.0f, Z1 = 7.2f, WallT = 0.15f, WallH = 2.7f;
    /// <summary>Where the stone may lie on the window's inner sill (an item start place of its own, in world space).</summary>
    public static readonly Vector3 SillStone = new(2.28f, 1.03f, 5.0f);
    public static readonly Vector3 DoorCenter = new(-1.2f, 0, Z0);
    /// <summary>
    /// Top of the doorway: Vosk steps up onto the plank floor by lifting his whole body by his step height, so
    /// the lintel clears his head with that lift as well (lower, he stood at the threshold for good).
    /// </summary>
    public const float DoorTop = 2.4f;
    public static readonly Vector3 WindowCenter = new(X1 - WallT / 2, 0, 5.3f);
    public static readonly Vector3 VanPosition = new(7.5f, 0, -6.5f);

    /// <summary>From the trapped spot out through the door, clear of its swing.</summary>
    public static readonly Vector3[] RoomToDoor = { new(DoorCenter.X, FloorY, 3.9f), new(DoorCenter.X + 0.9f, 0, 1.9f), new(0.5f, 0, 1.2f) };
    /// <summary>From outside the door across the gravel to the van's open rear.</summary>
    public static readonly Vector3[] DoorToVan = { new(3.0f, 0, -1.0f), new(6.6f, 0, -2.6f), new(VanPosition.X, 0, -3.3f) };
    /// <summary>Where a child stands in the room to face the window squarely.</summary>
    public static readonly Vector3 ShootFrom = new(0.2f, FloorY, WindowCenter.Z);
    /// <summary>Close in front of the window, within arm's reach of its boards and frame.</summary>
    public static readonly Vector3 AtWindow = new(X1 - 1.0f, FloorY, WindowCenter.Z);

    /// <summary>The objects the controller and the tests look for.</summary>
    public sealed class Layout
    {
        public GameplayControllerCaseta controller = null!;
        public Door door = null!;
        public ShedProps.Window window = null!;
        public UsePuzleItemAction cables = null!;
        public VoskDiary diary = null!;
        public GameObject cablesCut = null!, cablesJoined = null!;
        public Vector3 cotTop;
        public readonly Dictionary<string, WayPointsZoneBehaviour> zones = new();
        public readonly List<HiddingPlaceBehaviour> hidingPlaces = new();
    }

    public static Layout Build(GameContent content)
    {
        WorldKit.Look(new Color(0.1f, 0.1f, 0.13f), new Color(0.025f, 0.028f, 0.04f), 0.05f);
        var layout = new Layout();
        var world = Prefabs.Build.Group(null, "World").transform;

        Yard(world, layout);
        var shell = Shell(world);
        layout.door = shell.door;
        Room(world, layout);
        Zones(world, layout);

        var van = LocationScenes.Van(world, VanPosition, 180f);
        Prefabs.Build.Ambient(world, "AmbientRoom", "amb_shed", new Vector3(0, 1.4f, (Z0 + Z1) / 2), new Vector3(X1 - X0, 2.8f, Z1 - Z0));
        YardAmbient(world);

        var controller = LocationScenes.Setup(new GameObject("GameplayController").AddComponent<GameplayControllerCaseta>(), GameScene.CASETA);
        layout.controller = controller;
        controller.van_gameplay = van.van;
        controller.puerta_caseta = layout.door;
        controller.joinCablesAction = layout.cables.gameObject;
        (controller.cablesSeparados, controller.cablesJuntos) = (layout.cablesCut, layout.cablesJoined);
        var w = layout.window;
        (controller.cristalEnteroVentana, controller.cristalesRotosVentana, controller.cristales_detalle) = (w.glass, w.shards, w.detail);
        (controller.breakWindowAction, controller.windowJumpAction, controller.tablasMaderaVentana) = (w.breakVolume, w.jump, w.boards);
        Hints(world, controller);
        CutScenes(world, controller, layout.door);

        // Trapped, he lies where Vosk dropped him, facing the bench; by van he stands behind it, facing the shed.
        LocationScenes.StartPoints(new Vector3(-0.6f, FloorY, 4.3f), 0f, layout.zones["Z_ShedRoom"], new Vector3(-4.5f, 0, -6.5f), 30f, layout.zones["Z_Yard"]);
        LocationScenes.Finish(new Vector3(-4.5f, 0, -6.5f));
        return layout;
    }

    // ---------------- the yard ----------------

    private static void Yard(Transform world, Layout layout)
    {
        var y = Prefabs.Build.Group(world, "Yard").transform;
        Prefabs.Build.Floor(y, "Earth", new Vector2(-40, -40), new Vector2(40, 40), -0.02f, Palette.Dirt, Tags.Grass, 0.5f);
        Prefabs.Build.Floor(y, "Lawn", new Vector2(-10, -12), new Vector2(12, 10), 0f, Material.Of(new Color(0.24f, 0.3f, 0.18f), SurfaceTexture.Grass, 0.5f), Tags.Grass);
        Prefabs.Build.Floor(y, "GravelBay", new Vector2(3, -12), new Vector2(12, -1.5f), 0.01f, Palette.Gravel, Tags.StonesFloor);
        Prefabs.Build.Floor(y, "GravelPath", new Vector2(-2.4f, -1.5f), new Vector2(12, Z0 - 0.05f), 0.01f, Palette.Gravel, Tags.StonesFloor);
        Prefabs.Build.Floor(y, "Lane", new Vector2(-40, -20), new Vector2(40, -15), 0.005f, Palette.Asphalt, Tags.HardSurface);
        Prefabs.Build.Floor(y, "Track", new Vector2(5.5f, -15), new Vector2(9.5f, -12), 0.008f, Palette.Gravel, Tags.StonesFloor);

        // A high board fence all round, the gate in the south side standing open for the van.
        const float fenceH = 2.0f;
        Outdoor.Fence(y, "FenceWest", new Vector2(-10, -12), new Vector2(-10, 10), fenceH);
        Outdoor.Fence(y, "FenceEast", new Vector2(12, -12), new Vector2(12, 10), fenceH);
        Outdoor.Fence(y, "FenceNorth", new Vector2(-10, 10), new Vector2(12, 10), fenceH);
        Outdoor.Fence(y, "FenceSouth", new Vector2(-10, -12), new Vector2(12, -12), fenceH, new Opening(17.5f, 4f, 0, 2.6f));
        foreach (var x in new[] { 5.4f, 9.6f })
            Prefabs.Build.Solid(y, "GatePost", new Vector3(x, 1.1f, -12), new Vector3(0.18f, 2.2f, 0.18f), ShedProps.DarkPlanks);
        var gate = Prefabs.Build.Visual(y, "GateLeaf", new Vector3(4.6f, 0.95f, -13.0f), new Vector3(0.06f, 1.7f, 1.9f), Palette.PaleWood);
        gate.transform.localEulerAngles = new Vector3(0, 25, 0);
        // Out through the gate is the lane: not a way out for the child.
        LocationScenes.Edge(y, "GateEdge", (new Vector3(7.5f, 4f, -12.2f), new Vector3(4.2f, 8f, 0.3f)), (new Vector3(7.5f, 1f, -11.3f), new Vector3(4f, 2f, 1.2f)));
        Prefabs.Build.Blocker(y, "BoundWest", new Vector3(-10.4f, 5, -1), new Vector3(0.3f, 10, 23));
        Prefabs.Build.Blocker(y, "BoundEast", new Vector3(12.4f, 5, -1), new Vector3(0.3f, 10, 23));
        Prefabs.Build.Blocker(y, "BoundNorth", new Vector3(1, 5, 10.4f), new Vector3(23, 10, 0.3f));
        Prefabs.Build.Blocker(y, "BoundSouth", new Vector3(1, 5, -12.4f), new Vector3(23, 10, 0.3f));
        Prefabs.Build.Blocker(y, "Lid", new Vector3(1, 8.5f, -1), new Vector3(23, 1, 23));

        // The lean-to in the north-west corner, where he sleeps on the cot.
        ShedProps.LeanTo(y, "LeanTo", new Vector3(-7.8f, 0, 7.6f), 0f, 4.2f, 4.6f, out var cot);
        layout.cotTop = cot + new Vector3(-7.8f, 0, 7.6f);
        var lantern = WorldKit.Lamp(y, "Lantern", new Vector3(-7.2f, 2.05f, 6.2f), new Color(1f, 0.62f, 0.3f), 5.5f, 0.75f);
        Prefabs.Build.Visual(y, "LanternGlass", lantern.transform.position + new Vector3(0, 0.05f, 0), new Vector3(0.12f, 0.18f, 0.12f), Palette.Glow(new Color(1f, 0.6f, 0.28f)), MeshKind.Cylinder);

        layout.hidingPlaces.Add(ShedProps.Woodpile(y, "HP_Woodpile", new Vector3(-9.05f, 0, -5f), -90f));
        ShedProps.Wheelbarrow(y, "Wheelbarrow", new Vector3(-4.2f, 0, 1.2f), 35f);
        ShedProps.Barrel(y, "RainBarrel", new Vector3(X1 + 0.45f, 0, Z1 + 0.35f));
        foreach (var (x, z, h) in new[] { (10.6f, 1.0f, 0f), (10.6f, 1.0f, 0.28f), (11.1f, 1.7f, 0f) })
        {
            var tyre = Prefabs.Build.Solid(y, "Tyre", new Vector3(x, h + 0.14f, z), new Vector3(0.75f, 0.14f, 0.75f), Palette.Rubber);
            tyre.GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
        }
        // A washing line across the lawn with a sheet left out.
        foreach (var x in new[] { -6.5f, -0.5f })
        {
            var post = Prefabs.Build.Solid(y, "LinePost", new Vector3(x, 1.0f, -8.5f), new Vector3(0.08f, 1.0f, 0.08f), Palette.Metal);
            post.GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
        }
        Prefabs.Build.Visual(y, "Line", new Vector3(-3.5f, 1.95f, -8.5f), new Vector3(6f, 0.012f, 0.012f), Palette.Painted);
        Prefabs.Build.Visual(y, "Sheet", new Vector3(-2.6f, 1.4f, -8.5f), new Vector3(1.6f, 1.1f, 0.02f), Palette.Sheet);
        Outdoor.Tree(y, "Walnut", new Vector3(9.2f, 0, 7.2f), 6.5f);
        foreach (var (p, hgt) in new[] { (new Vector3(-16, 0, 4), 7f), (new Vector3(-14, 0, 16), 8f), (new Vector3(4, 0, 17), 6.5f), (new Vector3(18, 0, 12), 7.5f), (new Vector3(20, 0, -6), 6f), (new Vector3(-18, 0, -10), 7f) })
            Outdoor.Tree(y, "DistantTree", p, hgt);
        Outdoor.HouseBlock(y, "FarmHouse", new Vector3(-22f, 0, 22f), new Vector3(9f, 5.2f, 7f), Palette.Plaster, 1);

        // A bulb under a tin shade over the door, and a pole lamp by the gravel bay.
        Prefabs.Build.Visual(y, "DoorShade", new Vector3(DoorCenter.X, WallH - 0.12f, Z0 - 0.28f), new Vector3(0.32f, 0.1f, 0.32f), Palette.DarkMetal, MeshKind.Sphere);
        Prefabs.Build.Visual(y, "DoorBulb", new Vector3(DoorCenter.X, WallH - 0.2f, Z0 - 0.28f), new Vector3(0.1f, 0.12f, 0.1f), Palette.Bulb, MeshKind.Sphere);
        WorldKit.Lamp(y, "DoorLamp", new Vector3(DoorCenter.X, WallH - 0.4f, Z0 - 0.5f), new Color(1f, 0.72f, 0.42f), 8f, 1.0f);
        var pole = Prefabs.Build.Solid(y, "LampPole", new Vector3(3.6f, 1.8f, -3.2f), new Vector3(0.12f, 1.8f, 0.12f), Palette.DarkMetal);
        pole.GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
        Prefabs.Build.Visual(y, "PoleHead", new Vector3(3.6f, 3.62f, -3.2f), new Vector3(0.34f, 0.14f, 0.34f), Palette.ColdLamp);
        var bay = WorldKit.Lamp(y, "BayLamp", new Vector3(3.6f, 3.4f, -3.2f), new Color(0.7f, 0.8f, 1f), 11f, 1.0f);
        bay.type = LightType.Spot;
        bay.spotAngle = 120f;
        bay.transform.localEulerAngles = new Vector3(90, 0, 0);
    }

    /// <summary>
    /// The night outside (wind, crickets) over the yard round the shed but not in it: inside, only the shed's
    /// own creaks and the hum of the bulb.
    /// </summary>
    private static void YardAmbient(Transform world)
    {
        (Vector2 min, Vector2 max)[] parts =
        {
            (new(-10, -12), new(12, Z0)), (new(-10, Z0), new(X0, 10)), (new(X1, Z0), new(12, 10)), (new(X0, Z1), new(X1, 10)),
        };
        var (first, rest) = (parts[0], parts[1..]);
        var centre = new Vector3((first.min.X + first.max.X) / 2, 3, (first.min.Y + first.max.Y) / 2);
        var ambient = Prefabs.Build.Ambient(world, "AmbientYard", "amb_park", centre, new Vector3(first.max.X - first.min.X, 6, first.max.Y - first.min.Y));
        foreach (var (min, max) in rest)
        {
            var box = ambient.gameObject.AddComponent<Platform.Physics.BoxCollider>();
            box.center = new Vector3((min.X + max.X) / 2, 3, (min.Y + max.Y) / 2) - centre;
            box.size = new Vector3(max.X - min.X, 6, max.Y - min.Y);
        }
    }

    /// <summary>The parts of the shed seen from outside: plank walls with the door and the window, floor and roof.</summary>
    public sealed class ShellParts
    {
        public Door door = null!;
        public Transform root = null!;
    }

    /// <summary>The shed's walls, floor, roof and its door (locked from outside). Also the game-over scene's backdrop.</summary>
    public static ShellParts Shell(Transform world)
    {
        var parts = new ShellParts();
        var s = Prefabs.Build.Group(world, "Shed").transform;
        parts.root = s;
        Prefabs.Build.Floor(s, "Floor", new Vector2(X0, Z0), new Vector2(X1, Z1), FloorY, Material.Of(new Color(0.3f, 0.24f, 0.18f), SurfaceTexture.Planks, 0.9f), Tags.HardSurface, FloorY);
        float doorAlong = DoorCenter.X - X0;
        Prefabs.Build.Wall(s, "South", new Vector2(X0, Z0 + WallT / 2), new Vector2(X1, Z0 + WallT / 2), 0, WallH, WallT, ShedProps.OldPlanks, new Opening(doorAlong, 0.95f, 0, DoorTop));
        Prefabs.Build.Wall(s, "North", new Vector2(X0, Z1 - WallT / 2), new Vector2(X1, Z1 - WallT / 2), 0, WallH, WallT, ShedProps.OldPlanks);
        Prefabs.Build.Wall(s, "West", new Vector2(X0 + WallT / 2, Z0), new Vector2(X0 + WallT / 2, Z1), 0, WallH, WallT, ShedProps.OldPlanks);
        Prefabs.Build.Wall(s, "East", new Vector2(X1 - WallT / 2, Z0), new Vector2(X1 - WallT / 2, Z1), 0, WallH, WallT, ShedProps.OldPlanks,
            new Opening(WindowCenter.Z - Z0, 0.9f, 1.0f, 1.9f));
        // Corner posts and a skirting of darker boards make the planks read as a building.
        foreach (var (x, z) in new[] { (X0, Z0), (X1, Z0), (X0, Z1), (X1, Z1) })
            Prefabs.Build.Visual(s, "CornerPost", new Vector3(x, WallH / 2, z), new Vector3(0.2f, WallH, 0.2f), ShedProps.DarkPlanks);
        Prefabs.Build.Visual(s, "DoorFrame", new Vector3(DoorCenter.X, DoorTop + 0.05f, Z0 - 0.02f), new Vector3(1.15f, 0.1f, 0.2f), ShedProps.DarkPlanks);
        var roof = Prefabs.Build.Solid(s, "Roof", new Vector3(0, WallH + 0.12f, (Z0 + Z1) / 2), new Vector3(X1 - X0 + 0.7f, 0.08f, Z1 - Z0 + 0.8f),
            Material.Of(new Color(0.36f, 0.3f, 0.27f), SurfaceTexture.Metal, 0.7f));
        roof.transform.localEulerAngles = new Vector3(-3f, 0, 0);
        Prefabs.Build.Solid(s, "Ceiling", new Vector3(0, WallH + 0.02f, (Z0 + Z1) / 2), new Vector3(X1 - X0, 0.06f, Z1 - Z0), ShedProps.DarkPlanks);

        // The door opens outward, swinging toward the yard.
        var door = NeighbourhoodScene.HingedDoor(s, "puerta_caseta", new Vector3(DoorCenter.X - 0.475f, FloorY, Z0 + WallT / 2), 0f, new Vector2(0.95f, DoorTop - FloorY - 0.03f), 95f,
            Material.Of(new Color(0.4f, 0.3f, 0.2f), SurfaceTexture.Planks, 1.1f), ContainerBehaviour.ContainerState.CLOSED_WITH_KEY);
        // Nobody holds the "key" of this door: only the cut cables, joined, open it.
        door.containerKey = PuzleItemName.KART;
        door.lockedMessageKey = "message_casetadoor_locked";
        door.tryOpenSoundClip = "door_locked";
        parts.door = door;
        return parts;
    }

    // ---------------- the room ----------------

    private static void Room(Transform world, Layout layout)
    {
        var r = Prefabs.Build.Group(world, "Room").transform;

        var bench = ShedProps.Workbench(r, "Workbench", new Vector3(-1.15f, FloorY, 6.68f), 180f, 43, out var benchTop, out _);
        bench.name = "HP_Workbench";
        layout.hidingPlaces.Add(bench);
        Furniture.Holder(benchTop, 41, Vector3.Zero);

        ShedProps.ToolShelf(r, "Shelf", new Vector3(-2.13f, FloorY, 4.55f), 90f, out var middle);
        Furniture.Holder(middle, 42, Vector3.Zero);

        // Crates stacked by the window; the top one is at a child's chest.
        ShedProps.Crate(r, "CrateLow", new Vector3(1.95f, FloorY, 6.55f), new Vector3(0.66f, 0.62f, 0.66f));
        ShedProps.Crate(r, "CrateHigh", new Vector3(1.95f, FloorY + 0.62f, 6.55f), new Vector3(0.48f, 0.44f, 0.48f), 12f);
        Furniture.Holder(r, 44, new Vector3(1.95f, FloorY + 1.06f, 6.55f));

        layout.diary = ShedProps.DiaryDesk(r, "Desk", new Vector3(1.55f, FloorY, 3.5f), 0f);
        WorldKit.Lamp(r, "Candle", new Vector3(1.85f, FloorY + 1.0f, 3.45f), new Color(1f, 0.6f, 0.3f), 2.8f, 0.7f);
        Prefabs.Build.Solid(r, "Sacks", new Vector3(-1.95f, FloorY + 0.3f, 3.55f), new Vector3(0.7f, 0.6f, 0.6f), ShedProps.Sacking);
        Prefabs.Build.Visual(r, "Sack", new Vector3(-1.7f, FloorY + 0.72f, 3.6f), new Vector3(0.5f, 0.35f, 0.45f), ShedProps.Sacking, MeshKind.Sphere);
        Furniture.Chair(r, "OldChair", new Vector3(0.9f, FloorY, 4.1f), 200f);
        Prefabs.Build.Visual(r, "Cobweb", new Vector3(X1 - 0.2f, WallH - 0.2f, Z1 - 0.2f), new Vector3(0.35f, 0.35f, 0.01f), Material.Of(new Color(0.8f, 0.8f, 0.8f, 0.25f))).transform.localEulerAngles = new Vector3(0, 45, 0);
        Prefabs.Build.Visual(r, "Cobweb", new Vector3(X0 + 0.2f, WallH - 0.2f, Z0 + 0.2f), new Vector3(0.35f, 0.35f, 0.01f), Material.Of(new Color(0.8f, 0.8f, 0.8f, 0.25f))).transform.localEulerAngles = new Vector3(0, 45, 0);
        Prefabs.Build.Visual(r, "Flex", new Vector3(0.1f, WallH - 0.2f, 5.2f), new Vector3(0.01f, 0.3f, 0.01f), Palette.Rubber);
        Prefabs.Build.CeilingLamp(r, "Bulb", new Vector3(0.1f, WallH - 0.42f, 5.2f), new Color(1f, 0.75f, 0.45f), 5.5f, 0.55f);
        ShedProps.Dust(r, "Dust", new Vector3(0.1f, 1.45f, 5.2f), 0.95f);

        // The electric bolt of the door, fed through a cut cable from the junction box beside it.
        var (cut, joined) = ShedProps.Cables(r, new Vector3(-0.28f, 1.45f, Z0 + WallT + 0.035f), new Vector3(-0.63f, 1.15f, Z0 + WallT + 0.04f));
        var action = new GameObject("joinCablesAction", r) { layer = LayerMask.Interactable };
        action.transform.localPosition = new Vector3(-0.45f, 1.27f, Z0 + WallT + 0.07f);
        action.AddComponent<Platform.Physics.BoxCollider>().size = new Vector3(0.5f, 0.55f, 0.1f);
        var join = action.AddComponent<UsePuzleItemAction>();
        join.interactableItemName = InteractableItemName.CABLES;
        join.useItemName = PuzleItemName.CINTA_AISLANTE;
        join.actionName = PuzleName.JOIN_CABLES;
        join.tryInteractionMessage = "message_needtape";
        layout.cables = join;
        (layout.cablesCut, layout.cablesJoined) = (cut, joined);

        layout.window = ShedProps.ShedWindow(r, WindowCenter, 0.9f, 1.0f, 1.9f, FloorY);
    }

    // ---------------- Vosk's zones ----------------

    /// <summary>
    /// The room is locked: he never picks it and cannot see or catch the child in it until the door is open.
    /// The yard joins everything; he naps in the lean-to and looks over the van by the gate.
    /// </summary>
    private static void Zones(Transform world, Layout layout)
    {
        var z = Prefabs.Build.Group(world, "Zones").transform;
        var A = LocationScenes.Area;
        const VoskState Idle = VoskState.IDLE, Look = VoskState.LOOKING_AROUND, Sleep = VoskState.SLEEP;
        var room = LocationScenes.Zone<WayPointsZoneLocked>(z, "Z_ShedRoom", new[] { A(X0, Z0, X1, Z1, 0, 3.2f) }, (new Vector3(0.4f, FloorY, 5.1f), Look, 0f));
        room.door = layout.door;
        var yard = LocationScenes.Zone<WayPointsZoneBehaviour>(z, "Z_Yard",
            new[] { A(-10, -12, 3, Z0), A(3, -1.5f, 12, Z0), A(-10, Z0, X0, 4.6f), A(-5.6f, 4.6f, X0, 10), A(X0, Z1, X1, 10), A(X1, Z0, 12, 10) },
            (new Vector3(-5.5f, 0, -8.8f), Idle, 40f), (new Vector3(5.8f, 0, WindowCenter.Z), Look, -90f), (new Vector3(DoorCenter.X, 0, 1.5f), Idle, 0f));
        var lean = LocationScenes.Zone<WayPointsZoneBehaviour>(z, "Z_WoodShed", new[] { A(-10, 4.6f, -5.6f, 10) },
            (new Vector3(layout.cotTop.X, 0.04f, layout.cotTop.Z), Sleep, 90f), (new Vector3(-8.6f, 0.04f, 6.2f), Idle, 180f));
        var bay = LocationScenes.Zone<WayPointsZoneBehaviour>(z, "Z_VanArea", new[] { A(3, -12, 12, -1.5f) },
            (new Vector3(4.6f, 0, -9.5f), Idle, 20f), (new Vector3(10.6f, 0, -3.4f), Look, -90f));
        // The cot is a place to lie on, not to walk on: he plans to the boards beside it.
        var cot = lean.transform.Find("Waypoint0_SLEEP")!;
        var notFloor = new GameObject("CotNotFloor", cot).AddComponent<Platform.Navigation.NavMeshCut>();
        notFloor.transform.position = layout.cotTop;
        notFloor.transform.rotation = Quaternion.Identity;
        notFloor.size = new Vector3(2.1f, 0.3f, 0.8f);
        notFloor.expandByAgentRadius = false;

        room.connectedZones.Add(yard);
        yard.connectedZones.AddRange(new WayPointsZoneBehaviour[] { room, lean, bay });
        lean.connectedZones.Add(yard);
        bay.connectedZones.Add(yard);
        foreach (var zone in new[] { room, yard, lean, bay }) layout.zones[zone.name] = zone;
    }

    /// <summary>The hint zones of the three ways out, all over the room; the stage shows one of them.</summary>
    private static void Hints(Transform world, GameplayControllerCaseta controller)
    {
        var h = Prefabs.Build.Group(world, "HintZones").transform;
        GameObject Zone(string name, PuzleName puzle)
        {
            var v = Prefabs.Build.Volume(h, name, new Vector3(0, 1.2f, (Z0 + Z1) / 2), new Vector3(X1 - X0 - 0.3f, 2.4f, Z1 - Z0 - 0.3f));
            v.AddComponent<HintPuzleTrigger>().puzleName = puzle;
            v.SetActive(false);
            return v;
        }
        controller.hint_joinCablesPuzle = Zone("hint_joinCablesPuzle", PuzleName.JOIN_CABLES);
        controller.hint_breakCasetaWindowPuzle = Zone("hint_breakCasetaWindowPuzle", PuzleName.BREAK_CASETA_WINDOW);
        controller.hint_removeNailsPuzle = Zone("hint_removeNailsPuzle", PuzleName.REMOVE_CASETA_WINDOW_NAILS);
    }

    // ---------------- cut-scenes ----------------

    public const float EnterDuration = 9f;
    public const float VanCut = 3.25f, CatchStart = 5f;

    /// <summary>
    /// Arriving: the van backs in through the gate (to 3.25 s); Vosk gets out with the child in his arms
    /// (to 5 s); he opens the shed, drops him inside and locks the door. A van arrival stops at the first cut,
    /// a catch in the shed itself starts at the second. The first part has the timeline's own camera; the rest
    /// is seen from the yard through <see cref="GameplayControllerCaseta.secondCutSceneCamera"/>. Leaving: the van
    /// drives out of the gate.
    /// </summary>
    private static void CutScenes(Transform world, GameplayControllerCaseta controller, Door door)
    {
        var enterGo = new GameObject("TL_CasetaEnter", world);
        var enter = enterGo.AddComponent<Timeline>();
        enter.duration = EnterDuration;
        var parked = VanPosition;
        var outside = new Vector3(parked.X, 0, -22f);

        var camA = new GameObject("EnterCamera", enterGo.transform).AddComponent<Camera>();
        camA.depth = -1;
        camA.fieldOfView = 55f;
        enter.Add(new TransformTrack(camA.transform).Position((0f, new Vector3(2.6f, 2.3f, -0.6f)), (VanCut, new Vector3(3.4f, 1.9f, -1.6f)))
            .Euler((0f, new Vector3(6, 158, 0)), (VanCut, new Vector3(4, 172, 0))));
        enter.Add(new CameraTrack(camA, liveDepth: 3f).Live(0f, VanCut));

        var second = new GameObject("SecondCutSceneCamera", world).AddComponent<Camera>();
        second.depth = -1;
        second.fieldOfView = 58f;
        // From the west of the path, so he comes toward it with the child across his arms, then the door side-on.
        second.transform.position = new Vector3(-4.2f, 1.6f, -1.4f);
        second.transform.eulerAngles = new Vector3(4f, 62f, 0);
        enter.Add(new TransformTrack(second.transform).Position((VanCut, new Vector3(-4.2f, 1.6f, -1.4f)), (EnterDuration, new Vector3(-3.5f, 1.5f, -0.5f)))
            .Euler((VanCut, new Vector3(4f, 62f, 0)), (EnterDuration, new Vector3(5f, 55f, 0))));
        // Not to the very end, so the last frame applied never leaves it on top of the child's view.
        enter.Add(new CameraTrack(second, liveDepth: 2f).Live(VanCut, EnterDuration - 0.1f));
        controller.secondCutSceneCamera = second;

        var van = ShedProps.VanPuppet(enterGo.transform, "VanPuppet");
        van.transform.eulerAngles = new Vector3(0, 180, 0);
        enter.Add(new TransformTrack(van.transform).Position(KeyInterpolation.Linear, (0f, outside), (2.0f, parked + new Vector3(0, 0, -1.2f)), (2.9f, parked))
            .Euler((0f, new Vector3(0, 180, 0)), (EnterDuration, new Vector3(0, 180, 0))));

        var vosk = ShedProps.VoskPuppet(enterGo.transform, "VoskPuppet", out var carried);
        var atDoor = new Vector3(DoorCenter.X, 0, Z0 - 0.9f);
        var inside = new Vector3(DoorCenter.X, FloorY, Z0 + 0.9f);
        enter.Add(new ActivationTrack(vosk).Active(VanCut + 0.05f, EnterDuration - 0.1f));
        enter.Add(new TransformTrack(vosk.transform).Position(
                (VanCut, parked + new Vector3(0, 0, 2.6f)), (4.4f, new Vector3(1.6f, 0, -0.4f)), (CatchStart, atDoor), (5.7f, atDoor),
                (6.4f, inside), (6.8f, inside), (7.4f, atDoor), (8.2f, atDoor + new Vector3(0.6f, 0, -0.8f)))
            .Euler((VanCut, new Vector3(0, -60, 0)), (4.4f, new Vector3(0, -45, 0)), (CatchStart, new Vector3(0, 0, 0)), (6.8f, new Vector3(0, 0, 0)),
                (6.9f, new Vector3(0, 180, 0)), (7.6f, new Vector3(0, 180, 0)), (8.4f, new Vector3(0, 140, 0))));
        enter.Add(new ActivationTrack(carried).Active(0f, 6.7f));
        // The child, dropped on the planks, where the trapped child starts.
        var dropped = ShedProps.LyingChild(enterGo.transform, "DroppedChild", new Vector3(-0.6f, FloorY, 4.0f));
        enter.Add(new ActivationTrack(dropped).Active(6.7f, EnterDuration - 0.1f));

        // His door: out of the way while he goes in, shut and bolted behind him.
        var shut = door.rotationClosed;
        var open = door.rotationOpened;
        enter.Add(new TransformTrack(door.transform, TimelineSpace.Local).Euler((5.1f, shut), (5.6f, open), (7.45f, open), (7.9f, shut)));
        var sounds = enter.Add(new SoundTrack());
        sounds.Play(0.2f, "van_door_close", 0.6f, van.transform);
        sounds.Play(5.1f, "door_open", 1f, door.transform);
        sounds.Play(7.5f, "door_close", 1f, door.transform);
        sounds.Play(7.95f, "door_locked", 1f, door.transform);
        sounds.Play(8.2f, "vosk_rude_laugh", 1f, vosk.transform);
        enterGo.SetActive(false);
        controller.enterAnimation = enter;

        var leaveGo = new GameObject("TL_CasetaLeave", world);
        var leave = leaveGo.AddComponent<Timeline>();
        leave.duration = 5f;
        var camL = new GameObject("LeaveCamera", leaveGo.transform).AddComponent<Camera>();
        camL.fieldOfView = 55f;
        camL.transform.position = new Vector3(3.8f, 1.8f, 1.2f);
        leave.Add(new TransformTrack(camL.transform).Euler((0f, new Vector3(8, 165, 0)), (5f, new Vector3(4, 178, 0))));
        leave.Add(new CameraTrack(camL, liveDepth: 3f).Live(0f, 5f));
        var leaving = ShedProps.VanPuppet(leaveGo.transform, "VanPuppet");
        leave.Add(new TransformTrack(leaving.transform).Position(KeyInterpolation.Linear, (0f, parked), (0.8f, parked), (4.6f, outside))
            .Euler((0f, new Vector3(0, 180, 0)), (5f, new Vector3(0, 180, 0))));
        leave.Add(new SoundTrack()).Play(0.1f, "van_door_close", 0.8f, leaving.transform);
        leaveGo.SetActive(false);
        controller.leaveAnimation = leave;
    }
}
