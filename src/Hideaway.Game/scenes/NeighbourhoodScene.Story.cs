using Hideaway.Platform.Animation;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.Player;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Scenes;

// The neighbourhood's story objects: the window and its cut-scene, the rope and the climb down, the floor
// the tutorial waits for, the falling map, the map's place in the van, the trip out and the ending.
public static partial class NeighbourhoodScene
{
    /// <summary>The lower sash's local height closed and open (it slides up over the upper pane).</summary>
    public const float SashClosedY = 1.18f, SashOpenY = 1.8f;
    /// <summary>Where the climb down begins: the eyes at the open window, looking out.</summary>
    public static readonly Vector3 RopeTop = new(-4.6f, UpperFloor + 1.45f, RopeLanding.Z);
    /// <summary>Where the van leaves by: up the driveway, then east along the street.</summary>
    public static readonly Vector3[] DepartureRoute = { new(13f, 0, 12f), new(28f, 0, 12.3f) };
    /// <summary>Where the puppet lets the map fall: above its landing, behind the van.</summary>
    public static readonly Vector3 MapDropPoint = GameData.MapLanding.position + new Vector3(0.2f, 1.1f, -0.35f);
    public const float WindowCutSceneSeconds = 6f, FallMapSeconds = 4.5f, EndingSeconds = 30f;

    private static readonly Material RopeLook = Material.Of(new Color(0.74f, 0.6f, 0.38f), SurfaceTexture.Fabric, 3f);
    private static readonly Material Hook = Material.Of(new Color(0.3f, 0.3f, 0.32f), SurfaceTexture.Metal, 2f);
    private static readonly Material PuppetCoat = Material.Of(new Color(0.09f, 0.09f, 0.1f), SurfaceTexture.Fabric, 2f);
    private static readonly Material VoskHat = Material.Of(new Color(0.12f, 0.1f, 0.09f), SurfaceTexture.Fabric, 2f);

    private static void Story(Transform world, Layout layout, GameplayControllerNeighborhood controller)
    {
        Window(layout, controller);
        Rope(world, layout, controller);
        FloorMarker(world, controller);
        MapPlace(layout, controller);
        FallingMap(world, controller);
        controller.leaveAnimation = VanKit.DepartureTimeline(layout.vanKit, DepartureRoute,
            cameraAt: new Vector3(7.2f, 1.7f, 14.8f));
        // Home from a trip only ends the game (its own scene) or follows a catch (back at once): no arrival here.
        controller.enterAnimation = null;
        Ending(world, layout, controller);
        VoskItems(layout, controller);
    }

    // ---------------- the window ----------------

