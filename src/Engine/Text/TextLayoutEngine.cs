/*
 * Turns parsed text runs into positioned glyphs and lines, all held in a TextLayout that the
 * caller passes in and that is overwritten. Build places glyphs relative to the start of their
 * line, closing lines through WrapLine and EndLine, and Stack then sets the baselines downwards
 * from zero. Place runs last: it drops or cuts what does not fit and moves everything into the
 * rectangle. Auto-size repeats Build at trial factors before the final one, while the two
 * Preferred methods stop after Build. Lines refer to glyphs by index range, so any change to the
 * glyph list must keep those ranges in step.
 */
using Engine.Mathematics;

namespace Engine.Text;

/// <summary>
/// Lays text out with the metrics of the bundled fonts: rich-text runs, kerning when the font has it, line
/// breaks at spaces (inside a word only when the word alone is longer than the line), explicit newlines,
/// alignment, overflow and auto-size. Pure computation: headless and windowed runs get the same glyph positions.
/// </summary>
public static class TextLayoutEngine
{
    /// <summary>Where an inline sprite's bottom sits below the baseline, as a share of the font size.</summary>
    public const float SpriteDrop = -0.12f;

    /// <summary>
    /// Slack in pixels, so that rounding does not wrap or cut text whose rectangle was measured to
    /// fit it exactly.
    /// </summary>
    private const float FitTolerance = 0.01f;
    /// <summary>
    /// Each step halves the search range, so ten steps narrow a range of 30 pixels to about 0.03.
    /// </summary>
    private const int AutoSizeSteps = 10;
    private const int Ellipsis = 0x2026;

    /// <summary>
    /// Lays <paramref name="text"/> out in <paramref name="rect"/> (local space, y up) into <paramref name="result"/>.
    /// </summary>
    public static void Layout(string text, in TextSettings settings, Rect rect, IInlineSpriteSource? sprites, TextLayout result)
    {
        ArgumentNullException.ThrowIfNull(result);
        text ??= "";
        // Runs are parsed at the set size and scaled later by one factor, so sizes given in tags
        // shrink or grow in proportion under auto-size.
        result.ParseRuns(text, settings.Size, settings.RichText);
        var factor = 1f;
        if (settings.AutoSize && settings.Size > 0)
        {
            factor = FindAutoSizeFactor(text, settings, rect, sprites, result);
        }

        // Needed even after auto-size, because the search leaves the result at the last size it
        // tried, which may be one that did not fit.
        Build(text, settings, rect, sprites, result, factor);
        Place(settings, rect, result);
    }

    /// <summary>The width of the text on one line per explicit newline (no wrapping), pixels.</summary>
    public static float PreferredWidth(string text, in TextSettings settings, IInlineSpriteSource? sprites, TextLayout scratch)
    {
        var s = settings with { Wrap = false, AutoSize = false, Overflow = TextOverflow.Overflow };
        scratch.ParseRuns(text ?? "", s.Size, s.RichText);
        // The infinite rectangle never forces a break. Place is not called, so the glyphs in
        // scratch stay relative to their lines and only the measurements are meant for use.
        Build(text ?? "", s, new Rect(0, 0, float.PositiveInfinity, float.PositiveInfinity), sprites, scratch, 1f);
        return scratch.Width;
    }

    /// <summary>The height of the text wrapped at <paramref name="width"/>, pixels.</summary>
    public static float PreferredHeight(string text, in TextSettings settings, float width, IInlineSpriteSource? sprites, TextLayout scratch)
    {
        var s = settings with { AutoSize = false, Overflow = TextOverflow.Overflow };
        scratch.ParseRuns(text ?? "", s.Size, s.RichText);
        // Width matters only when the settings wrap; otherwise the height is that of the explicit
        // lines.
        Build(text ?? "", s, new Rect(0, 0, width, float.PositiveInfinity), sprites, scratch, 1f);
        return scratch.Height;
    }

