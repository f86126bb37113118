using System.Globalization;
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Raylib;

/// <summary>
/// The developer's frame-time read-out in the top-left corner, shown and hidden with F3: frame time in
/// milliseconds spent on input, the game's frame and drawing (averaged over the last half second), frames per second, the frame number and the number of
/// components updated each frame. Never part of a screenshot.
/// </summary>
public sealed class FrameTimeOverlay : IDrawPass
{
    /// <summary>Seconds over which frame times are averaged.</summary>
    private const double AveragingWindow = 0.5;

    private double _sum;
    private double _work;
    private int _count;
    private string _line = "";

    public bool Visible { get; set; }

    /// <summary>
    /// Records one frame: <paramref name="workSeconds"/> of input, game frame and drawing, and
    /// <paramref name="loopSeconds"/> from its start to the next frame's (work plus the wait for the frame rate).
    /// </summary>
    public void Record(double workSeconds, double loopSeconds, long frame, int updating)
    {
        _work += workSeconds;
        _sum += loopSeconds;
        _count++;
        if (_sum >= AveragingWindow || _line.Length == 0)
        {
            var ms = _work / _count * 1000.0;
            var fps = _sum > 0 ? _count / _sum : 0;
            _line = string.Create(CultureInfo.InvariantCulture, $"{ms:0.0} ms  {fps:0} fps\nframe {frame}  updates {updating}");
            _sum = 0;
            _work = 0;
            _count = 0;
        }
    }

    public void Draw(RaylibContext context)
    {
        if (!Visible)
        {
            return;
        }

        var size = MathF.Max(16f, 34f * context.Scale);
        var lines = _line.Split('\n');
        var width = 0f;
        foreach (var l in lines)
        {
            width = MathF.Max(width, context.MeasureText(context.Fonts.Bold, l, size).X);
        }

        var pad = size * 0.4f;
        var height = lines.Length * size + pad * 2;
        var box = new Rect(pad, context.Height - pad - height, width + pad * 2, height);
        context.FillRoundedRect(box, pad, new Color(0, 0, 0, 0.6f));
        for (var i = 0; i < lines.Length; i++)
        {
            context.DrawText(context.Fonts.Bold, lines[i], new Vector2(box.X + pad, box.YMax - pad - i * size), size, Color.White);
        }
    }
}
