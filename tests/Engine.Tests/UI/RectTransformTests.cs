/*
 * Pins down the arithmetic of anchored rectangles and the conversions between screen, canvas and
 * world space. The geometry tests use a 1000 × 2000 screen at constant scale, where one canvas
 * unit is one pixel and a 400 × 200 parent is centred at (500, 1000). Its edges are therefore x
 * 300 and 700, y 900 and 1100, and most expected numbers are offsets from those. Rectangles are
 * read straight after a property is set, with no frame in between. The scaler and screen point
 * tests use other screen sizes to bring in a scale factor.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests
{
    // Parent: 400 × 200, pivot at its centre, so its own rect is (-200, -100, 400, 200).
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta => local rect, world centre
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(-50, -25, 100, 50), new(500, 1000) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new(0, 0, 100, 50), new(300 + 10 + 50, 900 + 20 + 25) },
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -20), new(100, 50), new(-100, -50, 100, 50), new(700 - 10 - 50, 1100 - 20 - 25) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(-200, -100, 400, 200), new(500, 1000) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new(-180, -90, 360, 180), new(500, 1000) },
        { new(0, 1), new(1, 1), new(0.5f, 1f), new(0, -5), new(0, 60), new(-200, -60, 400, 60), new(500, 1100 - 5 - 30) },
        { new(0, 0), new(0.5f, 1), new(0, 0.5f), new(4, 0), new(0, 0), new(0, -100, 200, 200), new(300 + 4 + 100, 1000) },
        { new(0.25f, 0.5f), new(0.75f, 0.5f), new(0.5f, 0.5f), new(0, 30), new(20, 40), new(-110, -20, 220, 40), new(500, 1030) },
    };

    /// <summary>
    /// Size is the anchor span of the parent plus sizeDelta, and the local rect is placed so that
    /// the pivot is at its origin. In the last case the span is half of 400, so the width is 200 +
    /// 20 = 220; the height is 0 + 40. With a centred pivot the rect starts at (-110, -20), and the
    /// anchored position lifts the centre from 1000 to 1030.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsPivotAndSize_GiveTheRect(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Rect expected, Vector2 worldCentre)
    {
        using var f = new UiFixture(1000, 2000, constantScale: true);
        var parent = f.Rect("parent", w: 400, h: 200);
        var child = f.Rect("child", parent);
        child.SetAnchors(anchorMin, anchorMax);
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;

        AssertRect(expected, child.Rect);
        // The local rect does not show where the child sits, so its place in the parent is checked
        // through the world centre.
        var centre = child.WorldRect.Center;
        Assert.Equal(worldCentre.X, centre.X, 3);
        Assert.Equal(worldCentre.Y, centre.Y, 3);
    }

    [Fact]
    public void Offsets_MoveEdgesAndKeepTheOppositeOnes()
    {
        using var f = new UiFixture(1000, 2000, constantScale: true);
        var parent = f.Rect("parent", w: 400, h: 200);
        var child = f.Rect("child", parent);
        child.StretchToParent();
        // OffsetMin moves the left and bottom edges and OffsetMax the right and top ones, so
        // negative maximum values pull inwards.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);

        // In the parent the edges are at x -190 and 170, 360 apart. The rect is relative to the
        // child's own centred pivot, which gives -180 rather than -190.
        AssertRect(new Rect(-180, -70, 360, 140), child.Rect);
        // The size delta is OffsetMax minus OffsetMin: -30 - 10 = -40 and -40 - 20 = -60.
        Assert.Equal(new Vector2(-40, -60), child.SizeDelta);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
        // The left/bottom edge sits 10/20 px inside the parent's.
        var corners = child.GetWorldCorners();
        var parentCorners = parent.GetWorldCorners();
        // Corner 0 is the bottom left and corner 2 the top right.
        Assert.Equal(parentCorners[0].X + 10, corners[0].X, 3);
        Assert.Equal(parentCorners[0].Y + 20, corners[0].Y, 3);
        Assert.Equal(parentCorners[2].X - 30, corners[2].X, 3);
        Assert.Equal(parentCorners[2].Y - 40, corners[2].Y, 3);
    }

    [Fact]
    public void ParentResize_KeepsAnchoredPositionAndStretchesStretchedChildren()
    {
        using var f = new UiFixture(1000, 2000, constantScale: true);
        var parent = f.Rect("parent", w: 400, h: 200);
        var corner = f.Rect("corner", parent, w: 50, h: 50);
        corner.SetAnchors(Vector2.One, Vector2.One);
        corner.AnchoredPosition = new Vector2(-25, -25);
        var fill = f.Rect("fill", parent);
        fill.StretchToParent();
        var grandChild = f.Rect("grand", fill, w: 10, h: 10);
        grandChild.SetAnchors(Vector2.Zero, Vector2.Zero);
        grandChild.AnchoredPosition = new Vector2(5, 5);

        // Resized after the children are placed, so they have to follow. The parent grows around
        // its centre to x 200 to 800 and y 850 to 1150.
        parent.SizeDelta = new Vector2(600, 300);

        Assert.Equal(new Vector2(-25, -25), corner.AnchoredPosition);
        // The anchor is the parent's top right corner, now (800, 1150); the -25 offset is
        // unchanged.
        Assert.Equal(new Vector2(800 - 25, 1150 - 25), corner.WorldRect.Center);
        Assert.Equal(new Vector2(600, 300), fill.Size);
        // The change passes through two levels: fill's lower left corner moves to (200, 850) and
        // the grandchild stays 5 px in from it.
        Assert.Equal(new Vector2(200 + 5, 850 + 5), grandChild.WorldRect.Center);
    }

    [Fact]
    public void MovingTheTransform_MovesTheAnchoredPosition()
    {
        using var f = new UiFixture(1000, 2000, constantScale: true);
        var parent = f.Rect("parent", w: 400, h: 200);
        var child = f.Rect("child", parent);
        child.SetAnchors(Vector2.Zero, Vector2.Zero);
        child.Position = new Vector3(350, 950, 0); // world = screen on an overlay

        // Measured from the anchor at the parent's lower left corner: 350 - 300 and 950 - 900.
        Assert.Equal(new Vector2(50, 50), child.AnchoredPosition);
        child.AnchoredPosition = new Vector2(0, 0);
        Assert.Equal(new Vector3(300, 900, 0), child.Position);
    }

    [Fact]
    public void SetSizeWithCurrentAnchors_SizesAStretchedAxis()
    {
        using var f = new UiFixture(1000, 2000, constantScale: true);
        var parent = f.Rect("parent", w: 400, h: 200);
        var child = f.Rect("child", parent);
        // Stretched across the parent's width, but with both y anchors at the middle.
        child.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        // Axis 0 is the width and axis 1 the height.
        child.SetSizeWithCurrentAnchors(0, 150);
        child.SetSizeWithCurrentAnchors(1, 80);
        Assert.Equal(new Vector2(150, 80), child.Size);
        // The stretched axis stores the difference from the parent's width, 150 - 400 = -250. The
        // y anchors coincide, so there the delta is the size itself.
        Assert.Equal(new Vector2(-250, 80), child.SizeDelta);
    }

    /// <summary>
    /// The scale blends the two ratios to 946 × 2048 as logarithms, a quarter width and three
    /// quarters height. For 720 × 1280 the logs are about -0.394 and -0.678, which gives 2^-0.607 ≈
    /// 0.6566.
    /// </summary>
    [Theory]
    [InlineData(946, 2048, 1f)]
    [InlineData(1892, 4096, 2f)]
    [InlineData(473, 1024, 0.5f)]
    [InlineData(946, 1024, 0.5946f)] // 2^(0.25·0 + 0.75·-1)
    [InlineData(720, 1280, 0.6566f)]
    public void CanvasScaler_MatchesWidthOrHeight(int width, int height, float expected)
    {
        using var f = new UiFixture(width, height);
        Assert.Equal(expected, f.Canvas.ScaleFactor, 3);
        // The root's size is in canvas units, so the screen size is divided by the scale, while
        // its world centre stays in screen pixels.
        Assert.Equal(width / f.Canvas.ScaleFactor, f.Root.Size.X, 2);
        Assert.Equal(height / f.Canvas.ScaleFactor, f.Root.Size.Y, 2);
        Assert.Equal(new Vector2(width / 2f, height / 2f), f.Root.WorldRect.Center);
    }

    [Fact]
    public void ScreenPoints_ConvertToLocalPoints_OnAScaledRotatedRect()
    {
        using var f = new UiFixture(473, 1024); // canvas scale 0.5
        var rt = f.Rect("box", w: 200, h: 100);
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        var centre = new Vector2(473 / 2f, 512);

        // A quarter turn points the local x axis up the screen. No camera is given, since world
        // and screen coordinates coincide on an overlay canvas.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, centre + new Vector2(0, 40), null, out var local));
        Assert.Equal(80, local.X, 2); // 40 screen px = 80 canvas px, along the rotated x axis
        Assert.Equal(0, local.Y, 2);
        // 45 px is 90 units along the box's x axis, inside its half width of 100.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, centre + new Vector2(0, 45)));
        // 30 px is 60 units along its y axis, beyond the half height of 50.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, centre + new Vector2(30, 0)));
    }

    [Fact]
    public void WorldPointsThroughACamera_LandOnTheCanvas()
    {
        using var f = new UiFixture(1000, 2000, constantScale: true);
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 0, 10), Vector3.Zero, Vector3.UnitY);
        // The aspect ratio of 0.5 matches the 1000 × 2000 viewport.
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 0.5f, 0.1f, 100f);
        var camera = new CameraProjection(view, projection, new Vector2(1000, 2000));

        var screen = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(500, screen.X, 2);
        Assert.Equal(1000, screen.Y, 2);
        // Z is the distance in front of the camera, which stands 10 units from the origin.
        Assert.Equal(10, screen.Z, 3);
        var above = camera.WorldToScreenPoint(new Vector3(0, 1, 0));
        Assert.True(above.Y > 1000);
        var (origin, direction) = camera.ScreenPointToRay(new Vector2(above.X, above.Y));
        // Follows the ray to the plane z = 0. Getting y = 1 back shows that the ray undoes the
        // projection.
        var t = -origin.Z / direction.Z;
        Assert.Equal(1f, (origin + direction * t).Y, 3);

        Assert.True(RectTransformUtility.WorldToLocalPointInRectangle(f.Root, camera, new Vector3(0, 1, 0), out var local));
        // The root's pivot is at screen y 1000 and the scale is 1, so the local value is just the
        // difference.
        Assert.Equal(above.Y - 1000, local.Y, 2);
        // The camera stands at z 10 and looks towards 0, so a point at z 20 has no place on the
        // canvas.
        Assert.False(RectTransformUtility.WorldToLocalPointInRectangle(f.Root, camera, new Vector3(0, 0, 20), out _)); // behind
    }

    [Fact]
    public void AddingARectTransform_KeepsParentAndChildren()
    {
        using var f = new UiFixture();
        var go = new GameObject(f.Host, "plain", f.Root);
        // Attached while the parent still has its plain transform, so the swap below has to carry
        // the child over.
        var child = new GameObject(f.Host, "child", go.Transform);
        var rt = go.AddComponent<RectTransform>();
        // The new component takes the place of the object's transform instead of joining it.
        Assert.Same(rt, go.Transform);
        Assert.Same(f.Root, rt.Parent);
        Assert.Same(rt, child.Transform.Parent);
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
    }

    /// <summary>
    /// Compares each component to three decimals, because rectangles derived from anchors are float
    /// results and exact equality would be too strict.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