    /// <summary>
    /// Returns a factor on the set size, which the caller guarantees is above zero. The largest
    /// size is tried first and may exceed the set size, so text can grow.
    /// </summary>
    private static float FindAutoSizeFactor(string text, in TextSettings settings, Rect rect, IInlineSpriteSource? sprites, TextLayout result)
    {
        // Swapped limits collapse to the smaller one (20 and 10 give 10 for both), and no size
        // below 1 pixel is tried.
        var min = Math.Max(1f, Math.Min(settings.MinSize, settings.MaxSize));
        var max = Math.Max(min, settings.MaxSize);
        if (Fits(text, settings, rect, sprites, result, max / settings.Size))
        {
            return max / settings.Size;
        }

        if (!Fits(text, settings, rect, sprites, result, min / settings.Size))
        {
            // Even the smallest size is too big, so it is used anyway and Place deals with the
            // overflow.
            return min / settings.Size;
        }

        for (var i = 0; i < AutoSizeSteps; i++)
        {
            // Throughout the search min is a size that fitted and max one that did not. From 10
            // and 40, 25 is tried; if it fits, 32.5 comes next.
            var mid = (min + max) / 2f;
            if (Fits(text, settings, rect, sprites, result, mid / settings.Size))
            {
                min = mid;
            }
            else
            {
                max = mid;
            }
        }

        return min / settings.Size;
    }

    /// <summary>
    /// Overwrites the result with the trial layout. The width test matters for unwrapped text, or
    /// when a single glyph is wider than the rectangle.
    /// </summary>
    private static bool Fits(string text, in TextSettings settings, Rect rect, IInlineSpriteSource? sprites, TextLayout result, float factor)
    {
        Build(text, settings with { Overflow = TextOverflow.Overflow }, rect, sprites, result, factor);
        return result.Height <= rect.Height + FitTolerance && result.Width <= rect.Width + FitTolerance;
    }

    private static void Build(string text, in TextSettings settings, Rect rect, IInlineSpriteSource? sprites, TextLayout result, float factor)
    {
        var glyphs = result.GlyphList;
        var lines = result.LineList;
        glyphs.Clear();
        lines.Clear();
        var width = rect.Width;
        var wrap = settings.Wrap && float.IsFinite(width);
        var penX = 0f;
        var lineStart = 0;
        // Stays -1 while the line has no space to break at.
        var breakAt = -1; // first glyph after the last space on this line
        var baseSize = settings.Size * factor;
        foreach (var run in result.Runs)
        {
            var size = run.Size * factor;
            var weight = run.Bold ? FontLibrary.Bolder(settings.Weight) : settings.Weight;
            if (run.IsSprite)
            {
                if (sprites == null || !sprites.TryGetAspect(run.SpriteName!, out var aspect))
                {
                    // An unknown sprite takes no room and adds no glyph.
                    continue;
                }

                var adv = size * aspect;
                // Requiring a glyph on the line lets an item wider than the rectangle stand alone
                // instead of leaving an empty line before it. Sprites set no break point, so one
                // that touches a word wraps together with it.
                if (wrap && penX + adv > width + FitTolerance && glyphs.Count > lineStart)
                {
                    WrapLine(glyphs, lines, ref lineStart, ref breakAt, ref penX, baseSize);
                }

                glyphs.Add(new PlacedGlyph(0, weight, run.SpriteName, penX, 0, size, adv, run.Color));
                penX += adv;
                continue;
            }

            var font = FontLibrary.Text(weight);
            var scale = size / font.UnitsPerEm;
            // Reset for each run, so kerning does not reach across a change of style or a sprite.
            var previous = -1;
            var end = run.Start + run.Length;
            for (var i = run.Start; i < end; i++)
            {
                int cp = text[i];
                // A surrogate pair becomes one glyph; the extra step over its second half keeps
                // that half from being laid out again.
                if (char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(text[i], text[i + 1]);
                    i++;
                }

                if (cp == '\r')
                {
                    // Skipped so that "\r\n" ends one line, not two.
                    continue;
                }

                if (cp == '\n')
                {
                    // The newline adds no glyph. Text that ends in one therefore gets a last,
                    // empty line.
                    EndLine(glyphs, lines, lineStart, glyphs.Count, baseSize);
                    lineStart = glyphs.Count;
                    breakAt = -1;
                    penX = 0;
                    previous = -1;
                    continue;
                }

                // A tab is a fixed four spaces wide, not a jump to a tab stop.
                var advance = (cp == '\t' ? font.Advance(' ') * 4 : font.Advance(cp)) * scale;
                if (previous >= 0)
                {
                    penX += font.Kerning(previous, cp) * scale;
                }

                var space = cp is ' ' or '\t';
                // Spaces never start a new line; they may hang over the edge, where the line width
                // ignores them. If the line breaks right here, the kerning just added is part of
                // the shift and disappears with it.
                if (wrap && !space && penX + advance > width + FitTolerance && glyphs.Count > lineStart)
                {
                    WrapLine(glyphs, lines, ref lineStart, ref breakAt, ref penX, baseSize);
                }

                glyphs.Add(new PlacedGlyph(cp, weight, null, penX, 0, size, advance, run.Color));
                penX += advance;
                previous = cp;
                if (space)
                {
                    breakAt = glyphs.Count;
                }
            }
        }

        EndLine(glyphs, lines, lineStart, glyphs.Count, baseSize);
        Stack(settings, lines, result, factor);
    }

