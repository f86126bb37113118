namespace Engine.Text;

/// <summary>One line of laid-out text: its glyphs, its width without trailing spaces, and its vertical metrics.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float Width, float Ascent, float Descent, float Baseline);
