namespace BrelvoTools.AudioManager;

/// <summary>The names of the <see cref="SFX"/> values, made once: naming a sound by its value builds no string.</summary>
internal static class SfxNames
{
    private static readonly string[] s_names = BuildNames();

    /// <summary>The name of <paramref name="value"/>, or null when it is not one of the enumeration's values.</summary>
    public static string? Of(SFX value) => (uint)value < (uint)s_names.Length ? s_names[(int)value] : null;

    private static string[] BuildNames()
    {
        var values = Enum.GetValues<SFX>();
        var names = new string[values.Max(static v => (int)v) + 1];
        foreach (var v in values)
        {
            names[(int)v] = v.ToString();
        }

        return names;
    }
}
