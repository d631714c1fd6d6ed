using Hideaway.Platform.Input;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Tests.Travel;

/// <summary>Everything in the first room and on the way out answers: what cannot be done says why.</summary>
public class FirstRoomTests
{
    private static GameRun InTheRoom()
    {
        var run = new GameRun(new[] { "--scene", "BARRIO" });
        run.RunUntil(() => run.sceneIndex == 3 && TransitionManager.instance is { loading: false } && PlayerController.instance is { canMove: true }, 20f, "play");
        run.Step(10);
        return run;
    }

    private static InteractableItem Named(GameRun run, string name) =>
        run.engine.Objects.FindObjectsOfType<InteractableItem>().FirstOrDefault(i => i.name == name)
        ?? throw new Xunit.Sdk.XunitException("no interactable named " + name);

    [Theory]
    [InlineData("RoomDoor", "message_startroom_door", "door_locked")]   // the locked door rattles and says it is locked
    [InlineData("RopeHook", "message_needrope", null)]                  // the sill's hook wants the rope
    [InlineData("UseMapAction", "message_needmap", null)]               // the van's board wants the map
    [InlineData("Padlock", "message_cage", null)]                       // the dog's cage is padlocked
    public void What_cannot_be_done_answers_with_its_message(string target, string term, string? sound)
    {
        using var run = InTheRoom();
        var hood = GameplayControllerNeighborhood.instance!;
        hood.ropePuzleAction!.SetActive(true); // as once the window is open
        var item = Named(run, target);
        int before = run.audio.played.Count;
        item.Interact();
        run.Step(2);

        var text = MessagesManager.instance!.messageText!.text;
        Assert.True(MessagesManager.instance.isShowing, target + " said nothing");
        Assert.Equal(run.engine.Localization.Translate(term), text);
        Assert.NotEqual(term, text); // the term is in the tables
        if (sound != null) Assert.Contains(run.audio.played.Skip(before), v => v.group == sound);
        if (item is ContainerBehaviour door) Assert.Equal(ContainerBehaviour.ContainerState.CLOSED_WITH_KEY, door.state);
    }

    [Fact]
    public void The_child_wakes_facing_the_window_and_one_press_opens_it()
    {
        using var run = InTheRoom();
        var targeting = PlayerInteraction.instance!;
        var sash = GameplayControllerNeighborhood.instance!.room_window!;
        Assert.True(targeting.hasInteraction, $"the view's ray hit {targeting.lastHitPosition}");
        Assert.Same(sash, targeting.currentInteractionItem!.gameObject);
        Assert.False(string.IsNullOrEmpty(targeting.currentInteractionItem.localizedInteractionName));

        run.engine.Input.Press(InputNames.Interact);
        run.Step(2);
        Assert.True(PuzlesManager.instance!.puzles.First(p => p.puzleName == PuzleName.OPEN_START_ROOM_WINDOW && p.scene == GameScene.BARRIO).completed);
        Assert.Contains(run.audio.played, v => v.group == "open_window");
        run.RunUntil(() => GameplayControllerNeighborhood.instance!.ropePuzleAction!.activeSelf && PlayerController.instance!.canMove, 15f, "the window's cut-scene");
        Assert.True(sash.transform.localPosition.Y > Hideaway.Scenes.NeighbourhoodScene.SashOpenY - 0.01f);
        Assert.False(sash.GetComponent<Hideaway.Platform.Physics.Collider>()!.enabled); // nothing more to do with it
        // The map shows at its place once the cut-scene ends (no lessons in this game).
        Assert.True(InteractableItemsManager.instance!.GetPuzleItem(PuzleItemName.MAP)!.gameObject.activeInHierarchy);
    }
}
