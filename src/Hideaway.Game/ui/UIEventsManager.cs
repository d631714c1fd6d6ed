using Hideaway.Hints;
using Hideaway.Platform.UI;
using Hideaway.Session;

namespace Hideaway.UI;

/// <summary>
/// The one router between buttons and the game: a click sends a key, an optional object and a sound name;
/// the router plays the sound, then calls the operation the key names. Keys match case-insensitively.
/// </summary>
public sealed class UIEventsManager : Component
{
    public static UIEventsManager? instance;

    protected override void Awake()
    {
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public void OnClickedUI(string? key, GameObject? item, string? soundName)
    {
        if (!string.IsNullOrEmpty(soundName)) engine.Audio.PlaySound(soundName, 1f);
        if (string.IsNullOrEmpty(key))
        {
            Log.Info("No se ha especificado un key");
            return;
        }
        var gc = GamePlayController.instance;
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
            case "mapselection_clickitem": gc?.OnSelectMap(item); break;
            case "mapselection_back": gc?.OnCloseMapSelectionUI(); break;
            case "leavecar_clickbutton": (gc as GameplayControllerAlmacen)?.OnLeaveKart(); break;
            case "hints_clickopen": HintsWindowController.instance?.ShowWindow(); break;
            case "hints_clickclose": HintsWindowController.instance?.HideWindow(); break;
            case "playsettings_clickplay": FirstMenuController.instance?.OnLoadGame(); break;
            case "rate_clickevent": GameManager.instance?.OpenRateURL(); break;
            case "gameover_backtomenu": GameOverWindowController.instance?.OnBackToMenu(); break;
            case "close_completegame_clickevent": CompleteGameWindowController.instance?.CloseWindow(); break;
            // A desktop game needs a way out besides the window's close button.
            case "menu_clickquit": engine.RequestQuit(); break;
        }
    }
}

/// <summary>A generic button: a click sends its key, object and sound to the router.</summary>
public class UIButtonBehaviour : Component
{
    public string eventName = "";
    public Button? btn;
    public GameObject? itemRef;
    public string soundName = "click_button";

    protected override void Start()
    {
        btn = GetComponent<Button>();
        if (btn == null)
        {
            Log.Warning("El botón " + eventName + " no tiene Button");
            return;
        }
        btn.onClick.RemoveAllListeners();
        btn.onClick.AddListener(OnClickUIButton);
    }

    public virtual void OnClickUIButton() => UIEventsManager.instance?.OnClickedUI(eventName, itemRef, soundName);
}

/// <summary>The rate button: routes its key, then thanks the player once and remembers it.</summary>
public sealed class RateButtonBehaviour : UIButtonBehaviour
{
    public GameObject? rateContent;
    public GameObject? rateDoneContent;

    public override void OnClickUIButton()
    {
        base.OnClickUIButton();
        if (btn != null) btn.interactable = false;
        rateContent?.SetActive(false);
        rateDoneContent?.SetActive(true);
        engine.Prefs.SetInt(Session.GameManager.KeyRateGame, 1);
    }
}
