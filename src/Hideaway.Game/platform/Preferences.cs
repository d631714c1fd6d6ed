using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hideaway.Platform;

/// <summary>
/// The typed key-value store of settings and progress, kept as prefs.json in the user's data folder.
/// Every change is written at once, atomically (a temporary file, then a rename). A damaged or unreadable
/// file is set aside as prefs.json.bad and the defaults are used. Main thread only.
/// </summary>
public sealed class Preferences
{
    private enum Kind { Int, Float, String }

    private readonly Dictionary<string, (Kind kind, object value)> _values = new(StringComparer.Ordinal);
    private readonly Logger _log;
    private readonly string? _path;
    private bool _writeFailedLogged;

    /// <summary>A store kept only in memory (tests, tools).</summary>
    public Preferences(Logger log) { _log = log; }

    /// <summary>A store backed by <paramref name="directory"/>/prefs.json, read now.</summary>
    public Preferences(Logger log, string directory)
    {
        _log = log;
        _path = Path.Combine(directory, "prefs.json");
        Load();
    }

    public string? filePath => _path;
    public IEnumerable<string> keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.kind == Kind.Int ? (int)v.value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.kind == Kind.Float ? (float)v.value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.kind == Kind.String ? (string)v.value : defaultValue;

    public void SetInt(string key, int value) => Set(key, Kind.Int, value);
    public void SetFloat(string key, float value) => Set(key, Kind.Float, float.IsFinite(value) ? value : 0f);
    public void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    public void DeleteKey(string key) { if (_values.Remove(key)) Save(); }

    public void DeleteAll() { _values.Clear(); Save(); }

    private void Set(string key, Kind kind, object value)
    {
        if (_values.TryGetValue(key, out var old) && old.kind == kind && Equals(old.value, value)) return;
        _values[key] = (kind, value);
        Save();
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var text = File.ReadAllText(_path);
            var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("not a JSON object");
            ReadSection(root, "int", Kind.Int);
            ReadSection(root, "float", Kind.Float);
            ReadSection(root, "string", Kind.String);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
        {
            _values.Clear();
            SetAside(e.Message);
        }
    }

    private void ReadSection(JsonObject root, string name, Kind kind)
    {
        if (root[name] is not JsonObject section) return;
        foreach (var (key, node) in section)
        {
            if (node is not JsonValue v) throw new FormatException($"value of '{key}' is not a plain value");
            object value = kind switch
            {
                Kind.Int => v.GetValue<int>(),
                Kind.Float => v.GetValue<float>(),
                _ => v.GetValue<string>(),
            };
            _values[key] = (kind, value);
        }
    }

    private void SetAside(string reason)
    {
        var bad = _path + ".bad";
        try
        {
            File.Move(_path!, bad, true);
            _log.Warning($"Preferences file {_path} is damaged ({reason}); it was moved to {bad} and the defaults are used.");
        }
        catch (Exception e)
        {
            _log.Warning($"Preferences file {_path} is unreadable ({reason}) and could not be moved aside ({e.Message}); the defaults are used.");
        }
    }

    private void Save()
    {
        if (_path == null) return;
        try
        {
            var root = new JsonObject();
            var ints = new JsonObject(); var floats = new JsonObject(); var strings = new JsonObject();
            foreach (var (key, (kind, value)) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                switch (kind)
                {
                    case Kind.Int: ints[key] = (int)value; break;
                    case Kind.Float: floats[key] = (float)value; break;
                    default: strings[key] = (string)value; break;
                }
            }
            root["int"] = ints; root["float"] = floats; root["string"] = strings;
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            var tmp = _path + ".tmp";
            File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, _path, true);
            _writeFailedLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_writeFailedLogged) return;
            _writeFailedLogged = true;
            _log.Warning($"Cannot write the preferences to {_path}: {e.Message}. Changes are kept for this run only.");
        }
    }

    public override string ToString() => string.Join(", ", _values.Select(p => $"{p.Key}={Convert.ToString(p.Value.value, CultureInfo.InvariantCulture)}"));
}
