/*
 * Gives the navigation tests a small world to build in and the means to check what happens there.
 * A test makes a NavFixture, lays out boxes, floors and agents inside a Build call, runs the world
 * and queries nav; disposing the fixture disposes the world. RecordingAgent and FakeMotor are
 * components on objects in that world and log what the agent reports and which motions it asks
 * for. Geometry stands apart and keeps no state: it answers overlap and distance questions in the
 * horizontal XZ plane.
 */
using Hideaway.Platform.Navigation;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Navigation;

/// <summary>A test world with helpers to lay out boxes, and the navigation system of its engine.</summary>
internal sealed class NavFixture : IDisposable
{
    public TestWorld world { get; } = new();
    public Engine engine => world.engine;
    public NavigationSystem nav => NavigationSystem.Of(engine);

    public T Build<T>(Func<T> build) => world.Build(build);
    /// <summary>
    /// The returned 0 is unused; it only lets a plain action go through the same world.Build as the
    /// overload above.
    /// </summary>
    public void Build(Action build) => world.Build(() => { build(); return 0; });

    /// <summary>
    /// Yaw is in degrees about Y. The collider is returned, not its object, so a caller can go on
    /// to make it a trigger, disable it or reach its gameObject.
    /// </summary>
    public BoxCollider Box(string name, Vector3 center, Vector3 size, float yaw = 0f, Transform? parent = null)
    {
        var go = new GameObject(engine, name, parent);
        go.transform.position = center;
        go.transform.rotation = MathUtil.FromEuler(0, yaw, 0);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>A floor slab whose top is at <paramref name="top"/>.</summary>
    public BoxCollider Floor(float minX, float maxX, float minZ, float maxZ, float top = 0f) =>
        Box("floor", new Vector3((minX + maxX) / 2, top - 0.1f, (minZ + maxZ) / 2), new Vector3(maxX - minX, 0.2f, maxZ - minZ));

    /// <summary>Floor x ∈ [-8, 8], z ∈ [-1.5, 1.5], with 3 m side walls just outside it.</summary>
    public void Corridor()
    {
        Floor(-8, 8, -1.5f, 1.5f);
        // Centred at z = 1.6 and 0.2 m thick, the wall covers 1.5 to 1.7, so it meets the floor's
        // edge and leaves the full 3 m of width free.
        Box("wallN", new Vector3(0, 1.5f, 1.6f), new Vector3(16, 3, 0.2f));
        Box("wallS", new Vector3(0, 1.5f, -1.6f), new Vector3(16, 3, 0.2f));
    }

    /// <summary>A vertical two-triangle mesh in the plane x = <paramref name="x"/>, open on both sides.</summary>
    public MeshCollider MeshWall(float x, float minZ, float maxZ, float height)
    {
        var go = new GameObject(engine, "meshWall");
        var mc = go.AddComponent<MeshCollider>();
        // The corners run round the rectangle and both triangles share the diagonal from 0 to 2,
        // which gives a sheet without thickness.
        mc.mesh = new MeshData
        {
            vertices = new[] { new Vector3(x, 0, minZ), new Vector3(x, height, minZ), new Vector3(x, height, maxZ), new Vector3(x, 0, maxZ) },
            indices = new[] { 0, 1, 2, 0, 2, 3 },
        };
        return mc;
    }

    public R Agent<R>(Vector3 feet, float speed = 2f) where R : PathAgent, new()
    {
        var go = new GameObject(engine, "agent");
        go.transform.position = feet;
        var a = go.AddComponent<R>();
        a.maxSpeed = speed;
        return a;
    }

    public void Dispose() => world.Dispose();
}

/// <summary>An agent that records its notifications in order.</summary>
internal class RecordingAgent : PathAgent
{
    public readonly List<string> events = new();
    /// <summary>
    /// Gets one entry per path notification, failures included, so its count is the number of
    /// finished plans.
    /// </summary>
    public readonly List<NavPathSummary> completions = new();
    public int targetReached;

