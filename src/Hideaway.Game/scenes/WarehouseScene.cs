using Hideaway.Enemy;
using Hideaway.Hints;
using Hideaway.Platform.Navigation;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.Player;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.World;
using static Hideaway.Enemy.VoskBehaviour;

namespace Hideaway.Scenes;

/// <summary>
/// Build index 6, the warehouse at night: a fenced loading yard where the van stops, the tall cold hall with
/// its racking behind a roller shutter, the kart lane along the west wall running 25 m to the scaffolding that
/// closes the back storeroom (where the spare keys are), a second scaffold from the storeroom to the side
/// alley, the guard's office with the pump, locked with his key, and the catwalk high on the east wall from
/// which the wire of the lamp over the office roof is cut. +X runs east, +Z north, into the building.
/// </summary>
public static class WarehouseScene
{
    public const float Ceiling = 8f;
    public const float CatwalkTop = 4.5f;
    public const float OfficeRoofTop = 3.15f;

    // The building's inside, the office and the storeroom.
    private const float X0 = -20, X1 = 20, Z0 = -12, Z1 = 26, Wall = 0.3f;
    private const float OfficeX0 = 12, OfficeZ0 = 10, OfficeZ1 = 20;
    private const float StoreX1 = -8, StoreZ0 = 18;

    public static readonly Vector3 KartStart = new(-16.7f, 0.3f, -9.6f);
    /// <summary>The aisle into the storeroom that scaffolding 1 closes; the kart lane runs straight at it.</summary>
    public static readonly Vector3 Scaffold1 = new(-16.7f, 0, StoreZ0);
    public static readonly Vector3 Scaffold2 = new(X0, 0, 22.75f);
    public static readonly Vector3 OfficeDoor = new(OfficeX0, 0, 13f);
    public static readonly Vector3 PumpSpot = new(19.3f, 0, 12f);
    public static readonly Vector3 RoofHole = new(16f, OfficeRoofTop, 15f);
    public static readonly Vector3 ShutterCentre = new(5f, 0, Z0);
    /// <summary>The middle of the guard's camp bed, on the office floor; it runs east-west.</summary>
    public static readonly Vector3 GuardBed = new(17.3f, 0.02f, 19.4f);
    public static readonly Vector3 SideDoor = new(9.6f, 0, Z0);

    public sealed class Layout
    {
        public GameplayControllerAlmacen controller = null!;
        public KartController kart = null!;
        public readonly Dictionary<string, WayPointsZoneBehaviour> zones = new();
        public readonly List<HiddingPlaceBehaviour> hidingPlaces = new();
        public Transform voskStart = null!;
    }

    public static Layout Build(GameContent content)
    {
        // Cold and hazy: the high bays light pools in a blue-grey gloom that the far end of the hall fades into.
        WorldKit.Look(new Color(0.105f, 0.12f, 0.155f), new Color(0.05f, 0.06f, 0.075f), 0.03f);
        var layout = new Layout();
        var world = Prefabs.Build.Group(null, "World").transform;
        var controller = new GameObject("GameplayController").AddComponent<GameplayControllerAlmacen>();
        controller.scene = GameScene.ALMACEN;
        controller.playlistName = Audio.SoundLibrary.WarehousePlaylist;
        controller.logEnabled = true;
        layout.controller = controller;

        Shell(world);
        Yard(world);
        Hall(world);
        KartLane(world, layout);
        Storeroom(world, layout);
        Office(world, layout);
        Catwalk(world, layout);
        Lights(world);
        Hiding(world, layout);
        Hints(world);
        Zones(world, layout);

        var van = VanRoutes.Warehouse(world, controller, new Vector3(2f, 0, -18.2f), 180f).van;
        controller.van_gameplay = van;
        Prefabs.Build.Ambient(world, "AmbientHall", "amb_warehouse", new Vector3(0, Ceiling / 2, (Z0 + Z1) / 2), new Vector3(X1 - X0, Ceiling, Z1 - Z0));
        var outside = Prefabs.Build.Ambient(world, "AmbientYard", "amb_street", new Vector3(-5f, 3f, -17f), new Vector3(38f, 6f, 10f));
        var alley = outside.gameObject.AddComponent<BoxCollider>();
        alley.center = new Vector3(-17f, 0, 24f);
        alley.size = new Vector3(3.7f, 6f, 38f);

        var playerStart = new GameObject("PlayerStart");
        var psc = playerStart.AddComponent<PlayerSceneController>();
        psc.startPosition = van.GetComponent<VanSceneBehaviour>()!.playerStartPosition;
        psc.startZone = layout.zones["LoadingBay"];
        var vsc = new GameObject("VoskStart").AddComponent<VoskSceneController>();
        vsc.startPosition = layout.voskStart;
        vsc.startZone = layout.zones["Hall"];

        new GameObject("HolderRegistry").AddComponent<ItemHolderSceneController>();
        Actors.Build(layout.voskStart.position);
        LocationScenes.BuildSceneUI();
        return layout;
    }

