using Hideaway.Platform.Animation;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.Session;
using Hideaway.Travel;
using Hideaway.World;

namespace Hideaway.Scenes.Prefabs;

/// <summary>
/// The van that stands in every location: body and cabin, the rear double door, the map to read inside
/// the rear, the cargo volume, the arrival point behind it, and the cat who drives it. One call builds it;
/// <see cref="AddTravelTimelines"/> gives the location the van's arrival and departure.
/// +Z is the van's front; the origin is on the ground under its middle.
/// </summary>
public sealed class VanKit
{
    public GameObject van = null!;
    public VanSceneBehaviour scene = null!;
    public VanBehaviour behaviour = null!;
    /// <summary>The map read in the rear (<see cref="PuzleName.READ_MAP"/>, readable again and again).</summary>
    public UsePuzleAction map = null!;
    /// <summary>Where the map lies on its board: a location may put its own piece there (the neighbourhood's board).</summary>
    public Transform mapSpot = null!;
    public DoubleDoor rearDoorLeft = null!;
    public DoubleDoor rearDoorRight = null!;
    public VanTriggerBehaviour cargo = null!;
    public Transform arrival = null!;
    public WemboAnimationInsideVan companion = null!;
    /// <summary>The headlights, off while parked; the travel timelines switch them on.</summary>
    public GameObject headlights = null!;
    /// <summary>The white lamps at the rear, lit while the van backs.</summary>
    public GameObject reversingLights = null!;

    public const float RearZ = -2.15f, FrontZ = 2.95f;
    public const string CompanionState = "van_idle";

    private static readonly Material Paint = Material.Of(new Color(0.58f, 0.62f, 0.66f), SurfaceTexture.Metal, 0.5f);
    private static readonly Material Stripe = Material.Of(new Color(0.62f, 0.2f, 0.16f), SurfaceTexture.Metal, 0.5f);
    private static readonly Material Inside = Material.Of(new Color(0.32f, 0.33f, 0.34f), SurfaceTexture.Metal, 1.2f);
    private static readonly Material Seat = Material.Of(new Color(0.2f, 0.18f, 0.17f), SurfaceTexture.Fabric, 1.5f);
    private static readonly Material MapPaper = Material.Of(new Color(0.86f, 0.8f, 0.62f), SurfaceTexture.None);
    private static readonly Material MapInk = Material.Of(new Color(0.55f, 0.2f, 0.15f));
    private static readonly Material Headlamp = Palette.Glow(new Color(1f, 0.95f, 0.75f));
    private static readonly Material TailLamp = Palette.Glow(new Color(0.9f, 0.1f, 0.08f));
    private static readonly Material Fur = Material.Of(new Color(0.85f, 0.48f, 0.18f), SurfaceTexture.Fabric, 2f);
    private static readonly Material StripeFur = Material.Of(new Color(0.55f, 0.26f, 0.08f), SurfaceTexture.Fabric, 2f);
    private static readonly Material Muzzle = Material.Of(new Color(0.95f, 0.86f, 0.72f), SurfaceTexture.Fabric, 2f);
    private static readonly Material CatEye = Palette.Glow(new Color(0.75f, 0.95f, 0.35f));
    private static readonly Material Black = Material.Of(new Color(0.03f, 0.03f, 0.03f));
    private static readonly Material White = Material.Of(new Color(0.95f, 0.95f, 0.92f));
    private static readonly Material Tongue = Material.Of(new Color(0.85f, 0.4f, 0.45f));

