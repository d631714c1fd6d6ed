using System.Reflection;
using Hideaway.Audio;
using Hideaway.Hints;
using Hideaway.Platform.Physics;
using Hideaway.Player;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.World;

namespace Hideaway.Tests.Locations;

/// <summary>
/// What the warehouse and the park hold, where it is and how it is set up: the holders, the hint zones, the
/// doors, the pump and the kart, the hiding places, the edges, the sounds and music, and every word their
/// things show in all six languages.
/// </summary>
public class WareParkCatalogueTests
{
    private static GameRun Enter(string scene, int index)
    {
        var run = new GameRun(new[] { "--scene", scene, "--seed", "4" });
        run.RunUntilSettledIn(index, 30f);
        run.RunSeconds(1f);
        return run;
    }

    private static bool Inside(Collider box, Vector3 p)
    {
        var b = box.bounds;
        return p.X >= b.min.X && p.X <= b.max.X && p.Y >= b.min.Y && p.Y <= b.max.Y && p.Z >= b.min.Z && p.Z <= b.max.Z;
    }

    private static bool Within(Vector3 p, (float x0, float z0, float x1, float z1) area) =>
        p.X >= area.x0 && p.X <= area.x1 && p.Z >= area.z0 && p.Z <= area.z1;

    // The warehouse's rooms seen from above.
    private static readonly (float, float, float, float) Storeroom = (-20f, 18f, -8f, 26f), Office = (12f, 10f, 20f, 20f), Inside_ = (-20f, -12f, 20f, 26f);

