using Engine.Core;
using Game.Sdk;

namespace Game.Content;

/// <summary>How <see cref="GameBuilder"/> sets up one game: its folders, seed, wall clock, log, first level and simulated ads.</summary>
public sealed record GameOptions
{
    /// <summary>The authored data (attacks, levels, screens). Default: the "data" folder next to the executable.</summary>
    public string AuthoredFolder { get; init; } = AuthoredData.DefaultFolder;

    /// <summary>The persistent data folder: the save record, the preferences and log.txt. Null: the game keeps nothing on disk.</summary>
    public string? DataPath { get; init; }

    /// <summary>Seed of the game's two random streams. Default: 0.</summary>
    public int Seed { get; init; }

    /// <summary>Wall clock and GUIDs. Default: the machine's.</summary>
    public ISystemClock Clock { get; init; } = SystemClock.Instance;

    /// <summary>Open "log.txt" in the data folder. Default: true.</summary>
    public bool WriteLogFile { get; init; } = true;

    /// <summary>Echo the log to standard error. Default: false.</summary>
    public bool LogToStandardError { get; init; }

    /// <summary>
    /// The level counter (zero-based) the game plays from, in place of the saved one; null (the default): the
    /// saved counter. The save record is written with it at the next save, as after any change.
    /// </summary>
    public int? Level { get; init; }

    /// <summary>How the simulated ads behave (<c>--ads</c>); null (the default): as the data folder's SDK settings file says, else a normal network.</summary>
    public AdsMode? Ads { get; init; }

    /// <summary>
    /// The simulated ads end by themselves when their time is up (nobody presses their close buttons in a
    /// headless run). Default: true; a window run sets false, the player closes them.
    /// </summary>
    public bool AdsCloseThemselves { get; init; } = true;

    /// <summary>The SDK stand-in's settings in full, in place of <see cref="Ads"/>, <see cref="AdsCloseThemselves"/> and the settings file (tests). Default: null.</summary>
    public SdkSettings? Sdk { get; init; }

    /// <summary>
    /// A development run (--dev): the tuning console is built in. A debug build always has it; a release build
    /// run without this has none. Default: false.
    /// </summary>
    public bool DevelopmentRun { get; init; }

    /// <summary>The host settings these options give.</summary>
    public HostOptions ToHostOptions() => new()
    {
        Seed = Seed,
        DataPath = DataPath,
        Clock = Clock,
        WriteLogFile = WriteLogFile,
        LogToStandardError = LogToStandardError,
    };
}
