/*
 * Checks that the arena takes its sky and floor from the authored world of the level being played,
 * and how the data loads when that look is missing or broken. The first two tests run a fight and
 * compare the camera's colours and the renderers under "Arena" with the world's data. The others
 * load the authored data directly; to try a changed file they copy the repository's data into the
 * test game's folder and edit the copy as text.
 */
using BrelvoTools.Core.Data;
using BrelvoTools.LevelManager;
using Engine.Rendering;
using Game.Content;
using Game.Tests.Fight;
using Game.Tests.Support;
using LevelManagerComponent = BrelvoTools.LevelManager.LevelManager;

namespace Game.Tests.Levels;

/// <summary>Each world's arena: the sky behind it and the floor under it, from the authored worlds.</summary>
public class ArenaWorldTests
{
    /// <summary>
    /// The cast makes a test fail at once if the game's sequence is not made of worlds.
    /// </summary>
    private static LevelSequenceByWorld Worlds(Engine.Core.Host host) => (LevelSequenceByWorld)LevelManagerComponent.Get(host)!.LevelSequence!;

    [Fact]
    public void TheSky_FollowsTheLevelsWorld_AcrossLevelChanges_AndIsTheDefaultOutsideAnyWorld()
    {
        using var arena = new FightFixture(level: 0);
        var worlds = Worlds(arena.Host).m_worlds;
        Assert.Equal(worlds[0].skybox!.top, arena.Camera.SkyTopColor);
        Assert.Equal(worlds[0].skybox!.horizon, arena.Camera.SkyBottomColor);

        // Counter 10 is the Street's third level, 20 the Temple's third; index -1 (which the game's own counter never
        // takes: ResetLevel keeps it at 0 or more) makes the level manager play the default level, in no world.
        foreach (var (level, world) in new[] { (10, 1), (20, 2), (-1, -1), (0, 0) })
        {
            // The walk ends with level 0 after -1, which checks that a world's sky comes back once
            // the default has been shown.
            if (level < 0)
            {
                LevelManagerComponent.Get(arena.Host)!.LoadLevel(level, null, null, null, autoUnload: true);
            }
            else
            {
                arena.Game.Manager.ResetLevel(level);
            }

            // The change of level gets two frames to take effect before the camera and the active
            // level are read.
            arena.Host.RunFrames(2);

            // Null stands for being in no world, and the fallbacks below then expect the stage's
            // default colours.
            var sky = world >= 0 ? worlds[world].skybox! : null;
            Assert.Equal(sky?.top ?? FightStage.DefaultSkyTop, arena.Camera.SkyTopColor);
            Assert.Equal(sky?.horizon ?? FightStage.DefaultSkyHorizon, arena.Camera.SkyBottomColor);
            var look = LevelManagerComponent.Get(arena.Host)!.ActiveLevel!.GetComponentInChildren<ArenaLook>()!;
            Assert.Same(world >= 0 ? worlds[world] : null, look.world);
        }
    }

    [Theory]
    [InlineData(0, ArenaFloorStyle.Tatami)]
    [InlineData(12, ArenaFloorStyle.Asphalt)]
    [InlineData(45, ArenaFloorStyle.Canvas)]
    public void TheFloor_IsTheWorlds_WithTheMatUnderEveryLanding_AndEdgeMarkingsAtTheGuard(int level, ArenaFloorStyle style)
    {
        using var arena = new FightFixture(level);
        var world = Worlds(arena.Host).GetWorld(level)!;
        Assert.Equal(style, world.floor!.style);
        // Keeps just the renderers directly under the object named "Arena". ToDictionary throws on
        // a repeated name, so every such part needs a name of its own.
        var parts = LevelManagerComponent.Get(arena.Host)!.ActiveLevel!.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Transform.Parent?.GameObject.Name == "Arena")
            .ToDictionary(r => r.GameObject.Name);

        Assert.Equal(world.floor.ground, parts[ArenaFloorBuilder.GroundName].Material!.Color);
        Assert.Equal(world.floor.accent, parts[ArenaFloorBuilder.PatternName].Material!.Color);
        // The check below takes half the local Z scale as the mat's reach, so the scale must be at
        // least 37; a reach of 18.5 leaves 0.7 beyond the landing point.
        var mat = parts[ArenaFloorBuilder.MatName];
        Assert.Equal(world.floor.mat, mat.Material!.Color);

        // A knock-out throws a body to about |z| 17.8: it must come down on the mat, not beside it.
        Assert.True(mat.Transform.LocalScale.Z / 2f >= 18.5f, $"the mat ends at |z| {mat.Transform.LocalScale.Z / 2f}");

