/*
 * Boots the BARRIO scene for each row of Places, has the child take and drop the rope, then moves
 * the rope to the row's point and lets four seconds of game time pass. Rows marked true expect
 * LostItemReturn to bring it back beside the child; the others expect it left where it was put.
 */
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.World;

namespace Hideaway.Tests.Travel;

/// <summary>No item can be lost for good in the neighbourhood: out of reach, it comes back where the child can get it.</summary>
public class LostItemTests
{
    public static TheoryData<string, float, float, float, bool> Places => new()
    {
        { "on the house's roof", -9f, 6.3f, 0f, true },
        { "over the back fence", -22f, 0.5f, 0f, true },
        { "out of the world", 2f, -10f, 0f, true },
        { "on the lawn", 3f, 0.3f, -3f, false },
        { "on the shed's roof, up the ladder", 6f, 2.9f, -7f, false },
        { "in the street", 0f, 0.5f, 12f, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void An_item_out_of_reach_comes_back_to_where_the_child_stood_with_it(string where, float x, float y, float z, bool comesBack)
    {
        using var run = new GameRun(new[] { "--scene", "BARRIO" });
        run.RunUntil(() => run.sceneIndex == 3 && TransitionManager.instance is { loading: false } && PlayerController.instance is { canMove: true }, 20f, "play");
        var rope = InteractableItemsManager.instance!.GetPuzleItem(PuzleItemName.ROPE)!;
        rope.Interact();
        run.Step(5);
        Assert.Same(rope, PlayerController.instance!.currentItem);
        // Read before the drop, as the returned rope is measured against this spot.
        var stood = PlayerController.instance.feetPosition!.position;
        PlayerController.instance.DropItem();
        var at = new Vector3(x, y, z);
        rope.transform.position = at;
        // Clears the speed left from the drop, which could otherwise carry the rope away from the
        // point under test.
        rope.GetComponent<Hideaway.Platform.Physics.Rigidbody>()!.velocity = Vector3.Zero;
        run.RunSeconds(4f);

        var p = rope.transform.position;
        var returner = run.engine.Objects.FindObjectOfType<LostItemReturn>()!;
        if (comesBack)
        {
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(stood.X, stood.Z)) < 1.0f, $"{where}: the rope is at {p}, the child stood at {stood}");
            Assert.InRange(p.Y, stood.Y - 0.2f, stood.Y + 1.0f);
            // Exactly one return: a rope sent back again and again within the four seconds would
            // fail here.
            Assert.Equal(1, returner.returned);
            Assert.Contains(run.logs, l => l.Message.StartsWith("The ROPE was out of reach"));
        }
        else
        {
            // Height is left out because the rope may fall from its start, as in the street, where
            // it begins at 0.5.
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(x, z)) < 1.0f, $"{where}: the rope moved to {p}");
            Assert.Equal(0, returner.returned);
        }
    }
}
