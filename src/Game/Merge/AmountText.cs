using System.Collections.Concurrent;
using System.Globalization;

namespace Game;

/// <summary>
/// The "+{amount}" texts of badges, made once per amount: a badge that shows again during a drag allocates no
/// new string. Shared by every game (the texts are plain values).
/// </summary>
public static class AmountText
{
    /// <summary>Amounts kept; past them a text is made each time (amounts that large are rare).</summary>
    public const int CacheLimit = 4096;

    private static readonly ConcurrentDictionary<int, string> s_plus = new();

    /// <summary>"+" followed by <paramref name="amount"/> in plain decimal digits.</summary>
    public static string Plus(int amount)
    {
        if (s_plus.TryGetValue(amount, out var text))
        {
            return text;
        }

        text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        if (s_plus.Count < CacheLimit)
        {
            s_plus.TryAdd(amount, text);
        }

        return text;
    }
}
