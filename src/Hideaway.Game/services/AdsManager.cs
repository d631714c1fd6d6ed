using Hideaway.Session;

namespace Hideaway.Services;

/// <summary>A rewarded placement and the key it is known by to the video provider.</summary>
public sealed class AdPlacementData
{
    public PlacementName placement = PlacementName.NONE;
    public string placementKey = "";
}

/// <summary>The rewarded placements and whether a video can be shown, as the rest of the game asks.</summary>
public sealed class AdsManager : Component
{
    public static AdsManager? instance;

    public List<AdPlacementData> rewarded_placements = new();

    protected override void Awake()
    {
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    /// <summary>
    /// Ghost mode promises no ads: a hint part asked for there is given at once, without a video. Read from
    /// the selected mode, so the menu keeps the promise of the mode it shows.
    /// </summary>
    public bool videosSkipped => GameManager.instance is { selectedGameMode: GameMode.GHOST };

    /// <summary>Whether a rewarded video can be shown now (the id is not used).</summary>
    public bool isRewardedAdReady(string id) => videosSkipped || (MediationManager.instance?.isRewardedReady ?? false);

    /// <summary>The same answer: readiness does not depend on the placement.</summary>
    public bool isRewardedAdReady(PlacementName placement)
    {
        GetRewardedPlacement(placement);
        return isRewardedAdReady("");
    }

    public AdPlacementData? GetRewardedPlacement(PlacementName placement)
    {
        foreach (var p in rewarded_placements) if (p.placement == placement) return p;
        return null;
    }
}
