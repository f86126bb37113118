using System.Diagnostics.CodeAnalysis;

namespace Game;

/// <summary>One family's level ladder, authored inside <see cref="MergerData"/>.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design's field names, read by the board and the pop-ups.")]
public sealed class MergeAxis
{
    /// <summary>The family this ladder belongs to.</summary>
    public MergeAxisTypes axisType;

    /// <summary>Linear coefficient m of the family's buy price n × n + m × n.</summary>
    public int upgradePriceMultiplicator;

    /// <summary>The ladder: the first entry is level 1, the k-th is level k, the last is the family's top level.</summary>
    public List<Attack> attacks = [];
}
