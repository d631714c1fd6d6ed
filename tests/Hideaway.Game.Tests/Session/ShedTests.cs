using Hideaway.Enemy;
using Hideaway.Platform.Navigation;
using Hideaway.Platform.Physics;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.World;

namespace Hideaway.Tests.Session;

/// <summary>The shed through real catches: its stage on each visit, each stage's way out, and Vosk's reach in its yard.</summary>
public class ShedTests
{
    private static void Catch(GameRun run)
    {
        run.controller.OnStartGetAttacked();
        run.controller.OnGetCatched();
    }

    /// <summary>A game started in the cafeteria with the given shed puzzles already solved, then a catch: the child wakes up in the shed.</summary>
    private static GameRun TrappedWith(params PuzleName[] solved)
    {
        var run = new GameRun(new[] { "--scene", "CAFETERIA", "--seed", "3" });
        run.RunUntilSettledIn(5, 30f);
        // Solved on earlier visits to the shed.
        foreach (var p in solved) PuzlesManager.instance!.puzles.First(r => r.puzleName == p && r.scene == GameScene.CASETA).OnComplete();
        Catch(run);
        run.RunUntilSettledIn(4, 30f);
        run.RunUntil(() => run.controller.gameplayState == GameplayState.Playing, 20f, "play in the shed");
        return run;
    }

    private static GameplayControllerCaseta Shed => GameplayControllerCaseta.instance!;

    private static bool Shown(GameObject? go) => go is { activeSelf: true };