    /// <summary>Floors, the outer walls with the shutter, the side door and the hole for scaffold 2, and the roof.</summary>
    private static void Shell(Transform world)
    {
        var s = Prefabs.Build.Group(world, "Shell").transform;
        Prefabs.Build.Floor(s, "Earth", new Vector2(-30, -30), new Vector2(26, 32), -0.02f, Palette.Dirt, Tags.HardSurface, 0.5f);
        Prefabs.Build.Floor(s, "HallFloor", new Vector2(X0, Z0), new Vector2(X1, Z1), 0f, WarehouseProps.Concrete, Tags.HardSurface);
        Prefabs.Build.Floor(s, "YardFloor", new Vector2(-24, -22), new Vector2(14, Z0), 0f, Palette.Asphalt, Tags.HardSurface);
        Prefabs.Build.Floor(s, "AlleyFloor", new Vector2(-24, Z0), new Vector2(X0, Z1), 0f, Palette.Pavement, Tags.HardSurface);

        var clad = WarehouseProps.Cladding;
        Prefabs.Build.Wall(s, "South", new Vector2(X0 - Wall, Z0 - Wall / 2), new Vector2(X1 + Wall, Z0 - Wall / 2), 0, Ceiling, Wall, clad,
            new Opening(ShutterCentre.X - X0 + Wall, 4.0f, 0, 3.6f), new Opening(SideDoor.X - X0 + Wall, 1.1f, 0, 2.15f));
        Prefabs.Build.Wall(s, "North", new Vector2(X0 - Wall, Z1 + Wall / 2), new Vector2(X1 + Wall, Z1 + Wall / 2), 0, Ceiling, Wall, clad);
        Prefabs.Build.Wall(s, "East", new Vector2(X1 + Wall / 2, Z0), new Vector2(X1 + Wall / 2, Z1), 0, Ceiling, Wall, clad);
        Prefabs.Build.Wall(s, "West", new Vector2(X0 - Wall / 2, Z0), new Vector2(X0 - Wall / 2, Z1), 0, Ceiling, Wall, clad,
            new Opening(Scaffold2.Z - Z0, 3.5f, 0, 3.6f));
        Prefabs.Build.Solid(s, "Roof", new Vector3(0, Ceiling + 0.15f, (Z0 + Z1) / 2), new Vector3(X1 - X0 + 2 * Wall, 0.3f, Z1 - Z0 + 2 * Wall), Palette.DarkMetal);
        // Roof trusses, and the pale strips of the high windows on the long walls.
        for (float z = Z0 + 4; z < Z1; z += 6)
            Prefabs.Build.Visual(s, "Truss", new Vector3(0, Ceiling - 0.35f, z), new Vector3(X1 - X0, 0.5f, 0.25f), WarehouseProps.RackBlue);
        var moon = Palette.Glow(new Color(0.25f, 0.32f, 0.42f));
        for (float z = Z0 + 3; z < Z1 - 2; z += 6)
        {
            Prefabs.Build.Visual(s, "HighWindowE", new Vector3(X1 - 0.01f, 6.6f, z), new Vector3(0.02f, 0.9f, 3.2f), moon);
            if (z < StoreZ0 - 1) Prefabs.Build.Visual(s, "HighWindowW", new Vector3(X0 + 0.01f, 6.6f, z), new Vector3(0.02f, 0.9f, 3.2f), moon);
        }
        // Painted lines: the kart lane, the walkway by the shutter.
        Prefabs.Build.Visual(s, "LaneLineW", new Vector3(-18.9f, 0.006f, 3f), new Vector3(0.12f, 0.01f, 29.6f), WarehouseProps.SafetyYellow);
        Prefabs.Build.Visual(s, "LaneLineE", new Vector3(-14.5f, 0.006f, 3f), new Vector3(0.12f, 0.01f, 29.6f), WarehouseProps.SafetyYellow);
        for (float z = -10; z < 17; z += 3)
            Prefabs.Build.Visual(s, "LaneArrow", new Vector3(-16.7f, 0.006f, z), new Vector3(0.5f, 0.01f, 1.0f), Palette.Painted);
        Prefabs.Build.Visual(s, "ShutterHatch", new Vector3(ShutterCentre.X, 0.006f, Z0 + 1.2f), new Vector3(4.0f, 0.01f, 2.2f), WarehouseProps.SafetyYellow);
    }

