using Hideaway.Tests.Support;
using Hideaway.World;

namespace Hideaway.Tests.World;

/// <summary>The frame cost of the items: every item of the game lying in the sandbox, glowing, allocates nothing.</summary>
public class ItemSteadyStateTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_item_resting_in_view_allocates_nothing_per_frame(bool droppedByTheChild)
    {
        using var run = new GameRun(new[] { "--scene", "SANDBOX" });
        run.RunUntilSettledIn(Hideaway.Scenes.SandboxScene.BuildIndex, 30f);
        var items = InteractableItemsManager.instance!.puzleItemInstances.Where(i => i.gameObject.activeInHierarchy).ToList();
        Assert.Equal(InteractableItemsManager.instance.puzleItemInstances.Count, items.Count);
        Assert.All(items, i => Assert.True(i.brillo!.activeInHierarchy));
        // Dropped items are live bodies that come to rest on the table, not placed ones.
        if (droppedByTheChild) foreach (var i in items) i.body!.isKinematic = false;
        var placed = items.Select(i => i.transform.position).ToList();
        run.RunSeconds(3f);
        for (int k = 0; k < items.Count; k++)
            Assert.True(Vector3.Distance(placed[k], items[k].transform.position) < 0.05f, $"{items[k].itemName} did not stay where it was put: {items[k].transform.position}");
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Step(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_frame_of_the_busiest_location_with_all_its_items_resting_allocates_nothing()
    {
        // The cafeteria: seven staff cards, the pliers and the fuel can, in lockers, drawers and on shelves.
        using var run = new GameRun(new[] { "--scene", "CAFETERIA", "--seed", "7" });
        run.RunUntilSettledIn(5, 30f);
        var items = InteractableItemsManager.instance!.puzleItemInstances.Where(i => i.gameObject.activeInHierarchy).ToList();
        Assert.Equal(9, items.Count);
        Assert.All(items, i => Assert.True(i.brillo!.activeInHierarchy, $"{i.itemName} does not glow"));
        run.RunSeconds(3f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Step(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
