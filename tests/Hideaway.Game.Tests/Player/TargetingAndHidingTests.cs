/*
 * Checks, in a running game, what the child can aim at, how he hides and comes out, and where he
 * is put when a scene starts. NeighbourhoodRun starts the BARRIO scene, waits for it to settle and
 * offers shortcuts to the player, the view and the HUD. The targeting and hiding tests each create
 * one, place the child with Stand, let game time pass, and then read PlayerInteraction, the player
 * and the HUD. StartPointTests uses GameRun directly because it visits several scenes and calls
 * the start routine itself.
 */
using Hideaway.Enemy;
using Hideaway.Platform.Input;
using Hideaway.Player;
using Hideaway.Scenes;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Tests.Player;

/// <summary>The neighbourhood for real, with the game's HUD and the child in it.</summary>
public sealed class NeighbourhoodRun : IDisposable
{
    public readonly GameRun run = new(new[] { "--scene", "BARRIO" });
    public NeighbourhoodRun() { run.RunUntilSettledIn(3, 30f); run.RunSeconds(0.5f); }
    /// <summary>
    /// These shortcuts read the static instance at each access instead of keeping a reference, so
    /// they give whichever object is current. The constructor has to finish its wait before they
    /// are of use.
    /// </summary>
    public PlayerController player => PlayerController.instance!;
    public SimpleSmoothMouseLook look => SimpleSmoothMouseLook.instance!;
    public GameUIManager hud => GameUIManager.instance!;
    public void Dispose() => run.Dispose();

    /// <summary>Stands the child at a point facing a yaw, with the view level.</summary>
    public void Stand(Vector3 feet, float yaw, float pitch = 0)
    {
        // The angles are handed over as the look's desired values, and half a second of play
        // follows so that the view, the aim and the hiding place can react before a test reads
        // them.
        player.Teleport(feet);
        look.desiredX = yaw;
        look.desiredY = pitch;
        run.RunSeconds(0.5f);
    }

    public ContainerBehaviour Door(Vector3 center)
    {
        // The slab is 0.1 thick along Z, so the face toward a child looking along +Z lies 0.05
        // nearer than the given center.
        var go = Build.Solid(null, "TestDoor", center, new Vector3(1f, 2f, 0.1f), Palette.Wood);
        go.layer = LayerMask.Interactable;
        var door = go.AddComponent<ContainerBehaviour>();
        door.interactableItemName = InteractableItemName.DOOR;
        door.Initialize();
        return door;
    }
}

public class TargetingTests
{
    /// <summary>
    /// The two distances bracket the reach: 1.4 must be offered and 1.6 must not, so a change of
    /// reach beyond that band breaks one of the rows.
    /// </summary>
    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(1.6f, false)]
    public void An_interactable_within_reach_is_offered_with_its_name_and_label(float distance, bool offered)
    {
        using var n = new NeighbourhoodRun();
        n.Stand(new Vector3(2, 0, -6), 0);
        var eye = n.look.transform.position;
        // Half the door's thickness is added so that the near face, not the center, lies at the
        // tested distance: for 1.4 the center is 1.45 ahead of the eye.
        var door = n.Door(new Vector3(2, eye.Y, eye.Z + distance + 0.05f));
        n.run.RunSeconds(0.2f);
        var targeting = PlayerInteraction.instance!;
        Assert.Equal(offered, targeting.hasInteraction);
        // This holds for both rows: at 1.6 the hit lies between 1.55 and 1.7 ahead of the eye
        // although nothing is offered, so aiming must reach farther than interacting does.
        Assert.InRange(targeting.lastHitPosition.Z, eye.Z + distance - 0.05f, eye.Z + distance + 0.1f); // the ray still aims at it
        Assert.Equal(offered, n.hud.interactButtonShown);
        if (offered)
        {
            Assert.Same(door, targeting.currentInteractionItem);
            Assert.Equal("Door", n.hud.interactableTxt!.text);
            Assert.Equal("Open", n.hud.interactButtonText!.text);
        }
    }

    [Fact]
    public void An_unavailable_interactable_blocks_the_ray_and_is_never_offered()
    {
        using var n = new NeighbourhoodRun();
        n.Stand(new Vector3(2, 0, -6), 0);
        var eye = n.look.transform.position;
        // Both doors stand on the same line of sight and within the 1.4 that is known to be
        // offered, so the far one could only be missed because the near one stops the ray.
        var far = n.Door(new Vector3(2, eye.Y, eye.Z + 1.3f));
        var near = n.Door(new Vector3(2, eye.Y, eye.Z + 0.8f));
        near.interactionAvailable = false;
        n.run.RunSeconds(0.2f);
        Assert.False(PlayerInteraction.instance!.hasInteraction);
        Assert.False(n.hud.interactButtonShown);
        // The child does not move here; the flag alone must bring the offer back within a tenth of
        // a second.
        near.interactionAvailable = true;
        n.run.RunSeconds(0.1f);
        Assert.Same(near, PlayerInteraction.instance.currentInteractionItem);
        Assert.NotSame(far, PlayerInteraction.instance.currentInteractionItem);
    }

    [Fact]
    public void Looking_at_nothing_clears_the_aim_so_a_drop_goes_straight_ahead()
    {
        using var n = new NeighbourhoodRun();
        // A negative pitch looks up. With no surface hit, the zero vector serves as the "no aim"
        // value, so it must replace any earlier hit position.
        n.Stand(new Vector3(2, 0, -6), 0, pitch: -80); // up at the night sky
        Assert.Equal(Vector3.Zero, PlayerInteraction.instance!.lastHitPosition);
    }
}