    /// <summary>The yard: walled, a closed gate to the street, the shutter and the side door, bins and pallets.</summary>
    private static void Yard(Transform world)
    {
        var y = Prefabs.Build.Group(world, "Yard").transform;
        var wall = Palette.Pavement;
        Prefabs.Build.Wall(y, "YardSouth", new Vector2(-24.3f, -22.15f), new Vector2(14.3f, -22.15f), 0, 3f, 0.3f, wall, new Opening(25f, 5.6f, 0, 3f));
        Prefabs.Build.Wall(y, "YardEast", new Vector2(14.15f, -22.3f), new Vector2(14.15f, Z0 - Wall), 0, 3f, 0.3f, wall);
        Prefabs.Build.Wall(y, "AlleyWest", new Vector2(-24.15f, -22.3f), new Vector2(-24.15f, Z1 + 0.3f), 0, 3f, 0.3f, wall);
        Prefabs.Build.Wall(y, "AlleyEnd", new Vector2(-24.3f, Z1 + 0.15f), new Vector2(X0 - Wall, Z1 + 0.15f), 0, 3f, 0.3f, wall);
        // Above the yard walls, up to the roof line: nothing is thrown out.
        Prefabs.Build.Blocker(y, "YardLidSouth", new Vector3(-5f, 5.5f, -22.15f), new Vector3(38.6f, 5f, 0.3f));
        Prefabs.Build.Blocker(y, "YardLidEast", new Vector3(14.15f, 5.5f, -17f), new Vector3(0.3f, 5f, 10.4f));
        Prefabs.Build.Blocker(y, "YardLidWest", new Vector3(-24.15f, 5.5f, 2f), new Vector3(0.3f, 5f, 48.6f));
        Prefabs.Build.Blocker(y, "YardLidNorth", new Vector3(-22.15f, 5.5f, Z1 + 0.15f), new Vector3(4.3f, 5f, 0.3f));
        Prefabs.Build.Blocker(y, "YardSky", new Vector3(-5f, 8.5f, 2f), new Vector3(40f, 1f, 50f));

        // The gate to the street: shut, chained. Walking up to it says the way is not this one.
        var gate = Prefabs.Build.Group(y, "StreetGate", new Vector3(0.7f, 0, -22.15f)).transform;
        for (float x = -2.6f; x <= 2.61f; x += 0.4f)
            Prefabs.Build.Visual(gate, "Bar", new Vector3(x, 1.2f, 0), new Vector3(0.04f, 2.4f, 0.04f), Palette.DarkMetal);
        Prefabs.Build.Visual(gate, "Rail", new Vector3(0, 2.3f, 0), new Vector3(5.6f, 0.08f, 0.06f), Palette.DarkMetal);
        Prefabs.Build.Visual(gate, "Rail2", new Vector3(0, 0.3f, 0), new Vector3(5.6f, 0.08f, 0.06f), Palette.DarkMetal);
        Prefabs.Build.Visual(gate, "Chain", new Vector3(0, 1.1f, 0.05f), new Vector3(0.25f, 0.35f, 0.05f), Palette.Metal);
        Prefabs.Build.Blocker(gate, "GateBlocker", new Vector3(0, 4f, 0), new Vector3(5.6f, 8f, 0.2f));
        Prefabs.Build.Volume(gate, "Limits", new Vector3(0, 1f, 1.2f), new Vector3(5.6f, 2f, 1.6f)).AddComponent<TriggerOutsideScene>();

        // Yard clutter: a skip, stacked pallets, bins, a dock bumper either side of the shutter.
        Prefabs.Build.Solid(y, "Skip", new Vector3(-12f, 0.75f, -19.5f), new Vector3(3.6f, 1.5f, 1.8f), WarehouseProps.RackOrange);
        Prefabs.Build.Visual(y, "SkipRubble", new Vector3(-12f, 1.55f, -19.5f), new Vector3(3.2f, 0.2f, 1.5f), Palette.Gravel);
        Prefabs.Build.Solid(y, "Pallets", new Vector3(11.5f, 0.45f, -14f), new Vector3(1.2f, 0.9f, 1.0f), Palette.PaleWood);
        Prefabs.Build.Solid(y, "Bins", new Vector3(-20f, 0.6f, -13.4f), new Vector3(2.2f, 1.2f, 0.9f), Palette.DarkMetal);
        foreach (var x in new[] { ShutterCentre.X - 2.3f, ShutterCentre.X + 2.3f })
            Prefabs.Build.Solid(y, "DockBumper", new Vector3(x, 0.6f, Z0 - Wall - 0.12f), new Vector3(0.3f, 0.5f, 0.2f), Palette.Rubber);
        Prefabs.Build.Solid(y, "AlleyPallets", new Vector3(-23.3f, 0.5f, 16f), new Vector3(1.1f, 1.0f, 1.3f), Palette.PaleWood);
        Prefabs.Build.Solid(y, "AlleyBin", new Vector3(-23.4f, 0.55f, -6f), new Vector3(0.9f, 1.1f, 1.4f), WarehouseProps.DrumBlue);
    }

