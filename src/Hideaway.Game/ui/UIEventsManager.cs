/*
 * Carries clicks from buttons to the game's controllers. UIButtonBehaviour subscribes to the
 * Button on its own object in Start, and each click passes its key, object and sound to the single
 * UIEventsManager, which outlives scene changes. The router looks up the controllers again at each
 * click, so a key whose controller does not exist at that moment does nothing. RateButtonBehaviour
 * extends the click with its own change of content and a stored flag.
 */
using Hideaway.Hints;
using Hideaway.Platform.UI;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.UI;

/// <summary>
/// The one router between buttons and the game: a click sends a key, an optional object and a sound name;
/// the router plays the sound, then calls the operation the key names. Keys match case-insensitively.
/// </summary>
public sealed class UIEventsManager : Component
{
    /// <summary>
    /// Set in Awake; buttons reach the router through it, and a click while it is null is dropped
    /// without a sound.
    /// </summary>
    public static UIEventsManager? instance;

    protected override void Awake()
    {
        // A second router, for example from a scene loaded again, removes its whole object, so
        // nothing else should live on that object. The first one stays in charge.
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public void OnClickedUI(string? key, GameObject? item, string? soundName)
    {
        // Comes before the key check, so a button with a sound and no key is still heard.
        if (!string.IsNullOrEmpty(soundName)) engine.Audio.PlaySound(soundName, 1f);
        if (string.IsNullOrEmpty(key))
        {
            Log.Info("No se ha especificado un key");
            return;
        }
        // The ?. operator tests just the reference, so a controller that is already destroyed is
        // turned into null here; the gc calls below then skip it.
        var gc = GamePlayController.instance is { isDestroyed: false } c ? c : null;
        var hints = HintsWindowController.instance;
        var play = PlayWindowController.instance;
        var settings = MenuSettingsWindowController.instance;
        switch (key.ToLowerInvariant())
        {
            case "interact_clickbutton": gc?.OnClickInteract(); break;
            case "hide_clickbutton": gc?.OnClickHide(); break;
            case "drop_clickbutton": gc?.OnClickDrop(); break;
            case "crawl_clickbutton": gc?.OnClickCrawl(); break;
            case "shoot_clickbutton": gc?.ShootTirachinas(); break;
            case "pause_clickbutton": gc?.OnClickPauseButton(); break;
            case "pause_continue": gc?.OnContinueGameplay(); break;
            case "pause_backtomenu": gc?.OnBackToMenuFromPause(); break;
            case "skipcutscene_clickbutton": gc?.SkipIntro(); break;
            // The one key that uses the item; for a place on the map it is the root object set by
            // TravelWindows.PlaceButton.
            case "mapselection_clickitem": gc?.OnSelectMap(item); break;
            case "mapselection_back": gc?.OnCloseMapSelectionUI(); break;
            // The cast gives null when another kind of gameplay controller is running, so the key
            // works in the GameplayControllerAlmacen scene alone.
            case "leavecar_clickbutton": (gc as GameplayControllerAlmacen)?.OnLeaveKart(); break;
            case "hints_clickopen": hints?.ShowWindow(); break;
            case "hints_clickclose": hints?.HideWindow(); break;
            case "hints_select_items": hints?.OnSelecthintType(HintType.ITEM, false); break;
            case "hints_select_puzles": hints?.OnSelecthintType(HintType.PUZLE, false); break;
            case "nextpage_clickevent": VoskDiaryWindowController.instance?.OnClickNext(); break;
            case "previouspage_clickevent": VoskDiaryWindowController.instance?.OnClickPrevious(); break;
            case "closediary_clickevent": VoskDiaryWindowController.instance?.CloseWindow(); break;
            case "playsettings_clickopen": play?.ShowWindow(); break;
            case "playsettings_clickclose": play?.CloseWindow(); break;
            case "playsettings_select_ghostmode": play?.OnSelectGameMode(GameMode.GHOST, false); break;
            case "playsettings_select_normalmode": play?.OnSelectGameMode(GameMode.NORMAL, false); break;
            case "playsettings_select_hardmode": play?.OnSelectGameMode(GameMode.HARD, false); break;
            case "playsettings_clickplay":
                // Loading is requested first and the window closes afterwards; each step is
                // skipped on its own if its controller is missing.
                FirstMenuController.instance?.OnLoadGame();
                play?.CloseWindow();
                break;
            case "menusettings_clickopen": settings?.ShowWindow(); break;
            case "menusettings_clickclose": settings?.CloseWindow(); break;
            case "menusettings_clickprivacy": settings?.OpenPrivacyURL(); break;
            case "click_facebook": settings?.OpenFacebookURL(); break;
            case "click_twitter": settings?.OpenTwitterURL(); break;
            case "click_instagram": settings?.OpenInstagramURL(); break;
            case "click_youtube": settings?.OpenYoutubeURL(); break;
            case "click_discord": settings?.OpenDiscordURL(); break;
            case "languagesettings_clickopen": LanguageWindowController.instance?.ShowWindow(); break;
            case "languagesettings_clickclose": LanguageWindowController.instance?.CloseWindow(); break;
            case "credits_clickopen": CreditsWindowController.instance?.ShowWindow(); break;
            case "credits_clickclose": CreditsWindowController.instance?.CloseWindow(); break;
            case "rate_clickevent": GameManager.instance?.OpenRateURL(); break;
            case "gameover_backtomenu": GameOverWindowController.instance?.OnBackToMenu(); break;
            case "close_completegame_clickevent": CompleteGameWindowController.instance?.CloseWindow(); break;
            // Keys of the desktop's own windows: the key bindings, and a way out besides the window's close button.
            case "bindings_clickopen": KeyBindingsWindowController.instance?.ShowWindow(); break;
            case "bindings_clickclose": KeyBindingsWindowController.instance?.CloseWindow(); break;
            // Goes straight to the engine, so it needs no controller.
            case "menu_clickquit": engine.RequestQuit(); break;
        }
    }
}

/// <summary>A generic button: a click sends its key, object and sound to the router.</summary>
public class UIButtonBehaviour : Component
{
    /// <summary>
    /// Read at the time of the click, so code that adds the component can fill in the fields
    /// afterwards.
    /// </summary>
    public string eventName = "";
    public Button? btn;
    public GameObject? itemRef;
    /// <summary>
    /// Applies to buttons that set no other name; an empty string makes a button silent.
    /// </summary>
    public string soundName = "click_button";

