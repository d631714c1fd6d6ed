using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Hideaway.Platform;

/// <summary>
/// The typed key-value store of settings and progress, kept as prefs.json in the user's data folder, in the
/// form <c>{"int": {...}, "float": {...}, "string": {...}}</c>. Every change is written at once: to a
/// temporary file of this process's own, flushed to disk, then renamed over prefs.json, so a crash or a
/// power cut leaves the old file or the new one. A file that does not have that form is set aside as
/// prefs.json.bad and the defaults are used; the loader never throws. The store writes nothing for the run
/// when prefs.json is read-only, when a damaged file cannot be set aside, or when another Hideaway holds
/// the folder. Main thread only.
/// </summary>
public sealed class Preferences : IDisposable
{
    public const string FileName = "prefs.json";
    /// <summary>Bigger files are not settings a person wrote; they are set aside unread.</summary>
    private const long MaxFileBytes = 8 << 20;

    private enum Kind { Int, Float, String }

    private static readonly string[] Sections = { "int", "float", "string" };

    private readonly Dictionary<string, (Kind kind, object value)> _values = new(StringComparer.Ordinal);
    private readonly Logger _log;
    private readonly string? _path;
    private readonly DataFolderLock? _folder;
    private bool _writeFailedLogged;

    /// <summary>A store kept only in memory (tests, tools).</summary>
    public Preferences(Logger log) { _log = log; }

    /// <summary>A store backed by <paramref name="directory"/>/prefs.json, read now.</summary>
    public Preferences(Logger log, string directory)
    {
        _log = log;
        _path = Path.Combine(directory, FileName);
        _folder = DataFolderLock.Acquire(directory);
        if (_folder.heldElsewhere)
            StopSaving($"Another Hideaway is using the data folder {directory}: this one plays without saving settings.");
        else if (IsReadOnly(_path))
            StopSaving($"Preferences file {_path} is read-only: settings are used but not saved.");
        if (_folder.exclusive) RemoveLeftTemporaries(directory);
        Load();
    }

