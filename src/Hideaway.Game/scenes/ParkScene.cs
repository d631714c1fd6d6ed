using Hideaway.Enemy;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.Player;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.World;
using static Hideaway.Enemy.VoskBehaviour;

namespace Hideaway.Scenes;

/// <summary>
/// Build index 7, the park at night: the street where the van stops, the low wall along it with the park
/// gate and the worn place where children hop over, the gravel paths, the playground with the slide and the
/// swings in the west, the pond in the east, the guard hut in the north-west with its bench, and the woods
/// in the north-east. The guard's jacket lies in one of three places: on the hut's hook, on the playground
/// bench, on a branch in the woods. +X runs east, +Z north, into the park.
/// </summary>
public static class ParkScene
{
    // The park inside its railings, the street south of the low wall.
    private const float X0 = -30, X1 = 30, Z1 = 30, WallZ = -22, StreetZ0 = -34;
    public const float WallHeight = 1.0f, WallThickness = 0.4f;

    public static readonly Vector3 GateCentre = new(0f, 0, WallZ);
    public const float GateWidth = 3f;
    public static readonly Vector3 WallJumpSpot = new(-14f, 0, WallZ);
    public static readonly Vector3 VanSpot = new(9f, 0, -28.5f);
    public static readonly Vector3 HutSpot = new(-16f, 0, 20f);
    public static readonly Vector3 PondCentre = new(14f, 0, -6f);
    public static readonly Vector2 PondSize = new(12f, 8f);

    public sealed class Layout
    {
        public GameplayControllerParque controller = null!;
        public readonly Dictionary<string, WayPointsZoneBehaviour> zones = new();
        public readonly List<HiddingPlaceBehaviour> hidingPlaces = new();
        public Transform voskStart = null!;
        public Door gate = null!;
        public JumpAction wallJump = null!;
        public Transform hutBench = null!;
    }

    public static Layout Build(GameContent content)
    {
        // Darker and foggier than anywhere else: the lamps make small pools in the mist.
        WorldKit.Look(new Color(0.07f, 0.085f, 0.125f), new Color(0.035f, 0.045f, 0.06f), 0.05f);
        var layout = new Layout();
        var world = Prefabs.Build.Group(null, "World").transform;
        var controller = new GameObject("GameplayController").AddComponent<GameplayControllerParque>();
        controller.scene = GameScene.PARQUE;
        controller.playlistName = Audio.SoundLibrary.ParkPlaylist;
        controller.logEnabled = true;
        layout.controller = controller;

        Ground(world);
        Street(world);
        LowWall(world, layout);
        Boundary(world);
        var onHook = GuardHut(world, layout);
        var onBench = Playground(world, layout);
        PondSide(world, layout);
        var onBranch = Woods(world, layout);
        // The order is the draw's: jacket 0 on the hut's hook, 1 on the bench, 2 in the woods.
        controller.chaquetas = new List<GameObject> { onHook, onBench, onBranch };
        Lights(world);
        Zones(world, layout);

        var van = VanRoutes.Park(world, controller, VanSpot, 90f).van;
        controller.van_gameplay = van;
        Prefabs.Build.Ambient(world, "AmbientPark", "amb_park", new Vector3(0, 4f, (WallZ + Z1) / 2), new Vector3(X1 - X0, 8f, Z1 - WallZ));
        Prefabs.Build.Ambient(world, "AmbientStreet", "amb_street", new Vector3(0, 4f, (StreetZ0 + WallZ) / 2), new Vector3(X1 - X0, 8f, WallZ - StreetZ0));

        var psc = new GameObject("PlayerStart").AddComponent<PlayerSceneController>();
        psc.startPosition = van.GetComponent<VanSceneBehaviour>()!.playerStartPosition;
        psc.startZone = layout.zones["Entrance"];
        var vsc = new GameObject("VoskStart").AddComponent<VoskSceneController>();
        vsc.startPosition = layout.voskStart;
        vsc.startZone = layout.zones["Woods"];

        new GameObject("HolderRegistry").AddComponent<ItemHolderSceneController>();
        Actors.Build(layout.voskStart.position);
        LocationScenes.BuildSceneUI();
        return layout;
    }