    /// <summary>
    /// Builds the van at a position and heading. With <paramref name="mapOnAwake"/> false the map stays
    /// hidden until <see cref="VanBehaviour.EnableMap"/> (the neighbourhood, before the map is put there).
    /// </summary>
    public static VanKit Build(Transform? parent, Vector3 position, float yaw, bool mapOnAwake = true, string name = "Van")
    {
        var kit = new VanKit();
        var van = Prefabs.Build.Group(parent, name, position, yaw);
        kit.van = van;
        var t = van.transform;

        Body(t);
        Cabin(t);
        (kit.headlights, kit.reversingLights) = Lights(t);
        (kit.rearDoorLeft, kit.rearDoorRight) = RearDoors(t);

        // The cargo: an item left lying on the floor in here rides with the van.
        var cargo = Prefabs.Build.Volume(t, "CargoVolume", new Vector3(0, 1.1f, -0.3f), new Vector3(1.8f, 1.1f, 3.5f));
        kit.cargo = cargo.AddComponent<VanTriggerBehaviour>();
        // A net across the load floor: what is thrown in stays within reach from behind the bumper, not at the
        // cabin's wall out of reach for good. Beside the map's board it stands just behind the board.
        Prefabs.Build.Blocker(t, "CargoNet", new Vector3(0.375f, 1.28f, RearZ + 0.55f), new Vector3(1.13f, 1.46f, 0.05f));
        Prefabs.Build.Blocker(t, "CargoNetBehindMap", new Vector3(-0.565f, 1.28f, RearZ + 0.78f), new Vector3(0.75f, 1.46f, 0.05f));
        foreach (var y in new[] { 0.75f, 1.15f, 1.55f })
        {
            Prefabs.Build.Visual(t, "NetStrap", new Vector3(0.375f, y, RearZ + 0.55f), new Vector3(1.1f, 0.03f, 0.02f), Palette.Rubber);
            Prefabs.Build.Visual(t, "NetStrap", new Vector3(-0.565f, y, RearZ + 0.78f), new Vector3(0.72f, 0.03f, 0.02f), Palette.Rubber);
        }

        // The map on its board at the rear, in reach from behind the bumper.
        Prefabs.Build.Solid(t, "MapBoard", new Vector3(-0.5f, 0.78f, -1.62f), new Vector3(0.62f, 0.46f, 0.42f), Inside, Tags.HardSurface);
        kit.mapSpot = Prefabs.Build.Point(t, "MapSpot", new Vector3(-0.5f, 1.03f, -1.62f));
        var map = new GameObject("VanMap", t) { layer = LayerMask.Interactable };
        map.transform.localPosition = kit.mapSpot.localPosition;
        var mapCollider = map.AddComponent<BoxCollider>();
        // Tall enough that the view finds it from behind the bumper as the head sways.
        mapCollider.size = new Vector3(0.58f, 0.3f, 0.42f);
        Prefabs.Build.Visual(map.transform, "Sheet", new Vector3(0, 0.005f, 0), new Vector3(0.52f, 0.01f, 0.38f), MapPaper);
        Prefabs.Build.Visual(map.transform, "Route", new Vector3(0.02f, 0.012f, 0.01f), new Vector3(0.36f, 0.004f, 0.025f), MapInk);
        Prefabs.Build.Visual(map.transform, "Route2", new Vector3(-0.1f, 0.012f, 0.05f), new Vector3(0.025f, 0.004f, 0.22f), MapInk);
        foreach (var (x, z) in new[] { (-0.18f, -0.1f), (0.17f, 0.12f), (0.05f, -0.12f), (-0.12f, 0.13f), (0.2f, -0.05f) })
            Prefabs.Build.Visual(map.transform, "Place", new Vector3(x, 0.014f, z), new Vector3(0.04f, 0.006f, 0.04f), MapInk, MeshKind.Sphere);
        kit.map = map.AddComponent<UsePuzleAction>();
        kit.map.interactableItemName = InteractableItemName.MAPA;
        kit.map.actionName = PuzleName.READ_MAP;
        // Back on the map window or a refusal while chased must never strand the child here.
        kit.map.canInteractMultipleTimes = true;
        map.SetActive(false);

        kit.companion = Companion(t, new Vector3(0.05f, 1.02f, 2.02f));

        kit.scene = van.AddComponent<VanSceneBehaviour>();
        kit.arrival = Prefabs.Build.Point(t, "ArrivalPoint", new Vector3(0, 0, RearZ - 1.25f), 180f);
        kit.scene.playerStartPosition = kit.arrival;
        kit.scene.door = kit.rearDoorLeft;
        kit.behaviour = van.AddComponent<VanBehaviour>();
        kit.behaviour.map = map;
        kit.behaviour.enableMapOnAwake = mapOnAwake;
        return kit;
    }

    private static void Body(Transform t)
    {
        Prefabs.Build.Solid(t, "Chassis", new Vector3(0, 0.33f, 0.4f), new Vector3(1.9f, 0.26f, 5.0f), Palette.DarkMetal);
        Prefabs.Build.Solid(t, "CargoFloor", new Vector3(0, 0.5f, -0.32f), new Vector3(1.9f, 0.1f, 3.66f), Inside, Tags.HardSurface);
        Prefabs.Build.Solid(t, "SideL", new Vector3(-0.97f, 1.28f, -0.32f), new Vector3(0.06f, 1.46f, 3.66f), Paint);
        Prefabs.Build.Solid(t, "SideR", new Vector3(0.97f, 1.28f, -0.32f), new Vector3(0.06f, 1.46f, 3.66f), Paint);
        Prefabs.Build.Solid(t, "Roof", new Vector3(0, 2.05f, -0.32f), new Vector3(2.0f, 0.1f, 3.66f), Paint);
        foreach (var x in new[] { -1.005f, 1.005f })
            Prefabs.Build.Visual(t, "Stripe", new Vector3(x, 1.15f, -0.32f), new Vector3(0.01f, 0.16f, 3.6f), Stripe);
        // Ribs inside the cargo walls and a lamp in the ceiling.
        for (int i = 0; i < 4; i++)
            foreach (var x in new[] { -0.925f, 0.925f })
                Prefabs.Build.Visual(t, "Rib", new Vector3(x, 1.28f, -1.7f + i * 0.95f), new Vector3(0.03f, 1.4f, 0.06f), Palette.Metal);
        Prefabs.Build.Visual(t, "CargoLight", new Vector3(0, 1.98f, -0.8f), new Vector3(0.3f, 0.04f, 0.15f), Palette.ColdLamp);
        WorldKit.Lamp(t, "CargoLamp", new Vector3(0, 1.85f, -0.8f), new Color(0.7f, 0.8f, 1f), 4.5f, 0.8f);
        // The wall to the cabin, with a window the cat looks through.
        Prefabs.Build.Wall(t, "Partition", new Vector2(-0.94f, 1.5f), new Vector2(0.94f, 1.5f), 0.55f, 1.45f, 0.05f, Inside, new Opening(0.94f, 1.0f, 0.55f, 1.2f));
        Prefabs.Build.Visual(t, "RearBumper", new Vector3(0, 0.42f, RearZ - 0.03f), new Vector3(2.0f, 0.16f, 0.12f), Palette.DarkMetal);
        Prefabs.Build.Visual(t, "Plate", new Vector3(0, 0.62f, RearZ - 0.02f), new Vector3(0.5f, 0.12f, 0.02f), Palette.Painted);
        foreach (var (x, z) in new[] { (-0.93f, 1.95f), (0.93f, 1.95f), (-0.93f, -1.3f), (0.93f, -1.3f) })
        {
            var wheel = Prefabs.Build.Visual(t, "Wheel", new Vector3(x, 0.36f, z), new Vector3(0.72f, 0.13f, 0.72f), Palette.Rubber, MeshKind.Cylinder);
            wheel.transform.localEulerAngles = new Vector3(0, 0, 90);
            var hub = Prefabs.Build.Visual(t, "Hub", new Vector3(x * 1.015f, 0.36f, z), new Vector3(0.34f, 0.135f, 0.34f), Palette.Metal, MeshKind.Cylinder);
            hub.transform.localEulerAngles = new Vector3(0, 0, 90);
        }
    }

