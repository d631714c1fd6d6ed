using Hideaway.Enemy;
using Hideaway.Platform.Input;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.Player;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Tests.Locations;

/// <summary>The warehouse kart in its lane: fuelling, getting in, the engine, getting out where the child fits.</summary>
public class KartTests
{
    private static GameRun Warehouse()
    {
        var run = new GameRun(new[] { "--scene", "ALMACEN" });
        run.RunUntilSettledIn(6, 30f);
        run.RunSeconds(0.3f);
        return run;
    }

    private static KartController Kart => KartController.instance!;
    private static KartInteractionBehaviour Interaction => Kart.gameObject.GetComponent<KartInteractionBehaviour>()!;
    private static string Shown => MessagesManager.instance!.messageText!.text;

    /// <summary>A fuel can put in the child's hands, full or empty.</summary>
    private static CombustibleBehaviour Hold(GameRun run, bool full)
    {
        var go = new GameObject("PuzleItem_Can") { tag = Tags.PuzleItem, layer = LayerMask.CarryingItem };
        var can = go.AddComponent<CombustibleBehaviour>();
        can.itemName = PuzleItemName.BIDON_GASOLINA;
        can.lleno = full;
        var p = PlayerController.instance!;
        p.currentItem = can;
        p.carryingItem = true;
        return can;
    }

    [Theory]
    [InlineData(null, "message_kart_needfuel")]
    [InlineData(false, "message_petrolcanempty_info")]
    public void Without_fuel_the_kart_only_says_what_it_needs(bool? canFull, string term)
    {
        using var run = Warehouse();
        if (canFull is bool full) Hold(run, full);
        Assert.False(Kart.hasGasoline);
        Interaction.Interact();
        run.Step();
        Assert.Equal(run.engine.Localization.Translate(term), Shown);
        Assert.NotEqual(term, Shown); // the term has words in the tables
        Assert.False(PlayerController.instance!.onCar);
        Assert.False(GameUIManager.instance!.loadingInteraction);
        Assert.False(run.engine.Audio.IsSoundGroupPlaying(KartInteractionBehaviour.FillSound));
        Assert.False(Hideaway.World.PuzlesManager.instance!.GetPuzleData(PuzleName.DRIVE_KART)!.completed);
    }

    [Fact]
    public void A_full_can_held_at_the_kart_fills_it_and_then_the_kart_drives_with_its_engine_heard_by_Vosk()
    {
        using var run = Warehouse();
        var can = Hold(run, full: true);
        Interaction.Interact();
        Assert.True(GameUIManager.instance!.loadingInteraction);
        Assert.True(run.engine.Audio.IsSoundGroupPlaying(KartInteractionBehaviour.FillSound));
        Interaction.InteractionAfterLoading();
        run.Step();
        Assert.True(Kart.hasGasoline);
        Assert.False(can.lleno);
        Assert.False(PlayerController.instance!.carryingItem);
        var registry = Hideaway.World.PuzlesManager.instance!;
        Assert.True(registry.GetPuzleData(PuzleName.LOAD_KART)!.completed);
        Assert.True(registry.GetPuzleData(PuzleName.DRIVE_KART)!.completed);
        Assert.Equal(run.engine.Localization.Translate("message_kart_fuelled"), Shown);

        Interaction.Interact();
        run.RunSeconds(1.2f);
        var p = PlayerController.instance!;
        Assert.True(p.onCar);
        // The body rides on the seat with its capsule off; the view looks out from the kart's camera point.
        var look = SimpleSmoothMouseLook.instance!;
        Assert.Same(Kart.transform, p.transform.parent);
        Assert.False(p.controller!.enabled);
        Assert.Same(Kart.camPosition, look.transform.parent);
        Assert.True(look.transform.localPosition.Length() < 1e-3f);
        Assert.False(look.canLook);
        Assert.False(PlayerInteraction.instance!.canInteract);
        Assert.True(Kart.controlling);
        Assert.True(Kart.child!.activeSelf);
        Assert.True(GameUIManager.instance!.speedometer!.activeSelf);
        Assert.True(run.engine.Audio.IsSoundGroupPlaying(KartController.EngineSound));
        var vosk = VoskBehaviour.instance!;
        Assert.NotNull(vosk.lastNoise);
        Assert.True(Vector3.Distance(vosk.lastNoise!.Value.position, Kart.transform.position) < 1f);
        Assert.Equal(KartController.EngineNoise, vosk.lastNoise.Value.loudness);

        // Forward on the move axis drives it down the lane, through the same input as walking.
        float z0 = Kart.transform.position.Z;
        run.engine.Input.SetAxis(InputNames.Vertical, 1f);
        run.RunSeconds(1.5f);
        run.engine.Input.SetAxis(InputNames.Vertical, 0f);
        Assert.True(Kart.transform.position.Z > z0 + 1f, $"the kart moved from {z0} to {Kart.transform.position.Z}");
        Assert.True(Kart.vehicle!.CurrentSpeed > 3f);
        // The read-out shows the speed in whole km/h.
        run.Step();
        Assert.Equal(((int)MathF.Round(Kart.vehicle.CurrentSpeed)).ToString(), GameUIManager.instance!.speedText!.text);

        // Right on the side axis turns it right; back on the move axis brakes it to a stop.
        float yaw0 = Kart.transform.eulerAngles.Y;
        run.engine.Input.SetAxis(InputNames.Vertical, 1f);
        run.engine.Input.SetAxis(InputNames.Horizontal, 1f);
        run.RunSeconds(0.6f);
        run.engine.Input.SetAxis(InputNames.Horizontal, 0f);
        float turned = Hideaway.Platform.MathUtil.WrapSigned(Kart.transform.eulerAngles.Y - yaw0);
        Assert.True(turned > 5f, $"the kart turned {turned:0.0} degrees");
        run.engine.Input.SetAxis(InputNames.Vertical, -1f);
        run.RunUntil(() => Kart.vehicle.CurrentSpeed < 0.5f, 4f, "the brake to stop the kart");
        run.engine.Input.SetAxis(InputNames.Vertical, 0f);

        run.engine.Input.Press(InputNames.LeaveKart);
        run.RunSeconds(0.3f);
        Assert.False(p.onCar);
        Assert.False(Kart.controlling);
        Assert.False(run.engine.Audio.IsSoundGroupPlaying(KartController.EngineSound));
        Assert.False(GameUIManager.instance!.speedometer!.activeSelf);
        // Standing again, looking the way the kart faces.
        Assert.Null(p.transform.parent);
        Assert.True(p.controller!.enabled);
        Assert.Null(look.transform.parent);
        Assert.True(look.canLook);
        Assert.True(PlayerInteraction.instance!.canInteract);
        Assert.True(MathF.Abs(Hideaway.Platform.MathUtil.WrapSigned(look.desiredX - Kart.transform.eulerAngles.Y)) < 1f);
    }

