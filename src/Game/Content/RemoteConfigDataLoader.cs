/*
 * Turns two JSON files into the remote-configuration objects the game uses, stopping with an
 * exception at the first bad entry, so a caller gets a complete result or none. LoadProfiles and
 * LoadBinder each open their own file and share no state. Both walk their arrays through Profiles,
 * which checks the shape and labels each entry for error messages; Factors builds on it for the
 * two enemy multiplier lists. Style ids are resolved against the list passed in, so the style
 * catalogue has to be loaded before LoadProfiles is called.
 */
using System.Globalization;
using System.Text.Json;
using BrelvoTools.Core.Data;
using BrelvoTools.EasyRemoteConfigs;
using Engine.Storage;

namespace Game.Content;

/// <summary>
/// Reads the remote-configuration profile catalogue (<see cref="ProfilesFile"/>) and the binder's authored
/// settings (<see cref="BinderFile"/>). Profile ids may be empty (the profile a fresh install without network
/// gets) and may repeat (the roulette then takes the styles of every such profile); styles are ids of the style
/// catalogue; factors are finite and not negative; at least one incremental-stats profile is required.
/// </summary>
internal static class RemoteConfigDataLoader
{
    public const string ProfilesFile = "game/remote-config-values.json";
    public const string BinderFile = "game/easy-remote-config.json";

    /// <summary>
    /// Profiles are appended in file order, and repeated ids are kept rather than merged.
    /// </summary>
    public static RemoteConfigValues LoadProfiles(FileStore files, string folder, IReadOnlyList<FightingStyle> styles)
    {
        using var file = DataFile.Open(files, folder, ProfilesFile);
        var root = file.Root;
        file.RequireKnownKeys(root, null, "defaultFightingStylesProfiles", "firstRouletteStylesProfiles", "firstGiftStyleProfiles",
            "enemyDamageMultiplicatorsProfiles", "enemyHPMultiplicatorsProfiles", "incrementalStatsProfiles");
        // Looks the id up by exact, case-sensitive match and returns the catalogue's own object,
        // not a copy. An id that matches nothing throws, so a profile never ends up with a null
        // style.
        FightingStyle Style(JsonElement e, string entry, string key, bool required)
        {
            var id = file.String(e, entry, key, required: required);
            return styles.FirstOrDefault(s => s.id == id) ?? throw file.Error(entry, $"'{key}' names style '{id}', which is not in {AuthoredData.StylesFile}.");
        }

        var values = new RemoteConfigValues();
        foreach (var (label, e) in Profiles(file, "defaultFightingStylesProfiles"))
        {
            file.RequireKnownKeys(e, label, "id", "style");
            values.defaultFightingStylesProfiles.Add(new StyleProfile { id = file.String(e, label, "id"), style = Style(e, label, "style", true) });
        }

        foreach (var (label, e) in Profiles(file, "firstRouletteStylesProfiles"))
        {
            file.RequireKnownKeys(e, label, "id", "styles", "fallbackStyle");
            var profile = new MultiStyleProfile { id = file.String(e, label, "id"), fallbackStyle = Style(e, label, "fallbackStyle", true) };
            foreach (var id in file.Strings(e, label, "styles"))
            {
                // Same lookup as Style, repeated here because the ids come from an array rather
                // than from a single string property. One unknown id fails the whole load instead
                // of being dropped, and an id listed twice adds its style twice.
                profile.styles.Add(styles.FirstOrDefault(s => s.id == id) ?? throw file.Error(label, $"'styles' names style '{id}', which is not in {AuthoredData.StylesFile}."));
            }

            values.firstRouletteStylesProfiles.Add(profile);
        }

        foreach (var (label, e) in Profiles(file, "firstGiftStyleProfiles"))
        {
            file.RequireKnownKeys(e, label, "id", "style");
            values.firstGiftStyleProfiles.Add(new StyleProfile { id = file.String(e, label, "id"), style = Style(e, label, "style", true) });
        }

        values.enemyDamageMultiplicatorsProfiles.AddRange(Factors(file, "enemyDamageMultiplicatorsProfiles"));
        values.enemyHPMultiplicatorsProfiles.AddRange(Factors(file, "enemyHPMultiplicatorsProfiles"));
        foreach (var (label, e) in Profiles(file, "incrementalStatsProfiles"))
        {
            file.RequireKnownKeys(e, label, "id", "upgradePriceMultiplicator", "upgradePricePower", "playerDamageMultiplicator", "playerBaseHP", "playerHPGainedPerLevel", "bossHPMultiplicator");
            // A fresh profile supplies the default numbers passed to file.Number, so a default is
            // changed in IncrementalStatsProfile and not here.
            var d = new IncrementalStatsProfile();
            values.incrementalStatsProfiles.Add(new IncrementalStatsProfile
            {
                id = file.String(e, label, "id"),
                upgradePriceMultiplicator = file.Number(e, label, "upgradePriceMultiplicator", d.upgradePriceMultiplicator, minimum: 0f),
                upgradePricePower = file.Number(e, label, "upgradePricePower", d.upgradePricePower, minimum: 0f),
                playerDamageMultiplicator = file.Number(e, label, "playerDamageMultiplicator", d.playerDamageMultiplicator, minimum: 0f),
                playerBaseHP = file.Number(e, label, "playerBaseHP", d.playerBaseHP, minimum: 0f),
                playerHPGainedPerLevel = file.Number(e, label, "playerHPGainedPerLevel", d.playerHPGainedPerLevel, minimum: 0f),
                bossHPMultiplicator = file.Number(e, label, "bossHPMultiplicator", d.bossHPMultiplicator, minimum: 0f),
            });
        }

        // Checked after the loop, so a missing key and an empty array are both caught: Profiles
        // returns an empty list for either. The other profile lists may stay empty. Since an
        // unmatched id gets the first profile, the order of the entries in the file matters.
        if (values.incrementalStatsProfiles.Count == 0)
        {
            throw file.Error("incrementalStatsProfiles", "at least one profile is needed (an id that matches none gets the first).");
        }

        return values;
    }