    /// <summary>The lawns (soft, quiet), the gravel paths (loud), the playground's sand.</summary>
    private static void Ground(Transform world)
    {
        var g = Prefabs.Build.Group(world, "Ground").transform;
        Prefabs.Build.Floor(g, "Earth", new Vector2(-45, -45), new Vector2(45, 45), -0.03f, Palette.Dirt, Tags.Grass, 0.5f);
        Prefabs.Build.Floor(g, "Lawn", new Vector2(X0, WallZ), new Vector2(X1, Z1), 0f, Palette.Grass, Tags.Grass);
        void Path(string name, float x0, float z0, float x1, float z1) =>
            Prefabs.Build.Floor(g, name, new Vector2(x0, z0), new Vector2(x1, z1), 0.02f, Palette.Gravel, Tags.StonesFloor, 0.06f);
        Path("PathNorth", -1.5f, WallZ, 1.5f, 12f);
        Path("PathCross", -24f, -2.5f, 24f, 0.5f);
        Path("PathHut", -18f, 0.5f, -15f, 16.5f);
        Path("PathWoods", 6f, 0.5f, 9f, 14f);
        Path("PathPond", 7f, -14f, 21f, -11.5f);
        Prefabs.Build.Floor(g, "Sand", new Vector2(-23f, -19f), new Vector2(-7f, -5f), 0.03f, ParkProps.Sand, Tags.StonesFloor, 0.07f);
        // A kerb round the sandpit.
        Prefabs.Build.Visual(g, "KerbN", new Vector3(-15f, 0.06f, -5f), new Vector3(16.2f, 0.12f, 0.15f), ParkProps.Stone);
        Prefabs.Build.Visual(g, "KerbS", new Vector3(-15f, 0.06f, -19f), new Vector3(16.2f, 0.12f, 0.15f), ParkProps.Stone);
    }

    /// <summary>The street: the road, the pavement along the wall, dark houses across it; it ends in the mist both ways.</summary>
    private static void Street(Transform world)
    {
        var s = Prefabs.Build.Group(world, "Street").transform;
        Prefabs.Build.Floor(s, "Road", new Vector2(-45, StreetZ0), new Vector2(45, -24f), 0f, Palette.Asphalt, Tags.HardSurface);
        Prefabs.Build.Floor(s, "Pavement", new Vector2(-45, -24f), new Vector2(45, WallZ - WallThickness / 2), 0.12f, Palette.Pavement, Tags.HardSurface, 0.3f);
        for (float x = -40; x < 42; x += 6)
            Prefabs.Build.Visual(s, "RoadLine", new Vector3(x, 0.006f, -29f), new Vector3(3f, 0.01f, 0.15f), Palette.Painted);
        // The houses across the road: closed, a window lit here and there.
        Outdoor.HouseBlock(s, "HousesW", new Vector3(-20f, 0, StreetZ0 - 4f), new Vector3(18f, 6f, 7f), Palette.Brick, 1);
        Outdoor.HouseBlock(s, "HousesE", new Vector3(8f, 0, StreetZ0 - 4f), new Vector3(22f, 5.6f, 7f), Palette.Plaster, 1);
        Outdoor.HouseBlock(s, "HousesFarE", new Vector3(32f, 0, StreetZ0 - 4f), new Vector3(14f, 6.4f, 7f), Palette.Brick, 2);
        Prefabs.Build.BlockerWall(s, "HouseLine", new Vector2(-40, StreetZ0), new Vector2(40, StreetZ0), 0, 9f, 0.3f);
        // The road goes on into the dark both ways; the child goes no further than here.
        foreach (var (x, side) in new[] { (X0 - 2f, -1f), (X1 + 2f, 1f) })
        {
            Prefabs.Build.Blocker(s, "StreetEnd", new Vector3(x + side * 0.5f, 4.5f, (StreetZ0 + WallZ) / 2), new Vector3(0.3f, 9f, WallZ - StreetZ0));
            Prefabs.Build.Volume(s, "Limits", new Vector3(x - side * 0.6f, 1f, (StreetZ0 + WallZ) / 2), new Vector3(1.2f, 2f, WallZ - StreetZ0)).AddComponent<TriggerOutsideScene>();
            // The street's end meets the low wall's: no way round the corner to outside the railings.
            Prefabs.Build.BlockerWall(s, "StreetCorner", new Vector2(x + side * 0.5f, WallZ), new Vector2(side < 0 ? X0 : X1, WallZ), 0, 9f, 0.3f);
        }
        Prefabs.Build.Solid(s, "Bin", new Vector3(-4.5f, 0.55f, -23.3f), new Vector3(0.6f, 0.9f, 0.6f), Palette.DarkMetal).GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
        Prefabs.Build.Solid(s, "ParkedCar", new Vector3(-19f, 0.7f, -31f), new Vector3(4.2f, 1.4f, 1.8f), Palette.Rubber);
        Prefabs.Build.Visual(s, "ParkedCarTop", new Vector3(-19.2f, 1.65f, -31f), new Vector3(2.3f, 0.55f, 1.7f), Palette.DarkMetal);
    }

