/*
 * Drives the home location by reacting to gameplay hooks and running three coroutines: the window
 * cut-scene, the falling map and the ending. OnInitializeGameplay picks between the ending and
 * normal play. The puzzle hooks run the base first, then set the scene's objects to the solved
 * state; when completeOnInitialize is true they do so without sound, cut-scene or tutorial
 * progress. While the tutorial is on, finished actions also close the matching tutorial step. The
 * window cut-scene polls the skipIntro flag and clears it at its end.
 */
using Hideaway.Audio;
using Hideaway.Enemy;
using Hideaway.Platform.Animation;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.Routines;
using Hideaway.Platform.Tweens;
using Hideaway.Player;
using Hideaway.Travel;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Session;

/// <summary>
/// The neighbourhood, where every game starts and ends: the start room's window and rope, the map put in
/// the van, the falling-map scene of the tutorial and the ending. A catch here costs no day and sends the
/// child back home.
/// </summary>
public class GameplayControllerNeighborhood : GamePlayController
{
    /// <summary>
    /// Hides the base class's field of the same name, so callers get this type without a cast.
    /// </summary>
    public static new GameplayControllerNeighborhood? instance;

    public GameObject? room_window;
    /// <summary>
    /// A local Y value, used both as the target of the slide and as the height set at once when the
    /// window was already opened.
    /// </summary>
    public float windowOpenPosition;
    public AnimationCurve? openWindowAnimCurve;
    public GameObject? ropePuzleAction;
    public GameObject? ropeUsed;
    public GameObject? jump_window_action;
    public GameObject? useMapAction;
    public Timeline? startAnimation;
    public GameObject? startCutSceneCamera;
    public Timeline? fallMapAnimation;
    public Timeline? gameCompleteAnimation;
    public GameObject? finalCamera;
    public GameObject? voskItems;
    public GameObject? floor_collider;

    /// <summary>Seconds before the ending's end at which the completion window shows.</summary>
    public const float CompleteWindowLead = 20f;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Clears the field only while it still points here; if a newly loaded controller has
        // already registered itself, destroying the old one leaves that entry alone.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Searches the item list afresh on each read and gives the first live map, or null when there
    /// is no manager or no map. Nothing is cached, so a destroyed item is not handed out.
    /// </summary>
    private static PuzleItemBehaviour? MapItem
    {
        get
        {
            var items = InteractableItemsManager.instance?.puzleItemInstances;
            if (items == null) return null;
            foreach (var i in items) if (i != null && !i.isDestroyed && i.itemName == PuzleItemName.MAP) return i;
            return null;
        }
    }

    private static TutorialController? Tutorial => TutorialController.instance;
    /// <summary>
    /// False when the tutorial is off or has no current step. A true result implies that Tutorial
    /// is not null, which is why callers may write Tutorial! after it.
    /// </summary>
    private bool StepIs(TutorialStepName step) => TutorialOn && Tutorial?.currentStep?.stepName == step;

    // ---------------- lifecycle ----------------

    public override void OnInitializeGameplay()
    {
        instance = this;
        // These objects appear once the stored completion flag is 1; the ending also switches them
        // on itself.
        voskItems?.SetActive(engine.Prefs.GetInt(GameManager.KeyGameCompleted, 0) == 1);
        // The ending replaces normal play: returning here skips the base initialisation and the
        // map's set-up.
        if (Session is { gameCompleted: true })
        {
            StartCoroutine(PlayCompleteGameAnimation);
            return;
        }
        base.OnInitializeGameplay();
        var map = MapItem;
        // The map is hidden by default after the base has initialised, and comes back only if
        // MapMustShow agrees.
        map?.gameObject.SetActive(false);
        if (map != null && MapMustShow(map)) ShowMapItem();
        van_gameplay?.SetActive(true);
    }

