/*
 * Paints the UI draw list with immediate raylib calls. Draw stores the frame's scale, screen
 * height and target rectangle in fields, then for each item sets the scissor, pushes a matrix
 * through BeginLocal, hands the graphic to its draw method and pops the matrix. Those methods work
 * in canvas units with y up; Flip or a negated y converts to raylib's y down at the last moment.
 * The text scale is passed along separately because the caches must choose a raster size before
 * the matrix enlarges anything. The caches keep GPU textures between frames, so Dispose has to run
 * while the window is still open.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Widgets;
using Raylib_cs;
using EColor = Engine.Mathematics.Color;
using RColor = Raylib_cs.Color;
using RRect = Raylib_cs.Rectangle;
using UiImage = Engine.UI.Widgets.Image;

namespace Engine.Raylib.Ui;

/// <summary>
/// Draws every canvas of a game over whatever is already on screen, in the draw order the UI system keeps: each
/// graphic in its own rectangle (moved, turned and scaled with its object), clipped to the masks above it,
/// faded by its canvas groups. Images are rounded rectangles with an outline and a soft shadow, circles,
/// gradients, textures or icon glyphs, optionally filled in part; labels are drawn glyph by glyph at the
/// positions the engine laid out. Call between BeginDrawing and EndDrawing, after the 3D scene.
/// </summary>
public sealed class UiPainter : IDisposable
{
    /// <summary>
    /// Steps per quarter-circle corner, so each step turns 7.5 degrees.
    /// </summary>
    private const int CornerSegments = 12;
    /// <summary>
    /// Each layer gets an equal share of the shadow's alpha, so the count sets smoothness and the
    /// number of fills per soft shadow.
    /// </summary>
    private const int ShadowLayers = 6;

    private readonly UiFontCache _fonts = new();
    private readonly UiTextureCache _textures = new();
    private readonly UiIconCache _icons = new();
    /// <summary>
    /// Window pixels per canvas unit; like the fields below, it is set at the start of Draw and
    /// means nothing outside it.
    /// </summary>
    private float _pixelScale;
    private float _screenHeight;
    private RRect _gameRect;
    private Rendering.RenderTargetCache? _targets;

    /// <summary>Draws the UI of <paramref name="host"/> into <paramref name="gameRect"/> (window pixels, the letterboxed game area).</summary>
    public void Draw(Host host, RRect gameRect) => Draw(host, gameRect, null);

    /// <summary>Draws the UI as above, raw images showing the pictures of <paramref name="targets"/> (none: raw images show nothing).</summary>
    internal void Draw(Host host, RRect gameRect, Rendering.RenderTargetCache? targets)
    {
        // Replaced on every call, so drawing without targets cannot show pictures from an earlier
        // call.
        _targets = targets;
        ArgumentNullException.ThrowIfNull(host);
        var screen = host.Screen;
        _gameRect = gameRect;
        // One scale, taken from the width, serves both axes: a 473 pixel wide area for a 946 wide
        // screen gives 0.5. The Max avoids dividing by zero.
        _pixelScale = gameRect.Width / Math.Max(1, screen.Width);
        _screenHeight = screen.Height;
        var sprites = host.Ui.Sprites;
        // The clip now in force, null for none; neighbouring items with the same clip share one
        // scissor instead of restarting it.
        Rect? scissor = null;
        var list = host.Ui.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            // Skipping happens before the matrix is pushed, so every push still meets its pop.
            if (!item.Visible || item.GroupAlpha <= 0.001f || !item.Graphic.IsActiveAndEnabled)
            {
                continue;
            }

            Rect? clip = item.Clipped ? item.Clip : null;
            if (clip != scissor)
            {
                // Raylib holds a single scissor rather than a stack, so the old one ends before
                // another begins.
                if (scissor != null)
                {
                    Raylib_cs.Raylib.EndScissorMode();
                }

                scissor = clip;
                if (clip is { } c)
                {
                    // The scissor takes window pixels from the top left and ignores the matrix, so
                    // the clip's top edge, YMax, is converted by hand. With screen height 2048,
                    // YMax 2000, scale 0.5 and the area at y 10, the top is 10 + 48 × 0.5 = 34.
                    var x = (int)MathF.Floor(gameRect.X + c.XMin * _pixelScale);
                    var y = (int)MathF.Floor(gameRect.Y + (_screenHeight - c.YMax) * _pixelScale);
                    Raylib_cs.Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(c.Width * _pixelScale), (int)MathF.Ceiling(c.Height * _pixelScale));
                }
            }

            var rt = item.Graphic.RectTransform;
            BeginLocal(rt, out var textScale);
            switch (item.Graphic)
            {
                case UiImage image:
                    DrawImage(image, item.GroupAlpha, textScale);
                    break;
                case Label label:
                    DrawLabel(label, sprites, item.GroupAlpha, textScale);
                    break;
                case RawImage raw:
                    DrawRawImage(raw, item.GroupAlpha);
                    break;
            }

            Rlgl.PopMatrix();
        }

        // The last item's clip is still open here and would otherwise cut off whatever is drawn
        // next.
        if (scissor != null)
        {
            Raylib_cs.Raylib.EndScissorMode();
        }
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _textures.Dispose();
        _icons.Dispose();
    }

    /// <summary>Moves drawing into the rectangle's own space: origin at its pivot, x right, y down, canvas pixels.</summary>
    private void BeginLocal(RectTransform rt, out float textScale)
    {
        var origin = rt.Position;
        // Only the turn about z is used; it is negated below because flipping y reverses the
        // direction of rotation.
        var rotation = Rotation.ToEuler(rt.Rotation).Z;
        var scale = rt.LossyScale;
        Rlgl.PushMatrix();
        // The last transform issued acts on vertices first: scale, then turn, then move. Another
        // order would skew turned objects or swing them about the wrong point. A pivot at y 500 on
        // a 2048 high screen at scale 0.5 lands 774 pixels below the area's top.
        Rlgl.Translatef(_gameRect.X + origin.X * _pixelScale, _gameRect.Y + (_screenHeight - origin.Y) * _pixelScale, 0);
        Rlgl.Rotatef(-rotation, 0, 0, 1);
        Rlgl.Scalef(scale.X * _pixelScale, scale.Y * _pixelScale, 1);
        // Raster sizes are heights, so only the y scale counts; the absolute value keeps mirrored
        // objects from asking for a negative size.
        textScale = MathF.Abs(scale.Y * _pixelScale);
    }

    /// <summary>
    /// The upper edge in y-up space becomes the top in y-down space: Y -20 with height 50 spans -20
    /// to 30, and turns into a top of -30 reaching down to 20.
    /// </summary>
    private static RRect Flip(Rect r) => new(r.X, -(r.Y + r.Height), r.Width, r.Height);

    /// <summary>
    /// The extra alpha scales only the alpha channel, and out-of-range colours are clamped: A 0.5
    /// with alpha 0.5 gives 64.
    /// </summary>
    private static RColor ToRaylib(EColor c, float alpha = 1f) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.A * alpha * 255f), 0, 255));

    private void DrawImage(UiImage image, float alpha, float textScale)
    {
        var rect = image.RectTransform.Rect;
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var color = image.Color * image.StateTint;
        var sprite = image.Sprite;
        // A circle is a rounded rectangle with the largest possible radius, so a 100 × 60
        // rectangle gets radius 30 and comes out as a capsule.
        var radius = sprite is { Kind: SpriteKind.Circle } ? MathF.Min(rect.Width, rect.Height) / 2f : image.EffectiveCornerRadius;
        // Drawn first to lie beneath the image. Icons are left out because the shadow has the
        // shape of the rectangle, not of the glyph.
        if (image.HasShadow && sprite is not { Kind: SpriteKind.Icon })
        {
            DrawShadow(rect, radius, image.ShadowOffset, image.ShadowSoftness, image.ShadowColor, alpha * color.A);
        }

        // Filled images leave before the sprite switch: straight fills draw a panel and radial
        // ones a sector, whatever the sprite's kind.
        if (image.Type == ImageType.Filled)
        {
            DrawFilled(image, rect, radius, color, alpha, textScale);
            return;
        }

        switch (sprite?.Kind)
        {
            case SpriteKind.Icon:
                DrawIcon(sprite, image.ContentRect(), color, alpha, textScale);
                break;
            case SpriteKind.Texture:
                var tex = _textures.Get(sprite);
                if (image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
                {
                    // Borders (left, bottom, right, top) keep their size times the multiplier; the rest stretches.
                    var b = sprite.Border;
                    // Each border number is both the texels cut from the source and the canvas
                    // units drawn; the casts drop fractions, so 12.7 becomes 12.
                    var patch = new NPatchInfo
                    {
                        Source = new RRect(0, 0, tex.Width, tex.Height),
                        Left = (int)b.X,
                        Bottom = (int)b.Y,
                        Right = (int)b.Z,
                        Top = (int)b.W,
                        Layout = NPatchLayout.NinePatch,
                    };
                    Raylib_cs.Raylib.DrawTextureNPatch(tex, patch, Flip(rect), Vector2.Zero, 0, ToRaylib(color, alpha));
                }
                else
                {
                    Raylib_cs.Raylib.DrawTexturePro(tex, new RRect(0, 0, tex.Width, tex.Height), Flip(image.ContentRect()), Vector2.Zero, 0, ToRaylib(color, alpha));
                }

                break;
            case SpriteKind.Gradient:
                // Corner radius and outline play no part in a gradient; the image colour
                // multiplies both ends.
                var r = Flip(rect);
                Raylib_cs.Raylib.DrawRectangleGradientEx(r, ToRaylib(sprite.GradientTop * color, alpha), ToRaylib(sprite.GradientBottom * color, alpha), ToRaylib(sprite.GradientBottom * color, alpha), ToRaylib(sprite.GradientTop * color, alpha));
                break;
            // Images without a sprite come here too, as do circles, whose radius was settled
            // above.
            default:
                DrawPanel(rect, radius, color, image.OutlineColor, image.OutlineWidth, alpha);
                break;
        }
    }

    private void DrawRawImage(RawImage raw, float alpha)
    {
        if (raw.Texture is not { } texture || _targets == null || !_targets.TryGetPicture(texture, out var picture))
        {
            return;
        }

        // Render targets are stored bottom row first: a negative source height turns the picture upright.
        var source = new RRect(0, 0, picture.Width, -picture.Height);
        Raylib_cs.Raylib.DrawTexturePro(picture, source, Flip(raw.ContentRect()), Vector2.Zero, 0, ToRaylib(raw.Color * raw.StateTint, alpha));
    }

    private static void DrawPanel(Rect rect, float radius, EColor fill, EColor outline, float outlineWidth, float alpha)
    {
        // This case must come first: the two-layer outline further down multiplies its alpha by
        // the fill's, which would make a ring vanish.
        if (outlineWidth > 0 && outline.A > 0 && fill.A <= 0.001f)
        {
            // A clear fill with an outline is a ring: only the outline is drawn, inside the edge.
            var inset = outlineWidth / 2f;
            var inner = new Rect(rect.X + inset, rect.Y + inset, MathF.Max(rect.Width - outlineWidth, 1f), MathF.Max(rect.Height - outlineWidth, 1f));
            var shortest = MathF.Min(inner.Width, inner.Height);
            // Raylib wants roundness as a share of half the shorter side. For a 100 × 100 panel
            // with radius 10 and outline 4, that is (10 - 2) × 2 / 96, about 0.17.
            var roundness = shortest <= 0 ? 0f : Math.Clamp(MathF.Max(radius - inset, 0f) * 2f / shortest, 0f, 1f);
            Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(Flip(inner), roundness, CornerSegments, outlineWidth, ToRaylib(outline, alpha));
            return;
        }

        if (outlineWidth > 0 && outline.A > 0)
        {
            // The outline is a full panel with a smaller one in the fill colour on top, so its
            // colour also lies under the fill.
            RoundedRect(rect, radius, ToRaylib(outline, alpha * fill.A));
            var inner = new Rect(rect.X + outlineWidth, rect.Y + outlineWidth, rect.Width - 2 * outlineWidth, rect.Height - 2 * outlineWidth);
            // Nothing is left to fill when the outline takes up the whole panel, as with width 6
            // and outline 3.
            if (inner.Width > 0 && inner.Height > 0)
            {
                // Taking the outline width off the radius keeps both corners on the same centre:
                // radius 12 and outline 3 give 9.
                RoundedRect(inner, MathF.Max(0, radius - outlineWidth), ToRaylib(fill, alpha));
            }

            return;
        }

        RoundedRect(rect, radius, ToRaylib(fill, alpha));
    }

    private static void RoundedRect(Rect rect, float radius, RColor color)
    {
        var r = Flip(rect);
        var shortest = MathF.Min(rect.Width, rect.Height);
        // Also keeps an empty rectangle from reaching the division below.
        if (radius <= 0.5f || shortest <= 0)
        {
            Raylib_cs.Raylib.DrawRectangleRec(r, color);
            return;
        }

        // Radius 10 on 100 × 40 gives 0.5; radius 30 would give 1.5 and is held at 1.
        Raylib_cs.Raylib.DrawRectangleRounded(r, Math.Clamp(radius * 2f / shortest, 0f, 1f), CornerSegments, color);
    }

    private static void DrawShadow(Rect rect, float radius, Vector2 offset, float softness, EColor color, float alpha)
    {
        // The offset is in y-up units, so a negative y drops the shadow down the screen.
        var moved = new Rect(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height);
        if (softness <= 0.5f)
        {
            RoundedRect(moved, radius, ToRaylib(color, alpha));
            return;
        }

        // Layers from the widest (faintest) in: their overlap makes a soft edge of about `softness` pixels.
        for (var i = ShadowLayers; i >= 1; i--)
        {
            // Runs from half the softness outward to a third of it inward: softness 12 gives 6, 4,
            // 2, 0, -2 and -4.
            var grow = softness * (i / (float)ShadowLayers - 0.5f);
            var layer = new Rect(moved.X - grow, moved.Y - grow, moved.Width + 2 * grow, moved.Height + 2 * grow);
            if (layer.Width > 0 && layer.Height > 0)
            {
                // Blended layers do not add up in full: six at a sixth of the alpha reach about
                // two thirds where all overlap.
                RoundedRect(layer, MathF.Max(0, radius + grow), ToRaylib(color, alpha / ShadowLayers));
            }
        }
    }

    private void DrawFilled(UiImage image, Rect rect, float radius, EColor color, float alpha, float textScale)
    {
        var amount = image.FillAmount;
        if (amount <= 0)
        {
            return;
        }

        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = rect.Width * amount;
                // Origin 1 grows from the right edge, others from the left: 200 wide at 0.25 draws
                // 50 units. The radius is capped at half that so a short bar keeps valid corners.
                var x = image.FillOrigin == 1 ? rect.XMax - w : rect.X;
                DrawPanel(new Rect(x, rect.Y, w, rect.Height), MathF.Min(radius, w / 2f), color, image.OutlineColor, image.OutlineWidth, alpha);
                break;
            }

            case FillMethod.Vertical:
            {
                var h = rect.Height * amount;
                // With y up, YMax is the top, so origin 1 fills downward and others fill upward.
                var y = image.FillOrigin == 1 ? rect.YMax - h : rect.Y;
                DrawPanel(new Rect(rect.X, y, rect.Width, h), MathF.Min(radius, h / 2f), color, image.OutlineColor, image.OutlineWidth, alpha);
                break;
            }

            default:
            {
                // Raylib angles: 0 is +x, growing clockwise on screen (y down).
                var start = (image.FillOrigin & 3) switch
                {
                    1 => 0f,
                    2 => 270f,
                    3 => 180f,
                    _ => 90f,
                };
                var sweep = 360f * amount;
                // The sector needs ascending angles, so a counter-clockwise fill ends at the start
                // angle. Origin 2 at a quarter, clockwise, runs from 270 to 360: from the top
                // round to the right.
                var (from, to) = image.FillClockwise ? (start, start + sweep) : (start - sweep, start);
                var centre = new Vector2(rect.Center.X, -rect.Center.Y);
                var r = MathF.Min(rect.Width, rect.Height) / 2f;
                // The icon at quarter strength goes underneath, and the sector sweeps over it in
                // the full colour.
                if (image.Sprite is { Kind: SpriteKind.Icon } icon)
                {
                    DrawIcon(icon, image.ContentRect(), color * new EColor(1, 1, 1, 0.25f), alpha, textScale);
                }

                // One segment per 6 degrees, at least 8: a full turn uses 60, a tenth of a turn 8.
                Raylib_cs.Raylib.DrawCircleSector(centre, r, from, to, Math.Max(8, (int)(sweep / 6)), ToRaylib(color, alpha));
                break;
            }
        }
    }

    private void DrawIcon(Sprite icon, Rect box, EColor color, float alpha, float textScale)
    {
        // The box stays in local units because the matrix scales it; only the height that picks
        // the raster size is converted to screen pixels.
        _icons.Draw(icon.Codepoint, Flip(box), box.Height * textScale, ToRaylib(color, alpha));
    }

    private void DrawLabel(Label label, SpriteRegistry sprites, float alpha, float textScale)
    {
        var layout = label.Layout;
        var tint = label.StateTint;
        var baseColor = label.Color;
        var glyphs = layout.Glyphs;
        var shadow = label.ShadowColor.A > 0 && label.ShadowOffset != Vector2.Zero;
        var outline = label.OutlineColor.A > 0 && label.OutlineWidth > 0;
        // Shadow, outline and text are separate passes over the whole label, so no glyph's shadow
        // or outline covers a neighbour's face. Both effects are multiplied by the text's alpha
        // and fade with it.
        if (shadow)
        {
            DrawGlyphs(glyphs, sprites, label.ShadowColor, true, label.ShadowOffset, alpha * baseColor.A, textScale);
        }

        if (outline)
        {
            var w = label.OutlineWidth;
            // Eight copies in 45 degree steps, all at distance w: with width 2 the diagonal ones
            // move about 1.41 on each axis.
            for (var k = 0; k < 8; k++)
            {
                var angle = k * MathF.PI / 4f;
                DrawGlyphs(glyphs, sprites, label.OutlineColor, true, new Vector2(MathF.Cos(angle) * w, MathF.Sin(angle) * w), alpha * baseColor.A, textScale);
            }
        }

        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            // A glyph's own colour replaces the label's, while the state tint applies to either.
            DrawGlyph(g, sprites, (g.Color ?? baseColor) * tint, Vector2.Zero, alpha, textScale);
        }
    }

    private void DrawGlyphs(IReadOnlyList<PlacedGlyph> glyphs, SpriteRegistry sprites, EColor color, bool flat, Vector2 offset, float alpha, float textScale)
    {
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            // Inline icons do take shadow and outline. An unknown sprite name fails this pattern
            // too, and DrawGlyph then drops it.
            if (flat && g.IsSprite && sprites.Get(g.SpriteName!) is { Kind: not SpriteKind.Icon })
            {
                continue; // shapes and textures get no text outline
            }

            DrawGlyph(g, sprites, color, offset, alpha, textScale);
        }
    }

    private void DrawGlyph(PlacedGlyph g, SpriteRegistry sprites, EColor color, Vector2 offset, float alpha, float textScale)
    {
        if (g.IsWhiteSpace)
        {
            return;
        }

        if (g.IsSprite)
        {
            var sprite = sprites.Get(g.SpriteName!);
            if (sprite == null)
            {
                return;
            }

            var box = new Rect(g.X + offset.X, g.Baseline + TextLayoutEngine.SpriteDrop * g.Size + offset.Y, g.Advance, g.Size);
            switch (sprite.Kind)
            {
                case SpriteKind.Icon:
                    DrawIcon(sprite, box, color, alpha, textScale);
                    break;
                case SpriteKind.Texture:
                    var tex = _textures.Get(sprite);
                    // Textures keep their own colours, so only the alpha is passed on.
                    Raylib_cs.Raylib.DrawTexturePro(tex, new RRect(0, 0, tex.Width, tex.Height), Flip(box), Vector2.Zero, 0, ToRaylib(EColor.White, alpha));
                    break;
                default:
                    // The sprite's corner radius is read against a height of 100: radius 20 at
                    // glyph size 50 becomes 10.
                    RoundedRect(box, sprite.Kind == SpriteKind.Circle ? g.Size / 2 : sprite.CornerRadius * g.Size / 100f, ToRaylib(color, alpha));
                    break;
            }

            return;
        }

        var metrics = FontLibrary.Text(g.Weight);
        // Converts the em size to ascender-to-descender height, the measure the atlases use. With
        // ascender 1000, descender -350 and 1000 units per em, size 40 becomes 54.
        var drawSize = g.Size * (metrics.Ascender - metrics.Descender) / metrics.UnitsPerEm;
        // Looked up for each glyph and not kept, because adding a new codepoint unloads that
        // weight's atlases.
        var font = _fonts.Get(g.Weight, metrics, drawSize * textScale, g.Codepoint);
        // Raylib places a glyph by its line's top, so the ascender is added to the baseline in
        // y-up space before the sign is turned.
        var top = g.Baseline + metrics.Ascender * g.Size / metrics.UnitsPerEm;
        Raylib_cs.Raylib.DrawTextCodepoint(font, g.Codepoint, new Vector2(g.X + offset.X, -(top + offset.Y)), drawSize, ToRaylib(color, alpha));
    }
}
