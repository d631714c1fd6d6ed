/*
 * Builds the scene that holds the run's managers and the HUD that outlives it. Build is the entry
 * point: it creates one object per manager, fills their lists from GameData, then lays out the HUD
 * and the hint windows. BuildPersistentUI makes one canvas and hands every control the game must
 * show, hide or update to a field of GameUIManager, so the layout lives here and the behaviour
 * there. HudButton supplies the round buttons of that layout, and KeyHint the small key text on
 * them. PersistentRoot on the canvas object carries the HUD and its two managers across scene
 * loads.
 */
using Hideaway.Audio;
using Hideaway.Hints;
using Hideaway.Platform.Input;
using Hideaway.Player;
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
    /// <summary>
    /// Managers are made before the UI. Each list is assigned to its component right after
    /// AddComponent, so a manager must not count on its lists while it is being added.
    /// </summary>
    public static void Build(GameContent content)
    {
        // Nothing visible in the world is built here, so the camera only has to clear the view to
        // black.
        WorldKit.SceneCamera("Camera", Vector3.Zero, Vector3.Zero, Color.black);

        var session = new GameObject("Session").AddComponent<GameManager>();
        session.logEnabled = true;
        session.gameModes = GameData.GameModes();
        session.languageOverride = content.languageOverride;

        new GameObject("Tutorial").AddComponent<TutorialController>().steps = GameData.TutorialSteps();
        new GameObject("Music").AddComponent<MusicManager>();
        var puzzles = new GameObject("Puzzles").AddComponent<PuzlesManager>();
        puzzles.puzles = GameData.Puzzles();
        // The position in this list is the worker's number. The card templates in GameData read it
        // through PuzlesManager.instance when a card is made, not when the item list is built, and
        // fall back to GameData.Workers() if there is no instance.
        puzzles.trabajadores = GameData.Workers();
        var items = new GameObject("Items").AddComponent<InteractableItemsManager>();
        items.interactableItems = GameData.InteractableItems();
        // Building the list creates no item objects: each record holds a template function to be
        // called later.
        items.puzleItems = GameData.PuzleItems();
        new GameObject("VanTravel").AddComponent<VanTravelController>();
        new GameObject("UIRouter").AddComponent<UIEventsManager>();
        new GameObject("Analytics").AddComponent<AnalyticsManager>();
        var ads = new GameObject("Ads");
        ads.AddComponent<AdsManager>().rewarded_placements = GameData.RewardedPlacements();
        ads.AddComponent<MediationManager>();

        BuildPersistentUI();
        HintsUI.BuildHintsWindow();
        HintsUI.BuildRewardedClip();
    }

    private static void BuildPersistentUI()
    {
        // Anchors run from (0, 0) at the top left to (1, 1) at the bottom right, and positive y
        // offsets go down. A control in the right or bottom corner therefore needs negative
        // offsets to stay on screen.
        var canvas = UIFactory.Canvas("PersistentUI", 10);
        var root = canvas.gameObject;
        var hud = root.AddComponent<GameUIManager>();

        // Behind every button: the look zone (touch look) that drags turn the view on.
        var look = UIFactory.Panel(canvas.transform, "LookInputZone", Color.clear);
        // The panel is invisible but keeps its raycast target, unlike the decorative panels below,
        // because it has to receive the drags. It is made before the other children of the canvas
        // so that they lie over it and get the pointer first.
        look.rectTransform.Stretch();
        look.gameObject.AddComponent<LookInputZone>();

        var content = UIFactory.Node(canvas.transform, "GameUIContent");
        content.Stretch();
        // One group over the whole content node lets the HUD treat everything under it as a unit.
        // Whatever must stay visible while the HUD is hidden has to be a child of the canvas
        // instead, as the skip button and the message line are.
        hud.interfaceGroup = content.gameObject.AddComponent<CanvasGroup>();
        hud.gameUIContent = content.gameObject;
        AccessibilityUI.Build(canvas.transform, content.transform);

        var pause = UIFactory.Button(content.transform, "PauseButton", "hud_pause", "pause_clickbutton", InputNames.Pause, 24);
        pause.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(140, 56), new Vector2(-20, 20));
        hud.pauseButton = pause.gameObject;

        // The skip button shows during cut-scenes, while the rest of the HUD is hidden.
        var skip = UIFactory.Button(canvas.transform, "SkipButton", "hud_skip", "skipcutscene_clickbutton", InputNames.Skip, 24);
        skip.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(170, 56), new Vector2(-20, -20));
        hud.skipIntroButton = skip.gameObject;
        // Starts hidden. GameUIManager holds the reference and is the one to switch it on.
        skip.gameObject.SetActive(false);

        var crosshair = UIFactory.Panel(content.transform, "Crosshair", Color.white.WithAlpha(0.7f), 3f);
        // The crosshair sits in the middle of the look zone, so it must let the pointer through or
        // drags that start there would be lost.
        crosshair.raycastTarget = false;
        crosshair.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(6, 6));

        // What the child looks at, under the crosshair.
        hud.interactableTxt = UIFactory.Label(content.transform, "InteractableText", null, 26);
        hud.interactableTxt.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(700, 40), new Vector2(0, 48));

        // The action cluster, bottom right: interact is the big one.
        var interact = HudButton(content.transform, "InteractButton", "interact_clickbutton", InputNames.Interact, "icon_hand", new Vector2(-40, -40), 150, out hud.interactIcon);
        hud.interactButton = interact.gameObject;
        // The outline goes on the icon, not on the button, so this has to follow the HudButton
        // call that fills interactIcon through its out parameter.
        hud.interactIcon.gameObject.AddComponent<SpriteOutlineBehaviour>().colour = new Color(1f, 0.85f, 0.45f);
        hud.interactButtonText = UIFactory.Label(interact.transform, "Label", null, 22, TextAlign.LowerCenter);
        hud.interactButtonText.rectTransform.Stretch(6, 6, 6, 10);
        // The face image is handed out as well as the button, so the HUD can change the icon
        // without touching the round background. Buttons whose icon stays as it is discard it with
        // out _.
        hud.hideButton = HudButton(content.transform, "HideButton", "hide_clickbutton", InputNames.Hide, "icon_hide", new Vector2(-210, -40), 110, out hud.hideButtonFace).gameObject;
        hud.dropButton = HudButton(content.transform, "DropButton", "drop_clickbutton", InputNames.Drop, "icon_drop", new Vector2(-40, -210), 100, out _).gameObject;
        hud.crawlButton = HudButton(content.transform, "CrawlButton", "crawl_clickbutton", InputNames.Crawl, "icon_crawl", new Vector2(-340, -40), 100, out hud.crawlButtonFace).gameObject;
        hud.shootButton = HudButton(content.transform, "ShootButton", "shoot_clickbutton", InputNames.Shoot, "icon_shoot", new Vector2(-160, -210), 100, out _).gameObject;
        // Same offset and size as the hide button, so the two share one spot and only one of them
        // should be active at a time.
        hud.leaveCarButton = HudButton(content.transform, "LeaveCarButton", "leavecar_clickbutton", InputNames.LeaveKart, "icon_leave_kart", new Vector2(-210, -40), 110, out _).gameObject;

        // The kart's speed, bottom centre, while driving.
        var speedo = UIFactory.Panel(content.transform, "Speedometer", UIFactory.PanelColor, 14f);
        speedo.raycastTarget = false;
        speedo.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(190, 96), new Vector2(0, -28));
        hud.speedText = UIFactory.Label(speedo.transform, "Speed", null, 52, text: "0");
        hud.speedText.color = UIFactory.AccentColor;
        hud.speedText.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(180, 60), new Vector2(0, 4));
        UIFactory.Label(speedo.transform, "Unit", "hud_kmh", 22).rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(180, 28), new Vector2(0, -6));
        hud.speedometer = speedo.gameObject;

        // Hints, top left, with its own group and the alert that blinks over it.
        var hints = HudButton(content.transform, "HintsButton", "hints_clickopen", InputNames.Hints, "icon_hints", Vector2.Zero, 84, out _);
        // HudButton places its buttons at the bottom right, so this second Place moves the button
        // to the top left and replaces the zero offset given above.
        hints.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(84, 84), new Vector2(24, 24));
        hud.hintsButton = hints.gameObject;
        hud.hintsGroup = hints.gameObject.AddComponent<CanvasGroup>();
        var alert = UIFactory.Panel(hints.transform, "AlertIcon", new Color(1f, 0.45f, 0.2f), 12f);
        alert.sprite = new Sprite("icon_alert");
        alert.raycastTarget = false;
        // At the lower corner, clear of the key hint in the upper one.
        alert.rectTransform.Place(new Vector2(1, 1), new Vector2(28, 28), new Vector2(6, 6));
        alert.gameObject.AddComponent<BlinkTween>();
        // The icon is a child of the hints button, so hiding or fading that button takes the alert
        // with it.
        hud.alertIcon = alert.gameObject;

        // The radar: the tracked item's name and distance, top centre.
        var radar = UIFactory.Panel(content.transform, "Radar", UIFactory.PanelColor, 10f);
        radar.raycastTarget = false;
        radar.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(360, 70), new Vector2(0, 20));
        hud.radarUI = radar.gameObject;
        hud.radarName = UIFactory.Label(radar.transform, "Name", null, 22);
        hud.radarName.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(340, 30), new Vector2(0, 6));
        hud.radarDistanceText = UIFactory.Label(radar.transform, "Distance", null, 22);
        hud.radarDistanceText.color = UIFactory.AccentColor;
        // One line height below the name: 6 + 30 = 36. The second line then ends at 66, inside the
        // 70 high panel.
        hud.radarDistanceText.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(340, 30), new Vector2(0, 36));

        // The ring of a hold-to-complete action, around the crosshair.
        var loader = UIFactory.Panel(content.transform, "ActionLoader", UIFactory.AccentColor);
        // A radial fill lets the HUD show progress by drawing only part of the ring.
        loader.type = ImageType.Filled;
        loader.fillMethod = FillMethod.Radial360;
        loader.sprite = new Sprite("ring");
        loader.raycastTarget = false;
        loader.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(90, 90));
        hud.actionLoader = loader;
        // The whole ring, faint, over the fill: what is still to come shows as a track.
        var track = UIFactory.Panel(loader.transform, "Track", new Color(1, 1, 1, 0.22f));
        track.sprite = new Sprite("ring");
        track.raycastTarget = false;
        track.rectTransform.Stretch();

        // The on-screen stick, bottom left, for touch controls.
        var stick = UIFactory.Panel(content.transform, "Joystick", new Color(1, 1, 1, 0.12f), 110f);
        stick.sprite = new Sprite("joystick_base");
        // The base stays a raycast target, since touches have to land on it, while the handle lets
        // them through. The corner radii, 110 and 45, are half of the sides 220 and 90, which
        // makes both panels round; change them together.
        stick.rectTransform.Place(new Vector2(0, 1), new Vector2(220, 220), new Vector2(60, -60));
        var handle = UIFactory.Panel(stick.transform, "Handle", new Color(1, 1, 1, 0.35f), 45f);
        handle.raycastTarget = false;
        handle.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(90, 90));
        var joystick = stick.gameObject.AddComponent<VirtualJoystick>();
        joystick.handle = handle.rectTransform;
        joystick.movementRange = 70f;
        hud.joystick = joystick;
        // Must match the size given to the stick above, as the HUD keeps it as the default.
        hud.defaultJoystickSize = new Vector2(220, 220);

        // The message line sits above the HUD controls and stays when the HUD hides.
        var msg = UIFactory.Panel(canvas.transform, "Message", UIFactory.PanelColor, 12f);
        msg.raycastTarget = false;
        msg.rectTransform.Place(new Vector2(0.5f, 0.78f), new Vector2(1000, 90));
        // The group also covers the text inside, so no part of this wide panel can block the look
        // zone or the controls beneath it.
        msg.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var msgText = UIFactory.Label(msg.transform, "Text", null, 28);
        msgText.rectTransform.Stretch(20, 8, 20, 8);
        // Sits on the canvas root rather than on the message panel, so it keeps running while the
        // panel is inactive.
        var messages = root.AddComponent<MessagesManager>();
        messages.msgContent = msg.gameObject;
        messages.messageText = msgText;

        // The canvas must survive loads with its managers; the HUD keeps it (first instance wins).
        canvas.gameObject.AddComponent<PersistentRoot>();
    }

    /// <summary>A round HUD button with an icon and the key that presses it written small in a corner.</summary>
    private static UIButtonBehaviour HudButton(Transform parent, string name, string key, string action, string icon, Vector2 offsetFromBottomRight, float size, out Image face)
    {
        // A corner radius of half the side turns the square panel into a circle.
        var bg = UIFactory.Panel(parent, name, new Color(0.08f, 0.09f, 0.11f, 0.72f), size / 2);
        bg.rectTransform.Place(new Vector2(1, 1), new Vector2(size, size), offsetFromBottomRight);
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        // The same action name drives the hotkey and the hint text below, so the two agree on the
        // default bindings.
        button.hotkey = action;
        face = UIFactory.Panel(bg.transform, "Face", Color.white);
        face.sprite = new Sprite(icon);
        // The icon covers the middle of the button, so it must pass clicks on to the background,
        // which carries the Button.
        face.raycastTarget = false;
        face.rectTransform.Place(new Vector2(0.5f, 0.45f), new Vector2(size * 0.55f, size * 0.55f));
        var hint = UIFactory.Label(bg.transform, "Key", null, 16, TextAlign.UpperRight, KeyHint(action));
        hint.color = UIFactory.AccentColor;
        // Scales with the button: at size 100 the label is 60 wide and moves 12 left and 8 down
        // from the upper right corner, which keeps it within the circle's reach.
        hint.rectTransform.Place(new Vector2(1, 0), new Vector2(size * 0.6f, 22), new Vector2(-size * 0.12f, size * 0.08f));
        var routed = bg.gameObject.AddComponent<UIButtonBehaviour>();
        // Despite its name, key is the event the click raises, such as "hide_clickbutton"; the
        // keyboard key comes from action.
        routed.eventName = key;
        return routed;
    }

    /// <summary>
    /// Turns the action's default binding into a short label: "Key:E" gives "E", "Mouse:Left" gives
    /// "LMB" and "Mouse:Right" gives "Right". The text is set once, when the button is built.
    /// </summary>
    private static string KeyHint(string action)
    {
        // Takes the first keyboard or mouse entry in binding order and skips other kinds. An
        // unknown action, or one without such an entry, gives null and so an empty label.
        var control = InputBindings.Defaults.TryGetValue(action, out var c) ? c.FirstOrDefault(x => x.StartsWith("Key:") || x.StartsWith("Mouse:")) : null;
        return control switch
        {
            null => "",
            "Mouse:Left" => "LMB",
            _ => control[(control.IndexOf(':') + 1)..],
        };
    }
}

/// <summary>Keeps its root object alive across scene loads.</summary>
public sealed class PersistentRoot : Component
{
    /// <summary>
    /// Adding the component is all a caller has to do; it marks the object it sits on, so it
    /// belongs on the root of what should survive.
    /// </summary>
    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
