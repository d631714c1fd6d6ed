using Hideaway.Enemy;
using Hideaway.Player;
using Hideaway.Platform.Rendering;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Scenes;

/// <summary>
/// Build index 3, the neighbourhood at night: the child's house with his room upstairs, the garden below
/// his window (dog house, shed with a ladder, a bush), the gravel driveway with the van, the street, and
/// Vosk's house across it. +X runs from the child's house toward the driveway, +Z toward the street.
/// </summary>
public static partial class NeighbourhoodScene
{
    public const float UpperFloor = 3.0f;
    /// <summary>Where the rope from the room's window reaches the garden.</summary>
    public static readonly Vector3 RopeLanding = new(-3.0f, 0, 1.6f);

    public sealed class Layout
    {
        public Transform playerStart = null!;
        public Transform voskStart = null!;
        public GameObject van = null!;
        public Transform window = null!;
        public Transform roomDoorOutside = null!;
        public readonly Dictionary<string, WayPointsZoneBehaviour> zones = new();
        public VanKit vanKit = null!;
        public Transform voskHouse = null!;
        public Transform cageDoor = null!;
        public Transform dog = null!;
        public GameObject dogLying = null!;
        public GameObject dogStanding = null!;
        public Transform padlock = null!;
        public HiddingPlaceBehaviour dogHouse = null!;
        public Transform startRoom = null!;
        public Transform desk = null!;
    }

    /// <summary>Where the van stands in the driveway, facing the street.</summary>
    public static readonly Vector3 VanPosition = new(13f, 0, -2.5f);
    /// <summary>The dog house in the garden, three steps from the rope's foot, its door toward the van.</summary>
    public static readonly Vector3 DogHousePosition = new(0.2f, 0, 1.6f);
    /// <summary>Where the child stands when a game starts: at his room's window, within reach of it.</summary>
    public static readonly Vector3 PlayerStartPosition = new(-5.1f, UpperFloor, RopeLanding.Z);

    public static Layout Build(GameContent content)
    {
        WorldKit.Look(new Color(0.09f, 0.1f, 0.17f), new Color(0.02f, 0.025f, 0.05f), 0.038f);
        var layout = new Layout();
        var world = Prefabs.Build.Group(null, "World").transform;

        Ground(world);
        ChildHouse(world, layout);
        Garden(world, layout);
        Street(world);
        VoskHouse(world, layout);
        Neighbours(world);
        Bounds(world);
        Sky(world);

        layout.vanKit = VanKit.Build(world, VanPosition, 0f, mapOnAwake: false);
        layout.van = layout.vanKit.van;
        Zones(world, layout);
        Prefabs.Build.Ambient(world, "AmbientRoom", "amb_room", new Vector3(-6.75f, UpperFloor + 1.3f, 1.5f), new Vector3(4.8f, 2.6f, 5.4f));
        Prefabs.Build.Ambient(world, "AmbientOutdoors", "amb_street", new Vector3(5, 4, 10), new Vector3(70, 8, 44));

        var controller = new GameObject("GameplayController").AddComponent<GameplayControllerNeighborhood>();
        controller.scene = GameScene.BARRIO;
        controller.playlistName = Audio.SoundLibrary.NeighborhoodPlaylist;
        controller.logEnabled = true;
        controller.van_gameplay = layout.van;
        Story(world, layout, controller);

        var playerStart = new GameObject("PlayerStart");
        playerStart.transform.eulerAngles = new Vector3(0, 90, 0);
        var psc = playerStart.AddComponent<PlayerSceneController>();
        psc.startPosition = layout.playerStart;
        psc.startZone = layout.zones["StartRoom"];

        var vsc = new GameObject("VoskStart").AddComponent<VoskSceneController>();
        vsc.startPosition = layout.voskStart;
        vsc.startZone = layout.zones["VoskHouse"];

        new GameObject("HolderRegistry").AddComponent<ItemHolderSceneController>();
        ReachableAreas(world);
        var markers = new GameObject("Markers").AddComponent<Hosting.NeighbourhoodMarkers>();
        markers.roomDoorOutside = layout.roomDoorOutside;
        foreach (var (p, i) in RouteToVan.Select((p, i) => (p, i)))
            markers.routeToVan.Add(Prefabs.Build.Point(markers.transform, "Route" + i, p));
        Actors.Build(layout.voskStart.position);
        LocationScenes.BuildSceneUI(withCompletionWindow: true);
        return layout;
    }

    /// <summary>Where a thrown item can lie and still be reached; anything elsewhere is brought back.</summary>
    private static void ReachableAreas(Transform world)
    {
        var r = new GameObject("LostItemReturn", world).AddComponent<LostItemReturn>();
        r.AddArea(new Vector3(-9f, 2.9f, 0f), new Vector3(10.2f, 5.8f, 10.2f));      // the house, both floors
        r.AddArea(new Vector3(0f, 1.4f, -1f), new Vector3(32.4f, 3.4f, 16.4f));      // garden, back lawn, driveway, shed roof
        r.AddArea(new Vector3(5f, 1.2f, 12f), new Vector3(70f, 3f, 10.2f));          // sidewalks and street
        r.AddArea(new Vector3(7f, 1.6f, 22.9f), new Vector3(14.2f, 3.2f, 10.5f));    // Vosk's house
    }