    /// <summary>The hall: the roller shutter and the side door, the racking rows, the workbench (holder 73).</summary>
    private static void Hall(Transform world)
    {
        var h = Prefabs.Build.Group(world, "Hall").transform;
        WarehouseProps.Shutter(h, "LoadingShutter", new Vector3(ShutterCentre.X, 0, Z0 + 0.05f), 4.0f, 3.6f);
        WarehouseProps.HingedDoor(h, "SideDoor", new Vector3(SideDoor.X - 0.55f, 0, Z0 - Wall / 2), 0f, new Vector2(1.1f, 2.1f), 95f, WarehouseProps.RackBlue);
        WarehouseProps.ExitSign(h, "ExitSign", new Vector3(SideDoor.X, 2.45f, Z0 + 0.02f), 0f);

        // Two rows of racking across the hall, with a cross aisle between them.
        WarehouseProps.Rack(h, "RackW_S", new Vector3(-4f, 0, -1f), 90f, 10f, 3, 1);
        WarehouseProps.Rack(h, "RackW_N", new Vector3(-4f, 0, 11.5f), 90f, 9f, 3, 2);
        WarehouseProps.Rack(h, "RackE_S", new Vector3(4f, 0, -1f), 90f, 10f, 3, 3);
        WarehouseProps.Rack(h, "RackE_N", new Vector3(4f, 0, 11.5f), 90f, 9f, 3, 4);
        Furniture.Holder(h, 73, Vector3.Zero).transform.position = WarehouseProps.Workbench(h, "Workbench", new Vector3(-8f, 0, Z0 + 0.6f), 0f).position;
        Prefabs.Build.Solid(h, "PalletStack", new Vector3(9f, 0.55f, 3f), new Vector3(1.2f, 1.1f, 1.0f), Palette.PaleWood);
        Prefabs.Build.Solid(h, "Boxes", new Vector3(9.2f, 1.45f, 3f), new Vector3(1.0f, 0.7f, 0.9f), WarehouseProps.Cardboard);
        Prefabs.Build.Solid(h, "Forklift", new Vector3(-1f, 0.9f, 21.5f), new Vector3(1.2f, 1.8f, 2.4f), WarehouseProps.SafetyYellow);
        Prefabs.Build.Visual(h, "ForkliftMast", new Vector3(-1f, 1.7f, 22.85f), new Vector3(1.0f, 3.4f, 0.15f), Palette.DarkMetal);
        WarehouseProps.ShelfUnit(h, "NorthShelf", new Vector3(8f, 0, Z1 - 0.4f), 180f, 6f);
    }

    /// <summary>The kart lane along the west wall, behind a row of racking, and the kart at its south end.</summary>
    private static void KartLane(Transform world, Layout layout)
    {
        var k = Prefabs.Build.Group(world, "KartLane").transform;
        WarehouseProps.Rack(k, "LaneRackS", new Vector3(-12f, 0, -2f), 90f, 10f, 3, 5);
        WarehouseProps.Rack(k, "LaneRackN", new Vector3(-12f, 0, 10f), 90f, 9f, 3, 6);
        Prefabs.Build.Solid(k, "Tyres", new Vector3(-19.4f, 0.35f, -6f), new Vector3(0.7f, 0.7f, 0.7f), Palette.Rubber).GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
        Prefabs.Build.Solid(k, "Tyres2", new Vector3(-19.4f, 1.0f, -6f), new Vector3(0.7f, 0.6f, 0.7f), Palette.Rubber).GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
        Prefabs.Build.Solid(k, "Cones", new Vector3(-19.3f, 0.3f, 4f), new Vector3(0.4f, 0.6f, 0.4f), WarehouseProps.RackOrange);

        var kart = WarehouseProps.Kart(k, "Kart", KartStart, 0f);
        layout.kart = kart;
        layout.controller.car = kart.vehicle;
        var s1 = WarehouseProps.Scaffolding(k, "Scaffold1", Scaffold1, 180f, 5.0f, 3.8f, PuzleName.BREAK_STRUCTURE1);
        layout.controller.andamios_enteros_parent1 = s1.whole;
        layout.controller.trozos_andamios_parent1 = s1.pieces;
    }

    /// <summary>The back storeroom, closed by both scaffolds: the spare keys on the hook board or in a crate (71, 72).</summary>
    private static void Storeroom(Transform world, Layout layout)
    {
        var r = Prefabs.Build.Group(world, "Storeroom").transform;
        var clad = WarehouseProps.Cladding;
        Prefabs.Build.Wall(r, "StoreSouth", new Vector2(X0, StoreZ0), new Vector2(StoreX1, StoreZ0), 0, Ceiling, 0.25f, clad,
            new Opening(Scaffold1.X - X0, 5.0f, 0, 3.8f));
        Prefabs.Build.Wall(r, "StoreEast", new Vector2(StoreX1, StoreZ0), new Vector2(StoreX1, Z1), 0, Ceiling, 0.25f, clad);
        var s2 = WarehouseProps.Scaffolding(r, "Scaffold2", Scaffold2, 90f, 3.5f, 3.6f, PuzleName.BREAK_STRUCTURE2);
        layout.controller.andamios_enteros_parent2 = s2.whole;
        layout.controller.trozos_andamios_parent2 = s2.pieces;

        Prefabs.Build.Visual(r, "HookBoard", new Vector3(-14f, 1.4f, Z1 - 0.03f), new Vector3(1.6f, 1.0f, 0.04f), Palette.PaleWood);
        for (int i = 0; i < 6; i++)
            Prefabs.Build.Visual(r, "Hook", new Vector3(-14.6f + i * 0.24f, 1.55f, Z1 - 0.08f), new Vector3(0.03f, 0.03f, 0.1f), Palette.Metal);
        Furniture.Holder(r, 71, new Vector3(-14f, 1.3f, Z1 - 0.12f));
        var crate = Prefabs.Build.Solid(r, "KeyCrate", new Vector3(-10.2f, 0.35f, 24.6f), new Vector3(1.0f, 0.7f, 0.8f), Palette.Wood);
        Furniture.Holder(r, 72, new Vector3(-10.2f, 0.72f, 24.6f));
        Prefabs.Build.Visual(r, "KeyTag", new Vector3(-10.2f, 0.6f, 24.19f), new Vector3(0.3f, 0.12f, 0.01f), WarehouseProps.SafetyYellow);
        WarehouseProps.ShelfUnit(r, "StoreShelf1", new Vector3(-18.5f, 0, Z1 - 0.35f), 180f, 2.4f);
        WarehouseProps.ShelfUnit(r, "StoreShelf2", new Vector3(-9f, 0, 19.8f), 90f, 2.6f);
        _ = crate;
    }

