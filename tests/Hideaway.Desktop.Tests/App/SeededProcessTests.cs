using Hideaway.Desktop.Tests.Support;

namespace Hideaway.Desktop.Tests.App;

/// <summary>
/// Two headless runs of the built game with one seed, each its own process, log the same lines at the same game
/// times. Unlike two runs in one process, this also sees what differs from one process to the next: hash seeds
/// (the physics library's contact table is hashed with one) and object hash codes.
/// </summary>
public class SeededProcessTests
{
    [Fact]
    public void Two_processes_with_the_same_seed_play_the_same_game()
    {
        var root = Path.Combine(Path.GetTempPath(), "hideaway-seeded-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The kart through the scaffolding: a crowd of rigid bodies beginning to touch in one step.
            var runs = Enumerable.Range(0, 2).Select(i => Task.Run(() =>
            {
                var dir = Path.Combine(root, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                var r = GameProcess.Run(new[] { "--headless", "--scene", "ALMACEN", "--vosk", "--autoplay", "warehouse-chain", "--seed", "1", "--data-dir", dir });
                Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.errors}");
                return GameLines(Path.Combine(dir, "hideaway.log"));
            })).ToArray();
            var (first, second) = (runs[0].Result, runs[1].Result);
            Assert.Contains(first, l => l.Contains("Autoplay 'warehouse-chain' finished", StringComparison.Ordinal));
            Assert.Contains(first, l => l.Contains("through the scaffolding", StringComparison.Ordinal));
            int at = 0;
            while (at < first.Count && at < second.Count && first[at] == second[at]) at++;
            if (at < first.Count || at < second.Count)
                Assert.Fail($"the runs part at line {at} of {first.Count}/{second.Count}:\n  first:  {(at < first.Count ? first[at] : "(ended)")}\n  second: {(at < second.Count ? second[at] : "(ended)")}");
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The file's lines without their wall-clock stamp, less the ones that tell the wall clock or the folder.</summary>
    private static List<string> GameLines(string log) => File.ReadLines(log)
        .Select(l => l[(l.IndexOf(' ') + 1)..])
        .Where(l => !l.Contains("Hideaway starting", StringComparison.Ordinal) && !l.Contains("Navigation scan", StringComparison.Ordinal) && !l.Contains("Headless run", StringComparison.Ordinal))
        .ToList();
}
