/*
 * Measures and places the children of a group that stacks them along one axis; isVertical picks
 * that main axis, the other is the cross axis. For each axis CalcAlongAxis must run first, storing
 * the group's totals through SetLayoutInputForAxis, and SetChildrenAlongAxis then compares them
 * with the size the group really has. Both walk RectChildren, which the base
 * CalculateLayoutInputHorizontal fills, and both size children through GetChildSizes, so measuring
 * and placing agree.
 */
namespace Engine.UI.Layout;

/// <summary>
/// Lays children out in a row or a column with <see cref="Spacing"/> between them. With "control child size" the
/// group sets the children's sizes from their layout sizes (minimum, then toward preferred, then flexible share of
/// what is left); with "force expand" every child takes part in sharing the surplus. Without control a child
/// keeps its size and is aligned inside its cell.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childForceExpandWidth = true;
    private bool _childForceExpandHeight = true;
    private bool _childControlWidth = true;
    private bool _childControlHeight = true;
    private bool _reverseArrangement;

    /// <summary>Gap between children, canvas pixels.</summary>
    public float Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => Set(ref _childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => Set(ref _childForceExpandHeight, value);
    }

    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => Set(ref _childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => Set(ref _childControlHeight, value);
    }

    /// <summary>Lay children out last to first.</summary>
    public bool ReverseArrangement
    {
        get => _reverseArrangement;
        set => Set(ref _reverseArrangement, value);
    }

    /// <summary>
    /// Sums the children on the main axis and takes the largest on the cross axis, counting padding
    /// once. With padding 10 in all, spacing 5 and minimums 20 and 30, the main axis minimum is 10
    /// + 25 + 35 - 5 = 65, the cross axis one 40.
    /// </summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        var forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        var totalMin = combinedPadding;
        var totalPreferred = combinedPadding;
        var totalFlexible = 0f;
        // True on the cross axis: axis 0 of a column, axis 1 of a row.
        var alongOtherAxis = isVertical ^ (axis == 1);
        var count = RectChildren.Count;
        for (var i = 0; i < count; i++)
        {
            GetChildSizes(RectChildren[i], axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }

        // The loop added a gap after every child, so one comes off; an empty group stays at its
        // padding.
        if (!alongOtherAxis && count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }

        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        var controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        var forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        var alignmentOnAxis = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        var count = RectChildren.Count;
        if (alongOtherAxis)
        {
            var innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < count; i++)
            {
                var child = RectChildren[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                // A child with no flexible size stops at its preferred size, a flexible one can
                // fill the inner size: size 100, padding 20, minimum 30 and preferred 50 give 50
                // or 80.
                var required = Math.Clamp(innerSize, min, flexible > 0 ? size : preferred);
                var start = GetStartOffset(axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    var own = axis == 0 ? child.Size.X : child.Size.Y;
                    // Alignment splits the cell's spare room: a child of 40 in a cell of 80 moves
                    // 20 when centred.
                    SetChildAlongAxis(child, axis, start + (required - own) * alignmentOnAxis);
                }
            }

            return;
        }

        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var flexibleMultiplier = 0f;
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            if (GetTotalFlexibleSize(axis) == 0)
            {
                // No child takes the surplus, so the whole block shifts by the alignment. The
                // stored total includes padding, which GetStartOffset adds again, hence the
                // subtraction.
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            }
            else if (GetTotalFlexibleSize(axis) > 0)
            {
                // Pixels per unit of flexible size: a surplus of 60 over weights 1 and 2 gives 20,
                // so those children grow by 20 and 40.
                flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
            }
        }

        var minMaxLerp = 0f;
        // Equal totals would divide by zero. Otherwise size 100 between minimum 60 and preferred
        // 140 gives 0.5, and a size below the minimum gives 0, so children keep their minimums and
        // overflow.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
        {
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
        }

        for (var n = 0; n < count; n++)
        {
            // Only the filling order changes: with three children reversed, n = 0 takes index 2.
            var child = RectChildren[_reverseArrangement ? count - 1 - n : n];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            var childSize = min + (preferred - min) * minMaxLerp + flexible * flexibleMultiplier;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                var own = axis == 0 ? child.Size.X : child.Size.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignmentOnAxis);
            }

            pos += childSize + _spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            // The current size is both minimum and preferred, so the interpolation leaves it
            // unchanged.
            min = axis == 0 ? child.Size.X : child.Size.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }

        if (forceExpand)
        {
            // Lifts a weight of 0 to 1 but keeps a larger one such as 3. For an uncontrolled child
            // only the cell grows.
            flexible = MathF.Max(flexible, 1);
        }
    }
}