public class HidingTests
{
    [Fact]
    public void Hiding_in_the_dog_house_and_coming_out_at_its_discover_point()
    {
        using var n = new NeighbourhoodRun();
        var place = n.run.engine.Objects.FindObjectsOfType<HiddingPlaceBehaviour>().First(p => p.name == "HP_DogHouse");
        // Standing at the discover point, 0.2 off it, is enough for the place to become the
        // player's current one; no interaction is needed.
        n.Stand(place.enemiePositionToDiscover!.position + new Vector3(0, 0, -0.2f), 180);
        Assert.Same(place, n.player.currentHiddingPlace);
        Assert.True(n.hud.hideButton!.activeSelf);

        n.run.Click("hide_clickbutton");
        Assert.True(n.player.isHidden);
        Assert.True(place.isHiddenHere);
        // Hiding takes away movement, collision and looking together, and coming out must give all
        // three back, which is checked after the second press.
        Assert.False(n.player.canMove);
        Assert.False(n.player.controller!.enabled);
        Assert.False(n.look.canLook);
        Assert.True(Vector3.Distance(place.camPosition!.position, n.look.transform.position) < 0.01f);
        Assert.Equal(n.hud.unhideSprite, n.hud.hideButtonFace!.sprite);
        n.run.RunSeconds(1f);
        Assert.True(n.hud.hideButton.activeSelf); // the disabled capsule sends no exit

        // He goes in through the HUD button and comes out through the Hide input, so both ways to
        // toggle are covered. One step must be enough for the press to act.
        n.run.engine.Input.Press(InputNames.Hide);
        n.run.Step();
        Assert.False(n.player.isHidden);
        Assert.False(place.isHiddenHere);
        Assert.True(n.player.canMove && n.look.canLook && n.player.controller.enabled);
        Assert.True(Vector3.Distance(place.enemiePositionToDiscover.position, n.player.feetPosition!.position) < 0.1f);
        // Coming out also levels the view, whatever pitch it had inside.
        Assert.Equal(0f, n.look.desiredY);
    }

    [Fact]
    public void While_Vosk_attacks_the_hide_button_does_not_show_and_walking_out_hides_it()
    {
        using var n = new NeighbourhoodRun();
        var place = n.run.engine.Objects.FindObjectsOfType<HiddingPlaceBehaviour>().First(p => p.name == "HP_DogHouse");
        // The attack state is set before the child arrives, so the button is already withheld when
        // he enters the place.
        VoskBehaviour.instance!.state = VoskBehaviour.VoskState.ATTACK;
        n.Stand(place.enemiePositionToDiscover!.position, 180);
        Assert.False(n.hud.hideButton!.activeSelf);
        // Only Vosk's state changes while the child stays put, so the button must follow that
        // state continuously and not just at the moment of entering.
        VoskBehaviour.instance.state = VoskBehaviour.VoskState.IDLE;
        n.run.RunSeconds(0.1f);
        Assert.True(n.hud.hideButton.activeSelf);
        n.Stand(place.enemiePositionToDiscover.position + new Vector3(0, 0, 4f), 0);
        Assert.False(n.hud.hideButton.activeSelf); // the place is still known, but there is no button to press
        Assert.Same(place, n.player.currentHiddingPlace);
    }
}

public class StartPointTests
{
    /// <summary>
    /// The CASETA rows differ only in the trapped flag: a trapped child starts at StartPoint, a
    /// free one at ArrivalPoint.
    /// </summary>
    [Theory]
    [InlineData("BARRIO", false, "PlayerStartPoint")]
    [InlineData("CASETA", true, "StartPoint")]
    [InlineData("CASETA", false, "ArrivalPoint")]
    [InlineData("CAFETERIA", false, "ArrivalPoint")]
    public void The_child_starts_at_the_authored_point_or_behind_the_van(string scene, bool trapped, string point)
    {
        using var run = new GameRun(new[] { "--scene", scene });
        run.RunUntil(() => run.sceneIndex == GameScenes.IndexOf(scene), 30f);
        // The flag must be set before the start routine runs below, since it decides the point.
        // Scenes without this controller skip it.
        if (GameplayControllerCaseta.instance != null) GameplayControllerCaseta.instance.playerTrapped = trapped;
        var psc = PlayerSceneController.instance!;
        // A fresh scene: the authored point, before an earlier start replaced it.
        psc.startPosition = psc.transform.childCount > 0 ? psc.transform.GetChild(0) : psc.startPosition;
        psc.StartPlayerInNewScene();
        var expected = run.engine.Objects.all.First(o => o.name == point && !o.isDestroyed).transform;
        Assert.Same(expected, psc.startPosition);
        var feet = PlayerController.instance!.feetPosition!.position;
        // Only X and Z are compared, so a difference in height between the point and the feet does
        // not matter.
        Assert.True(Vector2.Distance(new Vector2(feet.X, feet.Z), new Vector2(expected.position.X, expected.position.Z)) < 0.05f);
        Assert.Same(psc.startZone, PlayerController.instance.currentZone);
    }
}
