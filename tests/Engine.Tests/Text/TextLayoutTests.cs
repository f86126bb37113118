/*
 * Checks text measuring and layout against the metrics of the bundled fonts, and that damaged font
 * or icon data is refused. Most tests fill a TextLayout through TextLayoutEngine and then read its
 * lines, glyphs and totals. Expected widths are computed from the font's own advances rather than
 * written as numbers, so they follow the font files. Coordinates grow upwards: the first line
 * hangs from the top edge of the rectangle, its highest y.
 */
using Engine.Mathematics;
using Engine.Text;

namespace Engine.Tests.Text;

public sealed class TextLayoutTests
{
    private sealed class Icons : IInlineSpriteSource
    {
        public bool TryGetAspect(string name, out float aspect)
        {
            // An out value must be set even for unknown names; the result alone tells whether it
            // counts.
            aspect = 1.25f;
            return name == "coins";
        }
    }

    [Fact]
    public void BundledFonts_HaveTheirMetrics()
    {
        var regular = FontLibrary.Text(FontWeight.Regular);
        Assert.Equal(1000, regular.UnitsPerEm);
        Assert.Equal(1011, regular.Ascender);
        Assert.Equal(-353, regular.Descender);
        Assert.True(regular.HasGlyph('A') && regular.HasGlyph('é') && regular.HasGlyph(0x2026));
        // The - 1 lets both advances be equal; a Black W fails when it is narrower by a unit or
        // more.
        Assert.True(FontLibrary.Text(FontWeight.Black).Advance('W') > regular.Advance('W') - 1);
        Assert.True(IconTable.TryGetCodepoint("hand-fist", out var fist));
        Assert.True(FontLibrary.Icons.HasGlyph(fist));
        Assert.True(IconTable.Count > 1000);
    }

    [Fact]
    public void Width_IsTheSumOfAdvances()
    {
        var font = FontLibrary.Text(FontWeight.Bold);
        // Advances are in font units. With 1000 units per em, an advance of 500 at size 40 becomes
        // 20.
        var expected = "Hello".Sum(c => font.Advance(c)) * 40f / font.UnitsPerEm;
        var width = TextLayoutEngine.PreferredWidth("Hello", new TextSettings { Weight = FontWeight.Bold, Size = 40 }, null, new TextLayout());
        Assert.Equal(expected, width, 3);
    }

    [Fact]
    public void Wrapping_BreaksAtSpaces_AndInsideWordsLongerThanTheLine()
    {
        var font = FontLibrary.Text(FontWeight.Regular);
        float W(string s) => s.Sum(c => font.Advance(c)) * 50f / font.UnitsPerEm;
        var settings = new TextSettings { Weight = FontWeight.Regular, Size = 50 };
        var layout = new TextLayout();
        // Room for "merge the" but not "merge the tiles".
        var width = (W("merge the") + W("merge the tiles")) / 2;
        // The width lies halfway between the two measured texts, so small rounding cannot move the
        // break. The space at the break is not counted in the line's width, and the newline forces
        // the third line.
        TextLayoutEngine.Layout("merge the tiles now\nok", settings, new Rect(0, 0, width, 1000), null, layout);

        Assert.Equal(["merge the", "tiles now", "ok"], Enumerable.Range(0, layout.Lines.Count).Select(layout.LineText));
        Assert.Equal(W("merge the"), layout.Lines[0].Width, 2);
        var lineHeight = (font.Ascender - font.Descender) * 50f / font.UnitsPerEm;
        Assert.Equal(3 * lineHeight, layout.Height, 2);
        // With an ascender of 1011 the baseline sits 50.55 below the top, at 949.45.
        Assert.Equal(1000 - font.Ascender * 50f / font.UnitsPerEm, layout.Lines[0].Baseline, 2);

        TextLayoutEngine.Layout("abcdefghijklmnop", settings, new Rect(0, 0, W("abcde") + 1, 1000), null, layout);
        Assert.Equal("abcde", layout.LineText(0));
        // Sixteen letters with room for about five cannot fit on two lines.
        Assert.True(layout.Lines.Count >= 3);
    }

