using Engine.Input;
using Engine.UI.Events;

namespace Engine.UI.Widgets;

/// <summary>
/// A one-line text field. A click gives it the keyboard (it becomes <see cref="UiSystem.Focused"/>); while it has
/// it, typed characters (filtered by <see cref="ContentType"/>, up to <see cref="CharacterLimit"/>) are added at
/// the end, Backspace removes the last one, Enter ends the edit and Escape ends it with the text it had when the
/// edit began. A press anywhere outside the field also ends the edit. <see cref="OnValueChanged"/> runs after
/// every change of the text, <see cref="OnEndEdit"/> once when an edit ends (also after Escape, with the restored
/// text). The field shows its text in <see cref="TextComponent"/> (rich text off, so a typed '&lt;' stays a '&lt;'),
/// with a blinking caret while it has the keyboard, and <see cref="Placeholder"/> while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IFocusable
{
    /// <summary>Real seconds the caret stays on, then off.</summary>
    public const float CaretBlinkSeconds = 0.5f;

    /// <summary>What the caret looks like at the end of the text.</summary>
    public const char CaretCharacter = '|';

    private string _text = "";
    private string _textAtFocus = "";
    private Label? _textComponent;
    private double _focusedAt;
    private bool _caretShown;

    public UiValueEvent<string> OnValueChanged { get; } = new();

    public UiValueEvent<string> OnEndEdit { get; } = new();

    /// <summary>Shows the text (its rich text is turned off).</summary>
    public Label? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value != null)
            {
                value.RichText = false;
            }

            ShowText();
        }
    }

    /// <summary>Shown instead of the text while the text is empty and the field does not have the keyboard; may be null.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Which characters typing may add. Default: any printable one.</summary>
    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    /// <summary>Most characters the field holds; 0: no limit. Default: 0.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>True while the field has the keyboard.</summary>
    public bool IsFocused => Host.Ui.Focused == this;

    /// <summary>The text. Setting it from code runs <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives the field the keyboard (taking it from whatever had it).</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        Host.Ui.SetFocus(this);
        _textAtFocus = _text;
        _focusedAt = Host.Time.RealtimeAsDouble;
        ShowText();
    }

    /// <summary>Ends the edit, keeping the text, and runs <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (IsFocused)
        {
            Host.Ui.SetFocus(null);
        }
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    void IFocusable.OnFocusLost()
    {
        ShowText();
        OnEndEdit.Invoke(_text);
    }

    protected override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        var input = Host.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            SetText(_textAtFocus, notify: true);
            DeactivateInputField();
            return;
        }

        var typed = input.TypedText;
        if (typed.Length > 0)
        {
            Append(typed);
        }

        if (input.GetKeyDown(Key.Backspace) && _text.Length > 0)
        {
            var cut = _text.Length >= 2 && char.IsSurrogatePair(_text[^2], _text[^1]) ? 2 : 1;
            SetText(_text[..^cut], notify: true);
        }

        if (input.GetKeyDown(Key.Enter))
        {
            DeactivateInputField();
            return;
        }

        var on = (int)((Host.Time.RealtimeAsDouble - _focusedAt) / CaretBlinkSeconds) % 2 == 0;
        if (on != _caretShown)
        {
            ShowText();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    private void Append(string typed)
    {
        var next = _text;
        foreach (var rune in typed.EnumerateRunes())
        {
            if (CharacterLimit > 0 && next.Length + rune.Utf16SequenceLength > CharacterLimit)
            {
                break;
            }

            if (Accepts(rune, next))
            {
                next += rune.ToString();
            }
        }

        SetText(next, notify: true);
    }

    private bool Accepts(System.Text.Rune rune, string before)
    {
        if (System.Text.Rune.IsControl(rune))
        {
            return false;
        }

        return ContentType switch
        {
            InputContentType.IntegerNumber => System.Text.Rune.IsDigit(rune) || (rune.Value == '-' && before.Length == 0),
            InputContentType.DecimalNumber => System.Text.Rune.IsDigit(rune) || (rune.Value == '-' && before.Length == 0) || (rune.Value == '.' && !before.Contains('.', StringComparison.Ordinal)),
            _ => true,
        };
    }

    private void SetText(string value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        if (value == _text)
        {
            return;
        }

        _text = value;
        ShowText();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowText()
    {
        var focused = HasObject && IsFocused;
        _caretShown = focused && (int)((Host.Time.RealtimeAsDouble - _focusedAt) / CaretBlinkSeconds) % 2 == 0;
        if (_textComponent != null)
        {
            _textComponent.Text = _caretShown ? _text + CaretCharacter : _text;
        }

        if (Placeholder != null)
        {
            Placeholder.Enabled = _text.Length == 0 && !focused;
        }
    }
}
