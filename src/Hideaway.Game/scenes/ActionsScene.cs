using Hideaway.Player;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Scenes;

/// <summary>
/// A development scene of the puzzle places, built with the same calls a location uses: an upstairs room,
/// reached by an outside stair, whose window takes a rope to climb down into the garden, a store door opened by a card reader, a fuel
/// pump, a boarded window, the diary, a padlocked cage, Vosk's belongings, a low wall to jump and the
/// garden's edge. Reached with --scene ACTIONS.
/// </summary>
public static class ActionsScene
{
    public const int BuildIndex = 10;
    public const string Name = "ACTIONS";

    public const float RoomFloor = 3f;
    /// <summary>The middle of the room window's sill, on the room side.</summary>
    public static readonly Vector3 WindowSill = new(-6f, RoomFloor + 0.9f, 2.1f);
    public static readonly Vector3 RopeAt = new(-7.2f, RoomFloor, 3.6f);
    /// <summary>The doorway from the stair's landing into the room, in the room's east wall.</summary>
    public static readonly Vector3 StairDoor = new(-2f, RoomFloor, 6.5f);
    /// <summary>The foot of the outside stair.</summary>
    public static readonly Vector3 StairFoot = new(-1.35f, 0, 1.2f);
    public static readonly Vector3 StoreDoorAt = new(6f, 0, 8f);
    public static readonly Vector3 ReaderAt = new(7.05f, 1.25f, 7.9f);
    public static readonly Vector3 CardTable = new(4.2f, 0, 5.2f);
    public static readonly Vector3 PumpAt = new(12f, 0, 3.5f);
    public static readonly Vector3 CanTable = new(10f, 0, 2.2f);
    public static readonly Vector3 BoardsAt = new(15f, 1.45f, -4.1f);
    public static readonly Vector3 CrowbarTable = new(13.2f, 0, -5.6f);
    public static readonly Vector3 DiaryTable = new(1.5f, 0, -3f);
    public const float TableTop = 0.775f;
    public const float CounterTop = 1.03f;

    public static void Build(GameContent content)
    {
        WorldKit.Look(new Color(0.16f, 0.17f, 0.24f), new Color(0.03f, 0.04f, 0.07f), 0.03f);
        var world = Prefabs.Build.Group(null, "World").transform;
        Prefabs.Build.Floor(world, "Garden", new Vector2(-20, -20), new Vector2(20, 20), 0, Palette.Grass, Tags.Grass);
        foreach (var (c, s) in new[] { (new Vector3(0, 3, 20), new Vector3(40, 6, 0.4f)), (new Vector3(20, 3, 0), new Vector3(0.4f, 6, 40)), (new Vector3(-20, 3, 0), new Vector3(0.4f, 6, 40)) })
            Prefabs.Build.Solid(world, "Wall", c, s, Palette.Brick);
        ActionPlaces.Edge(world, "SouthEdge", new Vector3(0, 0, -19.8f), 180f, new Vector3(40, 6, 0.4f));
        Prefabs.Build.Visual(world, "Hedge", new Vector3(0, 0.6f, -19.2f), new Vector3(40, 1.2f, 0.8f), Palette.Hedge);
        Prefabs.Build.Blocker(world, "Lid", new Vector3(0, 6.5f, 0), new Vector3(40, 1, 40));

        var controller = new GameObject("GameplayController").AddComponent<ActionsController>();
        controller.logEnabled = true;
        controller.playlistName = Audio.SoundLibrary.NeighborhoodPlaylist;

        House(world, controller);
        Store(world, controller);
        Yard(world, controller);

        var psc = new GameObject("PlayerStart").AddComponent<PlayerSceneController>();
        psc.startPosition = Prefabs.Build.Point(psc.transform, "StartPoint", new Vector3(0, 0, -6));
        new GameObject("VoskStart").AddComponent<VoskSceneController>();
        new GameObject("HolderRegistry").AddComponent<ItemHolderSceneController>();
        Actors.Build(new Vector3(0, -50, 0));
        LocationScenes.BuildSceneUI();
    }

