using BrawlTiles.Bot;

namespace BrawlTiles.Balance;

/// <summary>One bot game of a balance simulation: its seed, every fight it played, and how it ended.</summary>
public sealed record BalanceRun(int Index, int Seed, IReadOnlyList<BotLevelResult> Fights, string? StuckReason, long Exceptions, int ErrorLines, double GameSeconds, double WallSeconds);
