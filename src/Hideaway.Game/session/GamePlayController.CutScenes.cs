/*
 * Runs the routines that carry the player between locations and through animated traversals, as
 * coroutines that wait on timelines, tweens and clips. Leaving goes from BeforeLeaveCutScene
 * through the timeline to the session's scene change; arriving goes from BeforeEnterCutScene to
 * AfterEnterCutScene, where control is handed to the player. Both loops watch skipIntro, which the
 * After hooks clear. A traversal stores itself in runningTraversal, and AbortAnimationAction
 * relies on that field to stop it halfway and restore what it had changed around the rig and
 * targeting.
 */
using Hideaway.Platform.Routines;
using Hideaway.Platform.Tweens;
using Hideaway.Player;
using Hideaway.Travel;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Session;

/// <summary>The cut-scene hooks and routines of arriving in and leaving a location.</summary>
public partial class GamePlayController
{
    private string SceneSuffix => (Session?.CurrentScene() ?? scene).ToString();

    /// <summary>
    /// The state becomes Ending before anything is torn down, which makes OnNewLocationSelected
    /// refuse a second trip. Finalizing runs here, at the start of the leave, so
    /// OnCloseGameplayScene does not repeat it for this state.
    /// </summary>
    public virtual void BeforeLeaveCutScene()
    {
        Log.Info("Before leave cut scene - " + SceneSuffix);
        gameplayState = GameplayState.Ending;
        OnFinalizeGameplay();
        GameUIManager.instance?.HideGameUI();
        GameUIManager.instance?.ShowSkipButton();
        VanSceneBehaviour.instance?.CloseDoorsBeforeLeaving();
        if (controller != null) controller.canMove = false;
        if (gameCamera != null) gameCamera.canLook = false;
    }

    public virtual void AfterLeaveCutScene()
    {
        Log.Info("After leave cut scene - " + SceneSuffix);
        GameUIManager.instance?.HideSkipButton();
        // Cleared so that a skip pressed during this cut-scene does not also cut short the next
        // one this controller polls.
        skipIntro = false;
    }

    public virtual void BeforeEnterCutScene()
    {
        Log.Info("Before enter cut scene - " + SceneSuffix);
        gameplayState = GameplayState.Starting;
        GameUIManager.instance?.ShowSkipButton();
    }

    public virtual void AfterEnterCutScene()
    {
        Log.Info("After enter cut scene - " + SceneSuffix);
        VoskSceneController.instance?.StartVoskInNewScene();
        PlayerSceneController.instance?.StartPlayerInNewScene();
        VanTravelController.instance?.OnArriveToLocation();
        GameUIManager.instance?.Initialize();
        Invoke(ScanDelayed, 0.2f);
        skipIntro = false;
        GameUIManager.instance?.HideSkipButton();
        if (gameCamera != null)
        {
            gameCamera.gameObject.SetActive(true);
            gameCamera.Init();
            gameCamera.canLook = true;
        }
        gameplayState = GameplayState.Playing;
        var tutorial = TutorialController.instance;
        if (TutorialOn && tutorial?.currentStep?.stepName == TutorialStepName.FIRST_TRAVEL) tutorial.OnEndStep(TutorialStepName.FIRST_TRAVEL);
    }

    /// <summary>Leaving for another location: the leave timeline, with the fade covering its last seconds.</summary>
    public IEnumerator LeaveScenarioCutScene(int nextGameScene)
    {
        BeforeLeaveCutScene();
        var timeline = leaveAnimation;
        if (timeline == null)
        {
            Session?.OnChangeGameplayScene(nextGameScene, leaveSceneFadeTime);
            yield break;
        }
        timeline.gameObject.SetActive(true);
        timeline.Play();
        // The scene change starts one fade before the end: a 6 second timeline with a 2 second
        // fade gives 4. If the timeline is no longer than the fade, the target is zero or less and
        // the loop below ends at its first check.
        float target = timeline.duration - leaveSceneFadeTime;
        while (timeline.isPlaying && timeline.time < target && !skipIntro) yield return null;
        Session?.OnChangeGameplayScene(nextGameScene, leaveSceneFadeTime);
        yield return new WaitForSeconds(leaveSceneFadeTime);
        timeline.gameObject.SetActive(false);
        AfterLeaveCutScene();
    }

    /// <summary>Arriving: the enter timeline (skippable), then the player and Vosk are placed and play starts.</summary>
    public IEnumerator EnterScenarioCutScene()
    {
        BeforeEnterCutScene();
        var timeline = enterAnimation;
        if (timeline == null)
        {
            AfterEnterCutScene();
            yield break;
        }
        timeline.gameObject.SetActive(true);
        float target = timeline.duration;
        bool inShed = Session?.CurrentScene() == GameScene.CASETA;
        if (inShed)
        {
            // Entering the shed uncaught stops the timeline at 3.25 seconds. After a catch, coming
            // from scene 4, it starts at 5 seconds instead and runs to its end.
            if (Session is { playerCatched: false }) target = 3.25f;
            else if (TransitionManager.instance is { previousScene: 4 }) timeline.initialTime = 5f;
        }
        timeline.Play();
        while (timeline.isPlaying && timeline.time < target && !skipIntro) yield return null;
        if (inShed && Session is { playerCatched: false } && this is GameplayControllerCaseta shed && shed.secondCutSceneCamera != null)
            shed.secondCutSceneCamera.depth = -1;
        // However the loop ended, by a skip, by the 3.25 target or by running out, the time is
        // pushed just past the end and evaluated, so that the timeline's final pose is applied. A
        // frame then passes before the timeline is hidden.
        timeline.time = timeline.duration + 0.05f;
        timeline.Evaluate();
        yield return null;
        timeline.gameObject.SetActive(false);
        AfterEnterCutScene();
    }

