/*
 * Turns the two level files into one LevelCatalogue and stops at the first problem it meets. Load
 * reads the levels first and indexes them by id; ReadSequence then resolves every level id through
 * that index, so the sequences share the PrefabLevelData objects of the level list. The small
 * helpers at the end each read one shape of value and report errors under the entry label they are
 * given. Both files are closed once their contents have been turned into objects.
 */
using System.Text.Json;
using BrelvoTools.Core.Data;
using BrelvoTools.LevelManager;
using Engine.Storage;

namespace Game.Content;

/// <summary>
/// Reads and checks data/levels: every level id unique, every attack and level reference known, every sequence
/// usable (a reset index inside its levels, no empty world, loop or step). A problem throws an
/// <see cref="AuthoredDataException"/> naming the file, the level or sequence, and what is wrong.
/// </summary>
internal static class LevelCatalogueLoader
{
    public const string LevelsFile = "levels/levels.json";
    public const string SequencesFile = "levels/sequences.json";

    /// <summary>The sequence kinds by their name in the file.</summary>
    public static readonly string[] Kinds = ["loop", "loopAndHub", "loopAndStep", "worlds"];

    /// <summary>
    /// Levels must be loaded before sequences, because a sequence may only name known levels. A
    /// null skins catalogue turns off the check of opponent skin ids and nothing else.
    /// </summary>
    public static LevelCatalogue Load(FileStore files, string folder, IReadOnlyDictionary<string, Attack> attacks, SkinData? skins = null)
    {
        var (levels, keyCarriers) = LoadLevels(files, folder, attacks, skins);
        // Ids must be unique by now, since ToDictionary throws a plain ArgumentException on a
        // repeat. The ordinal comparer makes every level reference case-sensitive.
        var byId = levels.ToDictionary(l => l.Id, StringComparer.Ordinal);

        using var file = DataFile.Open(files, folder, SequencesFile);
        file.RequireKnownKeys(file.Root, null, "game", "sequences");
        var sequences = new Dictionary<string, LevelSequence>(StringComparer.Ordinal);
        foreach (var (id, e) in file.Entries("sequences"))
        {
            var sequence = ReadSequence(file, id, e, byId);
            sequence.Name = id;
            // Throwing inside the loop means that the first problem ends the load, and a sequence
            // reaches the dictionary only when GetProblems yields none.
            foreach (var problem in sequence.GetProblems())
            {
                throw file.Error(id, problem);
            }

            sequences[id] = sequence;
        }

        // Looked up after all sequences are read, so 'game' can name a sequence from any position
        // in the file.
        var gameId = file.String(file.Root, null, "game", required: true);
        var game = sequences.TryGetValue(gameId, out var found)
            ? found
            : throw file.Error(null, $"'game' names the sequence '{gameId}', which is not in 'sequences'.");
        return new LevelCatalogue(levels, sequences, game, keyCarriers);
    }