    /// <summary>The house: a brick base and, on it, the child's room with the rope window over the garden.</summary>
    private static void House(Transform world, ActionsController controller)
    {
        var house = Prefabs.Build.Group(world, "House").transform;
        // The base stops under the room floor's boards (a shared top face would flicker between the two).
        Prefabs.Build.Solid(house, "Base", new Vector3(-6, (RoomFloor - 0.1f) / 2, 5), new Vector3(8, RoomFloor - 0.1f, 6), Palette.Brick);
        Prefabs.Build.Floor(house, "RoomFloor", new Vector2(-10, 2), new Vector2(-2, 8), RoomFloor, Palette.Floorboards, Tags.HardSurface);
        float h = 2.7f;
        Prefabs.Build.Wall(house, "RoomFront", new Vector2(-10, 2), new Vector2(-2, 2), RoomFloor, h, 0.2f, Palette.Brick, new Opening(4f, 1.0f, 0.9f, 2.1f));
        Prefabs.Build.Wall(house, "RoomBack", new Vector2(-10, 8), new Vector2(-2, 8), RoomFloor, h, 0.2f, Palette.Wallpaper);
        Prefabs.Build.Wall(house, "RoomWest", new Vector2(-10, 2), new Vector2(-10, 8), RoomFloor, h, 0.2f, Palette.Wallpaper);
        Prefabs.Build.Wall(house, "RoomEast", new Vector2(-2, 2), new Vector2(-2, 8), RoomFloor, h, 0.2f, Palette.Wallpaper, new Opening(StairDoor.Z - 2, 0.9f, 0, 2.1f));
        Stair(house);
        Prefabs.Build.Solid(house, "Ceiling", new Vector3(-6, RoomFloor + h + 0.05f, 5), new Vector3(8.2f, 0.1f, 6.2f), Palette.Painted);
        Outdoor.Roof(house, "Roof", new Vector3(-6, RoomFloor + h + 0.1f, 5), 8.4f, 6.4f, 0.4f);
        Prefabs.Build.CeilingLamp(house, "RoomLamp", new Vector3(-6, RoomFloor + h - 0.3f, 5), new Color(1f, 0.82f, 0.6f), 9f, 1.1f);
        // The sill's inner ledge and the window frame.
        Prefabs.Build.Visual(house, "SillLedge", new Vector3(-6, RoomFloor + 0.89f, 2.05f), new Vector3(1.1f, 0.03f, 0.32f), Palette.Painted);
        Prefabs.Build.Visual(house, "FrameTop", new Vector3(-6, RoomFloor + 2.12f, 2.0f), new Vector3(1.1f, 0.05f, 0.26f), Palette.Painted);
        Furniture.Bed(house, "Bed", new Vector3(-8.6f, RoomFloor, 6.5f), 90f);
        Furniture.Chair(house, "Chair", new Vector3(-3.2f, RoomFloor, 6.8f), 200f);
        // The rope on a small table: at eye height a child does not reach the floor without crouching.
        var ropeTable = Furniture.Table(house, "RopeTable", RopeAt, new Vector2(0.8f, 0.6f));
        controller.shownItems.Add((PuzleItemName.ROPE, Furniture.Holder(ropeTable.transform, 201, new Vector3(0, TableTop, 0)), Vector3.Zero));

        var rope = ActionPlaces.RopeWindow(house, "RoomWindow", WindowSill, 180f, 0.9f, WindowSill.Y);
        controller.ropeWindow = rope;
        // Under the window, where the climb ends.
        Prefabs.Build.Visual(house, "Flowerbed", new Vector3(-6, 0.04f, 0.6f), new Vector3(2.4f, 0.08f, 0.9f), Palette.Dirt);
        Outdoor.StreetLamp(world, "GardenLamp", new Vector3(-1.5f, 0, -1.5f), 200f);
        // A lamp over the window outside, so the rope reads against the wall at night.
        Prefabs.Build.CeilingLamp(house, "WallLamp", new Vector3(-4.6f, RoomFloor + 2.4f, 1.65f), new Color(1f, 0.85f, 0.6f), 7f, 1.1f);
    }

