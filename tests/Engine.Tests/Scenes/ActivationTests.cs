/*
 * Exercises how an object's own active flag, its ancestors' flags and a component's Enabled flag
 * combine, and which hooks a change of the result fires. Each test creates its own host and small
 * tree. Recorder components write their hooks to the host's Journal as "Object.Hook" lines; Take
 * returns the lines and empties the journal, so each assertion sees just what happened since the
 * one before. That makes the order of Clear, action and Take part of each test.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public sealed class ActivationTests
{
    // Root → Middle → Leaf; each row sets the three active flags and expects activeInHierarchy of each.
    [Theory]
    [InlineData(true, true, true, true, true, true)]
    [InlineData(false, true, true, false, false, false)]
    [InlineData(true, false, true, true, false, false)]
    [InlineData(true, true, false, true, true, false)]
    [InlineData(false, false, false, false, false, false)]
    public void ActiveInHierarchy_NeedsTheObjectAndEveryAncestorActive(bool root, bool middle, bool leaf, bool rootExpected, bool middleExpected, bool leafExpected)
    {
        using var host = TestHost.Create();
        var r = new GameObject(host, "Root");
        var m = new GameObject(host, "Middle", r.Transform);
        var l = new GameObject(host, "Leaf", m.Transform);

        // Flags are set from the leaf upwards, so the last call, on the root, has to carry its
        // effect down through objects whose own flags are already final.
        l.SetActive(leaf);
        m.SetActive(middle);
        r.SetActive(root);

        Assert.Equal([root, middle, leaf], new[] { r.ActiveSelf, m.ActiveSelf, l.ActiveSelf });
        Assert.Equal([rootExpected, middleExpected, leafExpected], new[] { r.ActiveInHierarchy, m.ActiveInHierarchy, l.ActiveInHierarchy });

        r.SetActive(true);
        m.SetActive(true);
        l.SetActive(true);
        Assert.True(l.ActiveInHierarchy);
    }

    [Fact]
    public void DeactivatingATree_DisablesOnlyWhatWasEnabled_AndReactivatingDoesNotAwakeAgain()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var root = new GameObject(host, "Root");
        root.AddComponent<Recorder>();
        var child = new GameObject(host, "Child", root.Transform);
        child.AddComponent<Recorder>();
        var off = new GameObject(host, "Off", root.Transform);
        // This recorder is awake but disabled, so it never counts as enabled and must stay out of
        // both the disable and the enable lists below.
        off.AddComponent<Recorder>().Enabled = false;
        var asleep = new GameObject(host, "Asleep", root.Transform);
        // Deactivating before the component is added keeps its Awake from running. Its own flag
        // stays false, so reactivating the root must not wake it either.
        asleep.SetActive(false);
        asleep.AddComponent<Recorder>();
        // This tick lets the pending Start hooks run, so that the lists below hold nothing but the
        // effects of SetActive.
        host.Tick(Host.DefaultFrameDelta);
        journal.Clear();

        root.SetActive(false);
        Assert.Equal(["Root.OnDisable", "Child.OnDisable"], journal.Take());
        Assert.Equal(0, host.Lifecycle.CountIn(Engine.Scenes.ComponentLifecycle.UpdateList));

        root.SetActive(true);
        Assert.Equal(["Root.OnEnable", "Child.OnEnable"], journal.Take());
        // A repeated Start would show up in this frame, since Start waits for a tick instead of
        // running inside SetActive.
        host.Tick(Host.DefaultFrameDelta);
        Assert.Empty(journal.Take());
    }

    [Fact]
    public void Reparenting_FiresTheHooksOfTheNewActiveState()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var inactive = new GameObject(host, "Inactive");
        inactive.SetActive(false);
        var active = new GameObject(host, "Active");
        var born = new GameObject(host, "Born", inactive.Transform);
        born.AddComponent<Recorder>();
        Assert.Empty(journal.Take());

        // The first move under an active parent brings the postponed Awake as well; later moves
        // give OnEnable or OnDisable alone.
        born.Transform.SetParent(active.Transform);
        Assert.Equal(["Born.Awake", "Born.OnEnable"], journal.Take());
        born.Transform.SetParent(inactive.Transform);
        Assert.Equal(["Born.OnDisable"], journal.Take());
        born.Transform.SetParent(null);
        Assert.Equal(["Born.OnEnable"], journal.Take());
        Assert.Contains(born, host.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void EnabledFlag_OnAnInactiveObject_ChangesNoHookUntilActivation()
    {
        using var host = TestHost.Create();
        var journal = Journal.Of(host);
        var go = new GameObject(host, "A");
        var c = go.AddComponent<Recorder>();
        go.SetActive(false);
        journal.Clear();

        // Three flips end at false, so the activation below finds a disabled component and fires
        // nothing. OnEnable comes only once both conditions hold.
        c.Enabled = false;
        c.Enabled = true;
        c.Enabled = false;
        Assert.Empty(journal.Take());
        Assert.False(c.IsActiveAndEnabled);

        go.SetActive(true);
        Assert.Empty(journal.Take());
        c.Enabled = true;
        Assert.Equal(["A.OnEnable"], journal.Take());
        Assert.True(c.IsActiveAndEnabled);
    }

    [Fact]
    public void AComponentInstance_BelongsToOneObjectOnly()
    {
        using var host = TestHost.Create();
        var first = new GameObject(host, "First");
        var second = new GameObject(host, "Second");
        var c = first.AddComponent(new Recorder());

        Assert.Throws<InvalidOperationException>(() => second.AddComponent(c));
        // A Transform already has its object too, so it is refused in the same way. The last
        // assertion shows that neither failed call left anything behind on the second object.
        Assert.Throws<InvalidOperationException>(() => second.AddComponent(first.Transform));

        Assert.Same(first, c.GameObject);
        Assert.Equal([second.Transform], second.Components);
    }
}