    private static void Ground(Transform world)
    {
        var b = Prefabs.Build.Group(world, "Ground").transform;
        // Below everything, so nothing falls out of the world between slabs.
        Prefabs.Build.Floor(b, "Earth", new Vector2(-32, -14), new Vector2(42, 34), -0.02f, Palette.Dirt, Tags.Grass, 0.5f);
        Prefabs.Build.Floor(b, "GardenLawn", new Vector2(-4, -9), new Vector2(10, 7), 0f, Palette.Grass, Tags.Grass);
        Prefabs.Build.Floor(b, "BackLawn", new Vector2(-16, -12), new Vector2(-4, 7), 0f, Palette.Grass, Tags.Grass);
        Prefabs.Build.Floor(b, "Driveway", new Vector2(10, -9), new Vector2(16, 7), 0.01f, Palette.Gravel, Tags.StonesFloor);
        Prefabs.Build.Floor(b, "SidewalkNear", new Vector2(-30, 7), new Vector2(40, 8.2f), 0.06f, Palette.Pavement, Tags.HardSurface);
        Prefabs.Build.Floor(b, "Road", new Vector2(-30, 8.2f), new Vector2(40, 15.8f), 0f, Palette.Asphalt, Tags.HardSurface);
        Prefabs.Build.Floor(b, "SidewalkFar", new Vector2(-30, 15.8f), new Vector2(40, 17f), 0.06f, Palette.Pavement, Tags.HardSurface);
        Prefabs.Build.Floor(b, "VoskPath", new Vector2(6, 17f), new Vector2(7.2f, 17.8f), 0.04f, Palette.Pavement, Tags.HardSurface);
        for (float x = -26; x < 40; x += 6)
            Prefabs.Build.Visual(b, "RoadLine", new Vector3(x, 0.005f, 12f), new Vector3(2.5f, 0.01f, 0.15f), Palette.Painted);
    }