    /// <summary>Moves a transform to another object's world pose.</summary>
    public IEnumerator TweenToTransform(Transform target, GameObject destination, float duration)
    {
        yield return TweenToTransform(target, destination.transform.position, destination.transform.eulerAngles, duration);
    }

    public IEnumerator TweenToTransform(Transform target, Vector3 position, Vector3 euler, float duration)
    {
        target.TweenMove(position, duration);
        target.TweenRotate(euler, duration);
        // The wait only matches the tweens' length; it does not control them. Stopping this
        // routine does not stop them, which is why AbortAnimationAction kills them separately.
        yield return new WaitForSeconds(duration);
    }

    /// <summary>The traversal running now, if any.</summary>
    public UseAnimationAction? runningTraversal { get; private set; }
    /// <summary>
    /// The canInteract value found when the traversal began. Both the normal end and the abort put
    /// it back, so targeting that was off before stays off.
    /// </summary>
    private bool _interactBeforeTraversal;

    /// <summary>
    /// An animated traversal (window jump, rope): the camera rig glides to the start point, the traversal
    /// plays, and the child is placed at the end point. While it runs the child cannot move, look, or act on
    /// anything the view sweeps past, and the head-bob rests.
    /// </summary>
    public IEnumerator DoAnimationAction(UseAnimationAction action, AnimationActionData data)
    {
        runningTraversal = action;
        action.OnStartAnimation();
        var player = PlayerController.instance;
        if (player != null) { player.canMove = false; player.SetCapsuleEnabled(false); }
        if (gameCamera != null) gameCamera.canLook = false;
        if (PlayerInteraction.instance is { } targeting)
        {
            _interactBeforeTraversal = targeting.canInteract;
            targeting.canInteract = false;
        }
        CameraMoveAnimation.instance?.SetSpeedForAnimator(0f);
        GameUIManager.instance?.OnStartInGameCutScene();
        if (logEnabled && data.startPoint != null) Log.Info("Tween player camara to start point = " + data.startPoint.name);
        if (playerCamera != null && data.startPoint != null) yield return TweenToTransform(playerCamera, data.startPoint.gameObject, 0.25f);
        yield return MakeAnimationTransition(action, data);
        // The end point marks eye height, while the player's position is at the feet: an end point
        // at height 3 with an eye distance of 1.6 puts the player at 1.4.
        if (player != null && data.endPoint != null)
            player.transform.position = data.endPoint.position - Vector3.UnitY * player.distanceBetweenEyesAndFeet;
        yield return null;
        if (data.endPoint != null) gameCamera?.OnEndAnimationAction(data.endPoint);
        if (player != null) { player.canMove = true; player.SetCapsuleEnabled(true); }
        if (gameCamera != null) gameCamera.canLook = true;
        if (PlayerInteraction.instance is { } t) t.canInteract = _interactBeforeTraversal;
        GameUIManager.instance?.OnExitCinematic();
        // Cleared before OnEndAnimation, so an abort called from there finds nothing to stop.
        runningTraversal = null;
        action.OnEndAnimation();
    }

    public IEnumerator MakeAnimationTransition(UseAnimationAction action, AnimationActionData data)
    {
        var rig = playerCamera;
        var clips = rig?.gameObject.GetComponent<Platform.Animation.ILegacyClipPlayer>();
        if (logEnabled) Log.Info("Play animation transition of camera :" + data.actionAnimation);
        if (rig == null) yield break;
        if (data.parent != null) rig.SetParent(data.parent, true);
        float length = clips?.Play(data.actionAnimation) ?? 0f;
        yield return new WaitForSeconds(length);
        clips?.Stop();
        DetachRig(rig);
    }

    /// <summary>
    /// Ends a running traversal at once, leaving the child to whoever takes him over (Vosk's catch, a scene
    /// change): the rig is let go of the scene object it hangs from, so it is not lost with the scene, and
    /// the traversal can be used again. Movement is not given back here.
    /// </summary>
    public void AbortAnimationAction()
    {
        var action = runningTraversal;
        if (action == null) return;
        // The field is cleared and the routine stopped before the rig is touched; otherwise the
        // routine could go on to its next step and give movement back.
        runningTraversal = null;
        StopCoroutine<UseAnimationAction, AnimationActionData>(DoAnimationAction);
        var rig = playerCamera;
        if (rig != null)
        {
            engine.Tweens.Kill(rig);
            rig.gameObject.GetComponent<Platform.Animation.ILegacyClipPlayer>()?.Stop();
            DetachRig(rig);
        }
        if (PlayerInteraction.instance is { } targeting) targeting.canInteract = _interactBeforeTraversal;
        // A scene change may already have destroyed the action, so it is only made available again
        // while it exists.
        if (!action.isDestroyed) action.interactionAvailable = true;
        Log.Info("Traversal " + action.name + " stopped before its end");
    }

    /// <summary>
    /// Order matters: the rig is made a root object before it is marked to survive a scene load,
    /// because a child shares its parent's fate. A rig without a parent is left as it is.
    /// </summary>
    private void DetachRig(Transform rig)
    {
        if (rig.parent == null) return;
        rig.SetParent(null, true);
        DontDestroyOnLoad(rig.gameObject);
    }
}
