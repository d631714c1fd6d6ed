/*
 * Turns HUD objects on and off at the request of gameplay code and times the hold-to-complete
 * action. Awake claims the shared instance and starts with the content hidden; Initialize then
 * sets the buttons for the start of play and shows it. UpdateHideUI and UpdateCarUI read their
 * state from PlayerController.instance, so the player's fields must be changed before they are
 * called. A timed action runs as a coroutine from StartLoadingAction and reports to
 * PlayerInteraction when full, unless StopLoadingAction ends it first. BlinkTween supplies the
 * pulse that OnUpdateHintsAlert restarts, while GameOverWindowController is a separate window with
 * its own instance.
 */
using System.Globalization;
using Hideaway.Platform.Routines;
using Hideaway.Platform.UI;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.Travel;
using Hideaway.World;

namespace Hideaway.UI;

/// <summary>
/// The HUD over the first-person view, kept for the whole run: joystick, action buttons, hints button and
/// alert, radar, the name of what the child looks at, and the ring of a timed action. It holds no game
/// state: the gameplay controller and the objects the child meets tell it what to show.
/// </summary>
public sealed class GameUIManager : Component
{
    public static GameUIManager? instance;

    /// <summary>Seconds a hold-to-complete action takes, in game time.</summary>
    public const float LoadingSeconds = 6f;

    public Text? interactableTxt;
    public Text? interactButtonText;
    public GameObject? gameUIContent;
    public GameObject? interactButton, hideButton, dropButton, crawlButton, skipIntroButton, leaveCarButton, shootButton, pauseButton;
    public Image? interactIcon;
    public VirtualJoystick? joystick;
    public GameObject? hintsButton;
    public GameObject? radarUI;
    public Text? radarName;
    public Text? radarDistanceText;
    public GameObject? alertIcon;
    public Image? crawlButtonFace;
    public Image? hideButtonFace;
    public Sprite standupSprite = new("icon_crawl");
    public Sprite no_standupSprite = new("icon_stand");
    public Sprite hideSprite = new("icon_hide");
    public Sprite unhideSprite = new("icon_unhide");
    public Image? actionLoader;
    public CanvasGroup? interfaceGroup;
    public CanvasGroup? hintsGroup;
    /// <summary>
    /// True from StartLoadingAction until the ring fills or StopLoadingAction is called.
    /// </summary>
    public bool loadingInteraction;
    /// <summary>
    /// The unscaled size that UpdateJoystickSize multiplies. Zero means not set, and Awake then
    /// takes it from the joystick's rectangle.
    /// </summary>
    public Vector2 defaultJoystickSize;
    /// <summary>The kart's speed read-out, shown while driving.</summary>
    public GameObject? speedometer;
    public Text? speedText;
    /// <summary>
    /// The figure last written to speedText; -1 stands for none yet, so that a first reading of 0
    /// is still written.
    /// </summary>
    private int _shownSpeed = -1;

    protected override void Awake()
    {
        // A second HUD removes itself before touching the shared reference, so the first one stays
        // in charge.
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        if (transform.parent == null) DontDestroyOnLoad(gameObject);
        var jrt = joystick?.GetComponent<RectTransform>();
        // This must come before UpdateJoystickSize below, or an already scaled size would be taken
        // as the base.
        if (jrt != null && defaultJoystickSize == Vector2.Zero) defaultJoystickSize = jrt.sizeDelta;
        gameUIContent?.SetActive(false);
        actionLoader?.gameObject.SetActive(false);
        radarUI?.SetActive(false);
        speedometer?.SetActive(false);
        OnUpdateInterface();
        UpdateJoystickSize();
    }

    /// <summary>
    /// The check keeps a discarded duplicate from clearing the reference to the HUD still in use.
    /// </summary>
    protected override void OnDestroy() { if (instance == this) instance = null; }

    private static PlayerController? Player => PlayerController.instance;

