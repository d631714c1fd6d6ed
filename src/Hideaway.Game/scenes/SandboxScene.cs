using Hideaway.Platform.Navigation;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.Player;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;

namespace Hideaway.Scenes;

/// <summary>
/// A development scene for looking at the engine: stacks of boxes to knock over, a ramp and steps of several
/// heights, a glowing trigger pad, and a capsule that patrols around a wall. Reached with --scene SANDBOX.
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
        var psc = new GameObject("PlayerStart").AddComponent<PlayerSceneController>();
        psc.startPosition = Prefabs.Build.Point(psc.transform, "StartPoint", new Vector3(0, 0, 0));
        new GameObject("VoskStart").AddComponent<VoskSceneController>();
        new GameObject("HolderRegistry").AddComponent<ItemHolderSceneController>();
        Actors.Build(new Vector3(0, -50, 0));
        LocationScenes.BuildSceneUI();
    }
}

/// <summary>The sandbox's controller: play without the tutorial.</summary>
public sealed class SandboxController : GamePlayController
{
    public override void OnStartTutorial() { }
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
