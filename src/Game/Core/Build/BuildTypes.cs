namespace BrelvoTools.Core.Build;

/// <summary>The kind of build; the advertisement wrapper logs only in <see cref="Development"/>.</summary>
public enum BuildTypes
{
    Development = 0,
    UA = 1,
    SoftLaunch = 2,
    Launch = 3,
}