    /// <summary>
    /// An outside stair up the house's east side to a landing and a doorway into the room, so the child
    /// walks up to the window: fourteen steps of 0.2 m climbing toward +Z against the wall, and a rail.
    /// </summary>
    private static void Stair(Transform house)
    {
        const float x = -1.35f, width = 1.1f, rise = 0.2f, run = 0.3f, landingFront = 5.9f;
        Prefabs.Build.Solid(house, "Landing", new Vector3(x, RoomFloor / 2, StairDoor.Z), new Vector3(width, RoomFloor, 1.2f), Palette.Pavement, Tags.HardSurface);
        int steps = (int)MathF.Round(RoomFloor / rise) - 1;
        for (int i = 0; i < steps; i++)
        {
            float top = (i + 1) * rise, z = landingFront - (steps - i) * run + run / 2;
            Prefabs.Build.Solid(house, "Step", new Vector3(x, top / 2, z), new Vector3(width, top, run), Palette.Pavement, Tags.HardSurface);
        }
        float railX = x + width / 2 - 0.03f, foot = landingFront - steps * run;
        float length = MathF.Sqrt(steps * run * steps * run + RoomFloor * RoomFloor);
        var rail = Prefabs.Build.Visual(house, "Rail", new Vector3(railX, RoomFloor / 2 + 0.9f, (foot + landingFront) / 2), new Vector3(0.05f, 0.05f, length), Palette.Metal);
        rail.transform.localEulerAngles = new Vector3(-MathF.Atan2(RoomFloor, steps * run) * MathUtil.Rad2Deg, 0, 0);
        Prefabs.Build.Blocker(house, "RailGuard", new Vector3(railX + 0.05f, RoomFloor / 2 + 0.6f, (foot + landingFront) / 2 + 0.6f), new Vector3(0.05f, RoomFloor + 1.2f, steps * run + 1.2f));
        Prefabs.Build.CeilingLamp(house, "StairLamp", new Vector3(-1.0f, RoomFloor + 2.3f, StairDoor.Z), new Color(1f, 0.85f, 0.62f), 6f, 0.9f);
    }

    /// <summary>A store room behind a locked door that the card of the worker on shift opens; the cards lie on a table.</summary>
    private static void Store(Transform world, ActionsController controller)
    {
        var store = Prefabs.Build.Group(world, "Store").transform;
        Prefabs.Build.Wall(store, "StoreFront", new Vector2(2, 8), new Vector2(14, 8), 0, 3f, 0.2f, Palette.Plaster, new Opening(StoreDoorAt.X - 2, 0.95f, 0, 2.1f));
        Prefabs.Build.Wall(store, "StoreWest", new Vector2(2, 8), new Vector2(2, 14), 0, 3f, 0.2f, Palette.Plaster);
        Prefabs.Build.Wall(store, "StoreEast", new Vector2(14, 8), new Vector2(14, 14), 0, 3f, 0.2f, Palette.Plaster);
        Prefabs.Build.Solid(store, "StoreRoof", new Vector3(8, 3.05f, 11), new Vector3(12.2f, 0.1f, 6.2f), Palette.Metal);
        Prefabs.Build.Floor(store, "StoreFloor", new Vector2(2.1f, 8.1f), new Vector2(13.9f, 14), 0.02f, Palette.Pavement, Tags.HardSurface);
        Prefabs.Build.CeilingLamp(store, "StoreLamp", new Vector3(6, 2.7f, 10.5f), new Color(0.85f, 0.9f, 1f), 8f, 1f);
        Prefabs.Build.CeilingLamp(store, "DoorLamp", new Vector3(6.6f, 2.6f, 7.2f), new Color(1f, 0.86f, 0.65f), 6f, 0.9f);
        var shelves = Furniture.Shelves(store, "StoreShelves", new Vector3(6f, 0, 13.2f), 180f, out _);
        shelves.name = "StoreShelves";

        var door = Containers.LockedDoor(store, "StoreDoor", StoreDoorAt, 0f, PuzleItemName.KART, "message_storedoor_locked");
        var reader = ActionPlaces.CardReader(store, "CardReader", ReaderAt, 0f, new ContainerBehaviour[] { door });
        controller.reader = reader;
        controller.storeDoor = door;

        // A staff counter, high enough to see the cards on it from a step away.
        var counter = Prefabs.Build.Group(store, "CardCounter", CardTable).transform;
        Prefabs.Build.Solid(counter, "Body", new Vector3(0, 0.5f, 0), new Vector3(1.4f, 1.0f, 0.6f), Palette.PaleWood);
        Prefabs.Build.Solid(counter, "Top", new Vector3(0, 1.015f, 0), new Vector3(1.5f, 0.03f, 0.66f), Palette.Wood);
        controller.cardHolders.Add(Furniture.Holder(counter, 211, new Vector3(-0.3f, CounterTop, 0)));
        controller.cardHolders.Add(Furniture.Holder(counter, 212, new Vector3(0.3f, CounterTop, 0)));
    }