    [Fact]
    public void The_warehouse_holds_its_holders_doors_pump_kart_and_scaffolds_where_the_way_through_needs_them()
    {
        using var run = Enter("ALMACEN", 6);
        var wh = (GameplayControllerAlmacen)run.controller;
        var objects = run.engine.Objects;

        // The spare keys' two places are in the storeroom behind the scaffolds, the stone's in the hall, the spare in the office.
        var holders = objects.FindObjectsOfType<ItemHolderBehaviour>().ToDictionary(h => h.ID, h => h.transform.position);
        Assert.Equal(new[] { 71, 72, 73, 74 }, holders.Keys.OrderBy(k => k));
        Assert.True(Within(holders[71], Storeroom) && Within(holders[72], Storeroom));
        Assert.True(Within(holders[73], Inside_) && !Within(holders[73], Storeroom) && !Within(holders[73], Office));
        Assert.True(Within(holders[74], Office));

        // The office door: the guard's key opens it, the key then shows in the lock; Vosk opens it once unlocked.
        var door = Assert.IsType<Door>(wh.office_door);
        Assert.Equal((Tags.Door, ContainerBehaviour.ContainerState.CLOSED_WITH_KEY, PuzleItemName.LLAVE_GUARDA, "message_guardoffice_locked"),
            (door.tag, door.state, door.containerKey, door.lockedMessageKey));
        Assert.False(door.keyUsedGraphic!.activeSelf);
        var shutter = Assert.Single(objects.FindObjectsOfType<VerticalDoor>());
        Assert.Equal((Tags.Door, ContainerBehaviour.ContainerState.CLOSED), (shutter.tag, shutter.state));

        var pump = Assert.Single(objects.FindObjectsOfType<GasolineMachineBehaviour>());
        Assert.Equal((InteractableItemName.PUESTO_GASOLINA, PuzleItemName.BIDON_GASOLINA, PuzleName.LOAD_COMBUSTIBLE_HOLDER, "message_pump_needcan", "message_pump_filled"),
            (pump.itemName, pump.neededItemName, pump.actionName, pump.tryInteractionMessage, pump.successMessage));
        Assert.True(Within(pump.transform.position, Office));

        // The kart: its seat, camera point and driver, every collider tagged, no fuel yet, and the lane before it
        // straight and clear for more than 25 m to the first scaffolding.
        var kart = KartController.instance!;
        Assert.Same(kart.vehicle, wh.car);
        Assert.Same(wh.car, PlayerController.instance!.car);
        Assert.False(kart.hasGasoline);
        Assert.NotNull(kart.camPosition);
        Assert.NotNull(kart.playerPosition);
        Assert.False(kart.child!.activeSelf);
        Assert.All(kart.GetComponentsInChildren<Collider>(), c => Assert.Equal(Tags.Kart, c.tag));
        var use = kart.gameObject.GetComponent<KartInteractionBehaviour>()!;
        Assert.Equal((InteractableItemName.KART, PuzleName.DRIVE_KART, PuzleItemName.BIDON_GASOLINA), (use.itemName, use.actionName, use.neededItemName));
        var nose = kart.transform.TransformPoint(new Vector3(0, 0.3f, 0.95f));
        Assert.True(run.engine.Physics.Raycast(nose, kart.transform.forward, out RaycastHit ahead, 60f, LayerMask.Of(LayerMask.Default, LayerMask.Interactable)));
        Assert.True(ahead.collider.transform.IsChildOf(wh.andamios_enteros_parent1!.transform), $"the lane ends on {ahead.collider.name}");
        Assert.True(ahead.distance > 25f, $"the lane is {ahead.distance:0.0} m");

        // Two scaffolds, each with its break trigger a metre deep in front; both whole, their pieces put away.
        var triggers = objects.FindObjectsOfType<BreakStructurePuzleTrigger>().OrderBy(t => t.puzleName).ToList();
        Assert.Equal(new[] { PuzleName.BREAK_STRUCTURE1, PuzleName.BREAK_STRUCTURE2 }, triggers.Select(t => t.puzleName));
        Assert.All(triggers, t => Assert.True(t.gameObject.GetComponent<BoxCollider>() is { isTrigger: true } b && MathF.Abs(b.size.Z - 1f) < 0.01f));
        Assert.True(wh.andamios_enteros_parent1!.activeSelf && wh.andamios_enteros_parent2!.activeSelf);
        Assert.False(wh.trozos_andamios_parent1!.activeSelf || wh.trozos_andamios_parent2!.activeSelf);
        Assert.All(wh.trozos_andamios_parent1.GetComponentsInChildren<Rigidbody>(true), b => Assert.Equal(Tags.Pushable, b.gameObject.tag));

        // Route B's pieces: the wire within reach of the catwalk, the lamp over the loose roof panel.
        var wire = wh.cable!.GetComponent<BoxCollider>()!;
        Assert.InRange(17.6f - wire.bounds.max.X, -0.05f, 1.5f);
        Assert.True(MathF.Abs(wh.foco!.transform.position.X - WarehouseScene.RoofHole.X) < 0.5f && MathF.Abs(wh.foco.transform.position.Z - WarehouseScene.RoofHole.Z) < 0.5f);
        Assert.Equal(PuzleName.CUT_WIRE, wh.foco.GetComponent<EventTriggerPuzleBehaviour>()!.puzle);
        Assert.Equal(PuzleName.CUT_WIRE, Assert.Single(objects.FindObjectsOfType<TriggerPuzleAction>()).triggerPuzleName);
        Assert.All(wh.trozos_techo_parent!.GetComponentsInChildren<Rigidbody>(), b => Assert.Equal(Tags.Pushable, b.gameObject.tag));

        Assert.Equal(new[] { "HP_Crates", "HP_Drums", "HP_Locker" }, objects.FindObjectsOfType<HiddingPlaceBehaviour>().Select(h => h.transform.parent!.name).OrderBy(n => n));
        Assert.NotEmpty(objects.FindObjectsOfType<TriggerOutsideScene>());

        // A game started here brings the can in the van's cargo, where the van counts it as carried along.
        var can = InteractableItemsManager.instance!.GetPuzleItem(PuzleItemName.BIDON_GASOLINA)!;
        Assert.True(can.data.insideVan, $"the can lies at {can.transform.position}, outside the van's cargo");
        var cargo = wh.van_gameplay!.transform.Find("CargoVolume")!.gameObject.GetComponent<Collider>()!;
        Assert.True(Inside(cargo, can.transform.position));
    }

