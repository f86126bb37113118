/*
 * Stores size wishes set by hand, which LayoutUtility reads when the object is measured. Property
 * setters pass through Set, which drops equal values and otherwise calls Changed to queue a
 * rebuild.
 */
namespace Engine.UI.Layout;

/// <summary>
/// Overrides the layout sizes of its object (priority 1, above text and images). A negative value (the default)
/// leaves that size to the other elements. <see cref="IgnoreLayout"/> takes the object out of its parent's layout.
/// </summary>
public sealed class LayoutElement : UiBehaviour, ILayoutElement
{
    private bool _ignoreLayout;
    /// <summary>
    /// LayoutUtility skips values below 0, whereas 0 is a real wish that can override another
    /// element.
    /// </summary>
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;

    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => Set(ref _ignoreLayout, value);
    }

    public float MinWidth
    {
        get => _minWidth;
        set => Set(ref _minWidth, value);
    }

    public float MinHeight
    {
        get => _minHeight;
        set => Set(ref _minHeight, value);
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => Set(ref _preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => Set(ref _preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => Set(ref _flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => Set(ref _flexibleHeight, value);
    }

    public int LayoutPriority { get; set; } = 1;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>
    /// Disabled elements are left out of measuring, so switching this one on or off can change the
    /// result.
    /// </summary>
    protected override void OnEnable() => Changed();

    protected override void OnDisable() => Changed();

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Changed();
    }

    /// <summary>
    /// Marking the own rectangle climbs only through parents that are layout groups. The second
    /// mark reaches a parent that has some other layout controller; where both lead to the same
    /// root, the rebuilder's set keeps it once.
    /// </summary>
    private void Changed()
    {
        if (Transform is RectTransform rt)
        {
            rt.MarkLayoutDirty();
            (rt.Parent as RectTransform)?.MarkLayoutDirty();
        }
    }
}
