/*
 * Tests what the game keeps and reads as data: preferences, translated terms, and the ranges of
 * settings. The preference tests treat a temporary folder as the data folder and open test worlds
 * on it one after another, each standing for one run of the game; a world must be disposed before
 * the next can own the folder and save. Many of them first put a file, link or folder in place and
 * then check both the values in memory and the files left behind. The later classes check the
 * translation table with its fallbacks, and that settings stay within their limits from file to
 * slider.
 */
using Hideaway.Session;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Core;

public class PreferencesTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so each gets a folder of its
    /// own and cases cannot see one another's files.
    /// </summary>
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
            // A finished write leaves no temporary file beside the real one.
            Assert.False(File.Exists(Path.Combine(_dir, "prefs.json.tmp")));
        }
        using (var w = new TestWorld(_dir))
        {
            var p = w.engine.Prefs;
            Assert.Equal(5, p.GetInt("language"));
            Assert.Equal(0.25f, p.GetFloat("music_volume"));
            Assert.Equal("{\"a\":[1,2]}", p.GetString("hints_data"));
            // Asking for the int key as a float gives the default of 7, since the two types are
            // stored apart. If the int were visible, the getter would return 5 and the expression
            // -1.
            Assert.Equal(7, p.GetFloat("language", 7) == 7 ? 7 : -1); // an int key is not a float
            p.DeleteAll();
            Assert.False(p.HasKey("language"));
        }
        // The deletion was written to disk too, so a new run finds no keys.
        using (var w = new TestWorld(_dir)) Assert.Empty(w.engine.Prefs.keys);
    }

    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// Puts a file in place before a world opens the folder, as if an earlier run or the user had
    /// left it there.
    /// </summary>
    private void Write(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsFile, content);
    }

    /// <summary>
    /// The stored form is one object with sections named int, float and string, each section and
    /// key given once and each value of its section's type. For an int, 2.5 has a fraction and
    /// 99999999999 is above the limit of 2,147,483,647, so either one condemns the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"int\": {\"language\": \"five\"}}")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"language\": 3, \"music_volume\": 0.5}")] // the obvious flat form
    [InlineData("{\"int\":{\"language\":2,\"language\":3},\"float\":{},\"string\":{}}")] // a key twice
    [InlineData("{\"int\":{\"language\":2},\"int\":{\"language\":3}}")] // a section twice
    [InlineData("{\"int\": [2, 3]}")]
    [InlineData("{\"int\": {\"language\": 2.5}}")]
    [InlineData("{\"int\": {\"language\": 99999999999}}")]
    [InlineData("{\"int\": {}, \"colour\": {}}")]
    [InlineData("{\"string\": {\"hints_data\": {\"a\": 1}}}")]
    public void A_file_not_in_the_stored_form_is_set_aside_and_the_defaults_are_used(string content)
    {
        Write(content);
        using var w = new TestWorld(_dir);
        Assert.Equal(1, w.engine.Prefs.GetInt("language", 1));
        Assert.Empty(w.engine.Prefs.keys);
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".bad")); // what the user wrote is kept
        Assert.Single(w.Lines(LogLevel.Warning), l => l.Contains("damaged") && l.Contains("prefs.json.bad"));
        // Once the damaged file is out of the way, saving works again and makes a new file under
        // the usual name.
        w.engine.Prefs.SetInt("language", 2);
        Assert.Contains("\"language\": 2", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void Non_finite_reals_are_refused_at_load_and_at_every_set()
    {
        // A float reaches about 3.4e38, so 1e39 and -1e300 cannot be held as finite values. Both
        // are refused one by one, while the int and the 0.25 beside them are kept.
        Write("{\"int\":{\"language\":3},\"float\":{\"music_volume\":1e39,\"sound_volume\":0.25,\"sensibility\":-1e300},\"string\":{}}");
        using (var w = new TestWorld(_dir))
        {
            var p = w.engine.Prefs;
            Assert.False(File.Exists(PrefsFile + ".bad")); // the rest of the file stands
            Assert.Equal(3, p.GetInt("language"));
            Assert.Equal(0.25f, p.GetFloat("sound_volume"));
            Assert.Equal(0.5f, p.GetFloat("music_volume", 0.5f));
            Assert.False(p.HasKey("sensibility"));
            Assert.Equal(2, w.Lines(LogLevel.Warning).Count(l => l.StartsWith("Refused the value")));

            foreach (var bad in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity })
            {
                // Stores a good value first, so that the read below can tell a key that was
                // dropped from one that kept its last value.
                p.SetFloat("sound_volume", 0.75f);
                p.SetFloat("sound_volume", bad);
                Assert.Equal(0.5f, p.GetFloat("sound_volume", 0.5f)); // the default, not the last value
            }
            // Two refusals at load plus one for each of the three bad values make five.
            Assert.Equal(5, w.Lines(LogLevel.Warning).Count(l => l.StartsWith("Refused the value")));
            p.SetFloat("transparency", 0.125f); // later saves still work
        }
        using (var w = new TestWorld(_dir))
        {
            // The refused values never reached the file, so this run loads it without a warning
            // and sound_volume is absent.
            Assert.Equal(0.125f, w.engine.Prefs.GetFloat("transparency"));
            Assert.False(w.engine.Prefs.HasKey("sound_volume"));
            Assert.Empty(w.Lines(LogLevel.Warning));
        }
    }

    [Fact]
    public void Writes_go_through_a_fresh_temporary_file_and_never_follow_a_planted_link()
    {
        Directory.CreateDirectory(_dir);
        var victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "keep me");
        // A link where an older version wrote its temporary file, there at the start (a leftover the store
        // clears) and planted again while the game runs (which no clearing at the start can help with).
        File.CreateSymbolicLink(PrefsFile + ".tmp", victim);
        using (var w = new TestWorld(_dir))
        {
            // Opening the folder removed the leftover link itself; its target is checked at the
            // end.
            Assert.False(File.Exists(PrefsFile + ".tmp"));
            File.CreateSymbolicLink(PrefsFile + ".tmp", victim);
            // Twenty saves give a write that follows the link many chances to happen. The last one
            // has i = 19 and stores 1 + 19 % 6 = 2, the value looked for at the end.
            for (int i = 0; i < 20; i++) w.engine.Prefs.SetInt("language", 1 + i % 6);
        }
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(victim, new FileInfo(PrefsFile + ".tmp").LinkTarget); // never written through, never renamed
        // Only the settings file and the planted link remain, so none of the twenty saves left a
        // temporary file of its own behind.
        Assert.Equal(new[] { "prefs.json", "prefs.json.tmp" }, Directory.GetFiles(_dir, "prefs.json*").Select(Path.GetFileName).Order());
        Assert.Contains("\"language\": 2", File.ReadAllText(PrefsFile));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_write_are_cleared_by_the_folder_s_next_owner()
    {
        Write("{\"int\":{\"language\":4},\"float\":{},\"string\":{}}");
        // Two name forms count as leftovers: the settings file's name with a number and a
        // hexadecimal id before .tmp, and the plain name with .tmp. The notes file ends the same
        // way but does not begin with the settings file's name, so it must stay.
        var left = new[] { PrefsFile + ".4242.0123456789abcdef0123456789abcdef.tmp", PrefsFile + ".tmp" };
        foreach (var f in left) File.WriteAllText(f, "{\"int\":{\"langu");
        File.WriteAllText(Path.Combine(_dir, "notes.tmp"), "not ours");
        using var w = new TestWorld(_dir);
        Assert.Equal(4, w.engine.Prefs.GetInt("language"));
        Assert.All(left, f => Assert.False(File.Exists(f), f));
        Assert.True(File.Exists(Path.Combine(_dir, "notes.tmp")));
    }

    [Fact]
    public void A_link_planted_as_the_folder_s_lock_is_replaced_not_followed()
    {
        Directory.CreateDirectory(_dir);
        // The link's target does not exist yet. Opening the lock through the link would create it,
        // so its absence afterwards shows that the link was not followed.
        var outside = Path.Combine(Directory.CreateDirectory(_dir + "-outside").FullName, "made-by-the-lock");
        File.CreateSymbolicLink(Path.Combine(_dir, DataFolderLock.FileName), outside);
        try
        {
            using (var w = new TestWorld(_dir)) w.engine.Prefs.SetInt("language", 2);
            Assert.False(File.Exists(outside));
            Assert.Null(new FileInfo(Path.Combine(_dir, DataFolderLock.FileName)).LinkTarget);
            // The save reached the disk, so the run did obtain the lock after replacing the link.
            Assert.Contains("\"language\": 2", File.ReadAllText(PrefsFile));
        }
        finally { try { Directory.Delete(_dir + "-outside", true); } catch (DirectoryNotFoundException) { } }
    }

    [Fact]
    public void A_read_only_file_is_respected_and_the_run_plays_without_saving()
    {
        if (OperatingSystem.IsWindows()) return; // file modes are a Unix idea
        Write("{\"int\":{\"language\":4},\"float\":{},\"string\":{}}");
        // Leaves read permission for owner and group and no write permission for anyone.
        File.SetUnixFileMode(PrefsFile, UnixFileMode.UserRead | UnixFileMode.GroupRead);
        var before = File.ReadAllText(PrefsFile);
        using var w = new TestWorld(_dir);
        var p = w.engine.Prefs;
        Assert.Equal(4, p.GetInt("language"));
        // Two changes are made, yet a single warning is expected below: the run says once that it
        // cannot save.
        p.SetInt("language", 2);
        p.SetFloat("music_volume", 0.1f);
        Assert.Equal(2, p.GetInt("language")); // the run uses the change
        Assert.False(p.savesToDisk);
        Assert.Equal(before, File.ReadAllText(PrefsFile));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.GroupRead, File.GetUnixFileMode(PrefsFile));
        Assert.Single(w.Lines(LogLevel.Warning), l => l.Contains("read-only"));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_kept_and_nothing_is_written()
    {
        Write("{\"language\": 3}");
        // A folder in the way of the copy: the move fails even for an administrator.
        Directory.CreateDirectory(Path.Combine(PrefsFile + ".bad", "inside"));
        using var w = new TestWorld(_dir);
        w.engine.Prefs.SetInt("language", 2);
        Assert.Equal("{\"language\": 3}", File.ReadAllText(PrefsFile));
        // With no copy set aside, saving would destroy the only version of what the user wrote, so
        // the run gives up saving instead.
        Assert.False(w.engine.Prefs.savesToDisk);
        Assert.Single(w.Lines(LogLevel.Warning), l => l.Contains("could not be moved aside") && l.Contains("saves no settings"));
    }

    [Fact]
    public void A_second_instance_on_the_folder_plays_without_saving_and_keeps_the_first_ones_log()
    {
        Directory.CreateDirectory(_dir);
        // What another process holds while it runs.
        using var other = new FileStream(Path.Combine(_dir, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        File.WriteAllText(Path.Combine(_dir, "hideaway.log"), "first instance's log\n");
        // The handle above shares nothing, so this world cannot take the lock even though both
        // live in one process. It must then leave both the settings and the owner's log alone and
        // write to a log named after its process id.
        using (var w = new TestWorld(_dir))
        {
            w.engine.Prefs.SetInt("language", 2);
            Assert.False(w.engine.Prefs.savesToDisk);
            Assert.Single(w.Lines(LogLevel.Warning), l => l.StartsWith("Another Hideaway is using the data folder"));
            w.engine.Log.Info("second instance");
        }
        Assert.False(File.Exists(PrefsFile));
        Assert.Equal("first instance's log\n", File.ReadAllText(Path.Combine(_dir, "hideaway.log")));
        Assert.Contains("second instance", File.ReadAllText(Path.Combine(_dir, $"hideaway-{Environment.ProcessId}.log")));

        // Once the folder is this run's own, the logs of second instances that have ended are cleared; a running one's stays.
        other.Dispose();
        // No running process is expected to have this id, so its log counts as abandoned. The
        // other log carries the id of the test process, which is alive, and so it stays.
        File.WriteAllText(Path.Combine(_dir, "hideaway-999999999.log"), "ended long ago\n");
        using (var w = new TestWorld(_dir)) w.engine.Log.Info("owner again");
        Assert.False(File.Exists(Path.Combine(_dir, "hideaway-999999999.log")));
        Assert.True(File.Exists(Path.Combine(_dir, $"hideaway-{Environment.ProcessId}.log")));
    }

    [Fact]
    public void Two_processes_writing_one_folder_never_leave_it_empty_or_unreadable()
    {
        // Each write has its own temporary file, so interleaved writers (two instances that got past the lock,
        // say with locking off) only ever replace a whole file with another whole one.
        Directory.CreateDirectory(_dir);
        using var log = new Logger { consoleEnabled = false };
        var path = PrefsFile;
        // Four writers, each with its own store and its own key, make 600 saves to the same path.
        // Building the stores directly, without a test world, lets them compete for the folder.
        var writers = Enumerable.Range(0, 4).Select(i => Task.Run(() =>
        {
            using var p = new Preferences(log, _dir);
            for (int n = 0; n < 150; n++) p.SetInt("counter_" + i, n);
        })).ToArray();
        int polls = 0;
        // Reads the file over and over while the writers run. Each text that can be read must be a
        // complete JSON document, so an empty or half-written state would fail at once.
        while (!Task.WhenAll(writers).IsCompleted)
        {
            if (File.Exists(path))
            {
                string text;
                // A read may collide with a replacement and be refused by the system; that is no
                // sign of damage, so the poll is skipped and not counted.
                try { text = File.ReadAllText(path); }
                catch (IOException) { continue; }
                Assert.StartsWith("{", text);
                System.Text.Json.JsonDocument.Parse(text).Dispose();
                polls++;
            }
        }
        Task.WaitAll(writers);
        // Shows that the loop did check the file at least once; without this the test could pass
        // having read nothing.
        Assert.True(polls > 0);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }
}

/// <summary>
/// Covers loading a table from text, falling back when a term or cell is missing, choosing a
/// language from the system culture, and the completeness of the table that ships with the game.
/// </summary>
public class LocalizationTests
{
    /// <summary>
    /// The second term is quoted because its texts contain commas, and its last four cells, Russian
    /// to Chinese, are empty so that the fallback can be tested.
    /// </summary>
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
        // An unknown term comes back as its own key. It is asked for twice because the warning
        // must appear only once per term, not on each lookup.
        Assert.Equal("nope", loc.Translate("nope"));
        Assert.Equal("nope", loc.Translate("nope"));
        Assert.Single(w.Lines(LogLevel.Warning), l => l.Contains("'nope'"));
    }

    /// <summary>
    /// The region does not matter to the result: es-MX gives plain Spanish and pt-BR plain
    /// Portuguese.
    /// </summary>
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
        // Makes sure a table was really loaded; with no terms the loops below would find no gaps
        // and prove nothing.
        Assert.True(w.engine.Localization.termCount > 20);
        var gaps = new List<string>();
        // Records each gap as key/language and asserts at the end, so one run shows every missing
        // text.
        foreach (var key in w.engine.Localization.termKeys)
            foreach (var lang in LocalizationService.Languages)
                if (string.IsNullOrWhiteSpace(w.engine.Localization.Translate(key, lang))) gaps.Add($"{key}/{lang}");
        Assert.Empty(gaps);
        // Each area keeps its own file: a term written in two of them shows whichever loads last.
        Assert.DoesNotContain(w.Lines(), l => l.Contains("is defined twice"));
    }
}

