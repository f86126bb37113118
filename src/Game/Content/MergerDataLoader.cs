using BrelvoTools.Core.Data;
using Engine.Storage;

namespace Game.Content;

/// <summary>
/// Reads the merge ladders (<c>merge/merger-data.json</c>) into a <see cref="MergerData"/>: one axis per family,
/// each a non-empty ladder of known attacks. An attack in two ladders, a family without a ladder, an id with a
/// comma (the board's save string separates tiles with commas) or a negative price coefficient is an error that
/// names the file, the entry and the problem.
/// </summary>
public static class MergerDataLoader
{
    public const string File = "merge/merger-data.json";

    public static MergerData Load(FileStore files, string folder, IReadOnlyDictionary<string, Attack> attacks)
    {
        ArgumentNullException.ThrowIfNull(attacks);
        using var file = DataFile.Open(files, folder, File);
        file.RequireKnownKeys(file.Root, null, "mergeAxes");
        var data = new MergerData();
        var owner = new Dictionary<Attack, string>();
        foreach (var (id, e) in file.Entries("mergeAxes"))
        {
            file.RequireKnownKeys(e, id, "id", "axisType", "upgradePriceMultiplicator", "attacks");
            if (!e.TryGetProperty("axisType", out _))
            {
                throw file.Error(id, "'axisType' is missing.");
            }

            var axis = new MergeAxis
            {
                axisType = file.Enum(e, id, "axisType", MergeAxisTypes.Punch),
                upgradePriceMultiplicator = WholeNumber(file, e, id, "upgradePriceMultiplicator"),
            };
            foreach (var attackId in file.Strings(e, id, "attacks"))
            {
                if (!attacks.TryGetValue(attackId, out var attack))
                {
                    throw file.Error(id, $"attack '{attackId}' is not in {AuthoredData.AttacksFile}.");
                }

                if (attackId.Contains(',', StringComparison.Ordinal))
                {
                    throw file.Error(id, $"attack '{attackId}' has a comma in its id, which the board's save string cannot hold.");
                }

                if (owner.TryGetValue(attack, out var other))
                {
                    throw file.Error(id, $"attack '{attackId}' is already on the ladder '{other}'; an attack belongs to one family.");
                }

                owner[attack] = id;
                axis.attacks.Add(attack);
            }

            if (axis.attacks.Count == 0)
            {
                throw file.Error(id, "the ladder needs at least one attack.");
            }

            data.mergeAxes.Add(axis);
        }

        foreach (var family in Enum.GetValues<MergeAxisTypes>())
        {
            if (data.GetAxisMaxLevel(family) == 0)
            {
                throw file.Error(null, $"no ladder has axisType \"{family}\"; the board needs one per family.");
            }
        }

        return data;
    }

    private static int WholeNumber(DataFile file, System.Text.Json.JsonElement e, string id, string key)
    {
        var value = file.Number(e, id, key, 0f, minimum: 0f);
        return value == MathF.Floor(value) && value <= int.MaxValue / 4
            ? (int)value
            : throw file.Error(id, $"'{key}' must be a whole number.");
    }
}
