/*
 * Assembles the whole menu scene in one pass: a small room as backdrop, the FirstMenuController, a
 * canvas with title and buttons, the windows, and last the map records. Build is the only entry
 * point and returns nothing; what it makes stays in the scene as objects and components. The main
 * buttons all go through MenuButton, which attaches an event name and no handler. The window
 * builders are in the other part of this partial class and receive the canvas made here as their
 * parent.
 */
using Hideaway.Platform.Input;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.UI;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.Travel;

namespace Hideaway.Scenes;

/// <summary>
/// Build index 2: the title over a dim bedroom, the menu's buttons (play, hints, settings, quit) and its
/// windows: play with the modes, settings with its pages, language, credits and the key bindings.
/// </summary>
public static partial class MenuScene
{
    public static void Build(GameContent content)
    {
        WorldKit.Look(new Color(0.12f, 0.12f, 0.16f), new Color(0.02f, 0.02f, 0.04f), 0.06f);
        // The camera stands at z = -4, right at the floor's near edge (centre 2, depth 12), and
        // looks slightly down towards the back wall at z = 6, so nothing is built behind it.
        WorldKit.SceneCamera("MenuCamera", new Vector3(0, 1.6f, -4f), new Vector3(8, 0, 0), new Color(0.02f, 0.02f, 0.04f));
        var room = Prefabs.Build.Group(null, "Backdrop");
        WorldKit.Box(room.transform, "Floor", new Vector3(0, -0.05f, 2), new Vector3(10, 0.1f, 12), new Color(0.35f, 0.28f, 0.22f), SurfaceTexture.Planks);
        WorldKit.Box(room.transform, "BackWall", new Vector3(0, 1.5f, 6), new Vector3(10, 3, 0.2f), new Color(0.3f, 0.32f, 0.36f), SurfaceTexture.Wallpaper);
        WorldKit.Box(room.transform, "Bed", new Vector3(-2.2f, 0.3f, 4.5f), new Vector3(1.2f, 0.6f, 2.1f), new Color(0.25f, 0.3f, 0.45f), SurfaceTexture.Fabric);
        WorldKit.Box(room.transform, "Wardrobe", new Vector3(2.6f, 1.0f, 5.3f), new Vector3(1.4f, 2.0f, 0.7f), new Color(0.4f, 0.27f, 0.17f), SurfaceTexture.Wood);
        WorldKit.Lamp(room.transform, "Lamp", new Vector3(0.5f, 2.4f, 3f), new Color(1f, 0.75f, 0.45f), 7f, 1.2f);

        new GameObject("Menu").AddComponent<FirstMenuController>();

        var canvas = UIFactory.Canvas("MenuUI", 20);
        var title = UIFactory.Label(canvas.transform, "Title", "menu_title", 96);
        title.bold = true;
        title.color = UIFactory.AccentColor;
        // The first vector is a fraction of the screen with y growing downwards: title at 0.2,
        // subtitle at 0.3, buttons from 0.43 to 0.745, hint at 0.93.
        title.rectTransform.Place(new Vector2(0.5f, 0.2f), new Vector2(1000, 130));
        var subtitle = UIFactory.Label(canvas.transform, "Subtitle", "menu_subtitle", 28);
        subtitle.bestFit = true;
        subtitle.rectTransform.Place(new Vector2(0.5f, 0.3f), new Vector2(1100, 50));

        // Enter starts: it opens the play window, whose own play button answers Enter next.
        MenuButton(canvas.transform, "PlayButton", "icon_play", "menu_play", "playsettings_clickopen", 0.43f, 400, 80, 36, InputNames.Submit);
        MenuButton(canvas.transform, "HintsButton", "icon_hints", "menu_hints", "hints_clickopen", 0.545f, 400, 64, 28, InputNames.Hints);
        // Settings and quit pass null and so get no hotkey.
        MenuButton(canvas.transform, "SettingsButton", "icon_settings", "menu_settings", "menusettings_clickopen", 0.645f, 400, 64, 28, null);
        MenuButton(canvas.transform, "QuitButton", "icon_exit", "menu_quit", "menu_clickquit", 0.745f, 400, 64, 28, null);

        var hint = UIFactory.Label(canvas.transform, "Controls", "menu_controls_hint", 20);
        hint.color = hint.color.WithAlpha(0.6f);
        hint.bestFit = true;
        hint.rectTransform.Place(new Vector2(0.5f, 0.93f), new Vector2(1200, 40));
        // The component sits on the canvas and only targets the hint; on the hint itself it would
        // be switched off together with the text it has to bring back.
        canvas.gameObject.AddComponent<UI.ShownWithoutWindows>().target = hint.gameObject;

        // The windows come after the buttons, and the key bindings, language and credits windows
        // after the settings window they open from. Keep this order, so that they remain later
        // siblings of what they cover.
        BuildPlayWindow(canvas.transform);
        BuildSettingsWindow(canvas.transform);
        BuildKeyBindingsWindow(canvas.transform);
        BuildLanguageWindow(canvas.transform);
        BuildCreditsWindow(canvas.transform);

        // The menu's map records name the locations for the fade captions and the hints.
        var map = new GameObject("MapRecords").AddComponent<SelectMapWindowController>();
        // Only the controller's data is set; no map window is built in this scene.
        map.mapDataItems = GameData.MapRecords();
    }

    /// <summary>
    /// Builds the button at 0, 0 and then places it by screen fraction, centred across the width.
    /// </summary>
    private static void MenuButton(Transform parent, string name, string icon, string term, string key, float y, float w, float h, float fontSize, string? hotkey)
    {
        var (button, face, label) = WindowKit.IconLabelButton(parent, name, icon, term, 0, 0, w, h, fontSize);
        button.hotkey = hotkey;
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, y), new Vector2(w, h));
        face.color = UIFactory.AccentColor;
        label.alignment = TextAlign.MiddleCenter;
        // Leaves a margin as wide as the button is high on both sides, so the text is centred on
        // the whole button and not just on the space beside the icon. At 400 by 80 the label is
        // 240 wide and starts at 80.
        label.At(h, 4, w - 2 * h, h - 8);
        button.gameObject.AddComponent<UI.UIButtonBehaviour>().eventName = key;
    }
}
