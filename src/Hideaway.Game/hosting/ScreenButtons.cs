using Hideaway.Platform.UI;
using Hideaway.UI;

namespace Hideaway.Hosting;

/// <summary>A button a person could click now: on screen, interactable and on top where it is drawn.</summary>
public readonly record struct ScreenButton(Button button, string key, Vector2 center);

/// <summary>
/// What a scripted player sees of the UI: the buttons it could click this frame, found from the last layout
/// the way a pointer finds them (the top-most target under the point must be the button itself).
/// </summary>
public static class ScreenButtons
{
    /// <summary>Fills <paramref name="into"/> with the clickable buttons, bottom-most first.</summary>
    public static void Collect(Engine engine, List<ScreenButton> into)
    {
        into.Clear();
        var ui = engine.UI;
        foreach (var b in engine.Objects.FindObjectsOfType<Button>())
        {
            if (!b.IsInteractable()) continue;
            var rect = ui.ScreenRect(b.gameObject);
            if (rect.width <= 1f || rect.height <= 1f) continue;
            var center = rect.center;
            if (!Reaches(ui.HitTest(center), b)) continue;
            var key = b.GetComponent<UIButtonBehaviour>()?.eventName ?? "";
            into.Add(new ScreenButton(b, key, center));
        }
    }

    /// <summary>The clickable button carrying a UI key (case-insensitive), or null.</summary>
    public static ScreenButton? Find(Engine engine, string key)
    {
        var list = new List<ScreenButton>();
        Collect(engine, list);
        for (int i = list.Count - 1; i >= 0; i--)
            if (string.Equals(list[i].key, key, StringComparison.OrdinalIgnoreCase)) return list[i];
        return null;
    }

    private static bool Reaches(GameObject? hit, Button target)
    {
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            var b = t.gameObject.GetComponent<Button>();
            if (b != null) return b == target;
        }
        return false;
    }
}
