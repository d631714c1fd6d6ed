/*
 * Tests how the local analytics log appends its events, one JSON object per line, to a file on
 * disk. Each test prepares the folder in an awkward state, sends a few events through a new log,
 * then reads the file back. The folder has a random name for each test instance and is deleted on
 * disposal.
 */
using Hideaway.Services;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Core;

public class EventFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hideaway-events-" + Guid.NewGuid().ToString("N"));
    private string Events => Path.Combine(_dir, "analytics", "events.jsonl");

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void A_file_ending_in_a_cut_line_gets_a_line_break_before_the_next_event()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Events)!);
        // The second record stops in the middle and has no line break, as after a write that was
        // interrupted.
        File.WriteAllText(Events, "{\"event\":\"StartGame\"}\n{\"event\":\"Sol");
        var log = new LocalAnalyticsLog(Events);
        log.CustomEvent("DayOver");
        log.CustomEvent("GameOver");
        var lines = File.ReadAllLines(Events);
        // One whole old line, the fragment, and two new events. Without the added break the first
        // new event would be glued to the fragment and neither could be parsed.
        Assert.Equal(4, lines.Length);
        Assert.Equal("{\"event\":\"Sol", lines[1]);
        Assert.All(lines[2..], l => System.Text.Json.JsonDocument.Parse(l).Dispose());
        Assert.EndsWith("\n", File.ReadAllText(Events));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Events_are_never_appended_through_a_planted_link(bool linkTheFolder)
    {
        var outside = Path.Combine(_dir, "outside");
        Directory.CreateDirectory(outside);
        var target = Path.Combine(outside, "events.jsonl");
        File.WriteAllText(target, "someone else's file\n");
        Directory.CreateDirectory(_dir);
        // The two cases put the link at different levels: the analytics folder itself, or the
        // events file inside a real folder. Both lead to the same target.
        if (linkTheFolder) Directory.CreateSymbolicLink(Path.Combine(_dir, "analytics"), outside);
        else
        {
            Directory.CreateDirectory(Path.Combine(_dir, "analytics"));
            File.CreateSymbolicLink(Events, target);
        }
        using var w = new TestWorld();
        var log = new LocalAnalyticsLog(Events, w.engine.Log);
        log.CustomEvent("StartGame");
        log.CustomEvent("DayOver");
        Assert.Equal("someone else's file\n", File.ReadAllText(target));
        Assert.Equal(2, log.lines.Count); // kept in memory all the same
        // Two events were sent but only one warning is expected, so a refused file does not fill
        // the log.
        Assert.Single(w.Lines(LogLevel.Warning), l => l.Contains("symbolic link"));
    }
}