    /// <summary>The low wall between the street and the park, the gate in it and the worn place where one jumps it.</summary>
    private static void LowWall(Transform world, Layout layout)
    {
        var w = Prefabs.Build.Group(world, "LowWall").transform;
        float gateAlong = GateCentre.X - X0;
        Prefabs.Build.Wall(w, "Wall", new Vector2(X0, WallZ), new Vector2(X1, WallZ), 0, WallHeight, WallThickness, Palette.Brick,
            new Opening(gateAlong, GateWidth + 1f, 0, WallHeight));
        Prefabs.Build.Visual(w, "CopingW", new Vector3((X0 + GateCentre.X - GateWidth / 2 - 0.5f) / 2, WallHeight + 0.04f, WallZ), new Vector3(GateCentre.X - GateWidth / 2 - 0.5f - X0, 0.08f, WallThickness + 0.08f), ParkProps.Stone);
        Prefabs.Build.Visual(w, "CopingE", new Vector3((X1 + GateCentre.X + GateWidth / 2 + 0.5f) / 2, WallHeight + 0.04f, WallZ), new Vector3(X1 - GateCentre.X - GateWidth / 2 - 0.5f, 0.08f, WallThickness + 0.08f), ParkProps.Stone);
        layout.gate = ParkProps.Gate(w, "ParkGate", GateCentre, 0f, GateWidth, 1.9f);
        // Above the piers and the gate, nothing is thrown over.
        Prefabs.Build.Blocker(w, "GateLid", new Vector3(GateCentre.X, 6f, WallZ), new Vector3(GateWidth + 1f, 6f, 0.3f));
        layout.wallJump = ParkProps.WallJump(w, "WallJump", WallJumpSpot, 0f, WallHeight, WallThickness);
        Prefabs.Build.Visual(w, "Sign", new Vector3(GateCentre.X + 2.6f, 1.6f, WallZ - 0.3f), new Vector3(0.9f, 0.6f, 0.04f), Palette.Painted);
        Prefabs.Build.Visual(w, "SignPost", new Vector3(GateCentre.X + 2.6f, 0.65f, WallZ - 0.3f), new Vector3(0.06f, 1.3f, 0.06f), ParkProps.Iron);
    }

