/*
 * Checks how the game starts from its command line and from what its data folder holds. The parser
 * tests look at the returned options, the exit code and the message. The others start a real run
 * on a fresh temporary folder, in some cases with a damaged prefs.json already in it, and then
 * read the game's state or the files left behind. Folder names carry a new GUID, so runs never
 * share settings.
 */
using Hideaway.Hosting;

namespace Hideaway.Tests.Hosting;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Names are matched without regard to case and come back in the game's own spelling:
        // "almacen" gives scene 6 and "ALMACEN", "russian" gives "Russian". A null code means the
        // start may go on.
        var o = LaunchOptions.Parse(new[] { "--headless", "--frames", "30", "--seed", "7", "--scene", "almacen", "--data-dir", "/tmp/x", "--screenshot", "a.png", "--language", "russian", "--mode", "hard" }, out var code, out _);
        Assert.Null(code);
        Assert.NotNull(o);
        Assert.True(o!.headless);
        Assert.Equal(30, o.frames);
        Assert.Equal(7, o.seed);
        Assert.Equal(6, o.startScene);
        Assert.Equal("ALMACEN", o.startSceneName);
        Assert.Equal("/tmp/x", o.dataDirectory);
        Assert.Equal("a.png", o.screenshot);
        Assert.Equal("Russian", o.language);
        Assert.Equal(Hideaway.Session.GameMode.HARD, o.mode);
        Assert.False(o.voskFromStart);
        Assert.True(LaunchOptions.Parse(new[] { "--scene", "PARQUE", "--vosk" }, out _, out _)!.voskFromStart);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "0")]
    [InlineData("--seconds", "-1")]
    [InlineData("--scene", "MENU")]
    [InlineData("--scene", "Moon")]
    [InlineData("--language", "Klingon")]
    [InlineData("--mode", "EASY")]
    [InlineData("--mode", "2")]
    [InlineData("stray")]
    [InlineData("--vosk")]                          // without a place to start in
    [InlineData("--vosk", "--scene", "SANDBOX")]
    public void A_bad_command_line_says_what_is_wrong_and_exits_with_2(params string[] args)
    {
        // Each row must give no options at all, so a caller cannot start on half-read ones.
        // "--frames 0" and "--seconds -1" are numbers but out of range, and "--mode 2" must fail
        // although a plain enum parse accepts digits.
        var o = LaunchOptions.Parse(args, out var code, out var message);
        Assert.Null(o);
        Assert.Equal(2, code);
        Assert.Contains("--help", message);
    }

    [Fact]
    public void Help_is_printed_with_exit_code_0()
    {
        // Help also yields a code, but 0, so a script can tell it from the 2 of a bad command
        // line.
        LaunchOptions.Parse(new[] { "--help" }, out var code, out var message);
        Assert.Equal(0, code);
        Assert.Contains("--data-dir", message);
    }

    [Fact]
    public void The_data_folder_defaults_to_the_users_data_home()
    {
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // The variable belongs to the whole process, so the finally block puts the old value
            // back; a null one removes it again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/hideaway", LaunchOptions.DefaultDataDirectory());
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", old); }
    }

    [Fact]
    public void A_headless_run_boots_to_the_menu_and_stores_the_first_run_settings()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hideaway-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder does not exist yet: the run itself has to create it before it can store
            // the settings and the log read below.
            var o = LaunchOptions.Parse(new[] { "--headless", "--seconds", "10", "--data-dir", dir }, out _, out _)!;
            Assert.Equal(0, HeadlessHost.Run(o));
            var prefs = File.ReadAllText(Path.Combine(dir, "prefs.json"));
            Assert.Contains("\"language\"", prefs);
            var log = File.ReadAllText(Path.Combine(dir, "hideaway.log"));
            Assert.Contains("Current scene index = 2", log);
            Assert.Contains("ending in scene 'Menu'", log);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void A_damaged_preferences_file_never_stops_the_game()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hideaway-bad-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            // These bytes are no JSON at all. The run must still reach the asked scene and exit
            // with 0, and a prefs.json.bad must be there afterwards.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "\u0000\u0001garbage{{{");
            var o = LaunchOptions.Parse(new[] { "--headless", "--seconds", "8", "--data-dir", dir, "--scene", "BARRIO" }, out _, out _)!;
            Assert.Equal(0, HeadlessHost.Run(o));
            Assert.True(File.Exists(Path.Combine(dir, "prefs.json.bad")));
            Assert.Contains("ending in scene 'BARRIO'", File.ReadAllText(Path.Combine(dir, "hideaway.log")));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}