    /// <summary>
    /// Closes the line after its last space and carries the unfinished word over, or breaks at the
    /// current position if there is no such space. With 10 pixel glyphs and a width of 50, the
    /// second 'b' of "aaa bbb" breaks at glyph 4: the first 'b' moves from 40 to 0 and the pen from
    /// 50 to 10.
    /// </summary>
    private static void WrapLine(List<PlacedGlyph> glyphs, List<TextLine> lines, ref int lineStart, ref int breakAt, ref float penX, float baseSize)
    {
        var cut = breakAt > lineStart && breakAt < glyphs.Count ? breakAt : glyphs.Count;
        EndLine(glyphs, lines, lineStart, cut, baseSize);
        var shift = cut < glyphs.Count ? glyphs[cut].X : penX;
        for (var g = cut; g < glyphs.Count; g++)
        {
            glyphs[g] = glyphs[g] with { X = glyphs[g].X - shift };
        }

        penX -= shift;
        lineStart = cut;
        // The carried glyphs come after the last space, so the new line has no break point yet.
        breakAt = -1;
    }

    /// <summary>
    /// Records the glyphs from first up to, but not including, end. Trailing white space adds no
    /// width but does count for height. The baseline stays 0 until Stack sets it.
    /// </summary>
    private static void EndLine(List<PlacedGlyph> glyphs, List<TextLine> lines, int first, int end, float baseSize)
    {
        var width = 0f;
        var ascent = 0f;
        var descent = 0f;
        for (var g = first; g < end; g++)
        {
            var glyph = glyphs[g];
            if (!glyph.IsWhiteSpace)
            {
                width = Math.Max(width, glyph.X + glyph.Advance);
            }

            Metrics(glyph.Weight, glyph.Size, out var a, out var d);
            ascent = Math.Max(ascent, a);
            descent = Math.Min(descent, d);
        }

        if (end == first)
        {
            // An empty line has no glyph to measure, so the base size gives it a height.
            Metrics(FontWeight.Regular, baseSize, out ascent, out descent);
        }

        lines.Add(new TextLine(first, end - first, width, ascent, descent, 0));
    }

    private static void Metrics(FontWeight weight, float size, out float ascent, out float descent)
    {
        var font = FontLibrary.Text(weight);
        ascent = font.Ascender * size / font.UnitsPerEm;
        descent = font.Descender * size / font.UnitsPerEm;
    }

    /// <summary>
    /// Baselines are negative because y points up and the block's top is 0. Line spacing scales
    /// every line but the first, with the extra put above the line. With ascent 16, descent -4 and
    /// spacing 1.5, the baselines are -16 and -46 and the height is 50.
    /// </summary>
    private static void Stack(in TextSettings settings, List<TextLine> lines, TextLayout result, float factor)
    {
        var cursor = 0f;
        var width = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            var height = (l.Ascent - l.Descent) * (i == 0 ? 1f : settings.LineSpacing);
            lines[i] = l with { Baseline = -(cursor + height - (l.Ascent - l.Descent) + l.Ascent) };
            cursor += height;
            width = Math.Max(width, l.Width);
        }

