using Hideaway.Enemy;
using Hideaway.Player;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Session;

public sealed class TutorialStep
{
    public TutorialStepName stepName;
    public bool completed;
    public bool autoStart = true;
    public string messageKey = "";
}

/// <summary>
/// The chain of tutorial steps of the first game in the neighbourhood. Each step shows its message, may
/// freeze or free the child and show parts of the HUD, and waits for one event of the game to end it.
/// Ending the last step switches the tutorial off for good. The running step survives scene changes,
/// catches and travel; only going back to the menu resets it.
/// </summary>
public sealed class TutorialController : Component
{
    public static TutorialController? instance;

    public List<TutorialStep> steps = new();
    public int currentStepID;

    public TutorialStep? currentStep => currentStepID >= 0 && currentStepID < steps.Count ? steps[currentStepID] : null;

    /// <summary>The message term that ends the map step (read the map next).</summary>
    public const string PlaceMapFollowUp = "tutorial_message_11_2";

    protected override void Awake()
    {
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    private static GameUIManager? Hud => GameUIManager.instance;
    private static PlayerController? Player => PlayerController.instance;
    private static MessagesManager? Messages => MessagesManager.instance;
    private static GameplayControllerNeighborhood? Neighbourhood => GameplayControllerNeighborhood.instance is { isDestroyed: false } n ? n : null;

    public void OnStartTutorial()
    {
        var step = currentStep;
        if (step == null) return;
        // Switched off since the call was scheduled (a development start): no lessons.
        if (GameManager.instance is { tutorialEnabled: false }) return;
        if (currentStepID == 0)
        {
            Hud?.crawlButton?.SetActive(false);
            Hud?.pauseButton?.SetActive(false);
            Hud?.hintsButton?.SetActive(false);
            Hud?.ShowJoystick(false);
            if (Player != null) Player.canMove = false;
            // A fresh chain waits for a first look again, also after an earlier game in this run.
            if (SimpleSmoothMouseLook.instance is { } look) look.lookTutorialDone = false;
        }
        OnStartStep(step.stepName);
    }

    public void OnStartStep(TutorialStepName step)
    {
        Log.Info("On Start Step " + step);
        string key = StepOf(step)?.messageKey ?? "";
        switch (step)
        {
            case TutorialStepName.LOOK_AROUND:
                Message(key, -1f, 0f);
                break;
            case TutorialStepName.OPEN_WINDOW:
                Neighbourhood?.SetWindowUsable(true);
                Message(key, -1f, 1f);
                break;
            case TutorialStepName.SEARCH_ROPE:
                if (Player != null) Player.canMove = true;
                Hud?.ShowJoystick(true);
                Hud?.crawlButton?.SetActive(true);
                Message(key, -1f, 0f);
                break;
            case TutorialStepName.USE_ROPE:
                Message(key, -1f, 0.5f);
                break;
            case TutorialStepName.USE_WINDOW_ROPE:
                Message(key, -1f, 1f);
                break;
            case TutorialStepName.GET_OUT_WINDOW:
                Neighbourhood?.floor_collider?.SetActive(true);
                Message(key, -1f, 1f);
                break;
            case TutorialStepName.ON_REACH_FLOOR:
                Message(key, -1f, 0f);
                break;
            case TutorialStepName.HIDE:
                if (Player != null) Player.canMove = false;
                Message(key, -1f, 1f);
                break;
            case TutorialStepName.UNHIDE:
                // Left the hiding place already (a second press during the falling map): nothing to wait for.
                if (Player is { isHidden: false }) { OnEndStep(step); return; }
                Message(key, -1f, 1f);
                break;
            case TutorialStepName.TAKE_MAP:
                if (Player != null) Player.canMove = true;
                Message(key, -1f, 1f);
                break;
            case TutorialStepName.PLACE_MAP:
                // Vosk wakes now; the driveway must not start him a second time.
                foreach (var zone in FindObjectsOfType<WayPointsZoneEnableVosk>()) zone.voskEnabled = true;
                VoskSceneController.instance?.StartVoskInNewScene();
                Message(key, 10f, 1f);
                break;
            case TutorialStepName.FIRST_TRAVEL:
                break;
        }
    }

    public void OnEndStep(TutorialStepName step)
    {
        Log.Info("On End Step " + step);
        Messages?.ForceHideMessage();
        var running = currentStep;
        if (running == null || running.stepName != step)
        {
            Log.Error("Ha terminado un paso del tutorial que no tocaba");
            return;
        }
        running.completed = true;
        switch (step)
        {
            case TutorialStepName.OPEN_WINDOW:
                Messages?.HideMessage();
                Hud?.pauseButton?.SetActive(true);
                break;
            case TutorialStepName.ON_REACH_FLOOR:
                CameraMoveAnimation.instance?.SetAnimationState(false);
                break;
            case TutorialStepName.HIDE:
                ShowMapItem();
                break;
            case TutorialStepName.PLACE_MAP:
                Messages?.ShowLocalizedMessage(PlaceMapFollowUp, 10f);
                break;
            case TutorialStepName.FIRST_TRAVEL:
                Hud?.hintsButton?.SetActive(true);
                Message(running.messageKey, 10f, 5f);
                break;
        }
        currentStepID++;
        var next = currentStep;
        if (next != null)
        {
            if (next.autoStart) OnStartStep(next.stepName);
            else OnFinishSceneTutorial();
            return;
        }
        OnFinishTutorial();
    }

    public void OnFinishSceneTutorial() => GameManager.instance?.OnFinishSceneTutorial();

    public void OnFinishTutorial() => GameManager.instance?.OnFinishTutorial();

    public void ResetData()
    {
        foreach (var s in steps) s.completed = false;
        currentStepID = 0;
    }

    private TutorialStep? StepOf(TutorialStepName name)
    {
        foreach (var s in steps) if (s.stepName == name) return s;
        return null;
    }

    private static void Message(string key, float duration, float delay)
    {
        if (string.IsNullOrEmpty(key)) return;
        Messages?.ShowLocalizedMessage(key, duration, delay);
    }

    private static void ShowMapItem()
    {
        var items = InteractableItemsManager.instance?.puzleItemInstances;
        if (items == null) return;
        foreach (var i in items)
            if (i != null && !i.isDestroyed && i.itemName == PuzleItemName.MAP)
            {
                i.gameObject.SetActive(true);
                return;
            }
    }
}
