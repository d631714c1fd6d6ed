using Hideaway.Enemy;
using Hideaway.Hints;
using Hideaway.Platform.Rendering;
using Hideaway.Player;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.World;
using static Hideaway.Enemy.VoskBehaviour;

namespace Hideaway.Scenes;

/// <summary>
/// Build index 5, the cafeteria after closing: a gravel parking lot with the van and a dumpster, a tiled dining
/// room behind glass doors, the kitchen beside it with a back door to the lot, the staff room with the workers'
/// lockers, the shift board and a sofa, and the store behind three locked doors, each with a card reader.
/// +Z runs from the lot into the building; the dining room is west of the kitchen, the store north of both.
/// </summary>
public static class CafeteriaScene
{
    public const float X0 = -8f, X1 = 8f, Z0 = 0f, Z1 = 14f, Mid = 8f, WallT = 0.2f, WallH = 3.2f;
    /// <summary>Walls inside: dining | kitchen at x = 2, staff room | store at x = −1.</summary>
    public const float KitchenX = 2f, StaffX = -1f;
    public const float EntranceX = -3f, BackDoorX = 7f, StaffDoorX = -5.5f, ServeDoorZ = 5.5f;
    /// <summary>The three store doors: from the kitchen, from the staff room (on the x = −1 wall) and from the dining room.</summary>
    public const float StoreKitchenX = 5.5f, StoreStaffZ = 11.5f, StoreDiningX = 0.5f;
    public static readonly Vector3 VanPosition = new(4f, 0, -8f);
    /// <summary>Where Vosk lies down on the staff room's sofa (facing west along it, so his head rests by its east arm).</summary>
    public static readonly Vector3 SofaSeat = new(-2.6f, 0.02f, Mid + WallT / 2 + 0.5f);

    /// <summary>From the van's arrival point to the glass doors; from inside them across the dining room to the staff door; through it.</summary>
    public static readonly Vector3[] VanToEntrance = { new(EntranceX + 0.5f, 0, -1.7f) };
    public static readonly Vector3[] EntranceToStaffDoor = { new(EntranceX, 0, 1.2f), new(-4.45f, 0, 2.6f), new(-4.45f, 0, 6.0f), new(StaffDoorX + 0.3f, 0, 7.0f) };
    public static readonly Vector3[] IntoStaffRoom = { new(StaffDoorX, 0, 9.0f) };
    /// <summary>From the staff room across the dining room and through the serving doorway to the kitchen shelf.</summary>
    public static readonly Vector3[] StaffRoomToKitchen =
    {
        new(StaffDoorX, 0, 9.0f), new(StaffDoorX, 0, 7.3f), new(-4.45f, 0, 6.15f), new(0.4f, 0, 6.15f), new(KitchenX - 0.8f, 0, ServeDoorZ),
        new(KitchenX + 0.9f, 0, ServeDoorZ), new(6.6f, 0, 6.0f),
    };
    /// <summary>From the kitchen shelf to the front of the kitchen's reader.</summary>
    public static readonly Vector3[] KitchenToReader = { new(6.35f, 0, Mid - 0.9f) };
    /// <summary>From the kitchen's store door down the kitchen to its back door, and from outside it round to the van.</summary>
    public static readonly Vector3[] KitchenToBackDoor = { new(6.6f, 0, 5.2f), new(BackDoorX - 0.3f, 0, 1.3f) };
    public static readonly Vector3[] BackDoorToVan = { new(BackDoorX, 0, -1.0f), new(5.6f, 0, -3.2f), new(VanPosition.X, 0, -4.7f) };

    /// <summary>Behind the van's open rear, and a point low in its cargo to throw things at.</summary>
    public static readonly Vector3 BehindVan = new(VanPosition.X, 0, -4.7f), VanCargoAim = new(VanPosition.X, 0.75f, -7.2f);

    /// <summary>From in front of a reader through its door into the store, to the floor by the tool shelf.</summary>
    public static Vector3[] InsideStoreFrom(Vector3 reader)
    {
        if (reader.X < StaffX + 0.5f && reader.Z > Mid) return new[] { new Vector3(StaffX - 0.8f, 0, StoreStaffZ), new Vector3(StaffX + 1.0f, 0, StoreStaffZ), new Vector3(4.2f, 0, 12.0f) };
        float x = reader.X < KitchenX ? StoreDiningX : StoreKitchenX;
        return new[] { new Vector3(x, 0, Mid - 0.8f), new Vector3(x, 0, Mid + 1.0f), new Vector3(4.2f, 0, 11.6f) };
    }

