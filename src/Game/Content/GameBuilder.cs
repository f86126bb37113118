using BrelvoTools.Core.Data;
using Engine.Core;
using Engine.Scenes;
using Game.Sdk;

namespace Game.Content;

/// <summary>
/// The one composition root of the game: every run of it — the executable, every command, every test and
/// every benchmark — is put together here, so each runs the game the player runs. A game is its host with
/// the authored data registered, the main scene (managers, screens, level manager) and the fight stage
/// beside it (rendering camera with the camera manager, sun, fight camera rig), and its first level
/// loading once the splash has passed.
/// </summary>
public static class GameBuilder
{
    /// <summary>
    /// A new game from <paramref name="options"/> (default: <see cref="GameOptions"/>' defaults), composed and
    /// ready to tick. Throws <see cref="AuthoredDataException"/> when the authored data is missing or wrong (the
    /// message is in the game's log too) and <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when the data folder cannot be made; nothing is left running then.
    /// </summary>
    public static GameContext Build(GameOptions? options = null)
    {
        options ??= new GameOptions();
        var host = CreateHost(options);
        try
        {
            return Compose(host, options);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>The host of a game set up by <paramref name="options"/>, before anything is composed into it.</summary>
    public static Host CreateHost(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new Host(options.ToHostOptions());
    }

    /// <summary>
    /// Composes the whole game into <paramref name="host"/> (a fresh one from <see cref="CreateHost"/>): the
    /// authored data, the main scene and the fight stage, loaded; the game manager starts on the next frame.
    /// Throws <see cref="AuthoredDataException"/> (after logging its message) when the authored data is wrong.
    /// </summary>
    public static GameContext Compose(Host host, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        if (options.Level is < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.Level, "The first level counter must be 0 or more.");
        }

        var data = MainScene.Register(host, options.AuthoredFolder, options.Sdk ?? SdkSettings.Read(host, options.Ads, options.AdsCloseThemselves), options.DevelopmentRun);
        host.Scenes.Register(FightStage.BuildIndex, FightStage.Definition(host));
        host.Scenes.LoadScene(MainScene.BuildIndex);
        host.Scenes.LoadScene(FightStage.BuildIndex, LoadSceneMode.Additive);
        var context = new GameContext(host, options, data);
        if (options.Level is { } level)
        {
            // Before the manager's start-up, which loads the level of the record's counter.
            context.Game.SaveFile.level = level;
        }

        return context;
    }
}
