using System.Numerics;

namespace Engine.UI.Layout;

/// <summary>
/// Base of the layout groups: places the active child rectangles (those without
/// <see cref="LayoutElement.IgnoreLayout"/>) inside the padded own rectangle, and reports the group's own
/// minimum, preferred and flexible sizes to the layout above it. A group lays out again when a property, a child,
/// a child's size wish or the set of active children changes.
/// </summary>
public abstract class LayoutGroup : UiBehaviour, ILayoutElement, ILayoutController
{
    private Vector2 _totalMin;
    private Vector2 _totalPreferred;
    private Vector2 _totalFlexible;
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private int _childSignature;

    /// <summary>The children being laid out, in sibling order (valid during layout).</summary>
    protected List<RectTransform> RectChildren { get; } = [];

    public RectOffset Padding
    {
        get => _padding;
        set => Set(ref _padding, value);
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => Set(ref _childAlignment, value);
    }

    public float MinWidth => _totalMin.X;

    public float PreferredWidth => _totalPreferred.X;

    public float FlexibleWidth => _totalFlexible.X;

    public float MinHeight => _totalMin.Y;

    public float PreferredHeight => _totalPreferred.Y;

    public float FlexibleHeight => _totalFlexible.Y;

    public int LayoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal() => CollectChildren();

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0)
        {
            _totalMin.X = totalMin;
            _totalPreferred.X = totalPreferred;
            _totalFlexible.X = totalFlexible;
        }
        else
        {
            _totalMin.Y = totalMin;
            _totalPreferred.Y = totalPreferred;
            _totalFlexible.Y = totalFlexible;
        }
    }

    /// <summary>0 … 1 along an axis: left/top 0, centre 0.5, right/bottom 1.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? ((int)_childAlignment % 3) * 0.5f : ((int)_childAlignment / 3) * 0.5f;

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts, measured from the left or top edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        var available = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        var surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="pos"/> pixels from the left (x) or top (y) edge, <paramref name="size"/> long.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, size);

    /// <summary>Places a child keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, axis == 0 ? child.Size.X : child.Size.Y);

    protected override void OnEnable()
    {
        Host.Ui.Layout.Register(this);
        Changed();
    }

    protected override void OnDisable()
    {
        Host.Ui.Layout.Unregister(this);
        Changed();
    }

    protected override void OnRectTransformDimensionsChange() => Changed();

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Changed();
    }

    protected void Changed()
    {
        if (Transform is RectTransform rt)
        {
            rt.MarkLayoutDirty();
        }
    }

    /// <summary>True when the set or order of active laid-out children differs from the last call.</summary>
    internal bool ChildrenChanged()
    {
        var hash = 17;
        var children = Transform.ChildrenInternal;
        for (var i = 0; i < children.Count; i++)
        {
            if (IsLaidOut(children[i]))
            {
                hash = unchecked((hash * 31) + children[i].GetHashCode());
            }
        }

        var changed = hash != _childSignature;
        _childSignature = hash;
        return changed;
    }

    private void CollectChildren()
    {
        RectChildren.Clear();
        var children = Transform.ChildrenInternal;
        for (var i = 0; i < children.Count; i++)
        {
            if (IsLaidOut(children[i]))
            {
                RectChildren.Add((Engine.UI.RectTransform)children[i]);
            }
        }
    }

    private static bool IsLaidOut(Engine.Scenes.Transform child)
    {
        if (child is not Engine.UI.RectTransform || !child.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        return child.GameObject.GetComponent<LayoutElement>() is not { IsActiveAndEnabled: true, IgnoreLayout: true };
    }
}