    public static TheoryData<PuzleName[], int> Stages => new()
    {
        { Array.Empty<PuzleName>(), 1 },
        // The window alone was never solved without the cables first; the shed still asks for the cables.
        { new[] { PuzleName.BREAK_CASETA_WINDOW }, 1 },
        { new[] { PuzleName.JOIN_CABLES }, 2 },
        { new[] { PuzleName.JOIN_CABLES, PuzleName.BREAK_CASETA_WINDOW }, 3 },
        { new[] { PuzleName.JOIN_CABLES, PuzleName.BREAK_CASETA_WINDOW, PuzleName.REMOVE_CASETA_WINDOW_NAILS }, 3 },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void Each_visit_after_a_catch_asks_for_the_next_way_out_over_what_the_solved_puzzles_showed(PuzleName[] solved, int stage)
    {
        using var run = TrappedWith(solved);
        var shed = Shed;
        Assert.True(shed.playerTrapped);
        Assert.Equal(stage, shed.stage);
        // Trapped, he starts in the locked room, not at the van.
        var feet = PlayerController.instance!.feetPosition!.position;
        Assert.InRange(feet.X, Scenes.ShedScene.X0, Scenes.ShedScene.X1);
        Assert.InRange(feet.Z, Scenes.ShedScene.Z0, Scenes.ShedScene.Z1);

        Assert.Equal(stage == 1, Shown(shed.hint_joinCablesPuzle));
        Assert.Equal(stage == 2, Shown(shed.hint_breakCasetaWindowPuzle));
        Assert.Equal(stage == 3, Shown(shed.hint_removeNailsPuzle));
        Assert.Equal(stage == 1, Shown(shed.joinCablesAction));
        Assert.Equal(stage == 1, Shown(shed.cablesSeparados));
        Assert.Equal(stage != 1, Shown(shed.cablesJuntos));
        Assert.Equal(stage == 2, Shown(shed.breakWindowAction));
        Assert.Equal(stage == 3, Shown(shed.tablasMaderaVentana));
        Assert.Equal(stage == 3, Shown(shed.cristales_detalle));
        // The pane stays as the last visit left it; an empty frame is a way out unless the boards cover it.
        bool broken = solved.Contains(PuzleName.BREAK_CASETA_WINDOW);
        Assert.Equal(!broken, Shown(shed.cristalEnteroVentana));
        Assert.Equal(broken, Shown(shed.cristalesRotosVentana));
        Assert.Equal(broken && stage != 3, Shown(shed.windowJumpAction));
        // Whatever was solved before, the door is locked again: the way out is this stage's puzzle.
        Assert.Equal(ContainerBehaviour.ContainerState.CLOSED_WITH_KEY, shed.puerta_caseta!.state);
        // Re-applied silently: no glass broke and no bolt buzzed on the way in.
        Assert.DoesNotContain(run.audio.played, v => v.group is "break_cristal" or "use_insulating_tape");
    }

    [Fact]
    public void Stage_one_joining_the_cables_opens_the_door_for_good_and_lets_Vosk_into_the_room()
    {
        using var run = TrappedWith();
        var shed = Shed;
        var room = VoskSceneController.instance!.zones!.Single(z => z.name == "Z_ShedRoom");
        Assert.False(room.IsAccesible());

        shed.OnUsePuzleItem(PuzleName.JOIN_CABLES, false);
        run.RunSeconds(1f);
        var door = shed.puerta_caseta!;
        Assert.Equal(ContainerBehaviour.ContainerState.OPENED, door.state);
        Assert.False(door.interactionAvailable);
        Assert.True(Shown(shed.cablesJuntos));
        Assert.False(Shown(shed.cablesSeparados));
        Assert.False(Shown(shed.joinCablesAction));
        Assert.Contains(run.audio.played, v => v.group == "use_insulating_tape");
        Assert.True(PuzlesManager.instance!.GetPuzleData(PuzleName.JOIN_CABLES)!.completed);

        Assert.True(room.IsAccesible());
        var nav = NavigationSystem.Of(run.engine);
        Assert.True(nav.IsReachable(VoskSceneController.instance!.startPosition!.position, room.wps[0].transform.position));
    }

    [Fact]
    public void Stage_two_the_broken_pane_falls_out_makes_a_noise_and_opens_the_way_through_the_window()
    {
        using var run = TrappedWith(PuzleName.JOIN_CABLES);
        var shed = Shed;
        shed.OnMakePuzleAction(PuzleName.BREAK_CASETA_WINDOW, false);
        Assert.False(Shown(shed.cristalEnteroVentana));
        Assert.False(Shown(shed.breakWindowAction));
        Assert.True(Shown(shed.cristales_detalle));
        Assert.True(Shown(shed.windowJumpAction));
        Assert.All(shed.cristalesRotosVentana!.GetComponentsInChildren<Rigidbody>(), rb => Assert.False(rb.isKinematic));
        Assert.Contains(run.audio.played, v => v.group == "break_cristal");
        var noise = VoskBehaviour.instance!.lastNoise;
        Assert.NotNull(noise);
        Assert.Equal(10f, noise.Value.loudness);
        Assert.True(Vector3.Distance(noise.Value.position, shed.cristalEnteroVentana!.transform.position) < 0.01f);
        Assert.True(shed.windowJumpAction!.GetComponent<UseAnimationAction>()!.interactionAvailable);
    }

    [Fact]
    public void Stage_three_the_way_out_shows_only_once_both_boards_are_off()
    {
        using var run = TrappedWith(PuzleName.JOIN_CABLES, PuzleName.BREAK_CASETA_WINDOW);
        var shed = Shed;
        var boards = shed.tablasMaderaVentana!.GetComponentsInChildren<WindowTableBehaviour>();
        Assert.Equal(2, boards.Length);
        var nails = shed.tablasMaderaVentana!.GetComponentsInChildren<ClavoBehaviour>();
        Assert.Equal(4, nails.Length);
        Assert.All(boards, b => Assert.Equal(2, nails.Count(n => n.table == b)));
        Assert.All(nails, n => Assert.Equal(PuzleItemName.PALANCA, n.useItemName));
        Assert.All(boards, b => Assert.Same(boards.Single(o => o != b), b.otherTable));
        Assert.False(Shown(shed.windowJumpAction));

        // Re-applied on a later visit: still no way out until the boards are pulled again.
        shed.OnMakePuzleAction(PuzleName.REMOVE_CASETA_WINDOW_NAILS, true);
        Assert.False(Shown(shed.windowJumpAction));
        shed.OnMakePuzleAction(PuzleName.REMOVE_CASETA_WINDOW_NAILS, false);
        Assert.True(Shown(shed.windowJumpAction));
    }

    [Fact]
    public void Arriving_by_van_he_starts_behind_the_van_facing_the_shed()
    {
        using var run = new GameRun(new[] { "--scene", "CASETA" });
        run.RunUntilSettledIn(4, 30f);
        // A development start plays at once, without the arrival cut-scene.
        run.RunSeconds(0.5f);
        Assert.False(Shed.playerTrapped);
        var van = Shed.van_gameplay!.GetComponent<VanSceneBehaviour>()!.playerStartPosition!;
        Assert.True(Vector3.Distance(van.position, PlayerController.instance!.feetPosition!.position) < 0.3f);
        run.RunSeconds(0.5f);
        Assert.Equal("Z_VanArea", PlayerController.instance!.currentZone?.name);
    }

    public static TheoryData<float, float> RoomSpots => new()
    {
        { -0.6f, 4.3f },  // where he wakes up
        { -1.2f, 3.6f },  // inside the door
        { -1.5f, 5.6f },  // by the tool shelf
        { -0.3f, 6.0f },  // in front of the bench
        { 0.3f, 6.8f },   // the far corner behind the crates
        { 1.7f, 4.6f },   // beside the window, at a slant
    };

    [Theory]
    [MemberData(nameof(RoomSpots))]
    public void Stage_two_the_stone_from_the_slingshot_breaks_the_window_from_anywhere_in_the_room(float x, float z)
    {
        using var run = TrappedWith(PuzleName.JOIN_CABLES);
        var shed = Shed;
        var items = InteractableItemsManager.instance!;
        var slingshot = (TirachinasBehaviour)items.GetPuzleItem(PuzleItemName.TIRACHINAS)!;
        var stone = items.GetPuzleItem(PuzleItemName.PIEDRA)!;
        Assert.True(slingshot.gameObject.activeInHierarchy && stone.gameObject.activeInHierarchy, "the slingshot and the stone lie in the room");
        // The child is set up a moment after play starts; he takes things only after that.
        run.RunSeconds(0.3f);
        slingshot.Interact();
        run.RunSeconds(0.5f);
        stone.Interact(); // picked up with the slingshot in hand, it loads it
        Assert.True(slingshot.loaded);
        Assert.Same(slingshot, PlayerController.instance!.currentItem);

        var player = PlayerController.instance!;
        player.Teleport(new Vector3(x, Scenes.ShedScene.FloorY, z));
        run.RunSeconds(0.3f);
        var look = SimpleSmoothMouseLook.instance!;
        var d = Vector3.Normalize(shed.cristalEnteroVentana!.transform.position - player.mainCam!.position);
        look.desiredX = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        look.desiredY = -MathF.Asin(d.Y) * MathUtil.Rad2Deg;
        run.RunSeconds(0.6f);
        Assert.True(Vector3.Dot(player.mainCam.forward, d) > 0.995f, "the view is not on the window");

        run.controller.ShootTirachinas();
        run.RunUntil(() => PuzlesManager.instance!.GetPuzleData(PuzleName.BREAK_CASETA_WINDOW)!.completed, 3f, $"the window to break from ({x}, {z})");
        Assert.True(Shown(shed.windowJumpAction));
    }

    [Fact]
    public void The_shed_s_van_stays_out_of_its_own_cut_scenes_which_bring_a_van_of_their_own()
    {
        using var run = new GameRun(new[] { "--scene", "CAFETERIA", "--seed", "3" });
        run.RunUntilSettledIn(5, 30f);
        Catch(run);
        run.RunUntilSettledIn(4, 30f);
        var shed = Shed;
        var enter = shed.enterAnimation!;
        run.RunUntil(() => enter.isPlaying && enter.time > 1f, 10f, "the arrival cut-scene");
        Assert.False(shed.van_gameplay!.activeSelf);
        Assert.NotNull(enter.transform.Find("VanPuppet"));
        run.RunUntil(() => run.controller.gameplayState == GameplayState.Playing, 20f, "play in the shed");
        Assert.True(shed.van_gameplay.activeSelf);

        // Leaving: the parked van goes, the cut-scene's drives off.
        run.controller.OnNewLocationSelected(GameScene.CAFETERIA);
        run.RunUntil(() => shed.leaveAnimation!.isPlaying, 5f, "the departure");
        Assert.False(shed.van_gameplay.activeSelf);
        Assert.True(shed.leaveAnimation!.transform.Find("VanPuppet")!.gameObject.activeInHierarchy);
    }
}