    public string? filePath => _path;
    public IEnumerable<string> keys => _values.Keys;
    /// <summary>False when changes stay in memory for this run (no file, or writing is off).</summary>
    public bool savesToDisk => _path != null && notSavingReason == null;
    /// <summary>Why changes are not written this run, when they are not.</summary>
    public string? notSavingReason { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.kind == Kind.Int ? (int)v.value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.kind == Kind.Float ? (float)v.value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.kind == Kind.String ? (string)v.value : defaultValue;

    /// <summary>
    /// The stored number kept within <paramref name="min"/>..<paramref name="max"/>: a value outside is
    /// replaced by the nearest end, stored so, with one log line.
    /// </summary>
    public int GetInt(string key, int defaultValue, int min, int max)
    {
        int v = GetInt(key, defaultValue);
        if (v >= min && v <= max) return v;
        int clamped = Math.Clamp(v, min, max);
        _log.Warning($"Setting '{key}' = {v} is outside {min}..{max}; {clamped} is used.");
        SetInt(key, clamped);
        return clamped;
    }

    /// <inheritdoc cref="GetInt(string, int, int, int)"/>
    public float GetFloat(string key, float defaultValue, float min, float max)
    {
        float v = GetFloat(key, defaultValue);
        if (v >= min && v <= max) return v;
        float clamped = Math.Clamp(v, min, max);
        _log.Warning($"Setting '{key}' = {Format(v)} is outside {Format(min)}..{Format(max)}; {Format(clamped)} is used.");
        SetFloat(key, clamped);
        return clamped;
    }

    public void SetInt(string key, int value) => Set(key, Kind.Int, value);

    /// <summary>Stores a real; NaN and infinities are refused (the key is removed, so readers get their default).</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Warning($"Refused the value {Format(value)} for '{key}': not a finite number; the default is used.");
            DeleteKey(key);
            return;
        }
        Set(key, Kind.Float, value);
    }

    public void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    public void DeleteKey(string key) { if (_values.Remove(key)) Save(); }

    public void DeleteAll() { _values.Clear(); Save(); }

    private void Set(string key, Kind kind, object value)
    {
        if (_values.TryGetValue(key, out var old) && old.kind == kind && Equals(old.value, value)) return;
        _values[key] = (kind, value);
        Save();
    }

    private static string Format(float v) => v.ToString(CultureInfo.InvariantCulture);

    private void StopSaving(string line)
    {
        if (notSavingReason != null) return;
        notSavingReason = line;
        _log.Warning(line);
    }

    private static bool IsReadOnly(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            if ((File.GetAttributes(path) & FileAttributes.ReadOnly) != 0) return true;
            // The owner's write bit, not access(): an administrator can write anything, but a file the user
            // marked read-only is a wish.
            return !OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & UnixFileMode.UserWrite) == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Temporary files of writes cut short (the process killed between writing and renaming): only the folder's
    /// owner writes, so any there now are left over. A link among them is removed, never followed.
    /// </summary>
    private void RemoveLeftTemporaries(string directory)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(directory, FileName + ".*tmp"))
                try { File.Delete(file); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // ---------------- reading ----------------

    private void Load()
    {
        if (_path == null) return;
        try
        {
            if (!File.Exists(_path)) return;
            if (new FileInfo(_path).Length > MaxFileBytes) throw new FormatException("the file is too large to be settings");
            var read = Parse(File.ReadAllText(_path, Encoding.UTF8));
            foreach (var (key, entry) in read) _values[key] = entry;
        }
        catch (Exception e)
        {
            // Whatever the file holds, the game starts: the defaults are used and the file is kept aside.
            _values.Clear();
            SetAside(e is JsonException or FormatException ? e.Message : $"{e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Reads the stored form; anything else is a FormatException or a JsonException.</summary>
    private Dictionary<string, (Kind, object)> Parse(string text)
    {
        var result = new Dictionary<string, (Kind, object)>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
        var seenSections = new HashSet<string>(StringComparer.Ordinal);
        foreach (var section in root.EnumerateObject())
        {
            int kindIndex = Array.IndexOf(Sections, section.Name);
            if (kindIndex < 0) throw new FormatException($"'{section.Name}' is not one of the sections \"int\", \"float\" and \"string\"");
            if (!seenSections.Add(section.Name)) throw new FormatException($"the section '{section.Name}' appears twice");
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"the section '{section.Name}' is not an object");
            var kind = (Kind)kindIndex;
            var seenKeys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (!seenKeys.Add(entry.Name)) throw new FormatException($"the key '{entry.Name}' appears twice in '{section.Name}'");
                var v = entry.Value;
                switch (kind)
                {
                    case Kind.Int:
                        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw new FormatException($"'{entry.Name}' is not a whole number");
                        result[entry.Name] = (kind, i);
                        break;
                    case Kind.Float:
                        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d)) throw new FormatException($"'{entry.Name}' is not a number");
                        float f = (float)d;
                        if (!float.IsFinite(f))
                        {
                            // Beyond the range of a real setting: refused, the rest of the file stands.
                            _log.Warning($"Refused the value {v.GetRawText()} for '{entry.Name}' in {_path}: not a finite number; the default is used.");
                            continue;
                        }
                        result[entry.Name] = (kind, f);
                        break;
                    default:
                        if (v.ValueKind != JsonValueKind.String) throw new FormatException($"'{entry.Name}' is not a text");
                        result[entry.Name] = (kind, v.GetString()!);
                        break;
                }
            }
        }
        return result;
    }

    private void SetAside(string reason)
    {
        if (notSavingReason != null)
        {
            // Nothing will be written this run, so the file stays as it is for its owner to look at.
            _log.Warning($"Preferences file {_path} is damaged ({reason}); it is left as it is and the defaults are used.");
            return;
        }
        var bad = _path + ".bad";
        try
        {
            File.Move(_path!, bad, true);
            _log.Warning($"Preferences file {_path} is damaged ({reason}); it was moved to {bad} and the defaults are used.");
        }
        catch (Exception e)
        {
            StopSaving($"Preferences file {_path} is damaged ({reason}) and could not be moved aside ({e.Message}); it is kept, the defaults are used and this run saves no settings.");
        }
    }

    // ---------------- writing ----------------

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            for (int k = 0; k < Sections.Length; k++)
            {
                w.WriteStartObject(Sections[k]);
                foreach (var (key, (kind, value)) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    if ((int)kind != k) continue;
                    switch (kind)
                    {
                        case Kind.Int: w.WriteNumber(key, (int)value); break;
                        case Kind.Float: w.WriteNumber(key, (float)value); break;
                        default: w.WriteString(key, (string)value); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Save()
    {
        if (_path == null || notSavingReason != null) return;
        string? tmp = null;
        try
        {
            var bytes = Serialize();
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            // A name of this write's own, created new: never a file another process is writing, never a
            // link planted there (CreateNew does not follow one).
            tmp = $"{_path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, true);
            tmp = null;
            _writeFailedLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (tmp != null) try { File.Delete(tmp); } catch (Exception) { /* best effort */ }
            if (_writeFailedLogged) return;
            _writeFailedLogged = true;
            _log.Warning($"Cannot write the preferences to {_path}: {e.Message}. Changes are kept for this run only.");
        }
    }

    public void Dispose() => _folder?.Dispose();

    public override string ToString() => string.Join(", ", _values.Select(p => $"{p.Key}={Convert.ToString(p.Value.value, CultureInfo.InvariantCulture)}"));
}