    /// <summary>
    /// Builds the levels in file order and collects the ids of those whose opponent carries a key.
    /// Each level is complete, with its template and configuration, before it joins the list.
    /// </summary>
    private static (List<PrefabLevelData> Levels, HashSet<string> KeyCarriers) LoadLevels(FileStore files, string folder, IReadOnlyDictionary<string, Attack> attacks, SkinData? skins)
    {
        using var file = DataFile.Open(files, folder, LevelsFile);
        file.RequireKnownKeys(file.Root, null, "levels");
        var levels = new List<PrefabLevelData>();
        var keyCarriers = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (id, e) in file.Entries("levels"))
        {
            // This list has to stay in step with the reads below: a new configuration key must be
            // added here as well as to the initialiser.
            file.RequireKnownKeys(
                e, id, "id", "opponentCarriesKey", "playerAttacks", "tuto", "tutoButtonIndex", "newStyle", "styleName", "opponentAttacks",
                "opponentBaseDamage", "opponentHealth", "opponentMinCD", "opponentMaxCD", "opponentName", "AltOpponentNames", "boss",
                "hatSkinDataObject", "shirtSkinDataObject", "pantsSkinDataObject", "glovesSkinDataObject", "beltSkinDataObject", "shoesSkinDataObject");
            // A fresh LevelConfig supplies the fallbacks, so a key left out of the file takes the
            // class's own initial value. Changing those initial values therefore changes every
            // level that omits the key.
            var defaults = new LevelConfig();
            var config = new LevelConfig
            {
                playerAttacks = Attacks(file, e, id, "playerAttacks", attacks),
                tuto = file.Bool(e, id, "tuto", defaults.tuto),
                tutoButtonIndex = Integer(file, e, id, "tutoButtonIndex", defaults.tutoButtonIndex, minimum: 0),
                newStyle = file.Bool(e, id, "newStyle", defaults.newStyle),
                styleName = file.String(e, id, "styleName", fallback: defaults.styleName),
                opponentAttacks = Attacks(file, e, id, "opponentAttacks", attacks),
                opponentBaseDamage = file.Number(e, id, "opponentBaseDamage", defaults.opponentBaseDamage, minimum: 0f),
                opponentHealth = file.Number(e, id, "opponentHealth", defaults.opponentHealth, minimum: 0f),
                opponentMinCD = file.Number(e, id, "opponentMinCD", defaults.opponentMinCD, minimum: 0f),
                opponentMaxCD = file.Number(e, id, "opponentMaxCD", defaults.opponentMaxCD, minimum: 0f),
                opponentName = file.String(e, id, "opponentName", fallback: defaults.opponentName),
                AltOpponentNames = file.Strings(e, id, "AltOpponentNames"),
                boss = file.Bool(e, id, "boss", defaults.boss),
                hatSkinDataObject = SkinId(file, e, id, "hatSkinDataObject", SkinTypes.Hat, skins),
                shirtSkinDataObject = SkinId(file, e, id, "shirtSkinDataObject", SkinTypes.Shirt, skins),
                pantsSkinDataObject = SkinId(file, e, id, "pantsSkinDataObject", SkinTypes.Pants, skins),
                glovesSkinDataObject = SkinId(file, e, id, "glovesSkinDataObject", SkinTypes.Gloves, skins),
                beltSkinDataObject = SkinId(file, e, id, "beltSkinDataObject", SkinTypes.Belt, skins),
                shoesSkinDataObject = SkinId(file, e, id, "shoesSkinDataObject", SkinTypes.Shoes, skins),
            };
            // Compares the values after fallbacks are applied, so setting just one of the two can
            // also fail against the other's default. A minimum of 2 with a maximum of 1.5 is
            // refused; equal values pass and give a fixed cooldown range.
            if (config.opponentMaxCD < config.opponentMinCD)
            {
                throw file.Error(id, $"'opponentMaxCD' ({config.opponentMaxCD}) is below 'opponentMinCD' ({config.opponentMinCD}).");
            }

            // The flag is not part of LevelConfig. It goes to two places that must agree: the set
            // behind LevelCatalogue.CarriesKey, and the level template, which sets the opponent's
            // hasKey from it.
            var carriesKey = file.Bool(e, id, "opponentCarriesKey", false);
            if (carriesKey)
            {
                keyCarriers.Add(id);
            }

            levels.Add(new PrefabLevelData { m_id = id, m_levelRef = LevelTemplate.Create(id, carriesKey), Config = config });
        }

