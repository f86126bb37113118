namespace Game;

/// <summary>The worn object a hat, gloves or belt item is built as, from primitives of our own.</summary>
public enum SkinModel
{
    /// <summary>Nothing worn (gloves: bare colour on the hands only).</summary>
    None = 0,
    Cap = 1,
    CowboyHat = 2,
    Headband = 3,
    Hood = 4,
    Helmet = 5,
    BoxingGloves = 6,
    Wraps = 7,
    Belt = 8,
    Sash = 9,
}
