/*
 * Checks the loading of the authored JSON data from two sides: the repository's files load with
 * their catalogues in file order, and a copy with one damaged file stops the game from starting.
 * Each row of the theory names a file, a text to find, its replacement and the start of the
 * expected message. The text to find also selects the kind of damage, with null and two constants
 * as markers. The damage is done to a fresh copy under the test game's own data path, so the
 * repository's files are only read.
 */
using BrelvoTools.Core.Data;
using Game.Content;
using Game.Tests.Support;

namespace Game.Tests.Content;

public class AuthoredDataTests
{
    /// <summary>In the table below: the file is replaced as a whole by the replacement.</summary>
    private const string WholeFile = "*";

    /// <summary>In the table below: a folder of the file's name stands where the file should be.</summary>
    private const string AFolder = "/";

    /// <summary>
    /// The expected ids mirror the shipped files, so a change to the content has to be followed
    /// here. Order is checked along with content because saves store positions in lists such as the
    /// power-ups; an entry moved within its file would change what a stored position means.
    /// </summary>
    [Fact]
    public void TheRepositoryData_Loads_WithTheCataloguesInFileOrder()
    {
        using var game = new TestGame();
        var data = AuthoredData.Load(game.Host, TestGame.RepositoryData);
        Assert.Equal(["boxing", "karate", "kung-fu", "wrestling", "capoeira"], data.FightingStyles.Select(s => s.id));
        // The default style must be the very object in the catalogue and not an equal second one,
        // so both ways of reaching it see the same data.
        Assert.Same(data.FightingStyles[0], data.DefaultFightingStyle);
        // The style's file holds only attack ids; loading has to turn them into the attacks
        // themselves and keep their order.
        Assert.Equal(["jab", "cross", "hook", "uppercut"], data.FightingStyles[0].Attacks.Select(a => a.id));
        Assert.Equal(3, data.PowerUps.Count);
        Assert.All(data.PowerUps, p => Assert.Empty(p.Attacks));
        Assert.Equal(5, data.Skins.PremadeSkins.Count);
        Assert.Equal(AttackFx.UPPERCUT, data.Attacks.Single(a => a.id == "uppercut").Fx);
        Assert.False(data.Attacks.Single(a => a.id == "sidestep").offensive);
    }

    /// <summary>A skin file with one skin per category and no outfits: the start of a whole file that ends with its outfits.</summary>
    private const string MinimalSkins = "{ \"defaultSkin\": { \"id\": \"s\", \"color\": \"#FFFFFF\" }, \"keySkin\": { \"id\": \"k\", \"color\": \"#FFFFFF\" }, "
        + "\"hatDataObjects\": [{ \"id\": \"h\" }], \"shirtsDataObjects\": [{ \"id\": \"t\", \"color\": \"#FFFFFF\" }], \"pantsDataObjects\": [{ \"id\": \"p\", \"color\": \"#FFFFFF\" }], "
        + "\"glovesDataObjects\": [{ \"id\": \"g\", \"color\": \"#FFFFFF\" }], \"beltDataObjects\": [{ \"id\": \"b\" }], \"shoesDataObjects\": [{ \"id\": \"f\", \"color\": \"#FFFFFF\" }], ";

