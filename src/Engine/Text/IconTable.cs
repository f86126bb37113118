using System.Globalization;

namespace Engine.Text;

/// <summary>
/// Names of the icons of the bundled icon font ("hand-fist", "coins", …) and their code points, read from the
/// bundled name table. Shared by every game (read-only).
/// </summary>
public static class IconTable
{
    private static readonly Lazy<Dictionary<string, int>> s_icons = new(Load);

    /// <summary>Number of named icons.</summary>
    public static int Count => s_icons.Value.Count;

    public static IEnumerable<string> Names => s_icons.Value.Keys;

    public static bool TryGetCodepoint(string name, out int codepoint) => s_icons.Value.TryGetValue(name, out codepoint);

    /// <summary>Parses "name TAB hex-codepoint" lines; '#' starts a comment line. Bad lines are an error.</summary>
    public static Dictionary<string, int> Parse(string text)
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var tab = line.IndexOf('\t', StringComparison.Ordinal);
            if (tab <= 0 || !int.TryParse(line.AsSpan(tab + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var cp) || cp <= 0)
            {
                throw new InvalidDataException($"Icon name table, line {lineNumber}: expected 'name<TAB>hex code point', got '{line}'.");
            }

            map[line[..tab]] = cp;
        }

        return map;
    }

    private static Dictionary<string, int> Load() =>
        Parse(System.Text.Encoding.UTF8.GetString(FontAssets.Read(FontAssets.IconNames)));
}