        return (levels, keyCarriers);
    }

    /// <summary>The id of an opponent's skin: empty (a random one of the category), or a skin of that category in the catalogue.</summary>
    private static string SkinId(DataFile file, JsonElement e, string id, string key, SkinTypes type, SkinData? skins)
    {
        // Without a catalogue any id is returned unchecked. With one, the id must be found under
        // the given type, so a hat's id under the shirt key is an error unless a shirt has that id
        // too.
        var skin = file.String(e, id, key);
        return skin.Length == 0 || skins == null || skins.Find(type, skin) != null
            ? skin
            : throw file.Error(id, $"'{key}' names \"{skin}\", which is not in '{SkinDataLoader.KeyOf(type)}' of {SkinDataLoader.File}.");
    }

    /// <summary>
    /// Reads one sequence according to its 'kind'. The case labels must match Kinds, which the
    /// error for an unknown kind lists. The result is not yet checked as a whole; Load does that
    /// through GetProblems.
    /// </summary>
    private static LevelSequence ReadSequence(DataFile file, string id, JsonElement e, Dictionary<string, PrefabLevelData> levels)
    {
        var kind = file.String(e, id, "kind", required: true);
        switch (kind)
        {
            case "loop":
            case "loopAndHub":
            {
                // Both loop kinds share this branch, as the hub variant can stand in for a
                // LevelSequenceByLoop and differs only by its hub level. A plain loop leaves
                // 'hubLevel' out of its known keys, while a hub loop must name one.
                var hub = kind == "loopAndHub";
                file.RequireKnownKeys(e, id, hub ? ["id", "kind", "levels", "resetIndex", "hubLevel"] : ["id", "kind", "levels", "resetIndex"]);
                var loop = hub ? new LevelSequenceByLoopAndHub { m_hubData = LevelRef(file, e, id, "hubLevel", levels, required: true) } : new LevelSequenceByLoop();
                loop.m_levelsData = [.. LevelRefs(file, e, id, "levels", levels)];
                // No minimum is passed, so a negative number gets through this read; the finished
                // sequence still goes through GetProblems in Load.
                loop.m_resetIndex = Integer(file, e, id, "resetIndex", 0);
                return loop;
            }

            case "loopAndStep":
            {
                // Here 'defaultLevel' is optional and becomes null when left out, whereas the
                // worlds kind demands it.
                file.RequireKnownKeys(e, id, "id", "kind", "defaultLevel", "seed", "loops");
                var sequence = new LevelSequenceByLoopAndStep
                {
                    m_defaultlevel = LevelRef(file, e, id, "defaultLevel", levels, required: false),
                    m_seed = Integer(file, e, id, "seed", 0),
                };
                var l = 0;
                foreach (var loopElement in Objects(file, e, id, "loops"))
                {
                    // Labels count from zero and nest, so an error in the third step of the first
                    // loop of a sequence "main" is reported under "main, loop 0, step 2".
                    var label = $"{id}, loop {l++}";
                    file.RequireKnownKeys(loopElement, label, "levelMin", "steps");
                    var loop = new Loop { m_levelMin = Integer(file, loopElement, label, "levelMin", 0) };
                    if (loopElement.TryGetProperty("steps", out var steps) && steps.ValueKind != JsonValueKind.Array)
                    {
                        throw file.Error(label, "'steps' must be an array of arrays of level ids.");
                    }

                    // Asked a second time because the test above lets two cases through: no
                    // 'steps' key at all, and a proper array. Without the key, the loop keeps the
                    // steps it was constructed with.
                    if (loopElement.TryGetProperty("steps", out steps))
                    {
                        var s = 0;
                        foreach (var step in steps.EnumerateArray())
                        {
                            var stepLabel = $"{label}, step {s++}";
                            if (step.ValueKind != JsonValueKind.Array)
                            {
                                throw file.Error(stepLabel, "a step must be an array of level ids.");
                            }

                            // The spread runs Resolve on every id at once, so a bad id throws
                            // here, under this step's label. The order of the ids, repeats
                            // included, is kept.
                            loop.m_steps.Add(new Step { m_levels = [.. step.EnumerateArray().Select(v => Resolve(file, stepLabel, v, levels))] });
                        }
                    }

                    sequence.m_loops.Add(loop);
                }

                return sequence;
            }

            case "worlds":
            {
                // Each world is read in file order, which is also the play order that
                // LevelCatalogue.ConfigTable flattens: all levels of the first world, then those
                // of the second, and so on.
                file.RequireKnownKeys(e, id, "id", "kind", "defaultLevel", "resetIndex", "worlds");
                var sequence = new LevelSequenceByWorld
                {
                    m_defaultlevel = LevelRef(file, e, id, "defaultLevel", levels, required: true),
                    m_resetIndex = Integer(file, e, id, "resetIndex", 0),
                };
                var w = 0;
                foreach (var worldElement in Objects(file, e, id, "worlds"))
                {
                    var label = $"{id}, world {w++}";
                    file.RequireKnownKeys(worldElement, label, "worldName", "worldIcon", "bossIcon", "skybox", "floor", "levels");
                    var world = new World
                    {
                        worldName = file.String(worldElement, label, "worldName", required: true),
                        worldIcon = file.String(worldElement, label, "worldIcon"),
                        bossIcon = file.String(worldElement, label, "bossIcon", fallback: "crown"),
                        m_levels = [.. LevelRefs(file, worldElement, label, "levels", levels)],
                    };
                    // There are two layers of defaults. Without 'skybox' the world keeps the value
                    // it was constructed with; with only "top" given, the horizon comes from a new
                    // Skybox. An explicit null counts as present and is refused as not being an
                    // object.
                    if (worldElement.TryGetProperty("skybox", out var sky))
                    {
                        if (sky.ValueKind != JsonValueKind.Object)
                        {
                            throw file.Error(label, "'skybox' must be an object with the colours \"top\" and \"horizon\".");
                        }

                        file.RequireKnownKeys(sky, label, "top", "horizon");
                        var defaults = new Skybox();
                        world.skybox = new Skybox
                        {
                            top = file.Colour(sky, label, "top", defaults.top),
                            horizon = file.Colour(sky, label, "horizon", defaults.horizon),
                        };
                    }

                    // Without 'floor' the world's own initial value stays; LevelTemplate later
                    // passes that field to ArenaFloorBuilder.
                    if (worldElement.TryGetProperty("floor", out var floor))
                    {
                        world.floor = ReadFloor(file, label, floor);
                    }

                    sequence.m_worlds.Add(world);
                }

                return sequence;
            }

            default:
                throw file.Error(id, $"'kind' is \"{kind}\"; it must be one of {string.Join(", ", Kinds)}.");
        }
    }

    /// <summary>
    /// Checks that the value is an object before reading any key. Colours left out are taken one by
    /// one from a new ArenaFloor, so a floor may override a single colour.
    /// </summary>
    private static ArenaFloor ReadFloor(DataFile file, string label, JsonElement floor)
    {
        if (floor.ValueKind != JsonValueKind.Object)
        {
            throw file.Error(label, "'floor' must be an object with a \"style\" and the colours \"ground\", \"mat\", \"accent\" and \"edge\".");
        }

        file.RequireKnownKeys(floor, label, "style", "ground", "mat", "accent", "edge");
        var defaults = new ArenaFloor();
        return new ArenaFloor
        {
            style = FloorStyle(file, floor, label),
            ground = file.Colour(floor, label, "ground", defaults.ground),
            mat = file.Colour(floor, label, "mat", defaults.mat),
            accent = file.Colour(floor, label, "accent", defaults.accent),
            edge = file.Colour(floor, label, "edge", defaults.edge),
        };
    }

    /// <summary>The floor's style, written in lower case in the file ("tatami"); absent: a plain mat.</summary>
    private static ArenaFloorStyle FloorStyle(DataFile file, JsonElement floor, string label)
    {
        // The fallback text goes through the same search as written text, so "mat" must remain the
        // name of an ArenaFloorStyle member.
        var text = file.String(floor, label, "style", fallback: "mat");
        foreach (var style in Enum.GetValues<ArenaFloorStyle>())
        {
            // Matching against the member names, not parsing, refuses numeric text such as "0",
            // which Enum.Parse would accept. A new enum member becomes usable in the file, and
            // appears in the error text, with no change here.
            if (string.Equals(style.ToString(), text, StringComparison.OrdinalIgnoreCase))
            {
                return style;
            }
        }

        throw file.Error(label, $"'style' of 'floor' is \"{text}\"; it must be one of {string.Join(", ", Enum.GetNames<ArenaFloorStyle>().Select(n => n.ToLowerInvariant()))}.");
    }

    /// <summary>
    /// Replaces attack names by the objects in the given dictionary, keeping order and repeats.
    /// Levels naming the same attack therefore share one Attack instance.
    /// </summary>
    private static List<Attack> Attacks(DataFile file, JsonElement e, string id, string key, IReadOnlyDictionary<string, Attack> attacks) =>
        [.. file.Strings(e, id, key).Select(a => attacks.TryGetValue(a, out var attack) ? attack : throw file.Error(id, $"'{key}' names the attack '{a}', which is not in {AuthoredData.AttacksFile}."))];

    /// <summary>
    /// Resolves a single level id. An empty id means no level for an optional key and is an error
    /// for a required one; an id that is not empty must be known in both cases.
    /// </summary>
    private static PrefabLevelData? LevelRef(DataFile file, JsonElement e, string entry, string key, Dictionary<string, PrefabLevelData> levels, bool required)
    {
        var id = file.String(e, entry, key, required: required);
        if (id.Length == 0)
        {
            return required ? throw file.Error(entry, $"'{key}' must name a level.") : null;
        }

        return levels.TryGetValue(id, out var level) ? level : throw file.Error(entry, $"'{key}' names the level '{id}', which is not in {LevelsFile}.");
    }

    /// <summary>
    /// The lookups are deferred: an unknown id throws only when the result is enumerated. Both
    /// callers spread it into a list straight away, so the error still surfaces while that entry is
    /// being read.
    /// </summary>
    private static IEnumerable<LevelData?> LevelRefs(DataFile file, JsonElement e, string entry, string key, Dictionary<string, PrefabLevelData> levels) =>
        file.Strings(e, entry, key).Select(id => levels.TryGetValue(id, out var level) ? level : throw file.Error(entry, $"'{key}' names the level '{id}', which is not in {LevelsFile}."));

    /// <summary>
    /// Step entries are bare array elements without a key of their own, so the string check is made
    /// here before the id is looked up.
    /// </summary>
    private static PrefabLevelData Resolve(DataFile file, string entry, JsonElement value, Dictionary<string, PrefabLevelData> levels)
    {
        var id = value.ValueKind == JsonValueKind.String ? value.GetString()! : throw file.Error(entry, "a step must hold level ids (strings) only.");
        return levels.TryGetValue(id, out var level) ? level : throw file.Error(entry, $"the step names the level '{id}', which is not in {LevelsFile}.");
    }

    /// <summary>
    /// A missing key gives an empty sequence, leaving it to the caller's later checks whether that
    /// is acceptable. All elements are checked before any is returned, because the callers use
    /// TryGetProperty on them, which throws on anything but an object.
    /// </summary>
    private static IEnumerable<JsonElement> Objects(DataFile file, JsonElement e, string entry, string key)
    {
        if (!e.TryGetProperty(key, out var array))
        {
            return [];
        }

        if (array.ValueKind != JsonValueKind.Array || array.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Object))
        {
            throw file.Error(entry, $"'{key}' must be an array of objects.");
        }

        return [.. array.EnumerateArray()];
    }

    /// <summary>
    /// Returns the fallback as it is when the key is absent; the minimum applies to written values
    /// only. For example, a 'tutoButtonIndex' of -1 is refused because its minimum is 0.
    /// </summary>
    private static int Integer(DataFile file, JsonElement e, string entry, string key, int fallback, int minimum = int.MinValue)
    {
        if (!e.TryGetProperty(key, out var value))
        {
            return fallback;
        }

        // The kind is tested first because TryGetInt32 throws on a value that is not a number. It
        // returns false for 3.5 and for 3000000000, which is beyond the int range, so both end in
        // the same error.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            throw file.Error(entry, $"'{key}' must be a whole number.");
        }

        return number >= minimum ? number : throw file.Error(entry, $"'{key}' is {number}; it must be at least {minimum}.");
    }
}