    private static void Cabin(Transform t)
    {
        Prefabs.Build.Solid(t, "CabinBody", new Vector3(0, 0.82f, 2.22f), new Vector3(1.96f, 0.64f, 1.46f), Paint);
        Prefabs.Build.Solid(t, "Hood", new Vector3(0, 0.95f, 2.8f), new Vector3(1.94f, 0.34f, 0.3f), Paint);
        Prefabs.Build.Solid(t, "CabinRoof", new Vector3(0, 1.98f, 2.02f), new Vector3(1.96f, 0.1f, 1.06f), Paint);
        foreach (var x in new[] { -0.95f, 0.95f })
        {
            Prefabs.Build.Visual(t, "PillarFront", new Vector3(x, 1.55f, 2.52f), new Vector3(0.06f, 0.8f, 0.06f), Paint);
            Prefabs.Build.Visual(t, "DoorWindow", new Vector3(x * 1.01f, 1.55f, 2.02f), new Vector3(0.02f, 0.72f, 0.9f), Palette.Glass);
        }
        var screen = Prefabs.Build.Visual(t, "Windscreen", new Vector3(0, 1.56f, 2.56f), new Vector3(1.84f, 0.74f, 0.03f), Palette.Glass);
        screen.transform.localEulerAngles = new Vector3(-12, 0, 0);
        Prefabs.Build.Visual(t, "Bench", new Vector3(0, 1.0f, 1.88f), new Vector3(1.8f, 0.16f, 0.5f), Seat);
        Prefabs.Build.Visual(t, "BenchBack", new Vector3(0, 1.3f, 1.62f), new Vector3(1.8f, 0.5f, 0.12f), Seat);
        Prefabs.Build.Visual(t, "Dashboard", new Vector3(0, 1.18f, 2.45f), new Vector3(1.84f, 0.14f, 0.2f), Palette.DarkMetal);
        var wheel = Prefabs.Build.Visual(t, "SteeringWheel", new Vector3(-0.45f, 1.3f, 2.32f), new Vector3(0.36f, 0.03f, 0.36f), Palette.DarkMetal, MeshKind.Cylinder);
        wheel.transform.localEulerAngles = new Vector3(62, 0, 0);
        Prefabs.Build.Visual(t, "FrontBumper", new Vector3(0, 0.5f, FrontZ + 0.02f), new Vector3(2.0f, 0.18f, 0.12f), Palette.DarkMetal);
        Prefabs.Build.Visual(t, "Grille", new Vector3(0, 0.88f, FrontZ - 0.03f), new Vector3(0.9f, 0.2f, 0.02f), Palette.DarkMetal);
    }

    /// <summary>
    /// Head, tail and reversing lamps; the head lamps' light and the reversing lamps are children switched
    /// on by the timelines.
    /// </summary>
    private static (GameObject head, GameObject reversing) Lights(Transform t)
    {
        var beams = Prefabs.Build.Group(t, "Headlights");
        var reversing = Prefabs.Build.Group(t, "ReversingLights");
        foreach (var x in new[] { -0.68f, 0.68f })
        {
            Prefabs.Build.Visual(t, "HeadLamp", new Vector3(x, 0.9f, FrontZ - 0.02f), new Vector3(0.3f, 0.16f, 0.03f), Headlamp);
            Prefabs.Build.Visual(t, "TailLamp", new Vector3(x * 1.25f, 1.05f, RearZ - 0.01f), new Vector3(0.1f, 0.22f, 0.03f), TailLamp);
            Prefabs.Build.Visual(reversing.transform, "ReversingLamp", new Vector3(x * 1.25f, 0.82f, RearZ - 0.015f), new Vector3(0.1f, 0.1f, 0.03f), Headlamp);
            var beam = WorldKit.Lamp(beams.transform, "Beam", new Vector3(x, 0.9f, FrontZ + 0.1f), new Color(1f, 0.93f, 0.78f), 16f, 1.6f);
            beam.type = LightType.Spot;
            beam.spotAngle = 60f;
            beam.shadows = false;
            beam.transform.localEulerAngles = new Vector3(8, 0, 0);
        }
        // One wide white light behind the van: the yard it backs into shows.
        var back = WorldKit.Lamp(reversing.transform, "ReversingBeam", new Vector3(0, 0.85f, RearZ - 0.1f), new Color(0.9f, 0.92f, 1f), 9f, 1.2f);
        back.type = LightType.Spot;
        back.spotAngle = 100f;
        back.shadows = false;
        back.transform.localEulerAngles = new Vector3(12, 180, 0);
        beams.SetActive(false);
        reversing.SetActive(false);
        return (beams, reversing);
    }

