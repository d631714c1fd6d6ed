using Hideaway.Platform.Navigation;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.Player;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.World;
using State = Hideaway.World.ContainerBehaviour.ContainerState;

namespace Hideaway.Scenes;

/// <summary>
/// A development scene for looking at the engine: stacks of boxes to knock over, a ramp and steps of several
/// heights, a glowing trigger pad, and a capsule that patrols around a wall. Its west end shows the things
/// to carry and the containers: a table with every item on it, a locker holding the guard's key, a desk
/// drawer, and a wall with a locked door (opened by that key), a double glass door and a shutter, and a
/// garden gate in a fence. Reached with --scene SANDBOX.
/// </summary>
public static class SandboxScene
{
    public const int BuildIndex = 9;
    public const string Name = "SANDBOX";

    public static void Build(GameContent content)
    {
        WorldKit.Look(new Color(0.3f, 0.3f, 0.36f), new Color(0.05f, 0.05f, 0.07f), 0.02f);
        var world = Prefabs.Build.Group(null, "World").transform;
        Prefabs.Build.Floor(world, "Floor", new Vector2(-20, -20), new Vector2(20, 20), 0, Palette.Pavement, Tags.HardSurface);
        foreach (var (c, s) in new[] { (new Vector3(0, 3, 20), new Vector3(40, 6, 0.4f)), (new Vector3(0, 3, -20), new Vector3(40, 6, 0.4f)), (new Vector3(20, 3, 0), new Vector3(0.4f, 6, 40)), (new Vector3(-20, 3, 0), new Vector3(0.4f, 6, 40)) })
            Prefabs.Build.Solid(world, "Wall", c, s, Palette.Brick);
        for (int i = 0; i < 4; i++) WorldKit.Lamp(world, "Lamp", new Vector3(-10 + i * 7, 5, 0), new Color(1f, 0.85f, 0.65f), 14f, 1f);

        // Stacks of loose boxes.
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 4; y++)
            {
                var box = Prefabs.Build.Solid(world, "Crate", new Vector3(6 + x * 0.55f, 0.25f + y * 0.5f, 6), new Vector3(0.5f, 0.5f, 0.5f), Palette.PaleWood, Tags.Pushable);
                box.AddComponent<Rigidbody>().mass = 4f;
            }

        // A ramp and steps of 0.2, 0.3 and 0.4 m: the last one is too high to walk up.
        var ramp = Prefabs.Build.Solid(world, "Ramp", new Vector3(-6, 0.6f, 6), new Vector3(2, 0.2f, 5), Palette.Metal, Tags.HardSurface);
        ramp.transform.localEulerAngles = new Vector3(-14, 0, 0);
        foreach (var (h, x) in new[] { (0.2f, -2f), (0.3f, 0f), (0.4f, 2f) })
            Prefabs.Build.Solid(world, $"Step{h:0.0}", new Vector3(x, h / 2, 10), new Vector3(1.6f, h, 1.6f), Palette.Wood, Tags.HardSurface);

        // A pad that lights up while someone stands on it.
        var pad = Prefabs.Build.Volume(world, "TriggerPad", new Vector3(-8, 1, -6), new Vector3(3, 2, 3));
        var padLight = WorldKit.Lamp(world, "PadLight", new Vector3(-8, 2.5f, -6), new Color(0.3f, 1f, 0.5f), 6f, 0f);
        Prefabs.Build.Visual(world, "PadMark", new Vector3(-8, 0.01f, -6), new Vector3(3, 0.02f, 3), Palette.Glow(new Color(0.1f, 0.35f, 0.15f)));
        pad.AddComponent<SandboxPad>().lamp = padLight;

        // A walker patrolling around a wall between two points.
        Prefabs.Build.Solid(world, "Divider", new Vector3(8, 1.5f, -6), new Vector3(0.3f, 3, 8), Palette.Plaster);
        var walker = new GameObject("Walker") { tag = Tags.Untagged };
        walker.transform.position = new Vector3(4, 0.9f, -6);
        var capsule = walker.AddComponent<CharacterController>();
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        walker.AddComponent<CapsuleMotor>();
        Prefabs.Build.Visual(walker.transform, "Body", Vector3.Zero, new Vector3(0.6f, 1.8f, 0.6f), Palette.RedFabric, MeshKind.Capsule);
        var patrol = walker.AddComponent<SandboxPatrol>();
        patrol.points = new[] { Prefabs.Build.Point(world, "PatrolA", new Vector3(4, 0, -6)), Prefabs.Build.Point(world, "PatrolB", new Vector3(12, 0, -6)) };

