using Engine.UI.Widgets;

namespace BrelvoTools.Torvik;

/// <summary>
/// A text field for an int, a float or a string. While it is not being edited it shows the live value every frame;
/// when an edit ends (Enter, or a press elsewhere) the text is parsed as the value's type and edited in; a text
/// that does not parse leaves the value as it was (and the field shows it again).
/// </summary>
public sealed class InputFieldAgent : Agent
{
    public InputField? input;

    /// <summary>The user is editing the text.</summary>
    public bool selected;

    /// <summary>The method editor whose argument this edits, for a parameter's editor; null for a live value.</summary>
    public MethodAgent? link;

    public override void Load()
    {
        base.Load();
        if (input == null)
        {
            return;
        }

        input.ContentType = valueType == typeof(int) ? InputContentType.IntegerNumber
            : valueType == typeof(float) ? InputContentType.DecimalNumber
            : InputContentType.Standard;
        input.SetTextWithoutNotify(ValueAccess.Format(Value()));
        input.OnEndEdit.RemoveAllListeners();
        input.OnEndEdit.AddListener(Submit);
    }

    /// <summary>Takes a typed text as the value (ignored when it does not parse as the value's type).</summary>
    public void Submit(string text)
    {
        if (valueType != null && ValueAccess.TryParse(text ?? "", valueType, out var parsed))
        {
            Edit(parsed);
        }

        input?.SetTextWithoutNotify(ValueAccess.Format(Value()));
    }

    protected override void Refresh()
    {
        base.Refresh();
        if (IsDestroyPending || input == null)
        {
            return;
        }

        selected = input.IsFocused;
        if (!selected)
        {
            input.SetTextWithoutNotify(ValueAccess.Format(Value()));
        }
    }
}
