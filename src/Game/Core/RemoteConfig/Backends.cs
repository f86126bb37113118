namespace BrelvoTools.EasyRemoteConfigs;

/// <summary>Where remote values come from.</summary>
public enum Backends
{
    /// <summary>The analytics service's remote configuration.</summary>
    AnalyticsRemoteConfig = 0,
}
