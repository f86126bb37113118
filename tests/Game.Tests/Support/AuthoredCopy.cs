namespace Game.Tests.Support;

/// <summary>A copy of the repository's whole authored data folder in a temporary folder, to change on purpose.</summary>
internal sealed class AuthoredCopy : IDisposable
{
    private readonly TempFolder _folder = new();

    public AuthoredCopy()
    {
        foreach (var file in Directory.EnumerateFiles(TestGame.RepositoryData, "*", SearchOption.AllDirectories))
        {
            var target = System.IO.Path.Join(Path, System.IO.Path.GetRelativePath(TestGame.RepositoryData, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Path => _folder.Path;

    /// <summary>Rewrites the file <paramref name="name"/> (relative to the data folder) with <paramref name="change"/>; the change must change it.</summary>
    public AuthoredCopy Edit(string name, Func<string, string> change)
    {
        var path = System.IO.Path.Join(Path, name);
        var before = File.ReadAllText(path);
        var after = change(before);
        Assert.NotEqual(before, after);
        File.WriteAllText(path, after);
        return this;
    }

    public void Dispose() => _folder.Dispose();
}
