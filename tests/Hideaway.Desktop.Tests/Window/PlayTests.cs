using Hideaway.Desktop.Tests.Support;

namespace Hideaway.Desktop.Tests.Window;

/// <summary>Starting a game the way a player does: the mouse on the menu's play button.</summary>
public sealed class PlayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hideaway-play-").FullName;

    [SkippableFact]
    public void Clicking_play_on_the_menu_reaches_the_neighbourhood()
    {
        Display.Require();
        var data = Path.Combine(_dir, "data");
        var script = Path.Combine(_dir, "play.txt");
        // The menu is up after about five seconds; its play button opens the mode window, whose own play
        // button (bottom centre) starts the game.
        File.WriteAllLines(script, new[] { "470 move 640 314", "480 click 640 314", "540 move 640 588", "550 click 640 588" });
        var shot = Path.Combine(_dir, "barrio.png");
        var r = GameProcess.Run(new[] { "--input-script", script, "--frames", "900", "--screenshot", shot, "--data-dir", data });
        Assert.True(r.exitCode == 0, r.errors);
        var log = File.ReadAllText(Path.Combine(data, "hideaway.log"));
        Assert.Contains("Start Fade Out to Scene 3 with duration = 1", log);
        Assert.Contains("Current scene index = 3", log);
        var p = new Picture(shot);
        Assert.True(p.DistinctColours() > 200, "the neighbourhood frame is nearly one colour");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
