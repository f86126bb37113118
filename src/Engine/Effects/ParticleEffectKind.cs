namespace Engine.Effects;

/// <summary>The stock looks of <see cref="ParticlePresets"/>.</summary>
public enum ParticleEffectKind
{
    /// <summary>A quick white-yellow burst of hot specks falling away: a hit's contact point.</summary>
    Sparks,

    /// <summary>A low, slow puff of grey-brown that spreads and fades: a body meeting the floor.</summary>
    Dust,

    /// <summary>A steady stream left behind a moving object, shrinking as it fades.</summary>
    Trail,

    /// <summary>Golden motes rising around the object in a loop: a level-up or power-up aura.</summary>
    LevelUpGlow,
}