        result.Width = width;
        result.Height = cursor;
        result.FontSize = settings.Size * factor;
        result.Truncated = false;
    }

    /// <summary>Applies overflow and alignment: turns line-relative positions into positions in the rectangle.</summary>
    private static void Place(in TextSettings settings, Rect rect, TextLayout result)
    {
        var lines = result.LineList;
        var glyphs = result.GlyphList;
        // Must follow Build exactly once, since the offsets below are added to line-relative
        // positions.
        if (settings.Overflow != TextOverflow.Overflow && result.Height > rect.Height + FitTolerance)
        {
            var keep = 0;
            // Tests each line's bottom edge, so only whole lines stay: bottoms at 20 and 50 in a
            // height of 40 keep one line. None may be left, hence the checks for zero.
            while (keep < lines.Count && -lines[keep].Baseline - lines[keep].Descent <= rect.Height + FitTolerance)
            {
                keep++;
            }

            var lastGlyph = keep == 0 ? 0 : lines[keep - 1].FirstGlyph + lines[keep - 1].GlyphCount;
            glyphs.RemoveRange(lastGlyph, glyphs.Count - lastGlyph);
            lines.RemoveRange(keep, lines.Count - keep);
            result.Truncated = true;
            if (settings.Overflow == TextOverflow.Ellipsis && keep > 0)
            {
                // The ellipsis goes on the last kept line even if that line is short, to show that
                // text is missing below it.
                CutLine(settings, rect.Width, result, keep - 1, true);
            }

            result.Height = keep == 0 ? 0 : -lines[keep - 1].Baseline - lines[keep - 1].Descent;
            result.Width = 0;
            foreach (var l in lines)
            {
                result.Width = Math.Max(result.Width, l.Width);
            }
        }

        if (settings.Overflow != TextOverflow.Overflow && !settings.Wrap)
        {
            // Unwrapped lines wider than the rectangle are cut (with "…" for ellipsis).
            for (var li = 0; li < lines.Count; li++)
            {
                if (lines[li].Width > rect.Width + FitTolerance)
                {
                    CutLine(settings, rect.Width, result, li, settings.Overflow == TextOverflow.Ellipsis);
                    result.Truncated = true;
                }
            }

            result.Width = 0;
            foreach (var l in lines)
            {
                result.Width = Math.Max(result.Width, l.Width);
            }
        }

        // Alignment 1 puts the block at the top, 0 at the bottom and 0.5 in the middle. A block
        // taller than the rectangle makes the difference negative, so centred text spills over
        // both edges.
        var top = rect.YMax - (rect.Height - result.Height) * (1f - settings.VerticalAlignment);
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            // Each line is aligned by its own width: 0 is left, 0.5 centre and 1 right.
            var x0 = rect.X + (rect.Width - line.Width) * settings.HorizontalAlignment;
            if (!float.IsFinite(x0))
            {
                // An infinite width gives infinity or NaN here, so the line falls back to the left
                // edge.
                x0 = rect.X;
            }

            var baseline = top + line.Baseline;
            for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                glyphs[g] = glyphs[g] with { X = glyphs[g].X + x0, Baseline = baseline };
            }

            lines[li] = line with { Baseline = baseline };
        }
    }

    /// <summary>Shortens line <paramref name="li"/> to fit <paramref name="width"/>, ending it with "…" when asked.</summary>
    private static void CutLine(in TextSettings settings, float width, TextLayout result, int li, bool ellipsis)
    {
        var lines = result.LineList;
        var glyphs = result.GlyphList;
        var line = lines[li];
        var first = line.FirstGlyph;
        var end = first + line.GlyphCount;
        // The ellipsis takes the weight, size and colour of the line's last glyph before cutting;
        // an empty line borrows the label's settings.
        var last = end > first ? glyphs[end - 1] : new PlacedGlyph(0, settings.Weight, null, 0, 0, settings.Size, 0, null);
        var font = FontLibrary.Text(last.Weight);
        var adv = ellipsis ? font.Advance(Ellipsis) * last.Size / font.UnitsPerEm : 0f;
        var keep = end;
        // Drops glyphs from the end until the rest and the ellipsis fit, and also spaces, so that
        // "…" touches a word. With 10 pixel glyphs, a 10 pixel ellipsis and a width of 45, "ab
        // cdef" becomes "ab…". If nothing fits, the ellipsis stands alone.
        while (keep > first && (glyphs[keep - 1].X + glyphs[keep - 1].Advance + adv > width + FitTolerance || (ellipsis && glyphs[keep - 1].IsWhiteSpace)))
        {
            keep--;
        }

        glyphs.RemoveRange(keep, end - keep);
        var x = keep > first ? glyphs[keep - 1].X + glyphs[keep - 1].Advance : 0f;
        var added = 0;
        if (ellipsis)
        {
            glyphs.Insert(keep, new PlacedGlyph(Ellipsis, last.Weight, null, x, 0, last.Size, adv, last.Color));
            added = 1;
        }

        // Net change in the glyph list: 7 glyphs cut to 2 plus an ellipsis gives 4. Later lines
        // start that much earlier; without the shift they would show the wrong glyphs.
        var removed = end - keep - added;
        lines[li] = line with { GlyphCount = keep - first + added, Width = x + adv };
        for (var j = li + 1; j < lines.Count; j++)
        {
            lines[j] = lines[j] with { FirstGlyph = lines[j].FirstGlyph - removed };
        }
    }
}