    /// <summary>The rear double door, open at the start; either leaf works both.</summary>
    private static (DoubleDoor left, DoubleDoor right) RearDoors(Transform t)
    {
        var left = Leaf(t, "RearDoorLeft", new Vector3(-0.955f, 0, RearZ + 0.02f), 1f);
        var right = Leaf(t, "RearDoorRight", new Vector3(0.955f, 0, RearZ + 0.02f), -1f);
        foreach (var d in new[] { left, right })
        {
            d.door1 = left.transform;
            d.door2 = right.transform;
            d.rotationClosedDoor1 = Vector3.Zero;
            d.rotationOpenedDoor1 = new Vector3(0, 105, 0);
            d.rotationClosedDoor2 = Vector3.Zero;
            d.rotationOpenedDoor2 = new Vector3(0, -105, 0);
        }
        return (left, right);
    }

    private static DoubleDoor Leaf(Transform t, string name, Vector3 hinge, float side)
    {
        var pivot = new GameObject(name, t) { layer = LayerMask.Interactable };
        pivot.transform.localPosition = hinge;
        var center = new Vector3(side * 0.475f, 1.28f, -0.03f);
        var box = pivot.AddComponent<BoxCollider>();
        box.center = center;
        box.size = new Vector3(0.95f, 1.44f, 0.05f);
        Prefabs.Build.Visual(pivot.transform, "Leaf", center, new Vector3(0.95f, 1.44f, 0.05f), Paint);
        Prefabs.Build.Visual(pivot.transform, "Window", center + new Vector3(0, 0.35f, -0.03f), new Vector3(0.7f, 0.4f, 0.01f), Palette.Glass);
        Prefabs.Build.Visual(pivot.transform, "Handle", center + new Vector3(-side * 0.38f, -0.1f, -0.05f), new Vector3(0.04f, 0.14f, 0.04f), Palette.Metal);
        var door = pivot.AddComponent<DoubleDoor>();
        door.interactableItemName = InteractableItemName.DOOR;
        door.startingState = ContainerBehaviour.ContainerState.OPENED;
        door.openSoundClip = "van_door_open";
        door.closeSoundClip = "van_door_close";
        // Open as authored, so the van reads right before the door has run its start.
        pivot.transform.localEulerAngles = new Vector3(0, side * 105, 0);
        return door;
    }

