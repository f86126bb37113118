using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Where the time and the allocations of each frame go, by <see cref="FrameBudgetLine"/>: the running frame is cut into
/// consecutive pieces, each charged to one line (<see cref="Charge"/>), so the lines add up to the frame's work. The wait
/// for the frame rate is counted apart. Keeps the totals of the frames after the first <see cref="SkipFrames"/> (the
/// start: shaders, fonts, the splash, the first level's build, code compiled on first use) for <see cref="Describe"/>, and the averages of the last
/// <see cref="Window"/> frames for a read-out. Bytes are those allocated on the thread that runs the frames.
/// Allocates nothing per frame.
/// </summary>
public sealed class FrameBudget
{
    /// <summary>Number of lines.</summary>
    public const int LineCount = 6;

    /// <summary>
    /// Frames at the start left out of the totals: four seconds at 60 fps, past the splash and the first level's build
    /// (which may allocate and take their time) and the code compiled on first use.
    /// </summary>
    public const int DefaultSkipFrames = 240;

    private static readonly string[] s_names = ["update", "physics", "animation", "UI", "draw", "present"];

    private readonly long[] _frameTicks = new long[LineCount];
    private readonly long[] _frameBytes = new long[LineCount];
    private readonly long[] _lastFrameBytes = new long[LineCount];
    private readonly long[] _totalTicks = new long[LineCount];
    private readonly long[] _totalBytes = new long[LineCount];
    private readonly long[] _windowTicks = new long[LineCount];
    private readonly double[] _recentMilliseconds = new double[LineCount];
    private long _mark;
    private long _markBytes;
    private bool _inFrame;
    private long _windowWaitTicks;
    private long _windowBytes;
    private int _windowFrames;
    private long _totalWaitTicks;
    private long _slowestTicks;

    /// <summary>Frames at the start left out of the totals. Default: <see cref="DefaultSkipFrames"/>.</summary>
    public int SkipFrames { get; init; } = DefaultSkipFrames;

    /// <summary>Frames averaged in the recent figures (<see cref="RecentMilliseconds"/>). Default: 30.</summary>
    public int Window { get; init; } = 30;

    /// <summary>Frames ended so far, the skipped ones included.</summary>
    public long FramesSeen { get; private set; }

    /// <summary>Frames in the totals (those after <see cref="SkipFrames"/>).</summary>
    public long Frames { get; private set; }

    /// <summary>Of <see cref="Frames"/>, those that allocated at least one byte.</summary>
    public long AllocatingFrames { get; private set; }

    /// <summary>The most bytes one frame of the totals allocated.</summary>
    public long MaxFrameBytes { get; private set; }

    /// <summary>Bytes the frames of the totals allocated, all lines together.</summary>
    public long TotalBytes
    {
        get
        {
            long sum = 0;
            foreach (var b in _totalBytes)
            {
                sum += b;
            }

            return sum;
        }
    }

    /// <summary>Bytes the running frame has allocated so far (all lines), up to its last charge.</summary>
    public long CurrentFrameBytes
    {
        get
        {
            long sum = 0;
            foreach (var b in _frameBytes)
            {
                sum += b;
            }

            return sum;
        }
    }

    /// <summary>The bytes each line allocated in the last ended frame (skipped frames included).</summary>
    public ReadOnlySpan<long> LastFrameBytes => _lastFrameBytes;

    /// <summary>Each line's mean milliseconds per frame over the last completed window (all 0 before the first).</summary>
    public ReadOnlySpan<double> RecentMilliseconds => _recentMilliseconds;

    /// <summary>Mean milliseconds of waiting for the frame rate per frame over the last completed window.</summary>
    public double RecentWaitMilliseconds { get; private set; }

    /// <summary>Mean bytes per frame over the last completed window.</summary>
    public double RecentBytes { get; private set; }

    /// <summary>Counts up once per completed window, so a read-out knows when to rewrite its text.</summary>
    public int RecentVersion { get; private set; }

    /// <summary>The display name of a line ("update", "physics", …, "UI").</summary>
    public static string NameOf(FrameBudgetLine line) => s_names[(int)line];