    /// <summary>
    /// The guard's office: walls 3 m high with a window on the hall, the door locked with his key, the pump,
    /// his desk (holder 74) and chair, a locker, and the roof with the panel the lamp breaks through and the
    /// ladder below it.
    /// </summary>
    private static void Office(Transform world, Layout layout)
    {
        var o = Prefabs.Build.Group(world, "Office").transform;
        const float h = 3f, t = 0.2f;
        var walls = WarehouseProps.OfficeWall;
        Prefabs.Build.Wall(o, "OfficeWest", new Vector2(OfficeX0, OfficeZ0), new Vector2(OfficeX0, OfficeZ1), 0, h, t, walls,
            new Opening(OfficeDoor.Z - OfficeZ0, 1.1f, 0, 2.15f), new Opening(6.5f, 3.0f, 1.0f, 2.2f));
        Prefabs.Build.Wall(o, "OfficeSouth", new Vector2(OfficeX0, OfficeZ0), new Vector2(X1, OfficeZ0), 0, h, t, walls);
        Prefabs.Build.Wall(o, "OfficeNorth", new Vector2(OfficeX0, OfficeZ1), new Vector2(X1, OfficeZ1), 0, h, t, walls);
        Prefabs.Build.Solid(o, "Window", new Vector3(OfficeX0, 1.6f, OfficeZ0 + 6.5f), new Vector3(0.05f, 1.2f, 3.0f), Palette.Glass);
        Prefabs.Build.Floor(o, "OfficeFloor", new Vector2(OfficeX0, OfficeZ0), new Vector2(X1, OfficeZ1), 0.02f, WarehouseProps.Lino, Tags.HardSurface, 0.05f);
        var sign = Palette.Glow(new Color(0.9f, 0.85f, 0.7f));
        Prefabs.Build.Visual(o, "OfficeSign", new Vector3(OfficeX0 - 0.12f, 2.5f, OfficeDoor.Z), new Vector3(0.02f, 0.25f, 0.8f), sign);

        var door = WarehouseProps.HingedDoor(o, "OfficeDoor", new Vector3(OfficeX0, 0, OfficeDoor.Z - 0.55f), -90f, new Vector2(1.1f, 2.1f), -100f, Palette.PaleWood,
            ContainerBehaviour.ContainerState.CLOSED_WITH_KEY);
        door.containerKey = PuzleItemName.LLAVE_GUARDA;
        door.lockedMessageKey = "message_guardoffice_locked";
        door.tryOpenSoundClip = "door_locked";
        var key = Prefabs.Build.Group(door.transform, "KeyInLock");
        Prefabs.Build.Visual(key.transform, "Key", new Vector3(0.95f, 1.0f, -0.07f), new Vector3(0.04f, 0.1f, 0.06f), WarehouseProps.SafetyYellow);
        key.SetActive(false);
        door.keyUsedGraphic = key;
        layout.controller.office_door = door;

        WarehouseProps.Pump(o, "Pump", PumpSpot, -90f);
        Furniture.Holder(o, 74, Vector3.Zero).transform.position = WarehouseProps.GuardDesk(o, "GuardDesk", new Vector3(14.6f, 0.02f, 18.9f), 180f).position;
        WarehouseProps.OfficeChair(o, "GuardChair", new Vector3(14.6f, 0.02f, 17.9f), 0f);
        // The guard's camp bed along the north wall, where Vosk lies down (the office zone's waypoint).
        WarehouseProps.CampBed(o, "GuardBed", GuardBed, 90f);
        WarehouseProps.ShelfUnit(o, "Files", new Vector3(OfficeX0 + 0.35f, 0, 18.4f), 90f, 1.8f);
        Prefabs.Build.Visual(o, "Calendar", new Vector3(16.5f, 1.8f, OfficeZ1 - 0.12f), new Vector3(0.5f, 0.6f, 0.02f), Palette.Sheet);
        Prefabs.Build.Visual(o, "Jerrycans", new Vector3(19.4f, 0.25f, 10.7f), new Vector3(0.6f, 0.5f, 0.3f), WarehouseProps.PumpBody);

        // The roof: four slabs round the loose panel over the middle of the office.
        const float hole = 1.5f, top = OfficeRoofTop, th = 0.15f;
        float hx0 = RoofHole.X - hole / 2, hx1 = RoofHole.X + hole / 2, hz0 = RoofHole.Z - hole / 2, hz1 = RoofHole.Z + hole / 2;
        void Slab(string name, float x0, float z0, float x1, float z1) =>
            Prefabs.Build.Solid(o, name, new Vector3((x0 + x1) / 2, top - th / 2, (z0 + z1) / 2), new Vector3(x1 - x0, th, z1 - z0), Palette.DarkMetal, Tags.HardSurface);
        Slab("RoofWest", OfficeX0 - 0.1f, OfficeZ0 - 0.1f, hx0, OfficeZ1 + 0.1f);
        Slab("RoofEast", hx1, OfficeZ0 - 0.1f, X1, OfficeZ1 + 0.1f);
        Slab("RoofSouth", hx0, OfficeZ0 - 0.1f, hx1, hz0);
        Slab("RoofNorth", hx0, hz1, hx1, OfficeZ1 + 0.1f);
        var panel = Prefabs.Build.Group(o, "RoofPanel");
        for (int i = 0; i < 3; i++)
            WarehouseProps.Piece(panel.transform, "RoofPiece", new Vector3(hx0 + hole / 6 + i * hole / 3, top - th / 2, RoofHole.Z), new Vector3(hole / 3 - 0.01f, th, hole), Palette.DarkMetal, 8f).tag = Tags.Pushable;
        layout.controller.trozos_techo_parent = panel;
        var roofTrigger = Prefabs.Build.Volume(o, "RoofTrigger", new Vector3(RoofHole.X, top + 0.35f, RoofHole.Z), new Vector3(hole + 0.6f, 0.7f, hole + 0.6f));
        roofTrigger.AddComponent<TriggerPuzleAction>().triggerPuzleName = PuzleName.CUT_WIRE;
        // The way back up: a ladder at the hole's south edge, to a metre above the roof. Behind its rungs the
        // climber leans on an unseen back, and steps off over it onto the roof at the top.
        Outdoor.Ladder(o, "OfficeLadder", new Vector3(RoofHole.X, 0.02f, hz0 + 0.02f), 0f, top + 1.05f);
        Prefabs.Build.Blocker(o, "OfficeLadderBack", new Vector3(RoofHole.X, (top - th) / 2 + 0.01f, hz0 - 0.03f), new Vector3(0.6f, top - th - 0.02f, 0.04f));
    }