    public static TheoryData<string, int, PuzleName, float, float, float> HintPlaces => new()
    {
        // scene, index, puzzle, a point where the child stands when the hint should be offered
        { "ALMACEN", 6, PuzleName.GUARD_ROOM_OPEN, 11f, 1f, 13f },                // before the office door
        { "ALMACEN", 6, PuzleName.LOAD_COMBUSTIBLE_HOLDER, 18.3f, 1f, 12f },      // at the pump
        { "ALMACEN", 6, PuzleName.LOAD_KART, -15.6f, 1f, -9.6f },                 // beside the kart
        { "ALMACEN", 6, PuzleName.BREAK_STRUCTURE1, -16.7f, 1f, 15f },           // up the lane before the scaffolding
        { "ALMACEN", 6, PuzleName.BREAK_STRUCTURE2, -17f, 1f, 22.75f },          // in the storeroom before the second
        { "ALMACEN", 6, PuzleName.CUT_WIRE, 18.5f, WarehouseScene.CatwalkTop + 1f, 15f }, // on the catwalk by the wire
    };

    [Theory]
    [MemberData(nameof(HintPlaces))]
    public void Each_puzzle_of_the_warehouse_offers_its_hint_where_the_child_stands_to_solve_it(string scene, int index, PuzleName puzzle, float x, float y, float z)
    {
        using var run = Enter(scene, index);
        // The van's map has its own zone, laid by the hints for every place; these are the warehouse's.
        var zones = run.engine.Objects.FindObjectsOfType<HintPuzleTrigger>().Where(h => h.puzleName != PuzleName.READ_MAP).ToList();
        Assert.Equal(new[] { PuzleName.GUARD_ROOM_OPEN, PuzleName.LOAD_COMBUSTIBLE_HOLDER, PuzleName.LOAD_KART, PuzleName.DRIVE_KART, PuzleName.BREAK_STRUCTURE1, PuzleName.BREAK_STRUCTURE2, PuzleName.CUT_WIRE }.OrderBy(p => p),
            zones.Select(h => h.puzleName).OrderBy(p => p));
        var here = new Vector3(x, y, z);
        // Driving is hinted round the kart itself, so beside it both of the kart's hints are offered.
        var covering = zones.Where(h => h.gameObject.GetComponents<Collider>().Any(c => Inside(c, here))).Select(h => h.puzleName)
            .Where(p => p != PuzleName.DRIVE_KART || puzzle != PuzleName.LOAD_KART).ToList();
        Assert.Equal(new[] { puzzle }, covering);
    }

    [Fact]
    public void The_park_holds_its_three_jackets_the_stone_the_gate_and_its_hiding_places()
    {
        using var run = Enter("PARQUE", 7);
        var park = GameplayControllerParque.instance!;
        var objects = run.engine.Objects;
        // Only the shown jacket's holder is collected: the others are hidden before the draw of places.
        var holders = objects.FindObjectsOfType<ItemHolderBehaviour>().Select(h => h.ID).OrderBy(i => i).ToList();
        Assert.Equal(new[] { 81 + PuzlesManager.instance!.idChaqueta, 84 }, holders);
        foreach (var jacket in park.chaquetas)
        {
            var hint = jacket.transform.GetChild(2).gameObject.GetComponent<HintPuzleTrigger>();
            Assert.Equal(PuzleName.OPEN_CHAQUETA, hint?.puzleName);
            Assert.False(jacket.CompareTag(Tags.Door));
        }
        var bench = objects.FindObjectsOfType<ItemHolderBehaviour>().Single(h => h.ID == 84).transform.position;
        Assert.True(Vector3.Distance(bench, ParkScene.PondCentre) < 9f, $"the stone's bench is at {bench}");

        var gate = objects.FindObjectsOfType<Door>().Single(d => d.interactableItemName == InteractableItemName.VALLA);
        Assert.Equal((Tags.Door, ContainerBehaviour.ContainerState.CLOSED), (gate.tag, gate.state));
        Assert.True(Vector3.Distance(gate.transform.position, ParkScene.GateCentre) < 2f);
        Assert.Equal(new[] { "HP_BushGate", "HP_BushPond", "HP_SlideTube" }, objects.FindObjectsOfType<HiddingPlaceBehaviour>().Select(h => h.transform.parent!.name).OrderBy(n => n));
        // The street's two ends.
        Assert.Equal(2, objects.FindObjectsOfType<TriggerOutsideScene>().Count());
    }

