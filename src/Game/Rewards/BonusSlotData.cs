namespace Game;

/// <summary>The roulette's result for one slot: the card it stops on and the other cards of its reel, in reel order.</summary>
public sealed class BonusSlotData
{
    public FightingStyle chosenBonus = new();
    public FightingStyle[] others = [];
}
