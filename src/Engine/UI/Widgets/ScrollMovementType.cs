namespace Engine.UI.Widgets;

/// <summary>How a scroll view treats content dragged past its edges.</summary>
public enum ScrollMovementType
{
    /// <summary>Anywhere.</summary>
    Unrestricted = 0,

    /// <summary>Past the edge with resistance, then springs back.</summary>
    Elastic = 1,

    /// <summary>Never past the edges.</summary>
    Clamped = 2,
}
