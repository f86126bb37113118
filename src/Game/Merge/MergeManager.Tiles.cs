using BrelvoTools.AudioManager;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tweening;

namespace Game;

public sealed partial class MergeManager
{
    /// <summary>Seconds the dragged tile takes to fly onto the tile it merges into.</summary>
    public const float MergeMoveSeconds = 0.1f;

    /// <summary>Merges since the last evolution offer after which a merge offers one.</summary>
    public const int EvolutionOfferAfterMerges = 4;

    /// <summary>Seconds a sold tile takes to drop into the bin before it goes.</summary>
    public const float TrashDropSeconds = 0.18f;

    /// <summary>Gold of the sparks of a sale.</summary>
    public static readonly Color CoinGold = Color.ParseHex("#FFC83D");

    private int _mergeCount;

    /// <summary>Merges since the start of the run or the last evolution offer.</summary>
    public int MergeCount => _mergeCount;

    /// <summary>
    /// A drag starts (the tile has left its slot): the tile draws above every slot, the slots holding the same
    /// attack (below its ladder's top) say they can merge, the trash slides in when the tile may be sold.
    /// </summary>
    public void OnMergeSkillPickedUp(MergerSkill pSkill)
    {
        ArgumentNullException.ThrowIfNull(pSkill);
        skillPickedUp = true;
        _held = pSkill;
        _heldFrom = pSkill.CurrentSlot;
        pSkill.Transform.SetParent(Transform, worldPositionStays: true);
        pSkill.Transform.SetAsLastSibling();
        foreach (var slot in mergerSkillSlots)
        {
            if (slot.CurrentSkill != null)
            {
                slot.UpdateMergeAvailability(pSkill.currentAttack);
            }
        }

        if (CanBeTrashed(pSkill))
        {
            mergerTrashButton?.Show();
        }

        if (Game?.MergerTutoIndex is 1 or 3)
        {
            StopMergeSwipeTuto();
        }
    }

    /// <summary>Highlights <paramref name="pSlot"/> only; the bin closes.</summary>
    public void OnMergeSkillSlotHovered(MergerSkillSlot? pSlot)
    {
        foreach (var slot in mergerSkillSlots)
        {
            slot.Hover(ReferenceEquals(slot, pSlot));
        }

        mergerTrashButton?.Hover(false);
    }

    /// <summary>No slot highlighted, the bin opens, the tile shows what it sells for.</summary>
    public void OnMergeTrashButtonHovered(MergerSkill pSkill)
    {
        ArgumentNullException.ThrowIfNull(pSkill);
        foreach (var slot in mergerSkillSlots)
        {
            slot.Hover(false);
        }

        mergerTrashButton?.Hover(true);
        pSkill.ShowTrashCurrency(GetCurrentTrashCurrency(pSkill));
    }

    public void CancelAllHovers()
    {
        foreach (var slot in mergerSkillSlots)
        {
            slot.Hover(false);
        }

        mergerTrashButton?.Hover(false);
    }

    /// <summary>A drop on a tile that can absorb the dragged one: the dragged tile flies onto it and the two become the next level.</summary>
    public void OnMergeSkillMerged(MergerSkill pSkillPickedUp, MergerSkill pSkillToMerge)
    {
        ArgumentNullException.ThrowIfNull(pSkillPickedUp);
        ArgumentNullException.ThrowIfNull(pSkillToMerge);
        foreach (var slot in mergerSkillSlots)
        {
            if (ReferenceEquals(slot.CurrentSkill, pSkillPickedUp))
            {
                slot.RemoveSkill();
            }
        }

        pSkillPickedUp.Transform.MoveTo(pSkillToMerge.Transform.Position, MergeMoveSeconds).SetEase(Ease.InQuad)
            .OnComplete(() => CompleteMerge(pSkillPickedUp, pSkillToMerge));
    }

    /// <summary>
    /// A drag ends (every drop comes here): no slot can merge or is highlighted, the bin closes and slides out,
    /// the swipe hand comes back in the tutorial's merge steps.
    /// </summary>
    public void OnMergeSkillReleased()
    {
        foreach (var slot in mergerSkillSlots)
        {
            if (slot.CurrentSkill != null)
            {
                slot.ResetMergeAvailability();
            }

            slot.Hover(false);
        }

        if (mergerTrashButton != null)
        {
            mergerTrashButton.Hover(false);
            mergerTrashButton.Hide(false);
        }

        _held = null;
        _heldFrom = null;
        switch (Game?.MergerTutoIndex)
        {
            case 1:
                StartMergeSwipeTuto(MergeAxisTypes.Dodge);
                break;
            case 3:
                StartMergeSwipeTuto(MergeAxisTypes.Punch);
                break;
        }

        skillPickedUp = false;
    }

    /// <summary>
    /// Sells a tile released over the bin: its slot empties, the board is saved, the purse gets the tile's sale
    /// value and the sale is reported.
    /// </summary>
    public void OnMergeSkillTrashed(MergerSkill pSkill)
    {
        ArgumentNullException.ThrowIfNull(pSkill);
        foreach (var slot in mergerSkillSlots)
        {
            if (ReferenceEquals(slot.CurrentSkill, pSkill))
            {
                slot.RemoveSkill();
            }
        }

        var value = GetCurrentTrashCurrency(pSkill);
        pSkill.Discard();
        DropIntoBin(pSkill);
        mergerTrashButton?.Hover(false);
        UpdateMergeSkills();
        OnMergeSkillReleased();
        Screen?.UpdateMergerSpawnButtonsDisplay();
        Game?.AddCurrency(value, true);
        BoardFeedback.Sound(Host, SFX.Coins);
        _trashCount++;
        _trashMoney = (int)Math.Min((long)_trashMoney + value, int.MaxValue);
        SendTrashAnalytics(pSkill);
    }