    public static TheoryData<string, float, bool> Hearing => new()
    {
        // game mode, how far from Vosk the kart idles, he goes to the noise
        { "NORMAL", 3f, true },    // the engine's loudness reaches him: he comes and catches the driver
        { "NORMAL", 14f, false },  // too far for an engine alone
        { "GHOST", 3f, false },    // the ghost hears no engine
    };

    [Theory]
    [MemberData(nameof(Hearing))]
    public void Vosk_hears_the_running_engine_only_close_by_and_comes_for_the_driver(string mode, float distance, bool goes)
    {
        using var run = Warehouse();
        // A development start has no arrival to let him in: he comes in as after the van's.
        VoskSceneController.instance!.StartVoskInNewScene();
        run.RunSeconds(0.5f);
        var vosk = VoskBehaviour.instance!;
        Hideaway.Session.GameManager.instance!.selectedGameMode = Enum.Parse<GameMode>(mode);
        // The kart in the hall's cross aisle, west of where Vosk stands.
        var at = vosk.transform.position - new Vector3(distance, 0, 0);
        var body = Kart.gameObject.GetComponent<Rigidbody>()!;
        body.position = new Vector3(at.X, Hideaway.Scenes.WarehouseScene.KartStart.Y, at.Z);
        body.rotation = Hideaway.Platform.MathUtil.FromEuler(0, 90f, 0);
        vosk.currentNoiseSum = 0;
        run.Step(5);
        Assert.NotEqual(VoskBehaviour.VoskState.FOLLOWING_LAST_HEARD_POSITION, vosk.state);
        int before = vosk.noiseCount;
        Kart.hasGasoline = true;
        Interaction.Interact();
        // The engine is heard at once (or not).
        run.RunSeconds(0.1f);
        Assert.Equal(mode == "GHOST" ? 0 : 1, vosk.noiseCount - before);
        Assert.True(goes == (vosk.state == VoskBehaviour.VoskState.FOLLOWING_LAST_HEARD_POSITION), $"Vosk is {vosk.state}, the sum {vosk.currentNoiseSum}, last heard {vosk.lastNoisePosition}");
        Assert.Equal(goes, Vector3.Distance(vosk.lastNoisePosition, Kart.transform.position) < 0.5f);
        if (goes)
        {
            // He comes for the driver, and his catch takes the child out of the kart first.
            run.RunUntil(() => vosk.state == VoskBehaviour.VoskState.ATTACK, 5f, "Vosk to reach the kart");
            run.Step(2);
            Assert.False(PlayerController.instance!.onCar);
            Assert.False(Kart.controlling);
        }
        else
        {
            // A second later the engine is sent again, and still he stays where he is.
            run.RunSeconds(1.2f);
            Assert.True(PlayerController.instance!.onCar);
            Assert.Equal(mode == "GHOST" ? 0 : 2, vosk.noiseCount - before);
            Assert.NotEqual(VoskBehaviour.VoskState.FOLLOWING_LAST_HEARD_POSITION, vosk.state);
        }
    }

