using Engine.Core;
using Engine.Storage;
using Game;
using Game.Content;

namespace Game.Tests.Support;

/// <summary>
/// A headless game with its own temporary data folder (deleted on dispose) and a fixed wall clock. Its host is
/// there at once, for tests of single parts; <see cref="Compose"/> and <see cref="StartGame"/> compose the whole
/// game into it through <see cref="GameBuilder"/>, as the executable does, from the repository's data folder.
/// </summary>
public sealed class TestGame : IDisposable
{
    public static readonly DateTime Epoch = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Longer than any authored screen transition.</summary>
    public const double ScreensSettleSeconds = 0.6;

    private readonly TempFolder? _folder;
    private GameContext? _context;

    /// <summary>A game in <paramref name="dataPath"/> (default: a temporary folder of its own); a <paramref name="developmentRun"/> has the tuning console.</summary>
    public TestGame(string? dataPath = null, int seed = 1, bool developmentRun = false)
    {
        _folder = dataPath == null ? new TempFolder(create: false) : null;
        DataPath = dataPath ?? _folder!.Path;
        Clock = new ManualSystemClock(Epoch);
        Options = new GameOptions { AuthoredFolder = RepositoryData, DataPath = DataPath, Clock = Clock, Seed = seed, WriteLogFile = false, DevelopmentRun = developmentRun };
        Host = GameBuilder.CreateHost(Options);
    }

    public Host Host { get; }

    /// <summary>What <see cref="Compose"/> hands the builder (the level and the authored folder as each call asks).</summary>
    public GameOptions Options { get; }

    /// <summary>The file store of this game: its data folder, reads and writes, notices.</summary>
    public FileStore Files => FileStore.Of(Host);

    public ManualSystemClock Clock { get; }

    public string DataPath { get; }

    public bool OwnsFolder => _folder != null;

    public string SavePath => TestSave.PathIn(DataPath);

    /// <summary>The repository's data folder.</summary>
    public static string RepositoryData => Repository.Data;

    /// <summary>Log lines so far.</summary>
    public IEnumerable<string> LogLines => Host.Log.Recent.Select(static e => e.Message);

    /// <summary>The composed game (after <see cref="Compose"/>).</summary>
    public GameContext Context => _context ?? throw new InvalidOperationException("The game is not composed: call Compose or StartGame first.");

    public GameManager Manager => GameManager.Get(Host) ?? throw new InvalidOperationException("no game manager");

    /// <summary>
    /// The simulated ads of tests: every ad there at once, none failing, videos of
    /// <see cref="global::Game.Sdk.RewardedVideoStandIn.DefaultVideoSeconds"/> that end by themselves.
    /// </summary>
    public static global::Game.Sdk.SdkSettings TestAds { get; } = global::Game.Sdk.SdkSettings.ForMode(global::Game.Sdk.AdsMode.Always) with
    {
        RewardedSeconds = global::Game.Sdk.RewardedVideoStandIn.DefaultVideoSeconds,
        InterstitialSeconds = global::Game.Sdk.RewardedVideoStandIn.DefaultVideoSeconds,
    };

    /// <summary>How the SDK stand-in behaves in this game (set before <see cref="Compose"/>). Default: <see cref="TestAds"/>.</summary>
    public global::Game.Sdk.SdkSettings Sdk { get; set; } = TestAds;

    /// <summary>Writes <paramref name="json"/> as the save record the game will load.</summary>
    public TestGame WriteSave(string json)
    {
        TestSave.Write(DataPath, json);
        return this;
    }

    /// <summary>
    /// Composes the whole game (main scene and fight stage) from <paramref name="dataFolder"/> (default: the
    /// repository's), playing from level counter <paramref name="level"/> (default: the saved one); the game
    /// manager starts on the next frame.
    /// </summary>
    public TestGame Compose(string? dataFolder = null, int? level = null)
    {
        _context = GameBuilder.Compose(Host, Options with { AuthoredFolder = dataFolder ?? Options.AuthoredFolder, Level = level, Sdk = Sdk });
        return this;
    }

    /// <summary>
    /// Composes the game (after writing <paramref name="saveJson"/> as its save record, when given) and runs past
    /// the splash wait and the screen transitions it starts, so the first level is loaded and no screen is animating.
    /// </summary>
    public TestGame StartGame(string? saveJson = null, int? level = null)
    {
        if (saveJson != null)
        {
            WriteSave(saveJson);
        }

        Compose(level: level);
        Host.RunFor(GameManager.SplashSeconds + ScreensSettleSeconds);
        return this;
    }

    public void Dispose()
    {
        Host.Dispose();
        _folder?.Dispose();
    }
}
