using Engine.Mathematics;

namespace Game.Content;

/// <summary>The colours a fighter is drawn in: skin, shirt, pants, shoes, gloves, and the face's eyes and brows.</summary>
public sealed record FighterLook(Color Skin, Color Shirt, Color Pants, Color Shoes, Color Gloves, Color Eyes, Color Brows)
{
    /// <summary>The player: blue shirt and gloves.</summary>
    public static FighterLook Player { get; } = new(
        Color.ParseHex("#F2C29B"), Color.ParseHex("#3D7BFF"), Color.ParseHex("#1E2A4A"), Color.ParseHex("#F4F1E6"),
        Color.ParseHex("#2E5FD8"), Color.ParseHex("#1E2233"), Color.ParseHex("#4A2E1E"));

    /// <summary>The opponent: red shirt and gloves.</summary>
    public static FighterLook Opponent { get; } = new(
        Color.ParseHex("#C98B62"), Color.ParseHex("#FF4B4B"), Color.ParseHex("#2B2B2B"), Color.ParseHex("#1E2233"),
        Color.ParseHex("#D8322E"), Color.ParseHex("#1E2233"), Color.ParseHex("#1E1A18"));
}
