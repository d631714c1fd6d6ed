/*
 * Gathers the localization terms and sound names the game asks for and fails with a list of those
 * that do not exist. Terms come from three places: the data records, string literals found by a
 * regex in the game's source files, and the objects of each loaded scene. The main test joins
 * them, drops empty keys and looks each one up in every language, then checks the collected sounds
 * against a freshly registered sound library. A second test checks that card names have the
 * worker's name filled in.
 */
using System.Text.RegularExpressions;
using Hideaway.Platform;
using Hideaway.Scenes;
using Hideaway.Tests.Support;
using Hideaway.World;

namespace Hideaway.Tests.World;

/// <summary>
/// Every term the game's data, scenes and code refer to has a text in each language (the test names the
/// missing ones and where they are asked for), and every container sound is made.
/// </summary>
public class ItemTermsTests
{
    private static string SourceRoot()
    {
        // Climbs from the test output folder until one folder holds both the solution file and the
        // game's sources. Running out of parents throws, so a missing source tree cannot pass as a
        // scan without findings.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var game = Path.Combine(dir.FullName, "src", "Hideaway.Game");
            if (File.Exists(Path.Combine(dir.FullName, "Hideaway.slnx")) && Directory.Exists(game)) return game;
        }
        throw new Xunit.Sdk.XunitException("The game's sources were not found above the test folder.");
    }

    // A term written as a literal in the game's code: a message shown, a text translated, a place's answer,
    // or a term field set by a builder. A literal ending in "_" is the start of a built key, not a term.
    private static readonly Regex TermLiteral = new(
        @"(?:(?:ShowLocalizedMessage\w*|Translate|Refuse|\bT)\(\s*|\b(?:lockedMessageKey|tryInteractionMessage|successMessage|message|nameKey|interactionKey|tryInteractionKey|descriptionKey)\s*=\s*|LockedDoor\([^;]*?)""([a-z][a-z0-9_]*[a-z0-9])""",
        RegexOptions.Compiled);

    /// <summary>Every term literal in every source file of the game, with the file it is in.</summary>
    private static IEnumerable<(string key, string where)> LiteralKeys()
    {
        var root = SourceRoot();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, file);
            // Build output directly under the root is left out. The relative path is tested, so
            // folder names above the root play no part.
            if (rel.StartsWith("obj", StringComparison.Ordinal) || rel.StartsWith("bin", StringComparison.Ordinal)) continue;
            var text = File.ReadAllText(file);
            // Group 1 is the bare key. In LockedDoor(null, "Office", at, 0f, key,
            // "message_guardoffice_locked") the capital O keeps "Office" from matching, so the
            // lazy part runs on to the message.
            foreach (Match m in TermLiteral.Matches(text)) yield return (m.Groups[1].Value, rel);
        }
    }

    private static IEnumerable<(string key, string where)> RecordKeys()
    {
        foreach (var r in GameData.PuzleItems())
        {
            yield return (r.nameKey, "item " + r.name);
            yield return (r.interactionKey, "item " + r.name);
        }
        foreach (var r in GameData.InteractableItems())
        {
            yield return (r.nameKey, "naming record " + r.name);
            yield return (r.interactionKey, "naming record " + r.name);
            yield return (r.tryInteractionKey, "naming record " + r.name);
        }
    }

    /// <summary>Each location and the sandbox loaded in turn: the keys and sounds of every container in it.</summary>
    private static (List<(string key, string where)> keys, List<(string sound, string where)> sounds) SceneContents()
    {
        var keys = new List<(string, string)>();
        var sounds = new List<(string, string)>();
        // One run serves all the scenes. It starts in index 3, the first of the list, so the first
        // pass of the loop loads nothing.
        using var run = new GameRun(new[] { "--scene", "BARRIO" });
        run.RunUntilSettledIn(3, 30f);
        foreach (int index in new[] { 3, 4, 5, 6, 7, SandboxScene.BuildIndex, ActionsScene.BuildIndex })
        {
            if (run.sceneIndex != index)
            {
                run.engine.Scenes.LoadScene(index);
                run.Step(3);
            }
            string scene = GameScenes.Names[index];
            var containers = run.engine.Objects.FindAllIncludingInactive<ContainerBehaviour>().ToList();
            // Inactive containers are included, so a door hidden at the start has its terms and
            // sounds checked too. Empty keys and sounds are added as they are, and the test
            // filters them out.
            foreach (var c in containers)
            {
                string where = $"{scene}/{c.name}";
                keys.Add((c.nameKey, where));
                keys.Add((c.interactionKey, where));
                keys.Add((c.lockedMessageKey, where));
                sounds.Add((c.openSoundClip, where));
                sounds.Add((c.closeSoundClip, where));
                sounds.Add((c.tryOpenSoundClip, where));
            }
            foreach (var item in run.engine.Objects.FindAllIncludingInactive<PuzleItemBehaviour>())
                sounds.Add((item.collisionSound, $"{scene}/{item.name}"));
            // AddRange runs the iterator to its end while this scene is still loaded. Enumerated
            // later, it would search another scene or a disposed run.
            keys.AddRange(InteractableKeys(run, scene));
        }
        return (keys, sounds);
    }

    /// <summary>
    /// The terms every other interactable of a loaded scene shows or says (names, labels, answers, success
    /// messages, solved messages, diary pages); and a name for each one offered to the child, which must not be blank.
    /// </summary>
    private static IEnumerable<(string key, string where)> InteractableKeys(GameRun run, string scene)
    {
        var objects = run.engine.Objects;
        foreach (var i in objects.FindAllIncludingInactive<InteractableItem>())
        {
            string where = $"{scene}/{i.name}";
            // A type without an arm of its own adds no terms here; container keys are collected in
            // SceneContents and item keys in RecordKeys. A new interactable with its own text
            // fields needs an arm, or its terms go unchecked.
            var texts = i switch
            {
                UsePuzleItemAction u => new[] { u.nameKey, u.interactionKey, u.tryInteractionKey, u.tryInteractionMessage },
                NamedInteractable n => new[] { n.nameKey, n.interactionKey, n.tryInteractionKey },
                GasolineMachineBehaviour g => new[] { g.nameKey, g.interactionKey, g.tryInteractionMessage, g.successMessage },
                Hideaway.Player.KartInteractionBehaviour k => new[] { k.nameKey, k.interactionKey, k.tryInteractionMessage, k.successMessage },
                VoskDiary d => new[] { d.nameKey, d.interactionKey, "look" },
                MoveStairsAction m => new[] { m.nameKey, m.interactionKey },
                _ => Array.Empty<string>(),
            };
            foreach (var t in texts) yield return (t, where);
            // The bracketed text is no real term, so the lookup in the test fails and reports it
            // with the scene and object. Only objects that are active and available now must have
            // a name.
            if (i is not PuzleItemBehaviour and not WindowTableBehaviour && i.gameObject.activeInHierarchy && i.interactionAvailable && string.IsNullOrEmpty(i.localizedName))
                yield return ("(a blank name)", where);
        }
        foreach (var look in objects.FindAllIncludingInactive<SolvedLook>()) yield return (look.message, $"{scene}/{look.name} (solved)");
        foreach (var diary in objects.FindAllIncludingInactive<VoskDiaryWindowController>())
            foreach (var page in diary.pages)
            {
                yield return (page.title, $"{scene}/diary");
                yield return (page.content, $"{scene}/diary");
            }
    }

    [Fact]
    public void Every_term_of_the_items_and_containers_has_a_text_in_all_six_languages()
    {
        var (sceneKeys, sounds) = SceneContents();
        // Guards against an empty harvest: if the scenes gave no containers, there would be
        // nothing missing and the test would pass for nothing.
        Assert.Contains(sceneKeys, k => k.where.StartsWith(SandboxScene.Name + "/LockedDoor", StringComparison.Ordinal));
        // ToList is where the lazy file scan really runs. An empty key means that no text is asked
        // for, so it is no error.
        var all = RecordKeys().Concat(LiteralKeys()).Concat(sceneKeys).Where(k => !string.IsNullOrEmpty(k.key)).ToList();
        Assert.Contains(all, k => k.key == "message_takestone_info");

        var terms = new LocalizationService(new Logger());
        terms.LoadFolder(Path.Combine(AppContext.BaseDirectory, "content"));
        var missing = new List<string>();
        // Grouping checks a key once however many places use it, and the report names the first of
        // them.
        foreach (var group in all.GroupBy(k => k.key))
        {
            // An unknown key is listed once and its languages are skipped, which avoids a further
            // line for each language.
            if (!terms.HasTerm(group.Key)) { missing.Add($"{group.Key} (used by {group.First().where})"); continue; }
            foreach (var language in LocalizationService.Languages)
                if (string.IsNullOrWhiteSpace(terms.Translate(group.Key, language))) missing.Add($"{group.Key} in {language}");
        }
        Assert.True(missing.Count == 0, "Missing terms:\n" + string.Join("\n", missing));

        using var world = new TestWorld();
        Hideaway.Audio.SoundLibrary.Register(world.engine.Audio);
        // Distinct merges repeats of the same sound at the same place, such as one clip used for
        // both opening and closing.
        var silent = sounds.Where(s => !string.IsNullOrEmpty(s.sound) && !world.engine.Audio.HasGroup(s.sound)).Select(s => $"{s.sound} ({s.where})").Distinct().ToList();
        Assert.True(silent.Count == 0, "Sounds not made:\n" + string.Join("\n", silent));
    }

    [Fact]
    public void A_card_shows_its_workers_name_in_every_language()
    {
        using var w = new TestWorld();
        w.Build(() => ItemFixture.AddManagers());
        w.engine.Localization.LoadFolder(Path.Combine(AppContext.BaseDirectory, "content"));
        w.Step();
        var m = InteractableItemsManager.instance!;
        foreach (var language in LocalizationService.Languages)
        {
            w.engine.Localization.currentLanguage = language;
            // Cards count from 1 and workers from 0: card 1 must show Workers()[0] and card 7
            // Workers()[6].
            for (int k = 1; k <= 7; k++)
            {
                var card = m.GetPuzleItem(GameData.CardName(k))!;
                var name = card.localizedName;
                Assert.Contains(GameData.Workers()[k - 1], name);
                // A leftover placeholder would mean the term was translated but the name never put
                // into it.
                Assert.DoesNotContain("{0}", name);
            }
            // The rope has no worker, so its name must be the plain translation.
            Assert.Equal(w.engine.Localization.Translate("item_rope"), m.GetPuzleItem(Hideaway.Session.PuzleItemName.ROPE)!.localizedName);
        }
    }
}
