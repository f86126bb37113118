using System.Reflection;

namespace Engine.Text;

/// <summary>
/// The fonts bundled with the engine (embedded, so a machine without system fonts still has them):
/// Nunito in four weights and the Font Awesome Free solid icon font, with its icon-name table.
/// </summary>
public static class FontAssets
{
    public const string Regular = "Nunito_400Regular.ttf";
    public const string Bold = "Nunito_700Bold.ttf";
    public const string ExtraBold = "Nunito_800ExtraBold.ttf";
    public const string Black = "Nunito_900Black.ttf";
    public const string Icons = "fa-solid-900.ttf";
    public const string IconNames = "fa-solid-900.icons.tsv";

    /// <summary>The bytes of a bundled font file; throws with the missing name if it is not bundled.</summary>
    public static byte[] Read(string fileName)
    {
        using var stream = typeof(FontAssets).Assembly.GetManifestResourceStream("Fonts." + fileName)
            ?? throw new FileNotFoundException($"The font '{fileName}' is not bundled with the engine.", fileName);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>Names of every bundled font file.</summary>
    public static IEnumerable<string> Names() =>
        typeof(FontAssets).Assembly.GetManifestResourceNames().Where(n => n.StartsWith("Fonts.", StringComparison.Ordinal)).Select(n => n[6..]);

    internal static Assembly Assembly => typeof(FontAssets).Assembly;
}