    /// <summary>A view over the dining room from the glass doors, and one over the staff room from its door.</summary>
    public static readonly Vector3 DiningView = new(EntranceX + 0.3f, 0, 0.9f), StaffView = new(StaffDoorX + 0.3f, 0, 8.9f);
    public const float DiningViewYaw = -20f, StaffViewYaw = -35f;

    /// <summary>The objects the controller and the tests look for.</summary>
    public sealed class Layout
    {
        public GameplayControllerCafeteria controller = null!;
        public UsePuzleAction shiftBoard = null!;
        public readonly List<CardReaderPuzleBehaviour> readers = new();
        public readonly List<Door> storeDoors = new();
        public readonly List<Door> lockers = new();
        /// <summary>Each reader's red "locked" and green "open" looks.</summary>
        public readonly List<GameObject> closedStuff = new(), openedStuff = new();
        public readonly Dictionary<string, WayPointsZoneBehaviour> zones = new();
        public readonly List<HiddingPlaceBehaviour> hidingPlaces = new();
        public DoubleDoor entranceLeft = null!, entranceRight = null!;
        public Door backDoor = null!, staffDoor = null!;
    }

    /// <summary>
    /// The way from anywhere on the staff-room side to a reader's front: the reader in the staff room is
    /// straight ahead, the others are reached through the dining room (and, for the kitchen's, its serving door).
    /// </summary>
    public static Vector3[] RouteToReader(Vector3 reader)
    {
        // In the staff room: round the south side of the table, between its chairs and the sofa.
        if (reader.X < StaffX + 0.5f && reader.Z > Mid) return new[] { new Vector3(-5.6f, 0, 9.6f), new Vector3(-2.2f, 0, 9.6f), new Vector3(-2.2f, 0, reader.Z) };
        // Out of the staff door and along the front of the counter.
        var route = new List<Vector3> { new(StaffDoorX, 0, 9.0f), new(StaffDoorX, 0, 7.3f), new(-4.45f, 0, 6.15f), new(0.4f, 0, 6.15f) };
        if (reader.X > KitchenX) route.AddRange(new Vector3[] { new(KitchenX - 0.8f, 0, ServeDoorZ), new(KitchenX + 0.9f, 0, ServeDoorZ) });
        route.Add(new Vector3(reader.X, 0, Mid - 0.9f));
        return route.ToArray();
    }

    public static Layout Build(GameContent content)
    {
        WorldKit.Look(new Color(0.09f, 0.1f, 0.12f), new Color(0.03f, 0.035f, 0.045f), 0.03f);
        var layout = new Layout();
        var world = Prefabs.Build.Group(null, "World").transform;

        Parking(world, layout);
        Shell(world, layout);
        Dining(world, layout);
        Kitchen(world, layout);
        StaffRoom(world, layout);
        Store(world, layout);
        Zones(world, layout);

        var van = LocationScenes.Van(world, VanPosition, 180f);
        Prefabs.Build.Ambient(world, "AmbientDining", "amb_cafeteria", new Vector3((X0 + KitchenX) / 2, 1.5f, (Z0 + Mid) / 2), new Vector3(KitchenX - X0, 3f, Mid - Z0));
        Prefabs.Build.Ambient(world, "AmbientKitchen", "amb_kitchen", new Vector3((KitchenX + X1) / 2, 1.5f, (Z0 + Mid) / 2), new Vector3(X1 - KitchenX, 3f, Mid - Z0));
        Prefabs.Build.Ambient(world, "AmbientBack", "amb_cafeteria", new Vector3(0, 1.5f, (Mid + Z1) / 2), new Vector3(X1 - X0, 3f, Z1 - Mid));
        Prefabs.Build.Ambient(world, "AmbientLot", "amb_street", new Vector3(0, 3f, -7.5f), new Vector3(28f, 6f, 15f));

        var controller = LocationScenes.Setup(new GameObject("GameplayController").AddComponent<GameplayControllerCafeteria>(), GameScene.CAFETERIA);
        layout.controller = controller;
        controller.van_gameplay = van.van;
        VanRoutes.Cafeteria(controller, van);
        (controller.card_machine_action_1, controller.card_machine_action_2, controller.card_machine_action_3) = (layout.readers[0], layout.readers[1], layout.readers[2]);
        (controller.locked_door_1, controller.locked_door_2, controller.locked_door_3) = (layout.storeDoors[0], layout.storeDoors[1], layout.storeDoors[2]);
        Hints(world, layout);
        controller.shiftRota = layout.shiftBoard.transform.Find("Rota");
        controller.shiftMarker = controller.shiftRota?.Find("TonightMarker");

        // By van he stands behind it; Vosk starts in the kitchen, by the stove.
        LocationScenes.StartPoints(new Vector3(VanPosition.X, 0, -4.6f), 0f, layout.zones["Z_Parking"], new Vector3(6.0f, 0, 4.6f), -90f, layout.zones["Z_Kitchen"]);
        LocationScenes.Finish(new Vector3(6.0f, 0, 4.6f));
        return layout;
    }

