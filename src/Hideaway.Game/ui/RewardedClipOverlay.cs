using System.Globalization;
using Hideaway.Platform.UI;
using Hideaway.Services;

namespace Hideaway.UI;

/// <summary>
/// The rewarded clip of the desktop's video provider, drawn by the game over everything: a few seconds of
/// a night street (the child runs past, Vosk follows), a countdown to the reward and a skip button that
/// gives the reward up. It runs on real time, so it plays while the game is frozen.
/// </summary>
public sealed class RewardedClipOverlay : Component, IRewardedClipPlayer
{
    public static RewardedClipOverlay? instance;

    public GameObject? window;
    public float clipSeconds = 6f;
    /// <summary>How long the "reward unlocked" line stays before the clip closes.</summary>
    public float rewardSeconds = 0.9f;
    public Text? countdownText;
    public Image? progress;
    public Button? skipButton;
    public Button? clipButton;
    public GameObject? rewardBanner;
    public CanvasGroup? titleCard;
    public Text? tipText;
    public RectTransform? child;
    public RectTransform? vosk;
    public RectTransform? moon;
    public List<Image> stars = new();
    public List<Image> windows = new();
    /// <summary>The tips the clip ends on, one after the other.</summary>
    public List<string> tipTerms = new();

    private float _t;
    private bool _playing;
    private bool _rewarded;
    private int _shownSecond = -1;
    private int _tip;
    private Action<bool>? _onEnded;
    private Action? _onClicked;

    public bool canPlay => !_playing && window != null && !isDestroyed;
    public bool isPlaying => _playing;
    public float elapsed => _t;

    protected override void Awake()
    {
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        window?.SetActive(false);
        skipButton?.onClick.AddListener(Skip);
        clipButton?.onClick.AddListener(() => _onClicked?.Invoke());
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    public void Play(string placementKey, Action onShown, Action onClicked, Action<bool> onEnded)
    {
        _t = 0f;
        _playing = true;
        _rewarded = false;
        _shownSecond = -1;
        _onEnded = onEnded;
        _onClicked = onClicked;
        if (tipText != null && tipTerms.Count > 0)
        {
            tipText.text = engine.Localization.Translate(tipTerms[_tip % tipTerms.Count]);
            _tip++;
        }
        rewardBanner?.SetActive(false);
        skipButton?.gameObject.SetActive(true);
        window?.SetActive(true);
        Animate();
        onShown();
    }

    /// <summary>Closes the clip before its end: no reward.</summary>
    public void Skip()
    {
        if (!_playing || _rewarded) return;
        End(false);
    }

    private void End(bool watched)
    {
        _playing = false;
        window?.SetActive(false);
        var done = _onEnded;
        _onEnded = null;
        _onClicked = null;
        done?.Invoke(watched);
    }

    protected override void Update()
    {
        if (!_playing) return;
        _t += Time.unscaledDeltaTime;
        if (!_rewarded && _t >= clipSeconds)
        {
            _rewarded = true;
            rewardBanner?.SetActive(true);
            skipButton?.gameObject.SetActive(false);
        }
        if (_rewarded && _t >= clipSeconds + rewardSeconds)
        {
            End(true);
            return;
        }
        Animate();
    }

    /// <summary>Poses every part of the clip for the time reached.</summary>
    private void Animate()
    {
        float t = Math.Min(_t, clipSeconds);
        float k = t / clipSeconds;
        if (progress != null) progress.fillAmount = k;
        int left = (int)MathF.Ceiling(clipSeconds - t);
        if (left != _shownSecond && countdownText != null)
        {
            _shownSecond = left;
            countdownText.text = left > 0 ? engine.Localization.Translate("clip_reward_in").Replace("{0}", left.ToString(CultureInfo.InvariantCulture)) : "";
        }
        // The child runs across the street with a hop in each stride; Vosk comes in later, slower and taller.
        if (child != null) child.anchoredPosition = new Vector2(-60f + 760f * Smooth(k * 1.15f), -MathF.Abs(MathF.Sin(t * 11f)) * 10f);
        if (vosk != null) vosk.anchoredPosition = new Vector2(-160f + 700f * Smooth(Math.Max(0f, k - 0.25f) * 1.2f), -MathF.Abs(MathF.Sin(t * 6f)) * 4f);
        if (moon != null) moon.anchoredPosition = new Vector2(620f - 40f * k, 40f + 10f * k);
        for (int i = 0; i < stars.Count; i++)
            stars[i].color = stars[i].color.WithAlpha(0.35f + 0.65f * (0.5f + 0.5f * MathF.Sin(t * (1.7f + i * 0.37f) + i * 1.3f)));
        for (int i = 0; i < windows.Count; i++)
        {
            // Lights come on one by one as Vosk passes.
            bool lit = ((i * 7 + (int)(t * 1.5f)) % 5) != 0;
            windows[i].color = lit ? new Platform.Color(1f, 0.8f, 0.42f, 0.95f) : new Platform.Color(0.12f, 0.12f, 0.16f, 1f);
        }
        if (titleCard != null) titleCard.alpha = Math.Clamp((t - (clipSeconds - 1.8f)) / 0.8f, 0f, 1f);
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