    [Theory]
    [InlineData("ALMACEN", 6)]
    [InlineData("PARQUE", 7)]
    public void Everything_the_child_may_use_here_can_be_found_by_his_view(string scene, int index)
    {
        using var run = Enter(scene, index);
        // The view's ray finds solid colliders on the default and interactable layers, and asks the object it hit.
        var seen = LayerMask.Of(LayerMask.Default, LayerMask.Interactable);
        var unseen = run.engine.Objects.FindObjectsOfType<InteractableItem>()
            .Where(i => i.interactionAvailable && i != PlayerController.instance!.currentItem) // what he holds is not looked for
            .Where(i => !i.gameObject.GetComponents<Collider>().Any(c => c.enabled && !c.isTrigger) || (seen & (1 << i.gameObject.layer)) == 0)
            .Select(i => $"{i.transform.parent?.name}/{i.name} ({i.GetType().Name})").ToList();
        Assert.True(unseen.Count == 0, "not found by the view: " + string.Join(", ", unseen));
    }

    public static TheoryData<string, int, string, string[]> Moods => new()
    {
        // scene, index, playlist, ambient loops heard somewhere in it
        { "ALMACEN", 6, SoundLibrary.WarehousePlaylist, new[] { "amb_warehouse", "amb_street" } },
        { "PARQUE", 7, SoundLibrary.ParkPlaylist, new[] { "amb_park", "amb_street" } },
    };

    [Theory]
    [MemberData(nameof(Moods))]
    public void Each_place_plays_its_own_music_and_ambience_and_every_word_of_its_things_is_in_six_languages(string scene, int index, string playlist, string[] ambients)
    {
        using var run = Enter(scene, index);
        Assert.Equal(playlist, run.controller.playlistName);
        Assert.True(run.engine.Audio.HasGroup(KartController.EngineSound));
        var loops = run.engine.Objects.FindObjectsOfType<CustomAmbientAudio>().Select(a => a.ambient_sound_name).Distinct().OrderBy(n => n);
        Assert.Equal(ambients.OrderBy(n => n), loops);
        Assert.All(ambients, a => Assert.True(run.engine.Audio.HasGroup(a), a));

        // The names, action labels and messages of every interactable here, and what the controllers say.
        var keys = new HashSet<string>();
        foreach (var c in run.engine.Objects.FindObjectsOfType<Component>())
        {
            if (c is not (InteractableItem or ContainerBehaviour)) continue;
            foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (f.FieldType == typeof(string) && (f.Name.EndsWith("Message") || f.Name.EndsWith("MessageKey") || f.Name is "nameKey" or "interactionKey")
                    && f.GetValue(c) is string { Length: > 0 } key)
                    keys.Add(key);
        }
        if (scene == "ALMACEN") keys.UnionWith(new[] { "message_guardofficeopen", "message_hit_vosk", "hud_kmh", "message_petrolcanempty_info", "message_kart_needfuel", "message_kart_fuelled" });
        Assert.True(keys.Count > 5, string.Join(", ", keys));
        var gaps = new List<string>();
        foreach (var key in keys)
            foreach (var lang in LocalizationService.Languages)
            {
                var text = run.engine.Localization.Translate(key, lang);
                if (string.IsNullOrWhiteSpace(text) || text == key) gaps.Add($"{key} ({lang})");
            }
        Assert.True(gaps.Count == 0, "untranslated: " + string.Join(", ", gaps));
    }
}
