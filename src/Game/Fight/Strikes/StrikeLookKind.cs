namespace Game;

/// <summary>How a summoned strike's moving parts play (see <see cref="StrikeLook"/>).</summary>
public enum StrikeLookKind
{
    /// <summary>Jagged lines from the sky to the ground that flicker twice and fade: a lightning bolt.</summary>
    Bolt,

    /// <summary>A flat ring on the floor that widens and fades: a ground slam's shock wave.</summary>
    Ring,

    /// <summary>A glowing rock that falls from the sky on the caster's side and vanishes in its impact: a meteor.</summary>
    Fall,

    /// <summary>Crystals that shoot up from the floor, hold and shrink away: an ice burst.</summary>
    Crystals,
}
