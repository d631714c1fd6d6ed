using Hideaway.Session;

namespace Hideaway.UI;

/// <summary>
/// The window of a won game, shown during the ending at home: a rate invitation (once per installation)
/// and then the button back to the menu. Both buttons start hidden; the ending shows them in turn.
/// </summary>
public sealed class CompleteGameWindowController : Component
{
    public static CompleteGameWindowController? instance;

    public GameObject? window;
    public GameObject? backButton;
    public RateButtonBehaviour? rateButton;

    protected override void Awake()
    {
        instance = this;
        window?.SetActive(false);
        backButton?.SetActive(false);
        rateButton?.gameObject.SetActive(false);
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    public bool isOpen => window != null && window.activeInHierarchy;

    public void ShowWindow() => window?.SetActive(true);

    public void ShowBackButton() => backButton?.SetActive(true);

    /// <summary>Shows the rate button with its attention pulse started from the beginning.</summary>
    public void ShowRateButton()
    {
        if (rateButton == null) return;
        foreach (var blink in rateButton.GetComponentsInChildren<BlinkTween>(true)) blink.Restart();
        rateButton.gameObject.SetActive(true);
    }

    /// <summary>The back button: the won game is over; back to the menu.</summary>
    public void CloseWindow()
    {
        if (GameManager.instance != null) GameManager.instance.gameCompleted = false;
        window?.SetActive(false);
        TransitionManager.instance?.FadeOut(2, 1f);
    }
}
