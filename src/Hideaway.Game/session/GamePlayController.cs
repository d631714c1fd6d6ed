/*
 * Drives one location from load to exit, passing work to managers reached through their static
 * instances. OnInitializeGameplay caches the player, camera rig and look script, then chooses a
 * fresh start, the game-over scene or an arrival by where the player came from. After that,
 * commands and events arrive as method calls, while gameplayState records the phase and decides
 * which calls still count: travel is refused in Ending, a catch in Catched or GameOver. Travel,
 * quitting and a catch each lead to a scene change, and OnCloseGameplayScene does the cleanup not
 * yet done.
 */
using Hideaway.Enemy;
using Hideaway.Hints;
using Hideaway.Platform.Animation;
using Hideaway.Platform.Audio;
using Hideaway.Player;
using Hideaway.Services;
using Hideaway.Travel;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Session;

/// <summary>
/// The hub of a location's play, one per gameplay scene: it initialises the location when the scene has
/// loaded, keeps the gameplay state, receives the player's commands from the UI router and the puzzle events
/// of the world objects, handles the attack and the catch, pause, leaving to the menu and the map. Location
/// subclasses override its operations to add their own puzzle wiring; an override runs the base as well.
/// </summary>
public partial class GamePlayController : Component
{
    public static GamePlayController? instance;

    public GameScene scene = GameScene.BARRIO;
    public string playlistName = "Game";
    private GameplayState _gameplayState = GameplayState.Starting;
    public PlayerController? controller;
    public SimpleSmoothMouseLook? gameCamera;
    public Transform? playerCamera;
    public bool logEnabled;
    public Timeline? enterAnimation;
    public Timeline? leaveAnimation;
    public float leaveSceneFadeTime = 2f;
    public GameObject? van_gameplay;
    /// <summary>
    /// A request flag: SkipIntro raises it, the cut-scene loops read it once a frame, and the After
    /// hooks lower it.
    /// </summary>
    public bool skipIntro;

    public GameplayState gameplayState
    {
        get => _gameplayState;
        set => _gameplayState = value;
    }

