using Hideaway.UI;

namespace Hideaway.Session;

public sealed class TutorialStep
{
    public TutorialStepName stepName;
    public bool completed;
    public bool autoStart = true;
    public string messageKey = "";
}

/// <summary>
/// The chain of tutorial steps of the first game. This version runs the chain and its messages; the
/// per-step effects on the player, the HUD and the neighbourhood are applied where those exist.
/// </summary>
public sealed class TutorialController : Component
{
    public static TutorialController? instance;

    public List<TutorialStep> steps = new();
    public int currentStepID;

    public TutorialStep? currentStep => currentStepID >= 0 && currentStepID < steps.Count ? steps[currentStepID] : null;

    protected override void Awake()
    {
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public void OnStartTutorial()
    {
        var step = currentStep;
        if (step == null) return;
        OnStartStep(step.stepName);
    }

    public void OnStartStep(TutorialStepName step)
    {
        Log.Info("On Start Step " + step);
        var s = currentStep;
        if (s != null && !string.IsNullOrEmpty(s.messageKey)) MessagesManager.instance?.ShowLocalizedMessage(s.messageKey, -1f);
    }

    public void OnEndStep(TutorialStepName step)
    {
        Log.Info("On End Step " + step);
        MessagesManager.instance?.ForceHideMessage();
        var running = currentStep;
        if (running == null || running.stepName != step)
        {
            Log.Error("Ha terminado un paso del tutorial que no tocaba");
            return;
        }
        running.completed = true;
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
}
