/*
 * Starts directly in the sandbox and follows its walker by X alone: past 11.5, then back below 5,
 * without an error in the log.
 */
using Hideaway.Scenes;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Session;

public class SandboxTests
{
    [Fact]
    public void The_sandbox_loads_and_its_walker_patrols_around_the_wall()
    {
        using var run = new GameRun(new[] { "--scene", "SANDBOX" });
        run.RunUntilSettledIn(SandboxScene.BuildIndex, 30f);
        var walker = run.engine.Objects.FindObjectOfType<SandboxPatrol>()!;
        float maxX = walker.transform.position.X;
        // Keeps the highest X seen, so the far point counts once reached.
        run.RunUntil(() => { maxX = Math.Max(maxX, walker.transform.position.X); return maxX > 11.5f; }, 20f, "the walker to reach the far point");
        run.RunUntil(() => walker.transform.position.X < 5f, 20f, "the walker to come back");
        Assert.DoesNotContain(run.logs, l => l.Level == LogLevel.Error);
    }
}
