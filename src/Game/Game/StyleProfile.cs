namespace Game;

/// <summary>A remote profile that names one fighting style.</summary>
public sealed class StyleProfile
{
    public string id = "";
    public FightingStyle? style;
}
