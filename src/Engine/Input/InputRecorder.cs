using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Writes an input record of one host as it runs: every event queued into its input and, at each frame's start,
/// the frame's real delta and screen size with the events queued since the previous frame. With a
/// <see cref="ManualSystemClock"/> it also moves the game's wall clock by each frame's delta, so a replay, which
/// moves the same clock by the same deltas, sees the same wall-clock times. Each frame is flushed to the file, so a
/// record cut by a crash keeps every frame up to it.
/// </summary>
public sealed class InputRecorder : IInputObserver, IDisposable
{
    private readonly TextWriter _writer;
    private readonly List<InputEvent> _queued = [];
    private Host? _host;
    private ManualSystemClock? _clock;

    public InputRecorder(TextWriter writer, InputRecord header)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(header);
        _writer = writer;
        header.WriteHeader(_writer);
        _writer.Flush();
    }

    /// <summary>Frames written so far.</summary>
    public long FramesWritten { get; private set; }

    /// <summary>Starts recording <paramref name="host"/>; <paramref name="clock"/> (its wall clock) moves with its frames.</summary>
    public void Attach(Host host, ManualSystemClock? clock)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
        _clock = clock;
        host.Input.Observer = this;
        host.FrameStarting = OnFrame;
    }

    public void Queued(in InputEvent e) => _queued.Add(e);

    private void OnFrame(double delta)
    {
        var host = _host!;
        InputRecord.WriteFrame(_writer, delta, host.Screen.Width, host.Screen.Height, _queued);
        _writer.Flush();
        _queued.Clear();
        _clock?.Advance(TimeSpan.FromSeconds(delta));
        FramesWritten++;
    }

    public void Dispose()
    {
        if (_host != null)
        {
            _host.Input.Observer = null;
            _host.FrameStarting = null;
            _host = null;
        }

        _writer.Dispose();
    }
}