    /// <summary>
    /// After the window has been opened and before the map is in the van, the map stays findable: a reload
    /// (a catch here) must not hide it for the rest of the game. In the tutorial it shows from the end of
    /// the hide step on, as the step itself shows it.
    /// </summary>
    private bool MapMustShow(PuzleItemBehaviour map)
    {
        var registry = PuzlesManager.instance;
        // A map already used or travelling with the child is not lying here to be found.
        if (registry == null || map.data.isUsed || map.data.travellingWithPlayer) return false;
        if (!Solved(registry, PuzleName.OPEN_START_ROOM_WINDOW) || Solved(registry, PuzleName.PLACE_MAP)) return false;
        if (!TutorialOn) return true;
        var step = Tutorial?.currentStep;
        // A tutorial without a current step counts as past the hide step. During HIDE itself the
        // answer is false, since 7 is not greater than 7.
        return step == null || step.stepName > TutorialStepName.HIDE;
    }

    /// <summary>
    /// The first entry matching both the name and this scene decides. An unregistered puzzle counts
    /// as unsolved.
    /// </summary>
    private static bool Solved(PuzlesManager registry, PuzleName name)
    {
        foreach (var p in registry.puzles)
            if (p.puzleName == name && p.scene == GameScene.BARRIO) return p.completed;
        return false;
    }

    private static void ShowMapItem()
    {
        var map = MapItem;
        if (map == null || map.data.isUsed) return;
        // Never take it out of the child's hand or the van: only a map lying in the location shows.
        if (map.playerOwned) return;
        map.gameObject.SetActive(true);
    }

    public override void OnStartTutorial()
    {
        Log.Info("On Start tutorial!");
        base.OnStartTutorial();
        // Locks the window until SetWindowUsable(true) is called, so the child cannot open it
        // ahead of the tutorial.
        SetWindowUsable(false);
    }

    /// <summary>The tutorial's window step lets the window be used.</summary>
    public void SetWindowUsable(bool usable)
    {
        // Only the collider is switched, so the window stays visible; without a window or collider
        // nothing happens.
        var col = room_window?.GetComponent<Collider>();
        if (col != null) col.enabled = usable;
    }

    public override void SkipIntro()
    {
        base.SkipIntro();
        // Jumping to the end makes the cut-scene's wait loop stop, as it runs only while time is
        // below duration. An inactive timeline is left untouched.
        if (startAnimation != null && startAnimation.gameObject.activeInHierarchy) startAnimation.time = startAnimation.duration;
    }

    public override void OnTakePuzleItem(PuzleItemBehaviour item)
    {
        base.OnTakePuzleItem(item);
        if (!TutorialOn) return;
        // An item taken during another step does not end that step: a rope picked up during
        // OPEN_WINDOW, for instance, leaves the tutorial where it is.
        if (item.itemName == PuzleItemName.MAP && StepIs(TutorialStepName.TAKE_MAP)) Tutorial!.OnEndStep(TutorialStepName.TAKE_MAP);
        else if (item.itemName == PuzleItemName.ROPE && StepIs(TutorialStepName.SEARCH_ROPE)) Tutorial!.OnEndStep(TutorialStepName.SEARCH_ROPE);
    }

    public override void OnUsePuzleItem(PuzleName puzleName, bool completeOnInitialize)
    {
        base.OnUsePuzleItem(puzleName, completeOnInitialize);
        switch (puzleName)
        {
            case PuzleName.PLACE_MAP:
                if (!completeOnInitialize)
                {
                    if (useMapAction != null) engine.Audio.PlaySound3DAtVector3("put_map", useMapAction.transform.position, 1f);
                    if (TutorialOn) Tutorial?.OnEndStep(TutorialStepName.PLACE_MAP);
                }
                // Runs on both paths, so a map placed earlier is again shown as placed after a
                // reload.
                useMapAction?.SetActive(false);
                VanBehaviour.instance?.EnableMap();
                break;
            case PuzleName.PLACE_ROPE:
                ropeUsed?.SetActive(true);
                // The knot is tied: the hook no longer offers itself in front of the hanging rope.
                var hook = ropePuzleAction?.GetComponent<InteractableItem>();
                if (hook != null) hook.interactionAvailable = false;
                var hookCollider = ropePuzleAction?.GetComponent<Collider>();
                if (hookCollider != null) hookCollider.enabled = false;
                // The way out by the window opens only now that the rope hangs there.
                jump_window_action?.GetComponent<UseAnimationAction>()?.OnMakeItAvailable();
                if (!completeOnInitialize)
                {
                    if (jump_window_action != null) engine.Audio.PlaySound3DAtVector3("put_rope", jump_window_action.transform.position, 1f);
                    if (TutorialOn) Tutorial?.OnEndStep(TutorialStepName.USE_ROPE);
                }
                break;
        }
    }

