using System.Numerics;
using Engine.Scenes;
using Engine.UI.Events;

namespace Engine.UI.Widgets;

/// <summary>
/// A choice among <see cref="Options"/>: the caption shows the chosen option; a click unfolds <see cref="List"/>
/// below it with one item per option (made from <see cref="ItemTemplate"/>, <see cref="ItemHeight"/> tall each,
/// the list as tall as all of them), and a click on an item chooses it and folds the list. A second click on the
/// caption, or a press anywhere outside the dropdown, folds it without a change. <see cref="OnValueChanged"/> runs
/// with the new index when the choice changes. The list should carry its own canvas sorted above the rest, so it
/// is drawn over what lies below the dropdown.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, IFocusable
{
    /// <summary>Default height of one item, canvas pixels.</summary>
    public const float DefaultItemHeight = 100f;

    private readonly List<string> _options = [];
    private readonly List<GameObject> _items = [];
    private int _value;
    private Label? _caption;

    public UiValueEvent<int> OnValueChanged { get; } = new();

    /// <summary>Shows the chosen option's text.</summary>
    public Label? CaptionText
    {
        get => _caption;
        set
        {
            _caption = value;
            ShowCaption();
        }
    }

    /// <summary>The unfolding list (a child of the dropdown, inactive while folded); its items go under it.</summary>
    public RectTransform? List { get; set; }

    /// <summary>One item: its root needs a <see cref="Button"/>; the first label in it shows the option.</summary>
    public Template? ItemTemplate { get; set; }

    /// <summary>Height of one item, canvas pixels. Default: 100.</summary>
    public float ItemHeight { get; set; } = DefaultItemHeight;

    public IReadOnlyList<string> Options => _options;

    /// <summary>True while the list is unfolded.</summary>
    public bool IsExpanded => List is { GameObject.ActiveSelf: true };

    /// <summary>Index of the chosen option, within the options (0 with none). Setting it runs the listeners when it changes.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The items of the unfolded list, in option order (empty while folded).</summary>
    public IReadOnlyList<GameObject> Items => _items;

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    /// <summary>Replaces the options; the choice is kept within them.</summary>
    public void SetOptions(IEnumerable<string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options.Clear();
        _options.AddRange(options);
        Set(_value, notify: false);
        if (IsExpanded)
        {
            Hide();
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Unfolds the list.</summary>
    public void Show()
    {
        if (List == null || ItemTemplate == null || IsExpanded)
        {
            return;
        }

        for (var i = 0; i < _options.Count; i++)
        {
            var item = GameObject.Instantiate(ItemTemplate, List);
            var rect = item.Transform as RectTransform ?? item.AddComponent<RectTransform>();
            rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(0f, ItemHeight);
            rect.AnchoredPosition = new Vector2(0f, -ItemHeight * i);
            if (item.GetComponentInChildren<Label>(includeInactive: true) is { } label)
            {
                label.Text = _options[i];
            }

            var index = i;
            item.GetComponent<Button>()?.OnClick.AddListener(() => Choose(index));
            _items.Add(item);
        }

        List.SizeDelta = List.SizeDelta with { Y = ItemHeight * _options.Count };
        List.GameObject.SetActive(true);
        Host.Ui.SetFocus(this);
    }

    /// <summary>Folds the list without changing the choice.</summary>
    public void Hide()
    {
        foreach (var item in _items)
        {
            GameObject.Destroy(item);
        }

        _items.Clear();
        List?.GameObject.SetActive(false);
        if (Host.Ui.Focused == this)
        {
            Host.Ui.SetFocus(null);
        }
    }

    void IFocusable.OnFocusLost()
    {
        if (IsExpanded)
        {
            Hide();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private void Choose(int index)
    {
        Hide();
        Set(index, notify: true);
    }

    private void Set(int value, bool notify)
    {
        var v = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        var changed = v != _value;
        _value = v;
        ShowCaption();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void ShowCaption()
    {
        if (_caption != null)
        {
            _caption.Text = _value < _options.Count ? _options[_value] : "";
        }
    }
}
