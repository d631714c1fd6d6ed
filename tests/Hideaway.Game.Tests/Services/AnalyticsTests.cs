/*
 * Checks that the analytics manager holds back detailed events until the service's start-up check
 * has answered, while the basic log records from the start. LateService leaves that check open
 * until the test completes it from a worker thread, and Create wires it into a manager beside a
 * local log.
 */
using Hideaway.Platform;
using Hideaway.Services;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Services;

public class AnalyticsTests
{
    /// <summary>A detailed service whose start-up check answers when the test says, from another thread.</summary>
    private sealed class LateService : IDetailedAnalytics
    {
        /// <summary>
        /// Asynchronous continuations keep SetResult from running the manager's follow-up code
        /// inside the call that completes the task.
        /// </summary>
        public readonly TaskCompletionSource<string> check = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly List<string> events = new();
        public Task<string> CheckDependenciesAsync() => check.Task;
        public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) { lock (events) events.Add(name); }
        public void SetUserProperty(string name, string value) { }
    }

    private static (AnalyticsManager manager, LateService service, LocalAnalyticsLog basic) Create(TestWorld w)
    {
        var service = new LateService();
        var basic = new LocalAnalyticsLog(null);
        var manager = w.Build(() =>
        {
            // Both services are assigned during the build, before the step below gives the manager
            // its first frame.
            var m = new GameObject("analytics").AddComponent<AnalyticsManager>();
            m.detailed = service;
            m.basic = basic;
            return m;
        });
        w.Step();
        return (manager, service, basic);
    }

    [Theory]
    [InlineData("Available", true)]
    [InlineData("MissingPlayServices", false)]
    public void Detailed_events_wait_for_the_check_answered_on_a_worker_thread(string answer, bool enabled)
    {
        using var w = new TestWorld();
        var (manager, service, basic) = Create(w);
        manager.OnStartGame();
        Assert.Empty(service.events);

        Task.Run(() => service.check.SetResult(answer)).Wait();
        // The answer is taken on a worker thread; give it a moment of real time.
        SpinWait.SpinUntil(() => manager.detailedEnabled || w.Logged("could not resolve"), TimeSpan.FromSeconds(5));
        w.Step();
        manager.OnGameOver();

        Assert.Equal(enabled, manager.detailedEnabled);
        // The StartGame event sent before the answer is dropped, not queued: even when the check
        // succeeds, only GameOver arrives.
        Assert.Equal(enabled ? new[] { "GameOver" } : Array.Empty<string>(), service.events);
        // Two lines are expected for either answer, one for the start and one for the game over.
        Assert.Equal(2, basic.lines.Count); // the basic service hears everything
        Assert.Equal(!enabled, w.Lines(LogLevel.Error).Any(l => l.Contains("could not resolve all dependencies: " + answer)));
    }
}
