using Hideaway.Player;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.Travel;
using Hideaway.World;

namespace Hideaway.Tests.Travel;

/// <summary>
/// What the child throws into the van's cargo from behind the bumper must stay where he can take it back
/// from there: the hold is deeper than his reach, and a can that slid to the cabin wall was lost for good.
/// </summary>
public class CargoReachTests
{
    public static TheoryData<float, float> Throws => new()
    {
        { 0f, 10f },    // straight in, a little down
        { 0f, -5f },    // straight in, a little up: the longest throw
        { -18f, 5f },   // toward the left wall
        { 18f, 5f },    // toward the right wall
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void A_can_thrown_into_the_cargo_stays_within_reach_from_behind_the_bumper(float yawOffset, float pitch)
    {
        using var run = new GameRun(new[] { "--scene", "CAFETERIA", "--seed", "3" });
        run.RunUntil(() => run.sceneIndex == 5 && TransitionManager.instance is { loading: false } && PlayerController.instance is { canMove: true }, 30f, "play in the cafeteria");
        var player = PlayerController.instance!;
        var van = run.controller.van_gameplay!;
        var behind = van.GetComponent<VanSceneBehaviour>()!.playerStartPosition!.position;
        var can = InteractableItemsManager.instance!.GetPuzleItem(PuzleItemName.BIDON_GASOLINA)!;
        can.gameObject.SetActive(true);
        can.Interact();
        run.Step(2);
        Assert.Same(can, player.currentItem);

        // At the bumper, facing into the hold.
        var toVan = Vector3.Normalize((van.transform.position - behind) with { Y = 0 });
        player.Teleport(behind + toVan * 0.9f);
        var look = SimpleSmoothMouseLook.instance!;
        look.desiredX = MathF.Atan2(toVan.X, toVan.Z) * 180f / MathF.PI + yawOffset;
        look.desiredY = pitch;
        run.RunSeconds(1f);
        player.DropItem();
        run.RunSeconds(3f);

        Assert.True(can.data.insideVan, $"the can lies at {can.transform.position}, not in the cargo");
        // The view's ray reaches the can's near side: the nearest point of its box from the eyes.
        var eyes = player.eyes!.position;
        var box = can.GetComponent<Hideaway.Platform.Physics.Collider>()!.bounds;
        var nearest = Vector3.Clamp(eyes, box.min, box.max);
        float reach = PlayerInteraction.instance!.interactionDistance;
        Assert.True(Vector3.Distance(eyes, nearest) < reach,
            $"the can lies {Vector3.Distance(eyes, nearest):0.00} m from the eyes at the bumper, beyond the reach of {reach} m ({can.transform.position})");
    }
}