    [Fact]
    public void Driven_down_the_lane_into_Vosk_the_kart_knocks_him_down()
    {
        using var run = Warehouse();
        VoskSceneController.instance!.StartVoskInNewScene();
        run.RunSeconds(0.3f);
        var vosk = VoskBehaviour.instance!;
        // He stands still in the lane, 14 m ahead, looking away and out of the engine's earshot.
        var start = Kart.transform.position;
        vosk.Teleport(new Vector3(start.X, 0.03f, start.Z + 15f));
        vosk.BlockVosk();
        vosk.transform.eulerAngles = Vector3.Zero;
        run.Step(5);
        Kart.hasGasoline = true;
        Interaction.Interact();
        run.Step();
        run.engine.Input.SetAxis(InputNames.Vertical, 1f);
        float top = 0;
        for (int i = 0; i < 60 * 6 && vosk.state != VoskBehaviour.VoskState.DEAD; i++)
        {
            run.Step();
            top = MathF.Max(top, Kart.vehicle!.CurrentSpeed);
        }
        run.engine.Input.SetAxis(InputNames.Vertical, 0f);
        Assert.True(vosk.state == VoskBehaviour.VoskState.DEAD, $"Vosk is {vosk.state} at {vosk.transform.position}, the kart at {Kart.transform.position}, {top:0.0} km/h at most");
        Assert.True(top > 12f);
        Assert.Contains(run.audio.played, v => v.group == "hit_strong");
        Assert.True(run.Logged("atropellado por el kart"));
        Assert.True(PlayerController.instance!.onCar);
    }

    public static TheoryData<string, string[], string> ExitCases => new()
    {
        // what surrounds the kart, what the child expects (side of the kart he ends up on)
        { "open lane", Array.Empty<string>(), "seat" },
        { "a shelf over the seat", new[] { "roof" }, "left" },
        { "a shelf over the seat and a crate on its left", new[] { "roof", "left" }, "right" },
        { "a shelf over the seat, crates either side", new[] { "roof", "left", "right" }, "behind or ahead" },
        { "boxed in", new[] { "roof", "left", "right", "behind", "ahead", "corners" }, "seat, with a warning" },
    };

    [Theory]
    [MemberData(nameof(ExitCases))]
    public void Leaving_the_kart_puts_the_child_where_his_standing_capsule_fits(string situation, string[] around, string expected)
    {
        using var run = Warehouse();
        var k = Kart.transform;
        var at = k.position;
        var parent = Build.Group(null, "Fixture").transform;
        var look = Palette.Wood;
        foreach (var piece in around)
            switch (piece)
            {
                case "roof": Build.Solid(parent, "Shelf", at + new Vector3(0, 1.15f, -0.2f), new Vector3(1.0f, 0.1f, 1.0f), look); break;
                case "left": Build.Solid(parent, "CrateL", at + new Vector3(-1.4f, 0.6f, 0), new Vector3(1.2f, 1.6f, 3.0f), look); break;
                case "right": Build.Solid(parent, "CrateR", at + new Vector3(1.4f, 0.6f, 0), new Vector3(1.2f, 1.6f, 3.0f), look); break;
                case "behind": Build.Solid(parent, "CrateB", at + new Vector3(0, 0.6f, -1.9f), new Vector3(4.0f, 1.6f, 1.2f), look); break;
                case "ahead": Build.Solid(parent, "CrateF", at + new Vector3(0, 0.6f, 1.9f), new Vector3(4.0f, 1.6f, 1.2f), look); break;
                case "corners": Build.Solid(parent, "Lid", at + new Vector3(0, 1.3f, 0), new Vector3(6f, 0.2f, 6f), look); break;
            }
        run.Step(2);
        Kart.hasGasoline = true;
        Interaction.Interact();
        run.RunSeconds(0.3f);
        var p = PlayerController.instance!;
        Assert.True(p.onCar);
        run.logs.Clear();
        run.engine.Input.Press(InputNames.LeaveKart);
        run.Step(2);
        Assert.False(p.onCar);

        var body = p.transform.position;
        var local = k.InverseTransformPoint(body);
        var seat = SimpleSmoothMouseLook.SeatTop(Kart);
        float radius = p.controller!.radius;
        bool warned = run.Logged("no room for the child around the kart");
        switch (expected)
        {
            case "seat": Assert.True(Flat(seat, body) < 0.05f && MathF.Abs(seat.Y - body.Y) < 0.2f, $"{situation}: {body} vs seat {seat}"); Assert.False(warned); break;
            case "left": Assert.True(local.X < -0.6f, $"{situation}: {local}"); break;
            case "right": Assert.True(local.X > 0.6f, $"{situation}: {local}"); break;
            case "behind or ahead": Assert.True(MathF.Abs(local.Z) > 0.9f && MathF.Abs(local.X) < 0.6f, $"{situation}: {local}"); break;
            default: Assert.True(Flat(seat, body) < 0.05f, $"{situation}: {body} vs seat {seat}, warned {warned}"); Assert.True(warned); break;
        }
        if (expected != "seat, with a warning")
        {
            Assert.False(warned, situation);
            Assert.True(KartExit.Fits(run.engine.Physics, body, radius, p.height_standup), $"{situation}: the capsule at {body} overlaps something");
        }
    }

    // The seat cases stand the child up from the seat: he is over it, whatever gravity did since.
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
