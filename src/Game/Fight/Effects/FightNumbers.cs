using System.Globalization;
using BrelvoTools.Core.DesignPatterns;
using Engine.Core;

namespace Game;

/// <summary>
/// The decimal texts of the whole numbers a fight shows (damage numbers, health), each made once per game: a hit
/// shows its number without formatting a new string. Values from 0 to <see cref="CachedUpTo"/> are kept (the
/// largest health is 1,050 and no hit comes near the cap); any other value is formatted each time.
/// </summary>
public static class FightNumbers
{
    public const int CachedUpTo = 4095;

    /// <summary>The invariant decimal text of <paramref name="value"/>, e.g. "45".</summary>
    public static string Text(Host host, int value)
    {
        if ((uint)value > CachedUpTo)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        var texts = GameStatics<Table>.Of(host).Texts;
        return texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    private sealed class Table
    {
        public readonly string?[] Texts = new string?[CachedUpTo + 1];
    }
}
