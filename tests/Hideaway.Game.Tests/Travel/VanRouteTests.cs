using Hideaway.Enemy;
using Hideaway.Platform.Animation;
using Hideaway.Platform.Rendering;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.Travel;
using Hideaway.World;

namespace Hideaway.Tests.Travel;

/// <summary>
/// Every location's van comes and goes by its cut-scenes, and on the way it drives through nothing that
/// is drawn: no wall, gate, fence, building or parked thing stands inside the van at any moment of them.
/// </summary>
public class VanRouteTests
{
    /// <summary>The van's body in its own space: a little inside its panels, from the wheels up to the roof.</summary>
    private static readonly (Vector3 min, Vector3 max) Body = (new(-0.9f, 0.25f, -2.05f), new(0.9f, 2.0f, 2.85f));

    private static GameRun Loaded(string scene)
    {
        var run = new GameRun(new[] { "--scene", scene });
        run.RunUntil(() => run.sceneIndex == Hideaway.Scenes.GameScenes.IndexOf(scene) && TransitionManager.instance is { loading: false }
                           && PlayerController.instance is { canMove: true }, 40f, "play in " + scene);
        return run;
    }

    /// <summary>The van a timeline drives: the location's own, or a stand-in of the cut-scene.</summary>
    private static Transform? DrivenVan(Timeline tl, GameObject? van)
    {
        foreach (var track in tl.tracks)
            if (track is TransformTrack { target: { } t, position: not null } && (t.gameObject == van || t.name.Contains("Van")) && t.gameObject.GetComponentInChildren<Camera>() == null)
                return t;
        return null;
    }

