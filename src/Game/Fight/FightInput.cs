using System.Numerics;
using BrelvoTools.Core.DesignPatterns;
using BrelvoTools.ItemMaster;

namespace Game;

/// <summary>
/// The fight controller. This cut knows the two fighters of the current level and what the fighters call on it:
/// the start of the fight, the skill buttons' cool-downs, the combo counter and the damage numbers. The skill
/// buttons and the in-fight screen come with the fight controller; until then listeners (the fight command's
/// overlay) hear the damage numbers through <see cref="DamageShown"/>.
/// </summary>
public sealed class FightInput : Singleton<FightInput>
{
    public Fighter? player;
    public Fighter? opponent;

    /// <summary>The fight is a revive: the opponent keeps <see cref="savedEnemyHp"/> (read once by its Init).</summary>
    public bool revived;

    public float savedEnemyHp;

    /// <summary>Combo count the in-fight screen shows; 0 when no combo runs.</summary>
    public int combo;

    /// <summary>Times <see cref="Begin"/> ran.</summary>
    public int beginCount;

    /// <summary>A damage number to show: the amount (0 means "Blocked"), the world point, dealt by the player.</summary>
    public event Action<int, Vector3, bool>? DamageShown;

    /// <summary>Authored skin catalogue: the skins whose equipment dresses the player (the game manager's when empty).</summary>
    public SkinData? skinData;

    private SkinData? _subscribedSkins;

    /// <summary>Called by the player's fighter when a level is ready: the player is dressed in what is equipped and follows every later change.</summary>
    public void Begin()
    {
        beginCount++;
        SubscribeSkins();
    }

    /// <summary>A skin was equipped (in the shop, a gift, a prize): the player's fighter wears it in its category.</summary>
    public void OnSkinEquipped(IEquippable item)
    {
        if (item is SkinDataObject skin)
        {
            player?.ChangeSkin(skin, skin.skinType);
        }
    }

    /// <summary>
    /// A skin was taken off: its category shows what is equipped there now (the skin that replaced it, when one did),
    /// else the catalogue's default skin, so the order in which the two notifications arrive changes nothing.
    /// </summary>
    public void OnSkinUnequipped(IEquippable item)
    {
        if (item is SkinDataObject skin && player != null && Skins is { } skins)
        {
            player.ChangeSkin(skins.GetEquippedItem(skin.skinType) ?? skins.defaultSkin, skin.skinType);
        }
    }

    private SkinData? Skins => skinData ?? GameManager.Get(Host)?.SkinData;

    /// <summary>Subscribes once per catalogue: a level load after another must not add a second handler to every skin.</summary>
    private void SubscribeSkins()
    {
        var skins = Skins;
        if (skins == null || ReferenceEquals(skins, _subscribedSkins))
        {
            return;
        }

        UnsubscribeSkins();
        foreach (var skin in skins.allSkins)
        {
            skin.OnEquipped += OnSkinEquipped;
            skin.OnUnequipped += OnSkinUnequipped;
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
            skin.OnEquipped -= OnSkinEquipped;
            skin.OnUnequipped -= OnSkinUnequipped;
        }

        _subscribedSkins = null;
    }

    protected override void OnDestroy()
    {
        UnsubscribeSkins();
        base.OnDestroy();
    }

    /// <summary>Disables <paramref name="button"/> for <paramref name="seconds"/>.</summary>
    public void StartCoolDown(SkillButton button, float seconds) => button.StartCoolDown(seconds);

    public void UpdateCombo(int count) => combo = count;

    public void EndCombo() => combo = 0;

    /// <summary>Shows a damage number over the world point <paramref name="position"/>.</summary>
    public void ShowDamage(int amount, Vector3 position, bool dealtByPlayer) => DamageShown?.Invoke(amount, position, dealtByPlayer);
}
