namespace Game.Sdk;

/// <summary>The advertisement formats of the stand-in.</summary>
public enum AdFormat
{
    Interstitial = 0,
    RewardedVideo = 1,
    Banner = 2,
}