/// <summary>
/// A setting can go out of range through the file, through the settings window or through a direct
/// set, and there is a test for each of these ways.
/// </summary>
public class SettingRangeTests
{
    /// <summary>
    /// Each case gives a section, a key, the stored text and the limit it should end at: a language
    /// of 99 becomes 6, and a sensibility of -15 becomes 2.
    /// </summary>
    [Theory]
    [InlineData("int", "language", "99", 6f)]
    [InlineData("int", "language", "-3", 1f)]
    [InlineData("int", "graphics_quality", "42", 2f)]
    [InlineData("int", "selected_gamemode", "7", 2f)]
    [InlineData("float", "music_volume", "99", 1f)]
    [InlineData("float", "sound_volume", "-0.5", 0f)]
    [InlineData("float", "sensibility", "-15", 2f)]
    [InlineData("float", "sensibility", "55", 40f)]
    [InlineData("float", "transparency", "3", 0.9f)]
    [InlineData("float", "joystick", "0.1", 0.5f)]
    public void Stored_values_out_of_range_are_clamped_with_one_line_each(string section, string key, string stored, float expected)
    {
        var dir = Path.Combine(Path.GetTempPath(), "hideaway-range-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Doubled braces are literal ones in an interpolated string, so the first case writes
        // {"int": {"language": 99}}. The other sections are left out, and the file is still
        // accepted.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), $"{{\"{section}\": {{\"{key}\": {stored}}}}}");
        try
        {
            using var w = new TestWorld(dir, rethrow: false);
            var gm = w.Build(() => new GameObject("gm").AddComponent<GameManager>());
            // Read as the settings window would, again: the value is already in range.
            gm.GetSettingsValue(CheckBoxType.GRAPHICS_QUALITY);
            gm.GetSettingsValue(SliderType.MUSIC);
            // Reads each setting where the game uses it, such as the engine's quality or the
            // playlists' master volume, rather than from the stored preference. The last arm
            // serves transparency, the one remaining key.
            float seen = key switch
            {
                "language" => gm.selectedLanguage,
                "graphics_quality" => w.engine.graphicsQuality,
                "selected_gamemode" => (int)gm.selectedGameMode,
                "music_volume" => w.engine.Audio.playlists.masterVolume,
                "sound_volume" => w.engine.Audio.masterVolume,
                "sensibility" => gm.sensibility,
                "joystick" => gm.GetSettingsValue(SliderType.JOYSTICK),
                _ => gm.interfaceTransparency,
            };
            Assert.Equal(expected, seen);
            // The reads above must not warn again, so exactly one line may name the setting.
            Assert.Single(w.Lines(LogLevel.Warning), l => l.StartsWith($"Setting '{key}' = ") && l.Contains("outside"));
            // The corrected value is written back to the preferences, so the stored one no longer
            // lies outside the range.
            Assert.Equal(expected, section == "int" ? w.engine.Prefs.GetInt(key) : w.engine.Prefs.GetFloat(key));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Every_slider_of_the_settings_window_spans_the_range_its_setting_is_kept_in()
    {
        using var run = new GameRun();
        run.Boot();
        var window = Hideaway.UI.MenuSettingsWindowController.instance!.window!;
        var sliders = window.GetComponentsInChildren<Hideaway.UI.CustomSlider>(true);
        // Each slider type must have one plain slider in the window; preference sliders come on
        // top of that and are not counted. Passing true also finds sliders on inactive objects,
        // such as pages not on show.
        Assert.Equal(Enum.GetValues<SliderType>().Length, sliders.Count(s => s is not Hideaway.UI.PreferenceSlider));
        foreach (var s in sliders)
        {
            // The slider for the field of view is bound to a preference key and has limits of its
            // own; the others take theirs from the slider type.
            var range = s is Hideaway.UI.PreferenceSlider p && p.preferenceKey == Hideaway.Player.LookSettings.FieldOfViewKey ? SettingLimits.FieldOfView : SettingLimits.Of(s.sliderType);
            var ui = s.GetComponent<Hideaway.Platform.UI.Slider>()!;
            // A slider wider than the range would offer values that are then clamped, and a
            // narrower one would put allowed values out of reach, so the ends must match exactly.
            Assert.True((range.min, range.max) == (ui.minValue, ui.maxValue), $"{s.transform.parent!.parent!.gameObject.name}: the slider spans {ui.minValue}..{ui.maxValue}, the setting is kept in {range.min}..{range.max}");
            Assert.InRange(range.defaultValue, range.min, range.max);
        }
    }

    /// <summary>
    /// NaN and infinity are not finite; -1e30 is an ordinary finite number, but far below any
    /// limit, so a check for finiteness alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1e30f)]
    public void A_set_that_is_not_a_usable_number_never_reaches_the_game(float value)
    {
        using var w = new TestWorld(rethrow: false);
        var gm = w.Build(() => new GameObject("gm").AddComponent<GameManager>());
        gm.SetSettingsValue(SliderType.SENSIBILITY, value);
        gm.SetSettingsValue(SliderType.MUSIC, value);
        Assert.True(float.IsFinite(gm.sensibility) && gm.sensibility >= SettingLimits.Sensibility.min);
        Assert.True(float.IsFinite(w.engine.Audio.playlists.masterVolume));
        // The live and stored values must agree. If nothing was stored, the fallback of 15 is what
        // the manager has to hold.
        Assert.Equal(gm.sensibility, w.engine.Prefs.GetFloat(GameManager.KeySensibility, 15f));
    }
}