    /// <summary>The railings and hedges round the park, closed above so nothing thrown leaves it.</summary>
    private static void Boundary(Transform world)
    {
        var b = Prefabs.Build.Group(world, "Boundary").transform;
        void Side(string name, Vector2 from, Vector2 to)
        {
            Prefabs.Build.Wall(b, name, from, to, 0, 1.6f, 0.08f, ParkProps.Iron);
            Prefabs.Build.BlockerWall(b, name + "_Blocker", from, to, 1.6f, 7.4f, 0.1f);
            var dir = Vector2.Normalize(to - from);
            var normal = new Vector2(-dir.Y, dir.X);
            float length = Vector2.Distance(from, to);
            for (float a = 1.5f; a < length - 1f; a += 3.2f)
            {
                var p = from + dir * a - normal * 1.1f;
                Prefabs.Build.Visual(b, name + "_Hedge", new Vector3(p.X, 1.1f, p.Y), new Vector3(2.6f, 2.2f, 2.6f), Palette.Hedge, MeshKind.Sphere);
            }
        }
        // The railings turn along the wall's line to the street's ends, where the street's corner blocker stands.
        foreach (var (from, to) in new[] { (new Vector2(X0 - 2.65f, WallZ), new Vector2(X0, WallZ)), (new Vector2(X1, WallZ), new Vector2(X1 + 2.65f, WallZ)) })
            Prefabs.Build.Wall(b, "Corner", from, to, 0, 1.6f, 0.08f, ParkProps.Iron);
        Side("North", new Vector2(X1, Z1), new Vector2(X0, Z1));
        Side("West", new Vector2(X0, Z1), new Vector2(X0, WallZ));
        Side("East", new Vector2(X1, WallZ), new Vector2(X1, Z1));
        // The street is open at its ends only to the eye.
        Prefabs.Build.Blocker(b, "Sky", new Vector3(0, 9.5f, (StreetZ0 + Z1) / 2), new Vector3(X1 - X0 + 6f, 1f, Z1 - StreetZ0 + 2f));
    }

    /// <summary>The playground: sandpit, swings, the slide with its tube, the bench by the path (jacket 82), a bush by the gate.</summary>
    private static GameObject Playground(Transform world, Layout layout)
    {
        var p = Prefabs.Build.Group(world, "Playground").transform;
        layout.hidingPlaces.Add(ParkProps.Slide(p, "HP_SlideTube", new Vector3(-12.5f, 0, -9f), 90f));
        ParkProps.Swings(p, "Swings", new Vector3(-16f, 0, -16f), 0f);
        // The roundabout's deck is low enough to step onto, for Vosk as for the child; its bars are only seen.
        Prefabs.Build.Solid(p, "Roundabout", new Vector3(-19.5f, 0.14f, -8f), new Vector3(2.2f, 0.28f, 2.2f), ParkProps.SlideRed).GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
        Prefabs.Build.Visual(p, "RoundaboutPost", new Vector3(-19.5f, 0.7f, -8f), new Vector3(0.08f, 0.85f, 0.08f), ParkProps.Iron, MeshKind.Cylinder);
        foreach (var yaw in new[] { 0f, 90f })
            Prefabs.Build.Visual(p, "RoundaboutBar", new Vector3(-19.5f, 0.95f, -8f), new Vector3(1.8f, 0.05f, 0.05f), ParkProps.Iron).transform.localEulerAngles = new Vector3(0, yaw, 0);
        Prefabs.Build.Solid(p, "SeeSaw", new Vector3(-9.5f, 0.4f, -16f), new Vector3(0.3f, 0.12f, 3.2f), ParkProps.SlideBlue);
        Prefabs.Build.Solid(p, "SeeSawPivot", new Vector3(-9.5f, 0.2f, -16f), new Vector3(0.3f, 0.4f, 0.3f), ParkProps.Iron);
        // The bench on the cross path, facing the playground: jacket 82 may lie folded on it.
        ParkProps.Bench(p, "PlayBench", new Vector3(-8f, 0, -3.6f), 180f);
        var jacket = ParkProps.Jacket(p, "Jacket_Bench", new Vector3(-8.35f, 0.55f, -3.55f), 180f, 82, pitch: -80f);
        layout.hidingPlaces.Add(ParkProps.Bush(p, "HP_BushGate", new Vector3(-6f, 0, -18.5f), 90f));
        Prefabs.Build.Solid(p, "Bin", new Vector3(-2.4f, 0.45f, -8f), new Vector3(0.5f, 0.9f, 0.5f), ParkProps.Iron).GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
        Outdoor.Tree(p, "Tree1", new Vector3(-25f, 0, -14f), 6f);
        Outdoor.Tree(p, "Tree2", new Vector3(-26f, 0, -2f), 7f);
        Outdoor.Tree(p, "Tree3", new Vector3(-4.5f, 0, 6f), 5.5f);
        return jacket;
    }

