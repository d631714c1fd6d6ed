/*
 * Plays the "hints" autoplay script in one game run, then boots a second run on the same data
 * directory to see what was kept. The first run must be disposed before the second starts, and the
 * directory is removed at the end whether or not the test passed.
 */
using Hideaway.Hints;
using Hideaway.Hosting;
using Hideaway.Session;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Hints;

/// <summary>The scripted player's hints run from a new installation's menu, by the input alone, and what it leaves stored.</summary>
public class HintsScriptTests
{
    [Fact]
    public void From_the_menu_the_window_s_puzzle_is_unlocked_by_a_watched_clip_and_stays_unlocked_after_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hideaway-hints-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var run = new GameRun(new[] { "--autoplay", "hints", "--seed", "7" }, dataDirectory: dir))
            {
                run.RunUntil(() => Autoplay.instance is { finished: true }, 90f, "the hints script");
                Assert.False(Autoplay.instance!.failed, Autoplay.instance.status);
                Assert.True(run.Logged("the hints window opens on OPEN_START_ROOM_WINDOW"), "the window did not open on the puzzle of the zone the child stands in");
                Assert.Equal(1f, run.engine.Time.timeScale);
                // OPEN_START_ROOM_WINDOW is stored with id 0. Only its info part is 1, which
                // matches the two flags read after the restart.
                Assert.Contains("{\"id\":0,\"info\":1,\"linked\":0,\"location\":0}", run.engine.Prefs.GetString(HintsWindowController.SaveKey, ""));
            }
            using (var again = new GameRun(dataDirectory: dir))
            {
                again.Boot();
                var record = HintsWindowController.instance!.GetHintPuzleByName(PuzleName.OPEN_START_ROOM_WINDOW)!;
                Assert.True(record.infoUnlocked);
                Assert.False(record.locationUnlocked);
            }
        }
        finally
        {
            // A directory that is still in use must not turn a passed test into a failed one, so
            // an IOException is ignored here.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
