using ChronosClock = BrelvoTools.Chronos.Chronos;
using BrelvoTools.Menus.Utils;
using Engine.Core;
using Engine.Scenes;
using Game.Tests.Support;
using CameraManager = BrelvoTools.CameraManager.CameraManager;

namespace Game.Tests.Content;

/// <summary>
/// Games side by side — interleaved on one thread, and on two threads — each play exactly the run they play
/// alone: a knock-out's slow motion, singletons, tweens, shakes, logs and saves stay in their own game. The
/// knock-out is dealt from outside any frame (as a test, a tool or the balance simulator does), when the
/// thread's current game is the other one.
/// </summary>
public class SideBySideGamesTests
{
    /// <summary>Fight frames before the knock-out of game A; game B is never knocked out by the script.</summary>
    private const int KnockOutAfter = 60;

    /// <summary>Fight frames a bout plays in all: the knock-out's slow motion, its glide back and the end screen's delay.</summary>
    private const int FightFrames = KnockOutAfter + 300;

    [Fact]
    public void TwoGamesOnOneThread_InterleavingTheirFrames_PlayTheirOwnRunsAlone()
    {
        var aloneA = PlayAlone(seed: 3, level: 0, knockOutAfter: KnockOutAfter);
        var aloneB = PlayAlone(seed: 4, level: 3, knockOutAfter: null);

        using var a = new Bout(seed: 3, level: 0, knockOutAfter: KnockOutAfter);
        using var b = new Bout(seed: 4, level: 3, knockOutAfter: null);
        var checkedAtKnockOut = false;
        a.KnockedOut = () =>
        {
            // B ticked last, so B is the thread's game when A's knock-out lands: only A slows down.
            checkedAtKnockOut = true;
            Assert.Same(b.Host, Host.Current);
            Assert.Equal(Fighter.KnockOutTimeScale, a.Host.Time.TimeScale);
            Assert.True(ChronosClock.Of(a.Host).timeScaleTween.IsActive);
            Assert.Equal(1f, b.Host.Time.TimeScale);
            Assert.False(ChronosClock.Of(b.Host).timeScaleTween.IsActive);
            Assert.Null(ChronosClock.Of(b.Host).fixedDeltaTime);
        };
        while (!a.Finished || !b.Finished)
        {
            if (!a.Finished)
            {
                a.Step();
                if (a.KnockedOutAt == a.FightFrame - 1)
                {
                    // The blow's camera shake plays in A's game.
                    Assert.NotEmpty(CameraManager.ShakesOf(a.Host));
                    Assert.Empty(CameraManager.ShakesOf(b.Host));
                }
            }

            if (!b.Finished)
            {
                b.Step();
            }
        }

        Assert.True(checkedAtKnockOut);
        AssertSameRun(aloneA, a.Trace, "A");
        AssertSameRun(aloneB, b.Trace, "B");

        // Each game's single instances are its own, and the static names resolve to the thread's current game.
        Assert.NotSame(GameManager.Get(a.Host), GameManager.Get(b.Host));
        Assert.NotSame(FightInput.Get(a.Host), FightInput.Get(b.Host));
        a.Host.MakeCurrent();
        Assert.Same(GameManager.Get(a.Host), GameManager.Instance);
        b.Host.MakeCurrent();
        Assert.Same(GameManager.Get(b.Host), GameManager.Instance);

        // The per-game accessors of the toolkit's class-wide state reach their own game, whichever is current.
        var bannerOfB = SafeArea.AdsHeightOf(b.Host); // B's own banner, as its SDK reported it
        Assert.Equal(global::Game.Sdk.MonetisationSdk.Of(b.Host).Ads.BannerBackgroundHeight, bannerOfB);
        SafeArea.AdsHeightChanged(a.Host, 120f);
        Assert.Equal(120f, SafeArea.AdsHeightOf(a.Host));
        Assert.Equal(bannerOfB, SafeArea.AdsHeightOf(b.Host));
        Assert.Equal(bannerOfB, SafeArea.adsHeight); // B is current
        Assert.Same(Level.GetConfig(a.Host, 1), Level.CurrentConfigOf(a.Host));
        Assert.Same(Level.GetConfig(b.Host, 3), Level.currentConfig);
        Assert.Same(GameManager.Get(a.Host), a.Host.Scenes.FindObjectOfType<GameManager>());

        // A won and saved its next level in its own folder; B's record and folder are untouched.
        Assert.Equal(1, a.Game.Manager.SaveFile.level);
        Assert.Contains("\"level\":1", File.ReadAllText(a.Game.SavePath), StringComparison.Ordinal);
        Assert.True(b.Game.Manager.Running);
        Assert.Equal(3, b.Game.Manager.SaveFile.level);
        // B has saved nothing yet (its board is past the tutorial, so no grant wrote a record), and none of A's.
        Assert.False(File.Exists(b.Game.SavePath));

        // Each log holds its own game's lines only.
        var levelA = "Load PrefabLevel of " + a.Game.Context.Levels.ActiveLevelData!.Id;
        var levelB = "Load PrefabLevel of " + b.Game.Context.Levels.ActiveLevelData!.Id;
        Assert.NotEqual(levelA, levelB);
        Assert.Contains(levelA, a.Game.LogLines);
        Assert.DoesNotContain(levelB, a.Game.LogLines);
        Assert.Contains(levelB, b.Game.LogLines);
        Assert.DoesNotContain(levelA, b.Game.LogLines);
    }

