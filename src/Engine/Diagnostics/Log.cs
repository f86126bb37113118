using System.Globalization;

namespace Engine.Diagnostics;

/// <summary>
/// The log of one running game. Every line goes to the subscribers (in subscription order), to standard
/// error when <see cref="WriteToStandardError"/> is set, and to the log file when one is open.
/// Thread-safe: a line written from another thread is delivered under a lock.
/// Writing a line never throws: a log file that cannot be written (a full disk, a removed drive) is closed
/// and reported once on standard error, and the log goes on without it; a standard error that cannot be
/// written is left alone from then on.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly Lock _lock = new();
    private readonly List<LogEntry> _recent = [];
    private StreamWriter? _file;
    private Func<long> _frame = static () => 0;
    private Func<DateTime> _utcNow = static () => DateTime.UtcNow;

    /// <summary>How many recent lines <see cref="Recent"/> keeps. Default: 500.</summary>
    public int RecentCapacity { get; set; } = 500;

    /// <summary>Echo every line to standard error. Default: false (the executable turns it on).</summary>
    public bool WriteToStandardError { get; set; }

    /// <summary>Lines below this level are dropped. Default: <see cref="LogLevel.Info"/>.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every line that passes <see cref="MinimumLevel"/>.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>The last <see cref="RecentCapacity"/> lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Recent
    {
        get
        {
            lock (_lock)
            {
                return [.. _recent];
            }
        }
    }

    /// <summary>Path of the open log file, if any (null again once a failed write has closed it).</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// Wraps the stream of the log file when <see cref="OpenFile"/> opens it. Null (the default) writes straight
    /// to the file; tests put a stream here that fails like a full disk.
    /// </summary>
    public Func<Stream, Stream>? FileInterceptor { get; set; }

    internal void Bind(Func<long> frame, Func<DateTime> utcNow)
    {
        _frame = frame;
        _utcNow = utcNow;
    }

    /// <summary>
    /// Opens a fresh log file; lines are appended and flushed as they are written. The file a previous run left
    /// at that path is kept beside it as "NAME-prev.EXT" (replacing the one before), so the log of a run that
    /// crashed survives the next start.
    /// </summary>
    public void OpenFile(string path)
    {
        lock (_lock)
        {
            CloseQuietly(_file);
            _file = null;
            FilePath = null;
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (File.Exists(path))
            {
                var previous = Path.Combine(folder ?? "", $"{Path.GetFileNameWithoutExtension(path)}-prev{Path.GetExtension(path)}");
                File.Move(path, previous, overwrite: true);
            }

            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            _file = new StreamWriter(FileInterceptor?.Invoke(stream) ?? stream) { AutoFlush = true };
            FilePath = path;
        }
    }

    /// <summary>A development line: kept only while <see cref="MinimumLevel"/> is <see cref="LogLevel.Debug"/>.</summary>
    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        var entry = new LogEntry(level, message, _frame(), _utcNow());
        Action<LogEntry>? handlers;
        string? fileFailure = null;
        lock (_lock)
        {
            _recent.Add(entry);
            if (_recent.Count > RecentCapacity)
            {
                _recent.RemoveRange(0, _recent.Count - RecentCapacity);
            }

            if (_file != null || WriteToStandardError)
            {
                var line = Format(entry);
                fileFailure = WriteToFile(line);
                if (WriteToStandardError)
                {
                    StandardError.WriteLine(line);
                }
            }

            handlers = Written;
        }

        if (handlers != null)
        {
            Deliver(handlers, entry);
        }

        if (fileFailure != null)
        {
            // The file is closed by now, so this line goes to standard error (and the listeners) only.
            if (!WriteToStandardError)
            {
                StandardError.WriteLine(fileFailure);
            }

            Write(LogLevel.Error, fileFailure);
        }
    }

    // Under the lock. Null when the line was written (or there is no file); otherwise the file is dropped and
    // the sentence that reports it is returned, once: later lines have no file to fail on.
    private string? WriteToFile(string line)
    {
        if (_file == null)
        {
            return null;
        }

        try
        {
            _file.WriteLine(line);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            return DropFile(e);
        }
    }

    private string DropFile(Exception e)
    {
        var message = FailureMessage(e);
        CloseQuietly(_file);
        _file = null;
        FilePath = null;
        return message;
    }

    private string FailureMessage(Exception e) => $"The log file '{FilePath}' could not be written ({e.Message}): the log goes on without it.";

    private static void CloseQuietly(StreamWriter? file)
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            // What could not be flushed is lost; the failure has been reported once already, or is now.
        }
    }


    // A listener that throws must neither keep the line from the other listeners nor turn the caller's log
    // line (often the report of another failure) into a crash; its failure goes to standard error only, as
    // logging it would call it again.
    private static void Deliver(Action<LogEntry> handlers, LogEntry entry)
    {
        if (handlers.HasSingleTarget)
        {
            DeliverTo(handlers, entry);
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            DeliverTo((Action<LogEntry>)handler, entry);
        }
    }

    private static void DeliverTo(Action<LogEntry> handler, LogEntry entry)
    {
        try
        {
            handler(entry);
        }
        catch (Exception e)
        {
            StandardError.WriteLine($"A log listener failed: {e}");
        }
    }

    /// <summary>"12:00:01.250 [warning] text" — the form used in the file and on standard error.</summary>
    public static string Format(LogEntry entry)
    {
        var level = entry.Level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            LogLevel.Debug => "debug",
            _ => "info",
        };
        return string.Create(CultureInfo.InvariantCulture, $"{entry.UtcTime:HH:mm:ss.fff} [{level}] {entry.Message}");
    }

    /// <summary>Closes the log file; a last flush that fails is reported on standard error, never thrown.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            if (_file == null)
            {
                return;
            }

            try
            {
                _file.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                StandardError.WriteLine(FailureMessage(e));
            }

            _file = null;
        }
    }
}
