namespace BrawlTiles;

/// <summary>What the command line asked for, after parsing and checking.</summary>
public sealed record LaunchOptions
{
    /// <summary>The persistent data folder: saves, preferences and log.txt.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Seed of the game's random source.</summary>
    public int Seed { get; init; }

    /// <summary>Run without a window, as tests and bots do.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames through the normal quit path; null: run until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame as PNG here before exiting; null: no picture.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Windowed: every frame advances the game by <see cref="Engine.Core.Host.DefaultFrameDelta"/> whatever the
    /// wall time, as headless runs always do. Default: false (frames advance by the real time).
    /// </summary>
    public bool FixedStep { get; init; }

    /// <summary>Log the frame budget (time and allocations by phase, <see cref="Engine.Diagnostics.FrameBudget"/>) when the run ends.</summary>
    public bool Profile { get; init; }

    /// <summary>A development run: the tuning console is built into the game (it always is in a debug build). Default: false.</summary>
    public bool Dev { get; init; }
    /// <summary>Write every input and each frame's time step to this file (an input record); null: no record.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this input record back in place of the mouse, keyboard and clock; null: play live.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>How the simulated ads behave (<c>--ads</c>); null: as the data folder's SDK settings say.</summary>
    public Game.Sdk.AdsMode? Ads { get; init; }
}
