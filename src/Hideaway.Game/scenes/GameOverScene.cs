using Hideaway.Platform.Input;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.UI;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.UI;

namespace Hideaway.Scenes;

/// <summary>Build index 8: the child is taken away; the game-over window returns to the menu.</summary>
public static class GameOverScene
{
    public static void Build(GameContent content)
    {
        WorldKit.Look(new Color(0.08f, 0.05f, 0.05f), new Color(0.02f, 0.0f, 0.0f), 0.08f);
        WorldKit.SceneCamera("Camera", new Vector3(0, 1.7f, -5), new Vector3(10, 0, 0), new Color(0.02f, 0, 0));
        WorldKit.Box(null, "Floor", new Vector3(0, -0.05f, 0), new Vector3(12, 0.1f, 12), new Color(0.2f, 0.17f, 0.15f), SurfaceTexture.Planks, Tags.HardSurface);
        WorldKit.Box(null, "Door", new Vector3(0, 1.1f, 3), new Vector3(1.1f, 2.2f, 0.15f), new Color(0.3f, 0.2f, 0.12f), SurfaceTexture.Wood);
        WorldKit.Lamp(null, "Bulb", new Vector3(0, 2.6f, 1.5f), new Color(1f, 0.35f, 0.25f), 6f, 1.0f);

        var controller = new GameObject("GameplayController").AddComponent<GameplayControllerGameOver1>();
        controller.scene = GameScene.GAMEOVER1;
        controller.logEnabled = true;
        new GameObject("PlayerStart").AddComponent<PlayerSceneController>();
        new GameObject("VoskStart").AddComponent<VoskSceneController>();
        new GameObject("HolderRegistry").AddComponent<ItemHolderSceneController>();

        var canvas = UIFactory.Canvas("GameOverUI", 30);
        var window = UIFactory.Panel(canvas.transform, "GameOverWindow", UIFactory.PanelColor, 18f);
        window.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(720, 360));
        var title = UIFactory.Label(window.transform, "Title", "gameover_title", 56);
        title.color = new Color(0.85f, 0.25f, 0.2f);
        title.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(680, 90), new Vector2(0, 40));
        var text = UIFactory.Label(window.transform, "Text", "gameover_text", 26);
        text.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(640, 90), new Vector2(0, 140));
        var back = UIFactory.Button(window.transform, "BackToMenu", "gameover_backtomenu", "gameover_backtomenu", InputNames.Submit);
        back.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(380, 72), new Vector2(0, 260));
        canvas.gameObject.AddComponent<GameOverWindowController>().window = window.gameObject;
    }
}
