using Engine.UI;
using Engine.UI.Widgets;

namespace BrelvoTools.Torvik;

/// <summary>An enumeration's editor: a drop-down with one option per value, in declaration order; choosing one edits the value.</summary>
public sealed class DropAgent : Agent
{
    /// <summary>Height of one option of the unfolded list, canvas pixels.</summary>
    public const float OptionHeight = 100f;

    public Dropdown? dropdown;

    /// <summary>The unfolded list.</summary>
    public RectTransform? content;

    /// <summary>The enumeration.</summary>
    public Type? type;

    public IReadOnlyList<object> values = [];

    public override void Load()
    {
        base.Load();
        type = valueType;
        if (dropdown == null || type is not { IsEnum: true })
        {
            return;
        }

        values = ValueAccess.EnumValues(type);
        dropdown.ItemHeight = OptionHeight;
        dropdown.SetOptions(values.Select(static v => v.ToString() ?? ""));
        dropdown.SetValueWithoutNotify(IndexOf(Value()));
        dropdown.OnValueChanged.RemoveAllListeners();
        dropdown.OnValueChanged.AddListener(i => Edit(values[i]));
    }

    protected override void Refresh()
    {
        base.Refresh();
        if (!IsDestroyPending && dropdown is { IsExpanded: false })
        {
            dropdown.SetValueWithoutNotify(IndexOf(Value()));
        }
    }

    private int IndexOf(object? v)
    {
        for (var i = 0; i < values.Count; i++)
        {
            if (Equals(values[i], v))
            {
                return i;
            }
        }

        return 0;
    }
}
