/*
 * Checks how a level manager turns a request into a live level: it looks up the level data, copies
 * it, unloads the previous level if asked, and builds the new tree under its own transform. The
 * helpers create a quiet host, levels with a one-fighter template and a manager with a looping
 * sequence. Tests then compare callbacks, log lines, the active level and the lists of requests
 * and loaded copies. Destruction takes effect at the end of a frame, so tests that expect a
 * destroyed level run a frame first.
 */
using BrelvoTools.LevelManager;
using Engine.Core;
using Engine.Scenes;

namespace Game.Tests.Levels;

public class LevelManagerTests
{
    private static Host NewHost() => new(new HostOptions { WriteLogFile = false });

    /// <summary>
    /// The template runs its builder for the level being loaded, so a loaded level has its own root
    /// with one Fighter object below it.
    /// </summary>
    private static PrefabLevelData Level(string id) => new()
    {
        m_id = id,
        m_levelRef = new Template("Level_" + id, root => new GameObject(root.Host, "Fighter", root.Transform)),
    };

    /// <summary>
    /// The reset index stays at its default, so numbers past the end start again at the first
    /// level: with two levels, 2 means level 0.
    /// </summary>
    private static LevelManager Manager(Host host, params LevelData[] levels)
    {
        var manager = new GameObject(host, "Managers").AddComponent<LevelManager>();
        manager.m_levelSequence = new LevelSequenceByLoop { m_levelsData = levels };
        return manager;
    }

    /// <summary>Log lines and callbacks, in the order they happened.</summary>
    private static List<string> Record(Host host)
    {
        var events = new List<string>();
        // The prefix tells log messages from the entries that callbacks add to the same list.
        host.Log.Written += e => events.Add("log " + e.Message);
        return events;
    }

    [Fact]
    public void LoadingLevelOneAfterLevelZero_UnloadsZeroFirst_DestroysItAtTheEndOfTheFrame_AndActivatesANewCopy()
    {
        using var host = NewHost();
        var a = Level("a");
        var b = Level("b");
        var manager = Manager(host, a, b);
        var events = Record(host);

        manager.LoadLevel(0, () => events.Add("start 0"), null, () => events.Add("finish 0"), autoUnload: true);
        var first = manager.ActiveLevel!;
        host.RunFrames(1);

        var stateAtStart = "";
        // The start callback takes a snapshot instead of adding an event, because the state of the
        // old level at that very moment is what matters here.
        manager.LoadLevel(
            1,
            () => stateAtStart = $"active={first.GameObject.ActiveSelf} pending={first.GameObject.IsDestroyPending} levels={manager.Transform.ChildCount}",
            _ => events.Add("progress"),
            () => events.Add("finish 1"),
            autoUnload: true);

        // The exact list also proves what is absent: the progress callback is not called for a
        // prefab level. The finish callback comes before the load message.
        Assert.Equal(["start 0", "finish 0", "log Load PrefabLevel of a", "log Destroy PrefabLevel of a", "finish 1", "log Load PrefabLevel of b"], events);
        Assert.Equal("active=False pending=True levels=1", stateAtStart); // old level gone from play before the new one exists
        Assert.False(first.GameObject.IsDestroyed);
        host.RunFrames(1);
        Assert.True(first.GameObject.IsDestroyed);

        var active = Assert.IsType<PrefabLevelData>(manager.ActiveLevelData);
        Assert.Equal("b", active.Id);
        // The manager works on a copy of the level data, so the authored entry b never receives a
        // live level, while both share the same Config object.
        Assert.NotSame(b, active);
        Assert.Same(b.Config, active.Config);
        Assert.Null(b.Level);
        Assert.Same(active, manager.ActiveLevel!.LevelData);
        Assert.IsType<PrefabLevel>(manager.ActiveLevel);
        Assert.Same(manager.Transform, manager.ActiveLevel.Transform.Parent);
        Assert.Same(active, manager.GetActiveLevelData<PrefabLevelData>());
        // The typed getters return null when the active level is of another kind, rather than
        // throwing.
        Assert.Null(manager.GetActiveLevelData<SceneLevelData>());
        Assert.Null(manager.GetActiveLevel<SceneLevel>());

        Assert.Equal(["a", "b"], manager.GetAllLoadedLevelData().Select(l => l.Id));
        Assert.Null(manager.GetLoadedLevelDataAt(0).Level); // the copy stays listed but lets go of its destroyed level
        Assert.Equal([0, 1], manager.LoadingLevelsInfo.Select(i => i._index));
    }

    [Fact]
    public void WithoutAutomaticUnloading_ThePreviousLevelStays()
    {
        using var host = NewHost();
        var manager = Manager(host, Level("a"), Level("b"));
        manager.LoadLevel(0, null, null, null, autoUnload: false);
        var first = manager.ActiveLevel!;

        // The newest level becomes the active one although the first is still in play beside it.
        manager.LoadLevel(1, null, null, null, autoUnload: false);
        host.RunFrames(1);

        Assert.True(first.GameObject.ActiveInHierarchy);
        Assert.Equal(2, manager.Transform.ChildCount);
        Assert.Equal("b", manager.ActiveLevelData!.Id);
    }

