namespace Game;

/// <summary>A cheap pattern on a shirt or pants: bands of the item's second colour over its main colour.</summary>
public enum SkinPattern
{
    Plain = 0,
    Stripes = 1,
    Dots = 2,
}
