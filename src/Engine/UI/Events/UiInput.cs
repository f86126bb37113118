using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;

namespace Engine.UI.Events;

/// <summary>
/// Turns the frame's touches (the mouse is finger 0) into pointer events on UI objects, first thing in the frame.
/// <para>Guarantees:</para>
/// <list type="bullet">
/// <item>A raycast goes front to back in draw order (higher canvas sort order first, then later in the hierarchy
/// first) and stops at the first graphic that is a raycast target, whether or not anything handles the event; a
/// canvas group that does not block raycasts, or a mask the point lies outside of, lets it pass.</item>
/// <item>An event goes to the nearest object, from the hit upwards, with a handler for it.</item>
/// <item>A click fires only on the object that took the press, only if the pointer is released over it (the hit
/// there has the same click handler), and never after a drag began.</item>
/// <item>A drag begins once the pressed pointer has moved <see cref="DragThreshold"/> pixels from where it went
/// down; from then on drag and end-drag events go to the object that took the begin-drag even when the pointer
/// leaves it, and the release also sends a drop to what is under the pointer. When the drag belongs to another
/// object than the press, the pressed object gets its pointer-up as the drag begins.</item>
/// <item>Pointer-up goes to the object that took the press, wherever the pointer is released.</item>
/// <item>Enter and exit follow the pointer over objects and their ancestors (an object stays entered while the
/// pointer is over any of its descendants). A finger other than the mouse exits everything when lifted.</item>
/// </list>
/// An exception in a handler is logged and the other handlers still run.
/// </summary>
public sealed class UiInput : IFrameSystem
{
    /// <summary>Default distance a pressed pointer moves before a drag begins, screen pixels.</summary>
    public const float DefaultDragThreshold = 10f;

    /// <summary>Seconds between clicks that still count as one multi-click.</summary>
    public const float MultiClickSeconds = 0.3f;

    private readonly Host _host;
    private readonly UiSystem _ui;
    private readonly Dictionary<int, PointerState> _pointers = [];
    private readonly List<GameObject> _scratchChain = [];
    // The input state's pointer starts at (0, 0) with no mouse over the window: hover counts once it moves.
    private Vector2 _lastHover;

    internal UiInput(Host host, UiSystem ui)
    {
        _host = host;
        _ui = ui;
    }

    /// <summary>Screen pixels a pressed pointer must move before a drag begins. Default: 10.</summary>
    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>When false, touches reach no UI object. Default: true.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The front-most raycast target under a screen point (an invalid result when there is none).</summary>
    public RaycastResult Raycast(Vector2 screenPosition)
    {
        var list = _ui.DrawList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            var g = item.Graphic;
            if (!item.BlocksRaycasts || !g.RaycastTarget || !g.IsActiveAndEnabled)
            {
                continue;
            }

            if (item.Clipped && !item.Clip.Contains(screenPosition))
            {
                continue;
            }

            if (g.Raycast(screenPosition, null))
            {
                return new RaycastResult(g, item.Canvas, screenPosition, i);
            }
        }

