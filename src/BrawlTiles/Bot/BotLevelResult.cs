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
    /// <summary>The line printed for it: level (as the player sees it), world, result, fight time, purse, board, power-ups.</summary>
    public string Line()
    {
        var c = CultureInfo.InvariantCulture;
        var result = Won ? "won " : "lost";
        var attempt = Attempt > 1 ? string.Create(c, $" (try {Attempt})") : "";
        return string.Create(c, $"level {Counter + 1,4}  world {WorldNumber} {WorldName,-12} {result} in {FightSeconds,5:0.0} s{attempt}  purse {Purse,7}  board {Board}  power-ups damage {DamagePowerUp} health {HealthPowerUp}");
    }
}
