using Engine.Mathematics;

namespace Game;

/// <summary>
/// The skin items built into the game until the skin shop authors them in data: every id the levels and the
/// ready-made outfits name, and a few printed ones (camo, flames, dots), with its colour, pattern and worn model.
/// "none" items wear nothing.
/// </summary>
public static class SkinCatalogue
{
    /// <summary>Id of the item that wears nothing in a worn category.</summary>
    public const string NoneId = "none";

    /// <summary>The body skin worn when nothing else is: the fighter's own skin tone, blue or red side.</summary>
    public static SkinDataObject DefaultSkin() => new()
    {
        id = "skin-default", skinType = SkinTypes.Skin,
        blueSkinColor = Color.ParseHex("#F2C29B"), redSkinColor = Color.ParseHex("#C98B62"),
    };

    /// <summary>The body skin of an opponent carrying a chest-room key: a golden sheen.</summary>
    public static SkinDataObject KeySkin() => Plain("skin-key", SkinTypes.Skin, "#E8C15A");

    /// <summary>A fresh list of the built-in items of <paramref name="type"/> (each call new, so hosts share nothing).</summary>
    public static List<SkinDataObject> Of(SkinTypes type) => type switch
    {
        SkinTypes.Hat =>
        [
            Worn("cap-red", type, "#D8322E", SkinModel.Cap), Worn("cowboy-brown", type, "#8A5A2B", SkinModel.CowboyHat),
            Worn("headband-white", type, "#F4F1E6", SkinModel.Headband), Worn("hood-black", type, "#1E1E24", SkinModel.Hood),
            Worn("mask-green", type, "#2FA84F", SkinModel.Hood), Worn("kabuto", type, "#3A3A44", SkinModel.Helmet),
            Worn("bandana-dots", type, "#D8322E", SkinModel.Headband, SkinPattern.Dots, "#F4F1E6"),
            Worn("cap-camo", type, "#6E7A45", SkinModel.Cap, SkinPattern.Camo, "#3E4A2A"),
        ],
        SkinTypes.Shirt =>
        [
            Plain("tank-white", type, "#F4F1E6"), Plain("gi-black", type, "#22222A"), Plain("robe-gold", type, "#E2B33C"),
            Patterned("do-red", type, "#B8262B", SkinPattern.Stripes, "#1E1E24"), Patterned("tee-dots", type, "#3D7BFF", SkinPattern.Dots, "#F4F1E6"),
            Patterned("tee-camo", type, "#6E7A45", SkinPattern.Camo, "#3E4A2A"), Patterned("tee-flames", type, "#23232B", SkinPattern.Flames, "#FF6A1A"),
        ],
        SkinTypes.Pants =>
        [
            Plain("jeans-blue", type, "#2F4F86"), Plain("gi-black", type, "#22222A"), Patterned("trunks-gold", type, "#E2B33C", SkinPattern.Stripes, "#F4F1E6"),
            Plain("tights-green", type, "#2FA84F"), Plain("hakama-black", type, "#1A1A20"),
            Patterned("cargo-camo", type, "#7A7550", SkinPattern.Camo, "#45412C"),
        ],
        SkinTypes.Gloves =>
        [
            Worn("wraps-white", type, "#F4F1E6", SkinModel.Wraps), Worn("wraps-black", type, "#1E1E24", SkinModel.Wraps),
            Worn("gloves-gold", type, "#E2B33C", SkinModel.BoxingGloves), Worn("gloves-red", type, "#D8322E", SkinModel.BoxingGloves),
            Worn("kote", type, "#3A3A44", SkinModel.Wraps),
            Worn("gloves-flames", type, "#23232B", SkinModel.BoxingGloves, SkinPattern.Flames, "#FF6A1A"),
        ],
        SkinTypes.Belt =>
        [
            Worn("title-belt", type, "#E2B33C", SkinModel.Belt), Worn("obi-white", type, "#F4F1E6", SkinModel.Sash),
            Worn("sash-red", type, "#D8322E", SkinModel.Sash), Worn("belt-black", type, "#1E1E24", SkinModel.Belt),
        ],
        SkinTypes.Shoes =>
        [
            Plain("sneakers-black", type, "#1E2233"), Plain("tabi-black", type, "#22222A"), Plain("boots-white", type, "#F4F1E6"),
            Plain("boots-green", type, "#2FA84F"), Plain("waraji", type, "#C9A46A"),
        ],
        _ => [],
    };

    private static SkinDataObject Plain(string id, SkinTypes type, string hex) => new() { id = id, skinType = type, skinColor = Color.ParseHex(hex) };

    private static SkinDataObject Patterned(string id, SkinTypes type, string hex, SkinPattern pattern, string second) => new()
    {
        id = id, skinType = type, skinColor = Color.ParseHex(hex), pattern = pattern, patternColor = Color.ParseHex(second),
    };

    private static SkinDataObject Worn(string id, SkinTypes type, string hex, SkinModel model, SkinPattern pattern = SkinPattern.Plain, string second = "#FFFFFF") => new()
    {
        id = id, skinType = type, skinColor = Color.ParseHex(hex), model = model, pattern = pattern, patternColor = Color.ParseHex(second),
    };
}
