/*
 * Compares the containers found in each location with a catalogue of those it must have. Catalogue
 * yields one Wanted entry for each required door or drawer; the test groups them by scene, loads
 * each scene in turn and looks up every entry by name and class. Each mismatch is added to one
 * list, so a single run reports all of them. A separate pass over each scene's containers rejects
 * any that is locked but names no key.
 */
using Hideaway.Platform.Physics;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.World;
using State = Hideaway.World.ContainerBehaviour.ContainerState;

namespace Hideaway.Tests.World;

/// <summary>The doors and drawers of every location are where the game needs them, locked where they must be, each one usable.</summary>
public class PlacedContainersTests
{
    /// <summary>A container a location must have: its scene, object name, class, start, key and whether Vosk may open it.</summary>
    private sealed record Wanted(int scene, string name, Type type, State? start, PuzleItemName key, bool voskOpens);

    private static IEnumerable<Wanted> Catalogue()
    {
        // The defaults describe a closed container without a key that Vosk may not open, so W(3,
        // "Desk_Drawer", typeof(Drawer)) asks for just that. An entry spells out only what
        // differs.
        Wanted W(int scene, string name, Type type, State? start = State.CLOSED, PuzleItemName key = PuzleItemName.NONE, bool vosk = false) => new(scene, name, type, start, key, vosk);
        yield return W(3, "RoomDoor", typeof(Door), State.CLOSED_WITH_KEY, PuzleItemName.KART, vosk: true);
        yield return W(3, "Desk_Drawer", typeof(Drawer));
        // A null start leaves the gate's starting state unchecked; its key and tag are still
        // compared.
        yield return W(3, "GardenGate", typeof(Door), start: null, vosk: true);
        yield return W(3, "FrontDoor", typeof(Door), vosk: true);
        yield return W(4, "puerta_caseta", typeof(Door), State.CLOSED_WITH_KEY, PuzleItemName.KART, vosk: true);
        yield return W(4, "Drawer", typeof(Drawer));
        for (int i = 1; i <= 3; i++) yield return W(5, "locked_door_" + i, typeof(Door), State.CLOSED_WITH_KEY, PuzleItemName.KART, vosk: true);
        for (int i = 1; i <= 7; i++) yield return W(5, $"Locker{i}_Door", typeof(Door));
        yield return W(5, "Entrance_Left", typeof(DoubleDoor), vosk: true);
        yield return W(5, "Entrance_Right", typeof(DoubleDoor), vosk: true);
        yield return W(5, "Drawer", typeof(Drawer));
        yield return W(6, "OfficeDoor", typeof(Door), State.CLOSED_WITH_KEY, PuzleItemName.LLAVE_GUARDA, vosk: true);
        yield return W(6, "LoadingShutter", typeof(VerticalDoor), vosk: true);
        yield return W(7, "ParkGateLeaf", typeof(Door), vosk: true);
        // These entries come last but join their scene's group later, so they cause no second
        // load.
        foreach (int scene in new[] { 3, 4, 5, 6, 7 })
        {
            yield return W(scene, "RearDoorLeft", typeof(DoubleDoor), State.OPENED);
            yield return W(scene, "RearDoorRight", typeof(DoubleDoor), State.OPENED);
        }
    }

    [Fact]
    public void Every_location_has_its_doors_and_drawers_locked_where_they_must_be_each_with_a_collider_sounds_and_an_answer()
    {
        var wrong = new List<string>();
        using var run = new GameRun(new[] { "--scene", "BARRIO" });
        run.RunUntilSettledIn(3, 30f);
        // Groups come in the order their scenes first appear, 3 to 7. The run already stands in
        // scene 3, so only the other four are loaded.
        foreach (var group in Catalogue().GroupBy(w => w.scene))
        {
            if (run.sceneIndex != group.Key)
            {
                run.engine.Scenes.LoadScene(group.Key);
                run.Step(3);
            }
            var here = run.engine.Objects.FindAllIncludingInactive<ContainerBehaviour>().ToList();
            foreach (var w in group)
            {
                string at = $"{GameScenes.Names[w.scene]}/{w.name}";
                // The class must match exactly: a subclass of the wanted type does not count.
                // Where several objects share name and class, such as "Drawer", the first one
                // found is checked.
                var c = here.FirstOrDefault(x => x.name == w.name && x.GetType() == w.type);
                // The remaining checks read the container, so a missing one is noted and skipped.
                if (c == null) { wrong.Add($"{at}: no {w.type.Name}"); continue; }
                if (w.start is { } s && c.startingState != s) wrong.Add($"{at}: starts {c.startingState}, not {s}");
                if (c.containerKey != w.key) wrong.Add($"{at}: opened by {c.containerKey}, not {w.key}");
                // This works both ways: a door meant for Vosk must carry the Door tag, and a
                // locker or drawer must not.
                if ((c.tag == Tags.Door) != w.voskOpens) wrong.Add($"{at}: tagged '{c.tag}'");
                // Aiming needs both a collider and the Interactable layer, so lacking either one
                // is reported.
                if (c.mCollider == null || c.gameObject.layer != LayerMask.Interactable) wrong.Add($"{at}: cannot be aimed at");
                if (string.IsNullOrEmpty(c.openSoundClip) || string.IsNullOrEmpty(c.closeSoundClip)) wrong.Add($"{at}: silent");
                // Only a container that starts locked needs a message for the child who tries it
                // without the key.
                if (c.startingState == State.CLOSED_WITH_KEY && string.IsNullOrEmpty(c.lockedMessageKey)) wrong.Add($"{at}: locked without a message");
            }
            // Vosk never gets a door he may not open: every locked door is one he is stopped by.
            foreach (var c in here.Where(x => x.startingState == State.CLOSED_WITH_KEY && x.containerKey == PuzleItemName.NONE))
                wrong.Add($"{GameScenes.Names[group.Key]}/{c.name}: locked with no key at all");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
