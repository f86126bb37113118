/*
 * Pins down which components the lookups return and in what order: on one object, down the
 * children, up the parents, and across the scenes. Most of the tests query the same five-object
 * tree, built anew on a fresh host, and compare the names of the objects whose markers came back.
 * The tree holds an inactive branch and a disabled marker on an active object, because the lookups
 * treat these two cases differently.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public sealed class ComponentQueryTests
{
    /// <summary>
    /// Gives the queries an interface to search by, which shows that matching works on any type a
    /// component implements and not just on its class.
    /// </summary>
    private interface IMarked
    {
    }

    // Root ─┬─ Off (inactive) ── Deep
    //       └─ On ── Leaf (its Marker disabled)
    // Every object carries one Marker named after it.
    private sealed class Tree
    {
        /// <summary>
        /// Creation order fixes sibling order, so Off comes before On in the expected lists. Deep
        /// keeps its own active flag and is inactive only through Off, while Leaf stays active with
        /// a disabled marker.
        /// </summary>
        public Tree(Host host)
        {
            Root = Make(host, "Root", null);
            Off = Make(host, "Off", Root);
            Deep = Make(host, "Deep", Off);
            On = Make(host, "On", Root);
            Leaf = Make(host, "Leaf", On);
            Off.SetActive(false);
            Leaf.GetComponent<Marker>()!.Enabled = false;
        }

        public GameObject Root { get; }

        public GameObject Off { get; }

        public GameObject Deep { get; }

        public GameObject On { get; }

        public GameObject Leaf { get; }

        private static GameObject Make(Host host, string name, GameObject? parent)
        {
            var go = new GameObject(host, name, parent?.Transform);
            go.AddComponent<Marker>();
            return go;
        }
    }

    private sealed class Marker : Component, IMarked
    {
    }

    /// <summary>
    /// Make gives the marker no name of its own; the name read here is that of the object it sits
    /// on.
    /// </summary>
    private static string[] Names(IEnumerable<Component> components) => [.. components.Select(c => c.Name)];

    [Fact]
    public void InChildren_IsDepthFirstInSiblingOrder_AndSkipsInactiveUnlessAsked()
    {
        using var host = TestHost.Create();
        var tree = new Tree(host);

        // Leaf is listed although its marker is disabled: this query filters by the object's
        // active state, not by Enabled.
        Assert.Equal(["Root", "On", "Leaf"], Names(tree.Root.GetComponentsInChildren<Marker>()));
        Assert.Equal(["Root", "Off", "Deep", "On", "Leaf"], Names(tree.Root.GetComponentsInChildren<Marker>(includeInactive: true)));
        // The starting object is filtered like its descendants, so a search from an inactive
        // object comes back empty.
        Assert.Empty(tree.Off.GetComponentsInChildren<Marker>());
        Assert.Null(tree.Off.GetComponentInChildren<Marker>());
        Assert.Equal("Off", tree.Off.GetComponentInChildren<Marker>(includeInactive: true)!.Name);
        Assert.Equal(["Root", "On", "Leaf"], Names(tree.Root.GetComponentsInChildren<IMarked>().Cast<Component>()));

        // Moving On to the front carries its whole subtree along, so Leaf now comes before Off and
        // Deep.
        tree.On.Transform.SetAsFirstSibling();
        Assert.Equal(["Root", "On", "Leaf", "Off", "Deep"], Names(tree.Root.GetComponentsInChildren<Marker>(includeInactive: true)));
    }

    [Fact]
    public void InParent_IsNearestFirst_AndSkipsInactiveUnlessAsked()
    {
        using var host = TestHost.Create();
        var tree = new Tree(host);

        Assert.Equal(["Leaf", "On", "Root"], Names(tree.Leaf.GetComponentsInParent<Marker>()));
        // Deep and Off are both skipped, yet the walk goes on upwards and reaches the active Root.
        Assert.Equal(["Root"], Names(tree.Deep.GetComponentsInParent<Marker>()));
        Assert.Equal(["Deep", "Off", "Root"], Names(tree.Deep.GetComponentsInParent<Marker>(includeInactive: true)));
        Assert.Equal("Root", tree.Deep.GetComponentInParent<Marker>()!.Name);
        Assert.Equal("Deep", tree.Deep.GetComponentInParent<Marker>(includeInactive: true)!.Name);
    }

    [Fact]
    public void OnSelf_FindsDisabledComponents_AndPendingDestroyedOnesUntilTheEndOfTheFrame()
    {
        using var host = TestHost.Create();
        var tree = new Tree(host);
        var marker = tree.Leaf.GetComponent<Marker>()!;

        Assert.False(marker.Enabled);
        Assert.True(tree.Leaf.TryGetComponent<IMarked>(out var found));
        Assert.Same(marker, found);
        Assert.Equal([tree.Leaf.Transform], tree.Leaf.GetComponents<Transform>());

        // Destroy only marks the component. It can still be found until the tick below reaches the
        // end of its frame.
        GameObject.Destroy(marker);
        Assert.Same(marker, tree.Leaf.GetComponent<Marker>());
        host.Tick(Host.DefaultFrameDelta);
        Assert.Null(tree.Leaf.GetComponent<Marker>());
        Assert.False(tree.Leaf.TryGetComponent<Marker>(out _));
    }

    [Fact]
    public void SceneWideFinds_ReturnActiveEnabledComponentsInHierarchyOrder_OrAllWhenAsked()
    {
        using var host = TestHost.Create();
        var tree = new Tree(host);

        // Leaf is missing here, unlike in GetComponentsInChildren, because scene-wide finds also
        // require the component to be enabled. With includeInactive both conditions are dropped.
        Assert.Equal(["Root", "On"], Names(GameObject.FindObjectsOfType<Marker>()));
        Assert.Equal(["Root", "Off", "Deep", "On", "Leaf"], Names(GameObject.FindObjectsOfType<Marker>(includeInactive: true)));
        Assert.Equal("Root", GameObject.FindObjectOfType<Marker>()!.Name);
        Assert.Same(tree.On, GameObject.Find("On"));
        Assert.Null(GameObject.Find("Deep"));
        tree.Leaf.Tag = "Player";
        // Finding by tag looks at the object, so Leaf's disabled marker doesn't matter.
        Assert.Same(tree.Leaf, GameObject.FindWithTag("Player"));
    }

    [Fact]
    public void FindObjectOfType_LooksPastADisabledComponentToAnEnabledOneOnTheSameObject()
    {
        using var host = TestHost.Create();
        var go = new GameObject(host, "Both");
        // The disabled marker is added first, so a search that gave up on an object after its
        // first match would return null here.
        go.AddComponent<Marker>().Enabled = false;
        var enabled = go.AddComponent<Marker>();

        Assert.Same(enabled, GameObject.FindObjectOfType<Marker>());
    }

    [Fact]
    public void SceneWideFinds_SeeTheObjectsThatSurviveSceneLoads()
    {
        using var host = TestHost.Create();
        var keeper = new GameObject(host, "Keeper");
        var marker = keeper.AddComponent<Marker>();
        // This moves the object out of the active scene into the persistent one, which the finds
        // must therefore cover as well.
        GameObject.DontDestroyOnLoad(keeper);

        Assert.Same(marker, GameObject.FindObjectOfType<Marker>());
        Assert.Same(host.Scenes.PersistentScene, keeper.Scene);
    }
}
