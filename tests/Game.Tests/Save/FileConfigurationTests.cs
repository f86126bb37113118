/*
 * Pins down how a FileConfiguration turns its parts into a path: splitting a full path, resolving
 * a relative one in the game's data folder, and numbering further files of the same name. Only the
 * iteration test writes a file, because there the answer depends on which names are taken.
 */
using BrelvoTools.Core.Save;
using Game.Tests.Support;

namespace Game.Tests.Save;

public class FileConfigurationTests
{
    /// <summary>
    /// Iteration 1 and anything below it give the bare name. From 2 on the number is padded to at
    /// least four digits, and a longer one such as 12345 is kept whole.
    /// </summary>
    [Theory]
    [InlineData("a", 1, "a")]
    [InlineData("a", 0, "a")]
    [InlineData("a", -5, "a")]
    [InlineData("a", 2, "a_0002")]
    [InlineData("a", 12, "a_0012")]
    [InlineData("GameSave", 3, "GameSave_0003")]
    [InlineData("a", 12345, "a_12345")]
    public void GetFileIterationName(string name, int iteration, string expected) =>
        Assert.Equal(expected, FileConfiguration.GetFileIterationName(name, iteration));

    [Fact]
    public void FullPathConstructor_SplitsThePath_AndGivesItBack()
    {
        using var game = new TestGame();
        var config = new FileConfiguration("/a/b/c.json");
        Assert.Equal(DirectoryMode.FullPath, config.directoryMode);
        Assert.Equal("/a/b", config.directory);
        Assert.Equal("c", config.fileName);
        Assert.Equal("json", config.fileExtension);
        Assert.Equal("/a/b/c.json", config.GetFilePath(game.Files));
    }

    [Fact]
    public void Defaults_AndRelativeModeResolveInTheDataFolder()
    {
        using var game = new TestGame();
        var config = new FileConfiguration();
        Assert.Equal(Path.Join(game.DataPath, "mySave.save"), config.GetFilePath(game.Files));
        Assert.Equal(Path.Join(game.DataPath, "GameSave.save"), GameSaveData.Create(game.Files, "GameSave").saveFileConfig!.GetFilePath(game.Files));
        var sub = new FileConfiguration(DirectoryMode.RelativeToPersistentDataPath, "slots", "one", "save");
        Assert.Equal(Path.Join(game.DataPath, "slots", "one.save"), sub.GetFilePath(game.Files));
    }

    [Fact]
    public void CreateIterationFrom_MinusOne_TakesTheFirstFreeName_BareNameFirst()
    {
        using var game = new TestGame();
        Directory.CreateDirectory(game.DataPath);
        var config = new FileConfiguration(DirectoryMode.RelativeToPersistentDataPath, "", "GameSave", "save");

        // With -1 the names are tried in order, and the bare name stands for iteration 1. Once
        // GameSave.save exists, the next free one is GameSave_0002.save.
        Assert.Equal(game.SavePath, FileConfiguration.CreateIterationFrom(game.Files, config, -1).GetFilePath(game.Files));
        game.WriteSave("{}");
        var next = FileConfiguration.CreateIterationFrom(game.Files, config, -1);
        Assert.Equal(Path.Join(game.DataPath, "GameSave_0002.save"), next.GetFilePath(game.Files));
        Assert.Equal(DirectoryMode.FullPath, next.directoryMode);
        // An explicit number is taken as it is, even though 0002 to 0006 are still free.
        Assert.Equal(Path.Join(game.DataPath, "GameSave_0007.save"), FileConfiguration.CreateIterationFrom(game.Files, config, 7).GetFilePath(game.Files));
    }
}