    /// <summary>
    /// Wembo, the big ginger cat who drives the van: he sits on the bench behind the wheel, turns round to
    /// look at the child through the cabin window, and his tail sways. His eyes shine in the dark.
    /// </summary>
    private static WemboAnimationInsideVan Companion(Transform t, Vector3 seat)
    {
        var cat = new GameObject("Wembo", t);
        cat.transform.localPosition = seat;
        var c = cat.transform;
        Prefabs.Build.Visual(c, "Body", new Vector3(0, 0.2f, -0.04f), new Vector3(0.36f, 0.42f, 0.4f), Fur, MeshKind.Sphere);
        Prefabs.Build.Visual(c, "Belly", new Vector3(0, 0.2f, 0.1f), new Vector3(0.24f, 0.3f, 0.16f), Muzzle, MeshKind.Sphere);
        for (int i = 0; i < 3; i++)
            Prefabs.Build.Visual(c, "Stripe", new Vector3(0, 0.3f - i * 0.09f, -0.2f), new Vector3(0.3f, 0.03f, 0.06f), StripeFur);
        foreach (var x in new[] { -0.08f, 0.08f })
        {
            Prefabs.Build.Visual(c, "Paw", new Vector3(x, 0.0f, 0.13f), new Vector3(0.09f, 0.06f, 0.12f), Muzzle, MeshKind.Sphere);
            Prefabs.Build.Visual(c, "Haunch", new Vector3(x * 1.9f, 0.06f, -0.06f), new Vector3(0.14f, 0.16f, 0.24f), Fur, MeshKind.Sphere);
        }

        var head = new GameObject("Head", c);
        head.transform.localPosition = new Vector3(0, 0.5f, 0.04f);
        var h = head.transform;
        Prefabs.Build.Visual(h, "Skull", Vector3.Zero, new Vector3(0.27f, 0.23f, 0.24f), Fur, MeshKind.Sphere);
        Prefabs.Build.Visual(h, "Cheeks", new Vector3(0, -0.05f, 0.07f), new Vector3(0.2f, 0.1f, 0.12f), Muzzle, MeshKind.Sphere);
        Prefabs.Build.Visual(h, "Nose", new Vector3(0, -0.02f, 0.125f), new Vector3(0.035f, 0.025f, 0.02f), Tongue, MeshKind.Sphere);
        foreach (var x in new[] { -0.06f, 0.06f })
        {
            Prefabs.Build.Visual(h, "Eye", new Vector3(x, 0.03f, 0.1f), new Vector3(0.055f, 0.045f, 0.03f), CatEye, MeshKind.Sphere);
            Prefabs.Build.Visual(h, "Slit", new Vector3(x, 0.03f, 0.115f), new Vector3(0.01f, 0.04f, 0.01f), Black);
            // A pointed ear: a square turned on its corner, half sunk in the head.
            var ear = Prefabs.Build.Visual(h, "Ear", new Vector3(x * 1.45f, 0.11f, -0.01f), new Vector3(0.09f, 0.09f, 0.03f), Fur);
            ear.transform.localEulerAngles = new Vector3(0, 0, 45 + (x > 0 ? -10 : 10));
            foreach (var dy in new[] { -0.035f, -0.06f })
                Prefabs.Build.Visual(h, "Whisker", new Vector3(x * 2.3f, dy, 0.1f), new Vector3(0.14f, 0.004f, 0.004f), White);
        }

        var tail = new GameObject("Tail", c);
        tail.transform.localPosition = new Vector3(0, 0.08f, -0.24f);
        var lower = Prefabs.Build.Visual(tail.transform, "TailLow", new Vector3(0, 0.1f, -0.06f), new Vector3(0.06f, 0.24f, 0.06f), Fur);
        lower.transform.localEulerAngles = new Vector3(-25, 0, 0);
        Prefabs.Build.Visual(tail.transform, "TailTip", new Vector3(0, 0.26f, -0.08f), new Vector3(0.065f, 0.14f, 0.065f), StripeFur, MeshKind.Sphere);

        var animator = cat.AddComponent<Animator>();
        animator.controller = CompanionController();
        var wembo = cat.AddComponent<WemboAnimationInsideVan>();
        wembo.animName = CompanionState;
        wembo.anim = animator;
        return wembo;
    }

    /// <summary>The cat's one state: breathing, a look round to the back and to the road, a swaying tail.</summary>
    public static AnimatorController CompanionController()
    {
        const float length = 5f;
        var clip = new AnimationClip(CompanionState, length, loop: true)
            .Euler("Head", (0f, new Vector3(0, 0, 0)), (0.9f, new Vector3(5, 150, 8)), (2.2f, new Vector3(2, 165, -6)),
                (3.0f, new Vector3(-6, 40, 0)), (4.0f, new Vector3(-4, -25, 4)), (5f, new Vector3(0, 0, 0)))
            .Scale("Body", (0f, new Vector3(0.36f, 0.42f, 0.4f)), (1.25f, new Vector3(0.37f, 0.43f, 0.41f)), (2.5f, new Vector3(0.36f, 0.42f, 0.4f)),
                (3.75f, new Vector3(0.37f, 0.43f, 0.41f)), (5f, new Vector3(0.36f, 0.42f, 0.4f)));
        var sway = new List<(float, Vector3)>();
        for (int i = 0; i <= 10; i++) sway.Add((i * length / 10f, new Vector3(0, 0, i % 2 == 0 ? -22 : 22)));
        clip.Euler("Tail", sway.ToArray());
        var controller = new AnimatorController("wembo");
        controller.AddState(CompanionState, clip);
        controller.defaultState = CompanionState;
        return controller;
    }

    /// <summary>
    /// A van to look at only (cut-scenes): the same body, cabin, lamps and cat, closed rear doors, no map,
    /// no cargo and no components of the location's van. Its headlights are returned to switch on.
    /// </summary>
    public static (GameObject van, GameObject headlights) Model(Transform? parent, string name, Vector3 position, float yaw)
    {
        var van = Prefabs.Build.Group(parent, name, position, yaw);
        var t = van.transform;
        Body(t);
        Cabin(t);
        var (lights, _) = Lights(t);
        foreach (var side in new[] { 1f, -1f })
        {
            var leaf = Prefabs.Build.Visual(t, "RearDoor", new Vector3(side * -0.475f, 1.28f, RearZ - 0.01f), new Vector3(0.95f, 1.44f, 0.05f), Paint);
            Prefabs.Build.Visual(leaf.transform.parent, "RearWindow", new Vector3(side * -0.475f, 1.63f, RearZ - 0.04f), new Vector3(0.7f, 0.4f, 0.01f), Palette.Glass);
        }
        Companion(t, new Vector3(0.05f, 1.02f, 2.02f));
        return (van, lights);
    }

    // ---------------- the travel timelines ----------------

