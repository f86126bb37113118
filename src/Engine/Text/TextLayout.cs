namespace Engine.Text;

/// <summary>
/// The result of laying out one label: glyphs with positions, lines, the size of the text block and the font
/// size used (after auto-size). Reused between layouts so a label that does not change allocates nothing.
/// </summary>
public sealed class TextLayout
{
    internal readonly List<TextRun> Runs = [];
    internal readonly List<PlacedGlyph> GlyphList = [];
    internal readonly List<TextLine> LineList = [];

    public IReadOnlyList<PlacedGlyph> Glyphs => GlyphList;

    public IReadOnlyList<TextLine> Lines => LineList;

    /// <summary>Width of the widest line, pixels.</summary>
    public float Width { get; internal set; }

    /// <summary>Height of all shown lines, pixels.</summary>
    public float Height { get; internal set; }

    /// <summary>The font size the text was laid out at (differs from the setting under auto-size).</summary>
    public float FontSize { get; internal set; }

    /// <summary>True when lines were left out because they did not fit.</summary>
    public bool Truncated { get; internal set; }

    /// <summary>The shown text of a line, sprites as U+FFFC (for tests and tools).</summary>
    public string LineText(int line)
    {
        var l = LineList[line];
        var sb = new System.Text.StringBuilder(l.GlyphCount);
        for (var i = l.FirstGlyph; i < l.FirstGlyph + l.GlyphCount; i++)
        {
            var g = GlyphList[i];
            if (g.IsSprite)
            {
                sb.Append('\uFFFC');
            }
            else
            {
                sb.Append(char.ConvertFromUtf32(g.Codepoint));
            }
        }

        return sb.ToString().TrimEnd();
    }
}
