/*
 * Starts the game in the park scene and checks the jacket drawn for the run, what searching it
 * changes, and how Vosk can move around the low wall. The tests get their run from Park, then read
 * the live scene through static instances, so a run must be started before Controller is used. One
 * test drives the puzzle action through the run's controller; the navigation test asks for paths
 * without moving anyone.
 */
using Hideaway.Enemy;
using Hideaway.Platform.Navigation;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.World;

namespace Hideaway.Tests.Locations;

/// <summary>The park: the guard's jacket drawn for the game, its search, and the ways in from the street.</summary>
public class ParkTests
{
    /// <summary>
    /// The seed fixes the jacket draw. The caller owns the returned run and must dispose it.
    /// </summary>
    private static GameRun Park(int seed)
    {
        var run = new GameRun(new[] { "--scene", "PARQUE", "--seed", seed.ToString() });
        run.RunUntilSettledIn(7, 30f);
        return run;
    }

    private static GameplayControllerParque Controller => GameplayControllerParque.instance!;

    [Fact]
    public void One_jacket_of_three_is_shown_closed_the_one_drawn_for_the_game_and_the_draw_follows_the_seed()
    {
        var shown = new Dictionary<int, int>();
        foreach (var seed in new[] { 1, 2, 3, 4, 5, 6, 7, 8 })
        {
            using var run = Park(seed);
            var jackets = Controller.chaquetas;
            Assert.Equal(new[] { "Jacket_Hook", "Jacket_Bench", "Jacket_Tree" }, jackets.Select(j => j.name));
            Assert.Equal(new[] { 81, 82, 83 }, jackets.Select(j => j.GetComponent<ItemHolderBehaviour>()!.ID));
            var active = Assert.Single(jackets, j => j.activeSelf);
            // The drawn number is an index into chaquetas, so 0 to 2, and the matching holder ID
            // is 81 plus it: draw 1 is Jacket_Bench with holder 82.
            int id = PuzlesManager.instance!.idChaqueta;
            Assert.Same(jackets[id], active);
            Assert.Same(active, Controller.usingChaqueta);
            // Child 0 is the open form and child 1 the closed one, so their order under the jacket
            // matters.
            Assert.False(active.transform.GetChild(0).gameObject.activeSelf); // searched open: not yet
            Assert.True(active.transform.GetChild(1).gameObject.activeSelf);
            shown[seed] = id;
        }
        Assert.True(shown.Values.Distinct().Count() >= 2, "every seed shows the same jacket: " + string.Join(",", shown.Values));
        // Replaying seed 3 must give the index stored for it in the loop above.
        using (var again = Park(3)) Assert.Equal(shown[3], PuzlesManager.instance!.idChaqueta);
    }

    [Fact]
    public void Searching_the_jacket_opens_it_and_entering_again_shows_it_open()
    {
        using var run = Park(5);
        var jacket = Controller.usingChaqueta!;
        var closed = jacket.transform.GetChild(1).gameObject;
        var search = closed.GetComponent<UsePuzleAction>()!;
        Assert.Equal(InteractableItemName.CHAQUETA_GUARDA, search.interactableItemName);
        Assert.Equal(PuzleName.OPEN_CHAQUETA, search.actionName);
        Assert.False(search.canInteractMultipleTimes);
        Assert.Equal(LayerMask.Interactable, closed.layer);

        run.controller.OnMakePuzleAction(PuzleName.OPEN_CHAQUETA, false);
        Assert.True(jacket.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(closed.activeSelf);
        // The open jacket has nothing solid over the pocket, where the key lies.
        Assert.Empty(jacket.transform.GetChild(0).gameObject.GetComponentsInChildren<Platform.Physics.Collider>());

        // With true the call stands for entering again. It acts on a jacket already open, so it
        // must set the state and not toggle it.
        run.controller.OnMakePuzleAction(PuzleName.OPEN_CHAQUETA, true);
        Assert.True(jacket.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(closed.activeSelf);
    }

    [Fact]
    public void Vosk_reaches_every_jacket_and_both_sides_of_the_low_wall_but_the_wall_itself_stops_him()
    {
        using var run = Park(2);
        run.RunSeconds(0.3f);
        var nav = NavigationSystem.Of(run.engine);
        var start = VoskSceneController.instance!.startPosition!.position;
        foreach (var jacket in Controller.chaquetas)
        {
            // A point 0.8 m out along the jacket's own forward axis, dropped to ground height
            // because the jacket may hang above it.
            var front = jacket.transform.TransformPoint(new Vector3(0, 0, 0.8f));
            Assert.True(nav.IsReachable(start, new Vector3(front.X, 0, front.Z)), $"{jacket.name} cannot be reached");
        }
        var jump = run.engine.Objects.FindObjectOfType<JumpAction>()!;
        Assert.Equal(InteractableItemName.WALL, jump.interactableItemName);
        Assert.Equal((1f, 1f, true), (jump.jumpHeight, jump.jumpDuration, jump.fixHeightToPlayer));
        Assert.True(nav.IsReachable(start, jump.p1!.position));
        Assert.True(nav.IsReachable(start, jump.p2!.position));
        // Between the two sides he walks round by the gate: the straight way is walled.
        var path = new NavPath();
        Assert.True(nav.FindPath(jump.p1.position, jump.p2.position, path));
        Assert.False(path.isPartial);
        // Over 20 m on foot between points less than 2 m apart proves the detour; a gap in the
        // wall would shorten the path and fail here.
        float length = path.totalLength;
        Assert.True(length > 20f, $"the path over the wall is {length} m");
        Assert.True(Vector3.Distance(jump.p1.position, jump.p2.position) < 2f);
    }
}
