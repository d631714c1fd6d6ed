using Hideaway.Tests.Support;

namespace Hideaway.Tests.Core;

public class PreferencesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hideaway-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void Typed_values_are_written_at_once_and_read_back_by_a_new_run()
    {
        using (var w = new TestWorld(_dir))
        {
            var p = w.engine.Prefs;
            p.SetInt("language", 5);
            p.SetFloat("music_volume", 0.25f);
            p.SetString("hints_data", "{\"a\":[1,2]}");
            Assert.True(File.Exists(Path.Combine(_dir, "prefs.json")));
            Assert.False(File.Exists(Path.Combine(_dir, "prefs.json.tmp")));
        }
        using (var w = new TestWorld(_dir))
        {
            var p = w.engine.Prefs;
            Assert.Equal(5, p.GetInt("language"));
            Assert.Equal(0.25f, p.GetFloat("music_volume"));
            Assert.Equal("{\"a\":[1,2]}", p.GetString("hints_data"));
            Assert.Equal(7, p.GetFloat("language", 7) == 7 ? 7 : -1); // an int key is not a float
            p.DeleteAll();
            Assert.False(p.HasKey("language"));
        }
        using (var w = new TestWorld(_dir)) Assert.Empty(w.engine.Prefs.keys);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"int\": {\"language\": \"five\"}}")]
    [InlineData("")]
    public void A_damaged_file_is_set_aside_and_the_defaults_are_used(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), content);
        using var w = new TestWorld(_dir);
        Assert.Equal(1, w.engine.Prefs.GetInt("language", 1));
        Assert.True(File.Exists(Path.Combine(_dir, "prefs.json.bad")));
        Assert.Contains(w.Lines(LogLevel.Warning), l => l.Contains("damaged"));
        w.engine.Prefs.SetInt("language", 2);
        Assert.Contains("\"language\": 2", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
    }
}

public class LocalizationTests
{
    private const string Table = "key,English,Spanish,Russian,Portuguese,German,Chinese\n" +
                                 "hello,Hello,Hola,Привет,Olá,Hallo,你好\n" +
                                 "\"comma\",\"One, two\",\"Uno, dos\",,,,\n";

    [Fact]
    public void Terms_translate_in_the_current_language_with_fallbacks()
    {
        using var w = new TestWorld();
        var loc = w.engine.Localization;
        loc.Load(new StringReader(Table));
        Assert.Equal("Hello", loc.Translate("hello"));
        loc.currentLanguage = "Russian";
        Assert.Equal("Привет", loc.Translate("hello"));
        Assert.Equal("One, two", loc.Translate("comma")); // empty cell falls back to English
        loc.currentLanguage = "Chinese";
        Assert.Equal("你好", loc.Translate("hello"));
        Assert.Equal("nope", loc.Translate("nope"));
        Assert.Equal("nope", loc.Translate("nope"));
        Assert.Single(w.Lines(LogLevel.Warning), l => l.Contains("'nope'"));
    }

    [Theory]
    [InlineData("de-DE", "German")]
    [InlineData("es-MX", "Spanish")]
    [InlineData("zh-CN", "Chinese")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("fr-FR", "French")]
    public void The_device_language_comes_from_the_culture(string culture, string expected) =>
        Assert.Equal(expected, LocalizationService.DeviceLanguage(new System.Globalization.CultureInfo(culture)));

    [Fact]
    public void The_shipped_table_has_every_language_for_every_term()
    {
        using var w = new TestWorld();
        w.engine.Localization.LoadFolder(Path.Combine(AppContext.BaseDirectory, "content"));
        Assert.True(w.engine.Localization.termCount > 20);
        var gaps = new List<string>();
        foreach (var key in w.engine.Localization.termKeys)
            foreach (var lang in LocalizationService.Languages)
                if (string.IsNullOrWhiteSpace(w.engine.Localization.Translate(key, lang))) gaps.Add($"{key}/{lang}");
        Assert.Empty(gaps);
    }
}