    /// <summary>Raises a tile one level without a merge (the evolution offer); a new family maximum is recorded, with no pop-up.</summary>
    public void LevelUpSkill(MergerSkill skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        if (mergerData.GetNextLevelAttack(skill.currentAttack) is not { } next)
        {
            Host.Log.Warning($"MergeManager: the tile '{skill.Name}' is at the top of its ladder and cannot level up.");
            return;
        }

        skill.Merge(next);
        var level = mergerData.GetCurrentMergeLevel(next, skill.axisType);
        if (Game is { } game && game.GetMergerAxisMaxLevelObtained(skill.axisType) < level)
        {
            game.SetMergerAxisMaxLevelObtained(skill.axisType, level);
        }

        UpdateMergeSkills();
    }

    /// <summary>The trash rule (<see cref="MergerData.CanBeTrashed"/>), and never during the first-run tutorial.</summary>
    public bool CanBeTrashed(MergerSkill pSkill) =>
        mergerData.CanBeTrashed(_mergerSkills, pSkill) && Game is { MergerTutoIndex: > 3 };

    /// <summary>
    /// The family's buy price n × n + m × n, n = purchases so far + 1 and m the family's coefficient; n × n in
    /// single precision rounded half to even. Clamped to the int range.
    /// </summary>
    public int GetCurrentAxisPrice(MergeAxisTypes pAxisType) =>
        Price(Game?.GetMergerAxisPurchaseCount(pAxisType) ?? 1, mergerData.GetAxisUpgradePriceMultiplicator(pAxisType));

    /// <summary>A tile's sale value: 2^L × P × 0.25 in single precision, rounded half to even (L its level, P its family's price).</summary>
    public int GetCurrentTrashCurrency(MergerSkill pSkill)
    {
        ArgumentNullException.ThrowIfNull(pSkill);
        return SaleValue(mergerData.GetCurrentMergeLevel(pSkill), GetCurrentAxisPrice(pSkill.axisType));
    }

    /// <inheritdoc cref="GetCurrentAxisPrice"/>
    public static int Price(int n, int m)
    {
        var square = MathF.Round((float)n * n, MidpointRounding.ToEven);
        var total = (double)square + (double)m * n;
        return (int)Math.Clamp(total, 0d, int.MaxValue);
    }

    /// <inheritdoc cref="GetCurrentTrashCurrency"/>
    public static int SaleValue(int level, int price)
    {
        var value = MathF.Round(MathF.Pow(2f, level) * price * 0.25f, MidpointRounding.ToEven);
        return (int)Math.Clamp((double)value, 0d, int.MaxValue);
    }

    /// <summary>A tile that has no slot to go back to (never expected): it goes, and the board is saved without it.</summary>
    internal void LoseHeldTile(MergerSkill skill)
    {
        Host.Log.Error($"MergeManager: the tile '{skill.Name}' found no free slot to go back to and was removed.");
        skill.Discard();
        GameObject.Destroy(skill.GameObject);
        UpdateMergeSkills();
    }

    /// <summary>A slot was opened by a watched video: it sparkles and the buy buttons refresh.</summary>
    internal void OnSlotUnlocked(MergerSkillSlot slot)
    {
        effects?.Burst(slot.Transform.Position, Color.ParseHex("#C58BFF"), 18);
        effects?.RingAt(slot.Transform.Position, Color.White.WithAlpha(0.9f));
        Screen?.UpdateMergerSpawnButtonsDisplay();
    }

    private void CompleteMerge(MergerSkill picked, MergerSkill target)
    {
        var next = target.IsDiscarded || target.IsDestroyPending ? null : mergerData.GetNextLevelAttack(target.currentAttack);
        if (next == null || picked.IsDiscarded)
        {
            // The target went meanwhile (the board was restored) or cannot rise: the dragged tile goes home.
            if (!picked.IsDiscarded)
            {
                picked.GoHome();
            }

            return;
        }

        _mergeCount++;
        picked.Discard();
        GameObject.Destroy(picked.GameObject);
        target.Merge(next);
        var family = target.axisType;
        var level = mergerData.GetCurrentMergeLevel(next, family);
        var game = Game;
        if (game != null && game.GetMergerAxisMaxLevelObtained(family) < level)
        {
            game.SetMergerAxisMaxLevelObtained(family, level);
            Screen?.ShowPopupNewSkill(next, false);
        }
        else if (_mergeCount >= EvolutionOfferAfterMerges && !mergerData.IsAttackMaxedOut(next))
        {
            Screen?.ShowPopupSkillEvolution(target);
            _mergeCount = 0;
        }

        UpdateMergeSkills();
        OnMergeSkillReleased();
        if (Game?.MergerTutoIndex is 1 or 3)
        {
            Screen?.HideMergerTuto();
        }

        Screen?.UpdateMergerSpawnButtonsDisplay();
    }

    private void DropIntoBin(MergerSkill skill)
    {
        var bin = mergerTrashButton?.Transform;
        if (bin != null)
        {
            Host.Tweens.Kill(skill.Transform, complete: false);
            skill.Transform.MoveTo(bin.Position, TrashDropSeconds).SetEase(Ease.InQuad);
            skill.Transform.ScaleTo(0.15f, TrashDropSeconds).SetEase(Ease.InBack);
            effects?.Burst(bin.Position, CoinGold, 16, speed: 560f);
        }

        GameObject.Destroy(skill.GameObject, bin != null ? TrashDropSeconds : 0f);
    }
}
