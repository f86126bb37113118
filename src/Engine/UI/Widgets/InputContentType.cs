namespace Engine.UI.Widgets;

/// <summary>Which characters typing may add to an <see cref="InputField"/>.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard = 0,

    /// <summary>Digits, with one leading minus sign.</summary>
    IntegerNumber = 1,

    /// <summary>Digits, one leading minus sign and one decimal point ('.').</summary>
    DecimalNumber = 2,
}
