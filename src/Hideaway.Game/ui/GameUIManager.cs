using Hideaway.Session;

namespace Hideaway.UI;

/// <summary>
/// The HUD over the first-person view, kept for the whole run. This version shows and hides its controls
/// as the session asks; targeting, items and the radar fill it in as they arrive.
/// </summary>
public sealed class GameUIManager : Component
{
    public static GameUIManager? instance;

    public GameObject? gameUIContent;
    public GameObject? interactButton, hideButton, dropButton, crawlButton, skipIntroButton, leaveCarButton, shootButton, pauseButton;
    public GameObject? joystick;
    public GameObject? hintsButton;
    public GameObject? alertIcon;
    public Platform.UI.CanvasGroup? interfaceGroup;
    public Platform.UI.CanvasGroup? hintsGroup;
    public bool loadingInteraction;
    public Vector2 defaultJoystickSize = new(220, 220);

    protected override void Awake()
    {
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        if (transform.parent == null) DontDestroyOnLoad(gameObject);
        gameUIContent?.SetActive(false);
        OnUpdateInterface();
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    public void Initialize()
    {
        dropButton?.SetActive(false);
        hideButton?.SetActive(false);
        shootButton?.SetActive(false);
        leaveCarButton?.SetActive(false);
        crawlButton?.SetActive(true);
        joystick?.SetActive(true);
        ResetJoystick();
        alertIcon?.SetActive(false);
        HideSkipButton();
        ShowGameUI();
    }

    public bool isShown => gameUIContent != null && gameUIContent.activeSelf;

    public void ShowGameUI() => gameUIContent?.SetActive(true);
    public void HideGameUI() => gameUIContent?.SetActive(false);

    public void ShowSkipButton() { Log.Info("Show Skip button"); skipIntroButton?.SetActive(true); }
    public void HideSkipButton() { Log.Info("Hide Skip button"); skipIntroButton?.SetActive(false); }

    public void OnSkipIntro()
    {
        Log.Info("On Skip intro, hide button");
        skipIntroButton?.SetActive(false);
    }

    public void ResetJoystick() { }
    public void UpdateStandupSprite() { }
    public void UpdateHideUI() { }
    public void UpdateCarUI() { }
    public void OnDropItem() => dropButton?.SetActive(false);

    public void OnStartInGameCutScene()
    {
        HideGameUI();
        MessagesManager.instance?.ForceHideMessage();
    }

    public void OnExitCinematic() => ShowGameUI();

    public void OnShowMapSelectionUI() => Travel.SelectMapWindowController.instance?.ShowWindow();
    public void OnCloseMapSelectionUI() => Travel.SelectMapWindowController.instance?.HideWindow();

    public void OnSelectMap(GameObject? entry)
    {
        HideGameUI();
        MessagesManager.instance?.ForceHideMessage();
    }

    public void OnGameplaySceneClosed()
    {
        HideGameUI();
        dropButton?.SetActive(false);
        hideButton?.SetActive(false);
    }

    public void OnGamePlayEndByPlayer()
    {
        HideGameUI();
        HideSkipButton();
    }

    public void OnUpdateInterface()
    {
        float a = 1f - (GameManager.instance?.interfaceTransparency ?? 0f);
        if (interfaceGroup != null) interfaceGroup.alpha = a;
        if (hintsGroup != null) hintsGroup.alpha = a;
    }

    public void UpdateJoystickSize()
    {
        var rt = joystick?.GetComponent<Platform.UI.RectTransform>();
        if (rt != null) rt.sizeDelta = defaultJoystickSize * (GameManager.instance?.joystick_size ?? 1f);
    }
}

/// <summary>The game-over window: its button fades back to the menu.</summary>
public sealed class GameOverWindowController : Component
{
    public static GameOverWindowController? instance;

    public GameObject? window;

    protected override void Awake()
    {
        instance = this;
        window?.SetActive(false);
    }

    public void ShowWindow() => window?.SetActive(true);
    public void HideWindow() => window?.SetActive(false);

    public void OnBackToMenu()
    {
        TransitionManager.instance?.FadeOut(2, 2f);
        Invoke(CloseWindowDelayed, 2f);
    }

    private void CloseWindowDelayed() => HideWindow();
}
