using Hideaway.Session;

namespace Hideaway.UI;

/// <summary>
/// When the mouse drives the look: during play with the HUD up and nothing in front of it. Any window,
/// menu, pause or fade gives the cursor back.
/// </summary>
public static class CursorPolicy
{
    public static bool WantsLock(Engine engine)
    {
        if (engine.Input.touchMode) return false;
        if (engine.Scenes.GetActiveScene().buildIndex is < 3 or > 7) return false;
        if (engine.Time.timeScale <= 0f) return false;
        if (TransitionManager.instance is { loading: true }) return false;
        if (GameplayPauseController.instance is { paused: true }) return false;
        if (Hints.HintsWindowController.instance?.window is { activeInHierarchy: true }) return false;
        if (Travel.SelectMapWindowController.instance?.window is { activeInHierarchy: true }) return false;
        return GameUIManager.instance is { isShown: true };
    }
}
