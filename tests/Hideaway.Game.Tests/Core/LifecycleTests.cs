/*
 * Tests the object and component engine: the order of hooks, activation, searches through the
 * hierarchy, and transforms. A probe component writes each hook it receives to a journal that the
 * test holds, and the test steps the world and compares the journal with the expected sequence,
 * clearing it between phases. A second test class runs the whole game instead, leaving a level
 * moments after it starts and checking what remains of the child under the menu.
 */
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Core;

/// <summary>Records every hook it receives into a shared journal.</summary>
public class Probe : Component
{
    public List<string> journal = new();
    public string label = "";
    /// <summary>
    /// Runs inside Awake, so a test can capture what the fields held at that very moment.
    /// </summary>
    public Action<Probe>? onAwake;

    /// <summary>
    /// Reads the label when the hook fires, so an entry also shows whether the label had been set
    /// by then.
    /// </summary>
    private void Note(string hook) => journal.Add(label + "." + hook);
    protected override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note("Pause:" + paused);
}

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_engine_order_across_a_frame_and_destruction()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        // Build holds back Awake until the builder has returned. The journal and label are
        // assigned after AddComponent, yet Awake is recorded in that journal under that label.
        var go = w.Build(() =>
        {
            var g = new GameObject("a");
            var p = g.AddComponent<Probe>();
            p.journal = journal;
            p.label = "a";
            return g;
        });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        journal.Clear();
        // A frame of 0.02 s brings exactly one FixedUpdate here, so the expected list can name
        // each hook once.
        w.Step(1, 0.02f);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);

        journal.Clear();
        go.engine.Objects.SendApplicationPause(true);
        Assert.Equal(new[] { "a.Pause:True" }, journal);

        journal.Clear();
        go.GetComponent<Probe>()!.Destroy(go);
        Assert.Empty(journal); // destruction waits for the end of the frame
        w.Step(1, 0.02f);
        // The doomed object still gets its full last frame, and Start does not run a second time.
        // OnDisable comes before OnDestroy.
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, journal);
        Assert.True(go.isDestroyed);
    }

    [Fact]
    public void Builder_fields_are_set_before_awake_and_inactive_objects_wake_on_first_activation()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        string? seenLabel = null;
        var child = w.Build(() =>
        {
            var parent = new GameObject("parent");
            var c = new GameObject("child", parent.transform);
            var p = c.AddComponent<Probe>();
            p.journal = journal;
            p.onAwake = x => seenLabel = x.label;
            p.label = "child"; // set after AddComponent, still seen by Awake
            c.SetActive(false);
            return c;
        });
        // The child was made inactive inside the builder, so even Awake has not run yet.
        Assert.Empty(journal);
        Assert.Null(seenLabel);

        child.SetActive(true);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, journal);
        Assert.Equal("child", seenLabel);

        journal.Clear();
        // Switching off the parent disables the child without touching the child's own flag:
        // activeInHierarchy turns false while activeSelf stays true.
        child.transform.parent!.gameObject.SetActive(false);
        Assert.Equal(new[] { "child.OnDisable" }, journal);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
    }

    [Fact]
    public void Disabled_component_gets_awake_but_start_only_once_enabled()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var p = w.Build(() =>
        {
            var probe = new GameObject("a").AddComponent<Probe>();
            probe.journal = journal;
            probe.label = "a";
            probe.enabled = false;
            return probe;
        });
        // Three frames pass without Start or any update hook, because the component is disabled
        // although its object is active.
        w.Step(3);
        Assert.Equal(new[] { "a.Awake" }, journal);
        p.enabled = true;
        w.Step(1);
        // Only the first six entries matter; whatever the frame adds after them is ignored.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal.Take(6));
    }

    [Fact]
    public void Find_by_type_sees_active_objects_only_and_lookups_walk_the_hierarchy()
    {
        using var w = new TestWorld();
        var (root, leaf) = w.Build(() =>
        {
            var r = new GameObject("root");
            r.AddComponent<Probe>().label = "root";
            var mid = new GameObject("mid", r.transform);
            var l = new GameObject("leaf", mid.transform);
            l.AddComponent<Probe>().label = "leaf";
            var hidden = new GameObject("hidden");
            hidden.AddComponent<Probe>().label = "hidden";
            hidden.SetActive(false);
            return (r, l);
        });
        // The hidden object's probe is left out because its object is inactive. The expected order
        // is also the order in which the probes were created.
        var found = w.engine.Objects.FindObjectsOfType<Probe>().Select(p => p.label).ToArray();
        Assert.Equal(new[] { "root", "leaf" }, found);
        Assert.Equal("leaf", leaf.GetComponentInParent<Probe>()!.label); // self first
        // The search starts at mid, which has no probe of its own, and so climbs to the root.
        Assert.Equal("root", leaf.transform.parent!.gameObject.GetComponentInParent<Probe>()!.label);
        Assert.Equal("leaf", root.transform.GetChild(0).gameObject.GetComponentInChildren<Probe>()!.label);
        // The count includes the probe on the root itself as well as the one on the leaf.
        Assert.Equal(2, root.GetComponentsInChildren<Probe>().Length);
    }

    [Fact]
    public void Euler_angles_follow_the_axis_conventions()
    {
        using var w = new TestWorld();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(0, 90, 0);
        AssertClose(Vector3.UnitX, t.forward); // positive yaw turns right
        t.eulerAngles = new Vector3(30, 0, 0);
        // At a pitch of 30 degrees the forward vector's Y is -sin(30), which is -0.5; the bound
        // leaves a little room for rounding.
        Assert.True(t.forward.Y < -0.49f); // positive pitch looks down
        t.eulerAngles = new Vector3(20, 200, 10);
        // The same rotation can be written with other angles, so this checks that the getter gives
        // back the ones that were set, within a tenth of a degree.
        var e = t.eulerAngles;
        Assert.InRange(e.X, 19.9f, 20.1f);
        Assert.InRange(e.Y, 199.9f, 200.1f);
        Assert.InRange(e.Z, 9.9f, 10.1f);
        // Negative angles come back with a full turn added: -10 reads as 350 and -90 as 270.
        t.eulerAngles = new Vector3(-10, -90, 0);
        Assert.InRange(t.eulerAngles.X, 349.9f, 350.1f); // read back in [0, 360)
        Assert.InRange(t.eulerAngles.Y, 269.9f, 270.1f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked()
    {
        using var w = new TestWorld();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(5, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("c").transform;
        child.position = new Vector3(1, 2, 3);
        child.SetParent(parent, true);
        AssertClose(new Vector3(1, 2, 3), child.position);
        // Detaching and attaching again with false keeps the local values, so the same local
        // position is now read in the parent's space and the child moves in the world.
        child.SetParent(null, false);
        child.SetParent(parent, false);
        AssertClose(parent.TransformPoint(child.localPosition), child.position);
    }

    /// <summary>
    /// Passes when the two points lie closer than the tolerance, measured as a straight distance
    /// rather than axis by axis.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
}

/// <summary>
/// The delays of 0, 0.05 and 0.09 s leave the level at different moments just after its scene
/// becomes current, when work begun by its start may still be pending.
/// </summary>
public class LevelLifetimeTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.09f)]
    public void Leaving_a_level_at_once_leaves_no_child_moving_under_the_menu(float after)
    {
        using var run = new Hideaway.Tests.Support.GameRun();
        run.Boot();
        // The tutorial holds the child still on purpose; this is about what the level leaves behind.
        Hideaway.Session.GameManager.instance!.SetSettingsValue(Hideaway.Session.CheckBoxType.TUTORIAL, 0);
        run.ClickPlay();
        // Scene index 3 is the neighbourhood, and index 2, waited for below, is the menu.
        run.RunUntil(() => run.sceneIndex == 3, 5f, "the neighbourhood");
        run.RunSeconds(after);
        // The press needs a frame to be read, so one step runs before the way back to the menu is
        // called.
        run.engine.Input.Press(Hideaway.Platform.Input.InputNames.Pause);
        run.Step();
        run.controller.OnBackToMenuFromPause();
        run.RunUntilSettledIn(2);
        var child = Hideaway.Player.PlayerController.instance!;
        // The height is compared exactly after nine seconds; a child still subject to gravity or
        // movement would have left it by then.
        var y = child.transform.position.Y;
        run.RunSeconds(9f);
        Assert.False(child.gameObject.activeInHierarchy, "the child is awake under the menu");
        Assert.False(child.canMove);
        Assert.Equal(y, child.transform.position.Y);

        // And the next game starts him as usual.
        run.ClickPlay();
        // Whatever held the child still under the menu must be undone by a new game, or he would
        // start asleep or unable to move.
        run.RunUntilSettledIn(3);
        Assert.True(child.gameObject.activeInHierarchy);
        Assert.True(child.canMove);
    }
}
