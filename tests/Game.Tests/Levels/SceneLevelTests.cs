/*
 * Tests the loading, finishing and unloading of levels that live in scenes, on a host whose frames
 * the test itself advances. NewGame registers the scenes, builds a LevelManager with a four-entry
 * sequence and returns one event list that log lines and callbacks both write to. A test asks for
 * a level by its position in that sequence, runs frames, then compares the events and the
 * manager's active level. The last test bypasses the manager's loading and calls the data's
 * scene-loaded handler directly.
 */
using BrelvoTools.LevelManager;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using ToolkitLevel = BrelvoTools.LevelManager.Level;

namespace Game.Tests.Levels;

public class SceneLevelTests
{
    private const int ArenaScene = 5;
    private const int EmptyScene = 6;

    /// <summary>
    /// Keeps the levels passed to OnLevelCreated, so a test can tell that the hook ran exactly once
    /// and with which level.
    /// </summary>
    private sealed class RecordingSceneLevelData : SceneLevelData
    {
        public List<ToolkitLevel> Created { get; } = [];

        public override void OnLevelCreated(ToolkitLevel level) => Created.Add(level);
    }

    /// <summary>A game whose scene 5 builds over three frames (a prop, then the level root with a nested SceneLevel) and whose scene 6 holds no level.</summary>
    private static (Host Host, LevelManager Manager, List<string> Events) NewGame()
    {
        var host = new Host(new HostOptions { WriteLogFile = false });
        host.Scenes.Register(ArenaScene, new SceneDefinition("Arena", BuildArena));
        host.Scenes.Register(EmptyScene, new SceneDefinition("Empty", scene => new GameObject(host, "Prop")));
        var manager = new GameObject(host, "Managers").AddComponent<LevelManager>();
        // LoadLevel takes positions in this list: 0 is arena, 1 is empty, 2 is dojo and 3 is
        // nowhere, whose build index 42 has no registered scene. Reordering the entries changes
        // what the tests load.
        manager.m_levelSequence = new LevelSequenceByLoop
        {
            m_levelsData =
            [
                new RecordingSceneLevelData { m_id = "arena", m_sceneReference = new SceneReference { sceneBuildIndex = ArenaScene } },
                new SceneLevelData { m_id = "empty", m_sceneReference = new SceneReference { sceneBuildIndex = EmptyScene } },
                new PrefabLevelData { m_id = "dojo", m_levelRef = new Template("Dojo", _ => { }) },
                new SceneLevelData { m_id = "nowhere", m_sceneReference = new SceneReference { sceneBuildIndex = 42 } },
            ],
        };
        // Subscribed after the manager is built, so lines logged during set-up stay out. Callbacks
        // and prefixed log lines share the list, which lets a test assert their order relative to
        // each other.
        var events = new List<string>();
        host.Log.Written += e => events.Add("log " + e.Message);
        return (host, manager, events);

        // Props must come before LevelRoot: the tests expect the roots in that order and take the
        // level's root as RootObjects[1]. The SceneLevel is added only after the second yield, so
        // a search made sooner would find none.
        IEnumerable<float> BuildArena(Scene scene)
        {
            new GameObject(host, "Props");
            yield return 0.3f;
            var root = new GameObject(host, "LevelRoot");
            yield return 0.6f;
            new GameObject(host, "Ring", root.Transform).AddComponent<SceneLevel>();
            yield return 1f;
        }
    }

    [Fact]
    public void ASceneLevel_LoadsOverLaterFrames_ReportsProgress_ThenFindsItsLevel_AndRestoresTheActiveScene()
    {
        var (host, manager, events) = NewGame();
        // A real variable despite its name, so the host is disposed when the test ends, even if an
        // assertion throws.
        using var _ = host;
        var before = host.Scenes.ActiveScene;
        var progress = new List<float>();
        // Stays -1 until the finish callback runs, so the wait below can succeed only through that
        // callback.
        var finishFrame = -1L;

        manager.LoadLevel(0, () => events.Add("start"), progress.Add, () => { events.Add("finish"); finishFrame = host.Time.FrameCount; }, autoUnload: true);
        var requestFrame = host.Time.FrameCount;

        Assert.Equal(["start", "log Load SceneLevel of arena"], events);
        Assert.Null(manager.ActiveLevelData);
        Assert.True(host.RunUntil(() => finishFrame >= 0, maxFrames: 30));

        Assert.True(finishFrame > requestFrame);
        Assert.NotEmpty(progress);
        Assert.Equal(progress.Order(), progress);
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
        Assert.Equal(["log CheckLoadProgression Ended ", "finish"], events[^2..]);

        var active = Assert.IsType<RecordingSceneLevelData>(manager.ActiveLevelData);
        // The active data is a separate instance of the sequence entry's type, so the created
        // levels are read from it and not from the entry.
        Assert.NotSame(manager.m_levelSequence!.GetLevel(0), active);
        var level = Assert.IsType<SceneLevel>(manager.ActiveLevel);
        Assert.Equal("Ring", level.Name);
        Assert.Same(active, level.LevelData);
        Assert.Equal(["Props", "LevelRoot"], level.RootGameObjects.Select(r => r.Name));
        Assert.Equal([level], active.Created);
        Assert.Same(before, host.Scenes.ActiveScene);
        Assert.Equal(ArenaScene, level.GameObject.Scene.BuildIndex);
        Assert.NotNull(active.m_asyncOperation);

        // Props is no ancestor of Ring, so the check below shows that switching the level off
        // reaches the scene's other roots and not just its own branch.
        level.SetActive(false);
        Assert.False(level.IsActivated);
        Assert.All(level.RootGameObjects, r => Assert.False(r.ActiveSelf));
    }