    /// <summary>
    /// The catwalk on the east wall, reached by the rolling ladder slid to its end; from it the wire that holds
    /// the lamp over the office roof is within reach, and a gap in its rail drops onto the roof.
    /// </summary>
    private static void Catwalk(Transform world, Layout layout)
    {
        var c = Prefabs.Build.Group(world, "Catwalk").transform;
        const float x0 = 17.6f, x1 = X1, z0 = -2f, z1 = 22f, top = CatwalkTop;
        Prefabs.Build.Floor(c, "Deck", new Vector2(x0, z0), new Vector2(x1, z1), top, WarehouseProps.Grating, Tags.HardSurface, 0.1f);
        // The rail on the open side, with a gap at the ladder's top and one over the office roof.
        void Rail(float za, float zb)
        {
            Prefabs.Build.Solid(c, "Rail", new Vector3(x0 + 0.03f, top + 0.5f, (za + zb) / 2), new Vector3(0.05f, 1.0f, zb - za), WarehouseProps.SafetyYellow);
            Prefabs.Build.Visual(c, "Kick", new Vector3(x0 + 0.03f, top + 0.07f, (za + zb) / 2), new Vector3(0.06f, 0.14f, zb - za), WarehouseProps.SafetyYellow);
        }
        Rail(z0, 2.4f);
        Rail(3.6f, 12.2f);
        Rail(13.6f, z1);
        Prefabs.Build.Solid(c, "RailEnd", new Vector3((x0 + x1) / 2, top + 0.5f, z0 + 0.03f), new Vector3(x1 - x0, 1.0f, 0.05f), WarehouseProps.SafetyYellow);
        Prefabs.Build.Solid(c, "RailEndN", new Vector3((x0 + x1) / 2, top + 0.5f, z1 - 0.03f), new Vector3(x1 - x0, 1.0f, 0.05f), WarehouseProps.SafetyYellow);
        for (float z = z0 + 1; z < z1; z += 4)
        {
            var strut = Prefabs.Build.Visual(c, "Bracket", new Vector3(19.1f, top - 0.8f, z), new Vector3(1.8f, 0.08f, 0.08f), WarehouseProps.RackBlue);
            strut.transform.localEulerAngles = new Vector3(0, 0, -40f);
        }

        // The rolling ladder: it stands at the south end and slides along to the catwalk when moved.
        var stairs = WarehouseProps.RollingLadder(c, "RollingLadder", new Vector3(16.9f, 0, -6.5f), top, out var ladder);
        stairs.finalPosition = Prefabs.Build.Point(c, "LadderFinal", new Vector3(16.9f, 0, 3.0f));
        stairs.ladder = ladder;

        // The wire: strung from the catwalk rail to a hanger over the office, the lamp hanging from it.
        var wire = Prefabs.Build.Group(c, "Cable");
        wire.layer = LayerMask.Interactable;
        float wy = 5.45f;
        Prefabs.Build.Visual(wire.transform, "Wire", new Vector3((14.2f + x0) / 2, wy, RoofHole.Z), new Vector3(x0 - 14.2f, 0.025f, 0.025f), Palette.Rubber);
        Prefabs.Build.Visual(wire.transform, "Drop", new Vector3(RoofHole.X, (wy + 5.05f) / 2, RoofHole.Z), new Vector3(0.02f, wy - 5.05f, 0.02f), Palette.Rubber);
        var wireBox = wire.AddComponent<BoxCollider>();
        wireBox.center = new Vector3((14.2f + x0) / 2, wy, RoofHole.Z);
        wireBox.size = new Vector3(x0 - 14.2f, 0.22f, 0.22f);
        var cut = wire.AddComponent<UsePuzleItemAction>();
        cut.interactableItemName = InteractableItemName.CABLE;
        cut.useItemName = PuzleItemName.ALICATES;
        cut.actionName = PuzleName.CUT_WIRE;
        cut.tryInteractionMessage = "message_needpliers";
        Prefabs.Build.Visual(c, "Hanger", new Vector3(14.2f, (wy + Ceiling) / 2, RoofHole.Z), new Vector3(0.05f, Ceiling - wy, 0.05f), Palette.DarkMetal);
        layout.controller.cable = wire;
        layout.controller.foco = WarehouseProps.HangingLamp(c, "Foco", new Vector3(RoofHole.X, 4.9f, RoofHole.Z));
    }

