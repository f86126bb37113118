using System.Numerics;
using BrelvoTools.ItemMaster;

namespace Game;

public sealed partial class FightInput
{
    /// <summary>What follows the count on the combo label: "3 HITS!".</summary>
    public const string ComboSuffix = " HITS!";

    /// <summary>Combo counts whose label texts are made once per controller (longer combos format a new text).</summary>
    public const int CachedComboTexts = 64;

    private readonly string?[] _comboTexts = new string?[CachedComboTexts];

    /// <summary>
    /// A press of <paramref name="pSkillBtn"/>: a ready button makes the player perform <paramref name="pAttack"/>
    /// (in a tutorial fight the first press also starts the fight); a cooling one is kept, the latest press
    /// replacing an earlier one. Nothing happens once the level's fight is over.
    /// </summary>
    public void Attack(Attack pAttack, SkillButton pSkillBtn)
    {
        ArgumentNullException.ThrowIfNull(pAttack);
        ArgumentNullException.ThrowIfNull(pSkillBtn);
        var game = GameManager.Get(Host);
        if (game is null or { FightOver: true })
        {
            return;
        }

        if (pSkillBtn.interactable)
        {
            if (tuto)
            {
                game.StartGame(); // the tutorial fight begins with the first press; later calls change nothing
            }

            playerFighter?.PerformAttack(pAttack, pSkillBtn);
        }
        else
        {
            lastSkillBtnPressed = pSkillBtn;
        }
    }

    /// <summary>Starts the cool-down of <paramref name="pSkillBtn"/> after <paramref name="pAttack"/> (the player's fighter calls it); the new-style marker goes.</summary>
    public void StartCooldown(Attack pAttack, SkillButton pSkillBtn, float duration)
    {
        ArgumentNullException.ThrowIfNull(pSkillBtn);
        gameUI?.newStyle?.SetActive(false);
        pSkillBtn.StartCooldown(pAttack, duration);
    }

    /// <summary>Shows "<paramref name="count"/> HITS!" and pops the combo label.</summary>
    public void UpdateCombo(int count)
    {
        combotext?.Text = ComboText(count);
        ComboAnimator?.SetTrigger(Menus.ComboAnimator.HitTrigger);
    }

    public void EndCombo() => ComboAnimator?.SetTrigger(Menus.ComboAnimator.EndTrigger);

    /// <summary>A damage number over the world point <paramref name="position"/> on the in-fight screen (0 shows "Blocked").</summary>
    public void ShowDamage(int amount, Vector3 position, bool dealtByPlayer) => gameUI?.ShowDamage(amount, position, dealtByPlayer);

    /// <summary>A skin was equipped (in the shop, a gift, a prize): the player's fighter wears it in its category.</summary>
    public void OnSkinEquipped(IEquippable item)
    {
        if (item is SkinDataObject skin)
        {
            playerFighter?.ChangeSkin(skin, skin.skinType);
        }
    }

    /// <summary>
    /// A skin was taken off: its category shows what is equipped there now (the skin that replaced it, when one did),
    /// else the category's default, so the order in which the two notifications of a swap arrive changes nothing.
    /// </summary>
    public void OnSkinUnequipped(IEquippable item)
    {
        if (item is SkinDataObject skin && Skins is { } skins)
        {
            playerFighter?.ChangeSkin(skins.WornIn(skin.skinType), skin.skinType);
        }
    }

    /// <summary>The combo label's text of <paramref name="count"/>, made once per count.</summary>
    public string ComboText(int count)
    {
        if ((uint)count >= CachedComboTexts)
        {
            return FightNumbers.Text(Host, count) + ComboSuffix;
        }

        return _comboTexts[count] ??= FightNumbers.Text(Host, count) + ComboSuffix;
    }

    protected override void OnDestroy()
    {
        UnsubscribeSkins();
        base.OnDestroy();
    }

    /// <summary>The skin catalogue: the authored one, else the game manager's.</summary>
    private SkinData? Skins => skinData ?? GameManager.Get(Host)?.SkinData;

    /// <summary>
    /// Listens to every skin's equip changes, once per catalogue (a level load after another adds no second handler,
    /// so an equip dresses the player once). The player's fighter dresses itself in what is equipped when its level
    /// loads; this only follows the changes made after that.
    /// </summary>
    private void FollowEquippedSkins()
    {
        var skins = Skins;
        if (skins == null || ReferenceEquals(skins, _subscribedSkins))
        {
            return;
        }

        UnsubscribeSkins();
        _onSkinEquipped ??= OnSkinEquipped;
        _onSkinUnequipped ??= OnSkinUnequipped;
        foreach (var skin in skins.allSkins)
        {
            skin.OnEquipped += _onSkinEquipped;
            skin.OnUnequipped += _onSkinUnequipped;
        }

        _subscribedSkins = skins;
    }

    private void UnsubscribeSkins()
    {
        if (_subscribedSkins == null)
        {
            return;
        }

        foreach (var skin in _subscribedSkins.allSkins)
        {
            skin.OnEquipped -= _onSkinEquipped;
            skin.OnUnequipped -= _onSkinUnequipped;
        }

        _subscribedSkins = null;
    }
}