    [Fact]
    public void Alignment_CentresEachLineAndTheBlock()
    {
        var layout = new TextLayout();
        var settings = new TextSettings { Size = 40, HorizontalAlignment = 0.5f, VerticalAlignment = 0.5f };
        TextLayoutEngine.Layout("Fight", settings, new Rect(-200, -100, 400, 200), null, layout);
        var first = layout.Glyphs[0];
        var last = layout.Glyphs[^1];
        // The rectangle is centred on 0, so the left edge of the first glyph and the right edge of
        // the last must average to 0.
        Assert.Equal(0, (first.X + last.X + last.Advance) / 2, 2);
        var line = layout.Lines[0];
        Assert.Equal(0, (line.Baseline + line.Ascent + line.Baseline + line.Descent) / 2, 2);
    }

    [Fact]
    public void InlineSprites_TakeTheFontSizeTimesTheirAspect_AndUnknownOnesShowNothing()
    {
        var layout = new TextLayout();
        var settings = new TextSettings { Size = 40 };
        TextLayoutEngine.Layout("<sprite name=coins>x<sprite name=nope>", settings, new Rect(0, 0, 1000, 100), new Icons(), layout);
        Assert.Equal(2, layout.Glyphs.Count);
        Assert.True(layout.Glyphs[0].IsSprite);
        // Size 40 times aspect 1.25 gives 50, which is also where the x after it starts.
        Assert.Equal(50, layout.Glyphs[0].Advance, 3);
        Assert.Equal(50, layout.Glyphs[1].X, 3);
    }

    [Fact]
    public void AutoSize_PicksTheLargestSizeThatFits()
    {
        var layout = new TextLayout();
        var settings = new TextSettings { Size = 40, AutoSize = true, MinSize = 10, MaxSize = 200, Wrap = false };
        TextLayoutEngine.Layout("1000000", settings, new Rect(0, 0, 300, 400), null, layout);
        Assert.True(layout.Width <= 300.01f);
        // Without this lower bound, any tiny size would pass as fitting.
        Assert.True(layout.Width > 290, $"width {layout.Width} leaves room");
        Assert.InRange(layout.FontSize, 10, 200);
    }

    [Fact]
    public void Ellipsis_EndsTheLastLineThatFits()
    {
        var layout = new TextLayout();
        var settings = new TextSettings { Size = 40, Overflow = TextOverflow.Ellipsis };
        TextLayoutEngine.Layout("one two three four five six seven eight", settings, new Rect(0, 0, 200, 60), null, layout);
        // With the Regular metrics a line at size 40 is 54.56 high, so a height of 60 holds one
        // line and not two.
        Assert.Single(layout.Lines);
        Assert.True(layout.Truncated);
        Assert.EndsWith("…", layout.LineText(0), StringComparison.Ordinal);
        Assert.True(layout.Lines[0].Width <= 200.01f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(100)]
    public void BrokenFontData_IsRefusedWithTheFontsName(int length)
    {
        // A TrueType file opens with a 12-byte header: 11 bytes cut it one short, and 100 get past
        // it but lose the font's tables.
        var data = FontAssets.Read(FontAssets.Regular).AsSpan(0, length).ToArray();
        var e = Assert.Throws<InvalidDataException>(() => new TrueTypeFont("broken.ttf", data));
        Assert.Contains("broken.ttf", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void IconTable_RejectsBadLines()
    {
        Assert.Equal(0xF255, IconTable.Parse("# c\nhand-fist\tf255\n")["hand-fist"]);
        // The second line has a space where the tab belongs; lines are counted from 1.
        var e = Assert.Throws<InvalidDataException>(() => IconTable.Parse("ok\tf000\nbroken line\n"));
        Assert.Contains("line 2", e.Message, StringComparison.Ordinal);
    }
}
