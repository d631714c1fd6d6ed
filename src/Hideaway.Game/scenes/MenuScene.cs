using Hideaway.Platform.Input;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.UI;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.Travel;

namespace Hideaway.Scenes;

/// <summary>Build index 2: the title, the play and quit buttons, and a dim room behind them.</summary>
public static class MenuScene
{
    public static void Build(GameContent content)
    {
        WorldKit.Look(new Color(0.12f, 0.12f, 0.16f), new Color(0.02f, 0.02f, 0.04f), 0.06f);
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
        title.rectTransform.Place(new Vector2(0.5f, 0.22f), new Vector2(1000, 130));
        var subtitle = UIFactory.Label(canvas.transform, "Subtitle", "menu_subtitle", 28);
        subtitle.rectTransform.Place(new Vector2(0.5f, 0.33f), new Vector2(1000, 50));

        var play = UIFactory.Button(canvas.transform, "PlayButton", "menu_play", "playsettings_clickplay", InputNames.Submit, 36);
        play.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.55f), new Vector2(360, 80));
        var quit = UIFactory.Button(canvas.transform, "QuitButton", "menu_quit", "menu_clickquit", null, 28);
        quit.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.68f), new Vector2(360, 64));

        var hint = UIFactory.Label(canvas.transform, "Controls", "menu_controls_hint", 20);
        hint.color = hint.color.WithAlpha(0.6f);
        hint.rectTransform.Place(new Vector2(0.5f, 0.93f), new Vector2(1200, 40));

        // The menu's map records name the locations for the fade captions and the hints.
        var map = new GameObject("MapRecords").AddComponent<SelectMapWindowController>();
        map.mapDataItems = GameData.MapRecords();
    }
}