    // ---------------- the parking lot ----------------

    private static void Parking(Transform world, Layout layout)
    {
        var p = Prefabs.Build.Group(world, "Parking").transform;
        Prefabs.Build.Floor(p, "Earth", new Vector2(-40, -40), new Vector2(40, 40), -0.02f, Palette.Dirt, Tags.Grass, 0.5f);
        Prefabs.Build.Floor(p, "Lot", new Vector2(-14, -14), new Vector2(14, Z0), 0f, Palette.Gravel, Tags.StonesFloor);
        Prefabs.Build.Floor(p, "Step", new Vector2(X0, -1.2f), new Vector2(X1, Z0), 0.01f, Palette.Pavement, Tags.HardSurface);
        Prefabs.Build.Floor(p, "Road", new Vector2(-40, -20), new Vector2(40, -14), 0.005f, Palette.Asphalt, Tags.HardSurface);
        // Painted bays.
        for (int i = 0; i < 6; i++)
            Prefabs.Build.Visual(p, "BayLine", new Vector3(-11f + i * 3f, 0.012f, -6.5f), new Vector3(0.1f, 0.01f, 4.5f), Palette.Painted);

        // A low brick wall round the lot, open to the road for the van; the building closes the north side.
        Prefabs.Build.Wall(p, "LotWest", new Vector2(-14, -14), new Vector2(-14, Z0), 0, 1.1f, 0.3f, Palette.Brick);
        Prefabs.Build.Wall(p, "LotEast", new Vector2(14, -14), new Vector2(14, Z0), 0, 1.1f, 0.3f, Palette.Brick);
        Prefabs.Build.Wall(p, "LotSouth", new Vector2(-14, -14), new Vector2(14, -14), 0, 1.1f, 0.3f, Palette.Brick, new Opening(18f, 6f, 0, 1.1f));
        Prefabs.Build.Wall(p, "LotNorthWest", new Vector2(-14, Z0 - 0.1f), new Vector2(X0, Z0 - 0.1f), 0, 2.2f, 0.2f, Palette.Brick);
        Prefabs.Build.Wall(p, "LotNorthEast", new Vector2(X1, Z0 - 0.1f), new Vector2(14, Z0 - 0.1f), 0, 2.2f, 0.2f, Palette.Brick);
        Prefabs.Build.BlockerWall(p, "BoundWest", new Vector2(-14, -14), new Vector2(-14, Z1), 0, 8f, 0.3f);
        Prefabs.Build.BlockerWall(p, "BoundEast", new Vector2(14, -14), new Vector2(14, Z1), 0, 8f, 0.3f);
        Prefabs.Build.BlockerWall(p, "BoundSouth", new Vector2(-14, -14.2f), new Vector2(14, -14.2f), 0, 8f, 0.3f);
        Prefabs.Build.Blocker(p, "Lid", new Vector3(0, 8.5f, -7), new Vector3(28.4f, 1, 14.4f));
        // Over the low wall and out by the road is not a way out for the child.
        LocationScenes.Edge(p, "RoadEdge", (new Vector3(4f, 4f, -14.5f), new Vector3(6.2f, 8f, 0.3f)), (new Vector3(4f, 1f, -13.3f), new Vector3(6f, 2f, 1.2f)));
        LocationScenes.Edge(p, "WestEdge", (new Vector3(-14.3f, 4f, -7f), new Vector3(0.3f, 8f, 14f)), (new Vector3(-13.3f, 1f, -7f), new Vector3(1.2f, 2f, 13.6f)));
        LocationScenes.Edge(p, "EastEdge", (new Vector3(14.3f, 4f, -7f), new Vector3(0.3f, 8f, 14f)), (new Vector3(13.3f, 1f, -7f), new Vector3(1.2f, 2f, 13.6f)));

        // The dumpster by the kitchen's back door, with room behind it against the wall.
        layout.hidingPlaces.Add(CafeteriaProps.DumpsterHide(p, "HP_Dumpster", new Vector3(10.2f, 0, -1.4f), 0f));
        ShedProps.Barrel(p, "Bin", new Vector3(8.9f, 0, -0.6f));
        foreach (var (x, z) in new[] { (-11.5f, -11f), (11.8f, -11.5f) })
            Outdoor.Tree(p, "Tree", new Vector3(x, 0, z), 6f);
        foreach (var (x, z, h) in new[] { (-22f, -6f, 7f), (20f, 4f, 8f), (-18f, 10f, 6.5f), (6f, 22f, 7f), (-6f, 24f, 6f) })
            Outdoor.Tree(p, "DistantTree", new Vector3(x, 0, z), h);
        Outdoor.HouseBlock(p, "Garage", new Vector3(22f, 0, -24f), new Vector3(8f, 4f, 6f), Palette.Plaster, 0);

        // Two pole lamps light the lot coldly; the neon cup glows over the doors.
        foreach (var (x, z) in new[] { (-9f, -9f), (9f, -9f) })
        {
            var pole = Prefabs.Build.Solid(p, "LampPole", new Vector3(x, 2.2f, z), new Vector3(0.14f, 2.2f, 0.14f), Palette.DarkMetal);
            pole.GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
            Prefabs.Build.Visual(p, "PoleHead", new Vector3(x, 4.45f, z), new Vector3(0.5f, 0.12f, 0.3f), Palette.ColdLamp);
            var l = WorldKit.Lamp(p, "LotLamp", new Vector3(x, 4.2f, z), new Color(0.7f, 0.8f, 1f), 13f, 1.0f);
            l.type = LightType.Spot;
            l.spotAngle = 120f;
            l.transform.localEulerAngles = new Vector3(90, 0, 0);
        }
        CafeteriaProps.CafeSign(p, "Sign", new Vector3(EntranceX, WallH + 0.1f, Z0 - 0.25f));
    }

