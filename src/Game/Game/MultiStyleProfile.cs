namespace Game;

/// <summary>A remote profile that names the styles of the first style roulette and its fallback.</summary>
public sealed class MultiStyleProfile
{
    public string id = "";
    public List<FightingStyle> styles = [];
    public FightingStyle? fallbackStyle;
}