    [Fact]
    public void ASceneWithoutSceneLevel_LeavesTheActiveLevelDataAlone_AndCallsNoFinish()
    {
        var (host, manager, events) = NewGame();
        using var _ = host;
        manager.LoadLevel(2, null, null, null, autoUnload: false);
        var dojo = manager.ActiveLevelData;
        var finished = false;

        // The scene itself loads, but the search for a SceneLevel fails and the load stops at the
        // warning: no finish callback, no end-of-progress line, and dojo stays the active data.
        manager.LoadLevel(1, null, null, () => finished = true, autoUnload: false);
        host.RunFrames(10);

        Assert.False(finished);
        Assert.Same(dojo, manager.ActiveLevelData);
        Assert.Equal(EmptyScene, host.Scenes.ActiveScene.BuildIndex); // the loaded scene stays the active one
        Assert.DoesNotContain("log CheckLoadProgression Ended ", events);
        Assert.Contains("log [LevelManager] (empty) : Level not founded in the scene 'Empty'!", events);
    }

    [Fact]
    public void AutomaticUnloadingOfASceneLevel_WaitsForTheUnload_BeforeTheNextLevelStarts()
    {
        var (host, manager, events) = NewGame();
        using var _ = host;
        manager.LoadLevel(0, null, null, null, autoUnload: true);
        Assert.True(host.RunUntil(() => manager.ActiveLevel != null, maxFrames: 30));
        events.Clear();

        manager.LoadLevel(2, () => events.Add("start dojo"), null, () => events.Add("finish dojo"), autoUnload: true);

        // Only the destroy line is there when the call returns; "start dojo" has to wait until the
        // scene is unloaded in a later frame.
        Assert.Equal(["log Destroy SceneLevel of arena"], events);
        Assert.True(host.RunUntil(() => events.Contains("finish dojo"), maxFrames: 30));
        Assert.Equal(["log Destroy SceneLevel of arena", "start dojo", "finish dojo", "log Load PrefabLevel of dojo"], events);
        Assert.Null(host.Scenes.GetSceneByBuildIndex(ArenaScene));
        Assert.Equal("dojo", manager.ActiveLevelData!.Id);
    }

    [Fact]
    public void ASceneThatIsNotInTheBuild_LogsWhy_AndFinishesNothing()
    {
        var (host, manager, events) = NewGame();
        using var _ = host;
        var finished = false;

        manager.LoadLevel(3, null, null, () => finished = true, autoUnload: true);
        host.RunFrames(5);

        Assert.False(finished);
        Assert.Null(manager.ActiveLevelData);
        Assert.Contains(host.Log.Recent, e => e.Level == LogLevel.Error && e.Message == "[LevelManager] (nowhere) : the scene of build index 42 cannot load.");
    }

    [Fact]
    public void SceneLevelSequences_RunOnOneHiddenRunner()
    {
        var (host, manager, _) = NewGame();
        using var __ = host;

        manager.LoadLevel(0, null, null, null, autoUnload: true);
        host.RunFrames(1);

        var runner = Assert.Single(GameObject.FindObjectsOfType<LevelManagerRunner>());
        Assert.Equal(LevelManagerRunner.HiddenName, runner.Name);
        Assert.Same(runner, LevelManagerRunner.Get(host));
    }

    [Fact]
    public void TheSceneLoadedHandler_AdoptsTheLevelThisDataCreated_OrWarnsAboutAForeignSceneWithout()
    {
        var (host, manager, events) = NewGame();
        using var _ = host;
        var data = new RecordingSceneLevelData { m_id = "arena" };
        var arena = host.Scenes.LoadScene(ArenaScene, LoadSceneMode.Additive);
        var level = arena.RootObjects[1].GetComponentInChildren<SceneLevel>()!;

        // This level's LevelData is not yet the data under test, so the handler does not adopt it
        // and warns as if the scene held no level.
        data.OnSceneLoaded(arena, LoadSceneMode.Additive);
        Assert.Null(data.Level);
        Assert.Contains("log [LevelManager] (arena) : Level not founded in the scene 'Arena'!", events);

        events.Clear();
        data.OnSceneLoaded(manager.GameObject.Scene, LoadSceneMode.Additive);
        Assert.Empty(events); // the level manager's own scene holds no level and says nothing

        level.LevelData = data;
        data.OnSceneLoaded(arena, LoadSceneMode.Additive);
        Assert.Same(level, data.Level);
        Assert.Equal([level], data.Created);
    }
}