public class HostileSettingsTests
{
    [Fact]
    public void A_real_beyond_range_neither_breaks_the_start_nor_the_child_nor_later_saves()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hideaway-hostile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The largest float is about 3.4e38, so 1e39 has no finite float value. It is valid JSON
        // all the same, so the file parses and the bad number gets as far as the settings.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"int\":{\"tutorial_enabled\":0},\"float\":{\"sensibility\":1e39,\"music_volume\":1e39},\"string\":{}}");
        using var run = new Hideaway.Tests.Support.GameRun(new[] { "--language", "Spanish", "--scene", "BARRIO" }, dataDirectory: dir);
        run.RunUntilSettledIn(3);
        // Looking and walking together bring the sensitivity into the view and the view into the
        // position, where an infinite value would end as a position that is not finite.
        run.engine.Input.SetAxis(Hideaway.Platform.Input.InputNames.MouseX, 1f);
        run.engine.Input.SetAxis(Hideaway.Platform.Input.InputNames.Vertical, 1f);
        run.RunSeconds(2f);
        var child = Hideaway.Player.PlayerController.instance!;
        var p = child.transform.position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"the child is at {p}");
        Assert.Equal("Spanish", run.engine.Localization.currentLanguage);
        // Changing a different setting must still write the file, although music_volume was read
        // out of range.
        run.session.SetSettingsValue(Hideaway.Session.SliderType.SOUND, 0.3f);
        Assert.Contains("\"sound_volume\": 0.3", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }
}

/// <summary>Texts kept inside the settings (the hint unlocks, the key bindings) are read at start: none of them may stop it.</summary>
public class StoredTextTests
{
    /// <summary>
    /// The brackets balance, so only the depth is extreme: 5000 levels, where System.Text.Json
    /// stops at 64 by default.
    /// </summary>
    private static readonly string Deep = new string('[', 5000) + new string(']', 5000);

    /// <summary>
    /// Each row is a settings key and the text stored under it: broken JSON, too deep, the wrong
    /// shape, a key given twice, or numbers at and past the limits of an int, such as 1e99.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "hints_data", "{ not json" },
        { "hints_data", Deep },
        { "hints_data", "{\"puzles\":{\"id\":0}}" },
        { "hints_data", "{\"puzles\":[{\"id\":1e99}]}" },
        { "hints_data", "{\"puzles\":[{\"id\":0,\"id\":1}],\"puzles\":[]}" },
        { "hints_data", "{\"items\":[null, 3, \"x\"]}" },
        { "hints_data", "{\"puzles\":[{\"id\":-2147483648,\"info\":1}],\"items\":[{\"id\":2147483647,\"location\":1}]}" },
        { "input_bindings", "{ not json" },
        { "input_bindings", Deep },
        { "input_bindings", "{\"interact\":\"Key:E\"}" },
        { "input_bindings", "{\"interact\":[\"Key:E\"],\"interact\":[\"Key:Q\"]}" },
        { "input_bindings", "{\"interact\":[1, true, null]}" },
        { "input_bindings", "{\"interact\":[],\"pause\":null,\"no_such_action\":[\"Key:E\"]}" },
        { "input_bindings", "[\"Key:E\"]" },
        { "input_bindings", "null" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_damaged_stored_text_neither_stops_the_start_nor_leaves_an_action_unbound(string key, string text)
    {
        var dir = Path.Combine(Path.GetTempPath(), "hideaway-stored-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The writer escapes the text, so the outer file stays valid whatever the row holds. The
        // block closes the writer, which flushes it, and then the file, before the game opens it.
        using (var file = File.Create(Path.Combine(dir, "prefs.json")))
        using (var writer = new System.Text.Json.Utf8JsonWriter(file))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("int"); writer.WriteEndObject();
            writer.WriteStartObject("float"); writer.WriteEndObject();
            writer.WriteStartObject("string"); writer.WriteString(key, text); writer.WriteEndObject();
            writer.WriteEndObject();
        }
        try
        {
            // An inner block, so the run is disposed before the folder is deleted.
            using (var run = new Hideaway.Tests.Support.GameRun(dataDirectory: dir))
            {
                run.Boot();
                run.ClickPlay();
                run.RunUntilSettledIn(3);
                run.engine.Input.Press(Hideaway.Platform.Input.InputNames.Hints);
                run.Step(3);
                // Goes through the default actions, not the stored ones, so an action stored as an
                // empty list or null, like "interact" and "pause" in one row, must have a control
                // too.
                foreach (var action in Hideaway.Platform.Input.InputBindings.Defaults.Keys)
                    Assert.NotEmpty(run.engine.Bindings.ControlsOf(action));
            }
            Assert.False(File.Exists(Path.Combine(dir, "prefs.json.bad"))); // the file itself was sound
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
