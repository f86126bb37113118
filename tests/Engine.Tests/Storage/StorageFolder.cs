using Engine.Core;

namespace Engine.Tests.Storage;

/// <summary>A temporary data folder and a host using it; deleted on dispose.</summary>
internal sealed class StorageFolder : IDisposable
{
    private readonly TempFolder _folder = new(create: false);

    public StorageFolder() => Host = NewHost();

    public string Path => _folder.Path;

    public Host Host { get; private set; }

    public ManualSystemClock Clock { get; } = new(new DateTime(2026, 5, 1, 8, 30, 0, DateTimeKind.Utc));

    public Host NewHost() => new(new HostOptions { DataPath = Path, Clock = Clock, WriteLogFile = false });

    /// <summary>Ends the current game and starts a new one on the same folder (a restart of the application).</summary>
    public Host Restart()
    {
        Host.Dispose();
        Host = NewHost();
        return Host;
    }

    public string File(string name) => _folder.File(name);

    /// <summary>Names of the files directly in the folder, sorted, without the game's lock file.</summary>
    public string[] Files() =>
        [.. Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Where(static n => n != ".lock").Order(StringComparer.Ordinal)!];

    public void Dispose()
    {
        Host.Dispose();
        _folder.Dispose();
    }
}