    /// <summary>The yard: the pump and its can, the boarded window and the crowbar, the diary's table, the cage, Vosk's chair and a low wall.</summary>
    private static void Yard(Transform world, ActionsController controller)
    {
        var yard = Prefabs.Build.Group(world, "Yard").transform;
        Prefabs.Build.Floor(yard, "Yard", new Vector2(8, -2), new Vector2(16, 6), 0.01f, Palette.Pavement, Tags.HardSurface);
        controller.pump = ActionPlaces.FuelPump(yard, "FuelPump", PumpAt, 180f, PuzleName.LOAD_COMBUSTIBLE_HOLDER);
        var canTable = Furniture.Table(yard, "CanTable", CanTable, new Vector2(1.0f, 0.6f));
        controller.shownItems.Add((PuzleItemName.BIDON_GASOLINA, Furniture.Holder(canTable.transform, 221, new Vector3(0, TableTop, 0)), new Vector3(0, -30, 0)));
        Prefabs.Build.CeilingLamp(yard, "PumpLamp", new Vector3(10.6f, 2.8f, 4.6f), new Color(1f, 0.9f, 0.7f), 8f, 1f);

        Prefabs.Build.Wall(yard, "BoardedWall", new Vector2(12, -4), new Vector2(18, -4), 0, 3f, 0.2f, Palette.Brick, new Opening(BoardsAt.X - 12, 1.0f, 0.9f, 2.0f));
        Prefabs.Build.Visual(yard, "DarkBehind", new Vector3(BoardsAt.X, 1.45f, -3.8f), new Vector3(1.0f, 1.1f, 0.02f), Palette.Rubber);
        controller.boards = ActionPlaces.BoardedWindow(yard, "BoardedWindow", BoardsAt, 0f, 1.0f, 1.1f, PuzleName.REMOVE_CASETA_WINDOW_NAILS);
        var crate = Prefabs.Build.Solid(yard, "Crate", CrowbarTable + new Vector3(0, 0.35f, 0), new Vector3(0.9f, 0.7f, 0.6f), Palette.PaleWood);
        controller.shownItems.Add((PuzleItemName.PALANCA, Furniture.Holder(crate.transform.parent, 231, CrowbarTable + new Vector3(0, 0.71f, 0)), new Vector3(0, 20, 0)));
        Prefabs.Build.CeilingLamp(yard, "BoardsLamp", new Vector3(15f, 2.7f, -5.2f), new Color(1f, 0.86f, 0.62f), 7f, 1f);

        var diaryTable = Furniture.Table(yard, "DiaryTable", DiaryTable, new Vector2(1.0f, 0.7f));
        controller.diary = ActionPlaces.Diary(diaryTable.transform, "VoskDiary", new Vector3(0.05f, TableTop, -0.05f), 10f);

        ActionPlaces.Cage(yard, "Cage", new Vector3(-13f, 0, -3f), 20f, new Vector3(1.4f, 1.1f, 1.0f));
        ActionPlaces.VoskBelongings(yard, "VoskBelongings", new Vector3(-2.5f, 0, -9f), 160f);
        ActionPlaces.JumpOver(yard, "LowWall", new Vector3(6f, 0, -11f), 0f, new Vector3(4f, 0.7f, 0.3f), Palette.Brick);
        Outdoor.Tree(yard, "Tree", new Vector3(-15f, 0, -12f));
        Outdoor.StreetLamp(yard, "YardLamp", new Vector3(4f, 0, -8f), 30f);
    }
}