    /// <summary>The pond with the bench looking over it (the stone, holder 84), a bush on its north side.</summary>
    private static void PondSide(Transform world, Layout layout)
    {
        var p = Prefabs.Build.Group(world, "Pond").transform;
        ParkProps.Pond(p, "Pond", PondCentre, PondSize);
        var seat = ParkProps.Bench(p, "PondBench", new Vector3(PondCentre.X, 0, PondCentre.Z - PondSize.Y / 2 - 2.2f), 0f);
        Furniture.Holder(p, 84, Vector3.Zero).transform.position = seat.position;
        layout.hidingPlaces.Add(ParkProps.Bush(p, "HP_BushPond", new Vector3(PondCentre.X + 5f, 0, PondCentre.Z + PondSize.Y / 2 + 2.4f), 180f));
        Outdoor.Tree(p, "Willow", new Vector3(PondCentre.X - 7.5f, 0, PondCentre.Z + 3f), 6.5f);
        Outdoor.Tree(p, "Tree", new Vector3(25f, 0, -17f), 6f);
        Prefabs.Build.Solid(p, "Rock", new Vector3(PondCentre.X + 7.2f, 0.3f, PondCentre.Z - 3f), new Vector3(1.2f, 0.6f, 0.9f), ParkProps.Stone);
    }

    /// <summary>The guard hut, its hook (jacket 81) and the bench in front where Vosk dozes off.</summary>
    private static GameObject GuardHut(Transform world, Layout layout)
    {
        var h = Prefabs.Build.Group(world, "GuardHut").transform;
        var hook = ParkProps.GuardHut(h, "Hut", HutSpot, 180f, out var bench);
        layout.hutBench = bench;
        var jacket = ParkProps.Jacket(h, "Jacket_Hook", Vector3.Zero, 180f, 81);
        jacket.transform.position = hook.position;
        Outdoor.Tree(h, "HutTree", new Vector3(-24f, 0, 24f), 7f);
        Outdoor.Tree(h, "HutTree2", new Vector3(-8f, 0, 26f), 6f);
        Prefabs.Build.Solid(h, "Woodpile", new Vector3(-19.2f, 0.4f, 21f), new Vector3(0.8f, 0.8f, 1.8f), Palette.Wood);
        return jacket;
    }

    /// <summary>The woods: close trees, the one with the branch stub (jacket 83).</summary>
    private static GameObject Woods(Transform world, Layout layout)
    {
        var w = Prefabs.Build.Group(world, "Woods").transform;
        var pocket = ParkProps.HangingTree(w, "JacketTree", new Vector3(16f, 0, 20f), 180f);
        var jacket = ParkProps.Jacket(w, "Jacket_Tree", Vector3.Zero, 180f, 83);
        jacket.transform.position = pocket.position;
        var trees = new (float x, float z, float h)[]
        {
            (10f, 15f, 6f), (12.5f, 24f, 7f), (20f, 15.5f, 6.5f), (22f, 25f, 7.5f), (26.5f, 18f, 6f), (7.5f, 20f, 5.5f), (18f, 27.5f, 6f), (25f, 11.5f, 5.5f),
        };
        foreach (var (x, z, ht) in trees) Outdoor.Tree(w, "Tree", new Vector3(x, 0, z), ht);
        Prefabs.Build.Solid(w, "Log", new Vector3(21f, 0.22f, 20.5f), new Vector3(2.6f, 0.44f, 0.5f), Palette.Bark, yaw: 30f);
        return jacket;
    }

