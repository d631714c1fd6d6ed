/*
 * Checks the texts of the listed terms against the tables in the content folder beside the test
 * binaries. Terms supplies one case per term, and all cases read the same lazily loaded tables.
 */
using Hideaway.Platform;
using Hideaway.Session;

namespace Hideaway.Tests.Travel;

public class TravelTermsTests
{
    /// <summary>What the map window, the completion window, the way out and every lesson show, by term.</summary>
    public static IEnumerable<object[]> Terms() => new[]
    {
        "map_title", "map_days_left", "map_hint", "map_back", "map_you_are_here",
        "complete_title", "complete_body", "complete_rate", "complete_rate_thanks", "complete_back",
        "message_needcagekey", "message_needrope", "message_needmap", "message_vosknear", "message_startroom_door", "message_cage",
        TutorialController.PlaceMapFollowUp,
    }
    .Concat(Enum.GetValues<GameScene>().Where(s => s is >= GameScene.BARRIO and <= GameScene.PARQUE).Select(s => Hideaway.Travel.MapData.DefaultNameKey(s)))
    .Concat(Enumerable.Range(1, 12).Select(i => $"tutorial_message_{i:00}"))
    .Select(t => new object[] { t });

    /// <summary>
    /// Loaded on first use and then shared, so the folder is not read again for each term.
    /// </summary>
    private static readonly Lazy<LocalizationService> Tables = new(() =>
    {
        var l = new LocalizationService(new Logger { consoleEnabled = false });
        l.LoadFolder(Path.Combine(AppContext.BaseDirectory, "content"));
        return l;
    });

    [Theory]
    [MemberData(nameof(Terms))]
    public void Each_text_of_the_way_through_is_written_in_all_six_languages(string term)
    {
        var tables = Tables.Value;
        Assert.True(tables.HasTerm(term), $"no term '{term}'");
        var texts = LocalizationService.Languages.Select(lang => tables.Translate(term, lang)).ToArray();
        // A text equal to its own term counts as missing, just like a blank one.
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t) || t == term, $"'{term}' is missing a language"));
        // Position 5 must hold a Chinese character and position 2, below, a Cyrillic letter, so
        // reordering Languages breaks these two checks.
        Assert.Contains(texts[5], c => c >= 0x4E00 && c <= 0x9FFF);
        Assert.Contains(texts[2], c => c >= 0x0400 && c <= 0x04FF);
    }
}