    /// <summary>The binder's authored settings: start flag, debug mode and the debug values.</summary>
    public static (bool InitializeAtStart, bool ForceDebug, List<RemoteConfig> Debug) LoadBinder(FileStore files, string folder)
    {
        using var file = DataFile.Open(files, folder, BinderFile);
        var root = file.Root;
        file.RequireKnownKeys(root, null, "initializeAtStart", "forceDebug", "debugRemoteConfigs");
        var debug = new List<RemoteConfig>();
        foreach (var (label, e) in Profiles(file, "debugRemoteConfigs"))
        {
            file.RequireKnownKeys(e, label, "key", "value");
            // Values are read as strings whatever they stand for, and entries with the same key
            // are all kept, in file order.
            debug.Add(new RemoteConfig(file.String(e, label, "key", required: true), file.String(e, label, "value", required: true)));
        }

        return (file.Bool(root, null, "initializeAtStart", true), file.Bool(root, null, "forceDebug", false), debug);
    }

    // The entries of an array of objects; an entry is named by its position ("#2") in messages, as ids may repeat.
    private static List<(string Label, JsonElement Element)> Profiles(DataFile file, string key)
    {
        // A missing key counts as an empty list, which makes the arrays optional at this level. A
        // key that is present with null is not an array and throws below.
        if (!file.Root.TryGetProperty(key, out var array))
        {
            return [];
        }

        if (array.ValueKind != JsonValueKind.Array)
        {
            throw file.Error(null, $"'{key}' must be an array.");
        }

        var list = new List<(string, JsonElement)>();
        var i = 0;
        foreach (var e in array.EnumerateArray())
        {
            // The position counts from zero, so the first entry of firstGiftStyleProfiles is
            // labelled "firstGiftStyleProfiles #0" and "#2" is the third.
            var label = key + " #" + (i++).ToString(CultureInfo.InvariantCulture);
            // The list is filled completely before it is returned, so a non-object anywhere in the
            // array throws before the caller has read its first entry.
            list.Add(e.ValueKind == JsonValueKind.Object ? (label, e) : throw file.Error(label, "an entry must be a JSON object."));
        }

        return list;
    }

    /// <summary>
    /// Reads one list of per-level factors; the key is a parameter because enemy damage and enemy
    /// HP use the same entry format.
    /// </summary>
    private static List<LevelMultiplicatorProfile> Factors(DataFile file, string key)
    {
        var result = new List<LevelMultiplicatorProfile>();
        foreach (var (label, e) in Profiles(file, key))
        {
            file.RequireKnownKeys(e, label, "id", "multiplicators");
            var profile = new LevelMultiplicatorProfile { id = file.String(e, label, "id") };
            // An entry without this key still yields a profile, with no factors added to it.
            if (e.TryGetProperty("multiplicators", out var list))
            {
                if (list.ValueKind != JsonValueKind.Array)
                {
                    throw file.Error(label, "'multiplicators' must be an array of numbers.");
                }

                foreach (var item in list.EnumerateArray())
                {
                    // The order of the tests matters: TryGetSingle throws on an element that is
                    // not a number, so the kind is checked first. A number too large for a float,
                    // such as 1e40, can be read as infinity, which IsFinite then rejects. Zero
                    // passes; -0.5 does not.
                    if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var f) || !float.IsFinite(f) || f < 0f)
                    {
                        throw file.Error(label, "'multiplicators' must hold finite numbers of at least 0.");
                    }

                    // Factors keep their order in the array, so [1, 1.5, 2] puts 1.5 second.
                    profile.multiplicators.Add(f);
                }
            }

            result.Add(profile);
        }

        return result;
    }
}
