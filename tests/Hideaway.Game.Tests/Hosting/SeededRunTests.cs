using System.Globalization;
using Hideaway.Enemy;
using Hideaway.Hosting;
using Hideaway.Player;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Hosting;

/// <summary>
/// A scripted game played twice in one process with the same seed plays the same frames: the same log lines at
/// the same game times and the child and Vosk in the same places. State a game leaves behind (statics, caches),
/// the wall clock or worker threads feeding the game, or draws not from the seeded source all break it.
/// </summary>
public class SeededRunTests
{
    /// <summary>Everything the game logged, with its game time, and where the child and Vosk were, every half second.</summary>
    private static List<string> Play(string[] args, float seconds)
    {
        var trace = new List<string>();
        using var run = new GameRun(args);
        int read = 0;
        int frames = (int)(seconds / GameRun.Dt);
        for (int f = 1; f <= frames && Autoplay.instance is not { finished: true }; f++)
        {
            run.Step();
            string now = run.engine.Time.time.ToString("0.000", CultureInfo.InvariantCulture);
            for (; read < run.logs.Count; read++)
            {
                var line = run.logs[read].Message;
                // The only lines that tell the wall clock or the data folder.
                if (line.StartsWith("Hideaway starting", StringComparison.Ordinal) || line.StartsWith("Navigation scan", StringComparison.Ordinal)) continue;
                trace.Add(now + " " + line);
            }
            if (f % 30 == 0) trace.Add(now + " " + Places());
        }
        trace.Add("end " + Places());
        Assert.True(Autoplay.instance is { finished: true, failed: false }, Autoplay.instance?.status ?? "no script");
        return trace;
    }

    // Round-trip formatting: a last-bit difference shows.
    private static string Places()
    {
        static string At(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:R} {v.Y:R} {v.Z:R}");
        var p = PlayerController.instance;
        var v = VoskBehaviour.instance;
        return $"child {(p != null ? At(p.transform.position) : "-")} vosk {(v is { gameObject.activeInHierarchy: true } ? At(v.transform.position) + " " + v.state : "-")}";
    }

    // The kart through the scaffolding (many rigid bodies colliding at once) with Vosk about, and the park's gate and jacket.
    [Theory]
    [InlineData("--scene ALMACEN --vosk --autoplay warehouse-chain --seed 1", 130f)]
    [InlineData("--scene PARQUE --vosk --autoplay park-jacket --seed 1", 60f)]
    public void The_same_seed_plays_the_same_game_frame_for_frame(string command, float seconds)
    {
        var args = command.Split(' ');
        var first = Play(args, seconds);
        var second = Play(args, seconds);
        int at = 0;
        while (at < first.Count && at < second.Count && first[at] == second[at]) at++;
        if (at < first.Count || at < second.Count)
            Assert.Fail($"the runs part at line {at} of {first.Count}/{second.Count}:\n  first:  {(at < first.Count ? first[at] : "(ended)")}\n  second: {(at < second.Count ? second[at] : "(ended)")}");
        // Vosk was about, so his path was compared too.
        Assert.Contains(first, l => l.Contains(" vosk ", StringComparison.Ordinal) && !l.EndsWith(" vosk -", StringComparison.Ordinal));
    }
}
