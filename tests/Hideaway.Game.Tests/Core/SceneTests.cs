/*
 * Checks when a requested scene load takes place and which objects live through it. BuildTable
 * registers three scenes by index, each with a builder that creates its objects, and records every
 * sceneLoaded notice as text. The tests call LoadScene, which only files a request, and then Step,
 * which carries it out at the end of the frame. Keeper and LoadOnAwake supply the behaviour on
 * waking that the loads have to cope with.
 */
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Core;

/// <summary>Keeps itself across loads; a newer copy removes itself.</summary>
public class Keeper : Component
{
    public static Keeper? instance;
    public string tagLine = "";

    protected override void Awake()
    {
        // The return matters: without it the newer copy would go on to replace instance and mark
        // itself as persistent.
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }
}

public class LoadOnAwake : Component
{
    public int target;
    /// <summary>
    /// Reads target on waking, yet the builder sets it only after AddComponent returns. Waking
    /// therefore has to come after the builder's assignment; otherwise target would still be 0 and
    /// scene "zero" would load.
    /// </summary>
    protected override void Awake() => engine.Scenes.LoadScene(target);
}

public class SceneTests
{
    private static void BuildTable(TestWorld w, List<string> loaded)
    {
        var scenes = w.engine.Scenes;
        scenes.AddToBuild(0, "zero", s => new GameObject("keeper").AddComponent<Keeper>().tagLine = "first");
        scenes.AddToBuild(1, "one", s =>
        {
            new GameObject("keeper").AddComponent<Keeper>().tagLine = "second";
            new GameObject("local");
        });
        scenes.AddToBuild(2, "two", s => new GameObject("loader").AddComponent<LoadOnAwake>().target = 1);
        // The last part tells whether "local", made only by scene 1, can already be found, so
        // loading scene 1 gives "one:1:True".
        scenes.sceneLoaded += s => loaded.Add($"{s.name}:{s.buildIndex}:{w.engine.Objects.Find("local") != null}");
    }

    [Fact]
    public void Loads_wait_for_the_end_of_the_frame_and_replace_everything_but_survivors()
    {
        using var w = new TestWorld();
        var loaded = new List<string>();
        BuildTable(w, loaded);
        w.engine.Scenes.LoadScene(0);
        Assert.Empty(loaded);
        w.Step();
        Assert.Equal(new[] { "zero:0:False" }, loaded);
        var keeper = Keeper.instance!;

        w.engine.Scenes.LoadScene(1);
        Assert.Equal("zero", w.engine.Scenes.GetActiveScene().name);
        w.Step();
        Assert.Equal("one:1:True", loaded[^1]); // notified after the new objects were created
        Assert.Same(keeper, Keeper.instance); // the first instance wins over the newer duplicate
        Assert.Equal("first", Keeper.instance!.tagLine);
        // One more frame, so that the duplicate's Destroy has taken effect before the Keepers are
        // counted.
        w.Step();
        Assert.Single(w.engine.Objects.FindObjectsOfType<Keeper>());
        Assert.False(keeper.isDestroyed);
    }

    [Fact]
    public void A_load_asked_while_a_scene_wakes_happens_one_frame_later()
    {
        using var w = new TestWorld();
        var loaded = new List<string>();
        BuildTable(w, loaded);
        w.engine.Scenes.LoadScene(2);
        w.Step();
        // A single entry shows that the request made by the loader while waking was not carried
        // out within the same Step.
        Assert.Equal(new[] { "two:2:False" }, loaded);
        Assert.Equal("two", w.engine.Scenes.GetActiveScene().name);
        w.Step();
        Assert.Equal("one", w.engine.Scenes.GetActiveScene().name);
        Assert.Null(w.engine.Objects.Find("loader"));
    }

    [Fact]
    public void A_child_parented_to_a_scene_object_dies_with_the_scene_until_it_is_persistent_again()
    {
        using var w = new TestWorld();
        var scenes = w.engine.Scenes;
        scenes.AddToBuild(0, "a", s => new GameObject("seat"));
        scenes.AddToBuild(1, "b", s => { });
        scenes.LoadScene(0);
        w.Step();
        var rider = new GameObject("rider");
        scenes.DontDestroyOnLoad(rider);
        // Parenting to "seat" moves the rider out of the persistent objects and into scene "a".
        rider.transform.SetParent(w.engine.Objects.Find("seat")!.transform);
        rider.transform.SetParent(null);
        Assert.Equal("a", rider.scene!.name); // detaching leaves it in the seat's scene
        // Needed a second time: the first mark was lost through the parenting, and the rider would
        // go down with scene "a" in the next load.
        scenes.DontDestroyOnLoad(rider);
        scenes.LoadScene(1);
        w.Step();
        Assert.False(rider.isDestroyed);
    }
}
