/*
 * Tests loading and unloading of scenes, both at once and spread over frames. CreateGame registers
 * three scene definitions under build indexes, and a load runs the definition's builder to fill
 * the new scene. An asynchronous load advances with Host.Tick: the builder goes first, with
 * progress scaled to 0.9, then the scene is activated, its objects wake and Completed is raised.
 * Recorder lines in the Journal show when objects wake and go, and the operation's Progress,
 * IsDone and Scene show the load from outside.
 */
using System.Collections;
using Engine.Core;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public sealed class SceneLoadingTests
{
    private const int Menu = 0;
    private const int Arena = 1;
    private const int Chunked = 2;

    // Menu and Arena each build one recorded root named after the scene; Chunked builds four roots, one per
    // frame, reporting 0.25, 0.5, 0.75 and 1.
    private static Host CreateGame()
    {
        var host = TestHost.Create();
        // The builder passes no host or scene to the new object, which still ends up in the scene
        // being built. The same goes for the other builders here.
        host.Scenes.Register(Menu, new SceneDefinition("Menu", scene => new GameObject("Menu").AddComponent<Recorder>()));
        host.Scenes.Register(Arena, new SceneDefinition("Arena", scene => new GameObject("Arena").AddComponent<Recorder>()));
        host.Scenes.Register(Chunked, new SceneDefinition("Chunked", BuildInChunks));
        return host;
    }

    private static IEnumerable<float> BuildInChunks(Scene scene)
    {
        for (var i = 1; i <= 4; i++)
        {
            // As an iterator, this creates one part for each step the loader asks for, and so the
            // work can be spread over frames.
            new GameObject($"Part{i}").AddComponent<Recorder>();
            yield return i / 4f;
        }
    }

    [Fact]
    public void SingleLoad_ReplacesTheLoadedScenes_ButNotWhatSurvivesLoads()
    {
        using var host = CreateGame();
        var journal = Journal.Of(host);
        // No scene has been loaded yet, so this object goes into the scene the host starts with,
        // which the first single load then replaces.
        var loose = new GameObject("Loose");
        loose.AddComponent<Recorder>();
        var keeper = new GameObject("Keeper");
        keeper.AddComponent<Recorder>();
        GameObject.DontDestroyOnLoad(keeper);
        host.Scenes.LoadScene(Menu);
        // No tick is needed: the immediate load destroys the old scene's objects first and then
        // wakes the new ones, all inside the call. Keeper has no OnDisable line, as it has been
        // moved out of the scene being replaced.
        Assert.Equal(["Loose.Awake", "Loose.OnEnable", "Keeper.Awake", "Keeper.OnEnable", "Loose.OnDisable", "Loose.OnDestroy", "Menu.Awake", "Menu.OnEnable"], journal.Take());

        var arena = host.Scenes.LoadScene(Arena);

        Assert.Equal(["Menu.OnDisable", "Menu.OnDestroy", "Arena.Awake", "Arena.OnEnable"], journal.Take());
        Assert.Same(arena, host.Scenes.ActiveScene);
        // Only Arena is listed, although Keeper is still alive: the persistent scene is not
        // counted among the loaded ones.
        Assert.Equal([arena], host.Scenes.LoadedScenes);
        Assert.Equal(Arena, arena.BuildIndex);
        Assert.Equal("Arena", Assert.Single(arena.GetRootGameObjects()).Name);
        Assert.False(keeper.IsDestroyPending);
        Assert.True(keeper.ActiveInHierarchy);
        Assert.True(loose.IsDestroyed);
    }

    [Fact]
    public void AdditiveLoad_KeepsTheLoadedScenes_AndTheActiveScene()
    {
        using var host = CreateGame();
        var menu = host.Scenes.LoadScene(Menu);

        var arena = host.Scenes.LoadScene(Arena, LoadSceneMode.Additive);

        Assert.Equal([menu, arena], host.Scenes.LoadedScenes);
        Assert.Same(menu, host.Scenes.ActiveScene);
        Assert.Same(arena, host.Scenes.GetSceneByBuildIndex(Arena));
        Assert.Same(menu, host.Scenes.GetSceneByName("Menu"));
        // New objects go into the active scene, and an additive load doesn't change which one that
        // is. SetActiveScene does, so the next object lands in Arena and raises its root count to
        // two.
        Assert.Same(menu, new GameObject("New").Scene);

        Assert.True(host.Scenes.SetActiveScene(arena));
        Assert.Same(arena, new GameObject("Newer").Scene);
        Assert.Equal(2, arena.RootCount);
    }

    [Fact]
    public void AsyncLoad_BuildsOneChunkPerFrame_WithProgressUpTo0Point9_ThenWakesTheSceneAndIsDone()
    {
        using var host = CreateGame();
        var journal = Journal.Of(host);
        var op = host.Scenes.LoadSceneAsync(Chunked, LoadSceneMode.Additive)!;
        var seen = new List<(float Progress, bool Done, int Awake)>();
        var completedOnFrame = -1L;
        op.Completed += _ => completedOnFrame = host.Time.FrameCount;

        for (var frame = 0; frame < 6; frame++)
        {
            host.Tick(Host.DefaultFrameDelta);
            // Rounding to three places keeps float error in the scaled progress from breaking the
            // exact comparison below.
            seen.Add((MathF.Round(op.Progress, 3), op.IsDone, journal.Lines.Count(l => l.EndsWith(".Awake", StringComparison.Ordinal))));
        }

        // Progress is the builder's value times 0.9, so 0.25 gives 0.225 and 1 gives 0.9. The four
        // parts take four frames with nothing awake; in the fifth frame all four wake together and
        // the operation is done.
        Assert.Equal([(0.225f, false, 0), (0.45f, false, 0), (0.675f, false, 0), (0.9f, false, 0), (1f, true, 4), (1f, true, 4)], seen);
        Assert.Equal(5, completedOnFrame);
        Assert.Equal(["Part1", "Part2", "Part3", "Part4"], op.Scene!.GetRootGameObjects().Select(g => g.Name));
        Assert.True(op.Scene.IsLoaded);
        var late = false;
        // A handler added after completion is called straight away, so late subscribers need not
        // check IsDone first.
        op.Completed += _ => late = true;
        Assert.True(late);
    }

    [Fact]
    public void AsyncLoad_HeldByAllowSceneActivation_StopsAt0Point9WithTheSceneAsleep()
    {
        using var host = CreateGame();
        var journal = Journal.Of(host);
        var op = host.Scenes.LoadSceneAsync(Arena)!;
        // Set before the first tick, so the load can never slip through to activation.
        op.AllowSceneActivation = false;

        host.RunFrames(10);
        // The load is held with its scene built but asleep: the Scene property can be read, yet no
        // hook has run and the scene is not in LoadedScenes.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.False(op.Scene!.IsLoaded);
        Assert.Empty(journal.Lines);
        Assert.DoesNotContain(op.Scene, host.Scenes.LoadedScenes);

        op.AllowSceneActivation = true;
        host.Tick(Host.DefaultFrameDelta);
        Assert.True(op.IsDone);
        // Start comes in the same tick as Awake, so activation happens before that frame's Start
        // pass.
        Assert.Equal(["Arena.Awake", "Arena.OnEnable", "Arena.Start"], journal.Take());
        Assert.Same(op.Scene, host.Scenes.ActiveScene);
    }

    [Fact]
    public void UnloadAsync_DestroysTheSceneOnTheNextFrame_AndPicksAnotherActiveScene()
    {
        using var host = CreateGame();
        var journal = Journal.Of(host);
        var menu = host.Scenes.LoadScene(Menu);
        var arena = host.Scenes.LoadScene(Arena, LoadSceneMode.Additive);
        journal.Clear();

        // The request only marks the scene as unloading and leaves the work to the next tick.
        // Asking again in the meantime returns null instead of a second operation.
        var op = host.Scenes.UnloadSceneAsync(menu)!;
        Assert.False(op.IsDone);
        Assert.True(menu.IsUnloading);
        Assert.Null(host.Scenes.UnloadSceneAsync(menu));
        host.Tick(Host.DefaultFrameDelta);

        Assert.True(op.IsDone);
        // Arena has been waiting for its first tick since the load, and its Start comes after
        // Menu's removal, so unloading is done ahead of the Start pass.
        Assert.Equal(["Menu.OnDisable", "Menu.OnDestroy", "Arena.Start"], journal.Take());
        Assert.False(menu.IsLoaded);
        Assert.Equal([arena], host.Scenes.LoadedScenes);
        Assert.Same(arena, host.Scenes.ActiveScene);

        // With the last loaded scene gone, ActiveScene still gives a loaded scene, one with build
        // index -1, so callers never have to deal with a null there.
        host.Scenes.UnloadSceneAsync(Arena);
        host.Tick(Host.DefaultFrameDelta);
        Assert.Equal(-1, host.Scenes.ActiveScene.BuildIndex);
        Assert.True(host.Scenes.ActiveScene.IsLoaded);
    }

    [Fact]
    public void UnknownBuildIndex_IsAnErrorInTheLog_OrAnExceptionForTheImmediateLoad()
    {
        using var host = CreateGame();

        // The asynchronous calls report an unknown index by returning null, with an error in the
        // log for the load; the immediate load has to return a scene and so throws.
        Assert.Null(host.Scenes.LoadSceneAsync(42));
        Assert.Contains(host.Log.Recent, l => l.Level == Engine.Diagnostics.LogLevel.Error && l.Message.Contains("42", StringComparison.Ordinal));
        Assert.Throws<ArgumentException>(() => host.Scenes.LoadScene(42));
        Assert.Null(host.Scenes.UnloadSceneAsync(42));
    }

    private sealed class Loader : Component
    {
        public List<float> Progress { get; } = [];

        public bool Finished { get; private set; }

        public IEnumerator Load()
        {
            var op = Host.Scenes.LoadSceneAsync(Chunked, LoadSceneMode.Additive)!;
            Progress.Add(op.Progress);
            // Yielding the operation suspends the coroutine until the load is done, so the second
            // reading must be 1.
            yield return op;
            Progress.Add(op.Progress);
            Finished = true;
        }
    }

    [Fact]
    public void ATimedSequence_CanWaitForALoad()
    {
        using var host = CreateGame();
        var loader = new GameObject("Loader").AddComponent<Loader>();
        GameObject.DontDestroyOnLoad(loader.GameObject);

        loader.StartCoroutine(loader.Load());
        // Four frames build the four parts and the fifth activates the scene. The coroutine has to
        // resume within that fifth tick, not one frame later.
        host.RunFrames(4);
        Assert.False(loader.Finished);
        host.Tick(Host.DefaultFrameDelta);

        Assert.True(loader.Finished);
        Assert.Equal([0f, 1f], loader.Progress);
    }

    [Fact]
    public void ACompletedHandlerThatThrows_IsReported_AndTheOtherHandlersAndTheFrameGoOn()
    {
        using var host = CreateGame();
        var journal = Journal.Of(host);
        var op = host.Scenes.LoadSceneAsync(Arena)!;
        var second = false;
        // The failing handler is added first, so the second one running shows that each handler is
        // guarded on its own.
        op.Completed += _ => throw new InvalidOperationException("handler failed");
        op.Completed += _ => second = true;

        host.RunFrames(3);

        Assert.True(op.IsDone);
        Assert.True(second);
        Assert.Equal("handler failed", Assert.Single(host.Exceptions).Message);
        Assert.Contains("Arena.Start", journal.Lines);
    }

    [Fact]
    public void ABuilderThatThrows_IsReported_AndTheLoadStillCompletes()
    {
        using var host = TestHost.Create();
        // A lambda that only throws fits a delegate with or without a return value, so the cast
        // selects the constructor that takes a progress-reporting builder. The exception comes
        // from the call itself, before there is anything to enumerate.
        host.Scenes.Register(Menu, new SceneDefinition("Broken", (Func<Scene, IEnumerable<float>>)(_ => throw new InvalidOperationException("bad data"))));

        var op = host.Scenes.LoadSceneAsync(Menu)!;
        host.RunFrames(2);

        // A failed build ends the building step but not the operation, so code waiting for the
        // load is not left hanging.
        Assert.True(op.IsDone);
        Assert.Equal("bad data", Assert.Single(host.Exceptions).Message);
        Assert.Contains(host.Log.Recent, l => l.Message.Contains("Broken", StringComparison.Ordinal));
    }

    [Fact]
    public void AnObjectMarkedToSurviveLoadsWhileItsSceneIsStillBuilding_WakesAtOnce()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        host.Scenes.Register(Menu, new SceneDefinition("Menu", BuildWithService));
        host.Scenes.LoadSceneAsync(Menu);

        // One tick takes the builder to its first yield at most, so the scene is still incomplete
        // when the service wakes and starts.
        host.Tick(Host.DefaultFrameDelta);

        Assert.Equal(["Service.Awake", "Service.OnEnable", "Service.Start"], journal.Take());
        var service = GameObject.Find("Service")!;
        Assert.Same(host.Scenes.PersistentScene, service.Scene);

        static IEnumerable<float> BuildWithService(Scene scene)
        {
            var service = new GameObject("Service");
            service.AddComponent<Recorder>();
            // Moving to the persistent scene, which is already running, takes the object out of
            // the sleeping one; that is why it wakes without waiting for the load.
            GameObject.DontDestroyOnLoad(service);
            yield return 0.5f;
            yield return 1f;
        }
    }

    [Fact]
    public void ABuilderThatBuildsBeforeReturningItsProgress_StillBuildsIntoTheLoadedScene()
    {
        using var host = TestHost.Create();
        // This lambda is not an iterator, so its whole body runs when the builder is called and
        // not when its progress is first read. The new scene must already be the target for new
        // objects at that moment, or "Built" would land in the active scene.
        host.Scenes.Register(Menu, new SceneDefinition("Eager", scene =>
        {
            new GameObject("Built");
            return [1f];
        }));
        var before = host.Scenes.ActiveScene;

        var op = host.Scenes.LoadSceneAsync(Menu, LoadSceneMode.Additive)!;
        // Checked once before any tick and again after the load, so an object that strayed at
        // either point would be noticed.
        Assert.Empty(before.RootObjects);
        host.RunFrames(2);

        Assert.Empty(before.RootObjects);
        Assert.Equal("Built", Assert.Single(op.Scene!.RootObjects).Name);
    }

    [Fact]
    public void AnImmediateSingleLoadFromAnUpdate_ReplacesTheSceneWithoutBreakingTheFrame()
    {
        using var host = CreateGame();
        var journal = Journal.Of(host);
        host.Scenes.LoadScene(Menu);
        // Menu is the active scene, so Trigger and Bystander are created in it and are destroyed
        // with it by the single load below.
        var trigger = new GameObject("Trigger");
        trigger.AddComponent<FrameRecorder>();
        new GameObject("Bystander").AddComponent<FrameRecorder>();
        host.Tick(Host.DefaultFrameDelta);
        journal.Clear();
        // The load runs in the middle of the Update pass and destroys both the component whose
        // Update is running and one still to come in the same pass.
        journal.On("Trigger.Update", _ => host.Scenes.LoadScene(Arena));

        host.RunFrames(2);

        Assert.Empty(host.Exceptions);
        // The journal was cleared after the first frame, so an Update line here could only come
        // from Bystander running after its scene was replaced.
        Assert.DoesNotContain("Bystander.Update", journal.Lines);
        Assert.Contains("Bystander.OnDestroy", journal.Lines);
        Assert.Contains("Arena.Start", journal.Lines);
        Assert.Equal("Arena", host.Scenes.ActiveScene.Name);
        // Both frame recorders have left the update list, and Arena's plain Recorder does not add
        // to the count.
        Assert.Equal(0, host.UpdatingComponents);
    }
}