    // ---------------- walls, doors and windows ----------------

    private static readonly Material Glass = Material.Of(new Color(0.55f, 0.7f, 0.78f, 0.28f), SurfaceTexture.Glass);

    private static void Shell(Transform world, Layout layout)
    {
        var s = Prefabs.Build.Group(world, "Building").transform;
        Prefabs.Build.Floor(s, "DiningFloor", new Vector2(X0, Z0), new Vector2(KitchenX, Mid), 0.02f, CafeteriaProps.FloorTiles, Tags.HardSurface);
        Prefabs.Build.Floor(s, "KitchenFloor", new Vector2(KitchenX, Z0), new Vector2(X1, Mid), 0.02f, CafeteriaProps.KitchenTiles, Tags.HardSurface);
        Prefabs.Build.Floor(s, "StaffFloor", new Vector2(X0, Mid), new Vector2(StaffX, Z1), 0.02f, Material.Of(new Color(0.45f, 0.42f, 0.38f), SurfaceTexture.Tiles, 0.8f), Tags.HardSurface);
        Prefabs.Build.Floor(s, "StoreFloor", new Vector2(StaffX, Mid), new Vector2(X1, Z1), 0.02f, Material.Of(new Color(0.4f, 0.4f, 0.4f), SurfaceTexture.Concrete, 0.6f), Tags.HardSurface);
        Prefabs.Build.Solid(s, "Ceiling", new Vector3(0, WallH + 0.05f, (Z0 + Z1) / 2), new Vector3(X1 - X0, 0.1f, Z1 - Z0), Palette.Painted);
        Prefabs.Build.Solid(s, "Roof", new Vector3(0, WallH + 0.3f, (Z0 + Z1) / 2), new Vector3(X1 - X0 + 0.6f, 0.3f, Z1 - Z0 + 0.6f), Palette.DarkMetal);

        // The front: glass doors, two wide windows, the kitchen's back door.
        var front = new[] { new Opening(EntranceX - X0, 1.8f, 0, 2.3f), new Opening(-6.2f - X0, 2.4f, 0.8f, 2.5f), new Opening(0.2f - X0, 2.6f, 0.8f, 2.5f), new Opening(BackDoorX - X0, 0.95f, 0, 2.1f) };
        Prefabs.Build.Wall(s, "Front", new Vector2(X0, Z0 + WallT / 2), new Vector2(X1, Z0 + WallT / 2), 0, WallH, WallT, CafeteriaProps.DiningWall, front);
        foreach (var x in new[] { -6.2f, 0.2f })
        {
            var w = x == -6.2f ? 2.4f : 2.6f;
            Prefabs.Build.Solid(s, "WindowPane", new Vector3(x, 1.65f, Z0 + WallT / 2), new Vector3(w, 1.7f, 0.03f), Glass);
            Prefabs.Build.Visual(s, "WindowSill", new Vector3(x, 0.78f, Z0 + WallT / 2), new Vector3(w + 0.1f, 0.05f, 0.3f), Palette.Painted);
            Prefabs.Build.Visual(s, "Blind", new Vector3(x, 2.3f, Z0 + WallT + 0.03f), new Vector3(w, 0.4f, 0.02f), Material.Of(new Color(0.75f, 0.7f, 0.6f), SurfaceTexture.Fabric, 3f));
        }
        Prefabs.Build.Wall(s, "Back", new Vector2(X0, Z1 - WallT / 2), new Vector2(X1, Z1 - WallT / 2), 0, WallH, WallT, CafeteriaProps.StoreWall);
        Prefabs.Build.Wall(s, "West", new Vector2(X0 + WallT / 2, Z0), new Vector2(X0 + WallT / 2, Z1), 0, WallH, WallT, CafeteriaProps.DiningWall);
        Prefabs.Build.Wall(s, "East", new Vector2(X1 - WallT / 2, Z0), new Vector2(X1 - WallT / 2, Z1), 0, WallH, WallT, CafeteriaProps.StoreWall);
        // Inside: the serving doorway between dining room and kitchen; the staff door and two store doors on the middle wall; the store's third door.
        Prefabs.Build.Wall(s, "DiningKitchen", new Vector2(KitchenX, Z0), new Vector2(KitchenX, Mid), 0, WallH, WallT, CafeteriaProps.KitchenTiles, new Opening(ServeDoorZ - Z0, 1.2f, 0, 2.2f));
        Prefabs.Build.Wall(s, "Middle", new Vector2(X0, Mid), new Vector2(X1, Mid), 0, WallH, WallT, CafeteriaProps.StaffWall,
            new Opening(StaffDoorX - X0, 0.95f, 0, 2.1f), new Opening(StoreDiningX - X0, 0.95f, 0, 2.1f), new Opening(StoreKitchenX - X0, 0.95f, 0, 2.1f));
        Prefabs.Build.Wall(s, "StaffStore", new Vector2(StaffX, Mid), new Vector2(StaffX, Z1), 0, WallH, WallT, CafeteriaProps.StaffWall, new Opening(StoreStaffZ - Mid, 0.95f, 0, 2.1f));

        // The glass doors open into the dining room; the kitchen's back door and the staff door open away from the lot and the dining room.
        var (left, right) = Containers.GlassDoubleDoor(s, "Entrance", new Vector3(EntranceX, 0.02f, Z0 + WallT / 2), 0f);
        (layout.entranceLeft, layout.entranceRight) = (left, right);
        layout.backDoor = Containers.DoorInFrame(s, "BackDoor", new Vector3(BackDoorX, 0.02f, Z0 + WallT / 2), 0f, look: Material.Of(new Color(0.32f, 0.38f, 0.36f), SurfaceTexture.Metal));
        Prefabs.Build.Visual(s, "BackDoorLamp", new Vector3(BackDoorX, 2.5f, Z0 - 0.12f), new Vector3(0.25f, 0.12f, 0.12f), Palette.Bulb);
        WorldKit.Lamp(s, "BackDoorLight", new Vector3(BackDoorX, 2.35f, Z0 - 0.5f), new Color(1f, 0.75f, 0.45f), 6f, 0.8f);
        layout.staffDoor = Containers.DoorInFrame(s, "StaffDoor", new Vector3(StaffDoorX, 0.02f, Mid), 0f);
        Prefabs.Build.Visual(layout.staffDoor.transform, "Sign", new Vector3(0.475f, 1.6f, -0.03f), new Vector3(0.3f, 0.12f, 0.01f), CafeteriaProps.Plate);

        // The store's three doors, locked until a card opens them, each with its reader on the latch side and a sign above.
        var storeLook = Material.Of(new Color(0.55f, 0.35f, 0.25f), SurfaceTexture.Metal);
        (Vector3 threshold, float yaw, Vector3 side)[] doors =
        {
            (new Vector3(StoreKitchenX, 0.02f, Mid), 0f, new Vector3(1, 0, 0)),
            (new Vector3(StaffX, 0.02f, StoreStaffZ), 90f, new Vector3(0, 0, -1)),
            (new Vector3(StoreDiningX, 0.02f, Mid), 0f, new Vector3(1, 0, 0)),
        };
        for (int i = 0; i < doors.Length; i++)
        {
            var (threshold, yaw, side) = doors[i];
            var door = Containers.LockedDoor(s, "locked_door_" + (i + 1), threshold, yaw, PuzleItemName.KART, "message_store_locked", look: storeLook);
            layout.storeDoors.Add(door);
            // The face of the wall on the side the child comes from.
            var face = threshold + Vector3.Transform(new Vector3(0, 0, -WallT / 2), Quaternion.CreateFromYawPitchRoll(yaw * MathUtil.Deg2Rad, 0, 0));
            var reader = ActionPlaces.CardReader(s, "card_machine_action_" + (i + 1), face + side * 0.85f + new Vector3(0, 1.25f, 0), yaw, selfSolving: false);
            reader.tryInteractionMessage = "message_usecard_info";
            layout.readers.Add(reader);
            CafeteriaProps.DoorSigns(s, "StoreSign" + (i + 1), face + new Vector3(0, 2.3f, 0), yaw, out var closed, out var opened);
            closed.name = "closedStuff_" + (i + 1);
            opened.name = "openedStuff_" + (i + 1);
            layout.closedStuff.Add(closed);
            layout.openedStuff.Add(opened);
        }
    }