    /// <summary>
    /// Gives a location the van's arrival (it drives in and parks where it was built) and departure (it
    /// drives off; the fade covers its last seconds). <paramref name="approach"/> are world points the van
    /// drives through, nose first, before parking, and <paramref name="backIn"/> those it then backs through
    /// into its place (a van that parks with its rear to a door); <paramref name="pullOut"/> are points it
    /// backs out through first when leaving, and <paramref name="departure"/> those it then drives off by.
    /// By default it comes along its own axis from 22 m behind and leaves 22 m ahead.
    /// <paramref name="cameraAt"/> is where the cut-scene camera stands watching it. Both timelines end
    /// with the van on its parked pose.
    /// </summary>
    public static (Timeline enter, Timeline leave) AddTravelTimelines(GamePlayController controller, VanKit kit,
        Vector3[]? approach = null, Vector3[]? departure = null, Vector3? cameraAt = null, Vector3[]? backIn = null, Vector3[]? pullOut = null)
    {
        var t = kit.van.transform;
        var park = t.position;
        var forward = t.forward;
        approach ??= new[] { park - forward * 22f };
        departure ??= new[] { park + forward * 22f };
        controller.enterAnimation = ArrivalTimeline(kit, approach, cameraAt, backIn);
        controller.leaveAnimation = DepartureTimeline(kit, departure, cameraAt, pullOut);
        return (controller.enterAnimation, controller.leaveAnimation);
    }

    /// <summary>Where the travel cameras watch from by default: beside the van, ahead of it.</summary>
    public static Vector3 DefaultCameraPoint(VanKit kit)
    {
        var t = kit.van.transform;
        return t.position + t.right * 6.5f + t.forward * 5.5f + Vector3.UnitY * 1.7f;
    }

    /// <summary>The van's arrival alone: it drives through <paramref name="approach"/>, backs through <paramref name="backIn"/> and parks where it was built.</summary>
    public static Timeline ArrivalTimeline(VanKit kit, Vector3[] approach, Vector3? cameraAt = null, Vector3[]? backIn = null) =>
        Arrival(kit, approach, backIn ?? Array.Empty<Vector3>(), cameraAt ?? DefaultCameraPoint(kit));

    /// <summary>
    /// The van's departure alone: it backs out through <paramref name="pullOut"/>, then pulls away through
    /// <paramref name="departure"/>. With <paramref name="standIn"/> the timeline drives a look-alike of its
    /// own from the van's place, for a location that hides its van as it is left.
    /// </summary>
    public static Timeline DepartureTimeline(VanKit kit, Vector3[] departure, Vector3? cameraAt = null, Vector3[]? pullOut = null, bool standIn = false) =>
        Departure(kit, departure, pullOut ?? Array.Empty<Vector3>(), cameraAt ?? DefaultCameraPoint(kit), standIn);

    /// <summary>How long the van stands still after parking, and before pulling away (its doors).</summary>
    public const float ParkedSeconds = 1.2f;
    /// <summary>Average speeds of a run: driving in (braking), driving off (speeding up), and backing.</summary>
    private const float ArriveSpeed = 7f, LeaveSpeed = 5.5f, BackSpeed = 3f;

    private static Timeline Arrival(VanKit kit, Vector3[] approach, Vector3[] backIn, Vector3 eye)
    {
        var van = kit.van.transform;
        var park = van.position;
        var euler = van.eulerAngles;
        var forward = Flat(van.forward);
        // The last few metres are straight along the parked heading, nose first or rear first.
        var runs = new List<Run>();
        if (backIn.Length == 0)
            runs.Add(new Run(Points(approach, park - forward * 2.5f, park), false));
        else
        {
            var cusp = approach[^1];
            runs.Add(new Run(Points(approach[..^1], cusp), false));
            runs.Add(new Run(Points(new[] { cusp }, backIn, park + forward * 1.2f, park), true));
        }
        var drive = Plan(runs, 0f, arriving: true);
        float duration = drive.end + ParkedSeconds;
        var (timeline, cam) = TimelineWithCamera("VanArrival", duration, eye);
        timeline.Add(new TransformTrack(van).Position(drive.positions.ToArray()).Euler(drive.headings(euler).ToArray()));
        timeline.Add(new LookAtTrack(cam.transform, van, new Vector3(0, 1.0f, 0)));
        timeline.Add(new ActivationTrack(kit.headlights).Active(0f, drive.end + 0.4f));
        Reversing(timeline, kit.reversingLights, drive);
        // The rear doors stay shut on the road and swing open once it stands.
        float doors = drive.end + 0.6f;
        foreach (var leaf in new[] { kit.rearDoorLeft, kit.rearDoorRight })
        {
            var open = leaf.transform.localEulerAngles;
            timeline.Add(new TransformTrack(leaf.transform, TimelineSpace.Local).Euler((0f, Vector3.Zero), (doors, Vector3.Zero), (doors + 0.5f, open)));
        }
        timeline.Add(new SoundTrack().Play(doors, "van_door_open", 0.9f, van));
        // Whatever the keys gave, the last frame leaves the van exactly where it stands.
        timeline.Add(new ParkAtEndTrack(van, park, euler));
        return timeline;
    }

