namespace Game;

/// <summary>Particle effect played on the fighter when an attack starts.</summary>
public enum AttackFx
{
    NONE = 0,
    JUMP = 1,
    DODGE = 2,
    UPPERCUT = 3,
}