    // ---------------- the rooms ----------------

    private static void Dining(Transform world, Layout layout)
    {
        var d = Prefabs.Build.Group(world, "Dining").transform;
        foreach (var (x, z) in new[] { (-5.8f, 1.9f), (-5.8f, 4.9f), (-0.6f, 2.0f), (-0.6f, 4.9f), (-3.2f, 3.4f) })
            CafeteriaProps.TableSet(d, "Table", new Vector3(x, 0.02f, z));
        // The counter leaves the way to the staff door clear at its west end.
        CafeteriaProps.Counter(d, "Counter", new Vector3(-2.5f, 0.02f, 6.9f), 180f, 3.0f);
        CafeteriaProps.DrinksFridge(d, "DrinksFridge", new Vector3(-7.45f, 0.02f, 7.1f), 90f);
        var menu = Prefabs.Build.Visual(d, "Menu", new Vector3(-2.5f, 2.45f, Mid - WallT / 2 - 0.02f), new Vector3(2.6f, 0.7f, 0.03f), Palette.Glow(new Color(0.16f, 0.13f, 0.1f))).transform;
        var chalk = Palette.Glow(new Color(0.85f, 0.8f, 0.65f));
        CafeteriaProps.Lettering(d, "MenuTitle", "MENU", menu.position + new Vector3(0, 0.22f, -0.02f), new Vector2(0.8f, 0.13f), Palette.Glow(new Color(0.95f, 0.6f, 0.25f)), towardPlusZ: false);
        foreach (var (line, x, y) in new[] { ("COFFEE 1.20", -0.64f, 0.03f), ("TEA 1.00", -0.64f, -0.18f), ("TOAST 2.50", 0.64f, 0.03f), ("SOUP 3.80", 0.64f, -0.18f) })
            CafeteriaProps.Lettering(d, "MenuLine", line, menu.position + new Vector3(x, y, -0.02f), new Vector2(1.15f, 0.12f), chalk, towardPlusZ: false);
        Prefabs.Build.Visual(d, "MopBucket", new Vector3(1.3f, 0.2f, 1.0f), new Vector3(0.4f, 0.4f, 0.4f), Material.Of(new Color(0.8f, 0.65f, 0.1f)), MeshKind.Cylinder);
        Prefabs.Build.Visual(d, "Wet", new Vector3(0.7f, 0.025f, 1.3f), new Vector3(1.4f, 0.005f, 0.9f), Material.Of(new Color(0.5f, 0.6f, 0.65f, 0.35f), SurfaceTexture.Glass));
        // After closing: two tubes left on, the fridge's glow, a green exit sign over the doors.
        Prefabs.Build.CeilingLamp(d, "NightTube", new Vector3(-3.0f, WallH - 0.2f, 5.6f), new Color(0.75f, 0.85f, 0.95f), 7f, 0.55f);
        Prefabs.Build.CeilingLamp(d, "NightTube2", new Vector3(-0.5f, WallH - 0.2f, 3.0f), new Color(0.75f, 0.85f, 0.95f), 6f, 0.4f);
        Prefabs.Build.Visual(d, "Exit", new Vector3(EntranceX, 2.55f, Z0 + WallT + 0.03f), new Vector3(0.4f, 0.16f, 0.03f), Palette.Glow(new Color(0.1f, 0.9f, 0.3f)));
        WorldKit.Lamp(d, "ExitGlow", new Vector3(EntranceX, 2.4f, Z0 + 0.5f), new Color(0.2f, 0.9f, 0.4f), 3f, 0.5f);
    }

