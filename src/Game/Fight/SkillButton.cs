using Engine.Scenes;

namespace Game;

/// <summary>
/// A skill button of the in-fight screen: the attack it performs and its cool-down. This cut holds what the
/// fighter reads and what the fight controller's stand-in sets; the buttons' look comes with the fight screen.
/// </summary>
public class SkillButton : Component
{
    /// <summary>The attack a press performs.</summary>
    public Attack? currentAttack;

    /// <summary>Seconds of game time until the button can be pressed again.</summary>
    public float coolDownLeft;

    public bool IsReady => coolDownLeft <= 0f;

    /// <summary>Disables the button for <paramref name="seconds"/> of game time.</summary>
    public virtual void StartCoolDown(float seconds) => coolDownLeft = MathF.Max(coolDownLeft, seconds);

    protected override void Update()
    {
        if (coolDownLeft > 0f)
        {
            coolDownLeft = MathF.Max(0f, coolDownLeft - Host.Time.DeltaTime);
        }
    }
}