    /// <summary>
    /// Three ways to find nothing: a number the sequence does not map, a manager without a
    /// sequence, and explicit data on that same manager. The start callback still runs, but neither
    /// progress, finish nor a log line follows.
    /// </summary>
    [Fact]
    public void ARequestWithoutASequenceOrALevel_EndsAfterItsStartCallback_Silently()
    {
        using var host = NewHost();
        var manager = Manager(host, Level("a"));
        var events = Record(host);

        manager.LoadLevel(-1, () => events.Add("start"), _ => events.Add("progress"), () => events.Add("finish"), true); // a plain loop maps no negative number
        manager.m_levelSequence = null;
        manager.LoadLevel(0, () => events.Add("start"), _ => events.Add("progress"), () => events.Add("finish"), true);
        manager.LoadLevel(Level("x"), () => events.Add("start"), _ => events.Add("progress"), () => events.Add("finish"), true);

        Assert.Equal(["start", "start", "start"], events);
        Assert.Null(manager.ActiveLevelData);
        Assert.Null(manager.ActiveLevel);
        Assert.Empty(manager.GetAllLoadedLevelData());
        // Failed requests are recorded too. The first -1 is the number asked for, while the last
        // is the marker for explicit level data, so the index alone does not tell the two apart.
        Assert.Equal([-1, 0, -1], manager.LoadingLevelsInfo.Select(i => i._index));
    }

    /// <summary>
    /// Explicit data bypasses the lookup by number, but it is copied like a level from the
    /// sequence.
    /// </summary>
    [Fact]
    public void AnExplicitLevelData_LoadsACopyOfItself_UnderIndexMinusOne()
    {
        using var host = NewHost();
        var manager = Manager(host, Level("a"));
        var special = Level("special");

        manager.LoadLevel(special, null, null, null, autoUnload: true);

        Assert.Equal("special", manager.ActiveLevelData!.Id);
        Assert.NotSame(special, manager.ActiveLevelData);
        Assert.Equal(sLoadingLevelInfos.ExplicitLevelData, manager.LoadingLevelsInfo.Single()._index);
    }

    [Fact]
    public void UnloadByNumber_UnloadsTheLoadedCopy_KeepsItListed_AndRefusesALevelNeverLoaded()
    {
        using var host = NewHost();
        var manager = Manager(host, Level("a"), Level("b"));
        manager.LoadLevel(0, null, null, null, autoUnload: true);
        var level = manager.ActiveLevel!;
        var finished = 0;

        // The number goes through the same wrap as loading, 2 % 2 = 0, and the copy loaded for
        // that entry is the one unloaded.
        manager.Unload(2, () => finished++); // 2 wraps to "a"
        host.RunFrames(1);

        Assert.Equal(1, finished);
        Assert.True(level.GameObject.IsDestroyed);
        Assert.Equal("a", manager.ActiveLevelData!.Id); // unloading does not clear the active level data
        Assert.Single(manager.GetAllLoadedLevelData());
        // Level b exists in the sequence but has no loaded copy, so the call throws with its id in
        // the message and does not run the callback.
        var e = Assert.Throws<InvalidOperationException>(() => manager.Unload(1, () => finished++));
        Assert.Contains("'b'", e.Message, StringComparison.Ordinal);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// Unlike a request that finds no level, data that is found but cannot be built leaves an error
    /// in the log that starts with its id. It does not become the active level.
    /// </summary>
    [Fact]
    public void ALevelWithoutTemplate_LogsWhy_AndFinishesNothing()
    {
        using var host = NewHost();
        var manager = Manager(host, new PrefabLevelData { m_id = "hollow" });
        var finished = false;

        manager.LoadLevel(0, null, null, () => finished = true, true);

        Assert.False(finished);
        Assert.Null(manager.ActiveLevelData);
        Assert.Contains(host.Log.Recent, e => e.Level == Engine.Diagnostics.LogLevel.Error && e.Message.StartsWith("[LevelManager] (hollow)", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoGamesSideBySide_EachPlaceTheirLevelsUnderTheirOwnManager()
    {
        using var one = NewHost();
        var first = Manager(one, Level("a"));
        using var two = NewHost(); // now the current game of this thread
        var second = Manager(two, Level("a"));

        // The second host is current at this point, so this level lands in the right game only if
        // the manager uses its own host rather than the current one.
        first.LoadLevel(0, null, null, null, true);
        second.LoadLevel(0, null, null, null, true);

        Assert.Same(first.Transform, first.ActiveLevel!.Transform.Parent);
        Assert.Same(second.Transform, second.ActiveLevel!.Transform.Parent);
        Assert.Same(one, first.ActiveLevel.Host);
    }
}