    /// <summary>Starts a frame: what follows is charged to its lines.</summary>
    public void BeginFrame()
    {
        Array.Clear(_frameTicks);
        Array.Clear(_frameBytes);
        _inFrame = true;
        _mark = Stopwatch.GetTimestamp();
        _markBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Charges the work since the frame began or since the last charge to <paramref name="line"/>. Outside a frame it does nothing.</summary>
    public void Charge(FrameBudgetLine line)
    {
        if (!_inFrame)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        _frameTicks[(int)line] += now - _mark;
        _frameBytes[(int)line] += bytes - _markBytes;
        _mark = now;
        _markBytes = bytes;
    }

    /// <summary>Ends the frame, charging what is left since the last charge to <paramref name="rest"/>.</summary>
    public void EndFrame(FrameBudgetLine rest = FrameBudgetLine.Update)
    {
        if (!_inFrame)
        {
            return;
        }

        Charge(rest);
        _inFrame = false;
        FramesSeen++;
        long ticks = 0;
        long bytes = 0;
        for (var i = 0; i < LineCount; i++)
        {
            ticks += _frameTicks[i];
            bytes += _frameBytes[i];
            _lastFrameBytes[i] = _frameBytes[i];
            _windowTicks[i] += _frameTicks[i];
        }

        _windowBytes += bytes;
        _windowFrames++;
        if (FramesSeen > SkipFrames)
        {
            Frames++;
            for (var i = 0; i < LineCount; i++)
            {
                _totalTicks[i] += _frameTicks[i];
                _totalBytes[i] += _frameBytes[i];
            }

            _slowestTicks = Math.Max(_slowestTicks, ticks);
            if (bytes > 0)
            {
                AllocatingFrames++;
                MaxFrameBytes = Math.Max(MaxFrameBytes, bytes);
            }
        }

        if (_windowFrames >= Window)
        {
            CloseWindow();
        }
    }

    /// <summary>Adds the time spent waiting for the frame rate after the last frame (not part of its work).</summary>
    public void AddWait(long stopwatchTicks)
    {
        _windowWaitTicks += stopwatchTicks;
        if (FramesSeen > SkipFrames)
        {
            _totalWaitTicks += stopwatchTicks;
        }
    }

    /// <summary>Mean milliseconds per frame of <paramref name="line"/> over the totals' frames.</summary>
    public double MeanMilliseconds(FrameBudgetLine line) => Milliseconds(_totalTicks[(int)line]) / Math.Max(1, Frames);

    /// <summary>Mean bytes per frame that <paramref name="line"/> allocated over the totals' frames.</summary>
    public double MeanBytes(FrameBudgetLine line) => (double)_totalBytes[(int)line] / Math.Max(1, Frames);

    /// <summary>Mean milliseconds of work (all lines) per frame over the totals' frames.</summary>
    public double MeanWorkMilliseconds
    {
        get
        {
            long sum = 0;
            foreach (var t in _totalTicks)
            {
                sum += t;
            }

            return Milliseconds(sum) / Math.Max(1, Frames);
        }
    }

    /// <summary>Mean milliseconds of waiting per frame over the totals' frames.</summary>
    public double MeanWaitMilliseconds => Milliseconds(_totalWaitTicks) / Math.Max(1, Frames);

    /// <summary>The slowest frame's work in the totals (ms).</summary>
    public double SlowestMilliseconds => Milliseconds(_slowestTicks);

    /// <summary>
    /// One line for the log: "Frame budget over N frames after the first S: work W ms a frame (update …, physics …,
    /// animation …, UI …, draw …, present …), wait … ms, slowest … ms; allocated B bytes a frame (update …, …), A of N
    /// frames allocated, at most M B." Numbers in invariant culture, milliseconds with three decimals.
    /// </summary>
    public string Describe()
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.Append(c, $"Frame budget over {Frames} frames after the first {Math.Min(FramesSeen, SkipFrames)}: work {MeanWorkMilliseconds:0.000} ms a frame (");
        for (var i = 0; i < LineCount; i++)
        {
            text.Append(c, $"{(i > 0 ? ", " : "")}{s_names[i]} {MeanMilliseconds((FrameBudgetLine)i):0.000}");
        }

        text.Append(c, $"), wait {MeanWaitMilliseconds:0.000} ms, slowest {SlowestMilliseconds:0.000} ms; allocated {(double)TotalBytes / Math.Max(1, Frames):0.0} bytes a frame (");
        for (var i = 0; i < LineCount; i++)
        {
            text.Append(c, $"{(i > 0 ? ", " : "")}{s_names[i]} {MeanBytes((FrameBudgetLine)i):0.0}");
        }

        text.Append(c, $"), {AllocatingFrames} of {Frames} frames allocated, at most {MaxFrameBytes} B.");
        return text.ToString();
    }

    private void CloseWindow()
    {
        for (var i = 0; i < LineCount; i++)
        {
            _recentMilliseconds[i] = Milliseconds(_windowTicks[i]) / _windowFrames;
            _windowTicks[i] = 0;
        }

        RecentWaitMilliseconds = Milliseconds(_windowWaitTicks) / _windowFrames;
        RecentBytes = (double)_windowBytes / _windowFrames;
        _windowWaitTicks = 0;
        _windowBytes = 0;
        _windowFrames = 0;
        RecentVersion++;
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
