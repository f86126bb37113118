using Engine.Core;
using Game;
using Game.Content;

namespace Game.Tests.Support;

/// <summary>A headless game with its own temporary data folder and a fixed wall clock, deleted on dispose.</summary>
public sealed class TestGame : IDisposable
{
    public static readonly DateTime Epoch = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    public TestGame(string? dataPath = null, int seed = 1)
    {
        DataPath = dataPath ?? Path.Join(Path.GetTempPath(), "brawl-tiles-tests", Guid.NewGuid().ToString("N"));
        OwnsFolder = dataPath == null;
        Clock = new ManualSystemClock(Epoch);
        Host = new Host(new HostOptions { DataPath = DataPath, Clock = Clock, Seed = seed, WriteLogFile = false });
    }

    public Host Host { get; }

    public ManualSystemClock Clock { get; }

    public string DataPath { get; }

    public bool OwnsFolder { get; }

    public string SavePath => Path.Join(DataPath, "GameSave.save");

    /// <summary>The repository's data folder (found by walking up to the folder holding BrawlTiles.slnx).</summary>
    public static string RepositoryData
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Join(dir.FullName, "BrawlTiles.slnx")))
                {
                    return Path.Join(dir.FullName, "data");
                }
            }

            throw new InvalidOperationException("BrawlTiles.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Log lines so far.</summary>
    public IEnumerable<string> LogLines => Host.Log.Recent.Select(static e => e.Message);

    public GameManager Manager => GameManager.Get(Host) ?? throw new InvalidOperationException("no game manager");

    /// <summary>How the SDK stand-in behaves in this game (set before the main scene loads); null: its built-in settings.</summary>
    public global::Game.Sdk.SdkSettings? Sdk { get; set; }

    /// <summary>Registers and loads the real main scene; the game manager starts on the next frame.</summary>
    public TestGame LoadMainScene(string? dataFolder = null)
    {
        MainScene.Register(Host, dataFolder ?? RepositoryData, Sdk);
        Host.Scenes.LoadScene(MainScene.BuildIndex);
        return this;
    }

    /// <summary>
    /// Loads the main scene and runs past the splash wait and the screen transitions it starts, so the first
    /// level is loaded and no screen is animating.
    /// </summary>
    /// <summary>Longer than any authored screen transition.</summary>
    public const double ScreensSettleSeconds = 0.6;

    public TestGame StartGame(string? saveJson = null)
    {
        if (saveJson != null)
        {
            Directory.CreateDirectory(DataPath);
            File.WriteAllText(SavePath, saveJson);
        }

        LoadMainScene();
        Host.RunFor(GameManager.SplashSeconds + ScreensSettleSeconds);
        return this;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (OwnsFolder)
        {
            try
            {
                Directory.Delete(DataPath, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
