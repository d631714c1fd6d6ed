using Hideaway.Audio;
using Hideaway.Hints;
using Hideaway.Platform.Input;
using Hideaway.Platform.UI;
using Hideaway.Scenes.Prefabs;
using Hideaway.Services;
using Hideaway.Session;
using Hideaway.Travel;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Scenes;

/// <summary>Build index 1: the managers that live for the whole run and the persistent HUD.</summary>
public static class ConfigurationScene
{
    public static void Build(GameContent content)
    {
        WorldKit.SceneCamera("Camera", Vector3.Zero, Vector3.Zero, Color.black);

        var session = new GameObject("Session").AddComponent<GameManager>();
        session.logEnabled = true;
        session.gameModes = GameData.GameModes();
        session.languageOverride = content.languageOverride;

        new GameObject("Tutorial").AddComponent<TutorialController>().steps = GameData.TutorialSteps();
        new GameObject("Music").AddComponent<MusicManager>();
        var puzzles = new GameObject("Puzzles").AddComponent<PuzlesManager>();
        puzzles.puzles = GameData.Puzzles();
        puzzles.trabajadores = GameData.Workers();
        new GameObject("Items").AddComponent<InteractableItemsManager>();
        new GameObject("VanTravel").AddComponent<VanTravelController>();
        new GameObject("UIRouter").AddComponent<UIEventsManager>();
        new GameObject("Analytics").AddComponent<AnalyticsManager>();

        BuildPersistentUI();
    }

    private static void BuildPersistentUI()
    {
        var canvas = UIFactory.Canvas("PersistentUI", 10);
        var root = canvas.gameObject;
        var hud = root.AddComponent<GameUIManager>();

        var content = UIFactory.Node(canvas.transform, "GameUIContent");
        content.Stretch();
        hud.interfaceGroup = content.gameObject.AddComponent<CanvasGroup>();
        hud.gameUIContent = content.gameObject;

        var pause = UIFactory.Button(content.transform, "PauseButton", "hud_pause", "pause_clickbutton", InputNames.Pause, 24);
        pause.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(140, 56), new Vector2(-20, 20));
        hud.pauseButton = pause.gameObject;

        // The skip button shows during cut-scenes, while the rest of the HUD is hidden.
        var skip = UIFactory.Button(canvas.transform, "SkipButton", "hud_skip", "skipcutscene_clickbutton", InputNames.Skip, 24);
        skip.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(170, 56), new Vector2(-20, -20));
        hud.skipIntroButton = skip.gameObject;

        var crosshair = UIFactory.Panel(content.transform, "Crosshair", Color.white.WithAlpha(0.7f), 3f);
        crosshair.raycastTarget = false;
        crosshair.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(6, 6));

        // The message line sits above the HUD controls and stays when the HUD hides.
        var msg = UIFactory.Panel(canvas.transform, "Message", UIFactory.PanelColor, 12f);
        msg.raycastTarget = false;
        msg.rectTransform.Place(new Vector2(0.5f, 0.78f), new Vector2(1000, 90));
        msg.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var msgText = UIFactory.Label(msg.transform, "Text", null, 28);
        msgText.rectTransform.Stretch(20, 8, 20, 8);
        var messages = root.AddComponent<MessagesManager>();
        messages.msgContent = msg.gameObject;
        messages.messageText = msgText;

        var hintsWindow = UIFactory.Panel(canvas.transform, "HintsWindow", UIFactory.PanelColor);
        hintsWindow.rectTransform.Stretch(120, 80, 120, 80);
        hintsWindow.gameObject.SetActive(false);
        root.AddComponent<HintsWindowController>().window = hintsWindow.gameObject;

        // The canvas must survive loads with its managers; the HUD keeps it (first instance wins).
        canvas.gameObject.AddComponent<PersistentRoot>();
    }
}

/// <summary>Keeps its root object alive across scene loads.</summary>
public sealed class PersistentRoot : Component
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
