/*
 * Checks the sprite registry, the labels that draw on it, and the conversion of the safe area to
 * canvas space. Each fixture has its own registry, which already knows the built-in icons and
 * accepts sprites from the game. Labels look up inline icons there by name and lay out again when
 * their text or size changes.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public sealed class SpriteAndLabelTests
{
    [Fact]
    public void Registry_KnowsEveryIconByName_AndGameSpritesHideIcons()
    {
        using var f = new UiFixture();
        var sprites = f.Host.Ui.Sprites;
        var fist = sprites.GetRequired("hand-fist");
        Assert.Equal(SpriteKind.Icon, fist.Kind);
        Assert.True(IconTable.TryGetCodepoint("hand-fist", out var cp));
        Assert.Equal(cp, fist.Codepoint);
        // Asking again returns the same instance, so sprites can be compared by reference.
        Assert.Same(fist, sprites.Get("hand-fist"));
        Assert.True(sprites.Contains("coins"));
        // Get reports an unknown name with null, GetRequired by throwing.
        Assert.Null(sprites.Get("no-such-icon"));
        Assert.Throws<KeyNotFoundException>(() => sprites.GetRequired("no-such-icon"));

        // Uses the name of an existing icon on purpose: the registered sprite must win the lookup.
        var mine = Sprite.Circle("coins");
        sprites.Register(mine);
        Assert.Same(mine, sprites.Get("coins"));
        // 15 bytes cannot be spread evenly over 2 × 2 pixels, and the bad length is refused on
        // creation.
        Assert.Throws<ArgumentException>(() => Sprite.Texture("t", 2, 2, new byte[15]));
    }

    [Fact]
    public void Registries_BelongToTheirGame()
    {
        using var a = new UiFixture();
        using var b = new UiFixture();
        a.Host.Ui.Sprites.Register(Sprite.Circle("badge"));
        Assert.True(a.Host.Ui.Sprites.Contains("badge"));
        Assert.False(b.Host.Ui.Sprites.Contains("badge"));
    }

    [Fact]
    public void Label_LaysOutInlineIconsFromTheRegistry_AndRelayoutsOnlyAfterAChange()
    {
        using var f = new UiFixture();
        var label = f.Rect("label", w: 600, h: 100).GameObject.AddComponent<Label>();
        label.FontSize = 40;
        label.Text = "+50 <sprite name=coins>";
        var layout = label.Layout;
        // The tag ends the text, so its icon is the last glyph.
        var icon = layout.Glyphs[^1];
        Assert.True(icon.IsSprite);
        // An icon is as high as the font size, and its aspect ratio gives the width it takes up.
        Assert.Equal(40 * f.Host.Ui.Sprites.GetRequired("coins").Aspect, icon.Advance, 3);
        Assert.Equal("+50", label.PlainText.Trim());

        var glyphs = layout.Glyphs.Count;
        label.Text = "+50 <sprite name=coins>"; // same text: nothing to do
        Assert.Equal(glyphs, label.Layout.Glyphs.Count);
        label.RectTransform.SizeDelta = new Vector2(40, 100); // narrower: wraps
        Assert.True(label.Layout.Lines.Count > 1);
    }

    [Fact]
    public void Label_PreferredWidthGrowsWithTheText_AndBoldIsWider()
    {
        using var f = new UiFixture();
        var label = f.Rect("label", w: 100, h: 100).GameObject.AddComponent<Label>();
        // Fixes the base weight, so that the bold tag makes a difference.
        label.Weight = FontWeight.Regular;
        label.Text = "Punch";
        var regular = label.PreferredWidth;
        label.Text = "<b>Punch</b>";
        var bold = label.PreferredWidth;
        label.Text = "Punch Punch";
        Assert.True(bold > regular);
        // Two words and the space between them are wider than twice one word.
        Assert.True(label.PreferredWidth > 2 * regular);
    }

    [Fact]
    public void Canvas_ConvertsTheSafeAreaIntoItsOwnSpace()
    {
        using var f = new UiFixture(473, 1024); // scale 0.5
        f.Host.Screen.SafeArea = new Rect(0, 50, 473, 924);
        var safe = f.Canvas.ScreenToCanvasRect(f.Host.Screen.SafeArea);
        // Canvas space starts at the centre and has two units per pixel: (0 - 236.5) · 2 = -473,
        // (50 - 512) · 2 = -924, and the height is 924 · 2.
        Assert.Equal(-473, safe.X, 2);
        Assert.Equal(-1024 + 100, safe.Y, 2);
        Assert.Equal(1848, safe.Height, 2);
    }
}
