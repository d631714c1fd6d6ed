using System.Globalization;
using CsvHelper;
using CsvHelper.Configuration;

namespace Hideaway.Platform;

/// <summary>
/// The term table: a key column, then one column per language (English, Spanish, Russian, Portuguese,
/// German, Chinese). Translations are looked up on every read, so a language change shows at once.
/// A missing term shows its key and is logged once.
/// </summary>
public sealed class LocalizationService
{
    public static readonly string[] Languages = { "English", "Spanish", "Russian", "Portuguese", "German", "Chinese" };

    private readonly Dictionary<string, string[]> _terms = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly Logger _log;
    private int _languageIndex;

    public LocalizationService(Logger log) => _log = log;

    /// <summary>Raised after the current language has changed.</summary>
    public event Action? languageChanged;

    public string currentLanguage
    {
        get => Languages[_languageIndex];
        set
        {
            int i = Array.FindIndex(Languages, l => string.Equals(l, value, StringComparison.OrdinalIgnoreCase));
            if (i < 0) { _log.Warning($"Unknown language '{value}'."); return; }
            if (i == _languageIndex) return;
            _languageIndex = i;
            languageChanged?.Invoke();
        }
    }

    /// <summary>The language of the system, as <see cref="DeviceLanguage"/> names it; tests may set it.</summary>
    public string deviceLanguage { get; set; } = DeviceLanguage();

    public int termCount => _terms.Count;
    public IEnumerable<string> termKeys => _terms.Keys;

    /// <summary>The system's language as one of the table's language names, or its English name.</summary>
    public static string DeviceLanguage(CultureInfo? culture = null)
    {
        culture ??= CultureInfo.CurrentUICulture;
        return culture.TwoLetterISOLanguageName switch
        {
            "en" => "English",
            "es" => "Spanish",
            "ru" => "Russian",
            "pt" => "Portuguese",
            "de" => "German",
            "zh" => "Chinese",
            _ => (culture.IsNeutralCulture || culture.Parent == System.Globalization.CultureInfo.InvariantCulture ? culture : culture.Parent).EnglishName,
        };
    }

    /// <summary>
    /// The term files of a content folder: every <c>*.csv</c> in its <c>localization</c> folder, in name
    /// order, so each area of the game keeps its own file and a later file wins a key defined twice.
    /// </summary>
    public static string[] TermFiles(string contentDirectory)
    {
        var dir = Path.Combine(contentDirectory, "localization");
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        var files = Directory.GetFiles(dir, "*.csv");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>Loads every term file of a content folder (<see cref="TermFiles"/>).</summary>
    public void LoadFolder(string contentDirectory)
    {
        var files = TermFiles(contentDirectory);
        if (files.Length == 0) throw new FileNotFoundException($"No term files in {Path.Combine(contentDirectory, "localization")}.");
        foreach (var f in files) LoadFile(f);
    }

    public void LoadFile(string path)
    {
        using var reader = new StreamReader(path);
        Load(reader, path);
    }

    public void Load(TextReader reader, string source = "terms")
    {
        var config = new CsvConfiguration(CultureInfo.InvariantCulture) { HasHeaderRecord = true, DetectColumnCountChanges = false, BadDataFound = null };
        using var csv = new CsvReader(reader, config);
        if (!csv.Read() || !csv.ReadHeader()) throw new InvalidDataException($"{source}: no header row.");
        var header = csv.HeaderRecord!;
        var columns = new int[Languages.Length];
        for (int l = 0; l < Languages.Length; l++)
        {
            columns[l] = Array.FindIndex(header, h => string.Equals(h.Trim(), Languages[l], StringComparison.OrdinalIgnoreCase));
            if (columns[l] < 0) throw new InvalidDataException($"{source}: no column for {Languages[l]}.");
        }
        while (csv.Read())
        {
            var key = csv.GetField(0)?.Trim();
            if (string.IsNullOrEmpty(key) || key.StartsWith('#')) continue;
            var values = new string[Languages.Length];
            for (int l = 0; l < Languages.Length; l++) values[l] = csv.TryGetField<string>(columns[l], out var v) ? v ?? "" : "";
            if (_terms.ContainsKey(key)) _log.Warning($"{source}: term '{key}' is defined twice; the last one is used.");
            _terms[key] = values;
        }
    }

    public void Add(string key, params string[] perLanguage)
    {
        var values = new string[Languages.Length];
        for (int l = 0; l < values.Length; l++) values[l] = l < perLanguage.Length ? perLanguage[l] : "";
        _terms[key] = values;
    }

    public bool HasTerm(string key) => _terms.ContainsKey(key);

    /// <summary>The term in the current language; an empty cell falls back to English, a missing term to its key.</summary>
    public string Translate(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        if (_terms.TryGetValue(key, out var values))
        {
            var v = values[_languageIndex];
            if (v.Length > 0) return v;
            if (values[0].Length > 0) return values[0];
        }
        if (_reportedMissing.Add(key)) _log.Warning($"Missing localization term '{key}' ({currentLanguage}).");
        return key;
    }

    public string Translate(string key, string language)
    {
        int i = Array.FindIndex(Languages, l => string.Equals(l, language, StringComparison.OrdinalIgnoreCase));
        if (i < 0 || !_terms.TryGetValue(key, out var values)) return key;
        return values[i];
    }
}
