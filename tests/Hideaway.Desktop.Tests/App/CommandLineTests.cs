/*
 * Checks what the desktop program accepts as text: command-line options, control names and input
 * scripts. The parsers add their complaints to a list the caller passes in, so a good input is
 * proved by an empty list and a bad one by exactly one entry. The script tests go on to play the
 * parsed commands on a real Engine, frame by frame: apply the script, step the engine, then read
 * the input state. xUnit builds a new class instance for each test case, so no case sees another's
 * engine.
 */
using System.Numerics;
using Hideaway.Platform;
using Hideaway.Platform.Input;

namespace Hideaway.Desktop.Tests.App;

public class DesktopOptionsTests
{
    [Fact]
    public void Window_options_are_taken_out_and_the_game_keeps_the_rest()
    {
        var errors = new List<string>();
        // Window options and game options are interleaved on purpose: the rest must come out in
        // its first order, each value still behind its option.
        var o = DesktopOptions.Extract(new[] { "--frames", "10", "--quality", "1", "--light-effects", "on", "--test-room", "2", "--window", "800x600", "--language", "German", "--shots", "pics" }, out var rest, errors);
        Assert.Empty(errors);
        Assert.Equal(new[] { "--frames", "10", "--language", "German" }, rest);
        Assert.Equal((1, true, 2, (800, 600), "pics"), (o.quality, o.lightEffects, o.testRoomView, o.windowSize, o.shotsDir));
    }

    /// <summary>
    /// The rows are written from the constants, so they follow a change of either. They need
    /// AfterArrival above 1 and Every above 1, or two rows would ask opposite answers for one
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(RunPictures.AfterArrival - 1, false)]   // the fade-in is still on
    [InlineData(RunPictures.AfterArrival, true)]
    [InlineData(RunPictures.AfterArrival + 1, false)]
    [InlineData(RunPictures.AfterArrival + RunPictures.Every, true)]
    [InlineData(RunPictures.AfterArrival + 2 * RunPictures.Every, true)]
    [InlineData(RunPictures.AfterArrival + RunPictures.Every - 1, false)]
    public void A_long_run_s_pictures_come_after_each_arrival_and_then_at_intervals(int framesHere, bool due) =>
        Assert.Equal(due, RunPictures.Due(framesHere));

    /// <summary>
    /// The two sizes next to the minimum are each one pixel short in a single dimension, so width
    /// and height must both be checked.
    /// </summary>
    [Theory]
    [InlineData("--quality", "3")]
    [InlineData("--light-effects", "maybe")]
    [InlineData("--window", "10x10")]
    [InlineData("--window", "639x360")]   // below the README's minimum
    [InlineData("--window", "640x359")]
    [InlineData("--window", "-800x600")]
    [InlineData("--bench-frames", "0")]
    [InlineData("--shots", "")]
    public void Bad_values_are_errors(string option, string value)
    {
        var errors = new List<string>();
        // One bad pair must give one error that names the option; a second complaint about the
        // leftover value would fail the test too.
        DesktopOptions.Extract(new[] { option, value }, out _, errors);
        Assert.Single(errors);
        Assert.Contains(option, errors[0]);
    }
}

public class WindowMinimumTests
{
    [Fact]
    public void The_readme_s_window_minimum_is_the_one_the_option_accepts()
    {
        // Climbs from the test binaries' folder to the nearest parent holding a README.md; going
        // past the root leaves null, which the next assertion catches.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "README.md"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // The wording is matched literally, so rephrasing this sentence of the README fails the
        // test even when the numbers are right.
        var m = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(Path.Combine(dir!.FullName, "README.md")), @"resizable, at least (\d+)x(\d+)");
        Assert.True(m.Success, "the README states no window minimum");
        var stated = (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
        Assert.Equal(DesktopOptions.MinWindow, stated);
        var errors = new List<string>();
        // Feeding the stated size back in shows that the minimum is inclusive.
        DesktopOptions.Extract(new[] { "--window", $"{stated.Item1}x{stated.Item2}" }, out _, errors);
        Assert.Empty(errors);
    }
}

public class ControlNameTests
{
    /// <summary>
    /// The rows cover a wrong name under a good prefix, a wrong prefix, a missing colon and nothing
    /// after the colon. Key:5 matters because Enum.TryParse takes a bare number as a value, so
    /// parsing alone would let it in.
    /// </summary>
    [Theory]
    [InlineData("Key:Flux")]
    [InlineData("Key:5")]
    [InlineData("Key:Null")]
    [InlineData("Mouse:Sideways")]
    [InlineData("Pad:Unknown")]
    [InlineData("Joystick:A")]
    [InlineData("KeyE")]
    [InlineData("Key:")]
    public void Names_the_devices_do_not_have_are_unknown(string control) => Assert.False(DesktopInput.IsKnownControl(control));

    [Fact]
    public void Every_default_control_is_known()
    {
        // The control is also the assertion's message, so a failure tells which default binding is
        // unknown.
        foreach (var control in InputBindings.Defaults.Values.SelectMany(v => v)) Assert.True(DesktopInput.IsKnownControl(control), control);
    }
}

public sealed class InputScriptTests : IDisposable
{
    private readonly Engine _engine = new(new EngineOptions { logToConsole = false });

