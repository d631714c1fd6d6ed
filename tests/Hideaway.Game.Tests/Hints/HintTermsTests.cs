/*
 * Looks for gaps in the translations by asking the localization service for each key in each of
 * its languages. One test collects the keys from the game data behind the hint records, the other
 * reads them from the localization files, and both hand them to AssertSixLanguages.
 */
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Hints;

/// <summary>What the hints window and the menu's windows say exists in all six languages.</summary>
public class HintTermsTests
{
    /// <summary>
    /// Skips the header row and keeps the text before the first comma, so commas inside the
    /// translations do no harm. Rows with an empty key are dropped.
    /// </summary>
    private static IEnumerable<string> KeysOf(string file) =>
        File.ReadLines(Path.Combine(AppContext.BaseDirectory, "content", "localization", file)).Skip(1)
            .Select(l => l.Split(',')[0]).Where(k => k.Length > 0);

    private static void AssertSixLanguages(GameRun w, IEnumerable<string> keys)
    {
        // Gaps are gathered over the whole list before asserting, so one failure names them all. A
        // translation equal to its key counts as a gap.
        var gaps = new List<string>();
        foreach (var key in keys)
            foreach (var lang in LocalizationService.Languages)
            {
                var text = w.engine.Localization.Translate(key, lang);
                if (string.IsNullOrWhiteSpace(text) || text == key) gaps.Add($"{key} ({lang})");
            }
        Assert.True(gaps.Count == 0, "untranslated: " + string.Join(", ", gaps));
    }

    [Fact]
    public void Every_hinted_puzzle_and_item_has_its_name_and_help_in_six_languages()
    {
        using var w = new GameRun();
        w.Boot();
        var puzzles = GameData.Puzzles();
        var keys = new List<string>();
        foreach (var hint in GameData.HintPuzles())
        {
            var puzzle = puzzles.First(p => p.puzleName == hint.puzleName);
            keys.Add(puzzle.nameKey);
            keys.Add(puzzle.descriptionKey);
        }
        var items = GameData.PuzleItems();
        // The cards share one record under the first card's name, so that record is checked with
        // the general key "item_card" and not with the key of a single card.
        foreach (var hint in GameData.HintPuzleItems())
            keys.Add(hint.puzleItemName == PuzleItemName.TARJETA_IDENTIFICACION_1 ? "item_card" : items.First(i => i.name == hint.puzleItemName).nameKey);
        AssertSixLanguages(w, keys.Distinct());
        // Help, not a name again: each description says more than the puzzle's name.
        foreach (var hint in GameData.HintPuzles())
        {
            var puzzle = puzzles.First(p => p.puzleName == hint.puzleName);
            // A name of 12 characters needs a description of at least 23.
            Assert.True(w.engine.Localization.Translate(puzzle.descriptionKey, "English").Length > w.engine.Localization.Translate(puzzle.nameKey, "English").Length + 10,
                $"{puzzle.descriptionKey} is no help");
        }
    }

    [Theory]
    [InlineData("hints.csv")]
    [InlineData("menus.csv")]
    public void Every_term_of_the_windows_is_in_six_languages(string file)
    {
        using var w = new GameRun();
        w.Boot();
        AssertSixLanguages(w, KeysOf(file));
    }
}
