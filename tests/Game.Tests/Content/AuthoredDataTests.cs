using Game.Content;
using Game.Tests.Support;

namespace Game.Tests.Content;

public class AuthoredDataTests
{
    [Fact]
    public void TheRepositoryData_Loads_WithTheCataloguesInFileOrder()
    {
        using var game = new TestGame();
        var data = AuthoredData.Load(game.Host, TestGame.RepositoryData);
        Assert.Equal(["boxing", "karate", "kung-fu", "wrestling", "capoeira"], data.FightingStyles.Select(s => s.id));
        Assert.Same(data.FightingStyles[0], data.DefaultFightingStyle);
        Assert.Equal(["jab", "cross", "hook", "uppercut"], data.FightingStyles[0].Attacks.Select(a => a.id));
        Assert.Equal(3, data.PowerUps.Count);
        Assert.All(data.PowerUps, p => Assert.Empty(p.Attacks));
        Assert.Equal(5, data.Skins.PremadeSkins.Count);
        Assert.Equal(AttackFx.UPPERCUT, data.Attacks.Single(a => a.id == "uppercut").Fx);
        Assert.False(data.Attacks.Single(a => a.id == "sidestep").offensive);
    }

    [Theory]
    [InlineData("fight/attacks.json", null, null, "fight/attacks.json: the file is missing")]
    [InlineData("fight/attacks.json", "\"id\": \"cross\"", "\"id\": \"jab\"", "fight/attacks.json, entry 'jab': the id is used by an earlier entry too.")]
    [InlineData("fight/fighting-styles.json", "\"uppercut\"]", "\"upper-cut\"]", "fight/fighting-styles.json, entry 'boxing': attack 'upper-cut' is not in fight/attacks.json.")]
    [InlineData("fight/attacks.json", "\"coolDown\": 0.45", "\"coolDown\": -1", "fight/attacks.json, entry 'jab': 'coolDown' is -1; it must be at least 0.")]
    [InlineData("fight/attacks.json", "\"damageFactor\": 0.6", "\"damgeFactor\": 0.6", "fight/attacks.json, entry 'jab': unknown key 'damgeFactor'")]
    [InlineData("fight/attacks.json", "\"Fx\": \"UPPERCUT\"", "\"Fx\": \"Uppercut\"", "fight/attacks.json, entry 'uppercut': 'Fx' is \"Uppercut\"; it must be one of NONE, JUMP, DODGE, UPPERCUT.")]
    [InlineData("fight/fighting-styles.json", "\"#F28C28FF\", \"TitleBkgColor\"", "\"orange\", \"TitleBkgColor\"", "fight/fighting-styles.json, entry 'boxing': 'buttonColor' must be a colour")]
    [InlineData("game/game-manager.json", "\"boxing\"", "\"judo\"", "game/game-manager.json, entry 'defaultFightingStyle': style 'judo' is not in fight/fighting-styles.json.")]
    [InlineData("rewards/power-ups.json", "\"powerUps\": [", "\"powerUps\": {", "rewards/power-ups.json: not valid JSON")]
    [InlineData("build/BuildHelpersSetting.json", "\"Development\"", "\"Debug\"", "build/BuildHelpersSetting.json: 'buildType' is \"Debug\"")]
    [InlineData("shop/skins.json", "\"id\": \"ninja\"", "\"id\": \"\"", "shop/skins.json, entry '#1': 'id' must not be empty.")]
    public void ABrokenFile_StopsTheStart_WithOneMessageNamingFileEntryAndProblem(string file, string? find, string? replace, string message)
    {
        using var game = new TestGame();
        var folder = Path.Join(game.DataPath, "data");
        CopyDirectory(TestGame.RepositoryData, folder);
        var path = Path.Join(folder, file);
        if (find == null)
        {
            File.Delete(path);
        }
        else
        {
            var text = File.ReadAllText(path);
            Assert.Contains(find, text, StringComparison.Ordinal);
            var at = text.IndexOf(find, StringComparison.Ordinal);
            File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
        }

        var e = Assert.Throws<AuthoredDataException>(() => game.Compose(folder));

        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
        Assert.Contains("The game cannot start: " + e.Message, game.LogLines);
        Assert.False(game.Host.Scenes.IsRegistered(MainScene.BuildIndex));
    }

    private static void CopyDirectory(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Join(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
