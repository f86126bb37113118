namespace Game;

/// <summary>What a <see cref="KaijuFX"/> effect marks.</summary>
public enum KaijuFXs
{
    Spawn = 0,
    Heal = 1,
    Evolution = 2,
    Attack = 3,
    Hit = 4,
    Death = 5,
}
