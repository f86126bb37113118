/*
 * Checks how RichTextParser cuts marked-up text into styled runs and how StripTags reduces it to
 * plain text. A theory row parses its text, turns the runs into one string through Describe and
 * compares that, so order, boundaries and style are tested together. Runs hold offsets into the
 * source, so Describe must get the same string that was parsed.
 */
using Engine.Mathematics;
using Engine.Text;

namespace Engine.Tests.Text;

public sealed class RichTextParserTests
{
    // Each run written as text|bold|size|colour or [sprite]; base size 40.
    [Theory]
    [InlineData("plain", "plain|-|40|-")]
    [InlineData("a<b>b</b>c", "a|-|40|- ; b|B|40|- ; c|-|40|-")]
    [InlineData("<size=20>s</size><size=150%>p</size>", "s|-|20|- ; p|-|60|-")]
    [InlineData("<color=#FF0000>r<color=#00FF0080>g</color>r</color>", "r|-|40|#FF0000FF ; g|-|40|#00FF0080 ; r|-|40|#FF0000FF")]
    [InlineData("+50 <sprite name=coins>!", "+50 |-|40|- ; [coins] ; !|-|40|-")]
    [InlineData("<sprite name=\"hand-fist\">", "[hand-fist]")]
    [InlineData("<b><b>x</b>y</b>z", "x|B|40|- ; y|B|40|- ; z|-|40|-")]
    [InlineData("1 < 2 and <i>it</i>", "1 < 2 and <i>it</i>|-|40|-")]
    [InlineData("<size=abc>x", "<size=abc>x|-|40|-")]
    [InlineData("<color=#GG0000>x", "<color=#GG0000>x|-|40|-")]
    [InlineData("open <b", "open <b|-|40|-")]
    [InlineData("</b></size></color>x", "x|-|40|-")]
    [InlineData("<color=red>r</color>", "r|-|40|#FF0000FF")]
    public void Parse_SplitsTextIntoStyledRuns(string text, string expected)
    {
        var runs = new List<TextRun>();
        // A percent size scales the base, so 150% of 40 gives 60, while size=20 is taken as it
        // stands.
        RichTextParser.Parse(text, 40, true, runs);
        Assert.Equal(expected, string.Join(" ; ", runs.Select(r => Describe(text, r))));
    }

    [Fact]
    public void Parse_WithoutRichText_KeepsTagsAsText()
    {
        var runs = new List<TextRun>();
        RichTextParser.Parse("<b>x</b>", 40, false, runs);
        Assert.Equal("<b>x</b>|-|40|-", Describe("<b>x</b>", Assert.Single(runs)));
    }

    [Fact]
    public void StripTags_LeavesWhatTheReaderSees()
    {
        // The sprite leaves no text, but the space before it stays, hence the trailing blank.
        Assert.Equal("You earned: 700$ ", RichTextParser.StripTags("<b>You earned:</b> <color=#FFC83D>700$</color> <sprite name=coins>"));
    }

    /// <summary>
    /// Sizes are rounded to whole numbers, so a fractional difference would pass unseen.
    /// </summary>
    private static string Describe(string text, TextRun r) => r.IsSprite
        ? $"[{r.SpriteName}]"
        : $"{text.Substring(r.Start, r.Length)}|{(r.Bold ? "B" : "-")}|{r.Size:0}|{(r.Color is { } c ? c.ToHex() : "-")}";
}