    /// <summary>
    /// Sets the controls for a child on foot with nothing in hand, away from any hiding place or
    /// car. The radar, the interact button and the action ring are left as they are.
    /// </summary>
    public void Initialize()
    {
        dropButton?.SetActive(false);
        hideButton?.SetActive(false);
        shootButton?.SetActive(false);
        leaveCarButton?.SetActive(false);
        speedometer?.SetActive(false);
        crawlButton?.SetActive(true);
        ShowJoystick(true);
        ResetJoystick();
        alertIcon?.SetActive(false);
        HideSkipButton();
        ShowGameUI();
    }

    /// <summary>
    /// Reads the content's own flag, so an inactive parent does not make this false.
    /// </summary>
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

    /// <summary>The joystick shows only where touch controls are in use; keyboards move the child otherwise.</summary>
    public void ShowJoystick(bool show) => joystick?.gameObject.SetActive(show && engine.Input.touchMode);

    public void ResetJoystick() => joystick?.ResetJoystick();

    public void UpdateStandupSprite()
    {
        // The face shows icon_crawl while the child stands and icon_stand while standup is false;
        // without a player it falls back to icon_crawl.
        if (crawlButtonFace != null) crawlButtonFace.sprite = Player is { standup: false } ? no_standupSprite : standupSprite;
    }

    /// <summary>
    /// Matches the controls to the player's isHidden. The hide button only changes its face here:
    /// whether it is visible is decided by entering or leaving a hiding place, so it remains
    /// available for getting out.
    /// </summary>
    public void UpdateHideUI()
    {
        var p = Player;
        if (p == null) return;
        if (p.isHidden)
        {
            if (hideButtonFace != null) hideButtonFace.sprite = unhideSprite;
            ShowJoystick(false);
            dropButton?.SetActive(false);
            crawlButton?.SetActive(false);
            shootButton?.SetActive(false);
            return;
        }
        if (hideButtonFace != null) hideButtonFace.sprite = hideSprite;
        ShowJoystick(true);
        crawlButton?.SetActive(true);
        ShowCarriedItemControls(p);
    }

    /// <summary>
    /// Swaps the walking controls for the driving ones and back, following the player's onCar. The
    /// hide button is not brought back on leaving the car; OnEnterHidingPlace does that.
    /// </summary>
    public void UpdateCarUI()
    {
        var p = Player;
        if (p == null) return;
        if (p.onCar)
        {
            hideButton?.SetActive(false);
            dropButton?.SetActive(false);
            crawlButton?.SetActive(false);
            shootButton?.SetActive(false);
            leaveCarButton?.SetActive(true);
            // The carried item stays carried and is only made inactive for the ride;
            // ShowCarriedItemControls activates it again afterwards.
            p.currentItem?.gameObject.SetActive(false);
            // Forgetting the last figure forces UpdateSpeed to write the text at the start of each
            // ride.
            _shownSpeed = -1;
            speedometer?.SetActive(true);
            UpdateSpeed();
            return;
        }
        leaveCarButton?.SetActive(false);
        speedometer?.SetActive(false);
        crawlButton?.SetActive(true);
        ShowCarriedItemControls(p);
    }

    protected override void Update()
    {
        if (speedometer != null && speedometer.activeSelf) UpdateSpeed();
    }