    [Fact]
    public void TwoGamesOnTwoThreads_PlayTheirOwnRunsAlone()
    {
        var aloneA = PlayAlone(seed: 5, level: 0, knockOutAfter: KnockOutAfter);
        var aloneB = PlayAlone(seed: 6, level: 3, knockOutAfter: KnockOutAfter + 90);

        var start = new Barrier(2);
        List<FrameState>? traceA = null, traceB = null;
        Exception? failure = null;
        var threads = new[]
        {
            new Thread(() => traceA = Guarded(() => PlayAlone(seed: 5, level: 0, knockOutAfter: KnockOutAfter, start))),
            new Thread(() => traceB = Guarded(() => PlayAlone(seed: 6, level: 3, knockOutAfter: KnockOutAfter + 90, start))),
        };
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        Assert.Null(failure);
        AssertSameRun(aloneA, traceA!, "A");
        AssertSameRun(aloneB, traceB!, "B");

        List<FrameState>? Guarded(Func<List<FrameState>> play)
        {
            try
            {
                return play();
            }
            catch (Exception e)
            {
                failure = e;
                try
                {
                    start.RemoveParticipant(); // the other thread must not wait for this one
                }
                catch (InvalidOperationException)
                {
                }

                return null;
            }
        }
    }

    [Fact]
    public void ReachingOneGamesState_NeverMakesItTheThreadsCurrentGame()
    {
        using var a = new TestGame();
        using var b = new TestGame(); // made last: the thread's current game
        var pooler = BrelvoTools.Core.DesignPatterns.ObjectPooler.Of(a.Host);
        ChronosClock.Of(a.Host).SetTimescale(0.5f);
        CameraManager.ShakePlay(a.Host, BrelvoTools.CameraManager.Shake.Create(BrelvoTools.CameraManager.SmoothTypes.Constant, BrelvoTools.CameraManager.NoiseTypes.Sin, System.Numerics.Vector3.One, System.Numerics.Vector3.Zero, 1f, 1f));

        Assert.Same(b.Host, Host.Current);
        Assert.Same(a.Host, pooler.Host);
        Assert.Equal((0.5f, 1f), (a.Host.Time.TimeScale, b.Host.Time.TimeScale));
        Assert.Single(CameraManager.ShakesOf(a.Host));
        Assert.Empty(CameraManager.shakes);
    }

    private static List<FrameState> PlayAlone(int seed, int level, int? knockOutAfter, Barrier? start = null)
    {
        using var bout = new Bout(seed, level, knockOutAfter);
        start?.SignalAndWait();
        while (!bout.Finished)
        {
            bout.Step();
        }

        Assert.True(knockOutAfter == null || bout.KnockedOutAt != null, "the scripted knock-out never landed");
        return bout.Trace;
    }

    private static void AssertSameRun(List<FrameState> alone, List<FrameState> together, string name)
    {
        Assert.Equal(alone.Count, together.Count);
        for (var i = 0; i < alone.Count; i++)
        {
            Assert.True(alone[i] == together[i], $"game {name}, frame {i}: alone {alone[i]}, side by side {together[i]}");
        }
    }

    /// <summary>What one frame of a game leaves behind: its time scale, its physics step and the state of every body.</summary>
    private readonly record struct FrameState(float TimeScale, float FixedDeltaTime, ulong Bodies);

    /// <summary>
    /// One composed game whose two sides play by AI; <c>knockOutAfter</c> fight frames in, the opponent is
    /// knocked out between two frames.
    /// </summary>
    private sealed class Bout : IDisposable
    {
        private int? _knockOutAfter;
        private readonly global::Game.Content.FightBot _standIn;

        public Bout(int seed, int level, int? knockOutAfter)
        {
            _knockOutAfter = knockOutAfter;
            Game = new TestGame(seed: seed).Compose(level: level);
            _standIn = Bots.Play(Game, Game.Context.Data.PunchFamily.Take(3).Concat(Game.Context.Data.DodgeFamily.Take(2)).Select(static a => a.id));
        }

        public TestGame Game { get; }

        public Host Host => Game.Host;

        /// <summary>Frames played since the fight started.</summary>
        public int FightFrame { get; private set; }

        /// <summary>The fight frame at which the opponent was knocked out; null before.</summary>
        public int? KnockedOutAt { get; private set; }

        public List<FrameState> Trace { get; } = [];

        /// <summary>Called right after the knock-out, before the next frame.</summary>
        public Action? KnockedOut { get; set; }

        public bool Finished => FightFrame >= FightFrames;

        public void Step()
        {
            if (_standIn.Started && FightFrame == _knockOutAfter && KnockedOutAt == null)
            {
                var opponent = Game.Context.Fight.enemyFighter!;
                opponent.HurtBody(opponent.hp + 1f, 1f, knockDown: false);
                if (opponent.hp <= 0f)
                {
                    KnockedOutAt = FightFrame;
                    KnockedOut?.Invoke();
                }
                else
                {
                    _knockOutAfter++; // not hurtable this frame (it cannot happen twice the same way): try the next
                }
            }

            Host.Tick(Host.DefaultFrameDelta);
            if (_standIn.Started)
            {
                FightFrame++;
            }

            Trace.Add(new FrameState(Host.Time.TimeScale, Host.Time.FixedDeltaTime, Host.Physics.ComputeStateHash()));
        }

        public void Dispose() => Game.Dispose();
    }
}
