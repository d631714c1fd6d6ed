/*
 * Checks what a catch by Vosk tells the player and what it records, in four locations and with
 * different numbers of days already lost. The test sets the days used, runs the attack and the
 * catch through the controller, then compares the caption, the log line and the analytics event,
 * and follows the caption until the next scene has settled.
 */
using Hideaway.Services;
using Hideaway.Session;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Session;

/// <summary>A catch tells the player what happened and how many days are left, and is recorded.</summary>
public class CatchMessageTests
{
    /// <summary>
    /// Days left are 3 less those used. A catch in BARRIO costs none; elsewhere one more goes, so 2
    /// used leaves 0 and still leads to the shed, while 3 used ends the game in scene 8.
    /// </summary>
    [Theory]
    [InlineData("BARRIO", 0, 3, "Vosk caught you and carried you back to bed. No day is lost.\nDays left: 3", "Caught in BARRIO: no day is lost, 3 left.", "0")]
    [InlineData("CAFETERIA", 0, 4, "Vosk caught you... You wake up locked in his shed.\nDays left: 2", "Caught in CAFETERIA: a day is lost, 2 left.", "1")]
    [InlineData("CASETA", 2, 4, "Vosk caught you... You wake up locked in his shed.\nDays left: 0", "Caught in CASETA: a day is lost, 0 left.", "1")]
    [InlineData("PARQUE", 3, 8, "Vosk caught you for the last time.", "Caught in PARQUE: no day is left, the game is over.", "1")]
    public void The_fade_says_what_happened_and_the_log_and_analytics_record_it(string scene, int lost, int nextScene, string caption, string logLine, string dayLost)
    {
        using var run = new GameRun(new[] { "--scene", scene });
        run.RunUntilSettledIn(GameScenes(scene));
        // The count must be set before the catch, which works out the remaining days from it.
        run.session.usedLifesAmount = lost;
        run.controller.OnStartGetAttacked();
        run.controller.OnGetCatched();
        run.Step();
        var text = TransitionManager.instance!.gameplayMessage!;
        Assert.True(text.gameObject.activeInHierarchy);
        Assert.Equal(caption, text.text);
        Assert.Contains(logLine, run.logs.Select(l => l.Message));
        // The basic service is the local log, whose lines are JSON text, so the event is found by
        // its quoted fields and must occur exactly once.
        var events = ((LocalAnalyticsLog)AnalyticsManager.instance!.basic!).lines;
        Assert.Single(events, l => l.Contains("\"Caught\"") && l.Contains($"\"Location\":\"{scene}\"") && l.Contains($"\"DayLost\":\"{dayLost}\""));

        // The caption stays over the black and fades once the next place shows.
        run.RunUntil(() => run.sceneIndex == nextScene && run.loads.Count > 4, 5f, "the next scene");
        Assert.True(text.gameObject.activeInHierarchy);
        Assert.Equal(caption, text.text);
        run.RunUntilSettledIn(nextScene);
        Assert.False(text.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Inside this class the method's name hides the type GameScenes, hence the qualified name.
    /// </summary>
    private static int GameScenes(string name) => Hideaway.Scenes.GameScenes.IndexOf(name);
}
