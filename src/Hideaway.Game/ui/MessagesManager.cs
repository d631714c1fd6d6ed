/*
 * Shows one line of text at a time through a shared panel. Immediate and delayed calls all end in
 * Show, which sets the text, starts the fade-in and schedules HideMessage; that fades out and then
 * switches the panel off. Timed hide, fades and delayed starts run independently, so each new
 * message or forced hide must cancel what would otherwise act on it later.
 */
using Hideaway.Platform.Routines;
using Hideaway.Platform.Tweens;
using Hideaway.Platform.UI;

namespace Hideaway.UI;

/// <summary>
/// The one message line over the play view: a new message replaces the shown one, fades in over 0.35 s and
/// hides after its duration (−1 keeps it until hidden), fading out over 0.25 s.
/// </summary>
public sealed class MessagesManager : Component
{
    public static MessagesManager? instance;

    public GameObject? msgContent;
    public Text? messageText;
    public CanvasGroup? canvasGroup;
    public float alpha = 0.9f;

    /// <summary>
    /// One handle per kind of delayed message, so a waiting plain message and a waiting replace
    /// message don't cancel each other.
    /// </summary>
    private Routine? _delayedPlain;
    private Routine? _delayedReplace;

    protected override void Awake()
    {
        instance = this;
        canvasGroup = msgContent?.GetComponent<CanvasGroup>();
        if (msgContent != null && msgContent.activeSelf) msgContent.SetActive(false);
    }

    /// <summary>
    /// The check keeps a newer instance registered when an older one is destroyed after it.
    /// </summary>
    protected override void OnDestroy() { if (instance == this) instance = null; }

    public bool isShowing => msgContent != null && msgContent.activeSelf;

    public void ShowLocalizedMessage(string term, float duration) => Show(engine.Localization.Translate(term), duration, honourUntilHidden: true);

    public void ShowLocalizedMessage(string term, float duration, float delay)
    {
        if (delay == 0f) { ShowLocalizedMessage(term, duration); return; }
        // Restarts the wait: of several delayed plain messages, only the last requested appears.
        StopCoroutine(_delayedPlain);
        _delayedPlain = StartCoroutine(WaitForShowLocalizedMessage, term, duration, delay);
    }

    public void ShowLocalizedMessageWithReplace(string term, string replace, float duration) =>
        Show(engine.Localization.Translate(term).Replace("{0}", replace), duration, honourUntilHidden: false);

    public void ShowLocalizedMessageWithReplace(string term, string replace, float duration, float delay)
    {
        if (delay == 0f) { ShowLocalizedMessageWithReplace(term, replace, duration); return; }
        StopCoroutine(_delayedReplace);
        _delayedReplace = StartCoroutine(WaitForShowLocalizedMessageWithReplace, term, replace, duration, delay);
    }

    private IEnumerator WaitForShowLocalizedMessage(string term, float duration, float delay)
    {
        yield return new WaitForSeconds(delay);
        // Translation happens after the wait, so the text uses the language current at that
        // moment.
        ShowLocalizedMessage(term, duration);
    }

    private IEnumerator WaitForShowLocalizedMessageWithReplace(string term, string replace, float duration, float delay)
    {
        yield return new WaitForSeconds(delay);
        ShowLocalizedMessageWithReplace(term, replace, duration);
    }

    private void Show(string text, float duration, bool honourUntilHidden)
    {
        if (messageText != null) messageText.text = text;
        msgContent?.SetActive(true);
        if (canvasGroup != null)
        {
            // A fade-out left running would pull the alpha down and, on completing, switch off the
            // new message.
            engine.Tweens.Kill(canvasGroup);
            canvasGroup.alpha = 0f;
            canvasGroup.TweenFade(alpha, 0.35f);
        }
        // Drops the previous message's timer: with 5 s messages shown at 0 s and 3 s, the second
        // would otherwise vanish at 5 s instead of 8 s.
        CancelInvoke(HideMessage);
        if (!(honourUntilHidden && duration == -1f)) Invoke(HideMessage, duration);
    }

    public void HideMessage()
    {
        if (canvasGroup == null) { DisableMessage(); return; }
        engine.Tweens.Kill(canvasGroup);
        // The panel stays active during the fade, so isShowing remains true until it completes.
        canvasGroup.TweenFade(0f, 0.25f).OnComplete(DisableMessage);
    }

    /// <summary>
    /// Unlike HideMessage, also drops delayed messages, which would otherwise appear after the
    /// hide.
    /// </summary>
    public void ForceHideMessage()
    {
        StopCoroutine(_delayedPlain);
        StopCoroutine(_delayedReplace);
        CancelInvoke(HideMessage);
        HideMessage();
    }

    public void DisableMessage() => msgContent?.SetActive(false);
}
