/*
 * Checks that instantiating a Template runs its builder anew, keeps the tree asleep while it is
 * being built, and only then wakes it from the root down. Most tests use the Crate template, a
 * root with a Lid child, whose recorders write hook calls to the host's journal; the tests compare
 * those lines with the expected order. The remaining tests cover placement under a parent, nested
 * templates, the choice of host and a builder that fails.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public sealed class TemplateTests
{
    private static readonly Vector3 TemplatePosition = new(1, 2, 3);

    // A root with a child; the root's recorder checks in Awake that the child is already there.
    private static Template Crate(List<int> builds) => new("Crate", root =>
    {
        // Adds the run's own index, so two instantiations leave 0, 1 and a cached tree would leave
        // only 0.
        builds.Add(builds.Count);
        root.Transform.LocalPosition = TemplatePosition;
        // Added before Lid exists on purpose: if AddComponent woke it at once, the search in Awake
        // would find no child.
        root.AddComponent<TreeCheck>();
        var lid = new GameObject(root.Host, "Lid", root.Transform);
        lid.AddComponent<Recorder>();
    });

    private sealed class TreeCheck : Recorder
    {
        public bool SawChildInAwake { get; private set; }

        protected override void Awake()
        {
            SawChildInAwake = Transform.Find("Lid")?.GameObject.GetComponent<Recorder>() != null;
            // The override hides the Recorder's own Awake, so the base call is needed to keep that
            // running for this component.
            base.Awake();
        }
    }

    [Fact]
    public void EachInstantiation_BuildsAFreshTree_AndWakesItOnlyOnceComplete()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var builds = new List<int>();
        var template = Crate(builds);

        var first = GameObject.Instantiate(template);
        var second = GameObject.Instantiate(template);

        Assert.Equal([0, 1], builds);
        Assert.NotSame(first, second);
        Assert.NotSame(first.Transform.GetChild(0), second.Transform.GetChild(0));
        Assert.Equal("Crate", first.Name);
        Assert.True(first.GetComponent<TreeCheck>()!.SawChildInAwake);
        // Awake and OnEnable run as a pair for one object before its child's turn, and the first
        // tree finishes before the second starts.
        Assert.Equal(["Crate.Awake", "Crate.OnEnable", "Lid.Awake", "Lid.OnEnable", "Crate.Awake", "Crate.OnEnable", "Lid.Awake", "Lid.OnEnable"], journal.Take());
        Assert.Equal([first, second], host.Scenes.ActiveScene.RootObjects);
    }

    /// <summary>
    /// The template position is (1, 2, 3) and the parent stands at x = 10. Kept as local, the crate
    /// lands at 10 + 1 = 11; kept as world, it stays at x = 1.
    /// </summary>
    [Theory]
    [InlineData(false, 11f, 2f, 3f)]
    [InlineData(true, 1f, 2f, 3f)]
    public void UnderAParent_KeepsTheTemplatePlacementAsLocalOrAsWorld(bool worldPositionStays, float x, float y, float z)
    {
        using var host = TestHost.Create();
        var parent = new GameObject(host, "Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);

        var crate = GameObject.Instantiate(Crate([]), parent.Transform, worldPositionStays);

        Assert.Same(parent.Transform, crate.Transform.Parent);
        AssertNear(new Vector3(x, y, z), crate.Transform.Position);
    }

    [Fact]
    public void AtAPositionAndRotation_PlacesTheRootInWorldSpace_EvenUnderAParent()
    {
        using var host = TestHost.Create();
        var parent = new GameObject(host, "Parent");
        // The parent is both raised and turned, so a position or rotation wrongly taken as local
        // would miss the expected values.
        parent.Transform.LocalPosition = new Vector3(0, 5, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var rotation = Engine.Mathematics.Rotation.Euler(0, 45, 0);

        var crate = GameObject.Instantiate(Crate([]), new Vector3(4, 0, 0), rotation, parent.Transform);

        AssertNear(new Vector3(4, 0, 0), crate.Transform.Position);
        // The absolute value is taken because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, crate.Transform.Rotation)) > 0.9999f);
        // Lid has no offset of its own, so it must share the root's world position.
        AssertNear(new Vector3(4, 0, 0), crate.Transform.Find("Lid")!.Position);
    }

    [Fact]
    public void UnderAnInactiveParent_TheTreeStaysAsleepUntilTheParentIsActivated()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var parent = new GameObject(host, "Parent");
        parent.SetActive(false);

        var crate = GameObject.Instantiate(Crate([]), parent.Transform);
        // An empty journal shows that building finished without waking anything, since the parent
        // is inactive in the hierarchy.
        Assert.Empty(journal.Take());

        parent.SetActive(true);
        Assert.Equal(["Crate.Awake", "Crate.OnEnable", "Lid.Awake", "Lid.OnEnable"], journal.Take());
        Assert.True(crate.GetComponent<TreeCheck>()!.SawChildInAwake);
    }

    [Fact]
    public void ATemplateBuiltInsideAnother_WakesWithTheOuterTree_NotBefore()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var crate = Crate([]);
        var outerSawInnerAsleep = false;
        var cart = new Template("Cart", root =>
        {
            root.AddComponent<Recorder>();
            var inner = GameObject.Instantiate(crate, root.Transform);
            // Captured inside the builder, because this state is gone once the outer Instantiate
            // returns. The inner call has already finished here, yet its tree must wait for the
            // cart.
            outerSawInnerAsleep = !inner.ActiveInHierarchy && journal.Lines.Count == 0;
        });

        var built = GameObject.Instantiate(cart);

        Assert.True(outerSawInnerAsleep);
        Assert.Equal(["Cart.Awake", "Cart.OnEnable", "Crate.Awake", "Crate.OnEnable", "Lid.Awake", "Lid.OnEnable"], journal.Take());
        // The inner crate hangs under the cart, so it must not appear as a root too.
        Assert.Equal([built], host.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void UnderAParentOfAnotherGame_BuildsInThatGame()
    {
        using var first = TestHost.Create();
        var parent = new GameObject(first, "Parent");
        using var second = TestHost.Create();
        // The newer host is the current one, so the crate can only reach the first host by
        // following its parent.
        Assert.Same(second, Host.Current);

        var crate = GameObject.Instantiate(Crate([]), parent.Transform);

        Assert.Same(first, crate.Host);
        Assert.Same(first, crate.Transform.Find("Lid")!.GameObject.Host);
        Assert.Empty(Journal.Of(second).Lines);
        // Four lines are Awake and OnEnable for Crate and for Lid.
        Assert.Equal(4, Journal.Of(first).Lines.Count);
    }

    [Fact]
    public void ABuilderThatThrows_LeavesNoHalfBuiltTreeBehind()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var broken = new Template("Broken", root =>
        {
            // The component is added before the throw, so there is a partly built tree to clean
            // up.
            root.AddComponent<Recorder>();
            throw new InvalidOperationException("missing part");
        });

        var e = Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(broken));

        Assert.Equal("missing part", e.Message);
        Assert.Empty(host.Scenes.ActiveScene.RootObjects);
        Assert.Empty(journal.Take());
        // A frame is run to bring out any hook that was merely postponed rather than dropped.
        host.Tick(Host.DefaultFrameDelta);
        Assert.Empty(journal.Take());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
