/*
 * Exercises the log against a file that fills up, a file that fails on closing, and a broken
 * standard error. The constructor swaps Console.Error for a StringWriter, so the tests can read
 * what was reported, and Dispose puts the real one back. Failures are injected through the log's
 * FileInterceptor, which wraps the file's stream, or by replacing standard error itself. The host
 * is disposed inside each test, because closing the log is part of what is checked.
 */
using Engine.Diagnostics;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

/// <summary>Replaces the process's standard error, so it runs alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StandardErrorCollection
{
    /// <summary>
    /// A constant, because attribute arguments must be compile-time values; the definition and the
    /// test class share it so the names cannot drift apart.
    /// </summary>
    public const string Name = "Standard error";
}

/// <summary>Writing the log never stops the game: a log file that cannot be written is reported once and left.</summary>
[Collection(StandardErrorCollection.Name)]
public sealed class LogFailureTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "brawl-tiles-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real writer and not
    /// the capturing one.
    /// </summary>
    private readonly TextWriter _standardError = Console.Error;
    private readonly StringWriter _captured = new();

    public LogFailureTests()
    {
        Directory.CreateDirectory(_folder);
        Console.SetError(_captured);
    }

    private string LogPath => Path.Combine(_folder, "log.txt");

    public void Dispose()
    {
        // Restored before the capturing writer is disposed, so nothing can write to a closed
        // writer through Console.Error.
        Console.SetError(_standardError);
        _captured.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the executable echoes the log on standard error
    public void AFullDisk_MidRun_IsReportedOnceOnStandardError_AndTheLogGoesOn(bool echo)
    {
        var host = TestHost.Create();
        host.Log.WriteToStandardError = echo;
        // Has to be set before OpenFile, which is where the stream gets wrapped.
        host.Log.FileInterceptor = s => new FailingStream(s, 60);
        host.Log.OpenFile(LogPath);

        // This line is 27 characters with its time and level, below the 60 given to the failing
        // stream, and it must still be in the file at the end.
        host.Log.Info("started");
        for (var i = 0; i < 20; i++)
        {
            host.Log.Info($"line {i} of a long run");
        }

        host.Log.Warning("after the disk filled up");
        host.Dispose(); // closing the log must not throw either

        var report = $"The log file '{LogPath}' could not be written (No space left on device): the log goes on without it.";
        // Exactly one report for both values of echo: the error entry being echoed must not add a
        // second copy, and later lines must not report again.
        Assert.Equal(1, Occurrences(_captured.ToString(), report));
        Assert.Null(host.Log.FilePath);
        Assert.Contains(host.Log.Recent, e => e is { Level: LogLevel.Error } && e.Message == report);
        // The last entry is still the warning, so closing the log added no entry after it.
        Assert.Equal("after the disk filled up", host.Log.Recent[^1].Message);
        Assert.StartsWith("12:00:00.000 [info] started", File.ReadAllText(LogPath), StringComparison.Ordinal);
    }

    [Fact]
    public void ALogFileThatFailsOnClosing_IsReportedOnStandardError_NotThrown()
    {
        var host = TestHost.Create();
        host.Log.FileInterceptor = s => new FailsOnClose(s);
        host.Log.OpenFile(LogPath);
        host.Log.Info("the last line");

        host.Dispose();

        Assert.Contains($"The log file '{LogPath}' could not be written (the device went away)", _captured.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AStandardErrorThatCannotBeWritten_StopsNeitherTheLogNorTheGame()
    {
        // AutoFlush sends each write straight to the failing stream; without it the text could sit
        // in the writer's buffer and the failure would not show.
        Console.SetError(new StreamWriter(new FailingStream(Stream.Null, 0)) { AutoFlush = true });
        var host = TestHost.Create(dataPath: _folder);
        host.Log.WriteToStandardError = true;

        host.Log.Info("one");
        host.Log.Error("two");
        host.Tick(Engine.Core.Host.DefaultFrameDelta);
        host.Dispose();

        // The file is read after the host is disposed and still ends with the second line, so the
        // failed echo cost the file nothing.
        Assert.EndsWith("[error] two", File.ReadAllLines(LogPath)[^1], StringComparison.Ordinal);
    }

    private static int Occurrences(string text, string part)
    {
        var count = 0;
        // Steps past each match by its full length, so matches do not overlap: "aa" in "aaaa"
        // counts 2. The part must not be empty, or the search would not advance.
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    /// <summary>Takes every write, then fails its last flush as a removed drive does.</summary>
    private sealed class FailsOnClose(Stream inner) : Stream
    {
        private bool _closing;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);

        public override void Flush()
        {
            if (_closing)
            {
                throw new IOException("the device went away");
            }

            inner.Flush();
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing && !_closing)
            {
                // Set before anything can throw, so a second Dispose goes to the base class and
                // does not throw again. The inner stream is closed before the exception, which
                // releases the file so the folder can be deleted.
                _closing = true;
                inner.Dispose();
                throw new IOException("the device went away");
            }

            base.Dispose(disposing);
        }
    }
}
