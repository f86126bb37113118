using Engine.Mathematics;
using Engine.Raylib;
using Engine.Storage;

namespace BrawlTiles.Content;

/// <summary>
/// The small notice at the bottom of the screen while a save or preference file of the game is left untouched
/// (see <see cref="FileStore.Notices"/>): the latest notice in white on a dark rounded strip, word-wrapped to
/// at most <see cref="MaxLines"/> lines. Nothing is drawn while there is nothing to tell. Sizes are reference
/// pixels (946 × 2048) scaled to the game rectangle. A stand-in until a screen of the menus shows the notices.
/// </summary>
public sealed class StorageNoticePass : IDrawPass
{
    public const int MaxLines = 3;

    private const float TextSize = 30f, Margin = 24f, Padding = 18f, Radius = 16f, LineGap = 6f;

    private static readonly Color StripColor = new(0.08f, 0.09f, 0.13f, 0.88f);

    private string? _wrappedFor;
    private float _wrappedAt;
    private List<string> _lines = [];

    public void Draw(RaylibContext context)
    {
        var notices = FileStore.Of(context.Host).Notices;
        if (notices.Count == 0)
        {
            return;
        }

        var s = context.Scale;
        var size = TextSize * s;
        var width = context.Width - 2f * Margin * s;
        var notice = notices[^1];
        if (!ReferenceEquals(notice, _wrappedFor) || _wrappedAt != size)
        {
            _lines = Wrap(context, notice, size, width - 2f * Padding * s);
            _wrappedFor = notice;
            _wrappedAt = size;
        }

        var lineHeight = size + LineGap * s;
        var height = _lines.Count * lineHeight + 2f * Padding * s;
        var strip = new Rect(Margin * s, Margin * s, width, height);
        context.FillRoundedRect(strip, Radius * s, StripColor);
        var top = strip.Y + height - Padding * s;
        foreach (var line in _lines)
        {
            context.DrawText(context.Fonts.Bold, line, new System.Numerics.Vector2(strip.X + Padding * s, top), size, Color.White);
            top -= lineHeight;
        }
    }

    private static List<string> Wrap(RaylibContext context, string text, float size, float room)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && context.MeasureText(context.Fonts.Bold, candidate, size).X > room)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        if (lines.Count > MaxLines)
        {
            lines.RemoveRange(MaxLines, lines.Count - MaxLines);
            lines[^1] += " …";
        }

        return lines;
    }
}