        return default;
    }

    /// <summary>The pointer state of a finger, or null when it was never seen.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.TryGetValue(pointerId, out var s) ? s.Data : null;

    /// <summary>True when the pointer is over a UI raycast target (for game input that should ignore UI touches).</summary>
    public bool IsPointerOverUi(int pointerId = 0) =>
        _pointers.TryGetValue(pointerId, out var s) && s.Data.PointerCurrentRaycast.IsValid;

    Engine.Diagnostics.FrameBudgetLine IFrameSystem.BudgetLine => Engine.Diagnostics.FrameBudgetLine.Ui;

    void IFrameSystem.Run(Host host, FramePhase phase)
    {
        if (!Enabled)
        {
            return;
        }

        var touches = host.Input.Touches;
        if (touches.Count == 0 && host.Input.PointerPosition == _lastHover)
        {
            return; // nothing to hit this frame
        }

        // Screens built or changed since the last frame are laid out and listed before anything is hit.
        _ui.Refresh();
        var mouseSeen = false;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var state = GetState(t.FingerId);
            mouseSeen |= t.FingerId == 0;
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    Press(state, t.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (!state.Data.IsPressed)
                    {
                        Press(state, t.Position);
                    }

                    Move(state, t.Position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (state.Data.IsPressed)
                    {
                        Release(state, t.Position, t.FingerId != 0);
                    }

                    break;
            }
        }

        if (!mouseSeen)
        {
            var hover = host.Input.PointerPosition;
            if (hover != _lastHover)
            {
                _lastHover = hover;
                var state = GetState(0);
                state.Data.Delta = hover - state.Data.Position;
                state.Data.Position = hover;
                var hit = Raycast(hover);
                state.Data.PointerCurrentRaycast = hit;
                UpdateHover(state, hit.GameObject);
            }
        }
        else
        {
            _lastHover = host.Input.PointerPosition;
        }
    }

    private PointerState GetState(int id)
    {
        if (!_pointers.TryGetValue(id, out var s))
        {
            s = new PointerState(id);
            _pointers[id] = s;
        }

        return s;
    }

    private void Press(PointerState state, Vector2 position)
    {
        var data = state.Data;
        data.Reset();
        data.Delta = Vector2.Zero;
        data.Position = position;
        data.PressPosition = position;
        data.IsPressed = true;
        data.Dragging = false;
        data.EligibleForClick = true;
        var hit = Raycast(position);
        data.PointerCurrentRaycast = hit;
        data.PointerPressRaycast = hit;
        data.PressEventCamera = null;
        UpdateHover(state, hit.GameObject);

        var target = hit.GameObject;
        _ui.PressedOn(target);
        var press = FindHandler<IPointerDownHandler>(target);
        var clickHandler = FindHandler<IPointerClickHandler>(target);
        if (press != null)
        {
            Execute<IPointerDownHandler>(press, data, static (h, d) => h.OnPointerDown(d));
        }
        else
        {
            press = clickHandler;
        }

        var now = _host.Time.RealtimeAsDouble;
        if (press != null && press == data.LastClickObject && now - data.LastClickTime < MultiClickSeconds)
        {
            data.ClickCount++;
        }
        else
        {
            data.ClickCount = 1;
        }

        data.PointerPress = press;
        data.RawPointerPress = target;
        data.PointerDrag = FindHandler<IDragHandler>(target);
    }

    private void Move(PointerState state, Vector2 position)
    {
        var data = state.Data;
        data.Delta = position - data.Position;
        data.Position = position;
        var hit = Raycast(position);
        data.PointerCurrentRaycast = hit;
        UpdateHover(state, hit.GameObject);

        var drag = data.PointerDrag;
        if (drag == null || drag.IsDestroyed)
        {
            return;
        }

        if (!data.Dragging && Vector2.Distance(position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            data.EligibleForClick = false;
            Execute<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d));
            if (data.PointerPress != null && data.PointerPress != drag)
            {
                Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
            }
        }

        if (data.Dragging && data.Delta != Vector2.Zero)
        {
            Execute<IDragHandler>(drag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(PointerState state, Vector2 position, bool exitOnRelease)
    {
        var data = state.Data;
        data.Delta = position - data.Position;
        data.Position = position;
        var hit = Raycast(position);
        data.PointerCurrentRaycast = hit;
        var press = data.PointerPress;
        if (press != null)
        {
            Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
        }

        if (press != null && data.EligibleForClick && FindHandler<IPointerClickHandler>(hit.GameObject) == press)
        {
            data.LastClickTime = _host.Time.RealtimeAsDouble;
            data.LastClickObject = press;
            Execute<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d));
        }

        if (data.Dragging)
        {
            var dropTarget = FindHandler<IDropHandler>(hit.GameObject);
            if (dropTarget != null)
            {
                Execute<IDropHandler>(dropTarget, data, static (h, d) => h.OnDrop(d));
            }

            if (data.PointerDrag != null)
            {
                Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
            }
        }

        data.IsPressed = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.RawPointerPress = null;
        UpdateHover(state, exitOnRelease ? null : hit.GameObject);
    }

    /// <summary>Sends exit to what the pointer left and enter to what it came over (innermost first).</summary>
    private void UpdateHover(PointerState state, GameObject? target)
    {
        var data = state.Data;
        if (target == data.PointerEnter && (target == null || state.Hovered.Count > 0))
        {
            return;
        }

        _scratchChain.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent)
        {
            _scratchChain.Add(t.GameObject);
        }

        var old = state.Hovered;
        for (var i = 0; i < old.Count; i++)
        {
            if (!_scratchChain.Contains(old[i]) && !old[i].IsDestroyed)
            {
                Execute<IPointerExitHandler>(old[i], data, static (h, d) => h.OnPointerExit(d));
            }
        }

        data.PointerEnter = target;
        for (var i = 0; i < _scratchChain.Count; i++)
        {
            if (!old.Contains(_scratchChain[i]))
            {
                Execute<IPointerEnterHandler>(_scratchChain[i], data, static (h, d) => h.OnPointerEnter(d));
            }
        }

        old.Clear();
        old.AddRange(_scratchChain);
    }

    /// <summary>The nearest object from <paramref name="from"/> upwards with an enabled <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private void Execute<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    _host.ReportException(e, components[i], typeof(T).Name);
                }
            }
        }
    }

    private sealed class PointerState(int id)
    {
        public PointerEventData Data { get; } = new(id);

        public List<GameObject> Hovered { get; } = [];
    }
}