    private static void Kitchen(Transform world, Layout layout)
    {
        var k = Prefabs.Build.Group(world, "Kitchen").transform;
        CafeteriaProps.KitchenRun(k, "Worktop", new Vector3(4.0f, 0.02f, Z0 + WallT + 0.33f), 0f, 3.2f, sink: true);
        CafeteriaProps.Stove(k, "Stove", new Vector3(X1 - WallT / 2 - 0.4f, 0.02f, 3.2f), -90f);
        CafeteriaProps.KitchenRun(k, "Island", new Vector3(4.6f, 0.02f, 3.6f), 0f, 2.0f, sink: false);
        CafeteriaProps.Fridge(k, "Fridge", new Vector3(3.1f, 0.02f, Mid - WallT / 2 - 0.4f), 180f);
        CafeteriaProps.Rack(k, "KitchenShelf", new Vector3(X1 - WallT / 2 - 0.27f, 0.02f, 6.3f), -90f, 1.4f, out var shelf, CafeteriaProps.Plate);
        Furniture.Holder(shelf, 60, Vector3.Zero);
        layout.hidingPlaces.Add(CafeteriaProps.Cupboard(k, "HP_KitchenCupboard", new Vector3(KitchenX + WallT / 2 + 0.31f, 0.02f, 2.0f), 90f));
        Prefabs.Build.CeilingLamp(k, "HoodLight", new Vector3(7.0f, 2.0f, 3.2f), new Color(1f, 0.8f, 0.55f), 4.5f, 0.6f);
        Prefabs.Build.CeilingLamp(k, "NightTube", new Vector3(4.6f, WallH - 0.2f, 5.0f), new Color(0.8f, 0.9f, 1f), 6f, 0.35f);
    }

