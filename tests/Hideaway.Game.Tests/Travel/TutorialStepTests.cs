using Hideaway.Enemy;
using Hideaway.Hosting;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Tests.Travel;

/// <summary>
/// Each lesson of the first game as the scripted player meets it: what the step freezes or frees and shows
/// of the HUD as it starts, how long its message waits before it shows and how long it stays, and what
/// its end leaves behind.
/// </summary>
public class TutorialStepTests
{
    /// <summary>What a step's start leaves: can the child walk (null: unchanged), which HUD buttons show, the message's delay and life.</summary>
    private sealed record Entry(TutorialStepName step, bool? canMove, bool crawl, bool pause, bool hints, float? delay, float life);

    // The twelve lessons: the HUD's crawl and pause buttons come back with the rope and the window, the
    // hints button only at the very end; every message stays until its step ends but the van's, ten seconds.
    private static readonly Entry[] Table =
    {
        new(TutorialStepName.LOOK_AROUND, false, false, false, false, 0f, -1f),
        new(TutorialStepName.OPEN_WINDOW, false, false, false, false, 1f, -1f),
        new(TutorialStepName.SEARCH_ROPE, true, true, true, false, 0f, -1f),
        new(TutorialStepName.USE_ROPE, null, true, true, false, 0.5f, -1f),
        new(TutorialStepName.USE_WINDOW_ROPE, null, true, true, false, 1f, -1f),
        new(TutorialStepName.GET_OUT_WINDOW, null, true, true, false, 1f, -1f),
        new(TutorialStepName.ON_REACH_FLOOR, null, true, true, false, 0f, -1f),
        new(TutorialStepName.HIDE, false, true, true, false, 1f, -1f),
        new(TutorialStepName.UNHIDE, false, false, true, false, 1f, -1f), // hidden: crawling is not offered
        new(TutorialStepName.TAKE_MAP, true, true, true, false, 1f, -1f),
        new(TutorialStepName.PLACE_MAP, true, true, true, false, 1f, 10f),
        new(TutorialStepName.FIRST_TRAVEL, null, true, true, false, null, 0f),
    };

    /// <summary>A hidden message fades out over this long.</summary>
    private const float Fade = 0.25f;

    private sealed class Seen
    {
        public float start, end = float.NaN, acted = float.NaN;
        /// <summary>Started and ended in one frame: what it showed in between is not to be seen.</summary>
        public bool instant => end == start;
        public bool snapped, canMove, crawl, pause, hints, windowUsable, floorShown, voskActive, mapShown;
        public float firstShown = float.NaN, lastShown = float.NaN;
    }

