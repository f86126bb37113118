/*
 * Dragging and gliding both come down to writing the content's AnchoredPosition. The drag handlers
 * derive it from the pointer's travel since the press, while LateUpdate moves it by _velocity or
 * springs it back when no drag is on, and measures _velocity while one is. Both paths finish in
 * SetContentPosition, which holds disabled axes still and raises OnValueChanged. CalculateOffset
 * gives the correction that brings the content back to the edges, from bounds GetBounds measures
 * in viewport space. The normalised setters write the position directly, so they also work on a
 * disabled axis.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI.Events;

namespace Engine.UI.Widgets;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (give the viewport a
/// <see cref="Mask"/> to clip it) when dragged, keeps gliding after release with <see cref="Inertia"/>, and
/// springs back or stops at the edges by <see cref="MovementType"/>. The normalised positions run from 0 (left,
/// bottom) to 1 (right, top); setting one moves the content at once.
/// </summary>
public sealed class ScrollRect : UiBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// Content position at the end of the last LateUpdate, or at drag start; the drag speed is
    /// measured against it.
    /// </summary>
    private Vector2 _prevPosition;
    private bool _dragging;
    private Vector2 _velocity;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; default: the scroll view's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the content takes to spring back inside (elastic). Default: 0.1.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of gliding. Default: 0.135.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed, canvas pixels per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public UiValueEvent<Vector2> OnValueChanged { get; } = new();

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        // The axes are applied one after the other, so one assignment can raise OnValueChanged
        // twice, the first time with the old Y.
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    private RectTransform ViewRect => Viewport ?? RectTransform;

    public void OnPointerDown(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || !IsActiveAndEnabled)
        {
            return;
        }

        // Uses the press position, so travel made before this call counts in the first OnDrag. On
        // failure _dragging stays false and the following drag events are ignored.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.PressPosition, eventData.PressEventCamera, out _pointerStart))
        {
            return;
        }

        _contentStart = Content.AnchoredPosition;
        _prevPosition = _contentStart;
        _velocity = Vector2.Zero;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null)
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }

        // Worked out from the drag's start values rather than added up per event, so edge
        // corrections do not accumulate and returning the pointer to its start returns the content
        // too.
        var position = _contentStart + (local - _pointerStart);
        // The bounds are measured where the content is now, so the proposed position is passed as
        // a difference from that.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // This puts the content exactly at the edge; elastic movement then gives back part of the
        // overshoot below.
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            var view = ViewRect.Size;
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, view.X);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, view.Y);
            }
        }

        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>Stops any glide.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    protected override void LateUpdate()
    {
        if (Content == null)
        {
            return;
        }

        var dt = Host.Time.UnscaledDeltaTime;
        // The drag speed below divides by dt. Returning before _prevPosition is updated leaves
        // this motion to be counted in the next frame that has time.
        if (dt <= 0)
        {
            return;
        }

        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? _velocity.X : _velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (MovementType == ScrollMovementType.Elastic && off != 0)
                {
                    // Outside the edge the spring runs even without Inertia. It starts from the
                    // current speed and aims at p + off, the edge position.
                    p = MathUtil.SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                }
                else if (Inertia)
                {
                    // The power of dt makes the decay independent of frame rate: at 0.135, a speed
                    // of 1000 falls to about 367 after half a second, however many frames that
                    // took.
                    v *= MathF.Pow(DecelerationRate, dt);
                    // The decay alone would never reach zero; cutting it below one pixel per
                    // second lets the outer condition turn false and the work stop.
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0;
                }

                if (axis == 0)
                {
                    position.X = p;
                    _velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    _velocity.Y = v;
                }
            }

            // Clamped content is corrected after both axes have moved, so a glide never shows it
            // past the edge.
            if (MovementType == ScrollMovementType.Clamped)
            {
                position += CalculateOffset(position - Content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (_dragging && Inertia)
        {
            // Smoothed over frames, with weight 0.17 at 60 fps and 1 from 0.1 s up. Holding the
            // pointer still therefore drains the speed, and a release after a pause hardly glides.
            var newVelocity = (Content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }

        _prevPosition = Content.AnchoredPosition;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (!Horizontal)
        {
            position.X = Content!.AnchoredPosition.X;
        }

        if (!Vertical)
        {
            position.Y = Content!.AnchoredPosition.Y;
        }

        if (position != Content!.AnchoredPosition)
        {
            Content.AnchoredPosition = position;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>Content bounds in the viewport's space, grown to the viewport's size when smaller (about its pivot).</summary>
    private void GetBounds(out Rect view, out Vector2 contentMin, out Vector2 contentMax)
    {
        var viewRect = ViewRect;
        view = viewRect.Rect;
        Span<Vector3> c = stackalloc Vector3[4];
        Content!.GetWorldCorners(c);
        contentMin = new Vector2(float.MaxValue);
        contentMax = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = viewRect.InverseTransformPoint(c[i]);
            contentMin = Vector2.Min(contentMin, new Vector2(p.X, p.Y));
            contentMax = Vector2.Max(contentMax, new Vector2(p.X, p.Y));
        }

        var size = contentMax - contentMin;
        // For a view 400 wide and content 300 wide, excess is 100: pivot 0.5 adds 50 on each side,
        // pivot 0 adds it all on the right. Content that fits thus has a single resting place.
        var excess = view.Size - size;
        var pivot = Content.Pivot;
        if (excess.X > 0)
        {
            contentMin.X -= excess.X * pivot.X;
            contentMax.X += excess.X * (1 - pivot.X);
        }

        if (excess.Y > 0)
        {
            contentMin.Y -= excess.Y * pivot.Y;
            contentMax.Y += excess.Y * (1 - pivot.Y);
        }
    }

    /// <summary>
    /// Returns what to add to the content, once moved by delta, to close a gap at an edge. With
    /// view 0 to 400 and content 0 to 1000, a delta of 50 gives -50 and a delta of -700 gives 100.
    /// GetBounds makes the content at least as large as the view, so only one side of an axis can
    /// have a gap.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted || Content == null)
        {
            return offset;
        }

        GetBounds(out var view, out var min, out var max);
        min += delta;
        max += delta;
        if (Horizontal)
        {
            var maxOffset = view.XMax - max.X;
            var minOffset = view.XMin - min.X;
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }

        if (Vertical)
        {
            var maxOffset = view.YMax - max.Y;
            var minOffset = view.YMin - min.Y;
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }

        return offset;
    }

    private float GetNormalizedPosition(int axis)
    {
        if (Content == null)
        {
            return 0;
        }

        GetBounds(out var view, out var min, out var max);
        var contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var viewSize = axis == 0 ? view.Width : view.Height;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var contentMin = axis == 0 ? min.X : min.Y;
        // Nothing is hidden, so the division below would be by about zero; the result is just one
        // end or the other.
        if (contentSize <= viewSize + 0.001f)
        {
            return viewMin > contentMin + 0.001f ? 1 : 0;
        }

        // Not clamped: content stretched past an edge reads below 0 or above 1.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content == null)
        {
            return;
        }

        GetBounds(out var view, out var min, out var max);
        var hidden = axis == 0 ? (max.X - min.X) - view.Width : (max.Y - min.Y) - view.Height;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var contentMin = axis == 0 ? min.X : min.Y;
        // With 600 hidden, a view starting at 0 and value 0.25, the content's minimum edge goes to
        // -150. The value is not clamped, so one outside 0 to 1 goes past the edge.
        var target = viewMin - value * hidden;
        var ap = Content.AnchoredPosition;
        var delta = target - contentMin;
        if (MathF.Abs(delta) < 0.01f)
        {
            return;
        }

        if (axis == 0)
        {
            ap.X += delta;
        }
        else
        {
            ap.Y += delta;
        }

        Content.AnchoredPosition = ap;
        // Ends the glide on this axis, or LateUpdate would carry the content away from the
        // position just set.
        _velocity = axis == 0 ? _velocity with { X = 0 } : _velocity with { Y = 0 };
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>
    /// Resistance grows with the pull and the result stays below viewSize: 100 pixels over in a 400
    /// pixel view shows as about 48.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
}