    protected override void Start()
    {
        // Without a Button on the same object nothing is subscribed: btn stays null and the log
        // names the event key.
        btn = GetComponent<Button>();
        if (btn == null)
        {
            Log.Warning("El botón " + eventName + " no tiene Button");
            return;
        }
        // Drops listeners added in code before Start, so the click is routed once. Anything else
        // that listens to this Button has to subscribe later.
        btn.onClick.RemoveAllListeners();
        btn.onClick.AddListener(OnClickUIButton);
    }

    /// <summary>
    /// Virtual, and the listener calls the override: a subclass changes the click without
    /// subscribing again.
    /// </summary>
    public virtual void OnClickUIButton() => UIEventsManager.instance?.OnClickedUI(eventName, itemRef, soundName);
}

/// <summary>The rate button: routes its key, then thanks the player once and remembers it.</summary>
public sealed class RateButtonBehaviour : UIButtonBehaviour
{
    public GameObject? rateContent;
    public GameObject? rateDoneContent;

    public override void OnClickUIButton()
    {
        // Routes the click first, which plays the sound and reaches GameManager.OpenRateURL; the
        // lines below run whether or not the router found a receiver.
        base.OnClickUIButton();
        // Blocks further clicks, so the page opens once for this button. btn is null if Start
        // found no Button.
        if (btn != null) btn.interactable = false;
        rateContent?.SetActive(false);
        rateDoneContent?.SetActive(true);
        // Keeps the fact that the player used the button in the preferences, under the key that
        // GameManager defines.
        engine.Prefs.SetInt(Session.GameManager.KeyRateGame, 1);
    }
}
