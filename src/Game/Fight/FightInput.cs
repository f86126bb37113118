using System.Numerics;
using BrelvoTools.Core.DesignPatterns;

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

    /// <summary>Called by the player's fighter when a level is ready.</summary>
    public void Begin() => beginCount++;

    /// <summary>Disables <paramref name="button"/> for <paramref name="seconds"/>.</summary>
    public void StartCoolDown(SkillButton button, float seconds) => button.StartCoolDown(seconds);

    public void UpdateCombo(int count) => combo = count;

    public void EndCombo() => combo = 0;

    /// <summary>Shows a damage number over the world point <paramref name="position"/>.</summary>
    public void ShowDamage(int amount, Vector3 position, bool dealtByPlayer) => DamageShown?.Invoke(amount, position, dealtByPlayer);
}