        var controller = new GameObject("GameplayController").AddComponent<SandboxController>();
        controller.logEnabled = true;
        ItemsCorner(world, controller);
        var psc = new GameObject("PlayerStart").AddComponent<PlayerSceneController>();
        psc.startPosition = Prefabs.Build.Point(psc.transform, "StartPoint", ItemsStart);
        new GameObject("VoskStart").AddComponent<VoskSceneController>();
        new GameObject("HolderRegistry").AddComponent<ItemHolderSceneController>();
        Actors.Build(new Vector3(0, -50, 0));
        LocationScenes.BuildSceneUI();
    }

    /// <summary>Where the child starts: in front of the items table, facing it.</summary>
    public static readonly Vector3 ItemsStart = new(-12.0f, 0, -1.3f);
    public static readonly Vector3 TableCenter = new(-12.3f, 0, 0.6f);
    public const float TableTop = 0.775f;
    public static readonly Vector3 LockerAt = new(-16.2f, 0, 0.6f);
    /// <summary>The middle of the locked door's threshold in the wall at z = 7.</summary>
    public static readonly Vector3 LockedDoorAt = new(-15.3f, 0, 7f);
    public const int LockerHolder = 120;

    private static void ItemsCorner(Transform world, SandboxController controller)
    {
        var corner = Prefabs.Build.Group(world, "ItemsCorner").transform;
        Prefabs.Build.CeilingLamp(corner, "TableLamp", new Vector3(-12.5f, 3.1f, 0.8f), new Color(1f, 0.85f, 0.62f), 7f, 1.1f);
        Prefabs.Build.CeilingLamp(corner, "DoorLamp", new Vector3(-14f, 2.7f, 5.6f), new Color(0.85f, 0.9f, 1f), 8f, 0.9f);

        // The table with every item, in two rows.
        var table = Furniture.Table(corner, "ItemsTable", TableCenter, new Vector2(3.2f, 0.9f));
        var top = new Vector3(0, TableTop, 0);
        int id = 100;
        void Show(PuzleItemName item, float x, float z, Vector3 euler, float lift = 0f)
        {
            var holder = Furniture.Holder(table.transform, ++id, top + new Vector3(x, lift, z));
            controller.shownItems.Add((item, holder, euler));
        }
        Show(PuzleItemName.ROPE, 0.3f, -0.2f, Vector3.Zero);
        Show(PuzleItemName.MAP, -0.3f, -0.22f, new Vector3(0, 10, 0));
        Show(PuzleItemName.TARJETA_IDENTIFICACION_1, -0.75f, -0.25f, new Vector3(0, -8, 0));
        Show(PuzleItemName.TARJETA_IDENTIFICACION_2, -0.95f, -0.2f, new Vector3(0, 12, 0));
        Show(PuzleItemName.LLAVES_REPUESTO, -1.3f, -0.2f, new Vector3(0, 30, 0));
        Show(PuzleItemName.CINTA_AISLANTE, 0.8f, -0.22f, Vector3.Zero);
        Show(PuzleItemName.PIEDRA, 1.1f, -0.25f, Vector3.Zero, 0.04f);
        Show(PuzleItemName.BIDON_GASOLINA, -1.2f, 0.22f, new Vector3(0, -20, 0));
        Show(PuzleItemName.PALANCA, -0.35f, 0.22f, new Vector3(0, 5, 0));
        Show(PuzleItemName.ALICATES, 0.45f, 0.2f, new Vector3(0, 30, 0));
        Show(PuzleItemName.TIRACHINAS, 1.0f, 0.18f, new Vector3(90, -15, 0), 0.015f);

        // The locker holding the guard's key, and a desk whose drawer holds a third card.
        var locker = Containers.Locker(corner, "Locker", LockerAt, 90f, LockerHolder, "Marta");
        controller.shownItems.Add((PuzleItemName.LLAVE_GUARDA, locker.transform.parent!.gameObject.GetComponentInChildren<ItemHolderBehaviour>()!, new Vector3(0, 80, 0)));
        var drawer = Containers.DeskWithDrawer(corner, "Desk", new Vector3(-9.6f, 0, -1.6f), -90f, 130);
        controller.shownItems.Add((PuzleItemName.TARJETA_IDENTIFICACION_3, drawer.GetComponentInChildren<ItemHolderBehaviour>()!, new Vector3(0, 5, 0)));

        // A wall with a shutter, the locked door and a double glass door; a yard behind it fenced with a gate.
        const float wallZ = 7f, x0 = -19.8f, x1 = -8.5f;
        Prefabs.Build.Wall(corner, "DoorWall", new Vector2(x0, wallZ), new Vector2(x1, wallZ), 0, 3f, 0.2f, Palette.Plaster,
            new Opening(-18.2f - x0, 2.4f, 0, 2.6f), new Opening(LockedDoorAt.X - x0, 0.95f, 0, 2.1f), new Opening(-11.8f - x0, 1.8f, 0, 2.2f));
        Containers.Shutter(corner, "Shutter", new Vector3(-18.2f, 0, wallZ + 0.16f), 0f, 2.4f, 2.6f, State.CLOSED);
        Containers.LockedDoor(corner, "LockedDoor", LockedDoorAt, 0f, PuzleItemName.LLAVE_GUARDA, "message_door_locked", keyInLockWhenUsed: true);
        Containers.GlassDoubleDoor(corner, "GlassDoors", new Vector3(-11.8f, 0, wallZ), 0f, 1.8f, 2.2f);
        Prefabs.Build.Floor(corner, "Yard", new Vector2(x0, wallZ + 0.1f), new Vector2(x1, 19.8f), 0.01f, Palette.Grass, Tags.Grass);
        Prefabs.Build.Wall(corner, "Fence", new Vector2(x1, wallZ + 0.1f), new Vector2(x1, 19.8f), 0, 1.2f, 0.08f, Containers.GatePaint, new Opening(3f, 1.1f, 0, 1.2f));
        Prefabs.Build.BlockerWall(corner, "FenceAbove", new Vector2(x1, wallZ + 0.1f), new Vector2(x1, 19.8f), 1.2f, 4.8f, 0.08f, new Opening(3f, 1.1f, 0, 1.6f));
        Containers.GardenGate(corner, "Gate", new Vector3(x1, 0, wallZ + 0.1f + 3f - 0.55f), -90f, 1.1f);
        Prefabs.Build.Blocker(corner, "Lid", new Vector3(0, 6.5f, 0), new Vector3(40, 1, 40));
    }
}

