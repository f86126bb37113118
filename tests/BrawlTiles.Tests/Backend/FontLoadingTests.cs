/*
 * Covers the fonts from bundled bytes to glyph lookup: LoadFace must throw on data without glyphs,
 * FontAssets must hold every face named here, and FontLibrary must turn icon names into code
 * points.
 */
using Engine.Raylib.Text;
using Engine.Text;
using FontLibrary = Engine.Raylib.Text.FontLibrary;

namespace BrawlTiles.Tests.Backend;

public sealed class FontLoadingTests
{
    [Fact]
    public void A_font_that_yields_no_glyphs_stops_the_game_with_its_name_instead_of_drawing_with_a_fallback()
    {
        // Not a font: the window library would silently fall back to its tiny built-in font.
        var garbage = "this is not a TrueType file"u8.ToArray();

        // The code points are the real text set, so the failure comes from the bytes alone; the
        // message must carry both the font's name and the count of glyphs obtained, here zero.
        var e = Assert.Throws<InvalidOperationException>(() => FontLibrary.LoadFace("Broken.ttf", garbage, 48, FontLibrary.TextCodepoints()));

        Assert.Contains("'Broken.ttf' did not load", e.Message, StringComparison.Ordinal);
        Assert.Contains("0 of", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_font_the_library_loads_is_bundled_with_the_engine()
    {
        var bundled = FontAssets.Names().ToHashSet();

        foreach (var name in (string[])[FontAssets.Regular, FontAssets.Bold, FontAssets.ExtraBold, FontAssets.Black, FontAssets.Icons, FontAssets.IconNames])
        {
            Assert.Contains(name, bundled);
            // The length check catches an empty or truncated resource, which the name check alone
            // would let through.
            Assert.True(FontAssets.Read(name).Length > 1000, $"{name} is too small to be real");
        }
    }

    /// <summary>
    /// Three known names must give their exact code points, while an unknown name gives -1 rather
    /// than an exception.
    /// </summary>
    [Theory]
    [InlineData("hand-fist", 0xF6DE)]
    [InlineData("coins", 0xF51E)]
    [InlineData("crown", 0xF521)]
    [InlineData("no-such-icon", -1)]
    public void Icons_are_found_by_their_font_awesome_name(string name, int codepoint)
    {
        using var fonts = new FontLibrary();

        Assert.Equal(codepoint, fonts.IconCodepoint(name));
    }
}