    private static void Lights(Transform world)
    {
        var l = Prefabs.Build.Group(world, "Lights").transform;
        const float y = 6.4f;
        WarehouseProps.HighBayLamp(l, "LaneLampS", new Vector3(-16.7f, y, -4f), Ceiling);
        // The lane's north lamp hangs near the scaffolding, so that it stands out at the end of the run.
        WarehouseProps.HighBayLamp(l, "LaneLampN", new Vector3(-16.7f, y, 14.5f), Ceiling, 13f, 1.2f);
        WarehouseProps.HighBayLamp(l, "HallLampS", new Vector3(0f, y, -5f), Ceiling);
        WarehouseProps.HighBayLamp(l, "HallLampN", new Vector3(0f, y, 16f), Ceiling, 12f, 0.9f);
        WarehouseProps.HighBayLamp(l, "HallLampE", new Vector3(8.5f, y, 9f), Ceiling, 11f, 0.9f);
        // The storeroom has one weaker tube; the office has its own warm light.
        WarehouseProps.HighBayLamp(l, "StoreLamp", new Vector3(-14f, 5.5f, 22f), Ceiling, 9f, 0.8f);
        // A caged bulb on the east wall over the catwalk, by the wire.
        WorldKit.Lamp(l, "CatwalkBulb", new Vector3(X1 - 0.25f, CatwalkTop + 2.2f, 11f), new Color(0.95f, 0.85f, 0.65f), 6f, 0.6f);
        Prefabs.Build.Visual(l, "CatwalkBulbCage", new Vector3(X1 - 0.12f, CatwalkTop + 2.2f, 11f), new Vector3(0.18f, 0.22f, 0.18f), Palette.Bulb);
        Prefabs.Build.CeilingLamp(l, "OfficeLamp", new Vector3(15.5f, 2.6f, 12.5f), new Color(1f, 0.8f, 0.55f), 6.5f, 0.8f);
        // The floodlight over the shutter lights the yard and the van.
        var flood = WorldKit.Lamp(l, "Floodlight", new Vector3(ShutterCentre.X, 4.6f, Z0 - 0.8f), new Color(1f, 0.86f, 0.6f), 14f, 1.2f);
        flood.type = LightType.Spot;
        flood.spotAngle = 110f;
        flood.transform.localEulerAngles = new Vector3(60f, 180f, 0);
        Prefabs.Build.Visual(l, "FloodHead", new Vector3(ShutterCentre.X, 4.7f, Z0 - 0.5f), new Vector3(0.5f, 0.25f, 0.3f), Palette.Bulb);
    }

    private static void Hiding(Transform world, Layout layout)
    {
        var h = Prefabs.Build.Group(world, "HidingPlaces").transform;
        var crates = WarehouseProps.CrateStack(h, "HP_Crates", new Vector3(9.5f, 0, -7.5f), 0f);
        var drums = WarehouseProps.OilDrums(h, "HP_Drums", new Vector3(-22.9f, 0, 6f), 90f);
        var locker = WarehouseProps.Locker(h, "HP_Locker", new Vector3(19.45f, 0.02f, 17.2f), -90f);
        layout.hidingPlaces.AddRange(new[] { crates, drums, locker });
    }