        // The markings cross the mat where the fighters' guard stops them.
        var edges = parts[ArenaFloorBuilder.EdgeName];
        Assert.Equal(world.floor.edge, edges.Material!.Color);
        foreach (var side in new[] { -1f, 1f })
        {
            var z = side * Fighter.ArenaEdge;
            // Some vertex must lie within half a marking's width of the guard line, on each side;
            // the extra 1e-4 absorbs float rounding. Mesh coordinates are compared with arena
            // positions, so this relies on the edge part not being moved or scaled along Z.
            Assert.Contains(edges.Mesh!.Vertices, v => MathF.Abs(v.Z - z) <= ArenaFloorBuilder.EdgeWidth / 2f + 1e-4f);
        }

        // Every layer lies above the one below it, so none fights another for depth.
        Assert.True(parts[ArenaFloorBuilder.GroundName].Transform.Position.Y < mat.Transform.Position.Y);
        // The pattern is drawn over the mat, not under it, so the full order from below is ground,
        // mat, pattern, edge.
        Assert.True(mat.Transform.Position.Y < parts[ArenaFloorBuilder.PatternName].Transform.Position.Y);
        Assert.True(parts[ArenaFloorBuilder.PatternName].Transform.Position.Y < edges.Transform.Position.Y);
    }

    [Fact]
    public void TheWorlds_FloorsAllDiffer_AndAWorldWithoutSkyOrFloorStillLoads_WithTheDefaults()
    {
        using var game = new TestGame();
        var authored = AuthoredData.Load(game.Host, TestGame.RepositoryData).Levels;
        var worlds = ((LevelSequenceByWorld)authored.GameSequence).m_worlds;
        Assert.All(worlds, w => Assert.NotNull(w.floor));
        // As many distinct styles as worlds means no two worlds share one.
        Assert.Equal(worlds.Count, worlds.Select(w => w.floor!.style).Distinct().Count());

        // A file written before worlds had floors (and one without a sky) loads as it did.
        var folder = CopyData(game);
        var path = Path.Join(folder, "levels/sequences.json");
        var text = File.ReadAllText(path);
        // The match runs to the first closing brace, which works because a floor holds no nested
        // object. The comma and space after it go too, so the JSON stays valid; a floor written as
        // the last key of its world would not match.
        text = System.Text.RegularExpressions.Regex.Replace(text, "\"floor\": \\{[^}]*\\}, ", "");
        text = System.Text.RegularExpressions.Regex.Replace(text, "\"skybox\": \\{[^}]*\\}, ", "");
        File.WriteAllText(path, text);

        var old = ((LevelSequenceByWorld)AuthoredData.Load(game.Host, folder).Levels.GameSequence).m_worlds;
        // Also proves that the replacements above matched in every world, since a floor left in
        // the text would load as non-null.
        Assert.All(old, w => Assert.Null(w.floor));
        Assert.All(old, w => Assert.Null(w.skybox));
    }

    [Theory]
    [InlineData("\"style\": \"tatami\"", "\"style\": \"carpet\"", "levels/sequences.json, entry 'worlds, world 0': 'style' of 'floor' is \"carpet\"; it must be one of mat, tatami, asphalt, stone, planks, canvas.")]
    [InlineData("\"mat\": \"#C9B878FF\"", "\"mat\": \"straw\"", "levels/sequences.json, entry 'worlds, world 0': 'mat' must be a colour")]
    [InlineData("\"style\": \"tatami\",", "\"style\": \"tatami\", \"rugs\": 3,", "levels/sequences.json, entry 'worlds, world 0': unknown key 'rugs'")]
    [InlineData("\"floor\": {\"style\": \"tatami\", \"ground\": \"#A8743FFF\", \"mat\": \"#C9B878FF\", \"accent\": \"#4C5A2EFF\", \"edge\": \"#D8342BFF\"}", "\"floor\": \"tatami\"", "levels/sequences.json, entry 'worlds, world 0': 'floor' must be an object")]
    public void ABrokenFloor_IsRefusedWhenTheDataLoads_NamingTheWorldAndTheProblem(string find, string replace, string message)
    {
        using var game = new TestGame();
        var folder = CopyData(game);
        var path = Path.Join(folder, "levels/sequences.json");
        var text = File.ReadAllText(path);
        // Finds the first match, which has to lie in the first world because the expected messages
        // name world 0.
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // Stops with a clear message when the authored text has changed, so that an unedited file
        // is not taken for a failure of the loader.
        Assert.True(at >= 0, $"'{find}' is not in {path}");
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);

        var e = Assert.Throws<AuthoredDataException>(() => AuthoredData.Load(game.Host, folder));

        // Compares the beginning alone, as some rows leave out the end of the message.
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Copies the whole data tree into the game's own folder, so edits do not reach the repository.
    /// File.Copy throws if the target exists, so call it once per game.
    /// </summary>
    private static string CopyData(TestGame game)
    {
        var folder = Path.Join(game.DataPath, "data");
        foreach (var file in Directory.GetFiles(TestGame.RepositoryData, "*", SearchOption.AllDirectories))
        {
            var target = Path.Join(folder, Path.GetRelativePath(TestGame.RepositoryData, file));
            // Recreates the subfolder first, as File.Copy does not make one; an existing folder is
            // left as it is.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return folder;
    }
}
