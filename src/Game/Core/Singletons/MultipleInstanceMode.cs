namespace BrelvoTools.Core.DesignPatterns;

/// <summary>What happens when a second instance wakes while one exists.</summary>
public enum MultipleInstanceMode
{
    /// <summary>The newcomer replaces the existing instance.</summary>
    Replace = 0,

    /// <summary>The newcomer is destroyed; the existing instance stays.</summary>
    Ignore = 1,
}