    protected override void OnPathComplete(NavPath? path)
    {
        base.OnPathComplete(path);
        events.Add(path == null ? "failed" : path.isPartial ? "partial" : "path");
        // The figures are copied into a value, so an entry keeps what held at the notification
        // even if the path object changes later. A null path gives the default summary, whose
        // exists is false.
        completions.Add(path == null ? default : new NavPathSummary(true, path.isPartial, path.cornerCount, path.totalLength, path.startPoint, path.endPoint));
    }

    public override void OnTargetReached()
    {
        targetReached++;
        events.Add("reached");
        base.OnTargetReached();
    }
}

internal readonly record struct NavPathSummary(bool exists, bool partial, int corners, float length, Vector3 start, Vector3 end);

/// <summary>A stand-in character capsule: applies each motion, stops at a flat floor.</summary>
internal sealed class FakeMotor : Component, ICharacterMotor
{
    public float floorY = 0f;
    public int moves;
    /// <summary>
    /// Sums the motions as requested, before the floor stops them, so its Y can go lower than the
    /// body ever did.
    /// </summary>
    public Vector3 total;
    public float longestHorizontal;
    public bool isGrounded { get; private set; }

    public void Move(Vector3 motion)
    {
        moves++;
        total += motion;
        longestHorizontal = MathF.Max(longestHorizontal, new Vector2(motion.X, motion.Z).Length());
        var p = transform.position + motion;
        // Worked out anew on each call, and touching counts: from Y = 0.01 a motion of -0.03 gives
        // -0.02, so the body is put back on floorY and is grounded.
        isGrounded = p.Y <= floorY;
        if (isGrounded) p.Y = floorY;
        transform.position = p;
    }
}

internal static class Geometry
{
    /// <summary>Does the segment a-b (in XZ) pass through the rectangle [minX, maxX] × [minZ, maxZ]?</summary>
    public static bool SegmentHitsRect(Vector3 a, Vector3 b, float minX, float maxX, float minZ, float maxZ)
    {
        // The segment is a + t(b - a), and t0 to t1 is the part not yet cut off; each Clip narrows
        // it by one side. With a.X = -2, b.X = 2 and X sides at -1 and 1, the first two calls
        // leave 0.25 to 0.75.
        float t0 = 0, t1 = 1;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return Clip(-dx, a.X - minX, ref t0, ref t1) && Clip(dx, maxX - a.X, ref t0, ref t1)
            && Clip(-dz, a.Z - minZ, ref t0, ref t1) && Clip(dz, maxZ - a.Z, ref t0, ref t1);
    }

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        // Parallel to this side there is no crossing to divide for, so it only matters on which
        // side the segment lies; the edge itself counts as inside.
        if (MathF.Abs(p) < 1e-9f) return q >= 0;
        float r = q / p;
        // A negative p enters through the side and can only raise t0; a positive one leaves and
        // can only lower t1. Entering after the exit means a miss.
        if (p < 0) { if (r > t1) return false; if (r > t0) t0 = r; }
        else { if (r < t0) return false; if (r < t1) t1 = r; }
        return true;
    }

    public static float Horizontal(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>Horizontal distance between the segment a-b and the rectangle (0 when they meet).</summary>
    public static float SegmentToRect(Vector3 a, Vector3 b, float minX, float maxX, float minZ, float maxZ)
    {
        if (SegmentHitsRect(a, b, minX, maxX, minZ, maxZ)) return 0f;
        // When the two do not meet, the shortest gap touches an end of the segment or a corner of
        // the rectangle, so these two distances and the four below are enough.
        float best = MathF.Min(PointToRect(a), PointToRect(b));
        foreach (var c in new[] { new Vector2(minX, minZ), new Vector2(minX, maxZ), new Vector2(maxX, minZ), new Vector2(maxX, maxZ) })
            best = MathF.Min(best, PointToSegment(c, new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)));
        return best;

        float PointToRect(Vector3 p)
        {
            // An axis gives 0 while p lies between its two sides, otherwise the overshoot past the
            // nearer one.
            float dx = MathF.Max(0, MathF.Max(minX - p.X, p.X - maxX)), dz = MathF.Max(0, MathF.Max(minZ - p.Z, p.Z - maxZ));
            return MathF.Sqrt(dx * dx + dz * dz);
        }
    }

    private static float PointToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the segment; a segment too short to divide by is
        // treated as the point a.
        float t = ab.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
