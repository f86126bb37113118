namespace BrelvoTools.Core.DesignPatterns;

/// <summary>Whether a single instance's scene object survives scene loads.</summary>
public enum DontDestroyOnLoadMode
{
    Enable = 0,
    Disable = 1,
}
