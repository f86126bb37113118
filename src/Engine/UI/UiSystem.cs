using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI.Events;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Engine.UI;

/// <summary>
/// The UI of one game: its canvases, sprites, layout and pointer input. Each frame, before pointer events are
/// handled and again after LateUpdate, it places root canvases over the screen, lays out what changed and lists
/// every visible graphic in draw order (canvas sort order, then hierarchy order: parents before children, earlier
/// siblings first). The backend draws that list; raycasts walk it from the end (the front). No step allocates
/// once the lists have grown to the screen's size.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly Host _host;
    /// <summary>
    /// Room the lists start with: more canvases and graphics than the game's busiest screen shows, so a screen shown
    /// for the first time in the middle of play (an end screen) does not grow them on its frame.
    /// </summary>
    private const int CanvasCapacity = 64, DrawCapacity = 1024;

    private readonly List<Canvas> _canvases = new(CanvasCapacity);
    private readonly List<Canvas> _layers = new(CanvasCapacity);
    private readonly List<UiDrawItem> _drawList = new(DrawCapacity);
    private int _canvasSequence;
    private int _refreshedFrame = -1;

    internal UiSystem(Host host)
    {
        _host = host;
        Input = new UiInput(host, this);
        Layout = new LayoutRebuilder();
        host.AddSystem(FramePhase.Input, Input);
        host.AddSystem(FramePhase.AfterLateUpdate, this);
    }

    Engine.Diagnostics.FrameBudgetLine IFrameSystem.BudgetLine => Engine.Diagnostics.FrameBudgetLine.Ui;

    public SpriteRegistry Sprites { get; } = new();

    /// <summary>Pointer events: raycasts and handler dispatch.</summary>
    public UiInput Input { get; }

    public LayoutRebuilder Layout { get; }

    /// <summary>Visible graphics in draw order, as of the last refresh.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => _drawList;

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The component that has the focus (a text field being edited, an open drop-down), or null.</summary>
    public UiBehaviour? Focused { get; private set; }

    /// <summary>
    /// Gives the focus to <paramref name="owner"/> (an <see cref="IFocusable"/>), or to nothing with null; the one
    /// that had it is told first.
    /// </summary>
    public void SetFocus(UiBehaviour? owner)
    {
        if (owner != null && owner is not IFocusable)
        {
            throw new ArgumentException($"{owner.GetType().Name} cannot hold the focus (it is no {nameof(IFocusable)}).", nameof(owner));
        }

        var previous = Focused;
        if (previous == owner)
        {
            return;
        }

        Focused = owner;
        if (previous is IFocusable lost && !previous.IsDestroyed)
        {
            lost.OnFocusLost();
        }
    }

    /// <summary>A pointer went down on <paramref name="target"/>: the focus ends unless the press is inside the focused tree.</summary>
    internal void PressedOn(Scenes.GameObject? target)
    {
        var focused = Focused;
        if (focused == null)
        {
            return;
        }

        if (focused.IsDestroyed || !focused.IsActiveAndEnabled)
        {
            SetFocus(null);
            return;
        }

        for (var t = target?.Transform; t != null; t = t.Parent)
        {
            if (t == focused.Transform)
            {
                return;
            }
        }

        SetFocus(null);
    }

    void IFrameSystem.Run(Host host, FramePhase phase) => Refresh();

    /// <summary>Places root canvases, runs pending layout and rebuilds the draw list (done by the frame; call it after building a screen to query it at once).</summary>
    public void Refresh()
    {
        var screen = _host.Screen;
        for (var i = 0; i < _canvases.Count; i++)
        {
            _canvases[i].UpdateRootPlacement(screen.Width, screen.Height);
        }

        Layout.RunPending();
        BuildDrawList();
        _refreshedFrame = (int)_host.Time.FrameCount;
    }

    internal bool RefreshedThisFrame => _refreshedFrame == (int)_host.Time.FrameCount;

    internal int RegisterCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }

        return ++_canvasSequence;
    }

    internal void UnregisterCanvas(Canvas canvas) => _canvases.Remove(canvas);

    private void BuildDrawList()
    {
        _drawList.Clear();
        _layers.Clear();
        foreach (var c in _canvases)
        {
            if (c.IsActiveAndEnabled && (c.OverrideSorting || c.IsRootCanvas))
            {
                InsertLayer(c);
            }
        }

        foreach (var layer in _layers)
        {
            // Groups above the canvas; the canvas's own object is taken in by the walk.
            CanvasGroup.Evaluate(layer.Transform.Parent, out var alpha, out _, out var blocks);
            var clipped = ClipAbove(layer.Transform.Parent, out var clip);
            Walk(layer.Transform, layer, clip, clipped, alpha, blocks, true);
        }
    }

    private void InsertLayer(Canvas c)
    {
        // Stable insertion by sort order, then the order canvases were enabled.
        var i = _layers.Count;
        while (i > 0 && (_layers[i - 1].SortOrder > c.SortOrder || (_layers[i - 1].SortOrder == c.SortOrder && _layers[i - 1].EnableSequence > c.EnableSequence)))
        {
            i--;
        }

        _layers.Insert(i, c);
    }

    private static bool ClipAbove(Transform? from, out Rect clip)
    {
        clip = default;
        var clipped = false;
        for (var t = from; t != null; t = t.Parent)
        {
            if (t is RectTransform rt && t.GameObject.GetComponent<Mask>() is { IsActiveAndEnabled: true })
            {
                clip = clipped ? Intersect(clip, rt.WorldRect) : rt.WorldRect;
                clipped = true;
            }
        }

        return clipped;
    }

    private void Walk(Transform t, Canvas canvas, Rect clip, bool clipped, float alpha, bool blocks, bool isLayerRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.Components;
        Mask? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !isLayerRoot && nested.IsActiveAndEnabled && nested.OverrideSorting:
                    return; // drawn as its own layer
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case Mask { IsActiveAndEnabled: true } m:
                    mask = m;
                    break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } g)
            {
                var visible = mask == null || mask.ShowMaskGraphic;
                _drawList.Add(new UiDrawItem(g, canvas, clip, clipped, alpha, blocks, visible));
            }
        }

        if (mask != null && t is RectTransform maskRect)
        {
            clip = clipped ? Intersect(clip, maskRect.WorldRect) : maskRect.WorldRect;
            clipped = true;
        }

        var children = t.ChildrenInternal;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], canvas, clip, clipped, alpha, blocks, false);
        }
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.XMin, b.XMin);
        var yMin = MathF.Max(a.YMin, b.YMin);
        var xMax = MathF.Max(xMin, MathF.Min(a.XMax, b.XMax));
        var yMax = MathF.Max(yMin, MathF.Min(a.YMax, b.YMax));
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }
}
