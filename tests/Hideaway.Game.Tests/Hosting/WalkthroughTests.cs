using Hideaway.Audio;
using Hideaway.Hosting;
using Hideaway.Platform.Audio;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Hosting;

/// <summary>
/// Whole games played by the scripted player from the menu through the input alone: won in the chosen mode
/// to the completion window, and lost to Vosk through the shed's three stages to the game-over scene. The
/// runs' logs and sounds show the content is complete: no term missing in any language, no sound group
/// played that does not exist, music and ambient loops in every place.
/// </summary>
public class WalkthroughTests
{
    /// <summary>A finished scripted game: its log, and the sounds each scene started.</summary>
    private sealed record Played(GameRun run, Dictionary<int, List<SilentAudioBackend.Voice>> voicesByScene) : IDisposable
    {
        public void Dispose()
        {
            run.Dispose();
            try { Directory.Delete(run.dataDirectory, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static Played Play(string script, int seed, string mode, bool tutorial, string? language = null, float maxSeconds = 1500f)
    {
        var dir = Path.Combine(Path.GetTempPath(), "hideaway-walk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The stored setting, as a player who has finished a first game has it.
        if (!tutorial) File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"int":{"tutorial_enabled":0},"float":{},"string":{}}""");
        var args = new List<string> { "--autoplay", script, "--seed", seed.ToString(), "--mode", mode };
        if (language != null) args.AddRange(new[] { "--language", language });
        var run = new GameRun(args.ToArray(), dataDirectory: dir);
        var byScene = new Dictionary<int, List<SilentAudioBackend.Voice>>();
        int seen = 0;
        int frames = (int)(maxSeconds / GameRun.Dt);
        for (int i = 0; i < frames && Autoplay.instance is not { finished: true }; i++)
        {
            run.Step();
            var played = run.audio.played;
            int lastId = seen;
            foreach (var v in played.Where(v => v.id > seen))
            {
                if (!byScene.TryGetValue(run.sceneIndex, out var list)) byScene[run.sceneIndex] = list = new();
                list.Add(v);
                lastId = Math.Max(lastId, v.id);
            }
            seen = lastId;
        }
        Assert.True(Autoplay.instance is { finished: true }, $"{script} did not finish in {maxSeconds} s of play");
        return new Played(run, byScene);
    }

    private static string Trail(GameRun run) => string.Join("\n", run.logs.Select(l => l.Message).Where(m => m.Contains("Autoplay", StringComparison.Ordinal)).TakeLast(25));

    private static void AssertContentComplete(Played game, params int[] places)
    {
        var run = game.run;
        Assert.Empty(run.Lines("Missing localization term"));
        Assert.DoesNotContain(run.logs, l => l.Message.StartsWith("Sound group '", StringComparison.Ordinal));
        var groups = SoundLibrary.groupNames.ToHashSet();
        var playlists = SoundLibrary.playlistNames.ToHashSet();
        foreach (var (scene, voices) in game.voicesByScene)
            foreach (var v in voices.Where(v => !v.clip.StartsWith("music", StringComparison.Ordinal)))
                Assert.True(groups.Contains(v.group), $"scene {scene} played '{v.clip}', of no sound group");
        foreach (var place in places)
        {
            Assert.True(game.voicesByScene.TryGetValue(place, out var voices), $"nothing sounded in scene {place}");
            Assert.True(playlists.Contains(SoundLibrary.LocationPlaylists[place]), $"scene {place} has no playlist of its own");
            Assert.Contains(voices, v => v.loop && v.clip.StartsWith("music", StringComparison.Ordinal));
            Assert.Contains(voices, v => v.loop && v.group.StartsWith("amb_", StringComparison.Ordinal));
        }
    }

    public static TheoryData<int, string, bool, string> Wins => new()
    {
        { 1, "GHOST", false, "English" },
        { 2, "GHOST", true, "Spanish" },
        { 7, "GHOST", false, "Russian" },
        { 8, "GHOST", false, "Portuguese" },
        { 11, "GHOST", false, "German" },
        { 14, "GHOST", false, "Chinese" },
        // Vosk about: won by hiding, waiting and running from him.
        { 17, "HARD", false, "English" },
        { 3, "HARD", true, "German" },
        // With the lessons, Vosk walking and looking about.
        { 1, "NORMAL", true, "English" },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_new_game_from_the_menu_is_won_to_the_completion_window_and_the_menu(int seed, string mode, bool tutorial, string language)
    {
        using var game = Play("walkthrough", seed, mode, tutorial, language);
        var run = game.run;
        Assert.False(Autoplay.instance!.failed, Autoplay.instance.status + "\n" + Trail(run));
        Assert.Equal(0, run.engine.exitCode);
        var summary = Assert.Single(run.Lines("Walkthrough: mode "));
        Assert.StartsWith($"Walkthrough: mode {mode}, seed {seed}, result win, game time ", summary);
        Assert.Equal(GameScenes.Menu, run.sceneIndex);
        Assert.Contains(run.loads, l => l.index == 3);
        // Home, the cafeteria, the park, the warehouse, and home again for the ending (a catch is a night in the shed, 4, and back).
        Assert.Equal(new[] { 3, 5, 7, 6, 3, 2 }, run.loads.Select(l => l.index).SkipWhile(i => i != 3).Where(i => i >= 2 && i != 4).WithoutRepeats());
        Assert.Equal(1, run.engine.Prefs.GetInt(GameManager.KeyGameCompleted, 0));
        Assert.Equal(0, run.engine.Prefs.GetInt(GameManager.KeyTutorial, 1));
        AssertContentComplete(game, 3, 5, 6, 7);
    }

    [Fact]
    public void A_game_lost_to_Vosk_goes_through_the_shed_s_three_stages_to_the_game_over_scene_and_the_menu()
    {
        using var game = Play("caught", 3, "NORMAL", tutorial: false);
        var run = game.run;
        Assert.False(Autoplay.instance!.failed, Autoplay.instance.status + "\n" + Trail(run));
        Assert.Equal(0, run.engine.exitCode);
        Assert.Equal(new[] { 1, 2, 3 }, run.Lines("Autoplay 'caught': out of the shed at stage ").Select(l => int.Parse(l[^1..])));
        Assert.Equal(4, run.Lines("Caught in ").Count());
        Assert.Single(run.Lines("Caught in "), l => l.EndsWith("the game is over.", StringComparison.Ordinal));
        var order = run.loads.Select(l => l.index).ToList();
        int gameOver = order.IndexOf(8);
        Assert.True(gameOver > 0, "the game-over scene never loaded");
        Assert.Equal(GameScenes.Menu, order[^1]);
        Assert.Equal(3, order.Take(gameOver).Count(i => i == 4));
        AssertContentComplete(game, 3, 4, 5);
    }

    [Fact]
    public void Every_term_of_the_table_has_a_text_in_each_of_the_six_languages()
    {
        using var run = new GameRun();
        run.Boot();
        var terms = run.engine.Localization;
        var gaps = terms.termKeys.SelectMany(k => LocalizationService.Languages.Where(l => string.IsNullOrWhiteSpace(terms.Translate(k, l))).Select(l => $"{k} ({l})")).ToList();
        Assert.Empty(gaps);
    }
}

internal static class SequenceExtensions
{
    /// <summary>The sequence without runs of repeats: 3 3 5 5 7 → 3 5 7.</summary>
    public static int[] WithoutRepeats(this IEnumerable<int> source)
    {
        var list = new List<int>();
        foreach (var i in source) if (list.Count == 0 || list[^1] != i) list.Add(i);
        return list.ToArray();
    }
}
