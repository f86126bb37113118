using System.Globalization;

namespace BrawlTiles.Bot;

/// <summary>One fight the bot played, as its line reports it.</summary>
public sealed record BotLevelResult(
    int Counter,
    int WorldNumber,
    string WorldName,
    bool Won,
    double FightSeconds,
    int Purse,
    string Board,
    int DamagePowerUp,
    int HealthPowerUp,
    int Attempt)
{
    /// <summary>Coins spent on the board between the previous fight's end and this fight's start (buys less sales).</summary>
    public int Spent { get; init; }

    /// <summary>The highest step (1 = a ladder's first tile) of a Punch tile on the board at the fight; 0: none.</summary>
    public int BestPunchStep { get; init; }

    /// <summary>The highest step of a Dodge tile on the board at the fight; 0: none.</summary>
    public int BestDodgeStep { get; init; }

    /// <summary>The opponent's full health in the fight; 0 when no opponent was seen (a sandbox fight).</summary>
    public float OpponentHealth { get; init; }

    /// <summary>The line printed for it: level (as the player sees it), world, result, fight time, purse, board, power-ups.</summary>
    public string Line()
    {
        var c = CultureInfo.InvariantCulture;
        var result = Won ? "won " : "lost";
        var attempt = Attempt > 1 ? string.Create(c, $" (try {Attempt})") : "";
        return string.Create(c, $"level {Counter + 1,4}  world {WorldNumber} {WorldName,-12} {result} in {FightSeconds,5:0.0} s{attempt}  purse {Purse,7}  board {Board}  power-ups damage {DamagePowerUp} health {HealthPowerUp}");
    }
}
