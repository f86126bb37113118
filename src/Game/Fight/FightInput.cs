using BrelvoTools.Core.DesignPatterns;

namespace Game;

/// <summary>The fight controller. This first cut knows the two fighters of the current level; the skill buttons come with the fight.</summary>
public sealed class FightInput : Singleton<FightInput>
{
    public Fighter? player;
    public Fighter? opponent;
}