    private static Timeline Departure(VanKit kit, Vector3[] departure, Vector3[] pullOut, Vector3 eye, bool standIn)
    {
        var van = kit.van.transform;
        var park = van.position;
        var euler = van.eulerAngles;
        var forward = Flat(van.forward);
        var lights = kit.headlights;
        var runs = new List<Run>();
        if (pullOut.Length == 0)
            runs.Add(new Run(Points(new[] { park, park + forward * 2.5f }, departure), false));
        else
        {
            var cusp = pullOut[^1];
            runs.Add(new Run(Points(new[] { park, park - forward * 1.2f }, pullOut), true));
            runs.Add(new Run(Points(new[] { cusp }, departure), false));
        }
        var drive = Plan(runs, ParkedSeconds, arriving: false);
        float duration = drive.end;
        var (timeline, cam) = TimelineWithCamera("VanDeparture", duration, eye);
        var reversing = kit.reversingLights;
        if (standIn) (van, lights, reversing) = StandIn(timeline.transform, van);
        Reversing(timeline, reversing, drive);
        var keys = new List<(float, Vector3)> { (0f, park) };
        keys.AddRange(drive.positions);
        var turns = new List<(float, Vector3)> { (0f, euler) };
        turns.AddRange(drive.headings(euler));
        timeline.Add(new TransformTrack(van).Position(keys.ToArray()).Euler(turns.ToArray()));
        timeline.Add(new LookAtTrack(cam.transform, van, new Vector3(0, 1.0f, 0)));
        timeline.Add(new ActivationTrack(lights).Active(0.3f, duration));
        timeline.Add(new SoundTrack().Play(0.1f, "van_door_close", 0.9f, van));
        // Whatever it did, the last frame puts the van back where it stands, for a location entered again.
        timeline.Add(new ParkAtEndTrack(van, park, euler));
        return timeline;
    }

    /// <summary>The look-alike van of a timeline, on the real one's pose, shown while the timeline plays.</summary>
    private static (Transform van, GameObject lights, GameObject reversing) StandIn(Transform timeline, Transform real)
    {
        var (model, lights) = Model(timeline, "VanStandIn", real.position, real.eulerAngles.Y);
        return (model.transform, lights, model.transform.Find("ReversingLights")!.gameObject);
    }

    private static void Reversing(Timeline timeline, GameObject lights, Drive drive)
    {
        var track = new ActivationTrack(lights);
        foreach (var (from, to) in drive.backing) track.Active(from - 0.2f, to);
        // Without a range it would never be switched: dark all along.
        if (drive.backing.Count == 0) track.Active(-2f, -1f);
        timeline.Add(track);
    }

    private static Vector3[] Points(params IEnumerable<Vector3>[] parts)
    {
        var all = new List<Vector3>();
        foreach (var part in parts)
            foreach (var p in part)
                if (all.Count == 0 || Vector3.DistanceSquared(all[^1], p) > 1e-4f) all.Add(p with { Y = 0 });
        return all.ToArray();
    }

