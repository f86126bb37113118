using System.Globalization;
using System.Numerics;
using System.Text.Unicode;
using Engine.Diagnostics;
using Engine.Mathematics;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The developer's frame-time read-out in the top-left corner, shown and hidden with F3: the frame's work in
/// milliseconds (input, the game's frame and drawing, averaged over the last half second), frames per second, the
/// frame number and the number of components updated each frame, then the frame budget: milliseconds of update,
/// physics, animation, UI, draw and present, the wait for the frame rate and the bytes allocated per frame
/// (averaged over the budget's window). Part of a screenshot only while shown. Its text is written into buffers of
/// its own, so showing it allocates nothing.
/// </summary>
public sealed class FrameTimeOverlay : IDrawPass
{
    /// <summary>Seconds over which frame times are averaged.</summary>
    private const double AveragingWindow = 0.5;

    private const int LineCount = 4;
    private const int LineBytes = 128;

    private readonly byte[][] _lines = [new byte[LineBytes], new byte[LineBytes], new byte[LineBytes], new byte[LineBytes]];
    private double _sum;
    private double _work;
    private int _count;
    private double _shownMilliseconds;
    private double _shownFps;
    private long _frame;
    private int _updating;
    private FrameBudget? _budget;
    private bool _stale = true;

    public bool Visible { get; set; }

    /// <summary>
    /// Records one frame: <paramref name="workSeconds"/> of input, game frame and drawing, and
    /// <paramref name="loopSeconds"/> from its start to the next frame's (work plus the wait for the frame rate);
    /// <paramref name="budget"/> gives the phases.
    /// </summary>
    public void Record(double workSeconds, double loopSeconds, long frame, int updating, FrameBudget? budget = null)
    {
        _work += workSeconds;
        _sum += loopSeconds;
        _count++;
        _frame = frame;
        _updating = updating;
        _budget = budget;
        if (_sum >= AveragingWindow || _shownFps == 0)
        {
            _shownMilliseconds = _work / _count * 1000.0;
            _shownFps = _sum > 0 ? _count / _sum : 0;
            _sum = 0;
            _work = 0;
            _count = 0;
            _stale = true;
        }
    }

    public void Draw(RaylibContext context)
    {
        if (!Visible)
        {
            return;
        }

        if (_stale)
        {
            Format();
            _stale = false;
        }

        var size = MathF.Max(16f, 34f * context.Scale);
        var lines = _budget == null ? 1 : LineCount;
        var width = 0f;
        for (var i = 0; i < lines; i++)
        {
            width = MathF.Max(width, Measure(context.Fonts.Bold.Font, _lines[i], size));
        }

        var pad = size * 0.4f;
        var height = lines * size + pad * 2;
        var box = new Rect(pad, context.Height - pad - height, width + pad * 2, height);
        context.FillRoundedRect(box, pad, new Color(0, 0, 0, 0.6f));
        for (var i = 0; i < lines; i++)
        {
            var topLeft = context.ToWindow(new Vector2(box.X + pad, box.YMax - pad - i * size));
            DrawLine(context.Fonts.Bold.Font, _lines[i], topLeft, size);
        }
    }

    /// <summary>Writes the read-out's lines, each a NUL-terminated UTF-8 text, into its buffers.</summary>
    private void Format()
    {
        var c = CultureInfo.InvariantCulture;
        Write(0, Utf8.TryWrite(_lines[0], c, $"{_shownMilliseconds:0.0} ms  {_shownFps:0} fps  frame {_frame}  updates {_updating}", out var n0), n0);
        if (_budget is not { } b)
        {
            return;
        }

        var ms = b.RecentMilliseconds;
        Write(1, Utf8.TryWrite(_lines[1], c, $"update {ms[0]:0.00}  physics {ms[1]:0.00}  animation {ms[2]:0.00}", out var n1), n1);
        Write(2, Utf8.TryWrite(_lines[2], c, $"UI {ms[3]:0.00}  draw {ms[4]:0.00}  present {ms[5]:0.00} ms", out var n2), n2);
        Write(3, Utf8.TryWrite(_lines[3], c, $"wait {b.RecentWaitMilliseconds:0.00} ms  allocated {b.RecentBytes:0} B a frame", out var n3), n3);
    }

    private void Write(int line, bool fitted, int length)
    {
        var buffer = _lines[line];
        var end = fitted ? Math.Min(length, LineBytes - 1) : 0;
        buffer[end] = 0;
    }

    private static unsafe float Measure(Raylib_cs.Font font, byte[] text, float size)
    {
        fixed (byte* p = text)
        {
            return RL.MeasureTextEx(font, (sbyte*)p, size, 0f).X;
        }
    }

    private static unsafe void DrawLine(Raylib_cs.Font font, byte[] text, Vector2 windowTopLeft, float size)
    {
        fixed (byte* p = text)
        {
            RL.DrawTextEx(font, (sbyte*)p, windowTopLeft, size, 0f, Color.White.ToRaylib());
        }
    }
}
