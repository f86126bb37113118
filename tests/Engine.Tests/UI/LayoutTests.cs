/*
 * Builds small widget trees, runs frames so the layout pass does its work, and checks the
 * resulting sizes and positions. The cases cover stacked and shared-out rows, grids, containers
 * that fit their content, and how often layout is rebuilt. Sizes are read only after a tick, since
 * adding components and children just sets up the input for the pass. Positions go through
 * AssertCentre, which measures in the parent's own space with y pointing up.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public sealed class LayoutTests
{
    [Fact]
    public void VerticalGroup_StacksFixedChildrenFromTheTop_WithPaddingSpacingAndAlignment()
    {
        using var f = new UiFixture();
        var column = f.Rect("column", w: 400, h: 600);
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        // The third value is the top padding: it is the 20 taken off the column's upper edge at
        // 300 below.
        group.Padding = new RectOffset(10, 10, 20, 0);
        group.Spacing = 5;
        // With size control and forced expansion off, the group only positions its children, so a
        // keeps its 100 × 50.
        group.ChildControlWidth = group.ChildControlHeight = false;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.UpperCenter;
        var a = f.Rect("a", column, w: 100, h: 50);
        var b = f.Rect("b", column, w: 200, h: 80);
        f.Host.Tick(1 / 60.0);

        // Column rect is (-200, -300) … (200, 300); children centred horizontally.
        AssertCentre(a, column, 0, 300 - 20 - 25);
        // The first child's centre is at 255. This one is at 185: 20 padding, 50 for a, 5 spacing
        // and half of b's 80.
        AssertCentre(b, column, 0, 300 - 20 - 50 - 5 - 40);
        Assert.Equal(new Vector2(100, 50), a.Size);
    }

    [Fact]
    public void HorizontalGroup_ControllingSizes_SharesTheSurplusByFlexibleWeight()
    {
        using var f = new UiFixture();
        var row = f.Rect("row", w: 700, h: 100);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        // Forced expansion would give a a share too. With it off, a has no flexible weight and
        // stays at its preferred 100.
        group.ChildForceExpandWidth = false;
        var a = f.Rect("a", row);
        var ea = a.GameObject.AddComponent<LayoutElement>();
        ea.PreferredWidth = 100;
        var b = f.Rect("b", row);
        var eb = b.GameObject.AddComponent<LayoutElement>();
        eb.PreferredWidth = 100;
        eb.FlexibleWidth = 1;
        var c = f.Rect("c", row);
        var ec = c.GameObject.AddComponent<LayoutElement>();
        ec.PreferredWidth = 100;
        ec.FlexibleWidth = 3;
        f.Host.Tick(1 / 60.0);

        // 700 - 3·100 - 2·10 = 380 surplus: b gets 95, c 285.
        Assert.Equal(100, a.Size.X, 3);
        Assert.Equal(195, b.Size.X, 3);
        Assert.Equal(385, c.Size.X, 3);
        Assert.Equal(100, a.Size.Y, 3); // height controlled and expanded to the row
        // 100 + 10 + 195 + 10 + 385 fills the 700 exactly, so c's right edge is at 350 and its
        // centre at 157.5.
        AssertCentre(c, row, 350 - 385 / 2f, 0);
    }

    /// <summary>
    /// The 340 px square holds exactly three cells each way: 3 · 100 + 2 · 20. On the vertical axis
    /// child 4 is therefore one past a full column of three, at row 1, column 1. From the upper
    /// right, child 0 lands in column 2, because columns are counted from the left in the
    /// expectations.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, 3, 1, 0)]  // 3 columns fit: the 4th child starts the second row
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, 4, 1, 1)]    // columns first, 3 per column
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, 0, 0, 2)]
    public void Grid_PlacesCellsFromTheStartCorner(GridCorner corner, GridAxis axis, int child, int expectRow, int expectColumn)
    {
        using var f = new UiFixture();
        var grid = f.Rect("grid", w: 340, h: 340);
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 100);
        g.Spacing = new Vector2(20, 20);
        g.StartCorner = corner;
        g.StartAxis = axis;
        var cells = Enumerable.Range(0, 6).Select(i => f.Rect($"cell{i}", grid)).ToList();
        f.Host.Tick(1 / 60.0);

        // Cells repeat every 120 px, size plus spacing. Column 0 is centred at -120 and column 2
        // at 120; row 0 is at 120 and row 1 at 0.
        var expectedX = -170 + 50 + expectColumn * 120;
        var expectedY = 170 - 50 - expectRow * 120;
        AssertCentre(cells[child], grid, expectedX, expectedY);
        Assert.Equal(new Vector2(100, 100), cells[child].Size);
    }

    [Fact]
    public void Grid_WithAFixedColumnCount_ReportsItsHeight_ToAContentSizeFitter()
    {
        using var f = new UiFixture();
        // The height of 10 is deliberately unlike the result, so the check passes only if the
        // fitter resizes the grid.
        var grid = f.Rect("grid", w: 340, h: 10);
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 10);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 3;
        g.Padding = new RectOffset(0, 0, 5, 5);
        grid.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 7; i++)
        {
            f.Rect($"c{i}", grid);
        }

        f.Host.Tick(1 / 60.0);
        // Seven children in three columns need three rows, the last holding one cell: 5 + 150 + 20
        // + 5 = 180.
        Assert.Equal(5 + 3 * 50 + 2 * 10 + 5, grid.Size.Y, 3);
    }

    [Fact]
    public void ContentSizeFitter_OnAColumnOfLabels_FollowsTheTextAndShownChildren()
    {
        using var f = new UiFixture();
        var column = f.Rect("column", w: 500, h: 10);
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        column.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var labels = new List<Label>();
        for (var i = 0; i < 3; i++)
        {
            var l = f.Rect($"l{i}", column).GameObject.AddComponent<Label>();
            l.Text = "Line";
            labels.Add(l);
        }

        f.Host.Tick(1 / 60.0);
        // Line height depends on the font, so it is measured here and the later heights are
        // expressed as multiples of it.
        var one = labels[0].PreferredHeight;
        Assert.True(one > 36 && one < 60, $"one line of 36 px text is {one} px high");
        Assert.Equal(3 * one, column.Size.Y, 2);

        labels[1].Text = "A much longer line of text that has to wrap in 500 pixels";
        f.Host.Tick(1 / 60.0);
        var wrapped = labels[1].Layout.Lines.Count;
        Assert.True(wrapped >= 2);
        // Two labels still have one line each and the middle one has its wrapped lines; with two
        // wrapped lines the column is four lines high.
        Assert.Equal((2 + wrapped) * one, column.Size.Y, 2);

        // An inactive child no longer counts, which takes exactly one line off the column.
        labels[2].GameObject.SetActive(false);
        f.Host.Tick(1 / 60.0);
        Assert.Equal((1 + wrapped) * one, column.Size.Y, 2);
    }

    [Fact]
    public void Layout_RunsOnlyForChangedSubtrees()
    {
        using var f = new UiFixture();
        var column = f.Rect("column", w: 400, h: 600);
        column.GameObject.AddComponent<VerticalLayoutGroup>();
        f.Rect("a", column);
        // The first frames lay out the new tree. The baseline count is taken only once that is
        // done, or the idle frames below would be blamed for it.
        f.Host.RunFrames(3);
        var rebuilt = f.Host.Ui.Layout.RebuildCount;

        f.Host.RunFrames(10);
        Assert.Equal(rebuilt, f.Host.Ui.Layout.RebuildCount);

        f.Rect("b", column);
        // Two frames but one more rebuild: the new child dirties the column once, and the second
        // frame finds nothing to do.
        f.Host.RunFrames(2);
        Assert.Equal(rebuilt + 1, f.Host.Ui.Layout.RebuildCount);
    }

    /// <summary>
    /// Compares the child's centre in the parent's local space, whose origin is the parent's pivot.
    /// The expected values assume a centred pivot, and going through local space keeps the canvas
    /// scale out of them.
    /// </summary>
    private static void AssertCentre(RectTransform child, RectTransform parent, float x, float y)
    {
        var local = parent.InverseTransformPoint(new Vector3(child.WorldRect.Center, 0));
        Assert.Equal(x, local.X, 2);
        Assert.Equal(y, local.Y, 2);
    }
}
