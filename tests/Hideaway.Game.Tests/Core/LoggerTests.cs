/*
 * Tests the logger's file and its sinks. One test writes from eight workers at once and checks
 * that no line is lost, doubled or mixed with another; the other runs a test world and checks that
 * lines carry the game time after the wall clock. Both close the logger before reading the file
 * back.
 */
using Hideaway.Platform;

namespace Hideaway.Tests.Core;

public class LoggerTests
{
    [Fact]
    public void Lines_from_worker_threads_all_arrive_whole()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hideaway-log-" + Guid.NewGuid().ToString("N"));
        var seen = new List<LogEntry>(); // not thread-safe on purpose: the logger must serialise its sinks
        using (var log = new Logger { consoleEnabled = false })
        {
            log.OpenFile(dir);
            log.AddSink(seen.Add);
            Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, t =>
            {
                for (int i = 0; i < 2000; i++) log.Info($"worker {t} line {i}");
            });
        }
        // Eight workers times 2000 lines make 16,000. The distinct count then rules out a lost
        // line being hidden by a doubled one.
        Assert.Equal(16000, seen.Count);
        Assert.Equal(16000, seen.Select(e => e.Message).Distinct().Count());
        var lines = File.ReadAllLines(Path.Combine(dir, "hideaway.log"));
        Assert.Equal(16000, lines.Length);
        // A logger used alone, without an engine, writes no t= field; the next test expects one.
        Assert.All(lines, l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} worker \d line \d+$", l));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void File_lines_carry_the_game_time_beside_the_wall_clock()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hideaway-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var w = new Hideaway.Tests.Support.TestWorld(dir))
            {
                w.engine.Log.Info("at the start");
                w.RunSeconds(30f); // far faster than real time
                w.engine.Log.Info("half a minute later");
            }
            var lines = File.ReadAllLines(Path.Combine(dir, "hideaway.log"));
            Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} t=0\.000 at the start$", lines.First(l => l.EndsWith("at the start")));
            // Thirty seconds are added up from many frame times, so the pattern accepts 29.900 to
            // 30.099.
            Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} t=(29\.9\d\d|30\.0\d\d) half a minute later$", lines.First(l => l.EndsWith("later")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
