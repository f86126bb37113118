using System.Globalization;

namespace BrelvoTools.Currency;

/// <summary>
/// How every currency number is written, on the purse and on the panels: the whole number in plain decimal
/// digits, with no grouping separator, no suffix and no leading zeros (1234567 shows as "1234567").
/// </summary>
public static class CurrencyNumber
{
    // The purse is redrawn on every count step; the small amounts that a count passes through most are kept.
    private const int CachedCount = 1024;
    private static readonly string[] s_small = BuildSmall();

    public static string Format(int value) =>
        value is >= 0 and < CachedCount ? s_small[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildSmall()
    {
        var texts = new string[CachedCount];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
