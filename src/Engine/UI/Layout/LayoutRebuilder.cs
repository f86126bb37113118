using Engine.Scenes;

namespace Engine.UI.Layout;

/// <summary>
/// Lays out the subtrees that changed, once per frame after LateUpdate (and before pointer events). A change marks
/// the topmost rectangle of the chain of layout groups above it; rebuilding a root runs, over its active subtree:
/// the horizontal sizes bottom-up, the horizontal placement top-down, then the same vertically (so text knows its
/// width before it says its height). Changes made by the layout itself are not re-marked.
/// </summary>
public sealed class LayoutRebuilder
{
    // Sized for a whole screen laid out at once, so showing one for the first time mid-play grows nothing.
    private readonly HashSet<RectTransform> _dirty = new(256);
    private readonly List<RectTransform> _batch = new(256);
    private readonly List<LayoutGroup> _groups = new(64);
    private bool _rebuilding;

    internal LayoutRebuilder()
    {
    }

    /// <summary>Number of layout roots rebuilt since the game started (for tests and the frame overlay).</summary>
    public int RebuildCount { get; private set; }

    public bool HasPending => _dirty.Count > 0;

    /// <summary>Marks the layout that <paramref name="rect"/> belongs to for a rebuild.</summary>
    public void MarkForRebuild(RectTransform rect)
    {
        if (_rebuilding || rect == null)
        {
            return;
        }

        var root = rect;
        for (var p = rect.Parent as RectTransform; p != null && HasComponent<LayoutGroup>(p); p = p.Parent as RectTransform)
        {
            root = p;
        }

        if (HasComponent<ILayoutController>(root))
        {
            _dirty.Add(root);
        }
    }

    /// <summary>Lays out one subtree now.</summary>
    public void ForceRebuild(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        _rebuilding = true;
        try
        {
            Rebuild(root);
        }
        finally
        {
            _rebuilding = false;
        }
    }

    internal void Register(LayoutGroup group)
    {
        if (!_groups.Contains(group))
        {
            _groups.Add(group);
        }
    }

    internal void Unregister(LayoutGroup group) => _groups.Remove(group);

    internal void RunPending()
    {
        // Children shown or hidden change a group's layout without touching any layout property.
        for (var i = 0; i < _groups.Count; i++)
        {
            if (_groups[i].ChildrenChanged())
            {
                MarkForRebuild(_groups[i].RectTransform);
            }
        }

        if (_dirty.Count == 0)
        {
            return;
        }

        _batch.Clear();
        foreach (var rt in _dirty)
        {
            _batch.Add(rt);
        }

        _dirty.Clear();
        _rebuilding = true;
        try
        {
            foreach (var rt in _batch)
            {
                if (rt.GameObject.ActiveInHierarchy && !rt.IsDestroyed)
                {
                    Rebuild(rt);
                }
            }
        }
        finally
        {
            _rebuilding = false;
        }

        for (var i = 0; i < _groups.Count; i++)
        {
            _groups[i].ChildrenChanged(); // take in what the rebuild itself changed
        }
    }

    private void Rebuild(RectTransform root)
    {
        RebuildCount++;
        CalculateInputs(root, horizontal: true);
        SetLayout(root, horizontal: true);
        CalculateInputs(root, horizontal: false);
        SetLayout(root, horizontal: false);
    }

    private static void CalculateInputs(Transform t, bool horizontal)
    {
        if (!t.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var children = t.ChildrenInternal;
        for (var i = 0; i < children.Count; i++)
        {
            CalculateInputs(children[i], horizontal);
        }

        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement e and Component { IsActiveAndEnabled: true })
            {
                if (horizontal)
                {
                    e.CalculateLayoutInputHorizontal();
                }
                else
                {
                    e.CalculateLayoutInputVertical();
                }
            }
        }
    }

    private static void SetLayout(Transform t, bool horizontal)
    {
        if (!t.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var components = t.GameObject.Components;
        // Self-fitting (content size fitters) before the children are placed.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is ILayoutController c and Component { IsActiveAndEnabled: true } && (c is ContentSizeFitter) == (pass == 0))
                {
                    if (horizontal)
                    {
                        c.SetLayoutHorizontal();
                    }
                    else
                    {
                        c.SetLayoutVertical();
                    }
                }
            }
        }

        var children = t.ChildrenInternal;
        for (var i = 0; i < children.Count; i++)
        {
            SetLayout(children[i], horizontal);
        }
    }

    private static bool HasComponent<T>(Transform t) where T : class
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i] is { IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }
}