    /// <summary>The hint zones of the warehouse's puzzles.</summary>
    private static void Hints(Transform world)
    {
        var z = Prefabs.Build.Group(world, "HintZones").transform;
        void Zone(PuzleName p, Vector3 min, Vector3 max) =>
            Prefabs.Build.Volume(z, "Hint_" + p, (min + max) / 2, max - min).AddComponent<HintPuzleTrigger>().puzleName = p;
        Zone(PuzleName.GUARD_ROOM_OPEN, new Vector3(9.5f, 0, 11.5f), new Vector3(OfficeX0 - 0.15f, 3f, 14.5f));
        Zone(PuzleName.LOAD_COMBUSTIBLE_HOLDER, new Vector3(17.2f, 0, 10.3f), new Vector3(19.8f, 3f, 13.8f));
        Zone(PuzleName.LOAD_KART, new Vector3(-19f, 0, -11.8f), new Vector3(-14.3f, 3f, -7f));
        Zone(PuzleName.BREAK_STRUCTURE1, new Vector3(-19.5f, 0, 13.5f), new Vector3(-14f, 3f, StoreZ0 - 0.7f));
        Zone(PuzleName.BREAK_STRUCTURE2, new Vector3(X0 + 0.6f, 0, 20.5f), new Vector3(-15.5f, 3f, 25f));
        Zone(PuzleName.CUT_WIRE, new Vector3(17.6f, CatwalkTop, 11f), new Vector3(X1, CatwalkTop + 2f, 19f));
    }

    /// <summary>
    /// Vosk's zones: the yard and the alley (the van's), the hall (he starts here), the kart lane, and the
    /// office, out of bounds while its door is locked. Nothing on the catwalk or in the storeroom: he reaches
    /// those only after the child.
    /// </summary>
    private static void Zones(Transform world, Layout layout)
    {
        var z = Prefabs.Build.Group(world, "Zones").transform;
        const VoskState Idle = VoskState.IDLE, Look = VoskState.LOOKING_AROUND, Sleep = VoskState.SLEEP;
        var bay = LocationScenes.ZoneBetween<WayPointsZoneBehaviour>(z, "LoadingBay",
            new[] { (new Vector3(-24f, 0, -22f), new Vector3(14f, 6f, Z0 - Wall)), (new Vector3(-24f, 0, Z0 - Wall), new Vector3(X0 - Wall, 6f, Z1)) },
            (new Vector3(10.5f, 0, -16.5f), Idle, 200f), (new Vector3(-22f, 0, 22.5f), Look, 0f));
        var hall = LocationScenes.ZoneBetween<WayPointsZoneBehaviour>(z, "Hall",
            new[]
            {
                (new Vector3(-12f, 0, Z0), new Vector3(OfficeX0, Ceiling, StoreZ0)),
                (new Vector3(StoreX1, 0, StoreZ0), new Vector3(OfficeX0, Ceiling, Z1)),
                (new Vector3(OfficeX0, 0, OfficeZ1), new Vector3(X1, Ceiling, Z1)),
                (new Vector3(OfficeX0, 0, Z0), new Vector3(X1, Ceiling, OfficeZ0)),
                (new Vector3(OfficeX0, OfficeRoofTop + 0.05f, OfficeZ0), new Vector3(X1, Ceiling, OfficeZ1)),
            },
            (new Vector3(-1.5f, 0, 5.25f), Idle, 90f), (new Vector3(9.8f, 0, 13f), Look, 90f), (new Vector3(6f, 0, 22.5f), Idle, 0f));
        var lane = LocationScenes.ZoneBetween<WayPointsZoneBehaviour>(z, "KartLane",
            new[] { (new Vector3(X0, 0, Z0), new Vector3(-12f, Ceiling, StoreZ0)) },
            (new Vector3(-18f, 0, 12f), Look, 0f), (new Vector3(-14.3f, 0, -3f), Idle, 90f));
        var office = LocationScenes.ZoneBetween<WayPointsZoneSecretary>(z, "Office",
            new[] { (new Vector3(OfficeX0 + 0.1f, 0, OfficeZ0 + 0.1f), new Vector3(X1, 3f, OfficeZ1 - 0.1f)) },
            (GuardBed, Sleep, 90f));
        office.door = layout.controller.office_door;
        // The bed is a place to lie on, not to walk on: he plans to the floor beside it.
        var bed = office.transform.Find("Waypoint0_SLEEP")!;
        var notFloor = new GameObject("BedNotFloor", bed).AddComponent<NavMeshCut>();
        notFloor.transform.position = GuardBed + new Vector3(0, 0.45f, 0);
        notFloor.transform.rotation = Quaternion.Identity;
        notFloor.size = new Vector3(2.1f, 0.3f, 0.8f);
        notFloor.expandByAgentRadius = false;
        bay.connectedZones.Add(hall);
        hall.connectedZones.AddRange(new WayPointsZoneBehaviour[] { bay, lane, office });
        lane.connectedZones.Add(hall);
        office.connectedZones.Add(hall);
        foreach (var zone in new WayPointsZoneBehaviour[] { bay, hall, lane, office }) layout.zones[zone.name[2..]] = zone;
        layout.voskStart = Prefabs.Build.Point(world, "VoskStartPoint", new Vector3(0f, 0, 5.25f), 180f);
    }
}
