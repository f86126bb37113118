namespace Game;

/// <summary>A tile of the merge board as the fight reads it: its attack, its family and its level on the family's ladder (1 for the first attack).</summary>
public readonly record struct BoardTile(Attack currentAttack, MergeAxisTypes axisType, int level);
