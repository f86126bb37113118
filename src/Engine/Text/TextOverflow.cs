namespace Engine.Text;

/// <summary>What a label does with lines that do not fit its rectangle's height.</summary>
public enum TextOverflow
{
    /// <summary>Draw them anyway, past the rectangle.</summary>
    Overflow = 0,

    /// <summary>Leave out every line that does not fit entirely.</summary>
    Truncate = 1,

    /// <summary>As truncate, and end the last shown line with "…".</summary>
    Ellipsis = 2,
}