    // Whole km/h, rewritten only when the figure changes.
    private void UpdateSpeed()
    {
        if (speedText == null) return;
        // No player, a child on foot or a missing car all read as 0.
        float kmh = Player is { onCar: true, car: { } car } ? car.CurrentSpeed : 0f;
        // Readings of 11.6 and 12.4 both round to 12, so moving between them leaves the text
        // untouched.
        int shown = (int)MathF.Round(kmh);
        if (shown == _shownSpeed) return;
        _shownSpeed = shown;
        speedText.text = shown.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// With nothing carried this returns without hiding anything, so the drop and shoot buttons
    /// keep their state. With an item, the shoot button shows only for a loaded TirachinasBehaviour
    /// and is hidden for other items.
    /// </summary>
    private void ShowCarriedItemControls(PlayerController p)
    {
        if (!p.carryingItem || p.currentItem == null) return;
        dropButton?.SetActive(true);
        p.currentItem.gameObject.SetActive(true);
        shootButton?.SetActive(p.currentItem is TirachinasBehaviour { loaded: true });
    }

    public void OnEnterHidingPlace()
    {
        hideButton?.SetActive(true);
        var tutorial = TutorialController.instance;
        // Ends the tutorial step only if it is the current one, so entering a hiding place during
        // another step does not advance the tutorial. A missing tutorial or step fails the
        // comparison.
        if (GameManager.instance is { tutorialEnabled: true } && tutorial?.currentStep?.stepName == TutorialStepName.ON_REACH_FLOOR)
            tutorial.OnEndStep(TutorialStepName.ON_REACH_FLOOR);
    }

    public void OnLeaveHidingPlace() => hideButton?.SetActive(false);
    public void OnTakeItem() => dropButton?.SetActive(true);
    public void OnDropItem() => dropButton?.SetActive(false);
    public void OnDisableItemAfterUse() => dropButton?.SetActive(false);
    public void OnShowShootButton() => shootButton?.SetActive(true);
    public void OnHideShootButton() => shootButton?.SetActive(false);

    public void SetInteractableText(string text) { if (interactableTxt != null) interactableTxt.text = text; }

    public void EnableInteractButton(string label)
    {
        interactButton?.SetActive(true);
        if (interactButtonText != null) interactButtonText.text = label;
    }

    public void SetInteractableSprite(Sprite? icon) { if (interactIcon != null) interactIcon.sprite = icon; }

    public void DisableInteractButton() => interactButton?.SetActive(false);

    public bool interactButtonShown => interactButton != null && interactButton.activeSelf;

    // ---- hold-to-complete actions ----

    public void StartLoadingAction()
    {
        actionLoader?.gameObject.SetActive(true);
        SetInteractableText("");
        loadingInteraction = true;
        // Stopping a running count first makes a repeated call start over; two counts at once
        // would each report completion.
        StopCoroutine(LoadingAction);
        StartCoroutine(LoadingAction);
    }

    public void StopLoadingAction()
    {
        actionLoader?.gameObject.SetActive(false);
        loadingInteraction = false;
        StopCoroutine(LoadingAction);
    }

    /// <summary>
    /// Fills the ring by elapsed / LoadingSeconds, one step per frame: 3 seconds in, it is at 0.5.
    /// The count uses deltaTime, so it stands still while the time scale is 0.
    /// </summary>
    private IEnumerator LoadingAction()
    {
        if (actionLoader != null) actionLoader.fillAmount = 0f;
        float elapsed = 0f;
        while (elapsed / LoadingSeconds < 1f)
        {
            if (actionLoader != null) actionLoader.fillAmount = elapsed / LoadingSeconds;
            elapsed += Time.deltaTime;
            yield return null;
        }
        ActionLoaded();
    }

    private void ActionLoaded()
    {
        actionLoader?.gameObject.SetActive(false);
        // Cleared before the callback, so that an action started from within it keeps its own
        // flag.
        loadingInteraction = false;
        PlayerInteraction.instance?.OnActionLoaded();
    }

    // ---- cut-scenes, map, scene changes ----

    public void OnStartInGameCutScene()
    {
        HideGameUI();
        Player?.currentItem?.gameObject.SetActive(false);
        MessagesManager.instance?.ForceHideMessage();
    }

    public void OnExitCinematic()
    {
        ShowGameUI();
        // The item hidden for the cut-scene returns only if the child still carries it.
        if (Player is { carryingItem: true, currentItem: { } item }) item.gameObject.SetActive(true);
    }

    public void OnShowMapSelectionUI() => SelectMapWindowController.instance?.ShowWindow();
    public void OnCloseMapSelectionUI() => SelectMapWindowController.instance?.HideWindow();

    public void OnSelectMap(GameObject? entry)
    {
        var map = SelectMapWindowController.instance;
        // A click the map window turns down leaves the HUD and radar unchanged. Without a map
        // window the HUD is put away regardless.
        if (map != null && !map.ClickedMapItem(entry)) return;
        SwitchRadarOff();
        HideGameUI();
        MessagesManager.instance?.ForceHideMessage();
    }

    public void OnGameplaySceneClosed()
    {
        SwitchRadarOff();
        HideGameUI();
        // These two are switched off individually as well, so showing the content again does not
        // bring them back by itself.
        dropButton?.SetActive(false);
        hideButton?.SetActive(false);
    }

    public void OnGamePlayEndByPlayer()
    {
        SwitchRadarOff();
        HideGameUI();
        HideSkipButton();
    }

    // ---- radar and hints ----

    public void OnEnableRadar(string name)
    {
        if (radarName != null) radarName.text = name;
        radarUI?.SetActive(true);
    }

    public void OnUpdateRadar(float distance)
    {
        // One decimal with a point in every language: 12.34 becomes "12.3m".
        if (radarDistanceText != null) radarDistanceText.text = distance.ToString("0.0", CultureInfo.InvariantCulture) + "m";
    }

    public void OnDisableRadar() => radarUI?.SetActive(false);

    /// <summary>Turns the item radar off (not only its display): a trip, the end of play or of the scene.</summary>
    private void SwitchRadarOff()
    {
        Hints.HintsWindowController.instance?.OnDisableRadar();
        // Called directly too, so the display goes off even when there is no hints window.
        OnDisableRadar();
    }

    public void OnUpdateHintsAlert(bool hasAlert)
    {
        if (alertIcon == null) return;
        // The search includes inactive objects because the icon may be hidden at this moment. Each
        // call restarts the pulse, even if the alert was already showing.
        foreach (var blink in alertIcon.GetComponentsInChildren<BlinkTween>(true)) blink.Restart();
        alertIcon.SetActive(hasAlert);
    }

    // ---- settings ----

    public void OnUpdateInterface()
    {
        // A transparency of 0.3 gives an alpha of 0.7; without a GameManager the HUD is fully
        // opaque.
        float a = 1f - (GameManager.instance?.interfaceTransparency ?? 0f);
        if (interfaceGroup != null) interfaceGroup.alpha = a;
        if (hintsGroup != null) hintsGroup.alpha = a;
    }

    public void UpdateJoystickSize()
    {
        var rt = joystick?.GetComponent<RectTransform>();
        if (rt == null) return;
        float size = GameManager.instance?.joystick_size ?? 0f;
        // Scales from the default size, not the current one, so repeated calls do not add up: a
        // default width of 200 at 1.5 gives 300 each time. A size of zero or less counts as 1.
        rt.sizeDelta = defaultJoystickSize * (size > 0 ? size : 1f);
    }
}

/// <summary>An attention tween on a UI object: its image pulses; restarting begins the pulse again.</summary>
public sealed class BlinkTween : Component
{
    /// <summary>
    /// Seconds for one full pulse, in real time; it divides the elapsed time, so it must not be 0.
    /// </summary>
    public float period = 0.8f;
    public float minAlpha = 0.25f;
    private float _t;
    private Graphic? _graphic;

    public void Restart() => _t = 0;

    /// <summary>
    /// The lookup is kept once it succeeds; without a Graphic, Update does nothing.
    /// </summary>
    protected override void OnEnable() { _graphic ??= GetComponent<Graphic>(); }

    protected override void Update()
    {
        if (_graphic == null) return;
        // Unscaled time keeps the pulse going while the game is paused.
        _t += Time.unscaledDeltaTime;
        // The cosine starts at its peak, so a restarted pulse begins fully visible. With the
        // default values alpha is 1 at 0 s, 0.625 at 0.2 s and 0.25 at 0.4 s, then climbs back by
        // 0.8 s.
        float phase = 0.5f + 0.5f * MathF.Cos(_t / period * 2f * MathF.PI);
        _graphic.color = _graphic.color.WithAlpha(minAlpha + (1f - minAlpha) * phase);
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
        // The window stays up for 2 seconds after the fade is requested, matching the figure
        // passed to FadeOut, instead of vanishing at the click.
        Invoke(CloseWindowDelayed, 2f);
    }

    private void CloseWindowDelayed() => HideWindow();
}
