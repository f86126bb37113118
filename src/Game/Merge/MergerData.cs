using System.Diagnostics.CodeAnalysis;

namespace Game;

/// <summary>
/// The authored level ladders of the two tile families. Every lookup walks <see cref="mergeAxes"/> in order and
/// takes the first match; an attack is known by reference, and by its asset name (its id) in the save string.
/// None of the queries allocates, so the board can ask them on every drag frame.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design's field names.")]
public sealed class MergerData
{
    /// <summary>How many families there are: the trash rule wants every one of them on the board.</summary>
    public static readonly int FamilyCount = Enum.GetValues<MergeAxisTypes>().Length;

    public List<MergeAxis> mergeAxes = [];

    /// <summary>Number of attacks in the first ladder of that family; 0 when no axis has it.</summary>
    public int GetAxisMaxLevel(MergeAxisTypes pAxisType) => FirstAxis(pAxisType)?.attacks.Count ?? 0;

    /// <summary>The first attack of the first ladder of that family, or null.</summary>
    public Attack? GetFirstAxisAttack(MergeAxisTypes pAxisType) => FirstAxis(pAxisType) is { attacks.Count: > 0 } axis ? axis.attacks[0] : null;

    public int GetAxisUpgradePriceMultiplicator(MergeAxisTypes pAxisType) => FirstAxis(pAxisType)?.upgradePriceMultiplicator ?? 0;

    public bool HasAttack(Attack? pAttack)
    {
        if (pAttack == null)
        {
            return false;
        }

        foreach (var axis in mergeAxes)
        {
            if (IndexIn(axis, pAttack) >= 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The family of the first ladder holding the attack; <see cref="MergeAxisTypes.Punch"/> when none does.</summary>
    public MergeAxisTypes GetAttackAxisType(Attack? pAttack)
    {
        foreach (var axis in mergeAxes)
        {
            if (pAttack != null && IndexIn(axis, pAttack) >= 0)
            {
                return axis.axisType;
            }
        }

        return MergeAxisTypes.Punch;
    }

    /// <summary>The first attack, over the ladders in order, whose asset name equals the text exactly; null when none does.</summary>
    public Attack? GetAttackFromString(string? pAttackName) => pAttackName == null ? null : GetAttackFromString(pAttackName.AsSpan());

    /// <inheritdoc cref="GetAttackFromString(string?)"/>
    public Attack? GetAttackFromString(ReadOnlySpan<char> pAttackName)
    {
        foreach (var axis in mergeAxes)
        {
            foreach (var attack in axis.attacks)
            {
                if (pAttackName.SequenceEqual(attack.id))
                {
                    return attack;
                }
            }
        }

        return null;
    }

    /// <summary>The tile's level (from 1) in the first ladder of its family that holds its attack; 0 when none does.</summary>
    public int GetCurrentMergeLevel(MergerSkill? pSkill) =>
        pSkill?.currentAttack is { } attack ? GetCurrentMergeLevel(attack, pSkill.axisType) : 0;

    /// <inheritdoc cref="GetCurrentMergeLevel(MergerSkill?)"/>
    public int GetCurrentMergeLevel(Attack pAttack, MergeAxisTypes pAxisType)
    {
        foreach (var axis in mergeAxes)
        {
            if (axis.axisType == pAxisType && IndexIn(axis, pAttack) is var i and >= 0)
            {
                return i + 1;
            }
        }

        return 0;
    }

    /// <summary>The next rung after the attack in the first ladder holding it below its top; null at the top or outside every ladder.</summary>
    public Attack? GetNextLevelAttack(Attack? pAttack)
    {
        if (pAttack == null)
        {
            return null;
        }

        foreach (var axis in mergeAxes)
        {
            var i = IndexIn(axis, pAttack);
            if (i >= 0 && i < axis.attacks.Count - 1)
            {
                return axis.attacks[i + 1];
            }
        }

        return null;
    }

    /// <summary>True when some ladder holds the attack as its top rung.</summary>
    public bool IsAttackMaxedOut(Attack? pAttack)
    {
        if (pAttack == null)
        {
            return false;
        }

        foreach (var axis in mergeAxes)
        {
            if (axis.attacks.Count > 0 && ReferenceEquals(axis.attacks[^1], pAttack))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The trash rule: the board's tiles grouped by the first ladder holding each; a tile may go only when there
    /// are as many groups as families (both are on the board) and a ladder holding its attack has more than one
    /// tile. So the last tile of a family is never sold. <paramref name="pSkills"/> still holds a dragged tile.
    /// </summary>
    public bool CanBeTrashed(IReadOnlyList<MergerSkill> pSkills, MergerSkill? pSkillToCheck)
    {
        ArgumentNullException.ThrowIfNull(pSkills);
        if (pSkillToCheck?.currentAttack is not { } attack || mergeAxes.Count == 0)
        {
            return false;
        }

        // A few axes at most: the counts live on the stack, so a drag frame allocates nothing.
        Span<int> counts = mergeAxes.Count <= 32 ? stackalloc int[mergeAxes.Count] : new int[mergeAxes.Count];
        for (var s = 0; s < pSkills.Count; s++)
        {
            if (pSkills[s]?.currentAttack is not { } a)
            {
                continue;
            }

            for (var x = 0; x < mergeAxes.Count; x++)
            {
                if (IndexIn(mergeAxes[x], a) >= 0)
                {
                    counts[x]++;
                    break;
                }
            }
        }

        var groups = 0;
        var holdsMore = false;
        for (var x = 0; x < mergeAxes.Count; x++)
        {
            groups += counts[x] > 0 ? 1 : 0;
            holdsMore |= counts[x] > 1 && IndexIn(mergeAxes[x], attack) >= 0;
        }

        return groups == FamilyCount && holdsMore;
    }

    private MergeAxis? FirstAxis(MergeAxisTypes type)
    {
        foreach (var axis in mergeAxes)
        {
            if (axis.axisType == type)
            {
                return axis;
            }
        }

        return null;
    }

    private static int IndexIn(MergeAxis axis, Attack attack)
    {
        var list = axis.attacks;
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], attack))
            {
                return i;
            }
        }

        return -1;
    }
}
