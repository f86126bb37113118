/*
 * Pins down how transforms combine and keep their placement through parenting, moves, sibling
 * changes, path lookup and replacement of the transform itself. It also checks the Rotation
 * helpers that convert Euler angles and look directions to quaternions. Tests that need a
 * hierarchy build a small one in their own host and compare positions within a tolerance, while
 * rotations are compared by quaternion dot product so that sign does not matter.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public sealed class TransformTests
{
    /// <summary>
    /// The default suits positions and scales; the Euler comparisons pass 1e-2 instead, as they are
    /// in degrees and come back through a quaternion.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// For unit quaternions the dot product is the cosine of half the angle between them, so 0.9999
    /// allows about 1.6 degrees. The absolute value accepts q and -q as equal.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPlacement_ComposesScaleRotationAndPositionOfEveryAncestor()
    {
        using var host = TestHost.Create();
        var parent = new GameObject(host, "Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject(host, "Child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90° turns +Z into +X; scale 2 doubles the offset.
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);
        AssertNear(new Vector3(2, 2, 2), child.LossyScale);
        AssertNear(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));

        // Setting a world position must solve for the local one: the offset from the parent is (0,
        // 4, 0), yaw leaves Y alone, and dividing by scale 2 gives (0, 2, 0).
        child.Position = new Vector3(10, 4, 0);
        AssertNear(new Vector3(0, 2, 0), child.LocalPosition);
        // To face world identity under a parent yawed by 90°, the child needs a yaw of -90°, which
        // is reported as 270.
        child.Rotation = Quaternion.Identity;
        AssertNear(new Vector3(0, 270, 0), child.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void MovingAnAncestor_MovesEveryDescendant_EvenAfterOnlyTheAncestorWasRead()
    {
        using var host = TestHost.Create();
        var a = new GameObject(host, "A").Transform;
        var b = new GameObject(host, "B", a).Transform;
        var c = new GameObject(host, "C", b).Transform;
        c.LocalPosition = Vector3.UnitX;
        AssertNear(Vector3.UnitX, c.Position);

        a.LocalPosition = new Vector3(0, 1, 0);
        // Reading only the ancestor between two moves is the trap: if that read marked the subtree
        // as up to date, the second move would not reach b and c. The same is tried one level down
        // with b.
        _ = a.Position;
        a.LocalPosition = new Vector3(0, 2, 0);
        _ = b.Position;
        b.LocalPosition = new Vector3(0, 0, 3);

        // One unit comes from each level's own axis: x = 1 from c, y = 2 from a and z = 3 from b.
        AssertNear(new Vector3(1, 2, 3), c.Position);
    }

    // Child at the parent's origin; the parent sits at x = 5 with a scale of 2 along x.
    [Theory]
    [InlineData(true, 5f, 5f, 2f, 5f)]
    [InlineData(false, 0f, 0f, 1f, 5f)]
    public void SetParent_KeepsWorldOrLocalPlacement(bool worldPositionStays, float localXAtRoot, float worldXAtRoot, float scaleXAtRoot, float worldXBack)
    {
        using var host = TestHost.Create();
        var parent = new GameObject(host, "Parent").Transform;
        parent.LocalPosition = new Vector3(5, 0, 0);
        parent.LocalScale = new Vector3(2, 1, 1);
        var child = new GameObject(host, "Child", parent).Transform;

        // With world placement kept, the child takes over the parent's x = 5 and x scale 2 as its
        // own local values. Without it, the local zero position and unit scale stay, so the child
        // jumps to the world origin.
        child.SetParent(null, worldPositionStays);

        Assert.Null(child.Parent);
        AssertNear(new Vector3(localXAtRoot, 0, 0), child.LocalPosition);
        AssertNear(new Vector3(worldXAtRoot, 0, 0), child.Position);
        AssertNear(new Vector3(scaleXAtRoot, 1, 1), child.LocalScale);

        // Going back undoes the first step: (5 - 5) / 2 = 0 and 2 / 2 = 1 when world placement is
        // kept. Otherwise the unchanged local zero lands on the parent's x = 5 again.
        child.SetParent(parent, worldPositionStays);
        AssertNear(new Vector3(worldXBack, 0, 0), child.Position);
        AssertNear(Vector3.One, child.LocalScale);
    }

    [Fact]
    public void SetParent_UnderItsOwnDescendant_IsRefused()
    {
        using var host = TestHost.Create();
        var a = new GameObject(host, "A").Transform;
        var b = new GameObject(host, "B", a).Transform;

        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        // Being its own parent is the shortest cycle and is refused like a longer one.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        // The refused calls must leave the hierarchy as it was.
        Assert.Same(a, b.Parent);
        Assert.Null(a.Parent);
    }

    [Fact]
    public void ADestroyedObject_TakesNoNewChildren()
    {
        using var host = TestHost.Create();
        var gone = new GameObject(host, "Gone").Transform;
        var loose = new GameObject(host, "Loose").Transform;
        // Immediate destruction is used so that the object is already gone when the next lines
        // run, with no Tick needed.
        GameObject.DestroyImmediate(gone.GameObject);

        Assert.Throws<InvalidOperationException>(() => new GameObject("Orphan", gone));
        Assert.Throws<InvalidOperationException>(() => loose.SetParent(gone));
        Assert.Null(loose.Parent);
        // Loose is the sole root, so the failed constructor did not leave Orphan registered in the
        // scene.
        Assert.Equal([loose.GameObject], host.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void SiblingOrder_IsKeptAndChangedForChildrenAndRoots()
    {
        using var host = TestHost.Create();
        var parent = new GameObject(host, "Parent").Transform;
        var x = new GameObject(host, "X", parent).Transform;
        var y = new GameObject(host, "Y", parent).Transform;
        var z = new GameObject(host, "Z", parent).Transform;
        // Reads the children afresh on each call, so it reflects the order after the latest
        // change.
        string Order() => string.Join(",", parent.Children.Select(t => t.Name));

        Assert.Equal("X,Y,Z", Order());
        z.SetAsFirstSibling();
        Assert.Equal("Z,X,Y", Order());
        // The index is the final position: Z leaves the front, X moves up to 0 and Z settles at 1.
        z.SetSiblingIndex(1);
        Assert.Equal("X,Z,Y", Order());
        x.SetAsLastSibling();
        Assert.Equal("Z,Y,X", Order());
        Assert.Equal(2, x.GetSiblingIndex());
        // Detaching and attaching again loses the old place: Y leaves the middle of Z,Y,X and
        // returns at the end.
        y.SetParent(null);
        y.SetParent(parent);
        Assert.Equal("Z,X,Y", Order());

        var other = new GameObject(host, "Other");
        // Roots are ordered like siblings, so Other comes after Parent at index 1.
        Assert.Equal(1, other.Transform.GetSiblingIndex());
        other.Transform.SetAsFirstSibling();
        Assert.Equal([other, parent.GameObject], host.Scenes.ActiveScene.RootObjects);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 120f, 0f)]
    [InlineData(0f, 0f, 200f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 270f, 45f)]
    [InlineData(80f, 10f, 300f)]
    public void EulerAngles_RoundTripThroughTheRotation(float x, float y, float z)
    {
        using var host = TestHost.Create();
        var t = new GameObject(host, "T").Transform;

        t.LocalEulerAngles = new Vector3(x, y, z);

        // An exact triple can be expected only because the pitches stay clear of the range from 90
        // to 270. Beyond it a second triple describes the same rotation, as (100, 0, 0) equals
        // (80, 180, 180).
        AssertNear(new Vector3(x, y, z), t.LocalEulerAngles, 1e-2f);
        AssertSameRotation(Rotation.Euler(x, y, z), t.LocalRotation);
    }

    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 10f, 0f)]
    [InlineData(90f, 0f, 40f)]
    public void EulerAngles_AtGimbalLock_GiveTheSameRotation(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);

        // With pitch at 90 or 270, yaw and roll turn about the same axis, so many triples give one
        // rotation. The test therefore compares rotations, not angles.
        AssertSameRotation(q, Rotation.Euler(Rotation.ToEuler(q)));
    }

    [Fact]
    public void EulerAngles_ApplyRollThenPitchThenYaw()
    {
        // The order shows in the result: were yaw applied first, +Z would turn to +X, and a pitch
        // about world X would leave it there instead of at -Y.
        var q = Rotation.Euler(90, 90, 0);

        // Pitch 90° tips forward (+Z) down to -Y; a yaw turns about world Y afterwards and leaves it there.
        AssertNear(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, 90, 0)));
    }

    [Theory]
    [InlineData("A", "A")]
    [InlineData("A/B", "B")]
    [InlineData("A/B/C", "C")]
    [InlineData("B", null)]
    [InlineData("A/C", null)]
    [InlineData("", null)]
    public void Find_FollowsAPathOfChildNames(string path, string? expected)
    {
        using var host = TestHost.Create();
        var root = new GameObject(host, "Root").Transform;
        var a = new GameObject(host, "A", root).Transform;
        var b = new GameObject(host, "B", a).Transform;
        // C is inactive, so the "A/B/C" case also shows that lookup does not skip inactive
        // objects.
        new GameObject(host, "C", b).Transform.GameObject.SetActive(false);

        // Each path segment matches direct children only, so "B" and "A/C" find nothing although
        // both objects exist deeper down.
        Assert.Equal(expected, root.Find(path)?.Name);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.3f, -0.8f, 0.2f)]
    public void LookRotation_PointsForwardAlongTheDirection_EvenStraightUpOrDown(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));

        var q = Rotation.LookRotation(direction);

        // Straight up and down are parallel to the usual up vector, where a cross product becomes
        // zero and normalising it would give NaN.
        Assert.False(float.IsNaN(q.X) || float.IsNaN(q.W));
        AssertNear(direction, Vector3.Transform(Vector3.UnitZ, q));
        // A zero vector has no direction, and identity is the agreed answer for it.
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero));
    }

    [Fact]
    public void LookAt_TurnsForwardTowardTheTarget()
    {
        using var host = TestHost.Create();
        var t = new GameObject(host, "T").Transform;
        t.Position = new Vector3(1, 0, 1);

        // The target differs from the position only in Z, (1, 0, -5) against (1, 0, 1), so forward
        // must be -Z with up unchanged.
        t.LookAt(new Vector3(1, 0, -5));

        AssertNear(-Vector3.UnitZ, t.Forward);
        AssertNear(Vector3.UnitY, t.Up);
    }

    private sealed class PanelTransform : Transform
    {
    }

    [Fact]
    public void ReplacingTheTransform_KeepsPlacementParentAndChildren_AndChildrenFollowLaterMoves()
    {
        using var host = TestHost.Create();
        var holder = new GameObject(host, "Holder").Transform;
        var go = new GameObject(host, "Panel", holder);
        go.Transform.LocalPosition = new Vector3(1, 0, 0);
        var child = new GameObject(host, "Child", go.Transform).Transform;
        child.LocalPosition = new Vector3(0, 1, 0);
        // Reads the child's world position before the swap, so anything remembered from the old
        // parent would show up in the last assertion.
        AssertNear(new Vector3(1, 1, 0), child.Position);

        // Adding a component that derives from Transform replaces the existing one instead of
        // joining it.
        var panel = go.AddComponent<PanelTransform>();

        Assert.Same(panel, go.Transform);
        // The replacement takes the old transform's first slot rather than the end of the list.
        Assert.Same(panel, go.Components[0]);
        Assert.Same(holder, panel.Parent);
        Assert.Same(panel, holder.GetChild(0));
        Assert.Same(panel, child.Parent);
        AssertNear(new Vector3(1, 0, 0), panel.LocalPosition);

        panel.LocalPosition = new Vector3(7, 0, 0);
        // The child keeps its local (0, 1, 0), so the new parent position (7, 0, 0) gives (7, 1,
        // 0).
        AssertNear(new Vector3(7, 1, 0), child.Position);
    }
}
