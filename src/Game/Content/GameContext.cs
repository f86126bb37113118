using BrelvoTools.Chronos;
using BrelvoTools.Core.DesignPatterns;
using BrelvoTools.EasyRemoteConfigs;
using BrelvoTools.EasyReviews;
using BrelvoTools.Menus;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweening;
using Game.Sdk;
using LevelManagerComponent = BrelvoTools.LevelManager.LevelManager;

namespace Game.Content;

/// <summary>
/// One composed game (see <see cref="GameBuilder"/>): its host, and through it the game's managers and
/// services. Everything here belongs to this game alone, whichever game is current on the thread, so several
/// games run side by side. The managers are looked up when asked for, so a reloaded scene's are found.
/// Disposing the context shuts the game down.
/// </summary>
public sealed class GameContext : IDisposable
{
    internal GameContext(Host host, GameOptions options, AuthoredData data)
    {
        Host = host;
        Options = options;
        Data = data;
    }

    public Host Host { get; }

    public GameOptions Options { get; }

    /// <summary>The authored data the game was composed from.</summary>
    public AuthoredData Data { get; }

    /// <summary>The game manager: the save record, the flow of a level and a fight, the currency.</summary>
    public GameManager Game => Require(GameManager.Get(Host));

    /// <summary>The fight controller: the two fighters of the current level and the skill buttons.</summary>
    public FightInput Fight => Require(FightInput.Get(Host));

    /// <summary>The screens and their transitions.</summary>
    public MenuManager Menus => Require(MenuManager.Get(Host));

    /// <summary>The level sequence and the loaded level.</summary>
    public LevelManagerComponent Levels => Require(LevelManagerComponent.Get(Host));

    /// <summary>The advertisement wrapper: interstitials, rewarded videos and the banner.</summary>
    public Advertisement Ads => Require(Advertisement.Get(Host));

    /// <summary>The SDK stand-in: its ads, analytics, remote values, review service, cross-promotion and forms.</summary>
    public MonetisationSdk Sdk => MonetisationSdk.Of(Host);

    /// <summary>The remote-configuration binder.</summary>
    public EasyRemoteConfig RemoteConfig => Require(EasyRemoteConfig.Get(Host));

    /// <summary>The review prompt.</summary>
    public EasyReview Review => Require(EasyReview.Get(Host));

    /// <summary>The fight stage's camera rig, which follows the fighters.</summary>
    public FightCam FightCam => Require(FightCam.Get(Host));

    /// <summary>This game's time scale (knock-out slow motion and its glide back).</summary>
    public GameChronos Chronos => BrelvoTools.Chronos.Chronos.Of(Host);

    /// <summary>This game's tweens.</summary>
    public TweenManager Tweens => Host.Tweens;

    /// <summary>The persistent data folder (save record, preferences, log.txt); null when the game keeps nothing on disk.</summary>
    public string? DataPath => Host.DataPath;

    public Log Log => Host.Log;

    /// <summary>The gameplay random stream (see <see cref="Host.Random"/>).</summary>
    public RandomSource Random => Host.Random;

    /// <summary>The presentation random stream (see <see cref="Host.PresentationRandom"/>).</summary>
    public RandomSource PresentationRandom => Host.PresentationRandom;

    public void Dispose() => Host.Dispose();

    private T Require<T>(T? manager) where T : Singleton<T>, new() =>
        manager ?? throw new InvalidOperationException($"The game has no {typeof(T).Name} (it has quit, or its scene is not loaded).");
}
