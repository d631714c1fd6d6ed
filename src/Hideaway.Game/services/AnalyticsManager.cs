using System.Globalization;
using System.Text.Json;
using Hideaway.Session;

namespace Hideaway.Services;

/// <summary>The basic analytics service: events by name, optionally with text values.</summary>
public interface IBasicAnalytics
{
    void CustomEvent(string name, IReadOnlyDictionary<string, string>? values = null);
}

/// <summary>The detailed analytics service: a start-up check, named parameters and a user property.</summary>
public interface IDetailedAnalytics
{
    /// <summary>Checks the service's dependencies; the task completes with "Available" or another status.</summary>
    Task<string> CheckDependenciesAsync();
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);
    void SetUserProperty(string name, string value);
}

/// <summary>Appends events as JSON lines to a file in the data folder; nothing leaves the machine.</summary>
public sealed class LocalAnalyticsLog : IBasicAnalytics, IDetailedAnalytics
{
    private readonly AppendOnlyFile? _file;
    private readonly object _lock = new();

    public LocalAnalyticsLog(string? path, Logger? log = null) => _file = path != null ? new AppendOnlyFile(path, log) : null;

    public List<string> lines { get; } = new();

    public void CustomEvent(string name, IReadOnlyDictionary<string, string>? values = null) =>
        Write(new Dictionary<string, object?> { ["event"] = name, ["values"] = values });

    public Task<string> CheckDependenciesAsync() => Task.FromResult("Available");

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        Write(new Dictionary<string, object?> { ["event"] = name, ["parameters"] = parameters.ToDictionary(p => p.Key, p => p.Value) });

    public void SetUserProperty(string name, string value) =>
        Write(new Dictionary<string, object?> { ["userProperty"] = name, ["value"] = value });

    private void Write(Dictionary<string, object?> record)
    {
        record["time"] = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture);
        var line = EventJson.Line(record);
        lock (_lock)
        {
            lines.Add(line);
            _file?.AppendLine(line); // fire-and-forget
        }
    }
}

/// <summary>
/// Writes an event record as one line of JSON by hand: a serializer built by reflection costs tens of
/// milliseconds at the first event, which falls in a scene load. Values are text, numbers, truth values,
/// null, or maps of those; anything else is written as its invariant text.
/// </summary>
public static class EventJson
{
    public static string Line(IEnumerable<KeyValuePair<string, object?>> record)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            WriteMap(w, record);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteMap<T>(Utf8JsonWriter w, IEnumerable<KeyValuePair<string, T>> map)
    {
        w.WriteStartObject();
        foreach (var (key, value) in map)
        {
            w.WritePropertyName(key);
            WriteValue(w, value);
        }
        w.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            case IEnumerable<KeyValuePair<string, string>> texts: WriteMap(w, texts); break;
            case IEnumerable<KeyValuePair<string, object>> objects: WriteMap(w, objects); break;
            case IFormattable f: w.WriteStringValue(f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }
}

/// <summary>
/// The only place that talks to the analytics services. Events go to the basic service always, and to the
/// detailed one once its start-up check has answered "Available" (a remote service answers on a worker thread,
/// so the answer only sets a flag; the local log answers at once).
/// </summary>
public sealed class AnalyticsManager : Component
{
    public static AnalyticsManager? instance;

    public IBasicAnalytics? basic;
    public IDetailedAnalytics? detailed;
    private volatile bool _detailedEnabled;

    public bool detailedEnabled => _detailedEnabled;

    protected override void Awake()
    {
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
        if (basic == null || detailed == null)
        {
            var dir = engine.options.dataDirectory;
            var log = new LocalAnalyticsLog(dir != null ? Path.Combine(dir, "analytics", "events.jsonl") : null, Log);
            basic ??= log;
            detailed ??= log;
        }
    }

    protected override void Start()
    {
        var service = detailed;
        if (service == null) return;
        var logger = Log;
        service.CheckDependenciesAsync().ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : "Faulted";
            if (status == "Available")
            {
                _detailedEnabled = true;
                logger.Info("Analytics: detailed service available");
            }
            else logger.Error("Analytics: could not resolve all dependencies: " + status);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static string Mode => (GameManager.instance?.selectedGameMode ?? GameMode.NORMAL).ToString();
    private static string Location => (GameManager.instance?.CurrentScene() ?? GameScene.MENU).ToString();
    private static int UsedLifes => GameManager.instance?.usedLifesAmount ?? 0;

    private void Basic(string name, Dictionary<string, string>? values = null) => basic?.CustomEvent(name, values);

    private void Detailed(string name, params (string key, object value)[] ps)
    {
        if (!_detailedEnabled || detailed == null) return;
        detailed.LogEvent(name, ps.Select(p => new KeyValuePair<string, object>(p.key, p.value)).ToList());
    }

    public void OnStartGame() { Basic("StartGame", new() { ["GameMode"] = Mode }); Detailed("StartGame", ("GameMode", Mode)); }
    public void OnCompleteTutorial() { Basic("TutorialComplete", new() { ["GameMode"] = Mode }); Detailed("TutorialComplete", ("GameMode", Mode)); }
    public void OnDayOver() { Basic("DayOver"); Detailed("DayOver", ("GameMode", Mode), ("Location", Location)); }
    /// <summary>Every catch, also the ones that cost no day (the neighbourhood's).</summary>
    public void OnCaught(string location, bool dayLost, int daysLeft) =>
        Basic("Caught", new() { ["GameMode"] = Mode, ["Location"] = location, ["DayLost"] = dayLost ? "1" : "0", ["DaysLeft"] = daysLeft.ToString(CultureInfo.InvariantCulture) });
    public void OnGameOver() { Basic("GameOver", new() { ["GameMode"] = Mode }); Detailed("GameOver", ("GameMode", Mode)); }
    public void OnCompleteGame() { Basic("CompleteGame", new() { ["GameMode"] = Mode }); Detailed("CompleteGame", ("GameMode", Mode), ("UsedLifeAmount", UsedLifes)); }
    public void OnLeaveGame() { Basic("LeaveGame", new() { ["GameMode"] = Mode }); Detailed("LeaveGame", ("GameMode", Mode), ("UsedLifeAmount", UsedLifes)); }

    public void OnSolveGamePuzzle(string puzzleName)
    {
        Basic("SolvePuzzle", new() { ["GameMode"] = Mode, ["PuzzleName"] = puzzleName });
        Detailed("SolvePuzzle", ("GameMode", Mode), ("PuzzleName", puzzleName));
    }

    public void OnShowRewardedAd(PlacementName placement)
    {
        Basic("ShowRewardedAd_" + placement.ToString().ToLowerInvariant());
        Detailed("ShowAd", ("RewardedAd", placement.ToString()));
    }

    public void OnChangeLanguage()
    {
        if (!_detailedEnabled || detailed == null) return;
        detailed.SetUserProperty("PlayLanguage", (GameManager.instance?.selectedLanguage ?? 1).ToString(CultureInfo.InvariantCulture));
    }

    public void OnClickRate(string platform) => Basic("Click_Rate_" + platform);
    public void OnClickDrosk(string platform) => Basic("Click_CrossPromo_Drosk_" + platform);
}
