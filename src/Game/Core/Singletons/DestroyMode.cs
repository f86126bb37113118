namespace BrelvoTools.Core.DesignPatterns;

/// <summary>What destroying a single instance removes.</summary>
public enum DestroyMode
{
    /// <summary>Only the component.</summary>
    Component = 0,

    /// <summary>The component's whole scene object.</summary>
    GameObject = 1,
}