    /// <summary>World box of a drawn box, cylinder or sphere (all fit the unit cube of their object).</summary>
    private static (Vector3 min, Vector3 max) Bounds(Transform t)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var p = t.TransformPoint(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f));
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>Does the van's body, placed by <paramref name="van"/>, reach into the world box? (separating axes on the ground, heights apart)</summary>
    private static bool Overlaps(Transform van, (Vector3 min, Vector3 max) box)
    {
        var bottom = van.position.Y + Body.min.Y;
        var top = van.position.Y + Body.max.Y;
        if (box.max.Y < bottom || box.min.Y > top) return false;
        var centre = van.TransformPoint((Body.min + Body.max) / 2);
        var right = van.right with { Y = 0 };
        var forward = van.forward with { Y = 0 };
        right = Vector3.Normalize(right);
        forward = Vector3.Normalize(forward);
        float hx = (Body.max.X - Body.min.X) / 2, hz = (Body.max.Z - Body.min.Z) / 2;
        var boxCentre = (box.min + box.max) / 2;
        var boxHalf = (box.max - box.min) / 2;
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitZ, right, forward })
        {
            float vanR = hx * MathF.Abs(Vector3.Dot(right, axis)) + hz * MathF.Abs(Vector3.Dot(forward, axis));
            float boxR = boxHalf.X * MathF.Abs(axis.X) + boxHalf.Z * MathF.Abs(axis.Z);
            if (MathF.Abs(Vector3.Dot(boxCentre - centre, axis)) > vanR + boxR) return false;
        }
        return true;
    }

    /// <summary>What is drawn in the location and stands still: not the van, the cut-scene's own things, the child, Vosk or the items.</summary>
    private static List<Transform> Scenery(GameRun run, Transform van, Timeline tl, GameObject? location)
    {
        var list = new List<Transform>();
        foreach (var r in run.engine.Objects.FindObjectsOfType<MeshRenderer>())
        {
            var t = r.transform;
            if (!r.gameObject.activeInHierarchy || r.customMesh != null) continue;
            // The location's own van stands hidden while a look-alike drives (or is the one driving).
            if (t.IsChildOf(van) || t.IsChildOf(tl.transform) || (location != null && t.IsChildOf(location.transform))) continue;
            if (r.GetComponentInParent<PlayerController>() != null || r.GetComponentInParent<VoskBehaviour>() != null || r.GetComponentInParent<PuzleItemBehaviour>() != null) continue;
            // Paint, lines and kerbs on the ground pass under the wheels.
            if (Bounds(t).max.Y < 0.2f) continue;
            list.Add(t);
        }
        return list;
    }

    private static List<string> Collisions(GameRun run, Timeline tl, GameObject? vanObject, out Transform van)
    {
        van = DrivenVan(tl, vanObject) ?? throw new Xunit.Sdk.XunitException(tl.name + " drives no van");
        tl.gameObject.SetActive(true);
        var scenery = Scenery(run, van, tl, vanObject);
        var hits = new List<string>();
        for (float t = 0; t <= tl.duration; t += 0.05f)
        {
            tl.time = t;
            tl.Evaluate();
            // Boxes are taken each time: a gate may slide aside for the van.
            foreach (var thing in scenery)
                if (Overlaps(van, Bounds(thing))) hits.Add($"{tl.name} at {t:F2} s (van at {van.position}): {thing.name} under {thing.parent?.name ?? "-"}");
        }
        tl.time = tl.duration;
        tl.Evaluate();
        tl.gameObject.SetActive(false);
        return hits;
    }

    [Theory]
    [InlineData("CAFETERIA")]
    [InlineData("ALMACEN")]
    [InlineData("PARQUE")]
    [InlineData("CASETA")]
    [InlineData("BARRIO")]
    public void The_van_comes_and_goes_through_no_wall_and_ends_where_it_stands(string scene)
    {
        using var run = Loaded(scene);
        var controller = run.controller;
        var vanObject = controller.van_gameplay!;
        var parked = vanObject.transform.position;
        var parkedYaw = vanObject.transform.eulerAngles.Y;
        // Home is only reached for the ending or after a catch: it has no arrival.
        var timelines = new[] { controller.enterAnimation, controller.leaveAnimation }.Where(t => t != null).Select(t => t!).ToList();
        Assert.Equal(scene == "BARRIO" ? 1 : 2, timelines.Count);

        var hits = new List<string>();
        foreach (var tl in timelines)
        {
            // It comes from, or goes to, somewhere out of the place: not a van that stands still.
            var van = DrivenVan(tl, vanObject)!;
            tl.gameObject.SetActive(true);
            tl.time = 0; tl.Evaluate();
            var first = van.position;
            tl.time = tl.duration * 0.98f; tl.Evaluate();
            var late = van.position;
            tl.gameObject.SetActive(false);
            Assert.True(Vector3.Distance(first, late) > 8f, $"{tl.name}: the van moves only from {first} to {late}");
            // Long enough to see it come or go, short enough not to keep the child waiting (it can be skipped too).
            Assert.InRange(tl.duration, 4f, 10f);
            hits.AddRange(Collisions(run, tl, vanObject, out _));
        }
        Assert.True(hits.Count == 0, string.Join("\n", hits.GroupBy(h => h.Split(": ").Last()).Select(g => g.First() + $" ({g.Count()} times)")));
        // Left parked for the child, whatever frame the cut-scenes stopped on.
        Assert.Equal(parked, vanObject.transform.position);
        Assert.Equal(parkedYaw, vanObject.transform.eulerAngles.Y, 0.01f);
    }

    [Theory]
    [InlineData("CAFETERIA")]
    [InlineData("ALMACEN")]
    [InlineData("PARQUE")]
    public void The_van_drives_nose_first_or_backs_but_never_slides_sideways(string scene)
    {
        using var run = Loaded(scene);
        var vanObject = run.controller.van_gameplay!;
        foreach (var tl in new[] { run.controller.enterAnimation!, run.controller.leaveAnimation! })
        {
            var van = DrivenVan(tl, vanObject)!;
            tl.gameObject.SetActive(true);
            tl.time = 0; tl.Evaluate();
            var last = van.position;
            for (float t = 0.05f; t <= tl.duration; t += 0.05f)
            {
                tl.time = t; tl.Evaluate();
                var step = van.position - last;
                last = van.position;
                if (step.Length() < 0.02f) continue;
                // The way it moves lies along its length: forward or back, within a steering angle.
                float along = MathF.Abs(Vector3.Dot(Vector3.Normalize(step with { Y = 0 }), van.forward with { Y = 0 }));
                Assert.True(along > 0.94f, $"{tl.name} at {t:F2} s: the van slides (moving {step}, facing {van.forward})");
            }
            tl.time = tl.duration; tl.Evaluate();
            tl.gameObject.SetActive(false);
        }
    }

    [Theory]
    [InlineData("CAFETERIA", "trip-almacen", "ALMACEN")]
    [InlineData("CAFETERIA", "trip-parque", "PARQUE")]
    [InlineData("PARQUE", "trip-cafeteria", "CAFETERIA")]
    [InlineData("ALMACEN", "trip-caseta", "CASETA")]
    public void A_trip_chosen_on_the_map_plays_the_van_s_departure_and_its_arrival_and_leaves_the_child_behind_the_van(string from, string script, string to)
    {
        using var run = new GameRun(new[] { "--scene", from, "--autoplay", script });
        run.RunUntil(() => Hideaway.Hosting.Autoplay.instance is { finished: true }, 120f, "the script " + script);
        Assert.False(Hideaway.Hosting.Autoplay.instance!.failed, Hideaway.Hosting.Autoplay.instance.status);
        Assert.Equal(Hideaway.Scenes.GameScenes.IndexOf(to), run.sceneIndex);
        // Both cut-scenes ran to their ends, each once.
        Assert.Single(run.Lines("Before leave cut scene - " + from));
        Assert.Single(run.Lines("Before enter cut scene - " + to));
        Assert.Single(run.Lines("After enter cut scene - " + to));
        var leave = run.Lines("").ToList();
        Assert.True(leave.IndexOf("Before leave cut scene - " + from) < leave.IndexOf("Before enter cut scene - " + to));
        // By van, the child starts at its arrival point, behind it (the shed's trapped start is for a catch).
        var van = GamePlayController.instance!.van_gameplay!.GetComponent<VanSceneBehaviour>()!;
        var feet = PlayerController.instance!.transform.position;
        Assert.True(Vector2.Distance(new Vector2(feet.X, feet.Z), new Vector2(van.playerStartPosition!.position.X, van.playerStartPosition.position.Z)) < 3f,
            $"the child stands at {feet}, the van's arrival point is {van.playerStartPosition.position}");
        Assert.True(PlayerController.instance.canMove);
    }
}