    public override void OnMakePuzleAction(PuzleName puzleName, bool completeOnInitialize)
    {
        base.OnMakePuzleAction(puzleName, completeOnInitialize);
        if (puzleName != PuzleName.OPEN_START_ROOM_WINDOW) return;
        if (!completeOnInitialize)
        {
            // The coroutine slides the window and enables the rope hook at its end, hence the
            // return before the immediate version below.
            StartCoroutine(OpenWindowToStartCutScene, startCutSceneCamera);
            return;
        }
        if (room_window != null)
        {
            var t = room_window.transform;
            // Replaces only Y, so X and Z stay as placed in the scene.
            t.localPosition = t.localPosition with { Y = windowOpenPosition };
            SetWindowUsable(false);
        }
        ropePuzleAction?.SetActive(true);
    }

    public override void OnStartAnimationAction(UseAnimationAction anim)
    {
        base.OnStartAnimationAction(anim);
        if (anim.actionAnimationName == ActionAnimationName.WINDOW_ROPE_TRANSITION && TutorialOn) MessagesManager.instance?.HideMessage();
    }

    public override void OnEndAnimationAction(UseAnimationAction anim)
    {
        base.OnEndAnimationAction(anim);
        if (anim.actionAnimationName == ActionAnimationName.WINDOW_ROPE_TRANSITION && StepIs(TutorialStepName.USE_WINDOW_ROPE))
            Tutorial!.OnEndStep(TutorialStepName.USE_WINDOW_ROPE);
    }

    /// <summary>
    /// Loads the scene the child is already in, so initialisation runs again and MapMustShow
    /// decides afresh about the map.
    /// </summary>
    public override void OnGetCatchedCustom() => Session?.OnChangeGameplayScene(Session.GetSceneID(GameScene.BARRIO), 1f);

    // ---------------- the window cut-scene ----------------

    /// <summary>The window slides open, the view leaves the child for the night outside, then returns.</summary>
    private IEnumerator OpenWindowToStartCutScene(GameObject? cutSceneCamera)
    {
        var player = PlayerController.instance ?? controller;
        var look = SimpleSmoothMouseLook.instance ?? gameCamera;
        var hud = GameUIManager.instance;
        var cam = cutSceneCamera?.GetComponent<Camera>();

        if (TutorialOn) MessagesManager.instance?.HideMessage();
        // Movement and looking stay blocked until the end of this coroutine; a new early exit must
        // restore both, along with the music and the interface.
        if (player != null) player.canMove = false;
        if (look != null) look.canLook = false;
        MusicManager.instance?.OnFadeOutGameplayMusic();
        hud?.OnStartInGameCutScene();
        // Keeps the cut-scene camera behind the player's view until that view has moved to the
        // same spot; depth 1 then brings it in front without a jump.
        if (cam != null) cam.depth = -1;
        if (startAnimation != null)
        {
            startAnimation.gameObject.SetActive(true);
            // The timeline starts before the slide (0.65 s) and the camera move (0.5 s), so about
            // 1.15 s of it have passed when the cut-scene camera takes over.
            startAnimation.Play();
        }
        if (room_window != null)
        {
            engine.Audio.PlaySound3DAtVector3("open_window", room_window.transform.position, 1f);
            var slide = room_window.transform.TweenLocalMoveY(windowOpenPosition, 0.65f);
            if (openWindowAnimCurve != null) slide.SetEase(openWindowAnimCurve);
            yield return slide;
            SetWindowUsable(false);
        }

        var rig = playerCamera ?? player?.mainCam;
        // The pose is saved before the rig moves so it can return there. The zero fallbacks go
        // unused, because both moves require a rig.
        var rigPosition = rig?.position ?? Vector3.Zero;
        var rigEuler = rig?.eulerAngles ?? Vector3.Zero;
        if (rig != null && cutSceneCamera != null) yield return TweenToTransform(rig, cutSceneCamera, 0.5f);

        hud?.ShowSkipButton();
        if (cam != null) cam.depth = 1;

        var tl = startAnimation;
        if (tl != null)
        {
            while (tl.isPlaying && tl.time < tl.duration && !skipIntro) yield return null;
            if (skipIntro)
            {
                tl.time = tl.duration;
                // Gives the timeline one frame at its end position before its object is switched
                // off.
                yield return null;
            }
            tl.gameObject.SetActive(false);
        }
        if (cam != null) cam.depth = -1;
        if (rig != null) yield return TweenToTransform(rig, rigPosition, rigEuler, 0.35f);

        // A flag left set would cut short the next run of this cut-scene.
        skipIntro = false;
        hud?.HideSkipButton();
        if (player != null) player.canMove = true;
        if (look != null) look.canLook = true;
        Log.Info("Devolver el control al jugador");
        ropePuzleAction?.SetActive(true);
        hud?.OnExitCinematic();
        MusicManager.instance?.OnFadeInGameplayMusic();
        // With the tutorial on, the map waits for later steps; otherwise the open window is what
        // makes it appear.
        if (TutorialOn) Tutorial?.OnEndStep(TutorialStepName.OPEN_WINDOW);
        else ShowMapItem();
    }