/// <summary>
/// The controller of the actions scene: play without the tutorial; the scene's puzzles join the registry
/// (it is no location, so it has none of its own) and its items are laid out on their tables.
/// </summary>
public sealed class ActionsController : GamePlayController
{
    public readonly List<(PuzleItemName item, ItemHolderBehaviour holder, Vector3 euler)> shownItems = new();
    public readonly List<ItemHolderBehaviour> cardHolders = new();
    public RopeWindowParts? ropeWindow;
    public CardReaderPuzleBehaviour? reader;
    public ContainerBehaviour? storeDoor;
    public GasolineMachineBehaviour? pump;
    public BoardedWindowParts? boards;
    public VoskDiary? diary;

    public static readonly PuzleName[] Puzzles = { PuzleName.PLACE_ROPE, PuzleName.USE_CARD, PuzleName.LOAD_COMBUSTIBLE_HOLDER, PuzleName.REMOVE_CASETA_WINDOW_NAILS };

    /// <summary>The card the reader takes in this game, and one it refuses.</summary>
    public PuzleItemName rightCard { get; private set; } = PuzleItemName.TARJETA_IDENTIFICACION_1;
    public PuzleItemName wrongCard { get; private set; } = PuzleItemName.TARJETA_IDENTIFICACION_2;

    public override void OnStartTutorial() { }

    public override void OnInitializeGameplay()
    {
        base.OnInitializeGameplay();
        var registry = PuzlesManager.instance;
        if (registry != null)
        {
            var here = Session?.CurrentScene() ?? GameScene.MENU;
            foreach (var p in Puzzles)
                if (!registry.puzles.Any(x => x.puzleName == p && x.scene == here))
                    registry.puzles.Add(new GamePuzle { puzleName = p, scene = here, nameKey = "puzzle_" + p.ToString().ToLowerInvariant() });
            rightCard = registry.GetCardItemById();
            wrongCard = rightCard == PuzleItemName.TARJETA_IDENTIFICACION_1 ? PuzleItemName.TARJETA_IDENTIFICACION_2 : PuzleItemName.TARJETA_IDENTIFICACION_1;
        }
        if (reader != null) reader.useItemName = rightCard;
        if (cardHolders.Count >= 2)
        {
            shownItems.Add((wrongCard, cardHolders[0], new Vector3(0, -8, 0)));
            shownItems.Add((rightCard, cardHolders[1], new Vector3(0, 12, 0)));
        }
        var manager = InteractableItemsManager.instance;
        if (manager == null) return;
        foreach (var (name, holder, euler) in shownItems)
        {
            var item = manager.GetPuzleItem(name);
            if (item == null || holder == null) continue;
            var place = new PuzleItemLocationByScene { holderID = holder.ID, startLocation = new PuzleItemLocationData(Vector3.Zero, euler) };
            manager.UpdateItemPosition(item, item.data, place, holder);
            if (item.body != null) item.body.isKinematic = true;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The scene's puzzles leave the registry with it.
        var registry = PuzlesManager.instance;
        var here = GameScene.MENU;
        registry?.puzles.RemoveAll(x => Puzzles.Contains(x.puzleName) && x.scene == here && x.nameKey.StartsWith("puzzle_", StringComparison.Ordinal) && x.descriptionKey == "");
    }
}
