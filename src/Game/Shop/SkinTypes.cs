/*
 * Separates the body skin (Skin) from the six worn categories; SkinData.ListOf maps each worn
 * value to its list.
 */
namespace Game;

/// <summary>Skin categories.</summary>
public enum SkinTypes
{
    Skin = 0,
    Hat = 1,
    Shirt = 2,
    Pants = 3,
    Gloves = 4,
    Belt = 5,
    Shoes = 6,
}
