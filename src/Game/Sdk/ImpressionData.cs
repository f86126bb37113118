namespace Game.Sdk;

/// <summary>
/// One paid impression, as the mediation layer reports it: the network that served it, the instance (the
/// network's name for the slot), the ad unit (the format: "interstitial", "rewarded_video", "banner") and the
/// revenue in US dollars when the network tells it.
/// </summary>
public sealed record ImpressionData(string AdNetwork, string InstanceName, string AdUnit, double? Revenue);
