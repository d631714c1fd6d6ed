/*
 * Checks the hand-made JSON writer for event records. Where the general serializer can write the
 * values, EventJson.Line must give the identical text; values such as NaN are tested apart, by
 * parsing the line and reading them back as strings.
 */
using System.Text.Json;
using Hideaway.Services;

namespace Hideaway.Tests.Services;

public class EventJsonTests
{
    /// <summary>
    /// The mixed row holds kinds that are easy to get wrong: 0.1f must not appear widened to a
    /// double, and 1L &lt;&lt; 40 does not fit in 32 bits.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object?>> Records => new()
    {
        { "text values", new() { ["event"] = "StartGame", ["values"] = new Dictionary<string, string> { ["GameMode"] = "NORMAL" } } },
        { "no values", new() { ["event"] = "DayOver", ["values"] = null } },
        { "parameters of mixed kinds", new() { ["event"] = "Score", ["parameters"] = new Dictionary<string, object> { ["UsedLifeAmount"] = 2, ["Seconds"] = 12.5, ["Rate"] = 0.1f, ["Won"] = true, ["Big"] = 1L << 40 } } },
        { "text that needs escaping", new() { ["userProperty"] = "name \"quoted\"\n\\ <tag> & ñandú 日本", ["value"] = "" } },
        { "empty map", new() { ["event"] = "x", ["parameters"] = new Dictionary<string, object>() } },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Writes_the_same_line_as_the_general_serializer(string _, Dictionary<string, object?> record)
    {
        record["time"] = "2026-01-02T03:04:05.0000000Z";
        Assert.Equal(JsonSerializer.Serialize(record), EventJson.Line(record));
    }

    [Fact]
    public void Values_it_has_no_number_for_are_written_as_invariant_text()
    {
        // The general serializer cannot be the yardstick here: by default it refuses NaN and
        // writes an enum as its number, so Second would be 1 and not its name.
        var line = EventJson.Line(new Dictionary<string, object?> { ["nan"] = double.NaN, ["date"] = new DateTime(2026, 1, 2, 0, 0, 0, DateTimeKind.Utc), ["kind"] = GameKind.Second });
        using var doc = JsonDocument.Parse(line);
        Assert.Equal("NaN", doc.RootElement.GetProperty("nan").GetString());
        Assert.Equal("01/02/2026 00:00:00", doc.RootElement.GetProperty("date").GetString());
        Assert.Equal("Second", doc.RootElement.GetProperty("kind").GetString());
    }

    private enum GameKind { First, Second }
}
