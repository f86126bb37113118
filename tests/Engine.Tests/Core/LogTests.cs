/*
 * Covers the log's ordinary behaviour: level filtering, subscribers, the bounded list of recent
 * lines, the line format and the files in the data folder. Most tests write through a test host
 * and compare Recent or what a subscriber saw. The file tests dispose the host first, so the log
 * is closed before they read it back. TestHost's clock stands at noon, which is why the expected
 * lines start with 12:00:00.000.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// The folder is not made up front; the tests that log to a file rely on the host to create it
    /// when it is missing.
    /// </summary>
    private readonly TempFolder _temp = new(create: false);

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Subscribers_GetEveryLineAtOrAboveTheMinimumLevel_InSubscriptionOrder()
    {
        using var host = TestHost.Create();
        var seen = new List<string>();
        host.Log.Written += e => seen.Add($"1:{e.Level}:{e.Message}");
        host.Log.Written += e => seen.Add($"2:{e.Level}:{e.Message}");

        host.Log.Info("a");
        // The level is checked as each line is written, so "a" stays in Recent although it is now
        // below the minimum.
        host.Log.MinimumLevel = LogLevel.Warning;
        host.Log.Info("dropped");
        host.Log.Warning("b");
        host.Log.Error("c");

        Assert.Equal(["1:Info:a", "2:Info:a", "1:Warning:b", "2:Warning:b", "1:Error:c", "2:Error:c"], seen);
        Assert.Equal(["a", "b", "c"], host.Log.Recent.Select(e => e.Message));
    }

    [Fact]
    public void DebugLines_AreDroppedUntilTheMinimumLevelIsLoweredToThem()
    {
        using var host = TestHost.Create();
        // Under the default minimum a debug line is lost for good; lowering the level afterwards
        // does not bring it back.
        host.Log.Debug("dropped");
        host.Log.MinimumLevel = LogLevel.Debug;
        host.Log.Debug("kept");
        host.Log.Info("info");
        Assert.Equal(["kept", "info"], host.Log.Recent.Select(e => e.Message));
        // Replaces the time stamp on a copy of the entry, so the expected text depends only on the
        // formatting.
        Assert.Equal("09:05:01.250 [debug] kept", Log.Format(host.Log.Recent[0] with { UtcTime = new DateTime(2026, 1, 1, 9, 5, 1, 250, DateTimeKind.Utc) }));
    }

    [Fact]
    public void ASubscriberThatThrows_DoesNotStopTheOthersOrTheCaller()
    {
        using var host = TestHost.Create();
        var seen = new List<string>();
        // Subscribed first, so the second listener gets a line only if this exception is caught
        // per subscriber.
        host.Log.Written += _ => throw new InvalidOperationException("listener failed");
        host.Log.Written += e => seen.Add(e.Message);

        host.Log.Error("first");
        host.Log.Info("second");

        // The list holds just the two messages, so the listener's failure is not itself sent to
        // the subscribers as a line.
        Assert.Equal(["first", "second"], seen);
    }

    [Fact]
    public void Recent_KeepsTheLastLinesUpToItsCapacity()
    {
        using var host = TestHost.Create();
        host.Log.RecentCapacity = 3;

        for (var i = 0; i < 10; i++)
        {
            host.Log.Info($"line {i}");
        }

        Assert.Equal(["line 7", "line 8", "line 9"], host.Log.Recent.Select(e => e.Message));
    }

    [Fact]
    public void TheLogFile_InTheDataFolder_HoldsEveryLineWithTimeAndLevel()
    {
        using (var host = TestHost.Create(dataPath: _temp.Path))
        {
            host.Log.Info("started");
            host.Log.Warning("low on coins");
            host.Log.Error("save failed");
            // Checked while the host is still alive, since the path belongs to an open log.
            Assert.Equal(Path.Combine(_temp.Path, "log.txt"), host.Log.FilePath);
        }

        var lines = File.ReadAllLines(Path.Combine(_temp.Path, "log.txt"));
        Assert.Equal(["12:00:00.000 [info] started", "12:00:00.000 [warning] low on coins", "12:00:00.000 [error] save failed"], lines);
    }

    [Fact]
    public void TheLogFileOfThePreviousRun_IsKeptAside()
    {
        using (var first = TestHost.Create(dataPath: _temp.Path))
        {
            first.Log.Error("crash in the first run");
        }

        // The same folder again: opening the log moves the existing log.txt to log-prev.txt and
        // starts an empty one, so the two runs do not mix.
        using (var second = TestHost.Create(dataPath: _temp.Path))
        {
            second.Log.Info("second run");
        }

        Assert.Equal(["12:00:00.000 [info] second run"], File.ReadAllLines(Path.Combine(_temp.Path, "log.txt")));
        Assert.Equal(["12:00:00.000 [error] crash in the first run"], File.ReadAllLines(Path.Combine(_temp.Path, "log-prev.txt")));
    }

    [Fact]
    public void WithoutADataFolder_NothingIsWritten()
    {
        using var host = TestHost.Create();

        host.Log.Info("nowhere");

        Assert.Null(host.Log.FilePath);
        Assert.Null(host.DataPath);
        // The property throws when the current game has no data folder, rather than returning null
        // as host.DataPath does.
        Assert.Throws<InvalidOperationException>(() => Application.PersistentDataPath);
    }

    [Fact]
    public void DebugShortcuts_WriteToTheCurrentGamesLog()
    {
        using var other = TestHost.Create();
        // Created last, so this is the current game that the static Debug calls reach; the earlier
        // host must stay empty.
        using var host = TestHost.Create();

        Debug.Log("info line");
        Debug.LogWarning("warning line");
        Debug.LogError("error line");

        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error], host.Log.Recent.Select(e => e.Level));
        Assert.Empty(other.Log.Recent);
    }

    [Fact]
    public void Format_IsTimeLevelAndMessage()
    {
        // The frame number 3 is part of the entry but does not appear in the formatted line.
        var entry = new LogEntry(LogLevel.Warning, "text", 3, new DateTime(2026, 1, 1, 9, 5, 1, 250, DateTimeKind.Utc));

        Assert.Equal("09:05:01.250 [warning] text", Log.Format(entry));
    }

    [Fact]
    public void ALogFileThatCannotBeOpened_IsReported_AndTheGameStillStarts()
    {
        // A directory with the log file's name makes opening the file fail, whatever rights the
        // user running the tests has.
        Directory.CreateDirectory(Path.Combine(_temp.Path, "log.txt"));

        using var host = TestHost.Create(dataPath: _temp.Path);
        host.Tick(Host.DefaultFrameDelta);

        Assert.Null(host.Log.FilePath);
        Assert.Contains(host.Log.Recent, l => l.Level == LogLevel.Error && l.Message.Contains("log.txt", StringComparison.Ordinal));
    }
}
