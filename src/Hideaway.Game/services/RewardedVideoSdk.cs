namespace Hideaway.Services;

/// <summary>What a rewarded-video provider reports about the video it was asked to show.</summary>
public enum RewardedVideoEvent { Shown, Clicked, Closed, Finished, FailedToShow }

/// <summary>
/// The shape of a rewarded-video provider as the game uses it: consent, start-up, one handler for the
/// video's events, readiness and showing. Events arrive on the game's thread.
/// </summary>
public interface IRewardedVideoSdk
{
    void SetUserConsent(bool consent);
    void SetIsAgeRestrictedUser(bool restricted);
    void Initialize(string appKey);
    void SetRewardedVideoHandler(Action<RewardedVideoEvent, string?> handler);
    bool IsRewardedVideoReady();
    void ShowRewardedVideo(string placementKey);
}

/// <summary>Something that can play a rewarded clip on screen and say how it ended.</summary>
public interface IRewardedClipPlayer
{
    bool canPlay { get; }
    /// <param name="onShown">The clip is on screen.</param>
    /// <param name="onClicked">The player clicked the clip itself.</param>
    /// <param name="onEnded">True when it was watched to its end, false when it was skipped.</param>
    void Play(string placementKey, Action onShown, Action onClicked, Action<bool> onEnded);
}

/// <summary>
/// The desktop's provider: no network and nobody else's code. Its "videos" are short clips the game draws
/// itself (<see cref="clipPlayer"/>); after each one the next takes a moment to be ready, as a real provider
/// loads its next video. Without a player on screen there is no video to show.
/// </summary>
public sealed class LocalRewardedVideoSdk : IRewardedVideoSdk
{
    private readonly Func<float> _realTime;
    private Action<RewardedVideoEvent, string?>? _handler;
    private bool _initialized;
    private bool _playing;
    private float _readyAt;

    /// <param name="realTime">Seconds of real time (the clip runs while the game is frozen).</param>
    public LocalRewardedVideoSdk(Func<float> realTime) => _realTime = realTime;

    /// <summary>Real seconds before the first video and between two videos.</summary>
    public float loadSeconds { get; set; } = 1.5f;
    /// <summary>Where the clips are played; looked up when needed when not set.</summary>
    public Func<IRewardedClipPlayer?> clipPlayer { get; set; } = () => null;
    public bool consent { get; private set; }
    public bool ageRestricted { get; private set; }
    public string? appKey { get; private set; }

    public void SetUserConsent(bool value) => consent = value;
    public void SetIsAgeRestrictedUser(bool value) => ageRestricted = value;

    public void Initialize(string key)
    {
        appKey = key;
        _initialized = true;
        _readyAt = _realTime() + loadSeconds;
    }

    public void SetRewardedVideoHandler(Action<RewardedVideoEvent, string?> handler) => _handler = handler;

    public bool IsRewardedVideoReady() => _initialized && !_playing && _realTime() >= _readyAt && clipPlayer() is { canPlay: true };

    public void ShowRewardedVideo(string placementKey)
    {
        var player = clipPlayer();
        if (!_initialized || _playing || player is not { canPlay: true } || _realTime() < _readyAt)
        {
            _handler?.Invoke(RewardedVideoEvent.FailedToShow, "No video available");
            return;
        }
        _playing = true;
        player.Play(placementKey,
            () => _handler?.Invoke(RewardedVideoEvent.Shown, null),
            () => _handler?.Invoke(RewardedVideoEvent.Clicked, null),
            watched =>
            {
                _playing = false;
                _readyAt = _realTime() + loadSeconds;
                _handler?.Invoke(watched ? RewardedVideoEvent.Finished : RewardedVideoEvent.Closed, null);
            });
    }
}