    private static void Lights(Transform world)
    {
        var l = Prefabs.Build.Group(world, "Lights").transform;
        ParkProps.Lamp(l, "LampGate", new Vector3(2.3f, 0, -19f));
        ParkProps.Lamp(l, "LampCross", new Vector3(2.3f, 0, 1.6f));
        // Over the playground's corner by the bench, lighting the sand and the seat.
        ParkProps.Lamp(l, "LampPlay", new Vector3(-10.5f, 0, -5.6f), 11f, 1.0f);
        ParkProps.Lamp(l, "LampPond", new Vector3(10f, 0, -15.5f), 9f, 0.75f);
        // One lamp where the woods' path ends; beyond it the trees are dark.
        ParkProps.Lamp(l, "LampWoods", new Vector3(9.6f, 0, 13.5f), 9f, 0.7f);
        // The hut's lamp is weak: only its window glow and this pool light the north-west.
        ParkProps.Lamp(l, "LampHut", new Vector3(-13.5f, 0, 15f), 8f, 0.75f);
        Outdoor.StreetLamp(l, "StreetLampW", new Vector3(-10f, 0, -33.3f), 0f);
        Outdoor.StreetLamp(l, "StreetLampE", new Vector3(16f, 0, -33.3f), 0f);
        // Moonlight through the mist, cold and faint.
        var moon = WorldKit.Lamp(l, "Moon", new Vector3(0, 30f, 0), new Color(0.35f, 0.42f, 0.6f), 0f, 0.25f);
        moon.type = LightType.Directional;
        moon.transform.localEulerAngles = new Vector3(55f, 150f, 0);
    }

    /// <summary>
    /// Vosk's zones: the entrance (the street and inside the gate), the playground, the pond, the guard hut
    /// (he dozes on its bench) and the woods (he starts here).
    /// </summary>
    private static void Zones(Transform world, Layout layout)
    {
        var z = Prefabs.Build.Group(world, "Zones").transform;
        const VoskState Idle = VoskState.IDLE, Look = VoskState.LOOKING_AROUND, Sleep = VoskState.SLEEP;
        const float top = 6f;
        var entrance = LocationScenes.ZoneBetween<WayPointsZoneBehaviour>(z, "Entrance",
            new[] { (new Vector3(X0, 0, StreetZ0), new Vector3(X1, top, WallZ - 0.25f)), (new Vector3(-6f, 0, WallZ - 0.25f), new Vector3(4f, top, -12f)) },
            (new Vector3(-9f, 0, -26.5f), Idle, 0f), (new Vector3(0f, 0, -15f), Look, 180f));
        var playground = LocationScenes.ZoneBetween<WayPointsZoneBehaviour>(z, "Playground",
            new[] { (new Vector3(X0, 0, WallZ - 0.25f), new Vector3(-6f, top, 10f)), (new Vector3(-6f, 0, -12f), new Vector3(4f, top, 10f)) },
            (new Vector3(-14f, 0, -6f), Look, 200f), (new Vector3(-12f, 0, -18.5f), Idle, 0f), (new Vector3(0f, 0, -1f), Idle, 270f));
        var pond = LocationScenes.ZoneBetween<WayPointsZoneBehaviour>(z, "Pond",
            new[] { (new Vector3(4f, 0, WallZ - 0.25f), new Vector3(X1, top, 10f)) },
            (new Vector3(10f, 0, -12.8f), Idle, 60f), (new Vector3(23f, 0, 1f), Look, 240f));
        // He lies along the hut's bench, his head by its west end.
        var bench = layout.hutBench.parent!;
        var hut = LocationScenes.ZoneBetween<WayPointsZoneBehaviour>(z, "GuardHut",
            new[] { (new Vector3(X0, 0, 10f), new Vector3(4f, top, Z1)) },
            (new Vector3(bench.position.X, 0, bench.position.Z), Sleep, 90f), (new Vector3(-6f, 0, 15f), Idle, 300f));
        var woods = LocationScenes.ZoneBetween<WayPointsZoneBehaviour>(z, "Woods",
            new[] { (new Vector3(4f, 0, 10f), new Vector3(X1, top, Z1)) },
            (new Vector3(14.5f, 0, 17.5f), Look, 180f), (new Vector3(24f, 0, 22f), Idle, 250f));
        entrance.connectedZones.AddRange(new[] { playground, woods });
        playground.connectedZones.AddRange(new[] { entrance, pond, hut });
        pond.connectedZones.AddRange(new[] { playground, woods });
        hut.connectedZones.Add(playground);
        woods.connectedZones.AddRange(new[] { entrance, pond });
        foreach (var zone in new[] { entrance, playground, pond, hut, woods }) layout.zones[zone.name[2..]] = zone;
        layout.voskStart = Prefabs.Build.Point(world, "VoskStartPoint", new Vector3(23f, 0, 27f), 200f);
    }
}