    private static void Window(Layout layout, GameplayControllerNeighborhood controller)
    {
        var w = layout.window;
        // The upper pane stays; the lower sash is what the child pushes up.
        Prefabs.Build.Visual(w, "UpperPane", new Vector3(0.04f, 1.82f, 0), new Vector3(0.03f, 0.62f, 1.18f), Palette.Glass);
        var sash = new GameObject("Sash", w) { layer = LayerMask.Interactable };
        sash.transform.localPosition = new Vector3(-0.02f, SashClosedY, 0);
        // Closed, the whole window answers, not only the lower half: the child wakes looking straight at it.
        var box = sash.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 1.5f - SashClosedY, 0);
        box.size = new Vector3(0.08f, 1.3f, 1.18f);
        Prefabs.Build.Visual(sash.transform, "Glass", Vector3.Zero, new Vector3(0.02f, 0.6f, 1.12f), Palette.Glass);
        Prefabs.Build.Visual(sash.transform, "Rail", new Vector3(0, 0.3f, 0), new Vector3(0.05f, 0.05f, 1.18f), Palette.Painted);
        Prefabs.Build.Visual(sash.transform, "Bottom", new Vector3(0, -0.3f, 0), new Vector3(0.05f, 0.06f, 1.18f), Palette.Painted);
        Prefabs.Build.Visual(sash.transform, "Lift", new Vector3(-0.05f, -0.24f, 0), new Vector3(0.04f, 0.03f, 0.16f), Palette.Metal);
        var use = sash.AddComponent<UsePuzleAction>();
        use.interactableItemName = InteractableItemName.VENTANA;
        use.actionName = PuzleName.OPEN_START_ROOM_WINDOW;
        controller.room_window = sash;
        controller.windowOpenPosition = SashOpenY;
        controller.openWindowAnimCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);

        // The cut-scene: from the window out over the garden, the dog house, the van in the driveway and
        // Vosk's lit house across the street, where it ends.
        var go = new GameObject("WindowCutScene");
        var tl = go.AddComponent<Timeline>();
        tl.duration = WindowCutSceneSeconds;
        var camGo = new GameObject("StartCutSceneCamera", go.transform);
        var cam = camGo.AddComponent<Camera>();
        cam.depth = -1;
        cam.fieldOfView = 58f;
        cam.backgroundColor = new Color(0.01f, 0.01f, 0.03f);
        var c = camGo.transform;
        var at0 = new Vector3(-3.7f, UpperFloor + 1.5f, RopeLanding.Z);
        c.position = at0;
        c.eulerAngles = new Vector3(28, 90, 0);
        tl.Add(new TransformTrack(c).Position(KeyInterpolation.Linear,
                (0f, at0), (1.2f, at0), (2.8f, new Vector3(-1.5f, 5.2f, -0.6f)), (4.6f, new Vector3(1.5f, 5.8f, -2.2f)), (6f, new Vector3(1.2f, 5.4f, -1.6f)))
            .Euler((0f, new Vector3(28, 90, 0)), (1.2f, new Vector3(28, 90, 0)), (2.8f, new Vector3(26, 100, 0)),
                (4.6f, new Vector3(14, 72, 0)), (6f, new Vector3(9, 20, 0))));
        go.SetActive(false);
        controller.startAnimation = tl;
        controller.startCutSceneCamera = camGo;
    }

    // ---------------- the rope ----------------

    private static void Rope(Transform world, Layout layout, GameplayControllerNeighborhood controller)
    {
        var w = layout.window;
        // The hook on the sill's inside, at its north end: small, and clear of the rope's own place.
        var hook = new GameObject("RopeHook", w) { layer = LayerMask.Interactable };
        hook.transform.localPosition = new Vector3(-0.2f, 0.9f, 0.45f);
        hook.AddComponent<BoxCollider>().size = new Vector3(0.18f, 0.16f, 0.22f);
        Prefabs.Build.Visual(hook.transform, "Plate", new Vector3(0, -0.03f, 0), new Vector3(0.1f, 0.02f, 0.1f), Hook);
        Prefabs.Build.Visual(hook.transform, "Eye", new Vector3(0, 0.03f, 0), new Vector3(0.06f, 0.07f, 0.015f), Hook, MeshKind.Sphere);
        var place = hook.AddComponent<UsePuzleItemAction>();
        place.interactableItemName = InteractableItemName.VENTANA;
        place.useItemName = PuzleItemName.ROPE;
        place.actionName = PuzleName.PLACE_ROPE;
        place.disableColliderOnUsed = true;
        place.tryInteractionMessage = "message_needrope";
        hook.SetActive(false);
        controller.ropePuzleAction = hook;

        // The rope tied to the hook, over the sill and down the wall to the grass.
        var used = Prefabs.Build.Group(w, "RopeUsed").transform;
        Prefabs.Build.Visual(used, "Knot", new Vector3(-0.2f, 0.95f, 0.45f), new Vector3(0.09f, 0.09f, 0.09f), RopeLook, MeshKind.Sphere);
        Prefabs.Build.Visual(used, "OverSill", new Vector3(0.02f, 0.9f, 0.25f), new Vector3(0.5f, 0.035f, 0.035f), RopeLook).transform.localEulerAngles = new Vector3(0, 40, 0);
        float drop = UpperFloor + 0.88f;
        Prefabs.Build.Visual(used, "Hanging", new Vector3(0.26f, 0.88f - drop / 2, 0.1f), new Vector3(0.035f, drop, 0.035f), RopeLook);
        Prefabs.Build.Visual(used, "Coil", new Vector3(0.4f, -UpperFloor + 0.04f, 0.1f), new Vector3(0.3f, 0.06f, 0.3f), RopeLook, MeshKind.Cylinder);
        used.gameObject.SetActive(false);
        controller.ropeUsed = used.gameObject;

        // The way down and back up: the rope's length, targetable from the window and from the grass.
        var climb = new GameObject("RopeClimb", w) { layer = LayerMask.Interactable };
        climb.transform.localPosition = new Vector3(0.3f, 0.88f - drop / 2, 0.1f);
        climb.AddComponent<BoxCollider>().size = new Vector3(0.3f, drop + 0.5f, 0.5f);
        var action = climb.AddComponent<UseAnimationAction>();
        action.interactableItemName = InteractableItemName.VENTANA;
        action.actionAnimationName = ActionAnimationName.WINDOW_ROPE_TRANSITION;
        var top = Prefabs.Build.Point(world, "RopeTop", RopeTop, 90f);
        var bottom = Prefabs.Build.Point(world, "RopeBottom", RopeLanding + new Vector3(0, TraversalClips.StandingEyeHeight, 0), 90f);
        TraversalClips.Setup(action, TraversalKind.RopeDown, top, bottom, "rope_down", "rope_up");
        climb.SetActive(false);
        controller.jump_window_action = climb;
    }

    /// <summary>The grass under the rope's end: the tutorial's step ends when the child's capsule touches it.</summary>
    private static void FloorMarker(Transform world, GameplayControllerNeighborhood controller)
    {
        var floor = new GameObject("FloorCollider", world) { tag = Tags.Grass };
        floor.transform.localPosition = RopeLanding + new Vector3(0, 0.01f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(3f, 0.02f, 3f);
        floor.AddComponent<ReachFloorTrigger>();
        floor.SetActive(false);
        controller.floor_collider = floor;
    }

    // ---------------- the map ----------------

    /// <summary>Where the map goes in the van: its board at the rear, until the map lies there.</summary>
    private static void MapPlace(Layout layout, GameplayControllerNeighborhood controller)
    {
        var spot = layout.vanKit.mapSpot;
        var go = new GameObject("UseMapAction", spot.parent) { layer = LayerMask.Interactable };
        go.transform.localPosition = spot.localPosition;
        go.AddComponent<BoxCollider>().size = new Vector3(0.62f, 0.3f, 0.46f);
        // A pale outline on the board shows where the map belongs.
        foreach (var (x, z, sx, sz) in new[] { (0f, -0.19f, 0.52f, 0.02f), (0f, 0.19f, 0.52f, 0.02f), (-0.26f, 0f, 0.02f, 0.4f), (0.26f, 0f, 0.02f, 0.4f) })
            Prefabs.Build.Visual(go.transform, "Outline", new Vector3(x, 0.005f, z), new Vector3(sx, 0.004f, sz), Palette.Painted);
        var place = go.AddComponent<UsePuzleItemAction>();
        place.interactableItemName = InteractableItemName.MESA;
        place.useItemName = PuzleItemName.MAP;
        place.actionName = PuzleName.PLACE_MAP;
        place.disableColliderOnUsed = true;
        place.tryInteractionMessage = "message_needmap";
        controller.useMapAction = go;
    }

    /// <summary>
    /// The falling map, watched from the dog house: a tall figure comes up the driveway from the street,
    /// stops behind the van, a paper slips from his coat and flutters down to where the map lies, and he
    /// walks back out. A puppet, never the real Vosk; the paper is hidden at the end, where the map shows.
    /// </summary>
    private static void FallingMap(Transform world, GameplayControllerNeighborhood controller)
    {
        var go = new GameObject("FallMapAnimation");
        var tl = go.AddComponent<Timeline>();
        tl.duration = FallMapSeconds;
        var puppet = Puppet(go.transform);
        // Down the van's far side from the street, round its rear, and back.
        var street = new Vector3(14.7f, 0, 6.5f);
        var side = new Vector3(14.7f, 0, -4.9f);
        // Beside the crate, clear of the van's corner, where the dog house's view finds him.
        var stop = new Vector3(12.65f, 0, -7.4f);
        tl.Add(new TransformTrack(puppet).Position((0f, street), (1.3f, side), (1.8f, stop), (2.5f, stop), (3.0f, side), (4.5f, street))
            .Euler((0f, new Vector3(0, 180, 0)), (1.3f, new Vector3(0, 180, 0)), (1.8f, new Vector3(0, 250, 0)), (2.5f, new Vector3(0, 250, 0)),
                (2.9f, new Vector3(0, 380, 0)), (4.5f, new Vector3(0, 360, 0))));
        var paper = Prefabs.Build.Group(go.transform, "FallingMap").transform;
        // Only a prop (no item, no body): the real map shows where the prop comes to rest.
        Prefabs.Build.Visual(paper, "Sheet", new Vector3(0, 0.005f, 0), new Vector3(0.25f, 0.01f, 0.33f), Items.Paper);
        Prefabs.Build.Visual(paper, "Park", new Vector3(-0.07f, 0.011f, 0.1f), new Vector3(0.08f, 0.001f, 0.07f), Items.MapGreen);
        Prefabs.Build.Visual(paper, "River", new Vector3(0.02f, 0.011f, 0.02f), new Vector3(0.25f, 0.001f, 0.022f), Items.MapWater);
        Prefabs.Build.Visual(paper, "Route", new Vector3(0.0f, 0.012f, -0.11f), new Vector3(0.11f, 0.001f, 0.008f), Items.MapRoute);
        var land = GameData.MapLanding;
        var landEuler = land.rotation;
        tl.Add(new TransformTrack(paper).Position((0f, MapDropPoint), (2.0f, MapDropPoint), (2.5f, MapDropPoint + new Vector3(-0.15f, -0.5f, 0.1f)),
                (3.0f, MapDropPoint + new Vector3(0.1f, -0.95f, -0.15f)), (3.5f, land.position))
            .Euler((0f, new Vector3(80, 0, 0)), (2.0f, new Vector3(80, 0, 0)), (2.5f, new Vector3(30, 60, 20)), (3.0f, new Vector3(-15, 10, -10)), (3.5f, landEuler)));
        tl.Add(new ActivationTrack(paper.gameObject).Active(1.9f, 3.5f));
        tl.Add(new ActivationTrack(puppet.gameObject).Active(0f, FallMapSeconds));
        tl.Add(new SoundTrack().Play(0.1f, "stones_step", 0.8f, puppet));
        tl.Add(new SoundTrack().Play(3.5f, "put_map", 0.6f, paper));
        go.SetActive(false);
        controller.fallMapAnimation = tl;
    }

    /// <summary>A tall dark figure in a long coat: a silhouette with Vosk's face, for cut-scenes.</summary>
    private static Transform Puppet(Transform parent)
    {
        var root = Prefabs.Build.Group(parent, "VoskPuppet").transform;
        Prefabs.Build.Visual(root, "Coat", new Vector3(0, 1.05f, 0), new Vector3(0.56f, 1.5f, 0.34f), PuppetCoat);
        Prefabs.Build.Visual(root, "Shoulders", new Vector3(0, 1.72f, 0), new Vector3(0.64f, 0.18f, 0.36f), PuppetCoat);
        foreach (var x in new[] { -0.14f, 0.14f })
            Prefabs.Build.Visual(root, "Leg", new Vector3(x, 0.22f, 0), new Vector3(0.14f, 0.46f, 0.16f), Palette.DarkMetal);
        foreach (var x in new[] { -0.36f, 0.36f })
            Prefabs.Build.Visual(root, "Arm", new Vector3(x, 1.28f, 0.02f), new Vector3(0.12f, 0.86f, 0.14f), PuppetCoat);
        Prefabs.Build.Visual(root, "Neck", new Vector3(0, 1.86f, 0), new Vector3(0.12f, 0.14f, 0.12f), VoskLook.Skin);
        var head = Prefabs.Build.Group(root, "Head", new Vector3(0, 2.05f, 0)).transform;
        VoskLook.Head(head);
        // His lantern: in the dark driveway it is what the child in the dog house sees coming.
        var lantern = Prefabs.Build.Group(root, "Lantern", new Vector3(0.4f, 0.72f, 0.12f)).transform;
        Prefabs.Build.Visual(lantern, "Glass", Vector3.Zero, new Vector3(0.14f, 0.22f, 0.14f), Palette.Glow(new Color(0.95f, 0.7f, 0.3f)), MeshKind.Cylinder);
        Prefabs.Build.Visual(lantern, "Cap", new Vector3(0, 0.13f, 0), new Vector3(0.16f, 0.04f, 0.16f), Palette.DarkMetal, MeshKind.Cylinder);
        Prefabs.Build.Visual(lantern, "Bail", new Vector3(0, 0.2f, 0), new Vector3(0.02f, 0.12f, 0.02f), Palette.DarkMetal);
        var glow = WorldKit.Lamp(lantern, "LanternLight", new Vector3(0, 0.05f, 0.1f), new Color(1f, 0.72f, 0.38f), 7f, 2f);
        glow.shadows = false;
        return root;
    }

    // ---------------- the ending ----------------

    /// <summary>
    /// Home with the spare keys: seen from the garden, the padlock drops, the cage swings open and the dog
    /// gets up and trots out to the child; the view rises over the house, the van and the night. The
    /// completion window comes over its last twenty seconds.
    /// </summary>
    private static void Ending(Transform world, Layout layout, GameplayControllerNeighborhood controller)
    {
        var go = new GameObject("GameCompleteAnimation");
        var tl = go.AddComponent<Timeline>();
        tl.duration = EndingSeconds;
        var camGo = new GameObject("EndingCamera", go.transform);
        var cam = camGo.AddComponent<Camera>();
        cam.depth = 2;
        cam.fieldOfView = 55f;
        cam.backgroundColor = new Color(0.01f, 0.01f, 0.03f);
        var cage = layout.cageDoor.parent!;
        var cagePos = cage.position;
        var eye0 = cagePos + new Vector3(2.6f, 1.25f, 0.2f);
        var eye1 = cagePos + new Vector3(1.9f, 0.9f, 0.1f);
        var eye2 = new Vector3(2.5f, 4.5f, -3f);
        var eye3 = new Vector3(6f, 8f, -10f);
        camGo.transform.position = eye0;
        tl.Add(new TransformTrack(camGo.transform).Position((0f, eye0), (6f, eye1), (10f, eye1), (18f, eye2), (30f, eye3)));
        tl.Add(new Hideaway.Scenes.Prefabs.VanKit.LookAtTrack(camGo.transform, layout.dog, new Vector3(0, 0.35f, 0)));

        // The padlock falls open, then the door swings.
        var padlock = layout.padlock;
        var lockAt = padlock.localPosition;
        tl.Add(new TransformTrack(padlock, TimelineSpace.Local).Position((0f, lockAt), (2.0f, lockAt), (2.4f, lockAt + new Vector3(0.02f, -0.55f, 0.08f))));
        tl.Add(new TransformTrack(layout.cageDoor, TimelineSpace.Local).Euler((0f, Vector3.Zero), (2.6f, Vector3.Zero), (4.2f, new Vector3(0, -110, 0))));
        // The dog stands up and comes out to the child.
        tl.Add(new ActivationTrack(layout.dogLying).Active(0f, 4.4f));
        tl.Add(new ActivationTrack(layout.dogStanding).Active(4.4f, EndingSeconds));
        var dogAt = layout.dog.localPosition;
        tl.Add(new TransformTrack(layout.dog, TimelineSpace.Local).Position((0f, dogAt), (5.0f, dogAt), (8.5f, dogAt + new Vector3(0, 0, 1.6f)), (30f, dogAt + new Vector3(0, 0, 1.9f))));
        tl.Add(new SoundTrack().Play(2.0f, "click_switch", 1f, padlock));
        tl.Add(new SoundTrack().Play(2.8f, "locker_open", 1f, layout.cageDoor));
        tl.Add(new SoundTrack().Play(5.4f, "grass_step", 0.6f, layout.dog));
        tl.Add(new SoundTrack().Play(6.6f, "grass_step", 0.6f, layout.dog));

        // The last view, shown above everything once the window's buttons are done.
        var final = new GameObject("FinalCamera", go.transform);
        final.transform.position = eye3;
        final.transform.LookAt(new Vector3(-2f, 2f, 4f));
        var finalCam = final.AddComponent<Camera>();
        finalCam.depth = -1;
        finalCam.fieldOfView = 55f;
        final.SetActive(false);
        go.SetActive(false);
        controller.gameCompleteAnimation = tl;
        controller.finalCamera = final;
    }

    /// <summary>What the child took from Vosk's house, kept in his room once a game has been won.</summary>
    private static void VoskItems(Layout layout, GameplayControllerNeighborhood controller)
    {
        var items = Prefabs.Build.Group(layout.startRoom, "VoskItems").transform;
        // His hat on the desk, his coat over the chair's back, his lantern by the bed.
        var desk = layout.desk.position;
        Prefabs.Build.Visual(items, "HatBrim", desk + new Vector3(0.3f, 0.77f, 0.05f), new Vector3(0.36f, 0.02f, 0.36f), VoskHat, MeshKind.Cylinder);
        Prefabs.Build.Visual(items, "HatCrown", desk + new Vector3(0.3f, 0.86f, 0.05f), new Vector3(0.2f, 0.16f, 0.2f), VoskHat, MeshKind.Cylinder);
        Prefabs.Build.Visual(items, "Coat", new Vector3(-5.3f, UpperFloor + 0.75f, -0.12f), new Vector3(0.5f, 0.7f, 0.1f), PuppetCoat);
        Prefabs.Build.Visual(items, "Lantern", new Vector3(-6.9f, UpperFloor + 0.15f, 3.7f), new Vector3(0.16f, 0.3f, 0.16f), Palette.Glow(new Color(0.9f, 0.6f, 0.25f)), MeshKind.Cylinder);
        items.gameObject.SetActive(false);
        controller.voskItems = items.gameObject;
    }
}
