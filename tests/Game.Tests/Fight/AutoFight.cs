using Engine.Scenes;
using Game.Tests.Support;

namespace Game.Tests.Fight;

/// <summary>
/// A whole fight as the headless fight command plays it: the whole game as the builder composes it, at level
/// counter <c>level</c>, both sides by AI (the player's bot presses the fight button and the skill buttons of the first five Punch and first four Dodge tiles).
/// <see cref="Play"/> ticks frames until the knock-out or the time limit; <see cref="EachFrame"/> watches every frame.
/// </summary>
internal sealed class AutoFight : IDisposable
{
    public AutoFight(int level, int seed)
    {
        Game = new TestGame(seed: seed).Compose(level: level);
        StandIn = Bots.Play(Game, Bots.CommandBoard(Game));
    }

    public TestGame Game { get; }

    public Engine.Core.Host Host => Game.Host;

    /// <summary>The player's side: the fight command's bot pressing the real buttons.</summary>
    public global::Game.Content.FightBot StandIn { get; }

    public Fighter Player => FightInput.Get(Host)!.playerFighter!;

    public Fighter Opponent => FightInput.Get(Host)!.enemyFighter!;

    /// <summary>Called after every frame of the fight (from its start to the knock-out).</summary>
    public Action? EachFrame { get; set; }

    /// <summary>Called once, on the first frame of the fight.</summary>
    public Action? AtStart { get; set; }

    /// <summary>Plays until the knock-out (or <paramref name="gameSeconds"/> of fight); returns the fight's physics state hash.</summary>
    public ulong Play(float gameSeconds = 90f)
    {
        var started = false;
        for (var frame = 0; frame < 60 * 60 * 10; frame++)
        {
            Host.Tick(Engine.Core.Host.DefaultFrameDelta);
            if (!StandIn.Started)
            {
                continue;
            }

            if (!started)
            {
                started = true;
                AtStart?.Invoke();
            }

            if (GameManager.Get(Host) is not { Running: true } || Host.Time.Time - StandIn.StartTime >= gameSeconds)
            {
                break;
            }

            EachFrame?.Invoke();
        }

        Assert.True(started, "the fight never started");
        return Host.Physics.ComputeStateHash();
    }

    public void Dispose() => Game.Dispose();
}
