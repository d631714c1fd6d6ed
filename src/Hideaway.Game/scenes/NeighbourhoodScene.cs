using Hideaway.Enemy;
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
public static class NeighbourhoodScene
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
    }

    public static Layout Build(GameContent content)
    {
        WorldKit.Look(new Color(0.1f, 0.11f, 0.17f), new Color(0.025f, 0.03f, 0.055f), 0.035f);
        var layout = new Layout();
        var world = Prefabs.Build.Group(null, "World").transform;

        Ground(world);
        ChildHouse(world, layout);
        Garden(world);
        Street(world);
        VoskHouse(world);
        Neighbours(world);
        Bounds(world);

        layout.van = Outdoor.Van(world, "Van", new Vector3(13f, 0, -2.5f), 0f);
        Zones(world, layout);
        Prefabs.Build.Ambient(world, "AmbientRoom", "amb_room", new Vector3(-6.75f, UpperFloor + 1.3f, 1.5f), new Vector3(4.8f, 2.6f, 5.4f));
        Prefabs.Build.Ambient(world, "AmbientOutdoors", "amb_street", new Vector3(5, 4, 10), new Vector3(70, 8, 44));

        var controller = new GameObject("GameplayController").AddComponent<GameplayControllerNeighborhood>();
        controller.scene = GameScene.BARRIO;
        controller.playlistName = Audio.SoundLibrary.NeighborhoodPlaylist;
        controller.logEnabled = true;
        controller.van_gameplay = layout.van;

        var playerStart = new GameObject("PlayerStart");
        playerStart.transform.eulerAngles = new Vector3(0, 90, 0);
        var psc = playerStart.AddComponent<PlayerSceneController>();
        psc.startPosition = layout.playerStart;
        psc.startZone = layout.zones["StartRoom"];

        var vsc = new GameObject("VoskStart").AddComponent<VoskSceneController>();
        vsc.startPosition = layout.voskStart;
        vsc.startZone = layout.zones["VoskHouse"];

        new GameObject("HolderRegistry").AddComponent<ItemHolderSceneController>();
        var markers = new GameObject("Markers").AddComponent<Hosting.NeighbourhoodMarkers>();
        markers.roomDoorOutside = layout.roomDoorOutside;
        foreach (var (p, i) in RouteToVan.Select((p, i) => (p, i)))
            markers.routeToVan.Add(Prefabs.Build.Point(markers.transform, "Route" + i, p));
        Actors.Build(layout.voskStart.position);
        LocationScenes.BuildSceneUI();
        return layout;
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
        Prefabs.Build.Wall(house, "RoomWest", new Vector2(rx0 - t / 2, rz0 - t), new Vector2(rx0 - t / 2, rz1 + t), UpperFloor, upper, t, Palette.Wallpaper, new Opening(1.2f, 0.95f, 0, 2.1f));
        Prefabs.Build.Wall(house, "RoomNorth", new Vector2(rx0, rz1 + t / 2), new Vector2(x1 - t, rz1 + t / 2), UpperFloor, upper, t, Palette.Wallpaper);
        Prefabs.Build.Wall(house, "RoomSouth", new Vector2(rx0, rz0 - t / 2), new Vector2(x1 - t, rz0 - t / 2), UpperFloor, upper, t, Palette.Wallpaper);
        Prefabs.Build.Solid(house, "Ceiling", new Vector3((x0 + x1) / 2, top + 0.1f, 0), new Vector3(x1 - x0, 0.2f, z1 - z0), Palette.Plaster);
        Outdoor.Roof(house, "Roof", new Vector3((x0 + x1) / 2, top + 0.2f, 0), x1 - x0, z1 - z0, 2.4f);
        // The locked door of the room, seen from the hallway and from inside.
        var roomDoor = Prefabs.Build.Solid(house, "RoomDoor", new Vector3(rx0 - t / 2, UpperFloor + 1.05f, rz0 - t + 1.2f), new Vector3(0.06f, 2.1f, 0.95f), Palette.PaleWood, Tags.Door);
        Prefabs.Build.Container(roomDoor, InteractableItemName.DOOR, World.ContainerBehaviour.ContainerState.CLOSED_WITH_KEY);
        layout.roomDoorOutside = Prefabs.Build.Point(world, "RoomDoorOutside", new Vector3(rx0 - 0.7f, UpperFloor, rz0 - t + 1.2f), -90f);

        // The window: sill and the sash that slides up when opened.
        var window = Prefabs.Build.Group(house, "RoomWindow", new Vector3(x1 - t / 2, UpperFloor, RopeLanding.Z)).transform;
        layout.window = window;
        Prefabs.Build.Visual(window, "Sill", new Vector3(-0.05f, 0.83f, 0), new Vector3(0.4f, 0.05f, 1.3f), Palette.Painted);
        var sash = Prefabs.Build.Solid(window, "Sash", new Vector3(0, 1.5f, 0), new Vector3(0.05f, 1.3f, 1.2f), Palette.Glass);
        sash.layer = LayerMask.Interactable;
        sash.AddComponent<World.WindowInteractable>().interactableItemName = InteractableItemName.VENTANA;
        // Nothing walks or falls out of the window unless the rope is used.
        Prefabs.Build.Blocker(window, "WindowBlocker", new Vector3(0, 1.5f, 0), new Vector3(0.2f, 1.3f, 1.2f));

        // The room.
        var room = Prefabs.Build.Group(house, "StartRoom").transform;
        Furniture.Bed(room, "Bed", new Vector3(-6.0f, UpperFloor, 3.05f), 90f);
        var (_, wardrobePlace) = Furniture.Wardrobe(room, "Wardrobe", new Vector3(-8.75f, UpperFloor, 1.8f), 90f);
        wardrobePlace.name = "HP_Wardrobe";
        Furniture.Desk(room, "Desk", new Vector3(-5.3f, UpperFloor, -0.85f), 180f, out var drawer);
        Furniture.Chair(room, "Chair", new Vector3(-5.3f, UpperFloor, -0.3f), 0f);
        Furniture.Shelves(room, "Shelves", new Vector3(-7.6f, UpperFloor, -0.98f), 0f, out var shelf);
        Prefabs.Build.Visual(room, "Rug", new Vector3(-6.8f, UpperFloor + 0.005f, 1.2f), new Vector3(2.2f, 0.01f, 1.6f), Palette.RedFabric);
        Prefabs.Build.CeilingLamp(room, "CeilingLamp", new Vector3(-6.7f, top - 0.35f, 1.5f), new Color(1f, 0.78f, 0.5f), 6.5f, 0.55f);
        WorldKit.Lamp(room, "DeskLamp", new Vector3(-5.7f, UpperFloor + 1.0f, -0.9f), new Color(1f, 0.7f, 0.4f), 3.5f, 0.9f);
        Furniture.Holder(room, 1, new Vector3(-6.0f, UpperFloor + 0.05f, 3.1f));
        Furniture.Holder(room, 2, new Vector3(-8.75f, UpperFloor + 1.6f, 1.85f));
        Furniture.Holder(drawer, 3, Vector3.Zero);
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

        layout.playerStart = Prefabs.Build.Point(world, "PlayerStartPoint", new Vector3(-7.4f, UpperFloor, RopeLanding.Z), 90f);
    }

    /// <summary>From the hallway outside the room, down the stairs, out the back door, through the gate to the van.</summary>
    public static readonly Vector3[] RouteToVan =
    {
        new(-12.0f, UpperFloor, 0.0f), new(-13.15f, UpperFloor, 0.2f), new(-13.15f, 0.4f, -4.3f), new(-11.0f, 0, -4.0f),
        new(-5.0f, 0, BackDoorZ), new(-3.0f, 0, BackDoorZ), new(9.0f, 0, 0.5f), new(11.0f, 0, 0.5f), new(13.0f, 0, -5.6f),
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

    private static void Garden(Transform world)
    {
        var g = Prefabs.Build.Group(world, "Garden").transform;
        Outdoor.Fence(g, "FenceSouth", new Vector2(-16, -9), new Vector2(16, -9));
        Outdoor.Fence(g, "FenceWest", new Vector2(-16, -9), new Vector2(-16, 7));
        Outdoor.Fence(g, "FenceNorthBack", new Vector2(-16, 7), new Vector2(-4, 7));
        Outdoor.Fence(g, "FenceNorthGarden", new Vector2(-4, 7), new Vector2(10, 7));
        // Between the garden and the driveway, with an open gate.
        Outdoor.Fence(g, "FenceDriveway", new Vector2(10, -9), new Vector2(10, 7), 1.2f, new Opening(9.5f, 1.6f, 0, 2.5f));
        Outdoor.Fence(g, "FenceEast", new Vector2(16, -9), new Vector2(16, 7));

        var dog = Outdoor.DogHouse(g, "DogHouse", new Vector3(0.5f, 0, -2.6f), 0f);
        dog.name = "HP_DogHouse";

        // The shed, its ladder and its flat roof.
        Prefabs.Build.Solid(g, "Shed", new Vector3(6.0f, 1.3f, -7.0f), new Vector3(3.2f, 2.6f, 2.4f), Palette.Wood);
        Prefabs.Build.Solid(g, "ShedRoof", new Vector3(6.0f, 2.65f, -7.0f), new Vector3(3.4f, 0.1f, 2.6f), Palette.Roof, Tags.HardSurface);
        Prefabs.Build.Visual(g, "ShedDoor", new Vector3(7.2f, 1.0f, -5.79f), new Vector3(0.9f, 2.0f, 0.03f), Palette.PaleWood);
        Outdoor.Ladder(g, "ShedLadder", new Vector3(5.2f, 0, -5.78f), 0f, 2.75f);

        Outdoor.Tree(g, "Apple", new Vector3(7.5f, 0, 3.0f), 5.5f);
        Outdoor.Tree(g, "Birch", new Vector3(-12f, 0, -9.5f), 6.5f);
        Outdoor.Hedge(g, "HedgeNorth", new Vector3(3f, 0, 6.3f), new Vector3(8f, 1.1f, 0.8f));
        var bush = Furniture.HidingSpot(g, "HP_Bush", new Vector3(8.6f, 0.6f, 5.0f), new Vector3(1.4f, 1.2f, 1.4f),
            camera: new Vector3(8.6f, 0.5f, 5.4f), cameraYaw: 180f, discover: new Vector3(8.6f, 0, 3.8f));
        Prefabs.Build.Visual(g, "Bush", new Vector3(8.6f, 0.55f, 5.4f), new Vector3(1.6f, 1.1f, 1.2f), Palette.Hedge, MeshKind.Sphere);
        WorldKit.Lamp(g, "PorchLamp", new Vector3(-3.7f, 2.4f, -1.8f), new Color(1f, 0.75f, 0.45f), 6f, 0.8f);
        Prefabs.Build.Visual(g, "PorchBulb", new Vector3(-3.85f, 2.45f, -1.8f), new Vector3(0.15f, 0.2f, 0.15f), Palette.Bulb, MeshKind.Sphere);
    }

    private static void Street(Transform world)
    {
        var s = Prefabs.Build.Group(world, "Street").transform;
        foreach (var x in new[] { -22f, -8f, 6f, 20f, 34f }) Outdoor.StreetLamp(s, "LampNear", new Vector3(x, 0.06f, 7.5f), 0f);
        foreach (var x in new[] { -15f, 0f, 14f, 28f }) Outdoor.StreetLamp(s, "LampFar", new Vector3(x, 0.06f, 16.5f), 180f);
        Prefabs.Build.Solid(s, "ParkedCar", new Vector3(-12f, 0.7f, 14.3f), new Vector3(1.8f, 1.2f, 4.2f), Palette.DarkMetal);
        Prefabs.Build.Solid(s, "Bin", new Vector3(16.8f, 0.55f, 7.5f), new Vector3(0.6f, 1.1f, 0.6f), Palette.DarkMetal);
    }

    private static void VoskHouse(Transform world)
    {
        var h = Prefabs.Build.Group(world, "VoskHouse").transform;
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
        Outdoor.HouseBlock(n, "HouseNextDoor", new Vector3(26f, 0, -2f), new Vector3(12f, 5.6f, 12f), Palette.Plaster, 1);
        Outdoor.Tree(n, "StreetTree1", new Vector3(-4f, 0, 17.5f), 6f);
        Outdoor.Tree(n, "StreetTree2", new Vector3(19f, 0, 17.5f), 5f);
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
