using Engine.Scenes;

namespace Game;

/// <summary>
/// One combatant. This first cut holds what the game manager touches (initialisation, the chest-room key,
/// health); movement, attacks and the ragdoll come with the fighters.
/// </summary>
public class Fighter : Component
{
    /// <summary>This is the player's fighter (otherwise the opponent). Authored.</summary>
    public bool isPlayer;

    /// <summary>Beating this opponent gives the player a chest-room key.</summary>
    public bool hasKey;

    public float maxHp = 100f;
    public float hp = 100f;

    /// <summary>Times <see cref="Init"/> ran.</summary>
    public int initCount;

    /// <summary>Prepares the fighter for the level's fight and hands it to the fight controller.</summary>
    public virtual void Init()
    {
        initCount++;
        if (FightInput.Instance is { } fight)
        {
            if (isPlayer)
            {
                fight.player = this;
            }
            else
            {
                fight.opponent = this;
            }
        }
    }

    /// <summary>Shows the health on the in-fight screen (the bars arrive with the fight HUD).</summary>
    public virtual void UpdateHealthDisplay()
    {
    }
}
