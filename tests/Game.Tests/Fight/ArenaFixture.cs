using Engine.Rendering;
using Engine.Scenes;
using Game.Content;
using Game.Tests.Support;

namespace Game.Tests.Fight;

/// <summary>
/// The real main scene with the fight stage beside it (cameras, sun, fight camera rig), as the game and the
/// fight command run them, at level counter <c>level</c>, past the splash, with the fight started.
/// </summary>
internal sealed class ArenaFixture : IDisposable
{
    /// <summary>Build index the stage is registered under, beside the main scene.</summary>
    public const int StageIndex = 1;

    public ArenaFixture(int level = 0, int seed = 1)
    {
        Game = new TestGame(seed: seed);
        Directory.CreateDirectory(Game.DataPath);
        File.WriteAllText(Game.SavePath, $"{{\"level\":{level}}}");
        Game.LoadMainScene();
        Host.Scenes.Register(StageIndex, FightStage.Definition);
        Host.Scenes.LoadScene(StageIndex, LoadSceneMode.Additive);
        Host.RunFor(GameManager.SplashSeconds + TestGame.ScreensSettleSeconds);
        Game.Manager.StartGame();
    }

    public TestGame Game { get; }

    public Engine.Core.Host Host => Game.Host;

    public Fighter Player => FightInput.Get(Host)!.playerFighter!;

    public Fighter Opponent => FightInput.Get(Host)!.enemyFighter!;

    /// <summary>The camera the scene is drawn through.</summary>
    public Engine.Rendering.Camera Camera => RenderWorld.Of(Host).ActiveCamera!;

    public void Dispose() => Game.Dispose();
}