    private static void StaffRoom(Transform world, Layout layout)
    {
        var r = Prefabs.Build.Group(world, "StaffRoom").transform;
        // Seven lockers along the west wall, each with its worker's name: card k may lie in locker k (holder 50 + k).
        for (int i = 0; i < 7; i++)
        {
            layout.lockers.Add(Containers.Locker(r, "Locker" + (i + 1), new Vector3(X0 + WallT / 2 + 0.27f, 0.02f, 8.75f + i * 0.55f), 90f, 51 + i, WorkerName(i)));
        }
        layout.shiftBoard = CafeteriaProps.ShiftBoard(r, "ShiftBoard", new Vector3(-5.4f, 0.02f, Z1 - WallT), 180f, Workers());
        var table = Furniture.Table(r, "StaffTable", new Vector3(-4.4f, 0.02f, 11.0f), new Vector2(1.4f, 0.9f));
        Furniture.Holder(table.transform, 58, new Vector3(0.2f, 0.78f, 0f));
        foreach (var (x, z, yaw) in new[] { (-4.9f, 10.3f, 0f), (-3.9f, 10.3f, 0f), (-4.4f, 11.75f, 180f) })
            Furniture.Chair(r, "Chair", new Vector3(x, 0.02f, z), yaw);
        CafeteriaProps.Sideboard(r, "Sideboard", new Vector3(-3.3f, 0.02f, Z1 - WallT / 2 - 0.26f), 180f, 59);
        CafeteriaProps.Sofa(r, "Sofa", new Vector3(SofaSeat.X, 0.02f, Mid + WallT / 2 + 0.46f), 0f);
        var (_, wardrobe) = Furniture.Wardrobe(r, "HP_StaffWardrobe", new Vector3(-1.85f, 0.02f, Z1 - WallT / 2 - 0.33f), 180f);
        layout.hidingPlaces.Add(wardrobe);
        Prefabs.Build.Visual(r, "Clock", new Vector3(-7.0f, 2.5f, Z1 - WallT - 0.02f), new Vector3(0.35f, 0.35f, 0.03f), CafeteriaProps.Plate, MeshKind.Cylinder).transform.localEulerAngles = new Vector3(90, 0, 0);
        Prefabs.Build.CeilingLamp(r, "Lamp", new Vector3(-4.4f, WallH - 0.35f, 11.0f), new Color(1f, 0.85f, 0.6f), 6f, 0.55f);
    }

    private static void Store(Transform world, Layout layout)
    {
        var s = Prefabs.Build.Group(world, "Store").transform;
        CafeteriaProps.Rack(s, "ToolShelf", new Vector3(3.6f, 0.02f, Z1 - WallT / 2 - 0.27f), 180f, 2.0f, out var tools, Palette.RedFabric);
        Furniture.Holder(tools, 61, Vector3.Zero);
        Furniture.Holder(s, 62, new Vector3(5.0f, 0.03f, 12.7f));
        CafeteriaProps.Rack(s, "DryGoods", new Vector3(0.6f, 0.02f, Z1 - WallT / 2 - 0.27f), 180f, 2.0f, out _);
        CafeteriaProps.Rack(s, "Tins", new Vector3(X1 - WallT / 2 - 0.27f, 0.02f, 10.6f), -90f, 2.2f, out _);
        ShedProps.Crate(s, "Crate", new Vector3(6.8f, 0.02f, 12.9f), new Vector3(0.7f, 0.6f, 0.7f), 10f);
        Furniture.Holder(s, 63, new Vector3(6.8f, 0.62f, 12.9f));
        ShedProps.Crate(s, "CrateStack", new Vector3(0.3f, 0.02f, 9.3f), new Vector3(0.6f, 0.5f, 0.6f), -8f);
        Prefabs.Build.Visual(s, "Sacks", new Vector3(2.2f, 0.3f, 9.0f), new Vector3(0.9f, 0.55f, 0.6f), ShedProps.Sacking, MeshKind.Sphere);
        Prefabs.Build.CeilingLamp(s, "Bulb", new Vector3(3.5f, WallH - 0.3f, 11.0f), new Color(1f, 0.78f, 0.5f), 7f, 0.5f);
    }

