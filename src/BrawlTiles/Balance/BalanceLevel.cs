namespace BrawlTiles.Balance;

/// <summary>The figures of one level over every run that reached it (retries: fights lost there before moving on, per run).</summary>
public sealed record BalanceLevel(
    int Level,
    int World,
    int Runs,
    int Fights,
    double WinRate,
    double MeanRetries,
    int MostRetries,
    double MeanPurse,
    double MeanSpent,
    double MeanFightSeconds,
    double MeanBestPunchStep,
    double MeanBestDodgeStep,
    float OpponentHealth);