    /// <summary>
    /// The child's house: a living room below with the back door to the garden and the stairs, a hallway
    /// upstairs, and his room at the east end with the window over the garden. The room's door is locked.
    /// </summary>
    private static void ChildHouse(Transform world, Layout layout)
    {
        var house = Prefabs.Build.Group(world, "ChildHouse").transform;
        const float x0 = -14, x1 = -4, z0 = -5, z1 = 5, top = 5.7f, t = 0.25f;
        const float rx0 = -9.25f, rz0 = -1.25f, rz1 = 4.25f;
        float upper = top - UpperFloor;

        // Outer walls, both storeys, with the back door and the windows.
        Prefabs.Build.Wall(house, "EastLow", new Vector2(x1 - t / 2, z0), new Vector2(x1 - t / 2, z1), 0, UpperFloor, t, Palette.Brick,
            new Opening(BackDoorZ - z0, 1.0f, 0, 2.1f), new Opening(1.5f, 1.0f, 1.0f, 2.1f), new Opening(8.5f, 1.0f, 1.0f, 2.1f));
        Prefabs.Build.Wall(house, "WestLow", new Vector2(x0 + t / 2, z0), new Vector2(x0 + t / 2, z1), 0, top, t, Palette.Brick, new Opening(5f, 1.2f, 1.0f, 2.1f));
        Prefabs.Build.Wall(house, "SouthLow", new Vector2(x0, z0 + t / 2), new Vector2(x1, z0 + t / 2), 0, top, t, Palette.Brick, new Opening(6f, 1.0f, 1.0f, 2.1f));
        Prefabs.Build.Wall(house, "NorthLow", new Vector2(x0, z1 - t / 2), new Vector2(x1, z1 - t / 2), 0, top, t, Palette.Brick, new Opening(4f, 1.0f, 1.0f, 2.1f), new Opening(7.5f, 1.0f, 1.0f, 2.1f));
        Prefabs.Build.Visual(house, "BackDoorFrame", new Vector3(x1 + 0.01f, 2.15f, BackDoorZ), new Vector3(0.3f, 0.1f, 1.2f), Palette.Painted);
        Prefabs.Build.Floor(house, "LivingFloor", new Vector2(x0, z0), new Vector2(x1, z1), 0.03f, Palette.Floorboards, Tags.HardSurface, 0.1f);

        // The upper floor: over the living room, with the stairwell left open.
        const float sx0 = -13.75f, sx1 = -12.55f, sz0 = -4.75f, sz1 = -0.55f;
        Prefabs.Build.Floor(house, "UpperFloorWest", new Vector2(x0, z0), new Vector2(sx0, z1), UpperFloor, Palette.Floorboards, Tags.HardSurface);
        Prefabs.Build.Floor(house, "UpperFloorHall", new Vector2(sx1, z0), new Vector2(rx0 - t, z1), UpperFloor, Palette.Floorboards, Tags.HardSurface);
        Prefabs.Build.Floor(house, "UpperFloorLanding", new Vector2(sx0, sz1), new Vector2(sx1, z1), UpperFloor, Palette.Floorboards, Tags.HardSurface);
        Prefabs.Build.Floor(house, "RoomFloor", new Vector2(rx0 - t, z0), new Vector2(x1, z1), UpperFloor, Palette.Floorboards, Tags.HardSurface);
        Prefabs.Build.Solid(house, "StairRail", new Vector3(sx1 + 0.03f, UpperFloor + 0.5f, (sz0 + sz1) / 2), new Vector3(0.06f, 1.0f, sz1 - sz0), Palette.Wood);
        Stairs(house, new Vector3((sx0 + sx1) / 2, 0.03f, sz0 + 0.1f), sx1 - sx0, UpperFloor - 0.03f, sz1 - sz0 - 0.2f);

        // Upstairs walls: the outer wall over the garden with the room's window, the room's inner walls.
        Prefabs.Build.Wall(house, "RoomEast", new Vector2(x1 - t / 2, z0), new Vector2(x1 - t / 2, z1), UpperFloor, upper, t, Palette.Brick,
            new Opening(RopeLanding.Z - z0, 1.2f, 0.85f, 2.15f));
        // Inside the room the outer wall is papered like the others, brick only outdoors.
        Prefabs.Build.Wall(house, "RoomEastLining", new Vector2(x1 - t - 0.006f, rz0), new Vector2(x1 - t - 0.006f, rz1), UpperFloor, upper, 0.012f, Palette.Wallpaper,
            new Opening(RopeLanding.Z - rz0, 1.2f, 0.85f, 2.15f));
        Prefabs.Build.Wall(house, "RoomWest", new Vector2(rx0 - t / 2, rz0 - t), new Vector2(rx0 - t / 2, rz1 + t), UpperFloor, upper, t, Palette.Wallpaper, new Opening(1.2f, 0.95f, 0, 2.1f));
        Prefabs.Build.Wall(house, "RoomNorth", new Vector2(rx0, rz1 + t / 2), new Vector2(x1 - t, rz1 + t / 2), UpperFloor, upper, t, Palette.Wallpaper);
        Prefabs.Build.Wall(house, "RoomSouth", new Vector2(rx0, rz0 - t / 2), new Vector2(x1 - t, rz0 - t / 2), UpperFloor, upper, t, Palette.Wallpaper);
        Prefabs.Build.Solid(house, "Ceiling", new Vector3((x0 + x1) / 2, top + 0.1f, 0), new Vector3(x1 - x0, 0.2f, z1 - z0), Palette.Plaster);
        Outdoor.Roof(house, "Roof", new Vector3((x0 + x1) / 2, top + 0.2f, 0), x1 - x0, z1 - z0, 2.4f);
        // The locked door of the room, seen from the hallway and from inside.
        // Locked by Vosk from outside: nothing the child holds opens it (its key is the kart, which nobody carries).
        Containers.LockedDoor(house, "RoomDoor", new Vector3(rx0 - t / 2, UpperFloor, rz0 - t + 1.2f), 90f, PuzleItemName.KART, "message_startroom_door",
            look: Palette.PaleWood);
        layout.roomDoorOutside = Prefabs.Build.Point(world, "RoomDoorOutside", new Vector3(rx0 - 0.7f, UpperFloor, rz0 - t + 1.2f), -90f);

        // The window frame and sill; the sash and what hangs from the sill come with the story.
        var window = Prefabs.Build.Group(house, "RoomWindow", new Vector3(x1 - t / 2, UpperFloor, RopeLanding.Z)).transform;
        layout.window = window;
        Prefabs.Build.Visual(window, "Sill", new Vector3(-0.05f, 0.83f, 0), new Vector3(0.4f, 0.05f, 1.3f), Palette.Painted);
        Prefabs.Build.Visual(window, "FrameTop", new Vector3(0, 2.17f, 0), new Vector3(0.3f, 0.06f, 1.3f), Palette.Painted);
        foreach (var z in new[] { -0.63f, 0.63f })
            Prefabs.Build.Visual(window, "FrameSide", new Vector3(0, 1.5f, z), new Vector3(0.3f, 1.36f, 0.06f), Palette.Painted);
        // Nothing walks or falls out of the window: the rope is the way down.
        Prefabs.Build.Blocker(window, "WindowBlocker", new Vector3(0, 1.5f, 0), new Vector3(0.2f, 1.3f, 1.2f));

        // The room.
        var room = Prefabs.Build.Group(house, "StartRoom").transform;
        layout.startRoom = room;
        Furniture.Bed(room, "Bed", new Vector3(-6.0f, UpperFloor, 3.05f), 90f);
        var (_, wardrobePlace) = Furniture.Wardrobe(room, "Wardrobe", new Vector3(-8.75f, UpperFloor, 1.8f), 90f);
        wardrobePlace.name = "HP_Wardrobe";
        // The desk faces the room; its drawer (the rope's third place) slides out over the pushed-back chair.
        layout.desk = Containers.DeskWithDrawer(room, "Desk", new Vector3(-5.3f, UpperFloor, -0.85f), 0f, 3).transform.parent!;
        Furniture.Chair(room, "Chair", new Vector3(-5.3f, UpperFloor, -0.05f), 180f);
        Furniture.Shelves(room, "Shelves", new Vector3(-7.6f, UpperFloor, -0.98f), 0f, out var shelf);
        Prefabs.Build.Visual(room, "Rug", new Vector3(-6.8f, UpperFloor + 0.005f, 1.2f), new Vector3(2.2f, 0.01f, 1.6f), Palette.RedFabric);
        Prefabs.Build.Visual(room, "Poster", new Vector3(-6.8f, UpperFloor + 1.6f, -1.36f), new Vector3(0.7f, 0.9f, 0.01f), Material.Of(new Color(0.25f, 0.35f, 0.55f)));
        Prefabs.Build.Visual(room, "PosterMoon", new Vector3(-6.65f, UpperFloor + 1.75f, -1.365f), new Vector3(0.22f, 0.22f, 0.01f), Palette.Glow(new Color(0.9f, 0.88f, 0.7f)), MeshKind.Sphere);
        Prefabs.Build.CeilingLamp(room, "CeilingLamp", new Vector3(-6.7f, top - 0.35f, 1.5f), new Color(1f, 0.72f, 0.45f), 6.5f, 0.35f);
        WorldKit.Lamp(room, "DeskLamp", new Vector3(-5.7f, UpperFloor + 1.0f, -0.9f), new Color(1f, 0.68f, 0.38f), 3.5f, 0.9f);
        // The moon through the window paints the floor pale blue.
        WorldKit.Lamp(room, "Moonlight", new Vector3(-4.6f, UpperFloor + 1.9f, RopeLanding.Z), new Color(0.55f, 0.65f, 0.95f), 4.5f, 0.7f);
        // Where the rope may be: under the bed (crawl to it), on the open shelves, in the desk's drawer.
        Furniture.Holder(room, 1, new Vector3(-6.0f, UpperFloor + 0.05f, 3.1f));
        Furniture.Holder(room, 2, new Vector3(-8.75f, UpperFloor + 1.6f, 1.85f));
        Furniture.Holder(shelf, 4, Vector3.Zero);

        // The hallway and the living room, dim at night.
        var hall = Prefabs.Build.Group(house, "Hallway").transform;
        Furniture.Shelves(hall, "HallShelves", new Vector3(-11.2f, UpperFloor, 4.55f), 180f, out _);
        Prefabs.Build.CeilingLamp(hall, "HallLamp", new Vector3(-11.5f, top - 0.35f, 0.5f), new Color(1f, 0.7f, 0.45f), 5f, 0.35f);
        var living = Prefabs.Build.Group(house, "Living").transform;
        Furniture.Sofa(living, "Sofa", new Vector3(-8.5f, 0.03f, 4.3f), 180f);
        Furniture.Table(living, "Table", new Vector3(-8.2f, 0.03f, 1.0f), new Vector2(1.4f, 0.9f));
        Furniture.Chair(living, "Chair", new Vector3(-8.2f, 0.03f, 0.2f), 0f);
        Prefabs.Build.Solid(living, "Counter", new Vector3(-6.5f, 0.48f, -4.4f), new Vector3(3.5f, 0.9f, 0.6f), Palette.PaleWood);
        Prefabs.Build.Solid(living, "Fridge", new Vector3(-4.75f, 0.95f, -4.35f), new Vector3(0.7f, 1.85f, 0.65f), Palette.Painted);
        WorldKit.Lamp(living, "FridgeGlow", new Vector3(-6.5f, 1.3f, -3.8f), new Color(0.5f, 0.6f, 0.9f), 3.5f, 0.35f);

        layout.playerStart = Prefabs.Build.Point(world, "PlayerStartPoint", PlayerStartPosition, 90f);
    }

