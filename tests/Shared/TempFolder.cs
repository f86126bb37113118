namespace Tests.Shared;

/// <summary>
/// A fresh folder of its own under the system's temporary folder ("brawl-tiles-tests/&lt;id&gt;"), created at once
/// unless asked otherwise, and deleted with everything in it on dispose (a folder still in use is left behind).
/// </summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder(bool create = true)
    {
        Path = System.IO.Path.Join(System.IO.Path.GetTempPath(), "brawl-tiles-tests", Guid.NewGuid().ToString("N"));
        if (create)
        {
            Directory.CreateDirectory(Path);
        }
    }

    public string Path { get; }

    /// <summary>The path of <paramref name="name"/> (a relative path) in the folder.</summary>
    public string File(string name) => System.IO.Path.Join(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
