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
        var o = DesktopOptions.Extract(new[] { "--frames", "10", "--quality", "1", "--light-effects", "on", "--test-room", "2", "--window", "800x600", "--language", "German" }, out var rest, errors);
        Assert.Empty(errors);
        Assert.Equal(new[] { "--frames", "10", "--language", "German" }, rest);
        Assert.Equal((1, true, 2, (800, 600)), (o.quality, o.lightEffects, o.testRoomView, o.windowSize));
    }

    [Theory]
    [InlineData("--quality", "3")]
    [InlineData("--light-effects", "maybe")]
    [InlineData("--window", "10x10")]
    [InlineData("--bench-frames", "0")]
    public void Bad_values_are_errors(string option, string value)
    {
        var errors = new List<string>();
        DesktopOptions.Extract(new[] { option, value }, out _, errors);
        Assert.Single(errors);
        Assert.Contains(option, errors[0]);
    }
}

public sealed class InputScriptTests : IDisposable
{
    private readonly Engine _engine = new(new EngineOptions { logToConsole = false });

    [Fact]
    public void Commands_reach_the_input_state_on_their_frame_only()
    {
        var errors = new List<string>();
        var script = InputScript.Parse(new[] { "# menu", "3 click 640 400", "3 press submit", "5 move 10 20   # hover" }, errors);
        Assert.Empty(errors);
        var input = _engine.Input;
        for (int frame = 1; frame <= 6; frame++)
        {
            script.Apply(frame, input);
            _engine.Frame(1f / 60f);
            var events = input.pointerEvents;
            switch (frame)
            {
                case 3:
                    Assert.Equal(new[] { PointerPhase.Down, PointerPhase.Up }, events.Select(e => e.phase));
                    Assert.All(events, e => Assert.Equal(new Vector2(640, 400), e.position));
                    Assert.True(input.GetActionDown(InputNames.Submit));
                    break;
                case 5:
                    Assert.Equal(PointerPhase.Move, Assert.Single(events).phase);
                    break;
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
    public void Malformed_lines_are_reported_with_their_number(string line)
    {
        var errors = new List<string>();
        InputScript.Parse(new[] { "1 press pause", line }, errors);
        Assert.Equal("input script line 2", Assert.Single(errors)[..19]);
    }

    public void Dispose() => _engine.Dispose();
}