    /// <summary>From the hallway outside the room, down the stairs, out the back door, through the gate to the van.</summary>
    public static readonly Vector3[] RouteToVan =
    {
        new(-12.0f, UpperFloor, 0.0f), new(-13.15f, UpperFloor, 0.2f), new(-13.15f, 0.4f, -4.3f), new(-11.0f, 0, -4.0f),
        new(-5.0f, 0, BackDoorZ), new(-3.0f, 0, BackDoorZ), new(9.0f, 0, 0.5f), new(11.0f, 0, 0.5f),
        // Round the open left leaf of the van's rear door to the arrival point behind the bumper.
        new(11.0f, 0, -5.95f), new(13.0f, 0, -5.9f),
    };

    /// <summary>Where the house's back door opens on the garden.</summary>
    public const float BackDoorZ = -1.8f;

    /// <summary>A straight flight of steps rising along +Z from its foot to <paramref name="rise"/>.</summary>
    private static void Stairs(Transform parent, Vector3 foot, float width, float rise, float run)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(rise / 0.19f));
        float h = rise / steps, d = run / steps;
        for (int i = 0; i < steps; i++)
        {
            float top = foot.Y + h * (i + 1);
            // Each step reaches down to the floor, so the flight is solid underneath.
            Prefabs.Build.Solid(parent, "Step" + i, new Vector3(foot.X, (foot.Y + top) / 2, foot.Z + d * (i + 0.5f)), new Vector3(width, top - foot.Y, d), Palette.Wood, Tags.HardSurface);
        }
    }

    private static void Garden(Transform world, Layout layout)
    {
        var g = Prefabs.Build.Group(world, "Garden").transform;
        Outdoor.Fence(g, "FenceSouth", new Vector2(-16, -9), new Vector2(16, -9));
        Outdoor.Fence(g, "FenceWest", new Vector2(-16, -9), new Vector2(-16, 7));
        Outdoor.Fence(g, "FenceNorthBack", new Vector2(-16, 7), new Vector2(-4, 7));
        Outdoor.Fence(g, "FenceNorthGarden", new Vector2(-4, 7), new Vector2(10, 7));
        // Between the garden and the driveway, with the garden gate left ajar: a fence of rails, so the
        // child hidden in the dog house sees the driveway through it.
        RailFence(g, "FenceDriveway", 10f, -9f, 7f, 0.5f, 1.6f);
        Outdoor.Fence(g, "FenceEast", new Vector2(16, -9), new Vector2(16, 7));
        var gate = HingedDoor(g, "GardenGate", new Vector3(10f, 0, -0.3f), -90f, new Vector2(1.55f, 1.1f), -90f, Palette.PaleWood, ContainerBehaviour.ContainerState.OPENED);
        gate.interactableItemName = InteractableItemName.VALLA;

        // The dog house, its door toward the gate and the van: from inside, the child sees the driveway.
        var dog = Outdoor.DogHouse(g, "DogHouse", DogHousePosition, 90f);
        dog.name = "HP_DogHouse";
        // Close to the door, so the view out is wide; turned a little toward the van.
        dog.camPosition!.localPosition = new Vector3(0, 0.45f, 0.42f);
        dog.camPosition.localEulerAngles = new Vector3(2, 14, 0);
        layout.dogHouse = dog;
        Prefabs.Build.Visual(g, "DogBowl", DogHousePosition + new Vector3(1.0f, 0.04f, 0.8f), new Vector3(0.26f, 0.08f, 0.26f), Material.Of(new Color(0.7f, 0.15f, 0.12f)), MeshKind.Cylinder);
        Prefabs.Build.Visual(g, "NamePlate", DogHousePosition + new Vector3(0.58f, 1.0f, 0), new Vector3(0.02f, 0.1f, 0.34f), Palette.Painted);

        Cage(g, layout, new Vector3(-1.2f, 0, -5.2f));

        // The shed, its ladder and its flat roof.
        Prefabs.Build.Solid(g, "Shed", new Vector3(6.0f, 1.3f, -7.0f), new Vector3(3.2f, 2.6f, 2.4f), Palette.Wood);
        Prefabs.Build.Solid(g, "ShedRoof", new Vector3(6.0f, 2.65f, -7.0f), new Vector3(3.4f, 0.1f, 2.6f), Palette.Roof, Tags.HardSurface);
        Prefabs.Build.Visual(g, "ShedDoor", new Vector3(7.2f, 1.0f, -5.79f), new Vector3(0.9f, 2.0f, 0.03f), Palette.PaleWood);
        Outdoor.Ladder(g, "ShedLadder", new Vector3(5.2f, 0, -5.78f), 0f, 2.75f);

        Outdoor.Tree(g, "Apple", new Vector3(7.5f, 0, 3.0f), 5.5f);
        Outdoor.Tree(g, "Birch", new Vector3(-12f, 0, -9.5f), 6.5f);
        Outdoor.Hedge(g, "HedgeNorth", new Vector3(3f, 0, 6.3f), new Vector3(8f, 1.1f, 0.8f));
        Furniture.HidingSpot(g, "HP_Bush", new Vector3(8.6f, 0.6f, 5.0f), new Vector3(1.4f, 1.2f, 1.4f),
            camera: new Vector3(8.6f, 0.5f, 5.4f), cameraYaw: 180f, discover: new Vector3(8.6f, 0, 3.8f));
        Prefabs.Build.Visual(g, "Bush", new Vector3(8.6f, 0.55f, 5.4f), new Vector3(1.6f, 1.1f, 1.2f), Palette.Hedge, MeshKind.Sphere);
        WorldKit.Lamp(g, "PorchLamp", new Vector3(-3.7f, 2.4f, -1.8f), new Color(1f, 0.75f, 0.45f), 6f, 0.8f);
        Prefabs.Build.Visual(g, "PorchBulb", new Vector3(-3.85f, 2.45f, -1.8f), new Vector3(0.15f, 0.2f, 0.15f), Palette.Bulb, MeshKind.Sphere);
        // A bare bulb over the van keeps the driveway readable from the dog house.
        WorldKit.Lamp(g, "DrivewayLamp", new Vector3(10.2f, 2.6f, -4.5f), new Color(1f, 0.8f, 0.55f), 8f, 0.9f);
        Prefabs.Build.Visual(g, "DrivewayBulb", new Vector3(10.1f, 2.65f, -4.5f), new Vector3(0.14f, 0.18f, 0.14f), Palette.Bulb, MeshKind.Sphere);
        // The crate behind the van, where the map lands.
        var crate = GameData.MapLanding.position with { Y = 0.28f };
        Prefabs.Build.Solid(g, "Crate", crate, new Vector3(0.7f, 0.56f, 0.55f), Palette.Wood, Tags.HardSurface);
        foreach (var dz in new[] { -0.2f, 0.2f })
            Prefabs.Build.Visual(g, "CrateSlat", crate + new Vector3(0, 0, dz * 1.39f), new Vector3(0.72f, 0.08f, 0.02f), Palette.PaleWood);
        Prefabs.Build.Visual(g, "DrivewayPost", new Vector3(10.0f, 1.35f, -4.5f), new Vector3(0.08f, 2.7f, 0.08f), Palette.DarkMetal);
    }

    /// <summary>
    /// A post-and-rail fence along X = <paramref name="x"/> from <paramref name="z0"/> to <paramref name="z1"/>,
    /// with a gateway centred on <paramref name="gateZ"/>; an unseen wall between the rails keeps the child
    /// and thrown items in, open above the gateway.
    /// </summary>
    private static void RailFence(Transform g, string name, float x, float z0, float z1, float gateZ, float gateWidth)
    {
        float gate0 = gateZ - gateWidth / 2, gate1 = gateZ + gateWidth / 2;
        foreach (var (a, b) in new[] { (z0, gate0), (gate1, z1) })
        {
            int posts = Math.Max(1, (int)MathF.Ceiling((b - a) / 1.6f));
            for (int i = 0; i <= posts; i++)
                Prefabs.Build.Solid(g, name + "_Post", new Vector3(x, 0.6f, a + (b - a) * i / posts), new Vector3(0.1f, 1.2f, 0.1f), Palette.PaleWood);
            foreach (var y in new[] { 0.3f, 1.0f })
                Prefabs.Build.Visual(g, name + "_Rail", new Vector3(x, y, (a + b) / 2), new Vector3(0.05f, 0.1f, b - a), Palette.PaleWood);
        }
        Prefabs.Build.BlockerWall(g, name + "_Blocker", new Vector2(x, z0), new Vector2(x, z1), 0, 6f, 0.1f, new Opening(gateZ - z0, gateWidth, 0, 10f));
    }

    private static readonly Material CageMetal = Material.Of(new Color(0.32f, 0.33f, 0.34f), SurfaceTexture.Metal, 2f);
    private static readonly Material Brass = Palette.Glow(new Color(0.55f, 0.45f, 0.15f));

    /// <summary>
    /// The cage where Vosk keeps the child's dog, padlocked; the spare keys open it at the end. Its door
    /// faces the house; the padlock is what answers the child.
    /// </summary>
    private static void Cage(Transform g, Layout layout, Vector3 at)
    {
        var cage = Prefabs.Build.Group(g, "Cage", at, -90f).transform;
        const float w = 1.5f, d = 1.1f, h = 1.15f;
        Prefabs.Build.Solid(cage, "Base", new Vector3(0, 0.04f, 0), new Vector3(w, 0.08f, d), CageMetal);
        Prefabs.Build.Solid(cage, "Top", new Vector3(0, h, 0), new Vector3(w, 0.04f, d), CageMetal);
        // Bars on the back and sides; solid boxes to the body, drawn as bars.
        Prefabs.Build.Blocker(cage, "BackBlock", new Vector3(0, h / 2, -d / 2), new Vector3(w, h, 0.05f));
        Prefabs.Build.Blocker(cage, "SideBlockL", new Vector3(-w / 2, h / 2, 0), new Vector3(0.05f, h, d));
        Prefabs.Build.Blocker(cage, "SideBlockR", new Vector3(w / 2, h / 2, 0), new Vector3(0.05f, h, d));
        for (float x = -w / 2; x <= w / 2 + 0.01f; x += 0.125f)
            Prefabs.Build.Visual(cage, "BarBack", new Vector3(x, h / 2, -d / 2), new Vector3(0.02f, h, 0.02f), CageMetal);
        foreach (var x in new[] { -w / 2, w / 2 })
            for (float z = -d / 2; z <= d / 2 + 0.01f; z += 0.125f)
                Prefabs.Build.Visual(cage, "BarSide", new Vector3(x, h / 2, z), new Vector3(0.02f, h, 0.02f), CageMetal);
        // The door: a frame of bars hinged at its left.
        var door = Prefabs.Build.Group(cage, "CageDoor", new Vector3(-w / 2, 0, d / 2)).transform;
        layout.cageDoor = door;
        Prefabs.Build.Blocker(door, "DoorBlock", new Vector3(w / 2, h / 2, 0), new Vector3(w, h, 0.05f));
        for (float x = 0.0f; x <= w + 0.01f; x += 0.125f)
            Prefabs.Build.Visual(door, "Bar", new Vector3(x, h / 2, 0), new Vector3(0.02f, h, 0.02f), CageMetal);
        foreach (var y in new[] { 0.1f, h / 2, h - 0.05f })
            Prefabs.Build.Visual(door, "Rail", new Vector3(w / 2, y, 0), new Vector3(w, 0.03f, 0.03f), CageMetal);
        // The padlock, on the door's free edge: the one part the child can act on.
        var padlock = new GameObject("Padlock", door) { layer = LayerMask.Interactable };
        padlock.transform.localPosition = new Vector3(w - 0.08f, 0.62f, 0.05f);
        padlock.AddComponent<Platform.Physics.BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.2f);
        Prefabs.Build.Visual(padlock.transform, "Body", Vector3.Zero, new Vector3(0.11f, 0.1f, 0.05f), Brass);
        Prefabs.Build.Visual(padlock.transform, "Shackle", new Vector3(0, 0.075f, 0), new Vector3(0.07f, 0.06f, 0.015f), Palette.Metal);
        padlock.AddComponent<CageBehaviour>();
        layout.padlock = padlock.transform;

        var dog = Dog(cage, new Vector3(0.05f, 0.08f, -0.05f));
        layout.dog = dog.root;
        layout.dogLying = dog.lying;
        layout.dogStanding = dog.standing;
    }

    private static readonly Material DogFur = Material.Of(new Color(0.42f, 0.3f, 0.2f), SurfaceTexture.Fabric, 2f);
    private static readonly Material DogLight = Material.Of(new Color(0.8f, 0.7f, 0.55f), SurfaceTexture.Fabric, 2f);
    private static readonly Material DogDark = Material.Of(new Color(0.04f, 0.035f, 0.03f));
    private static readonly Material DogEye = Palette.Glow(new Color(0.35f, 0.3f, 0.2f));

    /// <summary>The dog: lying sadly with his head on his paws, or standing (the ending). Faces +Z.</summary>
    private static (Transform root, GameObject lying, GameObject standing) Dog(Transform parent, Vector3 at)
    {
        var root = Prefabs.Build.Group(parent, "Dog", at).transform;
        var lying = Prefabs.Build.Group(root, "Lying").transform;
        Prefabs.Build.Visual(lying, "Body", new Vector3(0, 0.16f, -0.1f), new Vector3(0.36f, 0.3f, 0.7f), DogFur, MeshKind.Sphere);
        foreach (var x in new[] { -0.09f, 0.09f })
            Prefabs.Build.Visual(lying, "Paw", new Vector3(x, 0.05f, 0.28f), new Vector3(0.08f, 0.07f, 0.26f), DogLight, MeshKind.Sphere);
        DogHead(lying, new Vector3(0, 0.15f, 0.32f), sad: true);
        Prefabs.Build.Visual(lying, "Tail", new Vector3(0.12f, 0.06f, -0.5f), new Vector3(0.06f, 0.05f, 0.3f), DogFur);

        var standing = Prefabs.Build.Group(root, "Standing").transform;
        Prefabs.Build.Visual(standing, "Body", new Vector3(0, 0.42f, -0.05f), new Vector3(0.34f, 0.32f, 0.72f), DogFur, MeshKind.Sphere);
        foreach (var (x, z) in new[] { (-0.1f, 0.2f), (0.1f, 0.2f), (-0.1f, -0.28f), (0.1f, -0.28f) })
            Prefabs.Build.Visual(standing, "Leg", new Vector3(x, 0.17f, z), new Vector3(0.08f, 0.34f, 0.08f), DogFur);
        DogHead(standing, new Vector3(0, 0.66f, 0.36f), sad: false);
        var tail = Prefabs.Build.Group(standing, "Tail", new Vector3(0, 0.5f, -0.4f)).transform;
        var piece = Prefabs.Build.Visual(tail, "TailPiece", new Vector3(0, 0.1f, -0.08f), new Vector3(0.06f, 0.06f, 0.3f), DogFur);
        piece.transform.localEulerAngles = new Vector3(-40, 0, 0);
        standing.gameObject.SetActive(false);
        return (root, lying.gameObject, standing.gameObject);
    }

    private static void DogHead(Transform parent, Vector3 at, bool sad)
    {
        var h = Prefabs.Build.Group(parent, "Head", at).transform;
        Prefabs.Build.Visual(h, "Skull", Vector3.Zero, new Vector3(0.22f, 0.2f, 0.24f), DogFur, MeshKind.Sphere);
        Prefabs.Build.Visual(h, "Snout", new Vector3(0, -0.04f, 0.14f), new Vector3(0.12f, 0.1f, 0.16f), DogLight, MeshKind.Sphere);
        Prefabs.Build.Visual(h, "Nose", new Vector3(0, -0.02f, 0.22f), new Vector3(0.05f, 0.04f, 0.04f), DogDark, MeshKind.Sphere);
        foreach (var x in new[] { -0.06f, 0.06f })
        {
            Prefabs.Build.Visual(h, "Eye", new Vector3(x, 0.04f, 0.1f), new Vector3(0.035f, sad ? 0.02f : 0.035f, 0.03f), DogEye, MeshKind.Sphere);
            var ear = Prefabs.Build.Visual(h, "Ear", new Vector3(x * 1.9f, sad ? -0.02f : 0.02f, -0.02f), new Vector3(0.05f, 0.17f, 0.11f), DogDark);
            ear.transform.localEulerAngles = new Vector3(0, 0, x > 0 ? (sad ? -40 : -15) : (sad ? 40 : 15));
        }
        Prefabs.Build.Visual(h, "Collar", new Vector3(0, -0.12f, -0.04f), new Vector3(0.2f, 0.04f, 0.18f), Material.Of(new Color(0.2f, 0.35f, 0.7f)));
    }

    private static void Street(Transform world)
    {
        var s = Prefabs.Build.Group(world, "Street").transform;
        foreach (var x in new[] { -22f, -8f, 6f, 20f, 34f }) Outdoor.StreetLamp(s, "LampNear", new Vector3(x, 0.06f, 7.5f), 0f);
        foreach (var x in new[] { -15f, 0f, 14f, 28f }) Outdoor.StreetLamp(s, "LampFar", new Vector3(x, 0.06f, 16.5f), 180f);
        Prefabs.Build.Solid(s, "ParkedCar", new Vector3(-12f, 0.7f, 14.3f), new Vector3(1.8f, 1.2f, 4.2f), Palette.DarkMetal);
        Prefabs.Build.Solid(s, "Bin", new Vector3(16.8f, 0.55f, 7.5f), new Vector3(0.6f, 1.1f, 0.6f), Palette.DarkMetal);
    }

    private static void VoskHouse(Transform world, Layout layout)
    {
        var h = Prefabs.Build.Group(world, "VoskHouse").transform;
        layout.voskHouse = Prefabs.Build.Point(h, "Sofa", new Vector3(10.5f, 0.6f, 26.6f));
        const float x0 = 0, x1 = 14, z0 = 17.75f, z1 = 28, wall = 3.2f, t = 0.25f;
        Prefabs.Build.Floor(h, "VoskFloor", new Vector2(x0, z0), new Vector2(x1, z1), 0.05f, Palette.Floorboards, Tags.HardSurface, 0.1f);
        Prefabs.Build.Wall(h, "Front", new Vector2(x0, z0), new Vector2(x1, z0), 0, wall, t, Palette.Brick, new Opening(6.6f, 1.2f, 0, 2.2f), new Opening(3f, 1.4f, 1.0f, 2.2f), new Opening(11f, 1.4f, 1.0f, 2.2f));
        Prefabs.Build.Wall(h, "Back", new Vector2(x0, z1), new Vector2(x1, z1), 0, wall, t, Palette.Brick);
        Prefabs.Build.Wall(h, "West", new Vector2(x0, z0), new Vector2(x0, z1), 0, wall, t, Palette.Brick);
        Prefabs.Build.Wall(h, "East", new Vector2(x1, z0), new Vector2(x1, z1), 0, wall, t, Palette.Brick);
        Prefabs.Build.Solid(h, "Ceiling", new Vector3(7, wall + 0.1f, (z0 + z1) / 2), new Vector3(x1 - x0 + 0.3f, 0.2f, z1 - z0 + 0.3f), Palette.Plaster);
        Outdoor.HouseBlock(h, "Upstairs", new Vector3(7, wall + 0.2f, (z0 + z1) / 2), new Vector3(x1 - x0, 2.6f, z1 - z0), Palette.Brick, 1);
        foreach (var x in new[] { 3f, 11f })
            Prefabs.Build.Visual(h, "LitWindow", new Vector3(x, 1.6f, z0), new Vector3(1.4f, 1.2f, 0.04f), Palette.Glass);
        HingedDoor(h, "FrontDoor", new Vector3(6.0f, 0, z0), 0f, new Vector2(1.2f, 2.2f), -95f, Palette.Wood);
        var room = Prefabs.Build.Group(h, "Living").transform;
        Furniture.Sofa(room, "Sofa", new Vector3(10.5f, 0.05f, 26.6f), 180f);
        Furniture.Table(room, "Table", new Vector3(4f, 0.05f, 23f), new Vector2(1.6f, 1.0f));
        Furniture.Chair(room, "Chair", new Vector3(4f, 0.05f, 24f), 180f);
        Furniture.Shelves(room, "Shelves", new Vector3(1.5f, 0.05f, 27.6f), 180f, out _);
        Prefabs.Build.CeilingLamp(room, "Bulb", new Vector3(7f, wall - 0.4f, 23f), new Color(1f, 0.55f, 0.3f), 9f, 0.9f);
        Prefabs.Build.Visual(room, "TV", new Vector3(10.5f, 0.9f, 22.0f), new Vector3(1.2f, 0.75f, 0.1f), Palette.Glow(new Color(0.35f, 0.45f, 0.6f)));
        WorldKit.Lamp(room, "TVLight", new Vector3(10.5f, 1.0f, 22.6f), new Color(0.4f, 0.5f, 0.8f), 5f, 0.8f);
    }

    private static void Neighbours(Transform world)
    {
        var n = Prefabs.Build.Group(world, "Neighbours").transform;
        Outdoor.HouseBlock(n, "HouseWest", new Vector3(-22f, 0, 24f), new Vector3(11f, 5.6f, 10f), Palette.Plaster, 1);
        Outdoor.HouseBlock(n, "HouseEast", new Vector3(26f, 0, 24f), new Vector3(12f, 5.6f, 10f), Palette.Brick, 2);
        var nextDoor = Outdoor.HouseBlock(n, "HouseNextDoor", new Vector3(26f, 0, -2f), new Vector3(12f, 5.6f, 12f), Palette.Plaster, 1).transform;
        // Its side over the driveway fence, seen from the garden and the window: windows, one still lit, and a side door.
        for (int f = 0; f < 2; f++)
            for (int i = 0; i < 4; i++)
            {
                var look = f == 1 && i == 2 ? Palette.WarmWindow : Palette.Glass;
                Prefabs.Build.Visual(nextDoor, "SideWindow", new Vector3(-6.03f, 1.5f + f * 2.8f, -4.2f + i * 2.8f), new Vector3(0.05f, 1.1f, 0.9f), look);
            }
        Prefabs.Build.Visual(nextDoor, "SideDoor", new Vector3(-6.03f, 1.05f, 0.1f), new Vector3(0.06f, 2.1f, 1.0f), Palette.Wood);
        Outdoor.Tree(n, "StreetTree1", new Vector3(-4f, 0, 17.5f), 6f);
        Outdoor.Tree(n, "StreetTree2", new Vector3(19f, 0, 17.5f), 5f);
    }

    /// <summary>The night over the street: a low moon and its cold light.</summary>
    private static void Sky(Transform world)
    {
        var sky = Prefabs.Build.Group(world, "Sky").transform;
        Prefabs.Build.Visual(sky, "Moon", new Vector3(-55f, 42f, 95f), new Vector3(9f, 9f, 9f), Palette.Glow(new Color(0.85f, 0.87f, 0.8f)), MeshKind.Sphere).GetComponent<MeshRenderer>()!.castShadows = false;
        var moon = WorldKit.Lamp(sky, "Moonlight", new Vector3(-20f, 30f, 40f), new Color(0.45f, 0.52f, 0.75f), 200f, 0.22f);
        moon.type = LightType.Directional;
        moon.shadows = false;
        moon.transform.LookAt(new Vector3(5f, 0f, 0f));
    }

    /// <summary>Invisible walls around the play area, higher than anything can be thrown.</summary>
    private static void Bounds(Transform world)
    {
        var b = Prefabs.Build.Group(world, "Bounds").transform;
        Prefabs.Build.Blocker(b, "West", new Vector3(-30.5f, 5, 10), new Vector3(1, 10, 50));
        Prefabs.Build.Blocker(b, "East", new Vector3(40.5f, 5, 10), new Vector3(1, 10, 50));
        Prefabs.Build.Blocker(b, "South", new Vector3(5, 5, -12.5f), new Vector3(72, 10, 1));
        Prefabs.Build.Blocker(b, "North", new Vector3(5, 5, 32.5f), new Vector3(72, 10, 1));
        Prefabs.Build.Blocker(b, "Roofs", new Vector3(5, 10.5f, 10), new Vector3(72, 1, 50));
    }

    /// <summary>
    /// Vosk's patrol zones. The child's room and the garden below it are safe (never chosen, no sight or
    /// catch there); the driveway lets Vosk in the first time the child walks into it; the street joins the
    /// driveway and his house, where he starts and sleeps on the sofa.
    /// </summary>
    private static void Zones(Transform world, Layout layout)
    {
        var z = Prefabs.Build.Group(world, "Zones").transform;
        T Zone<T>(string name, Vector3 center, Vector3 size, params (Vector3 at, VoskBehaviour.VoskState state, float yaw)[] waypoints) where T : WayPointsZoneBehaviour, new()
        {
            var v = Prefabs.Build.Volume(z, "Z_" + name, center, size);
            var zone = v.AddComponent<T>();
            for (int i = 0; i < waypoints.Length; i++)
            {
                var (at, state, yaw) = waypoints[i];
                var point = Prefabs.Build.Point(v.transform, "Waypoint" + i + "_" + state, at - center, yaw);
                point.gameObject.AddComponent<WaypointBehaviour>().state = state;
            }
            layout.zones[name] = zone;
            return zone;
        }
        const VoskBehaviour.VoskState Idle = VoskBehaviour.VoskState.IDLE, Look = VoskBehaviour.VoskState.LOOKING_AROUND, Sleep = VoskBehaviour.VoskState.SLEEP;
        Zone<WayPointsStartRoomZone>("StartRoom", new Vector3(-6.75f, UpperFloor + 1.3f, 1.5f), new Vector3(5f, 2.6f, 5.5f), (new Vector3(-6.5f, UpperFloor, 1.5f), Idle, 0f));
        Zone<WayPointsStartRoomZone>("Garden", new Vector3(3f, 1.5f, -1f), new Vector3(14f, 3f, 16f), (new Vector3(2f, 0, 0f), Idle, 0f));
        var driveway = Zone<WayPointsZoneEnableVosk>("Driveway", new Vector3(13f, 1.5f, -1f), new Vector3(6f, 3f, 16f),
            (new Vector3(12f, 0, 3f), Idle, 200f), (new Vector3(14.6f, 0, -7f), Look, 0f));
        var street = Zone<WayPointsZoneBehaviour>("Street", new Vector3(5f, 1.5f, 12f), new Vector3(70f, 3f, 10f),
            (new Vector3(-10f, 0, 12f), Idle, 90f), (new Vector3(8f, 0, 11f), Look, 0f), (new Vector3(25f, 0, 13f), Idle, 270f));
        // He sleeps lying along the sofa, his head at its west end.
        var house = Zone<WayPointsZoneBehaviour>("VoskHouse", new Vector3(7f, 1.5f, 22.9f), new Vector3(13.5f, 3f, 10f),
            (new Vector3(10.5f, 0.05f, 26.6f), Sleep, 90f), (new Vector3(5f, 0.05f, 21f), Idle, 180f));
        // The sofa is a place to lie on, not to walk on: he plans to the floor in front of it.
        var bed = house.transform.Find("Waypoint0_SLEEP")!;
        var sofaTop = new GameObject("SofaNotFloor", bed).AddComponent<Platform.Navigation.NavMeshCut>();
        sofaTop.transform.position = new Vector3(10.5f, 0.8f, 26.6f);
        sofaTop.transform.rotation = Quaternion.Identity;
        sofaTop.size = new Vector3(2.2f, 0.6f, 1.0f);
        sofaTop.expandByAgentRadius = false;
        driveway.connectedZones.AddRange(new WayPointsZoneBehaviour[] { street, house });
        street.connectedZones.AddRange(new WayPointsZoneBehaviour[] { driveway, house });
        house.connectedZones.Add(street);
        layout.voskStart = Prefabs.Build.Point(world, "VoskStartPoint", new Vector3(8f, 0.05f, 24f), 180f);
    }

    /// <summary>
    /// A hinged door in a doorway whose left edge is <paramref name="hinge"/>: the leaf runs along +X from it
    /// (turned by <paramref name="yaw"/>) and swings by <paramref name="openYaw"/>. Tagged "Door" so Vosk opens it.
    /// </summary>
    internal static Door HingedDoor(Transform parent, string name, Vector3 hinge, float yaw, Vector2 size, float openYaw, Material look,
        ContainerBehaviour.ContainerState start = ContainerBehaviour.ContainerState.CLOSED)
    {
        var pivot = new GameObject(name, parent) { tag = Tags.Door, layer = LayerMask.Interactable };
        pivot.transform.localPosition = hinge;
        var leafCenter = new Vector3(size.X / 2f, size.Y / 2f, 0);
        var box = pivot.AddComponent<Platform.Physics.BoxCollider>();
        box.center = leafCenter;
        box.size = new Vector3(size.X, size.Y, 0.08f);
        Prefabs.Build.Visual(pivot.transform, name + "_Leaf", leafCenter, new Vector3(size.X, size.Y, 0.07f), look);
        Prefabs.Build.Visual(pivot.transform, name + "_Knob", new Vector3(size.X - 0.1f, 1.0f, 0), new Vector3(0.07f, 0.07f, 0.16f), Palette.Metal, MeshKind.Sphere);
        var cut = new GameObject(name + "_Cut", pivot.transform).AddComponent<Platform.Navigation.NavMeshCut>();
        cut.center = leafCenter;
        cut.size = new Vector3(size.X, size.Y, 0.12f);
        // Only the leaf itself: grown by his radius, the open leaf would close the doorway it stands beside.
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
}
