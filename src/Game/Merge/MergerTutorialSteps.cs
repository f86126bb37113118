namespace Game;

/// <summary>
/// What the first-run merge tutorial (the saved step, 0 to 3; 4 and above: over) lets the player buy. Step 0
/// buys a Dodge tile, step 1 merges the two Dodge tiles, step 2 (from the second level on) buys a Punch tile,
/// step 3 merges the two Punch tiles. The buy buttons apply this whenever they refresh, so no refresh can undo
/// the tutorial's locks, and the tutorial's own button is never locked by its own step. The tutorial runs in
/// the first two levels only: from level counter 2 on a step that stalled no longer restricts anything.
/// </summary>
public static class MergerTutorialSteps
{
    /// <summary>The first step at which the tutorial is over.</summary>
    public const int Done = 4;

    /// <summary>Level counter from which the tutorial no longer restricts anything.</summary>
    public const int LastTutorialLevel = 1;

    /// <summary>The family the step asks the player to buy, or null when it asks for no purchase.</summary>
    public static MergeAxisTypes? PurchaseOf(int step, int playerLevel) => step switch
    {
        0 => MergeAxisTypes.Dodge,
        2 when playerLevel == LastTutorialLevel => MergeAxisTypes.Punch,
        _ => null,
    };

    /// <summary>The family whose tiles the step asks the player to merge, or null.</summary>
    public static MergeAxisTypes? MergeOf(int step) => step switch
    {
        1 => MergeAxisTypes.Dodge,
        3 => MergeAxisTypes.Punch,
        _ => null,
    };

    /// <summary>True when a tile of <paramref name="family"/> may be bought at this step and level.</summary>
    public static bool AllowsPurchase(int step, int playerLevel, MergeAxisTypes family) =>
        step >= Done || playerLevel > LastTutorialLevel || PurchaseOf(step, playerLevel) == family;
}
