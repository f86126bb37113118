using System.Globalization;

namespace Engine.Raylib;

/// <summary>Work time of every frame of a window run after the first (which pays for shaders and fonts).</summary>
internal sealed class FrameStats
{
    private double _first;
    private double _sum;
    private double _slowest;
    private int _count;
    private bool _hasFirst;

    public void Add(double seconds)
    {
        if (!_hasFirst)
        {
            _first = seconds;
            _hasFirst = true;
            return;
        }

        _sum += seconds;
        _slowest = Math.Max(_slowest, seconds);
        _count++;
    }

    /// <summary>"Window closed after N frames: first frame A ms, then B ms on average, C ms at the slowest."</summary>
    public string Describe(int frames)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"Window closed after {frames} frames: first frame {_first * 1000:0.0} ms");
        return _count == 0
            ? text + "."
            : text + string.Create(CultureInfo.InvariantCulture, $", then {_sum / _count * 1000:0.0} ms on average, {_slowest * 1000:0.0} ms at the slowest.");
    }
}
