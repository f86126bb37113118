/*
 * Turns label text into a flat list of runs that point into the text by start and length instead
 * of copying it. Parse scans from left to right and keeps the open styles in a bold counter and
 * two stacks. At each '<', TryApply decides whether a tag is recognised and updates that state,
 * and Flush emits the text before it in the style that held until then. StripTags goes through
 * Parse too, so both agree on what counts as a tag. Calls share only the colour table, which is
 * not changed after it is built.
 */
using System.Globalization;
using Engine.Mathematics;

namespace Engine.Text;

/// <summary>
/// Splits label text into styled runs. Tags: <c>&lt;b&gt;…&lt;/b&gt;</c>, <c>&lt;size=40&gt;</c> (pixels) or
/// <c>&lt;size=150%&gt;</c> (of the label's size) … <c>&lt;/size&gt;</c>, <c>&lt;color=#RRGGBB[AA]&gt;</c> or a
/// colour name … <c>&lt;/color&gt;</c>, and <c>&lt;sprite name=coins&gt;</c> (quotes optional). Tags nest; a
/// closing tag ends the innermost of its kind. Anything that is not one of these tags, including a tag with a
/// bad value, stays in the text as written, so a stray '&lt;' is never lost.
/// </summary>
public static class RichTextParser
{
    private static readonly Dictionary<string, Color> s_named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["grey"] = Color.Grey,
        ["gray"] = Color.Grey,
        ["orange"] = new(1f, 0.5f, 0f),
        ["purple"] = new(0.63f, 0.13f, 0.94f),
    };

    /// <summary>
    /// Fills <paramref name="runs"/> (cleared first) with the runs of <paramref name="text"/> for a label of
    /// <paramref name="baseSize"/> pixels. With <paramref name="richText"/> false the whole text is one run.
    /// </summary>
    public static void Parse(string text, float baseSize, bool richText, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text))
        {
            // Null or empty text gives no runs at all, not one empty run.
            return;
        }

        if (!richText)
        {
            runs.Add(new TextRun(0, text.Length, null, false, baseSize, null));
            return;
        }

        // A count is enough for bold, but size and colour need stacks because a closing tag brings
        // back the enclosing value: after size 40, size 60 and one close, 40 applies again.
        var bold = 0;
        var sizes = new List<float>();
        var colors = new List<Color>();
        // First character not yet emitted. For "Hi ", a bold "you" and "!", the runs are (0, 3),
        // (6, 3) and (13, 1); the gaps between them are the tags.
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }

            var close = text.IndexOf('>', i + 1);
            if (close < 0)
            {
                // Without a '>' ahead no further tag can be complete, so the rest is left to the
                // final Flush as text.
                break;
            }

            var tag = text.AsSpan(i + 1, close - i - 1).Trim();
            // The style is read before TryApply changes it, because the pending text belongs to
            // the state before the tag.
            var size = sizes.Count > 0 ? sizes[^1] : baseSize;
            Color? color = colors.Count > 0 ? colors[^1] : null;
            var wasBold = bold > 0;
            if (!TryApply(tag, baseSize, ref bold, sizes, colors, out var spriteName))
            {
                // Only the '<' is stepped over, since a real tag may begin before the '>' that was
                // found: in "a < b " followed by a bold tag, the first '<' pairs with the bold
                // tag's '>'.
                i++; // not a tag of ours: it is text
                continue;
            }

            Flush(runs, runStart, i, wasBold, size, color);
            if (spriteName != null)
            {
                // A sprite run has length 0, so it covers no characters and only its place in the
                // list sets its order.
                runs.Add(new TextRun(i, 0, spriteName, wasBold, size, color));
            }

            i = close + 1;
            runStart = i;
        }

        // Styles still open here simply last to the end of the text.
        Flush(runs, runStart, text.Length, bold > 0, sizes.Count > 0 ? sizes[^1] : baseSize, colors.Count > 0 ? colors[^1] : null);
    }

    /// <summary>The text without any of the recognised tags (what a reader sees, sprites left out).</summary>
    public static string StripTags(string text)
    {
        var runs = new List<TextRun>();
        // The base size of 1 only scales percentages; it has no bearing on which tags are
        // recognised.
        Parse(text, 1f, true, runs);
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var r in runs)
        {
            if (!r.IsSprite)
            {
                sb.Append(text, r.Start, r.Length);
            }
        }

        return sb.ToString();
    }

    private static void Flush(List<TextRun> runs, int start, int end, bool bold, float size, Color? color)
    {
        // Adjacent tags, or a tag at either end, leave an empty span, which must not become a run.
        if (end > start)
        {
            runs.Add(new TextRun(start, end - start, null, bold, size, color));
        }
    }

    /// <summary>
    /// Returns true when the tag is recognised and must vanish from the text. Every path that
    /// returns false leaves the counter and stacks as they were, so the caller can keep the tag as
    /// plain text.
    /// </summary>
    private static bool TryApply(ReadOnlySpan<char> tag, float baseSize, ref int bold, List<float> sizes, List<Color> colors, out string? spriteName)
    {
        spriteName = null;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            bold++;
            return true;
        }

        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            // Held at zero so that a stray closing tag, which is still removed from the text, does
            // not cancel a later opening one.
            bold = Math.Max(0, bold - 1);
            return true;
        }

        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizes.Count > 0)
            {
                sizes.RemoveAt(sizes.Count - 1);
            }

            return true;
        }

        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count > 0)
            {
                colors.RemoveAt(colors.Count - 1);
            }

            return true;
        }

        if (StartsWithKey(tag, "size", out var sizeValue))
        {
            if (!TryParseSize(sizeValue, baseSize, out var px))
            {
                return false;
            }

            sizes.Add(px);
            return true;
        }

        if (StartsWithKey(tag, "color", out var colorValue))
        {
            var s = Unquote(colorValue).ToString();
            // The '#' is required for hex; a value without it can only match a colour name.
            if (Color.TryParseHex(s, out var c) && s.StartsWith('#'))
            {
                colors.Add(c);
                return true;
            }

            if (s_named.TryGetValue(s, out c))
            {
                colors.Add(c);
                return true;
            }

            return false;
        }

        // White space must follow the word, so "sprite=coins" stays text. The name has to be the
        // first attribute, and whether the sprite exists is left to the layout.
        if (tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase) && tag.Length > 6 && char.IsWhiteSpace(tag[6]))
        {
            var attrs = tag[6..].Trim();
            if (StartsWithKey(attrs, "name", out var nameValue))
            {
                var name = Unquote(nameValue);
                // Cuts off further attributes after an unquoted name; a quoted name is cut at its
                // first space as well.
                var space = name.IndexOfAny(' ', '\t');
                if (space >= 0)
                {
                    name = name[..space];
                }

                if (name.Length > 0)
                {
                    spriteName = name.ToString();
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Matches key, optional spaces, '=' and a value that is not empty. "sizes=40" fails because an
    /// 's' stands where '=' is expected.
    /// </summary>
    private static bool StartsWithKey(ReadOnlySpan<char> tag, string key, out ReadOnlySpan<char> value)
    {
        value = default;
        if (!tag.StartsWith(key, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var rest = tag[key.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=')
        {
            return false;
        }

        value = rest[1..].Trim();
        return value.Length > 0;
    }

    /// <summary>
    /// Drops whatever follows the closing quote; if that quote is missing, the rest of the value is
    /// taken.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length > 0 && v[0] is '"' or '\'')
        {
            var end = v[1..].IndexOf(v[0]);
            return end < 0 ? v[1..] : v.Slice(1, end);
        }

        return v;
    }

    private static bool TryParseSize(ReadOnlySpan<char> value, float baseSize, out float px)
    {
        var v = Unquote(value);
        var percent = v.EndsWith("%");
        if (percent)
        {
            v = v[..^1];
        }
        else if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            v = v[..^2];
        }

        // NaN passes the "px <= 0" test, so the finite check is what rejects it along with
        // infinity.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out px) || px <= 0 || !float.IsFinite(px))
        {
            return false;
        }

        if (percent)
        {
            // Percentages refer to the label's size, not the enclosing tag's: 150% in a 40 pixel
            // label is 60, even inside a size 20 tag.
            px = baseSize * px / 100f;
        }

        return true;
    }
}
