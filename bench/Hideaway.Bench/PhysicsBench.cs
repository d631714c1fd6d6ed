using System.Numerics;
using Hideaway.Platform;
using Hideaway.Platform.Audio;
using Hideaway.Platform.Physics;

namespace Hideaway.Bench;

/// <summary>
/// One physics step (0.02 s) of a scene with 200 boxes resting on a floor and 50 balls kept moving in a walled pen
/// under four trigger volumes: sync, two Jitter sub-steps, write-back, trigger and contact bookkeeping.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    private Engine? _engine;
    private PhysicsWorld? _physics;
    private readonly List<Rigidbody> _balls = new();
    private readonly Random _random = new(7);

    public string name => "physics: step, 200 resting + 50 moving";

    public void Setup()
    {
        _engine = new Engine(new EngineOptions { audioBackend = new SilentAudioBackend(), logToConsole = false });
        var e = _engine;
        Box(e, "floor", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80));
        for (int i = 0; i < 200; i++)
        {
            var crate = Box(e, $"crate{i}", new Vector3(-30 + (i % 20) * 1.2f, 0.25f + (i / 100) * 0.5f, -6 + (i / 20 % 5) * 1.2f), new Vector3(0.5f));
            crate.gameObject.AddComponent<Rigidbody>().mass = 2;
        }
        // A 10 m pen with walls, far from the crates.
        Box(e, "wall N", new Vector3(10, 1, 5), new Vector3(10, 2, 0.2f));
        Box(e, "wall S", new Vector3(10, 1, -5), new Vector3(10, 2, 0.2f));
        Box(e, "wall E", new Vector3(15, 1, 0), new Vector3(0.2f, 2, 10));
        Box(e, "wall W", new Vector3(5, 1, 0), new Vector3(0.2f, 2, 10));
        for (int i = 0; i < 4; i++) Box(e, $"zone{i}", new Vector3(7.5f + (i % 2) * 5, 1, -2.5f + (i / 2) * 5), new Vector3(4, 2, 4)).isTrigger = true;
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject(e, $"ball{i}");
            go.transform.position = new Vector3(6 + (i % 8) * 1.1f, 0.3f + (i / 8) * 0.6f, -3.5f + (i % 7));
            go.AddComponent<SphereCollider>().radius = 0.25f;
            var rb = go.AddComponent<Rigidbody>();
            rb.bounciness = 0.5f;
            _balls.Add(rb);
        }
        _physics = e.Physics;
        // Let the crates settle and fall asleep, then measure a steady state.
        for (int i = 0; i < 300; i++) Run();
    }

    public void Run()
    {
        for (int i = 0; i < _balls.Count; i++)
        {
            var b = _balls[i];
            if (b.velocity.LengthSquared() > 1f) continue;
            var kick = new Vector3((float)_random.NextDouble() * 8 - 4, 3f, (float)_random.NextDouble() * 8 - 4);
            b.AddForce(kick, ForceMode.VelocityChange);
        }
        _physics!.FixedStep(0.02f);
    }

    private static BoxCollider Box(Engine e, string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(e, name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }
}
