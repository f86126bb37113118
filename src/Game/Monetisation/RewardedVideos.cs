using Game.Sdk;

namespace Game;

/// <summary>What the SDK knows of the game's rewarded videos: the placements asked for and announced, and whether one is loaded.</summary>
public readonly struct RewardedVideos(AdMediation ads)
{
    public bool Available => ads.IsRewardedVideoAvailable;

    /// <summary>Videos asked for so far.</summary>
    public int ShownCount => ads.RewardedRequests;

    /// <summary>Placement of the last video asked for, or null.</summary>
    public string? LastPlacement => ads.LastRewardedPlacement;

    /// <summary>Placement last announced as on screen, or null.</summary>
    public string? LastProposed => ads.LastProposed;
}
