using Hideaway.Hosting;
using Hideaway.Platform.Audio;
using Hideaway.Platform.UI;
using Hideaway.Session;
using Hideaway.UI;

namespace Hideaway.Tests.Support;

/// <summary>
/// The whole game booted headless through its real scenes, with the log kept and the scene loads timed,
/// for flow tests. Clicks go through the pointer path a player uses.
/// </summary>
public sealed class GameRun : IDisposable
{
    public const float Dt = 1f / 60f;
    /// <summary>The seed of a run whose test names none (the one <see cref="TestWorld"/> uses).</summary>
    public const int DefaultSeed = 1234;
    private readonly string _dir;
    // A folder given by the test outlives the run (a restart reads it again); the test removes it.
    private readonly bool _ownsDir;

    public GameRun(string[]? args = null, Action<Engine>? beforeBoot = null, string? dataDirectory = null)
    {
        _ownsDir = dataDirectory == null;
        _dir = dataDirectory ?? Path.Combine(Path.GetTempPath(), "hideaway-run-" + Guid.NewGuid().ToString("N"));
        // Without a seed the game seeds from the clock: a run that fails could not be played again.
        args ??= Array.Empty<string>();
        if (!args.Contains("--seed")) args = args.Concat(new[] { "--seed", DefaultSeed.ToString(System.Globalization.CultureInfo.InvariantCulture) }).ToArray();
        var options = LaunchOptions.Parse(args, out var code, out var message) ?? throw new ArgumentException(message);
        // Music clips last minutes; sounds about a second.
        audio = new SilentAudioBackend(clip => clip.StartsWith("music", StringComparison.Ordinal) ? 180f : 1f);
        host = new GameHost(options, audio, rethrowExceptions: true, logToConsole: false, dataDirectory: _dir, logSink: e => logs.Add(e), beforeBoot: e =>
        {
            e.Scenes.sceneLoaded += s => loads.Add((s.buildIndex, e.Time.time));
            beforeBoot?.Invoke(e);
        });
    }

    public GameHost host { get; }
    public Engine engine => host.engine;
    public SilentAudioBackend audio { get; }
    public string dataDirectory => _dir;
    public List<LogEntry> logs { get; } = new();
    public List<(int index, float time)> loads { get; } = new();
    public int sceneIndex => engine.Scenes.GetActiveScene().buildIndex;
    public GameManager session => GameManager.instance!;
    public GamePlayController controller => GamePlayController.instance!;

    public void Step(int frames = 1) { for (int i = 0; i < frames; i++) host.Step(Dt); }
    public void RunSeconds(float s) => Step((int)MathF.Round(s / Dt));

    public void RunUntil(Func<bool> condition, float maxSeconds = 30f, string? what = null)
    {
        int max = (int)(maxSeconds / Dt);
        for (int i = 0; i < max && !condition(); i++) host.Step(Dt);
        if (!condition()) throw new Xunit.Sdk.XunitException($"Timed out after {maxSeconds} s waiting for {what ?? "the condition"}; scene {sceneIndex}.");
    }

    /// <summary>Waits until scene <paramref name="index"/> is loaded and its fade-in has finished.</summary>
    public void RunUntilSettledIn(int index, float maxSeconds = 30f) =>
        RunUntil(() => sceneIndex == index && TransitionManager.instance is { loading: false }, maxSeconds, $"scene {index} to settle");

    public void Boot() => RunUntilSettledIn(2, 20f);

    public bool Logged(string text) => logs.Any(l => l.Message.Contains(text, StringComparison.Ordinal));
    public IEnumerable<string> Lines(string prefix) => logs.Select(l => l.Message).Where(m => m.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>The routed button carrying a key, visible now.</summary>
    public UIButtonBehaviour ButtonFor(string key) =>
        engine.Objects.FindObjectsOfType<UIButtonBehaviour>().FirstOrDefault(b => b.eventName == key)
        ?? throw new Xunit.Sdk.XunitException($"No visible button with key '{key}' in scene {sceneIndex}.");

    /// <summary>Clicks the centre of a UI object with the mouse pointer, then runs a frame so the click lands.</summary>
    public void Click(GameObject target)
    {
        engine.UI.Layout();
        var r = engine.UI.ScreenRect(target);
        engine.Input.Click(r.center);
        Step();
    }

    public void Click(string key) => Click(ButtonFor(key).gameObject);

    /// <summary>From the menu: the play button opens the play window, whose own play button starts the game.</summary>
    public void ClickPlay()
    {
        Click("playsettings_clickopen");
        Click("playsettings_clickplay");
    }

    public void Dispose()
    {
        host.Dispose();
        if (!_ownsDir) return;
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
