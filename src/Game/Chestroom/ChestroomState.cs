using Engine.Scenes;

namespace BrelvoTools.Chestroom;

/// <summary>The chest room's class-wide state, one per game: the key count (read once from the store), the current visit's settings and the visit count.</summary>
internal sealed class ChestroomState
{
    /// <summary>Keys held; -1 until read from the preference store.</summary>
    public int nbKeys = -1;

    public Template? topPrizePrefab;
    public float topPrizeScaleCoef = 1f;
    public Difficulty difficulty = Difficulty.Normal;
    public int currencyMinValue;
    public int currencyMaxValue;
    public int currencyStepValue;

    /// <summary>Closed chests left in the current visit.</summary>
    public int remainingOpenedChests;

    /// <summary>Visits so far; -1 until read from the preference store.</summary>
    public int openingCount = -1;

    public ChestroomManager? instance;
}
