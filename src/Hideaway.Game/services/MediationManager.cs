/*
 * Carries a rewarded video from request to reward. Start readies the provider and registers
 * OnRewardedVideoEvent; ShowRewardedVideo stores the placement in lastPlacement and asks the
 * provider for a video. The provider answers with events: Shown stops time and music through
 * OnAdStarted, Closed and Finished go through OnAdClosed, and Finished continues to
 * OnRewardedVideoResult, which reads lastPlacement to choose the hint. In ghost mode the request
 * bypasses the provider and goes straight to the result.
 */
using Hideaway.Hints;
using Hideaway.Session;
using Hideaway.UI;

namespace Hideaway.Services;

/// <summary>
/// The adapter to the rewarded-video provider: it starts the provider with the player's consent, shows a
/// video for a placement, freezes the game while it plays and hands the reward of a video watched to its
/// end to the hints window, by the kind of the placement.
/// </summary>
public sealed class MediationManager : Component
{
    public static MediationManager? instance;

    public PlacementName lastPlacement = PlacementName.NONE;
    public bool testMode;
    public string appKey = "hideaway-desktop";
    /// <summary>The provider; the desktop's local one unless a scene or test sets another.</summary>
    public IRewardedVideoSdk? sdk;

    /// <summary>True from the provider's "shown" until the video closes.</summary>
    public bool isShowingVideo { get; private set; }

    protected override void Awake()
    {
        // A second copy destroys itself here, and OnDestroy clears the field only for the object
        // that holds it, so the first manager stays reachable.
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    protected override void Start()
    {
        // A provider set beforehand is kept. The clock is real time because the time scale can
        // stay 0 after a video closes over the hints window; a scaled clock would then not reach
        // the moment the next video is ready.
        sdk ??= new LocalRewardedVideoSdk(() => Time.unscaledTime) { clipPlayer = () => RewardedClipOverlay.instance };
        Log.Info("Rewarded videos: starting the provider (" + sdk.GetType().Name + ")");
        sdk.SetUserConsent(true);
        sdk.SetIsAgeRestrictedUser(false);
        sdk.Initialize(appKey);
        sdk.SetRewardedVideoHandler(OnRewardedVideoEvent);
    }

    public bool isRewardedReady => sdk?.IsRewardedVideoReady() ?? false;

    public void ShowRewardedVideo(PlacementName placement)
    {
        // Stored before the branch because both paths can end in OnRewardedVideoResult, which is
        // given no placement of its own.
        lastPlacement = placement;
        if (AdsManager.instance is { videosSkipped: true })
        {
            Log.Info("No video in ghost mode: the hint is given at once.");
            OnRewardedVideoResult(true);
            return;
        }
        AnalyticsManager.instance?.OnShowRewardedAd(placement);
        var key = AdsManager.instance?.GetRewardedPlacement(placement)?.placementKey;
        if (sdk == null)
        {
            Log.Warning("Reward video advertising show failed, the error message: no provider");
            return;
        }
        // A placement without a configured key goes by its enum name in lower case:
        // HINT_UNLOCKITEM_RADAR is asked for as "hint_unlockitem_radar".
        sdk.ShowRewardedVideo(string.IsNullOrEmpty(key) ? placement.ToString().ToLowerInvariant() : key);
    }

    private void OnRewardedVideoEvent(RewardedVideoEvent e, string? message)
    {
        switch (e)
        {
            case RewardedVideoEvent.Closed:
                Log.Info("Reward video advertising has been closed.");
                OnAdClosed();
                break;
            case RewardedVideoEvent.Finished:
                Log.Info("Reward video advertising has been played finish, give rewards to the player.");
                // The local provider reports Finished instead of Closed, not in addition to it, so
                // the video's end has to be handled here too, before the reward is given.
                OnAdClosed();
                OnRewardedVideoResult(true);
                break;
            case RewardedVideoEvent.Clicked:
                Log.Info("Reward video advertising has been clicked.");
                break;
            case RewardedVideoEvent.Shown:
                Log.Info("Reward video advertising has shown successful.");
                OnAdStarted();
                break;
            case RewardedVideoEvent.FailedToShow:
                Log.Warning("Reward video advertising show failed, the error message:" + (message ?? ""));
                break;
        }
    }

    public void OnAdStarted()
    {
        isShowingVideo = true;
        GameUIManager.instance?.ResetJoystick();
        Time.timeScale = 0f;
        engine.Audio.playlists.Pause();
    }

    public void OnAdClosed()
    {
        isShowingVideo = false;
        GameUIManager.instance?.ResetJoystick();
        bool hintsOpen = HintsWindowController.instance is { isShown: true };
        bool paused = GameplayPauseController.instance is { paused: true };
        // In a level, an open hints window or a pause keeps time and music stopped: a video
        // watched from the hints window returns to a game still at time scale 0. With no level
        // running, both resume whatever is open.
        if (GamePlayController.instance == null || (!hintsOpen && !paused))
        {
            engine.Audio.playlists.Resume();
            Time.timeScale = 1f;
        }
    }

    /// <summary>One watched video grants the hint part of the panel that asked for it.</summary>
    public void OnRewardedVideoResult(bool finished)
    {
        if (!finished) return;
        var hints = HintsWindowController.instance;
        switch (lastPlacement)
        {
            case PlacementName.HINT_UNLOCKITEM_LOCATION or PlacementName.HINT_UNLOCKITEM_LINKEDPUZLE or PlacementName.HINT_UNLOCKITEM_RADAR:
                hints?.OnCompleteVideoForItemHint();
                break;
            case PlacementName.HINT_UNLOCKPUZZLE_LOCATION or PlacementName.HINT_UNLOCKPUZZLE_LINKEDITEM or PlacementName.HINT_UNLOCKPUZLE_INFO:
                hints?.OnCompleteVideoForPuzleHint();
                break;
        }
    }
}
