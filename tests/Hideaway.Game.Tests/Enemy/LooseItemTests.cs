using Hideaway.Enemy;
using Hideaway.Player;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.Tests.World;
using Hideaway.World;
using static Hideaway.Enemy.VoskBehaviour;
using Containers = Hideaway.Scenes.Prefabs.Containers;

namespace Hideaway.Tests.Enemy;

/// <summary>Things the child left lying on Vosk's way: he gets past them, not stuck on top of them.</summary>
public class LooseItemTests
{
    public enum Lying { OnTheThreshold, AgainstTheJamb, BeforeTheDoorway }

    /// <summary>
    /// A doorway in a wall (its door open, as he leaves it), an item lying in or before it, Vosk on one side
    /// called by a noise to the other. The fuel can left on a doorway's threshold lifted him so far that his
    /// head no longer cleared the lintel: he stood wedged on it for the rest of the game.
    /// </summary>
    [Theory]
    [InlineData(PuzleItemName.BIDON_GASOLINA, Lying.OnTheThreshold, true)]
    [InlineData(PuzleItemName.BIDON_GASOLINA, Lying.OnTheThreshold, false)]
    [InlineData(PuzleItemName.BIDON_GASOLINA, Lying.AgainstTheJamb, true)]
    [InlineData(PuzleItemName.BIDON_GASOLINA, Lying.BeforeTheDoorway, true)]
    [InlineData(PuzleItemName.PALANCA, Lying.OnTheThreshold, true)]
    public void He_walks_through_a_doorway_past_an_item_left_lying_there(PuzleItemName name, Lying where, bool leftByAnEarlierVisit)
    {
        WayPointsZoneBehaviour zone = null!;
        var beyond = new Vector3(0, 0, 7);
        using var f = new VoskFixture(s =>
        {
            ItemFixture.AddManagers();
            Build.Wall(null, "Wall", new Vector2(-20, 3), new Vector2(20, 3), 0, 3.2f, 0.2f, Palette.Brick, new Opening(20f, 0.95f, 0, 2.1f));
            Containers.DoorInFrame(null, "Door", new Vector3(0, 0.02f, 3), 0f, start: ContainerBehaviour.ContainerState.OPENED);
            zone = s.Zone("Rooms", new Vector3(0, 1.5f, 0), new Vector3(30, 3, 30), (beyond, VoskState.IDLE));
        }, voskAt: new Vector3(0.15f, 0, -1));
        var items = InteractableItemsManager.instance!;
        var item = items.GetPuzleItem(name)!;
        var at = where switch
        {
            Lying.OnTheThreshold => new Vector3(-0.02f, 0.02f, 3.02f),
            Lying.AgainstTheJamb => new Vector3(-0.3f, 0.02f, 3.0f),
            _ => new Vector3(0.1f, 0.02f, 2.3f),
        };
        var place = new PuzleItemLocationByScene { holderID = -1, startLocation = new PuzleItemLocationData(at, new Vector3(0, 90, 0)) };
        items.UpdateItemPosition(item, item.data, place, null);
        item.data.isDirty = true;
        // Left in an earlier visit, the item lies where it was, a kinematic body; dropped just now, a live one at rest.
        item.body!.isKinematic = leftByAnEarlierVisit;
        f.MakeChildSafe();
        f.Start(zone);
        f.w.RunSeconds(1.2f);
        f.vosk.AddNoise(beyond, 10f, Tags.HardSurface);
        float highest = 0;
        for (int i = 0; i < 60 * 25 && f.vosk.transform.position.Z < 6.5f; i++)
        {
            f.w.Step();
            highest = MathF.Max(highest, f.vosk.transform.position.Y);
        }
        Assert.True(f.vosk.transform.position.Z >= 6.5f,
            $"he stopped at {f.vosk.transform.position} ({f.vosk.state}, feet up to {highest:0.00} m); the {name} lies at {item.transform.position}");
        // The kicked thing's clatter is his own: he goes on to the noise that called him.
        Assert.True(Vector3.Distance(f.vosk.lastNoisePosition, beyond) < 0.1f, $"he heard something at {f.vosk.lastNoisePosition}");
        // Out of his way, but not flung off: the child can still find it by the doorway.
        Assert.True(Vector3.Distance(item.transform.position, new Vector3(0, 0, 3)) < 4f, $"the {name} went to {item.transform.position}");
    }

    public enum Parked { Across, AcrossWithTheCanAgainstIt, Along }

    /// <summary>
    /// The kart left where it stopped (in the warehouse's storeroom after the scaffolding) stands on his way:
    /// he walks round it. Its body is no part of the floor plan, so his way led straight into it, and with the
    /// fuel can against its flank he stood pressed to it for the rest of the game.
    /// </summary>
    [Theory]
    [InlineData(Parked.Across)]
    [InlineData(Parked.AcrossWithTheCanAgainstIt)]
    [InlineData(Parked.Along)]
    public void He_walks_round_the_kart_left_on_his_way(Parked how)
    {
        WayPointsZoneBehaviour zone = null!;
        KartController kart = null!;
        var beyond = new Vector3(0.6f, 0, 8);
        using var f = new VoskFixture(s =>
        {
            ItemFixture.AddManagers();
            kart = WarehouseProps.Kart(null, "Kart", new Vector3(0.3f, 0.3f, 3.5f), how == Parked.Along ? 0f : 90f);
            zone = s.Zone("Hall", new Vector3(0, 1.5f, 0), new Vector3(30, 3, 30), (beyond, VoskState.IDLE));
        }, voskAt: new Vector3(0.6f, 0, -1));
        if (how == Parked.AcrossWithTheCanAgainstIt)
        {
            var items = InteractableItemsManager.instance!;
            var can = items.GetPuzleItem(PuzleItemName.BIDON_GASOLINA)!;
            var place = new PuzleItemLocationByScene { holderID = -1, startLocation = new PuzleItemLocationData(new Vector3(1.0f, 0.02f, 2.78f), new Vector3(0, 0, 0)) };
            items.UpdateItemPosition(can, can.data, place, null);
            can.data.isDirty = true;
            can.body!.isKinematic = false;
        }
        f.MakeChildSafe();
        f.Start(zone);
        f.w.RunSeconds(2f);
        f.vosk.AddNoise(beyond, 12f, Tags.HardSurface);
        for (int i = 0; i < 60 * 30 && f.Horizontal(f.vosk.transform.position, beyond) > 1f; i++) f.w.Step();
        Assert.True(f.Horizontal(f.vosk.transform.position, beyond) <= 1f, $"he stopped at {f.vosk.transform.position} ({f.vosk.state}); the kart stands at {kart.transform.position}");
    }
}
