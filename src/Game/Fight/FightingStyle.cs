using Engine.Mathematics;

namespace Game;

/// <summary>
/// An authored named set of attacks (data/fight/fighting-styles.json); a style without attacks is a
/// power-up card (data/rewards/power-ups.json). Saves refer to styles by their position in the catalogue.
/// </summary>
public sealed class FightingStyle
{
    /// <summary>Identifier in the data files.</summary>
    public string id = "";

    /// <summary>Icon name (a Font Awesome solid glyph).</summary>
    public string icon = "";
    public string StyleName = "";
    public List<Attack> Attacks = [];
    public Color buttonColor = Color.Clear;
    public Color TitleBkgColor = Color.Blue;

    public override string ToString() => id;
}