    private static Vector3[] Points(Vector3[] a, Vector3 b) => Points(a, new[] { b });
    private static Vector3[] Points(Vector3[] a, Vector3 b, Vector3 c) => Points(a, new[] { b, c });
    private static Vector3[] Points(Vector3[] a, Vector3[] b, Vector3 c, Vector3 d) => Points(a, b, new[] { c, d });

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(v);
    }

    /// <summary>A stretch driven one way: nose first, or backing (the van faces away from where it goes).</summary>
    private sealed record Run(Vector3[] points, bool backing);

    /// <summary>Where the van is at each key time and which way its nose points.</summary>
    private sealed class Drive
    {
        public readonly List<(float time, Vector3 at)> positions = new();
        public readonly List<(float time, float yaw)> yaws = new();
        /// <summary>When the van backs: from, to.</summary>
        public readonly List<(float from, float to)> backing = new();
        public float end;

        /// <summary>Euler keys: the parked pitch and roll, the yaw of the drive.</summary>
        public IEnumerable<(float, Vector3)> headings(Vector3 parked)
        {
            foreach (var (time, yaw) in yaws) yield return (time, parked with { Y = yaw });
        }
    }

    /// <summary>
    /// Times the runs one after the other from <paramref name="start"/>: arriving, the first run comes in
    /// at speed and every run ends stopped; leaving, every run starts stopped and the last leaves at speed.
    /// </summary>
    private static Drive Plan(List<Run> runs, float start, bool arriving)
    {
        var drive = new Drive();
        float t = start;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var curve = Smooth(run.points);
            float length = curve.Length;
            bool movingIn = arriving && r == 0;
            bool movingOut = !arriving && r == runs.Count - 1;
            float speed = run.backing ? BackSpeed : arriving ? ArriveSpeed : LeaveSpeed;
            float seconds = Math.Max(0.6f, length / speed);
            int samples = Math.Max(8, (int)MathF.Ceiling(seconds * 12));
            for (int k = 0; k <= samples; k++)
            {
                if (r > 0 && k == 0) continue;
                float u = (float)k / samples;
                // Distance share at time share u: braking to a stop, starting from one, or both.
                float share = movingIn ? 1f - (1f - u) * (1f - u) : movingOut ? u * u : u * u * (3f - 2f * u);
                float d = share * length;
                var at = curve.At(d);
                var dir = curve.Direction(d);
                if (run.backing) dir = -dir;
                drive.positions.Add((t + u * seconds, at));
                drive.yaws.Add((t + u * seconds, MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg));
            }
            if (run.backing) drive.backing.Add((t, t + seconds));
            t += seconds;
        }
        drive.end = t;
        return drive;
    }

    /// <summary>A smooth curve through points (centripetal Catmull-Rom), measured by distance along it.</summary>
    private sealed class Polyline
    {
        private readonly List<Vector3> _points = new();
        private readonly List<float> _at = new();
        public float Length => _at.Count == 0 ? 0 : _at[^1];

        public void Add(Vector3 p)
        {
            if (_points.Count > 0 && Vector3.DistanceSquared(_points[^1], p) < 1e-8f) return;
            _at.Add(_points.Count == 0 ? 0 : _at[^1] + Vector3.Distance(_points[^1], p));
            _points.Add(p);
        }

        public Vector3 At(float d)
        {
            if (_points.Count == 1) return _points[0];
            d = Math.Clamp(d, 0, Length);
            int i = _at.BinarySearch(d);
            if (i >= 0) return _points[i];
            i = ~i;
            if (i <= 0) return _points[0];
            if (i >= _points.Count) return _points[^1];
            float span = _at[i] - _at[i - 1];
            return Vector3.Lerp(_points[i - 1], _points[i], span < 1e-6f ? 0 : (d - _at[i - 1]) / span);
        }

        /// <summary>The way the curve goes at a distance along it (flat, unit length).</summary>
        public Vector3 Direction(float d)
        {
            const float h = 0.35f;
            float a = Math.Max(0, d - h), b = Math.Min(Length, d + h);
            if (b - a < 1e-4f) return Vector3.UnitZ;
            return Flat(At(b) - At(a));
        }
    }

    private static Polyline Smooth(Vector3[] p)
    {
        var line = new Polyline();
        if (p.Length == 1) { line.Add(p[0]); return line; }
        for (int i = 0; i < p.Length - 1; i++)
        {
            // The ends are extended straight, so the curve leaves and reaches them along their segment.
            var p0 = i > 0 ? p[i - 1] : 2 * p[0] - p[1];
            var p3 = i + 2 < p.Length ? p[i + 2] : 2 * p[^1] - p[^2];
            int steps = Math.Max(4, (int)MathF.Ceiling(Vector3.Distance(p[i], p[i + 1]) / 0.2f));
            for (int s = 0; s <= steps; s++) line.Add(CatmullRom(p0, p[i], p[i + 1], p3, (float)s / steps));
        }
        return line;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        static float Knot(float t, Vector3 a, Vector3 b) => t + MathF.Max(1e-3f, MathF.Sqrt(Vector3.Distance(a, b)));
        float t0 = 0, t1 = Knot(t0, p0, p1), t2 = Knot(t1, p1, p2), t3 = Knot(t2, p2, p3);
        float t = t1 + (t2 - t1) * u;
        var a1 = (t1 - t) / (t1 - t0) * p0 + (t - t0) / (t1 - t0) * p1;
        var a2 = (t2 - t) / (t2 - t1) * p1 + (t - t1) / (t2 - t1) * p2;
        var a3 = (t3 - t) / (t3 - t2) * p2 + (t - t2) / (t3 - t2) * p3;
        var b1 = (t2 - t) / (t2 - t0) * a1 + (t - t0) / (t2 - t0) * a2;
        var b2 = (t3 - t) / (t3 - t1) * a2 + (t - t1) / (t3 - t1) * a3;
        return (t2 - t) / (t2 - t1) * b1 + (t - t1) / (t2 - t1) * b2;
    }

    private static (Timeline, Camera) TimelineWithCamera(string name, float duration, Vector3 eye)
    {
        var go = new GameObject(name);
        var timeline = go.AddComponent<Timeline>();
        timeline.duration = duration;
        var camGo = new GameObject(name + "Camera", go.transform);
        camGo.transform.position = eye;
        var cam = camGo.AddComponent<Camera>();
        cam.depth = 1;
        cam.fieldOfView = 55f;
        cam.backgroundColor = new Color(0.01f, 0.01f, 0.03f);
        go.SetActive(false);
        return (timeline, cam);
    }

    /// <summary>Keeps a camera turned toward a moving object (a point above its origin).</summary>
    public sealed class LookAtTrack : ITimelineTrack
    {
        private readonly Transform _camera, _target;
        private readonly Vector3 _offset;

        public LookAtTrack(Transform camera, Transform target, Vector3 offset)
        {
            _camera = camera;
            _target = target;
            _offset = offset;
        }

        public void Evaluate(Timeline timeline, float time)
        {
            if (_camera.gameObject.isDestroyed || _target.gameObject.isDestroyed) return;
            _camera.LookAt(_target.position + _offset);
        }
    }

    /// <summary>On the last frame the van stands on its parked pose again.</summary>
    private sealed class ParkAtEndTrack : ITimelineTrack
    {
        private readonly Transform _van;
        private readonly Vector3 _position, _euler;

        public ParkAtEndTrack(Transform van, Vector3 position, Vector3 euler)
        {
            _van = van;
            _position = position;
            _euler = euler;
        }

        public void Evaluate(Timeline timeline, float time)
        {
            if (time < timeline.duration || _van.gameObject.isDestroyed) return;
            _van.position = _position;
            _van.eulerAngles = _euler;
        }
    }
}