    [Fact]
    public void Every_lesson_freezes_frees_shows_and_times_its_message_as_its_step_says()
    {
        // One seed, so that Vosk in the café does the same each run: with this one he leaves the child alone
        // long enough for the last words to be timed to their end.
        using var run = new GameRun(new[] { "--autoplay", "tutorial", "--seed", "1" });
        var seen = new Dictionary<TutorialStepName, Seen>();
        int read = 0;
        float followUpShown = float.NaN, followUpGone = float.NaN, lastMessageShown = float.NaN, replacedAt = float.NaN;
        string replacedBy = "";
        run.RunUntil(() =>
        {
            var tutorial = TutorialController.instance;
            float now = run.engine.Time.time;
            // The steps' starts and ends of this frame, as the tutorial logs them.
            for (; read < run.logs.Count; read++)
            {
                var line = run.logs[read].Message;
                if (line.StartsWith("On Start Step ") && Enum.TryParse<TutorialStepName>(line["On Start Step ".Length..], out var started) && !seen.ContainsKey(started))
                    seen[started] = new Seen { start = now };
                else if (line.StartsWith("On End Step ") && Enum.TryParse<TutorialStepName>(line["On End Step ".Length..], out var ended) && seen.TryGetValue(ended, out var e))
                    e.end = now;
            }
            foreach (var s in seen.Values)
                if (s.start == now && !s.snapped)
                {
                    var hud = GameUIManager.instance!;
                    var hood = GameplayControllerNeighborhood.instance;
                    s.snapped = true;
                    s.canMove = PlayerController.instance!.canMove;
                    (s.crawl, s.pause, s.hints) = (hud.crawlButton!.activeSelf, hud.pauseButton!.activeSelf, hud.hintsButton!.activeSelf);
                    s.windowUsable = hood?.room_window?.GetComponent<Hideaway.Platform.Physics.Collider>() is { enabled: true };
                    s.floorShown = hood?.floor_collider is { activeSelf: true };
                    s.voskActive = VoskBehaviour.instance is { gameObject.activeInHierarchy: true };
                    s.mapShown = InteractableItemsManager.instance?.GetPuzleItem(PuzleItemName.MAP) is { gameObject.activeInHierarchy: true };
                }
            // Hiding starts the falling map's cut-scene and taking the rope the climb: both hide the HUD
            // and its message, so a child quicker than a lesson's delay never reads it.
            if (seen.TryGetValue(TutorialStepName.HIDE, out var hide) && float.IsNaN(hide.end) && float.IsNaN(hide.acted) && PlayerController.instance is { isHidden: true })
                hide.acted = now;
            if (seen.TryGetValue(TutorialStepName.USE_WINDOW_ROPE, out var climb) && float.IsNaN(climb.end) && float.IsNaN(climb.acted) && PlayerController.instance is { canMove: false })
                climb.acted = now;
            // So does Vosk's attack, which clears the screen (in the café he may find the child still standing there).
            if (!float.IsNaN(lastMessageShown) && float.IsNaN(replacedAt)
                && (VoskBehaviour.instance is { state: VoskBehaviour.VoskState.ATTACK } || GamePlayController.instance is { gameplayState: GameplayState.Catched or GameplayState.GameOver }))
                (replacedAt, replacedBy) = (now, "Vosk's attack");
            // Whose message is on screen now.
            var messages = MessagesManager.instance;
            if (messages is { isShowing: true } && messages.messageText != null)
            {
                foreach (var s in tutorial?.steps ?? new List<TutorialStep>())
                    if (seen.TryGetValue(s.stepName, out var at) && messages.messageText.text == run.engine.Localization.Translate(s.messageKey))
                    {
                        if (float.IsNaN(at.firstShown)) at.firstShown = now;
                        at.lastShown = now;
                        if (s.stepName == TutorialStepName.FIRST_TRAVEL) lastMessageShown = now;
                    }
                // Another message over the last words (a hint's, Vosk's) ends them early: that is the other's doing.
                if (!float.IsNaN(lastMessageShown) && float.IsNaN(replacedAt)
                    && messages.messageText.text != run.engine.Localization.Translate(tutorial!.steps[^1].messageKey))
                    (replacedAt, replacedBy) = (now, messages.messageText.text);
                if (messages.messageText.text == run.engine.Localization.Translate(TutorialController.PlaceMapFollowUp))
                {
                    if (float.IsNaN(followUpShown)) followUpShown = now;
                    followUpGone = now;
                }
            }
            return Autoplay.instance is { finished: true } && !float.IsNaN(lastMessageShown) && now > lastMessageShown + 1f;
        }, 320f, "the tutorial and its last message");
        Assert.False(Autoplay.instance!.failed, Autoplay.instance.status);

        Assert.Equal(Table.Select(e => e.step), seen.Keys.OrderBy(k => seen[k].start));
        foreach (var e in Table)
        {
            var s = seen[e.step];
            string at = e.step + ": ";
            if (s.instant) continue;
            if (e.canMove is { } move) Assert.True(move == s.canMove, at + (move ? "the child cannot walk" : "the child is not held still"));
            Assert.True(e.crawl == s.crawl, at + "crawl button " + s.crawl);
            Assert.True(e.pause == s.pause, at + "pause button " + s.pause);
            Assert.True(e.hints == s.hints, at + "hints button " + s.hints);

            float lasted = (!float.IsNaN(s.acted) ? s.acted : float.IsNaN(s.end) ? run.engine.Time.time : s.end) - s.start;
            if (e.delay is not { } delay)
            {
                // The last lesson says nothing while it runs: its words come after it, below.
                if (e.step != TutorialStepName.FIRST_TRAVEL) Assert.True(float.IsNaN(s.firstShown), at + "a message showed");
                continue;
            }
            if (lasted > delay + 0.2f)
            {
                Assert.False(float.IsNaN(s.firstShown), at + $"its message never showed in its {lasted:F1} s");
                Assert.InRange(s.firstShown - s.start, delay - 0.05f, delay + 0.1f);
            }
            else Assert.True(float.IsNaN(s.firstShown) || s.firstShown - s.start >= delay - 0.05f, at + "its message came before its delay");
            // Until its step ends, or ten seconds for the van's (and its quarter-second fade).
            if (!float.IsNaN(s.lastShown) && e.life > 0)
            {
                float span = float.IsNaN(s.end) ? e.life : Math.Min(e.life, s.end - s.firstShown);
                Assert.InRange(s.lastShown - s.firstShown, span - 0.2f, span + Fade + 0.05f);
            }
            if (!float.IsNaN(s.lastShown) && e.life < 0 && !float.IsNaN(s.end)) Assert.True(s.lastShown <= s.end + Fade + 0.05f, at + $"its message outlived its step ({s.start:F2}..{s.end:F2}, shown {s.firstShown:F2}..{s.lastShown:F2})");
        }

        // Entry effects beyond the HUD: the window usable only from its lesson, the marker floor from the
        // climb's end, Vosk awake from the van's lesson, the map shown once the hide lesson is over.
        Assert.False(seen[TutorialStepName.LOOK_AROUND].windowUsable);
        Assert.True(seen[TutorialStepName.OPEN_WINDOW].windowUsable);
        // (The climb ends standing on the marker floor, so its step may end in the frame it starts.)
        Assert.False(seen[TutorialStepName.USE_WINDOW_ROPE].floorShown);
        Assert.True(seen[TutorialStepName.GET_OUT_WINDOW] is { instant: true } or { floorShown: true });
        Assert.True(seen[TutorialStepName.FIRST_TRAVEL].voskActive);
        Assert.False(seen[TutorialStepName.HIDE].mapShown);
        Assert.True(seen[TutorialStepName.UNHIDE].mapShown);

        // Exit effects: the map's follow-up for ten seconds; the hints button and the last words, five
        // seconds after the arrival, for ten.
        Assert.InRange(followUpShown - seen[TutorialStepName.FIRST_TRAVEL].start, -0.05f, 0.1f);
        Assert.True(followUpGone - followUpShown > 1f, "the map's follow-up vanished at once");
        var last = seen[TutorialStepName.FIRST_TRAVEL];
        Assert.InRange(last.firstShown - last.end, 4.9f, 5.2f);
        if (float.IsNaN(replacedAt) || replacedAt > last.firstShown + 9.8f) Assert.InRange(lastMessageShown - last.firstShown, 9.8f, 10f + Fade + 0.05f);
        else Assert.True(lastMessageShown >= replacedAt - 0.05f, $"the last words went at {lastMessageShown - last.firstShown:F2} s, before {replacedBy} came");
        Assert.True(GameUIManager.instance!.hintsButton!.activeSelf);
        Assert.True(Autoplay.instance.finished);
    }
}
