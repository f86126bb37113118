namespace Game;

/// <summary>
/// The printed pattern of a skin item: a tileable texture of the item's second colour over its main colour, generated
/// at start (see <see cref="SkinDataObject.TextureFor"/>).
/// </summary>
public enum SkinPattern
{
    Plain = 0,
    Stripes = 1,
    Dots = 2,
    Camo = 3,
    Flames = 4,
}
