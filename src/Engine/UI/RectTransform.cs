using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The placement of a UI object inside its parent's rectangle, y up, in canvas pixels.
/// <para>
/// Anchors (<see cref="AnchorMin"/>, <see cref="AnchorMax"/>, fractions 0 … 1 of the parent rectangle) say which
/// part of the parent the rectangle follows; <see cref="SizeDelta"/> is the size beyond the anchored area (the
/// plain size when both anchors coincide); <see cref="AnchoredPosition"/> is where the <see cref="Pivot"/> sits
/// relative to the anchor reference point. The object's local position is kept in step: moving the transform
/// moves the anchored position and the reverse, and when the parent's rectangle changes the anchored position
/// and size delta are kept. Defaults: anchors and pivot (0.5, 0.5), size 100 × 100, position 0.
/// </para>
/// Adding it to an object replaces the object's plain transform (placement, parent and children are kept).
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _size = new(100f, 100f);
    private Vector2 _reference; // the anchor reference point (parent space) the local position is measured from
    private Transform? _knownParent;
    private bool _attached;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetAnchors(value, _anchorMax);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetAnchors(_anchorMin, value);
    }

    /// <summary>The point (fractions of the own rectangle) that the position and rotation refer to.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value)
            {
                return;
            }

            var anchored = AnchoredPosition;
            _pivot = value;
            Refresh(anchored, force: true);
        }
    }

    /// <summary>The pivot's position relative to the anchor reference point, canvas pixels.</summary>
    public Vector2 AnchoredPosition
    {
        get => new Vector2(LocalPosition.X, LocalPosition.Y) - _reference;
        set
        {
            var lp = LocalPosition;
            var target = _reference + value;
            if (lp.X != target.X || lp.Y != target.Y)
            {
                LocalPosition = new Vector3(target, lp.Z);
            }
        }
    }

    /// <summary>The anchored position with z: the local z is kept as it is.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, LocalPosition.Z);
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            LocalPosition = LocalPosition with { Z = value.Z };
        }
    }

    /// <summary>The size beyond the area between the anchors, canvas pixels.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value)
            {
                return;
            }

            var anchored = AnchoredPosition;
            _sizeDelta = value;
            Refresh(anchored, force: false);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            var anchored = AnchoredPosition + offset * (Vector2.One - _pivot);
            _sizeDelta -= offset;
            Refresh(anchored, force: false);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            var anchored = AnchoredPosition + offset * _pivot;
            _sizeDelta += offset;
            Refresh(anchored, force: false);
        }
    }

    /// <summary>The rectangle in the object's own space: its pivot is at (0, 0).</summary>
    public Rect Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    /// <summary>Width and height, canvas pixels.</summary>
    public Vector2 Size => _size;

    /// <summary>Sets both anchors at once (one refresh instead of two).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        if (_anchorMin == min && _anchorMax == max)
        {
            return;
        }

        var anchored = AnchoredPosition;
        _anchorMin = min;
        _anchorMax = max;
        Refresh(anchored, force: false);
    }

    /// <summary>Makes the rectangle <paramref name="size"/> long along one axis (0 x, 1 y) with the anchors it has.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize();
        var sd = _sizeDelta;
        if (axis == 0)
        {
            sd.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        }
        else
        {
            sd.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        }

        SizeDelta = sd;
    }

    /// <summary>
    /// Anchors the rectangle to one edge of its parent (0 left, 1 right, 2 bottom, 3 top) at
    /// <paramref name="inset"/> pixels from it, <paramref name="size"/> long along that axis.
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        var end = edge is RectEdge.Top or RectEdge.Right;
        var anchorValue = end ? 1f : 0f;
        var anchorMin = _anchorMin;
        var anchorMax = _anchorMax;
        var sizeDelta = _sizeDelta;
        var anchored = AnchoredPosition;
        if (axis == 0)
        {
            anchorMin.X = anchorMax.X = anchorValue;
            sizeDelta.X = size;
            anchored.X = end ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        else
        {
            anchorMin.Y = anchorMax.Y = anchorValue;
            sizeDelta.Y = size;
            anchored.Y = end ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }

        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _sizeDelta = sizeDelta;
        Refresh(anchored, force: false);
    }

    /// <summary>Stretches the rectangle over its whole parent (anchors 0 … 1, no offsets).</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        Refresh(Vector2.Zero, force: false);
    }

    /// <summary>World corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The axis-aligned bounds of the world corners (on an overlay canvas: screen pixels).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
            var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Marks the layout that contains this rectangle for a rebuild at the end of the frame.</summary>
    public void MarkLayoutDirty()
    {
        if (IsAttached)
        {
            GameObject.Host.Ui.Layout.MarkForRebuild(this);
        }
    }

    // Set once the rectangle replaced an object's transform (AddComponent); before that it has no object.
    private bool IsAttached => _attached;

    private Vector2 ParentSize() => Parent is RectTransform p ? p._size : Vector2.Zero;

    private Vector2 ComputeReference()
    {
        if (Parent is not RectTransform p)
        {
            return Vector2.Zero;
        }

        var parentRect = p.Rect;
        var anchorPoint = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentRect.Position + p._size * anchorPoint;
    }

    /// <summary>
    /// Recomputes size and reference point and puts the pivot at <paramref name="anchored"/>; tells children and
    /// listeners when the own rectangle changed (its size, or its pivot when <paramref name="force"/>: the own
    /// rectangle depends on nothing else, so moving the anchors alone notifies nobody).
    /// </summary>
    private void Refresh(Vector2 anchored, bool force)
    {
        var oldSize = _size;
        _size = ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
        _reference = ComputeReference();
        AnchoredPosition = anchored;
        if (force || _size != oldSize)
        {
            RectChanged();
        }
    }

    private void RectChanged()
    {
        foreach (var child in ChildrenInternal)
        {
            if (child is RectTransform rt)
            {
                rt.OnParentRectChanged();
            }
        }

        if (IsAttached)
        {
            var components = GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiBehaviour ui)
                {
                    ui.InvokeRectTransformDimensionsChange();
                }
            }

            MarkLayoutDirty();
        }
    }

    private void OnParentRectChanged()
    {
        var anchored = AnchoredPosition;
        var oldSize = _size;
        _size = ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
        _reference = ComputeReference();
        AnchoredPosition = anchored;
        if (_size != oldSize)
        {
            RectChanged();
        }
    }

    protected override void OnParentChanged()
    {
        // The local position was kept (or recomputed) by the move; measure the anchored position from the new parent.
        var old = _knownParent as RectTransform;
        _knownParent = Parent;
        var oldSize = _size;
        _size = ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
        _reference = ComputeReference();
        if (_size != oldSize)
        {
            RectChanged();
        }

        old?.MarkLayoutDirty();
        (Parent as RectTransform)?.MarkLayoutDirty();
        MarkLayoutDirty();
    }

    protected override void OnSiblingOrderChanged() => (Parent as RectTransform)?.MarkLayoutDirty();

    internal override void CopyFrom(Transform other)
    {
        base.CopyFrom(other);
        _attached = true;
        _knownParent = Parent;
        _size = ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
        _reference = ComputeReference();
        foreach (var child in ChildrenInternal)
        {
            if (child is RectTransform rt)
            {
                rt._knownParent = this;
                rt.OnParentRectChanged();
            }
        }

        (Parent as RectTransform)?.MarkLayoutDirty();
    }
}