    /// <summary>
    /// Only the first match of the find text is replaced, so it has to be long enough to hit the
    /// entry the message names. In the second row, for instance, cross is renamed to jab, which
    /// leaves two entries called jab, and the message reports the repeated id. The message needs to
    /// match only at its start, so a row may stop before details such as a list of sounds.
    /// Replacing a whole file suits cases like an emptied list, where a short edit would not do.
    /// </summary>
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
    [InlineData("fight/attacks.json", "\"AnimatorTrigger\": \"Jab\"", "\"AnimatorTrigger\": \"Jabb\"", "fight/attacks.json, entry 'jab': 'AnimatorTrigger' is \"Jabb\", which is not a trigger of the fighter's animator (animations/controllers/fighter.json).")]
    [InlineData("animations/controllers/fighter.json", "{ \"name\": \"GetUp\", \"type\": \"trigger\" }", "{ \"name\": \"GetUp\", \"type\": \"bool\" }", "animations/controllers/fighter.json: the fighter's animator has no trigger 'GetUp', which the fighters fire themselves.")]
    [InlineData("fight/attacks.json", "\"icon\": \"hand-fist\"", "\"icon\": \"hand-fists\"", "fight/attacks.json, entry 'jab': 'icon' is \"hand-fists\", which is no icon of the icon font")]
    [InlineData("fight/fighting-styles.json", "\"icon\": \"yin-yang\"", "\"icon\": \"yinyang\"", "fight/fighting-styles.json, entry 'kung-fu': 'icon' is \"yinyang\", which is no icon")]
    [InlineData("rewards/power-ups.json", "\"icon\": \"fire\"", "\"icon\": \"flame\"", "rewards/power-ups.json, entry 'rage': 'icon' is \"flame\", which is no icon")]
    [InlineData("game/game-manager.json", "\"Victory\"", "\"Victoryy\"", "game/game-manager.json, entry 'victoryAudio': sound 'Victoryy' is not one of the game's sounds (Beam, Bounce,")]
    [InlineData("rewards/power-ups.json", WholeFile, "{ \"powerUps\": [] }", "rewards/power-ups.json: 'powerUps' must hold at least one entry: saves store positions in this list")]
    [InlineData("fight/fighting-styles.json", WholeFile, "{ \"styles\": [] }", "fight/fighting-styles.json: 'styles' must hold at least one entry")]
    [InlineData("shop/skins.json", "\"premadeSkins\": [", "\"premadeSkins\": [], \"oldOutfits\": [", "shop/skins.json: unknown key 'oldOutfits'")]
    [InlineData("shop/skins.json", WholeFile, MinimalSkins + "\"premadeSkins\": [] }", "shop/skins.json: 'premadeSkins' must hold at least one outfit")]
    [InlineData("shop/skins.json", "\"id\": \"tank-white\"", "\"id\": \"cap-red\"", "shop/skins.json, entry 'cap-red': the id is used by another skin of the file; ids key the saved state")]
    [InlineData("shop/skins.json", "\"id\": \"jeans-blue\", \"name\": \"Blue Jeans\"", "\"id\": \"jeans-blue\", \"model\": \"Belt\", \"name\": \"Blue Jeans\"", "shop/skins.json, entry 'jeans-blue': 'model' is Belt, but a pants skin recolours the body and wears no model.")]
    [InlineData("shop/skins.json", "\"name\": \"White Tank\", \"color\": \"#F4F1E6\"", "\"name\": \"White Tank\"", "shop/skins.json, entry 'tank-white': the skin names no colour")]
    [InlineData("shop/skins.json", "\"name\": \"Red Cap\",", "\"name\": \"Red Cap\", \"equippedByDefault\": true,", "shop/skins.json, entry 'hatDataObjects': 2 skins are worn by default (hat-none, cap-red)")]
    [InlineData("shop/skins.json", "\"purchaseMode\": \"RV\", \"initialCost\": 2", "\"purchaseMode\": \"RV\", \"initialCost\": 0", "shop/skins.json, entry 'bandana-dots': a skin paid by videos needs 'initialCost' of at least 1 video.")]
    [InlineData("shop/skins.json", "\"Hat\": \"cap-red\"", "\"Hat\": \"tank-white\"", "shop/skins.json, entry 'street-brawler': 'Hat' names \"tank-white\", which is not in 'hatDataObjects'.")]
    [InlineData("levels/levels.json", "\"shirtSkinDataObject\": \"gi-top-black\"", "\"shirtSkinDataObject\": \"gi-black\"", "levels/levels.json, entry 'dojo-01': 'shirtSkinDataObject' names \"gi-black\", which is not in 'shirtsDataObjects' of shop/skins.json.")]
    [InlineData("fight/attacks.json", AFolder, null, "fight/attacks.json: this is a folder, where the file should be")]
    [InlineData("menus/curves.json", AFolder, null, "menus/curves.json: this is a folder, where the file should be")]
    [InlineData("animations/clips/fighter-punches.json", "\"length\": 0.4,", "\"length\": -1,", "animations/clips/fighter-punches.json, entry 'Jab': needs a positive \"length\" in seconds (has -1).")]
    [InlineData("animations/clips/fighter-punches.json", "\"length\": 0.4,", "\"length\": \"short\",", "animations/clips/fighter-punches.json, entry 'Jab': 'length' must be a number.")]
    [InlineData("animations/clips/fighter-punches.json", "\"length\": 0.4,", "\"length\": 0.4, \"lenght\": 1,", "animations/clips/fighter-punches.json, entry 'Jab': unknown key 'lenght'.")]
    [InlineData("animations/controllers/fighter.json", "\"clip\": \"Jab\"", "\"clip\": \"Jabb\"", "animations/controllers/fighter.json, entry 'state Jab': plays the clip 'Jabb', which is not among the")]
    [InlineData("animations/controllers/fighter.json", "{ \"name\": \"Jab\", \"type\": \"trigger\" }", "{ \"name\": \"Jab\", \"type\": \"button\" }", "animations/controllers/fighter.json, entry 'parameter Jab': has the type 'button', not one of float, int, bool, trigger.")]
    [InlineData("animations/controllers/fighter.json", AFolder, null, "animations/controllers/fighter.json: this is a folder, where the file should be")]
    public void ABrokenFile_StopsTheStart_WithOneMessageNamingFileEntryAndProblem(string file, string? find, string? replace, string message)
    {
        using var game = new TestGame();
        var folder = Path.Join(game.DataPath, "data");
        // The whole data folder is copied, not just the damaged file, because files refer to each
        // other: a style names attacks and a level names skins. Anything else missing could raise
        // a different error first.
        CopyDirectory(TestGame.RepositoryData, folder);
        var path = Path.Join(folder, file);
        if (find == null)
        {
            File.Delete(path);
        }
        else if (find == WholeFile)
        {
            File.WriteAllText(path, replace);
        }
        else if (find == AFolder)
        {
            // A file and a folder cannot share a name, so the file has to go before the folder can
            // take its place.
            File.Delete(path);
            Directory.CreateDirectory(path);
        }
        else
        {
            var text = File.ReadAllText(path);
            // Guards the row itself: if the shipped data no longer holds the text, the test fails
            // here and shows what was looked for. Otherwise IndexOf would give -1 and the slicing
            // below would throw an error that says little.
            Assert.Contains(find, text, StringComparison.Ordinal);
            var at = text.IndexOf(find, StringComparison.Ordinal);
            // Joins the text before the match, the replacement and the text after it, which leaves
            // later matches alone; string.Replace would change them all.
            File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
        }

        // Only composing the game is needed, as the error has to come before anything is started.
        var e = Assert.Throws<AuthoredDataException>(() => game.Compose(folder));

        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("$.", e.Message, StringComparison.Ordinal); // the entry by its id or name, not a JSON path
        // The rows with a missing file or a folder in its place are left out of this check, so
        // their messages may go on to give the full path.
        if (find != null && find != AFolder)
        {
            Assert.DoesNotContain(folder, e.Message, StringComparison.Ordinal); // the file as the designer knows it, not an absolute path
        }

        // The exception's text must also reach the log behind a fixed opening, and the main scene
        // must not be registered, so no half-loaded game can be entered.
        Assert.Contains("The game cannot start: " + e.Message, game.LogLines);
        Assert.False(game.Host.Scenes.IsRegistered(MainScene.BuildIndex));
    }

    /// <summary>
    /// Copies a folder with everything below it. The target has to be free of these files, since
    /// File.Copy without the overwrite argument throws when one exists.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source keeps the subfolders, so fight/attacks.json ends up
            // under the same name in the copy. Creating a folder that already exists does nothing,
            // so this can be repeated for each file.
            var target = Path.Join(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
