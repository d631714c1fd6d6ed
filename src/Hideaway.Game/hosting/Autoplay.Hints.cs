using Hideaway.Hints;
using Hideaway.Platform.Input;
using Hideaway.Platform.Routines;
using Hideaway.Services;
using Hideaway.UI;

namespace Hideaway.Hosting;

public sealed partial class Autoplay
{
    /// <summary>
    /// At the bedroom window: Tab opens the hints on the window's puzzle, the description's video button is
    /// clicked with the mouse once a clip is ready, the clip plays to its end, the unlocked description is
    /// read, and Tab closes the window and gives the game back. Each moment is marked with its frame.
    /// </summary>
    [AutoplayScript("hints")]
    private IEnumerator HintsScript()
    {
        var hints = HintsWindowController.instance;
        if (hints == null) { Fail("there is no hints window"); yield break; }
        // To the window of the room, where its puzzle's zone lies.
        yield return WalkTo(new Vector3(-4.7f, Scenes.NeighbourhoodScene.UpperFloor, 1.2f), 8f);
        yield return LookAt(new Vector3(-4.1f, Scenes.NeighbourhoodScene.UpperFloor + 1.3f, 3.2f), 0.6f);
        if (failed) yield break;

        yield return PressFor(InputNames.Hints);
        if (!hints.isShown) { Fail("Tab did not open the hints window"); yield break; }
        if (Time.timeScale != 0f) { Fail("the hints window did not freeze the game"); yield break; }
        yield return Step($"the hints window opens on {hints.lastSelectedPuzleData?.puzleName}");

        var panel = hints.puzleSections.OfType<Hint_Puzle_Description>().FirstOrDefault();
        if (panel?.btn == null) { Fail("the description panel has no video button"); yield break; }
        float until = Time.unscaledTime + 10f;
        while (!(panel.btn.IsInteractable() && panel.videoButton is { activeInHierarchy: true }) && Time.unscaledTime < until) yield return null;
        ScreenButton? target = null;
        var clickable = new List<ScreenButton>();
        ScreenButtons.Collect(engine, clickable);
        foreach (var b in clickable) if (b.button == panel.btn) target = b;
        if (target is not { } video) { Fail("the video button never became clickable"); yield break; }
        Input.QueuePointer(new PointerEvent(0, PointerPhase.Move, video.center));
        yield return null;
        Input.Click(video.center);
        yield return null;
        yield return null;
        var clip = RewardedClipOverlay.instance;
        if (clip is not { isPlaying: true }) { Fail("clicking the video button started no clip"); yield break; }
        // Two seconds in: the clip's picture and its countdown.
        until = Time.unscaledTime + 2f;
        while (Time.unscaledTime < until) yield return null;
        yield return Step("the rewarded clip plays");

        until = Time.unscaledTime + 15f;
        while (clip.isPlaying && Time.unscaledTime < until) yield return null;
        if (clip.isPlaying) { Fail("the clip never ended"); yield break; }
        var record = hints.lastSelectedPuzleData;
        if (record is not { infoUnlocked: true }) { Fail("the clip ended without unlocking the description"); yield break; }
        if (!hints.isShown || Time.timeScale != 0f) { Fail("the clip's end let the game run behind the open hints window"); yield break; }
        until = Time.unscaledTime + 0.5f;
        while (Time.unscaledTime < until) yield return null;
        yield return Step($"the description of {record.puzleName} is unlocked");

        yield return PressFor(InputNames.Hints);
        if (hints.isShown || Time.timeScale != 1f) { Fail("Tab did not close the hints window and give the game back"); yield break; }
        yield return Step("the hints window is closed and the game runs");
    }
}
