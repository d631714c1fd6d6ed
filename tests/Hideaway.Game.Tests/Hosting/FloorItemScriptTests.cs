using Hideaway.Hosting;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.World;

namespace Hideaway.Tests.Hosting;

/// <summary>
/// Standing, the child's eyes are further above the floor than his reach: the scripted player must crouch to
/// take what lies there, as a player does, with either way of using a thing the place scripts have.
/// </summary>
public class FloorItemScriptTests
{
    [Theory]
    [InlineData(PuzleItemName.TARJETA_IDENTIFICACION_2)]
    [InlineData(PuzleItemName.LLAVES_REPUESTO)]
    public void The_scripted_player_crouches_to_take_an_item_off_the_floor_and_stands_up_again(PuzleItemName name)
    {
        using var run = new GameRun(new[] { "--scene", "CAFETERIA", "--autoplay", "floor-item", "--seed", "7" });
        run.RunUntil(() => run.sceneIndex == 5 && PlayerController.instance is { canMove: true }, 30f, "play in the cafeteria");
        var player = PlayerController.instance!;
        var feet = player.feetPosition!.position;
        var ahead = Vector3.Normalize(player.mainCam!.forward with { Y = 0 });
        var manager = InteractableItemsManager.instance!;
        var item = manager.GetPuzleItem(name)!;
        var place = new PuzleItemLocationByScene { holderID = -1, startLocation = new PuzleItemLocationData(feet with { Y = 0f } + ahead * 1.5f, Vector3.Zero) };
        manager.UpdateItemPosition(item, item.data, place, null);

        run.RunUntil(() => Autoplay.instance is { finished: true }, 60f, "the script");
        Assert.False(Autoplay.instance!.failed, Autoplay.instance.status);
        Assert.Same(item, player.currentItem);
        Assert.True(player.standup);
    }
}
