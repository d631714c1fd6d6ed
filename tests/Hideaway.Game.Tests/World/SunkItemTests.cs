using Hideaway.Platform.Physics;
using Hideaway.Player;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Tests.World;

/// <summary>
/// A thin item that lands hard comes to rest with up to a centimetre of itself inside the floor (the solver
/// leaves that much of a contact alone): a card was swallowed whole and the view's ray met the floor above it.
/// Whatever comes to rest is lifted onto the surface it sank into, and no further.
/// </summary>
public class SunkItemTests
{
    private static readonly Vector3 Spot = new(0, 0, 1f);

    public static TheoryData<PuzleItemName, float, float, float> Landings => new()
    {
        // item, height it leaves from, speed down, tilt about x (degrees); each sinks a centimetre as the solver leaves it
        { PuzleItemName.TARJETA_IDENTIFICACION_6, 0.02f, 6f, 0f },     // flat: wholly under the surface
        { PuzleItemName.TARJETA_IDENTIFICACION_2, 0.3f, 6f, 170f },    // face down: its back level with the floor
        { PuzleItemName.TARJETA_IDENTIFICACION_2, 0.1f, 12f, 0f },     // tipped, one edge in the floor
        { PuzleItemName.LLAVES_REPUESTO, 0.3f, 9f, 20f },              // half of the bunch in the floor
        { PuzleItemName.LLAVES_REPUESTO, 0.02f, 12f, 170f },
        { PuzleItemName.LLAVE_GUARDA, 0.02f, 6f, 170f },
        { PuzleItemName.MAP, 0.02f, 6f, 20f },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void An_item_landing_hard_comes_to_rest_on_the_floor_where_a_crouching_child_can_take_it(PuzleItemName name, float height, float speed, float tilt)
    {
        using var f = new ItemFixture();
        var item = f.Lay(name, Spot + new Vector3(0, height, 0));
        item.transform.eulerAngles = new Vector3(tilt, 20f, 0);
        item.body!.isKinematic = false;
        item.body.velocity = new Vector3(0, -speed, 0);
        f.p.w.RunSeconds(3f);

        var box = item.itemCollider!.bounds;
        Assert.True(box.min.Y > -PuzleItemBehaviour.SunkTolerance - 0.0015f, $"the {name} rests with its bottom at {box.min.Y:0.0000}, inside the floor");
        Assert.True(box.min.Y < 0.01f, $"the {name} was lifted off the floor to {box.min.Y:0.0000}");

        // The child crouches beside it and looks at it: the crosshair offers it.
        f.player.UpdateStandUp(false);
        f.player.Teleport(Spot + new Vector3(0, 0, -0.5f));
        f.p.w.RunSeconds(0.5f);
        var eye = f.player.mainCam!.position;
        var to = box.center - eye;
        f.p.look.desiredX = 0f;
        f.p.look.desiredY = MathF.Atan2(-to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
        f.p.w.RunSeconds(0.6f);
        var aim = PlayerInteraction.instance!;
        Assert.True(aim.hasInteraction && aim.currentInteractionItem == item,
            $"the crosshair finds {(aim.hasInteraction ? aim.currentInteractionItem?.name : "nothing")} at {aim.lastHitPosition}, not the {name} lying at {box.min.Y:0.0000}..{box.max.Y:0.0000}");
    }

    public static TheoryData<string> Enclosures => new() { "a drawer", "under a bed" };

    [Theory]
    [MemberData(nameof(Enclosures))]
    public void A_card_sunk_in_a_drawer_or_under_a_bed_is_put_on_what_it_lies_in_not_on_top_of_it(string where)
    {
        // A drawer: a 2 cm bottom at 0.5 m with its sides and a worktop 6 cm over it. A bed: its slats 3 cm over the floor.
        float bottom = where == "a drawer" ? 0.5f : 0f;
        float lid = where == "a drawer" ? bottom + 0.06f : 0.03f;
        using var f = new ItemFixture(extra: () =>
        {
            if (where == "a drawer")
            {
                Build.Solid(null, "DrawerBottom", new Vector3(0, bottom - 0.01f, 1f), new Vector3(0.4f, 0.02f, 0.4f), Palette.Plaster);
                Build.Solid(null, "DrawerSide", new Vector3(0.21f, bottom + 0.03f, 1f), new Vector3(0.02f, 0.07f, 0.4f), Palette.Plaster);
            }
            Build.Solid(null, "Over", new Vector3(0, lid + 0.01f, 1f), new Vector3(0.6f, 0.02f, 0.6f), Palette.Plaster);
        });
        var card = f.Lay(PuzleItemName.TARJETA_IDENTIFICACION_3, Spot + new Vector3(0, bottom + 0.004f, 0));
        // As the solver leaves a hard landing: the card's whole thickness below the surface.
        card.transform.position = Spot + new Vector3(0, bottom - 0.009f, 0);
        card.body!.isKinematic = false;
        f.p.w.Step();
        f.p.w.RunSeconds(1.5f);

        var box = card.itemCollider!.bounds;
        Assert.True(box.min.Y > bottom - PuzleItemBehaviour.SunkTolerance - 0.0015f, $"the card in {where} still lies at {box.min.Y:0.0000}, under the surface at {bottom}");
        Assert.True(box.max.Y < lid, $"the card in {where} was put at {box.min.Y:0.0000}..{box.max.Y:0.0000}, not under the top at {lid}");
    }

    [Fact]
    public void A_card_caught_sunk_when_the_location_is_left_is_remembered_on_the_floor()
    {
        using var f = new ItemFixture();
        var card = f.Lay(PuzleItemName.TARJETA_IDENTIFICACION_6, Spot);
        f.Take(card);
        f.Throw();
        // The scene closes while the card lies in the floor, before it came to rest.
        card.transform.position = Spot + new Vector3(0, -0.009f, 0);
        card.transform.eulerAngles = Vector3.Zero;
        f.p.w.engine.Physics.SyncTransforms();
        f.manager.FinishGameplayScene();
        Assert.True(card.data.tempLocation.position.Y > -0.002f, $"the card is remembered at {card.data.tempLocation.position}, inside the floor");
    }
}
