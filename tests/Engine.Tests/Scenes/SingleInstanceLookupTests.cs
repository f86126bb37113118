/*
 * Runs a find-based singleton pattern through real scene loads: scenes Main and Next spawn
 * managers that share one Slot held in the host's resources, so each Awake sees what an earlier
 * one decided. Loading a scene wakes the managers, and the Tick after it carries out the removal a
 * duplicate asked for. The last test drops the slot and uses plain components, to show the find
 * and the deferred destroy on their own.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

/// <summary>
/// The host services that single-instance managers stand on: the scene-wide find, deferred destruction and
/// the survive-scene-loads mark, in the order a manager observes them from its own hooks.
/// </summary>
public sealed class SingleInstanceLookupTests
{
    private sealed class Slot
    {
        public Manager? Instance { get; set; }
    }

    // Resolves like a default single-instance manager: a live instance wins; otherwise the scene-wide find
    // decides, and the instance is marked to survive loads.
    private sealed class Manager : Component
    {
        public Manager? FoundInAwake { get; private set; }

        protected override void Awake()
        {
            // The slot hangs on the host rather than on a static field, so one test's survivor
            // cannot leak into the next. The first Awake finds none and creates it; later ones
            // register the same object again.
            var slot = Host.Resources.Load<Slot>("slot") ?? new Slot();
            Host.Resources.Register("slot", slot);
            // A destroyed instance does not count as live, so a newcomer falls through and takes
            // its place.
            if (slot.Instance is { IsDestroyed: false } live && live != this)
            {
                FoundInAwake = live;
                // Passing the component, not its GameObject, leaves the duplicate's object in the
                // scene.
                GameObject.Destroy(this);
                return;
            }

            slot.Instance = FoundInAwake = GameObject.FindObjectOfType<Manager>();
            GameObject.DontDestroyOnLoad(slot.Instance!.GameObject);
        }
    }

    private const int Main = 0;
    private const int Next = 1;

    private static Host CreateGame()
    {
        var host = TestHost.Create();
        host.Scenes.Register(Main, new SceneDefinition("Main", _ =>
        {
            new GameObject("First").AddComponent<Manager>();
            new GameObject("Second").AddComponent<Manager>();
        }));
        host.Scenes.Register(Next, new SceneDefinition("Next", _ => new GameObject("Third").AddComponent<Manager>()));
        return host;
    }

    [Fact]
    public void TheFirstToWakeFindsItself_LaterOnesFindItAndRemoveOnlyTheirComponent()
    {
        using var host = CreateGame();

        host.Scenes.LoadScene(Main);
        var first = GameObject.Find("First")!.GetComponent<Manager>()!;
        var second = GameObject.Find("Second")!;

        Assert.Same(first, first.FoundInAwake);
        // The duplicate can still be fetched here because its destruction waits for the Tick
        // below.
        Assert.Same(first, second.GetComponent<Manager>()!.FoundInAwake);
        host.Tick(Host.DefaultFrameDelta);
        Assert.Null(second.GetComponent<Manager>());
        Assert.False(second.IsDestroyPending);
        Assert.Same(first, GameObject.FindObjectOfType<Manager>());
    }

    [Fact]
    public void TheSurvivorOutlivesTheNextSingleLoad_AndTheNewSceneCopyFindsIt()
    {
        using var host = CreateGame();
        host.Scenes.LoadScene(Main);
        var first = GameObject.Find("First")!.GetComponent<Manager>()!;

        host.Scenes.LoadScene(Next);
        host.Tick(Host.DefaultFrameDelta);

        Assert.False(first.IsDestroyPending);
        // Second stayed in Main and went with it, while First had been moved to the persistent
        // scene.
        Assert.Same(host.Scenes.PersistentScene, first.GameObject.Scene);
        Assert.Null(GameObject.Find("Second"));
        Assert.NotNull(GameObject.Find("Third"));
        Assert.Equal([first], GameObject.FindObjectsOfType<Manager>());
    }

    [Fact]
    public void AReplacedInstance_IsStillFoundUntilTheEndOfTheFrame_ThenTheNewcomerIs()
    {
        using var host = TestHost.Create();
        var old = new GameObject(host, "Old").AddComponent<Scratch>();
        var newcomer = new GameObject(host, "New").AddComponent<Scratch>();

        GameObject.Destroy(old.GameObject);

        // Destroy only marks the object, so the find still returns it until the frame ends.
        Assert.Same(old, GameObject.FindObjectOfType<Scratch>());
        host.Tick(Host.DefaultFrameDelta);
        Assert.Same(newcomer, GameObject.FindObjectOfType<Scratch>());
    }
}
