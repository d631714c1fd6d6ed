using System.Text.RegularExpressions;
using Hideaway.Platform;
using Hideaway.Scenes;
using Hideaway.Tests.Support;
using Hideaway.World;

namespace Hideaway.Tests.World;

/// <summary>Every name, label and message the items and containers can show has a text in each language, and every container sound is made.</summary>
public class ItemTermsTests
{
    private static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var game = Path.Combine(dir.FullName, "src", "Hideaway.Game");
            if (File.Exists(Path.Combine(dir.FullName, "Hideaway.slnx")) && Directory.Exists(game)) return game;
        }
        throw new Xunit.Sdk.XunitException("The game's sources were not found above the test folder.");
    }

    // The code of the items and containers, whose messages are written as literals.
    private static readonly string[] ItemSources =
    {
        "world/PuzleItems.cs", "world/Containers.cs", "world/InteractableItemsManager.cs", "world/InteractableItem.cs",
        "player/PlayerController.Items.cs", "scenes/Prefabs/Items.cs", "scenes/Prefabs/Containers.cs", "scenes/GameData.Items.cs",
        "scenes/SandboxScene.cs",
    };

    private static readonly Regex MessageLiteral = new(@"(?:ShowLocalizedMessage\w*|Translate|lockedMessageKey\s*=|LockedDoor\([^;]*?)\(?\s*""([a-z][a-z0-9_]*)""", RegexOptions.Compiled);

    private static IEnumerable<(string key, string where)> LiteralKeys()
    {
        var root = SourceRoot();
        foreach (var rel in ItemSources)
        {
            var text = File.ReadAllText(Path.Combine(root, rel));
            foreach (Match m in MessageLiteral.Matches(text)) yield return (m.Groups[1].Value, rel);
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
        using var run = new GameRun(new[] { "--scene", "BARRIO" });
        run.RunUntilSettledIn(3, 30f);
        foreach (int index in new[] { 3, 4, 5, 6, 7, SandboxScene.BuildIndex })
        {
            if (run.sceneIndex != index)
            {
                run.engine.Scenes.LoadScene(index);
                run.Step(3);
            }
            string scene = GameScenes.Names[index];
            var containers = run.engine.Objects.FindAllIncludingInactive<ContainerBehaviour>().ToList();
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
        }
        return (keys, sounds);
    }

    [Fact]
    public void Every_term_of_the_items_and_containers_has_a_text_in_all_six_languages()
    {
        var (sceneKeys, sounds) = SceneContents();
        Assert.Contains(sceneKeys, k => k.where.StartsWith(SandboxScene.Name + "/LockedDoor", StringComparison.Ordinal));
        var all = RecordKeys().Concat(LiteralKeys()).Concat(sceneKeys).Where(k => !string.IsNullOrEmpty(k.key)).ToList();
        Assert.Contains(all, k => k.key == "message_takestone_info");

        var terms = new LocalizationService(new Logger());
        terms.LoadFolder(Path.Combine(AppContext.BaseDirectory, "content"));
        var missing = new List<string>();
        foreach (var group in all.GroupBy(k => k.key))
        {
            if (!terms.HasTerm(group.Key)) { missing.Add($"{group.Key} (used by {group.First().where})"); continue; }
            foreach (var language in LocalizationService.Languages)
                if (string.IsNullOrWhiteSpace(terms.Translate(group.Key, language))) missing.Add($"{group.Key} in {language}");
        }
        Assert.True(missing.Count == 0, "Missing terms:\n" + string.Join("\n", missing));

        using var world = new TestWorld();
        Hideaway.Audio.SoundLibrary.Register(world.engine.Audio);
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
            for (int k = 1; k <= 7; k++)
            {
                var card = m.GetPuzleItem(GameData.CardName(k))!;
                var name = card.localizedName;
                Assert.Contains(GameData.Workers()[k - 1], name);
                Assert.DoesNotContain("{0}", name);
            }
            Assert.Equal(w.engine.Localization.Translate("item_rope"), m.GetPuzleItem(Hideaway.Session.PuzleItemName.ROPE)!.localizedName);
        }
    }
}
