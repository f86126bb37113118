/*
 * Checks how a store passes records between its elements and a save file. Initialize hands each
 * element its record, or null where there is none, and Save collects the elements' current values
 * into one file under their guids. The tests use two small element types of their own, and play a
 * restart by building a second store with fresh elements over the same data folder.
 */
using System.Text.Json.Nodes;
using BrelvoTools.Core.DesignPatterns.Datastores;
using Game.Tests.Support;

namespace Game.Tests.Items;

/// <summary>The generic data store: element records saved as JSON texts in one file, read back at the next start.</summary>
public sealed class DatastoreTests
{
    /// <summary>
    /// The record that is written as JSON. The expected text in the file test follows the order of
    /// these fields, so reordering or renaming them changes it.
    /// </summary>
    private sealed class Score : ElementSave
    {
        public int best;
        public string title = "";
    }

    private sealed class Player : ElementSaveable<Score>
    {
        public int best;
        public string title = "";
        public int restored;
        /// <summary>
        /// Tells a missing record from one that holds default values; both leave best at 0 and
        /// title empty.
        /// </summary>
        public bool gotNothing;

        public override Score ToElementSave() => new() { best = best, title = title };

        public override void FromElementSave(Score? record)
        {
            restored++;
            gotNothing = record == null;
            best = record?.best ?? 0;
            title = record?.title ?? "";
        }
    }

    /// <summary>
    /// Builds the store without initialising it, so a test can look at elements or register
    /// callbacks first.
    /// </summary>
    private static StoreSaveable<Player> Store(string saveName, params Player[] players) => new() { saveName = saveName, elements = [.. players] };

    [Fact]
    public void Records_AreSavedInOneFile_AsJsonTextsByGuid_AndReadBackAtTheNextStart()
    {
        using var game = new TestGame();
        Directory.CreateDirectory(game.DataPath);
        var (ann, bob) = (new Player { guid = "a", _name = "Ann" }, new Player { guid = "b", _name = "Bob" });
        var store = Store("scores", ann, bob);
        store.Initialize(game.Files);
        // No file exists yet, so each element is still initialised, but with a null record.
        Assert.True(ann.gotNothing && bob.gotNothing && ann.initialized);
        ann.best = 12;
        ann.title = "Champ";
        bob.best = 3;
        Assert.True(store.Save());

        var file = JsonNode.Parse(File.ReadAllText(Path.Join(game.DataPath, "scores.save")))!;
        Assert.Equal(["a", "b"], file["datas"]!.AsArray().Select(d => (string)d!["guid"]!));
        // The value is a string that itself contains JSON, not a nested object, hence the cast to
        // string before comparing.
        Assert.Equal("{\"best\":12,\"title\":\"Champ\"}", (string)file["datas"]![0]!["value"]!);

        // The new elements carry no names, so only the guids can link them to their saved records.
        var (ann2, bob2) = (new Player { guid = "a" }, new Player { guid = "b" });
        Store("scores", ann2, bob2).Initialize(game.Files);
        Assert.Equal((12, "Champ", 3), (ann2.best, ann2.title, bob2.best));
        Assert.False(ann2.gotNothing);
    }

    [Fact]
    public void AnEntryThatCannotBeRead_GivesNoRecord_AndTheOthersKeepTheirs()
    {
        var save = new StoreSave();
        save.SetData("a", "{ broken");
        save.SetData("b", "{\"best\":7}");
        // A second SetData with the same guid replaces the first: two entries remain, and b later
        // reads 8, not 7.
        save.SetData("b", "{\"best\":8}");
        Assert.Equal(2, save.datas.Count);
        Assert.Equal("", save.GetData("missing"));
        var (a, b) = (new Player { guid = "a" }, new Player { guid = "b" });
        // The save is handed over in memory and Initialize gets no files, so the broken entry
        // reaches the parser exactly as written above.
        var store = new StoreSaveable<Player> { storeSave = save, elements = [a, b] };
        store.Initialize();
        Assert.True(a.gotNothing);
        Assert.Equal(8, b.best);
    }

    [Fact]
    public void Elements_AreFoundByGuidOrName_AndCallbacksWaitForTheInitialisation()
    {
        // Both elements share a name on purpose: the search by name returns the first in the list,
        // while the guid still finds the second.
        var (a, b) = (new Player { guid = "a", _name = "Ann" }, new Player { guid = "b", _name = "Ann" });
        var store = Store("x", a, b);
        Assert.Same(a, store.GetElementByName("Ann"));
        Assert.Same(b, store.GetElementByGuid("b"));
        Assert.Null(store.GetElementByGuid("c"));
        // An element without a guid gives itself one in the usual text form, 32 hex digits and 4
        // hyphens.
        Assert.Equal(36, new Player().Guid.Length);
        Assert.Equal("Unnamed", new Player().Name);

        var heard = new List<string>();
        a.AfterInitialization(() => heard.Add("waited"));
        store.Initialize();
        a.AfterInitialization(() => heard.Add("at once"));
        // Initialising an element again must not run its callbacks a second time, so the list
        // still holds two entries.
        a.Initialize();
        Assert.Equal(["waited", "at once"], heard);
    }
}
