using System.Globalization;

namespace Game;

/// <summary>
/// The number rules every reward shares. A real amount becomes coins by rounding to the nearest integer with
/// halves going to the even neighbour (2.5 gives 2, 3.5 gives 4), computed in double precision so a product of
/// a large purse and a factor loses nothing, and clamped to 0 … <see cref="int.MaxValue"/> so no payout can wrap
/// a purse. "Formatted with no decimals" follows the same rounding: .NET's <c>ToString("0")</c> rounds halves away
/// from zero (2.5 shows "3"), so it is never used for these texts.
/// </summary>
public static class RewardMath
{
    /// <summary><paramref name="value"/> rounded half to even, clamped to 0 … int.MaxValue (NaN gives 0).</summary>
    public static int ToCoins(double value)
    {
        if (double.IsNaN(value) || value <= 0)
        {
            return 0;
        }

        var rounded = Math.Round(value, MidpointRounding.ToEven);
        return rounded >= int.MaxValue ? int.MaxValue : (int)rounded;
    }

    /// <summary><paramref name="value"/> truncated toward zero, clamped to 0 … int.MaxValue (NaN gives 0).</summary>
    public static int Truncated(double value)
    {
        if (double.IsNaN(value) || value <= 0)
        {
            return 0;
        }

        return value >= int.MaxValue ? int.MaxValue : (int)value;
    }

    /// <summary><paramref name="value"/> with no decimals, halves to even ("2" for 2.5, "4" for 3.5), in the invariant culture.</summary>
    public static string NoDecimals(float value) =>
        Math.Round((double)value, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>An amount in plain decimal digits (no separators), as every currency number is shown.</summary>
    public static string Plain(long amount) => amount.ToString(CultureInfo.InvariantCulture);
}
