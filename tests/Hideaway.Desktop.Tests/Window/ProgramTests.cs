/*
 * Starts the game as a child process through GameProcess.Run and judges it from outside: by its
 * exit code, the text on its output streams and the screenshot it saves, which Picture measures.
 * Tests that need a window call Display.Require first; those marked plain Fact or Theory do not,
 * so their expected exit codes must hold on a machine with no display. Runs are bounded by a frame
 * count, and scripted input is timed in frames as well. Everything a test writes goes below one
 * temporary folder that Dispose removes.
 */
using Hideaway.Desktop.Tests.Support;
using Hideaway.Platform;

namespace Hideaway.Desktop.Tests.Window;

/// <summary>The built game started as a process, in a real window, the way a player or CI starts it.</summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so no case sees the data or
    /// screenshots of another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("hideaway-window-").FullName;

    /// <summary>
    /// Appends a data directory inside the temporary folder, so a run neither reads nor changes a
    /// real player's data.
    /// </summary>
    private GameProcess.Result Run(params string[] args) => GameProcess.Run(args.Concat(new[] { "--data-dir", Path.Combine(_dir, "data") }));

    [SkippableFact]
    public void The_game_opens_its_window_and_saves_the_menu_as_it_looks()
    {
        Display.Require();
        var shot = Path.Combine(_dir, "menu.png");
        var r = Run("--frames", "480", "--screenshot", shot);
        Assert.True(r.exitCode == 0, r.errors);
        var p = new Picture(shot);
        Assert.Equal((1280, 720), (p.width, p.height));
        Assert.True(p.DistinctColours() > 200, "the frame is nearly one colour");
        // The gold title is drawn over the lit room in the top third.
        int gold = p.Count(c => c.R > 150 && c.G > 110 && c.G < c.R && c.B < 110, 0, 0, 1280, 240);
        Assert.True(gold > 2000, $"only {gold} title pixels");
    }

    [SkippableFact]
    public void The_frame_follows_the_window_size()
    {
        Display.Require();
        var shot = Path.Combine(_dir, "small.png");
        // Four frames are enough here because the test room is asked for directly, while the menu
        // tests wait 480 frames.
        var r = Run("--window", "960x540", "--test-room", "1", "--quality", "1", "--frames", "4", "--screenshot", shot);
        Assert.True(r.exitCode == 0, r.errors);
        var p = new Picture(shot);
        Assert.Equal((960, 540), (p.width, p.height));
        // The test room drawn at three quarters and scaled up still fills the whole window.
        Assert.True(p.Brightness(0, 0, 960, 40) > 3 && p.Brightness(0, 500, 960, 540) > 3, "parts of the window stayed black");
    }

    [SkippableTheory]
    [InlineData("English")]
    [InlineData("Spanish")]
    [InlineData("Russian")]
    [InlineData("Portuguese")]
    [InlineData("German")]
    [InlineData("Chinese")]
    public void The_menu_draws_every_language_with_its_own_glyphs(string language)
    {
        Display.Require();
        var shot = Path.Combine(_dir, language + ".png");
        var r = Run("--language", language, "--frames", "480", "--screenshot", shot);
        Assert.True(r.exitCode == 0, r.errors);
        var log = r.output + r.errors;
        Assert.DoesNotContain("No font has the character", log);
        Assert.DoesNotContain("could not be baked", log);
        // The region is given by two corners, 1000 by 40 pixels centred on x 640, so more than 800
        // bright pixels means about 2 % of it is text.
        var p = new Picture(shot);
        // The subtitle line under the title has text ink.
        Assert.True(p.Count(c => c.R > 170 && c.G > 170 && c.B > 160, 140, 225, 1140, 265) > 800);
    }

    [SkippableFact]
    public void A_scripted_click_on_quit_ends_the_game_and_the_last_frame_is_saved()
    {
        Display.Require();
        var script = Path.Combine(_dir, "quit.txt");
        // The quit button sits at 68 % of the height, centred.
        File.WriteAllLines(script, new[] { "290 move 640 490", "300 click 640 490" });
        var shot = Path.Combine(_dir, "quit.png");
        var r = Run("--input-script", script, "--frames", "5000", "--screenshot", shot);
        Assert.True(r.exitCode == 0, r.errors);
        // The click falls on frame 300 and the limit is 5000, so a count of 300 shows that the
        // button ended the game and not the frame limit.
        Assert.Contains("Window closed after 300 frames.", r.output + r.errors);
        Assert.True(File.Exists(shot));
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_exits_with_1()
    {
        // Calls GameProcess.Run directly because it needs the start-info callback, and so has to
        // pass its own data directory. The removals touch only the child's environment, not that
        // of the test run.
        var r = GameProcess.Run(new[] { "--frames", "5", "--data-dir", Path.Combine(_dir, "data") }, psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(1, r.exitCode);
        // Dropping empty entries keeps the final line break from counting as a second line.
        var lines = r.errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("display", lines[0]);
    }

    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("missing", "does not exist")]
    [InlineData("unknown-action", "unknown action 'jump'")]
    public void An_input_script_that_cannot_be_used_is_one_clear_line_and_exit_2(string kind, string says)
    {
        // Only the folder case creates something here; the missing case just names a path, and the
        // default arm serves the unknown action.
        var path = kind switch
        {
            "folder" => Directory.CreateDirectory(Path.Combine(_dir, "scripts")).FullName,
            "missing" => Path.Combine(_dir, "none.txt"),
            _ => Path.Combine(_dir, "jump.txt"),
        };
        // The first line uses an action the game accepts, so the message has to come from the
        // second one.
        if (kind == "unknown-action") File.WriteAllLines(path, new[] { "10 press pause", "20 press jump" });
        var r = Run("--input-script", path, "--frames", "5");
        // No display is required, so the script must be refused before a window is tried: a
        // missing display would give exit code 1 instead of 2.
        Assert.Equal(2, r.exitCode);
        var line = Assert.Single(r.errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(says, line);
        Assert.DoesNotContain("Exception", r.errors);
    }

    [SkippableFact]
    public void Without_a_sound_card_the_window_says_once_that_it_plays_silently_and_nothing_else()
    {
        Display.Require();
        // No null device from the CI: the machine's own (missing) sound card.
        var r = GameProcess.Run(new[] { "--frames", "30", "--data-dir", Path.Combine(_dir, "data") }, psi => psi.Environment.Remove("ALSA_CONFIG_PATH"));
        Assert.True(r.exitCode == 0, r.errors);
        Assert.DoesNotContain("ALSA lib", r.errors);
        // A machine with a working sound card prints no such message and passes without this
        // check. Otherwise exactly one line may mention either phrase, so a further AUDIO line
        // fails the test.
        if (r.errors.Contains("playing silently"))
            Assert.Single(r.errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("playing silently") || l.Contains("AUDIO"));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
