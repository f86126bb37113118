namespace Game.Sdk;

/// <summary>How the advertisement stand-in behaves, chosen with <c>--ads</c> or the "ads" key of the SDK settings file.</summary>
public enum AdsMode
{
    /// <summary>Like a real network on a good day: ads load within seconds and are nearly always there.</summary>
    Normal = 0,

    /// <summary>No ad ever fills: every availability query says no and every show fails.</summary>
    None = 1,

    /// <summary>Every ad is there at once and plays without fail, with no pacing between interstitials.</summary>
    Always = 2,

    /// <summary>A bad network: slow and often empty loads, failed and stalled shows, completions a few frames late.</summary>
    Flaky = 3,
}
