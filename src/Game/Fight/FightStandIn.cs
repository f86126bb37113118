using Engine.Scenes;

namespace Game;

/// <summary>
/// Plays the fight controller's part until it exists: as soon as the level's fighters are ready it starts the
/// fight, gives the player its skills (keys 1–9, or a bot with <see cref="autoPlay"/>) and remembers when the
/// fight began. The opponent plays by its own AI.
/// </summary>
public sealed class FightStandIn : Component
{
    /// <summary>The player's skills, in key order.</summary>
    public List<Attack> playerAttacks = [];

    public bool autoPlay;

    /// <summary>The fight has been started.</summary>
    public bool Started { get; private set; }

    /// <summary>Game time (seconds) at the start of the fight.</summary>
    public float StartTime { get; private set; }

    public FightSkills? Skills { get; private set; }

    protected override void Update()
    {
        if (Started || FightInput.Get(Host) is not { player: { } player, opponent: { } opponent } || GameManager.Get(Host) is not { } game)
        {
            return;
        }

        if (player.initCount == 0 || opponent.initCount == 0)
        {
            return;
        }

        Started = true;
        StartTime = Host.Time.Time;
        game.StartGame();
        game.startMenu?.EnterGame();
        Skills = player.GameObject.AddComponent<FightSkills>();
        Skills.fighter = player;
        Skills.autoPlay = autoPlay;
        Skills.SetAttacks(playerAttacks);
    }
}
