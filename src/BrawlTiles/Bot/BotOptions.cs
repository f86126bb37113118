namespace BrawlTiles.Bot;

/// <summary>How the bot plays.</summary>
public sealed record BotOptions
{
    /// <summary>Levels to win before the bot stops. Default: 10.</summary>
    public int Levels { get; init; } = 10;

    /// <summary>Fights (won or lost) after which the bot stops whatever it has won; null: ten per level asked for.</summary>
    public int? MaxFights { get; init; }

    /// <summary>Press the video offers (a tile for a video, a locked slot, a reward's multiplier). Default: true.</summary>
    public bool WatchVideos { get; init; } = true;

    /// <summary>Game seconds in which nothing the bot can press changes the game before it gives up as stuck. Default: 120.</summary>
    public double StuckSeconds { get; init; } = 120;

    /// <summary>Play the merge sandbox (the start screen's board, FIGHT counting as a won fight) instead of the whole game.</summary>
    public bool Sandbox { get; init; }

    /// <summary>Measure the heap, the game objects and the tweens after each fight (<see cref="SoakMeter"/>).</summary>
    public bool Soak { get; init; }

    /// <summary>Show a progress bar on the terminal (when standard error is one). Default: true.</summary>
    public bool ProgressBar { get; init; } = true;
}
