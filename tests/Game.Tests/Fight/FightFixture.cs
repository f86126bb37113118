using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.Fight;

/// <summary>
/// The whole game as the executable composes it (main scene and fight stage) at level counter <c>level</c>,
/// past the splash, with the fight started unless <c>start</c> is false.
/// </summary>
internal sealed class FightFixture : IDisposable
{
    public FightFixture(int level = 0, bool start = true, int seed = 1)
    {
        Game = new TestGame(seed: seed).StartGame(level: level);
        if (start)
        {
            Game.Manager.StartGame();
        }
    }

    public TestGame Game { get; }

    public Engine.Core.Host Host => Game.Host;

    public Fighter Player => FightInput.Get(Host)!.playerFighter!;

    public Fighter Opponent => FightInput.Get(Host)!.enemyFighter!;

    /// <summary>The damage numbers the in-fight screen shows now, in the order they appeared ("Blocked" for a hit that dealt nothing).</summary>
    public List<string> ShownDamage() => ShownDamageOf(Host);

    public static List<string> ShownDamageOf(Engine.Core.Host host) =>
        [.. BrelvoTools.Menus.MenuManager.Get(host)!.MenuList.gameUI!._damegeTexts
            .Where(static n => n.GameObject.ActiveSelf)
            .OrderBy(static n => n.Transform.GetSiblingIndex())
            .Select(static n => n.text!.Text)];

    /// <summary>The camera the scene is drawn through.</summary>
    public Engine.Rendering.Camera Camera => RenderWorld.Of(Host).ActiveCamera!;

    public static Attack Jab(float damageFactor = 1f, bool multi = false, bool offensive = true) => new()
    {
        id = "test-jab",
        damageFactor = damageFactor,
        multi = multi,
        offensive = offensive,
        coolDown = 0.5f,
        moveCoolDown = 0.5f,
        hMoove = 0f,
        hMoveDuration = 0.2f,
    };

    public void Dispose() => Game.Dispose();
}