    [Fact]
    public void Commands_reach_the_input_state_on_their_frame_only()
    {
        var errors = new List<string>();
        // Covers a line that is only a comment, two commands on one frame and a comment after a
        // command.
        var script = InputScript.Parse(new[] { "# menu", "3 click 640 400", "3 press submit", "5 move 10 20   # hover" }, errors);
        Assert.Empty(errors);
        var input = _engine.Input;
        for (int frame = 1; frame <= 6; frame++)
        {
            // The script goes before the engine's step, so that a command for frame 3 shows in the
            // state read after step 3.
            script.Apply(frame, _engine);
            _engine.Frame(1f / 60f);
            var events = input.pointerEvents;
            switch (frame)
            {
                case 3:
                    // A click is a press and a release in the same frame, in that order and at one
                    // position.
                    Assert.Equal(new[] { PointerPhase.Down, PointerPhase.Up }, events.Select(e => e.phase));
                    Assert.All(events, e => Assert.Equal(new Vector2(640, 400), e.position));
                    Assert.True(input.GetActionDown(InputNames.Submit));
                    break;
                case 5:
                    Assert.Equal(PointerPhase.Move, Assert.Single(events).phase);
                    break;
                // Frames 1, 2, 4 and 6 land here; frame 4 shows that neither the click nor the
                // submit press lingers.
                default:
                    Assert.Empty(events);
                    Assert.False(input.GetActionDown(InputNames.Submit));
                    break;
            }
        }
    }

    [Theory]
    [InlineData("click 1 2")]
    [InlineData("0 click 1 2")]
    [InlineData("4 click one 2")]
    [InlineData("4 press")]
    [InlineData("4 jump 1 2")]
    [InlineData("4 press jump")]          // not an action
    [InlineData("4 press Interact")]      // actions are named exactly
    [InlineData("4 hold interact")]
    [InlineData("4 hold interact 0")]
    [InlineData("4 hold fly 10")]
    [InlineData("4 walk 2 0 10")]         // beyond the stick
    [InlineData("4 walk 1 0")]
    [InlineData("4 look 1 NaN 5")]
    [InlineData("4 button")]
    public void Malformed_lines_are_reported_with_their_number(string line)
    {
        var errors = new List<string>();
        // A valid first line puts the bad one second, so the reported number must be counted from
        // 1.
        InputScript.Parse(new[] { "1 press pause", line }, errors);
        Assert.Equal("input script line 2", Assert.Single(errors)[..19]);
    }

    [Fact]
    public void Holds_and_axes_last_their_frames_and_then_give_the_control_back()
    {
        var errors = new List<string>();
        // The last number is a length that includes the starting frame: crawl from 2 for 3 frames
        // is held on 2, 3 and 4 and released on 5. The first walk covers 2 and 3, and the second
        // takes over on 4.
        var script = InputScript.Parse(new[] { "2 hold crawl 3", "2 walk 0.5 1 2", "3 look 0.2 -0.1 1", "4 walk -1 0 1" }, errors);
        Assert.Empty(errors);
        var input = _engine.Input;
        var seen = new List<(bool crawl, bool down, bool up, float h, float v, float lookX)>();
        for (int frame = 1; frame <= 7; frame++)
        {
            script.Apply(frame, _engine);
            _engine.Frame(1f / 60f);
            seen.Add((input.GetAction(InputNames.Crawl), input.GetActionDown(InputNames.Crawl), input.GetActionUp(InputNames.Crawl),
                input.GetAxis(InputNames.Horizontal), input.GetAxis(InputNames.Vertical), input.GetAxis(InputNames.MouseX)));
        }
        // One row per frame, 1 to 7. Down is true only on frame 2 and up only on frame 5, and the
        // last two rows show that nothing comes back afterwards.
        Assert.Equal(new[]
        {
            (false, false, false, 0f, 0f, 0f),
            (true, true, false, 0.5f, 1f, 0f),
            (true, false, false, 0.5f, 1f, 0.2f),
            (true, false, false, -1f, 0f, 0f),   // a walk that follows another at once is not undone
            (false, false, true, 0f, 0f, 0f),
            (false, false, false, 0f, 0f, 0f),
            (false, false, false, 0f, 0f, 0f),
        }, seen);
    }

    [Fact]
    public void A_script_that_cannot_be_read_is_one_clear_message()
    {
        // The random name keeps test runs at the same time out of each other's folder.
        var dir = Path.Combine(Path.GetTempPath(), "hideaway-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A file that exists but fails as it is read: the process's own memory reads as an I/O error at 0.
            var cases = new List<(string, string)> { (dir, "is a folder"), (Path.Combine(dir, "none.txt"), "does not exist") };
            // The /proc path exists only on Linux, so other systems check just the first two
            // cases.
            if (OperatingSystem.IsLinux()) cases.Add(("/proc/self/mem", "Cannot read the input script"));
            foreach (var (path, says) in cases)
            {
                var errors = new List<string>();
                // Failure to read is told by a null script and one error, not by an exception.
                Assert.Null(InputScript.Load(path, errors));
                Assert.Contains(says, Assert.Single(errors));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    public void Dispose() => _engine.Dispose();
}
