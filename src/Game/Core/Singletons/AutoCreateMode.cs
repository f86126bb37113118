namespace BrelvoTools.Core.DesignPatterns;

/// <summary>Whether an instance is created when none exists in the loaded scenes.</summary>
public enum AutoCreateMode
{
    Enable = 0,
    Disable = 1,
}
