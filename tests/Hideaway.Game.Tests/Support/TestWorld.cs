using Hideaway.Platform.Audio;

// The game keeps its singletons in statics, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Hideaway.Tests.Support;

/// <summary>
/// A fresh engine for one test: hook exceptions are rethrown, log lines are kept, and time is advanced
/// exactly with <see cref="Step"/> and <see cref="RunSeconds"/>.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public TestWorld(string? dataDirectory = null, int seed = 1234, bool rethrow = true)
    {
        audio = new SilentAudioBackend();
        engine = new Engine(new EngineOptions
        {
            dataDirectory = dataDirectory,
            seed = seed,
            audioBackend = audio,
            logToConsole = false,
            rethrowExceptions = rethrow,
            logSink = e => logs.Add(e),
        });
    }

    public Engine engine { get; }
    public SilentAudioBackend audio { get; }
    public List<LogEntry> logs { get; } = new();

    public IEnumerable<string> Lines(LogLevel? level = null) => logs.Where(l => level == null || l.Level == level).Select(l => l.Message);
    public bool Logged(string text) => logs.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Creates objects whose creation hooks run when <paramref name="build"/> returns.</summary>
    public T Build<T>(Func<T> build)
    {
        using (engine.Objects.Construct()) return build();
    }

    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) engine.Frame(dt);
    }

    public void RunSeconds(float seconds, float dt = Dt)
    {
        int frames = (int)MathF.Round(seconds / dt);
        Step(frames, dt);
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxSeconds"/> of game frames.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 30f, string? what = null)
    {
        int max = (int)(maxSeconds / Dt);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return;
            engine.Frame(Dt);
        }
        if (!condition()) throw new Xunit.Sdk.XunitException($"Timed out after {maxSeconds} s waiting for {what ?? "the condition"}.");
    }

    public void Dispose() => engine.Dispose();
}