    protected GameManager? Session => GameManager.instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Comparing first matters when the next scene's controller has already woken and taken the
        // field: the old one must not wipe it.
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        // InPlay turns false while a debug catch is pending, so pressing the key again within its
        // delay starts no second attack.
        if (engine.Input.GetActionDown(Platform.Input.InputNames.DebugCatch) && InPlay()) DebugCatch();
    }

    // ---------------- lifecycle ----------------

    public virtual void OnInitializeGameplay()
    {
        controller = PlayerController.instance;
        playerCamera = controller?.mainCam;
        gameCamera = SimpleSmoothMouseLook.instance;

        var holders = ItemHolderSceneController.instance;
        holders?.Initialize();
        InteractableItemsManager.instance?.Initialize(scene, holders?.itemHolders ?? new List<ItemHolderBehaviour>());

        var tm = TransitionManager.instance;
        // Scene 2 is where OnBackToMenuFromPause goes, so an index of 2 or less, or no transition
        // manager at all, counts as a fresh start. This is tested before the game-over flag:
        // coming from 4 with gameover set leads to the second branch, without it to the arrival.
        if (tm == null || tm.previousScene <= 2)
        {
            GameUIManager.instance?.Initialize();
            OnStartGame();
        }
        else if (Session is { gameover: true })
        {
            if (this is GameplayControllerGameOver1 over) over.InitializeGameOver();
            else Log.Error("OnInitializeGameplay: the game is over but this is not the game-over scene.");
        }
        else
        {
            OnArrivingToNewLocation();
            OnCompletePuzlesOnStart();
        }
        if (logEnabled) Log.Info("OnInitializeGameplay");
    }

    /// <summary>
    /// Starts play with no enter cut-scene, so the player and camera are set up here as
    /// AfterEnterCutScene does for an arrival. It does not change gameplayState, and InPlay accepts
    /// Starting as well as Playing.
    /// </summary>
    public void OnStartGame()
    {
        PlayerSceneController.instance?.StartPlayerInNewScene();
        if (gameCamera != null)
        {
            gameCamera.gameObject.SetActive(true);
            gameCamera.Init();
            gameCamera.canLook = true;
        }
        VanTravelController.instance?.OnStartGameplay();
        PuzlesManager.instance?.OnStartGame();
        AnalyticsManager.instance?.OnStartGame();
    }

    /// <summary>
    /// Reached from BeforeLeaveCutScene when travelling, from GameplayEndByPlayer when quitting and
    /// from OnCloseGameplayScene after a catch, so it must not assume that a cut-scene is running.
    /// </summary>
    public virtual void OnFinalizeGameplay()
    {
        if (logEnabled) Log.Info("OnFinalizeGameplay");
        VoskSceneController.instance?.PrepareVoskForChangeScene();
        PlayerSceneController.instance?.PreparePlayerForChangeScene();
        VanTravelController.instance?.OnLeaveLocation();
        InteractableItemsManager.instance?.FinishGameplayScene();
    }

    public virtual void OnCloseGameplayScene()
    {
        // Travel and quitting have finalized before the scene closes. A catch only changes the
        // state and asks for the next scene, so its cleanup happens here; finalizing for the
        // others too would run it twice.
        if (gameplayState is GameplayState.GameOver or GameplayState.Catched) OnFinalizeGameplay();
        // Must come before the scene is gone, as the camera rig may still hang from one of its
        // objects.
        AbortAnimationAction();
        engine.Audio.StopEverything();
        GameUIManager.instance?.OnGameplaySceneClosed();
        InteractableItemsManager.instance?.OnGameplaySceneClosed();
    }

    public virtual void GameplayEndByPlayer()
    {
        GameUIManager.instance?.OnGamePlayEndByPlayer();
        OnFinalizeGameplay();
        MessagesManager.instance?.ForceHideMessage();
    }

    public virtual void OnArrivingToNewLocation() => StartCoroutine(EnterScenarioCutScene);

    public void OnNewLocationSelected(GameScene newScene)
    {
        // One trip at a time: a second choice while the van is already leaving would leave twice.
        if (gameplayState == GameplayState.Ending)
        {
            Log.Warning("OnNewLocationSelected: already leaving for another location; " + newScene + " ignored.");
            return;
        }
        // Without a session the index is the enum value plus 2, so a value of 3 becomes 5.
        int buildIndex = Session?.GetSceneID(newScene) ?? (int)newScene + 2;
        VanTravelController.instance?.OnStartTravel();
        StartCoroutine(LeaveScenarioCutScene, buildIndex);
    }

    /// <summary>Rescans the navigation graph once the location's objects have settled.</summary>
    public void ScanDelayed() => engine.GetSystem<INavigationScanner>()?.Scan();

    // ---------------- player commands ----------------

    public void OnClickInteract()
    {
        var targeting = PlayerInteraction.instance;
        if (targeting != null && targeting.hasInteraction) targeting.currentInteractionItem?.Interact();
    }

    public void OnClickCrawl()
    {
        PlayerController.instance?.SwitchStandUp();
        GameUIManager.instance?.UpdateStandupSprite();
    }

    public void OnClickDrop() => PlayerController.instance?.DropItem();

    public void ShootTirachinas() => PlayerController.instance?.Shoot();

    public void OnClickPauseButton() => GameplayPauseController.instance?.OnPaused();

    public virtual void OnContinueGameplay()
    {
        if (logEnabled) Log.Info("OnContinueGameplay");
        GameplayPauseController.instance?.OnContinue();
    }

    public virtual void OnPauseGameplay()
    {
        if (logEnabled) Log.Info("OnPauseGameplay");
        GameplayPauseController.instance?.OnPaused();
    }

    public void OnBackToMenuFromPause()
    {
        GameplayPauseController.instance?.BackToMenu();
        GameplayEndByPlayer();
        AnalyticsManager.instance?.OnLeaveGame();
        TransitionManager.instance?.FadeOut(2, 0.5f);
    }

    public virtual void SkipIntro()
    {
        GameUIManager.instance?.OnSkipIntro();
        skipIntro = true;
    }

    public virtual void OnSelectMap(GameObject? item) => GameUIManager.instance?.OnSelectMap(item);

    public virtual void OnCloseMapSelectionUI()
    {
        if (controller != null) controller.canMove = true;
        if (gameCamera != null) gameCamera.canLook = true;
        GameUIManager.instance?.OnCloseMapSelectionUI();
    }

    public virtual void OnShowMapSelection()
    {
        // Movement and look stay off until OnCloseMapSelectionUI gives them back; closing the
        // window through GameUIManager alone is not enough.
        if (controller != null) controller.canMove = false;
        if (gameCamera != null) gameCamera.canLook = false;
        GameUIManager.instance?.OnShowMapSelectionUI();
    }

    /// <summary>Sent to the background: the pause window opens, unless a transition is running.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        // Only the move to the background counts; coming back does not resume play by itself.
        // Index 2 is the menu, so only scenes above it open the pause window.
        if (!paused) return;
        if (engine.Scenes.GetActiveScene().buildIndex <= 2) return;
        if (TransitionManager.instance is { loading: true }) return;
        OnPauseGameplay();
    }

    // ---------------- hiding ----------------

    public void OnClickHide()
    {
        var player = PlayerController.instance;
        if (player == null) return;
        var tutorial = TutorialController.instance;
        // One button both leaves and enters a hiding place. During Vosk's ATTACK this branch is
        // taken even if the child is not hidden, and it always returns, so the button cannot put
        // him into hiding once the attack has begun.
        if (player.isHidden || VoskBehaviour.instance is { state: VoskBehaviour.VoskState.ATTACK })
        {
            var place = player.currentHiddingPlace;
            if (place != null && place.isHiddenHere)
            {
                if (TutorialOn && tutorial?.currentStep?.stepName == TutorialStepName.UNHIDE) tutorial.OnEndStep(TutorialStepName.UNHIDE);
                place.OnExitHide();
            }
            return;
        }
        if (player.currentHiddingPlace != null)
        {
            player.currentHiddingPlace.OnHide();
            if (TutorialOn && tutorial?.currentStep?.stepName == TutorialStepName.HIDE)
                (this as GameplayControllerNeighborhood)?.PlayFallMapAnimation();
        }
    }

    public virtual void OnPlayerHide() => GameUIManager.instance?.UpdateHideUI();
    public virtual void OnPlayerUnHide() => GameUIManager.instance?.UpdateHideUI();

    protected bool TutorialOn => Session is { tutorialEnabled: true };

    // ---------------- puzzle events ----------------

    public virtual void OnUsePuzleItem(PuzleName puzleName, bool completeOnInitialize)
    {
        if (logEnabled) Log.Info("On use item in puzle " + puzleName);
        // On a replay after loading, the puzzle is already complete, so no item may be taken from
        // the player's hand and nothing is recorded again. Overrides receive the same flag and can
        // use it to restore their objects.
        if (completeOnInitialize) return;
        PlayerController.instance?.OnUseCurrentItem();
        PuzlesManager.instance?.OnCompletePuzle(puzleName);
    }

    public virtual void OnUsePuzleItem(PuzleItemName puzleItemName)
    {
        if (logEnabled) Log.Info("On use item " + puzleItemName);
        if (puzleItemName == PuzleItemName.LLAVE_GUARDA) OnUsePuzleItem(PuzleName.GUARD_ROOM_OPEN, false);
    }

    public virtual void OnMakePuzleAction(PuzleName puzleName, bool completeOnInitialize)
    {
        if (logEnabled) Log.Info("On make puzle action " + puzleName);
        if (puzleName == PuzleName.READ_MAP && !completeOnInitialize)
        {
            // Being followed blocks the map and returns before the puzzle is recorded, so this
            // attempt does not count as reading it.
            if (PlayerController.instance is { knowFollowedByEnemie: true })
            {
                MessagesManager.instance?.ShowLocalizedMessage("message_vosknear", 8f);
                return;
            }
            OnShowMapSelection();
        }
        PuzlesManager.instance?.OnCompletePuzle(puzleName);
    }

    public virtual void OnCompletePuzlesOnStart()
    {
        var registry = PuzlesManager.instance;
        if (registry == null) return;
        var here = Session?.CurrentScene() ?? scene;
        // Looping over a copy matters because the handlers below call back into the registry, and
        // a list changed during foreach would throw.
        foreach (var puzle in registry.puzles.ToArray())
        {
            if (puzle.scene != here || !puzle.completed) continue;
            // Both handlers get each match, whether an item or an action solved the puzzle, so an
            // override must pick out its own names.
            OnUsePuzleItem(puzle.puzleName, true);
            OnMakePuzleAction(puzle.puzleName, true);
        }
    }

    public virtual void OnTakePuzleItem(PuzleItemBehaviour item) => HintsWindowController.instance?.OnTakePuzleItem(item.itemName);

    public virtual void OnDropPuzleItem(PuzleItemBehaviour item)
    {
        GameUIManager.instance?.OnDropItem();
        HintsWindowController.instance?.OnDropItem(item.itemName);
    }

    public virtual void OnDoAnimationAction(UseAnimationAction anim, AnimationActionData data)
    {
        Log.Info("OnDoAnimationAction");
        StartCoroutine(DoAnimationAction, anim, data);
    }

    public virtual void OnStartAnimationAction(UseAnimationAction animAction) { }
    public virtual void OnEndAnimationAction(UseAnimationAction animAction) { }

    // ---------------- tutorial hooks ----------------

    public virtual void OnStartTutorial() => Invoke(StartTutorialDelayed, 0.5f);

    private void StartTutorialDelayed() => TutorialController.instance?.OnStartTutorial();

    public virtual void OnFinishTutorial() => AnalyticsManager.instance?.OnCompleteTutorial();

    public virtual void OnFinishSceneTutorial() { }

    // ---------------- attack and catch ----------------

    public virtual void OnStartGetAttacked()
    {
        // Comes first: a traversal left running would reach its end and set canMove to true again,
        // freeing the child in the middle of the attack.
        AbortAnimationAction();
        var player = PlayerController.instance;
        if (player is { onCar: true }) (this as GameplayControllerAlmacen)?.OnLeaveKart();
        if (player != null)
        {
            player.canMove = false;
            player.DropItem();
        }
        CameraMoveAnimation.instance?.SetAnimationState(false);
        engine.Audio.PlaySound("player_scream", 1f);
        GameUIManager.instance?.HideGameUI();
        MessagesManager.instance?.ForceHideMessage();
        // The map window is closed on GameUIManager directly, because this controller's
        // OnCloseMapSelectionUI would give movement and look back.
        GameUIManager.instance?.OnCloseMapSelectionUI();
    }

    public virtual void OnGetCatched()
    {
        var session = Session;
        if (session == null) return;
        // One catch per level: the fade it started is already taking the child away.
        if (gameplayState is GameplayState.Catched or GameplayState.GameOver) return;
        // Read before the session handles the catch: 2 before and 3 after means a day was lost, 2
        // and 2 means it was not.
        int before = session.usedLifesAmount;
        session.OnPlayerCatched();
        ReportCatch(session, session.usedLifesAmount > before);
        // Zero lives left still lets play go on; only a count below zero ends the game. In both
        // branches the state is set before the scene change is asked for, so that
        // OnCloseGameplayScene finds it.
        if (session.currentLifes < 0)
        {
            session.OnGameOver();
            gameplayState = GameplayState.GameOver;
            OnGameOver();
        }
        else
        {
            gameplayState = GameplayState.Catched;
            OnGetCatchedCustom();
        }
    }

    private void ReportCatch(GameManager session, bool dayLost)
    {
        var where = session.CurrentScene();
        if (session.currentLifes < 0) Log.Info($"Caught in {where}: no day is left, the game is over.");
        else Log.Info($"Caught in {where}: {(dayLost ? "a day is lost" : "no day is lost")}, {session.currentLifes} left.");
        // At game over currentLifes is below zero, for example -1, and is reported as 0.
        AnalyticsManager.instance?.OnCaught(where.ToString(), dayLost, Math.Max(0, session.currentLifes));
    }

    public void OnGameOver() => Session?.OnChangeGameplayScene(8, 1f);

    public virtual void OnGetCatchedCustom() => Session?.OnChangeGameplayScene(4, 1f);

    /// <summary>
    /// Whether the child is in play here: a location (not the game-over scene), no fade, no pause, and no
    /// catch already on its way. Development keys act only then.
    /// </summary>
    public bool InPlay() =>
        engine.Scenes.GetActiveScene().buildIndex is >= 3 and <= 7
        && this is not GameplayControllerGameOver1
        && gameplayState is GameplayState.Starting or GameplayState.Playing
        && TransitionManager.instance is not { loading: true }
        && engine.Time.timeScale > 0f
        && !IsInvoking(OnGetCatched);

    /// <summary>Development aid: Vosk's attack and catch, as if he had reached the child.</summary>
    public void DebugCatch()
    {
        Log.Warning("Debug catch");
        OnStartGetAttacked();
        // Leaves 1.5 seconds between the attack and the catch. OnGetCatched's own state check
        // still applies when the delay ends.
        Invoke(OnGetCatched, 1.5f);
    }
}

/// <summary>Rebuilds the navigation graph of the loaded location on request.</summary>
public interface INavigationScanner : IEngineSystem
{
    /// <summary>
    /// Called by ScanDelayed shortly after an arrival; when the engine returns no scanner, that
    /// call does nothing.
    /// </summary>
    void Scan();
}