/// <summary>The sandbox's controller: play without the tutorial; it lays out the items of the items corner.</summary>
public sealed class SandboxController : GamePlayController
{
    /// <summary>The items shown here and where: the sandbox is no location, so no record starts an item in it.</summary>
    public readonly List<(PuzleItemName item, ItemHolderBehaviour holder, Vector3 euler)> shownItems = new();

    public override void OnStartTutorial() { }

    public override void OnInitializeGameplay()
    {
        base.OnInitializeGameplay();
        var manager = InteractableItemsManager.instance;
        if (manager == null) return;
        foreach (var (name, holder, euler) in shownItems)
        {
            var item = manager.GetPuzleItem(name);
            if (item == null || holder == null) continue;
            var place = new PuzleItemLocationByScene { holderID = holder.ID, startLocation = new PuzleItemLocationData(Vector3.Zero, euler) };
            manager.UpdateItemPosition(item, item.data, place, holder);
            var body = item.body;
            if (body != null) body.isKinematic = true;
        }
    }

    /// <summary>A key used on a locked door is gone from the hand; no puzzle of a location is solved here.</summary>
    public override void OnUsePuzleItem(PuzleItemName puzleItemName)
    {
        if (logEnabled) Log.Info("On use item " + puzleItemName);
        PlayerController.instance?.OnUseCurrentItem();
    }
}

/// <summary>Lights its lamp while something is inside its volume.</summary>
public sealed class SandboxPad : Component
{
    public Light? lamp;
    private int _inside;

    protected override void OnTriggerEnter(Collider other) { _inside++; Refresh(); }
    protected override void OnTriggerExit(Collider other) { _inside = Math.Max(0, _inside - 1); Refresh(); }
    private void Refresh() { if (lamp != null) lamp.intensity = _inside > 0 ? 1.5f : 0f; }
}

/// <summary>Walks back and forth between its points through the navigation grid.</summary>
public sealed class SandboxPatrol : PathAgent
{
    public Transform[] points = Array.Empty<Transform>();
    private int _next;

    protected override void Start()
    {
        base.Start();
        maxSpeed = 1.4f;
        if (points.Length > 0) destination = points[0].position;
    }

    public override void OnTargetReached()
    {
        if (points.Length > 0)
        {
            _next = (_next + 1) % points.Length;
            destination = points[_next].position;
        }
        base.OnTargetReached();
    }
}
