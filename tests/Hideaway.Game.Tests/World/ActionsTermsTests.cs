/*
 * Reads the CSV files in content/localization into one dictionary keyed by their first column,
 * then looks up a fixed list of terms plus the titles and contents of the diary pages. A term
 * passes only if it has a row and that row holds text in columns 1 to 6.
 */
using System.Globalization;
using CsvHelper;
using Hideaway.Scenes.Prefabs;

namespace Hideaway.Tests.World;

public class ActionsTermsTests
{
    /// <summary>The texts the puzzle places, the message objects and the diary show, by term.</summary>
    private static IEnumerable<string> Terms() =>
        new[]
        {
            "message_usecard_wrong", "message_startroom_completed_01", "vosk_items", "look", "padlock", "interact",
            "message_cage", "message_cage_padlock_warning", "message_locationlimits_info",
            "diary_previous", "diary_next", "diary_close",
        }.Concat(DiaryWindow.Pages().SelectMany(p => new[] { p.title, p.content }));

    [Fact]
    public void Every_text_of_the_places_and_the_diary_is_written_in_all_six_languages()
    {
        var rows = new Dictionary<string, string[]>();
        var dir = Path.Combine(AppContext.BaseDirectory, "content", "localization");
        foreach (var file in Directory.GetFiles(dir, "*.csv"))
        {
            using var reader = new StreamReader(file);
            using var csv = new CsvReader(reader, CultureInfo.InvariantCulture);
            csv.Read();
            csv.ReadHeader();
            while (csv.Read())
            {
                // Column 0 is the term and columns 1 to 6 are the languages, hence seven cells. A
                // null field becomes an empty string, which the blank check below rejects for a
                // listed term.
                var cells = Enumerable.Range(0, 7).Select(i => csv.GetField(i) ?? "").ToArray();
                // If a term occurs twice, the row read last wins.
                rows[cells[0]] = cells;
            }
        }
        foreach (var term in Terms())
        {
            Assert.True(rows.TryGetValue(term, out var cells), $"no term '{term}'");
            for (int l = 1; l < 7; l++) Assert.False(string.IsNullOrWhiteSpace(cells![l]), $"'{term}' has no text in column {l}");
            // Translations, not copies of the English (the Chinese cells are checked for Chinese script).
            Assert.Contains(cells![6], c => c >= 0x4E00 && c <= 0x9FFF);
        }
    }
}
