/*
 * Checks how singletons choose, create, replace and give up their instance, and how startup fills
 * in automatic and resource-based ones. Instance is static but answers for the current Host, so a
 * test creates its host before touching it. Adding the component makes it compete for the role at
 * once, while the loser's removal finishes only after a Tick. The nested types at the end vary the
 * settings: defaults, no automatic creation, creation at startup, and resources that are marked,
 * missing or unmarked.
 */
using BrelvoTools.Core.Build;
using BrelvoTools.Core.DesignPatterns;
using BrelvoTools.LevelManager;
using BrelvoTools.Menus;
using Engine.Core;
using Engine.Scenes;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class SingletonTests
{
    [Fact]
    public void DefaultSettings_FirstToWakeIsTheInstanceAndSurvivesLoads_SecondRemovesOnlyItsComponent()
    {
        using var host = new Host();
        host.Scenes.Register(1, new SceneDefinition("Other", _ => { }));
        var first = new GameObject(host, "First").AddComponent<Plain>();
        var secondObject = new GameObject(host, "Second");
        var second = secondObject.AddComponent<Plain>();

        Assert.Same(first, Plain.Instance);
        Assert.Same(host.Scenes.PersistentScene, first.GameObject.Scene);
        // Removal is deferred to the end of the frame, so the duplicate can be checked only after
        // a tick. Its GameObject must outlive it.
        host.Tick(Host.DefaultFrameDelta);
        Assert.True(second.IsDestroyed);
        Assert.False(secondObject.IsDestroyed);

        // The instance survives this load because waking moved it to the persistent scene.
        host.Scenes.LoadScene(1);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, Plain.Instance);
    }

    [Fact]
    public void ReplaceMode_ASecondMenuManagerDestroysTheFirstWholeObject_AndNoneIsEverCreated()
    {
        using var host = new Host();
        // Merely reading Instance could create an object, so the empty scene is checked straight
        // after it.
        Assert.Null(MenuManager.Instance);
        Assert.Empty(host.Scenes.EnumerateObjects(includeInactive: true));

        var first = new GameObject(host, "UI A").AddComponent<MenuManager>();
        var second = new GameObject(host, "UI B").AddComponent<MenuManager>();
        Assert.True(first.IsDestroyPending); // still usable until the end of the frame
        host.Tick(Host.DefaultFrameDelta);

        Assert.True(first.GameObject.IsDestroyed);
        Assert.Same(second, MenuManager.Instance);
    }

    [Fact]
    public void IgnoreMode_WithGameObjectDestruction_RemovesTheDuplicateWholeObject()
    {
        using var host = new Host();
        var first = new GameObject(host, "A").AddComponent<LevelManager>();
        var duplicate = new GameObject(host, "B").AddComponent<LevelManager>();
        host.Tick(Host.DefaultFrameDelta);

        // The newcomer loses here, the opposite of the menu manager, and its whole object goes
        // with it.
        Assert.True(duplicate.GameObject.IsDestroyed);
        Assert.Same(first, LevelManager.Instance);
        Assert.NotSame(host.Scenes.PersistentScene, first.GameObject.Scene); // does not survive loads
    }

    [Fact]
    public void Instance_WithNoneInTheScenes_CreatesAnObjectNamedAfterTheFullTypeName()
    {
        using var host = new Host();
        var created = Plain.Instance!;
        // Type.FullName joins a nested type to its outer type with a plus sign.
        Assert.Equal("Game.Tests.Core.SingletonTests+Plain", created.GameObject.Name);
        Assert.Same(created, Plain.Instance);
        // Counted before GameManager is requested, as that request adds an object of its own.
        Assert.Single(host.Scenes.EnumerateObjects(includeInactive: true));

        var manager = GameManager.Instance!;
        Assert.Equal("Game.GameManager", manager.GameObject.Name);
    }

    [Fact]
    public void Instance_AfterQuit_ReturnsEmptyAndCreatesNothing()
    {
        using var host = new Host();
        // Created before shutdown, so the test covers an instance that existed and was destroyed.
        // After quit, Instance must return null and not make a replacement.
        var only = Plain.Instance!;
        host.Shutdown(); // quit hooks, then every object is destroyed

        Assert.True(only.IsDestroyed);
        Assert.Null(Plain.Instance);
        Assert.True(Plain.onApplicationQuit);
        Assert.Empty(host.Scenes.EnumerateObjects(includeInactive: true));
    }

    [Fact]
    public void AfterTheInstanceIsDestroyed_TheNextAccessFindsAnotherOne()
    {
        using var host = new Host();
        var first = new GameObject(host, "A").AddComponent<Plain>();
        var second = new GameObject(host, "B").AddComponent<Plain>();
        host.Tick(Host.DefaultFrameDelta); // the duplicate's component is gone
        // Added only after the second is gone, to show that the first keeps rejecting latecomers.
        // Both duplicates are then destroyed, so none of them can step in later.
        var third = new GameObject(host, "C").AddComponent<Plain>();
        host.Tick(Host.DefaultFrameDelta);
        Assert.True(second.IsDestroyed && third.IsDestroyed);

        // Only the component is removed, and the tick completes it. The counter can still be read
        // afterwards because the C# object outlives its engine destruction.
        Plain.Uninstantiate(destroyGameObject: false);
        host.Tick(Host.DefaultFrameDelta);
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, first.uninstantiated);

        var replacement = new GameObject(host, "D").AddComponent<Plain>();
        Assert.Same(replacement, Plain.Instance);
    }

    [Fact]
    public void Instantiate_ForcesCreationOnTheGivenObject_EvenWithoutAutoCreate()
    {
        using var host = new Host();
        var target = new GameObject(host, "Holder");
        // Shows that plain access creates nothing for this type, so the instance found below can
        // only come from the explicit Instantiate call.
        Assert.Null(NoAutoCreate.Instance);

        NoAutoCreate.Instantiate(null, target);

        Assert.Same(target.GetComponent<NoAutoCreate>(), NoAutoCreate.Instance);
    }

    [Fact]
    public async Task TwoGamesOnTwoThreads_HaveTheirOwnInstances()
    {
        using var a = new Host();
        var inA = Plain.Instance!;
        var inB = await Task.Run(() =>
        {
            using var b = new Host();
            var mine = Plain.Instance!;
            // The host comparison is made inside the task because b is disposed when the lambda
            // returns.
            return (mine, sameHost: ReferenceEquals(mine.Host, b));
        });

        Assert.NotSame(inA, inB.mine);
        Assert.True(inB.sameHost);
        // The code after an await may continue on a different thread, and the current host is kept
        // per thread, so a is made current again before Instance is read.
        a.MakeCurrent();
        Assert.Same(inA, Plain.Instance);
    }

    [Fact]
    public void ToolkitStartup_CreatesAutomaticInstances_AndLoadsMarkedResources()
    {
        using var host = new Host();
        var resource = new MarkedResource();
        // Resources are registered before startup runs, because that is when marked ones are
        // loaded by name.
        host.Resources.Register("TestResource", resource);
        host.Resources.Register("Unmarked", new UnmarkedResource());

        // The test assembly is passed so that startup finds the nested types declared below.
        ToolkitStartup.Run(host, [typeof(SingletonTests).Assembly]);

        var auto = AutoCounter.Instance!;
        Assert.Equal(typeof(AutoCounter).FullName, auto.GameObject.Name);
        Assert.Same(host.Scenes.PersistentScene, auto.GameObject.Scene);
        Assert.Same(resource, MarkedResource.Instance);
        // This resource is registered but its type carries no attribute, so it is not loaded.
        // MissingResource is the reverse case: marked, but with nothing under its name, which
        // gives null and no exception.
        Assert.Null(UnmarkedResource.Instance);
        Assert.Null(MissingResource.Instance);
    }

    [Fact]
    public void MainScene_LoadsTheBuildSettingsResource()
    {
        using var game = new TestGame();
        game.Compose();
        Assert.Equal(BuildTypes.Development, BuildSetting.Instance!.BuildType);
        Assert.Equal(Platforms.Android, BuildSetting.Instance.Platform);
        Assert.NotNull(ScriptingSymbolManaged.Instance);
        game.Host.RunFrames(1);
        // Read after one frame, when the advertisement has the same build type as the loaded
        // settings.
        Assert.Equal(BuildTypes.Development, Advertisement.Get(game.Host)!.BuildType);
    }

    public sealed class Plain : Singleton<Plain>
    {
        /// <summary>
        /// Counts hook calls, so the test can tell that uninstantiating runs the hook exactly once.
        /// </summary>
        public int uninstantiated;

        protected override void OnUninstantiate() => uninstantiated++;
    }

    [Singleton(DontDestroyOnLoadMode.Disable, MultipleInstanceMode.Ignore, AutoCreateMode.Disable, DestroyMode.Component)]
    public sealed class NoAutoCreate : Singleton<NoAutoCreate>
    {
    }

    public sealed class AutoCounter : SingletonAutoInitialize<AutoCounter>
    {
    }

    [SingletonScriptableObject("TestResource")]
    public sealed class MarkedResource : SingletonScriptableObject<MarkedResource>
    {
    }

    [SingletonScriptableObject("NobodyRegisteredThis")]
    public sealed class MissingResource : SingletonScriptableObject<MissingResource>
    {
    }

    public sealed class UnmarkedResource : SingletonScriptableObject<UnmarkedResource>
    {
    }
}