    // ---------------- the falling map ----------------

    /// <summary>The map falls where the child, hidden, can see it (the tutorial's hide step).</summary>
    public void PlayFallMapAnimation() => StartCoroutine(PlayFallMapAnimationRoutine);

    private IEnumerator PlayFallMapAnimationRoutine()
    {
        GameUIManager.instance?.OnStartInGameCutScene();
        yield return new WaitForSeconds(2f);
        var tl = fallMapAnimation;
        if (tl != null)
        {
            tl.gameObject.SetActive(true);
            tl.Play();
            yield return new WaitForSeconds(tl.duration);
            tl.gameObject.SetActive(false);
        }
        // Checked after the waits, since the tutorial may have moved on meanwhile; only a current
        // HIDE step is ended.
        if (StepIs(TutorialStepName.HIDE)) Tutorial!.OnEndStep(TutorialStepName.HIDE);
        GameUIManager.instance?.OnExitCinematic();
    }

    // ---------------- the ending ----------------

    /// <summary>Home with the spare keys: the ending plays, the completion window and its buttons come in turn.</summary>
    private IEnumerator PlayCompleteGameAnimation()
    {
        // Clears away the child, the view, Vosk and the van so that they take no part in the
        // ending.
        PlayerController.instance?.gameObject.SetActive(false);
        SimpleSmoothMouseLook.instance?.gameObject.SetActive(false);
        VoskBehaviour.instance?.gameObject.SetActive(false);
        van_gameplay?.SetActive(false);
        GameUIManager.instance?.HideGameUI();
        float d = 0f;
        var tl = gameCompleteAnimation;
        if (tl != null)
        {
            d = tl.duration;
            tl.gameObject.SetActive(true);
            tl.Play();
        }
        voskItems?.SetActive(true);
        // A 50 s timeline waits 30 s here. One shorter than 20 s, or none at all, gives a negative
        // difference that Max turns into no wait.
        yield return new WaitForSeconds(Math.Max(0f, d - CompleteWindowLead));

        var window = CompleteGameWindowController.instance;
        window?.ShowWindow();
        yield return new WaitForSeconds(3f);

        // Both branches last 15 s (15, or 3 + 12), so with the 3 s above the final camera comes 18
        // s after the window, 2 s before the end of a timeline of at least 20 s.
        if (engine.Prefs.GetInt(GameManager.KeyRateGame, 0) == 1)
        {
            window?.ShowBackButton();
            yield return new WaitForSeconds(15f);
        }
        else
        {
            window?.ShowRateButton();
            yield return new WaitForSeconds(3f);
            window?.ShowBackButton();
            yield return new WaitForSeconds(12f);
        }

        if (finalCamera != null)
        {
            // Detached with its world pose kept, so the camera stays on if it sat under the
            // timeline object that is switched off below.
            finalCamera.transform.SetParent(null, true);
            finalCamera.SetActive(true);
            var cam = finalCamera.GetComponent<Camera>();
            // Above the depth of 1 that the window cut-scene uses.
            if (cam != null) cam.depth = 5;
        }
        tl?.gameObject.SetActive(false);
    }
}