    private static IReadOnlyList<string> Workers() => PuzlesManager.instance?.trabajadores ?? GameData.Workers();

    // The name on locker k's plate: the registry's worker k, whose card may lie in it.
    private static string WorkerName(int i)
    {
        var workers = Workers();
        return i < workers.Count ? workers[i] : "";
    }

    // ---------------- Vosk's zones and the hint zones ----------------

    private static void Zones(Transform world, Layout layout)
    {
        var z = Prefabs.Build.Group(world, "Zones").transform;
        var A = LocationScenes.Area;
        const VoskState Idle = VoskState.IDLE, Look = VoskState.LOOKING_AROUND, Sleep = VoskState.SLEEP;
        var parking = LocationScenes.Zone<WayPointsZoneBehaviour>(z, "Z_Parking", new[] { A(-14, -14, 14, Z0) },
            (new Vector3(-5.5f, 0, -5.5f), Look, 180f), (new Vector3(8.2f, 0, -3.0f), Idle, 90f));
        var dining = LocationScenes.Zone<WayPointsZoneBehaviour>(z, "Z_Dining", new[] { A(X0, Z0, KitchenX, Mid) },
            (new Vector3(-3.2f, 0.02f, 1.4f), Look, 180f), (new Vector3(-7.25f, 0.02f, 3.4f), Idle, 90f), (new Vector3(-5.0f, 0.02f, 6.8f), Idle, 0f));
        var kitchen = LocationScenes.Zone<WayPointsZoneBehaviour>(z, "Z_Kitchen", new[] { A(KitchenX, Z0, X1, Mid) },
            (new Vector3(6.0f, 0.02f, 4.6f), Idle, 90f), (new Vector3(3.6f, 0.02f, 6.2f), Look, 180f));
        var staff = LocationScenes.Zone<WayPointsZoneBehaviour>(z, "Z_StaffRoom", new[] { A(X0, Mid, StaffX, Z1) },
            (SofaSeat, Sleep, -90f), (new Vector3(-6.0f, 0.02f, 10.8f), Idle, -90f));
        var store = LocationScenes.Zone<WayPointsZoneStore>(z, "Z_Store", new[] { A(StaffX, Mid, X1, Z1) },
            (new Vector3(3.6f, 0.02f, 12.2f), Look, 0f), (new Vector3(5.8f, 0.02f, 9.6f), Idle, 90f));
        (store.door, store.door2, store.door3) = (layout.storeDoors[0], layout.storeDoors[1], layout.storeDoors[2]);

        parking.connectedZones.Add(dining);
        dining.connectedZones.AddRange(new WayPointsZoneBehaviour[] { parking, kitchen, staff, store });
        kitchen.connectedZones.AddRange(new WayPointsZoneBehaviour[] { dining, store, staff, parking });
        staff.connectedZones.AddRange(new WayPointsZoneBehaviour[] { dining, kitchen, store });
        store.connectedZones.AddRange(new WayPointsZoneBehaviour[] { kitchen, staff, dining });
        foreach (var zone in new[] { parking, dining, kitchen, staff, store }) layout.zones[zone.name] = zone;
    }

    private static void Hints(Transform world, Layout layout)
    {
        var h = Prefabs.Build.Group(world, "HintZones").transform;
        var board = layout.shiftBoard.transform.position;
        Prefabs.Build.Volume(h, "hint_readShift", new Vector3(board.X, 1.2f, board.Z - 1.2f), new Vector3(2.6f, 2.4f, 2.2f))
            .AddComponent<HintPuzleTrigger>().puzleName = PuzleName.READ_TURN_CLOTHES;
        for (int i = 0; i < layout.readers.Count; i++)
        {
            var r = layout.readers[i].transform;
            var front = r.position + Vector3.Transform(new Vector3(0, 0, 0.9f), r.rotation);
            Prefabs.Build.Volume(h, "hint_useCard" + (i + 1), new Vector3(front.X, 1.2f, front.Z), new Vector3(2f, 2.4f, 2f))
                .AddComponent<HintPuzleTrigger>().puzleName = PuzleName.USE_CARD;
        }
        var c = layout.controller;
        (c.closedStuff_1, c.closedStuff_2, c.closedStuff_3) = (layout.closedStuff[0], layout.closedStuff[1], layout.closedStuff[2]);
        (c.openedStuff_1, c.openedStuff_2, c.openedStuff_3) = (layout.openedStuff[0], layout.openedStuff[1], layout.openedStuff[2]);
    }
}
